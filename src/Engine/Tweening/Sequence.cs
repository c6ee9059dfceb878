namespace Engine.Tweening;

/// <summary>
/// Plays tweens, intervals and callbacks on one timeline. A sequence is built before its first frame; a tween that
/// joins it stops being driven by the runner and plays only through the sequence. Callbacks fire when the
/// timeline passes them going forward.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly Stack<Sequence> _pool;
    private readonly List<SequenceItem> _items = new();
    private double _lastTweenStart;
    private double _lastPosition;

    internal Sequence(Stack<Sequence> pool)
    {
        _pool = pool;
    }

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        EnsureTimingEditable();
        Adopt(tween);
        var at = DurationSeconds;
        _lastTweenStart = at;
        AddItem(new SequenceItem(at, tween, null));
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> together with the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        EnsureTimingEditable();
        Adopt(tween);
        AddItem(new SequenceItem(_lastTweenStart, tween, null));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="atSeconds"/> after the sequence starts.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        EnsureTimingEditable();
        CheckSeconds(atSeconds, nameof(atSeconds));
        Adopt(tween);
        _lastTweenStart = atSeconds;
        AddItem(new SequenceItem(atSeconds, tween, null));
        return this;
    }

    /// <summary>Extends the timeline by a wait. A following <see cref="Join"/> still joins the last tween.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureTimingEditable();
        CheckSeconds(seconds, nameof(seconds));
        SetCycleDuration(DurationSeconds + seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        EnsureTimingEditable();
        ArgumentNullException.ThrowIfNull(callback);
        AddItem(new SequenceItem(DurationSeconds, null, callback));
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        EnsureTimingEditable();
        CheckSeconds(atSeconds, nameof(atSeconds));
        ArgumentNullException.ThrowIfNull(callback);
        AddItem(new SequenceItem(atSeconds, null, callback));
        return this;
    }

    internal override bool HasDestroyedTarget()
    {
        if (base.HasDestroyedTarget())
        {
            return true;
        }

        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is { } tween && tween.HasDestroyedTarget())
            {
                return true;
            }
        }

        return false;
    }

    // A sequence usually choreographs one object; once that object is killed off, the whole sequence goes with it.
    internal override bool UsesTarget(object candidate)
    {
        if (base.UsesTarget(candidate))
        {
            return true;
        }

        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is { } tween && tween.UsesTarget(candidate))
            {
                return true;
            }
        }

        return false;
    }

    internal override void MarkDead()
    {
        base.MarkDead();
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.MarkDead();
        }
    }

    internal override void NotifyKilled()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.NotifyKilled();
        }

        base.NotifyKilled();
    }

    protected override void CaptureStart() => _lastPosition = 0;

    protected override void ApplyAt(int loopIndex, double local)
    {
        var position = Math.Clamp(EasedProgress(loopIndex, local) * DurationSeconds, 0, DurationSeconds);
        if (position >= _lastPosition)
        {
            PlayForwardTo(position);
        }
        else
        {
            PlayBackwardTo(position);
        }

        _lastPosition = position;
    }

    protected override void ApplyRewound()
    {
        // Latest first, so that where two members drive one value the earliest start value is what remains.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Tween is null)
            {
                item.Fired = false;
                _items[i] = item;
            }
            else
            {
                item.Tween.Rewind();
            }
        }

        _lastPosition = 0;
    }

    protected override void BeginLoop()
    {
        if (LoopType == LoopType.Restart)
        {
            ApplyRewound();
        }
    }

    protected override void ReleaseResources()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is not { } tween)
            {
                continue;
            }

            if (tween.Recyclable)
            {
                tween.Recycle();
            }
            else
            {
                tween.Parent = null;
            }
        }

        _items.Clear();
        _lastTweenStart = 0;
        _lastPosition = 0;
    }

    protected override void ReturnToPool() => _pool.Push(this);

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.EnsureActive();
        if (!ReferenceEquals(tween.Runner, Runner))
        {
            throw new ArgumentException("The tween belongs to another runner.", nameof(tween));
        }

        if (tween.Parent is not null)
        {
            throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        }

        for (Tween? t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, tween))
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
            }
        }

        if (tween.HasAdvanced)
        {
            throw new ArgumentException("A tween that has begun to play cannot join a sequence.", nameof(tween));
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops forever cannot join a sequence.", nameof(tween));
        }

        tween.Parent = this;
        Runner.NoteAdopted();
    }

    private void AddItem(SequenceItem item)
    {
        var end = item.Start + (item.Tween?.FullDuration ?? 0);
        if (end > DurationSeconds)
        {
            SetCycleDuration(end);
        }

        // Members stay ordered by start time, ties in the order they were added: this is the order they play in.
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
    }

    private void PlayForwardTo(double position)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Tween is null)
            {
                if (item.Fired || position < item.Start - TimeEpsilon)
                {
                    continue;
                }

                item.Fired = true;
                _items[i] = item;
                item.Callback!();
            }
            else
            {
                // Not reached yet: left as it is, so it does not overwrite what earlier members show.
                if (position < item.Start - TimeEpsilon)
                {
                    continue;
                }

                item.Tween.GoTo(Math.Clamp(position - item.Start, 0, item.Tween.FullDuration));
            }

            if (!RootAlive)
            {
                return;
            }
        }
    }

    private void PlayBackwardTo(double position)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Tween is null)
            {
                if (item.Fired && position <= item.Start + TimeEpsilon)
                {
                    item.Fired = false;
                    _items[i] = item;
                }
            }
            else if (item.Tween.Started)
            {
                item.Tween.GoTo(Math.Clamp(position - item.Start, 0, item.Tween.FullDuration));
                if (!RootAlive)
                {
                    return;
                }
            }
        }
    }

    private struct SequenceItem(double start, Tween? tween, Action? callback)
    {
        public readonly double Start = start;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public bool Fired;
    }
}
