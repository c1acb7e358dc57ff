namespace Nightglass.Engine;

/// <summary>The engine's web facility; tests and tools may put another transport here.</summary>
public static class Web
{
    public static IWebTransport Transport { get; set; } = new HttpWebTransport();

    /// <summary>Requests sent and not yet seen finished by a routine.</summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    internal static int inFlight;
}
