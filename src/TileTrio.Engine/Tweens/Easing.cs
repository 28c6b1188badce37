/*
 * Turns normalised time into an eased value by picking one closed-form curve per Ease value.
 * Evaluate does the picking: short formulas stand in its switch, while the in-out Back curve and
 * the three Bounce curves go through the private helpers. Nothing is stored between calls, so a
 * result depends on the arguments alone. The input is not clamped: Linear at 1.5 gives 1.5, so
 * keeping t in 0…1 is up to the caller.
 */
namespace TileTrio.Engine.Tweens;

/// <summary>The Penner easing functions on normalised time t in 0…1 (0 → 0, 1 → 1).</summary>
public static class Easing
{
    /// <summary>The overshoot of the Back curves (about 10 % past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const double HalfPi = Math.PI / 2;
    private const double ElasticC4 = 2 * Math.PI / 3;      // period 0.3
    /// <summary>
    /// Each half of the in-out curve runs at double speed, so 0.45 of a half's own time is 0.225 of
    /// t.
    /// </summary>
    private const double ElasticC5 = 2 * Math.PI / 4.5;    // period 0.45 for in-out

    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot);

    /// <summary>The eased value at <paramref name="t"/>; <paramref name="overshoot"/> applies to the Back curves.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot)
    {
        double x = t;
        double s = overshoot;
        // In-out curves squeeze the in shape into the first half and the out shape into the
        // second: InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75. The Expo and Elastic end checks
        // return exact 0 or 1 where the power of two would leave a small remainder. Max(0, …)
        // keeps the Circ roots from becoming NaN when t strays outside 0…1. An unlisted Ease value
        // acts as Linear.
        double r = ease switch
        {
            Ease.Linear => x,
            Ease.InSine => 1 - Math.Cos(x * HalfPi),
            Ease.OutSine => Math.Sin(x * HalfPi),
            Ease.InOutSine => -(Math.Cos(Math.PI * x) - 1) / 2,
            Ease.InQuad => x * x,
            Ease.OutQuad => 1 - (1 - x) * (1 - x),
            Ease.InOutQuad => x < 0.5 ? 2 * x * x : 1 - Math.Pow(-2 * x + 2, 2) / 2,
            Ease.InCubic => x * x * x,
            Ease.OutCubic => 1 - Math.Pow(1 - x, 3),
            Ease.InOutCubic => x < 0.5 ? 4 * x * x * x : 1 - Math.Pow(-2 * x + 2, 3) / 2,
            Ease.InQuart => x * x * x * x,
            Ease.OutQuart => 1 - Math.Pow(1 - x, 4),
            Ease.InOutQuart => x < 0.5 ? 8 * Math.Pow(x, 4) : 1 - Math.Pow(-2 * x + 2, 4) / 2,
            Ease.InQuint => Math.Pow(x, 5),
            Ease.OutQuint => 1 - Math.Pow(1 - x, 5),
            Ease.InOutQuint => x < 0.5 ? 16 * Math.Pow(x, 5) : 1 - Math.Pow(-2 * x + 2, 5) / 2,
            Ease.InExpo => x <= 0 ? 0 : Math.Pow(2, 10 * x - 10),
            Ease.OutExpo => x >= 1 ? 1 : 1 - Math.Pow(2, -10 * x),
            Ease.InOutExpo => x <= 0 ? 0 : x >= 1 ? 1
                : x < 0.5 ? Math.Pow(2, 20 * x - 10) / 2 : (2 - Math.Pow(2, -20 * x + 10)) / 2,
            Ease.InCirc => 1 - Math.Sqrt(Math.Max(0, 1 - x * x)),
            Ease.OutCirc => Math.Sqrt(Math.Max(0, 1 - (x - 1) * (x - 1))),
            Ease.InOutCirc => x < 0.5
                ? (1 - Math.Sqrt(Math.Max(0, 1 - 4 * x * x))) / 2
                : (Math.Sqrt(Math.Max(0, 1 - Math.Pow(-2 * x + 2, 2))) + 1) / 2,
            Ease.InElastic => x <= 0 ? 0 : x >= 1 ? 1 : -Math.Pow(2, 10 * x - 10) * Math.Sin((10 * x - 10.75) * ElasticC4),
            Ease.OutElastic => x <= 0 ? 0 : x >= 1 ? 1 : Math.Pow(2, -10 * x) * Math.Sin((10 * x - 0.75) * ElasticC4) + 1,
            Ease.InOutElastic => x <= 0 ? 0 : x >= 1 ? 1
                : x < 0.5 ? -(Math.Pow(2, 20 * x - 10) * Math.Sin((20 * x - 11.125) * ElasticC5)) / 2
                : Math.Pow(2, -20 * x + 10) * Math.Sin((20 * x - 11.125) * ElasticC5) / 2 + 1,
            Ease.InBack => (s + 1) * x * x * x - s * x * x,
            Ease.OutBack => 1 + (s + 1) * Math.Pow(x - 1, 3) + s * Math.Pow(x - 1, 2),
            Ease.InOutBack => InOutBack(x, s * 1.525),
            Ease.InBounce => 1 - OutBounce(1 - x),
            Ease.OutBounce => OutBounce(x),
            Ease.InOutBounce => x < 0.5 ? (1 - OutBounce(1 - 2 * x)) / 2 : (1 + OutBounce(2 * x - 1)) / 2,
            _ => x,
        };
        return (float)r;
    }

    /// <summary>
    /// Takes the overshoot already scaled by the caller; both halves give 0.5 at x = 0.5 whatever
    /// c2 is, so the curve has no jump there.
    /// </summary>
    private static double InOutBack(double x, double c2)
        => x < 0.5
            ? Math.Pow(2 * x, 2) * ((c2 + 1) * 2 * x - c2) / 2
            : (Math.Pow(2 * x - 2, 2) * ((c2 + 1) * (x * 2 - 2) + c2) + 2) / 2;

    private static double OutBounce(double x)
    {
        // n1 is d1 squared, so the first arc reaches exactly 1 at x = 1 / d1.
        const double n1 = 7.5625, d1 = 2.75;
        if (x < 1 / d1) return n1 * x * x;
        // Shifting x centres the arc on its lowest point; at both edges x is ±0.5 / d1, giving
        // 0.25 + 0.75 = 1, so neighbouring arcs meet.
        if (x < 2 / d1) { x -= 1.5 / d1; return n1 * x * x + 0.75; }
        if (x < 2.5 / d1) { x -= 2.25 / d1; return n1 * x * x + 0.9375; }
        x -= 2.625 / d1;
        return n1 * x * x + 0.984375;
    }
}
