using Engine.Rig.Animation;
using Engine.Rig.Data;
using Engine.Rig.Pose;

namespace Engine.Rig.State;

/// <summary>
/// Plays animations on numbered tracks of one skeleton. Each track has a current entry, possibly mixing in
/// from the entries it replaced, and a queue of entries to play next; higher tracks are applied over lower
/// ones. <see cref="Update"/> advances time and raises the notifications; <see cref="Apply"/> poses the
/// skeleton. Notifications are delivered after the call that caused them, in order: entry handlers first,
/// then the state's.
/// </summary>
public sealed class AnimationState
{
    private const int MaxMixChain = 8;
    private const int MaxLoopsPerUpdate = 64;

    private readonly List<TrackEntry?> _tracks = new(4);
    private readonly Stack<TrackEntry> _pool = new();
    private readonly Dictionary<(string From, string To), float> _mixes = [];
    private readonly StateEventQueue _queue;
    private readonly PoseBlender _blender;

    public AnimationState(Skeleton skeleton)
    {
        Skeleton = skeleton;
        Data = skeleton.Data;
        DefaultMix = Data.DefaultMix;
        _queue = new StateEventQueue(this);
        _blender = new PoseBlender(skeleton);
    }

    public Skeleton Skeleton { get; }
    public SkeletonData Data { get; }

    /// <summary>Speed of every track (the skeleton's speed); 0 freezes them.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>Mix duration for pairs with no mix of their own; starts as the rig's authored default.</summary>
    public float DefaultMix { get; set; }

    /// <summary>Number of track slots in use (some may be empty).</summary>
    public int TrackCount => _tracks.Count;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event RigEventHandler? Event;

    public bool HasAnimation(string name) => Data.HasAnimation(name);

    /// <summary>Overrides the mix between two animations for this creature only.</summary>
    public void SetMix(string from, string to, float duration) => _mixes[(from, to)] = Math.Max(0, duration);

    /// <summary>This creature's mix, else the rig's authored mix, else <see cref="DefaultMix"/>.</summary>
    public float GetMix(AnimationClip from, AnimationClip to)
    {
        if (_mixes.Count > 0 && _mixes.TryGetValue((from.Name, to.Name), out var own))
            return own;
        return Data.TryGetMix(from, to, out var authored) ? authored : DefaultMix;
    }

    public TrackEntry? GetCurrent(int track) => (uint)track < (uint)_tracks.Count ? _tracks[track] : null;

    /// <summary>
    /// Plays <paramref name="name"/> on the track now, mixing from what played there; the queue is dropped.
    /// Null — and nothing changes — when the rig has no such animation (reported once per name): callers
    /// waiting for its completion must go on by themselves.
    /// </summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var clip = Find(name);
        return clip == null ? null : SetAnimation(track, clip, loop);
    }

    public TrackEntry SetAnimation(int track, AnimationClip clip, bool loop)
    {
        CheckOwn(clip);
        var entry = SetWithoutDrain(track, clip, loop);
        _queue.Drain();
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="name"/> after the track's last entry. A positive <paramref name="delay"/> counts
    /// from the start of that entry; zero or less counts from its end (the end of its current loop when it
    /// loops), less the mix duration so that the mix is over at the end, plus the delay. On an empty track
    /// it starts after the delay. Null for a missing animation, as for <see cref="SetAnimation(int,string,bool)"/>.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        var clip = Find(name);
        return clip == null ? null : AddAnimation(track, clip, loop, delay);
    }

    public TrackEntry AddAnimation(int track, AnimationClip clip, bool loop, float delay)
    {
        CheckOwn(clip);
        var entry = AddWithoutDrain(track, clip, loop, delay, null);
        _queue.Drain();
        return entry;
    }

    /// <summary>Fades the track out to what lies beneath over <paramref name="mixDuration"/>; the track is then empty.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var entry = SetWithoutDrain(track, AnimationClip.Empty, false);
        entry.MixDuration = Math.Max(0, mixDuration);
        _queue.Drain();
        return entry;
    }

    /// <summary>Queues a fade-out; with a delay ≤ 0 it is timed to be over when the last entry ends.</summary>
    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        var entry = AddWithoutDrain(track, AnimationClip.Empty, false, delay, Math.Max(0, mixDuration));
        _queue.Drain();
        return entry;
    }

    /// <summary>Fades every track out.</summary>
    public void SetEmptyAnimations(float mixDuration)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] != null)
                SetWithoutDrain(i, AnimationClip.Empty, false).MixDuration = Math.Max(0, mixDuration);
        }

        _queue.Drain();
    }

    /// <summary>Stops the track at once: its properties go back to set-up (or to lower tracks) at the next apply.</summary>
    public void ClearTrack(int track)
    {
        ClearWithoutDrain(track);
        _queue.Drain();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
            ClearWithoutDrain(i);
        _queue.Drain();
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times <see cref="TimeScale"/>).</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var current = _tracks[i];
            if (current == null)
                continue;
            var own = delta * current.TimeScale;
            if (current.Delay > 0)
            {
                current.Delay -= own;
                if (current.Delay > 0)
                    continue;
                own = -current.Delay;
                current.Delay = 0;
            }
            if (!current.Started)
                MarkStarted(current);
            Advance(current, own, events: true);
            AdvanceMixing(current, delta);

            // Queued entries whose time has come, keeping the time left over.
            while (current.Next is { } next && current.TrackTime >= next.Delay)
            {
                var leftover = current.TrackTime - next.Delay;
                var stateTime = current.TimeScale > 0 ? leftover / current.TimeScale : 0;
                current.Next = null;
                next.Delay = 0;
                SetCurrent(i, next, interrupt: true);
                next.MixTime = stateTime;
                Advance(next, stateTime * next.TimeScale, events: true);
                current = next;
            }

            if (current.IsEmptyAnimation && current.MixingFrom == null && current.Next == null
                && current.TrackTime >= current.MixDuration)
            {
                _tracks[i] = null;
                _queue.Add(StateEventKind.End, current);
            }
        }
        _queue.Drain();
    }

    /// <summary>Poses the skeleton's local values from the tracks; world transforms are left to the caller.</summary>
    public void Apply()
    {
        _blender.Begin();
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is { Delay: <= 0 } current)
                _blender.Touch(current);
        }

        _blender.ResetUntouched();
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is { Delay: <= 0 } current)
                _blender.ApplyTrack(current);
        }

        _blender.End();
    }

    // Another rig's clip would key bones this skeleton does not have.
    private void CheckOwn(AnimationClip clip)
    {
        if (!ReferenceEquals(clip, AnimationClip.Empty) && !ReferenceEquals(Data.FindAnimation(clip.Name), clip))
            throw new ArgumentException($"animation '{clip.Name}' does not belong to rig '{Data.Name}'", nameof(clip));
    }

    private AnimationClip? Find(string name)
    {
        var clip = Data.FindAnimation(name);
        if (clip == null)
            Data.ReportMissingAnimation(name);
        return clip;
    }

    private TrackEntry SetWithoutDrain(int track, AnimationClip clip, bool loop)
    {
        var current = Expand(track);
        var interrupt = true;
        if (current != null)
        {
            DropQueue(current);
            if (!current.WasApplied)
            {
                // Never shown: replace it outright and mix from what it was replacing.
                var older = current.MixingFrom;
                current.MixingFrom = null;
                if (older != null)
                    older.MixingTo = null;
                _tracks[track] = older;
                _queue.Add(StateEventKind.Interrupt, current);
                _queue.Add(StateEventKind.End, current);
                current = older;
                interrupt = false;
            }
        }
        var entry = NewEntry(track, clip, loop, current);
        SetCurrent(track, entry, interrupt);
        return entry;
    }

    private TrackEntry AddWithoutDrain(int track, AnimationClip clip, bool loop, float delay, float? mixDuration)
    {
        var last = Expand(track);
        if (last != null)
        {
            while (last.Next != null)
                last = last.Next;
        }

        var entry = NewEntry(track, clip, loop, last);
        if (mixDuration is { } mix)
            entry.MixDuration = mix;
        if (last == null)
        {
            entry.Delay = Math.Max(0, delay);
            SetCurrent(track, entry, interrupt: true);
            return entry;
        }
        last.Next = entry;
        if (delay <= 0)
        {
            var duration = last.Animation.Duration;
            if (duration > 0)
            {
                var end = last.Loop ? duration * (1 + (int)(last.TrackTime / duration)) : Math.Max(duration, last.TrackTime);
                delay += end - entry.MixDuration;
            }
            else
            {
                delay = last.TrackTime;
            }
        }
        entry.Delay = Math.Max(0, delay);
        return entry;
    }

    private void ClearWithoutDrain(int track)
    {
        var current = GetCurrent(track);
        if (current == null)
            return;
        DropQueue(current);
        _tracks[track] = null;
        for (var e = current; e != null;)
        {
            var older = e.MixingFrom;
            e.MixingFrom = null;
            e.MixingTo = null;
            _queue.Add(StateEventKind.End, e);
            e = older;
        }
    }

    private TrackEntry NewEntry(int track, AnimationClip clip, bool loop, TrackEntry? last)
    {
        var entry = _pool.Count > 0 ? _pool.Pop() : new TrackEntry();
        entry.TrackIndex = track;
        entry.Animation = clip;
        entry.Loop = loop;
        entry.MixDuration = last == null ? 0 : GetMix(last.Animation, clip);
        return entry;
    }

    private void SetCurrent(int track, TrackEntry entry, bool interrupt)
    {
        var from = _tracks[track];
        _tracks[track] = entry;
        entry.MixingFrom = from;
        entry.MixTime = 0;
        if (from != null)
        {
            from.MixingTo = entry;
            if (interrupt)
                _queue.Add(StateEventKind.Interrupt, from);
            TrimMixChain(entry);
        }
        if (entry.Delay <= 0)
            MarkStarted(entry);
    }

    private void MarkStarted(TrackEntry entry)
    {
        entry.Started = true;
        _queue.Add(StateEventKind.Start, entry);
    }

    // Rapid changes stack mixes; past a few the oldest cannot be seen anyway.
    private void TrimMixChain(TrackEntry entry)
    {
        var depth = 0;
        for (var e = entry; e.MixingFrom != null; e = e.MixingFrom)
        {
            if (++depth < MaxMixChain)
                continue;
            EndMixingFrom(e);
            return;
        }
    }

    private void AdvanceMixing(TrackEntry current, float delta)
    {
        for (var to = current; to.MixingFrom is { } from; to = from)
        {
            to.MixTime += delta;
            Advance(from, delta * from.TimeScale, events: false);
        }
        for (var to = current; to.MixingFrom != null; to = to.MixingFrom)
        {
            if (to.MixTime >= to.MixDuration)
            {
                EndMixingFrom(to);
                return;
            }
        }
    }

    private void EndMixingFrom(TrackEntry to)
    {
        var e = to.MixingFrom;
        to.MixingFrom = null;
        while (e != null)
        {
            var older = e.MixingFrom;
            e.MixingFrom = null;
            e.MixingTo = null;
            _queue.Add(StateEventKind.End, e);
            e = older;
        }
    }

    /// <summary>Moves the entry's time on, reporting event keys (current entries only) and completions passed.</summary>
    private void Advance(TrackEntry entry, float delta, bool events)
    {
        var from = entry.EventTime;
        entry.AdvanceTrackTime(delta);
        var to = entry.TrackTime;
        entry.EventTime = to;
        if (to <= from)
            return;
        var clip = entry.Animation;
        var duration = clip.Duration;
        if (!entry.Loop || duration <= 0)
        {
            if (events)
                QueueEvents(entry, from, MathF.Min(to, duration));
            if (from < duration && to >= duration)
                _queue.Add(StateEventKind.Complete, entry);
            return;
        }
        var firstLoop = from < 0 ? 0 : (int)(from / duration);
        var lastLoop = (int)(to / duration);
        if (lastLoop - firstLoop > MaxLoopsPerUpdate)
            firstLoop = lastLoop - MaxLoopsPerUpdate;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var offset = loop * duration;
            if (events)
            {
                var lo = loop == firstLoop ? from - offset : -1f;
                var hi = loop == lastLoop ? to - offset : duration;
                QueueEvents(entry, lo, hi);
            }
            if (loop < lastLoop)
                _queue.Add(StateEventKind.Complete, entry);
        }
    }

    /// <summary>Event keys with lo &lt; time ≤ hi.</summary>
    private void QueueEvents(TrackEntry entry, float lo, float hi)
    {
        var keys = entry.Animation.EventArray;
        for (var i = 0; i < keys.Length; i++)
        {
            var t = keys[i].Time;
            if (t > hi)
                break;
            if (t > lo)
                _queue.Add(StateEventKind.Event, entry, keys[i]);
        }
    }

    private void DropQueue(TrackEntry entry)
    {
        var next = entry.Next;
        entry.Next = null;
        while (next != null)
        {
            var after = next.Next;
            next.Next = null;
            _queue.Add(StateEventKind.End, next);
            next = after;
        }
    }

    private TrackEntry? Expand(int track)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        while (_tracks.Count <= track)
            _tracks.Add(null);
        return _tracks[track];
    }

    internal void Deliver(StateEventKind kind, TrackEntry entry, RigEvent? e)
    {
        switch (kind)
        {
            case StateEventKind.Start:
                entry.RaiseStart();
                Start?.Invoke(entry);
                break;
            case StateEventKind.Interrupt:
                entry.RaiseInterrupt();
                Interrupt?.Invoke(entry);
                break;
            case StateEventKind.End:
                entry.RaiseEnd();
                End?.Invoke(entry);
                break;
            case StateEventKind.Complete:
                entry.RaiseComplete();
                Complete?.Invoke(entry);
                break;
            default:
                entry.RaiseEvent(e!);
                Event?.Invoke(entry, e!);
                break;
        }
    }

    internal void Recycle(TrackEntry entry)
    {
        entry.Reset();
        _pool.Push(entry);
    }
}
