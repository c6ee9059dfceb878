using System.Collections;
using System.Globalization;
using AppSettings;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

// Battle experience and levels: the level bar, level gains, and when a skill panel opens.
public partial class GameScene
{
    /// <summary>Seconds of game time between a level gain and the try to open its panel.</summary>
    public const float LevelUpPanelDelay = 1.2f;

    /// <summary>
    /// Opens a skill panel when one is due: the level-up panel for a level not yet offered, else the awakening
    /// panel in the awakening room; otherwise experience left over from earlier runs the level bar. True when a
    /// panel opened. <paramref name="isTest"/> names the caller's intent and changes nothing.
    /// </summary>
    public bool TryShowWakeUI(bool isTest)
    {
        if (CanShowLevelWakeUI() && LevelWakeUI is { } levelPanel)
            return ShowLevelWakeUI(levelPanel);
        if (CanShowAwakening() && WakeUI is { } wakePanel)
        {
            if (curSkillBag.Count > 0)
            {
                Log.Info("已经选过技能了！");
                return false;
            }
            curBigSkillPanel = wakePanel;
            curWaitSkill = InitBigSkillPanel(wakePanel, PanelSkillCount, null);
            if (curWaitSkill.Length == 0)
            {
                CloseWakeUI();
                return false;
            }
            wakePanel.SetActive(true);
            return true;
        }
        if (IsFullExp() && !Shown(LevelWakeUI))
            UpdatePlayerBar("TryShowWakeUI");
        return false;
    }

    private bool ShowLevelWakeUI(SceneObject panel)
    {
        changeNum = 1;
        curBattleLevelOld = curBattleLevel;
        curBigSkillPanel = panel;
        HideLookButton();
        curWaitSkill = InitBigSkillPanel(panel, PanelSkillCount, ShowLookButton);
        if (curWaitSkill.Length == 0)
        {
            // Nothing left to learn: the level-up completes without a panel that could never be answered.
            CloseWakeUI();
            return false;
        }
        SaveCurTryWakeList();
        panel.Find("title/Text")?.GetComponent<Text>().SetText(I18N.Get("battleevent_5", curBattleLevel) ?? "");
        panel.SetActive(true);
        panel.Find("change")?.SetActive(changeNum > 0);
        return true;
    }

    public bool IsCanShowWakeUI() => CanShowLevelWakeUI() || CanShowAwakening();

    private bool CanShowLevelWakeUI() =>
        curBattleLevel >= 2 && curBattleLevelOld < curBattleLevel && LevelWakeUI != null && !Shown(LevelWakeUI);

    private bool CanShowAwakening() =>
        pass == 0 && Globals.AttrExt.ContainsKey((int)AttrId.Awakening) && WakeUI != null && !Shown(WakeUI);

    /// <summary>
    /// Runs the level bar up to the run's experience. Experience for a level fills the bar, raises the level
    /// and, through the level-up panel's close, comes back here: one level and one panel at a time.
    /// </summary>
    public void UpdatePlayerBar(string fromstring)
    {
        if (isUpdateBarPlaying)
            return;
        isUpdateBarPlaying = true;
        if (levelBar != null && levelBar.Value >= levelBar.MaxValue)
        {
            curBattleExpMax = GetBattleLevelSetting(curBattleLevel)?.Exp ?? 0;
            levelBar.MaxValue = curBattleExpMax;
            levelBar.Value = 0f;
        }
        var row = GetBattleLevelSetting(curBattleLevel);
        if (row == null || curBattleExp < row.Exp)
        {
            isUpdateBarPlaying = false;
            Prefs.SetInt(RunStateKeys.CurBattleExp, curBattleExp);
            Prefs.SetInt(RunStateKeys.CurBattleLevel, curBattleLevel);
            RunLevelBar(curBattleExp, 0.2f, null);
            return;
        }
        curBattleExpMax = row.Exp;
        curBattleExp -= row.Exp;
        if (levelBar != null)
            levelBar.MaxValue = row.Exp;
        RunLevelBar(row.Exp, 0.5f, GainLevel);
    }

    private void RunLevelBar(float value, float seconds, Action? done)
    {
        if (levelBar == null)
        {
            done?.Invoke();
            return;
        }
        World.Tweens.Kill(levelBar);
        var tween = levelBar.ValueTo(value, seconds);
        if (done != null)
            tween.OnComplete(done);
    }

    private void GainLevel()
    {
        curBattleLevel += 1;
        if (levelBar != null)
            levelBar.MaxValue = curBattleExpMax;
        level.SetText(string.Format(CultureInfo.InvariantCulture, "Lv.{0}", curBattleLevel));
        if (curPlayer != null)
            curPlayer.PlayLevelUpAni(null);
        else
            PlayLevelBarAni();
        if (IsCanShowWakeUI())
            wakeCloseCallback = CompleteLevelUp;
        else
            isUpdateBarPlaying = false;
        StartRoutine(TryShowWakeUIWhenFree());
    }

    // The panel waits for every other panel to close: opening over one would let that one's close hide it.
    private IEnumerator TryShowWakeUIWhenFree()
    {
        yield return new WaitForSeconds(LevelUpPanelDelay);
        while (IsCloseControl())
            yield return null;
        TryShowWakeUI(false);
    }

    // The level-up panel closed: the gain is stored, the player healed, and the bar runs on with what is left.
    private void CompleteLevelUp()
    {
        isUpdateBarPlaying = false;
        Prefs.SetInt(RunStateKeys.CurBattleExp, curBattleExp);
        Prefs.SetInt(RunStateKeys.CurBattleLevel, curBattleLevel);
        Prefs.SetInt(RunStateKeys.CurBattleLevelOld, curBattleLevelOld);
        wakeCloseCallback = null;
        if (curPlayer is { } player)
        {
            var info = Calc.HurtInfo.Heal(player, player, player.attr.UpgradeHeal.Val + Calc.GetLevelUpCureHp(player), "");
            info.battlefield = string.Format(CultureInfo.InvariantCulture, "战斗升级恢复 {0}", info.value);
            player.TransformHP(info);
        }
        UpdatePlayerBar("CompleteLevelUp");
    }

    public BattleLevelSetting? GetBattleLevelSetting(int level)
    {
        var row = BattleLevelSettings.Get(level);
        if (row == null)
            Log.Warning("BattleLevel table not found confug by level： {0}", level);
        return row;
    }

    public bool IsFullExp() => GetBattleLevelSetting(curBattleLevel) is { } row && curBattleExp >= row.Exp;

    /// <summary>Turns surplus experience into levels at once, without panels, up to the last level the table has.</summary>
    public void CalcPlayerInfo()
    {
        while (BattleLevelSettings.Get(curBattleLevel) is { } row && curBattleExp >= row.Exp)
        {
            curBattleExp -= row.Exp;
            curBattleLevel += 1;
        }
        Prefs.SetInt(RunStateKeys.CurBattleLevel, curBattleLevel);
        Prefs.SetInt(RunStateKeys.CurBattleExp, curBattleExp);
    }
}
