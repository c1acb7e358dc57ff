/*
 * Checks which addresses SystemLink hands to the desktop, how DesktopLauncher passes them on, and
 * what the user gets when opening fails. The launcher is a static that the cases share, so each
 * case that replaces it must put it back: RecordingLauncher does so on disposal, the clipboard
 * case in its finally block. The opener cases write small shell scripts to a temporary folder and
 * wait for their effects, because the script runs as a separate process.
 */
using System.Diagnostics;
using Nightglass.Engine;
using Nightglass.Services.SystemLinks;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Services.SystemLinks;

public class SystemLinkTests
{
    /// <summary>
    /// Just http and https pass, in either letter case, and a loopback address with port and query
    /// is fine. Other schemes, bare paths, missing schemes, white space, a user name before the
    /// host, empty and null are all refused.
    /// </summary>
    [Theory]
    [InlineData("https://registry.example/star/LPR805246", true)]
    [InlineData("http://127.0.0.1:49152/oms/LPR805246?lang=de&x=a:b", true)]
    [InlineData("HTTPS://Registry.Example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://registry.example/", false)]
    [InlineData("/home/user/star.html", false)]
    [InlineData("registry.example/star", false)]
    [InlineData("https://registry.example/a b", false)]
    [InlineData("https://registry.example/\n--help", false)]
    [InlineData("https://user@registry.example/", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_reach_the_browser(string? address, bool opened)
    {
        using var launcher = new RecordingLauncher();
        using var log = new LogCapture();

        Assert.Equal(opened, SystemLink.OpenInBrowser(address));

        Assert.Equal(opened ? 1 : 0, launcher.Opened.Count);
        // A refusal has to leave a warning as well as return false, so a dead link can be traced
        // in the log.
        if (!opened) Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void An_overlong_address_is_refused_and_the_log_line_stays_short()
    {
        using var launcher = new RecordingLauncher();
        using var log = new LogCapture();
        // The prefix alone is 25 characters, so the whole address is 25 over the limit, yet
        // otherwise well formed: its length is the one reason to refuse it.
        string address = "https://registry.example/" + new string('a', SystemLink.MaxAddressLength);

        Assert.False(SystemLink.OpenInBrowser(address));
        Assert.Empty(launcher.Opened);
        Assert.All(log.Messages(LogLevel.Warning), m => Assert.True(m.Length < 400, $"log line of {m.Length} characters"));
    }

    [Theory]
    [InlineData("help@registry.example", "Nightglass & me", null, "mailto:help@registry.example?subject=Nightglass%20%26%20me")]
    [InlineData("help@registry.example", null, "line one\nline two", "mailto:help@registry.example?body=line%20one%0Aline%20two")]
    [InlineData("Eve <eve@evil.example>", null, null, null)]
    [InlineData("a@b.example?cc=eve@evil.example", null, null, null)]
    [InlineData("not an address", null, null, null)]
    public void A_mail_draft_escapes_its_parts_and_takes_only_a_bare_address(string recipient, string? subject, string? body, string? expected)
    {
        using var launcher = new RecordingLauncher();

        // An expected null means refusal: the call returns false and nothing was launched, so
        // SingleOrDefault yields null below. It would throw if one draft were launched twice.
        Assert.Equal(expected != null, SystemLink.OpenMail(recipient, subject, body));
        Assert.Equal(expected, launcher.Opened.SingleOrDefault()?.AbsoluteUri);
    }

    [Fact]
    public void The_desktop_opener_gets_the_address_as_one_argument_with_nothing_interpreted()
    {
        if (OperatingSystem.IsWindows()) return;
        string folder = Directory.CreateTempSubdirectory("nightglass-opener-").FullName;
        try
        {
            string record = Path.Combine(folder, "arguments");
            string opener = Path.Combine(folder, "opener");
            // The script records its argument count and then its first argument, one per line. An
            // address split at a space or semicolon would show up as a different count or a
            // shortened second line.
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var address = new Uri("https://registry.example/star?code=$(touch%20pwned);rm&x=`id`");

            Assert.True(new DesktopLauncher(opener).Launch(address));

            var watch = Stopwatch.StartNew();
            // Launch does not wait for the script, and the shell creates the record before printf
            // fills it, so the loop waits for both lines and not just for the file.
            while (!File.Exists(record) || File.ReadAllLines(record).Length < 2)
            {
                if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("the opener never ran");
                Thread.Sleep(20);
            }
            var lines = File.ReadAllLines(record);
            Assert.Equal("1", lines[0]);
            Assert.Equal(address.AbsoluteUri, lines[1]);
            Assert.False(File.Exists(Path.Combine(folder, "pwned")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Reports failure without starting a process, so the "refused" case needs no script and runs
    /// on Windows too.
    /// </summary>
    sealed class FailingLauncher : ISystemLauncher
    {
        public bool Launch(Uri address) => false;
    }

    // Without a working opener the user is not left with nothing: the address goes on the clipboard, a note shows it
    // and the log names it, whether the opener is missing, cannot start or starts and fails.
    [Theory]
    [InlineData("refused")]
    [InlineData("missing opener")]
    [InlineData("opener fails")]
    public void An_address_the_desktop_does_not_open_is_shown_and_put_on_the_clipboard(string how)
    {
        if (how != "refused" && OperatingSystem.IsWindows()) return;
        string folder = Directory.CreateTempSubdirectory("nightglass-opener-").FullName;
        var previous = SystemLink.Launcher;
        try
        {
            using var app = new AppHost();
            using var log = new LogCapture();
            Clipboard.UseMemory();
            var notice = app.Add<LinkNotice>("LinkNotice");
            string opener = Path.Combine(folder, "opener");
            // For "missing opener" nothing is written, so the launcher is given a path where no
            // file exists.
            if (how == "opener fails")
            {
                File.WriteAllText(opener, "#!/bin/sh\nexit 3\n");
                File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            SystemLink.Launcher = how == "refused" ? new FailingLauncher() : new DesktopLauncher(opener);
            const string address = "http://127.0.0.1:49152/star/LPR805246";

            // A script that starts and then exits with 3 still counts as opened here, because its
            // failure is known only later. The other two cases fail at once and return false.
            Assert.Equal(how == "opener fails", SystemLink.OpenInBrowser(address));

            var watch = Stopwatch.StartNew();
            while (notice.LastNotice == null)
            {
                if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("no note about the address");
                // Frames have to run while waiting, otherwise a failure reported after the call
                // would have no chance to reach the note.
                app.Host.Step();
                Thread.Sleep(5);
            }
            Assert.Contains(address, notice.LastNotice);
            Assert.Equal(address, Clipboard.GetText());
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(address, StringComparison.Ordinal));
        }
        finally
        {
            SystemLink.Launcher = previous;
            Directory.Delete(folder, true);
        }
    }
}
