using Engine.Core;
using VaroEngine;

public partial class GameScene
{
    /// <summary>
    /// True while a panel that stops the fight is open, or while the player drops in. Controls and monsters do
    /// nothing then.
    /// </summary>
    public bool IsCloseControl() =>
        Shown(PauseUI) || Shown(ResultUI) || Shown(ReviveUI) || Shown(PauseCool) || Shown(AwardUI) || Shown(WakeUI)
        || Shown(LevelWakeUI) || Shown(HealthUI) || Shown(SealUI) || Shown(BoxUI)
        || (curPlayer != null && curPlayer.IsPlayingEntrance);

    internal static bool Shown(SceneObject? panel) => panel is { ActiveSelf: true };

    public void Pause() => _pause.Pause();

    public void PauseClose() => _pause.PauseClose();

    public void HideSkillTip() => skillTip?.SetActive(false);

    public void MusicSwitch() => _pause.MusicSwitch();

    public void SoundSwitch() => _pause.SoundSwitch();

    /// <summary>Shows or hides the on-screen joystick and jump button; keyboard and pad work either way.</summary>
    public void ControlsSwitch() => _pause.ControlsSwitch();

    public void ShowExitUI()
    {
        Globals.PlayClick();
        ExitUI?.SetActive(true);
    }

    public void CloseExitUI()
    {
        Globals.PlayClick();
        ExitUI?.SetActive(false);
    }

    /// <summary>The run is abandoned: the scripts hear of it, the stored run is wiped, the home screen opens.</summary>
    public void OnBackHomeClick() => _pause.OnBackHomeClick();
}
