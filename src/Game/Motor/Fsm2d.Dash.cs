using System.Numerics;

public sealed partial class Fsm2d
{
    private void StartDash()
    {
        SetFacing();
        if (!_dashing.dashWithDirection)
            _dashing.dashDir = facingLeft ? -Vector2.UnitX : Vector2.UnitX;
        _dashing.distanceDashed = 0f;
        _dashing.distanceCalculated = 0f;
        _previousLoc = Box.Center;
        _dashing.dashingFrames = DashFrames() - 1;
        _dashFinished = false;
        _dashing.force = false;
        ChangeState(State.Dashing);
    }

    /// <summary>Ends a running dash: cooldown, a moment without gravity, the dash's last speed kept.</summary>
    public void EndDash()
    {
        if (_state != State.Dashing)
            return;
        _dashing.cooldownFrames = GetFrameCount(dashCooldown);
        _dashing.pressed = false;
        _dashing.gravityEnabledFrames = GetFrameCount(endDashNoGravityDuration);
        _velocity = _dashing.dashDir * GetDashSpeed();
        ChangeState(IsGrounded() ? State.OnGround : State.Falling);
    }

    // At least one step, so a zero duration (or a motor scale above twice the steps) dashes at once instead of dividing by 0.
    private int DashFrames() => Math.Max(1, GetFrameCount(dashDuration));

    private float DashProgress()
    {
        var n = DashFrames();
        return (n - _dashing.dashingFrames) / (float)n;
    }

    /// <summary>Moves the eased distance reached at this step, in place of the velocity move.</summary>
    private void DashMove()
    {
        var t = DashProgress();
        if (dashEasingFunction != _currentDashEasingFunction)
        {
            _dashFunction = EasingFunctions.GetEasingFunction(dashEasingFunction);
            _dashDerivativeFunction = EasingFunctions.GetEasingFunctionDerivative(dashEasingFunction);
            _currentDashEasingFunction = dashEasingFunction;
        }
        var d = _dashFunction(0f, dashDistance, t);
        _velocity = _dashing.dashDir * GetDashSpeed();
        MovePosition(Box.Center + _dashing.dashDir * (d - _dashing.distanceCalculated));
        _dashing.distanceCalculated = d;
        _dashFinished = t >= 1f;
    }

    private float GetDashSpeed()
    {
        var speed = _dashDerivativeFunction(0f, dashDistance, DashProgress()) / dashDuration;
        if (float.IsNaN(speed))
            return 0f;
        if (float.IsInfinity(speed))
            return speed > 0 ? float.MaxValue : float.MinValue;
        return speed;
    }
}
