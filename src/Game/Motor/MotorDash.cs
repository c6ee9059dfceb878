using System.Numerics;
using static Fsm2d;

/// <summary>
/// The motor's dash: it starts on a request off cooldown (or a forced one), moves along an eased distance in
/// place of the velocity move, and ends with a cooldown and a moment without gravity. The motor owns one.
/// </summary>
internal sealed class MotorDash
{
    private readonly Fsm2d _motor;
    private readonly DashState _dashing;
    private EasingFunctions.Function _ease = null!;
    private EasingFunctions.Function _easeDerivative = null!;
    private EasingFunctions.Functions _easing;
    private bool _finished;

    public MotorDash(Fsm2d motor, DashState dashing)
    {
        _motor = motor;
        _dashing = dashing;
    }

    /// <summary>The dash has had its last step, or its time is over.</summary>
    public bool IsOver => _dashing.dashingFrames < 0 || (_dashing.dashingFrames == 0 && _finished);

    public void Awake() => PickEasing();

    private void PickEasing()
    {
        _ease = EasingFunctions.GetEasingFunction(_motor.dashEasingFunction);
        _easeDerivative = EasingFunctions.GetEasingFunctionDerivative(_motor.dashEasingFunction);
        _easing = _motor.dashEasingFunction;
    }

    /// <summary>Starts a dash if one was asked for and may start; a request never stays pending.</summary>
    public void StartIfAsked()
    {
        if (_motor.enableDashes && ((_dashing.pressed && _dashing.cooldownFrames < 0 && _motor.state != State.Dashing) || _dashing.force))
            Start();
        _dashing.pressed = false;
    }

    private void Start()
    {
        var motor = _motor;
        motor.SetFacing();
        if (!_dashing.dashWithDirection)
            _dashing.dashDir = motor.facingLeft ? -Vector2.UnitX : Vector2.UnitX;
        _dashing.distanceDashed = 0f;
        _dashing.distanceCalculated = 0f;
        motor.PreviousLocRef = motor.Box.Center;
        _dashing.dashingFrames = Frames() - 1;
        _finished = false;
        _dashing.force = false;
        motor.ChangeState(State.Dashing);
    }

    /// <summary>Ends the running dash: cooldown, a moment without gravity, the dash's last speed kept.</summary>
    public void End()
    {
        var motor = _motor;
        _dashing.cooldownFrames = motor.FrameCount(motor.dashCooldown);
        _dashing.pressed = false;
        _dashing.gravityEnabledFrames = motor.FrameCount(motor.endDashNoGravityDuration);
        motor.VelocityRef = _dashing.dashDir * Speed();
        motor.ChangeState(motor.IsGrounded() ? State.OnGround : State.Falling);
    }

    // At least one step, so a zero duration (or a motor scale above twice the steps) dashes at once instead of dividing by 0.
    private int Frames() => Math.Max(1, _motor.FrameCount(_motor.dashDuration));

    private float Progress()
    {
        var n = Frames();
        return (n - _dashing.dashingFrames) / (float)n;
    }

    /// <summary>Moves the eased distance reached at this step, in place of the velocity move.</summary>
    public void Move()
    {
        var t = Progress();
        if (_motor.dashEasingFunction != _easing)
            PickEasing();
        var d = _ease(0f, _motor.dashDistance, t);
        _motor.VelocityRef = _dashing.dashDir * Speed();
        _motor.MovePosition(_motor.Box.Center + _dashing.dashDir * (d - _dashing.distanceCalculated));
        _dashing.distanceCalculated = d;
        _finished = t >= 1f;
    }

    /// <summary>The dash's speed along its direction at this step.</summary>
    public float Speed()
    {
        var speed = _easeDerivative(0f, _motor.dashDistance, Progress()) / _motor.dashDuration;
        if (float.IsNaN(speed))
            return 0f;
        if (float.IsInfinity(speed))
            return speed > 0 ? float.MaxValue : float.MinValue;
        return speed;
    }
}
