namespace Engine.Tweening;

/// <summary>
/// Timing, looping and callbacks shared by every animation a <see cref="TweenRunner"/> plays.
/// Instances are pooled: once a tween has ended its object may serve a later tween, so keep a
/// <see cref="TweenHandle"/> (not the object) to control a tween after the frame that created it.
/// </summary>
public abstract class Tween
{
    // Frame deltas arrive as floats; this much slack lets 50 steps of 0.02 s end a 1 s tween on the 50th step.
    internal const double TimeEpsilon = 1e-6;

    private object? _target;
    private ITweenTarget? _destroyableTarget;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private double _delay;
    private double _duration;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease;
    private bool _hasCustomEaseShape;
    private float _overshootOrAmplitude;
    private float _period;
    private bool _unscaled;
    private float _timeScale = 1f;
    private bool _paused;
    private double _elapsed;
    private int _completedLoops;

    internal TweenRunner Runner { get; private set; } = null!;

    internal Sequence? Parent { get; set; }

    internal TweenState State { get; private set; }

    internal int Version { get; private set; }

    internal bool Started { get; private set; }

    internal bool Recyclable { get; private set; } = true;

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public bool IsActive => State == TweenState.Active;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => IsActive && !Root._paused;

    /// <summary>The object the tween animates, used by <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public object? Target => _target;

    /// <summary>Length of one cycle in seconds (for a sequence: the span of everything it holds).</summary>
    public float Duration => (float)_duration;

    /// <summary>Number of cycles; -1 loops forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    /// <summary>Speed multiplier on top of the runner's delta; may change while the tween plays.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            EnsureActive();
            EnsureRoot();
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
            }

            _timeScale = value;
        }
    }

    public TweenHandle Handle => new(this, Version);

    internal double DurationSeconds => _duration;

    /// <summary>Delay plus every cycle; infinite for endless loops.</summary>
    internal double FullDuration => _loops < 0 ? double.PositiveInfinity : _delay + _duration * _loops;

    internal bool HasAdvanced => Started || _elapsed > 0;

    /// <summary>Set while <see cref="PlayToEnd"/> runs, so that a callback asking to complete again does not recurse.</summary>
    internal bool IsPlayingToEnd { get; private set; }

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    internal bool RootAlive => Root.State == TweenState.Active;

    public static implicit operator TweenHandle(Tween tween) => tween is null ? default : tween.Handle;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and fires OnComplete.
    /// Does nothing on a tween that has already ended.</summary>
    public void Kill(bool complete = false)
    {
        if (State != TweenState.Active)
        {
            return;
        }

        EnsureRoot();
        Runner.EndTween(this, complete);
    }

    /// <summary>Jumps to the end (of the current cycle for endless loops), fires OnComplete and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        if (State != TweenState.Active)
        {
            return;
        }

        EnsureRoot();
        _paused = true;
    }

    public void Play()
    {
        if (State != TweenState.Active)
        {
            return;
        }

        EnsureRoot();
        _paused = false;
    }

    internal void Activate(TweenRunner runner, double cycleDuration)
    {
        Runner = runner;
        State = TweenState.Active;
        _ease = runner.DefaultEase;
        _duration = cycleDuration;
    }

    internal void SetEase(Ease value)
    {
        EnsureActive();
        _ease = value;
        _hasCustomEaseShape = false;
    }

    internal void SetEase(Ease value, float overshootOrAmplitudeValue, float periodValue)
    {
        EnsureActive();
        if (!float.IsFinite(overshootOrAmplitudeValue) || !(periodValue > 0f) || float.IsInfinity(periodValue))
        {
            throw new ArgumentOutOfRangeException(nameof(periodValue), "Overshoot must be finite and the period positive.");
        }

        _ease = value;
        _hasCustomEaseShape = true;
        _overshootOrAmplitude = overshootOrAmplitudeValue;
        _period = periodValue;
    }

    internal void SetDelay(float seconds)
    {
        EnsureTimingEditable();
        CheckSeconds(seconds, nameof(seconds));
        _delay = seconds;
    }

    internal void SetLoops(int count, LoopType type)
    {
        EnsureTimingEditable();
        if (count == 0 || count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops must be -1 (forever) or at least 1.");
        }

        _loops = count;
        _loopType = type;
    }

    internal void SetUnscaled(bool value)
    {
        EnsureActive();
        EnsureRoot();
        _unscaled = value;
    }

    internal void SetTarget(object? value)
    {
        EnsureActive();
        _target = value;
        _destroyableTarget = value as ITweenTarget;
    }

    internal void SetRecyclable(bool value)
    {
        EnsureActive();
        Recyclable = value;
    }

    internal void SetOnStart(Action? callback)
    {
        EnsureActive();
        _onStart = callback;
    }

    internal void SetOnUpdate(Action? callback)
    {
        EnsureActive();
        _onUpdate = callback;
    }

    internal void SetOnComplete(Action? callback)
    {
        EnsureActive();
        _onComplete = callback;
    }

    internal void SetOnKill(Action? callback)
    {
        EnsureActive();
        _onKill = callback;
    }

    internal void SetCycleDuration(double seconds) => _duration = seconds;

    /// <summary>One frame of a tween the runner drives directly.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (_paused)
        {
            return;
        }

        if (HasDestroyedTarget())
        {
            Runner.KillSilently(this);
            return;
        }

        var delta = (double)(_unscaled ? unscaledDelta : scaledDelta) * _timeScale;
        if (!(delta > 0))
        {
            // Nothing moves; only a tween that has yet to start may do so now (zero delay).
            if (Started)
            {
                return;
            }

            delta = 0;
        }

        GoTo(_elapsed + delta);
    }

    /// <summary>Moves to <paramref name="time"/> seconds after creation (delay included).</summary>
    internal void GoTo(double time)
    {
        if (time >= _elapsed)
        {
            Forward(time);
        }
        else
        {
            Backward(time);
        }
    }

    /// <summary>Plays straight to the end, firing what lies on the way; endless loops end with their current cycle.</summary>
    internal void PlayToEnd()
    {
        if (_loops < 0)
        {
            _loops = _completedLoops + 1;
        }

        IsPlayingToEnd = true;
        try
        {
            GoTo(Math.Max(FullDuration, _elapsed));
        }
        finally
        {
            IsPlayingToEnd = false;
        }
    }

    /// <summary>Back to the values it started from, ready to play again (a restarting sequence does this).</summary>
    internal void Rewind()
    {
        if (!Started)
        {
            return;
        }

        _elapsed = 0;
        _completedLoops = 0;
        ApplyRewound();
    }

    internal virtual bool HasDestroyedTarget() => _destroyableTarget is { IsDestroyed: true };

    internal virtual bool UsesTarget(object candidate) => ReferenceEquals(_target, candidate);

    /// <summary>Marks the tween (and anything it holds) ended, then runs the kill callbacks.</summary>
    internal void MarkDeadAndNotify()
    {
        MarkDead();
        NotifyKilled();
    }

    internal virtual void MarkDead() => State = TweenState.Dead;

    internal virtual void NotifyKilled()
    {
        var callback = _onKill;
        _onKill = null;
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Runner.Report(e);
        }
    }

    /// <summary>Clears the tween for its next use and hands it back to its pool.</summary>
    internal void Recycle()
    {
        ReleaseResources();
        _target = null;
        _destroyableTarget = null;
        _onStart = _onUpdate = _onComplete = _onKill = null;
        Parent = null;
        _delay = 0;
        _duration = 0;
        _loops = 1;
        _loopType = LoopType.Restart;
        _hasCustomEaseShape = false;
        _unscaled = false;
        _timeScale = 1f;
        _paused = false;
        _elapsed = 0;
        _completedLoops = 0;
        Started = false;
        Recyclable = true;
        Version++;
        State = TweenState.Pooled;
        ReturnToPool();
    }

    internal void EnsureActive()
    {
        if (State != TweenState.Active)
        {
            throw new InvalidOperationException(
                "This tween has ended and its object may already serve another tween; keep a TweenHandle to control a tween later.");
        }
    }

    /// <summary>Timing may change only before the first frame and outside a sequence, which fixes its layout when a tween joins.</summary>
    internal void EnsureTimingEditable()
    {
        EnsureActive();
        if (Parent is not null)
        {
            throw new InvalidOperationException("The timing of a tween inside a sequence is fixed when it joins the sequence.");
        }

        if (HasAdvanced)
        {
            throw new InvalidOperationException("The timing of a tween cannot change once it has begun to play.");
        }
    }

    internal static void CheckSeconds(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be finite and not negative.");
        }
    }

    /// <summary>Eased progress in [0, 1] (overshooting for Back and Elastic) of a cycle at <paramref name="local"/> seconds.</summary>
    protected float EasedProgress(int loopIndex, double local)
    {
        var t = _duration <= TimeEpsilon ? 1 : Math.Clamp(local / _duration, 0, 1);
        if (IsReversedLoop(loopIndex))
        {
            t = 1 - t;
        }

        return _hasCustomEaseShape
            ? Easing.Evaluate(_ease, (float)t, _overshootOrAmplitude, _period)
            : Easing.Evaluate(_ease, (float)t);
    }

    protected bool IsReversedLoop(int loopIndex) => _loopType == LoopType.Yoyo && (loopIndex & 1) == 1;

    /// <summary>Reads the start values; called once, when the delay has run out.</summary>
    protected abstract void CaptureStart();

    /// <summary>Shows the state at <paramref name="local"/> seconds into cycle <paramref name="loopIndex"/>.</summary>
    protected abstract void ApplyAt(int loopIndex, double local);

    /// <summary>Shows the start state.</summary>
    protected abstract void ApplyRewound();

    /// <summary>Called between two cycles.</summary>
    protected virtual void BeginLoop()
    {
    }

    protected abstract void ReleaseResources();

    protected abstract void ReturnToPool();

    private void EnsureRoot()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence is controlled through its sequence.");
        }
    }

    private void Forward(double time)
    {
        if (!Started)
        {
            if (time < _delay - TimeEpsilon)
            {
                _elapsed = time;
                return;
            }

            Started = true;
            CaptureStart();
            _onStart?.Invoke();
            if (!RootAlive)
            {
                return;
            }
        }

        _elapsed = time;
        if (_loops >= 0 && _completedLoops >= _loops)
        {
            return;
        }

        if (_duration <= TimeEpsilon)
        {
            ForwardInstant();
            return;
        }

        var position = Math.Max(0, time - _delay);
        while (true)
        {
            var loopStart = _completedLoops * _duration;
            if (position < loopStart + _duration - TimeEpsilon)
            {
                Render(_completedLoops, Math.Max(0, position - loopStart));
                return;
            }

            // Cycle boundaries are shown exactly, so a cycle always ends on its end value.
            Render(_completedLoops, _duration);
            if (!RootAlive)
            {
                return;
            }

            _completedLoops++;
            if (_loops >= 0 && _completedLoops >= _loops)
            {
                Finish();
                return;
            }

            BeginLoop();
            if (!RootAlive)
            {
                return;
            }
        }
    }

    // A zero-length cycle ends as soon as it is reached; endless ones advance one cycle per frame.
    private void ForwardInstant()
    {
        if (_loops < 0)
        {
            Render(_completedLoops, _duration);
            if (!RootAlive)
            {
                return;
            }

            _completedLoops++;
            BeginLoop();
            return;
        }

        while (_completedLoops < _loops)
        {
            Render(_completedLoops, _duration);
            if (!RootAlive)
            {
                return;
            }

            _completedLoops++;
            if (_completedLoops < _loops)
            {
                BeginLoop();
                if (!RootAlive)
                {
                    return;
                }
            }
        }

        Finish();
    }

    // Only a sequence playing a yoyo cycle moves its members backwards; no callbacks fire on the way.
    private void Backward(double time)
    {
        _elapsed = time;
        if (!Started)
        {
            return;
        }

        var position = time - _delay;
        if (position <= 0 || _duration <= TimeEpsilon)
        {
            _completedLoops = 0;
            ApplyRewound();
            return;
        }

        var loopIndex = (int)Math.Min(Math.Floor(position / _duration), _loops - 1);
        _completedLoops = loopIndex;
        ApplyAt(loopIndex, Math.Min(position - loopIndex * _duration, _duration));
    }

    private void Render(int loopIndex, double local)
    {
        ApplyAt(loopIndex, local);
        if (RootAlive)
        {
            _onUpdate?.Invoke();
        }
    }

    private void Finish()
    {
        _onComplete?.Invoke();
        if (Parent is null && State == TweenState.Active)
        {
            Runner.KillSilently(this);
        }
    }
}
