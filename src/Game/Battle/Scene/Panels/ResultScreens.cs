/*
 * Ends a run once, shows what it earned and reports it through Globals.ChapterOver. GameOver and
 * GameClear compute the items, fill the result panel and report at once; clearing chapter 0 shows
 * the tutorial's own panel instead and reports only when SendResultWin is called. The panels open
 * hidden and enlarged, then a chain of end callbacks plays the fan, reveals the title, plays the
 * box and fades in the earnings. Both buttons share _leavingRun, so the next scene is opened once.
 */
using System.Globalization;
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

/// <summary>
/// The ends of a run for the battle scene: lost or cleared, what was earned, the result screens and the
/// hand-over to the scripts.
/// </summary>
public sealed class ResultScreens(GameScene scene)
{
    // The result's button was pressed: the next run is on its way.
    private bool _leavingRun;

    public void GameOver()
    {
        // The visible result panel marks the run as ended, so a further call neither reports nor
        // counts anything twice.
        if (GameScene.Shown(scene.ResultUI))
            return;
        if (scene.IsFirstOneChapter)
            HttpLogger.Checkpoint(scene.RoomId, 3);
        Globals.ClearGameSceneHistory(scene.chapter > 0);
        // Stops the battle under the result, which is why the reveal started by SetResultUI runs
        // on unscaled time.
        scene.Time.timeScale = 0f;
        var items = GetResultJson(false);
        SetResultUI(false, items != ResultItems.None);
        Log.Info("GameOver resultJson :" + items);
        Globals.ChapterOver?.Invoke(GameScene.TypeLost, scene.RoomId, items);
    }

    public void GameClear()
    {
        if (GameScene.Shown(scene.ResultUI) || GameScene.Shown(scene.NoviceResultUI))
            return;
        Prefs.SetInt(RunStateKeys.PassOld, 0);
        Globals.ClearGameSceneHistory(scene.chapter > 0);
        // The tutorial sends no result yet: SendResultWin reports it when the player leaves the
        // panel.
        if (scene.chapter == 0)
        {
            HttpLogger.Checkpoint(GameScene.TutorialGate, 1);
            ShowNoviceResultUI();
            return;
        }
        var items = GetResultJson(true);
        SetResultUI(true, items != ResultItems.None);
        Log.Info("GameClear resultJson :" + items);
        Globals.ChapterOver?.Invoke(GameScene.TypeCleared, scene.RoomId, items);
    }

    public string GetResultJson(bool isWin) => ResultItems.Json(FinalUserExp(isWin), FinalCoins());

    public int GetPlayerExp(bool isWin)
    {
        var sum = 0;
        foreach (var row in GameLevelsSettings.GetAll())
        {
            // A cleared run counts each row of the chapter, a lost one only the rooms before the
            // current: lost in pass 4, rows 1 to 3 add up.
            if (row.Chapter == scene.chapter && (isWin || row.Number < scene.pass))
                sum += row.Exp;
        }

        return sum;
    }

    /// <summary>
    /// The pass must be strictly beyond the old one, so reaching pass 6 again after 6 is no record,
    /// and chapters below the player's current chapter never count.
    /// </summary>
    public bool IsNewRecord() => scene.passOld < scene.pass && scene.chapter >= Globals.baseInfo.chapterid;

    private int FinalUserExp(bool isWin)
    {
        var exp = GetPlayerExp(isWin);
        // The player's attributes can change the sum; without a player the plain sum stands.
        return scene.curPlayer == null ? exp : Calc.GetFinalUserExp(scene.curPlayer, exp);
    }

    private int FinalCoins() => scene.curPlayer == null ? scene.dropCoin : Calc.GetFinalCoinDrop(scene.curPlayer, scene.dropCoin);

    public void SetResultUI(bool isWin, bool isShowMid)
    {
        if (scene.ResultUI is not { } resultUI)
            return;
        if (scene.IsFirstOneChapter)
            HttpLogger.Talent(1, 1);
        Globals.RandomPlay("clearance");
        var scaleAni = resultUI.Find("UI1/scaleAni");
        scaleAni?.Find("Lost")?.SetActive(!isWin);
        scaleAni?.Find("Win")?.SetActive(isWin);
        var badge = scaleAni?.Find("new");
        badge?.SetActive(IsNewRecord());
        // The current room was not finished, so a loss in pass 4 shows 3.
        TextAt(scaleAni, "Lost/num").SetText(I18N.Get("settlement_2", scene.pass - 1) ?? "", false);
        var score = string.Format(CultureInfo.InvariantCulture, "{0}%", scene.GetResultScore());
        TextAt(scaleAni, "Image/info").SetText(I18N.Get("settlement_3", score) ?? "", false);
        var mid = resultUI.Find("UI1/mid");
        var coins = mid?.Find("ItemList/DropItemCoin/Text")?.GetComponent<CountingNumber>();
        // Shows the coins before any bonus; ShowCoinBonus later counts up from here to the final
        // amount.
        coins?.JumpTo(scene.dropCoin);
        TextAt(mid, "ItemList/DropItemExp/Text").SetText(FinalUserExp(isWin).ToString(CultureInfo.InvariantCulture), false);
        mid?.Find("ItemList/DropItemCoin/upTag")?.SetActive(false);
        if (TextAt(badge, "Text") is { } record)
        {
            /// <summary>
            /// Puts each word on a line of its own to fit the badge.
            /// </summary>
            record.SetText((I18N.Get("settlement_1") ?? "").Replace(" ", "\n", StringComparison.Ordinal));
            record.FontSize = Globals.langId == "en" ? 18 : 23;
        }

        var fan = resultUI.Find("UI1/fan")?.GetComponent<HudAnimation>();
        var box = resultUI.Find("UI1/boxAni")?.GetComponent<HudAnimation>();
        Reset(fan);
        Reset(box);
        // Everything that appears later is hidden before the panel is activated, or it would flash
        // up for a moment ahead of the reveal.
        HideForReveal(scaleAni);
        resultUI.Find("particleLayer")?.SetActive(false);
        SetAlpha(mid, 0f);
        resultUI.SetActive(true);
        PlayThen(fan, () =>
        {
            Reveal(scaleAni, unscaled: true);
            if (isWin)
                resultUI.Find("particleLayer")?.SetActive(true);
            // With nothing earned the chain ends here: the box is not played and the earnings stay
            // transparent.
            if (!isShowMid)
                return;
            PlayThen(box, () => FadeIn(mid, () => ShowCoinBonus(mid, coins)));
        });
    }

    private void ShowCoinBonus(SceneObject? mid, CountingNumber? coins)
    {
        var final = FinalCoins();
        if (final > scene.dropCoin && mid?.Find("ItemList/DropItemCoin/upTag") is { } upTag)
        {
            upTag.SetActive(true);
            // The attribute is a fraction: 0.25 shows as "+ 25%". The product is floored, so part
            // percents are cut off.
            var bonus = Rounding.Floor((scene.curPlayer?.attr.CoinDrop.Val ?? 0f) * 100.0);
            TextAt(upTag, "Text").SetText(string.Format(CultureInfo.InvariantCulture, "+ {0}%", bonus), false);
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "DeopCoin  {0}  {1}", scene.dropCoin, final));
        coins?.ChangeTo(final, 2f, 0.5f);
    }

    public void OnResultBackClick()
    {
        if (_leavingRun)
            return;
        // Never reset, so it holds for the life of this object; a double press cannot open the
        // scene twice.
        _leavingRun = true;
        Globals.PlayClick();
        if (scene.IsFirstOneChapter)
            HttpLogger.Talent(1, 2);
        Globals.OpenGameScene();
    }

    public void ShowNoviceResultUI()
    {
        if (scene.NoviceResultUI is not { } noviceResultUI)
            return;
        var fan = noviceResultUI.Find("UI1/fan")?.GetComponent<HudAnimation>();
        Reset(fan);
        Globals.RandomPlay("clearance");
        var scaleAni = noviceResultUI.Find("UI1/scaleAni");
        HideForReveal(scaleAni);
        noviceResultUI.Find("particleLayer")?.SetActive(false);
        noviceResultUI.SetActive(true);
        PlayThen(fan, () =>
        {
            // Uses scaled time, unlike the normal result: GameClear does not stop the game clock.
            Reveal(scaleAni, unscaled: false);
            noviceResultUI.Find("particleLayer")?.SetActive(true);
        });
    }

    public void SendResultWin()
    {
        if (_leavingRun)
            return;
        _leavingRun = true;
        Globals.PlayClick();
        HttpLogger.Checkpoint(GameScene.TutorialGate, 2);
        var items = GetResultJson(true);
        Log.Info("GameClear resultJson :" + items);
        // The result is reported before the chapter id is raised and the next scene opens. Only an
        // id of 0 becomes 1, so replaying the tutorial leaves later progress alone.
        Globals.ChapterOver?.Invoke(GameScene.TypeCleared, scene.RoomId, items);
        scene.NoviceResultUI?.SetActive(false);
        if (Globals.baseInfo.chapterid == 0)
            Globals.baseInfo.chapterid = 1;
        Globals.OpenGameScene();
    }

    private static Text? TextAt(SceneObject? parent, string path) => parent?.Find(path)?.GetComponent<Text>();

    private static void Reset(HudAnimation? animation)
    {
        animation?.SetToSetupPose();
        animation?.ClearTracks();
    }

    // Plays the clip "animation" once, then goes on; at once when there is nothing to play.
    private static void PlayThen(HudAnimation? animation, Action then)
    {
        // Play returning false means that no clip started and its end callback would not come, so
        // the chain is carried on from here.
        if (animation == null || !animation.Play("animation", onEnd: then))
            then();
    }

    private static void HideForReveal(SceneObject? scaleAni)
    {
        if (scaleAni == null)
            return;
        // Five times the size and transparent; Reveal shrinks it to 1 while fading it in over the
        // same time.
        scaleAni.Transform.LocalScale = new Vector2(5f, 5f);
        SetAlpha(scaleAni, 0f);
    }

    private static void Reveal(SceneObject? scaleAni, bool unscaled)
    {
        if (scaleAni == null)
            return;
        scaleAni.Transform.ScaleTo(1f, GameScene.ResultRevealSeconds).SetUnscaled(unscaled);
        FadeIn(scaleAni, null, unscaled);
    }

    private static void FadeIn(SceneObject? obj, Action? then, bool unscaled = true)
    {
        // An object without a CanvasGroup cannot fade, but the next step still has to run, or the
        // coin count would never start.
        if (obj?.GetComponent<CanvasGroup>() is not { } group)
        {
            then?.Invoke();
            return;
        }
        // An older fade on the same group would write its alpha against this one.
        group.World.Tweens.Kill(group);
        group.World.Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 1f, GameScene.ResultRevealSeconds)
            .SetUnscaled(unscaled).OnComplete(then);
    }

    private static void SetAlpha(SceneObject? obj, float alpha)
    {
        if (obj?.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
    }
}
