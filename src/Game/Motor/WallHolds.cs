using System.Numerics;
using static Fsm2d;
using static MotorMath;

/// <summary>
/// The motor's holds on walls: whether the wall it presses into reaches high enough to hold, the corner grab,
/// wall stick and wall slide before the move, and letting go or landing after it. The motor owns one.
/// </summary>
internal sealed class WallHolds
{
    private readonly Fsm2d _motor;
    private readonly MotorProbes _probes;
    private readonly WallState _wall;

    public WallHolds(Fsm2d motor, MotorProbes probes, WallState wall)
    {
        _motor = motor;
        _probes = probes;
        _wall = wall;
    }

    /// <summary>Whether the wall pressed into reaches the top part of the collider (<see cref="CheckValidity"/>).</summary>
    public bool IsValid { get; private set; }

    private bool PressingIntoEitherWall() => _motor.PressingIntoLeftWall() || _motor.PressingIntoRightWall();

    /// <summary>A wall interaction needs the wall to reach the top part of the collider.</summary>
    public void CheckValidity()
    {
        var motor = _motor;
        IsValid = false;
        if (!motor.enableWallSlides && !motor.enableCornerGrabs && !motor.enableWallSticks)
            return;
        if (!motor.oneWayyPlatformsCanSticksAndSlides && motor.HasFlag(CollidedSurface.OneWay))
            return;
        var box = motor.Box;
        float fromX, toX;
        if (motor.HasFlag(CollidedSurface.LeftWall) && motor.normalizedXMovement < 0f)
        {
            fromX = box.Min.X - motor.envCheckDistance;
            toX = box.Center.X;
        }
        else if (motor.HasFlag(CollidedSurface.RightWall) && VecEquals(_probes.NormalAt(DIRECTION_RIGHT), -Vector2.UnitX)
                                                         && motor.normalizedXMovement > 0f)
        {
            fromX = box.Center.X;
            toX = box.Max.X + motor.envCheckDistance;
        }
        else
        {
            return;
        }
        var bottom = box.Max.Y - box.Size.Y * motor.normalizedValidWallInteraction;
        IsValid = _probes.AnyOverlap(new Vector2(fromX, bottom), new Vector2(toX, box.Max.Y));
    }

    /// <summary>True when the square just above the head on the pressed side is free: the wall ends there.</summary>
    private bool AtCorner()
    {
        var box = _motor.Box;
        var reach = _motor.cornerDistanceCheck;
        float fromX;
        if (_motor.PressingIntoLeftWall())
            fromX = box.Min.X - reach;
        else if (_motor.PressingIntoRightWall())
            fromX = box.Max.X;
        else
            return false;
        return !_probes.AnyOverlap(new Vector2(fromX, box.Max.Y), new Vector2(fromX + reach, box.Max.Y + reach));
    }

    /// <summary>Corner grab, wall stick and wall slide, before the move.</summary>
    public void BeforeMove()
    {
        var motor = _motor;
        ref var velocity = ref motor.VelocityRef;
        if (motor.state == State.Jumping || _wall.wallInteractionCooldownFrames >= 0f || motor.HasFlag(CollidedSurface.Ground))
            return;
        if (motor.enableCornerGrabs && IsValid && velocity.Y <= 0f && AtCorner() && _wall.canHangAgain)
        {
            _wall.cornerHangFrames = motor.FrameCount(motor.cornerGrabDuration);
            _wall.canHangAgain = false;
            velocity = Vector2.Zero;
            motor.ChangeState(State.OnCorner);
            return;
        }
        if (motor.enableWallSticks && IsValid && velocity.Y <= 0f && PressingIntoEitherWall() && _wall.canHangAgain)
        {
            _wall.stickFrames = motor.FrameCount(motor.wallSticksDuration);
            velocity = Vector2.Zero;
            _wall.canHangAgain = false;
            motor.ChangeState(State.WallSticking);
            return;
        }
        if (IsValid && motor.enableWallSlides)
        {
            if (motor.state is State.OnCorner or State.WallSticking)
                return;
            if (velocity.Y <= 0f && PressingIntoEitherWall() && !motor.IsGrounded())
                motor.ChangeState(State.WallSliding);
        }
        if (motor.state == State.WallSliding && velocity.Y != -motor.wallSlideSpeed)
            ApproachWallSlideSpeed();
    }

    private void ApproachWallSlideSpeed()
    {
        ref var velocity = ref _motor.VelocityRef;
        var target = -_motor.wallSlideSpeed;
        if (_motor.timeToWallSlideSpeed <= 0f)
        {
            velocity = new Vector2(0f, target);
            return;
        }
        var step = _motor.wallSlideSpeed / _motor.timeToWallSlideSpeed * _motor.DeltaTime;
        velocity.Y = velocity.Y > target ? MathF.Max(velocity.Y - step, target) : MathF.Min(velocity.Y + step, target);
        velocity.X = 0f;
    }

    /// <summary>Ends holds whose wall or time is gone, and lands on ground contact, after the move.</summary>
    public void AfterMove()
    {
        var motor = _motor;
        if (PressingIntoEitherWall())
        {
            if (motor.state == State.OnCorner)
            {
                if (!IsValid || !AtCorner())
                    motor.ChangeState(State.Falling);
                else if (_wall.cornerHangFrames < 0f)
                    motor.ChangeState(motor.enableWallSlides ? State.WallSliding : State.Falling);
            }
            if (motor.state == State.WallSticking)
            {
                if (!IsValid || !PressingIntoEitherWall())
                    motor.ChangeState(State.Falling);
                else if (_wall.stickFrames < 0f)
                    motor.ChangeState(motor.enableWallSlides ? State.WallSliding : State.Falling);
            }
        }
        else
        {
            // Letting go of the wall gives back the hold, after a short cooldown.
            if (!_wall.canHangAgain)
                _wall.wallInteractionCooldownFrames = motor.FrameCount(motor.wallInteractionCooldown);
            _wall.canHangAgain = true;
            if (motor.IsOnWall())
                motor.ChangeState(State.Falling);
        }
        if (motor.HasFlag(CollidedSurface.Ground))
        {
            if (motor.state == State.WallSliding || motor.IgnoreGravityRef)
                motor.VelocityRef.Y = 0f;
            motor.ChangeState(State.OnGround);
        }
    }
}
