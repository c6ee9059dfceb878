/*
 * Moves the motor between its states and keeps the data tied to them current. ChangeState swaps
 * _state and raises the events around the swap. UpdateState works out the state that results from
 * a move, taking walls first, then jumps, then ground, so each step sees what the earlier ones
 * set. The step timers also count down here and are rescaled when timeScale changes, and the
 * ladder zone is picked from the centre of the box.
 */
using System.Numerics;
using static MotorMath;

public sealed partial class Fsm2d
{
    /// <summary>The one way states change (besides start-up and freezing), raising leave and enter events.</summary>
    internal void ChangeState(State newState)
    {
        // Asking for the current state raises no events, so callers can repeat a request on every
        // step.
        if (newState == _state)
            return;
        // Callbacks may change the state themselves, so each test reads it afresh.
        if (_state == State.Slipping)
            onSlippingEnd?.Invoke();
        if (_state == State.Jumping)
            onJumpEnd?.Invoke();
        if (_state == State.Dashing)
            onDashEnd?.Invoke();
        // This depends on the area flag, not on either state: inside a freedom area, every change
        // raises this event before the swap and onFreedomAreaend after it.
        if (IsOnFreedomArea())
            onFreedomAreaing?.Invoke();
        // A leave handler that calls ChangeState completes its own change first, so _prevState
        // then holds the state that handler chose.
        _prevState = _state;
        _state = newState;
        if (_state == State.Slipping)
            onSlipping?.Invoke();
        // A jump entered with air jumps already counted does not raise onJump.
        if (_state == State.Jumping && _jumping.numAirJumps == 0)
            onJump?.Invoke();
        if (_state == State.Dashing)
            onDash?.Invoke();
        if (_state == State.OnGround)
            onGround?.Invoke();
        if (_state == State.WallSticking)
            onWallStick?.Invoke();
        if (_state == State.WallSliding)
            onWallSliding?.Invoke();
        if (_state is State.Falling or State.FallingFast)
            onFallingAll?.Invoke();
        if (IsOnFreedomArea())
            onFreedomAreaend?.Invoke();
    }

    /// <summary>State resolution after a move (or after something else moved the motor).</summary>
    private void UpdateState(bool forceSurroundingsCheck)
    {
        // The dash ends once its last step has moved (a resolution before that move waits for it).
        if (_state == State.Dashing && _dash.IsOver)
            EndDash();
        _horizontal.UpdateSurroundings(forceSurroundingsCheck);
        if (_state == State.Dashing)
        {
            // A running dash only adds up the distance covered since _previousLoc; wall, jump and
            // ground handling wait until it is over.
            _dashing.distanceDashed += Vector2.Distance(Box.Center, _previousLoc);
            return;
        }
        _walls.CheckValidity();
        // Tested before the steps below, which can replace the falling state with OnGround and
        // hide the landing.
        if (Has(CollidedSurface.Ground) && _state is State.Falling or State.FallingFast)
            onLanded?.Invoke();
        _rider.Attach();
        _jumps.CountMove();
        _walls.AfterMove();
        if (_state is not (State.Jumping or State.Falling or State.FallingFast))
            _jumping.numAirJumps = 0;
        if (_velocity.Y > 0f && Has(CollidedSurface.Ceiling))
            _velocity.Y = 0f;
        if (IsGrounded())
            _horizontal.SettleOnGround();
        else if (_state is State.Slipping or State.OnGround)
            ChangeState(State.Falling);
        _rider.NotePlatformPosition();
        _jumps.RememberJumpType();
    }

    private void SetSlopeDegreeAllowed()
    {
        // The dot product of up with the tilted up is the cosine of the angle: 50 degrees gives
        // about 0.643, and a slope normal with a smaller dot is steeper.
        _dotAllowedForSlopes = Vector2.Dot(Up, Rotate(Up, angleAllowedForMoving));
        _currentSlopeDegreeAllowed = angleAllowedForMoving;
    }

    /// <summary>
    /// Counters run on past zero, and tests such as canDash treat only negative values as expired.
    /// A cooldown of 5 therefore ends on the sixth call.
    /// </summary>
    private void UpdateTimers()
    {
        _dashing.cooldownFrames -= 1;
        _dashing.gravityEnabledFrames -= 1;
        _dashing.dashingFrames -= 1;
        _wallInfo.cornerHangFrames -= 1;
        _wallInfo.stickFrames -= 1;
        _wallInfo.wallInteractionCooldownFrames -= 1;
        _ignoreMovementFrames -= 1;
        _jumping.jumpGraceFrames -= 1;
        _jumping.timeToldFrames -= 1;
        _jumping.allowExtraFrames -= 1;
    }

    /// <summary>
    /// The timeScale setter passes old scale / new scale. Going from 1 to 0.5 gives 2, so 10
    /// remaining steps become 20 and last as long in the motor's own time.
    /// </summary>
    private void ReadjustTimers(float multiplier)
    {
        _dashing.cooldownFrames = Rescale(_dashing.cooldownFrames, multiplier);
        _dashing.gravityEnabledFrames = Rescale(_dashing.gravityEnabledFrames, multiplier);
        _dashing.dashingFrames = RescaleWhole(_dashing.dashingFrames, multiplier);
        _wallInfo.cornerHangFrames = Rescale(_wallInfo.cornerHangFrames, multiplier);
        _wallInfo.stickFrames = Rescale(_wallInfo.stickFrames, multiplier);
        _wallInfo.wallInteractionCooldownFrames = Rescale(_wallInfo.wallInteractionCooldownFrames, multiplier);
        _ignoreMovementFrames = Rescale(_ignoreMovementFrames, multiplier);
        _jumping.jumpGraceFrames = Rescale(_jumping.jumpGraceFrames, multiplier);
        _jumping.timeToldFrames = RescaleWhole(_jumping.timeToldFrames, multiplier);
        _jumping.allowExtraFrames = RescaleWhole(_jumping.allowExtraFrames, multiplier);
    }

    private static float Rescale(float frames, float multiplier) =>
        MathF.Round(frames * multiplier, MidpointRounding.ToEven);

    /// <summary>
    /// Works in double because a float cannot hold every int exactly. Halves go to the even number:
    /// 5 steps at 0.5 give 2.
    /// </summary>
    private static int RescaleWhole(int frames, float multiplier) =>
        StepCount.Saturate(Math.Round((double)frames * multiplier, MidpointRounding.ToEven));

    /// <summary>
    /// The end strips are tested before the whole ladder, which overlaps them; where both strips
    /// hold the centre, Bottom wins. Outside all three boxes the last zone is kept.
    /// </summary>
    private void UpdateLadderZone()
    {
        var centre = Box.Center;
        if (_ladderBottomArea.Contains(centre) && HasArea(_ladderBottomArea))
            _ladderZone = LadderZone.Bottom;
        else if (_ladderTopArea.Contains(centre) && HasArea(_ladderTopArea))
            _ladderZone = LadderZone.Top;
        else if (_ladderArea.Contains(centre) && HasArea(_ladderArea))
            _ladderZone = LadderZone.Middle;
    }

    // An empty box (off a ladder) is a point at the origin; it contains nothing.
    private static bool HasArea(Engine.Physics.Aabb box) => box.Size != Vector2.Zero;
}
