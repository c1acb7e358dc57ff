using System.Collections;
using Nightglass.Engine;
using Nightglass.Registry.Api;

namespace Nightglass.Registry.Tests.Support;

/// <summary>
/// The headless engine with the registry client pointed at an address. Transfers run on real sockets, so frames are
/// stepped with a short pause each until the callback has its outcome; the bound is in frames.
/// </summary>
public sealed class ClientHarness : IDisposable
{
    public const int FrameBound = 4000;

    readonly int mainThread = Environment.CurrentManagedThreadId;
    readonly Caller caller;

    public ClientHarness(string baseUrl, double timeoutSeconds = RegistryEndpoints.DefaultTimeoutSeconds)
    {
        Host = new HeadlessHost();
        try
        {
            Assert.True(RegistryEndpoints.Use(baseUrl));
            RegistryEndpoints.TimeoutSeconds = timeoutSeconds;
            caller = new GameObject("Caller").AddComponent(new Caller());
            Log = new LogCapture();
        }
        catch
        {
            // A set-up that throws would leave its world running for every later test.
            Host.Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }
    public LogCapture Log { get; }

    /// <summary>Runs a call's routine on a component of the scene, as the shop and the order flow do.</summary>
    public void Run(IEnumerator routine) => caller.StartRoutine(routine);

    /// <summary>Every report of one call, in order, until one that ends it; each must arrive on the main thread.</summary>
    public List<CallBackResponse<T>> Collect<T>(Action<Action<CallBackResponse<T>>> start)
    {
        var reports = new List<CallBackResponse<T>>();
        start(response =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            reports.Add(response);
        });
        for (int frame = 0; frame < FrameBound && !reports.Any(Ends); frame++)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(reports.Any(Ends), $"no outcome within {FrameBound} frames; reports: {string.Join(", ", reports.Select(r => r.LoadingState))}");
        // A few more frames show that nothing is reported after the outcome.
        Host.Step(3);
        return reports;
    }

    static bool Ends<T>(CallBackResponse<T> response) => response.HasFailed || response.LoadingState is LoadingState.SUCCESS_PARSE or LoadingState.FINISHED;

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        RegistryEndpoints.Use(RegistryEndpoints.DefaultBaseUrl);
        RegistryEndpoints.TimeoutSeconds = RegistryEndpoints.DefaultTimeoutSeconds;
    }

    sealed class Caller : Component;
}
