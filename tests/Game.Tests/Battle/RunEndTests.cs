/*
 * Plays whole runs to their end and checks three things together: the screens, the saved Prefs and
 * what Globals.ChapterOver is told. A death leads to the revive offer or straight to the result
 * screen; a paid or free revive resumes the battle after a countdown, and a refusal loses the run.
 * The last room's portal leads to the same result screen as a win. From there the result button
 * replaces the GameScene, so values of the old scene have to be read before it is pressed.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using NimboFramework;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>The ends of a run in the real battle: the player's death and revive, game over, the chapter clear.</summary>
public sealed class RunEndTests
{
    private static Button Button(GameScene scene, string handler) => scene.hud!.Buttons[handler];

    /// <summary>Records what the scripts are told while it lives.</summary>
    private sealed class ScriptsListening : IDisposable
    {
        public readonly List<(int Type, int Room, string Items)> Calls = [];

        /// <summary>
        /// ChapterOver is one process-wide slot: this assignment replaces what was there, and
        /// Dispose leaves it null.
        /// </summary>
        public ScriptsListening() => Globals.ChapterOver = (type, room, items) => Calls.Add((type, room, items));

        public void Dispose() => Globals.ChapterOver = null;
    }

    /// <summary>
    /// Returns at whichever screen comes first, the offer or the result, so the caller has to check
    /// which one it got.
    /// </summary>
    private static void KillPlayer(BattleSession game)
    {
        game.Player.SetHP(0f, null);
        Assert.True(game.Host.Until(() => game.Scene.ReviveUI!.ActiveSelf || game.Scene.ResultUI!.ActiveSelf, 600),
            "the player's death led nowhere");
    }

    /// <summary>
    /// A win earns the experience of the whole chapter, a loss only that of rooms before the
    /// current one: dying in room 3 counts rooms 1 and 2. The player then adjusts both sums, so
    /// this needs the scene that has just ended, not the new one.
    /// </summary>
    private static string ExpectedItems(GameScene scene, bool isWin)
    {
        var exp = 0;
        foreach (var row in GameLevelsSettings.GetAll())
        {
            if (row.Chapter == scene.chapter && (isWin || row.Number < scene.pass))
                exp += row.Exp;
        }

        var player = scene.curPlayer!;
        return ResultItems.Json(Calc.GetFinalUserExp(player, exp), Calc.GetFinalCoinDrop(player, scene.dropCoin));
    }

    private static void AssertRunWiped(bool firstRunFlagCleared)
    {
        // The fallbacks, -1 and "x", differ from the expected values, so a key that was never
        // written fails the check.
        Assert.Equal(0, Prefs.GetInt("Pass", -1));
        Assert.Equal(0, Prefs.GetInt("DropCoin", -1));
        Assert.Equal("", Prefs.GetString("SkillBag", "x"));
        Assert.Equal("", Prefs.GetString("LastMapName", "x"));
        Assert.Equal(1, Prefs.GetInt("ReviveNum", -1));
        Assert.Equal(1, Prefs.GetInt("CurBattleLevel", -1));
        if (firstRunFlagCleared)
            Assert.Equal(0, Prefs.GetInt("IsFirstOneChapter", -1));
    }

    // A new scene object replaces the battle: the run starts again from the chapter's first room.
    private static GameScene UntilNewRun(BattleSession game, GameScene old)
    {
        // The old scene stays in Globals for a while after the button, so the wait asks for a
        // different object whose map has loaded.
        Assert.True(game.Host.Until(() => Globals.gameScene is GameScene s && !ReferenceEquals(s, old) && s.isLoadedMap, 900),
            "no new run began");
        var scene = game.Scene;
        Assert.Equal(GameScene.StartPass, scene.pass);
        Assert.Equal(0, scene.dropCoin);
        return scene;
    }

    /// <summary>
    /// The free revive leaves both the revive count and the jade alone. The bought one uses up the
    /// only revive and takes 50 jade, from 80 to 30.
    /// </summary>
    [Theory]
    [InlineData(true, 80, 1, 80)]
    [InlineData(false, 80, 0, 30)]
    public void A_revive_waits_for_the_resume_countdown_and_brings_the_player_back_full(bool free, int jade, int reviveNumAfter, int jadeAfter)
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(2, 3, null));
        // Jade and test mode are static and would leak into later tests, so the finally block puts
        // them back even after a failed assertion.
        var oldJade = Globals.baseInfo.jade;
        Globals.baseInfo.jade = jade;
        Globals.testMode = free;
        try
        {
            game.UntilFighting();
            var scene = game.Scene;
            Assert.Equal(1, scene.reviveNum);
            KillPlayer(game);
            Assert.True(scene.ReviveUI!.ActiveSelf);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(scene.IsCloseControl());
            // The count is saved as soon as the offer appears, before any button is pressed.
            Assert.Equal(reviveNumAfter, Prefs.GetInt("ReviveNum", -1));
            var price = scene.ReviveUI.Find("panel/BtnGroup/buy/Text")!.GetComponent<Text>()!;
            Assert.Equal(GameScene.RevivePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), price.Value);
            Assert.NotEqual(Color.Red, price.Color);
            // Game time stands still at scale 0 while the host runs on; one second is well within
            // the offer's five.
            game.Host.Seconds(1);
            Assert.True(scene.ReviveUI.ActiveSelf);
            Assert.True(BattleSession.Press(Button(scene, free ? "RevivePlayerByAD" : "RevivePlayerByBuy")), "the revive button is not there");

            Assert.False(scene.ReviveUI.ActiveSelf);
            Assert.True(scene.PauseCool!.ActiveSelf);
            // Pressing the button only starts the countdown. The player stays dead and time stays
            // stopped until PauseCool hides itself.
            Assert.True(game.Player.isDead);
            Assert.True(game.Host.Until(() => !scene.PauseCool.ActiveSelf, 200));
            Assert.Equal(1f, Time.timeScale);
            Assert.False(game.Player.isDead);
            Assert.Equal(Calc.GetFinalHpMax(game.Player), game.Player.attr.curHp);
            Assert.True(game.Player.IsGod());
            Assert.Equal(jadeAfter, Globals.baseInfo.jade);
            Assert.Null(scene.coolTimeCloseCallback);

            // The revived player dies again as any player does: offered again in test mode, otherwise lost.
            game.Host.Seconds(3);
            KillPlayer(game);
            // The free revive left the count at 1, so the offer comes again; the bought one left
            // 0, so the run is lost.
            Assert.Equal(free, scene.ReviveUI.ActiveSelf);
            Assert.Equal(!free, scene.ResultUI!.ActiveSelf);
            game.AssertNoErrors();
        }
        finally
        {
            Globals.baseInfo.jade = oldJade;
            Globals.testMode = false;
        }
    }

    /// <summary>
    /// TooLittleJade first presses the buy button in vain and then ends as TimeOut does.
    /// </summary>
    public enum Refusal { CloseButton, TimeOut, TooLittleJade }

    [Theory]
    [InlineData(Refusal.CloseButton)]
    [InlineData(Refusal.TimeOut)]
    [InlineData(Refusal.TooLittleJade)]
    public void A_refused_revive_loses_the_run_shows_what_was_earned_and_its_button_starts_a_new_run(Refusal refusal)
    {
        using var data = new TempFolder();
        using var scripts = new ScriptsListening();
        using var game = new BattleSession(data.Path, new BattleStart(2, 3, null));
        var oldJade = Globals.baseInfo.jade;
        // One jade short of the price tests the edge; the other cases have none, so the price is
        // red in all three.
        Globals.baseInfo.jade = refusal == Refusal.TooLittleJade ? GameScene.RevivePrice - 1 : 0;
        try
        {
            game.UntilFighting();
            var scene = game.Scene;
            scene.dropCoin = 40;
            // A loss has to leave this value as it is, unlike a cleared chapter, which sets it to
            // 0.
            Prefs.SetInt("PassOld", 3);
            KillPlayer(game);
            var price = scene.ReviveUI!.Find("panel/BtnGroup/buy/Text")!.GetComponent<Text>()!;
            Assert.Equal(Color.Red, price.Color);
            // Frames are still counted while game time is stopped, so the length of the offer is
            // measured in them.
            var offered = Time.frameCount;
            switch (refusal)
            {
                case Refusal.CloseButton:
                    Assert.True(BattleSession.Press(Button(scene, "CloseReviveUI")));
                    break;
                case Refusal.TooLittleJade:
                    var toasts = scene.tipParent!.ChildCount;
                    Assert.True(BattleSession.Press(Button(scene, "RevivePlayerByBuy")));
                    Assert.True(scene.ReviveUI.ActiveSelf);
                    Assert.False(scene.PauseCool!.ActiveSelf);
                    Assert.True(scene.tipParent.ChildCount > toasts, "no toast for the missing jade");
                    // The failed purchase must not prolong the offer: the same limit applies,
                    // still counted from when it appeared.
                    goto case Refusal.TimeOut;
                case Refusal.TimeOut:
                    Assert.True(game.Host.Until(() => !scene.ReviveUI.ActiveSelf, 600));
                    // At 60 frames a second this allows 294 to 312 frames.
                    Assert.InRange((Time.frameCount - offered) / 60f, 4.9f, 5.2f);
                    break;
            }
            Assert.True(scene.ResultUI!.ActiveSelf);
            Assert.Equal(0f, Time.timeScale);
            var expected = ExpectedItems(scene, false);
            Assert.Equal([(3, scene.curGameLevelConfig!.Id, expected)], scripts.Calls);
            AssertRunWiped(firstRunFlagCleared: true);
            Assert.Equal(3, Prefs.GetInt("PassOld", -1));

            var ui = scene.ResultUI.Find("UI1")!;
            Assert.True(ui.Find("scaleAni/Lost")!.ActiveSelf);
            Assert.False(ui.Find("scaleAni/Win")!.ActiveSelf);
            // The screen shows rooms completed, not the room of the death: 2 for a death in room
            // 3.
            Assert.Equal(I18N.Get("settlement_2", scene.pass - 1), ui.Find("scaleAni/Lost/num")!.GetComponent<Text>()!.Value);
            // Everything after the fan runs on real time while the lost game stands still.
            Assert.True(game.Host.Until(() => ui.Find("mid")!.GetComponent<CanvasGroup>()!.Alpha == 1f, 300), "the earnings never showed");
            var coins = ui.Find("mid/ItemList/DropItemCoin/Text")!.GetComponent<Text>()!;
            // The 40 coins set above, after the player's own adjustment; the label counts up to
            // this number.
            var finalCoins = Calc.GetFinalCoinDrop(scene.curPlayer!, 40);
            Assert.True(game.Host.Until(() => coins.Value == finalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), 600),
                "the coins never counted up");
            Assert.Equal(1f, ui.Find("scaleAni")!.GetComponent<CanvasGroup>()!.Alpha);
            Assert.Equal(Vector2.One, ui.Find("scaleAni")!.Transform.LocalScale);

            Assert.True(BattleSession.Press(Button(scene, "OnResultBackClick")));
            UntilNewRun(game, scene);
            // Starting the new run must not report the old one a second time.
            Assert.Single(scripts.Calls);
            game.AssertNoErrors();
        }
        finally
        {
            Globals.baseInfo.jade = oldJade;
        }
    }

    [Fact]
    public void A_first_chapter_one_run_ends_at_the_first_death_without_an_offer()
    {
        using var data = new TempFolder();
        using var scripts = new ScriptsListening();
        // The data folder is new, so this is the first run of chapter one, which gets no revive
        // offer.
        using var game = new BattleSession(data.Path, new BattleStart(1, 2, null));
        game.UntilFighting();
        KillPlayer(game);
        Assert.False(game.Scene.ReviveUI!.ActiveSelf);
        Assert.True(game.Scene.ResultUI!.ActiveSelf);
        Assert.Equal(3, scripts.Calls.Single().Type);
        AssertRunWiped(firstRunFlagCleared: true);
    }

    [Fact]
    public void The_portal_of_the_last_room_clears_the_chapter_with_its_reward_and_the_result_button_starts_a_new_run()
    {
        using var data = new TempFolder();
        using var scripts = new ScriptsListening();
        using var game = new BattleSession(data.Path, new BattleStart(1, 12, null));
        game.UntilFighting(1200);
        var scene = game.Scene;
        // Makes sure that room 12 really is the last, since otherwise the portal would lead on to
        // another room.
        Assert.Equal(scene.passAll, scene.pass);
        game.KillRoom(6000);
        game.EnterPortal();
        Assert.True(game.Host.Until(() => scene.ResultUI!.ActiveSelf, 300), "no result screen after the last room");
        var expected = ExpectedItems(scene, true);
        Assert.Equal([(2, scene.curGameLevelConfig!.Id, expected)], scripts.Calls);
        Assert.Equal(0, Prefs.GetInt("PassOld", -1));
        AssertRunWiped(firstRunFlagCleared: true);

        var ui = scene.ResultUI!.Find("UI1")!;
        Assert.True(ui.Find("scaleAni/Win")!.ActiveSelf);
        Assert.False(ui.Find("scaleAni/Lost")!.ActiveSelf);
        Assert.True(scene.IsCloseControl());
        // Ties the screen to the report: the number shown has to be the count in the items text
        // the scripts received.
        var exp = ui.Find("mid/ItemList/DropItemExp/Text")!.GetComponent<Text>()!.Value;
        Assert.Contains("{\"type\":105,\"count\":" + exp + "}", expected);
        // The reward comes out of the chest once the fan and the title are in.
        var chest = ui.Find("boxAni")!.GetComponent<HudAnimation>()!;
        Assert.True(game.Host.Until(() => chest.Playing == "animation", 120), "the chest never opened");
        Assert.True(game.Host.Until(() => ui.Find("mid")!.GetComponent<CanvasGroup>()!.Alpha == 1f, 120));
        Assert.True(scene.ResultUI.Find("particleLayer")!.ActiveSelf);

        Assert.True(BattleSession.Press(Button(scene, "OnResultBackClick")));
        var next = UntilNewRun(game, scene);
        // The wipe cleared the first-run flag, so the next run of chapter one is an ordinary one
        // with its revive available.
        Assert.False(next.IsFirstOneChapter);
        Assert.Equal(1, next.reviveNum);
        game.AssertNoErrors();
    }
}
