/*
 * Drives RegistrationLookup through its real network client, against a real registry or a small
 * server that answers badly, all on loopback. A Lookup sets the registry address, builds a
 * headless host with the components and steps frames until a submitted code has been dealt with.
 * The fake Menu records which pages were opened, and KeepsakeManager shows what was stored. Only
 * one Lookup should live at a time, because the address and the app wiring are shared by the whole
 * process.
 */
using System.Diagnostics;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Registry.Api;
using Nightglass.RegistryService;
using Nightglass.Shell;

namespace Nightglass.Desktop.Tests.Journeys;

/// <summary>The code lookup through the real client against the real registry on a loopback port.</summary>
public sealed class LookupOverLoopbackTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own folder and
    /// database.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("nightglass-lookup-").FullName;
    RunningRegistry registry = null!;

    /// <summary>
    /// Port 0 lets the system choose a free port; the tests take the resulting address from
    /// BaseUrl.
    /// </summary>
    public async Task InitializeAsync() =>
        registry = await RegistryServer.StartAsync(new RegistryServerOptions { Urls = "http://127.0.0.1:0", SqlitePath = Path.Combine(folder, "registry.db") });

    public async Task DisposeAsync()
    {
        // The registry is stopped before its folder is deleted, because its database lies in
        // there.
        await registry.DisposeAsync();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Stands in for the menu screens: each Show method only notes its name, so a test can compare
    /// the pages and their order.
    /// </summary>
    sealed class Menu : ILookupMenu
    {
        public MenuState State { get; set; } = MenuState.REGISTER;
        public bool IsBusy { get; set; }
        public string CodeFieldText { get; set; } = "";
        public List<string> Opened { get; } = new();
        public void SetSubmitEnabled(bool enabled) { }
        public void ShowStarPage() => Opened.Add("star page");
        public void ShowRegistrationCodeNotFound() => Opened.Add("not found");
        public void ShowStarSavedPopup() => Opened.Add("star saved");
        public void ShowRegistryUnreachable() => Opened.Add("unreachable");
    }

    sealed class Lookup : IDisposable
    {
        public Lookup(string registryUrl)
        {
            // The address is set before the star source is created. Menu is already there, since
            // property initialisers run before the constructor's body.
            RegistryEndpoints.Use(registryUrl);
            Host = new HeadlessHost();
            Keepsake = new GameObject("Keepsake").AddComponent<KeepsakeManager>();
            Component = new GameObject("Lookup").AddComponent(new RegistrationLookup { Menu = Menu, Source = new RegistryStarSource() });
            // One frame runs with both components in place before any code is submitted.
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public KeepsakeManager Keepsake { get; }
        public RegistrationLookup Component { get; }
        public Menu Menu { get; } = new();

        /// <summary>Submits and steps frames until the lookup has ended (the reply comes from another thread, so this waits in real time too).</summary>
        public void Submit(string code)
        {
            Menu.CodeFieldText = code;
            Component.HandleRegistrationCode(code, true);
            var watch = Stopwatch.StartNew();
            // This relies on HandleRegistrationCode setting IsBusy before it returns; otherwise
            // the loop would end at once and the test would look at the menu too early.
            while (Menu.IsBusy)
            {
                if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"the lookup of {code} never ended");
                Host.Step();
                // The short sleep gives the thread that brings the reply time to run between
                // frames.
                Thread.Sleep(1);
            }
        }

        /// <summary>
        /// Joins the stars as JSON, so comparing two results shows a changed field as well as an
        /// added or removed star.
        /// </summary>
        public string Stored() => string.Join("|", Keepsake.RetrieveLocalStars().Select(s => s.ToJson()));

        public void Dispose()
        {
            Host.Dispose();
            AppWiring.ResetForTests();
        }
    }

    [Fact]
    public void The_example_code_is_fetched_and_stored_and_an_unknown_code_changes_nothing()
    {
        using var lookup = new Lookup(registry.BaseUrl);

        lookup.Submit("LPR805246");
        Assert.Equal(new[] { "star page", "star saved" }, lookup.Menu.Opened);
        var star = lookup.Keepsake.GetSavedStar("LPR805246")!;
        Assert.Equal(("Stella Aurora", "Cancer"), (star.Name, star.Constellation));
        Assert.StartsWith("http://127.0.0.1:", star.StarURL);
        string stored = lookup.Stored();

        // The pages of the first lookup are cleared and the state is put back to REGISTER, so the
        // second result stands alone.
        lookup.Menu.Opened.Clear();
        lookup.Menu.State = MenuState.REGISTER;
        lookup.Submit("ZZZ000000");
        Assert.Equal(new[] { "not found" }, lookup.Menu.Opened);
        Assert.Equal(stored, lookup.Stored());
        Assert.Equal(1, lookup.Keepsake.TotalSavedCount());
    }

    /// <summary>A loopback server that answers every request with the status and body given.</summary>
    static System.Net.HttpListener Answering(int status, string body, out string url)
    {
        // HttpListener needs a port number in its prefix, so a listener on port 0 finds a free one
        // first. The number is read before Stop, since afterwards LocalEndpoint gives the
        // requested port 0 again.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        url = $"http://127.0.0.1:{port}/";
        var listener = new System.Net.HttpListener();
        listener.Prefixes.Add(url);
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                System.Net.HttpListenerContext context;
                // Stopping or closing the listener makes the pending call throw, which is how this
                // background loop ends.
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is System.Net.HttpListenerException or ObjectDisposedException) { return; }
                // The status has to be set before the body is written, because the first write
                // sends the headers.
                context.Response.StatusCode = status;
                byte[] bytes = System.Text.Encoding.UTF8.GetBytes(body);
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        });
        return listener;
    }

    // Without an answer the code may well be right: the user is asked to try again, never told the code is wrong.
    [Theory]
    [InlineData("down")]
    [InlineData("server error")]
    [InlineData("unreadable reply")]
    public void A_registry_that_cannot_be_reached_is_said_to_be_unreachable_and_changes_nothing(string fault)
    {
        System.Net.HttpListener? server = null;
        string url;
        if (fault == "down")
        {
            // A port that was just free: nothing listens on it.
            var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            probe.Start();
            url = $"http://127.0.0.1:{((System.Net.IPEndPoint)probe.LocalEndpoint).Port}/";
            probe.Stop();
        }
        else server = fault == "server error" ? Answering(500, "Internal Server Error", out url) : Answering(200, "<html>\u0001\u0002 not json", out url);
        try
        {
            using var lookup = new Lookup(url);

            lookup.Submit("LPR805246");

            // A refused connection, a status of 500 and a 200 whose body is not JSON all have to
            // end on this one page, and not on "not found".
            Assert.Equal(new[] { "unreachable" }, lookup.Menu.Opened);
            Assert.Equal(0, lookup.Keepsake.TotalSavedCount());
        }
        finally
        {
            // The Lookup is disposed at the end of the try block, so the server outlives its
            // client. In the "down" case there is no server to stop.
            server?.Stop();
            server?.Close();
        }
    }
}
