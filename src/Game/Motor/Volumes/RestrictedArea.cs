/// <summary>Switches a motor's restricted area on or off as it enters, stays in and leaves the volume.</summary>
public sealed class RestrictedArea : SpriteDebug
{
    /// <summary>
    /// The IfFreemode actions apply only while the motor's IsUserHandled is true; otherwise they do
    /// nothing. DoNothing is 0, so a field left unset has no effect on the area.
    /// </summary>
    public enum TriggerAction
    {
        DoNothing = 0,
        EnableRestrictedArea = 1,
        EnableRestrictedAreaIfFreemode = 2,
        DisableRestrictedArea = 3,
        DisableRestrictedAreaIfFreemode = 4,
    }

    public TriggerAction RestrictedAreaOnEnter;
    public TriggerAction RestrictedAreaOnExit;
    public TriggerAction RestrictedAreaOnStay;
    public bool exitFreeModeOnEnter;
    public bool exitFreeModeOnExit;

    protected override void OnMotorEnter(Fsm2d motor) => DoAction(motor, RestrictedAreaOnEnter, exitFreeModeOnEnter);

    /// <summary>
    /// Passes false, so staying inside does not end free mode; only the enter and exit events can,
    /// through their own flags.
    /// </summary>
    protected override void OnMotorStay(Fsm2d motor) => DoAction(motor, RestrictedAreaOnStay, false);

    protected override void OnMotorExit(Fsm2d motor) => DoAction(motor, RestrictedAreaOnExit, exitFreeModeOnExit);

    private static void DoAction(Fsm2d fsm, TriggerAction action, bool exitFreeMode)
    {
        // Read before the action runs, so both guarded cases judge the motor as it was when the
        // event arrived.
        var free = fsm.IsUserHandled();
        switch (action)
        {
            case TriggerAction.EnableRestrictedArea:
                fsm.EnableRestrictedArea();
                break;
            case TriggerAction.EnableRestrictedAreaIfFreemode when free:
                fsm.EnableRestrictedArea();
                break;
            case TriggerAction.DisableRestrictedArea:
                fsm.DisableRestrictedArea();
                break;
            case TriggerAction.DisableRestrictedAreaIfFreemode when free:
                fsm.DisableRestrictedArea();
                break;
        }
        // Asks the motor again instead of using free, so the exit follows its state after the area
        // call. With DisableRestrictedAreaIfFreemode and the flag set, the area is disabled first,
        // then free mode is left.
        if (exitFreeMode && fsm.IsUserHandled())
            fsm.FreedomStateExit();
    }
}
