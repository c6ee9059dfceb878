/*
 * Checks the questions a creature asks about the space around it: whether it sees the player,
 * where a free spot is, and whether it has room to jump. Walls and creatures are put at known
 * coordinates in a BattleRoom, and the creature's method is then called directly, without
 * advancing time.
 */
using System.Numerics;
using Engine.Physics.Components;
using Xunit;

namespace NinjaGame.Tests.Combat;

public sealed class CreatureGeometryTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Sight_is_blocked_by_walls_but_not_by_one_way_platforms(bool wall, bool oneWay, bool clear)
    {
        var monster = _room.Monster(new Vector2(-4f, 0f));
        _room.Player(new Vector2(4f, 0f));
        // The wall crosses the straight line at y = 0 between monster and player, so only its
        // one-way flag decides the last two cases.
        if (wall)
            _room.Wall(new Vector2(-0.2f, -2f), new Vector2(0.2f, 2f), oneWay);

        Assert.Equal(clear, monster.LookMonster(monster.GetPos()));
    }

    [Fact]
    public void A_free_spot_keeps_clear_of_walls_and_in_sight_of_the_player()
    {
        var monster = _room.Monster(new Vector2(-6f, 5f));
        _room.Player(new Vector2(0f, 0f));
        _room.Wall(new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f));
        var wall = new global::Engine.Physics.Aabb(new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f));

        for (var i = 0; i < 30; i++)
        {
            var spot = monster.GetPoint(new Vector2(0f, 2f), 3f);
            // The wall is grown by 0.25 sideways and 0.4 up and down, so a spot just beside its
            // surface fails too.
            Assert.False(wall.Expanded(new Vector2(0.25f, 0.4f)).Contains(spot), $"spot {spot} inside the wall");
            // The creature's own position is accepted without a sight check, because GetPoint
            // returns it when it finds nothing.
            Assert.True(spot == monster.GetPos() || monster.LookMonster(spot));
        }
    }

    [Fact]
    public void With_nowhere_free_the_creature_stays_where_it_is()
    {
        var monster = _room.Monster(new Vector2(-6f, 5f));
        _room.Player(new Vector2(20f, 0f));
        // Covers the whole search area, 3 around the origin, so no candidate can be free.
        _room.Wall(new Vector2(-10f, -10f), new Vector2(10f, 10f));

        Assert.Equal(monster.GetPos(), monster.GetPoint(Vector2.Zero, 3f));
    }

    /// <summary>
    /// The box is 1 high, so its top is at 0.5, and a jump of 1.5 reaches 2.0. A ceiling at 1.2 is
    /// in the way; one at 3.0 is not.
    /// </summary>
    [Theory]
    [InlineData(1.2f, false, true)]
    [InlineData(1.2f, true, false)]
    [InlineData(3.0f, true, true)]
    public void Room_to_jump_up_is_the_jump_height_above_the_box(float ceiling, bool withCeiling, bool room)
    {
        var player = _room.Creature("Player", Vector2.Zero, TeamType.Our, b =>
        {
            b.SceneObject.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 1f);
            b.SceneObject.AddComponent<Fsm2d>().jumpHeight = 1.5f;
        });
        _room.Scene.curPlayer = player;
        _room.SetUp(player, "", _room.Scene.curPlayerAttr);
        if (withCeiling)
            _room.Wall(new Vector2(-2f, ceiling), new Vector2(2f, ceiling + 0.5f));

        Assert.Equal(room, player.CheckCanJumpUpOver());
    }
}
