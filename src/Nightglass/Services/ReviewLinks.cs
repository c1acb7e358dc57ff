using System.Diagnostics;
using System.ComponentModel;
using Nightglass.Engine;

namespace Nightglass.Services;

/// <summary>
/// Opens the review card's two addresses with the desktop's handlers: a web page (http or https only) in the browser
/// and a mailto: address in the mail program. Nothing else is handed to the system, and the address goes to the
/// handler as one argument, never through a shell.
/// </summary>
public static class ReviewLinks
{
    /// <summary>The program that opens an address; tests put a recorder here.</summary>
    public static Func<string, bool> Opener { get; set; } = OpenWithDesktop;

    public static bool OpenWebPage(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? Opener(uri.AbsoluteUri)
            : Refuse(address);

    public static bool OpenMail(string mailto) =>
        mailto.StartsWith("mailto:", StringComparison.Ordinal) && Uri.TryCreate(mailto, UriKind.Absolute, out _) ? Opener(mailto) : Refuse(mailto);

    static bool Refuse(string address)
    {
        Log.Warning($"Refused to open '{address}': not a web or mail address");
        return false;
    }

    static bool OpenWithDesktop(string address)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    internal static void ResetForTests() => Opener = OpenWithDesktop;
}
