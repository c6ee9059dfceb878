namespace Engine.Rig.Data;

/// <summary>A bone of a rig as authored: its set-up pose relative to its parent, in units and degrees.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; internal init; }
    public float Y { get; internal init; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; internal init; }

    public float ScaleX { get; internal init; } = 1;
    public float ScaleY { get; internal init; } = 1;

    /// <summary>Along the bone's x axis; only for reading (tips, aiming), nothing is drawn from it.</summary>
    public float Length { get; internal init; }

    public bool IsDescendantOf(BoneData other)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == other)
                return true;
        }

        return false;
    }

    public override string ToString() => Name;
}
