/*
 * Maps a tween's linear progress to eased progress with pure functions, so calls share no changing
 * state. Evaluate settles both ends and NaN itself, then passes progress strictly between 0 and 1
 * to EvaluateInterior, which works in double and is narrowed to float on return. The in-out power
 * curves go through InOutPower and the three bounce curves through OutBounce; the others are
 * computed in place.
 */
namespace VacuumHeist.Platform.Tweening;

/// <summary>Evaluates <see cref="Ease"/> curves (Penner's easing equations).</summary>
public static class Eases
{
    // Penner's back overshoot; the in-out form stretches it by 1.525 so each half overshoots ~10 %.
    private const double Back = 1.70158;
    private const double BackInOut = Back * 1.525;
    // Elastic: period 0.3 (0.45 for in-out), amplitude 1, written as angular factors.
    private const double ElasticC4 = 2.0 * Math.PI / 3.0;
    /// <summary>
    /// Multiplied by 20t, so one cycle takes 0.225 of the whole progress, which is 0.45 of a half.
    /// </summary>
    private const double ElasticC5 = 2.0 * Math.PI / 4.5;

    /// <summary>
    /// The eased value of progress <paramref name="t"/> (clamped to [0, 1]; NaN counts as 0).
    /// Every curve gives exactly 0 at 0 and 1 at 1; back and elastic curves leave [0, 1] in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The negated test also catches NaN, which t <= 0f would let through.
        if (!(t > 0f)) return 0f;
        // Both ends must be cut off here because some formulas miss them: InExpo gives 2^-10,
        // about 0.001, at 0.
        if (t >= 1f) return 1f;
        return (float)EvaluateInterior(ease, t);
    }

    private static double EvaluateInterior(Ease ease, double t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1.0 - Math.Cos(t * Math.PI / 2.0);
            case Ease.OutSine: return Math.Sin(t * Math.PI / 2.0);
            case Ease.InOutSine: return -(Math.Cos(Math.PI * t) - 1.0) / 2.0;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1.0 - (1.0 - t) * (1.0 - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1.0 - Math.Pow(1.0 - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Math.Pow(t, 4);
            case Ease.OutQuart: return 1.0 - Math.Pow(1.0 - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Math.Pow(t, 5);
            case Ease.OutQuint: return 1.0 - Math.Pow(1.0 - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return Math.Pow(2.0, 10.0 * t - 10.0);
            case Ease.OutExpo: return 1.0 - Math.Pow(2.0, -10.0 * t);
            case Ease.InOutExpo:
                return t < 0.5
                    ? Math.Pow(2.0, 20.0 * t - 10.0) / 2.0
                    : (2.0 - Math.Pow(2.0, -20.0 * t + 10.0)) / 2.0;
            case Ease.InCirc: return 1.0 - Math.Sqrt(1.0 - t * t);
            case Ease.OutCirc: return Math.Sqrt(1.0 - (t - 1.0) * (t - 1.0));
            case Ease.InOutCirc:
                return t < 0.5
                    ? (1.0 - Math.Sqrt(1.0 - 4.0 * t * t)) / 2.0
                    : (Math.Sqrt(1.0 - Math.Pow(-2.0 * t + 2.0, 2)) + 1.0) / 2.0;
            case Ease.InElastic:
                // The 10.75 puts the sine at -1 when t reaches 1, so the curve lands on 1.
                return -Math.Pow(2.0, 10.0 * t - 10.0) * Math.Sin((10.0 * t - 10.75) * ElasticC4);
            case Ease.OutElastic:
                return Math.Pow(2.0, -10.0 * t) * Math.Sin((10.0 * t - 0.75) * ElasticC4) + 1.0;
            case Ease.InOutElastic:
                // At t = 0.5 the sine is -1 and the power 1, so both halves meet at 0.5.
                return t < 0.5
                    ? -(Math.Pow(2.0, 20.0 * t - 10.0) * Math.Sin((20.0 * t - 11.125) * ElasticC5)) / 2.0
                    : Math.Pow(2.0, -20.0 * t + 10.0) * Math.Sin((20.0 * t - 11.125) * ElasticC5) / 2.0 + 1.0;
            case Ease.InBack: return (Back + 1.0) * t * t * t - Back * t * t;
            case Ease.OutBack:
            {
                // u runs from -1 to 0; halfway, u = -0.5 gives about 1.088, already past the end.
                double u = t - 1.0;
                return 1.0 + (Back + 1.0) * u * u * u + Back * u * u;
            }
            case Ease.InOutBack:
                return t < 0.5
                    ? 4.0 * t * t * ((BackInOut + 1.0) * 2.0 * t - BackInOut) / 2.0
                    : (Math.Pow(2.0 * t - 2.0, 2) * ((BackInOut + 1.0) * (2.0 * t - 2.0) + BackInOut) + 2.0) / 2.0;
            // The out curve turned round in both time and value.
            case Ease.InBounce: return 1.0 - OutBounce(1.0 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5
                    ? (1.0 - OutBounce(1.0 - 2.0 * t)) / 2.0
                    : (1.0 + OutBounce(2.0 * t - 1.0)) / 2.0;
            // An undefined enum value eases like OutQuad.
            default: return 1.0 - (1.0 - t) * (1.0 - t);
        }
    }

    /// <summary>
    /// The factor 2^(power-1) makes the halves meet at 0.5: for power 3, 4 × 0.125.
    /// </summary>
    private static double InOutPower(double t, int power) =>
        t < 0.5
            ? Math.Pow(2.0, power - 1) * Math.Pow(t, power)
            : 1.0 - Math.Pow(-2.0 * t + 2.0, power) / 2.0;

    private static double OutBounce(double t)
    {
        // 7.5625 is 2.75 squared, so the first parabola reaches exactly 1 at t = 1/2.75.
        const double n1 = 7.5625;
        const double d1 = 2.75;
        if (t < 1.0 / d1) return n1 * t * t;
        // Each later arc is centred on its low point and touches 1 at its edges; t = 0.5 shifts to
        // about -0.045 and gives 0.765625.
        if (t < 2.0 / d1) { t -= 1.5 / d1; return n1 * t * t + 0.75; }
        if (t < 2.5 / d1) { t -= 2.25 / d1; return n1 * t * t + 0.9375; }
        t -= 2.625 / d1;
        return n1 * t * t + 0.984375;
    }
}
