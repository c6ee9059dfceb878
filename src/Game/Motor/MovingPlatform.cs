using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;

/// <summary>
/// A platform that carries motors, on an object of a moving-platform layer. It moves either by a velocity it
/// integrates itself each physics step, or by writes to <see cref="position"/>; either way it remembers where it
/// was before its last move, which is how motors tell whether it moved into them. All platforms of a world
/// step before any motor in each physics step (<see cref="MovingPlatformSteps"/>).
/// </summary>
public sealed class MovingPlatform : Component
{
    public event Action<Fsm2d>? onFsmContact;

    private bool _velocitySet;
    private Vector2 _velocity;
    private Vector2 _previousPosition;
    private MovingPlatformSteps? _steps;
    private Collider2D? _collider;

    public Vector2 previousPosition => _previousPosition;

    /// <summary>Writing makes the platform move itself by this velocity every physics step.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            _velocitySet = true;
        }
    }

    /// <summary>Writing records the old position as the previous one and stops any self-movement.</summary>
    public Vector2 position
    {
        get => Transform.Position;
        set
        {
            _previousPosition = Transform.Position;
            Place(value);
            _velocity = Vector2.Zero;
            _velocitySet = false;
        }
    }

    protected override void Awake() => _previousPosition = Transform.Position;

    protected override void OnEnable()
    {
        _steps = MovingPlatformSteps.Of(World);
        _steps.Add(this);
    }

    protected override void OnDisable() => _steps?.Remove(this);

    // Runs the shared step when no motor did it first (a room without motors still moves its platforms).
    protected override void FixedUpdate() => _steps?.StepAll();

    internal void Step(float dt)
    {
        if (!_velocitySet)
            return;
        _previousPosition = Transform.Position;
        Place(Transform.Position + _velocity * dt);
    }

    internal void RaiseFsmContact(Fsm2d motor) => onFsmContact?.Invoke(motor);

    /// <summary>
    /// Whether the motor's box would overlap <paramref name="platformCollider"/> with the platform back at its
    /// previous position. The platform returns at once; position writes raise no trigger events.
    /// </summary>
    internal bool OverlapsAtPreviousPosition(Collider platformCollider, Vector2 centre, Vector2 size, Fsm2d motor)
    {
        var now = Transform.Position;
        Place(_previousPosition);
        var overlapped = motor.OverlapsCollider(platformCollider, centre, size);
        Place(now);
        return overlapped;
    }

    private void Place(Vector2 p)
    {
        Transform.Position = p;
        _collider ??= GetComponent<Collider2D>();
        _collider?.SyncTransform();
    }
}

/// <summary>
/// The moving platforms of one world, stepped once per physics step before the motors that ride them:
/// the first motor (or platform) to run in a step moves them all.
/// </summary>
public sealed class MovingPlatformSteps : IWorldSystem
{
    private readonly List<MovingPlatform> _platforms = [];
    private readonly Clock _clock;
    private long _steppedAt = -1;

    private MovingPlatformSteps(Clock clock) => _clock = clock;

    public static MovingPlatformSteps Of(World world) =>
        world.GetSystem<MovingPlatformSteps>() ?? world.AddSystem(new MovingPlatformSteps(world.Clock));

    internal void Add(MovingPlatform platform) => _platforms.Add(platform);

    internal void Remove(MovingPlatform platform) => _platforms.Remove(platform);

    public void StepAll()
    {
        if (_steppedAt == _clock.FixedStepCount)
            return;
        _steppedAt = _clock.FixedStepCount;
        for (var i = 0; i < _platforms.Count; i++)
            _platforms[i].Step(_clock.FixedDeltaTime);
    }
}
