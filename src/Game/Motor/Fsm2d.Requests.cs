using System.Numerics;
using Engine.Core;
using Engine.Physics;

public sealed partial class Fsm2d
{
    // Jump requests only record the wish; the next physics step performs it when a jump is possible.

    public void Jump()
    {
        _jumping.pressed = true;
        _jumping.timeToldFrames = GetFrameCount(jumpWindowWhenActivated);
        _jumping.height = jumpHeight;
        _jumping.held = true;
    }

    public void Jump(float customHeight)
    {
        Jump();
        _jumping.height = customHeight;
    }

    /// <summary>A jump whose take-off speed is given directly.</summary>
    public void JumpEx(float velocityY)
    {
        Jump();
        _jumping.height = 0f;
        _jumping.velocityY = velocityY;
    }

    public void ForceJump()
    {
        Jump();
        _jumping.force = true;
    }

    public void ForceJump(float customHeight)
    {
        Jump(customHeight);
        _jumping.force = true;
    }

    public void ForceJumpEx(float velocityY)
    {
        JumpEx(velocityY);
        _jumping.force = true;
    }

    /// <summary>Cuts a rising jump short (gravity takes over) and gives back the air jumps.</summary>
    public void EndJump()
    {
        if (_state != State.Jumping)
            return;
        _jumping.pressed = false;
        _jumping.timeToldFrames = -1;
        _jumping.numAirJumps = 0;
        ChangeState(State.Falling);
    }

    public void ResetAirJump() => _jumping.numAirJumps = 0;

    /// <summary>Dash towards the facing.</summary>
    public void Dash()
    {
        _dashing.pressed = true;
        _dashing.dashWithDirection = false;
    }

    public void Dash(Vector2 dir)
    {
        _dashing.pressed = true;
        _dashing.dashWithDirection = true;
        _dashing.dashDir = dir;
    }

    /// <summary>A dash that ignores the cooldown.</summary>
    public void ForceDash()
    {
        Dash();
        _dashing.force = true;
    }

    public void ForceDash(Vector2 dir)
    {
        Dash(dir);
        _dashing.force = true;
    }

    public void ResetDashCooldown() => _dashing.cooldownFrames = -1;

    public bool IsOnGround() => _state == State.OnGround;
    public bool IsJumping() => _state == State.Jumping;
    public bool IsFalling() => _state == State.Falling;
    public bool IsFallingFast() => _state == State.FallingFast;
    public bool isFallingAll() => _state is State.Falling or State.FallingFast;
    public bool IsInAir() => _state is State.Jumping or State.Falling or State.FallingFast;
    public bool IsWallSliding() => _state == State.WallSliding;
    public bool IsWallSticking() => _state == State.WallSticking;
    public bool IsOnCorner() => _state == State.OnCorner;
    public bool IsOnWall() => _state is State.WallSliding or State.OnCorner or State.WallSticking;
    public bool IsSlipping() => _state == State.Slipping;
    public bool IsDashing() => _state == State.Dashing;
    public bool IsUserHandled() => _state == State.FreedomState;
    public bool IsOnFreedomArea() => (_inArea & CollidedArea.FreedomArea) != 0;
    public bool IsOnLadder() => (_inArea & CollidedArea.Ladder) != 0;
    public bool IsRestricted() => (_inArea & CollidedArea.Restricted) != 0;
    public bool IsOneWay() => Has(CollidedSurface.OneWay);
    public bool HasFlag(CollidedSurface cs) => (_collidingAgainst & cs) != 0;
    public bool IsStatic(SceneObject obj) => (staticEnvLayerMask & (1 << obj.Layer)) != 0;
    public bool IsMovingPlatform(SceneObject obj) => (movingPlatformLayerMask & (1 << obj.Layer)) != 0;

    /// <summary>Standing on a slope steeper than <see cref="angleAllowedForMoving"/>.</summary>
    public bool IsForceSlipping() => _onSlope && Vector2.Dot(_slopeNormal, Up) < _dotAllowedForSlopes;

    /// <summary>The motor's notion of standing: on ground or a slope, not rising off it.</summary>
    public bool IsGrounded() =>
        (Has(CollidedSurface.Ground) || _onSlope)
        && _state != State.Jumping
        && ((_onSlope && Vector2.Dot(_velocity, _slopeNormal) <= NEAR_ZERO) || _velocity.Y <= NEAR_ZERO);

    public void FreedomAreaEnter() => _inArea |= CollidedArea.FreedomArea;

    public void FreedomAreaExit()
    {
        _inArea &= ~(CollidedArea.FreedomArea | CollidedArea.Ladder);
        if (_state != State.FreedomState)
            return;
        _ignoreGravity = false;
        ChangeState(State.Falling);
    }

    /// <summary>Floating flight: no gravity; on a ladder area the velocity follows the input vector.</summary>
    public void FreedomStateEnter()
    {
        _velocity = Vector2.Zero;
        _ignoreGravity = true;
        ChangeState(State.FreedomState);
    }

    public void FreedomStateExit()
    {
        _ignoreGravity = false;
        ChangeState(State.Falling);
    }

    public void LadderAreaEnter(Aabb area, float topHeight, float bottomHeight)
    {
        _inArea |= CollidedArea.FreedomArea | CollidedArea.Ladder;
        _ladderArea = area;
        var width = area.Size.X;
        var topCentre = new Vector2(area.Center.X, area.Max.Y - topHeight / 2f);
        var bottomCentre = new Vector2(area.Center.X, area.Min.Y + bottomHeight / 2f);
        _ladderTopArea = Aabb.FromCenter(topCentre, new Vector2(width, topHeight) / 2f);
        _ladderBottomArea = Aabb.FromCenter(bottomCentre, new Vector2(width, bottomHeight) / 2f);
    }

    public void LadderAreaExit()
    {
        _inArea &= ~CollidedArea.Ladder;
        _ladderArea = default;
        _ladderTopArea = default;
        _ladderBottomArea = default;
    }

    public void SetLadderZone(LadderZone z) => _ladderZone = z;

    /// <summary>Sets the rectangle only; <see cref="EnableRestrictedArea"/> switches the clamping on.</summary>
    public void SetRestrictedArea(Aabb b, bool disableTop)
    {
        _restrictedArea = b;
        _restrictedAreaTR = b.Max;
        _restrictedAreaBL = b.Min;
        if (disableTop)
            _restrictedAreaTR.Y = float.PositiveInfinity;
    }

    public void ClearRestrictedArea()
    {
        _restrictedAreaTR = new Vector2(float.PositiveInfinity, float.PositiveInfinity);
        _restrictedAreaBL = new Vector2(float.NegativeInfinity, float.NegativeInfinity);
    }

    /// <summary>No effect while the area is cleared (a motor starts with a cleared area).</summary>
    public void EnableRestrictedArea()
    {
        if (float.IsInfinity(_restrictedAreaTR.X) && float.IsInfinity(_restrictedAreaTR.Y)
            && float.IsInfinity(_restrictedAreaBL.X) && float.IsInfinity(_restrictedAreaBL.Y))
        {
            return;
        }

        _inArea |= CollidedArea.Restricted;
    }

    public void DisableRestrictedArea() => _inArea &= ~CollidedArea.Restricted;

    /// <summary>The restricted rectangle as last given.</summary>
    public Aabb restrictedArea => _restrictedArea;

    public void SetFacing()
    {
        var x = normalizedXMovement;
        if (x != 0f && !float.IsNaN(x))
            facingLeft = x < 0f;
    }

    public void DisconnectFromPlatform() => _movingPlatformState.platform = null;

    /// <summary>
    /// Physics steps covering <paramref name="time"/>, divided by the motor's time scale (the last
    /// positive one while stopped), rounded half to even.
    /// </summary>
    private int GetFrameCount(float time)
    {
        var steps = StepCount.Covering(time, World.Clock.FixedDeltaTime);
        var scale = _timeScale > 0 ? _timeScale : _savedTimeScale;
        return StepCount.Saturate(Math.Round(steps / (double)scale, MidpointRounding.ToEven));
    }

    private float GetDeltaTime() => _currentDeltaTime * _timeScale;
}
