/*
 * Plays real rest rooms in a full battle session and checks what the healer's panel and the seal
 * scroll do to the player, the room and the stored data. Most tests go through Open, which waits
 * for the fight to begin, then Npc, which waits for the character to be ready, then Touch, which
 * brings up the panel whose buttons are pressed. The remaining tests call the scene's seal methods
 * directly. Each test owns its temporary data folder, and the restart test opens two sessions on
 * the same one.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using NimboFramework;
using NinjaGame.Tests.Battle;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Seals;

/// <summary>The medical ninja and the seal scroll in the chapter's real rest rooms, touched by the player.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RestRoomTests
{
    // A rest room of chapter 1: no room-clear heal muddles the cure.
    private const int RestPass = 4;
    private const string HealerRoom = "Map1_20";
    private const string ScrollRoom = "Map1_21";

    /// <summary>
    /// The caller disposes the session and keeps the data folder alive for as long as the session
    /// runs.
    /// </summary>
    private static BattleSession Open(TempFolder data, string room)
    {
        var game = new BattleSession(data.Path, new BattleStart(null, RestPass, room));
        game.UntilFighting();
        return game;
    }

    private static Bio Npc(BattleSession game, string name)
    {
        Bio? npc = null;
        // The predicate stores its find in npc as it polls, so npc is not null once the assertion
        // has passed. Being listed is not enough: the character must also be set up and active
        // before it can be touched.
        Assert.True(game.Host.Until(() =>
        {
            npc = game.Scene.curMonsterList.FirstOrDefault(m => m.config?.Name == name && m.IsSetUp && m.SceneObject.ActiveInHierarchy);
            return npc != null;
        }, 300), name + " never stood in the room");
        return npc!;
    }

    // The player walks off, then onto the NPC.
    private static void Touch(BattleSession game, Bio npc)
    {
        // Stepping four units away first makes every call a new contact. Without it, a second
        // touch would begin with the player already standing on the NPC and prove nothing.
        game.Player.Transform.Position = npc.Transform.Position + new Vector2(-4f, 0.2f);
        game.Host.Frames(3);
        game.Player.Transform.Position = npc.Transform.Position + new Vector2(0f, 0.2f);
        game.Host.Frames(3);
    }

    private static Button ButtonOf(SceneObject panel, string path) => panel.Find(path)!.GetComponent<Button>()!;

    /// <summary>
    /// Reads the first child only, and needs the scene's seal panel to exist already.
    /// </summary>
    private static SealItem SealItemOf(GameScene scene) => scene.SealUI!.Find("Content")!.GetChild(0).GetComponent<SealItem>()!;

    public enum Answer { Skill, Cure, Leave }

    [Theory]
    [InlineData(Answer.Skill)]
    [InlineData(Answer.Cure)]
    [InlineData(Answer.Leave)]
    public void The_medical_ninja_answers_once_and_the_rest_room_clears(Answer answer)
    {
        using var data = new TempFolder();
        using var game = Open(data, HealerRoom);
        var scene = game.Scene;
        var npc = Npc(game, "medical_ninja");

        Touch(game, npc);

        Assert.True(scene.HealthUI!.ActiveSelf);
        Assert.Same(scene.HealthUI, scene.curBigSkillPanel);
        Assert.True(scene.IsCloseControl());
        Assert.Single(game.OfferedItems());
        var offered = Assert.Single(scene.curWaitSkill!);
        var cure = PropsSettings.Get(GameScene.CurePropId)!;
        Assert.Equal(I18N.Get(cure.Name), scene.HealthUI.Find("Content2/CureItem/title")!.GetComponent<Text>()!.Value);
        Assert.Equal(I18N.Get(cure.Description), scene.HealthUI.Find("Content2/CureItem/dsc")!.GetComponent<Text>()!.Value);
        switch (answer)
        {
            case Answer.Skill:
                // The pick is retried until it succeeds, and the panel then gets time to close.
                // The other two answers get no such wait: their panel must be closed as soon as
                // the press returns.
                Assert.True(game.Host.Until(game.PickFirstSkill, 60));
                Assert.True(game.Host.Until(() => !scene.HealthUI.ActiveSelf, 120), "the pick never closed the panel");
                Assert.Equal([offered.Id], scene.curSkillBag.Select(s => s.Id));
                break;
            case Answer.Cure:
                Assert.True(BattleSession.Press(ButtonOf(scene.HealthUI, "Content2/CureItem")));
                Assert.Empty(scene.curSkillBag);
                break;
            case Answer.Leave:
                Assert.True(BattleSession.Press(ButtonOf(scene.HealthUI, "Close")));
                break;
        }

        // From here on the three answers must look alike: the panel and its pending offer are
        // gone, the NPC is dead and the room clears.
        Assert.False(scene.HealthUI.ActiveSelf);
        Assert.Null(scene.curBigSkillPanel);
        Assert.Null(scene.curWaitSkill);
        Assert.True(npc.isDead);
        Assert.True(game.Host.Until(() => scene.isPassClear, 60), "the rest room never cleared");
        Assert.False(scene.IsCloseControl());
        // The NPC has been used up, so another contact must not bring the panel back.
        Touch(game, npc);
        Assert.False(scene.HealthUI.ActiveSelf);
        game.AssertNoErrors();
    }

    [Fact]
    public void The_cure_heals_its_share_of_the_final_maximum_hit_points_half_a_second_later()
    {
        using var data = new TempFolder();
        using var game = Open(data, HealerRoom);
        var scene = game.Scene;
        var player = game.Player;
        var npc = Npc(game, "medical_ninja");
        var max = Calc.GetFinalHpMax(player);
        // Starting at a quarter leaves room for the whole cure, so the cap cannot hide a wrong
        // amount. With a maximum of 1000, 250 plus 30 percent gives 550.
        player.SetHP(max * 0.25f, null);
        var before = player.attr.curHp;
        Touch(game, npc);

        Assert.True(BattleSession.Press(ButtonOf(scene.HealthUI!, "Content2/CureItem")));
        // The cure's delay plus the heal's own before it lands.
        game.Host.Seconds(GameScene.CureDelay + 0.2f);
        // Checked on both sides of the landing: nothing 0.2 seconds after CureDelay, the full heal
        // 0.4 seconds later.
        Assert.Equal(before, player.attr.curHp);
        game.Host.Seconds(0.4f);

        // Param1 counts ten-thousandths, so 3000 is a share of 0.3. The healed amount is rounded
        // down: a maximum of 1001 gives 300.3 and heals 300. The next assertion pins the shipped
        // number, because the expected heal is computed from the same setting and would follow any
        // change to it.
        var share = ComConfigSettings.Get(GameScene.CureConfigId)!.Param1 / 10000f;
        Assert.Equal(3000, ComConfigSettings.Get(GameScene.CureConfigId)!.Param1);
        Assert.Equal(before + MathF.Floor(share * max), player.attr.curHp);
    }

    [Fact]
    public void A_read_seal_scroll_is_stored_by_its_draw_and_gives_the_same_bonus_after_a_restart()
    {
        using var data = new TempFolder();
        // Both values outlive the first session, which is disposed at the end of its block before
        // a second one opens on the same folder. What the second session knows of the seal
        // therefore comes from stored data.
        SealBook read;
        float bonused;
        using (var game = Open(data, ScrollRoom))
        {
            var scene = game.Scene;
            var npc = Npc(game, "seal_scroll");
            Touch(game, npc);

            var panel = scene.SealUI!;
            Assert.True(panel.ActiveSelf);
            Assert.True(scene.IsCloseControl());
            // The scroll starts closed, with only its icon showing. Pressing "free" swaps the icon
            // for the content, and only then is the item pressed.
            Assert.True(panel.Find("ico")!.ActiveSelf);
            Assert.False(panel.Find("Content")!.ActiveSelf);
            Assert.False(panel.Find("Close")!.ActiveSelf);
            var offered = scene.curSeal!;
            var (attrId, value) = Assert.Single(offered.attr);
            // Read before the seal is learned, so that the later comparison measures just the
            // seal's own bonus.
            var before = game.Player.attr[(AttrId)attrId].GetVal();
            Assert.Equal(ChapterSettings.Get(1)!.ReelEvent, offered.effect);
            var item = SealItemOf(scene);
            Assert.Contains($"{I18N.Get(AttrTypeSettings.Get(attrId)!.Language)} + {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}", item.dsc!.Value);

            Assert.True(BattleSession.Press(ButtonOf(panel, "free")));
            Assert.False(panel.Find("ico")!.ActiveSelf);
            Assert.True(panel.Find("Content")!.ActiveSelf);
            Assert.True(BattleSession.Press(item.GetComponent<Button>()));
            // A second click of the same scroll reads nothing.
            item.OnSelfClick();

            Assert.False(panel.ActiveSelf);
            read = Assert.Single(scene.curSealBag);
            Assert.Same(offered, read);
            // Only the draw number is stored, not the bonus. Loading looks the bonus up again in
            // the chapter's table, so a changed table changes seals already owned.
            Assert.Equal(read.ranNum.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString("SealBag"));
            Assert.True(npc.isDead);
            Assert.True(game.Host.Until(() => scene.isPassClear, 60));
            Touch(game, npc);
            Assert.False(panel.ActiveSelf);
            bonused = game.Player.attr[(AttrId)attrId].GetVal();
            // Compared to four decimals because adding floats can round; the value after the
            // restart must match this one exactly.
            Assert.Equal(before + value, bonused, 4);
            game.AssertNoErrors();
        }

        using var again = new BattleSession(data.Path);
        var back = Assert.Single(again.Scene.curSealBag);
        Assert.Equal(read.ranNum, back.ranNum);
        Assert.Equal(read.attr, back.attr);
        again.UntilFighting();
        Assert.Equal(bonused, again.Player.attr[(AttrId)read.attr.Keys.Single()].GetVal());
        again.AssertNoErrors();
    }

    /// <summary>
    /// In the mixed row the spaces around 4 are accepted and 0 is a valid draw, while "x", "-1" and
    /// "2.5" drop out. That leaves 4 and 0, in stored order.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("|3||7|", new[] { 3, 7 })]
    // Not draw numbers: skipped.
    [InlineData("x|-1| 4 |2.5|0", new[] { 4, 0 })]
    // Above the table's weight: kept, without a bonus.
    [InlineData("5|100000", new[] { 5, 100000 })]
    public void A_stored_seal_bag_comes_back_draw_by_draw(string stored, int[] draws)
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 2, null));
        var table = ChapterSettings.Get(1)!.ReelEvent;
        // Written after the session has started, so the bag has to be read again by the explicit
        // call below.
        Prefs.SetString("SealBag", stored);

        game.Scene.ReadSealBag();

        Assert.Equal(draws, game.Scene.curSealBag.Select(b => b.ranNum));
        foreach (var book in game.Scene.curSealBag)
            Assert.Equal(new SealBook(table, book.ranNum).attr, book.attr);
        // In the last row, draw 5 holds one attribute and draw 100000 holds none, yet both stay in
        // the bag.
        Assert.All(game.Scene.curSealBag, b => Assert.Equal(b.ranNum <= 100 ? 1 : 0, b.attr.Count));
    }

    [Fact]
    public void A_seal_that_raises_maximum_hit_points_heals_the_raise()
    {
        using var data = new TempFolder();
        using var game = Open(data, ScrollRoom);
        var player = game.Player;
        var max = Calc.GetFinalHpMax(player);
        player.SetHP(max - 50f, null);
        // The table has one entry: attribute 101, value 150, weight 1. Draw 0 is within that
        // weight and so selects it.
        var book = new SealBook("101-150#1", 0);

        game.Scene.LearnSealBook(book, false);
        game.Host.Seconds(0.5f);

        // The heal equals the raise and does not fill the bar. With a maximum of 1000 the player
        // goes from 950 of 1000 to 1100 of 1150, still 50 short.
        Assert.Equal(max + 150f, Calc.GetFinalHpMax(player));
        Assert.Equal(max + 100f, player.attr.curHp);
        Assert.Equal("0", Prefs.GetString("SealBag"));
    }
}
