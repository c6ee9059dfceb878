/// <summary>The motor values one frame's animation choice reads, taken together at the start of the frame.</summary>
public readonly record struct MotorReading(
    Fsm2d.State state,
    float normalizedXMovement,
    float normalizedYMovement,
    bool againstLeftWall,
    bool againstRightWall,
    bool facingLeft)
{
    public static MotorReading Of(Fsm2d motor) => new(
        motor.state,
        motor.normalizedXMovement,
        motor.normalizedYMovement,
        motor.HasFlag(Fsm2d.CollidedSurface.LeftWall),
        motor.HasFlag(Fsm2d.CollidedSurface.RightWall),
        motor.facingLeft);
}
