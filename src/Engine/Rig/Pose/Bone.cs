using System.Numerics;
using Engine.Rig.Data;

namespace Engine.Rig.Pose;

/// <summary>
/// A bone of one creature's skeleton. The local pose (<see cref="X"/> … <see cref="ScaleY"/>) is what
/// animations write; the world values are in skeleton space (the rig object's local space, units, y up)
/// as of the last <see cref="Skeleton.UpdateWorldTransform"/>. The world setters write the local pose
/// that puts the bone there and refresh the skeleton at once.
/// </summary>
public sealed class Bone
{
    private Matrix3x2 _world = Matrix3x2.Identity;

    // The local matrix and the pose it was built from: world transforms are refreshed several times a frame
    // (after the animations, after aiming, after bone writes), mostly from an unchanged local pose.
    private Matrix3x2 _local;
    private LocalPose _localPose;
    private bool _localKnown;

    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }

    /// <summary>Degrees, counter-clockwise, relative to the parent.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>The rotation the world transform was built with: <see cref="Rotation"/>, or the aim of a constraint.</summary>
    public float AppliedRotation { get; private set; }

    /// <summary>Bone space → skeleton space.</summary>
    public Matrix3x2 WorldMatrix => _world;

    public Vector2 WorldPosition
    {
        get => _world.Translation;
        set
        {
            var local = Vector2.Transform(value, Invert(ParentMatrix));
            X = local.X;
            Y = local.Y;
            Skeleton.UpdateWorldTransform();
        }
    }

    /// <summary>The direction of the bone's x axis in skeleton space, degrees (mirroring included).</summary>
    public float WorldRotation
    {
        get => MathF.Atan2(_world.M12, _world.M11) * (180f / MathF.PI);
        set
        {
            Rotation = RotationTowards(value);
            Skeleton.UpdateWorldTransform();
        }
    }

    /// <summary>Where the bone ends (<see cref="BoneData.Length"/> along its x axis), skeleton space.</summary>
    public Vector2 WorldTip => Vector2.Transform(new Vector2(Data.Length, 0), _world);

    public Vector2 LocalToWorld(Vector2 boneSpacePoint) => Vector2.Transform(boneSpacePoint, _world);

    public Vector2 WorldToLocal(Vector2 skeletonPoint) => Vector2.Transform(skeletonPoint, Invert(_world));

    /// <summary>A skeleton-space point in the parent's space, where <see cref="X"/> and <see cref="Y"/> live.</summary>
    public Vector2 WorldToParent(Vector2 skeletonPoint) => Vector2.Transform(skeletonPoint, Invert(ParentMatrix));

    /// <summary>Turns the bone so that its x axis points at a skeleton-space point.</summary>
    public void LookAt(Vector2 skeletonPoint)
    {
        var d = skeletonPoint - WorldPosition;
        if (d.LengthSquared() < 1e-12f)
            return;
        WorldRotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal Matrix3x2 ParentMatrix => Parent?._world ?? Skeleton.RootMatrix;

    /// <summary>The local rotation whose x axis points along the skeleton-space direction <paramref name="worldDegrees"/>.</summary>
    internal float RotationTowards(float worldDegrees)
    {
        var a = worldDegrees * (MathF.PI / 180f);
        var local = Vector2.TransformNormal(new Vector2(MathF.Cos(a), MathF.Sin(a)), Invert(ParentMatrix));
        var r = MathF.Atan2(local.Y, local.X) * (180f / MathF.PI);
        return ScaleX < 0 ? r + 180f : r;
    }

    internal void UpdateWorld(float rotation)
    {
        AppliedRotation = rotation;
        var pose = new LocalPose(X, Y, rotation, ScaleX, ScaleY);
        if (!_localKnown || !pose.SameAs(_localPose))
        {
            _local = Matrix3x2.CreateScale(ScaleX, ScaleY)
                     * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
                     * Matrix3x2.CreateTranslation(X, Y);
            _localPose = pose;
            _localKnown = true;
        }
        _world = _local * ParentMatrix;
    }

    /// <summary>The values a local matrix is built from, compared bit for bit (so −0 and NaN count as themselves).</summary>
    private readonly record struct LocalPose(float X, float Y, float Rotation, float ScaleX, float ScaleY)
    {
        public bool SameAs(in LocalPose other) =>
            Bits(X) == Bits(other.X) && Bits(Y) == Bits(other.Y) && Bits(Rotation) == Bits(other.Rotation)
            && Bits(ScaleX) == Bits(other.ScaleX) && Bits(ScaleY) == Bits(other.ScaleY);

        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    }

    private static Matrix3x2 Invert(Matrix3x2 m) => Matrix3x2.Invert(m, out var inverse) ? inverse : Matrix3x2.Identity;

    public override string ToString() => Name;
}
