using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.Visuals;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Sky.Constellations;

/// <summary>
/// The parts of the sky scene the figures need: a held clock, an observer, the turned sky root with the visual updates,
/// the catalogue and the constellation manager with its holders under the root (no camera: labels fade as unseen). Vienna on a December evening, clock held still as the sky
/// build holds it.
/// </summary>
sealed class FigureSky : IDisposable
{
    public static readonly DateTime BuildMoment = new(2026, 12, 23, 22, 30, 0);

    public FigureSky(Func<StarManager>? catalogue = null)
    {
        App = new AppHost(deviceTime: BuildMoment, utcOffset: TimeSpan.FromHours(1));
        try
        {
            Clock = App.Add<TimeManager>("TimeManager");
            Clock.SetTime(BuildMoment);
            var observer = App.Add<Location>("Location");
            observer.SetLatitude = 48.2f;
            observer.SetLongitude = 16.4f;
            Root = App.Add<RotateSky>("SkyRoot");
            Root.Initialize();
            Visuals = Root.GameObject.AddComponent<SkyVisualUpdates>();
            Catalogue = catalogue?.Invoke() ?? new GameObject("StarManager").AddComponent<StarManager>();
            Manager = ConstellationManager.CreateUnder(Root.Transform);
        }
        catch
        {
            // A set-up that throws would leave its world running for every later test.
            App.Dispose();
            throw;
        }
    }

    public AppHost App { get; }
    public TimeManager Clock { get; }
    public RotateSky Root { get; }
    public SkyVisualUpdates Visuals { get; }
    public StarManager Catalogue { get; }
    public ConstellationManager Manager { get; }

    /// <summary>Builds the figures from the catalogue's constellations and lets the build finish.</summary>
    public FigureSky Build()
    {
        Manager.BeginInit(Catalogue.Constellations);
        App.Steps.Until("the figures are built", () => Manager.Initialized, maxFrames: 3);
        return this;
    }

    /// <summary>Moves the held clock and turns the sky root for the new moment, as the live sky does every 10 s.</summary>
    public void TurnSkyTo(DateTime moment)
    {
        Clock.SetTime(moment);
        Root.SetRotation();
    }

    public static Vector3 SkyPosition(MyStar star) =>
        StarSetter.GetCoordinatesForCurrentTimePlace(star.GetRightAscensionInHours(), star.GetDeclinationInDegrees());

    public void Dispose() => App.Dispose();
}
