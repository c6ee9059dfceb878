/*
 * Covers what the stored run brings back: the learned skills under SkillBag and the open offer
 * under CurTryWakeList, both as ids joined by bars. The two theories write such a string into a
 * running session and call the scene's reader directly. The two restart tests play a session, end
 * it and open a second one on the same folder without a BattleStart, so that it continues from the
 * stored run.
 */
using Engine.Storage;
using NinjaGame.Tests.Battle;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Skills;

/// <summary>The skill bag and the open offer in the stored run, read back at a restart.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SkillBagStoreTests
{
    /// <summary>
    /// Reading goes from left to right and judges each id against what has been accepted so far.
    /// That is why 1005 before 1004 is dropped while 1004 before 1005 keeps both, and why a fourth
    /// 1001 falls away after three. Order is kept, and the padded entry still reads as 1003.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("|", new int[0])]
    [InlineData("1001||1002|", new[] { 1001, 1002 })]
    // Learned more than once: every copy the table allows comes back, no more.
    [InlineData("1001|1002|1001", new[] { 1001, 1002, 1001 })]
    [InlineData("1001|1001|1001|1001", new[] { 1001, 1001, 1001 })]
    [InlineData("1004|1004", new[] { 1004 })]
    // A follow-up needs its prerequisite stored before it.
    [InlineData("1005|1004", new[] { 1004 })]
    [InlineData("1004|1005", new[] { 1004, 1005 })]
    // A chapter-2 skill does not belong in a chapter-1 run; unknown and broken entries are skipped.
    [InlineData("1030|1002", new[] { 1002 })]
    [InlineData("x|9999|1002| 1003 ", new[] { 1002, 1003 })]
    public void A_stored_bag_comes_back_as_far_as_the_rules_allow(string stored, int[] expected)
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 2, null));
        // Written once the session runs, so the explicit call below is what reads this string.
        Prefs.SetString("SkillBag", stored);

        game.Scene.ReadSkillBag();

        Assert.Equal(expected, game.Scene.curSkillBag.Select(s => s.Id));
    }

    [Fact]
    public void The_skill_bag_survives_a_restart()
    {
        using var data = new TempFolder();
        int[] bag;
        // The inner block ends the first session before the second opens the same folder; the bag
        // is copied into an array beforehand.
        using (var game = new BattleSession(data.Path, new BattleStart(1, 2, null)))
        {
            game.UntilFighting();
            // The order obeys the reading rules: 1004 comes before its follow-up 1005, and 1001 is
            // learned only twice.
            foreach (var id in new[] { 1001, 1004, 1001, 1005, 1018 })
                game.Scene.LearnSkill(ShippedSkills.Make(id), false);
            // And one picked on a level-up panel.
            game.Scene.curBattleExp = 1000;
            game.KillRoom();
            Assert.True(game.Host.Until(game.PickFirstSkill, 10 * 60), "no level-up panel to pick from");
            // Five skills learned directly and one picked make six. Waiting for the count matters,
            // as the pick is not in the bag at once.
            Assert.True(game.Host.Until(() => game.Scene.curSkillBag.Count == 6, 120));
            bag = game.Scene.curSkillBag.Select(s => s.Id).ToArray();
        }
        using var again = new BattleSession(data.Path);

        Assert.Equal(bag, again.Scene.curSkillBag.Select(s => s.Id));
        again.AssertNoErrors();
    }

    [Fact]
    public void A_restart_with_the_level_up_panel_open_shows_the_same_offer_and_a_pick_spends_it()
    {
        using var data = new TempFolder();
        int[] offer;
        using (var game = new BattleSession(data.Path, new BattleStart(1, 2, null)))
        {
            game.UntilFighting();
            game.KillRoom();
            Assert.True(game.Host.Until(() => game.Scene.LevelWakeUI!.ActiveSelf, 10 * 60));
            offer = game.Scene.curWaitSkill!.Select(s => s.Id).ToArray();
        }
        using var again = new BattleSession(data.Path);
        var scene = again.Scene;
        Assert.True(again.Host.Until(() => scene.LevelWakeUI!.ActiveSelf, 10 * 60), "the level-up did not come back");

        Assert.Equal(offer, scene.curWaitSkill!.Select(s => s.Id));
        // The level was already raised before the restart, and bringing the panel back must not
        // raise it again.
        Assert.Equal(2, scene.curBattleLevel);
        Assert.True(again.Host.Until(again.PickFirstSkill, 600));
        Assert.True(again.Host.Until(() => !scene.LevelWakeUI!.ActiveSelf, 120));
        // The pick clears the stored offer, so another restart could not hand it out a second
        // time.
        Assert.Equal("", Prefs.GetString("CurTryWakeList"));
        Assert.Equal([offer[0]], scene.curSkillBag.Select(s => s.Id));
        again.AssertNoErrors();
    }

    [Theory]
    [InlineData("1002|1003|1028", new int[0], new[] { 1002, 1003, 1028 })]
    // 1004 is learned already and may be learned only once; a repeat is no offer of three.
    [InlineData("1004|1002|1003", new[] { 1004 }, new[] { 1002, 1003 })]
    [InlineData("1002|1002|1003", new int[0], new[] { 1002, 1003 })]
    [InlineData("1005|9999|1002", new int[0], new[] { 1002 })]
    [InlineData("", new int[0], null)]
    public void A_stored_offer_keeps_only_skills_that_may_still_be_offered(string stored, int[] bag, int[]? expected)
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 2, null));
        // The bag is replaced after the start, so that the offer is judged against exactly the
        // skills the case names.
        game.Scene.curSkillBag.Clear();
        game.Scene.curSkillBag.AddRange(ShippedSkills.Bag(bag));
        Prefs.SetString("CurTryWakeList", stored);

        game.Scene.ReadCurTryWakeList();

        // Dropped entries are not replaced, so an offer may come back with fewer than three
        // skills. An empty string leaves no offer at all: null, not an empty list.
        Assert.Equal(expected, game.Scene.curWaitSkill?.Select(s => s.Id));
    }
}
