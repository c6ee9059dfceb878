using Engine.Core;

namespace Engine.Tweening;

/// <summary>Reads a tweened value from its target; lets callers pass static lambdas and tween without closures.</summary>
public delegate T TweenGetter<T>(object target);

/// <summary>Writes a tweened value to its target.</summary>
public delegate void TweenSetter<T>(object target, T value);

/// <summary>Reads and writes one value, either through closures or through target-taking delegates.</summary>
internal struct ValueAccessor<T>
{
    private Func<T>? plainGetter;
    private Action<T>? plainSetter;
    private TweenGetter<T>? targetGetter;
    private TweenSetter<T>? targetSetter;
    private object? target;

    public static ValueAccessor<T> Of(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueAccessor<T> { plainGetter = getter, plainSetter = setter };
    }

    public static ValueAccessor<T> Of(object target, TweenGetter<T> getter, TweenSetter<T> setter)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueAccessor<T> { target = target, targetGetter = getter, targetSetter = setter };
    }

    public readonly T Get() => targetGetter is not null ? targetGetter(target!) : plainGetter!();

    public readonly void Set(T value)
    {
        if (targetSetter is not null)
        {
            targetSetter(target!, value);
        }
        else
        {
            plainSetter!(value);
        }
    }
}
