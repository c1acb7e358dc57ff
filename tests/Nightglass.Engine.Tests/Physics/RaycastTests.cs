/*
 * Checks ray casts against sphere colliders: which are found, in what order and at what distance,
 * and how a tap on the screen becomes a hit. The helpers add their objects to the running world,
 * so each test starts a host first. An ordinary sphere is hit on its outer surface, one with
 * InsideFacing on the inside of its far wall.
 */
using System.Numerics;
using Nightglass.Engine.Tests.Support;

namespace Nightglass.Engine.Tests.Physics;

public class RaycastTests
{
    const int LabelLayer = 8;

    static SphereCollider Sphere(string name, Vector3 position, float radius = 1f, float scale = 1f, bool insideFacing = false)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj.AddComponent(new SphereCollider { Radius = radius, InsideFacing = insideFacing });
    }

    /// <summary>Spheres along +z, made far to near so that order of creation does not pass for order of distance.</summary>
    static void BuildRow()
    {
        Sphere("Big", new Vector3(0, 0, 40), scale: 3f);            // radius 3 in the world: surface at 37
        Sphere("Far", new Vector3(0, 0, 20));
        // The one sphere on this layer, so masking the layer out removes Near alone from the
        // results.
        Sphere("Near", new Vector3(0, 0, 10)).GameObject.Layer = LabelLayer;
        Sphere("Disabled", new Vector3(0, 0, 7)).Enabled = false;
        Sphere("Inactive", new Vector3(0, 0, 5)).GameObject.SetActive(false);
        // Its centre is 5 units from the ray and its radius is 1, so the ray passes it by.
        Sphere("Aside", new Vector3(5, 0, 15));
        Sphere("Behind", new Vector3(0, 0, -10));
        Sphere("Offset centre", new Vector3(3, 0, 30)).Center = new Vector3(-3, 0, 0); // sits on the ray at z = 30
    }

    /// <summary>
    /// Reach is inclusive: at 19 the sphere whose surface lies at 19 still counts, while 8.5 ends
    /// short of the nearest surface at 9. The mask 1 &lt;&lt; 3 selects a layer that holds none of
    /// the spheres.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Engine.Physics.AllLayers, "Near@9 Far@19 Offset centre@29 Big@37")]
    [InlineData(float.PositiveInfinity, ~(1 << LabelLayer), "Far@19 Offset centre@29 Big@37")]
    [InlineData(19f, Engine.Physics.AllLayers, "Near@9 Far@19")]
    [InlineData(8.5f, Engine.Physics.AllLayers, "")]
    [InlineData(float.PositiveInfinity, 1 << 3, "")]
    public void Casts_find_active_colliders_on_the_masked_layers_within_reach_nearest_first(float maxDistance, int layerMask, string expected)
    {
        using var host = new HeadlessHost();
        BuildRow();
        // Distances stay in world units whatever this length is: Near is expected at 9, not at
        // 4.5.
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 2)); // any length of direction will do

        var all = Engine.Physics.RaycastAll(ray, maxDistance, layerMask);
        bool any = Engine.Physics.Raycast(ray, maxDistance, layerMask, out var nearest);

        Assert.Equal(expected, string.Join(" ", all.Select(h => $"{h.GameObject.Name}@{h.Distance:0.###}")));
        Assert.Equal(expected != "", any);
        if (!any)
        {
            // A miss must hand back an empty hit, with nothing left over from colliders that were
            // tried.
            Assert.Equal(default, nearest);
            return;
        }
        Assert.Equal(all[0], nearest);
        VectorAssert.Near(new Vector3(0, 0, nearest.Distance), nearest.Point, 1e-4f, "hit point");
        Assert.Same(nearest.Collider.GameObject, nearest.GameObject);
    }

    [Fact]
    public void Colliders_join_and_leave_the_casts_as_they_are_activated_enabled_and_destroyed()
    {
        using var host = new HeadlessHost();
        var sphere = Sphere("Moon", new Vector3(0, 0, 10));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // Casts afresh on each call, so it shows the collider's state at that moment.
        bool Hits() => Engine.Physics.Raycast(ray, 100f, Engine.Physics.AllLayers, out _);

        Assert.True(Hits());
        sphere.GameObject.SetActive(false);
        Assert.False(Hits());
        sphere.GameObject.SetActive(true);
        sphere.Enabled = false;
        Assert.False(Hits());
        sphere.Enabled = true;
        Assert.True(Hits());
        GameObject.Destroy(sphere.GameObject);
        // The destroyed object is only required to be gone once a frame has passed.
        host.Step();
        Assert.False(Hits());
    }

    /// <summary>
    /// Distances follow from the radius of 4700: seen from z = -5000, the near wall is 5000 - 4700
    /// = 300 away and the far wall 5000 + 4700 = 9700. A negative expected distance stands for no
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, 4700f)]      // the observer at the centre hits the dome in every direction
    [InlineData(0f, 0f, 0f, 0.3f, -0.9f, 0.2f, true, 4700f)]
    [InlineData(100f, 0f, 0f, 1f, 0f, 0f, true, 4600f)]     // off centre: the far wall
    [InlineData(0f, 0f, -5000f, 0f, 0f, 1f, true, 9700f)]   // from outside: through the near wall to the inside of the far one
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, false, -1f)]        // an outward sphere is not hit from inside
    [InlineData(0f, 0f, -5000f, 0f, 0f, 1f, false, 300f)]
    [InlineData(0f, 0f, -5000f, 0f, 0f, -1f, true, -1f)]    // pointing away
    public void A_dome_faces_inwards_and_a_plain_sphere_outwards(float ox, float oy, float oz, float dx, float dy, float dz, bool insideFacing, float expectedDistance)
    {
        using var host = new HeadlessHost();
        Sphere("Sky dome", Vector3.Zero, radius: 4700f, insideFacing: insideFacing);
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        bool hit = Engine.Physics.Raycast(ray, 100000f, Engine.Physics.AllLayers, out var found);

        Assert.Equal(expectedDistance >= 0, hit);
        if (!hit) return;
        VectorAssert.Near(expectedDistance, found.Distance, 1e-2f, "distance");
        // The sphere is centred on the origin, so the length of the hit point must equal the
        // radius.
        VectorAssert.Near(4700f, found.Point.Length(), 1e-2f, "the hit lies on the dome");
    }

    [Fact]
    public void A_tap_on_the_screen_hits_the_dome_where_the_sky_point_is_drawn()
    {
        using var host = new HeadlessHost();
        Sphere("Sky dome", Vector3.Zero, radius: 4700f, insideFacing: true);
        var camera = new GameObject("Sky camera").AddComponent(new Camera { FieldOfView = 60f, PixelWidth = 1280, PixelHeight = 800 });
        camera.Transform.LookAt(new Vector3(1, 0.5f, 1), Vector3.UnitY);
        // Scaling a unit vector by the radius puts the star on the dome's surface, so the ray
        // through its pixel should meet the dome at this very point.
        var star = Vector3.Normalize(new Vector3(0.8f, 0.7f, 1.1f)) * 4700f;
        var screen = camera.WorldToScreenPoint(star);

        bool hit = Engine.Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), 100000f, Engine.Physics.AllLayers, out var found);

        Assert.True(hit);
        // At a radius of 4700, 0.05 units is an angle of about 0.00001 radians, which leaves room
        // for float rounding only.
        VectorAssert.Near(star, found.Point, 0.05f, "tapped point on the dome");
    }

    [Fact]
    public void A_ray_without_direction_hits_nothing()
    {
        using var host = new HeadlessHost();
        // From the centre of an inward dome every real direction hits, so a miss here can only
        // come from the zero direction.
        Sphere("Sky dome", Vector3.Zero, radius: 4700f, insideFacing: true);

        Assert.False(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), 100000f, Engine.Physics.AllLayers, out _));
        Assert.Empty(Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.Zero), 100000f, Engine.Physics.AllLayers));
    }
}
