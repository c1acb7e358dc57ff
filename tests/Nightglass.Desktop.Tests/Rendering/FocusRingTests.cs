/*
 * Checks the size and colour of the focus ring as plain numbers, without drawing: the size is
 * converted from layout units to pixels at several scales, and the colour is compared with two
 * palette golds.
 */
using Nightglass.Common.Interface;
using Nightglass.Desktop.Rendering;

namespace Nightglass.Desktop.Tests.Rendering;

public class FocusRingTests
{
    [Theory]
    [InlineData(800f / 1920)]   // the column in a 1280 × 800 window
    [InlineData(1080f / 1920)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_ring_stays_thick_and_clear_of_its_control_at_any_layout_scale(float pixelsPerUnit)
    {
        var (sliceScale, gapUnits) = UiRenderer.FocusRingSize(pixelsPerUnit);
        // At 800 / 1920 an unscaled ring of 7 units is only about 2.9 px thick. The small
        // allowance absorbs float rounding at the limit.
        Assert.True(7 * sliceScale * pixelsPerUnit >= UiRenderer.FocusRingMinPixels - 1e-3f, $"ring {7 * sliceScale * pixelsPerUnit} px");
        Assert.True(gapUnits * pixelsPerUnit >= UiRenderer.FocusRingMinGapPixels - 1e-3f, $"gap {gapUnits * pixelsPerUnit} px");
        Assert.True(sliceScale >= 1f && gapUnits >= 10f);
    }

    [Fact]
    public void The_ring_is_not_the_gold_of_the_controls_it_surrounds()
    {
        // Gold outlines and discs: a gold ring around them is lost.
        var ring = UiRenderer.FocusRingColor;
        foreach (var gold in new[] { UiPalette.Accent, UiPalette.AccentDark })
            Assert.True(ring.B - ring.R > 0.3f && gold.R - gold.B > 0.3f, $"ring {ring}, control {gold}");
    }
}
