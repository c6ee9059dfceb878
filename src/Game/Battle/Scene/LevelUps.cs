/*
 * Turns battle experience into level gains and skill offers, keeping its state in the scene and
 * storing level and experience in the preferences. UpdatePlayerBar drives one level at a time: it
 * takes the level's cost, fills the bar, and GainLevel then raises the level and starts a delayed
 * try to open a panel. While a level-up panel is due, isUpdateBarPlaying stays set and blocks
 * further bar runs. Closing that panel calls CompleteLevelUp, which clears the flag and starts the
 * bar again, so leftover experience can buy the next level.
 */
using System.Collections;
using System.Globalization;
using AppSettings;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

/// <summary>
/// The battle scene's experience and levels: the level bar, level gains, and when the awakening or the
/// level-up panel opens.
/// </summary>
public sealed class LevelUps(GameScene scene, SkillPanels skillPanels)
{
    /// <summary>
    /// A due level-up goes before the awakening. True means that a panel was opened.
    /// </summary>
    public bool TryShowWakeUI()
    {
        if (CanShowLevelWakeUI() && scene.LevelWakeUI is { } levelPanel)
            return ShowLevelWakeUI(levelPanel);
        if (CanShowAwakening() && scene.WakeUI is { } wakePanel)
        {
            // The awakening is offered only to an empty bag.
            if (scene.curSkillBag.Count > 0)
            {
                Log.Info("已经选过技能了！");
                return false;
            }
            scene.curBigSkillPanel = wakePanel;
            scene.curWaitSkill = scene.InitBigSkillPanel(wakePanel, GameScene.PanelSkillCount, null);
            if (scene.curWaitSkill.Length == 0)
            {
                scene.CloseWakeUI();
                return false;
            }
            wakePanel.SetActive(true);
            return true;
        }
        // With no panel to open, experience that already covers a level is put through the bar
        // instead.
        if (IsFullExp() && !GameScene.Shown(scene.LevelWakeUI))
            UpdatePlayerBar();
        return false;
    }

    private bool ShowLevelWakeUI(SceneObject panel)
    {
        scene.changeNum = 1;
        // Marks all levels gained so far as answered: going from 2 to 4 in one go gives one panel,
        // not two.
        scene.curBattleLevelOld = scene.curBattleLevel;
        // Must be set before any close, since CloseWakeUI compares it with LevelWakeUI to decide
        // whether to run wakeCloseCallback.
        scene.curBigSkillPanel = panel;
        // Hidden before the items are built, because the end of their reveal shows it again.
        skillPanels.HideLookButton();
        scene.curWaitSkill = scene.InitBigSkillPanel(panel, GameScene.PanelSkillCount, skillPanels.ShowLookButton);
        if (scene.curWaitSkill.Length == 0)
        {
            // Nothing left to learn: the level-up completes without a panel that could never be answered.
            scene.CloseWakeUI();
            return false;
        }
        // Stored while the panel is open, so that ReadCurTryWakeList can bring the same offer back
        // after a restart.
        scene.SaveCurTryWakeList();
        panel.Find("title/Text")?.GetComponent<Text>().SetText(I18N.Get("battleevent_5", scene.curBattleLevel) ?? "");
        panel.SetActive(true);
        panel.Find("change")?.SetActive(scene.changeNum > 0);
        return true;
    }

    public bool IsCanShowWakeUI() => CanShowLevelWakeUI() || CanShowAwakening();

    private bool CanShowLevelWakeUI() =>
        scene.curBattleLevel >= 2 && scene.curBattleLevelOld < scene.curBattleLevel && scene.LevelWakeUI != null
        && !GameScene.Shown(scene.LevelWakeUI);

    private bool CanShowAwakening() =>
        scene.pass == 0 && Globals.AttrExt.ContainsKey((int)AttrId.Awakening) && scene.WakeUI != null && !GameScene.Shown(scene.WakeUI);

    public void UpdatePlayerBar()
    {
        if (scene.isUpdateBarPlaying)
            return;
        scene.isUpdateBarPlaying = true;
        var levelBar = scene.levelBar;
        // A bar left full by the previous gain restarts from zero on the current level's scale.
        if (levelBar != null && levelBar.Value >= levelBar.MaxValue)
        {
            scene.curBattleExpMax = GetBattleLevelSetting(scene.curBattleLevel)?.Exp ?? 0;
            levelBar.MaxValue = scene.curBattleExpMax;
            levelBar.Value = 0f;
        }
        var row = GetBattleLevelSetting(scene.curBattleLevel);
        // Too little experience, or no row for this level: the run ends here and the values are
        // stored.
        if (row == null || scene.curBattleExp < row.Exp)
        {
            scene.isUpdateBarPlaying = false;
            Prefs.SetInt(RunStateKeys.CurBattleExp, scene.curBattleExp);
            Prefs.SetInt(RunStateKeys.CurBattleLevel, scene.curBattleLevel);
            RunLevelBar(scene.curBattleExp, 0.2f, null);
            return;
        }
        scene.curBattleExpMax = row.Exp;
        // Paid before the animation. With 250 experience and a cost of 100, 150 is left for the
        // next level.
        scene.curBattleExp -= row.Exp;
        if (levelBar != null)
            levelBar.MaxValue = row.Exp;
        RunLevelBar(row.Exp, 0.5f, GainLevel);
    }

    private void RunLevelBar(float value, float seconds, Action? done)
    {
        // Without a bar the callback runs at once, so levels are still gained.
        if (scene.levelBar is not { } levelBar)
        {
            done?.Invoke();
            return;
        }
        scene.World.Tweens.Kill(levelBar);
        var tween = levelBar.ValueTo(value, seconds);
        if (done != null)
            tween.OnComplete(done);
    }

    private void GainLevel()
    {
        scene.curBattleLevel += 1;
        // Still the finished level's cost, which keeps the bar full until UpdatePlayerBar resets
        // it.
        if (scene.levelBar != null)
            scene.levelBar.MaxValue = scene.curBattleExpMax;
        scene.level.SetText(string.Format(CultureInfo.InvariantCulture, "Lv.{0}", scene.curBattleLevel));
        if (scene.curPlayer != null)
            scene.curPlayer.PlayLevelUpAni(null);
        else
            scene.PlayLevelBarAni();
        // Tested after the level was raised, so the new level counts. If a panel can open, the
        // flag stays set until CompleteLevelUp.
        if (IsCanShowWakeUI())
            scene.wakeCloseCallback = CompleteLevelUp;
        else
            scene.isUpdateBarPlaying = false;
        scene.StartRoutine(TryShowWakeUIWhenFree());
    }

    // The panel waits for every other panel to close: opening over one would let that one's close hide it.
    private IEnumerator TryShowWakeUIWhenFree()
    {
        yield return new WaitForSeconds(GameScene.LevelUpPanelDelay);
        while (scene.IsCloseControl())
            yield return null;
        scene.TryShowWakeUI(false);
    }

    // The level-up panel closed: the gain is stored, the player healed, and the bar runs on with what is left.
    private void CompleteLevelUp()
    {
        scene.isUpdateBarPlaying = false;
        Prefs.SetInt(RunStateKeys.CurBattleExp, scene.curBattleExp);
        Prefs.SetInt(RunStateKeys.CurBattleLevel, scene.curBattleLevel);
        Prefs.SetInt(RunStateKeys.CurBattleLevelOld, scene.curBattleLevelOld);
        // Cleared before UpdatePlayerBar, which without a bar reaches GainLevel immediately and
        // may set it anew.
        scene.wakeCloseCallback = null;
        if (scene.curPlayer is { } player)
        {
            var info = Calc.HurtInfo.Heal(player, player, player.attr.UpgradeHeal.Val + Calc.GetLevelUpCureHp(player), "");
            info.battlefield = string.Format(CultureInfo.InvariantCulture, "战斗升级恢复 {0}", info.value);
            player.TransformHP(info);
        }
        UpdatePlayerBar();
    }

    public static BattleLevelSetting? GetBattleLevelSetting(int level)
    {
        var row = BattleLevelSettings.Get(level);
        if (row == null)
            Log.Warning("BattleLevel table not found confug by level： {0}", level);
        return row;
    }

    /// <summary>
    /// False when the level has no row.
    /// </summary>
    public bool IsFullExp() => GetBattleLevelSetting(scene.curBattleLevel) is { } row && scene.curBattleExp >= row.Exp;

    /// <summary>
    /// Settles all covered levels at once, without animation or panel. With costs of 100 and 120,
    /// 250 experience at level 1 becomes level 3 with 30 left. curBattleLevelOld is untouched, so a
    /// level-up panel can still follow.
    /// </summary>
    public void CalcPlayerInfo()
    {
        while (BattleLevelSettings.Get(scene.curBattleLevel) is { } row && scene.curBattleExp >= row.Exp)
        {
            scene.curBattleExp -= row.Exp;
            scene.curBattleLevel += 1;
        }
        Prefs.SetInt(RunStateKeys.CurBattleLevel, scene.curBattleLevel);
        Prefs.SetInt(RunStateKeys.CurBattleExp, scene.curBattleExp);
    }
}
