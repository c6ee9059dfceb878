using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

// The tutorial (chapter 0): each step opens at its start trigger and closes at its end trigger.
public partial class GameScene
{
    public const float NoviceTitleFade = 3f;
    public const float NoviceFirstCloseDelay = 1.5f;

    /// <summary>Shows the tutorial step of the current room and <see cref="noviceID"/> (the overlay only in the tutorial).</summary>
    public void TryNoviceNext()
    {
        if (NoviceUI == null)
            return;
        var shown = chapter == 0;
        NoviceUI.SetActive(shown);
        if (shown)
            NoviceNext();
    }

    private void NoviceNext()
    {
        var fullScreen = pass == 1 && noviceID == 1;
        NoviceUI!.Find("mask")?.SetActive(fullScreen);
        NoviceUI.Find("tip")?.SetActive(fullScreen);
        NoviceUI.Find("bigHand")?.SetActive(fullScreen);
        NoviceUI.Find("title")?.SetActive(true);
        Time.timeScale = fullScreen ? 0f : 1f;
        NoviceUI.Find("ani")?.SetActive(false);
        curNoviceOK = false;
        if (NoviceSteps.Find(pass, noviceID) is not { } step)
            return;
        ShowNoviceTitle(I18N.Get(step.TitleKey) ?? "");
        if (step.Effects.HasFlag(NoviceEffect.WithholdAirJump))
            hasAirJump = false;
        if (step.Effects.HasFlag(NoviceEffect.GiveAirJump))
            hasAirJump = true;
        if (step.Effects.HasFlag(NoviceEffect.HideControls))
        {
            joy?.HideSelf();
            jumpButton?.HideSelf();
        }
        if (step.Effects.HasFlag(NoviceEffect.ShowJumpButton))
            jumpButton?.ShowSelf();
        if (step.Hint is { } hint)
            Globals.DelayAction(this, () => PlayNoviceHint(step.Id, hint), step.HintDelay);
    }

    private void ShowNoviceTitle(string text)
    {
        var title = NoviceUI!.Find("title");
        if (title == null)
            return;
        title.GetComponentInChildren<Text>().SetText(text);
        if (title.GetComponent<CanvasGroup>() is not { } group)
            return;
        World.Tweens.Kill(group);
        group.Alpha = 0f;
        World.Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 1f, NoviceTitleFade)
            .SetUnscaled();
    }

    // The hint comes late on purpose; a player who has already moved on does not get it.
    private void PlayNoviceHint(int stepId, string clip)
    {
        if (noviceID != stepId)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "需要阶段{0}，但是已进入下一阶段{1}，跳过延迟的播放{2}！", stepId, noviceID, clip));
            return;
        }
        var ani = NoviceUI?.Find("ani");
        if (ani?.GetComponent<HudAnimation>() is not { } clips)
            return;
        ani.SetActive(true);
        clips.SetToSetupPose();
        clips.ClearTracks();
        clips.Play(clip, loop: true);
    }

    /// <summary>Closes the step that is shown and counts on to the next; step 2 leads straight into step 3.</summary>
    public void NoviceClose()
    {
        Time.timeScale = 1f;
        NoviceUI?.SetActive(false);
        curNoviceOK = true;
        joy?.ShowSelf();
        var closed = noviceID;
        noviceID += 1;
        if (closed == 2 && pass == 1)
            TryNoviceNext();
    }

    /// <summary>The full-screen first step's tap: closed, and the next step a moment later.</summary>
    public void NoviceFirstClose()
    {
        if (curNoviceOK)
            return;
        NoviceClose();
        Globals.DelayAction(this, TryNoviceNext, NoviceFirstCloseDelay);
    }
}
