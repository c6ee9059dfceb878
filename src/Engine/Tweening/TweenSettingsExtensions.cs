namespace Engine.Tweening;

/// <summary>Fluent settings shared by tweeners, shakes and sequences; each returns the tween it was called on.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.SetEase(ease);
        return tween;
    }

    /// <summary>An ease with its own overshoot (Back) or amplitude (Elastic) and period (Elastic).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = Easing.DefaultPeriod)
        where T : Tween
    {
        tween.SetEase(ease, overshootOrAmplitude, period);
        return tween;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait is over.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>Number of cycles (-1 forever) and how each new cycle begins. The delay is waited once.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoops(loops, loopType);
        return tween;
    }

    /// <summary>Plays on unscaled time, so it runs on while the game's time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.SetUnscaled(unscaled);
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float timeScale)
        where T : Tween
    {
        tween.TimeScale = timeScale;
        return tween;
    }

    /// <summary>Registers the object the tween animates, for <see cref="TweenRunner.Kill(object, bool)"/> and destroyed-target checks.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }

    /// <summary>With false, the object is not reused after the tween ends, so references to it stay meaningful.</summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable)
        where T : Tween
    {
        tween.SetRecyclable(recyclable);
        return tween;
    }

    /// <summary>Fires once, when the delay is over and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnStart(callback);
        return tween;
    }

    /// <summary>Fires after every frame in which the tween wrote its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }

    /// <summary>Fires once after the final value has been written (inside a sequence: each time the sequence plays it).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>Fires once when the tween ends for any reason, after OnComplete when it completed.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnKill(callback);
        return tween;
    }
}
