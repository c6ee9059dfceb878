using System.Numerics;
using Engine.Physics;
using static Fsm2d;
using static MotorMath;

/// <summary>
/// How one motor rides moving platforms. At the start of each sub-step it is carried by the platform it is
/// attached to and pushed out of anything it ended up inside; in the state resolution it attaches to the
/// platform under it, or to the one it presses into from the side. The motor owns one.
/// </summary>
internal sealed class PlatformRider
{
    private const float GapTolerance = 0.001f;

    private readonly Fsm2d _motor;
    private readonly MotorProbes _probes;
    private readonly MovingPlatformState _riding;
    private float _distanceToBoundsCorner;
    private float _distanceFromEnvCorner;

    public PlatformRider(Fsm2d motor, MotorProbes probes, MovingPlatformState riding)
    {
        _motor = motor;
        _probes = probes;
        _riding = riding;
    }

    /// <summary>Last separation push (with <see cref="Fsm2d.movingPlatformDebug"/>): the hit point, and that point moved by how far the box reached past it.</summary>
    public Vector2 SeparationPoint { get; private set; }

    public Vector2 SeparationPenetration { get; private set; }

    public void StartUp(in Aabb box)
    {
        var gap = _motor.minDistanceFromEnv;
        _distanceFromEnvCorner = MathF.Sqrt(2f * gap * gap);
        _distanceToBoundsCorner = (box.Max - box.Center).Length();
    }

    /// <summary>The box changed size: the separation rays reach its new corners.</summary>
    public void Resized(in Aabb box) => _distanceToBoundsCorner = box.Extents.Length();

    /// <summary>Carries the motor with its platform, then pushes it out of anything it ended up in.</summary>
    public bool CarryAndSeparate()
    {
        if (_motor.movingPlatformLayerMask == 0)
            return false;
        if (_motor.movingPlatformDebug)
            SeparationPoint = SeparationPenetration = Vector2.Zero;
        if (_motor.state != State.Dashing && _riding.platform is { } platform)
        {
            _motor.Translate(platform.position - _riding.previousPos);
            // Being carried is not an outside move.
            _motor.AcceptBox();
        }
        // Only something inside the kept gap needs separating. A motor resting exactly at the gap touches the
        // grown box, and float rounding decides that tie either way, so the test box stops just short of it.
        var box = _motor.Box;
        var reach = new Vector2(MathF.Max(_motor.minDistanceFromEnv - GapTolerance, 0f));
        if (!_probes.AnyOverlap(box.Min - reach, box.Max + reach))
            return false;
        SeparateFromEnvironment();
        return true;
    }

    /// <summary>Rays from the centre to the corners and across the sides, each followed by a push-out.</summary>
    private void SeparateFromEnvironment()
    {
        for (var corner = 0; corner < 4; corner++)
        {
            var box = _motor.Box;
            var point = corner switch
            {
                0 => box.Max,
                1 => new Vector2(box.Max.X, box.Min.Y),
                2 => box.Min,
                _ => new Vector2(box.Min.X, box.Max.Y),
            };
            RaycastAndSeparate((point - box.Center) / _distanceToBoundsCorner, _distanceToBoundsCorner + _distanceFromEnvCorner);
        }
        var n = _motor.additionalRaycastsPerSide;
        for (var i = 1; i <= n; i++)
        {
            SeparateAlong(topEdge: true, i, n);
            SeparateAlong(topEdge: true, i, n, mirrored: true);
        }
        for (var j = 1; j <= n; j++)
        {
            SeparateAlong(topEdge: false, j, n);
            SeparateAlong(topEdge: false, j, n, mirrored: true);
        }
    }

    // Towards a point on the top edge (or the right edge), or towards its mirror on the opposite edge.
    private void SeparateAlong(bool topEdge, int i, int n, bool mirrored = false)
    {
        var box = _motor.Box;
        var share = i / (float)(n + 1);
        var point = topEdge
            ? new Vector2(box.Min.X + box.Size.X * share, box.Max.Y)
            : new Vector2(box.Max.X, box.Min.Y + box.Size.Y * share);
        var v = point - box.Center;
        var length = v.Length();
        if (!(length > 0f))
            return;
        var dir = v / length;
        RaycastAndSeparate(mirrored ? -dir : dir, length + _motor.minDistanceFromEnv);
    }

    private void RaycastAndSeparate(Vector2 dir, float distance)
    {
        var before = _motor.Box;
        var hit = _probes.ClosestHit(before.Center, dir, distance, false, true);
        if (hit.Collider == null)
            return;
        var p = GetPointOnBounds(before, -hit.Normal);
        var penetration = Project(p - hit.Point, -hit.Normal);
        if (_motor.movingPlatformDebug)
        {
            SeparationPoint = hit.Point;
            SeparationPenetration = hit.Point + penetration;
        }
        _motor.Translate(-penetration + hit.Normal * _motor.minDistanceFromEnv);
    }

    /// <summary>
    /// The box's farthest point along <paramref name="v"/>: the corner that reaches deepest past a surface
    /// whose normal is −v. (A point where a ray along v leaves the box understates that depth for slanted
    /// surfaces, and pushing out by it leaves the corner inside the slope.)
    /// </summary>
    private static Vector2 GetPointOnBounds(in Aabb box, Vector2 v) =>
        box.Center + new Vector2(v.X >= 0f ? box.Extents.X : -box.Extents.X, v.Y >= 0f ? box.Extents.Y : -box.Extents.Y);

    /// <summary>Chooses the platform that carries the motor: the ground's, else a pressed-into wall's.</summary>
    public void Attach()
    {
        var motor = _motor;
        if (motor.movingPlatformLayerMask == 0)
            return;
        var previous = _riding.platform;
        _riding.platform = null;
        _riding.stuckToWall = CollidedSurface.None;
        if (motor.HasFlag(CollidedSurface.Ground) && _probes.PlatformAt(DIRECTION_DOWN) is { } ground)
        {
            _riding.platform = ground;
            var limit = motor.fallFast ? motor.fastFallSpeed : motor.fallSpeed;
            // A platform falling faster than the motor may fall leaves it behind.
            if (ground.velocity.Y < -limit)
            {
                _riding.platform = null;
                motor.VelocityRef.Y = -limit;
                motor.SurfacesRef &= ~CollidedSurface.Ground;
            }
        }
        else if ((motor.IsOnWall() || motor.IsGrounded()) && motor.PressingIntoLeftWall() && _probes.PlatformAt(DIRECTION_LEFT) is { } left)
        {
            _riding.platform = left;
            _riding.stuckToWall = CollidedSurface.LeftWall;
        }
        else if ((motor.IsOnWall() || motor.IsGrounded()) && motor.PressingIntoRightWall() && _probes.PlatformAt(DIRECTION_RIGHT) is { } right)
        {
            _riding.platform = right;
            _riding.stuckToWall = CollidedSurface.RightWall;
        }
        if (_riding.platform is { } attached && attached != previous)
            attached.RaiseFsmContact(motor);
    }

    /// <summary>Where the platform stands now, so the next sub-step carries the motor by what it moves since.</summary>
    public void NotePlatformPosition()
    {
        if (_riding.platform is { } platform)
            _riding.previousPos = platform.position;
    }
}
