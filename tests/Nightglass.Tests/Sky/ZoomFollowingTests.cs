using System.Numerics;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.Solar;
using Nightglass.Tests.Support;
using Nightglass.View;

namespace Nightglass.Tests.Sky;

/// <summary>The whole sky app: what depends on the zoom follows every change of the field of view, whoever made it.</summary>
public class ZoomFollowingTests
{
    static AppHost StartedSky()
    {
        var app = new AppHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
        // A returning user: the first run's tutorial would hold the sky view back.
        Prefs.SetInt(MenuManager.FirstRunKey, 0);
        app.Host.World.Scenes.Load(new StartScene(new AppConfig()));
        app.Steps.Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW, 3600);
        // The solar-system start waits 1.5 s; the planet labels exist from then on.
        app.Steps.Until("the planets are up", () => SolarSystemManager.manager is { Initialized: true }, 600);
        app.Host.Step(5);
        return app;
    }

    /// <summary>The share the chambers should show at a field of view: full at the narrowest, the minimum from its field of view on.</summary>
    static float ShareAt(float fovDegrees)
    {
        float m = ChamberManager.MinimumShare;
        float a = (m - 100f) / (SkyViewValues.MinimumDisplayedStarsFOV - SkyViewValues.MinZoom);
        return MathF.Max(m, m + a * (fovDegrees - SkyViewValues.MinimumDisplayedStarsFOV));
    }

    static float NorthLetterHeight() => SkyManager.Instance!.HorizonController!.lNorth!.Transform.LocalScale.Y;

    static float PlanetLabelAlpha() => SolarSystemManager.manager!.labels.Values.First().Color.A;

    [Fact]
    public void Wheel_notches_a_few_frames_apart_change_the_share_the_depth_the_letters_and_the_planet_labels()
    {
        using var app = StartedSky();
        var camera = SOCamManager.CAM!;
        Assert.Equal(42.5f, camera.FieldOfView);
        float lettersBefore = NorthLetterHeight();

        // Ten notches in, each a single-frame change of the field of view: 42.5° to 12.5°.
        for (int notch = 0; notch < 10; notch++)
        {
            app.Host.NextInput = new InputFrame { MousePosition = new Vector2(camera.PixelWidth / 2f, camera.PixelHeight / 2f), Scroll = 1 };
            app.Host.Step();
            app.Host.Step(3);
        }
        Assert.Equal(12.5f, camera.FieldOfView, 3);
        Assert.Equal(ShareAt(12.5f), ChamberManager.CurrentPercentageOfStarsToDisplay, 2);
        Assert.True(NorthLetterHeight() < lettersBefore, $"the compass letters stayed at {NorthLetterHeight()} (were {lettersBefore})");
        Assert.True(PlanetLabelAlpha() > 0.5f, $"planet labels at alpha {PlanetLabelAlpha()} zoomed in");
    }

    [Theory]
    [InlineData(80f)]
    [InlineData(5f)]
    public void A_field_of_view_set_by_code_once_takes_its_share(float fovDegrees)
    {
        using var app = StartedSky();
        SOCamManager.CAM!.FieldOfView = fovDegrees;
        app.Host.Step(3);

        Assert.Equal(ShareAt(fovDegrees), ChamberManager.CurrentPercentageOfStarsToDisplay, 2);
        float expectedMinScale = fovDegrees > 42.5f ? 1f : 0f;
        Assert.Equal(expectedMinScale, ChamberManager.currentMinScale, 3);
        // Fully zoomed out the planet names are dimmer, but still there: a planet is told from a star by its name.
        Assert.Equal(fovDegrees > 42.5f ? 0.75f : 1f, PlanetLabelAlpha(), 3);
        // Every awake chamber draws its plain stars to the share's prefix, no more.
        foreach (var chamber in ChamberManager.ActiveChambers)
        {
            int plainDrawn = chamber.sortedStars.Count(s => s is not Landmark && !s.PartOfLine && s.SavedStarName == null && ChamberManager.IsStarShown(s));
            int allowed = (int)MathF.Truncate(ChamberManager.CurrentPercentageOfStarsToDisplay * chamber.sortedStars.Count / 100f);
            Assert.True(plainDrawn <= allowed, $"a chamber draws {plainDrawn} plain stars where the share allows {allowed}");
        }
    }

    [Fact]
    public void Everything_drawn_in_the_sky_lies_inside_the_cameras_far_clip()
    {
        using var app = StartedSky();
        var camera = SOCamManager.CAM!;
        var origin = camera.Transform.Position;
        var outside = app.Host.World.FindAll<Renderer>()
            .Where(r => Vector3.Distance(r.Transform.Position, origin) >= camera.FarClip)
            .Select(r => $"{r.GameObject.Name} at {Vector3.Distance(r.Transform.Position, origin):0}")
            .ToList();
        Assert.True(outside.Count == 0, $"beyond the far clip of {camera.FarClip}: {string.Join(", ", outside.Take(10))}");
    }
}
