/*
 * Checks Easing.Evaluate in three ways: exact end points for every curve, known values at chosen
 * points, and the symmetry between the In, Out and InOut forms of a family. The tests are pure
 * calculations and need no host.
 */
namespace Nightglass.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the curves from the enum, so a newly added one is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1_exactly_and_holds_outside(Ease ease)
    {
        // Compared without a tolerance, because a finished tween has to land exactly on its end
        // value. Input outside 0 to 1 is held at the ends, even for the Back curves, which
        // overshoot in between.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// InOut curves are mostly sampled at 0.25, since symmetry forces 0.5 at the middle whatever
    /// the curve. At 0.25 the In half is at its own middle and halved: for Quad, 0.5² / 2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322)]     // 1 − cos 45°
    [InlineData(Ease.OutSine, 0.5f, 0.70710678)]    // sin 45°
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661)] // (1 − cos 45°) / 2
    [InlineData(Ease.InQuad, 0.5f, 0.25)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125)]
    [InlineData(Ease.InCubic, 0.5f, 0.125)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460)]     // 1 − √0.75
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540)]    // √0.75
    [InlineData(Ease.InOutCirc, 0.25f, 0.06698730)]
    [InlineData(Ease.InBack, 0.5f, -0.08769750)]    // 2.70158 / 8 − 1.70158 / 4: below the start
    [InlineData(Ease.OutBack, 0.5f, 1.08769750)]    // beyond the end
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184)] // (1 − 1.70158 × 1.525) / 16
    [InlineData(Ease.InOutSine, 0.5f, 0.5)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5)]
    public void Curves_take_their_known_values(Ease ease, float t, double expected)
    {
        float actual = Easing.Evaluate(ease, t);
        Assert.True(Math.Abs(actual - expected) < 1e-6, $"{ease}({t}) = {actual}, expected {expected} (off by {actual - expected:G3})");
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Circ")]
    [InlineData("Back")]
    public void Out_mirrors_in_and_in_out_is_symmetric_about_its_middle(string family)
    {
        // The names are put together from the family, so a family lacking one of the three forms
        // makes Parse throw. Linear has no such forms and is left out.
        var easeIn = Enum.Parse<Ease>("In" + family);
        var easeOut = Enum.Parse<Ease>("Out" + family);
        var easeInOut = Enum.Parse<Ease>("InOut" + family);
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            // Out is In turned about the centre point. For Quad at t = 0.25 that gives 1 − 0.75² =
            // 0.4375.
            float mirrored = 1f - Easing.Evaluate(easeIn, 1f - t);
            Assert.True(MathF.Abs(Easing.Evaluate(easeOut, t) - mirrored) < 1e-5f, $"{easeOut}({t}) = {Easing.Evaluate(easeOut, t)}, 1 − {easeIn}(1 − t) = {mirrored}");
            float symmetric = 1f - Easing.Evaluate(easeInOut, 1f - t);
            Assert.True(MathF.Abs(Easing.Evaluate(easeInOut, t) - symmetric) < 1e-5f, $"{easeInOut}({t}) = {Easing.Evaluate(easeInOut, t)}, 1 − {easeInOut}(1 − t) = {symmetric}");
        }
    }
}
