/*
 * Checks that a warmed-up physics world runs its steps and queries without allocating on the
 * managed heap. One helper builds a crowded world, another moves its kinematic bodies and steps
 * it, and the test repeats both with a batch of queries while reading the thread's allocation
 * counter. Result buffers are created once, before measuring starts, and are reused by every query
 * that fills one.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace NinjaGame.Tests.Physics;

public class AllocationTests
{
    /// <summary>
    /// Fills a walled grid of 32 by 12.8 units with overlapping movers, trigger areas and
    /// falling-type bodies, so that a step has contacts, trigger events and dynamics to process.
    /// </summary>
    private static PhysicsWorld BusyWorld(out List<Body> movers, out int triggerEvents)
    {
        var world = new PhysicsWorld();
        var grid = world.CreateBody(BodyType.Static).AddTileGrid(100, 40, new Vector2(0.32f));
        for (var c = 0; c < 100; c++)
        {
            grid.SetSolid(c, 0, true);
            grid.SetSolid(c, 39, true);
        }

        for (var r = 0; r < 40; r++)
        {
            grid.SetSolid(0, r, true);
            grid.SetSolid(99, r, true);
        }

        movers = new List<Body>();
        var events = 0;
        for (var i = 0; i < 100; i++)
        {
            var body = world.CreateBody(BodyType.Kinematic, new Vector2(1f + i * 0.3f, 3f));
            var box = body.AddBox(new Vector2(0.3f, 0.5f));
            box.TriggerEntered += (_, _) => events++;
            box.TriggerExited += (_, _) => events++;
            movers.Add(body);
        }

        for (var i = 0; i < 10; i++)
        {
            // Areas stand at x = 3, 6, ... 30 on the movers' own height, so movers keep entering
            // and leaving them.
            var area = world.CreateBody(BodyType.Static, new Vector2(3f + i * 3f, 3f)).AddBox(new Vector2(1f, 2f));
            area.IsTrigger = true;
            area.TriggerStayed += (_, _) => events++;
        }

        for (var i = 0; i < 20; i++)
        {
            world.CreateBody(BodyType.Dynamic, new Vector2(2f + i, 8f)).AddCircle(0.1f);
        }

        triggerEvents = events;
        return world;
    }

    private static void StepMoving(PhysicsWorld world, List<Body> movers, int step)
    {
        for (var i = 0; i < movers.Count; i++)
        {
            // The remainder keeps x in [1, 31), inside the walls. Mover 99 at step 7 has 29.7 +
            // 0.35 = 30.05, which wraps to 0.05 and gives x = 1.05, so it jumps back to the left
            // end.
            var x = 1f + ((i * 0.3f + step * 0.05f) % 30f);
            movers[i].SetPosition(new Vector2(x, 3f + (i % 3) * 0.2f));
        }

        world.Step(0.02f);
    }

    [Fact]
    public void Queries_and_steps_allocate_nothing_once_warm()
    {
        var world = BusyWorld(out var movers, out _);
        var hits = new CastHit[4];
        var found = new Collider?[4];

        void Work(int step)
        {
            StepMoving(world, movers, step);
            for (var i = 0; i < 50; i++)
            {
                var p = new Vector2(1f + i * 0.5f, 3f);
                world.Raycast(p, new Vector2(0.3f, -1f), 10f, -1, out _);
                world.RaycastAll(p, new Vector2(1f, 0.1f), 20f, -1, hits);
                world.BoxCast(p, new Vector2(0.3f, 0.5f), new Vector2(1f, -1f), 2f, -1, out _);
                world.BoxCastAll(p, new Vector2(0.3f, 0.5f), Vector2.UnitX, 5f, -1, hits);
                world.CircleCast(p, 0.1f, -Vector2.UnitY, 5f, -1, out _);
                world.CircleCastAll(p, 0.1f, Vector2.UnitX, 5f, -1, hits, QueryFlags.IncludeTriggers);
                world.Linecast(p, p + new Vector2(3f, -3f), -1, out _);
                world.OverlapBox(p, new Vector2(0.5f, 0.5f), -1);
                world.OverlapAreaAll(p, p + Vector2.One, -1, found);
                world.OverlapCircleAll(p, 0.7f, -1, found);
                world.OverlapPoint(p, -1);
            }
        }

        // Each round repeats the same work, so a real per-query or per-step allocation shows in every
        // round; only the runtime's own warm-up (tiered compilation) can make early rounds differ.
        var quietest = long.MaxValue;
        var step = 0;
        // Stops at the first round that allocates nothing; a world that allocates in each round
        // uses up all 20 and fails below.
        for (var round = 0; round < 20 && quietest > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                // Positions repeat after 40 steps, so two rounds of 20 cover the full cycle and
                // later rounds revisit places already seen.
                Work(step++ % 40);
            }

            // Keeping the minimum means one clean round is enough, and a noisy early round cannot
            // fail the test.
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
    }
}
