using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position (units), rotation (degrees, counter-clockwise) and scale of a scene object relative to its parent.
/// World values are cached and recomputed when this object or an ancestor changes.
/// </summary>
public sealed class Transform : Tweening.ITweenTarget
{
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private Matrix3x2 _worldInverse = Matrix3x2.Identity;
    private bool _dirty = true;
    private bool _inverseDirty = true;
    private int _version;

    // Scale times rotation, and the two it was made from (bit for bit): most refreshes follow a move only.
    private Matrix3x2 _scaleRotation;
    private Vector2 _madeFromScale;
    private float _madeFromRotation;
    private bool _scaleRotationKnown;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public bool IsDestroyed => SceneObject.IsDestroyed;

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>
    /// Differs between two reads whenever the world pose of this object changed in between; lets colliders and
    /// caches skip work. (It moves on when the pose is next worked out, so reading it brings the pose up to date.)
    /// </summary>
    public int Version
    {
        get { Refresh(); return _version; }
    }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            MarkDirty();
            PositionListener?.LocalPositionWritten();
        }
    }

    /// <summary>Told of every change of the local position (the UI takes such writes over, see its rectangles).</summary>
    internal ILocalPositionListener? PositionListener { get; set; }

    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    public Matrix3x2 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                if (!Matrix3x2.Invert(_world, out _worldInverse))
                    _worldInverse = Matrix3x2.Identity;
                _inverseDirty = false;
            }
            return _worldInverse;
        }
    }

    public Vector2 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            var parent = Parent;
            LocalPosition = parent == null ? value : Vector2.Transform(value, parent.WorldToLocal);
        }
    }

    /// <summary>World rotation in degrees (sum of the chain; mirrored scales are not folded in).</summary>
    public float Rotation
    {
        get
        {
            var r = _localRotation;
            for (var p = Parent; p != null; p = p.Parent)
                r += p._localRotation;
            return r;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent == null ? value : value - parent.Rotation;
        }
    }

    public Vector2 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent)
                s *= p._localScale;
            return s;
        }
    }

    public Vector2 Right => Vector2.Normalize(TransformDirection(Vector2.UnitX));

    public Vector2 Up => Vector2.Normalize(TransformDirection(Vector2.UnitY));

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    public void Translate(Vector2 delta) => Position += delta;

    public void SetLocal(Vector2 position, float rotation, Vector2 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
        PositionListener?.LocalPositionWritten();
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vector2 a, Vector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

    internal void MarkDirty()
    {
        // A transform is only ever worked out after its parent, so below a dirty one everything is dirty already.
        if (_dirty)
            return;
        _dirty = true;
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].Transform.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        if (!_scaleRotationKnown || !SameBits(_localScale, _madeFromScale) || !SameBits(_localRotation, _madeFromRotation))
        {
            _scaleRotation = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f));
            _madeFromScale = _localScale;
            _madeFromRotation = _localRotation;
            _scaleRotationKnown = true;
        }
        var local = _scaleRotation * Matrix3x2.CreateTranslation(_localPosition);
        _world = Parent is { } parent ? local * parent.LocalToWorld : local;
        _inverseDirty = true;
        _dirty = false;
        _version++;
    }
}

/// <summary>Something that follows the local position of one transform.</summary>
internal interface ILocalPositionListener
{
    void LocalPositionWritten();
}
