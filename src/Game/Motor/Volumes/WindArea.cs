using System.Collections;
using Engine.Core;
using Engine.Rendering;
using VaroEngine;

/// <summary>
/// A wind column: gives a motor that is not falling or jumping a ladder area (it flies with the input
/// vector) and, optionally, a restricted rectangle that keeps it inside the column.
/// </summary>
public sealed class WindArea : SpriteDebug
{
    private const float LateExitCheckSeconds = 0.3f;

    public bool enableRestrictedArea = true;
    public SpriteRenderer? restrictedArea;
    public bool disableRestrictedTop = true;
    public float topHeight;
    public float bottomHeight;
    public bool isEnter;

    protected override void OnMotorEnter(Fsm2d motor)
    {
        if (!motor.isFallingAll() && !motor.IsJumping())
            EnterLadder(motor);
        if (enableRestrictedArea && restrictedArea != null)
            motor.SetRestrictedArea(BoundsOf(restrictedArea), disableRestrictedTop);
        else
            motor.ClearRestrictedArea();
        isEnter = true;
    }

    protected override void OnMotorStay(Fsm2d motor)
    {
        if (!motor.isFallingAll() && !motor.IsJumping() && !motor.IsWallSliding() && !motor.IsWallSticking())
            EnterLadder(motor);
        else
            EndFlight(motor);
        isEnter = true;
    }

    protected override void OnMotorExit(Fsm2d motor)
    {
        EndFlight(motor);
        isEnter = false;
        StartRoutine(CheckExitLater(motor));
    }

    private void EnterLadder(Fsm2d motor)
    {
        if (_sprite != null)
            motor.LadderAreaEnter(BoundsOf(_sprite), topHeight, bottomHeight);
    }

    private void EndFlight(Fsm2d motor)
    {
        motor.FreedomAreaExit();
        if (!enableRestrictedArea)
            return;
        motor.DisableRestrictedArea();
        motor.ClearRestrictedArea();
    }

    // A motor that slipped back into the flight right after leaving is let go once more.
    private IEnumerator CheckExitLater(Fsm2d motor)
    {
        yield return new WaitForSeconds(LateExitCheckSeconds);
        if (!motor.Exists() || isEnter || !motor.IsUserHandled())
            yield break;
        EndFlight(motor);
        Log.Warning("-----------------");
    }
}
