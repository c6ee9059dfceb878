using System.Globalization;
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

// The ends of a run: lost or cleared, the result screen, and the hand-over to the scripts.
public partial class GameScene
{
    public const int TypeAbandoned = 1;
    public const int TypeCleared = 2;
    public const int TypeLost = 3;
    public const int TutorialGate = 99;
    public const float ResultRevealSeconds = 0.3f;

    // The result's button was pressed: the next run is on its way.
    private bool _leavingRun;

    /// <summary>The current room's GameLevels id, which the scripts and the reports know the room by.</summary>
    public int RoomId => curGameLevelConfig?.Id ?? 0;

    /// <summary>The run is lost: the stored run goes, the result screen shows what was earned.</summary>
    public void GameOver()
    {
        if (Shown(ResultUI))
            return;
        if (IsFirstOneChapter)
            HttpLogger.Checkpoint(RoomId, 3);
        Globals.ClearGameSceneHistory(chapter > 0);
        Time.timeScale = 0f;
        var items = GetResultJson(false);
        SetResultUI(false, items != ResultItems.None);
        Log.Info("GameOver resultJson :" + items);
        Globals.ChapterOver?.Invoke(TypeLost, RoomId, items);
    }

    /// <summary>The last room's portal: the chapter (or the tutorial) is cleared.</summary>
    public void GameClear()
    {
        if (Shown(ResultUI) || Shown(NoviceResultUI))
            return;
        Prefs.SetInt(RunStateKeys.PassOld, 0);
        Globals.ClearGameSceneHistory(chapter > 0);
        if (chapter == 0)
        {
            HttpLogger.Checkpoint(TutorialGate, 1);
            ShowNoviceResultUI();
            return;
        }
        var items = GetResultJson(true);
        SetResultUI(true, items != ResultItems.None);
        Log.Info("GameClear resultJson :" + items);
        Globals.ChapterOver?.Invoke(TypeCleared, RoomId, items);
    }

    /// <summary>The result items as the scripts take them (see <see cref="ResultItems"/>).</summary>
    public string GetResultJson(bool isWin) => ResultItems.Json(FinalUserExp(isWin), FinalCoins());

    public static string GetResultUnit(int typeId, int count) => ResultItems.Unit(typeId, count);

    /// <summary>The account experience of the chapter's rooms: all of them when won, the rooms passed when lost.</summary>
    public int GetPlayerExp(bool isWin)
    {
        var sum = 0;
        foreach (var row in GameLevelsSettings.GetAll())
        {
            if (row.Chapter == chapter && (isWin || row.Number < pass))
                sum += row.Exp;
        }

        return sum;
    }

    public int GetResultScore() => ResultItems.Score(pass, passAll);

    public bool IsNewRecord() => passOld < pass && chapter >= Globals.baseInfo.chapterid;

    private int FinalUserExp(bool isWin)
    {
        var exp = GetPlayerExp(isWin);
        return curPlayer == null ? exp : Calc.GetFinalUserExp(curPlayer, exp);
    }

    private int FinalCoins() => curPlayer == null ? dropCoin : Calc.GetFinalCoinDrop(curPlayer, dropCoin);

    /// <summary>Fills the result screen and plays it in: the fan, the title, then the chest and what it held.</summary>
    public void SetResultUI(bool isWin, bool isShowMid)
    {
        if (ResultUI == null)
            return;
        if (IsFirstOneChapter)
            HttpLogger.Talent(1, 1);
        Globals.RandomPlay("clearance");
        var scaleAni = ResultUI.Find("UI1/scaleAni");
        scaleAni?.Find("Lost")?.SetActive(!isWin);
        scaleAni?.Find("Win")?.SetActive(isWin);
        var badge = scaleAni?.Find("new");
        badge?.SetActive(IsNewRecord());
        TextAt(scaleAni, "Lost/num").SetText(I18N.Get("settlement_2", pass - 1) ?? "", false);
        var score = string.Format(CultureInfo.InvariantCulture, "{0}%", GetResultScore());
        TextAt(scaleAni, "Image/info").SetText(I18N.Get("settlement_3", score) ?? "", false);
        var mid = ResultUI.Find("UI1/mid");
        var coins = mid?.Find("ItemList/DropItemCoin/Text")?.GetComponent<CountingNumber>();
        coins?.JumpTo(dropCoin);
        TextAt(mid, "ItemList/DropItemExp/Text").SetText(FinalUserExp(isWin).ToString(CultureInfo.InvariantCulture), false);
        mid?.Find("ItemList/DropItemCoin/upTag")?.SetActive(false);
        if (TextAt(badge, "Text") is { } record)
        {
            record.SetText((I18N.Get("settlement_1") ?? "").Replace(" ", "\n", StringComparison.Ordinal));
            record.FontSize = Globals.langId == "en" ? 18 : 23;
        }

        var fan = ResultUI.Find("UI1/fan")?.GetComponent<HudAnimation>();
        var box = ResultUI.Find("UI1/boxAni")?.GetComponent<HudAnimation>();
        Reset(fan);
        Reset(box);
        HideForReveal(scaleAni);
        ResultUI.Find("particleLayer")?.SetActive(false);
        SetAlpha(mid, 0f);
        ResultUI.SetActive(true);
        PlayThen(fan, () =>
        {
            Reveal(scaleAni, unscaled: true);
            if (isWin)
                ResultUI.Find("particleLayer")?.SetActive(true);
            if (!isShowMid)
                return;
            PlayThen(box, () => FadeIn(mid, () => ShowCoinBonus(mid, coins)));
        });
    }

    private void ShowCoinBonus(SceneObject? mid, CountingNumber? coins)
    {
        var final = FinalCoins();
        if (final > dropCoin && mid?.Find("ItemList/DropItemCoin/upTag") is { } upTag)
        {
            upTag.SetActive(true);
            var bonus = Rounding.Floor((curPlayer?.attr.CoinDrop.Val ?? 0f) * 100.0);
            TextAt(upTag, "Text").SetText(string.Format(CultureInfo.InvariantCulture, "+ {0}%", bonus), false);
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "DeopCoin  {0}  {1}", dropCoin, final));
        coins?.ChangeTo(final, 2f, 0.5f);
    }

    /// <summary>The result's button: there is no main menu, so a new run of the chapter starts.</summary>
    public void OnResultBackClick()
    {
        if (_leavingRun)
            return;
        _leavingRun = true;
        Globals.PlayClick();
        if (IsFirstOneChapter)
            HttpLogger.Talent(1, 2);
        Globals.OpenGameScene();
    }

    /// <summary>The tutorial's own result screen.</summary>
    public void ShowNoviceResultUI()
    {
        if (NoviceResultUI == null)
            return;
        var fan = NoviceResultUI.Find("UI1/fan")?.GetComponent<HudAnimation>();
        Reset(fan);
        Globals.RandomPlay("clearance");
        var scaleAni = NoviceResultUI.Find("UI1/scaleAni");
        HideForReveal(scaleAni);
        NoviceResultUI.Find("particleLayer")?.SetActive(false);
        NoviceResultUI.SetActive(true);
        PlayThen(fan, () =>
        {
            Reveal(scaleAni, unscaled: false);
            NoviceResultUI.Find("particleLayer")?.SetActive(true);
        });
    }

    /// <summary>
    /// The tutorial result's button: the scripts hear of the cleared tutorial. There is no main menu, so the
    /// first chapter starts; the account moves on past the tutorial, as the server does when it is told.
    /// </summary>
    public void SendResultWin()
    {
        if (_leavingRun)
            return;
        _leavingRun = true;
        Globals.PlayClick();
        HttpLogger.Checkpoint(TutorialGate, 2);
        var items = GetResultJson(true);
        Log.Info("GameClear resultJson :" + items);
        Globals.ChapterOver?.Invoke(TypeCleared, RoomId, items);
        NoviceResultUI?.SetActive(false);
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
        if (animation == null || !animation.Play("animation", onEnd: then))
            then();
    }

    private static void HideForReveal(SceneObject? scaleAni)
    {
        if (scaleAni == null)
            return;
        scaleAni.Transform.LocalScale = new Vector2(5f, 5f);
        SetAlpha(scaleAni, 0f);
    }

    private static void Reveal(SceneObject? scaleAni, bool unscaled)
    {
        if (scaleAni == null)
            return;
        scaleAni.Transform.ScaleTo(1f, ResultRevealSeconds).SetUnscaled(unscaled);
        FadeIn(scaleAni, null, unscaled);
    }

    private static void FadeIn(SceneObject? obj, Action? then, bool unscaled = true)
    {
        if (obj?.GetComponent<CanvasGroup>() is not { } group)
        {
            then?.Invoke();
            return;
        }
        Tweens.Runner.Kill(group);
        Tweens.Runner.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 1f, ResultRevealSeconds)
            .SetUnscaled(unscaled).OnComplete(then);
    }

    private static void SetAlpha(SceneObject? obj, float alpha)
    {
        if (obj?.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
    }
}
