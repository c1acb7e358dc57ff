using System.Diagnostics;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Services;
using Nightglass.Settings;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Services;

public sealed class PushNotificationManagerTests
{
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
            Prefs.Store = store;
            app.Add<SettingsController>("Settings");
            var obj = new GameObject("Push");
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

    static string[] Sent(PushBackEndStub backEnd) =>
        backEnd.Requests.Select(r => r.Path + (r.Form.TryGetValue("push_notification", out var on) ? " " + on : "")).ToArray();

    [Fact]
    public void A_first_start_registers_the_new_token_and_reads_the_setting_back()
    {
        using var backEnd = new PushBackEndStub();
        using (var run = new Run(store, backEnd.BaseUrl))
        {
            run.Settle();
            Assert.Equal(41, run.Manager.DeviceID);
            Assert.Equal(7, run.Manager.SettingsID);
        }
        Assert.Equal(["api/setting/update 1", "api/user/index", "api/setting/update 1", "api/setting/get", "api/setting/update 1"], Sent(backEnd));
        var registration = backEnd.Requests[1].Form;
        Assert.Equal(Token, registration["push_token"]);
        Assert.Equal("1", registration["device_type"]);
        Assert.Equal("en", registration["language"]);
        Assert.Equal(Token, store.GetString(PushNotificationManager.PPK_NotificationToken));
        Assert.Equal(41, store.GetInt(PushNotificationManager.PPK_DeviceID));
        Assert.Equal(7, store.GetInt(PushNotificationManager.PPK_SettingsID));
    }

    [Fact]
    public void A_second_start_reuses_the_ids_and_only_a_switched_setting_reaches_the_back_end()
    {
        using var backEnd = new PushBackEndStub();
        using (var first = new Run(store, backEnd.BaseUrl)) first.Settle();
        int before = backEnd.Requests.Count;
        using (var second = new Run(store, backEnd.BaseUrl, token: "ffffffffffffffffffffffffffffffff"))
        {
            second.Settle();
            Assert.Equal(before, backEnd.Requests.Count);
            Assert.Equal(41, second.Manager.DeviceID);
            SettingsController.SetEnablePushNotifications(false);
            second.Settle();
        }
        var last = backEnd.Requests[^1];
        Assert.Equal(before + 1, backEnd.Requests.Count);
        Assert.Equal("api/setting/update", last.Path);
        Assert.Equal(Token, last.Form["push_token"]);
        Assert.Equal("0", last.Form["push_notification"]);
        Assert.Equal(0, backEnd.StoredSetting);
    }

    [Fact]
    public void A_setting_read_as_off_turns_the_local_setting_off_and_writes_it_back()
    {
        using var backEnd = new PushBackEndStub { StoredSetting = 0, KeepUpdates = false };
        using var run = new Run(store, backEnd.BaseUrl);
        run.Settle();
        Assert.False(SettingsController.IsEnablePushNotifications);
        Assert.Equal("api/setting/update 0", Sent(backEnd)[^1]);
    }

    [Fact]
    public void A_changed_token_sends_one_registration_with_it()
    {
        using var backEnd = new PushBackEndStub();
        using var run = new Run(store, backEnd.BaseUrl);
        run.Settle();
        int before = backEnd.Requests.Count;
        run.Manager.OnTokenReceived("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa");
        run.Settle();
        Assert.Equal(before + 1, backEnd.Requests.Count);
        Assert.Equal(("api/user/index", "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa"), (backEnd.Requests[^1].Path, backEnd.Requests[^1].Form["push_token"]));
    }

    [Fact]
    public void A_back_end_that_is_down_leaves_the_app_running_and_the_next_start_registers()
    {
        int port = PushBackEndStub.FreePort();
        using var log = new LogCapture();
        using (var run = new Run(store, $"http://127.0.0.1:{port}/"))
        {
            run.Settle();
            Assert.Equal(0, run.Manager.DeviceID);
            run.Until(() => log.Messages(LogLevel.Warning).Any(m => m.StartsWith("Queued push messages", StringComparison.Ordinal)), "the failed fetch");
        }
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Can't register the device. Return code : ", StringComparison.Ordinal));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Queued push messages could not be fetched", StringComparison.Ordinal));

        using var backEnd = new PushBackEndStub(port);
        using (var again = new Run(store, backEnd.BaseUrl))
        {
            again.Settle();
            Assert.Equal(41, again.Manager.DeviceID);
        }
        Assert.Equal(["api/user/index", "api/setting/get", "api/setting/update 1"], Sent(backEnd));
    }

    [Fact]
    public void Queued_messages_are_fetched_at_start_and_later_logged_and_shown()
    {
        using var backEnd = new PushBackEndStub();
        using var log = new LogCapture();
        backEnd.QueueMessage("Registry", "Your star", "is up tonight");
        using var run = new Run(store, backEnd.BaseUrl, pollSeconds: 2f);
        run.Until(() => run.Manager.Received.Count == 1, "the queued message");
        backEnd.QueueMessage("Shop", "", "A gift for you");
        run.Until(() => run.Manager.Received.Count == 2, "the message queued later");

        Assert.Equal(["Received a new message from: Registry", "Received a new message from: Shop"],
            log.Messages(LogLevel.Info).Where(m => m.StartsWith("Received", StringComparison.Ordinal)));
        Assert.Equal(["Your star: is up tonight", "Shop: A gift for you"], run.Notifier.Shown);
    }

    [Fact]
    public void An_address_that_is_not_http_switches_push_off_with_a_warning()
    {
        using var log = new LogCapture();
        using var run = new Run(store, "file:///etc/passwd");
        run.App.Host.Step(3);
        Assert.True(run.Manager.IsIdle);
        Assert.False(store.HasKey(PushNotificationManager.PPK_NotificationToken));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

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
        var watch = Stopwatch.StartNew();
        while (address.Length > 0 && !log.Entries.Any() && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        Assert.Equal(address.Length > 0 ? 1 : 0, log.Entries.Count(e => e.Message.StartsWith("Desktop notifications are not available", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
