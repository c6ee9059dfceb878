/*
 * Decides when the motor grabs a corner, sticks to a wall or slides down it, and when such a hold
 * ends. CheckWallInteractionValidity stores its verdict in _isValidWallInteraction, which both
 * handlers read, so it must be refreshed before them. HandlePreWallInteraction enters a hold and
 * drives the slide speed, and HandlePostWallInteraction ends it once the wall, the input or the
 * time is gone. They share canHangAgain: taking a hold clears it, and letting go of the wall sets
 * it again.
 */
using System.Numerics;
using static MotorMath;

public sealed partial class Fsm2d
{
    /// <summary>
    /// The input must pass the threshold strictly: at 0.5, an input of -0.6 presses and -0.5 does
    /// not. A motor stuck to a moving platform's wall counts as touching even without the collision
    /// flag.
    /// </summary>
    public bool PressingIntoLeftWall() =>
        normalizedXMovement < -wallInteractionThreshold
        && ((_movingPlatformState.isOnPlatform && _movingPlatformState.stuckToWall == CollidedSurface.LeftWall)
            || Has(CollidedSurface.LeftWall));

    public bool PressingIntoRightWall() =>
        normalizedXMovement > wallInteractionThreshold
        && ((_movingPlatformState.isOnPlatform && _movingPlatformState.stuckToWall == CollidedSurface.RightWall)
            || Has(CollidedSurface.RightWall));

    private bool PressingIntoEitherWall() => PressingIntoLeftWall() || PressingIntoRightWall();

    /// <summary>A wall interaction needs the wall to reach the top part of the collider.</summary>
    private void CheckWallInteractionValidity()
    {
        // Cleared first, so every early return below leaves the interaction invalid.
        _isValidWallInteraction = false;
        if (!enableWallSlides && !enableCornerGrabs && !enableWallSticks)
            return;
        if (!oneWayyPlatformsCanSticksAndSlides && Has(CollidedSurface.OneWay))
            return;
        var box = Box;
        float fromX, toX;
        if (Has(CollidedSurface.LeftWall) && normalizedXMovement < 0f)
        {
            fromX = box.Min.X - envCheckDistance;
            toX = box.Center.X;
        }
        else if (Has(CollidedSurface.RightWall) && VecEquals(_probes.NormalAt(DIRECTION_RIGHT), -Vector2.UnitX)
                                                && normalizedXMovement > 0f)
        {
            fromX = box.Center.X;
            toX = box.Max.X + envCheckDistance;
        }
        else
        {
            return;
        }
        // With a share of 0.2, a box from y = 0 to y = 2 is probed from 1.6 to 2, so a wall ending
        // below 1.6 gives no hold.
        var bottom = box.Max.Y - box.Size.Y * normalizedValidWallInteraction;
        _isValidWallInteraction = _probes.AnyOverlap(new Vector2(fromX, bottom), new Vector2(toX, box.Max.Y));
    }

    /// <summary>True when the square just above the head on the pressed side is free: the wall ends there.</summary>
    private bool CheckIfAtCorner()
    {
        var box = Box;
        float fromX;
        if (PressingIntoLeftWall())
            fromX = box.Min.X - cornerDistanceCheck;
        else if (PressingIntoRightWall())
            fromX = box.Max.X;
        else
            return false;
        // The square starts at the top edge of the box and lies just outside the pressed side, so
        // a wall that goes on above the head overlaps it and rules out a corner.
        return !_probes.AnyOverlap(new Vector2(fromX, box.Max.Y), new Vector2(fromX + cornerDistanceCheck, box.Max.Y + cornerDistanceCheck));
    }

    /// <summary>Corner grab, wall stick and wall slide, before the move.</summary>
    private void HandlePreWallInteraction()
    {
        // The cooldown blocks at zero too; it has to become negative before a wall can be used
        // again.
        if (_state == State.Jumping || _wallInfo.wallInteractionCooldownFrames >= 0f || Has(CollidedSurface.Ground))
            return;
        // Corner grab comes before stick and stick before slide, so a wall that allows several
        // gives the first. canHangAgain permits one timed hold until the wall is let go.
        if (enableCornerGrabs && _isValidWallInteraction && _velocity.Y <= 0f && CheckIfAtCorner() && _wallInfo.canHangAgain)
        {
            _wallInfo.cornerHangFrames = GetFrameCount(cornerGrabDuration);
            _wallInfo.canHangAgain = false;
            _velocity = Vector2.Zero;
            ChangeState(State.OnCorner);
            return;
        }
        if (enableWallSticks && _isValidWallInteraction && _velocity.Y <= 0f && PressingIntoEitherWall() && _wallInfo.canHangAgain)
        {
            _wallInfo.stickFrames = GetFrameCount(wallSticksDuration);
            _velocity = Vector2.Zero;
            _wallInfo.canHangAgain = false;
            ChangeState(State.WallSticking);
            return;
        }
        if (_isValidWallInteraction && enableWallSlides)
        {
            // A hold in progress fails the canHangAgain tests above and arrives here; without this
            // return the slide would cut it short at once.
            if (_state is State.OnCorner or State.WallSticking)
                return;
            if (_velocity.Y <= 0f && PressingIntoEitherWall() && !IsGrounded())
                ChangeState(State.WallSliding);
        }
        if (_state == State.WallSliding && _velocity.Y != -wallSlideSpeed)
            ApproachWallSlideSpeed();
    }

    private void ApproachWallSlideSpeed()
    {
        var target = -wallSlideSpeed;
        // No ramp time means the full slide speed at once, which also avoids dividing by zero.
        if (timeToWallSlideSpeed <= 0f)
        {
            _velocity = new Vector2(0f, target);
            return;
        }
        var step = wallSlideSpeed / timeToWallSlideSpeed * GetDeltaTime();
        // Moves towards the target from either side without passing it. With speed 5 and time 3,
        // vertical speed changes by 5/3 per second: a start from rest takes 3 seconds to reach -5,
        // and a faster fall is slowed to it.
        _velocity.Y = _velocity.Y > target ? MathF.Max(_velocity.Y - step, target) : MathF.Min(_velocity.Y + step, target);
        _velocity.X = 0f;
    }

    /// <summary>Ends holds whose wall or time is gone, and lands on ground contact, after the move.</summary>
    private void HandlePostWallInteraction()
    {
        if (PressingIntoEitherWall())
        {
            if (_state == State.OnCorner)
            {
                // A lost corner drops the motor, while a hang that merely ran out of time becomes
                // a slide if slides are enabled.
                if (!_isValidWallInteraction || !CheckIfAtCorner())
                    ChangeState(State.Falling);
                else if (_wallInfo.cornerHangFrames < 0f)
                    ChangeState(enableWallSlides ? State.WallSliding : State.Falling);
            }
            if (_state == State.WallSticking)
            {
                if (!_isValidWallInteraction || !PressingIntoEitherWall())
                    ChangeState(State.Falling);
                else if (_wallInfo.stickFrames < 0f)
                    ChangeState(enableWallSlides ? State.WallSliding : State.Falling);
            }
        }
        else
        {
            // Letting go of the wall gives back the hold, after a short cooldown.
            if (!_wallInfo.canHangAgain)
                _wallInfo.wallInteractionCooldownFrames = GetFrameCount(wallInteractionCooldown);
            // Set after the test above, so the cooldown starts once on release and is not
            // restarted on each later step away from the wall.
            _wallInfo.canHangAgain = true;
            if (IsOnWall())
                ChangeState(State.Falling);
        }
        // Ground contact is handled last and overrides the wall result: a hold ended above can
        // pass through Falling to OnGround in one call, raising the events of both changes.
        if (Has(CollidedSurface.Ground))
        {
            if (_state == State.WallSliding || _ignoreGravity)
                _velocity.Y = 0f;
            ChangeState(State.OnGround);
        }
    }
}
