using Engine.Rig.Data;

namespace Engine.Rig.Pose;

/// <summary>One creature's copy of an aim constraint; <see cref="Mix"/> may change at run time.</summary>
public sealed class AimConstraint
{
    internal AimConstraint(AimConstraintData data, Bone bone, Bone target)
    {
        Data = data;
        Bone = bone;
        Target = target;
        Mix = data.Mix;
    }

    public AimConstraintData Data { get; }
    public Bone Bone { get; }
    public Bone Target { get; }
    public string Name => Data.Name;

    /// <summary>0 leaves the animated rotation, 1 points straight at the target.</summary>
    public float Mix { get; set; }

    public override string ToString() => Name;
}
