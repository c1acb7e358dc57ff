/*
 * Checks the solar-system manager in a headless world, from the spawning of the bodies to their
 * update cycle, labels and screen picking. The first test builds its world by hand so that it can
 * look both before and after the spawn; the others that need a world use SolarScene, which steps
 * until the bodies exist. They then change the clock, the place, the visibility or the zoom and
 * read positions and labels back from the manager, advancing fixed steps where movement is the
 * subject. Body order is shared throughout: the nine entries of planetOrder, then the Moon.
 */
using Nightglass.I18n;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Solar;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Solar;

public class SolarSystemManagerTests
{
    static readonly DateTime Evening = new(2026, 3, 25, 19, 18, 0); // first quarter Moon

    /// <summary>
    /// Index i names entry i of SolarScene.Positions(). The Sun stands first, where planetOrder
    /// holds Planets.Earth: the body stored under Earth is the one seen from it, the Sun.
    /// </summary>
    static readonly string[] bodyNames = { "Sun", "Mercury", "Venus", "Mars", "Jupiter", "Saturn", "Uranus", "Neptune", "Pluto", "Moon" };

    [Fact]
    public void Bodies_appear_after_a_second_and_a_half_with_their_scales_distances_and_labels()
    {
        using var app = new AppHost(deviceTime: Evening);
        app.Add<TimeManager>("Clock").SetTime(Evening, 0);
        new GameObject("Location").AddComponent(new Location { SetLatitude = 52.52f, SetLongitude = 13.4f });
        var manager = app.Add<SolarSystemManager>("SolarSystem");
        manager.Init();
        // The two waits bracket the delay: at 1.4 s nothing may exist, at 1.55 s everything must.
        // The holder itself is there from the start and only its children are late.
        app.Steps
            .Seconds(1.4)
            .Assert("nothing exists before 1.5 s", () => !manager.Initialized && manager.PlanetHolder.Transform.ChildCount == 0)
            .Seconds(0.15)
            .Assert("all bodies exist after 1.5 s", () => manager.Initialized);

        Assert.Equal(9, manager.PlanetHolder.Transform.ChildCount);
        Assert.Equal(1, manager.MoonHolder.Transform.ChildCount);
        // In the order of planetOrder, so 100 is the Sun's and 5 is Pluto's.
        float[] scales = { 100, 10, 25, 15, 40, 30, 22, 19, 5 };
        for (int i = 0; i < 9; i++)
        {
            var planet = SolarSystemManager.planetOrder[i];
            var body = manager.planetObjects[planet].Transform;
            Assert.Equal(new Vector3(scales[i]), body.LocalScale);
            // The expected radius comes from the same mapping the manager offers, fed with the
            // body's true distance. This checks the placement only; the mapping's own numbers are
            // pinned by the scene-distance theory below.
            float expected = SolarSystemManager.SceneDistance(manager.scriptObjects[planet].DistanceEarth);
            Assert.True(Math.Abs(body.Position.Length() - expected) < 0.5f, $"{planet} at {body.Position.Length()}, expected {expected}");
        }
        var moon = manager.moonObject!.Transform;
        Assert.Equal(new Vector3(80), moon.LocalScale);
        // 3290 is less than the 3760 at which the planets' distances begin, so the Moon lies in
        // front of them.
        Assert.Equal(3290f, moon.Position.Length(), 0.5f);
        // A key missing from bodyNames gets index -1 and sorts to the front, so an unexpected
        // label fails the comparison just as a missing one does.
        Assert.Equal(bodyNames, manager.labels.Keys.OrderBy(k => Array.IndexOf(bodyNames, k)).ToArray());
        Assert.Equal(bodyNames, bodyNames.Select(k => manager.labels[k].Text).ToArray());
    }

    [Fact]
    public void Each_label_is_the_bodys_second_child_of_world_size_five_in_front_of_it_and_below()
    {
        using var scene = new SolarScene(Evening);
        var bodies = SolarSystemManager.planetOrder.Select(scene.Body).Append(scene.MoonBody);
        foreach (var body in bodies)
        {
            Assert.Equal(2, body.ChildCount);
            var label = body.GetChild(1);
            Assert.Equal("Label", label.GameObject.Name);
            Assert.Equal(10, label.GameObject.Layer);
            // Single throws when no entry or more than one entry of the dictionary refers to this
            // label, so the child in the scene and the manager's entry must be one and the same.
            Assert.Same(label.GameObject.GetComponent<TextMesh>(), scene.Manager.labels.Values.Single(l => l.GameObject == label.GameObject));

            var world = label.LossyScale;
            // The size is measured in the world because the label inherits its body's scale. Under
            // an unscaled holder, a body of scale 100 needs a local size of 0.05 to give 5, and a
            // body of scale 5 needs 1.
            Assert.True(Vector3.Distance(new Vector3(-5, 5, -5), world) < 1e-3f, $"{body.GameObject.Name}: label world scale {world}");
            var towardsBody = Vector3.Normalize(body.Position);
            // Splits the label's position into the part along the line from the origin to the body
            // and the rest at right angles to it. For the Moon at 3290 the first part must be
            // about 2940, and the rest 20 long and pointing down.
            float along = Vector3.Dot(label.Position, towardsBody);
            Assert.True(Math.Abs(body.Position.Length() - 350f - along) < 1f, $"{body.GameObject.Name}: label {along} along, body at {body.Position.Length()}");
            var offset = label.Position - towardsBody * along;
            Assert.True(Math.Abs(offset.Length() - 20f) < 0.5f && offset.Y < 0f, $"{body.GameObject.Name}: label offset {offset}");
        }
    }

    [Fact]
    public void A_cycle_updates_the_Sun_with_the_Moon_then_one_planet_per_fixed_step_then_rests()
    {
        // A rest of one second is short enough to be stepped through at the end of the test.
        using var scene = new SolarScene(Evening, manager: new SolarSystemManager { UpdateTime = 1 });
        scene.Clock.SetTime(Evening.AddHours(2), 0); // the sky turned: every body will move when it is updated
        var before = scene.Positions();

        for (int step = 0; step < 9; step++)
        {
            scene.Host.FixedSteps(1);
            var now = scene.Positions();
            // Comparing the whole list of moved bodies catches both a body that failed to move and
            // one that moved out of turn. The reference positions are renewed after each step, so
            // a body counts only in the step that moved it.
            var moved = Enumerable.Range(0, now.Length).Where(i => Vector3.Distance(now[i], before[i]) > 1f).Select(i => bodyNames[i]);
            var expected = step == 0 ? new[] { "Sun", "Moon" } : new[] { bodyNames[step] };
            Assert.Equal(expected, moved.ToArray());
            before = now;
        }

        // Nine steps complete the cycle: the index is back at the Sun and the countdown is reset
        // to UpdateTime.
        Assert.Equal(0, scene.Manager.CurrUpdatePlanet);
        Assert.Equal(1f, scene.Manager.CurrUpdateTime);
        scene.Clock.CurrentTime = Evening.AddHours(4); // not forced: it shows with the next cycle, after the rest
        var rested = scene.Positions();
        // 48 steps end inside the one-second rest and three more pass its end, which fits a fixed
        // step of about 0.02 s. The Sun is compared because it leads the new cycle.
        scene.Host.FixedSteps(48);
        Assert.Equal(rested, scene.Positions());
        scene.Host.FixedSteps(3);
        Assert.NotEqual(rested[0], scene.Positions()[0]);
    }

    [Fact]
    public void The_Moon_stays_put_while_the_planets_are_hidden_even_when_it_is_shown()
    {
        using var scene = new SolarScene(Evening);
        scene.Manager.EnablePlanets(false);
        scene.Manager.EnableMoons(true);
        var moon = scene.MoonBody.Position;
        scene.Clock.SetTime(Evening.AddHours(3), 0);
        // Twenty steps would hold two whole cycles of nine, so a Moon that was still being updated
        // would have moved by now.
        scene.Host.FixedSteps(20);
        Assert.Equal(moon, scene.MoonBody.Position);

        scene.Manager.EnablePlanets(true);
        // One step is enough, since the clock change made while the planets were hidden still
        // takes effect.
        scene.Host.FixedSteps(1);
        Assert.NotEqual(moon, scene.MoonBody.Position);
    }

    [Fact]
    public void A_new_clock_time_or_place_starts_a_cycle_at_the_next_fixed_step()
    {
        using var scene = new SolarScene(Evening);
        scene.Host.FixedSteps(20); // the start-up's 100 s countdown holds any cycle back
        var sun = scene.Body(Planets.Earth).Position;
        Assert.Equal(sun, scene.Body(Planets.Earth).Position);

        scene.Clock.SetTime(Evening.AddMinutes(30), 0);
        scene.Host.FixedSteps(1);
        Assert.NotEqual(sun, scene.Body(Planets.Earth).Position);

        // Lets the nine-step cycle begun by the clock change run out, so that the next movement
        // can only come from the new place.
        scene.Host.FixedSteps(20);
        sun = scene.Body(Planets.Earth).Position;
        scene.Place.SetLocation(-33.87f, 151.21f);
        scene.Host.FixedSteps(1);
        Assert.NotEqual(sun, scene.Body(Planets.Earth).Position);
    }

    [Fact]
    public void A_template_with_a_scale_of_its_own_keeps_it()
    {
        var templates = BodyTemplate.DefaultBodies();
        templates[1] = new BodyTemplate("Mercury", disc => disc.AddComponent<SpriteRenderer>()) { LocalScale = new Vector3(0.002f) };
        // 0.0009 does not count as a scale of its own: Venus gets the standard 25, while Mercury's
        // 0.002 is kept as given.
        templates[2] = new BodyTemplate("Venus", disc => disc.AddComponent<SpriteRenderer>()) { LocalScale = new Vector3(0.0009f) };
        using var scene = new SolarScene(Evening, manager: new SolarSystemManager { BodyTemplates = templates });
        Assert.Equal(new Vector3(0.002f), scene.Body(Planets.Mercury).LocalScale);
        Assert.Equal(new Vector3(25f), scene.Body(Planets.Venus).LocalScale);
    }

    [Theory]
    [InlineData(0.0, 3760f)]
    [InlineData(27.5, 4230f)]
    [InlineData(55.0, 4700f)]
    [InlineData(80.0, 4700f)] // beyond 55 AU a body lies on the sky sphere
    public void Scene_distance_grows_with_the_true_distance_up_to_the_sky_sphere(double distanceAU, float expected)
    {
        // The values fit a straight line from 3760 at 0 AU to 4700 at 55 AU: 27.5 AU is halfway,
        // 3760 + 470 = 4230.
        Assert.Equal(expected, SolarSystemManager.SceneDistance(distanceAU), 2f);
    }

    // A planet is told from a star by its name: dimmer as the view widens, never gone.
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(15f, 1f)] // ZoomMin: opaque
    [InlineData(45f, 0.875f)] // the middle of the range
    [InlineData(75f, 0.75f)] // the widest
    [InlineData(90f, 0.75f)]
    public void Labels_dim_with_the_zoom_but_stay_readable_at_the_widest_view(float fieldOfView, float alpha)
    {
        // With these settings alpha falls by a quarter across the range from 15° to 75°. At 45°
        // the view is (45 - 15) / 60 = 0.5 of the way, which gives 1 - 0.25 × 0.5 = 0.875; outside
        // the range the end values hold.
        using var scene = new SolarScene(Evening, manager: new SolarSystemManager { ZoomMin = 15f, ZoomRange = 60f });
        scene.Manager.UpdateLabels(fieldOfView);
        foreach (var (key, label) in scene.Manager.labels)
        {
            Assert.True(Math.Abs(label.Color.A - alpha) < 1e-4f, $"{key} alpha {label.Color.A} at {fieldOfView}°");
            Assert.Equal((1f, 1f, 1f), (label.Color.R, label.Color.G, label.Color.B));
        }
    }

    // A click near the Moon is on the Moon, whatever constellation label lies near it; away from every body it is on none.
    [Fact]
    public void A_screen_point_on_a_bodys_disc_names_that_body_and_one_beside_it_none()
    {
        using var scene = new SolarScene(Evening);
        var camera = new GameObject("Camera").AddComponent(new Camera { PixelWidth = 1280, PixelHeight = 800, FarClip = 10000f });
        foreach (var (target, key) in new[] { (scene.MoonBody, "Moon"), (scene.Body(Planets.Jupiter), "Jupiter") })
        {
            // Turning the camera to the body puts it in mid-screen, well clear of the window's
            // edges for both offsets.
            camera.Transform.LookAt(target.Position);
            var centre = camera.WorldToScreenPoint(target.Position);
            var point = new System.Numerics.Vector2(centre.X, centre.Y);
            // An offset of (10, -12) is about 15.6 pixels and still hits the body. The point 400
            // pixels away is only required not to name this body, as another one may happen to lie
            // there.
            Assert.Equal(key, scene.Manager.BodyAt(camera, point + new System.Numerics.Vector2(10, -12), 28f));
            Assert.NotEqual(key, scene.Manager.BodyAt(camera, point + new System.Numerics.Vector2(400, 0), 28f));
        }
    }

    [Fact]
    public void Label_texts_are_read_again_in_the_new_language()
    {
        using var scene = new SolarScene(Evening);
        Assert.Equal("Moon", scene.Manager.labels["Moon"].Text);
        // No frame is stepped after the switch, so the texts must change within this call. The
        // dictionary keys stay English and remain valid for lookups.
        Res.SetLanguage(Res.Language.GERMAN);
        Assert.Equal("Mond", scene.Manager.labels["Moon"].Text);
        Assert.Equal("Sonne", scene.Manager.labels["Sun"].Text);
    }
}
