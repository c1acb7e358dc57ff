/*
 * Checks how the camera maps between world, viewport and screen, and the rays it sends out from
 * the screen. Viewport coordinates run from 0 to 1 starting at the bottom left, screen coordinates
 * are the same multiplied by the size in pixels, and z carries the depth in world units. Cameras
 * look along +z with a vertical field of view of 60 degrees until a test turns them.
 */
using System.Numerics;
using Nightglass.Engine.Tests.Support;

namespace Nightglass.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Half the visible height at depth 1: the tangent of 30 degrees, about 0.577.
    /// </summary>
    static readonly float TanHalfFov60 = MathF.Tan(MathF.PI / 6f);

    static Camera MakeCamera(int width = 1280, int height = 800) =>
        new GameObject("Camera").AddComponent(new Camera { FieldOfView = 60f, PixelWidth = width, PixelHeight = height });

    /// <summary>
    /// A height of zero must give an aspect of 1, where a plain division would give infinity.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1.6f)]
    [InlineData(800, 800, 1f)]
    [InlineData(800, 1280, 0.625f)]
    [InlineData(800, 0, 1f)] // a window with no height yet
    public void Aspect_is_width_over_height(int width, int height, float aspect)
    {
        using var host = new HeadlessHost();
        Assert.Equal(aspect, MakeCamera(width, height).Aspect);
    }

    [Theory]
    // world x, y as multiples of the half extents at depth 10 → viewport x, y
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0.5f, 1f)]   // top edge of the vertical field of view
    [InlineData(1f, 0f, 1f, 0.5f)]   // right edge: the vertical field widened by the aspect
    [InlineData(-1f, -1f, 0f, 0f)]
    [InlineData(0.5f, -0.5f, 0.75f, 0.25f)]
    public void World_points_map_to_the_viewport_with_their_depth(float xHalfWidths, float yHalfHeights, float vx, float vy)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        float halfHeight = 10f * TanHalfFov60;
        // At depth 10 the half height is about 5.77 and the half width 1.6 times that, about 9.24.
        // Half of that width to the right lands at viewport x = 0.5 + 0.25 = 0.75.
        var world = new Vector3(xHalfWidths * halfHeight * camera.Aspect, yHalfHeights * halfHeight, 10f);

        VectorAssert.Near(new Vector3(vx, vy, 10f), camera.WorldToViewportPoint(world), 1e-5f, $"viewport point of {world}");
        VectorAssert.Near(new Vector3(vx * 1280, vy * 800, 10f), camera.WorldToScreenPoint(world), 1e-2f, $"screen point of {world}");
    }

    [Fact]
    public void Viewport_points_go_back_to_the_same_world_points_from_a_moved_camera()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        camera.Transform.Position = new Vector3(3, -2, 7);
        camera.Transform.LookAt(new Vector3(-20, 5, 40), Vector3.UnitY);

        // The fixed seed repeats the same twenty points on each run, at depths from 1 to 501.
        var random = new Random(3);
        for (int i = 0; i < 20; i++)
        {
            var viewport = new Vector3(random.NextSingle(), random.NextSingle(), 1f + random.NextSingle() * 500f);
            var world = camera.ViewportToWorldPoint(viewport);
            var back = camera.WorldToViewportPoint(world);
            VectorAssert.Near(viewport with { Z = 0 }, back with { Z = 0 }, 1e-4f, $"viewport {viewport} round trip");
            // Float error grows with depth, so the tolerance does too: 0.001 at depth 1, 0.5 at
            // depth 500.
            VectorAssert.Near(viewport.Z, back.Z, 1e-3f * viewport.Z, $"depth of viewport {viewport}");
        }
    }

    [Fact]
    public void A_screen_ray_starts_at_the_camera_and_passes_through_the_point_drawn_there()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        camera.Transform.Position = new Vector3(1, 2, 3);
        camera.Transform.LookAt(new Vector3(100, 2, 3), Vector3.UnitY);
        // The camera looks along +x from x = 1, so this point lies 79 units ahead and well off the
        // centre, where an error in field of view or aspect would show.
        var target = new Vector3(80, 30, -25);
        var screen = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        VectorAssert.Near(camera.Transform.Position, ray.Origin, what: "ray origin");
        VectorAssert.Near(1f, ray.Direction.Length(), 1e-5f, "|direction|");
        var expected = Vector3.Normalize(target - ray.Origin);
        VectorAssert.Near(expected, ray.Direction, 1e-5f, "direction towards the target");
        // Half of the default 1280 by 800 pixels.
        var centre = camera.ScreenPointToRay(new Vector2(640, 400));
        VectorAssert.Near(camera.Transform.Forward, centre.Direction, 1e-5f, "the screen centre looks straight ahead");
    }
}
