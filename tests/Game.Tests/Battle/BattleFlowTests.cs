/*
 * Drives the pause, home, tutorial, boss and stand-alone paths of a real battle through its scene
 * object and checks panels, time scale and stored preferences. Most tests open a BattleSession on
 * a temporary folder and step it until the player can act. Where something must outlive the run,
 * the first session is disposed and a second one opens on the same folder. Globals and preferences
 * are process-wide, so callbacks and statics that a test sets itself are put back in a finally
 * block.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>The pause panel, leaving and the tutorial's restart, in the real battle.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BattleFlowTests
{
    /// <summary>
    /// The digit is the index of the first active child, so the countdown node must hold its
    /// children in digit order: with only child 3 active the result is 3. With no active child it
    /// is -1.
    /// </summary>
    private static int ShownDigit(SceneObject node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).ActiveSelf)
                return i;
        }

        return -1;
    }

    [Fact]
    public void The_pause_freezes_the_fight_and_its_countdown_resumes_it_after_three_two_one()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 2, null));
        game.UntilFighting();
        var scene = game.Scene;
        game.Host.Input[Key.Escape] = true;
        game.Host.Frame();
        // The key is down for exactly one stepped frame; held longer, it could act on the pause
        // again.
        game.Host.Input[Key.Escape] = false;
        Assert.True(scene.PauseUI!.ActiveSelf);
        Assert.Equal(0f, game.Host.World.Time.timeScale);
        Assert.True(scene.IsCloseControl());
        // The host keeps stepping frames while the time scale is 0, so two seconds here show that
        // the panel does not close by itself.
        game.Host.Seconds(2);
        Assert.True(scene.PauseUI.ActiveSelf);

        scene.PauseClose();
        Assert.False(scene.PauseUI.ActiveSelf);
        var digits = new List<int>();
        var frames = 0;
        // A digit is recorded only when it differs from the last one, which turns many frames of
        // 3, 2 and 1 into three entries. The active check is repeated after the step because the
        // frame that ends the countdown hides the node. The 600-frame limit keeps a stuck
        // countdown from hanging the test.
        while (scene.PauseCool!.ActiveSelf && frames < 600)
        {
            game.Host.Frame();
            frames++;
            var digit = ShownDigit(scene.PauseCool.Find("num")!);
            if (scene.PauseCool.ActiveSelf && (digits.Count == 0 || digits[^1] != digit))
                digits.Add(digit);
            if (scene.PauseCool.ActiveSelf)
                Assert.Equal(0f, game.Host.World.Time.timeScale);
        }
        Assert.Equal([3, 2, 1], digits);
        // At 60 frames a second this allows 96 to 105 frames for the whole countdown, a little
        // over half a second per digit.
        Assert.InRange(frames / 60f, 1.6f, 1.75f);
        Assert.Equal(1f, game.Host.World.Time.timeScale);
        Assert.False(scene.IsCloseControl());
    }

    [Fact]
    public void Closing_the_pause_over_the_level_up_panel_resumes_at_once_and_a_pause_over_the_revive_offer_is_refused()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 2, null));
        game.UntilFighting();
        var scene = game.Scene;
        // The panel is switched on directly instead of earning a level; closing the pause above it
        // must skip the countdown and restore the time scale in the same call.
        scene.LevelWakeUI!.SetActive(true);
        scene.Pause();
        scene.PauseClose();
        Assert.False(scene.PauseCool!.ActiveSelf);
        Assert.Equal(1f, game.Host.World.Time.timeScale);
        scene.LevelWakeUI.SetActive(false);

        scene.ShowReviveUI(false);
        scene.Pause();
        Assert.False(scene.PauseUI!.ActiveSelf);
        Assert.True(scene.ReviveUI!.ActiveSelf);
    }

    [Fact]
    public void Keyboard_players_can_switch_the_on_screen_controls_off_for_good()
    {
        using var data = new TempFolder();
        // The block ends the first session before the second opens on the same folder, so the zero
        // alpha read later can only come from what was stored.
        using (var game = new BattleSession(data.Path, new BattleStart(1, 2, null)))
        {
            game.UntilFighting();
            var scene = game.Scene;
            Assert.Equal(1f, scene.joy!.cg!.Alpha);
            scene.Pause();
            scene.hud!.controlsToggle.IsOn = false;
            Assert.Equal(0f, scene.joy.cg.Alpha);
            Assert.Equal(0f, scene.jumpButton!.cg!.Alpha);
        }
        using var again = new BattleSession(data.Path);
        again.UntilFighting();
        Assert.Equal(0f, again.Scene.joy!.cg!.Alpha);
    }

    [Fact]
    public void Leaving_for_home_tells_the_scripts_and_wipes_the_run_but_the_best_room()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(2, 3, null));
        game.UntilFighting();
        var scene = game.Scene;
        Assert.True(scene.PauseUI!.Find("buttom/Home")!.ActiveSelf);
        // Two marker values: the best room must survive the wipe, the coins must not. Both are
        // non-zero, so a kept value can be told from a cleared one.
        Prefs.SetInt("PassOld", 3);
        Prefs.SetInt("DropCoin", 40);
        (int Type, int Room, string Items)? over = null;
        // The handler is static and would outlive this test, hence the finally block that clears
        // it even when the click throws.
        Globals.ChapterOver = (type, room, items) => over = (type, room, items);
        try
        {
            scene.OnBackHomeClick();
        }
        finally
        {
            Globals.ChapterOver = null;
        }
        Assert.Equal((1, scene.curGameLevelConfig!.Id, "[]"), over);
        Assert.Equal(3, Prefs.GetInt("PassOld"));
        Assert.Equal(0, Prefs.GetInt("DropCoin"));
        Assert.Equal(0, Prefs.GetInt("Pass"));
        Assert.Equal("", Prefs.GetString("LastMapName"));

        // Home is a screen with a way on: the start-up screen under the battle, its menu offering the battle.
        game.Host.Frames(2);
        Assert.DoesNotContain(game.Host.World.Scenes, s => s.Name == "GameScene");
        var startup = SceneObject.FindLoaded(game.Host.World, "StartupScreen")!;
        Assert.True(startup.ActiveInHierarchy);
        Assert.True(startup.GetComponent<StartupScreen>()!.showMenu);
    }

    [Fact]
    public void A_first_chapter_one_run_has_no_revive_and_no_home_button()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 2, null));
        game.UntilFighting();
        var scene = game.Scene;
        Assert.True(scene.IsFirstOneChapter);
        Assert.Equal(0, scene.reviveNum);
        // The fallback is 1, so reading 0 proves that the key was really stored and is not just
        // missing.
        Assert.Equal(0, Prefs.GetInt("ReviveNum", 1));
        Assert.False(scene.PauseUI!.Find("buttom/Home")!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_always_starts_from_its_beginning_and_keeps_its_rooms_in_memory_only()
    {
        using var data = new TempFolder();
        using (var game = new BattleSession(data.Path, new BattleStart(0, null, null)))
        {
            Assert.True(game.Host.Until(() => game.Scene.NoviceUI!.ActiveSelf, 120), "no first tutorial step");
            // The tutorial step is closed through its own button, since UntilFighting answers
            // skill panels only.
            Assert.True(BattleSession.Press(game.Scene.hud!.Buttons["NoviceFirstClose"]));
            game.UntilFighting();
            Assert.Equal(GameScene.StartPass, game.Scene.pass);
            game.KillRoom();
            game.GoToNextRoom();
            Assert.Equal(GameScene.StartPass + 1, game.Scene.pass);
            // The scene has moved on one room while the stored room is still 0, which is why the
            // next session starts over.
            Assert.Equal(0, Prefs.GetInt("Pass"));
        }
        using var again = new BattleSession(data.Path, new BattleStart(0, null, null));
        Assert.Equal(GameScene.StartPass, again.Scene.pass);
    }

    [Fact]
    public void A_boss_room_shows_its_boss_first_unless_it_was_already_cleared()
    {
        using var data = new TempFolder();
        using (var game = new BattleSession(data.Path, new BattleStart(1, 12, null)))
        {
            // The introduction has to be caught before UntilFighting, which would step past it
            // until control is given back.
            Assert.True(game.Host.Until(() => game.Scene.BossUI!.ActiveSelf, 120), "no boss introduction");
            Assert.True(game.Scene.IsCloseControl());
            Assert.NotEqual(0, game.Scene.BossUI!.Find("boss")!.ChildCount);
            game.UntilFighting(1200);

            // The boss bar sums the room's monsters as they lose hit points.
            var bar = game.Scene.bossBar!;
            Assert.True(game.Host.Until(() => bar.SceneObject.ActiveInHierarchy, 600), "no boss bar");
            game.Host.Frame();
            // Both sums are taken after the extra frame, from the same monsters the bar adds up.
            // The bar shows each sum rounded up, as current/maximum.
            var total = game.Scene.curMonsterList.Sum(m => m.HudHp);
            var max = game.Scene.curMonsterList.Sum(m => m.HudHpMax);
            Assert.Equal($"{HudNumbers.Ceil(total)}/{HudNumbers.Ceil(max)}", bar.text!.Value);
            game.Host.Until(() => game.Scene.curMonsterList.Sum(m => m.HudHp) < total, 1200);
            game.Host.Frame();
            Assert.Equal($"{HudNumbers.Ceil(game.Scene.curMonsterList.Sum(m => m.HudHp))}/{HudNumbers.Ceil(max)}", bar.text.Value);
            game.KillRoom(6000);
        }
        // Opened without a start, so the stored run is continued. The room comes back cleared, and
        // its portal is open with no introduction in front of it.
        using var again = new BattleSession(data.Path);
        again.Host.Frames(30);
        Assert.True(again.Scene.isPassClear);
        Assert.False(again.Scene.BossUI!.ActiveSelf);
        Assert.True(again.Scene.chuansongmen!.ActiveSelf);
    }

    [Fact]
    public void Opened_without_the_game_around_it_the_battle_plays_chapter_one_from_room_zero_in_test_mode()
    {
        // The scene is loaded straight into a bare host, without BattleSession and its start-up
        // path. The test must therefore do its own set-up and clean-up of the process-wide state.
        using var data = new TempFolder();
        var host = new HeadlessHost();
        Prefs.Current = host.World.AddSystem(new PreferenceStore(data.Path));
        // A leftover run in room 5 on Map1_7; test mode has to ignore it and begin at room 0.
        Prefs.SetInt("Pass", 5);
        Prefs.SetString("LastMapName", "Map1_7");
        Globals.audioMgr = null;
        PlatformLog.ConsoleEnabled = false;
        try
        {
            host.World.LoadScene("GameScene", _ => GameAssets.Templates.Instantiate(Globals.GameScenePath + ".prefab"));
            var scene = Assert.IsType<GameScene>(Globals.gameScene);
            Assert.True(Globals.testMode);
            Assert.Equal((1, 0), (scene.chapter, scene.pass));
            Assert.Equal(0, Prefs.GetInt("Pass"));
            Assert.NotEqual("Map1_7", scene.lastMapName);
            // The manager was set to null before loading, so a value here means that opening the
            // battle alone supplied one.
            Assert.NotNull(Globals.audioMgr);
        }
        finally
        {
            host.Quit();
            PlatformLog.ConsoleEnabled = true;
            Log.LogLevel = LogLevel.Info;
            Globals.testMode = false;
            Globals.audioMgr = null;
            Globals.gameScene = null;
        }
    }
}
