using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Labs.Motor;

/// <summary>
/// Keyboard and pad for the lab's character: run, jump (hold for height), down to drop through a one-way
/// platform, dash, fly inside a wind column, R to go back to the start.
/// </summary>
public sealed class MotorLabDriver : Component
{
    private const float DropInput = -0.5f;
    private const float DropSideways = 0.4f;

    public Vector2 Spawn;

    private Fsm2d _motor = null!;
    private bool _dropping;

    protected override void Start() => _motor = GetComponent<Fsm2d>()!;

    protected override void Update()
    {
        var h = Input.GetAxisRaw("Horizontal");
        var v = Input.GetAxisRaw("Vertical");
        _motor.normalizedXMovement = h > 0 ? 1 : h < 0 ? -1 : 0;
        _motor.normalizedYMovement = _motor.IsUserHandled() ? v : 0;
        if (Input.GetButtonDown("Jump"))
            _motor.Jump();
        if (Input.GetButtonUp("Jump"))
            _motor.jumpingHeld = false;
        if (Input.GetButtonDown("Dash"))
            _motor.Dash();
        UpdateDropThrough(h, v);
        if (Input.GetKeyDown(Key.R) || Transform.Position.Y < -20f)
            Respawn();
    }

    // Down on a one-way platform lets go of all of them until the motor is falling clear of it.
    private void UpdateDropThrough(float h, float v)
    {
        if (!_dropping && v < DropInput && MathF.Abs(h) < DropSideways && !_motor.IsOnLadder() && _motor.IsOneWay())
        {
            _dropping = true;
            _motor.enableOneWayPlatforms = false;
            _motor.oneWayPlatformsAreWalls = false;
        }
        else if (_dropping && !_motor.IsOneWay() && _motor.velocity.Y < -1f)
        {
            _dropping = false;
            _motor.enableOneWayPlatforms = true;
            _motor.oneWayPlatformsAreWalls = true;
        }
    }

    private void Respawn()
    {
        Transform.Position = Spawn;
        _motor.velocity = Vector2.Zero;
        _motor.DisableRestrictedArea();
        _motor.ClearRestrictedArea();
        _motor.FreedomAreaExit();
    }
}
