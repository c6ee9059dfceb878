/*
 * Checks how a monster chooses its weapon and times its aim. The weighted draw and the timers are
 * static functions tested on plain numbers, while firing in turn needs a wired room and a monster
 * carrying several weapons.
 */
using AppSettings;
using Xunit;

namespace NinjaGame.Tests.Ai;

[Collection(ProcessStateCollection.Name)]
public sealed class MonsterWeaponsTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void A_weighted_draw_picks_the_first_group_whose_running_sum_reaches_it(int draw, int weapon)
    {
        // The text gives weapon 0 the weight 3 and weapon 1 the weight 1, so the running sums are
        // 3 and 4. A draw of 3 still reaches the first group, and 4 is the first draw that falls
        // to the second.
        var groups = ListGrammar.ParseWeaponGroups("0#3|1#1");
        Assert.Equal([weapon], MonsterWeapons.Pick(groups, draw)!.Positions);
    }

    [Theory]
    [InlineData(0.7f, 0.25f, 0.7f, 0.45f)]
    [InlineData(0.5f, 0.5f, 0.5f, MonsterWeapons.MinTimer)]
    [InlineData(0.3f, 0.5f, 0.3f, MonsterWeapons.MinTimer)]
    [InlineData(0f, 0f, MonsterWeapons.MinTimer, MonsterWeapons.MinTimer)]
    public void Aim_timers_never_stay_at_or_below_zero(float aim, float pause, float total, float tracking)
    {
        // Tracking time is the aim time less the pause: 0.7 - 0.25 = 0.45. Where that gives zero
        // or less, as 0.3 - 0.5 does, MinTimer takes its place, and an aim time of zero is raised
        // the same way.
        var (t, k) = MonsterWeapons.Timers(aim, pause);
        Assert.Equal(total, t, 5);
        Assert.Equal(tracking, k, 5);
    }

    [Fact]
    public void Without_weighted_groups_a_monster_fires_its_weapons_in_turn()
    {
        using var room = new AiRoom(new global::Engine.Physics.Aabb(new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(12f, 8f)));
        room.Enclose();
        room.Wire();
        var monster = room.Monster("idler", new System.Numerics.Vector2(3f, 0.95f), b =>
        {
            room.Kunai(b);
            room.Kunai(b);
            room.Kunai(b);
        });
        var ai = monster.GetComponent<GroundAI>()!;
        var fired = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // GetAtkIndex only reports the current weapon; UpdateIndex moves on to the next. The
            // fourth round shows the index wrapping from 2 back to 0.
            fired.Add(Assert.Single(ai.GetAtkIndex()));
            ai.UpdateIndex();
        }
        Assert.Equal([0, 1, 2, 0], fired);
    }
}
