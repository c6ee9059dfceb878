/*
 * Learns the shipped skills one at a time in a real battle and compares the player before and
 * after. ClearedRoom is a class fixture, so xUnit builds it once and the cases share one running
 * session. Its constructor brings the room to rest, and Reset then gives each case an empty bag
 * and a slightly hurt player. A case reads its starting values, calls LearnSkill, lets half a
 * second of game time pass and checks the stored bag, the attributes, the extra weapons and the
 * hit points.
 */
using Engine.Storage;
using NinjaGame.Tests.Battle;
using Xunit;

namespace NinjaGame.Tests.Skills;

/// <summary>A cleared chapter-1 room whose player learns one skill per case, from an empty bag.</summary>
public sealed class ClearedRoom : ChapterOneFight
{
    /// <summary>
    /// The base constructor has already started the session and waited for the fight, so the room
    /// can be cleared at once.
    /// </summary>
    public ClearedRoom()
    {
        Game.KillRoom();
        // The clear's level-up is answered, so later cases find no panel in their way.
        Assert.True(Game.Host.Until(Game.PickFirstSkill, 10 * 60));
        // Both conditions must hold: control is given back and the level bar has stopped, or a
        // late step of the level-up could fall into the first case.
        Assert.True(Game.Host.Until(() => !Game.Scene.IsCloseControl() && !Game.Scene.isUpdateBarPlaying, 300));
        // Coins and hearts of the room fly in and heal before the cases start.
        Game.Host.Seconds(4);
    }
}

/// <summary>What learning each shipped skill does to the player.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LearnedSkillTests(ClearedRoom room) : IClassFixture<ClearedRoom>
{
    private BattleSession Game => room.Game;

    private Player Player => Game.Player;

    // An empty bag and the player a little hurt.
    private void Reset()
    {
        // The frames between emptying the bag and reading the maximum let the previous skill's
        // effects go, so that the 50 missing points are measured from the bare maximum.
        Game.Scene.curSkillBag.Clear();
        Game.Host.Frames(2);
        Player.SetHP(Calc.GetFinalHpMax(Player) - 50f, null);
        Game.Host.Frames(2);
    }

    /// <summary>
    /// MemberData needs a static member, which xUnit reads before the room exists, so the ids
    /// cannot come from the running game.
    /// </summary>
    public static TheoryData<int> Ids => ShippedSkills.Ids();

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_learned_skill_changes_the_player_as_its_row_says(int id)
    {
        Reset();
        var skill = ShippedSkills.Make(id);
        // Taken before learning, because the check below expects the old value plus the skill's
        // own amount for every attribute it raises.
        var raised = skill.attr.Keys.ToDictionary(a => a, a => Player.attr[(AttrId)a].Val);
        var hpMax = Calc.GetFinalHpMax(Player);
        var missing = hpMax - Player.attr.curHp;

        Game.Scene.LearnSkill(skill, false);
        Game.Host.Seconds(0.5);

        // The stored bag is this single id and nothing else, which holds only because Reset
        // emptied the bag.
        Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString("SkillBag"));
        foreach (var (attr, before) in raised)
        {
            Assert.Equal(before + skill.attr[attr], Player.attr[(AttrId)attr].Val, 3);
            Assert.Same(skill, Player.FindSkillMax(attr));
        }
        var weapons = Player.rangedWeaponEx.Where(w => w.SceneObject.ActiveSelf).Select(w => w.SceneObject.Name).Order().ToArray();
        var main = Player.rangedWeapon[0];
        // The branch follows the first effect alone; further effects of the same skill are covered
        // by the attribute loop above.
        switch ((AttrId)skill.config!.Effects[0].AttrId)
        {
            case AttrId.Hp or AttrId.HpPercent:
                Assert.True(Calc.GetFinalHpMax(Player) > hpMax, "the maximum hit points did not rise");
                // A raise also heals by its own size, so the gap stays. With a maximum of 1000 and
                // 950 left, a raise of 120 gives 1070 of 1120, still 50 missing.
                Assert.Equal(missing, Calc.GetFinalHpMax(Player) - Player.attr.curHp, 0);
                break;
            case AttrId.BackShot:
                Assert.Equal([ExtraWeapons.BackShot], weapons);
                break;
            case AttrId.VerticalHiddenUp:
                Assert.Equal([ExtraWeapons.VerticalHiddenUp], weapons);
                break;
            case AttrId.VerticalHiddenDown:
                Assert.Equal([ExtraWeapons.VerticalHiddenDown], weapons);
                break;
            case AttrId.Scattering:
                Assert.Equal([ExtraWeapons.ScatteringLv1], weapons);
                break;
            case AttrId.Concealed:
                Assert.Equal(((int)Player.attr.Concealed.Val, (int)Player.attr.ConcealedMax.Val), (main.wave, main.maxWave));
                Assert.Empty(weapons);
                break;
            case AttrId.Increased:
                Assert.All(main.bulletControls, spawner => Assert.Equal((int)Player.attr.Increased.Val, spawner.count));
                Assert.Empty(weapons);
                break;
            case AttrId.Shield:
                // Up for the second parameter, down for the first, and up again.
                Assert.True(Player.isOpenShiled);
                // Half a second has already passed since learning, so each check lands that far
                // behind a switch. With 3 s up and 10 s down, the shield is looked at near 3.5 s
                // and again near 13.5 s.
                Game.Host.Seconds(skill.Param2);
                Assert.False(Player.isOpenShiled);
                Game.Host.Seconds(skill.Param1);
                Assert.True(Player.isOpenShiled, "the shield never came back");
                Assert.Empty(weapons);
                break;
            default:
                Assert.Empty(weapons);
                Assert.Equal(missing, Calc.GetFinalHpMax(Player) - Player.attr.curHp, 0);
                break;
        }
    }

    [Fact]
    public void A_skill_raising_hit_points_twice_over_heals_the_raise_once()
    {
        Reset();
        // Two effects in one skill both raise the maximum. Were the heal applied twice, the gap of
        // 50 would shrink.
        var skill = ShippedSkills.Custom(("effect", "101^120|102^0.1"));
        var hpMax = Calc.GetFinalHpMax(Player);
        var missing = hpMax - Player.attr.curHp;

        Game.Scene.LearnSkill(skill, false);
        Game.Host.Seconds(0.5);

        Assert.True(Calc.GetFinalHpMax(Player) >= hpMax + 120f);
        Assert.Equal(missing, Calc.GetFinalHpMax(Player) - Player.attr.curHp, 0);
    }

    [Fact]
    public void A_relearned_skill_is_not_added_again()
    {
        Reset();
        // The bag already holds this very instance when LearnSkill runs, here with true where the
        // other cases pass false.
        var skill = ShippedSkills.Make(1035);
        Game.Scene.curSkillBag.Add(skill);

        Game.Scene.LearnSkill(skill, true);

        Assert.Single(Game.Scene.curSkillBag);
    }
}
