using System.Collections.Concurrent;
using System.Net.Mail;
using System.Text;
using System.Text.RegularExpressions;
using Nightglass.Engine;

namespace Nightglass.Services.SystemLinks;

/// <summary>
/// The one way the app opens something outside itself: web pages (http and https only) in the system browser and
/// mail drafts in the mail program. Anything else — files, other schemes, malformed text — is refused and logged,
/// because the addresses come from the registry and the configuration, not from the app.
/// </summary>
public static partial class SystemLink
{
    /// <summary>Longest address accepted; the registry's pages are far shorter.</summary>
    public const int MaxAddressLength = 2048;

    /// <summary>The desktop's opener, installed by the program; until then nothing is opened (tests never start a browser).</summary>
    public static ISystemLauncher Launcher { get; set; } = new NoLauncher();

    /// <summary>Opens a web page in the system browser; false (with a warning) when the address is refused or the browser could not be started.</summary>
    public static bool OpenInBrowser(string? address)
    {
        if (!TryWebAddress(address, out var uri, out string reason))
        {
            Log.Warning($"Refused to open '{ForLog(address)}': {reason}");
            return false;
        }
        return Launch(uri);
    }

    static readonly ConcurrentQueue<(Uri Address, string Reason)> unopened = new();

    static bool Launch(Uri uri)
    {
        if (Launcher.Launch(uri)) return true;
        ReportUnopened(uri, "the desktop's opener could not be started");
        return false;
    }

    /// <summary>
    /// An address the desktop did not open, so the user can be told and given it; the opener may report it from
    /// another thread once it has failed.
    /// </summary>
    public static void ReportUnopened(Uri address, string reason) => unopened.Enqueue((address, reason));

    /// <summary>The next address that was not opened, in order, for the main thread to tell the user about.</summary>
    public static bool TryTakeUnopened(out Uri address, out string reason)
    {
        bool taken = unopened.TryDequeue(out var next);
        (address, reason) = taken ? next : (null!, "");
        return taken;
    }

    internal static void ResetForTests() => unopened.Clear();

    /// <summary>Opens a new mail to <paramref name="recipient"/> in the mail program, with an optional subject and body.</summary>
    public static bool OpenMail(string? recipient, string? subject = null, string? body = null)
    {
        if (!IsMailAddress(recipient))
        {
            Log.Warning($"Refused to write a mail to '{ForLog(recipient)}': not a mail address");
            return false;
        }
        var text = new StringBuilder("mailto:").Append(recipient);
        char separator = '?';
        foreach (var (name, value) in new[] { ("subject", subject), ("body", body) })
        {
            if (string.IsNullOrEmpty(value)) continue;
            text.Append(separator).Append(name).Append('=').Append(Uri.EscapeDataString(value));
            separator = '&';
        }
        if (text.Length > MaxAddressLength || !Uri.TryCreate(text.ToString(), UriKind.Absolute, out var uri))
        {
            Log.Warning($"Refused to write a mail to '{ForLog(recipient)}': the draft is too long");
            return false;
        }
        return Launch(uri);
    }

    /// <summary>Whether the text is an absolute http or https address with a host and nothing that could be read as more than one argument.</summary>
    public static bool TryWebAddress(string? address, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) { reason = "no address"; return false; }
        if (address.Length > MaxAddressLength) { reason = $"longer than {MaxAddressLength} characters"; return false; }
        if (address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) { reason = "contains spaces or control characters"; return false; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) { reason = "not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { reason = $"the scheme '{parsed.Scheme}' is not http or https"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "no host"; return false; }
        if (!string.IsNullOrEmpty(parsed.UserInfo)) { reason = "it carries a user name"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }

    /// <summary>
    /// A bare address of the plain characters real addresses use: a display name, brackets or a query would let the
    /// text add recipients or headers to the draft.
    /// </summary>
    static bool IsMailAddress(string? text) =>
        text is { Length: <= 254 } && PlainMailAddress().IsMatch(text) && MailAddress.TryCreate(text, out var parsed) && parsed.Address == text;

    [GeneratedRegex("^[A-Za-z0-9._+-]+@[A-Za-z0-9-]+(\\.[A-Za-z0-9-]+)+$")]
    private static partial Regex PlainMailAddress();

    /// <summary>An outside text made safe for one log line: control characters shown as '?', long texts cut.</summary>
    static string ForLog(string? text)
    {
        if (text == null) return "";
        var cleaned = new string(text.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 200 ? cleaned + "…" : cleaned;
    }
}
