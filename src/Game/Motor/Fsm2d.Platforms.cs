using System.Numerics;
using Engine.Physics;

public sealed partial class Fsm2d
{
    private const float GapTolerance = 0.001f;

    /// <summary>Carries the motor with its platform, then pushes it out of anything it ended up in.</summary>
    private bool UpdateMovingPlatform()
    {
        if (movingPlatformLayerMask == 0)
            return false;
        if (movingPlatformDebug)
            _point = _point2 = Vector2.Zero;
        if (_state != State.Dashing && _movingPlatformState.platform is { } platform)
        {
            Translate(platform.position - _movingPlatformState.previousPos);
            // Being carried is not an outside move.
            _prevColliderBounds = Box;
        }
        // Only something inside the kept gap needs separating. A motor resting exactly at the gap touches the
        // grown box, and float rounding decides that tie either way, so the test box stops just short of it.
        var box = Box;
        var reach = new Vector2(MathF.Max(minDistanceFromEnv - GapTolerance, 0f));
        if (!AnyOverlap(box.Min - reach, box.Max + reach))
            return false;
        SeparateFromEnvironment();
        return true;
    }

    /// <summary>Rays from the centre to the corners and across the sides, each followed by a push-out.</summary>
    private void SeparateFromEnvironment()
    {
        for (var corner = 0; corner < 4; corner++)
        {
            var box = Box;
            var point = corner switch
            {
                0 => box.Max,
                1 => new Vector2(box.Max.X, box.Min.Y),
                2 => box.Min,
                _ => new Vector2(box.Min.X, box.Max.Y),
            };
            RaycastAndSeparate((point - box.Center) / _distanceToBoundsCorner, _distanceToBoundsCorner + _distanceFromEnvCorner);
        }
        var n = additionalRaycastsPerSide;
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
        var box = Box;
        var share = i / (float)(n + 1);
        var point = topEdge
            ? new Vector2(box.Min.X + box.Size.X * share, box.Max.Y)
            : new Vector2(box.Max.X, box.Min.Y + box.Size.Y * share);
        var v = point - box.Center;
        var length = v.Length();
        if (!(length > 0f))
            return;
        var dir = v / length;
        RaycastAndSeparate(mirrored ? -dir : dir, length + minDistanceFromEnv);
    }

    private void RaycastAndSeparate(Vector2 dir, float distance)
    {
        var before = Box;
        var hit = GetClosestHit(before.Center, dir, distance, false, true);
        if (hit.Collider == null)
            return;
        var p = GetPointOnBounds(before, -hit.Normal);
        var penetration = Project(p - hit.Point, -hit.Normal);
        if (movingPlatformDebug)
        {
            _point = hit.Point;
            _point2 = hit.Point + penetration;
        }
        Translate(-penetration + hit.Normal * minDistanceFromEnv);
    }

    /// <summary>
    /// The box's farthest point along <paramref name="v"/>: the corner that reaches deepest past a surface
    /// whose normal is −v. (A point where a ray along v leaves the box understates that depth for slanted
    /// surfaces, and pushing out by it leaves the corner inside the slope.)
    /// </summary>
    private static Vector2 GetPointOnBounds(in Aabb box, Vector2 v) =>
        box.Center + new Vector2(v.X >= 0f ? box.Extents.X : -box.Extents.X, v.Y >= 0f ? box.Extents.Y : -box.Extents.Y);

    /// <summary>Chooses the platform that carries the motor: the ground's, else a pressed-into wall's.</summary>
    private void AttachToMovingPlatforms()
    {
        if (movingPlatformLayerMask == 0)
            return;
        var previous = _movingPlatformState.platform;
        _movingPlatformState.platform = null;
        _movingPlatformState.stuckToWall = CollidedSurface.None;
        if (Has(CollidedSurface.Ground) && OnMovingPlatformLayer(DIRECTION_DOWN) is { } ground)
        {
            _movingPlatformState.platform = ground;
            var limit = fallFast ? fastFallSpeed : fallSpeed;
            // A platform falling faster than the motor may fall leaves it behind.
            if (ground.velocity.Y < -limit)
            {
                _movingPlatformState.platform = null;
                _velocity.Y = -limit;
                _collidingAgainst &= ~CollidedSurface.Ground;
            }
        }
        else if ((IsOnWall() || IsGrounded()) && PressingIntoLeftWall() && OnMovingPlatformLayer(DIRECTION_LEFT) is { } left)
        {
            _movingPlatformState.platform = left;
            _movingPlatformState.stuckToWall = CollidedSurface.LeftWall;
        }
        else if ((IsOnWall() || IsGrounded()) && PressingIntoRightWall() && OnMovingPlatformLayer(DIRECTION_RIGHT) is { } right)
        {
            _movingPlatformState.platform = right;
            _movingPlatformState.stuckToWall = CollidedSurface.RightWall;
        }
        if (_movingPlatformState.platform is { } attached && attached != previous)
            attached.RaiseFsmContact(this);
    }

    private MovingPlatform? OnMovingPlatformLayer(int direction) =>
        _collidersUpAgainst[direction] is { } c && IsMovingPlatformLayer(c) ? PlatformOf(c) : null;
}
