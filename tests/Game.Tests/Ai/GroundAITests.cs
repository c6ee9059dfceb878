/*
 * Checks the walking monsters' brain in a headless walled room: patrolling, aiming, teleporting
 * and the input of a dead monster. Walls must stand before Wire is called, because the site graph
 * and grid are scanned from them at that point; the player and the monster are placed afterwards.
 * The table row named in room.Monster chooses the behaviour, and tests then run the room and read
 * the monster's position and state.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace NinjaGame.Tests.Ai;

[Collection(ProcessStateCollection.Name)]
public sealed class GroundAITests
{
    [Fact]
    public void A_patroller_turns_at_both_ends_of_its_ledge_and_never_walks_off()
    {
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(16f, 8f)));
        room.Enclose();
        // A floating ledge 5 units wide, top at y 3.
        room.Wall(new Vector2(5f, 2.5f), new Vector2(10f, 3f));
        room.Wire();
        room.Player(new Vector2(14f, 1f));
        var monster = room.Monster("patroller", new Vector2(7.5f, 3.45f));
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue;
        // Twelve seconds in steps of one sixtieth, sampled after each step so that a short slip
        // off the edge cannot go unseen.
        for (var i = 0; i < 60 * 12; i++)
        {
            room.Seconds(1.0 / 60.0);
            var p = monster.GetPos();
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
        }
        // The body is 0.8 high, so its centre is near 3.4 when standing on the ledge; 3 or less
        // means it left the top.
        Assert.True(minY > 3f, $"fell to {minY}");
        // The ledge runs from x 5 to 10, so the centre must come within 1 of both ends.
        Assert.True(minX < 6f && maxX > 9f, $"walked only between {minX} and {maxX}");
    }

    [Fact]
    public void A_patroller_stands_still_on_ground_narrower_than_the_configured_width()
    {
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(12f, 8f)));
        room.Enclose();
        // Only 0.8 wide, with the monster placed at its middle, x 5.4.
        room.Wall(new Vector2(5f, 2.5f), new Vector2(5.8f, 3f));
        room.Wire();
        room.Player(new Vector2(10f, 1f));
        var monster = room.Monster("patroller", new Vector2(5.4f, 3.45f));
        room.Seconds(2.0);
        Assert.Equal(5.4f, monster.GetPos().X, 2);
        Assert.Equal(0f, monster.fsm!.normalizedXMovement);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_sight_only_shooter_aims_only_when_nothing_stands_between(bool wallBetween, bool aims)
    {
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(14f, 8f)));
        room.Enclose();
        if (wallBetween)
            room.Wall(new Vector2(6.5f, 0.5f), new Vector2(7.5f, 7.5f));
        room.Wire();
        room.Player(new Vector2(11f, 0.95f));
        // Monster runs the Kunai callback before it adds and starts the brain, so the shooter is
        // armed from its first decision.
        var monster = room.Monster("sniper", new Vector2(3f, 0.95f), room.Kunai);
        var aimed = room.Until(() => monster.isAiming, 180);
        Assert.Equal(aims, aimed);
        // When aiming is expected, a bullet already in flight passes at once, otherwise one must
        // appear within the wait. When it is not, both halves must be false: no bullet now and
        // none during the wait.
        Assert.Equal(aims, room.Battle.FlyingBullets().Count > 0 || room.Until(() => room.Battle.FlyingBullets().Count > 0, 120));
    }

    [Fact]
    public void A_dead_monster_keeps_its_x_input_at_zero()
    {
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(12f, 8f)));
        room.Enclose();
        room.Wire();
        room.Player(new Vector2(10f, 0.95f));
        var monster = room.Monster("patroller", new Vector2(3f, 0.95f));
        room.Seconds(0.5);
        // Death comes first and the input is forced to 1 afterwards, so the zero below must come
        // from something that keeps clearing it while the room runs.
        monster.SetHP(0f, null);
        monster.fsm!.normalizedXMovement = 1f;
        room.Seconds(0.1);
        Assert.Equal(0f, monster.fsm.normalizedXMovement);
    }

    [Fact]
    public void A_teleporter_reaches_the_player_on_another_ledge_by_routed_hops()
    {
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(20f, 9f)));
        room.Enclose();
        // Stepping ledges up to the player's, with gaps no walker crosses.
        room.Wall(new Vector2(6f, 2.2f), new Vector2(8.5f, 2.6f));
        room.Wall(new Vector2(10.5f, 3.9f), new Vector2(13f, 4.3f));
        room.Wall(new Vector2(15f, 5.6f), new Vector2(19.5f, 6f));
        room.Wire();
        var player = room.Player(new Vector2(18.5f, 6.45f));
        var monster = room.Monster("blinker", new Vector2(1.5f, 0.95f));
        var hops = new List<float>();
        var last = monster.GetPos();
        var reached = room.Until(() =>
        {
            var p = monster.GetPos();
            // A move of more than 1 between two checks is taken as a teleport, since walking
            // covers far less in that time.
            if (Vector2.Distance(p, last) > 1f)
                hops.Add(Vector2.Distance(p, last));
            last = p;
            // The player's ledge has its top at y 6. Height, distance and ground contact are all
            // required, so a monster passing through the air nearby does not count as arrived.
            return p.Y > 5.6f && Vector2.Distance(p, player.GetPos()) < 4f && monster.fsm!.IsOnGround();
        }, 60 * 30);
        Assert.True(reached, $"ended at {monster.GetPos()} after {hops.Count} hops");
        Assert.True(hops.Count >= 3, $"{hops.Count} hops");
        // Bounds every hop, so one long jump straight to the player would fail the test.
        Assert.All(hops, h => Assert.True(h > 2f && h < 6.5f, $"hop of {h}"));
    }

    [Fact]
    public void A_monster_whose_teleport_row_has_one_value_never_teleports()
    {
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(20f, 8f)));
        room.Enclose();
        room.Wire();
        room.Player(new Vector2(18f, 0.95f));
        var monster = room.Monster("idler", new Vector2(2f, 0.95f));
        // The idler's row has move mode 0; 2 is the mode of the teleporting blinker. That leaves
        // the single Teleport value, 0.3 against the blinker's 0.3,0.4, as what should hold it
        // back.
        monster.MoveMode = 2;
        room.Seconds(3.0);
        // Three seconds is many times the 0.3 in the row, so an unmoved monster is not merely
        // waiting for its first teleport.
        Assert.Equal(2f, monster.GetPos().X, 2);
        Assert.False(monster.isFlashing);
    }
}
