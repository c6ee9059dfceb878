using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A shape attached to a <see cref="Body"/>. Its world geometry follows the body's pose.
/// </summary>
public abstract class Collider
{
    private int _layer;
    private bool _enabled = true;
    private bool _isTrigger;

    private protected Collider(Body body, ShapeKind kind)
    {
        Body = body;
        Kind = kind;
    }

    public Body Body { get; }

    public PhysicsWorld World => Body.World;

    public ShapeKind Kind { get; }

    /// <summary>Index of the collider in its world; unique among live colliders, reused after removal.</summary>
    public int Id { get; internal set; } = -1;

    /// <summary>Broadphase handle, -1 while not in the broadphase; <see cref="ProxyPlace"/> says which part holds it.</summary>
    internal int Proxy = -1;

    internal int ProxyPlace;

    /// <summary>The group (layer and trigger flag) whose part of the broadphase holds the collider.</summary>
    internal int ProxyGroup;

    /// <summary>How often the broadphase had to reinsert the collider for a move of its static body.</summary>
    internal int StaticMoves;

    internal bool Removed;

    public object? Owner { get; set; }

    /// <summary>Layer 0..31; queries select colliders by a mask of these bits.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31u)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be 0..31.");
            }

            if (_layer == value)
            {
                return;
            }

            _layer = value;
            World.OnColliderGroupChanged(this);
        }
    }

    internal int LayerBit => 1 << _layer;

    /// <summary>Triggers report overlaps through the trigger events and never block anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            World.OnColliderGroupChanged(this);
        }
    }

    /// <summary>A disabled collider is invisible to queries, contacts and triggers; disabling ends its contacts at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            World.OnColliderEnabledChanged(this);
        }
    }

    /// <summary>One-way platform: casts and contacts pass through it except when coming down onto it from its up side.</summary>
    public bool IsOneWay { get; set; }

    /// <summary>Direction a one-way platform can be stood on from: the body's up vector.</summary>
    public Vector2 OneWayUp
    {
        get
        {
            World.FlushPoses();
            return Body.CurrentPose.Up;
        }
    }

    /// <summary>Combined with the other collider's by the geometric mean in dynamic contacts.</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>Bounciness 0..1; the larger of the two colliders' values is used.</summary>
    public float Restitution { get; set; }

    internal Aabb WorldBounds;

    /// <summary>World axis-aligned bounding box, current with the latest pose.</summary>
    public Aabb Bounds
    {
        get
        {
            World.FlushPoses();
            return WorldBounds;
        }
    }

    internal bool IsActive => _enabled && !Removed;

    public event ContactHandler? TriggerEntered;

    private ContactHandler? _triggerStayed;

    public event ContactHandler? TriggerStayed
    {
        add
        {
            _triggerStayed += value;
            World.OnStayListenersChanged(this);
        }

        remove
        {
            _triggerStayed -= value;
            World.OnStayListenersChanged(this);
        }
    }

    public event ContactHandler? TriggerExited;

    public event ContactHandler? CollisionEntered;

    public event ContactHandler? CollisionExited;

    internal bool HearsStays => _triggerStayed != null;

    internal void RaiseTriggerEntered(Collider other) => TriggerEntered?.Invoke(this, other);

    internal void RaiseTriggerStayed(Collider other) => _triggerStayed?.Invoke(this, other);

    internal void RaiseTriggerExited(Collider other) => TriggerExited?.Invoke(this, other);

    internal void RaiseCollisionEntered(Collider other) => CollisionEntered?.Invoke(this, other);

    internal void RaiseCollisionExited(Collider other) => CollisionExited?.Invoke(this, other);

    /// <summary>Recomputes world geometry and <see cref="WorldBounds"/> from the body's pose.</summary>
    internal abstract void UpdateWorldGeometry(in Pose pose);

    /// <summary>Shape parameters changed: world geometry must be rebuilt before the next use.</summary>
    private protected void MarkShapeChanged() => Body.MarkPoseDirty();
}
