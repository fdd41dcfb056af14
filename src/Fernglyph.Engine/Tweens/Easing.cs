/*
 * Turns linear progress into eased progress, one formula per curve. The float overload widens its
 * input and defers to the double one, which settles both ends before choosing a formula.
 * Polynomial curves share the power helpers, and the three bounce curves are all built from
 * BounceOut by mirroring and halving.
 */
namespace Fernglyph.Engine.Tweens;

/// <summary>Evaluates <see cref="Ease"/> curves. Pure functions; usable outside tweens (UI transitions).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves overshoot: with this value InBack dips to about -0.1 near t =
    /// 0.42 before it rises.
    /// </summary>
    private const double BackOvershoot = 1.70158;
    private const double BackOvershootInOut = BackOvershoot * 1.525;
    /// <summary>
    /// An angular factor, not a length of time: a sine cycle spans 3 units of 10 * t, so 0.3 of the
    /// progress.
    /// </summary>
    private const double ElasticPeriod = 2 * Math.PI / 3;
    private const double ElasticPeriodInOut = 2 * Math.PI / 4.5;

    /// <summary>
    /// Eased progress for linear progress <paramref name="t"/> (clamped to 0..1). Returns exactly 0
    /// at 0 and exactly 1 at 1; NaN counts as 0.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => (float)Evaluate(ease, (double)t);

    /// <summary>Double-precision form of <see cref="Evaluate(Ease, float)"/> (long counters need it).</summary>
    public static double Evaluate(Ease ease, double t)
    {
        // The negated test also catches NaN, for which every comparison is false.
        if (!(t > 0)) return 0;
        // The end checks give exact ends where a formula would not: InExpo yields 2^-10, about
        // 0.001, at t = 0.
        if (t >= 1) return 1;
        // A value outside the enum falls through to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Ease.OutSine => Math.Sin(t * Math.PI / 2),
            Ease.InOutSine => (1 - Math.Cos(Math.PI * t)) / 2,
            Ease.InQuad => PowerIn(t, 2),
            Ease.OutQuad => PowerOut(t, 2),
            Ease.InOutQuad => PowerInOut(t, 2),
            Ease.InCubic => PowerIn(t, 3),
            Ease.OutCubic => PowerOut(t, 3),
            Ease.InOutCubic => PowerInOut(t, 3),
            Ease.InQuart => PowerIn(t, 4),
            Ease.OutQuart => PowerOut(t, 4),
            Ease.InOutQuart => PowerInOut(t, 4),
            Ease.InQuint => PowerIn(t, 5),
            Ease.OutQuint => PowerOut(t, 5),
            Ease.InOutQuint => PowerInOut(t, 5),
            Ease.InExpo => Math.Pow(2, 10 * t - 10),
            Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
            Ease.InOutExpo => t < 0.5
                ? Math.Pow(2, 20 * t - 10) / 2
                : (2 - Math.Pow(2, 10 - 20 * t)) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - t * t),
            Ease.OutCirc => Math.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5
                ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2
                : (Math.Sqrt(1 - Square(2 - 2 * t)) + 1) / 2,
            Ease.InElastic => -Math.Pow(2, 10 * t - 10) * Math.Sin((10 * t - 10.75) * ElasticPeriod),
            Ease.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((10 * t - 0.75) * ElasticPeriod) + 1,
            Ease.InOutElastic => t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * ElasticPeriodInOut)) / 2
                : Math.Pow(2, 10 - 20 * t) * Math.Sin((20 * t - 11.125) * ElasticPeriodInOut) / 2 + 1,
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1 + (BackOvershoot + 1) * Cube(t - 1) + BackOvershoot * Square(t - 1),
            Ease.InOutBack => t < 0.5
                ? Square(2 * t) * ((BackOvershootInOut + 1) * 2 * t - BackOvershootInOut) / 2
                : (Square(2 * t - 2) * ((BackOvershootInOut + 1) * (2 * t - 2) + BackOvershootInOut) + 2) / 2,
            Ease.InBounce => 1 - BounceOut(1 - t),
            Ease.OutBounce => BounceOut(t),
            Ease.InOutBounce => t < 0.5
                ? (1 - BounceOut(1 - 2 * t)) / 2
                : (1 + BounceOut(2 * t - 1)) / 2,
            _ => t,
        };
    }

    private static double Square(double x) => x * x;
    private static double Cube(double x) => x * x * x;

    private static double PowerIn(double t, int n) => Pow(t, n);
    private static double PowerOut(double t, int n) => 1 - Pow(1 - t, n);
    /// <summary>
    /// The factor 2^(n-1) makes the halves meet at 0.5: for n = 3 and t = 0.5, 4 * 0.125 = 0.5.
    /// </summary>
    private static double PowerInOut(double t, int n) =>
        t < 0.5 ? Pow(2, n - 1) * Pow(t, n) : 1 - Pow(2 - 2 * t, n) / 2;

    private static double Pow(double x, int n)
    {
        double r = 1;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Four parabolic arcs. Since k = w * w, the first reaches 1 at t = 1 / w and the others touch
    /// 1 at their edges, so there are no jumps.
    /// </summary>
    private static double BounceOut(double t)
    {
        const double k = 7.5625, w = 2.75;
        if (t < 1 / w) return k * t * t;
        // Shifting t to the arc's middle puts its low point, 0.75, there: t = 0.5 becomes about
        // -0.045 and gives 0.7656.
        if (t < 2 / w) { t -= 1.5 / w; return k * t * t + 0.75; }
        if (t < 2.5 / w) { t -= 2.25 / w; return k * t * t + 0.9375; }
        t -= 2.625 / w;
        return k * t * t + 0.984375;
    }
}
