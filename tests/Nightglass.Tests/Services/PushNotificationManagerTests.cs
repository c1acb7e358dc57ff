/*
 * Runs the push manager against a loopback back end and checks which requests it sends and what it
 * keeps. Run stands for one start of the app: it wires an AppHost, a preference store and the
 * manager, then steps frames until the manager is idle. The replies arrive in real time while the
 * manager advances only with the host's frames, so waiting means sleeping and stepping in turn.
 * The tests then inspect the stub's recorded requests, the settings or the log. A second class
 * covers the desktop notifier when no session bus can be reached.
 */
using System.Diagnostics;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Services;
using Nightglass.Settings;
using Nightglass.State;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Services;

/// <summary>Reply cases a real back end does not produce on its own, against a loopback stand-in.</summary>
public sealed class PushNotificationManagerTests
{
    /// <summary>
    /// Thirty-two hexadecimal digits make 128 bits, the size the installation token test names.
    /// </summary>
    const string Token = "0123456789abcdef0123456789abcdef";
    readonly MemoryPreferenceStore store = new();

    sealed class RecordingNotifier : IPushNotifier
    {
        public readonly List<string> Shown = new();
        public void Show(string title, string body) => Shown.Add(title + ": " + body);
    }

    /// <summary>One start of the app with the given back end; the preference store is kept between starts.</summary>
    sealed class Run : IDisposable
    {
        readonly AppHost app;
        public PushNotificationManager Manager { get; }
        public RecordingNotifier Notifier { get; } = new();

        public Run(MemoryPreferenceStore store, string baseUrl, string token = Token, float pollSeconds = 300f)
        {
            app = new AppHost();
            // The store is swapped in after the host is built and before components are added, so
            // the settings and the push manager work on the caller's store.
            Prefs.Store = store;
            app.Add<SettingsController>("Settings");
            var obj = new GameObject("Push");
            // The object stays inactive while the manager is attached, so it comes to life only
            // once its address, token source and notifier are set and Manager is assigned.
            obj.SetActive(false);
            Manager = obj.AddComponent(new PushNotificationManager
            {
                BaseUrl = baseUrl, CreateToken = () => token, Notifier = Notifier, PollSeconds = pollSeconds,
            });
            obj.SetActive(true);
            app.Host.Step();
        }

        /// <summary>Steps frames, giving the loopback replies real time to arrive, until the condition holds.</summary>
        public void Until(Func<bool> condition, string what)
        {
            // The limit is 20 seconds of real time, not host time. The condition is tested before
            // the first step, so one that already holds returns without advancing a frame.
            var watch = Stopwatch.StartNew();
            while (!condition())
            {
                if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new Xunit.Sdk.XunitException("timed out waiting for " + what);
                Thread.Sleep(2);
                app.Host.Step();
            }
        }

        public void Settle() => Until(() => Manager.IsIdle, "the requests to finish");
        public AppHost App => app;
        public void Dispose() => app.Dispose();
    }

    /// <summary>
    /// Turns each request into its path, followed by the value of the push_notification field if
    /// the form has one, for example "api/setting/update 0".
    /// </summary>
    static string[] Sent(PushBackEndStub backEnd) =>
        backEnd.Requests.Select(r => r.Path + (r.Form.TryGetValue("push_notification", out var on) ? " " + on : "")).ToArray();

    [Fact]
    public void A_setting_read_as_off_turns_the_local_setting_off_and_writes_it_back()
    {
        using var backEnd = new PushBackEndStub { StoredSetting = 0, KeepUpdates = false };
        using var run = new Run(store, backEnd.BaseUrl);
        run.Settle();
        Assert.False(SettingsController.IsEnablePushNotifications);
        // Only the last request matters here: the off value read from the back end has to be sent
        // back after the local setting has changed.
        Assert.Equal("api/setting/update 0", Sent(backEnd)[^1]);
    }

    [Fact]
    public void A_changed_token_sends_one_registration_with_it()
    {
        using var backEnd = new PushBackEndStub();
        using var run = new Run(store, backEnd.BaseUrl);
        run.Settle();
        // The start-up requests are finished by now, so the count taken here isolates what the new
        // token causes.
        int before = backEnd.Requests.Count;
        run.Manager.OnTokenReceived("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa");
        run.Settle();
        Assert.Equal(before + 1, backEnd.Requests.Count);
        Assert.Equal(("api/user/index", "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa"), (backEnd.Requests[^1].Path, backEnd.Requests[^1].Form["push_token"]));
    }

    [Fact]
    public void An_address_that_is_not_http_switches_push_off_with_a_warning()
    {
        using var log = new LogCapture();
        using var run = new Run(store, "file:///etc/passwd");
        run.App.Host.Step(3);
        Assert.True(run.Manager.IsIdle);
        // No token may be stored for an address that cannot be used, and the three frames above
        // must produce one warning in total, not one per frame.
        Assert.False(store.HasKey(PushNotificationManager.PPK_NotificationToken));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The last row casts 15, a number tested as an unknown language, and expects the same name as
    /// UNDEFINED, so a bad stored value does not throw.
    /// </summary>
    [Theory]
    [InlineData(Res.Language.ENGLISH, "en")]
    [InlineData(Res.Language.PORTUGUESE_BRAZILIAN, "pt_br")]
    [InlineData(Res.Language.CHINESE_TAIWANESE, "zh_tw")]
    [InlineData(Res.Language.UNDEFINED, "UNDEFINED")]
    [InlineData((Res.Language)15, "UNDEFINED")]
    public void The_language_goes_by_its_abbreviation(Res.Language language, string sent) =>
        Assert.Equal(sent, PushNotificationManager.LanguageName(language));

    [Fact]
    public void Installation_tokens_are_128_random_bits()
    {
        string a = PushInstallationToken.Create(), b = PushInstallationToken.Create();
        Assert.True(PushInstallationToken.IsWellFormed(a));
        Assert.NotEqual(a, b);
        Assert.False(PushInstallationToken.IsWellFormed("not-a-token"));
    }
}

public class PushDbusNotifierTests
{
    [Theory]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/nightglass-test-bus")]
    public void Without_a_reachable_session_bus_messages_are_only_logged(string address)
    {
        using var log = new LogCapture();
        using var notifier = new PushDbusNotifier("Nightglass", address);
        notifier.Show("Title", "Body");
        notifier.Show("Title", "Body");
        // The failure may be logged after Show has returned, so the test polls for up to ten
        // seconds until a first entry appears. Two messages were shown, yet the notice is expected
        // once; the address without any length expects none and skips the wait.
        var watch = Stopwatch.StartNew();
        while (address.Length > 0 && !log.Entries.Any() && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        Assert.Equal(address.Length > 0 ? 1 : 0, log.Entries.Count(e => e.Message.StartsWith("Desktop notifications are not available", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
