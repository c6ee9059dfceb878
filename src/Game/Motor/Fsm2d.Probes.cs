using System.Numerics;
using Engine.Physics;
using Engine.Physics.Components;

public sealed partial class Fsm2d
{
    // Shared by every motor; each query fills and reads them before the next starts. They only grow.
    private static CastHit[] _hits = new CastHit[STARTING_ARRAY_SIZE];
    private static Collider?[] _overlappingColliders = new Collider?[STARTING_ARRAY_SIZE];

    // Margin by which the gathered area outgrows every probe it serves, so shapes touching a probe's
    // reach lie well inside it whatever the overlap test does at borders.
    private const float NearbyMargin = 0.005f;

    private Collider?[] _nearby = new Collider?[STARTING_ARRAY_SIZE];
    private Aabb[] _nearbyBounds = new Aabb[STARTING_ARRAY_SIZE];
    private int _nearbyCount = -1;
    private Aabb _nearbyFor;
    private Aabb _nearbyArea;

    private PhysicsWorld Space => _physics.Physics;

    private bool IsMovingPlatformLayer(Collider c) => (movingPlatformLayerMask & (1 << c.Layer)) != 0;

    private static MovingPlatform? PlatformOf(Collider c) =>
        Collider2D.Of(c)?.SceneObject.GetComponent<MovingPlatform>();

    /// <summary>
    /// The collision query behind every move and probe: the hit whose centroid is nearest the box centre,
    /// after the one-way platform rules. Casts report one-way colliders as solid; the rules decide here.
    /// </summary>
    private CastHit GetClosestHit(Vector2 origin, Vector2 direction, float distance, bool useBox, bool checkWereTouching)
    {
        var box = Box;
        if (NothingWithinReach(box, origin, direction, distance, useBox))
            return default;
        CastHit hit;
        if (!enableOneWayPlatforms && oneWayPlatformsAreWalls)
        {
            if (useBox)
                Space.BoxCast(box.Center, box.Size, direction, distance, _collisionMask, out hit, QueryFlags.OneWayAsSolid);
            else
                Space.Raycast(origin, direction, distance, _collisionMask, out hit, QueryFlags.OneWayAsSolid);
            return hit;
        }
        var count = CastAll(box, origin, direction, distance, useBox);
        var best = default(CastHit);
        var bestDistance = float.PositiveInfinity;
        var overlapCount = -1;
        for (var i = 0; i < count; i++)
        {
            ref readonly var candidate = ref _hits[i];
            if (candidate.Collider!.IsOneWay && !KeepOneWayHit(candidate.Collider, box, checkWereTouching, ref overlapCount))
                continue;
            var d = Vector2.DistanceSquared(candidate.Centroid, box.Center);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        Forget(count, overlapCount);
        return best;
    }

    /// <summary>
    /// Gathers the colliders around the box that the surroundings probes can reach (their shapes overlap the
    /// box grown by the probe distance). While the box stays where it was, a probe whose swept area meets none
    /// of their bounds is known to find nothing, without a cast. Anything that may have moved colliders
    /// (an event handler) forgets them.
    /// </summary>
    private void GatherNearby()
    {
        var box = Box;
        var area = box.Expanded(envCheckDistance + 2f * NearbyMargin);
        int count;
        while (true)
        {
            count = Space.OverlapAreaAll(area.Min, area.Max, _collisionMask, _nearby, QueryFlags.OneWayAsSolid);
            if (count <= _nearby.Length)
                break;
            _nearby = new Collider?[count * INCREASE_ARRAY_SIZE_MULTIPLIER];
        }
        if (_nearbyBounds.Length < _nearby.Length)
            _nearbyBounds = new Aabb[_nearby.Length];
        for (var i = 0; i < count; i++)
            _nearbyBounds[i] = _nearby[i]!.Bounds;
        // Only the bounds are kept: no collider stays referenced past this check.
        Array.Clear(_nearby, 0, count);
        _nearbyCount = count;
        _nearbyFor = box;
        _nearbyArea = area;
    }

    private void ForgetNearby() => _nearbyCount = -1;

    private bool NothingWithinReach(in Aabb box, Vector2 origin, Vector2 direction, float distance, bool useBox)
    {
        if (_nearbyCount < 0 || !SameBox(box, _nearbyFor))
            return false;
        var reach = direction * distance;
        var swept = useBox
            ? Aabb.Union(box, Aabb.FromCenter(box.Center + reach, box.Extents))
            : new Aabb(Vector2.Min(origin, origin + reach), Vector2.Max(origin, origin + reach));
        swept = swept.Expanded(NearbyMargin);
        if (!_nearbyArea.Expanded(-NearbyMargin).Contains(swept))
            return false;
        for (var i = 0; i < _nearbyCount; i++)
        {
            if (_nearbyBounds[i].Overlaps(swept))
                return false;
        }

        return true;
    }

    private static bool SameBox(in Aabb a, in Aabb b) => a.Min == b.Min && a.Max == b.Max;

    // The shared buffers outlive rooms and scenes: a stale hit would keep a destroyed room's colliders alive.
    private static void Forget(int hitCount, int overlapCount)
    {
        Array.Clear(_hits, 0, hitCount);
        if (overlapCount > 0)
            Array.Clear(_overlappingColliders, 0, overlapCount);
    }

    private int CastAll(in Aabb box, Vector2 origin, Vector2 direction, float distance, bool useBox)
    {
        while (true)
        {
            var count = useBox
                ? Space.BoxCastAll(box.Center, box.Size, direction, distance, _collisionMask, _hits, QueryFlags.OneWayAsSolid)
                : Space.RaycastAll(origin, direction, distance, _collisionMask, _hits, QueryFlags.OneWayAsSolid);
            if (count <= _hits.Length)
                return count;
            _hits = new CastHit[count * INCREASE_ARRAY_SIZE_MULTIPLIER];
        }
    }

    private int OverlapAll(Vector2 centre, Vector2 size)
    {
        while (true)
        {
            var count = Space.OverlapBoxAll(centre, size, _collisionMask, _overlappingColliders);
            if (count <= _overlappingColliders.Length)
                return count;
            _overlappingColliders = new Collider?[count * INCREASE_ARRAY_SIZE_MULTIPLIER];
        }
    }

    private static bool Contains(Collider?[] list, int count, Collider c)
    {
        for (var i = 0; i < count; i++)
        {
            if (list[i] == c)
                return true;
        }

        return false;
    }

    /// <summary>One-way platform rules: ignored when off, when the motor is inside it, or when moving out along its up.</summary>
    private bool KeepOneWayHit(Collider platformCollider, in Aabb box, bool checkWereTouching, ref int overlapCount)
    {
        if (!oneWayPlatformsAreWalls)
            return false;
        var trimmedSize = Vector2.Max(box.Size - new Vector2(2f * CHECK_TOUCHING_TRIM), Vector2.Zero);
        if (overlapCount < 0)
            overlapCount = OverlapAll(box.Center, trimmedSize);
        var movingPlatform = IsMovingPlatformLayer(platformCollider) ? PlatformOf(platformCollider) : null;
        if (Contains(_overlappingColliders, overlapCount, platformCollider))
        {
            if (!checkWereTouching || movingPlatform == null)
                return false;
            // Inside a moving platform: keep the hit only if the platform came into the motor this step.
            Forget(0, overlapCount);
            var wasInside = movingPlatform.OverlapsAtPreviousPosition(platformCollider, box.Center, trimmedSize, this);
            overlapCount = -1;
            if (wasInside)
                return false;
        }
        var up = platformCollider.OneWayUp;
        float f;
        if (!IsZero(_velocity))
        {
            f = Vector2.Dot(up, _velocity);
        }
        else if (movingPlatform != null && movingPlatform != _movingPlatformState.platform)
        {
            f = movingPlatform.velocity != Vector2.Zero
                ? -Vector2.Dot(up, movingPlatform.velocity)
                : -Vector2.Dot(up, movingPlatform.position - movingPlatform.previousPosition);
        }
        else
        {
            return true;
        }

        return f <= NEAR_ZERO;
    }

    /// <summary>Overlap test used while a platform sits at its previous position.</summary>
    internal bool OverlapsCollider(Collider c, Vector2 centre, Vector2 size)
    {
        var count = OverlapAll(centre, size);
        var found = Contains(_overlappingColliders, count, c);
        Forget(0, count);
        return found;
    }

    /// <summary>The four surroundings probes; returns the new flags and keeps the motor at its gap from surfaces.</summary>
    private CollidedSurface CheckSurroundings(bool forceCheck)
    {
        GatherNearby();
        try
        {
            return CheckSurroundingsNear(forceCheck);
        }
        finally
        {
            ForgetNearby();
        }
    }

    private CollidedSurface CheckSurroundingsNear(bool forceCheck)
    {
        var v = _velocity;
        if (!forceCheck && IsZero(v))
            v = new Vector2(normalizedXMovement, 0f);
        var flags = CollidedSurface.None;
        if (forceCheck || v.X <= NEAR_ZERO)
        {
            var hit = Probe(DIRECTION_LEFT, -Vector2.UnitX, envCheckDistance);
            if (hit.Collider != null)
            {
                LeftHit = hit;
                var gap = Box.Center.X - hit.Centroid.X;
                if (gap < minDistanceFromEnv)
                    Translate(new Vector2(minDistanceFromEnv - gap, 0f));
                flags = CollidedSurface.LeftWall | OneWayFlag(hit.Collider);
            }
        }
        if (forceCheck || v.Y >= -NEAR_ZERO)
        {
            var hit = Probe(DIRECTION_UP, Vector2.UnitY, envCheckDistance);
            if (hit.Collider != null)
            {
                UpHit = hit;
                onCeiling?.Invoke();
                ForgetNearby();
                flags |= CollidedSurface.Ceiling;
                var gap = hit.Centroid.Y - Box.Center.Y;
                if (gap < minDistanceFromEnv)
                    Translate(new Vector2(0f, -(minDistanceFromEnv - gap)));
            }
            if (forceCheck)
                v.X = 0f;
        }
        if (v.X >= -NEAR_ZERO)
        {
            var hit = Probe(DIRECTION_RIGHT, Vector2.UnitX, envCheckDistance);
            if (hit.Collider != null)
            {
                RightHit = hit;
                var gap = hit.Centroid.X - Box.Center.X;
                if (gap < minDistanceFromEnv)
                    Translate(new Vector2(-(minDistanceFromEnv - gap), 0f));
                flags |= CollidedSurface.RightWall | OneWayFlag(hit.Collider);
            }
            if (forceCheck)
                v.Y = 0f;
        }
        if (v.Y <= NEAR_ZERO || _onSlope || (Has(CollidedSurface.Ground) && _state == State.Jumping))
        {
            flags |= CheckGround(envCheckDistance, false);
            if (enableSlopes && stickOnGround && flags == CollidedSurface.None && _state is State.OnGround or State.Slipping)
                flags |= CheckGround(distanceToCheckToStick, true);
        }
        _onSlope = false;
        if ((flags & (CollidedSurface.Ground | CollidedSurface.LeftWall | CollidedSurface.RightWall)) == 0 || !enableSlopes)
            return flags;
        return CheckSlopes(flags);
    }

    private CastHit Probe(int direction, Vector2 dir, float distance)
    {
        var hit = GetClosestHit(Box.Center, dir, distance, true, true);
        _collidersUpAgainst[direction] = hit.Collider;
        _collidedNormals[direction] = hit.Collider != null ? hit.Normal : Vector2.Zero;
        return hit;
    }

    private static CollidedSurface OneWayFlag(Collider c) => c.IsOneWay ? CollidedSurface.OneWay : CollidedSurface.None;

    /// <summary>Rays from the bottom corners find the slopes under them and choose the one to stand on.</summary>
    private CollidedSurface CheckSlopes(CollidedSurface flags)
    {
        _slopeNormal = Up;
        var box = Box;
        var right = GetClosestHit(new Vector2(box.Max.X, box.Min.Y), _bottomRight, _cornerDistanceCheck, false, false);
        var normalRight = Vector2.Zero;
        if (right.Collider != null && right.Normal.X < -NEAR_ZERO && MathF.Abs(right.Normal.Y) > NEAR_ZERO)
        {
            flags |= CollidedSurface.SlopeRight;
            normalRight = right.Normal;
        }
        var left = GetClosestHit(box.Min, new Vector2(-_bottomRight.X, _bottomRight.Y), _cornerDistanceCheck, false, false);
        var normalLeft = Vector2.Zero;
        if (left.Collider != null && left.Normal.X > NEAR_ZERO && MathF.Abs(left.Normal.Y) > NEAR_ZERO)
        {
            flags |= CollidedSurface.SlopeLeft;
            normalLeft = left.Normal;
        }
        const CollidedSurface bothSlopes = CollidedSurface.SlopeLeft | CollidedSurface.SlopeRight;
        if ((flags & bothSlopes) == bothSlopes)
        {
            var leftWalkable = normalLeft.Y >= _dotAllowedForSlopes;
            var rightWalkable = normalRight.Y >= _dotAllowedForSlopes;
            if (!leftWalkable && !rightWalkable)
            {
                // A pit between two steep slopes stands like flat ground.
                _collidedNormals[DIRECTION_DOWN] = Up;
                return (flags & ~bothSlopes) | CollidedSurface.Ground;
            }
            _onSlope = true;
            if (leftWalkable && (!rightWalkable || facingLeft))
            {
                _slopeNormal = normalLeft;
                flags &= ~CollidedSurface.SlopeRight;
            }
            else
            {
                _slopeNormal = normalRight;
                flags &= ~CollidedSurface.SlopeLeft;
            }
        }
        else if ((flags & bothSlopes) != 0)
        {
            _slopeNormal = (flags & CollidedSurface.SlopeLeft) != 0 ? normalLeft : normalRight;
            // Flat ground under the centre wins over a slope under one corner.
            _onSlope = !((flags & CollidedSurface.Ground) != 0 && VecEquals(_collidedNormals[DIRECTION_DOWN], Up));
        }
        return flags;
    }

    /// <summary>
    /// Ground below within <paramref name="distance"/>; keeps the gap, or with <paramref name="forceDistance"/>
    /// snaps down onto the ground (ground sticking). Touching ground ends a freedom flight.
    /// </summary>
    private CollidedSurface CheckGround(float distance, bool forceDistance)
    {
        var hit = Probe(DIRECTION_DOWN, -Vector2.UnitY, distance);
        if (hit.Collider == null)
            return CollidedSurface.None;
        DownHit = hit;
        if (_state == State.FreedomState)
        {
            _ignoreGravity = false;
            ChangeState(State.Falling);
            ForgetNearby();
            _inArea &= ~CollidedArea.Restricted;
        }
        var gap = Box.Center.Y - hit.Centroid.Y;
        if (gap < minDistanceFromEnv || forceDistance)
            Translate(new Vector2(0f, minDistanceFromEnv - gap));
        return CollidedSurface.Ground | OneWayFlag(hit.Collider);
    }

    /// <summary>Moves the box centre towards <paramref name="newPos"/>, stopping the gap short of the first surface.</summary>
    private void MovePosition(Vector2 newPos)
    {
        var centre = Box.Center;
        if (VecEquals(newPos, centre))
        {
            _previousLoc = centre;
            return;
        }
        var offset = newPos - centre;
        var distance = offset.Length();
        var hit = GetClosestHit(centre, offset / distance, distance, true, false);
        _previousLoc = centre;
        var reached = hit.Collider != null ? hit.Centroid + hit.Normal * minDistanceFromEnv : newPos;
        SetPosition(reached + _toTransform);
        if (IsRestricted())
        {
            var p = Transform.Position;
            SetPosition(new Vector2(Math.Clamp(p.X, _restrictedAreaBL.X, _restrictedAreaTR.X),
                Math.Clamp(p.Y, _restrictedAreaBL.Y, _restrictedAreaTR.Y)));
        }
    }

    private void Translate(Vector2 delta) => SetPosition(Transform.Position + delta);

    private void SetPosition(Vector2 position)
    {
        Transform.Position = position;
        _bodyCollider!.SyncTransform();
    }
}
