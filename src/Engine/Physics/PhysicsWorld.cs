using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Bodies, colliders, the broadphase, queries and the fixed step. Single-threaded. Pose writes are
/// seen by the next query at once; triggers and contacts change only inside <see cref="Step"/>,
/// except that disabling or removing a collider ends its contacts immediately.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Body> _bodies = new();
    private readonly List<Body> _dirty = new();
    private readonly Stack<int> _freeSlots = new();
    private readonly Broadphase _broadphase;
    private readonly int[] _layerCollides = new int[32];
    private readonly TriggerTracker _triggers;
    private readonly CollisionTracker _collisions;
    private readonly DynamicsSolver _dynamics;
    private Collider?[] _colliders = new Collider?[64];
    private int _slotCount;
    private bool _stepping;

    public PhysicsWorld()
    {
        Array.Fill(_layerCollides, -1);
        _broadphase = new Broadphase(this);
        _triggers = new TriggerTracker(this);
        _collisions = new CollisionTracker(this);
        _dynamics = new DynamicsSolver(this);
    }

    /// <summary>World gravity, applied to dynamic bodies times their gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public IReadOnlyList<Body> Bodies => _bodies;

    internal Broadphase Broadphase => _broadphase;

    internal int SlotCount => _slotCount;

    internal Collider? ColliderAt(int id) => _colliders[id];

    public Body CreateBody(BodyType type, Vector2 position = default, float rotation = 0f)
    {
        var body = new Body(this, type);
        _bodies.Add(body);
        if (position != Vector2.Zero || rotation != 0f)
        {
            body.SetPose(position, rotation);
        }

        return body;
    }

    /// <summary>Removes the body and its colliders; their contacts end with exit callbacks at once.</summary>
    public void RemoveBody(Body body)
    {
        if (body.World != this || body.Removed)
        {
            throw new ArgumentException("The body is not in this world.", nameof(body));
        }

        var colliders = body.ColliderList;
        while (colliders.Count > 0)
        {
            body.RemoveCollider(colliders[^1]);
        }

        body.Removed = true;
        _bodies.Remove(body);
    }

    /// <summary>Whether colliders on layers a and b meet in trigger and dynamic contacts (queries use masks instead). All pairs meet by default.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerCollides[a] |= 1 << b;
            _layerCollides[b] |= 1 << a;
        }
        else
        {
            _layerCollides[a] &= ~(1 << b);
            _layerCollides[b] &= ~(1 << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerCollides[a] & (1 << b)) != 0;
    }

    internal bool LayersMeet(Collider a, Collider b) => (_layerCollides[a.Layer] & b.LayerBit) != 0;

    /// <summary>The layers a collider on <paramref name="layer"/> meets in contacts.</summary>
    internal int LayersMetBy(int layer) => _layerCollides[layer];

    internal void OnColliderGroupChanged(Collider collider)
    {
        if (collider.Proxy >= 0)
        {
            _broadphase.GroupChanged(collider);
        }
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31u)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layer must be 0..31.");
        }
    }

    internal T Register<T>(T collider)
        where T : Collider
    {
        int id;
        if (_freeSlots.Count > 0)
        {
            id = _freeSlots.Pop();
        }
        else
        {
            if (_slotCount == _colliders.Length)
            {
                Array.Resize(ref _colliders, _colliders.Length * 2);
            }

            id = _slotCount++;
        }

        _colliders[id] = collider;
        collider.Id = id;
        _triggers.SetHearsStays(id, collider.HearsStays);
        collider.Body.AttachCollider(collider);
        collider.UpdateWorldGeometry(collider.Body.CurrentPose);
        InsertProxy(collider);
        return collider;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Enabled)
        {
            Deactivate(collider);
        }

        collider.Removed = true;
        _triggers.SetHearsStays(collider.Id, false);
        _colliders[collider.Id] = null;
        _freeSlots.Push(collider.Id);
    }

    internal void OnStayListenersChanged(Collider collider)
    {
        if (!collider.Removed && collider.Id >= 0)
        {
            _triggers.SetHearsStays(collider.Id, collider.HearsStays);
        }
    }

    internal void OnColliderEnabledChanged(Collider collider)
    {
        if (collider.Removed)
        {
            return;
        }

        if (collider.Enabled)
        {
            FlushPoses();
            InsertProxy(collider);
        }
        else
        {
            Deactivate(collider);
        }
    }

    private void Deactivate(Collider collider)
    {
        if (collider.Proxy >= 0)
        {
            _broadphase.Remove(collider);
        }

        _triggers.EndContactsOf(collider);
        _collisions.EndContactsOf(collider);
    }

    private void InsertProxy(Collider collider)
    {
        if (collider.Proxy < 0 && collider.Enabled && !collider.Removed)
        {
            _broadphase.Add(collider);
        }
    }

    internal void OnBodyTypeChanged(Body body)
    {
        FlushPoses();
        foreach (var c in body.ColliderList)
        {
            if (c.Proxy >= 0)
            {
                _broadphase.Update(c);
            }
        }
    }

    internal void EnqueueDirty(Body body) => _dirty.Add(body);

    /// <summary>Brings world geometry and the broadphase up to date with all pose writes.</summary>
    internal void FlushPoses()
    {
        if (_dirty.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _dirty.Count; i++)
        {
            var body = _dirty[i];
            body.PoseDirty = false;
            if (body.Removed)
            {
                continue;
            }

            ref readonly var pose = ref body.CurrentPose;
            var colliders = body.ColliderList;
            for (var j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                c.UpdateWorldGeometry(pose);
                if (c.Proxy >= 0)
                {
                    _broadphase.Update(c);
                }
            }
        }

        _dirty.Clear();
    }

    /// <summary>
    /// Advances the world by dt seconds: dynamic bodies fall and collide, kinematic bodies move by
    /// their velocity, then collision events (exits, then enters) and trigger events (exits, enters,
    /// stays) are raised in a fixed order.
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt >= 0f) || !float.IsFinite(dt))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "Step length must be finite and not negative.");
        }

        if (_stepping)
        {
            throw new InvalidOperationException("Step cannot be called from inside a contact callback.");
        }

        _stepping = true;
        try
        {
            // Dynamic bodies first: they take a carrier's velocity from the contact and move with it.
            FlushPoses();
            _dynamics.Step(_bodies, dt, _collisions);
            for (var i = 0; i < _bodies.Count; i++)
            {
                var body = _bodies[i];
                if (body.Type == BodyType.Kinematic && body.Velocity != Vector2.Zero)
                {
                    body.SetPosition(body.Position + body.Velocity * dt);
                }
            }

            FlushPoses();
            _collisions.Publish();
            _triggers.Update();
            _triggers.Publish();
        }
        finally
        {
            _stepping = false;
        }
    }
}
