/*
 * Turns the horizontal input into velocity on ground, slopes, air and ladders, and keeps that
 * velocity aligned with the surface underfoot. UpdateSurroundings runs the probes, which set
 * _onSlope and _slopeNormal; ApplyMovement then relies on both through GetMovementDir and
 * GetSpeedAndMaxSpeedOnGround. Ground code works with one signed speed along the surface, whose
 * sign is that of X, and converts it back to a vector at the end. _disallowedSlopeNormal carries a
 * steep slope the motor was too slow to climb from the surroundings check to the final stop rules.
 * SetSlopeDegreeAllowed must run before slopes are judged, since it supplies the walkable
 * threshold.
 */
using System.Numerics;

public sealed partial class Fsm2d
{
    /// <summary>
    /// The sign of the acceleration picks the clamp, so the limit must lie on the side being
    /// accelerated towards; a step that would pass it lands exactly on it.
    /// </summary>
    private float Accelerate(float speed, float acceleration, float limit)
    {
        var next = speed + acceleration * GetDeltaTime();
        return acceleration > 0f ? MathF.Min(next, limit) : MathF.Max(next, limit);
    }

    /// <summary>
    /// Takes a positive rate and moves the speed towards zero from either side. The clamp keeps a
    /// long step from passing the limit and reversing the motion.
    /// </summary>
    private float Decelerate(float speed, float deceleration, float limit)
    {
        if (speed < 0f)
            return MathF.Min(speed + deceleration * GetDeltaTime(), limit);
        if (speed > 0f)
            return MathF.Max(speed - deceleration * GetDeltaTime(), limit);
        return speed;
    }

    /// <summary>
    /// How much a slope scales acceleration and braking: 1 on level ground, falling towards 1 −
    /// <see cref="speedMultiplierOnSlope"/> as the slope steepens. Rates are multiplied by it when gravity
    /// works against the change (speeding up uphill, braking downhill) and divided by it when it helps.
    /// </summary>
    private float SlopeRateFactor()
    {
        if (!_onSlope || !changeSpeedOnSlopes)
            return 1f;
        // The normal's Y is the cosine of the slope angle. With a multiplier of 0.75 and a normal
        // Y of 0.8, the factor is 1 - 0.75 * 0.2 = 0.85.
        var factor = 1f - speedMultiplierOnSlope * (1f - _slopeNormal.Y);
        // Callers divide by this factor, so it is kept above zero.
        return factor > NEAR_ZERO ? factor : NEAR_ZERO;
    }

    /// <summary>Sets the velocity from the horizontal input: acceleration, braking, slopes, walls.</summary>
    private void ApplyMovement()
    {
        // Returning here leaves the velocity wholly untouched, the wall and slope stops included.
        if (_ignoreMovementFrames >= 0f)
            return;
        var input = normalizedXMovement;
        if (IsOnLadder() && _state == State.FreedomState)
        {
            _velocity = new Vector2(input, normalizedYMovement) * ladderSpeed;
        }
        else if (input == 0f || float.IsNaN(input))
        {
            ApplyNoInput();
        }
        else if (IsGrounded())
        {
            if (!ApplyGroundInput(input))
                return;
        }
        else if (changeDirectionInAir)
        {
            ApplyAirInput(input);
        }

        ApplyWallAndSlopeStops();
    }

    private void ApplyNoInput()
    {
        if (_velocity.X == 0f)
            return;
        // In the air only X is braked, so the vertical speed is unaffected.
        if (!IsGrounded())
        {
            _velocity.X = airStopDistance > 0f
                ? Decelerate(_velocity.X, airSpeed * airSpeed / (2f * airStopDistance), 0f)
                : 0f;
            return;
        }
        if (_state == State.Slipping)
            return;
        GetSpeedAndMaxSpeedOnGround(out var speed, out _);
        if (groundStopDistance > 0f)
        {
            // Constant braking from speed v stops within distance d at v² / (2d): a ground speed
            // of 8 and a stop distance of 2 give 64 / 4 = 16 per second squared.
            var rate = groundSpeed * groundSpeed / (2f * groundStopDistance);
            var factor = SlopeRateFactor();
            rate = GetMovementDir(_velocity.X).Y > 0f ? rate / factor : rate * factor;
            speed = Decelerate(speed, rate, 0f);
        }
        else
        {
            speed = 0f;
        }
        _velocity = MathF.Abs(speed) * GetMovementDir(speed);
    }

    /// <returns>False when the input points up a too-steep slope (the final rules are skipped).</returns>
    private bool ApplyGroundInput(float input)
    {
        var dir = GetMovementDir(input);
        // Input that does not point down a slope the motor is slipping on cannot steer it: the
        // velocity keeps its length and is only laid along the surface.
        if (IsForceSlipping() && Vector2.Dot(dir, GetDownSlopeDir()) <= NEAR_ZERO)
        {
            _velocity = GetMovementDir(_velocity.X) * _velocity.Length();
            return false;
        }
        GetSpeedAndMaxSpeedOnGround(out var speed, out var max);
        var target = input * max;
        if (timeToGroundSpeed > 0f)
        {
            // Braking covers two cases: moving faster than the target in the input's direction,
            // and moving against the input. Everything else accelerates.
            var braking = (speed > 0f && input > 0f && speed > target) || (speed < 0f && input < 0f && speed < target)
                          || (speed < 0f && input > 0f) || (speed > 0f && input < 0f);
            var factor = SlopeRateFactor();
            if (braking)
            {
                if (groundStopDistance > 0f)
                {
                    var rate = max * max / (2f * groundStopDistance);
                    rate = dir.Y > 0f ? rate / factor : rate * factor;
                    speed = speed < 0f
                        ? MathF.Min(speed + rate * GetDeltaTime(), target)
                        : MathF.Max(speed - rate * GetDeltaTime(), target);
                }
                else
                {
                    speed = target;
                }
            }
            else
            {
                // Input scales both rate and target, so partial input takes as long to reach its
                // lower target. On level ground with max 8 and time 0.5, full input gains 16 per
                // second up to 8, and half input gains 8 per second up to 4.
                var rate = input * max / timeToGroundSpeed;
                rate = dir.Y < 0f ? rate / factor : rate * factor;
                speed = Accelerate(speed, rate, target);
            }
        }
        else
        {
            speed = target;
        }
        _velocity = MathF.Abs(speed) * GetMovementDir(speed);
        return true;
    }

    private void ApplyAirInput(float input)
    {
        var s = _velocity.X;
        var target = input * airSpeed;
        if (timeToAirSpeed > 0f)
        {
            // Only overspeed in the input's direction brakes; a reversal uses the acceleration rate.
            if ((s > 0f && input > 0f && s > target) || (s < 0f && input < 0f && s < target))
            {
                if (airStopDistance > 0f)
                {
                    var rate = airSpeed * airSpeed / (2f * airStopDistance);
                    s = s < 0f ? MathF.Min(s + rate * GetDeltaTime(), target) : MathF.Max(s - rate * GetDeltaTime(), target);
                }
                else
                {
                    s = target;
                }
            }
            else
            {
                s = Accelerate(s, input * airSpeed / timeToAirSpeed, target);
            }
        }
        else
        {
            s = target;
        }
        _velocity.X = s;
    }

    private void ApplyWallAndSlopeStops()
    {
        // Only vertical walls stop the motor here; a slanted one lets the move slide along it.
        if (Has(CollidedSurface.LeftWall) && _velocity.X < 0f && VecEquals(_collidedNormals[DIRECTION_LEFT], Vector2.UnitX))
            _velocity.X = 0f;
        else if (Has(CollidedSurface.RightWall) && _velocity.X > 0f && VecEquals(_collidedNormals[DIRECTION_RIGHT], -Vector2.UnitX))
            _velocity.X = 0f;
        if (!IsGrounded() || IsZero(_disallowedSlopeNormal))
            return;
        var n = _disallowedSlopeNormal;
        // A normal leaning against the direction of travel means the motor is heading into the
        // slope.
        var towards = (n.X < 0f && _velocity.X > 0f) || (n.X > 0f && _velocity.X < 0f);
        if (towards && velocity.LengthSquared() < minimumSpeedToMoveUpSlipperySlope * minimumSpeedToMoveUpSlipperySlope)
            _velocity = Vector2.Zero;
    }

    private void GetSpeedAndMaxSpeedOnGround(out float speed, out float maxSpeed)
    {
        var dir = GetMovementDir(_velocity.X);
        if (!_onSlope)
        {
            speed = _velocity.X;
            maxSpeed = groundSpeed;
            return;
        }
        // On a slope X alone understates the speed, so the full length is used and X only supplies
        // the sign.
        speed = velocity.Length() * Sign(_velocity.X);
        var down = GetDownSlopeDir();
        if (IsForceSlipping() && Vector2.Dot(dir, down) > NEAR_ZERO)
        {
            var fall = fallFast ? fastFallSpeed : fallSpeed;
            // -down.Y is the sine of the slope angle, so steeper slopes allow faster slipping: a
            // fall limit of 10 on a normal of (0.6, 0.8) gives 6.
            maxSpeed = changeSpeedOnSlopes ? fall * -down.Y : fall;
        }
        else if (changeSpeedOnSlopes)
        {
            // With ground speed 8, multiplier 0.75 and |dir.X| 0.8, the limit is 4.8 uphill and 8
            // * (2 - 0.6) = 11.2 downhill.
            maxSpeed = dir.Y > 0f
                ? groundSpeed * speedMultiplierOnSlope * MathF.Abs(dir.X)
                : groundSpeed * (2f - speedMultiplierOnSlope * MathF.Abs(dir.X));
        }
        else
        {
            maxSpeed = groundSpeed;
        }
    }

    /// <summary>Unit vector along the surface for a speed's sign (the input's when the speed is 0).</summary>
    private Vector2 GetMovementDir(float speed)
    {
        var s = Sign(speed);
        if (speed == 0f)
        {
            s = Sign(normalizedXMovement);
            speed = normalizedXMovement;
        }
        // CheckSlopes can leave _onSlope false while flat ground is under the centre, yet store
        // the normal of a slope under one corner. The second test lets the motor aim along that
        // slope already.
        if (_onSlope || FacingLoneWalkableSlope())
        {
            var n = _slopeNormal;
            // For a normal of (-0.6, 0.8), moving right gives (0.8, 0.6), uphill, and moving left
            // gives (-0.8, -0.6), downhill.
            return new Vector2(s * n.Y, speed * n.X > 0f ? -MathF.Abs(n.X) : MathF.Abs(n.X));
        }
        return new Vector2(Sign(speed), 0f);
    }

    private bool FacingLoneWalkableSlope()
    {
        if (!Has(CollidedSurface.SlopeLeft | CollidedSurface.SlopeRight))
            return false;
        var lone = facingLeft ? !Has(CollidedSurface.SlopeRight) : !Has(CollidedSurface.SlopeLeft);
        return lone && Vector2.Dot(_slopeNormal, Up) >= _dotAllowedForSlopes;
    }

    /// <summary>
    /// Off a slope the result is zero, so a dot product with it is zero too.
    /// </summary>
    private Vector2 GetDownSlopeDir()
    {
        if (!_onSlope)
            return Vector2.Zero;
        var n = _slopeNormal;
        return new Vector2(Sign(n.X) * n.Y, -MathF.Abs(n.X));
    }

    private void SetSlopeDegreeAllowed()
    {
        // The dot of two unit vectors is the cosine of their angle, so a slope is walkable when
        // its normal's dot with Up is at least this value; 60 degrees gives 0.5.
        _dotAllowedForSlopes = Vector2.Dot(Up, Rotate(Up, angleAllowedForMoving));
        _currentSlopeDegreeAllowed = angleAllowedForMoving;
    }

    /// <summary>Refreshes the surroundings and re-aims the velocity when the surface under the motor changed.</summary>
    private void UpdateSurroundings(bool forceCheck)
    {
        // These must be read before the probes run, because CheckSurroundings overwrites the slope
        // fields.
        var wasOnSlope = _onSlope;
        var oldNormal = _slopeNormal;
        var wasGrounded = IsGrounded();
        var wasForceSlipping = IsForceSlipping();
        if (forceCheck)
        {
            _collidingAgainst = CheckSurroundings(true);
        }
        else if (IsZero(velocity) && normalizedXMovement == 0f)
        {
            // At rest the last probes stand; a refused steep slope is still remembered as the slope.
            if (!IsZero(_disallowedSlopeNormal))
            {
                _onSlope = true;
                _slopeNormal = _disallowedSlopeNormal;
            }
        }
        else
        {
            _collidingAgainst = CheckSurroundings(false);
        }
        if (_state == State.Dashing)
            return;
        var changed = wasOnSlope ? !VecEquals(oldNormal, _disallowedSlopeNormal) || !_onSlope : _onSlope;
        if (wasGrounded && !IsZero(velocity)
                        && Has(CollidedSurface.Ground | CollidedSurface.SlopeLeft | CollidedSurface.SlopeRight)
                        && _state != State.Jumping && changed)
        {
            GetSpeedAndMaxSpeedOnGround(out var speed, out _);
            // Keeps the speed and turns it along the new surface.
            _velocity = GetMovementDir(velocity.X) * MathF.Abs(speed);
        }
        // A refusal lasts only until the next refresh, unless the test below renews it.
        _disallowedSlopeNormal = Vector2.Zero;
        // Only a grounded motor that has just begun to slip can be refused a slope.
        if (!wasGrounded || wasForceSlipping || !IsForceSlipping())
            return;
        // At rest the velocity has no direction, so the last stored one decides whether the motor
        // was heading uphill.
        var dir = _previousMoveDir;
        if (!IsZero(velocity))
        {
            dir = GetMovementDir(velocity.X);
            _previousMoveDir = dir;
        }
        if (Vector2.Dot(dir, GetDownSlopeDir()) < 0f
            && velocity.LengthSquared() < minimumSpeedToMoveUpSlipperySlope * minimumSpeedToMoveUpSlipperySlope)
        {
            // Too slow to climb it: stay on the surface we came from and remember the refused slope.
            _velocity = Project(velocity, _slopeNormal);
            _disallowedSlopeNormal = _slopeNormal;
            _slopeNormal = oldNormal;
            _onSlope = wasOnSlope;
        }
    }
}
