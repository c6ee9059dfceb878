/*
 * Carries a jump from request to landing through the shared _jumping record, _velocity and _state.
 * HandlePreJumping turns a pending request into a take-off through TryJump, and AfterJump then
 * spends the request and enters the Jumping state. SetLastJumpType records the kind of jump that
 * TryJump still grants during the grace frames. HandleFalling pulls the speed down unless
 * HandlePreJumping has set _ignoreGravity, and UpdateInformationFromMovement adds up the heights
 * risen and fallen since _previousLoc.
 */
using System.Numerics;

public sealed partial class Fsm2d
{
    /// <summary>Take-off speed for a height under the jump gravity; 0 for a jump given by speed instead.</summary>
    private float CalculateSpeedNeeded(float height)
    {
        // Height 0 marks a jump given by speed, so the stored speed is used as it is.
        if (height == 0f)
            return _jumping.velocityY;
        // From v² = 2gh, with Gravity negative: height 2 under an effective gravity of -25 gives
        // √100 = 10. A negative product gives NaN, which becomes 0.
        var speed = MathF.Sqrt(-2f * height * gravityMultiplier * Gravity);
        return float.IsNaN(speed) ? 0f : speed;
    }

    /// <summary>Performs a pending jump of the first kind that fits: ground, corner, wall, air.</summary>
    private void HandlePreJumping()
    {
        // A non-negative timeToldFrames raises the request again on each call, so a press that
        // fits no jump yet can still succeed later. AfterJump ends this with -1.
        if (_jumping.timeToldFrames >= 0)
            _jumping.pressed = true;
        if (wallJumpAngle != _currentWallJumpDegree)
        {
            _wallJumpVector = Rotate(Vector2.UnitX, wallJumpAngle);
            _currentWallJumpDegree = wallJumpAngle;
        }
        // A held jump rises at its take-off speed while its extra frames last.
        _ignoreGravity = _state == State.Jumping && _jumping.held && _jumping.allowExtraFrames > 0;
        // _ignoreGravity was set from the state before this jump, so a new jump's extra frames
        // take effect from the next call.
        if (_jumping.pressed && TryJump())
            AfterJump();
        _jumping.pressed = false;
    }

    private bool TryJump()
    {
        var takeOff = CalculateSpeedNeeded(_jumping.height);
        // Frame 0 still counts as inside the window.
        var grace = _jumping.jumpGraceFrames >= 0f;
        var last = _jumping.lastValidJump;
        // A forced jump takes this branch whatever the state. On normal ground just Y is replaced,
        // so running speed carries into the jump.
        if ((last == JumpType.Normal && grace) || _state is State.OnGround or State.Slipping || _jumping.force)
        {
            // Off a too-steep slope the jump pushes away from it.
            if (IsForceSlipping())
                _velocity = _slopeNormal * takeOff;
            else
                _velocity.Y = takeOff;
            return true;
        }
        if (_state == State.OnCorner || (last == JumpType.Corner && grace))
        {
            // Unlike a ground jump, this discards the horizontal speed.
            _velocity = new Vector2(0f, takeOff * cornerJumpMultiplier);
            _ignoreMovementFrames = GetFrameCount(ignoreMovementAfterJump);
            onCornerJump?.Invoke();
            return true;
        }
        // Needs either recent contact within the grace window or a valid push into the wall now.
        if (enableWallJumps && ((last == JumpType.LeftWall && grace) || (_isValidWallInteraction && PressingIntoLeftWall())))
        {
            WallJump(_wallJumpVector, Vector2.UnitX, takeOff);
            return true;
        }
        if (enableWallJumps && ((last == JumpType.RightWall && grace) || (_isValidWallInteraction && PressingIntoRightWall())))
        {
            // The jump vector is stored for a left wall, pointing right, so X is mirrored here.
            WallJump(new Vector2(-_wallJumpVector.X, _wallJumpVector.Y), -Vector2.UnitX, takeOff);
            return true;
        }
        if (_jumping.numAirJumps >= numOfAirJumps)
            return false;
        _velocity.Y = takeOff;
        // A jump right after leaving a wall is free.
        if (_prevState is not (State.WallSliding or State.WallSticking))
            _jumping.numAirJumps += 1;
        onAirJump?.Invoke();
        return true;
    }

    /// <summary>
    /// Replaces the whole velocity, starts the frames in which movement is ignored, and gives all
    /// air jumps back.
    /// </summary>
    private void WallJump(Vector2 direction, Vector2 away, float takeOff)
    {
        _velocity = direction * takeOff * wallJumpMultiplier;
        _ignoreMovementFrames = GetFrameCount(ignoreMovementAfterJump);
        _jumping.numAirJumps = 0;
        onWallJump?.Invoke(away);
    }

    private void AfterJump()
    {
        // The extra frames last as long as extraJumpHeight takes at constant take-off speed: 1
        // unit at speed 10 is 0.1 s.
        var takeOff = CalculateSpeedNeeded(_jumping.height);
        _jumping.pressed = false;
        _jumping.force = false;
        // Without a take-off speed there is no rise to extend (and no division by zero).
        _jumping.allowExtraFrames = takeOff > 0f ? GetFrameCount(extraJumpHeight / takeOff) : 0;
        _amountJumpedFor = 0f;
        _movingPlatformState.platform = null;
        // Forgetting the kind stops the same grace window from granting a second jump.
        _jumping.lastValidJump = JumpType.None;
        _jumping.timeToldFrames = -1;
        ChangeState(State.Jumping);
    }

    /// <summary>Remembers which jump the motor could make, restarting the grace window when it changes.</summary>
    private void SetLastJumpType()
    {
        if (_state == State.OnGround)
        {
            _jumping.lastValidJump = JumpType.Normal;
        }
        else if (enableWallJumps)
        {
            if (PressingIntoLeftWall())
                _jumping.lastValidJump = JumpType.LeftWall;
            else if (PressingIntoRightWall())
                _jumping.lastValidJump = JumpType.RightWall;
        }
        else if (_state == State.OnCorner)
        {
            _jumping.lastValidJump = JumpType.Corner;
        }

        // The flag is cleared here, so the window starts once per change instead of being renewed
        // on each call.
        if (_jumping.jumpTypeChanged && _jumping.lastValidJump != JumpType.None)
        {
            _jumping.jumpTypeChanged = false;
            _jumping.jumpGraceFrames = GetFrameCount(jumpWindowWhenFalling);
        }
    }

    /// <summary>Gravity after the move, up to the fall limit; turns a spent rise into a fall.</summary>
    private void HandleFalling()
    {
        if (_ignoreGravity || _state is not (State.Jumping or State.Falling or State.FallingFast))
            return;
        float limit, multiplier;
        State target;
        bool integrate;
        if (fallFast)
        {
            limit = fastFallSpeed;
            multiplier = fastFallGravityMultiplier;
            target = State.FallingFast;
            integrate = true;
        }
        else
        {
            limit = fallSpeed;
            multiplier = gravityMultiplier;
            target = State.Falling;
            // Gravity stays off for a moment after a dash.
            integrate = _dashing.gravityEnabledFrames < 0f;
        }
        // The exact comparison works because the clamps below assign -limit itself.
        if (_velocity.Y == -limit)
            return;
        if (integrate)
        {
            var change = multiplier * Gravity * GetDeltaTime();
            // Below the limit gravity accelerates the fall; beyond it the fall is braked towards
            // the limit. With limit 10 and change -0.5, -9.8 becomes -10 and -12 becomes -11.5.
            if (_velocity.Y > -limit)
                _velocity.Y = MathF.Max(_velocity.Y + change, -limit);
            else
                _velocity.Y = MathF.Min(_velocity.Y + MathF.Abs(change), -limit);
        }
        // Runs even while gravity is held off after a dash, so a motor without upward speed still
        // counts as falling.
        if (_velocity.Y <= 0f)
            ChangeState(target);
    }

    private void UpdateInformationFromMovement()
    {
        var dy = MathF.Abs(Box.Center.Y - _previousLoc.Y);
        switch (_state)
        {
            case State.FallingFast:
                _amountFallen += dy;
                // Counts just the stretch at normal fall speed or faster; slowing below that
                // starts it again from 0.
                _amountFastFallen = _velocity.Y <= -fallSpeed ? _amountFastFallen + dy : 0f;
                break;
            case State.Falling:
                _amountFallen += dy;
                _amountFastFallen = 0f;
                break;
            default:
                _amountFallen = 0f;
                if (_state == State.Jumping)
                {
                    // Ends the rise here as well, since HandleFalling returns early while
                    // _ignoreGravity is set.
                    if (_velocity.Y <= 0f)
                        ChangeState(State.Falling);
                    else
                        _amountJumpedFor += dy;
                }
                break;
        }
    }
}
