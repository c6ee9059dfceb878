using Engine.Core;
using Engine.UI;

/// <summary>
/// The on-screen jump button: held while a finger is on it, and a press reported once (<see cref="isPressDown"/>).
/// </summary>
public sealed class JumpButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public SceneObject? nornal;
    public SceneObject? press;
    public CanvasGroup? cg;
    public bool pressHeld;
    public bool pressDown;

    protected override void Awake() => cg ??= GetComponent<CanvasGroup>();

    public void OnPointerDown(PointerEventData eventData)
    {
        press?.SetActive(true);
        nornal?.SetActive(false);
        pressHeld = true;
        pressDown = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        nornal?.SetActive(true);
        press?.SetActive(false);
        pressHeld = false;
    }

    /// <summary>Whether the button went down since the last call; the press is reported once.</summary>
    public bool isPressDown()
    {
        var down = pressDown;
        pressDown = false;
        return down;
    }

    public void HideSelf() => ControlVisibility.Set(cg, false);

    /// <summary>Shows the button unless the player chose to play without on-screen controls.</summary>
    public void ShowSelf() => ControlVisibility.Set(cg, BattleControls.ShowOnScreen);
}

/// <summary>Shows or hides an on-screen control through its canvas group, touches included.</summary>
public static class ControlVisibility
{
    public static void Set(CanvasGroup? group, bool shown)
    {
        if (group == null)
            return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }
}
