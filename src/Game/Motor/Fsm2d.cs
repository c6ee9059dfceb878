using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;

/// <summary>
/// The platformer character motor on every creature. It owns the creature's velocity and movement state
/// and moves the scene object itself, with its own collision queries, once or more per physics step; the
/// creature's body is kinematic while the motor is enabled. Controllers write
/// <see cref="normalizedXMovement"/> / <see cref="normalizedYMovement"/> and call the jump and dash requests.
/// Timers count physics steps. Up is +y.
/// </summary>
public sealed partial class Fsm2d : Component
{
    public const float NEAR_ZERO = 0.0001f;
    public const float DISTANCE_TO_END_ITERATION = 0.001f;
    public const float CHECK_TOUCHING_TRIM = 0.015f;
    public const int STARTING_ARRAY_SIZE = 4;
    public const int INCREASE_ARRAY_SIZE_MULTIPLIER = 2;
    public const int DIRECTIONS_CHECKED = 4;
    public const int DIRECTION_DOWN = 0;
    public const int DIRECTION_UP = 1;
    public const int DIRECTION_LEFT = 2;
    public const int DIRECTION_RIGHT = 3;

    private static readonly Vector2 Up = Vector2.UnitY;

    // Parameters, per template; the defaults are those of a new motor.
    public int staticEnvLayerMask;
    public float envCheckDistance = 0.04f;
    public float minDistanceFromEnv = 0.02f;
    public int numOfIterations = 2;
    public bool enableOneWayPlatforms = true;
    public bool oneWayPlatformsAreWalls = true;
    public bool oneWayyPlatformsCanSticksAndSlides;
    public float groundSpeed = 8f;
    public float timeToGroundSpeed = 0.1f;
    public float groundStopDistance = 0.333f;
    public float airSpeed = 5f;
    public bool changeDirectionInAir = true;
    public float timeToAirSpeed = 0.2f;
    public float airStopDistance = 2f;
    public float fallSpeed = 16f;
    public float gravityMultiplier = 4f;
    public float fastFallSpeed = 32f;
    public float fastFallGravityMultiplier = 8f;
    public float jumpHeight = 1.5f;
    public float extraJumpHeight = 1.5f;
    public int numOfAirJumps = 2;
    public float jumpWindowWhenFalling = 0.2f;
    public float jumpWindowWhenActivated = 0.2f;
    public float distanceToCheckToStick = 0.4f;
    public bool enableWallJumps = true;
    public float wallJumpMultiplier = 1f;
    public float wallJumpAngle = 70f;
    public bool enableWallSticks = true;
    public float wallSticksDuration = 1f;
    public bool enableWallSlides = true;
    public float wallSlideSpeed = 5f;
    public float timeToWallSlideSpeed = 3f;
    public float normalizedValidWallInteraction = 0.2f;
    public float ignoreMovementAfterJump = 0.2f;
    public float wallInteractionCooldown = 0.1f;
    public float wallInteractionThreshold = 0.5f;
    public bool enableCornerGrabs = true;
    public float cornerGrabDuration = 1f;
    public float cornerJumpMultiplier = 1f;
    public float cornerDistanceCheck = 0.2f;
    public bool enableDashes = true;
    public float dashDistance = 3f;
    public float dashDuration = 0.2f;
    public float dashCooldown = 0.76f;
    public EasingFunctions.Functions dashEasingFunction = EasingFunctions.Functions.EaseOutQuad;
    public float endDashNoGravityDuration = 0.1f;
    public bool iterationDebug;
    public float ladderSpeed = 5f;
    public bool movingPlatformDebug;
    public int movingPlatformLayerMask;
    public int additionalRaycastsPerSide = 1;
    public bool enableSlopes = true;
    public float angleAllowedForMoving = 50f;
    public float minimumSpeedToMoveUpSlipperySlope = 7.5f;
    public bool changeSpeedOnSlopes = true;
    public float speedMultiplierOnSlope = 0.75f;
    public bool stickOnGround = true;

    /// <summary>
    /// Wind columns and restricted-area volumes act only on motors that set this (the player's). A monster
    /// flying through a column would otherwise be caught in its ladder and its restricted rectangle.
    /// </summary>
    public bool reactsToVolumes;

    public event Action? onJump;
    public event Action? onJumpEnd;
    public event Action? onAirJump;
    public event Action<Vector2>? onWallJump;
    public event Action? onLanded;
    public event Action? onSlipping;
    public event Action? onSlippingEnd;
    public event Action? onCeiling;
    public event Action? onGround;
    public event Action? onWallStick;
    public event Action? onWallSliding;
    public event Action? onFallingAll;
    public event Action? onFreedomAreaing;
    public event Action? onFreedomAreaend;
    public event Action? onCornerJump;
    public event Action? onDash;
    public event Action? onDashEnd;

    // Controller input in [−1, 1]; the motor never clamps it.
    public float normalizedXMovement;
    public float normalizedYMovement;

    public bool facingLeft;
    public bool fallFast;

    public CastHit DownHit;
    public CastHit UpHit;
    public CastHit LeftHit;
    public CastHit RightHit;

    private State _state = State.Falling;
    private State _prevState;
    private State _frozenState;
    private CollidedSurface _collidingAgainst;
    private CollidedArea _inArea;
    private float _amountFastFallen;
    private float _amountFallen;
    private float _amountJumpedFor;
    private LadderZone _ladderZone = LadderZone.Bottom;
    private int _collisionMask;
    private Vector2 _restrictedAreaTR = new(float.PositiveInfinity, float.PositiveInfinity);
    private Vector2 _restrictedAreaBL = new(float.NegativeInfinity, float.NegativeInfinity);
    private Aabb _restrictedArea;
    private Vector2 _wallJumpVector;
    private float _ignoreMovementFrames;
    private bool _frozen;
    private bool _originalKinematic;
    private float _timeScale = 1f;
    private Vector2 _previousLoc;
    private readonly Collider?[] _collidersUpAgainst = new Collider?[DIRECTIONS_CHECKED];
    private readonly Vector2[] _collidedNormals = new Vector2[DIRECTIONS_CHECKED];
    private Aabb _prevColliderBounds;
    private float _dotAllowedForSlopes;
    private float _cornerDistanceCheck;
    private float _distanceFromEnvCorner;
    private Vector2 _bottomRight;
    private Vector2 _toTransform;
    private float _currentDeltaTime;
    private Body2D? _body;
    private float _distanceToBoundsCorner;
    private float _savedTimeScale = 1f;
    private Vector2 _disallowedSlopeNormal;
    private Vector2 _previousMoveDir;
    private bool _isValidWallInteraction;
    private Vector2 _velocity;
    private EasingFunctions.Function _dashFunction = null!;
    private EasingFunctions.Function _dashDerivativeFunction = null!;
    private EasingFunctions.Functions _currentDashEasingFunction;
    private float _currentWallJumpDegree;
    private float _currentSlopeDegreeAllowed;
    private Vector2 _point, _point2;
    private int _iterationsUsed;
    private Aabb[] _iterationBounds = [];
    private Aabb _ladderArea;
    private Aabb _ladderBottomArea;
    private Aabb _ladderTopArea;
    private readonly JumpState _jumping = new();
    private bool _ignoreGravity;
    private readonly DashState _dashing = new();
    private readonly WallState _wallInfo = new();
    private readonly MovingPlatformState _movingPlatformState = new();
    private Collider2D? _bodyCollider;
    private Vector2 _slopeNormal = Vector2.UnitY;
    private bool _onSlope;
    private PhysicsSystem _physics = null!;
    private MovingPlatformSteps _platformSteps = null!;
    private bool _started;

    public State state => _state;
    public State prevState => _prevState;
    public State frozenState => _frozenState;
    public CollidedSurface collidingAgainst => _collidingAgainst;
    public CollidedArea inArea => _inArea;
    public float amountFastFallen => _amountFastFallen;
    public float amountFallen => _amountFallen;
    public float amountJumpedFor => _amountJumpedFor;
    public LadderZone ladderZone => _ladderZone;
    public bool onSlope => _onSlope;
    public Vector2 slopeNormal => _slopeNormal;
    public Collider2D? bodyCollider => _bodyCollider;

    /// <summary>While dashing, the dash's own speed along its direction; otherwise the motor's velocity.</summary>
    public Vector2 velocity
    {
        get => _state == State.Dashing ? _dashing.dashDir * GetDashSpeed() : _velocity;
        set => _velocity = value;
    }

    /// <summary>
    /// The motor's own time scale on top of the engine's. A positive value rescales the running timers
    /// against the last positive scale; 0 or less stops the motor.
    /// </summary>
    public float timeScale
    {
        get => _timeScale;
        set
        {
            var reference = _timeScale > 0 ? _timeScale : _savedTimeScale;
            if (value > 0)
                ReadjustTimers(reference / value);
            // Only positive scales are remembered: stopping twice must not make 0 the reference.
            if (_timeScale > 0)
                _savedTimeScale = _timeScale;
            _timeScale = value > 0 ? value : 0f;
        }
    }

    public bool jumpingHeld
    {
        get => _jumping.held;
        set
        {
            if (!value)
                _jumping.held = false;
        }
    }

    /// <summary>Freezing keeps the state aside and stops every physics step; no state events either way.</summary>
    public bool frozen
    {
        get => _frozen;
        set
        {
            if (_frozen == value)
                return;
            _frozen = value;
            if (value)
            {
                _frozenState = _state;
                _state = State.Frozen;
            }
            else
            {
                _state = _frozenState;
            }
        }
    }

    public Vector2 dashDirection => _state == State.Dashing ? _dashing.dashDir : Vector2.Zero;
    public float distanceDashed => _state == State.Dashing ? _dashing.distanceDashed : 0f;
    public float dashDistanceCalculated => _state == State.Dashing ? _dashing.distanceCalculated : 0f;
    public bool canDash => _dashing.cooldownFrames < 0;
    public MovingPlatform? connectedPlatform => _movingPlatformState.platform;

    /// <summary>Sub-steps used by the last physics step and the box after each (with <see cref="iterationDebug"/>).</summary>
    public int iterationsUsed => _iterationsUsed;
    public ReadOnlySpan<Aabb> iterationBounds => _iterationBounds;

    /// <summary>Last separation push (with <see cref="movingPlatformDebug"/>): the hit point, and that point moved by how far the box reached past it.</summary>
    public Vector2 separationPoint => _point;
    public Vector2 separationPenetration => _point2;

    /// <summary>The collider's axis-aligned box, current with the latest position write.</summary>
    public Aabb Box => _bodyCollider!.Bounds;

    protected override void Awake()
    {
        _dashFunction = EasingFunctions.GetEasingFunction(dashEasingFunction);
        _dashDerivativeFunction = EasingFunctions.GetEasingFunctionDerivative(dashEasingFunction);
        _currentDashEasingFunction = dashEasingFunction;
        FindParts();
        if (iterationDebug)
            _iterationBounds = new Aabb[numOfIterations + 2];
    }

    protected override void OnEnable()
    {
        FindParts();
        if (_body == null)
            return;
        _velocity = _body.velocity;
        _originalKinematic = _body.isKinematic;
        _body.isKinematic = true;
    }

    protected override void OnDisable()
    {
        if (_body == null || _body.IsDestroyed)
            return;
        _body.velocity = _velocity;
        _body.isKinematic = _originalKinematic;
    }

    protected override void Start()
    {
        FindParts();
        _physics = PhysicsSystem.Of(World);
        _platformSteps = MovingPlatformSteps.Of(World);
        StartUp();
    }

    // Parts added after the motor (outside a batch build) are picked up at the next hook.
    private void FindParts()
    {
        _bodyCollider ??= GetComponent<Collider2D>();
        _body ??= GetComponent<Body2D>();
    }

    private void StartUp()
    {
        if (_bodyCollider == null)
            throw new InvalidOperationException($"the motor on '{Name}' needs a collider on its object");
        var box = Box;
        _previousLoc = box.Center;
        _state = State.Falling;
        _wallJumpVector = Rotate(Vector2.UnitX, wallJumpAngle);
        _currentWallJumpDegree = wallJumpAngle;
        _cornerDistanceCheck = MathF.Sqrt(2f * envCheckDistance * envCheckDistance);
        _distanceFromEnvCorner = MathF.Sqrt(2f * minDistanceFromEnv * minDistanceFromEnv);
        _distanceToBoundsCorner = (box.Max - box.Center).Length();
        _bottomRight = Vector2.Normalize(new Vector2(1f, -1f));
        SetSlopeDegreeAllowed();
        _ladderZone = LadderZone.Bottom;
        _collisionMask = staticEnvLayerMask | movingPlatformLayerMask;
        _started = true;
    }

    protected override void FixedUpdate()
    {
        if (!_started)
            return;
        _physics.SyncTransformsOnce();
        // Platforms move first in every step, so a carried motor follows them in the same step.
        _platformSteps.StepAll();
        PhysicsStep();
    }

    // Vectors within 1e-5 of each other count as equal.
    private static bool VecEquals(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    private static bool IsZero(Vector2 v) => v.LengthSquared() < 1e-10f;

    private static float Sign(float x) => x >= 0f ? 1f : -1f;

    private static Vector2 Project(Vector2 a, Vector2 n)
    {
        var sq = n.LengthSquared();
        return sq < 1e-20f ? Vector2.Zero : n * (Vector2.Dot(a, n) / sq);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    private bool Has(CollidedSurface surface) => (_collidingAgainst & surface) != 0;

    private float Gravity => MathF.Min(_physics.Gravity.Y, 0f);
}
