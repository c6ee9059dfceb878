using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Carries colliders and their pose. The owner writes the pose with <see cref="SetPose(Vector2, float)"/>;
/// queries see the write at once. Kinematic bodies also move by <see cref="Velocity"/> in each step,
/// dynamic bodies by gravity and contacts.
/// </summary>
public sealed class Body
{
    private readonly List<Collider> _colliders = new();
    private Pose _pose = Pose.Identity;
    private BodyType _type;

    internal Body(PhysicsWorld world, BodyType type)
    {
        World = world;
        _type = type;
    }

    public PhysicsWorld World { get; }

    internal bool PoseDirty;
    internal bool Removed;
    internal bool HasGrid;

    public object? Owner { get; set; }

    public BodyType Type
    {
        get => _type;
        set
        {
            if (_type != value)
            {
                _type = value;
                World.OnBodyTypeChanged(this);
            }
        }
    }

    /// <summary>World units per second; used by kinematic and dynamic bodies.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Multiplies the world's gravity for a dynamic body.</summary>
    public float GravityScale { get; set; } = 1f;

    public Vector2 Position => _pose.Position;

    public float Rotation => _pose.Rotation;

    public Vector2 Scale => _pose.Scale;

    internal ref readonly Pose CurrentPose => ref _pose;

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal List<Collider> ColliderList => _colliders;

    /// <summary>Moves the body keeping its rotation and scale.</summary>
    public void SetPosition(Vector2 position) => SetPose(position, _pose.Rotation, _pose.Scale);

    public void SetPose(Vector2 position, float rotation) => SetPose(position, rotation, _pose.Scale);

    /// <summary>Places the body; rotation in radians. A body carrying a tile grid cannot rotate and needs a positive scale.</summary>
    public void SetPose(Vector2 position, float rotation, Vector2 scale)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(rotation)
            || !float.IsFinite(scale.X) || !float.IsFinite(scale.Y) || scale.X == 0f || scale.Y == 0f)
        {
            throw new ArgumentException("Pose must be finite with a non-zero scale.");
        }

        if (HasGrid && (rotation != 0f || scale.X < 0f || scale.Y < 0f))
        {
            throw new ArgumentException("A body carrying a tile grid cannot rotate or mirror.");
        }

        if (position == _pose.Position && rotation == _pose.Rotation && scale == _pose.Scale)
        {
            return;
        }

        _pose = rotation == _pose.Rotation ? new Pose(_pose, position, scale) : new Pose(position, rotation, scale);
        MarkPoseDirty();
    }

    internal void MarkPoseDirty()
    {
        if (!PoseDirty && !Removed)
        {
            PoseDirty = true;
            World.EnqueueDirty(this);
        }
    }

    public BoxCollider AddBox(Vector2 size, Vector2 offset = default, float angle = 0f) =>
        World.Register(new BoxCollider(this, size, offset, angle));

    public CircleCollider AddCircle(float radius, Vector2 offset = default) =>
        World.Register(new CircleCollider(this, radius, offset));

    public PolygonCollider AddPolygon(ReadOnlySpan<Vector2> points) =>
        World.Register(new PolygonCollider(this, points));

    public EdgeChainCollider AddEdgeChain(ReadOnlySpan<Vector2> points, bool closed = false) =>
        World.Register(new EdgeChainCollider(this, points, closed));

    public TileGridCollider AddTileGrid(int columns, int rows, Vector2 cellSize, Vector2 offset = default)
    {
        if (_pose.Rotation != 0f || _pose.Scale.X < 0f || _pose.Scale.Y < 0f)
        {
            throw new InvalidOperationException("A tile grid needs a body without rotation or mirroring.");
        }

        HasGrid = true;
        return World.Register(new TileGridCollider(this, columns, rows, cellSize, offset));
    }

    /// <summary>Removes one collider; its contacts end with exit callbacks at once.</summary>
    public void RemoveCollider(Collider collider)
    {
        if (collider.Body != this || collider.Removed)
        {
            throw new ArgumentException("The collider is not on this body.", nameof(collider));
        }

        World.Unregister(collider);
        _colliders.Remove(collider);
        HasGrid = false;
        foreach (var c in _colliders)
        {
            HasGrid |= c.Kind == ShapeKind.TileGrid;
        }
    }

    internal void AttachCollider(Collider collider) => _colliders.Add(collider);
}
