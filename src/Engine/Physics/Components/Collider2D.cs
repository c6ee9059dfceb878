using Engine.Core;

namespace Engine.Physics.Components;

/// <summary>Receives trigger contacts of the object's colliders (either side of the pair).</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Receives the contacts of the object's dynamic body with the colliders it lands on or leaves.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collider2D other) { }
    void OnCollisionExit2D(Collider2D other) { }
}

/// <summary>
/// A collider on a scene object: its shape lives in the physics world on the object's body, on the
/// object's layer, and follows the object's transform. Disabling it, hiding or destroying the object ends
/// its contacts at once with exit callbacks. Contacts go to every enabled component of the object that
/// implements <see cref="ITriggerHandler2D"/> or <see cref="ICollisionHandler2D"/>; stays only to those that
/// implement <see cref="ITriggerHandler2D.OnTriggerStay2D"/> (a component added to another object during a
/// physics step hears stays from the next step).
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private bool _isOneWay;
    private PhysicsObject? _object;
    private bool _hearsStays;
    private ContactHandler? _triggerEntered, _triggerStayed, _triggerExited, _collisionEntered, _collisionExited;

    /// <summary>The collider in the physics world; null before the component wakes and after it is destroyed.</summary>
    public Collider? Shape { get; private set; }

#pragma warning disable IDE1006 // names the game's code and data files use
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Shape != null)
                Shape.IsTrigger = value;
        }
    }

    /// <summary>One-way platform: stood on from the object's up side, passed from anywhere else.</summary>
    public bool isOneWay
    {
        get => _isOneWay;
        set
        {
            _isOneWay = value;
            if (Shape != null)
                Shape.IsOneWay = value;
        }
    }
#pragma warning restore IDE1006

    /// <summary>World box of the shape, current with the latest synced pose.</summary>
    public Aabb Bounds => Shape?.Bounds ?? new Aabb(Transform.Position, Transform.Position);

#pragma warning disable IDE1006 // names the game's code and data files use
    public Body2D? attachedBody => GetComponent<Body2D>();
#pragma warning restore IDE1006

    public static Collider2D? Of(Collider? collider) => collider?.Owner as Collider2D;

    /// <summary>Makes a transform write of this object visible to queries at once.</summary>
    public void SyncTransform() => _object?.Sync();

    private protected abstract Collider CreateShape(Body body);

    /// <summary>Replaces the shape after a change that the physics shape cannot take in place.</summary>
    private protected void Rebuild()
    {
        if (_object == null || Shape == null)
            return;
        var enabled = Shape.Enabled;
        Detach();
        Attach();
        Shape.Enabled = enabled;
    }

    protected internal override void Awake()
    {
        _triggerEntered = (_, other) => Dispatch(other, ContactKind.TriggerEnter);
        _triggerStayed = (_, other) => Dispatch(other, ContactKind.TriggerStay);
        _triggerExited = (_, other) => Dispatch(other, ContactKind.TriggerExit);
        _collisionEntered = (_, other) => Dispatch(other, ContactKind.CollisionEnter);
        _collisionExited = (_, other) => Dispatch(other, ContactKind.CollisionExit);
        _object = PhysicsSystem.Of(World).Acquire(SceneObject);
        _object.AddUser();
        Attach();
        Shape!.Enabled = false;
    }

    protected internal override void OnEnable()
    {
        if (Shape == null)
            return;
        _object!.Sync();
        Shape.Enabled = true;
    }

    protected internal override void OnDisable()
    {
        if (Shape != null)
            Shape.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        if (_object == null)
            return;
        Detach();
        _object.RemoveUser();
        _object = null;
    }

    private void Attach()
    {
        var shape = CreateShape(_object!.Body);
        shape.Owner = this;
        shape.Layer = SceneObject.Layer;
        shape.IsTrigger = _isTrigger;
        shape.IsOneWay = _isOneWay;
        shape.TriggerEntered += _triggerEntered;
        shape.TriggerExited += _triggerExited;
        shape.CollisionEntered += _collisionEntered;
        shape.CollisionExited += _collisionExited;
        Shape = shape;
        _hearsStays = false;
        _object.Colliders.Add(this);
        _object.RefreshStayHandlers();
        HearStays(_object.HearsStays);
    }

    /// <summary>
    /// Stays are asked for only while a component of the object handles them: most colliders sit in
    /// contacts that last (bullets in creatures) with nobody listening to the stays.
    /// </summary>
    internal void HearStays(bool hear)
    {
        if (Shape == null || hear == _hearsStays)
            return;
        _hearsStays = hear;
        if (hear)
            Shape.TriggerStayed += _triggerStayed;
        else
            Shape.TriggerStayed -= _triggerStayed;
    }

    private void Detach()
    {
        var shape = Shape!;
        shape.TriggerEntered -= _triggerEntered;
        HearStays(false);
        shape.TriggerExited -= _triggerExited;
        shape.CollisionEntered -= _collisionEntered;
        shape.CollisionExited -= _collisionExited;
        shape.Body.RemoveCollider(shape);
        _object!.Colliders.Remove(this);
        Shape = null;
    }

    private enum ContactKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    private void Dispatch(Collider other, ContactKind kind)
    {
        if (Of(other) is not { } otherComponent)
            return;
        var components = SceneObject.Components;
        // A handler may add components; those join from the next contact.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            switch (kind)
            {
                case ContactKind.TriggerEnter when c is ITriggerHandler2D h: h.OnTriggerEnter2D(otherComponent); break;
                case ContactKind.TriggerStay when c is ITriggerHandler2D h: h.OnTriggerStay2D(otherComponent); break;
                case ContactKind.TriggerExit when c is ITriggerHandler2D h: h.OnTriggerExit2D(otherComponent); break;
                case ContactKind.CollisionEnter when c is ICollisionHandler2D h: h.OnCollisionEnter2D(otherComponent); break;
                case ContactKind.CollisionExit when c is ICollisionHandler2D h: h.OnCollisionExit2D(otherComponent); break;
            }
        }
        // A handler may have added a component that hears stays.
        _object?.RefreshStayHandlers();
    }
}
