/*
 * Drops circles and a box into small simulated worlds and checks where they come to rest. Each
 * test builds its own PhysicsWorld, places bodies, advances it by fixed steps and compares
 * positions, velocities or counted collision events with values worked out by hand. Event handlers
 * are attached before stepping starts, since the landings they count happen during Step. The step
 * counts leave time to settle, so a shorter run could catch a body still moving.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;
using static NinjaGame.Tests.Physics.PhysicsFixtures;

namespace NinjaGame.Tests.Physics;

public class DynamicBodyTests
{
    /// <summary>
    /// Seconds per step: 50 steps make one simulated second, 150 make three.
    /// </summary>
    private const float Dt = 0.02f;
    private const int StaticEnvironment = 8;

    /// <summary>
    /// The position is the circle's centre, so a coin at rest on y = 0 has a Y equal to its radius.
    /// </summary>
    private static CircleCollider Coin(PhysicsWorld world, Vector2 at, float radius = 0.1f)
    {
        var body = world.CreateBody(BodyType.Dynamic, at);
        return body.AddCircle(radius);
    }

    /// <summary>
    /// Twenty cells of 0.32, starting 0.32 below zero, put the floor's top at y = 0 and cover x
    /// from 0 to 6.4. A coin that slides past either end has nothing under it.
    /// </summary>
    private static TileGridCollider TileFloor(PhysicsWorld world)
    {
        var floor = Grid(world, new Vector2(0f, -0.32f), 0.32f, new string('#', 20));
        floor.Layer = StaticEnvironment;
        return floor;
    }

    private static void Run(PhysicsWorld world, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            world.Step(Dt);
        }
    }

    /// <summary>
    /// x = 1.28 is the border of the fourth and fifth cells (4 · 0.32), so the coin lands on a
    /// seam; x = 1 lands inside a cell. The third case adds sideways speed that friction has to
    /// remove before the speed check can pass.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.28f, 0f)]
    [InlineData(2.5f, 1.5f)]
    public void Coin_falls_and_rests_on_the_tiles(float x, float sideSpeed)
    {
        var world = new PhysicsWorld();
        var floor = TileFloor(world);
        var top = floor.Bounds.Max.Y;
        var coin = Coin(world, new Vector2(x, 2f));
        coin.Body.Velocity = new Vector2(sideSpeed, 0f);
        var landed = new List<int>();
        coin.CollisionEntered += (_, other) => landed.Add(other.Layer);

        Run(world, 150);

        Assert.Equal(top + 0.1f, coin.Body.Position.Y, 3);
        Assert.True(coin.Body.Velocity.Length() < 1e-3f);
        // One entry means the whole grid counts as one contact, even when the coin touches two
        // cells or slides across several.
        Assert.Equal(new[] { StaticEnvironment }, landed);
        if (sideSpeed == 0f)
        {
            Assert.Equal(x, coin.Body.Position.X, 4);
        }
    }

    [Fact]
    public void Falling_obeys_gravity_and_gravity_scale()
    {
        var world = new PhysicsWorld { Gravity = new Vector2(0f, -10f) };
        var coin = Coin(world, Vector2.Zero);
        coin.Body.GravityScale = 2f;

        Run(world, 50);

        // Gravity -10 times scale 2 over 50 · 0.02 = 1 second gives -20.
        Assert.Equal(-20f, coin.Body.Velocity.Y, 3);
        // Semi-implicit Euler: sum of k·g·dt·dt for k = 1..50.
        Assert.Equal(-20f * Dt * Dt * (50 * 51 / 2), coin.Body.Position.Y, 3);
    }

    [Fact]
    public void Bouncy_coin_bounces_then_settles()
    {
        var world = new PhysicsWorld();
        TileFloor(world);
        var coin = Coin(world, new Vector2(1f, 3f));
        coin.Restitution = 0.5f;
        var enters = 0;
        var exits = 0;
        var highestAfterFirstBounce = float.NegativeInfinity;
        coin.CollisionEntered += (_, _) => enters++;
        coin.CollisionExited += (_, _) => exits++;

        for (var i = 0; i < 300; i++)
        {
            world.Step(Dt);
            // Heights count only between the first and second landing, so the drop from y = 3
            // cannot satisfy the check below.
            if (enters == 1)
            {
                highestAfterFirstBounce = MathF.Max(highestAfterFirstBounce, coin.Body.Position.Y);
            }
        }

        Assert.True(enters >= 2);
        // A settled coin has left the floor once for each landing but the last, whose contact is
        // still open.
        Assert.Equal(enters - 1, exits);
        Assert.True(highestAfterFirstBounce > 0.3f);
        Assert.Equal(0.1f, coin.Body.Position.Y, 3);
    }

    /// <summary>
    /// The platform spans y from 0.9 to 1.1, so a coin of radius 0.1 rests on it at 1.2. A solid
    /// platform would stop the rising coin at 0.8, which is why a height above 1.2 proves that it
    /// passed through.
    /// </summary>
    [Fact]
    public void Coin_passes_up_through_a_one_way_platform_and_lands_on_it()
    {
        var world = new PhysicsWorld();
        var platform = StaticBox(world, new Vector2(0f, 1f), new Vector2(4f, 0.2f));
        platform.IsOneWay = true;
        var coin = Coin(world, new Vector2(0f, 0f));
        coin.Body.Velocity = new Vector2(0f, 8f);
        var highest = float.NegativeInfinity;

        for (var i = 0; i < 200; i++)
        {
            world.Step(Dt);
            highest = MathF.Max(highest, coin.Body.Position.Y);
        }

        Assert.True(highest > 1.2f);
        Assert.Equal(1.2f, coin.Body.Position.Y, 3);
    }

    /// <summary>
    /// The area spans y from 0.3 to 0.7 and the larger coin settles on the floor in the same
    /// column. Stopping on the area would leave the coin at 0.8, so 0.1 shows that it fell through
    /// both.
    /// </summary>
    [Fact]
    public void Triggers_and_other_dynamic_bodies_do_not_stop_a_coin()
    {
        var world = new PhysicsWorld();
        TileFloor(world);
        var area = StaticBox(world, new Vector2(1f, 0.5f), new Vector2(2f, 0.4f));
        area.IsTrigger = true;
        Coin(world, new Vector2(1f, 0.3f), 0.2f);
        var coin = Coin(world, new Vector2(1f, 2f));

        Run(world, 150);

        Assert.Equal(0.1f, coin.Body.Position.Y, 3);
    }

    [Fact]
    public void Coin_slides_to_a_stop_by_friction()
    {
        var world = new PhysicsWorld();
        TileFloor(world);
        var coin = Coin(world, new Vector2(1f, 0.1f));
        coin.Body.Velocity = new Vector2(2f, 0f);

        Run(world, 100);

        Assert.True(MathF.Abs(coin.Body.Velocity.X) < 1e-4f);
        // Friction 0.4 decelerates at 0.4 · 9.81 per second: about 0.51 units from 2 units per second.
        Assert.InRange(coin.Body.Position.X, 1.45f, 1.6f);
        Assert.Equal(0.1f, coin.Body.Position.Y, 3);
    }

    /// <summary>
    /// The chain is a V with 45 degree sides meeting at the origin. A circle of radius 0.1 touching
    /// both sides has its centre at 0.1 · √2, about 0.141, hence the range for Y.
    /// </summary>
    [Fact]
    public void Coin_rests_on_an_edge_chain_slope_bottom()
    {
        var world = new PhysicsWorld();
        world.CreateBody(BodyType.Static).AddEdgeChain(new Vector2[] { new(-3f, 3f), new(0f, 0f), new(3f, 3f) });
        var coin = Coin(world, new Vector2(-1.5f, 3f));

        Run(world, 400);

        Assert.Equal(0f, coin.Body.Position.X, 1);
        Assert.InRange(coin.Body.Position.Y, 0.1f, 0.2f);
    }

    [Fact]
    public void Kinematic_platform_moving_up_lifts_a_resting_box()
    {
        var world = new PhysicsWorld();
        var lift = world.CreateBody(BodyType.Kinematic, new Vector2(0f, -0.5f));
        lift.AddBox(new Vector2(4f, 1f));
        var crate = world.CreateBody(BodyType.Dynamic, new Vector2(0f, 0.25f));
        crate.AddBox(new Vector2(0.5f, 0.5f));
        // Lets the crate settle on the lift's top at y = 0 before the lift starts to move.
        Run(world, 10);

        lift.Velocity = new Vector2(0f, 1f);
        Run(world, 50);

        Assert.Equal(0.5f, lift.Position.Y, 3);
        // The lift rises 1 unit in 50 steps, so its top is at y = 1 and the crate's centre half
        // its height above, at 1.25.
        Assert.Equal(1.25f, crate.Position.Y, 2);
    }
}
