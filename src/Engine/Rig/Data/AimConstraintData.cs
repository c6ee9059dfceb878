namespace Engine.Rig.Data;

/// <summary>
/// Turns <see cref="Bone"/> so that its x axis points at <see cref="Target"/>, after animations are applied:
/// moving the target bone (for instance to where an enemy stands) swings an arm or a gun towards it.
/// </summary>
public sealed class AimConstraintData
{
    internal AimConstraintData(int index, string name, BoneData bone, BoneData target, float mix, float offset, int[] affected)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Target = target;
        Mix = mix;
        Offset = offset;
        Affected = affected;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public BoneData Target { get; }

    /// <summary>0 leaves the animated rotation, 1 points straight at the target.</summary>
    public float Mix { get; }

    /// <summary>Degrees added to the aimed direction (a gun held at an angle to its bone).</summary>
    public float Offset { get; }

    /// <summary>The bone and its descendants, parents first: what must be recomputed after aiming.</summary>
    internal int[] Affected { get; }
}
