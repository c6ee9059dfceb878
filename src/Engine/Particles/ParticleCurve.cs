using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// A value over a particle's life (0 = birth, 1 = death): straight lines between keys, flat before the
/// first key and after the last. Keys are sorted by time when the curve is made.
/// </summary>
public sealed class ParticleCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public ParticleCurve(ReadOnlySpan<(float Time, float Value)> keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        var sorted = keys.ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _times = new float[sorted.Length];
        _values = new float[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
            (_times[i], _values[i]) = sorted[i];
    }

    public static ParticleCurve Constant(float value) => new([(0f, value)]);

    public float Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0])
            return _values[0];
        for (var i = 1; i < times.Length; i++)
        {
            if (t < times[i])
            {
                var span = times[i] - times[i - 1];
                var f = span > 0 ? (t - times[i - 1]) / span : 1f;
                return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
            }
        }
        return _values[^1];
    }
}

/// <summary>A colour over a particle's life, keyed like <see cref="ParticleCurve"/>; alpha is part of each key.</summary>
public sealed class ParticleGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ParticleGradient(ReadOnlySpan<(float Time, Color Color)> keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        var sorted = keys.ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
            (_times[i], _colors[i]) = sorted[i];
    }

    public Color Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0])
            return _colors[0];
        for (var i = 1; i < times.Length; i++)
        {
            if (t < times[i])
            {
                var span = times[i] - times[i - 1];
                return Color.Lerp(_colors[i - 1], _colors[i], span > 0 ? (t - times[i - 1]) / span : 1f);
            }
        }
        return _colors[^1];
    }
}
