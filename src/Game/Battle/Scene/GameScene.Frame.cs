using System.Globalization;
using Engine.Core;
using Engine.Input;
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
        {
            if (!monster.isDead)
                return false;
        }

        return true;
    }

    private void ClearRoom()
    {
        var row = curGameLevelConfig;
        if (pass != 0 && row?.Type != 4 && curPlayer != null)
        {
            var heal = Calc.GetClearPassCureHp(curPlayer);
            var info = Calc.HurtInfo.Heal(curPlayer, curPlayer, heal, "清空房间后治疗效果");
            if (curPlayer.FindSkillMax(AttrId.RoomHealPercent) != null)
                info.flyName = "BandAir";
            curPlayer.TransformHP(info);
        }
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
        curPassDropCoin = 0;
        UpdatePlayerBar("ClearRoom");
    }

    private void CollectCoins()
    {
        if (drops.AllCoinsLanded())
            drops.LetCoinsFly();
        var collected = drops.CollectedCoins();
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
            pauseTime -= 1.8f * Time.unscaledDeltaTime;
            ShowDigit(hud?.pauseDigits, (int)MathF.Ceiling(pauseTime), "countdownPause");
        }
        if (pauseTime > 0f)
            return;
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
        hud?.reviveRing.SetProcess(reviveTime / 5f);
        ShowDigit(hud?.reviveDigits, (int)MathF.Ceiling(reviveTime), "countdown");
    }

    // The countdown's tick sounds whenever the shown digit changes.
    private static void ShowDigit(DigitDisplay? digits, int digit, string soundKey)
    {
        if (digits != null && digits.Show(digit))
            Globals.RandomPlay(soundKey);
    }
}
