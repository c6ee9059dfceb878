/*
 * Plays shipped rooms from entrance to portal and checks what a clear pays, which maps are drawn
 * and what a restart brings back. UntilFighting waits for control, KillRoom ends the waves and
 * GoToNextRoom walks through the portal, in that order. The restart tests dispose one session and
 * open another on the same folder without a BattleStart, which makes the game continue the stored
 * run.
 */
using Engine.Storage;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>The battle played in the shipped rooms, headless: rooms, clears, the portal, the stored run.</summary>
public sealed class BattleSceneTests
{
    [Fact]
    public void A_cleared_room_opens_its_portal_and_banks_coins_and_experience()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 2, null));
        game.UntilFighting();
        var scene = game.Scene;
        Assert.False(scene.isPassClear);
        Assert.False(scene.chuansongmen!.ActiveSelf);
        Assert.NotEmpty(scene.curMonsterList);
        var coinsBefore = scene.dropCoin;
        game.KillRoom();
        // The list still holds the dead monsters after the clear, so their coins can be summed
        // now; before the fight, later waves might not be in it yet.
        var earned = scene.curMonsterList.Sum(m => m.killCoin);
        Assert.True(earned > 0, "the kills earned no coins");
        // The room's own counter is back at zero because its coins have moved to the run's total,
        // which must have grown by exactly the sum earned.
        Assert.Equal(0, scene.curPassDropCoin);
        Assert.True(scene.chuansongmen.ActiveSelf);
        Assert.Equal(coinsBefore + earned, scene.dropCoin);
        Assert.Equal(scene.dropCoin, Prefs.GetInt("DropCoin"));
        Assert.Equal(scene.mapGroup!.BattleExp, Prefs.GetInt("CurBattleExp"));
        Assert.Equal(1, Prefs.GetInt("IsClearCurPass"));
        game.AssertNoErrors();
    }

    [Fact]
    public void Rooms_of_a_chapter_never_repeat_a_map_group()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 1, null), seed: 7);
        var groups = new List<int>();
        var passAll = game.Scene.passAll;
        Assert.True(passAll > 3);
        // The loop plays rooms 1 to passAll - 1, going through the portal after each. With passAll
        // at 5 that would be four rooms and four different groups.
        for (var pass = 1; pass < passAll; pass++)
        {
            game.UntilFighting();
            var scene = game.Scene;
            Assert.Equal(pass, scene.pass);
            groups.Add(scene.mapGroup!.GroupId);
            var candidates = MapChoice.Candidates(scene.curGameLevelConfig!).Select(c => c.id);
            Assert.Contains(scene.mapGroup.GroupId, candidates);
            game.KillRoom();
            game.GoToNextRoom();
        }
        Assert.Equal(groups.Count, groups.Distinct().Count());
        game.AssertNoErrors();
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_room_continues_it()
    {
        // Declared outside the first session so that the values can be compared after it has been
        // disposed.
        using var data = new TempFolder();
        string map;
        float hp;
        int coins;
        using (var game = new BattleSession(data.Path, new BattleStart(1, 1, null)))
        {
            game.UntilFighting();
            game.KillRoom();
            game.GoToNextRoom();
            game.UntilFighting();
            // Room 1's experience levels the player up on the way in; the level-up heals, so it comes first.
            Assert.True(game.Host.Until(() =>
            {
                game.PickFirstSkill();
                return game.Scene.curBattleLevel == 2 && !game.Scene.IsCloseControl() && !game.Scene.isUpdateBarPlaying;
            }, 900), "the level-up never settled");
            // Time for the level-up to run out, followed by another wait for control, so that no
            // late heal changes the hit points lowered next.
            game.Host.Seconds(1.5);
            game.UntilFighting();
            game.Player.SetHP(game.Player.attr.curHp - 123f, null);
            game.Host.Frames(30);
            map = game.Scene.lastMapName;
            hp = game.Player.attr.curHp;
            coins = game.Scene.dropCoin;
            Assert.True(coins > 0);
            // Hit points must be below the maximum before the restart; otherwise a player restored
            // at full health would pass the comparison too.
            Assert.True(hp < Calc.GetFinalHpMax(game.Player), $"hp {hp} of {Calc.GetFinalHpMax(game.Player)}");
        }
        using (var again = new BattleSession(data.Path))
        {
            again.UntilFighting();
            Assert.Equal(2, again.Scene.pass);
            Assert.Equal(map, again.Scene.lastMapName);
            Assert.Equal(map, again.Scene.map!.Name);
            Assert.Equal(hp, again.Player.attr.curHp);
            Assert.Equal(coins, again.Scene.dropCoin);
            again.AssertNoErrors();
        }
    }

    [Fact]
    public void A_room_restored_as_cleared_opens_its_portal_without_paying_again()
    {
        using var data = new TempFolder();
        int coins, experience;
        using (var game = new BattleSession(data.Path, new BattleStart(1, 2, null)))
        {
            game.UntilFighting();
            game.KillRoom();
            coins = game.Scene.dropCoin;
            experience = game.Scene.curBattleExp;
        }
        using var again = new BattleSession(data.Path);
        // UntilFighting is not needed here: the room is restored as cleared with no monsters, and
        // ten frames are enough for its portal to be open.
        again.Host.Frames(10);
        Assert.True(again.Scene.isPassClear);
        Assert.Empty(again.Scene.curMonsterList);
        Assert.True(again.Scene.chuansongmen!.ActiveSelf);
        Assert.Equal(coins, again.Scene.dropCoin);
        Assert.Equal(experience, again.Scene.curBattleExp);
    }

    [Fact]
    public void At_the_chapters_start_the_player_drops_in_before_the_waves_come()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 1, null));
        // Stops on the first frame with a wired map, while the drop-in still withholds control.
        // UntilFighting would run past the moment in which the waves must not have started.
        Assert.True(game.Host.Until(() => game.Scene.isLoadedMap, 60));
        Assert.True(game.Scene.IsCloseControl(), "the player can act during the drop-in");
        Assert.False(game.Scene.bioWave!.isStartWave);
        game.UntilFighting();
        Assert.True(game.Scene.bioWave.isStartWave);
        Assert.True(game.Player.fsm!.IsGrounded());
    }

    [Fact]
    public void A_named_room_opens_on_its_own_map()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(null, null, "Map1_5"));
        game.UntilFighting();
        Assert.Equal("Map1_5", game.Scene.map!.Name);
        Assert.Equal(1, game.Scene.chapter);
    }
}
