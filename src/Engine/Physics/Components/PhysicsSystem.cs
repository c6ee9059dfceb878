using System.Numerics;
using Engine.Core;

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

    // Side by side, so that looking for moved transforms touches little more than the transforms.
    private PhysicsObject[] _objects = new PhysicsObject[64];
    private Transform[] _transforms = new Transform[64];
    private SceneObject[] _sceneObjects = new SceneObject[64];
    private int[] _syncedVersions = new int[64];
    private int[] _syncedLayers = new int[64];
    private int _count;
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
    public void SyncTransforms() => SyncAll(refreshStays: false);

    void IWorldSystem.FixedStep(float dt)
    {
        // Before the step raises stays, also which of them anybody hears.
        SyncAll(refreshStays: true);
        Physics.Step(dt);
        // Bodies the step moved hand their position back to their objects.
        for (var i = 0; i < _count; i++)
            _objects[i].WriteBack();
    }

    private void SyncAll(bool refreshStays)
    {
        _syncedStep = _clock.FixedStepCount;
        _syncedFrame = _clock.FrameCount;
        for (var i = 0; i < _count; i++)
        {
            if (_transforms[i].Version != _syncedVersions[i])
                _objects[i].SyncPose();
            if (_sceneObjects[i].Layer != _syncedLayers[i])
                _objects[i].SyncLayer();
            if (refreshStays)
                _objects[i].RefreshStayHandlers();
        }
    }

    internal ref int SyncedVersion(int slot) => ref _syncedVersions[slot];

    internal ref int SyncedLayer(int slot) => ref _syncedLayers[slot];

    internal PhysicsObject Acquire(SceneObject obj)
    {
        if (_byObject.TryGetValue(obj, out var existing))
            return existing;
        if (_count == _objects.Length)
        {
            Array.Resize(ref _objects, _count * 2);
            Array.Resize(ref _transforms, _count * 2);
            Array.Resize(ref _sceneObjects, _count * 2);
            Array.Resize(ref _syncedVersions, _count * 2);
            Array.Resize(ref _syncedLayers, _count * 2);
        }
        var slot = _count++;
        _transforms[slot] = obj.Transform;
        _sceneObjects[slot] = obj;
        _syncedVersions[slot] = int.MinValue;
        _syncedLayers[slot] = -1;
        var created = new PhysicsObject(this, obj, slot);
        _objects[slot] = created;
        _byObject.Add(obj, created);
        return created;
    }

    internal void Release(PhysicsObject obj)
    {
        _byObject.Remove(obj.SceneObject);
        var last = --_count;
        var slot = obj.Slot;
        if (slot != last)
        {
            var moved = _objects[last];
            _objects[slot] = moved;
            _transforms[slot] = _transforms[last];
            _sceneObjects[slot] = _sceneObjects[last];
            _syncedVersions[slot] = _syncedVersions[last];
            _syncedLayers[slot] = _syncedLayers[last];
            moved.Slot = slot;
        }
        _objects[last] = null!;
        _transforms[last] = null!;
        _sceneObjects[last] = null!;
        Physics.RemoveBody(obj.Body);
    }
}

/// <summary>The physics body of one scene object and the parts that use it.</summary>
internal sealed class PhysicsObject
{
    private readonly PhysicsSystem _system;
    private int _users;

    // Where the body was put by the last sync or write-back.
    private Vector2 _placed;

    // The component list last looked at: components are only appended or removed, so its count and
    // last entry tell whether it changed.
    private int _seenComponents = -1;
    private Component? _seenLast;

    public PhysicsObject(PhysicsSystem system, SceneObject obj, int slot)
    {
        _system = system;
        SceneObject = obj;
        Slot = slot;
        Body = system.Physics.CreateBody(BodyType.Static);
        Body.Owner = obj;
        Sync();
    }

    /// <summary>Where the system keeps this object's transform and what was last synced of it.</summary>
    public int Slot { get; set; }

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
        SyncPose();
        SyncLayer();
    }

    public void SyncPose()
    {
        var t = SceneObject.Transform;
        ref var synced = ref _system.SyncedVersion(Slot);
        if (t.Version == synced)
            return;
        synced = t.Version;
        Body.SetPose(t.Position, t.Rotation * (MathF.PI / 180f), t.LossyScale);
        _placed = Body.Position;
    }

    /// <summary>The shapes sit on the object's layer; shapes attached later take it when they are made.</summary>
    public void SyncLayer()
    {
        var layer = SceneObject.Layer;
        ref var synced = ref _system.SyncedLayer(Slot);
        if (layer == synced)
            return;
        synced = layer;
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].Shape is { } shape)
                shape.Layer = layer;
        }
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
        // A body at rest leaves its transform (and everything below it) alone.
        if (!moves || Body.Position == _placed)
            return;
        var t = SceneObject.Transform;
        t.Position = Body.Position;
        _placed = Body.Position;
        _system.SyncedVersion(Slot) = t.Version;
    }
}
