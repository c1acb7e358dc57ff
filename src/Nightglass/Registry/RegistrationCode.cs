using System.Text.RegularExpressions;

namespace Nightglass.Registry;

/// <summary>The form of a registration code: three letters and six digits, as printed on the certificate.</summary>
public static partial class RegistrationCode
{
    public const string RegexPattern = "^[A-Z]{3}[0-9]{6}$";
    /// <summary>Shown on request to a user without a code of their own.</summary>
    public const string ExampleCode = "LPR805246";

    /// <summary>The code as the registry knows it: upper case, invariant of the user's language.</summary>
    public static string Normalise(string? text) => (text ?? "").ToUpperInvariant();

    /// <summary>
    /// Whether the upper-cased text is exactly a code. The match is on the upper-cased text with plain ASCII classes,
    /// so a letter that only looks like one (the Kelvin sign, say) never passes.
    /// </summary>
    public static bool IsValid(string? text) => CodePattern().IsMatch(Normalise(text));

    // "$" would also accept a code followed by a line break; the whole text must be the code.
    [GeneratedRegex(@"\A[A-Z]{3}[0-9]{6}\z", RegexOptions.CultureInvariant)]
    private static partial Regex CodePattern();
}
