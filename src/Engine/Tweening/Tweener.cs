using Engine.Core;

namespace Engine.Tweening;

/// <summary>Moves one value (a float, a <see cref="System.Numerics.Vector2"/> or a <see cref="Color"/>) from its current value to an end value.</summary>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Stack<Tweener<T>> pool;
    private TweenValueMath<T> math = null!;
    private ValueAccessor<T> accessor;
    private T requestedEnd;
    private bool relative;
    private T start;
    private T end;

    internal Tweener(Stack<Tweener<T>> pool)
    {
        this.pool = pool;
    }

    /// <summary>The value the tween ends on; meaningful once it has started.</summary>
    public T EndValue => end;

    /// <summary>Treats the end value as an offset from the value the tween starts from.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        EnsureTimingEditable();
        relative = isRelative;
        return this;
    }

    internal void Setup(TweenValueMath<T> valueMath, ValueAccessor<T> valueAccessor, T endValue)
    {
        math = valueMath;
        accessor = valueAccessor;
        requestedEnd = endValue;
    }

    protected override void CaptureStart()
    {
        start = accessor.Get();
        end = math.ResolveEnd(start, requestedEnd, relative);
    }

    protected override void ApplyAt(int loopIndex, double local)
    {
        float eased = EasedProgress(loopIndex, local);

        // The end points are written as captured, never recomputed, so a tween lands exactly on them.
        T value = eased == 1f ? end : eased == 0f ? start : math.Lerp(start, end, eased);
        accessor.Set(value);
    }

    protected override void ApplyRewound() => accessor.Set(start);

    protected override void ReleaseResources()
    {
        math = null!;
        accessor = default;
        requestedEnd = default;
        start = default;
        end = default;
        relative = false;
    }

    protected override void ReturnToPool() => pool.Push(this);
}
