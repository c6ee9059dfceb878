/*
 * Checks the flying monsters' brain in a headless walled room. Each test builds the walls first
 * and then calls Wire, because the route finder only knows geometry that stood when it scanned;
 * the player and the monster come after. The monster's table row selects the behaviour under test,
 * and the checks read positions, motor input and attack state as the room runs.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace NinjaGame.Tests.Ai;

[Collection(ProcessStateCollection.Name)]
public sealed class AirAITests
{
    [Fact]
    public void A_route_follower_flies_around_a_wall_to_reach_the_player()
    {
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(16f, 8f)));
        room.Enclose();
        // A wall from the floor up to 1.5 under the ceiling splits the room.
        room.Wall(new Vector2(7.5f, 0.5f), new Vector2(8.5f, 6f));
        room.Wire();
        var player = room.Player(new Vector2(13f, 0.95f));
        var monster = room.Monster("router", new Vector2(3f, 2f));
        // The peak height is recorded inside the condition, since the end position alone cannot
        // show which way the monster came.
        var maxY = 0f;
        var reached = room.Until(() =>
        {
            maxY = MathF.Max(maxY, monster.GetPos().Y);
            return monster.GetPos().X > 8.5f && Vector2.Distance(monster.GetPos(), player.GetPos()) < 2f;
        }, 60 * 30);
        Assert.True(reached, $"ended at {monster.GetPos()}");
        // The wall's top is at y 6, so a centre above that height shows the path led over it.
        Assert.True(maxY > 6f, "went over the wall");
    }

    [Fact]
    public void A_free_flyer_touching_a_wall_flies_away_from_it_for_a_second()
    {
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(16f, 8f)));
        room.Enclose();
        room.Wire();
        room.Player(new Vector2(13f, 0.95f));
        // Against the left wall, its input pushing into it.
        var monster = room.Monster("bouncer", new Vector2(0.5f + AiRoom.BodySize.X / 2f + 0.02f, 4f));
        // The body is 0.5 wide, so the centre starts at 0.5 + 0.25 + 0.02 = 0.77, leaving a gap of
        // 0.02 to the wall face; this push closes it.
        monster.fsm!.normalizedXMovement = -0.5f;
        var ai = monster.GetComponent<AirAI>()!;
        // The timer rising above zero is the sign that the brain has noticed the touch.
        Assert.True(room.Until(() => ai.unlockCollider > 0f, 30));
        var start = monster.GetPos().X;
        // The horizontal input must be exactly reversed; the vertical one may be anything within
        // the range.
        Assert.Equal(0.5f, monster.fsm.normalizedXMovement);
        Assert.InRange(monster.fsm.normalizedYMovement, -0.5f, 0.5f);
        room.Seconds(0.9);
        Assert.True(monster.GetPos().X > start + 0.5f);
        Assert.Contains(room.Infos, line => line.Contains("碰到了左墙"));
    }

    [Fact]
    public void A_teleporting_flyer_hops_past_near_waypoints_and_ends_near_the_player()
    {
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(24f, 8f)));
        room.Enclose();
        room.Wire();
        var player = room.Player(new Vector2(21f, 0.95f));
        var monster = room.Monster("ghost", new Vector2(2f, 4f));
        var hops = new List<(Vector2 From, Vector2 To)>();
        var last = monster.GetPos();
        // A move of more than 1 between two checks counts as a hop rather than flight. The result
        // of Until is ignored: three hops merely end the wait early, and one is enough for the
        // checks below.
        room.Until(() =>
        {
            var p = monster.GetPos();
            if (Vector2.Distance(p, last) > 1f)
                hops.Add((last, p));
            last = p;
            return hops.Count >= 3;
        }, 60 * 20);
        Assert.NotEmpty(hops);
        foreach (var (from, to) in hops)
        {
            var nearPlayer = Vector2.Distance(to, player.GetPos());
            // A waypoint more than 4 from the flyer and 3 from the player, or a free spot near the player.
            Assert.True((Vector2.Distance(from, to) > 4f && nearPlayer > 3f) || nearPlayer <= 3.5f,
                $"hop {from} → {to}, {nearPlayer} from the player");
        }
        Assert.True(Vector2.Distance(hops[^1].To, player.GetPos()) < Vector2.Distance(hops[0].From, player.GetPos()));
    }

    [Fact]
    public void A_rush_at_solid_geometry_ends_short_of_it_and_the_attack_ends_after_the_rest()
    {
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(16f, 8f)));
        room.Enclose();
        // Runs from floor to ceiling, so there is no way round to the aim point at x 12.
        room.Wall(new Vector2(6f, 0.5f), new Vector2(6.5f, 7.5f));
        room.Wire();
        room.Player(new Vector2(13f, 0.95f));
        var monster = room.Monster("bouncer", new Vector2(5f, 4f));
        var ai = monster.GetComponent<AirAI>()!;
        // The attack state and aim are set by hand and the rush is called directly, so the test
        // does not depend on when the brain would choose to attack.
        monster.isAtking = true;
        ai.endAimPos = new Vector2(12f, 4f);
        ai.MeleeAtk(false);
        room.Seconds(1.3);
        // With a half-width of 0.25 and the wall face at x 6, the centre must stop between 5.5 and
        // 5.75.
        Assert.True(monster.MotorBox.Max.X <= 6f, $"rushed into the wall, to {monster.GetPos()}");
        Assert.True(monster.GetPos().X > 5.5f, $"stopped early, at {monster.GetPos()}");
        // Still attacking 1.3 seconds after the start, and finished by 2.3 seconds: the rest
        // belongs to the attack.
        Assert.True(monster.isAtking);
        room.Seconds(1.0);
        Assert.False(monster.isAtking);
    }
}
