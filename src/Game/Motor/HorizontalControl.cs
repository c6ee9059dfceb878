using System.Numerics;
using static Fsm2d;
using static MotorMath;

/// <summary>
/// The motor's horizontal control and slopes: acceleration and braking from the input on the ground and in
/// the air, slope speeds, slipping down too-steep slopes, the stops at walls, settling on the ground, and
/// re-aiming the velocity when the surface under the motor changed. The motor owns one.
/// </summary>
internal sealed class HorizontalControl
{
    private readonly Fsm2d _motor;
    private readonly MotorProbes _probes;
    private Vector2 _disallowedSlopeNormal;
    private Vector2 _previousMoveDir;

    public HorizontalControl(Fsm2d motor, MotorProbes probes)
    {
        _motor = motor;
        _probes = probes;
    }

    // The motor's own velocity (not the dash-aware one that `_motor.velocity` reads) and the slope under it.
    private ref Vector2 Velocity => ref _motor.VelocityRef;
    private ref bool OnSlope => ref _motor.OnSlopeRef;
    private ref Vector2 SlopeNormal => ref _motor.SlopeNormalRef;

    private float Accelerate(float speed, float acceleration, float limit)
    {
        var next = speed + acceleration * _motor.DeltaTime;
        return acceleration > 0f ? MathF.Min(next, limit) : MathF.Max(next, limit);
    }

    private float Decelerate(float speed, float deceleration, float limit)
    {
        if (speed < 0f)
            return MathF.Min(speed + deceleration * _motor.DeltaTime, limit);
        if (speed > 0f)
            return MathF.Max(speed - deceleration * _motor.DeltaTime, limit);
        return speed;
    }

    /// <summary>
    /// How much a slope scales acceleration and braking: 1 on level ground, falling towards 1 −
    /// <see cref="Fsm2d.speedMultiplierOnSlope"/> as the slope steepens. Rates are multiplied by it when gravity
    /// works against the change (speeding up uphill, braking downhill) and divided by it when it helps.
    /// </summary>
    private float SlopeRateFactor()
    {
        if (!OnSlope || !_motor.changeSpeedOnSlopes)
            return 1f;
        var factor = 1f - _motor.speedMultiplierOnSlope * (1f - SlopeNormal.Y);
        return factor > NEAR_ZERO ? factor : NEAR_ZERO;
    }

    /// <summary>Sets the velocity from the horizontal input: acceleration, braking, slopes, walls.</summary>
    public void ApplyMovement()
    {
        if (_motor.IgnoreMovementFramesRef >= 0f)
            return;
        var input = _motor.normalizedXMovement;
        if (_motor.IsOnLadder() && _motor.state == State.FreedomState)
        {
            Velocity = new Vector2(input, _motor.normalizedYMovement) * _motor.ladderSpeed;
        }
        else if (input == 0f || float.IsNaN(input))
        {
            ApplyNoInput();
        }
        else if (_motor.IsGrounded())
        {
            if (!ApplyGroundInput(input))
                return;
        }
        else if (_motor.changeDirectionInAir)
        {
            ApplyAirInput(input);
        }

        ApplyWallAndSlopeStops();
    }

    private void ApplyNoInput()
    {
        if (Velocity.X == 0f)
            return;
        if (!_motor.IsGrounded())
        {
            Velocity.X = _motor.airStopDistance > 0f
                ? Decelerate(Velocity.X, _motor.airSpeed * _motor.airSpeed / (2f * _motor.airStopDistance), 0f)
                : 0f;
            return;
        }
        if (_motor.state == State.Slipping)
            return;
        GetSpeedAndMaxSpeedOnGround(out var speed, out _);
        if (_motor.groundStopDistance > 0f)
        {
            var rate = _motor.groundSpeed * _motor.groundSpeed / (2f * _motor.groundStopDistance);
            var factor = SlopeRateFactor();
            rate = GetMovementDir(Velocity.X).Y > 0f ? rate / factor : rate * factor;
            speed = Decelerate(speed, rate, 0f);
        }
        else
        {
            speed = 0f;
        }
        Velocity = MathF.Abs(speed) * GetMovementDir(speed);
    }

    /// <returns>False when the input points up a too-steep slope (the final rules are skipped).</returns>
    private bool ApplyGroundInput(float input)
    {
        var dir = GetMovementDir(input);
        if (_motor.IsForceSlipping() && Vector2.Dot(dir, GetDownSlopeDir()) <= NEAR_ZERO)
        {
            Velocity = GetMovementDir(Velocity.X) * Velocity.Length();
            return false;
        }
        GetSpeedAndMaxSpeedOnGround(out var speed, out var max);
        var target = input * max;
        if (_motor.timeToGroundSpeed > 0f)
        {
            var braking = (speed > 0f && input > 0f && speed > target) || (speed < 0f && input < 0f && speed < target)
                          || (speed < 0f && input > 0f) || (speed > 0f && input < 0f);
            var factor = SlopeRateFactor();
            if (braking)
            {
                if (_motor.groundStopDistance > 0f)
                {
                    var rate = max * max / (2f * _motor.groundStopDistance);
                    rate = dir.Y > 0f ? rate / factor : rate * factor;
                    speed = speed < 0f
                        ? MathF.Min(speed + rate * _motor.DeltaTime, target)
                        : MathF.Max(speed - rate * _motor.DeltaTime, target);
                }
                else
                {
                    speed = target;
                }
            }
            else
            {
                var rate = input * max / _motor.timeToGroundSpeed;
                rate = dir.Y < 0f ? rate / factor : rate * factor;
                speed = Accelerate(speed, rate, target);
            }
        }
        else
        {
            speed = target;
        }
        Velocity = MathF.Abs(speed) * GetMovementDir(speed);
        return true;
    }

    private void ApplyAirInput(float input)
    {
        var s = Velocity.X;
        var target = input * _motor.airSpeed;
        if (_motor.timeToAirSpeed > 0f)
        {
            // Only overspeed in the input's direction brakes; a reversal uses the acceleration rate.
            if ((s > 0f && input > 0f && s > target) || (s < 0f && input < 0f && s < target))
            {
                if (_motor.airStopDistance > 0f)
                {
                    var rate = _motor.airSpeed * _motor.airSpeed / (2f * _motor.airStopDistance);
                    s = s < 0f ? MathF.Min(s + rate * _motor.DeltaTime, target) : MathF.Max(s - rate * _motor.DeltaTime, target);
                }
                else
                {
                    s = target;
                }
            }
            else
            {
                s = Accelerate(s, input * _motor.airSpeed / _motor.timeToAirSpeed, target);
            }
        }
        else
        {
            s = target;
        }
        Velocity.X = s;
    }

    private void ApplyWallAndSlopeStops()
    {
        // Only vertical walls stop the motor here; a slanted one lets the move slide along it.
        if (_motor.HasFlag(CollidedSurface.LeftWall) && Velocity.X < 0f && VecEquals(_probes.NormalAt(DIRECTION_LEFT), Vector2.UnitX))
            Velocity.X = 0f;
        else if (_motor.HasFlag(CollidedSurface.RightWall) && Velocity.X > 0f && VecEquals(_probes.NormalAt(DIRECTION_RIGHT), -Vector2.UnitX))
            Velocity.X = 0f;
        if (!_motor.IsGrounded() || IsZero(_disallowedSlopeNormal))
            return;
        var n = _disallowedSlopeNormal;
        var towards = (n.X < 0f && Velocity.X > 0f) || (n.X > 0f && Velocity.X < 0f);
        if (towards && _motor.velocity.LengthSquared() < _motor.minimumSpeedToMoveUpSlipperySlope * _motor.minimumSpeedToMoveUpSlipperySlope)
            Velocity = Vector2.Zero;
    }

    private void GetSpeedAndMaxSpeedOnGround(out float speed, out float maxSpeed)
    {
        var dir = GetMovementDir(Velocity.X);
        if (!OnSlope)
        {
            speed = Velocity.X;
            maxSpeed = _motor.groundSpeed;
            return;
        }
        speed = _motor.velocity.Length() * Sign(Velocity.X);
        var down = GetDownSlopeDir();
        if (_motor.IsForceSlipping() && Vector2.Dot(dir, down) > NEAR_ZERO)
        {
            var fall = _motor.fallFast ? _motor.fastFallSpeed : _motor.fallSpeed;
            maxSpeed = _motor.changeSpeedOnSlopes ? fall * -down.Y : fall;
        }
        else if (_motor.changeSpeedOnSlopes)
        {
            maxSpeed = dir.Y > 0f
                ? _motor.groundSpeed * _motor.speedMultiplierOnSlope * MathF.Abs(dir.X)
                : _motor.groundSpeed * (2f - _motor.speedMultiplierOnSlope * MathF.Abs(dir.X));
        }
        else
        {
            maxSpeed = _motor.groundSpeed;
        }
    }

    /// <summary>Unit vector along the surface for a speed's sign (the input's when the speed is 0).</summary>
    private Vector2 GetMovementDir(float speed)
    {
        var s = Sign(speed);
        if (speed == 0f)
        {
            s = Sign(_motor.normalizedXMovement);
            speed = _motor.normalizedXMovement;
        }
        if (OnSlope || FacingLoneWalkableSlope())
        {
            var n = SlopeNormal;
            return new Vector2(s * n.Y, speed * n.X > 0f ? -MathF.Abs(n.X) : MathF.Abs(n.X));
        }
        return new Vector2(Sign(speed), 0f);
    }

    private bool FacingLoneWalkableSlope()
    {
        if (!_motor.HasFlag(CollidedSurface.SlopeLeft | CollidedSurface.SlopeRight))
            return false;
        var lone = _motor.facingLeft ? !_motor.HasFlag(CollidedSurface.SlopeRight) : !_motor.HasFlag(CollidedSurface.SlopeLeft);
        return lone && Vector2.Dot(SlopeNormal, Up) >= _motor.DotAllowedForSlopes;
    }

    /// <summary>Unit vector down the slope under the motor; zero off slopes.</summary>
    private Vector2 GetDownSlopeDir()
    {
        if (!OnSlope)
            return Vector2.Zero;
        var n = SlopeNormal;
        return new Vector2(Sign(n.X) * n.Y, -MathF.Abs(n.X));
    }

    /// <summary>Refreshes the surroundings and re-aims the velocity when the surface under the motor changed.</summary>
    public void UpdateSurroundings(bool forceCheck)
    {
        var wasOnSlope = OnSlope;
        var oldNormal = SlopeNormal;
        var wasGrounded = _motor.IsGrounded();
        var wasForceSlipping = _motor.IsForceSlipping();
        if (forceCheck)
        {
            _motor.SurfacesRef = _probes.CheckSurroundings(true);
        }
        else if (IsZero(_motor.velocity) && _motor.normalizedXMovement == 0f)
        {
            // At rest the last probes stand; a refused steep slope is still remembered as the slope.
            if (!IsZero(_disallowedSlopeNormal))
            {
                OnSlope = true;
                SlopeNormal = _disallowedSlopeNormal;
            }
        }
        else
        {
            _motor.SurfacesRef = _probes.CheckSurroundings(false);
        }
        if (_motor.state == State.Dashing)
            return;
        var changed = wasOnSlope ? !VecEquals(oldNormal, _disallowedSlopeNormal) || !OnSlope : OnSlope;
        if (wasGrounded && !IsZero(_motor.velocity)
                        && _motor.HasFlag(CollidedSurface.Ground | CollidedSurface.SlopeLeft | CollidedSurface.SlopeRight)
                        && _motor.state != State.Jumping && changed)
        {
            GetSpeedAndMaxSpeedOnGround(out var speed, out _);
            Velocity = GetMovementDir(_motor.velocity.X) * MathF.Abs(speed);
        }
        _disallowedSlopeNormal = Vector2.Zero;
        if (!wasGrounded || wasForceSlipping || !_motor.IsForceSlipping())
            return;
        var dir = _previousMoveDir;
        if (!IsZero(_motor.velocity))
        {
            dir = GetMovementDir(_motor.velocity.X);
            _previousMoveDir = dir;
        }
        if (Vector2.Dot(dir, GetDownSlopeDir()) < 0f
            && _motor.velocity.LengthSquared() < _motor.minimumSpeedToMoveUpSlipperySlope * _motor.minimumSpeedToMoveUpSlipperySlope)
        {
            // Too slow to climb it: stay on the surface we came from and remember the refused slope.
            Velocity = Project(_motor.velocity, SlopeNormal);
            _disallowedSlopeNormal = SlopeNormal;
            SlopeNormal = oldNormal;
            OnSlope = wasOnSlope;
        }
    }

    public void SlipDownSlope()
    {
        var d = GetDownSlopeDir();
        var m = _motor.fallFast ? _motor.fastFallGravityMultiplier : _motor.gravityMultiplier;
        Velocity += d * m * -d.Y * MathF.Abs(_motor.Gravity) * _motor.DeltaTime;
        if (Vector2.Dot(d, GetMovementDir(Velocity.X)) > NEAR_ZERO)
        {
            var limit = (_motor.fallFast ? _motor.fastFallSpeed : _motor.fallSpeed) * -d.Y;
            var length = Velocity.Length();
            if (length > limit)
                Velocity *= limit / length;
        }
    }

    public void SettleOnGround()
    {
        var down = GetDownSlopeDir();
        if (!_motor.IsForceSlipping() || IsZero(Velocity) || Sign(Velocity.X) != Sign(down.X))
        {
            _motor.ChangeState(State.OnGround);
            if (OnSlope)
                Velocity = Project(_motor.velocity, down);
            else
                Velocity.Y = 0f;
            return;
        }
        // Force-slipping down a too-steep slope: keep the speed along the slope.
        var m = Velocity.Length();
        Velocity = down * m * (Vector2.Dot(down, Velocity) / m);
        _motor.ChangeState(State.Slipping);
    }
}
