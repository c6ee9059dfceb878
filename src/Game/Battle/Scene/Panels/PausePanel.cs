/*
 * Freezes the battle behind the pause panel and lets it go on after a short countdown. Pause fills
 * the panel and sets the time scale to 0; PauseClose hides it and arms scene.pauseTime and
 * coolTimeCloseCallback. StepResumeCountdown, called once a frame, runs the time down and invokes
 * that callback, which restores the time scale. The switches act on the audio manager and the
 * on-screen controls directly.
 */
using System.Numerics;
using Engine.UI;
using NimboFramework;
using VaroEngine;

/// <summary>
/// The battle scene's pause panel: the learned skills and their tips, the music, sound and on-screen control
/// switches, the way home, and the resume countdown when it closes.
/// </summary>
public sealed class PausePanel(GameScene scene)
{
    public void Pause()
    {
        // A pause over the resume or revive countdown would end in "time scale 1" and undo the revive freeze.
        if (GameScene.Shown(scene.PauseCool) || GameScene.Shown(scene.ReviveUI) || scene.PauseUI is not { } pauseUI)
            return;
        Globals.PlayClick();
        ListPauseSkills();
        if (Globals.audioMgr != null)
        {
            // Set without notifying, since the toggles only take over the present state here;
            // their change handlers would switch the channels and play a click.
            scene.musicToggle?.SetIsOnWithoutNotify(Globals.audioMgr.IsOpenBgmChannel());
            scene.soundToggle?.SetIsOnWithoutNotify(Globals.audioMgr.IsOpenSoundChannel());
        }
        scene.hud?.controlsToggle.SetIsOnWithoutNotify(BattleControls.ShowOnScreen);
        pauseUI.SetActive(true);
        scene.Time.timeScale = 0f;
    }

    private void ListPauseSkills()
    {
        if (scene.PauseUIParent is not { } list)
            return;
        var bag = scene.curSkillBag;
        for (var i = 0; i < bag.Count; i++)
        {
            // Items from earlier pauses are reused and only missing ones are created. With 5
            // children and 3 skills, the first 3 are filled and the loop below hides the other 2.
            var obj = i < list.ChildCount ? list.GetChild(i) : scene.SmallSkillItem?.Instantiate(list);
            if (obj == null)
                return;
            obj.SetActive(true);
            var item = obj.GetComponent<SmallSkillItem>();
            if (item == null)
                continue;
            item.Init(bag[i], _ => ShowSkillTip(item));
        }
        for (var i = bag.Count; i < list.ChildCount; i++)
            list.GetChild(i).SetActive(false);
    }

    private void ShowSkillTip(SmallSkillItem item)
    {
        if (scene.skillTip is not { } skillTip || item.skill?.config is not { } row)
            return;
        skillTip.SetActive(true);
        skillTip.Find("bg/title")?.GetComponent<Text>().SetText(I18N.Get(row.Name) ?? "");
        skillTip.Find("bg/dsc")?.GetComponent<Text>().SetText(I18N.Get(row.Description) ?? "");
        skillTip.Transform.Position = item.Transform.Position + new Vector2(0f, 0.8f);
        skillTip.SetActive(true);
        // The new texts change the tip's size, so the layout is rebuilt now and not left at the
        // size of the previous skill's text.
        if (skillTip.GetComponent<RectTransform>() is { } rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    public void PauseClose()
    {
        Globals.PlayClick();
        scene.PauseUI?.SetActive(false);
        scene.skillTip?.SetActive(false);
        // Taken out of the field before it runs, so it is invoked once and may itself set a
        // callback for a later close.
        var callback = scene.pauseCloseCallback;
        scene.pauseCloseCallback = null;
        callback?.Invoke();
        // With the level panel showing there is no countdown: time runs again at once.
        if (GameScene.Shown(scene.LevelWakeUI))
        {
            scene.Time.timeScale = 1f;
            return;
        }
        scene.PauseCool?.SetActive(true);
        // StepResumeCountdown takes off 1.8 a second, so 3 lasts about 1.7 real seconds.
        scene.pauseTime = 3f;
        scene.coolTimeCloseCallback = () =>
        {
            scene.Time.timeScale = 1f;
            scene.coolTimeCloseCallback = null;
        };
        // With no countdown object to show, the callback runs here, or the time scale would stay
        // at 0.
        if (scene.PauseCool == null)
            scene.coolTimeCloseCallback();
    }

    /// <summary>One frame of the resume countdown, on real time; at 0 its callback lets the game go on.</summary>
    public void StepResumeCountdown()
    {
        if (scene.pauseTime > 0f)
        {
            // Scaled time stands still during the pause, so only the unscaled delta can move the
            // countdown.
            scene.pauseTime -= 1.8f * scene.Time.unscaledDeltaTime;
            // Rounded up, so 2.4 still shows 3 and 0 appears only when the time is used up.
            CountdownDigits.Show(scene.hud?.pauseDigits, (int)MathF.Ceiling(scene.pauseTime), "countdownPause");
        }
        // Tested again after the step, so the frame that reaches 0 also ends the countdown.
        // PauseCool must exist from here on.
        if (scene.pauseTime > 0f)
            return;
        scene.PauseCool!.SetActive(false);
        var callback = scene.coolTimeCloseCallback;
        callback?.Invoke();
    }

    public void MusicSwitch()
    {
        // A missing toggle counts as switched on.
        var on = scene.musicToggle?.IsOn ?? true;
        if (on)
            Globals.audioMgr?.OpenBgmChannel();
        else
            Globals.audioMgr?.CloseBgmChannel();
        Log.Info(on ? "开启bgm" : "关闭bgm");
        Globals.PlayClick();
    }

    public void SoundSwitch()
    {
        var on = scene.soundToggle?.IsOn ?? true;
        if (on)
            Globals.audioMgr?.OpenSoundChannel();
        else
            Globals.audioMgr?.CloseSoundChannel();
        Log.Info(on ? "开启se" : "关闭se");
        Globals.PlayClick();
    }

    public void ControlsSwitch()
    {
        var on = scene.hud?.controlsToggle.IsOn ?? true;
        BattleControls.ShowOnScreen = on;
        if (on)
        {
            scene.joy?.ShowSelf();
            scene.jumpButton?.ShowSelf();
        }
        else
        {
            scene.joy?.HideSelf();
            scene.jumpButton?.HideSelf();
        }
        Globals.PlayClick();
    }

    public void OnBackHomeClick()
    {
        Globals.PlayClick();
        // Going home reports the room with a literal empty list; the coins and experience of the
        // run are not worked out here. The report precedes the scene change.
        Globals.ChapterOver?.Invoke(1, scene.curGameLevelConfig?.Id ?? 0, "[]");
        Globals.ClearGameSceneHistory(true);
        Globals.OpenMainScene();
    }
}
