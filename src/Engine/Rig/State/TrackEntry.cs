using Engine.Rig.Animation;
using Engine.Rig.Data;

namespace Engine.Rig.State;

/// <summary>
/// One play of an animation on a track. Entries are pooled: after its <see cref="End"/> an entry is reused
/// for a later play, so do not keep one past its end.
/// </summary>
public sealed class TrackEntry
{
    private float _trackTime;

    internal TrackEntry() { }

    public AnimationClip Animation { get; internal set; } = AnimationClip.Empty;
    public string AnimationName => Animation.Name;
    public int TrackIndex { get; internal set; }
    public bool Loop { get; set; }

    /// <summary>Seconds (of this entry's time) before it starts playing.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds played, growing past the duration (loops and holds).</summary>
    public float TrackTime
    {
        get => _trackTime;
        set
        {
            _trackTime = value;
            EventTime = value;
        }
    }

    /// <summary>Speed of this entry, on top of the state's <see cref="AnimationState.TimeScale"/>.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>How much this entry overrides what lies beneath it, 0..1.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Seconds over which this entry mixes in from the entry it replaced.</summary>
    public float MixDuration { get; set; }

    public float MixTime { get; internal set; }

    /// <summary>The entry this one is mixing in from; null once the mix is over.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry this one is mixing out into; null while it is current.</summary>
    public TrackEntry? MixingTo { get; internal set; }

    /// <summary>The entry queued to play after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    public bool IsEmptyAnimation => ReferenceEquals(Animation, AnimationClip.Empty);

    /// <summary>Time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0)
                return 0;
            if (Loop)
                return _trackTime % duration;
            return MathF.Min(_trackTime, duration);
        }
    }

    /// <summary>Whether it has played to its end at least once.</summary>
    public bool IsComplete => _trackTime >= Animation.Duration;

    /// <summary>Weight of this entry against the one it mixes from, 0..1.</summary>
    public float MixWeight => MixDuration <= 0 ? 1 : MathF.Min(1, MixTime / MixDuration);

    /// <summary>Raised when it starts playing (at once for a set animation, after the delay for a queued one).</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when another entry replaces it; it goes on drawing while it mixes out.</summary>
    public event Action<TrackEntry>? Interrupt;

    /// <summary>Raised once when it will never be applied again: mixed out, cleared, replaced, or dropped from the queue.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Raised at the end of each loop, or once when a non-looping animation reaches its end.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for each event key passed while this entry is current.</summary>
    public event RigEventHandler? Event;

    /// <summary>Track time up to which events and completions were reported (exclusive start of the next span).</summary>
    internal float EventTime { get; set; } = -1;

    internal bool WasApplied { get; set; }

    internal bool Started { get; set; }

    internal void AdvanceTrackTime(float delta) => _trackTime += delta;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseInterrupt() => Interrupt?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(RigEvent e) => Event?.Invoke(this, e);

    internal void Reset()
    {
        Animation = AnimationClip.Empty;
        TrackIndex = 0;
        Loop = false;
        Delay = 0;
        _trackTime = 0;
        EventTime = -1;
        TimeScale = 1;
        Alpha = 1;
        MixDuration = 0;
        MixTime = 0;
        MixingFrom = null;
        MixingTo = null;
        Next = null;
        WasApplied = false;
        Started = false;
        Start = null;
        Interrupt = null;
        End = null;
        Complete = null;
        Event = null;
    }

    public override string ToString() => $"{TrackIndex}: {Animation.Name}";
}
