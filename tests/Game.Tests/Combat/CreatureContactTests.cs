/*
 * Covers what a touch between two creatures does, depending on who touches the player. A test
 * places creatures in its own BattleRoom, lets Steps run the contact, then reads the hit points
 * the player lost, the log or the calls recorded by the scene. xUnit builds a new instance per
 * test, so the room is not shared and Dispose closes it.
 */
using System.Numerics;
using Engine.Physics.Components;
using Xunit;

namespace NinjaGame.Tests.Combat;

public sealed class CreatureContactTests : IDisposable
{
    private readonly BattleRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void A_monster_touching_the_player_deals_melee_damage_and_logs_it()
    {
        var player = _room.Player(Vector2.Zero);
        _room.Monster(new Vector2(0.3f, 0f));

        _room.Steps(1);

        Assert.Equal(40f, BattleRoom.Lost(player));
        Assert.Contains("dummy 撞击 Player 造成伤害 40", _room.Infos);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Mid_teleport_or_dead_monsters_do_not_hurt_by_touch(bool flashing, bool dead)
    {
        var player = _room.Player(Vector2.Zero);
        // Starts out of reach so that the flashing or dead state is set before contact. The later
        // move to 0.3 is the distance at which the first test loses 40 hit points.
        var monster = _room.Monster(new Vector2(4f, 0f));
        monster.isFlashing = flashing;
        if (dead)
            monster.SetHP(0f, null);
        monster.Transform.Position = new Vector2(0.3f, 0f);

        _room.Steps(1);

        Assert.Equal(0f, BattleRoom.Lost(player));
    }

    [Fact]
    public void The_motor_box_of_the_player_does_not_count_as_its_body()
    {
        // A box 3 wide centred on x = 4 starts at x = 2.5, only 0.2 from the monster's centre,
        // while the player's own centre is 1.7 away.
        var player = _room.Player(new Vector2(4f, 0f), beforeSetUp: b => b.SceneObject.AddComponent<BoxCollider2D>().size = new Vector2(3f, 1f));
        _room.Monster(new Vector2(2.3f, 0f));

        _room.Steps(2);

        Assert.Equal(0f, BattleRoom.Lost(player));
    }

    [Fact]
    public void A_friendly_ninja_opens_its_panel_on_the_first_touch_only()
    {
        var player = _room.Player(Vector2.Zero);
        var npc = _room.Creature("medical_ninja", new Vector2(0.3f, 0f), TeamType.Our);
        _room.SetUp(npc);

        _room.Steps(1);
        // Moving away and back makes a second touch, so a single ShowHealthUI entry shows that it
        // was ignored.
        npc.Transform.Position = new Vector2(5f, 0f);
        _room.Steps(1);
        npc.Transform.Position = new Vector2(0.3f, 0f);
        _room.Steps(1);

        Assert.Equal(["ShowHealthUI"], _room.Scene.Calls);
        Assert.Same(npc, _room.Scene.curUseBio);
        Assert.Equal(0f, BattleRoom.Lost(player));
        Assert.False(npc.followCanvas!.ActiveSelf);
    }
}
