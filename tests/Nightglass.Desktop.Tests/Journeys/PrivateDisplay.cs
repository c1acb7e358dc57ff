using System.Diagnostics;

namespace Nightglass.Desktop.Tests.Journeys;

/// <summary>
/// An X display of one test's own, for what the whole display shares: the clipboard belongs to the display, so a
/// journey that reads it back must not meet what another test copied meanwhile.
/// </summary>
sealed class PrivateDisplay : IDisposable
{
    readonly Process server;

    public string Name { get; }

    public PrivateDisplay()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Xvfb picks a free display itself and writes its number on descriptor 1 once it takes clients.
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1600x1000x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || number.Result is not { Length: > 0 } line)
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start within 30 s");
        }
        Name = ":" + line.Trim();
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Never started or already gone.
        }
        server.Dispose();
    }
}
