/*
 * Walks the player through the tutorial one step at a time, keyed by the scene's pass and
 * noviceID. TryNoviceNext opens the current step, and NoviceClose ends it and moves noviceID on by
 * one. In between, curNoviceOK is false, which is how NoviceFirstClose tells an open step from a
 * closed one. Texts, hints and control changes come from the step's row.
 */
using System.Globalization;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

/// <summary>
/// The battle scene's tutorial overlay (chapter 0): each step of <see cref="NoviceSteps"/> opens at its start
/// trigger and closes at its end trigger.
/// </summary>
public sealed class NoviceGuide(GameScene scene)
{
    public void TryNoviceNext()
    {
        if (scene.NoviceUI == null)
            return;
        var shown = scene.chapter == 0;
        scene.NoviceUI.SetActive(shown);
        if (shown)
            NoviceNext();
    }

    private void NoviceNext()
    {
        var noviceUI = scene.NoviceUI!;
        // The very first step alone covers the screen and stops game time; NoviceClose sets the
        // time scale back to 1.
        var fullScreen = scene.pass == 1 && scene.noviceID == 1;
        noviceUI.Find("mask")?.SetActive(fullScreen);
        noviceUI.Find("tip")?.SetActive(fullScreen);
        noviceUI.Find("bigHand")?.SetActive(fullScreen);
        noviceUI.Find("title")?.SetActive(true);
        scene.Time.timeScale = fullScreen ? 0f : 1f;
        noviceUI.Find("ani")?.SetActive(false);
        scene.curNoviceOK = false;
        // Without a row for this pass and id the title keeps its former text and no control
        // changes.
        if (NoviceSteps.Find(scene.pass, scene.noviceID) is not { } step)
            return;
        ShowNoviceTitle(I18N.Get(step.TitleKey) ?? "");
        if (step.Effects.HasFlag(NoviceEffect.WithholdAirJump))
            scene.hasAirJump = false;
        if (step.Effects.HasFlag(NoviceEffect.GiveAirJump))
            scene.hasAirJump = true;
        if (step.Effects.HasFlag(NoviceEffect.HideControls))
        {
            scene.joy?.HideSelf();
            scene.jumpButton?.HideSelf();
        }
        if (step.Effects.HasFlag(NoviceEffect.ShowJumpButton))
            scene.jumpButton?.ShowSelf();
        if (step.Hint is { } hint)
            Globals.DelayAction(scene, () => PlayNoviceHint(step.Id, hint), step.HintDelay);
    }

    private void ShowNoviceTitle(string text)
    {
        var title = scene.NoviceUI!.Find("title");
        if (title == null)
            return;
        title.GetComponentInChildren<Text>().SetText(text);
        if (title.GetComponent<CanvasGroup>() is not { } group)
            return;
        scene.World.Tweens.Kill(group);
        group.Alpha = 0f;
        // Runs on unscaled time because the first step holds the time scale at 0, where a scaled
        // fade would never show the title.
        scene.World.Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 1f, GameScene.NoviceTitleFade)
            .SetUnscaled();
    }

    // The hint comes late on purpose; a player who has already moved on does not get it.
    private void PlayNoviceHint(int stepId, string clip)
    {
        // The id was captured when the step opened, so a hint for step 3 is dropped once noviceID
        // is 4.
        if (scene.noviceID != stepId)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "需要阶段{0}，但是已进入下一阶段{1}，跳过延迟的播放{2}！", stepId, scene.noviceID, clip));
            return;
        }
        var ani = scene.NoviceUI?.Find("ani");
        if (ani?.GetComponent<HudAnimation>() is not { } clips)
            return;
        ani.SetActive(true);
        clips.SetToSetupPose();
        clips.ClearTracks();
        clips.Play(clip, loop: true);
    }

    public void NoviceClose()
    {
        scene.Time.timeScale = 1f;
        scene.NoviceUI?.SetActive(false);
        scene.curNoviceOK = true;
        scene.joy?.ShowSelf();
        var closed = scene.noviceID;
        scene.noviceID += 1;
        // Closing step 2 in pass 1 opens step 3 at once; after other steps the next one waits for
        // another call.
        if (closed == 2 && scene.pass == 1)
            TryNoviceNext();
    }

    /// <summary>
    /// The curNoviceOK test keeps a repeated trigger from raising noviceID twice for one step. The
    /// next step opens after a delay.
    /// </summary>
    public void NoviceFirstClose()
    {
        if (scene.curNoviceOK)
            return;
        NoviceClose();
        Globals.DelayAction(scene, scene.TryNoviceNext, GameScene.NoviceFirstCloseDelay);
    }
}
