/*
 * Checks the easing curves against a table of expected numbers. Each row names one ease and its
 * values at times 0, 0.25, 0.5 and 1, and the single test method runs once per row. No host or
 * clock is involved, because the curve is asked for directly.
 */
using TileTrio.Engine.Tweens;

namespace TileTrio.Engine.Tests.Tweens;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so the string must
/// stay the same as in the other test classes.
/// </summary>
[Collection("Engine statics")]
public class EasingTests
{
    // Values of the published Penner formulas (Back overshoot 1.70158), worked out independently of the code.
    [Theory]
    [InlineData(Ease.Linear, 0.000000, 0.250000, 0.500000, 1.000000)]
    [InlineData(Ease.InSine, 0.000000, 0.076120, 0.292893, 1.000000)]
    [InlineData(Ease.OutSine, 0.000000, 0.382683, 0.707107, 1.000000)]
    [InlineData(Ease.InOutSine, 0.000000, 0.146447, 0.500000, 1.000000)]
    [InlineData(Ease.InQuad, 0.000000, 0.062500, 0.250000, 1.000000)]
    [InlineData(Ease.OutQuad, 0.000000, 0.437500, 0.750000, 1.000000)]
    [InlineData(Ease.InOutQuad, 0.000000, 0.125000, 0.500000, 1.000000)]
    [InlineData(Ease.InCubic, 0.000000, 0.015625, 0.125000, 1.000000)]
    [InlineData(Ease.OutCubic, 0.000000, 0.578125, 0.875000, 1.000000)]
    [InlineData(Ease.InOutCubic, 0.000000, 0.062500, 0.500000, 1.000000)]
    [InlineData(Ease.InQuart, 0.000000, 0.003906, 0.062500, 1.000000)]
    [InlineData(Ease.OutQuart, 0.000000, 0.683594, 0.937500, 1.000000)]
    [InlineData(Ease.InOutQuart, 0.000000, 0.031250, 0.500000, 1.000000)]
    [InlineData(Ease.InQuint, 0.000000, 0.000977, 0.031250, 1.000000)]
    [InlineData(Ease.OutQuint, 0.000000, 0.762695, 0.968750, 1.000000)]
    [InlineData(Ease.InOutQuint, 0.000000, 0.015625, 0.500000, 1.000000)]
    [InlineData(Ease.InExpo, 0.000000, 0.005524, 0.031250, 1.000000)]
    [InlineData(Ease.OutExpo, 0.000000, 0.823223, 0.968750, 1.000000)]
    [InlineData(Ease.InOutExpo, 0.000000, 0.015625, 0.500000, 1.000000)]
    [InlineData(Ease.InCirc, 0.000000, 0.031754, 0.133975, 1.000000)]
    [InlineData(Ease.OutCirc, 0.000000, 0.661438, 0.866025, 1.000000)]
    [InlineData(Ease.InOutCirc, 0.000000, 0.066987, 0.500000, 1.000000)]
    [InlineData(Ease.InElastic, 0.000000, -0.005524, -0.015625, 1.000000)]
    [InlineData(Ease.OutElastic, 0.000000, 0.911612, 1.015625, 1.000000)]
    [InlineData(Ease.InOutElastic, 0.000000, 0.011969, 0.500000, 1.000000)]
    [InlineData(Ease.InBack, 0.000000, -0.064137, -0.087698, 1.000000)]
    [InlineData(Ease.OutBack, 0.000000, 0.817410, 1.087697, 1.000000)]
    [InlineData(Ease.InOutBack, 0.000000, -0.099682, 0.500000, 1.000000)]
    [InlineData(Ease.InBounce, 0.000000, 0.027344, 0.234375, 1.000000)]
    [InlineData(Ease.OutBounce, 0.000000, 0.472656, 0.765625, 1.000000)]
    [InlineData(Ease.InOutBounce, 0.000000, 0.117188, 0.500000, 1.000000)]
    public void Ease_matches_its_formula_at_fixed_points(Ease ease, double at0, double at25, double at50, double at100)
    {
        // The last argument is a tolerance, not a number of decimals. It absorbs the table's
        // rounding: InQuint at 0.25 is 0.0009765625 but is listed as 0.000977.
        Assert.Equal(at0, Easing.Evaluate(ease, 0f), 1e-5);
        // This point tells in-out curves apart while they are still in their first half: InOutQuad
        // gives 0.125, InOutCubic 0.0625.
        Assert.Equal(at25, Easing.Evaluate(ease, 0.25f), 1e-5);
        // Back and Elastic leave the 0 to 1 range here (InBack -0.087698, OutElastic 1.015625), so
        // clamping the result would fail these rows.
        Assert.Equal(at50, Easing.Evaluate(ease, 0.5f), 1e-5);
        Assert.Equal(at100, Easing.Evaluate(ease, 1f), 1e-5);
    }

}
