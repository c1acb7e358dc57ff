/*
 * Checks the constellation pictures against the star catalogue and their own image files. The
 * tests on drawn pictures build the figures through FigureSky and walk the manager's ImageList,
 * comparing each quad's place, size and direction with anchors.csv, stars-deep.csv and the PNG
 * headers. The layout test needs no built figures: it parses and writes single rows. ReadAnchors,
 * ReadStars and PngSize read the files directly, so the expected values do not come from the code
 * that places the pictures.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;

namespace Nightglass.Tests.Sky.Constellations;

public class SkyPictureTests
{
    [Fact]
    public void Every_constellation_with_an_illustration_has_one_picture_in_child_order()
    {
        using var sky = new FigureSky().Build();
        var m = sky.Manager;

        Assert.Equal(85, m.ImageList.Count);
        // The two sequences are compared in order, so ImageList must follow the holder's child
        // order and not merely hold the same names.
        Assert.Equal(m.ImagesHolder!.Transform.Children.Select(c => c.GameObject.Name), m.ImageList.Select(p => p.GameObject.Name));
        // Carina's picture is the whole of Argo Navis; Serpens keeps its lines alone.
        var without = m.Constellations.Select(c => c.Name).Except(m.ImageList.Select(p => p.GameObject.Name)).Order(StringComparer.Ordinal);
        // The names are sorted ordinally, so the result depends neither on the catalogue's order
        // nor on the machine's culture.
        Assert.Equal(new[] { "Puppis", "Serpens", "Vela" }, without);
    }

    /// <summary>
    /// Each picture's three anchor points, as drawn on its quad, land on their stars as the sky draws them, within a
    /// pixel on a 1280 × 800 screen looking at the star, both zoomed in and wide; and still after the sky turned.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(60f)]
    public void Each_picture_anchor_lands_on_its_star(float fieldOfView)
    {
        using var sky = new FigureSky().Build();
        var stars = ReadStars();
        var anchors = ReadAnchors();
        var camera = new GameObject("Camera").AddComponent(new Camera { PixelWidth = 1280, PixelHeight = 800, FieldOfView = fieldOfView });
        var pictures = sky.Manager.ImageList.ToDictionary(p => p.GameObject.Name);
        // Three anchors for each of the 85 pictures; a row lost from the file would otherwise just
        // mean fewer checks.
        Assert.Equal(85 * 3, anchors.Count);
        // Stars are placed at the build's moment and turn with the root afterwards.
        var starsInRoot = anchors.Select(a => sky.Root.Transform.InverseTransformPoint(StarSetter.GetCoordinatesForCurrentTimePlace(stars[a.hip].ra, stars[a.hip].dec))).ToList();
        // The second moment turns the root by seven hours of sky motion, which shows that pictures
        // and stars stay together as its children.
        foreach (var moment in new[] { FigureSky.BuildMoment, FigureSky.BuildMoment.AddHours(7) })
        {
            sky.TurnSkyTo(moment);
            float worst = 0f;
            string worstName = "";
            for (int i = 0; i < anchors.Count; i++)
            {
                var (name, hip, px, py) = anchors[i];
                var picture = pictures[name];
                var t = picture.Transform;
                var (width, height) = PngSize(Resources.PathOf(picture.Texture!.AssetPath!));
                // Maps an anchor from image pixels to the quad. px = 0 gives -0.5 of the width,
                // the left edge, and px = width gives +0.5. The vertical term is reversed because
                // image rows count downwards while Up points upwards, so py = 0 is the top edge.
                var anchor = t.Position + t.Right * ((px / width - 0.5f) * picture.Width) + t.Up * ((0.5f - py / height) * picture.Height);
                var star = sky.Root.Transform.TransformPoint(starsInRoot[i]);
                // Aiming at the star puts it in the middle of the screen, so the miss is measured
                // where the projection stretches least.
                camera.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(star), Vector3.UnitY);
                var a = camera.WorldToScreenPoint(anchor);
                var b = camera.WorldToScreenPoint(star);
                float miss = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
                if (miss > worst) (worst, worstName) = (miss, $"{name} HIP {hip}");
            }
            // Checked after the whole loop, so a failure names the worst anchor of that moment and
            // not just the first bad one.
            Assert.True(worst < 1f, $"at {fieldOfView}° an anchor misses its star by {worst:0.00} px ({worstName}, {moment:HH:mm})");
        }
    }

    [Fact]
    public void Pictures_lie_inside_the_sky_sphere_and_their_art_has_the_picture_proportions()
    {
        using var sky = new FigureSky().Build();
        foreach (var picture in sky.Manager.ImageList)
        {
            var t = picture.Transform;
            // The corners are the points of a flat quad furthest from the centre of the sky, so if
            // these four are within the limit the whole picture is.
            foreach (var (sx, sy) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            {
                var corner = t.Position + t.Right * (sx * picture.Width / 2) + t.Up * (sy * picture.Height / 2);
                Assert.True(corner.Length() <= 4650.5f, $"{picture.GameObject.Name}: corner {corner.Length()} units out");
            }
            // Forward must point away from the observer, less than 60° off the line of sight,
            // since cos 60° = 0.5.
            Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(t.Position)) > 0.5f, $"{picture.GameObject.Name} does not face the observer");

            string file = Resources.PathOf(picture.Texture!.AssetPath!);
            var (width, height) = PngSize(file);
            // Scales the quad's proportions to the art's pixel width. The 1.5 pixel margin leaves
            // room for image heights being whole numbers.
            float expectedHeight = width * picture.Height / picture.Width;
            Assert.True(MathF.Abs(expectedHeight - height) <= 1.5f,
                $"{picture.GameObject.Name}: art is {width}x{height}, the picture's proportions want {width}x{expectedHeight:F1}");
        }
    }

    [Fact]
    public void Layout_rows_read_back_what_was_written_and_malformed_ones_are_refused()
    {
        using var sky = new FigureSky();
        var holder = new GameObject("Images");

        // One row has seven columns but a letter where a number belongs, the other stops after
        // three columns; both must throw rather than yield a half-filled layout.
        Assert.Throws<FormatException>(() => FigurePictureLayout.FromCsvRow("Orion,5.5,x,0,1,0,1"));
        Assert.Throws<FormatException>(() => FigurePictureLayout.FromCsvRow("Orion,5.5,1"));
        var row = FigurePictureLayout.FromCsvRow("Orion,5.5,3.25,-0.25,0.25,-0.5,0.5");
        Assert.Equal(new FigurePictureLayout("Orion", 5.5, 3.25, -0.25f, 0.25f, -0.5f, 0.5f), row);
        // Writing the row and reading it again must give an equal layout, so ToCsvRow and
        // FromCsvRow have to change together.
        Assert.Equal(row, FigurePictureLayout.FromCsvRow(row.ToCsvRow()));
        Assert.Equal("Orion", SkyPictures.Add(holder, row).GameObject.Name);
    }

    /// <summary>
    /// Skips the heading and empty lines, then takes name, Hipparcos number and pixel position by
    /// column order. Numbers are parsed with the invariant culture, so a machine that writes
    /// decimals with a comma reads the same values.
    /// </summary>
    static List<(string name, int hip, float x, float y)> ReadAnchors() =>
        File.ReadAllLines(Resources.PathOf(SkyPictures.FolderName + "/anchors.csv")).Skip(1).Where(r => r.Length > 0)
            .Select(r => r.Split(','))
            .Select(c => (c[0], int.Parse(c[1], CultureInfo.InvariantCulture), float.Parse(c[2], CultureInfo.InvariantCulture), float.Parse(c[3], CultureInfo.InvariantCulture)))
            .ToList();

    /// <summary>Right ascension (hours) and declination of every catalogue star by Hipparcos number.</summary>
    static Dictionary<int, (float ra, float dec)> ReadStars()
    {
        // Columns are found by their heading, so they may be reordered in the file but not
        // renamed.
        var rows = File.ReadAllLines(Resources.PathOf("Catalogue/stars-deep.csv"));
        var header = rows[0].Split(',');
        int hip = Array.IndexOf(header, "hip"), ra = Array.IndexOf(header, "ra"), dec = Array.IndexOf(header, "dec");
        var stars = new Dictionary<int, (float, float)>();
        // Rows without a whole Hipparcos number are passed over, and the first row wins when a
        // number repeats. Right ascension is divided by 15 to turn degrees into hours: 90° becomes
        // 6 h.
        foreach (var c in rows.Skip(1).Select(r => r.Split(',')))
            if (int.TryParse(c[hip], CultureInfo.InvariantCulture, out int number))
                stars.TryAdd(number, (float.Parse(c[ra], CultureInfo.InvariantCulture) / 15f, float.Parse(c[dec], CultureInfo.InvariantCulture)));
        return stars;
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    static (int width, int height) PngSize(string file)
    {
        var header = new byte[24];
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width stands at byte 16 and the height at byte 20, both big-endian.
        // ReadExactly throws if the file is shorter than these 24 bytes.
        using (var stream = File.OpenRead(file)) stream.ReadExactly(header);
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }
}
