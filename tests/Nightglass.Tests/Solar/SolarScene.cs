using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Solar;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Solar;

/// <summary>A sky with a held clock, a fixed place and the solar-system manager, stepped until the bodies exist.</summary>
sealed class SolarScene : IDisposable
{
    public SolarScene(DateTime greenwich, float latitude = 52.52f, float longitude = 13.40f, SolarSystemManager? manager = null)
    {
        App = new AppHost(deviceTime: greenwich);
        try
        {
            App.Add<SkyManager>("Sky");
            Clock = App.Add<TimeManager>("Clock");
            Clock.SetTime(greenwich, 0);
            Place = new GameObject("Location").AddComponent(new Location { SetLatitude = latitude, SetLongitude = longitude });
            Manager = new GameObject("SolarSystem").AddComponent(manager ?? new SolarSystemManager());
            Manager.Init();
            App.Steps.Until("the solar-system bodies are spawned", () => Manager.Initialized, 200);
        }
        catch
        {
            // A set-up that throws would leave its world running for every later test.
            App.Dispose();
            throw;
        }
    }

    public AppHost App { get; }
    public HeadlessHost Host => App.Host;
    public TimeManager Clock { get; }
    public Location Place { get; }
    public SolarSystemManager Manager { get; }

    public Transform Body(Planets planet) => Manager.planetObjects[planet].Transform;
    public Transform MoonBody => Manager.moonObject!.Transform;

    /// <summary>World positions of the nine bodies in update order, then the Moon.</summary>
    public Vector3[] Positions() =>
        SolarSystemManager.planetOrder.Select(p => Body(p).Position).Append(MoonBody.Position).ToArray();

    public void Dispose() => App.Dispose();
}
