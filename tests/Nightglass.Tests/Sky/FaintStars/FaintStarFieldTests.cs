/*
 * Checks the field of faint stars that appears when zoomed in: the shipped star file, its reader,
 * the background load and the meshes drawn per cell. The load test follows the order the field
 * needs: BeginLoad, a finished read, one frame, and then Refresh with a camera to choose the
 * cells. The other tests call FaintStarFile.Read or the field's static methods directly, without a
 * sky.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.FaintStars;
using Nightglass.Tests.Sky.Constellations;

namespace Nightglass.Tests.Sky.FaintStars;

public class FaintStarFieldTests
{
    [Fact]
    public void The_shipped_level_holds_the_faint_stars_past_the_catalogue_brightest_first()
    {
        var stars = FaintStarFile.Read(File.ReadAllBytes(Resources.PathOf(FaintStarFile.FileName)));
        Assert.InRange(stars.Length, 100_000, 120_000);
        Assert.All(stars, s => Assert.InRange(s.Magnitude, 6.5f, 14f));
        // Compares neighbours at every 97th place, a sample that keeps the pass over some 100,000
        // stars quick.
        for (int i = 1; i < stars.Length; i += 97) Assert.True(stars[i].Magnitude >= stars[i - 1].Magnitude);
        Assert.All(stars.Take(2000), s => Assert.Equal(1f, s.Direction.Length(), 3));
        // Complete to about magnitude 9: most of the stars lie between 8 and 9.5.
        Assert.True(stars.Count(s => s.Magnitude is > 8f and <= 9.5f) > stars.Length / 2);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'N', (byte)'G', (byte)'F', (byte)'S', 1, 2, 0, 0, 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(new byte[] { (byte)'N', (byte)'G', (byte)'F', (byte)'S', 9, 0, 0, 0, 0 })]
    public void A_file_of_the_wrong_shape_gives_no_stars_and_a_warning(byte[] data)
    {
        using var log = new LogCapture();
        // Bad data must give an empty result and one warning, not an exception, so a damaged file
        // costs the faint stars and not the whole sky.
        Assert.Empty(FaintStarFile.Read(data));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Loaded on a worker after the sky's own thread asked, the field draws each star where the sky draws a star at
    /// its coordinates, within a pixel at 5°; only cells in view get drawn, and none at wide fields.
    /// </summary>
    [Fact]
    public void Faint_stars_load_off_the_sky_thread_and_lie_where_stars_are_drawn_in_view_only()
    {
        using var sky = new FigureSky();
        var field = FaintStarField.CreateUnder(sky.Root.Transform, 6.5f);
        var reading = field.BeginLoad();
        // This thread is blocked while it waits and steps no frames, so a load that needed it
        // would run into the 30 s limit.
        Assert.True(SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromSeconds(30)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, field.LoadThread);
        // The frame gives the field a turn on the sky's own thread after the read has ended;
        // Loaded is checked only then.
        sky.App.Steps.Frames(1);
        Assert.True(field.Loaded);
        Assert.InRange(field.StarCount, 100_000, 120_000);

        var camera = new GameObject("Camera").AddComponent(new Camera { PixelWidth = 1280, PixelHeight = 800, FieldOfView = 5f });
        // Towards the Pleiades.
        var toward = StarSetter.GetCoordinatesForCurrentTimePlace(3.79f, 24.1f);
        camera.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
        field.Refresh(camera);
        Assert.InRange(field.ShownCells, 1, 9);

        var cells = field.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()!).Where(r => r.Visible).ToList();
        int checkedStars = 0;
        foreach (var renderer in cells)
        {
            var mesh = renderer.Mesh!;
            // Each star is a quad of four vertices, so a step of 4 * 37 looks at every 37th star
            // of the cell.
            for (int q = 0; q + 3 < mesh.Positions.Length; q += 4 * 37)
            {
                // Vertices q and q + 3 are opposite corners, so their midpoint is the star's own
                // position in the mesh.
                var centre = (mesh.Positions[q] + mesh.Positions[q + 3]) * 0.5f;
                var world = renderer.Transform.TransformPoint(centre);
                // The coordinates come from the untransformed mesh position, while the drawn point
                // goes through the renderer's transform; a wrong transform would pull the two
                // apart.
                var (raHours, dec) = SkyFrame.RaDec(centre);
                var star = StarSetter.GetCoordinatesForCurrentTimePlace((float)raHours, (float)dec);
                var a = camera.WorldToScreenPoint(world);
                var b = camera.WorldToScreenPoint(star);
                // A cell in view can reach behind the camera, where screen positions mean nothing,
                // so those stars are neither compared nor counted.
                if (a.Z <= 0f) continue;
                Assert.True(Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < 1f, "a faint star is drawn off its place");
                checkedStars++;
            }
        }
        // Without this count the test would pass even if no star had been compared.
        Assert.True(checkedStars > 20);

        camera.FieldOfView = 40f;
        field.Refresh(camera);
        Assert.Equal(0, field.ShownCells);
    }

    [Fact]
    public void Narrower_fields_show_fainter_stars_and_the_limit_drops_them_from_the_mesh()
    {
        Assert.Equal(6.5f, FaintStarField.MagnitudeLimit(25f));
        Assert.Equal(9.5f, FaintStarField.MagnitudeLimit(5f));
        var stars = new[] { new FaintStar(Vector3.UnitX, 7f), new FaintStar(Vector3.UnitY, 9f), new FaintStar(-Vector3.UnitZ, 9.4f) };
        // At 20° only the magnitude 7 star is within the limit, giving one quad of 4 vertices. At
        // 5° the limit is 9.5 and all three fit, giving 12.
        Assert.Equal(4, FaintStarField.BuildMesh(stars, 20f, 800).Positions.Length);
        Assert.Equal(12, FaintStarField.BuildMesh(stars, 5f, 800).Positions.Length);
        Assert.True(FaintStarField.DotPixels(7f, 9.5f) > FaintStarField.DotPixels(9.4f, 9.5f));
    }
}
