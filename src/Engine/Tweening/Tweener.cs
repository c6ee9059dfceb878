using Engine.Core;

namespace Engine.Tweening;

/// <summary>Moves one value (a float, a <see cref="System.Numerics.Vector2"/> or a <see cref="Color"/>) from its current value to an end value.</summary>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Stack<Tweener<T>> _pool;
    private TweenValueMath<T> _math = null!;
    private ValueAccessor<T> _accessor;
    private T _requestedEnd;
    private bool _relative;
    private T _start;
    private T _end;

    internal Tweener(Stack<Tweener<T>> pool)
    {
        _pool = pool;
    }

    /// <summary>The value the tween ends on; meaningful once it has started.</summary>
    public T EndValue => _end;

    /// <summary>Treats the end value as an offset from the value the tween starts from.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        EnsureTimingEditable();
        _relative = isRelative;
        return this;
    }

    internal void Setup(TweenValueMath<T> valueMath, ValueAccessor<T> valueAccessor, T endValue)
    {
        _math = valueMath;
        _accessor = valueAccessor;
        _requestedEnd = endValue;
    }

    protected override void CaptureStart()
    {
        _start = _accessor.Get();
        _end = _math.ResolveEnd(_start, _requestedEnd, _relative);
    }

    protected override void ApplyAt(int loopIndex, double local)
    {
        var eased = EasedProgress(loopIndex, local);

        // The end points are written as captured, never recomputed, so a tween lands exactly on them.
        var value = eased == 1f ? _end : eased == 0f ? _start : _math.Lerp(_start, _end, eased);
        _accessor.Set(value);
    }

    protected override void ApplyRewound() => _accessor.Set(_start);

    protected override void ReleaseResources()
    {
        _math = null!;
        _accessor = default;
        _requestedEnd = default;
        _start = default;
        _end = default;
        _relative = false;
    }

    protected override void ReturnToPool() => _pool.Push(this);
}
