/*
 * Starts the whole app at a fixed time and place, turns the view to Orion and checks in screen
 * pixels where the names of its figure stars fall. World positions go through Screen, and Runs
 * turns a label's anchor into the direction its text takes from there. That direction is compared
 * with each line segment leaving the star, then with the position of the constellation's own name.
 * The camera has to be set and frames stepped before anything is measured, since every position is
 * read from the live scene.
 */
using System.Numerics;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Constellations;
using Nightglass.Tests.Support;
using Nightglass.View;

namespace Nightglass.Tests.Sky.Visuals;

/// <summary>The real sky at Orion: the landmarks' names keep clear of their figure's lines and of the constellation's name.</summary>
public class LandmarkLabelPlacementTests
{
    static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen direction in which a name's text runs away from its anchor.</summary>
    static Vector2 Runs(TextAnchor anchor) => anchor switch
    {
        TextAnchor.MiddleLeft => Vector2.UnitX,
        TextAnchor.MiddleRight => -Vector2.UnitX,
        TextAnchor.LowerCenter => Vector2.UnitY,
        TextAnchor.UpperCenter => -Vector2.UnitY,
        _ => Vector2.Zero,
    };

    [Theory]
    [InlineData(42.5f)]
    [InlineData(80f)]
    public void Names_of_figure_stars_do_not_run_along_their_lines_or_under_the_constellations_name(float fovDegrees)
    {
        using var app = new AppHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0), utcOffset: TimeSpan.FromHours(1));
        app.Host.Location.LastPosition = new GeoPosition(48.2f, 16.4f);
        // A stored 0 makes this a returning user; the first run's tutorial would keep the sky view
        // from opening.
        app.Host.Store.SetInt(MenuManager.FirstRunKey, 0);
        app.Host.World.Scenes.Load(new StartScene(new AppConfig()));
        app.Steps.Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW, 3600);
        SOCamManager.Instance!.SetView(160f, 30f);
        SOCamManager.CAM!.FieldOfView = fovDegrees;
        app.Host.Step(30);

        var camera = SOCamManager.CAM!;
        var figures = ConstellationManager.Instance!;
        var orion = figures.Constellations.Single(c => c.Name == "Orion");
        var orionName = Screen(camera, figures.ConstLabelDict[orion].Transform.Position);
        var checkedNames = new List<string>();
        foreach (var (body, label) in ChamberManager.ActiveChambers.SelectMany(c => c.labels))
        {
            // Only landmarks sharing at least one line ID with Orion count; other figures in view
            // are passed over.
            if (body is not Landmark { PartOfLine: true } landmark || !orion.Lines.Any(l => landmark.LineID.Contains(l.ID))) continue;
            if (!ChamberManager.ACTIVE_POOL.TryGetValue(landmark, out var drawn)) continue;
            var star = Screen(camera, drawn.Top.Transform.Position);
            var runs = Runs(label.Anchor);
            // A zero direction would pass the line check below unnoticed, as its dot product with
            // anything is 0.
            Assert.True(runs != Vector2.Zero, $"{landmark.Name}'s name is centred on its star");
            foreach (int lineId in landmark.LineID.Where(id => id >= 1))
            {
                var points = figures.GetLineObject(lineId)!.WorldPoints;
                for (int i = 0; i < points.Count; i++)
                {
                    // Only the vertex within one unit of the star matters; its neighbours before
                    // and after give the segments that leave the star.
                    if (Vector3.Distance(points[i], drawn.Top.Transform.Position) > 1f) continue;
                    foreach (int j in new[] { i - 1, i + 1 }.Where(j => j >= 0 && j < points.Count))
                    {
                        var along = Vector2.Normalize(Screen(camera, points[j]) - star);
                        // Both vectors have length 1, so 0.9 demands an angle of more than about
                        // 26° between text and line.
                        Assert.True(Vector2.Dot(along, runs) < 0.9f, $"{landmark.Name}'s name runs along its line at {fovDegrees}°");
                    }
                }
            }
            var anchor = Screen(camera, label.Transform.Position);
            // The text's middle is estimated 20 pixels sideways or 8 pixels up or down from the
            // anchor; it fails only when close to Orion's name on both axes.
            Assert.False(Math.Abs(anchor.X + runs.X * 20f - orionName.X) < 25f && Math.Abs(anchor.Y + runs.Y * 8f - orionName.Y) < 8f,
                $"{landmark.Name}'s name at {anchor} sits on Orion's at {orionName}");
            checkedNames.Add(landmark.Name);
        }
        // Guards against an empty pass: with no star drawn, the loop would check nothing and still
        // succeed.
        Assert.Contains("Rigel", checkedNames);
        Assert.Contains("Bellatrix", checkedNames);
    }
}
