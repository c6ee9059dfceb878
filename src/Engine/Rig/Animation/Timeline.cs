using Engine.Rig.Pose;

namespace Engine.Rig.Animation;

/// <summary>Keys of one property of one bone or slot, sorted by time.</summary>
internal abstract class Timeline
{
    protected Timeline(int property, PropertyKind kind, float[] times)
    {
        Property = property;
        Kind = kind;
        Times = times;
    }

    /// <summary>Index of the property in a skeleton's pose (see <see cref="Skeleton"/>).</summary>
    public int Property { get; }

    public PropertyKind Kind { get; }

    public float[] Times { get; }

    /// <summary>The absolute pose value at <paramref name="time"/> (set-up values folded in).</summary>
    public abstract void Evaluate(float time, out PoseValue value);

    /// <summary>The last key at or before <paramref name="time"/>; 0 before the first key.</summary>
    protected int KeyAt(float time)
    {
        var times = Times;
        if (time < times[0])
            return 0;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }
}

/// <summary>Keys of 1, 2 or 4 numbers with a curve from each key to the next.</summary>
internal abstract class CurveTimeline : Timeline
{
    private readonly float[] _values;
    private readonly KeyCurve[] _curves;
    private readonly int _stride;

    protected CurveTimeline(int property, PropertyKind kind, float[] times, float[] values, KeyCurve[] curves, int stride)
        : base(property, kind, times)
    {
        _values = values;
        _curves = curves;
        _stride = stride;
    }

    /// <summary>The keyed numbers at <paramref name="time"/>, in A, B, C, D.</summary>
    protected void Interpolate(float time, out PoseValue value)
    {
        value = default;
        var key = KeyAt(time);
        var t = 0f;
        if (key < Times.Length - 1 && time > Times[key])
            t = _curves[key].Apply((time - Times[key]) / (Times[key + 1] - Times[key]));
        var at = key * _stride;
        var next = t == 0f ? at : at + _stride;
        value.A = Lerp(_values[at], _values[next], t);
        if (_stride > 1)
            value.B = Lerp(_values[at + 1], _values[next + 1], t);
        if (_stride > 2)
        {
            value.C = Lerp(_values[at + 2], _values[next + 2], t);
            value.D = Lerp(_values[at + 3], _values[next + 3], t);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
