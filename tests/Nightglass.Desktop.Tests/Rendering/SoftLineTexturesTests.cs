using Nightglass.Desktop.Rendering;

namespace Nightglass.Desktop.Tests.Rendering;

public sealed class SoftLineTexturesTests
{
    /// <summary>Alpha across the widened strip, in pixels of the line: the filtered rows integrated over the strip's width.</summary>
    static (float Coverage, byte Centre, byte Edge) Profile(byte[] source, int height, float width)
    {
        var rows = SoftLineTextures.Filter(source, 1, height, width, out int count);
        float rowPixels = (width + SoftLineTextures.FeatherPixels) / count;
        float coverage = 0;
        for (int row = 0; row < count; row++) coverage += rows[row * 4 + 3] / 255f * rowPixels;
        return (coverage, rows[count / 2 * 4 + 3], Math.Max(rows[3], rows[(count - 1) * 4 + 3]));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3.5f)]
    [InlineData(7f)]
    public void A_solid_line_keeps_its_coverage_and_fades_out_at_the_strips_edges(float width)
    {
        var (coverage, centre, edge) = Profile([255, 255, 255, 255], 1, width);
        Assert.True(Math.Abs(coverage - width) < 0.05f, $"a {width} px line covers {coverage:F3} px");
        // Pixels near the line's middle are covered fully once the line is wider than a pixel and its filter together.
        if (width >= 2f) Assert.Equal(255, centre);
        Assert.True(edge < 40, $"the strip's edge row has alpha {edge}");
    }

    [Fact]
    public void A_soft_profile_keeps_its_weight_and_its_colour()
    {
        // A gradient bright in the middle, as the constellation lines use; tinted, to see the colour pass through.
        const int height = 16;
        var source = new byte[height * 4];
        float expected = 0;
        for (int y = 0; y < height; y++)
        {
            float across = (y + 0.5f) / height * 2f - 1f;
            byte alpha = (byte)MathF.Round(255 * (1 - across * across));
            (source[y * 4], source[y * 4 + 1], source[y * 4 + 2], source[y * 4 + 3]) = ((byte)200, (byte)100, (byte)50, alpha);
            expected += alpha / 255f / height;
        }
        const float width = 3f;
        var (coverage, centre, _) = Profile(source, height, width);
        Assert.True(Math.Abs(coverage - expected * width) < 0.1f, $"weight {coverage:F3} px instead of {expected * width:F3}");
        Assert.InRange(centre, 200, 255);
        var rows = SoftLineTextures.Filter(source, 1, height, width, out int count);
        int middle = count / 2 * 4;
        Assert.Equal(((byte)200, (byte)100, (byte)50), (rows[middle], rows[middle + 1], rows[middle + 2]));
    }
}
