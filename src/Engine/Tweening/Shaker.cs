using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a 2D value (a position or a scale) around the value it had when the shake began and puts it back exactly
/// there at the end. The shake visits <c>vibrato × duration</c> points (at least two), each turned from the reverse of
/// the previous direction by up to <c>randomness</c> degrees; with fade-out the points shrink towards the end.
/// </summary>
public sealed class Shaker : Tween
{
    private readonly Stack<Shaker> _pool;
    private ValueAccessor<Vector2> _accessor;
    private Vector2 _strength;
    private float _vibrato;
    private float _randomness;
    private bool _fadeOut;
    private int _seed;
    private Vector2 _origin;
    private Vector2[] _points = new Vector2[16];
    private int _pointCount;

    internal Shaker(Stack<Shaker> pool)
    {
        _pool = pool;
    }

    /// <summary>Chooses the random sequence; the same seed gives the same shake.</summary>
    public Shaker SetSeed(int value)
    {
        EnsureTimingEditable();
        _seed = value;
        return this;
    }

    internal void Setup(ValueAccessor<Vector2> valueAccessor, Vector2 shakeStrength, float shakeVibrato, float shakeRandomness, bool shakeFadeOut, int shakeSeed)
    {
        _accessor = valueAccessor;
        _strength = shakeStrength;
        _vibrato = shakeVibrato;
        _randomness = Math.Clamp(shakeRandomness, 0f, 180f);
        _fadeOut = shakeFadeOut;
        _seed = shakeSeed;
    }

    protected override void CaptureStart()
    {
        _origin = _accessor.Get();
        _pointCount = Math.Max(2, (int)Math.Round(_vibrato * DurationSeconds, MidpointRounding.AwayFromZero));
        if (_points.Length < _pointCount)
        {
            _points = new Vector2[_pointCount];
        }

        var random = new ShakeRandom(_seed);
        var angle = random.Range(0f, 360f);
        var last = _pointCount - 1;
        for (var k = 0; k < last; k++)
        {
            if (k > 0)
            {
                angle = angle - 180f + random.Range(-_randomness, _randomness);
            }

            var decay = _fadeOut ? (float)(last - k) / last : 1f;
            var radians = angle * (MathF.PI / 180f);
            _points[k] = new Vector2(MathF.Cos(radians) * _strength.X * decay, MathF.Sin(radians) * _strength.Y * decay);
        }

        _points[last] = Vector2.Zero;
    }

    protected override void ApplyAt(int loopIndex, double local)
    {
        var eased = EasedProgress(loopIndex, local);
        if (eased <= 0f || eased >= 1f)
        {
            _accessor.Set(_origin);
            return;
        }

        var scaled = eased * _pointCount;
        var segment = Math.Min((int)scaled, _pointCount - 1);
        var from = segment == 0 ? Vector2.Zero : _points[segment - 1];
        var to = _points[segment];
        _accessor.Set(_origin + from + (to - from) * (scaled - segment));
    }

    protected override void ApplyRewound() => _accessor.Set(_origin);

    protected override void ReleaseResources()
    {
        _accessor = default;
        _strength = default;
        _origin = default;
        _pointCount = 0;
    }

    protected override void ReturnToPool() => _pool.Push(this);
}
