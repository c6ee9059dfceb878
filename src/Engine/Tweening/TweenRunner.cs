using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Creates and plays tweens. The owner calls <see cref="Update"/> once per frame; each tween follows scaled time
/// unless set to unscaled. Tweens may be created, killed and completed from inside any tween callback.
/// A failing setter or callback ends only the tween it belongs to and is passed to <see cref="Error"/>.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new(256);
    private readonly Stack<Tweener<float>> _floatPool = new();
    private readonly Stack<Tweener<Vector2>> _vectorPool = new();
    private readonly Stack<Tweener<Color>> _colorPool = new();
    private readonly Stack<Shaker> _shakerPool = new();
    private readonly Stack<Sequence> _sequencePool = new();
    private int _busyDepth;
    private bool _needsCleanUp;
    private uint _nextShakeSeed;

    /// <param name="seed">Seeds the shakes that are not given a seed of their own.</param>
    public TweenRunner(int seed = 1)
    {
        _nextShakeSeed = unchecked((uint)seed);
    }

    /// <summary>Receives every exception thrown by a tween's accessors or callbacks. Without a handler they go to standard error.</summary>
    public Action<Exception>? Error { get; set; }

    /// <summary>Ease given to new tweeners; shakes and sequences start Linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens (sequences count once) that have not ended.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsActive && _tweens[i].Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Advances every tween; tweens created during this call start moving on the next one.</summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        _busyDepth++;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween.State != TweenState.Active || tween.Parent is not null)
                {
                    continue;
                }

                try
                {
                    tween.Advance(scaledDelta, unscaledDelta);
                }
                catch (Exception e)
                {
                    Report(e);
                    KillSilently(tween);
                }
            }
        }
        finally
        {
            Leave();
        }
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        SpawnTweener(_floatPool, FloatMath.Instance, ValueAccessor<float>.Of(getter, setter), end, duration, null);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        SpawnTweener(_vectorPool, Vector2Math.Instance, ValueAccessor<Vector2>.Of(getter, setter), end, duration, null);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        SpawnTweener(_colorPool, ColorMath.Instance, ValueAccessor<Color>.Of(getter, setter), end, duration, null);

    /// <summary>A tween on <paramref name="target"/>, registered for <see cref="Kill(object, bool)"/>; with static lambdas it needs no closure.</summary>
    public Tweener<float> To(object target, TweenGetter<float> getter, TweenSetter<float> setter, float end, float duration) =>
        SpawnTweener(_floatPool, FloatMath.Instance, ValueAccessor<float>.Of(target, getter, setter), end, duration, target);

    public Tweener<Vector2> To(object target, TweenGetter<Vector2> getter, TweenSetter<Vector2> setter, Vector2 end, float duration) =>
        SpawnTweener(_vectorPool, Vector2Math.Instance, ValueAccessor<Vector2>.Of(target, getter, setter), end, duration, target);

    public Tweener<Color> To(object target, TweenGetter<Color> getter, TweenSetter<Color> setter, Color end, float duration) =>
        SpawnTweener(_colorPool, ColorMath.Instance, ValueAccessor<Color>.Of(target, getter, setter), end, duration, target);

    /// <summary>A fade: only the colour's alpha moves, to <paramref name="endAlpha"/>.</summary>
    public Tweener<Color> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        SpawnTweener(_colorPool, ColorAlphaMath.Instance, ValueAccessor<Color>.Of(getter, setter), Color.Clear.WithAlpha(endAlpha), duration, null);

    public Tweener<Color> ToAlpha(object target, TweenGetter<Color> getter, TweenSetter<Color> setter, float endAlpha, float duration) =>
        SpawnTweener(_colorPool, ColorAlphaMath.Instance, ValueAccessor<Color>.Of(target, getter, setter), Color.Clear.WithAlpha(endAlpha), duration, target);

    /// <summary>Shakes a position or scale around its current value and puts it back there at the end.</summary>
    /// <param name="strength">Largest offset on each axis.</param>
    /// <param name="vibrato">Shake points per second.</param>
    /// <param name="randomness">Degrees (0 to 180) by which each point may turn away from the reverse of the previous one.</param>
    /// <param name="fadeOut">Whether the offsets shrink to nothing towards the end.</param>
    public Shaker Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        SpawnShaker(ValueAccessor<Vector2>.Of(getter, setter), duration, strength, vibrato, randomness, fadeOut, null);

    public Shaker Shake(object target, TweenGetter<Vector2> getter, TweenSetter<Vector2> setter, float duration, Vector2 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        SpawnShaker(ValueAccessor<Vector2>.Of(target, getter, setter), duration, strength, vibrato, randomness, fadeOut, target);

    /// <summary>An empty sequence to build with Append, Join, Insert, AppendInterval and the callbacks.</summary>
    public Sequence Sequence()
    {
        var sequence = _sequencePool.Count > 0 ? _sequencePool.Pop() : new Sequence(_sequencePool);
        sequence.Activate(this, 0);
        sequence.SetEase(Ease.Linear);
        _tweens.Add(sequence);
        return sequence;
    }

    /// <summary>Ends every tween registered with <paramref name="target"/>, and every sequence holding one. Returns how many ended.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        _busyDepth++;
        try
        {
            var killed = 0;
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween.State == TweenState.Active && tween.Parent is null && tween.UsesTarget(target))
                {
                    EndTween(tween, complete);
                    killed++;
                }
            }

            return killed;
        }
        finally
        {
            Leave();
        }
    }

    /// <summary>Ends every tween, e.g. when the scene that owns them goes away. Returns how many ended.</summary>
    public int KillAll(bool complete = false)
    {
        _busyDepth++;
        try
        {
            var killed = 0;
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween.State == TweenState.Active && tween.Parent is null)
                {
                    EndTween(tween, complete);
                    killed++;
                }
            }

            return killed;
        }
        finally
        {
            Leave();
        }
    }

    internal void EndTween(Tween tween, bool complete)
    {
        if (complete && tween.IsPlayingToEnd)
        {
            // Asked again from one of its own callbacks on the way to the end: the first request finishes it.
            return;
        }

        _busyDepth++;
        try
        {
            // A destroyed target is not written to again, not even to complete its tween.
            if (complete && !tween.HasDestroyedTarget())
            {
                tween.PlayToEnd();
            }

            KillSilently(tween);
        }
        catch (Exception e)
        {
            Report(e);
            KillSilently(tween);
        }
        finally
        {
            Leave();
        }
    }

    /// <summary>Ends a tween without playing it further; its object returns to the pool once no update is running.</summary>
    internal void KillSilently(Tween tween)
    {
        if (tween.State != TweenState.Active)
        {
            return;
        }

        _busyDepth++;
        try
        {
            _needsCleanUp = true;
            tween.MarkDeadAndNotify();
        }
        finally
        {
            Leave();
        }
    }

    internal void NoteAdopted() => _needsCleanUp = true;

    internal void Report(Exception exception)
    {
        if (Error is { } handler)
        {
            handler(exception);
        }
        else
        {
            Console.Error.WriteLine(exception);
        }
    }

    private Tweener<T> SpawnTweener<T>(Stack<Tweener<T>> pool, TweenValueMath<T> math, ValueAccessor<T> accessor, T end, float duration, object? target)
        where T : struct
    {
        Tween.CheckSeconds(duration, nameof(duration));
        var tweener = pool.Count > 0 ? pool.Pop() : new Tweener<T>(pool);
        tweener.Activate(this, duration);
        tweener.Setup(math, accessor, end);
        tweener.SetTarget(target);
        _tweens.Add(tweener);
        return tweener;
    }

    private Shaker SpawnShaker(ValueAccessor<Vector2> accessor, float duration, Vector2 strength, float vibrato, float randomness, bool fadeOut, object? target)
    {
        Tween.CheckSeconds(duration, nameof(duration));
        if (!(vibrato >= 0f) || float.IsInfinity(vibrato))
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato must be finite and not negative.");
        }

        if (!float.IsFinite(randomness) || !float.IsFinite(strength.X) || !float.IsFinite(strength.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(randomness), "Strength and randomness must be finite.");
        }

        _nextShakeSeed = unchecked(_nextShakeSeed * 1664525u + 1013904223u);
        var shaker = _shakerPool.Count > 0 ? _shakerPool.Pop() : new Shaker(_shakerPool);
        shaker.Activate(this, duration);
        shaker.SetEase(Ease.Linear);
        shaker.Setup(accessor, strength, vibrato, randomness, fadeOut, unchecked((int)_nextShakeSeed));
        shaker.SetTarget(target);
        _tweens.Add(shaker);
        return shaker;
    }

    private void Leave()
    {
        _busyDepth--;
        if (_busyDepth == 0 && _needsCleanUp)
        {
            CleanUp();
        }
    }

    // Drops ended tweens and those now owned by a sequence; ended ones go back to their pools.
    private void CleanUp()
    {
        _needsCleanUp = false;
        var write = 0;
        var count = _tweens.Count;
        for (var read = 0; read < count; read++)
        {
            var tween = _tweens[read];
            if (tween.Parent is not null)
            {
                continue;
            }

            if (tween.State == TweenState.Active)
            {
                _tweens[write++] = tween;
            }
            else if (tween.State == TweenState.Dead && tween.Recyclable)
            {
                tween.Recycle();
            }
        }

        _tweens.RemoveRange(write, count - write);
    }
}
