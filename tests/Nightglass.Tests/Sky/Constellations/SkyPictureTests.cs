/*
 * Checks the constellation pictures of a built sky against their layout rows and their art files.
 * The geometry is worked out from the observer at the origin: a figure's vertices are projected
 * along the line of sight onto the picture's plane and compared with the layout's plane
 * coordinates. ReadLayouts supplies the rows by constellation name, and PngSize reads the art's
 * pixel size without decoding the image.
 */
using System.Buffers.Binary;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky.Constellations;

namespace Nightglass.Tests.Sky.Constellations;

public class SkyPictureTests
{
    [Fact]
    public void There_is_one_picture_per_constellation_in_child_order()
    {
        using var sky = new FigureSky().Build();
        var m = sky.Manager;

        Assert.Equal(88, m.ImageList.Count);
        Assert.Equal(m.ImagesHolder!.Transform.Children.Select(c => c.GameObject.Name), m.ImageList.Select(p => p.GameObject.Name));
        // Both sides are sorted because the pictures follow the child order, which need not be the
        // catalogue's order.
        Assert.Equal(m.Constellations.Select(c => c.Name).Order(StringComparer.Ordinal), m.ImageList.Select(p => p.GameObject.Name).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Seen from the observer, every drawn vertex of a figure falls inside its picture, at the point of the picture where
    /// the art tool drew it (the layout's plane coordinates), and stays there as the sky turns.
    /// </summary>
    [Fact]
    public void Each_picture_covers_its_figure_where_the_vertices_were_drawn()
    {
        using var sky = new FigureSky().Build();
        // Turned after the build, by about 75° of sky, so the check fails if the pictures do not
        // move with the root.
        sky.TurnSkyTo(FigureSky.BuildMoment.AddHours(5));
        var layouts = ReadLayouts();
        // The extremes are gathered over all the pictures and asserted once at the end, so a
        // failure names the worst constellation instead of the first bad one.
        float worstOffset = 0, tightest = float.MaxValue;
        string worst = "", tightestName = "";
        foreach (var picture in sky.Manager.ImageList)
        {
            var layout = layouts[picture.GameObject.Name];
            var constellation = sky.Manager.Constellations.Single(c => c.Name == layout.Name);
            var t = picture.Transform;
            // Distance from the observer to the picture's plane, measured along its normal.
            float distance = Vector3.Dot(t.Position, t.Forward);
            var centre = new Vector2(layout.MinX + layout.MaxX, layout.MinY + layout.MaxY) * 0.5f;
            foreach (var line in sky.Manager.ConstLineDict[constellation])
            foreach (var vertex in line.WorldPoints)
            {
                // Stretches the sight line until it meets the plane. With the plane at 4000 and a
                // vertex reaching 4500 along the normal, the factor is 4000 / 4500, or about 0.89.
                var onPlane = vertex * (distance / Vector3.Dot(vertex, t.Forward));
                var local = new Vector2(Vector3.Dot(onPlane - t.Position, t.Right), Vector3.Dot(onPlane - t.Position, t.Up));
                // The layout knows nothing of the sky's turn, so the vertex is first taken back
                // into the root's own frame. Multiplying by the distance brings plane units to
                // world units.
                var drawnAt = (layout.ToPlane(sky.Root.Transform.InverseTransformDirection(vertex))!.Value - centre) * distance;
                float offset = Vector2.Distance(local, drawnAt) / distance;
                if (offset > worstOffset) (worstOffset, worst) = (offset, layout.Name);
                // Gap to the nearest edge in plane units, negative when the vertex lies outside. A
                // half width of 1000 and a local X of -900 leave 100 before the division.
                float inside = MathF.Min(picture.Width / 2 - MathF.Abs(local.X), picture.Height / 2 - MathF.Abs(local.Y)) / distance;
                if (inside < tightest) (tightest, tightestName) = (inside, layout.Name);
            }
        }
        // Plane units are radians near the picture's centre: 0.0005 is about 0.03°, a fifth of a picture pixel.
        Assert.True(worstOffset < 0.0005f, $"a vertex lies {worstOffset} plane units from where it was drawn ({worst})");
        // By the same measure, 0.06 is a margin of about 3.4°.
        Assert.True(tightest > 0.06f, $"a vertex lies only {tightest} plane units inside its picture's edge ({tightestName})");
    }

    [Fact]
    public void Pictures_lie_inside_the_sky_sphere_and_their_art_has_the_picture_proportions()
    {
        using var sky = new FigureSky().Build();
        foreach (var picture in sky.Manager.ImageList)
        {
            var t = picture.Transform;
            foreach (var (sx, sy) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            {
                // The point of a flat rectangle farthest from the observer is one of its corners,
                // so testing the four covers the whole picture.
                var corner = t.Position + t.Right * (sx * picture.Width / 2) + t.Up * (sy * picture.Height / 2);
                Assert.True(corner.Length() <= 4650.5f, $"{picture.GameObject.Name}: corner {corner.Length()} units out");
            }
            // Forward points away from the observer; 0.5 allows up to 60° between it and the
            // direction to the picture.
            Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(t.Position)) > 0.5f, $"{picture.GameObject.Name} does not face the observer");

            string file = Resources.PathOf(picture.Texture!.AssetPath!);
            var (width, height) = PngSize(file);
            // Art 1024 pixels wide for a 2000 by 1500 picture should be 768 high; the tolerance
            // leaves room for rounding to whole pixels.
            float expectedHeight = width * picture.Height / picture.Width;
            Assert.True(MathF.Abs(expectedHeight - height) <= 1.5f,
                $"{picture.GameObject.Name}: art is {width}x{height}, the picture's proportions want {width}x{expectedHeight:F1}");
        }
    }

    [Fact]
    public void Layout_rows_read_back_what_was_written_and_malformed_ones_are_refused()
    {
        // The figures are not built here; the sky provides the running world for the objects made
        // below.
        using var sky = new FigureSky();
        var holder = new GameObject("Images");

        Assert.Throws<FormatException>(() => FigurePictureLayout.FromCsvRow("Orion,5.5,x,0,1,0,1"));
        Assert.Throws<FormatException>(() => FigurePictureLayout.FromCsvRow("Orion,5.5,1"));
        // These fractions are exact in binary, so the records can be compared without a tolerance.
        var row = FigurePictureLayout.FromCsvRow("Orion,5.5,3.25,-0.25,0.25,-0.5,0.5");
        Assert.Equal(new FigurePictureLayout("Orion", 5.5, 3.25, -0.25f, 0.25f, -0.5f, 0.5f), row);
        Assert.Equal(row, FigurePictureLayout.FromCsvRow(row.ToCsvRow()));
        Assert.Equal("Orion", SkyPictures.Add(holder, row).GameObject.Name);
    }

    /// <summary>
    /// Skips the heading row and blank lines. A constellation listed twice makes ToDictionary
    /// throw.
    /// </summary>
    static Dictionary<string, FigurePictureLayout> ReadLayouts() =>
        File.ReadAllLines(Resources.PathOf(SkyPictures.LayoutFileName)).Skip(1).Where(r => r.Length > 0)
            .Select(FigurePictureLayout.FromCsvRow).ToDictionary(l => l.Name);

    /// <summary>Width and height from a PNG's header chunk.</summary>
    static (int width, int height) PngSize(string file)
    {
        // The signature takes 8 bytes and the chunk's length and type 4 each, so the width starts
        // at byte 16, the height at 20, and 24 bytes are enough. A shorter file makes ReadExactly
        // throw.
        var header = new byte[24];
        using (var stream = File.OpenRead(file)) stream.ReadExactly(header);
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }
}
