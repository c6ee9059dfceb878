/*
 * Holds the changeable pose of one creature, with bones, slots and aim constraints stored at the
 * same indices as in its SkeletonData, so an index from the data addresses the copy here. Local
 * values are written on the bones directly or through the numbered property methods, which
 * animate, read back or reset one value at a time. Those writes do not move anything in skeleton
 * space until UpdateWorldTransform runs. It rebuilds the bones parents first and then lets each
 * aim constraint turn its bone and refresh the bones that depend on it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rig.Animation;
using Engine.Rig.Data;

namespace Engine.Rig.Pose;

/// <summary>
/// One creature's pose of a rig: bones, slots and aim constraints with their current values. Skeleton
/// space is the rig object's local space; <see cref="ScaleX"/> and <see cref="ScaleY"/> scale the whole
/// skeleton inside it (−1 mirrors). World values are refreshed by <see cref="UpdateWorldTransform"/>.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private readonly AimConstraint[] _aims;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        // Parents must come before their children in the data: the parent is taken from the array
        // being filled, and a later one would still be null, leaving the bone attached to the root
        // matrix.
        for (var i = 0; i < _bones.Length; i++)
        {
            var b = data.Bones[i];
            _bones[i] = new Bone(b, this, b.Parent == null ? null : _bones[b.Parent.Index]);
        }
        _slots = new Slot[data.Slots.Count];
        for (var i = 0; i < _slots.Length; i++)
            _slots[i] = new Slot(data.Slots[i], _bones[data.Slots[i].Bone.Index]);
        _aims = new AimConstraint[data.AimConstraints.Count];
        for (var i = 0; i < _aims.Length; i++)
        {
            var a = data.AimConstraints[i];
            _aims[i] = new AimConstraint(a, _bones[a.Bone.Index], _bones[a.Target.Index]);
        }
        // Bones start with an identity world matrix, so this makes world values usable straight
        // after construction.
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>In draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => _slots;

    public IReadOnlyList<AimConstraint> AimConstraints => _aims;
    /// <summary>
    /// Needs a rig with at least one bone; an empty one throws here.
    /// </summary>
    public Bone RootBone => _bones[0];

    /// <summary>
    /// Takes effect at the next UpdateWorldTransform, through RootMatrix.
    /// </summary>
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;

    /// <summary>Mirrors left and right: a negative <see cref="ScaleX"/>.</summary>
    public bool FlipX
    {
        get => ScaleX < 0;
        // Sets a side rather than toggling: true turns a scale of 2 into −2 and leaves −2 alone,
        // so the size is kept.
        set => ScaleX = value ? -MathF.Abs(ScaleX) : MathF.Abs(ScaleX);
    }

    /// <summary>
    /// Stands in as the parent matrix of bones without a parent, so it scales the whole skeleton
    /// about its origin.
    /// </summary>
    internal Matrix3x2 RootMatrix => Matrix3x2.CreateScale(ScaleX, ScaleY);

    /// <summary>
    /// The name is looked up in the data and its index picks this creature's own bone; null when
    /// the name is unknown.
    /// </summary>
    public Bone? FindBone(string name) => Data.FindBone(name) is { } b ? _bones[b.Index] : null;

    public Slot? FindSlot(string name) => Data.FindSlot(name) is { } s ? _slots[s.Index] : null;

    public AimConstraint? FindAimConstraint(string name)
    {
        foreach (var a in _aims)
        {
            if (a.Name == name)
                return a;
        }

        return null;
    }

    /// <summary>
    /// Resets local values only; world transforms keep the old pose until the next update.
    /// </summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Bones to their set-up pose and aim constraints to their authored mix.</summary>
    public void SetBonesToSetupPose()
    {
        foreach (var b in _bones)
            b.SetToSetupPose();
        foreach (var a in _aims)
            a.Mix = a.Data.Mix;
    }

    public void SetSlotsToSetupPose()
    {
        foreach (var s in _slots)
            s.SetToSetupPose();
    }

    /// <summary>Recomputes every bone's world transform from the local poses, then applies the aim constraints.</summary>
    public void UpdateWorldTransform()
    {
        // Starts from Rotation, not AppliedRotation, so the aim of the previous update is dropped
        // instead of piling up. Array order guarantees that a parent's world matrix is fresh
        // before its children use it.
        for (var i = 0; i < _bones.Length; i++)
            _bones[i].UpdateWorld(_bones[i].Rotation);
        // Order matters: a later constraint sees the bones where earlier ones have put them.
        for (var i = 0; i < _aims.Length; i++)
            ApplyAim(_aims[i]);
    }

    private void ApplyAim(AimConstraint aim)
    {
        if (aim.Mix <= 0)
            return;
        var bone = aim.Bone;
        var d = aim.Target.WorldPosition - bone.WorldPosition;
        // A target on top of the bone gives no direction, so the animated rotation stays.
        if (d.LengthSquared() < 1e-12f)
            return;
        // The world direction is converted to a local rotation through the parent, and the offset
        // is added in that local space.
        var pointing = bone.RotationTowards(MathF.Atan2(d.Y, d.X) * (180f / MathF.PI)) + aim.Data.Offset;
        // Blends from the animated rotation: from 10 degrees with a difference of 40, a mix of 0.5
        // gives 30. A mix above 1 counts as 1. A second aim on the same bone starts from Rotation
        // again and so replaces the first.
        var rotation = bone.Rotation + PoseValue.DeltaAngle(bone.Rotation, pointing) * MathF.Min(aim.Mix, 1f);
        bone.UpdateWorld(rotation);
        var affected = aim.Data.Affected;
        // The aimed bone was rebuilt just above, so entry 0 is passed over. The rest must list
        // parents before children, and AppliedRotation keeps any aim already applied to them.
        for (var i = 1; i < affected.Length; i++)
        {
            var child = _bones[affected[i]];
            child.UpdateWorld(child.AppliedRotation);
        }
    }

    // Animated properties, numbered: rotate, translate, scale for each bone; colour, attachment per slot;
    // then the mix of each aim constraint.

    internal void GetProperty(int property, out PoseValue value)
    {
        // Components that a property does not use read as zero.
        value = default;
        // With 2 bones and 3 slots, 0–5 are bone values, 6–11 slot values and 12 onwards aim
        // mixes. Property 4 is then the translation of bone 1.
        var boneProperties = _bones.Length * 3;
        if (property < boneProperties)
        {
            var bone = _bones[property / 3];
            switch (property % 3)
            {
                case 0: value.A = bone.Rotation; break;
                case 1: value.A = bone.X; value.B = bone.Y; break;
                default: value.A = bone.ScaleX; value.B = bone.ScaleY; break;
            }
            return;
        }
        var slotProperty = property - boneProperties;
        if (slotProperty >= _slots.Length * 2)
        {
            value.A = _aims[slotProperty - _slots.Length * 2].Mix;
            return;
        }
        // Two numbers per slot: in that rig property 11 leaves 5, which is slot 2 and, being odd,
        // its attachment.
        var slot = _slots[slotProperty >> 1];
        if ((slotProperty & 1) == 0)
        {
            var c = slot.Color;
            value.A = c.R; value.B = c.G; value.C = c.B; value.D = c.A;
        }
        else
        {
            value.Index = slot.AttachmentIndex;
        }
    }

    /// <summary>
    /// Mirrors GetProperty component for component, so a value read there can be written back here
    /// unchanged.
    /// </summary>
    internal void SetProperty(int property, in PoseValue value)
    {
        var boneProperties = _bones.Length * 3;
        if (property < boneProperties)
        {
            var bone = _bones[property / 3];
            switch (property % 3)
            {
                case 0: bone.Rotation = value.A; break;
                case 1: bone.X = value.A; bone.Y = value.B; break;
                default: bone.ScaleX = value.A; bone.ScaleY = value.B; break;
            }
            return;
        }
        var slotProperty = property - boneProperties;
        if (slotProperty >= _slots.Length * 2)
        {
            _aims[slotProperty - _slots.Length * 2].Mix = value.A;
            return;
        }
        var slot = _slots[slotProperty >> 1];
        if ((slotProperty & 1) == 0)
            slot.Color = new Color(value.A, value.B, value.C, value.D);
        else
            slot.AttachmentIndex = value.Index;
    }

    /// <summary>
    /// Restores a single property from the authored data, leaving the rest of the pose as it is.
    /// </summary>
    internal void ResetProperty(int property)
    {
        var boneProperties = _bones.Length * 3;
        if (property < boneProperties)
        {
            var bone = _bones[property / 3];
            var data = bone.Data;
            switch (property % 3)
            {
                case 0: bone.Rotation = data.Rotation; break;
                case 1: bone.X = data.X; bone.Y = data.Y; break;
                default: bone.ScaleX = data.ScaleX; bone.ScaleY = data.ScaleY; break;
            }
            return;
        }
        var slotProperty = property - boneProperties;
        if (slotProperty >= _slots.Length * 2)
        {
            var aim = _aims[slotProperty - _slots.Length * 2];
            aim.Mix = aim.Data.Mix;
            return;
        }
        var slot = _slots[slotProperty >> 1];
        if ((slotProperty & 1) == 0)
            slot.Color = slot.Data.Color;
        else
            slot.AttachmentIndex = slot.Data.SetupAttachment;
    }

    /// <summary>
    /// The kind's numeric value is the offset, so the bone kinds must number 0 to 2 in the order
    /// rotate, translate, scale.
    /// </summary>
    internal static int BoneProperty(int bone, PropertyKind kind) => bone * 3 + (int)kind;

    /// <summary>
    /// Any kind other than Color lands on the attachment number.
    /// </summary>
    internal static int SlotProperty(int boneCount, int slot, PropertyKind kind) =>
        boneCount * 3 + slot * 2 + (kind == PropertyKind.Color ? 0 : 1);

    /// <summary>
    /// Takes counts instead of a skeleton, so numbers can be worked out before one exists; they fit
    /// only rigs with those counts. With 2 bones and 3 slots, aim 1 is 6 + 6 + 1 = 13.
    /// </summary>
    internal static int AimProperty(int boneCount, int slotCount, int aim) => boneCount * 3 + slotCount * 2 + aim;
}
