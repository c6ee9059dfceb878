using Engine.Rig.Animation;
using Engine.Rig.Pose;

namespace Engine.Rig.State;

/// <summary>
/// Applies tracks to a skeleton. Every property an animation keys starts each apply from its set-up value,
/// so poses never drift and a property no animation keys any more goes back to set-up once; properties no
/// animation keys are left alone (game code owns them). Per track, with b the value beneath the track:
/// an entry gives lerp(b, keyed value, alpha) — or b where it keys nothing — and an entry mixing in from an
/// older one gives lerp(older result, its own, mix weight).
/// </summary>
internal sealed class PoseBlender
{
    private readonly Skeleton _skeleton;
    private readonly PoseValue[] _beneath;
    private readonly int[] _touchStamp;
    private readonly int[] _levelStamp;
    private int[] _touched;
    private int[] _touchedBefore;
    private int _touchedCount;
    private int _touchedBeforeCount;
    private int _applySerial;
    private int _level;
    private readonly List<TrackEntry> _chain = new(8);

    public PoseBlender(Skeleton skeleton)
    {
        _skeleton = skeleton;
        var count = skeleton.Data.PropertyCount;
        _beneath = new PoseValue[count];
        _touchStamp = new int[count];
        _levelStamp = new int[count];
        _touched = new int[count];
        _touchedBefore = new int[count];
    }

    /// <summary>Starts an apply; <see cref="Touch"/> the entries, then <see cref="ResetUntouched"/>.</summary>
    public void Begin()
    {
        _applySerial++;
        _touchedCount = 0;
    }

    /// <summary>What the last apply animated and this one does not goes back to set-up (the rest was reset by <see cref="Touch"/>).</summary>
    public void ResetUntouched()
    {
        for (var i = 0; i < _touchedBeforeCount; i++)
        {
            var p = _touchedBefore[i];
            if (_touchStamp[p] != _applySerial)
                _skeleton.ResetProperty(p);
        }
    }

    /// <summary>
    /// Marks what an entry and the entries it mixes from key, and puts those at set-up — except what this
    /// entry is first to key and replaces outright anyway (<see cref="ApplyAlone"/>). Tracks are touched in the
    /// order they are applied.
    /// </summary>
    public void Touch(TrackEntry current)
    {
        var replaces = IsAlone(current);
        for (var e = current; e != null; e = e.MixingFrom)
        {
            var timelines = e.Animation.Timelines;
            for (var i = 0; i < timelines.Length; i++)
            {
                var p = timelines[i].Property;
                if (_touchStamp[p] == _applySerial)
                    continue;
                _touchStamp[p] = _applySerial;
                _touched[_touchedCount++] = p;
                if (!replaces)
                    _skeleton.ResetProperty(p);
            }
        }
    }

    private static bool IsAlone(TrackEntry entry) => entry.MixingFrom == null && entry.Alpha >= 1f;

    public void ApplyTrack(TrackEntry current)
    {
        if (IsAlone(current))
        {
            ApplyAlone(current);
            return;
        }
        _chain.Clear();
        for (var e = current; e != null; e = e.MixingFrom)
            _chain.Add(e);
        foreach (var e in _chain)
        {
            foreach (var timeline in e.Animation.Timelines)
                _skeleton.GetProperty(timeline.Property, out _beneath[timeline.Property]);
        }

        var oldest = _chain[^1];
        var level = ++_level;
        var time = oldest.AnimationTime;
        foreach (var timeline in oldest.Animation.Timelines)
        {
            var p = timeline.Property;
            timeline.Evaluate(time, out var keyed);
            PoseValue.Blend(timeline.Kind, _beneath[p], keyed, oldest.Alpha, out var result);
            _skeleton.SetProperty(p, result);
            _levelStamp[p] = level;
        }

        for (var k = _chain.Count - 2; k >= 0; k--)
        {
            var entry = _chain[k];
            var mix = entry.MixWeight;
            level = ++_level;
            time = entry.AnimationTime;
            foreach (var timeline in entry.Animation.Timelines)
            {
                var p = timeline.Property;
                timeline.Evaluate(time, out var keyed);
                PoseValue.Blend(timeline.Kind, _beneath[p], keyed, entry.Alpha, out var own);
                _skeleton.GetProperty(p, out var older);
                PoseValue.Blend(timeline.Kind, older, own, mix, out var result);
                _skeleton.SetProperty(p, result);
                _levelStamp[p] = level;
            }
            // What only older entries key fades back to what lies beneath.
            for (var j = k + 1; j < _chain.Count; j++)
            {
                foreach (var timeline in _chain[j].Animation.Timelines)
                {
                    var p = timeline.Property;
                    if (_levelStamp[p] == level)
                        continue;
                    _levelStamp[p] = level;
                    _skeleton.GetProperty(p, out var older);
                    PoseValue.Blend(timeline.Kind, older, _beneath[p], mix, out var result);
                    _skeleton.SetProperty(p, result);
                }
            }
        }

        foreach (var e in _chain)
            e.WasApplied = true;
        _chain.Clear();
    }

    // Nothing to blend with: what lies beneath is replaced outright.
    private void ApplyAlone(TrackEntry entry)
    {
        var level = ++_level;
        var time = entry.AnimationTime;
        foreach (var timeline in entry.Animation.Timelines)
        {
            timeline.Evaluate(time, out var keyed);
            _skeleton.SetProperty(timeline.Property, keyed);
            _levelStamp[timeline.Property] = level;
        }
        entry.WasApplied = true;
    }

    public void End()
    {
        (_touched, _touchedBefore) = (_touchedBefore, _touched);
        _touchedBeforeCount = _touchedCount;
        _touchedCount = 0;
    }
}
