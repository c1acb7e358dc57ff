using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.MilkyWay;
using StbImageSharp;

namespace Nightglass.Tests.Sky.MilkyWay;

public class MilkyWayLayerTests
{
    static readonly Lazy<ImageResult> Picture = new(() =>
    {
        using var stream = File.OpenRead(Resources.PathOf(MilkyWayLayer.TexturePath));
        return ImageResult.FromStream(stream, ColorComponents.Grey);
    });

    static readonly Lazy<Mesh> Band = new(() => MilkyWayLayer.BuildMesh(Resources.LoadText(MilkyWayLayer.CoveragePath)!.Text, MilkyWayLayer.Radius));

    /// <summary>The texture's light where the band mesh draws a sky direction, or 0 where no lit cell covers it.</summary>
    static float LightToward(double raDegrees, double decDegrees)
    {
        var mesh = Band.Value;
        var direction = SkyFrame.Direction(raDegrees / 15.0, decDegrees);
        int best = -1;
        float nearest = float.MaxValue;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            float d = Vector3.Distance(Vector3.Normalize(mesh.Positions[i]), direction);
            if (d < nearest) (nearest, best) = (d, i);
        }
        // Farther than a cell's diagonal (about 7°): no lit cell there.
        if (nearest > 0.13f) return 0f;
        var uv = mesh.TextureCoordinates[best];
        var image = Picture.Value;
        int x = Math.Clamp((int)(uv.X * image.Width), 0, image.Width - 1), y = Math.Clamp((int)(uv.Y * image.Height), 0, image.Height - 1);
        return image.Data[y * image.Width + x] / 255f;
    }

    // Where the band lies on the sky: the galactic centre and the Cygnus and Carina clouds bright, both galactic poles
    // and the Big Dipper dark. A mirrored or shifted texture or mesh puts light in the wrong places.
    [Theory]
    [InlineData("galactic centre (Sagittarius)", 266.4, -29.0, 0.3f, 1f)]
    [InlineData("Cygnus", 305.0, 40.0, 0.3f, 1f)]
    [InlineData("Carina", 160.0, -59.5, 0.3f, 1f)]
    [InlineData("Cassiopeia", 10.0, 60.0, 0.15f, 1f)]
    [InlineData("north galactic pole", 192.86, 27.13, 0f, 0f)]
    [InlineData("south galactic pole", 12.86, -27.13, 0f, 0f)]
    [InlineData("Big Dipper", 165.0, 56.0, 0f, 0f)]
    public void The_band_lies_where_the_milky_way_is(string place, double ra, double dec, float least, float most)
    {
        float light = LightToward(ra, dec);
        Assert.True(light >= least && light <= most, $"{place}: light {light:0.00}, expected {least}..{most}");
    }

    [Fact]
    public void The_mesh_covers_only_the_lit_cells_and_its_texture_coordinates_follow_the_sky()
    {
        string coverage = Resources.LoadText(MilkyWayLayer.CoveragePath)!.Text;
        int lit = coverage.Count(c => c == '1');
        var mesh = Band.Value;
        Assert.Equal(lit * 6, mesh.Triangles.Length);
        Assert.InRange(lit, 300, 1300);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var (raHours, dec) = SkyFrame.RaDec(mesh.Positions[i]);
            var uv = mesh.TextureCoordinates[i];
            Assert.Equal(MilkyWayLayer.Radius, mesh.Positions[i].Length(), 1);
            Assert.Equal((90.0 - dec) / 180.0, uv.Y, 3);
            // 0 h and 24 h are the same direction on the texture's two edges.
            if (uv.X is > 0.001f and < 0.999f) Assert.Equal(raHours / 24.0, uv.X, 3);
        }
        // Malformed rows are dark rather than fatal.
        Assert.Empty(MilkyWayLayer.BuildMesh("x?\n\n", 1f).Triangles);
    }

    [Fact]
    public void The_band_fades_as_the_view_narrows()
    {
        Assert.Equal(MilkyWayLayer.AlphaAt(40f), MilkyWayLayer.AlphaAt(80f));
        Assert.True(MilkyWayLayer.AlphaAt(5f) < 0.5f * MilkyWayLayer.AlphaAt(40f));
        Assert.True(MilkyWayLayer.AlphaAt(20f) < MilkyWayLayer.AlphaAt(30f));
    }
}
