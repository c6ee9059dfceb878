/*
 * Follows battle experience from a cleared room through the level bar to the level-up panel, its
 * buttons and the stored values. xUnit creates the class anew for each test, so the base
 * constructor gives every test its own session at level 1, already fighting. Most tests set the
 * experience with ClearRoomGaining, wait with UntilLevelPanel and answer with PickAndClose. The
 * scene holds two levels: curBattleLevel, and curBattleLevelOld, which catches up when a panel
 * opens or, with nothing left to learn, without one.
 */
using AppSettings;
using Engine.Core;
using Engine.Storage;
using NinjaGame.Tests.Battle;
using Xunit;

namespace NinjaGame.Tests.Skills;

/// <summary>Battle experience, the level bar and the level-up panel in a real chapter-1 room.</summary>
public sealed class LevelUpTests : ChapterOneFight
{
    // Longer than the bar's run and the wait before a panel.
    private const int PanelFrames = 4 * 60;

    /// <summary>
    /// The experience needed to leave the given level. A level without a row has no settings object
    /// and makes this throw.
    /// </summary>
    private static int ExpOf(int level) => BattleLevelSettings.Get(level)!.Exp;

    /// <summary>
    /// Sums rows 1 to levels, the cost of climbing that many levels from level 1; ExpFor(3) adds
    /// the rows of levels 1, 2 and 3.
    /// </summary>
    private static int ExpFor(int levels) => Enumerable.Range(1, levels).Sum(ExpOf);

    // Sets the experience so that the room's clear brings exactly `levels` levels and just short of one more.
    private void ClearRoomGaining(int levels)
    {
        // If the rows ask 10, 20 and 30, two levels give a total of 10 + 20 + 30 - 1 = 59. After
        // paying 30 for both, 29 remain, one short of the third.
        var total = ExpFor(levels) + ExpOf(levels + 1) - 1;
        // The room adds its own experience when cleared, so that share is taken off first. The
        // assertion below guards the helper's precondition: a room worth more than the total could
        // not be used.
        Scene.curBattleExp = total - Scene.mapGroup!.BattleExp;
        Assert.True(Scene.curBattleExp >= 0);
        Game.KillRoom();
    }

    /// <summary>
    /// Returns false on a timeout instead of failing, so it can serve as a loop condition as well
    /// as in an assertion.
    /// </summary>
    private bool UntilLevelPanel() => Game.Host.Until(() => Scene.LevelWakeUI!.ActiveSelf, PanelFrames);

    private void PickAndClose()
    {
        // The pick is retried frame by frame, since an offer cannot be picked until its items have
        // revealed themselves.
        Assert.True(Game.Host.Until(Game.PickFirstSkill, 600), "the offer never became pickable");
        Assert.True(Game.Host.Until(() => !Scene.LevelWakeUI!.ActiveSelf, 120), "the pick never closed the panel");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_level_a_clear_brings_opens_one_panel_after_the_other(int levels)
    {
        ClearRoomGaining(levels);
        var panels = 0;
        // Ends once no panel has come up for the whole waiting time, so a panel too many is
        // counted and fails the comparison after the loop.
        while (UntilLevelPanel())
        {
            panels++;
            // Levels are paid out one at a time: at the second panel the player stands at level 3,
            // even if the experience would reach further.
            Assert.Equal(1 + panels, Scene.curBattleLevel);
            Assert.Equal(Scene.curBattleLevel, Scene.curBattleLevelOld);
            Assert.Equal(3, Game.OfferedItems().Count);
            // The open offer is stored as ids joined by a bar, in the order shown, so that a
            // restart can bring it back.
            Assert.Equal(string.Join('|', Scene.curWaitSkill!.Select(s => s.Id)), Prefs.GetString("CurTryWakeList"));
            PickAndClose();
            Assert.Equal(panels, Scene.curSkillBag.Count);
        }

        Assert.Equal(levels, panels);
        Assert.Equal(1 + levels, Scene.curBattleLevel);
        // What is left is one point short of the next level, so an off-by-one in the cost or the
        // comparison would show up here.
        Assert.Equal(ExpOf(levels + 1) - 1, Scene.curBattleExp);
        Assert.False(Scene.isUpdateBarPlaying);
        Assert.Equal(Scene.curBattleLevel, Prefs.GetInt("CurBattleLevel"));
        Assert.Equal(Scene.curBattleLevel, Prefs.GetInt("CurBattleLevelOld"));
        Assert.Equal(Scene.curBattleExp, Prefs.GetInt("CurBattleExp"));
        Assert.Equal("", Prefs.GetString("CurTryWakeList"));
        Assert.Equal(Scene.curBattleExp, Scene.levelBar!.Value);
        Assert.Equal(ExpOf(Scene.curBattleLevel), Scene.levelBar.MaxValue);
        Assert.Equal($"Lv.{Scene.curBattleLevel}", Scene.level!.Value);
        Game.AssertNoErrors();
    }

    [Fact]
    public void Closing_the_level_up_panel_heals_the_player()
    {
        // Nearly dead, so that the heal has room and is not cut off at the maximum.
        Game.Player.SetHP(1f, null);
        ClearRoomGaining(1);
        Assert.True(UntilLevelPanel());
        // Read with the panel already open, so that healing picked up while the room was cleared
        // does not count.
        var hp = Game.Player.attr.curHp;

        PickAndClose();
        Game.Host.Seconds(0.5);

        // The expected amount goes through the game's own heal calculation, from the player's
        // upgrade heal plus the level-up cure.
        var heal = Calc.HurtInfo.Heal(Game.Player, Game.Player, Game.Player.attr.UpgradeHeal.Val + Calc.GetLevelUpCureHp(Game.Player), "").value;
        Assert.True(heal > 0, "the shipped player has no level-up heal to see");
        Assert.Equal(hp + heal, Game.Player.attr.curHp);
    }

    [Fact]
    public void The_panel_waits_for_another_open_panel_to_close()
    {
        ClearRoomGaining(1);
        // The medical ninja's panel comes up before the level-up panel's turn.
        Game.Host.Frames(10);
        Scene.HealthUI!.SetActive(true);
        Game.Host.Seconds(3);
        Assert.False(Scene.LevelWakeUI!.ActiveSelf);
        // The old level stays at 1 as long as the panel is held back, and moves to 2 when it
        // finally opens.
        Assert.Equal(1, Scene.curBattleLevelOld);

        Scene.HealthUI.SetActive(false);

        Assert.True(UntilLevelPanel(), "the level-up panel never came");
        Assert.Equal(2, Scene.curBattleLevelOld);
    }

    [Fact]
    public void With_nothing_left_to_learn_levels_rise_without_a_panel_that_could_lock_the_game()
    {
        // Fills the bag with each skill as often as its row allows, so that no offer can be drawn
        // for any of the three levels.
        Scene.curSkillBag.Clear();
        foreach (var skill in Scene.allSkill)
        {
            for (var n = 0; n < skill.config!.NumberOfStudies; n++)
                Scene.curSkillBag.Add(skill);
        }

        ClearRoomGaining(3);

        // Three gains, each with its bar run and its wait.
        Assert.False(Game.Host.Until(() => Scene.LevelWakeUI!.ActiveSelf, 3 * PanelFrames));
        Assert.Equal(4, Scene.curBattleLevel);
        Assert.Equal(4, Scene.curBattleLevelOld);
        Assert.False(Scene.isUpdateBarPlaying);
        // No callback may be left waiting for a panel that never opened, and control must be back
        // with the player, or the game would hang here.
        Assert.Null(Scene.wakeCloseCallback);
        Assert.False(Scene.IsCloseControl());
        Assert.Equal(4, Prefs.GetInt("CurBattleLevel"));
    }

    [Fact]
    public void Learn_all_takes_every_offered_skill_and_completes_the_level_up()
    {
        ClearRoomGaining(1);
        Assert.True(UntilLevelPanel());
        var offer = Scene.curWaitSkill!.Select(s => s.Id).ToArray();

        Assert.True(BattleSession.Press(Game.Scene.hud!.Buttons["AllWant"]));

        // No frame runs between the press and these checks: the skills are learned in offer order,
        // and the panel and its offer are gone at once.
        Assert.Equal(offer, Scene.curSkillBag.Select(s => s.Id));
        Assert.False(Scene.LevelWakeUI!.ActiveSelf);
        Assert.Null(Scene.curWaitSkill);
        Assert.Equal(2, Prefs.GetInt("CurBattleLevelOld"));
        Assert.Equal(string.Join('|', offer), Prefs.GetString("SkillBag"));
    }

    [Fact]
    public void A_change_draws_other_skills_once_and_a_restart_keeps_the_changed_offer()
    {
        ClearRoomGaining(1);
        Assert.True(UntilLevelPanel());
        var change = Scene.LevelWakeUI!.Find("change")!;
        Assert.True(change.ActiveSelf);
        var first = Scene.curWaitSkill!.Select(s => s.Id).ToArray();

        Assert.True(BattleSession.Press(Scene.hud!.Buttons["ChangeAll"]));

        var second = Scene.curWaitSkill!.Select(s => s.Id).ToArray();
        Assert.Equal(3, second.Length);
        // The new offer shares no skill with the first, so a change can never hand back what was
        // just turned down.
        Assert.Empty(first.Intersect(second));
        Assert.Equal(second, Game.OfferedItems().Select(i => i.skill!.Id));
        Assert.Equal(0, Scene.changeNum);
        Assert.False(change.ActiveSelf);
        Assert.Equal(string.Join('|', second), Prefs.GetString("CurTryWakeList"));
        // The one change is spent and its button hidden, so a second press finds nothing to press.
        Assert.False(BattleSession.Press(Scene.hud.Buttons["ChangeAll"]));

        // The re-rolled items reveal themselves and can be picked.
        PickAndClose();
        Assert.Contains(Scene.curSkillBag[0].Id, second);
    }

    [Fact]
    public void Looking_at_the_learned_skills_sets_the_panel_aside_and_brings_it_back_without_a_countdown()
    {
        ClearRoomGaining(1);
        Assert.True(UntilLevelPanel());
        // The look button appears later than the panel itself, so it needs a wait of its own.
        Assert.True(Game.Host.Until(() => Scene.LevelWakeUI!.Find("btnGroup/look")!.ActiveSelf, 600), "the look button never came");

        Assert.True(BattleSession.Press(Scene.hud!.Buttons["LookAll"]));
        Assert.False(Scene.LevelWakeUI!.ActiveSelf);
        Assert.True(Scene.PauseUI!.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);

        Assert.True(BattleSession.Press(Scene.hud.Buttons["PauseClose"]));
        Assert.True(Scene.LevelWakeUI.ActiveSelf);
        // Closing the pause view here skips the countdown, and time runs again at once.
        Assert.False(Scene.PauseCool!.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Surplus_experience_turns_into_levels_at_once_up_to_the_last_row()
    {
        // Pays for three levels and leaves 7 over, all in one call and without a panel.
        Scene.curBattleExp = ExpFor(3) + 7;
        Scene.CalcPlayerInfo();
        Assert.Equal(4, Scene.curBattleLevel);
        Assert.Equal(7, Scene.curBattleExp);

        var rows = BattleLevelSettings.GetAll().Count;
        // Back to level 1, since the first half has raised it. The sum of all rows then leads one
        // level past the last row, and the 5 left over stay because no further row can take them.
        Scene.curBattleLevel = 1;
        Scene.curBattleExp = ExpFor(rows) + 5;
        Scene.CalcPlayerInfo();
        Assert.Equal(rows + 1, Scene.curBattleLevel);
        Assert.Equal(5, Scene.curBattleExp);
        Assert.Equal(rows + 1, Prefs.GetInt("CurBattleLevel"));
        Assert.Equal(5, Prefs.GetInt("CurBattleExp"));
    }

    [Fact]
    public void While_a_pick_animates_learn_all_teaches_nothing_more()
    {
        ClearRoomGaining(1);
        Assert.True(UntilLevelPanel());
        Assert.True(Game.Host.Until(Game.PickFirstSkill, 600));
        // PickFirstSkill takes the first item, so this is the id that must end up alone in the
        // bag.
        var picked = Game.OfferedItems()[0].skill!.Id;

        // Both presses are accepted while the pick animates, yet neither may teach a skill nor use
        // up the change.
        Assert.True(BattleSession.Press(Scene.hud!.Buttons["AllWant"]));
        Assert.True(BattleSession.Press(Scene.hud.Buttons["ChangeAll"]));
        Assert.True(Game.Host.Until(() => !Scene.LevelWakeUI!.ActiveSelf, 120));
        Game.Host.Seconds(1);

        Assert.Equal([picked], Scene.curSkillBag.Select(s => s.Id));
        Assert.Equal(1, Scene.changeNum);
    }

    [Fact]
    public void Stored_experience_that_exactly_fills_the_bar_levels_up_when_the_room_is_entered()
    {
        Prefs.SetInt("CurBattleExp", ExpOf(1));
        Prefs.Save();
        // The first session must end before another opens the same folder. The base class disposes
        // Game once more at the end of the test, so disposing twice has to work.
        Game.Dispose();
        using var again = new BattleSession(Data.Path);

        Assert.True(again.Host.Until(() => again.Scene.LevelWakeUI!.ActiveSelf, 10 * 60), "the full bar never levelled up");
        Assert.Equal(2, again.Scene.curBattleLevel);
        // Experience equal to the cost is enough for the level and leaves nothing over.
        Assert.Equal(0, again.Scene.curBattleExp);
    }
}
