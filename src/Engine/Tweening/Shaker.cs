using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a 2D value (a position or a scale) around the value it had when the shake began and puts it back exactly
/// there at the end. The shake visits <c>vibrato × duration</c> points (at least two), each turned from the reverse of
/// the previous direction by up to <c>randomness</c> degrees; with fade-out the points shrink towards the end.
/// </summary>
public sealed class Shaker : Tween
{
    private readonly Stack<Shaker> pool;
    private ValueAccessor<Vector2> accessor;
    private Vector2 strength;
    private float vibrato;
    private float randomness;
    private bool fadeOut;
    private int seed;
    private Vector2 origin;
    private Vector2[] points = new Vector2[16];
    private int pointCount;

    internal Shaker(Stack<Shaker> pool)
    {
        this.pool = pool;
    }

    /// <summary>Chooses the random sequence; the same seed gives the same shake.</summary>
    public Shaker SetSeed(int value)
    {
        EnsureTimingEditable();
        seed = value;
        return this;
    }

    internal void Setup(ValueAccessor<Vector2> valueAccessor, Vector2 shakeStrength, float shakeVibrato, float shakeRandomness, bool shakeFadeOut, int shakeSeed)
    {
        accessor = valueAccessor;
        strength = shakeStrength;
        vibrato = shakeVibrato;
        randomness = Math.Clamp(shakeRandomness, 0f, 180f);
        fadeOut = shakeFadeOut;
        seed = shakeSeed;
    }

    protected override void CaptureStart()
    {
        origin = accessor.Get();
        pointCount = Math.Max(2, (int)Math.Round(vibrato * DurationSeconds, MidpointRounding.AwayFromZero));
        if (points.Length < pointCount)
        {
            points = new Vector2[pointCount];
        }

        var random = new ShakeRandom(seed);
        float angle = random.Range(0f, 360f);
        int last = pointCount - 1;
        for (int k = 0; k < last; k++)
        {
            if (k > 0)
            {
                angle = angle - 180f + random.Range(-randomness, randomness);
            }

            float decay = fadeOut ? (float)(last - k) / last : 1f;
            float radians = angle * (MathF.PI / 180f);
            points[k] = new Vector2(MathF.Cos(radians) * strength.X * decay, MathF.Sin(radians) * strength.Y * decay);
        }

        points[last] = Vector2.Zero;
    }

    protected override void ApplyAt(int loopIndex, double local)
    {
        float eased = EasedProgress(loopIndex, local);
        if (eased <= 0f || eased >= 1f)
        {
            accessor.Set(origin);
            return;
        }

        float scaled = eased * pointCount;
        int segment = Math.Min((int)scaled, pointCount - 1);
        Vector2 from = segment == 0 ? Vector2.Zero : points[segment - 1];
        Vector2 to = points[segment];
        accessor.Set(origin + from + (to - from) * (scaled - segment));
    }

    protected override void ApplyRewound() => accessor.Set(origin);

    protected override void ReleaseResources()
    {
        accessor = default;
        strength = default;
        origin = default;
        pointCount = 0;
    }

    protected override void ReturnToPool() => pool.Push(this);
}
