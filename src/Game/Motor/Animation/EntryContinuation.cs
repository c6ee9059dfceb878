using Engine.Rig.State;

/// <summary>
/// Runs a continuation exactly once for a one-shot track entry: when it completes, or as soon as it is cut
/// short (replaced, cleared, faded out) without completing. Waiting for the completion alone would leave a
/// caller hanging whenever the animation is cut: a monster that never ends its attack, a death that never
/// reaches the revive panel. Instances are pooled, so attacks and deaths allocate nothing once warmed up.
/// </summary>
internal sealed class EntryContinuation
{
    private static readonly Stack<EntryContinuation> Pool = new();

    private readonly Action<TrackEntry> _onComplete;
    private readonly Action<TrackEntry> _onInterrupt;
    private readonly Action<TrackEntry> _onEnd;
    private readonly Action<TrackEntry> _onFollowUpEnd;
    private TrackEntry? _followUp;
    private Action? _then;
    private Action<TrackEntry>? _whenCompleted;
    private bool _replacedByFollowUp;

    private EntryContinuation()
    {
        _onComplete = OnComplete;
        _onInterrupt = OnInterrupt;
        _onEnd = OnEnd;
        _onFollowUpEnd = ForgetFollowUp;
    }

    /// <summary>
    /// Watches <paramref name="entry"/>: on completion <paramref name="whenCompleted"/> runs first, then
    /// <paramref name="then"/>; when cut short only <paramref name="then"/>. Being replaced by
    /// <paramref name="followUp"/> (queued behind it) is not a cut: the completion is awaited while it mixes out.
    /// </summary>
    public static void Watch(TrackEntry entry, Action? then, Action<TrackEntry>? whenCompleted = null, TrackEntry? followUp = null)
    {
        var c = Pool.Count > 0 ? Pool.Pop() : new EntryContinuation();
        c._then = then;
        c._whenCompleted = whenCompleted;
        c._followUp = followUp;
        if (followUp != null)
            followUp.End += c._onFollowUpEnd;
        entry.Complete += c._onComplete;
        entry.Interrupt += c._onInterrupt;
        entry.End += c._onEnd;
    }

    private void OnComplete(TrackEntry entry) => Finish(entry, completed: true);

    private void OnInterrupt(TrackEntry entry)
    {
        // The entry's own follow-up taking over is its natural end; the completion still comes while it mixes out.
        if (_followUp != null && ReferenceEquals(entry.MixingTo, _followUp))
        {
            _replacedByFollowUp = true;
            return;
        }
        Finish(entry, completed: false);
    }

    // Mixed out behind its follow-up before reaching its end (a mix longer than what was left): still finished.
    private void OnEnd(TrackEntry entry) => Finish(entry, completed: _replacedByFollowUp);

    // A follow-up dropped from the queue goes back to the entry pool and may come back as anything.
    private void ForgetFollowUp(TrackEntry followUp)
    {
        followUp.End -= _onFollowUpEnd;
        if (ReferenceEquals(followUp, _followUp))
            _followUp = null;
    }

    private void Finish(TrackEntry entry, bool completed)
    {
        var then = _then;
        var whenCompleted = _whenCompleted;
        entry.Complete -= _onComplete;
        entry.Interrupt -= _onInterrupt;
        entry.End -= _onEnd;
        if (_followUp != null)
            _followUp.End -= _onFollowUpEnd;
        _followUp = null;
        _then = null;
        _whenCompleted = null;
        _replacedByFollowUp = false;
        Pool.Push(this);
        if (completed)
            whenCompleted?.Invoke(entry);
        then?.Invoke();
    }
}
