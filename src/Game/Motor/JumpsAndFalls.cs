using System.Numerics;
using static Fsm2d;
using static MotorMath;

/// <summary>
/// The motor's jumps and falls: a pending jump request performed as the first kind that fits (ground,
/// corner, wall, air) with its grace windows, the held-jump rise, gravity up to the fall limit, and how far
/// the motor rose or fell. The motor owns one.
/// </summary>
internal sealed class JumpsAndFalls
{
    private readonly Fsm2d _motor;
    private readonly WallHolds _walls;
    private readonly JumpState _jumping;
    private readonly DashState _dashing;
    private Vector2 _wallJumpVector;
    private float _currentWallJumpDegree;

    public JumpsAndFalls(Fsm2d motor, WallHolds walls, JumpState jumping, DashState dashing)
    {
        _motor = motor;
        _walls = walls;
        _jumping = jumping;
        _dashing = dashing;
    }

    public float AmountFastFallen { get; private set; }

    public float AmountFallen { get; private set; }

    public float AmountJumpedFor { get; private set; }

    public void StartUp() => AimWallJump();

    private void AimWallJump()
    {
        _wallJumpVector = Rotate(Vector2.UnitX, _motor.wallJumpAngle);
        _currentWallJumpDegree = _motor.wallJumpAngle;
    }

    /// <summary>Take-off speed for a height under the jump gravity; 0 for a jump given by speed instead.</summary>
    private float CalculateSpeedNeeded(float height)
    {
        if (height == 0f)
            return _jumping.velocityY;
        var speed = MathF.Sqrt(-2f * height * _motor.gravityMultiplier * _motor.Gravity);
        return float.IsNaN(speed) ? 0f : speed;
    }

    /// <summary>Performs a pending jump of the first kind that fits: ground, corner, wall, air.</summary>
    public void BeforeMove()
    {
        if (_jumping.timeToldFrames >= 0)
            _jumping.pressed = true;
        if (_motor.wallJumpAngle != _currentWallJumpDegree)
            AimWallJump();
        // A held jump rises at its take-off speed while its extra frames last.
        _motor.IgnoreGravityRef = _motor.state == State.Jumping && _jumping.held && _jumping.allowExtraFrames > 0;
        if (_jumping.pressed && TryJump())
            AfterJump();
        _jumping.pressed = false;
    }

    private bool TryJump()
    {
        var motor = _motor;
        ref var velocity = ref motor.VelocityRef;
        var takeOff = CalculateSpeedNeeded(_jumping.height);
        var grace = _jumping.jumpGraceFrames >= 0f;
        var last = _jumping.lastValidJump;
        if ((last == JumpType.Normal && grace) || motor.state is State.OnGround or State.Slipping || _jumping.force)
        {
            // Off a too-steep slope the jump pushes away from it.
            if (motor.IsForceSlipping())
                velocity = motor.slopeNormal * takeOff;
            else
                velocity.Y = takeOff;
            return true;
        }
        if (motor.state == State.OnCorner || (last == JumpType.Corner && grace))
        {
            velocity = new Vector2(0f, takeOff * motor.cornerJumpMultiplier);
            motor.IgnoreMovementFramesRef = motor.FrameCount(motor.ignoreMovementAfterJump);
            motor.RaiseCornerJump();
            return true;
        }
        if (motor.enableWallJumps && ((last == JumpType.LeftWall && grace) || (_walls.IsValid && motor.PressingIntoLeftWall())))
        {
            WallJump(_wallJumpVector, Vector2.UnitX, takeOff);
            return true;
        }
        if (motor.enableWallJumps && ((last == JumpType.RightWall && grace) || (_walls.IsValid && motor.PressingIntoRightWall())))
        {
            WallJump(new Vector2(-_wallJumpVector.X, _wallJumpVector.Y), -Vector2.UnitX, takeOff);
            return true;
        }
        if (_jumping.numAirJumps >= motor.numOfAirJumps)
            return false;
        velocity.Y = takeOff;
        // A jump right after leaving a wall is free.
        if (motor.prevState is not (State.WallSliding or State.WallSticking))
            _jumping.numAirJumps += 1;
        motor.RaiseAirJump();
        return true;
    }

    private void WallJump(Vector2 direction, Vector2 away, float takeOff)
    {
        _motor.VelocityRef = direction * takeOff * _motor.wallJumpMultiplier;
        _motor.IgnoreMovementFramesRef = _motor.FrameCount(_motor.ignoreMovementAfterJump);
        _jumping.numAirJumps = 0;
        _motor.RaiseWallJump(away);
    }

    private void AfterJump()
    {
        var takeOff = CalculateSpeedNeeded(_jumping.height);
        _jumping.pressed = false;
        _jumping.force = false;
        // Without a take-off speed there is no rise to extend (and no division by zero).
        _jumping.allowExtraFrames = takeOff > 0f ? _motor.FrameCount(_motor.extraJumpHeight / takeOff) : 0;
        AmountJumpedFor = 0f;
        _motor.DisconnectFromPlatform();
        _jumping.lastValidJump = JumpType.None;
        _jumping.timeToldFrames = -1;
        _motor.ChangeState(State.Jumping);
    }

    /// <summary>Remembers which jump the motor could make, restarting the grace window when it changes.</summary>
    public void RememberJumpType()
    {
        var motor = _motor;
        if (motor.state == State.OnGround)
        {
            _jumping.lastValidJump = JumpType.Normal;
        }
        else if (motor.enableWallJumps)
        {
            if (motor.PressingIntoLeftWall())
                _jumping.lastValidJump = JumpType.LeftWall;
            else if (motor.PressingIntoRightWall())
                _jumping.lastValidJump = JumpType.RightWall;
        }
        else if (motor.state == State.OnCorner)
        {
            _jumping.lastValidJump = JumpType.Corner;
        }

        if (_jumping.jumpTypeChanged && _jumping.lastValidJump != JumpType.None)
        {
            _jumping.jumpTypeChanged = false;
            _jumping.jumpGraceFrames = motor.FrameCount(motor.jumpWindowWhenFalling);
        }
    }

    /// <summary>Gravity after the move, up to the fall limit; turns a spent rise into a fall.</summary>
    public void Fall()
    {
        var motor = _motor;
        if (motor.IgnoreGravityRef || motor.state is not (State.Jumping or State.Falling or State.FallingFast))
            return;
        ref var velocity = ref motor.VelocityRef;
        float limit, multiplier;
        State target;
        bool integrate;
        if (motor.fallFast)
        {
            limit = motor.fastFallSpeed;
            multiplier = motor.fastFallGravityMultiplier;
            target = State.FallingFast;
            integrate = true;
        }
        else
        {
            limit = motor.fallSpeed;
            multiplier = motor.gravityMultiplier;
            target = State.Falling;
            // Gravity stays off for a moment after a dash.
            integrate = _dashing.gravityEnabledFrames < 0f;
        }
        if (velocity.Y == -limit)
            return;
        if (integrate)
        {
            var change = multiplier * motor.Gravity * motor.DeltaTime;
            if (velocity.Y > -limit)
                velocity.Y = MathF.Max(velocity.Y + change, -limit);
            else
                velocity.Y = MathF.Min(velocity.Y + MathF.Abs(change), -limit);
        }
        if (velocity.Y <= 0f)
            motor.ChangeState(target);
    }

    /// <summary>Adds the last move to the distance fallen or risen; a rise that stopped turns into a fall.</summary>
    public void CountMove()
    {
        var motor = _motor;
        var dy = MathF.Abs(motor.Box.Center.Y - motor.PreviousLocRef.Y);
        switch (motor.state)
        {
            case State.FallingFast:
                AmountFallen += dy;
                AmountFastFallen = motor.VelocityRef.Y <= -motor.fallSpeed ? AmountFastFallen + dy : 0f;
                break;
            case State.Falling:
                AmountFallen += dy;
                AmountFastFallen = 0f;
                break;
            default:
                AmountFallen = 0f;
                if (motor.state == State.Jumping)
                {
                    if (motor.VelocityRef.Y <= 0f)
                        motor.ChangeState(State.Falling);
                    else
                        AmountJumpedFor += dy;
                }
                break;
        }
    }
}
