/*
 * Drives the battle scene frame by frame: pause input, experience texts, room clearing, coin
 * collection and the two countdowns. Update polls the state and hands over to one step method per
 * concern. Clearing a room sets isPassClear, which stops the monster check and opens the way to
 * coin collection, even within the same frame. Coins are banked when the room clears, so
 * collecting them afterwards only drives the animation and the counter. Both countdowns run on
 * unscaled time and last as long as their panel is active.
 */
using System.Globalization;
using Engine;
using Engine.Storage;
using Engine.UI;
using VaroEngine;

public partial class GameScene
{
    protected override void Update()
    {
        // Escape, P or the pad's Start: the pause panel's button for keyboard and pad players.
        if (Input.GetButtonDown("Pause"))
        {
            if (PauseUI is { ActiveSelf: true })
                PauseClose();
            else
                Pause();
        }
        _expText.Show(exp, (int)(levelBar?.Value ?? 0f), (int)(levelBar?.MaxValue ?? 0f));
        _expDataText.Show(expData, curBattleExp, curBattleExpMax);
        // The pause input and the texts above work without a map; everything below needs one.
        if (!isLoadedMap)
            return;
        if (!isPassClear && AllMonstersDead())
            ClearRoom();
        if (isPassClear && drops.curDropCoin.Count > 0)
            CollectCoins();
        if (PauseCool is { ActiveSelf: true })
            StepResumeCountdown();
        if (ReviveUI is { ActiveSelf: true })
            StepReviveCountdown();
    }

    /// <summary>
    /// Must not be readonly: Show would then change a copy of the struct and forget what it last
    /// wrote.
    /// </summary>
    private FractionText _expText;
    private FractionText _expDataText;

    // "{0} / {1}" every frame would format two strings a frame: the text is written only when a number changes.
    private struct FractionText
    {
        private Text? _widget;
        private int _value;
        private int _max;

        public void Show(Text? widget, int value, int max)
        {
            // The widget is compared too, so a replaced text is filled even when the numbers are
            // the same.
            if (widget == _widget && value == _value && max == _max && widget != null)
                return;
            _widget = widget;
            _value = value;
            _max = max;
            widget.SetText(string.Format(CultureInfo.InvariantCulture, "{0} / {1}", value, max));
        }
    }

    private bool AllMonstersDead()
    {
        foreach (var monster in curMonsterList)
            if (!monster.isDead)
                return false;
        // True for an empty list as well, so a room without monsters clears on its first frame
        // after loading.
        return true;
    }

    private void ClearRoom()
    {
        var row = curGameLevelConfig;
        // With no level row the Type test passes, so the heal still happens.
        if (pass != 0 && row?.Type != 4 && curPlayer != null)
        {
            var heal = Calc.GetClearPassCureHp(curPlayer);
            var info = Calc.HurtInfo.Heal(curPlayer, curPlayer, heal, "清空房间后治疗效果");
            if (curPlayer.FindSkillMax(AttrId.RoomHealPercent) != null)
                info.flyName = "BandAir";
            curPlayer.TransformHP(info);
        }
        // Update tests this flag, so the heal and the rewards below are not repeated on the next
        // frame.
        isPassClear = true;
        OpenAirDoor();
        dropCoin += curPassDropCoin;
        curBattleExp += mapGroup?.BattleExp ?? 0;
        // The bank, the experience and the cleared mark land in one write: a crash between them must not
        // give the coins twice or lose the clear.
        Prefs.SetInt(RunStateKeys.DropCoin, dropCoin);
        Prefs.SetInt(RunStateKeys.CurBattleExp, curBattleExp);
        if (chapter > 0)
            Prefs.SetInt(RunStateKeys.IsClearCurPass, 1);
        Prefs.Save();
        // Reset only after the amount has gone into dropCoin.
        curPassDropCoin = 0;
        UpdatePlayerBar("ClearRoom");
    }

    private void CollectCoins()
    {
        if (drops.AllCoinsLanded())
            drops.LetCoinsFly();
        var collected = drops.CollectedCoins();
        // Starts the counter once, at the first collected coin, and rolls it to the total already
        // banked.
        if (collected > 0 && !isStartCoinRolling)
        {
            isStartCoinRolling = true;
            cnCoinText?.ChangeTo(dropCoin, 1f, 0.5f);
        }
        if (collected == drops.curDropCoin.Count && !isDropClear)
        {
            Log.Info("已回收全部金币");
            isDropClear = true;
        }
    }

    private void StepResumeCountdown()
    {
        if (pauseTime > 0f)
        {
            // Counts 1.8 units per real second, so a count of 3 takes about 1.67 seconds.
            pauseTime -= 1.8f * Time.unscaledDeltaTime;
            ShowDigit(PauseCool!.Find("num"), (int)MathF.Ceiling(pauseTime), "countdownPause");
        }
        // Tested again after the step, so the callback runs in the same frame in which the count
        // reaches zero.
        if (pauseTime > 0f)
            return;
        // Hidden before the callback, so a callback that shows the panel again is not undone.
        PauseCool!.SetActive(false);
        var callback = coolTimeCloseCallback;
        callback?.Invoke();
    }

    private void StepReviveCountdown()
    {
        if (reviveTime <= 0f)
        {
            CloseReviveUI();
            return;
        }
        reviveTime -= Time.unscaledDeltaTime;
        // ShowReviveUI starts the time at 5, so the ring goes from 1 to 0; 2.5 seconds left gives
        // 0.5.
        ReviveUI!.Find("panel/ring")?.GetComponent<RingProcess>()?.SetProcess(reviveTime / 5f);
        ShowDigit(ReviveUI.Find("panel/num"), (int)MathF.Ceiling(reviveTime), "countdown");
    }

    /// <summary>One picture per digit, by child index; a digit below 2 shows child 1. Plays the sound on a change.</summary>
    public static void ShowDigit(SceneObject? node, int digit, string soundKey)
    {
        if (node == null || node.ChildCount == 0)
            return;
        // Remembers which picture was active before all are switched off; child 1 is assumed if
        // none was.
        var shown = 1;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf)
                shown = i;
            child.SetActive(false);
        }
        // The clamp keeps the index on an existing child: with four children, digit 7 shows child
        // 3 and digit 0 shows child 1.
        var index = Math.Clamp(digit < 2 ? 1 : digit, 0, node.ChildCount - 1);
        node.GetChild(index).SetActive(true);
        // Going from 3 to 2 plays the sound; further frames at 2 stay silent.
        if (index != shown)
            Globals.RandomPlay(soundKey);
    }
}
