/*
 * Runs the app's PushNotificationManager against a real registry server over loopback HTTP.
 * StartBackEnd starts a server on the test's own SQLite file, and each Run stands for one launch
 * of the app, with a new host but the same preference store. Tests step a Run until its requests
 * are done, then compare the manager, the stored preferences and the server's database. Only one
 * Run may be alive at a time, since Prefs.Store and the app's wiring are static.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.RegistryService;
using Nightglass.Services;
using Nightglass.Settings;
using Nightglass.State;

namespace Nightglass.Desktop.Tests.Services;

/// <summary>Push registration against the registry's own push back end, on a loopback port with a fresh database.</summary>
public sealed class PushBackEndTests : IDisposable
{
    const string Token = "0123456789abcdef0123456789abcdef";
    readonly string dir = Path.Combine(Path.GetTempPath(), "nightglass-push-" + Guid.NewGuid().ToString("N"));
    readonly MemoryPreferenceStore store = new();
    readonly List<RunningRegistry> registries = new();

    public PushBackEndTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Servers are stopped before the folder is deleted, because their database lies in it.
    /// </summary>
    public void Dispose()
    {
        foreach (var registry in registries) registry.Dispose();
        AppWiring.ResetForTests();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, and BaseUrl then tells which one. Task.Run starts
    /// the server away from the caller's synchronization context, so blocking on the result cannot
    /// deadlock on it.
    /// </summary>
    RunningRegistry StartBackEnd(int port = 0)
    {
        var registry = Task.Run(() => RegistryServer.StartAsync(new RegistryServerOptions
        {
            Urls = $"http://127.0.0.1:{port}", SqlitePath = Path.Combine(dir, "registry.db"),
        })).GetAwaiter().GetResult();
        registries.Add(registry);
        return registry;
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a number; the listener is closed on return, so
    /// nothing of this test answers there until StartBackEnd is given the same port.
    /// </summary>
    static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    /// <summary>One start of the app; the preference store is kept from start to start.</summary>
    sealed class Run : IDisposable
    {
        readonly HeadlessHost host = new();
        public PushNotificationManager Manager { get; }
        public List<string> Shown { get; } = new();

        public Run(MemoryPreferenceStore store, string baseUrl, float pollSeconds = 300f)
        {
            // The store is set before any component exists, so the settings and the manager read
            // what an earlier Run left behind.
            Prefs.Store = store;
            new GameObject("Settings").AddComponent<SettingsController>();
            var obj = new GameObject("Push");
            // The object stays inactive while the manager is attached, and is switched on once
            // Manager is assigned and the settings controller exists.
            obj.SetActive(false);
            Manager = obj.AddComponent(new PushNotificationManager
            {
                BaseUrl = baseUrl, CreateToken = () => Token, Notifier = new Recorder(Shown), PollSeconds = pollSeconds,
            });
            obj.SetActive(true);
            host.Step();
        }

        sealed class Recorder(List<string> shown) : IPushNotifier
        {
            public void Show(string title, string body) => shown.Add(title + ": " + body);
        }

        /// <summary>
        /// Steps the host until the condition holds, testing it first, so a condition already met
        /// costs no frame. The server works in real time, hence the short sleep between frames and
        /// a limit of 30 seconds by the clock.
        /// </summary>
        public void Until(Func<bool> condition, string what)
        {
            var watch = Stopwatch.StartNew();
            while (!condition())
            {
                if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new Xunit.Sdk.XunitException("timed out waiting for " + what);
                Thread.Sleep(2);
                host.Step();
            }
        }

        /// <summary>
        /// Waits for the manager to be idle and for the web layer to have no request open, so
        /// assertions do not run halfway through an exchange.
        /// </summary>
        public void Settle() => Until(() => Manager.IsIdle && Web.InFlight == 0, "the requests to finish");

        public void Dispose()
        {
            host.Dispose();
            AppWiring.ResetForTests();
        }
    }

    [Fact]
    public async Task A_first_start_registers_and_a_second_reuses_the_ids_and_the_switched_setting_reaches_the_back_end()
    {
        var backEnd = StartBackEnd();
        int deviceId;
        // The block ends the first Run before the second begins; what passes between them is the
        // preference store and the server's database.
        using (var first = new Run(store, backEnd.BaseUrl))
        {
            first.Settle();
            deviceId = first.Manager.DeviceID;
            Assert.True(deviceId > 0);
            Assert.Equal(deviceId, first.Manager.SettingsID);
        }
        var device = (await backEnd.Store.FindDeviceAsync(Token))!;
        // The row must carry the manager's id, and its push flag starts at 1.
        Assert.Equal((deviceId, 1, "en", 1), ((int)device.Id, device.DeviceType, device.Language, device.PushNotification));
        Assert.Equal(deviceId, store.GetInt(PushNotificationManager.PPK_DeviceID));
        Assert.Equal(Token, store.GetString(PushNotificationManager.PPK_NotificationToken));

        using (var second = new Run(store, backEnd.BaseUrl))
        {
            second.Settle();
            Assert.Equal(deviceId, second.Manager.DeviceID);
            SettingsController.SetEnablePushNotifications(false);
            second.Settle();
        }
        device = (await backEnd.Store.FindDeviceAsync(Token))!;
        // The id is unchanged while the flag has gone from 1 to 0, so the setting updated the
        // existing row.
        Assert.Equal(((long)deviceId, 0), (device.Id, device.PushNotification));
    }

    [Fact]
    public async Task A_queued_message_is_logged_and_shown_on_the_desktop()
    {
        var backEnd = StartBackEnd();
        using var log = new LogCapture();
        using var run = new Run(store, backEnd.BaseUrl, pollSeconds: 1f);
        run.Settle();
        // The message is addressed by device id, so registration has to be finished first.
        await backEnd.Store.QueueMessageAsync(run.Manager.DeviceID, "NUV Registry", "Clear skies", "Your star is up tonight");
        run.Until(() => run.Manager.Received.Count == 1, "the queued message");

        Assert.Contains("Received a new message from: NUV Registry", log.Messages(LogLevel.Info));
        Assert.Equal(["Clear skies: Your star is up tonight"], run.Shown);
        // Once open polls have ended, the count is checked again: a message delivered twice would
        // make it 2.
        run.Until(() => Web.InFlight == 0, "the polls to end");
        Assert.Single(run.Manager.Received);
    }

    [Fact]
    public async Task A_back_end_that_is_down_leaves_the_app_running_and_the_next_start_registers()
    {
        int port = FreePort();
        using (var log = new LogCapture())
        using (var down = new Run(store, $"http://127.0.0.1:{port}/"))
        {
            down.Settle();
            // An id of 0 means not registered; the failure may be logged as a warning but not as
            // an error.
            Assert.Equal(0, down.Manager.DeviceID);
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Can't register the device. Return code : ", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }
        // The server now takes the port that refused connections before, and the new Run starts
        // from the preferences the failed one left.
        var backEnd = StartBackEnd(port);
        using (var again = new Run(store, backEnd.BaseUrl))
        {
            again.Settle();
            Assert.True(again.Manager.DeviceID > 0);
        }
        Assert.NotNull((await backEnd.Store.FindDeviceAsync(Token)));
    }
}
