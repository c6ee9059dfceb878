/*
 * Looks up the motor and the shape renderer once in Start, then copies a colour chosen from the
 * motor's state into the body's fill in each LateUpdate.
 */
using Engine.Core;
using Engine.Rendering;

namespace Labs.Motor;

/// <summary>Colours the lab character's body by its motor state.</summary>
public sealed class MotorStateTint : Component
{
    private Fsm2d _motor = null!;
    private ShapeRenderer _body = null!;

    /// <summary>
    /// Both components must sit on this same object; MotorLab.Character adds them before the tint
    /// is attached.
    /// </summary>
    protected override void Start()
    {
        _motor = GetComponent<Fsm2d>()!;
        _body = GetComponent<ShapeRenderer>()!;
    }

    /// <summary>
    /// Rewritten on each pass, so a fill colour set elsewhere does not last.
    /// </summary>
    protected override void LateUpdate() => _body.FillColor = ColorOf(_motor.state);

    /// <summary>
    /// A state without its own arm shows as gray.
    /// </summary>
    private static Color ColorOf(Fsm2d.State state) => state switch
    {
        Fsm2d.State.OnGround => new Color(0.95f, 0.95f, 0.95f),
        Fsm2d.State.Jumping => new Color(0.55f, 0.85f, 1f),
        Fsm2d.State.Falling or Fsm2d.State.FallingFast => new Color(0.35f, 0.55f, 1f),
        Fsm2d.State.WallSliding => new Color(1f, 0.6f, 0.2f),
        Fsm2d.State.WallSticking => new Color(1f, 0.35f, 0.1f),
        Fsm2d.State.OnCorner => new Color(1f, 0.9f, 0.2f),
        Fsm2d.State.Dashing => new Color(1f, 0.3f, 0.6f),
        Fsm2d.State.Slipping => new Color(0.7f, 0.5f, 0.3f),
        Fsm2d.State.FreedomState => new Color(0.5f, 1f, 0.8f),
        _ => Color.Gray,
    };
}
