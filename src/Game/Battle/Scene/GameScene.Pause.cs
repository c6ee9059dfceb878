using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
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

    private static bool Shown(SceneObject? panel) => panel is { ActiveSelf: true };

    public void Pause()
    {
        // A pause over the resume or revive countdown would end in "time scale 1" and undo the revive freeze.
        if (Shown(PauseCool) || Shown(ReviveUI) || PauseUI == null)
            return;
        Globals.PlayClick();
        ListPauseSkills();
        if (Globals.audioMgr != null)
        {
            musicToggle?.SetIsOnWithoutNotify(Globals.audioMgr.IsOpenBgmChannel());
            soundToggle?.SetIsOnWithoutNotify(Globals.audioMgr.IsOpenSoundChannel());
        }
        hud?.controlsToggle.SetIsOnWithoutNotify(BattleControls.ShowOnScreen);
        PauseUI.SetActive(true);
        Time.timeScale = 0f;
    }

    private void ListPauseSkills()
    {
        if (PauseUIParent == null)
            return;
        for (var i = 0; i < curSkillBag.Count; i++)
        {
            var obj = i < PauseUIParent.ChildCount ? PauseUIParent.GetChild(i) : SmallSkillItem?.Instantiate(PauseUIParent);
            if (obj == null)
                return;
            obj.SetActive(true);
            var item = obj.GetComponent<SmallSkillItem>();
            if (item == null)
                continue;
            item.Init(curSkillBag[i], _ => ShowSkillTip(item));
        }
        for (var i = curSkillBag.Count; i < PauseUIParent.ChildCount; i++)
            PauseUIParent.GetChild(i).SetActive(false);
    }

    private void ShowSkillTip(SmallSkillItem item)
    {
        if (skillTip == null || item.skill?.config is not { } row)
            return;
        skillTip.SetActive(true);
        skillTip.Find("bg/title")?.GetComponent<Text>().SetText(I18N.Get(row.Name) ?? "");
        skillTip.Find("bg/dsc")?.GetComponent<Text>().SetText(I18N.Get(row.Description) ?? "");
        skillTip.Transform.Position = item.Transform.Position + new Vector2(0f, 0.8f);
        skillTip.SetActive(true);
        if (skillTip.GetComponent<RectTransform>() is { } rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    public void PauseClose()
    {
        Globals.PlayClick();
        PauseUI?.SetActive(false);
        skillTip?.SetActive(false);
        var callback = pauseCloseCallback;
        pauseCloseCallback = null;
        callback?.Invoke();
        if (Shown(LevelWakeUI))
        {
            Time.timeScale = 1f;
            return;
        }
        PauseCool?.SetActive(true);
        pauseTime = 3f;
        coolTimeCloseCallback = () =>
        {
            Time.timeScale = 1f;
            coolTimeCloseCallback = null;
        };
        if (PauseCool == null)
            coolTimeCloseCallback();
    }

    public void HideSkillTip() => skillTip?.SetActive(false);

    public void MusicSwitch()
    {
        var on = musicToggle?.IsOn ?? true;
        if (on)
            Globals.audioMgr?.OpenBgmChannel();
        else
            Globals.audioMgr?.CloseBgmChannel();
        Log.Info(on ? "开启bgm" : "关闭bgm");
        Globals.PlayClick();
    }

    public void SoundSwitch()
    {
        var on = soundToggle?.IsOn ?? true;
        if (on)
            Globals.audioMgr?.OpenSoundChannel();
        else
            Globals.audioMgr?.CloseSoundChannel();
        Log.Info(on ? "开启se" : "关闭se");
        Globals.PlayClick();
    }

    /// <summary>Shows or hides the on-screen joystick and jump button; keyboard and pad work either way.</summary>
    public void ControlsSwitch()
    {
        var on = hud?.controlsToggle.IsOn ?? true;
        BattleControls.ShowOnScreen = on;
        if (on)
        {
            joy?.ShowSelf();
            jumpButton?.ShowSelf();
        }
        else
        {
            joy?.HideSelf();
            jumpButton?.HideSelf();
        }
        Globals.PlayClick();
    }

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
    public void OnBackHomeClick()
    {
        Globals.PlayClick();
        Globals.ChapterOver?.Invoke(1, curGameLevelConfig?.Id ?? 0, "[]");
        Globals.ClearGameSceneHistory(true);
        Globals.OpenMainScene();
    }

    /// <summary>The red flash when the player is hurt.</summary>
    public void PlayHurtBox()
    {
        if (HurtBox?.GetComponent<CanvasGroup>() is not { } group)
            return;
        HurtBox.SetActive(true);
        World.Tweens.Kill(group);
        group.Alpha = 1f;
        World.Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 0f, 0.2f).SetDelay(0.3f);
    }

    public void PlayLevelBarAni()
    {
        if (levelSgAni == null)
            return;
        levelSgAni.SceneObject.SetActive(true);
        levelSgAni.SetToSetupPose();
        levelSgAni.ClearTracks();
        levelSgAni.Play("zengjia", onEnd: () => levelSgAni.SceneObject.SetActive(false));
    }

    public void PlayTip(string title, string dsc)
    {
        if (toastMgr == null || tip == null || tipParent == null)
            return;
        toastMgr.Toast(tip, tipParent, toast =>
        {
            toast.Find("Image/Title")?.GetComponent<Text>().SetText(title);
            toast.Find("Image/Dsc")?.GetComponent<Text>().SetText(dsc);
        });
    }
}
