using Engine.Rig.Data;

namespace Engine.Rig.Animation;

/// <summary>A named animation of a rig: timelines of bones and slots, and events at their times.</summary>
public sealed class AnimationClip
{
    internal AnimationClip(string name, float duration, Timeline[] timelines, RigEvent[] events)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
        EventArray = events;
    }

    /// <summary>Keys nothing: playing it lets a track fade back to what lies beneath.</summary>
    public static AnimationClip Empty { get; } = new("<empty>", 0, [], []);

    public string Name { get; }

    /// <summary>Seconds; a looping animation wraps here.</summary>
    public float Duration { get; }

    internal Timeline[] Timelines { get; }

    internal RigEvent[] EventArray { get; }

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<RigEvent> Events => EventArray;

    public override string ToString() => Name;
}
