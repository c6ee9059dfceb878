using Engine.Rig.State;

namespace Engine.Rig.Data;

/// <summary>A named moment of an animation ("footstep") with optional payloads; shared, read only.</summary>
public sealed class RigEvent
{
    internal RigEvent(string name, float time, int intValue, float floatValue, string stringValue)
    {
        Name = name;
        Time = time;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public string Name { get; }

    /// <summary>Seconds from the start of the animation.</summary>
    public float Time { get; }

    public int Int { get; }
    public float Float { get; }
    public string String { get; }

    public override string ToString() => Name;
}

public delegate void RigEventHandler(TrackEntry entry, RigEvent e);
