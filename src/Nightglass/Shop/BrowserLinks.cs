using System.Diagnostics;
using Nightglass.Engine;

namespace Nightglass.Shop;

/// <summary>The desktop's browser through xdg-open; only web addresses are handed over, anything else is refused and logged.</summary>
public sealed class BrowserLinks : ILinkOpener
{
    /// <summary>The opener the shop uses; tests put a fake here.</summary>
    public static ILinkOpener Current { get; set; } = new BrowserLinks();

    /// <summary>An absolute http or https address, or none.</summary>
    public static Uri? WebAddress(string? url) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;

    public bool Open(string url)
    {
        if (WebAddress(url) is not { } uri)
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // One argument, never through a shell: the address cannot become a command.
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No browser could be started for {uri.AbsoluteUri} ({e.Message})");
            return false;
        }
    }
}
