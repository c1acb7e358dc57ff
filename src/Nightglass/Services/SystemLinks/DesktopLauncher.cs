using System.Diagnostics;
using Nightglass.Engine;

namespace Nightglass.Services.SystemLinks;

/// <summary>
/// Opens addresses with the desktop's own opener: xdg-open on Linux, open on macOS, the shell on Windows. The address
/// is passed as a single argument, never through a shell, so nothing in it is interpreted.
/// </summary>
public sealed class DesktopLauncher(string? opener = null) : ISystemLauncher
{
    readonly string? opener = opener;

    /// <summary>
    /// An opener that fails (no browser, no handler) says so at once; an exit code after this long is a browser the
    /// opener waited for, closed by the user, and no failure to open.
    /// </summary>
    static readonly TimeSpan FailureWindow = TimeSpan.FromSeconds(15);

    public bool Launch(Uri address)
    {
        try
        {
            var start = CreateStart(address.AbsoluteUri);
            var process = Process.Start(start);
            if (process == null) return false;
            var started = Stopwatch.StartNew();
            // The opener hands over to the browser and exits; waiting in the background reaps it and hears a failure.
            _ = process.WaitForExitAsync().ContinueWith(_ =>
            {
                int code = process.ExitCode;
                if (code != 0 && started.Elapsed < FailureWindow) SystemLink.ReportUnopened(address, $"{start.FileName} ended with code {code}");
                process.Dispose();
            }, TaskScheduler.Default);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The address {address.AbsoluteUri} could not be handed to the desktop ({e.Message})");
            return false;
        }
    }

    ProcessStartInfo CreateStart(string address)
    {
        if (OperatingSystem.IsWindows() && opener == null) return new ProcessStartInfo(address) { UseShellExecute = true };
        var start = new ProcessStartInfo(opener ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open"))
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(address);
        return start;
    }
}
