/*
 * Tests how StarAppearance turns magnitude into a drawn size, and B−V into a temperature and a
 * colour. The checks pin order, ratios and limits instead of exact values, so the curves can be
 * tuned within those bounds. They also fix what NaN input gives.
 */
using Nightglass.Sky.Stars;

namespace Nightglass.Tests.Sky.Stars;

public class StarAppearanceTests
{
    // Sirius read barely larger than Mirzam; a fourth-magnitude star was nearly as large as a first-magnitude one.
    [Fact]
    public void Drawn_size_follows_the_flux_brightest_largest()
    {
        float sirius = StarAppearance.FluxSize(-1.46f), vega = StarAppearance.FluxSize(0.03f), mirzam = StarAppearance.FluxSize(1.98f);
        float fourth = StarAppearance.FluxSize(4f), sixth = StarAppearance.FluxSize(6.5f);
        // Lower magnitudes are brighter. The comparisons are strict, so the size limits must not
        // flatten any two of these five stars to the same width.
        Assert.True(sirius > vega && vega > mirzam && mirzam > fourth && fourth > sixth);
        Assert.True(sirius / mirzam > 1.6f, $"Sirius {sirius:0.0} against Mirzam {mirzam:0.0}");
        // The factor comes to 0.34375: with Sirius 40 wide, a fourth-magnitude star would have to
        // be under 13.75.
        Assert.True(fourth < 0.55f * sirius / 1.6f, $"a fourth-magnitude star is {fourth:0.0} wide");
        Assert.InRange(sixth, StarAppearance.MinimumSize, 14f);
        Assert.Equal(StarAppearance.MinimumSize, StarAppearance.FluxSize(float.NaN));
        Assert.Equal(StarAppearance.MaximumSize, StarAppearance.FluxSize(-27f));
    }

    // Betelgeuse's halo was grey (red minus blue about 6 of 255) and Rigel's barely bluer.
    [Theory]
    [InlineData("Betelgeuse", 1.85f, 0.45f, 1f)]
    [InlineData("Antares", 1.83f, 0.45f, 1f)]
    [InlineData("Aldebaran", 1.54f, 0.35f, 0.8f)]
    [InlineData("Sun-like", 0.65f, 0.05f, 0.35f)]
    [InlineData("Sirius", 0.0f, -0.45f, -0.1f)]
    [InlineData("Rigel", -0.03f, -0.4f, -0.12f)]
    [InlineData("Spica", -0.24f, -0.6f, -0.2f)]
    public void The_colour_of_B_V_reads_at_a_glance(string star, float bv, float redMinusBlueLow, float redMinusBlueHigh)
    {
        var c = StarAppearance.BlackbodyColor(bv);
        // Red minus blue measures warmth: positive is orange, negative is blue.
        Assert.InRange(c.R - c.B, redMinusBlueLow, redMinusBlueHigh);
        // The largest channel is always scaled to 1, so B−V changes the tint but does not dim the
        // star.
        Assert.Equal(1f, MathF.Max(c.R, MathF.Max(c.G, c.B)), 3);
        Assert.True(c.A == 1f, star);
    }

    [Fact]
    public void Temperature_falls_as_B_V_rises_and_is_bounded()
    {
        float previous = float.MaxValue;
        for (float bv = -0.6f; bv <= 2.4f; bv += 0.05f)
        {
            float t = StarAppearance.Temperature(bv);
            // Equal neighbours pass, so the temperature may level off at the ends of the range but
            // must not rise.
            Assert.True(t <= previous);
            previous = t;
        }
        Assert.InRange(StarAppearance.Temperature(0.65f), 5600f, 6000f);
        Assert.Equal(1f, StarAppearance.BlackbodyColor(float.NaN).R);
    }
}
