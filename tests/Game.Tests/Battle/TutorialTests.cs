/*
 * Plays the tutorial in a real battle session by setting the player down on the start and end
 * triggers of its rooms. After each move a few frames are run so that the triggers can react, then
 * the guide panel is read as a snapshot and compared with the expected steps. The first step stops
 * the game time, so its close button must be pressed before a fight can begin. One test follows
 * all nine steps through the result panel into chapter 1; the other leaves step 2 early and checks
 * that its late hint stays away.
 */
using System.Numerics;
using Engine.Physics.Components;
using Engine.Storage;
using Engine.UI;
using NimboFramework;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>The tutorial's guided steps over its real rooms, walked through by the player.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TutorialTests
{
    /// <summary>
    /// A record struct compares by value, which lets the whole list of snapshots be checked in one
    /// assertion, order included.
    /// </summary>
    private readonly record struct Shown(int Pass, int Step, string Title, bool FullScreen, bool AirJump);

    /// <summary>
    /// Reads the live panel: the title comes from the text shown, and a step counts as full screen
    /// when the panel's mask is active.
    /// </summary>
    private static Shown Look(GameScene scene) =>
        new(scene.pass, scene.noviceID, scene.NoviceUI!.Find("title")!.GetComponentInChildren<Text>()!.Value,
            scene.NoviceUI.Find("mask")!.ActiveSelf, scene.hasAirJump);

    /// <summary>
    /// The expected title is looked up by key, "guide_4" for step 4, so the test does not depend on
    /// the wording.
    /// </summary>
    private static Shown Step(int pass, int step, bool fullScreen, bool airJump) =>
        new(pass, step, I18N.Get("guide_" + step)!, fullScreen, airJump);

    /// <summary>The player walks into the tutorial trigger <paramref name="name"/> of the current map.</summary>
    private static void Enter(BattleSession game, string name)
    {
        var trigger = game.Scene.map!.Find("novice/" + name);
        Assert.NotNull(trigger);
        var area = trigger!.GetComponent<Collider2D>()!.Bounds;
        // Places the player in the middle of the area, half a body height plus 0.05 above its
        // lower edge. With the edge at 2 and a body 1 high, that is 2 + 0.5 + 0.05 = 2.55.
        game.Player.Transform.Position = new Vector2(area.Center.X, area.Min.Y + game.Player.MotorBox.Size.Y / 2f + 0.05f);
        game.Host.Frames(3);
    }

    /// <summary>Steps away from every trigger, so that the next one is entered afresh.</summary>
    private static void StepAside(BattleSession game)
    {
        game.Player.Transform.Position = game.Scene.map!.Find("bio/PlayerParent")!.Transform.Position + new Vector2(0f, 0.5f);
        game.Host.Frames(3);
    }

    [Fact]
    public void The_nine_steps_open_at_their_start_triggers_and_close_at_their_end_triggers_room_by_room()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(0, null, null));
        var seen = new List<Shown>();
        var oldChapter = Globals.baseInfo.chapterid;
        (int Type, int Room, string Items)? over = null;
        // The handler and the chapter id are process-wide, so the old chapter is remembered above
        // and both are put back in the finally block, even when an assertion fails.
        Globals.ChapterOver = (type, room, items) => over = (type, room, items);
        try
        {
            var scene = game.Scene;
            Assert.True(game.Host.Until(() => scene.NoviceUI!.ActiveSelf, 120), "no first step");
            seen.Add(Look(scene));
            // While the first step is open the game time stands still and both controls are
            // invisible. Closing it brings back time and the stick; the jump button is not checked
            // again until step 4.
            Assert.Equal(0f, game.Host.World.Time.timeScale);
            Assert.Equal(0f, scene.jumpButton!.cg!.Alpha);
            Assert.Equal(0f, scene.joy!.cg!.Alpha);
            Assert.True(BattleSession.Press(scene.hud!.Buttons["NoviceFirstClose"]));
            Assert.True(scene.curNoviceOK);
            Assert.Equal(1f, game.Host.World.Time.timeScale);
            Assert.Equal(1f, scene.joy.cg.Alpha);
            game.UntilFighting();
            // Step 2 comes by itself a moment after the first; its hint a few seconds later.
            Assert.True(game.Host.Until(() => scene.NoviceUI!.ActiveSelf, 120), "no second step");
            seen.Add(Look(scene));
            var hint = scene.NoviceUI!.Find("ani")!;
            Assert.False(hint.ActiveSelf);
            // The hint is looked for only after it was seen inactive, so this wait proves that it
            // comes later than the panel.
            Assert.True(game.Host.Until(() => hint.ActiveSelf, 400), "no hint for the second step");
            Assert.Equal("teaching_move", hint.GetComponent<HudAnimation>()!.Playing);

            Enter(game, "NoviceEnd_1_2");
            // Step 3 follows step 2 at once, without a trigger.
            Assert.True(scene.NoviceUI.ActiveSelf);
            Assert.False(hint.ActiveSelf);
            seen.Add(Look(scene));
            Enter(game, "NoviceEnd_1_3");
            Assert.False(scene.NoviceUI.ActiveSelf);
            game.KillRoom();
            game.GoToNextRoom();

            // An end trigger does nothing while its step is not open.
            Enter(game, "NoviceEnd_2_4");
            Assert.False(scene.NoviceUI.ActiveSelf);
            Assert.True(scene.curNoviceOK);
            StepAside(game);
            // Pairs of pass and step in the order of play. Steps 1 to 3 belong to pass 1 and were
            // played above.
            var triggers = new[]
            {
                (2, 4), (2, 5), (3, 6), (4, 7), (4, 8), (5, 9),
            };
            foreach (var (pass, step) in triggers)
            {
                // The room changes only when the pair names another pass: (2, 4) to (2, 5) stays,
                // (2, 5) to (3, 6) clears the room and walks on.
                if (scene.pass != pass)
                {
                    game.KillRoom();
                    StepAside(game);
                    game.GoToNextRoom();
                }
                Enter(game, $"NoviceStart_{pass}_{step}");
                Assert.True(scene.NoviceUI.ActiveSelf, $"step {step} did not open");
                Assert.False(scene.curNoviceOK);
                seen.Add(Look(scene));
                // Step 4 is where the jump button, hidden since the first step, must be visible.
                if (step == 4)
                    Assert.Equal(1f, scene.jumpButton.cg.Alpha);
                StepAside(game);
                Enter(game, $"NoviceEnd_{pass}_{step}");
                Assert.False(scene.NoviceUI.ActiveSelf, $"step {step} did not close");
                Assert.True(scene.curNoviceOK);
                // A used end trigger is switched off, so walking over it again cannot close a
                // later step.
                Assert.False(scene.map!.Find($"novice/NoviceEnd_{pass}_{step}")!.ActiveSelf);
            }
            // Only step 1 covers the whole screen, and the air jump is there only from step 9 on.
            Assert.Equal(
            [
                Step(1, 1, true, false), Step(1, 2, false, false), Step(1, 3, false, false),
                Step(2, 4, false, false), Step(2, 5, false, false), Step(3, 6, false, false),
                Step(4, 7, false, false), Step(4, 8, false, false), Step(5, 9, false, true),
            ], seen);

            // The last room's portal: the tutorial's own result, and its button hands over to the scripts.
            game.KillRoom();
            game.EnterPortal();
            Assert.True(game.Host.Until(() => scene.NoviceResultUI!.ActiveSelf, 300), "no tutorial result");
            Assert.False(scene.ResultUI!.ActiveSelf);
            // Showing the result is not yet the hand-over: the handler must stay uncalled until
            // the button is pressed.
            Assert.Null(over);
            // The default of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, Prefs.GetInt("Pass", -1));
            Assert.Equal(0, Prefs.GetInt("PassOld", -1));
            // The tutorial's clear leaves the first chapter-1 run to come.
            Assert.Equal(1, Prefs.GetInt("IsFirstOneChapter", -1));
            Assert.True(BattleSession.Press(scene.hud.Buttons["SendResultWin"]));
            Assert.Equal((2, scene.curGameLevelConfig!.Id, scene.GetResultJson(true)), over);
            Assert.False(scene.NoviceResultUI!.ActiveSelf);
            // The old scene may still be the current one for a while, so the wait asks for a
            // different scene object whose map has loaded. From here on game.Scene is the new
            // scene and the local variable the old one.
            Assert.True(game.Host.Until(() => Globals.gameScene is GameScene s && !ReferenceEquals(s, scene) && s.isLoadedMap, 900));
            Assert.Equal(1, game.Scene.chapter);
            Assert.True(game.Scene.IsFirstOneChapter);
            Assert.Equal(0, game.Scene.reviveNum);
            game.AssertNoErrors();
        }
        finally
        {
            Globals.ChapterOver = null;
            Globals.baseInfo.chapterid = oldChapter;
        }
    }

    [Fact]
    public void A_hint_for_a_step_already_left_is_not_played()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(0, null, null));
        var scene = game.Scene;
        Assert.True(game.Host.Until(() => scene.NoviceUI!.ActiveSelf, 120));
        Assert.True(BattleSession.Press(scene.hud!.Buttons["NoviceFirstClose"]));
        game.UntilFighting();
        Assert.True(game.Host.Until(() => scene.noviceID == 2 && scene.NoviceUI!.ActiveSelf, 120));
        Enter(game, "NoviceEnd_1_2");
        Assert.Equal(3, scene.noviceID);
        // Step 2 was left before its hint was due. Six seconds let that time pass while step 3 is
        // open, and the hint must not appear there.
        game.Host.Seconds(6);
        Assert.False(scene.NoviceUI!.Find("ani")!.ActiveSelf);
    }
}
