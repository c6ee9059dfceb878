/// <summary>The start zone of a wind column: switches a motor into the floating flight.</summary>
public sealed class WindStartArea : SpriteDebug
{
    protected override void OnMotorEnter(Fsm2d motor) => Lift(motor);

    protected override void OnMotorStay(Fsm2d motor) => Lift(motor);

    protected override void OnMotorExit(Fsm2d motor) => motor.FreedomAreaExit();

    private static void Lift(Fsm2d motor)
    {
        if (motor.state is Fsm2d.State.Jumping or Fsm2d.State.WallSliding or Fsm2d.State.WallSticking)
            return;
        motor.FreedomStateEnter();
    }
}
