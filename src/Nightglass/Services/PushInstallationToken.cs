using System.Security.Cryptography;

namespace Nightglass.Services;

/// <summary>
/// A computer has no cloud-messaging service to hand out push tokens, so the installation makes its own once: 128
/// random bits as 32 hexadecimal digits, kept under the same key a received token would be.
/// </summary>
public static class PushInstallationToken
{
    public static string Create() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>Whether a stored token has the shape this installation writes; anything else is replaced.</summary>
    public static bool IsWellFormed(string token) =>
        token.Length == 32 && token.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
