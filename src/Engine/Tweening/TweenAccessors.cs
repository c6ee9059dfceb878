namespace Engine.Tweening;

/// <summary>Reads a tweened value from its target; lets callers pass static lambdas and tween without closures.</summary>
public delegate T TweenGetter<T>(object target);

/// <summary>Writes a tweened value to its target.</summary>
public delegate void TweenSetter<T>(object target, T value);

/// <summary>Reads and writes one value, either through closures or through target-taking delegates.</summary>
internal struct ValueAccessor<T>
{
    private Func<T>? _plainGetter;
    private Action<T>? _plainSetter;
    private TweenGetter<T>? _targetGetter;
    private TweenSetter<T>? _targetSetter;
    private object? _target;

    public static ValueAccessor<T> Of(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueAccessor<T> { _plainGetter = getter, _plainSetter = setter };
    }

    public static ValueAccessor<T> Of(object target, TweenGetter<T> getter, TweenSetter<T> setter)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueAccessor<T> { _target = target, _targetGetter = getter, _targetSetter = setter };
    }

    public readonly T Get() => _targetGetter is not null ? _targetGetter(_target!) : _plainGetter!();

    public readonly void Set(T value)
    {
        if (_targetSetter is not null)
        {
            _targetSetter(_target!, value);
        }
        else
        {
            _plainSetter!(value);
        }
    }
}
