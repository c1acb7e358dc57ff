using System.Numerics;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;
using Nightglass.View;

namespace Nightglass.Desktop.Tests.Sky;

/// <summary>The real sky, built from the shipped catalogue and drawn by the window renderer for a fixed time, place and view.</summary>
[Collection(RenderCollection.Name)]
public sealed class SkyWindowTests(RenderThread render)
{
    const int Width = 1280, Height = 800;

    // Vienna, 23 December 2026 at 22:00 local time, looking south-south-east 30° up with a 60° view: Orion and Sirius.
    static readonly DateTime LocalTime = new(2026, 12, 23, 22, 0, 0);
    static readonly GeoPosition Vienna = new(48.2f, 16.4f);

    sealed record Rendered(Picture Picture, Dictionary<string, Vector2> Stars, Vector2 OrionLabel, Vector2 OrionFigure, bool LinesShown);

    Rendered Render() => render.Run(session =>
    {
        using var host = new HeadlessHost(deviceTime: LocalTime, utcOffset: TimeSpan.FromHours(1));
        try
        {
            host.Location.LastPosition = Vienna;
            // A returning user: the first-run tutorial would cover the sky.
            Prefs.SetInt(MenuManager.FirstRunKey, 0);
            host.World.Scenes.Load(new StartScene(new AppConfig()));
            new SceneSteps(host).Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW, 3600);
            var camera = SOCamManager.Instance!;
            camera.SetView(160f, 30f);
            camera.Cam.FieldOfView = 60f;
            host.Step(60);
            var picture = new Picture(session.RenderFrame(host.World, Width, Height));

            var cam = SOCamManager.CAM!;
            Vector2 Project(Vector3 world) => new(cam.WorldToScreenPoint(world).X, cam.WorldToScreenPoint(world).Y);
            var stars = StarManager.Manager!.Landmarks
                .Where(l => l.Name is "Sirius" or "Betelgeuse" or "Rigel")
                .ToDictionary(l => l.Name, l => Project(StarSetter.GetCoordinatesForCurrentTimePlace(l.GetRightAscensionInHours(), l.GetDeclinationInDegrees())));
            var figures = ConstellationManager.Instance!;
            var orion = figures.Constellations.Single(c => c.Name == "Orion");
            var figure = Utils.GetMeanVector(figures.ConstLineDict[orion].SelectMany(l => l.Line!.Points.Select(p => l.Line.UseWorldSpace ? p : l.Line.Transform.TransformPoint(p))).ToList());
            return new Rendered(picture, stars, Project(figures.ConstLabelDict[orion].Transform.Position), Project(figure), figures.ShowingConstellations);
        }
        finally
        {
            host.Dispose();
            AppWiring.ResetForTests();
        }
    });

    [Fact]
    public void The_brightest_stars_of_the_view_are_drawn_where_they_project()
    {
        var sky = Render();
        Assert.Equal(3, sky.Stars.Count);
        foreach (var (name, at) in sky.Stars)
        {
            Assert.InRange(at.X, 0, Width);
            Assert.InRange(at.Y, 0, Height);
            // Drawn in their colour (Betelgeuse orange), so lit in their strongest channel rather than white.
            int bright = sky.Picture.CountLit(0.85f, ((int)at.X - 4, (int)at.Y - 4, (int)at.X + 5, (int)at.Y + 5));
            Assert.True(bright >= 4, $"{name} projects to {at} but only {bright} bright pixels are drawn there");
        }
        // Away from the stars the sky is dark: far fewer bright pixels than a washed-out or blank frame would have.
        int total = sky.Picture.CountBright(0.85f);
        Assert.InRange(total, 30, Width * Height / 50);
    }

    [Fact]
    public void Constellation_lines_are_drawn_and_the_name_sits_by_its_figure()
    {
        var sky = Render();
        Assert.True(sky.LinesShown);
        // Lines are a pale blue: count pixels whose blue clearly exceeds red along Orion's figure.
        var (x, y) = ((int)sky.OrionFigure.X, (int)sky.OrionFigure.Y);
        int bluish = 0;
        for (int py = Math.Max(0, y - 150); py < Math.Min(Height, y + 150); py++)
        for (int px = Math.Max(0, x - 150); px < Math.Min(Width, x + 150); px++)
        {
            var (r, g, b) = sky.Picture.AtScreen(new Vector2(px, py));
            if (b > 120 && b > r + 40) bluish++;
        }
        Assert.True(bluish > 300, $"only {bluish} line pixels around Orion's figure at {sky.OrionFigure}");
        float distance = Vector2.Distance(sky.OrionLabel, sky.OrionFigure);
        Assert.True(distance < 150f, $"Orion's name at {sky.OrionLabel} is {distance:0} px from its figure at {sky.OrionFigure}");
        int labelPixels = sky.Picture.CountBright(0.3f, ((int)sky.OrionLabel.X - 40, (int)sky.OrionLabel.Y - 12, (int)sky.OrionLabel.X + 40, (int)sky.OrionLabel.Y + 12));
        Assert.True(labelPixels > 10, $"nothing drawn at Orion's name ({labelPixels} pixels)");
    }
}
