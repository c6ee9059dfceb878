/*
 * Maps linear progress to eased progress with pure functions that share no state. The shorter
 * Evaluate fills in default shape parameters and calls the longer one, which settles both ends
 * itself and computes the rest by a formula or a private helper. The helpers rely on that, because
 * several formulas only come close to 0 or 1 at the ends.
 */
namespace Engine.Tweening;

/// <summary>The standard easing equations on progress t in [0, 1].</summary>
public static class Easing
{
    /// <summary>
    /// With this value OutBack peaks at about 1.1, near t = 0.58, which is 10% past the end.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;
    public const float DefaultPeriod = 0.3f;

    // The in-out elastic curve spreads its wobble over both halves, hence the longer period.
    public const float DefaultInOutPeriod = DefaultPeriod * 1.5f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Eased progress with the default overshoot, amplitude and period.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Back and Elastic share one parameter slot, so the default depends on the curve. The
        // other curves ignore both values.
        var amplitudeOrOvershoot = ease is Ease.InBack or Ease.OutBack or Ease.InOutBack ? DefaultOvershoot : DefaultAmplitude;
        var period = ease == Ease.InOutElastic ? DefaultInOutPeriod : DefaultPeriod;
        return Evaluate(ease, t, amplitudeOrOvershoot, period);
    }

    /// <summary>
    /// Eased progress. <paramref name="overshootOrAmplitude"/> is the overshoot of the Back curves and the
    /// amplitude of the Elastic curves; <paramref name="period"/> is used by the Elastic curves only.
    /// Every curve gives exactly 0 at t ≤ 0 and exactly 1 at t ≥ 1.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        // Needed for exact ends: InExpo alone would give 2^-10, about 0.001, at t = 0. It also
        // means an unknown ease throws only when t lies between 0 and 1.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Most Out curves mirror their In curve as 1 - In(1 - t), and most InOut curves join a
        // half-size In to a half-size Out at 0.5. InOutQuad, for example, gives 0.125 at t = 0.25
        // and 0.875 at t = 0.75.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InQuad => t * t,
            Ease.OutQuad => -t * (t - 2f),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow2(-2f * t + 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow3(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow3(-2f * t + 2f) / 2f,
            Ease.InQuart => Pow2(t * t),
            Ease.OutQuart => 1f - Pow2(Pow2(1f - t)),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow2(t * t) : 1f - Pow2(Pow2(-2f * t + 2f)) / 2f,
            Ease.InQuint => Pow2(t * t) * t,
            Ease.OutQuint => 1f - Pow2(Pow2(1f - t)) * (1f - t),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow2(t * t) * t : 1f - Pow2(Pow2(-2f * t + 2f)) * (-2f * t + 2f) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - Pow2(t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Pow2(2f * t))) / 2f
                : (MathF.Sqrt(1f - Pow2(-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => t * t * ((overshootOrAmplitude + 1f) * t - overshootOrAmplitude),
            Ease.OutBack => OutBack(t, overshootOrAmplitude),
            Ease.InOutBack => InOutBack(t, overshootOrAmplitude),
            Ease.InElastic => InElastic(t, overshootOrAmplitude, period),
            Ease.OutElastic => OutElastic(t, overshootOrAmplitude, period),
            Ease.InOutElastic => InOutElastic(t, overshootOrAmplitude, period),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;

    private static float OutBack(float t, float s)
    {
        // u runs from -1 to 0, which makes this 1 - InBack(1 - t). With s = 0 it is a plain cubic
        // without overshoot.
        var u = t - 1f;
        return u * u * ((s + 1f) * u + s) + 1f;
    }

    private static float InOutBack(float t, float s)
    {
        // Each half is drawn at half height, which would shrink the overshoot to about 5% by
        // default. The larger s brings it back to about 10%.
        s *= 1.525f;
        t *= 2f;
        if (t < 1f)
        {
            return 0.5f * (t * t * ((s + 1f) * t - s));
        }

        // Shifts the second half to run from -1 to 0. Both halves give 0.5 where they meet.
        t -= 2f;
        return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
    }

    // Phase shift that makes the oscillation pass through the curve's end points.
    private static float ElasticShift(ref float amplitude, float period)
    {
        // Asin needs 1 / amplitude to be at most 1; an amplitude of 0.5 would give NaN. It is
        // raised through the ref, so the caller scales its wave by the same value. The shift
        // period / 4 is what the formula below yields for amplitude 1.
        if (amplitude < 1f)
        {
            amplitude = 1f;
            return period / 4f;
        }

        return period / TwoPi * MathF.Asin(1f / amplitude);
    }

    /// <summary>
    /// The power term grows the wave towards the end, where the shift makes it land on 1. The
    /// period must not be zero in any of the elastic curves, as the sine's argument is divided by
    /// it.
    /// </summary>
    private static float InElastic(float t, float a, float p)
    {
        var s = ElasticShift(ref a, p);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    private static float OutElastic(float t, float a, float p)
    {
        var s = ElasticShift(ref a, p);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
    }

    private static float InOutElastic(float t, float a, float p)
    {
        var s = ElasticShift(ref a, p);
        // u runs from -1 to 1, so the wave swells up to the middle and fades after it. At u = 0
        // both branches give 0.5.
        var u = t * 2f - 1f;
        if (u < 0f)
        {
            return -0.5f * (a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
        }

        return a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / p) * 0.5f + 1f;
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / d. Each later arc is the
        // same parabola, moved to its own low point and raised so that it touches 1 at both ends:
        // the second dips to 0.75 and is back at 1 when t = 2 / d, as 0.5² + 0.75 = 1. Changing
        // one constant alone breaks these joins.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
