namespace Labs.Motor;

/// <summary>
/// Gives a motor entering the volume the volume's own rectangle as its restricted area, open at the top,
/// and clears it on exit. A <see cref="RestrictedArea"/> volume on the same spot switches the clamping.
/// </summary>
public sealed class RestrictedRectangle : SpriteDebug
{
    protected override void OnMotorEnter(Fsm2d motor) => Apply(motor);

    protected override void OnMotorStay(Fsm2d motor) => Apply(motor);

    protected override void OnMotorExit(Fsm2d motor) => motor.ClearRestrictedArea();

    private void Apply(Fsm2d motor)
    {
        if (_sprite != null)
            motor.SetRestrictedArea(BoundsOf(_sprite), disableTop: true);
    }
}
