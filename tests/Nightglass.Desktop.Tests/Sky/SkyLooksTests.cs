using System.Numerics;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.View;

namespace Nightglass.Desktop.Tests.Sky;

/// <summary>The real sky drawn by the window renderer: colours and sizes of bright stars, the compass letters, the star share by zoom.</summary>
[Collection(RenderCollection.Name)]
public sealed class SkyLooksTests(RenderThread render)
{
    const int Width = 1280, Height = 800;

    // Vienna, 23 December 2026 at 22:00 local time.
    static readonly DateTime LocalTime = new(2026, 12, 23, 22, 0, 0);
    static readonly GeoPosition Vienna = new(48.2f, 16.4f);

    /// <summary>Builds the sky, turns the view, draws one frame and hands the picture and a projection of world points to <paramref name="read"/>.</summary>
    T Render<T>(float azimuth, float altitude, float fovDegrees, Func<Picture, Func<Vector3, Vector2>, T> read) => render.Run(session =>
    {
        RandomSource.Seed(20261223);
        using var host = new HeadlessHost(deviceTime: LocalTime, utcOffset: TimeSpan.FromHours(1));
        try
        {
            host.Location.LastPosition = Vienna;
            host.Store.SetString(Nightglass.State.SettingsController.PPK_ShowHorizon, "TRUE");
            host.Store.SetInt(MenuManager.FirstRunKey, 0);
            host.World.Scenes.Load(new StartScene(new AppConfig()));
            new SceneSteps(host).Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW, 3600);
            var camera = SOCamManager.Instance!;
            camera.SetView(azimuth, altitude);
            camera.Cam.FieldOfView = fovDegrees;
            host.Step(90);
            var picture = new Picture(session.RenderFrame(host.World, Width, Height));
            var cam = SOCamManager.CAM!;
            return read(picture, world => { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); });
        }
        finally
        {
            host.Dispose();
            AppWiring.ResetForTests();
        }
    });

    static Vector3 LandmarkPosition(string name)
    {
        var star = StarManager.Manager!.Landmarks.Single(l => l.Name == name);
        return StarSetter.GetCoordinatesForCurrentTimePlace(star.GetRightAscensionInHours(), star.GetDeclinationInDegrees());
    }

    /// <summary>
    /// Mean colour of the lit pixels of a star's centre (its core and inner glow, 9 pixels round): the very middle is
    /// burnt to white by the additive glow, the colour shows just around it.
    /// </summary>
    static (float r, float g, float b) Centre(Picture picture, Vector2 at)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -9; dy <= 9; dy++)
        for (int dx = -9; dx <= 9; dx++)
        {
            var p = picture.AtScreen(at + new Vector2(dx, dy));
            if (p.R + p.G + p.B < 120) continue;
            (r, g, b, n) = (r + p.R, g + p.G, b + p.B, n + 1);
        }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    /// <summary>Pixels at least half bright around a star: how large it is drawn.</summary>
    static int Extent(Picture picture, Vector2 at) =>
        picture.CountBright(0.5f, ((int)at.X - 30, (int)at.Y - 30, (int)at.X + 31, (int)at.Y + 31));

    [Fact]
    public void In_Orion_Betelgeuse_is_redder_than_Rigel_and_Rigel_larger_than_Saiph()
    {
        var (betelgeuse, rigel, rigelSize, saiphSize) = Render(160f, 30f, 60f, (picture, project) =>
        {
            var b = project(LandmarkPosition("Betelgeuse"));
            var r = project(LandmarkPosition("Rigel"));
            var s = project(LandmarkPosition("Saiph"));
            return (Centre(picture, b), Centre(picture, r), Extent(picture, r), Extent(picture, s));
        });
        float Redness((float r, float g, float b) c) => c.r - c.b;
        Assert.True(Redness(betelgeuse) > Redness(rigel) + 20f, $"Betelgeuse {betelgeuse}, Rigel {rigel}");
        Assert.True(rigelSize > saiphSize, $"Rigel covers {rigelSize} bright pixels, Saiph {saiphSize}");
    }

    // The letters stood 5170 out behind a far clip of 5000: each vanished exactly when looked at.
    [Theory]
    [InlineData("N", 0f)]
    [InlineData("E", 90f)]
    [InlineData("S", 180f)]
    [InlineData("W", 270f)]
    public void Each_compass_letter_is_drawn_when_looked_at(string letter, float azimuth)
    {
        int lit = Render(azimuth, 1f, 42.5f, (picture, project) =>
        {
            var horizon = SkyManager.Instance!.HorizonController!;
            var letterObject = letter switch { "N" => horizon.lNorth, "E" => horizon.lEast, "S" => horizon.lSouth, _ => horizon.lWest };
            var at = project(letterObject!.Transform.Position);
            // The letters' green: green well above red and blue.
            int count = 0;
            for (int y = (int)at.Y - 25; y <= (int)at.Y + 25; y++)
            for (int x = (int)at.X - 25; x <= (int)at.X + 25; x++)
            {
                var (r, g, b) = picture.AtScreen(new Vector2(x, y));
                if (g > 90 && g > r + 30 && g > b + 10) count++;
            }
            return count;
        });
        Assert.True(lit > 20, $"only {lit} letter pixels where {letter} stands");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(80f)]
    public void The_narrowest_and_widest_views_draw_their_share_of_stars(float fovDegrees)
    {
        var (share, tooMany) = Render(160f, 30f, fovDegrees, (_, _) =>
        {
            int over = ChamberManager.ActiveChambers.Count(c =>
                c.sortedStars.Count(s => s is not Landmark && !s.PartOfLine && s.SavedStarName == null && ChamberManager.IsStarShown(s))
                > (int)(ChamberManager.CurrentPercentageOfStarsToDisplay * c.sortedStars.Count / 100f));
            return (ChamberManager.CurrentPercentageOfStarsToDisplay, over);
        });
        float expected = fovDegrees <= SkyViewValues.MinZoom ? 100f : ChamberManager.DefaultMinimumPercentage;
        Assert.Equal(expected, share, 1);
        Assert.Equal(0, tooMany);
    }
}
