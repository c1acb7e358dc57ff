namespace Nightglass.Engine;

/// <summary>The engine's web facility; tests and tools may put another transport here.</summary>
public static class Web
{
    public static IWebTransport Transport { get; set; } = new HttpWebTransport();

    /// <summary>
    /// Requests sent in the running world and not yet seen finished by a routine. Those of a world that ended are
    /// nobody's to wait for: its routines ended with it, so they no longer count.
    /// </summary>
    public static int InFlight => World.Current is { } world ? Volatile.Read(ref world.requestsInFlight) : 0;
}
