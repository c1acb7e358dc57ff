using Nightglass.Desktop.Rendering;

namespace Nightglass.Desktop.Tests.Rendering;

public sealed class UvBoxTests
{
    /// <summary>An 8 × 4 image, transparent but for the texels given as (x, y).</summary>
    static byte[] Image(params (int X, int Y)[] visible)
    {
        var pixels = new byte[8 * 4 * 4];
        foreach (var (x, y) in visible) pixels[(y * 8 + x) * 4 + 3] = 1;
        return pixels;
    }

    public static TheoryData<(int, int)[], float, float, float, float> Cases => new()
    {
        // One faint texel: a texel of margin each side, so linear filtering outside meets only transparent texels.
        { [(3, 1)], 2 / 8f, 0 / 4f, 5 / 8f, 3 / 4f },
        { [(1, 2), (6, 1)], 0 / 8f, 0 / 4f, 8 / 8f, 4 / 4f },
        { [(0, 0)], 0, 0, 2 / 8f, 2 / 4f },
        { [(7, 3)], 6 / 8f, 2 / 4f, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_box_holds_every_texel_with_alpha_and_a_texel_around(IEnumerable<(int, int)> visible, float u0, float v0, float u1, float v1)
    {
        Assert.Equal(new UvBox(u0, v0, u1, v1), UvBox.Of(8, 4, Image(visible.ToArray())));
    }

    [Fact]
    public void A_wholly_transparent_image_has_nothing_to_draw()
    {
        Assert.True(UvBox.Of(8, 4, Image()).IsEmpty);
        Assert.False(UvBox.Of(8, 4, Image((4, 2))).IsEmpty);
    }
}
