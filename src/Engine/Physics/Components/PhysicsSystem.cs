using System.Numerics;

namespace Engine.Physics.Components;

/// <summary>
/// The collision world of a scene <see cref="World"/>, stepped after the components' physics-step hooks.
/// Scene objects with colliders or a <see cref="Body2D"/> each own one physics body whose pose follows the
/// object's transform. Transform writes reach the physics world when it steps, or earlier through
/// <see cref="SyncTransformsOnce"/> (motors call it before their step); a component that moves its object
/// during a step and needs queries to see it at once calls <see cref="Collider2D.SyncTransform"/> (motors and
/// moving platforms do).
/// </summary>
public sealed class PhysicsSystem : IWorldSystem
{
    private readonly Dictionary<SceneObject, PhysicsObject> _byObject = [];
    private readonly List<PhysicsObject> _objects = [];
    private readonly Clock _clock;
    private long _syncedStep = -1;
    private int _syncedFrame = -1;

    private PhysicsSystem(Clock clock) => _clock = clock;

    public static PhysicsSystem Of(World world) =>
        world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem(world.Clock));

    public PhysicsWorld Physics { get; } = new();

    /// <summary>World gravity (negative y), applied to dynamic bodies and read by the motors.</summary>
    public Vector2 Gravity
    {
        get => Physics.Gravity;
        set => Physics.Gravity = value;
    }

    /// <summary>Brings every moved transform into the physics world, at most once per physics step or frame.</summary>
    public void SyncTransformsOnce()
    {
        if (_syncedStep == _clock.FixedStepCount && _syncedFrame == _clock.FrameCount)
            return;
        SyncTransforms();
    }

    /// <summary>Brings every moved transform into the physics world now.</summary>
    public void SyncTransforms()
    {
        _syncedStep = _clock.FixedStepCount;
        _syncedFrame = _clock.FrameCount;
        for (var i = 0; i < _objects.Count; i++)
            _objects[i].Sync();
    }

    void IWorldSystem.FixedStep(float dt)
    {
        SyncTransforms();
        Physics.Step(dt);
        // Bodies the step moved hand their position back to their objects.
        for (var i = 0; i < _objects.Count; i++)
            _objects[i].WriteBack();
    }

    internal PhysicsObject Acquire(SceneObject obj)
    {
        if (_byObject.TryGetValue(obj, out var existing))
            return existing;
        var created = new PhysicsObject(this, obj);
        _byObject.Add(obj, created);
        _objects.Add(created);
        return created;
    }

    internal void Release(PhysicsObject obj)
    {
        _byObject.Remove(obj.SceneObject);
        _objects.Remove(obj);
        Physics.RemoveBody(obj.Body);
    }
}

/// <summary>The physics body of one scene object and the parts that use it.</summary>
internal sealed class PhysicsObject
{
    private readonly PhysicsSystem _system;
    private int _syncedVersion = int.MinValue;
    private int _users;

    // The component list last looked at: components are only appended or removed, so its count and
    // last entry tell whether it changed.
    private int _seenComponents = -1;
    private Component? _seenLast;

    public PhysicsObject(PhysicsSystem system, SceneObject obj)
    {
        _system = system;
        SceneObject = obj;
        Body = system.Physics.CreateBody(BodyType.Static);
        Body.Owner = obj;
        Sync();
    }

    public SceneObject SceneObject { get; }

    public Body Body { get; }

    public List<Collider2D> Colliders { get; } = [];

    /// <summary>Whether a component of the object handles trigger stays.</summary>
    public bool HearsStays { get; private set; }

    public void AddUser() => _users++;

    public void RemoveUser()
    {
        if (--_users == 0)
            _system.Release(this);
    }

    /// <summary>Pose and layers from the object, when they changed.</summary>
    public void Sync()
    {
        var t = SceneObject.Transform;
        if (t.Version != _syncedVersion)
        {
            _syncedVersion = t.Version;
            Body.SetPose(t.Position, t.Rotation * (MathF.PI / 180f), t.LossyScale);
        }
        var layer = SceneObject.Layer;
        for (var i = 0; i < Colliders.Count; i++)
            if (Colliders[i].Shape is { } shape && shape.Layer != layer)
                shape.Layer = layer;
        RefreshStayHandlers();
    }

    /// <summary>Looks again at which components handle stays once the object's components changed.</summary>
    public void RefreshStayHandlers()
    {
        var components = SceneObject.ComponentList;
        var count = components.Count;
        var last = count > 0 ? components[count - 1] : null;
        if (count == _seenComponents && ReferenceEquals(last, _seenLast))
            return;
        _seenComponents = count;
        _seenLast = last;
        var hears = false;
        for (var i = 0; i < count && !hears; i++)
            hears = StayHandlers.Handles(components[i].GetType());
        HearsStays = hears;
        for (var i = 0; i < Colliders.Count; i++)
            Colliders[i].HearStays(hears);
    }

    public void WriteBack()
    {
        var moves = Body.Type == BodyType.Dynamic || (Body.Type == BodyType.Kinematic && Body.Velocity != Vector2.Zero);
        if (!moves)
            return;
        var t = SceneObject.Transform;
        t.Position = Body.Position;
        _syncedVersion = t.Version;
    }
}
