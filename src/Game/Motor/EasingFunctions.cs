/// <summary>
/// Easing curves f(start, end, t) for t in [0, 1], each with its analytic derivative df/dt. The dash
/// follows one of them as distance over time and reads its speed from the derivative.
/// </summary>
public static class EasingFunctions
{
    /// <summary>
    /// The values double as indexes into the two delegate tables, so they must stay contiguous from
    /// 0. A new kind needs a larger table in Build and a case in both Progress and Slope; without a
    /// case it would silently get the EaseInOutElastic curve, which is the default branch of both.
    /// </summary>
    public enum Functions
    {
        EaseInQuad = 0,
        EaseOutQuad = 1,
        EaseInOutQuad = 2,
        EaseInCubic = 3,
        EaseOutCubic = 4,
        EaseInOutCubic = 5,
        EaseInQuart = 6,
        EaseOutQuart = 7,
        EaseInOutQuart = 8,
        EaseInQuint = 9,
        EaseOutQuint = 10,
        EaseInOutQuint = 11,
        EaseInSine = 12,
        EaseOutSine = 13,
        EaseInOutSine = 14,
        EaseInExpo = 15,
        EaseOutExpo = 16,
        EaseInOutExpo = 17,
        EaseInCirc = 18,
        EaseOutCirc = 19,
        EaseInOutCirc = 20,
        Linear = 21,
        Spring = 22,
        EaseInBounce = 23,
        EaseOutBounce = 24,
        EaseInOutBounce = 25,
        EaseInBack = 26,
        EaseOutBack = 27,
        EaseInOutBack = 28,
        EaseInElastic = 29,
        EaseOutElastic = 30,
        EaseInOutElastic = 31,
    }

    /// <summary>
    /// Shape shared by curves and derivatives. A derivative uses start and end only through their
    /// difference, and t is passed on unclamped.
    /// </summary>
    public delegate float Function(float start, float end, float t);

    private const float Ln2 = 0.6931472f;
    private const float HalfPi = MathF.PI / 2f;
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595. The in-out variant uses a larger overshoot because each half of it is scaled to
    /// half the change.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = ElasticPeriod * 1.5f;

    // Built once: handing out a cached delegate keeps lookups free of allocation.
    private static readonly Function[] Curves = Build(derivative: false);
    /// <summary>
    /// Holds the slope for the same index as Curves; Index checks against Curves.Length for both,
    /// so the two tables must keep equal lengths.
    /// </summary>
    private static readonly Function[] Derivatives = Build(derivative: true);

    public static Function GetEasingFunction(Functions kind) => Curves[Index(kind)];

    /// <summary>
    /// The slope is per unit of t, not per second: the dash divides it by its duration to get a
    /// speed.
    /// </summary>
    public static Function GetEasingFunctionDerivative(Functions kind) => Derivatives[Index(kind)];

    /// <summary>
    /// The cast to uint lets one comparison reject both ends: -1 becomes 4294967295, which is above
    /// the table length.
    /// </summary>
    private static int Index(Functions kind) =>
        (uint)kind < (uint)Curves.Length
            ? (int)kind
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown easing kind");

    private static Function[] Build(bool derivative)
    {
        // One slot for each member of Functions, 0 to 31.
        var table = new Function[32];
        for (var i = 0; i < table.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own kind. Capturing i
            // instead would leave all the delegates reading its final value, 32.
            var kind = (Functions)i;
            table[i] = derivative ? (s, e, t) => Slope(kind, e - s, t) : (s, e, t) => s + Progress(kind, e - s, t);
        }
        return table;
    }

    /// <summary>f(start, end, t) − start for a change of <paramref name="v"/>.</summary>
    private static float Progress(Functions kind, float v, float t)
    {
        // The cases work on the change v alone and may overwrite t, which is a by-value parameter.
        // The in-out cases double t, run the in curve on the first half and the shifted out curve
        // on the second, each covering v / 2.
        switch (kind)
        {
            case Functions.Linear: return v * t;
            case Functions.EaseInQuad: return v * t * t;
            case Functions.EaseOutQuad: return -v * t * (t - 2f);
            case Functions.EaseInOutQuad:
                // At t = 0.25 the doubled value 0.5 gives 0.125v; at t = 0.75 it is 1.5, shifted
                // to 0.5, and gives 0.875v.
                t *= 2f;
                if (t < 1f) return v / 2f * t * t;
                t -= 1f;
                return -v / 2f * (t * (t - 2f) - 1f);
            case Functions.EaseInCubic: return v * t * t * t;
            case Functions.EaseOutCubic:
                // Shifting t to the range -1 to 0 makes the cube run from -1 to 0, so adding 1
                // gives a rise from 0 to v that slows at the end.
                t -= 1f;
                return v * (t * t * t + 1f);
            case Functions.EaseInOutCubic:
                t *= 2f;
                if (t < 1f) return v / 2f * t * t * t;
                t -= 2f;
                return v / 2f * (t * t * t + 2f);
            case Functions.EaseInQuart: return v * t * t * t * t;
            case Functions.EaseOutQuart:
                // An even power loses the sign of the shifted t, so the formula is negated: t^4
                // falls from 1 to 0 and -v(t^4 - 1) climbs from 0 to v. The odd powers add 1
                // instead.
                t -= 1f;
                return -v * (t * t * t * t - 1f);
            case Functions.EaseInOutQuart:
                t *= 2f;
                if (t < 1f) return v / 2f * t * t * t * t;
                t -= 2f;
                return -v / 2f * (t * t * t * t - 2f);
            case Functions.EaseInQuint: return v * t * t * t * t * t;
            case Functions.EaseOutQuint:
                t -= 1f;
                return v * (t * t * t * t * t + 1f);
            case Functions.EaseInOutQuint:
                t *= 2f;
                if (t < 1f) return v / 2f * t * t * t * t * t;
                t -= 2f;
                return v / 2f * (t * t * t * t * t + 2f);
            case Functions.EaseInSine: return -v * MathF.Cos(t * HalfPi) + v;
            case Functions.EaseOutSine: return v * MathF.Sin(t * HalfPi);
            case Functions.EaseInOutSine: return -v / 2f * (MathF.Cos(MathF.PI * t) - 1f);
            // An exponential does not reach zero: this curve starts at v / 1024 and ends exactly
            // at v. EaseOutExpo mirrors that, starting at 0 and ending at v · 1023 / 1024.
            case Functions.EaseInExpo: return v * MathF.Pow(2f, 10f * (t - 1f));
            case Functions.EaseOutExpo: return v * (1f - MathF.Pow(2f, -10f * t));
            case Functions.EaseInOutExpo:
                t *= 2f;
                if (t < 1f) return v / 2f * MathF.Pow(2f, 10f * (t - 1f));
                t -= 1f;
                return v / 2f * (2f - MathF.Pow(2f, -10f * t));
            // Max keeps the root real when t lies slightly outside the range; a negative radicand
            // would give NaN.
            case Functions.EaseInCirc: return -v * (MathF.Sqrt(MathF.Max(0f, 1f - t * t)) - 1f);
            case Functions.EaseOutCirc:
                t -= 1f;
                return v * MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Functions.EaseInOutCirc:
                t *= 2f;
                if (t < 1f) return -v / 2f * (MathF.Sqrt(MathF.Max(0f, 1f - t * t)) - 1f);
                t -= 2f;
                return v / 2f * (MathF.Sqrt(MathF.Max(0f, 1f - t * t)) + 1f);
            case Functions.Spring:
                return v * SpringShape(t);
            // The in bounce is the out bounce played backwards and upside down, so only OutBounce
            // holds the arcs.
            case Functions.EaseInBounce: return v - OutBounce(v, 1f - t);
            case Functions.EaseOutBounce: return OutBounce(v, t);
            case Functions.EaseInOutBounce:
                // The first half squeezes the in bounce into 0 to v / 2, the second the out bounce
                // into v / 2 to v.
                return t < 0.5f ? (v - OutBounce(v, 1f - t * 2f)) * 0.5f : OutBounce(v, t * 2f - 1f) * 0.5f + v * 0.5f;
            // Negative at first, so the motion pulls back before it advances: t = 0.5 gives 0.25 ·
            // (1.351 - 1.702), about -0.088v.
            case Functions.EaseInBack: return v * t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Functions.EaseOutBack:
                // Passes the goal and returns: t = 0.5 becomes -0.5 and gives about 1.088v.
                t -= 1f;
                return v * (t * t * ((BackOvershoot + 1f) * t + BackOvershoot) + 1f);
            case Functions.EaseInOutBack:
                t *= 2f;
                if (t < 1f) return v / 2f * (t * t * ((BackInOutOvershoot + 1f) * t - BackInOutOvershoot));
                t -= 2f;
                return v / 2f * (t * t * ((BackInOutOvershoot + 1f) * t + BackInOutOvershoot) + 2f);
            case Functions.EaseInElastic:
                // The ends are pinned because the wave still has an amplitude of v / 1024 at u =
                // -1. The far end needs no jump: at u = 0 the sine is -1, and the negation gives
                // v.
                if (t <= 0f) return 0f;
                if (t >= 1f) return v;
                return -InElasticWave(v, t - 1f, ElasticPeriod);
            case Functions.EaseOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return v;
                return OutElasticWave(v, t, ElasticPeriod) + v;
            // EaseInOutElastic. Its halves meet at t = 0.5, where u is 0 and the wave is -v: the
            // first gives 0.5v, the second -0.5v + v.
            default:
                if (t <= 0f) return 0f;
                if (t >= 1f) return v;
                t *= 2f;
                if (t < 1f) return -0.5f * InElasticWave(v, t - 1f, ElasticInOutPeriod);
                return 0.5f * OutElasticWave(v, t - 1f, ElasticInOutPeriod) + v;
        }
    }

    /// <summary>d/dt of <see cref="Progress"/>.</summary>
    private static float Slope(Functions kind, float v, float t)
    {
        // Each case must stay the derivative of its namesake in Progress, or the dash reports a
        // speed that does not match its movement. In the in-out cases the factor 2 from doubling t
        // cancels the 1/2 in v / 2, so neither appears.
        switch (kind)
        {
            case Functions.Linear: return v;
            case Functions.EaseInQuad: return 2f * v * t;
            case Functions.EaseOutQuad: return 2f * v * (1f - t);
            case Functions.EaseInOutQuad:
                t *= 2f;
                // Climbs from 0 to 2v at the midpoint and falls back to 0.
                return t < 1f ? 2f * v * t : 2f * v * (2f - t);
            case Functions.EaseInCubic: return 3f * v * t * t;
            case Functions.EaseOutCubic:
                t -= 1f;
                return 3f * v * t * t;
            case Functions.EaseInOutCubic:
                t *= 2f;
                // The square has no sign, so one expression serves both halves once t is shifted.
                // The quint case relies on the same with its fourth power.
                if (t >= 1f) t -= 2f;
                return 3f * v * t * t;
            case Functions.EaseInQuart: return 4f * v * t * t * t;
            case Functions.EaseOutQuart:
                t -= 1f;
                // The shifted t is at most 0 within the range, so its cube is too; the minus turns
                // the slope positive for a positive v.
                return -4f * v * t * t * t;
            case Functions.EaseInOutQuart:
                t *= 2f;
                if (t < 1f) return 4f * v * t * t * t;
                t -= 2f;
                return -4f * v * t * t * t;
            case Functions.EaseInQuint: return 5f * v * t * t * t * t;
            case Functions.EaseOutQuint:
                t -= 1f;
                return 5f * v * t * t * t * t;
            case Functions.EaseInOutQuint:
                t *= 2f;
                if (t >= 1f) t -= 2f;
                return 5f * v * t * t * t * t;
            case Functions.EaseInSine: return v * HalfPi * MathF.Sin(t * HalfPi);
            case Functions.EaseOutSine: return v * HalfPi * MathF.Cos(t * HalfPi);
            case Functions.EaseInOutSine: return v / 2f * MathF.PI * MathF.Sin(MathF.PI * t);
            // Ln2 comes from differentiating a power of 2. The slope peaks at the end, at about
            // 6.93v.
            case Functions.EaseInExpo: return v * 10f * Ln2 * MathF.Pow(2f, 10f * (t - 1f));
            case Functions.EaseOutExpo: return v * 10f * Ln2 * MathF.Pow(2f, -10f * t);
            case Functions.EaseInOutExpo:
                t *= 2f;
                return t < 1f ? v * 10f * Ln2 * MathF.Pow(2f, 10f * (t - 1f)) : v * 10f * Ln2 * MathF.Pow(2f, -10f * (t - 1f));
            // The slope is infinite at t = 1, where the root is 0. GetDashSpeed handles this by
            // turning infinity into the largest float and NaN into 0, so another caller needs a
            // similar check.
            case Functions.EaseInCirc: return v * t / MathF.Sqrt(1f - t * t);
            case Functions.EaseOutCirc:
                t -= 1f;
                // Here the infinite slope is at the start, where the shifted t is -1.
                // EaseInOutCirc has it at the midpoint.
                return -v * t / MathF.Sqrt(1f - t * t);
            case Functions.EaseInOutCirc:
                t *= 2f;
                if (t < 1f) return v * t / MathF.Sqrt(1f - t * t);
                t -= 2f;
                return -v * t / MathF.Sqrt(1f - t * t);
            case Functions.Spring:
                return v * SpringSlope(t);
            // The two minus signs, from v - OutBounce and from 1 - t, cancel.
            case Functions.EaseInBounce: return OutBounceSlope(v, 1f - t);
            case Functions.EaseOutBounce: return OutBounceSlope(v, t);
            case Functions.EaseInOutBounce:
                // The scale 0.5 and the inner factor 2 cancel in both halves.
                return t < 0.5f ? OutBounceSlope(v, 1f - t * 2f) : OutBounceSlope(v, t * 2f - 1f);
            case Functions.EaseInBack:
                return v * (3f * (BackOvershoot + 1f) * t * t - 2f * BackOvershoot * t);
            case Functions.EaseOutBack:
                t -= 1f;
                return v * (3f * (BackOvershoot + 1f) * t * t + 2f * BackOvershoot * t);
            case Functions.EaseInOutBack:
                t *= 2f;
                if (t < 1f) return v * (3f * (BackInOutOvershoot + 1f) * t * t - 2f * BackInOutOvershoot * t);
                t -= 2f;
                return v * (3f * (BackInOutOvershoot + 1f) * t * t + 2f * BackInOutOvershoot * t);
            case Functions.EaseInElastic:
                // No pinning as in Progress: the ends get the slope of the wave itself, which at t
                // = 1 is about 6.93v.
                return -InElasticWaveSlope(v, t - 1f, ElasticPeriod);
            case Functions.EaseOutElastic:
                return OutElasticWaveSlope(v, t, ElasticPeriod);
            default:
                t *= 2f;
                // Both branches tend to about 6.93v at the midpoint, so the speed does not jump
                // there.
                return t < 1f
                    ? -InElasticWaveSlope(v, t - 1f, ElasticInOutPeriod)
                    : OutElasticWaveSlope(v, t - 1f, ElasticInOutPeriod);
        }
    }

    // Spring: an overshooting sine that settles as (1 − t)^2.2 dies away.
    private static float SpringShape(float t)
    {
        // The sine argument grows with t^4, so the swings get quicker. At t = 1 the power is 0 and
        // the result is exactly 1. Above 1 the negative base with a fractional exponent would give
        // NaN.
        var a = MathF.PI * (0.2f * t + 2.5f * t * t * t * t);
        return (MathF.Sin(a) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
    }

    /// <summary>
    /// Product rule over SpringShape: da, dp and dInner are the derivatives of a, p and inner, and
    /// -1.2 is that of outer. At t = 0 this is (0.628 + 1) · 2.2, about 3.58. Change both methods
    /// together.
    /// </summary>
    private static float SpringSlope(float t)
    {
        var a = MathF.PI * (0.2f * t + 2.5f * t * t * t * t);
        var da = MathF.PI * (0.2f + 10f * t * t * t);
        var p = MathF.Pow(1f - t, 2.2f);
        var dp = -2.2f * MathF.Pow(1f - t, 1.2f);
        var inner = MathF.Sin(a) * p + t;
        var dInner = MathF.Cos(a) * da * p + MathF.Sin(a) * dp + 1f;
        var outer = 1f + 1.2f * (1f - t);
        return dInner * outer - 1.2f * inner;
    }

    /// <summary>
    /// Four parabolas with k = 2.75², each meeting v at its edges. The first rises from 0; the
    /// others dip to 0.75v, 0.9375v and 0.984375v. For t = 0.5 the second applies: the offset is
    /// -0.04545, which gives 0.015625v + 0.75v = 0.765625v.
    /// </summary>
    private static float OutBounce(float v, float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return v * (k * t * t);
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return v * (k * t * t + 0.75f);
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return v * (k * t * t + 0.9375f);
        }
        t -= 2.625f / 2.75f;
        return v * (k * t * t + 0.984375f);
    }

    /// <summary>
    /// Uses the same breakpoints and centres as OutBounce. The slope changes sign at each impact:
    /// at t = 1 / 2.75 it goes from 5.5v to -2.75v.
    /// </summary>
    private static float OutBounceSlope(float v, float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return 2f * k * v * t;
        if (t < 2f / 2.75f) return 2f * k * v * (t - 1.5f / 2.75f);
        if (t < 2.5f / 2.75f) return 2f * k * v * (t - 2.25f / 2.75f);
        return 2f * k * v * (t - 2.625f / 2.75f);
    }

    // v · 2^(10u) · sin((u − p/4)·2π/p), u ≤ 0: the growing wave of the elastic-in curves.
    private static float InElasticWave(float v, float u, float p) =>
        v * MathF.Pow(2f, 10f * u) * MathF.Sin((u - p / 4f) * (2f * MathF.PI) / p);

    private static float InElasticWaveSlope(float v, float u, float p)
    {
        // Angular frequency of the wave, about 20.9 for a period of 0.3. The returned sum is the
        // product rule: the growth term with the sine, then the swing term with the cosine.
        var w = 2f * MathF.PI / p;
        var g = MathF.Pow(2f, 10f * u);
        var phase = (u - p / 4f) * w;
        return v * (10f * Ln2 * g * MathF.Sin(phase) + g * w * MathF.Cos(phase));
    }

    // v · 2^(−10u) · sin((u − p/4)·2π/p), u ≥ 0: the dying wave of the elastic-out curves.
    private static float OutElasticWave(float v, float u, float p) =>
        v * MathF.Pow(2f, -10f * u) * MathF.Sin((u - p / 4f) * (2f * MathF.PI) / p);

    private static float OutElasticWaveSlope(float v, float u, float p)
    {
        var w = 2f * MathF.PI / p;
        var g = MathF.Pow(2f, -10f * u);
        var phase = (u - p / 4f) * w;
        // Differs from the in wave in the sign of the first term, because this envelope shrinks.
        // At u = 0 the sine is -1, so the slope starts at about 6.93v.
        return v * (-10f * Ln2 * g * MathF.Sin(phase) + g * w * MathF.Cos(phase));
    }
}
