using System.Numerics;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Selection;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.Visuals;
using Nightglass.Tests.Support;
using Nightglass.View;

namespace Nightglass.Tests.Sky.Visuals;

/// <summary>
/// The whole sky over Greenwich on a December evening, turned by code so that Mira sits up and to the right of the
/// centre, as it did when Cetus showed its name but no figure: none of Cetus's lines comes within the centre's reach.
/// </summary>
public sealed class FiguresInViewTests : IDisposable
{
    readonly AppHost app = new(deviceTime: new DateTime(2026, 12, 24, 19, 0, 0), utcOffset: TimeSpan.Zero);

    public FiguresInViewTests()
    {
        Devices.Location = new ConfiguredLocationService(null);
        Prefs.SetInt(MenuManager.FirstRunKey, 0);
        app.Host.World.Scenes.Load(new StartScene(new AppConfig()));
        app.Steps.Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW
                                                       && MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI, 5000);
        var mira = StarManager.Manager!.Landmarks.First(l => l.Name == "Mira");
        var at = StarSetter.GetCoordinatesForCurrentTimePlace(mira.GetRightAscensionInHours(), mira.GetDeclinationInDegrees());
        float azimuth = MathF.Atan2(at.X, at.Z) * Utils.RadiansToDegrees, altitude = MathF.Asin(at.Y / at.Length()) * Utils.RadiansToDegrees;
        SOCamManager.Instance!.SetView(azimuth - 8f, altitude - 12f);
        app.Steps.Frames(30);
    }

    static ConstellationManager Figures => ConstellationManager.Instance!;
    static SkyVisualUpdates Visuals => SkyManager.Instance!.SkyVisualUpdates!;

    static IEnumerable<PolylineRenderer> LinesOf(string name) =>
        Figures.ConstLineDict[Figures.Constellations.First(c => c.Name == name)].Select(l => l.Line!);

    [Fact]
    public void A_figure_on_screen_away_from_the_centre_is_hidden_until_picked()
    {
        var cetus = LinesOf("Cetus").ToList();
        var mira = StarManager.Manager!.Landmarks.First(l => l.Name == "Mira");
        var miraOnScreen = SOCamManager.CAM!.WorldToViewportPoint(StarSetter.GetCoordinatesForCurrentTimePlace(mira.GetRightAscensionInHours(), mira.GetDeclinationInDegrees()));
        Assert.InRange(miraOnScreen.X, 0.55f, 0.75f);
        Assert.InRange(miraOnScreen.Y, 0.7f, 0.9f);
        foreach (var line in cetus)
            Assert.Equal(0f, line.Color.A);

        var picker = app.Host.World.FindAll<SkySelectionManager>().Single();
        picker.SelectCelestialBody(Figures.Constellations.First(c => c.Name == "Cetus"));
        app.Steps.Frames(1);
        foreach (var line in cetus)
            Assert.Equal(Visuals.MaxAlpha, line.Color.A, 4);
        // The information button takes the pick over; the figure stays highlighted while it is up.
        app.Steps.Seconds(0.5);
        Assert.Null(SkySelectionManager.SelectedConstellation);
        foreach (var line in cetus)
            Assert.Equal(Visuals.MaxAlpha, line.Color.A, 4);
    }

    [Fact]
    public void Chambers_that_wake_again_after_the_view_was_turned_by_code_bring_their_lines_back_with_the_view_still()
    {
        var eridanus = LinesOf("Eridanus").ToList();
        Assert.All(eridanus, line => Assert.True(line.Color.A > 0f));

        // What a turn by code does: every chamber slumbers, and a refresh in that frame finds none awake.
        ChamberManager.Instance!.AlertAllChambers();
        SkyManager.Instance!.UpdateVisual();
        Assert.All(eridanus, line => Assert.Equal(0f, line.Color.A));

        app.Steps.Frames(5);
        Assert.All(eridanus, line => Assert.True(line.Color.A > 0f, "Eridanus stayed hidden until the next drag"));
    }

    public void Dispose() => app.Dispose();
}
