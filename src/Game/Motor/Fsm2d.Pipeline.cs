using System.Numerics;
using Engine.Physics;
using static MotorMath;

public sealed partial class Fsm2d
{
    /// <summary>
    /// One engine physics step: timers, then up to <see cref="numOfIterations"/> sub-steps spending the step's
    /// time (a blocked move hands its unused share to the next one), then the ladder zone. The step length is
    /// the engine's fixed step whatever the global time scale; the motor's own scale enters through dt.
    /// </summary>
    private void PhysicsStep()
    {
        if (_frozen || _timeScale == 0f)
            return;
        UpdateTimers();
        _probes.Mask = staticEnvLayerMask | movingPlatformLayerMask;
        var remaining = World.Clock.FixedDeltaTime;
        _iterationsUsed = 0;
        for (var i = 0; i < numOfIterations && remaining > 0f; i++)
        {
            remaining = UpdateFsm(remaining);
            _iterationsUsed++;
            if (iterationDebug && i < _iterationBounds.Length)
                _iterationBounds[i] = Box;
        }
        UpdateLadderZone();
    }

    /// <summary>One sub-step; returns the time it did not use.</summary>
    private float UpdateFsm(float deltaTime)
    {
        _currentDeltaTime = deltaTime;
        if (angleAllowedForMoving != _currentSlopeDegreeAllowed)
            SetSlopeDegreeAllowed();
        var box = Box;
        if (box.Size != _prevColliderBounds.Size)
            _rider.Resized(box);
        _toTransform = Transform.Position - box.Center;
        // Something else moved or resized the creature since the last sub-step.
        if (!BoxEquals(box, _prevColliderBounds))
            UpdateState(true);
        if (_rider.CarryAndSeparate())
            UpdateState(true);
        UpdateVelocity();
        var unused = Move();
        _jumps.Fall();
        UpdateState(movingPlatformLayerMask != 0);
        _prevColliderBounds = Box;
        return unused;
    }

    private static bool BoxEquals(in Aabb a, in Aabb b) => VecEquals(a.Min, b.Min) && VecEquals(a.Max, b.Max);

    private void UpdateVelocity()
    {
        _dash.StartIfAsked();
        if (_state == State.Dashing)
            return;
        SetFacing();
        _horizontal.ApplyMovement();
        if (IsForceSlipping())
            _horizontal.SlipDownSlope();
        _jumps.BeforeMove();
        _walls.BeforeMove();
    }

    /// <summary>Integrates the velocity into a collision-tested move; returns the sub-step time left unused.</summary>
    private float Move()
    {
        if (_state == State.Dashing)
        {
            _dash.Move();
            return 0f;
        }
        var start = Box.Center;
        var target = start + _velocity * DeltaTime;
        if (iterationDebug && _currentDeltaTime == World.Clock.FixedDeltaTime && _iterationBounds.Length >= 2)
        {
            var box = Box;
            _iterationBounds[^2] = box;
            _iterationBounds[^1] = Aabb.FromCenter(target, box.Extents);
        }
        MovePosition(target);
        if (numOfIterations == 1)
            return 0f;
        var end = Box.Center;
        if (Vector2.DistanceSquared(target, end) < 1.0000001e-6f)
            return 0f;
        var wanted = Vector2.Distance(target, start);
        if (!(wanted > 0f))
            return 0f;
        var moved = Math.Clamp(Vector2.Distance(end, start) / wanted, 0f, 1f);
        return _currentDeltaTime * (1f - moved);
    }

    /// <summary>Moves the box centre towards <paramref name="newPos"/>, stopping the gap short of the first surface.</summary>
    internal void MovePosition(Vector2 newPos)
    {
        var centre = Box.Center;
        if (VecEquals(newPos, centre))
        {
            _previousLoc = centre;
            return;
        }
        var offset = newPos - centre;
        var distance = offset.Length();
        var hit = _probes.ClosestHit(centre, offset / distance, distance, true, false);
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

    internal void Translate(Vector2 delta) => SetPosition(Transform.Position + delta);

    private void SetPosition(Vector2 position)
    {
        Transform.Position = position;
        _bodyCollider!.SyncTransform();
    }
}
