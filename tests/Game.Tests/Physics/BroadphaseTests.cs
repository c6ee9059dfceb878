/*
 * Compares the physics world's queries with plain loops over all boxes, to show that its spatial
 * lookup neither loses nor invents colliders. One test removes and toggles tile grids, one
 * shuffles hundreds of boxes between queries, and one leaves the boxes alone and varies layers,
 * triggers and reach. Expected counts come from each box's bounds, through an overlap check or the
 * local ray test. The boxes are never rotated, which is what lets their bounds stand in for their
 * shape.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace NinjaGame.Tests.Physics;

public class BroadphaseTests
{
    /// <summary>
    /// Slab test: intersects the ranges of t in which the ray lies between the box's sides on each
    /// axis. With p = (0, 0), d = (1, 0.5) and a box [2, 4] x [3, 4], x gives t 2 to 4 and y gives
    /// 6 to 8; lo = 6 exceeds hi = 4, so it misses. Because lo starts at 0, an origin inside the
    /// box counts as a hit.
    /// </summary>
    private static bool RayMeetsBox(Vector2 p, Vector2 d, float maxT, in Aabb box)
    {
        var lo = 0f;
        var hi = maxT;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? p.X : p.Y;
            var v = axis == 0 ? d.X : d.Y;
            var min = axis == 0 ? box.Min.X : box.Min.Y;
            var max = axis == 0 ? box.Max.X : box.Max.Y;
            // A ray parallel to this axis never crosses its sides, and dividing by zero could give
            // NaN. It either starts between them, leaving the range as it is, or misses outright.
            if (v == 0f)
            {
                if (o < min || o > max)
                {
                    return false;
                }

                continue;
            }

            var a = (min - o) / v;
            var b = (max - o) / v;
            // Min and max put entry before exit whichever way the ray points, since a negative v
            // swaps a and b.
            lo = MathF.Max(lo, MathF.Min(a, b));
            hi = MathF.Min(hi, MathF.Max(a, b));
        }

        // Equality counts, so grazing a corner or ending exactly on a side is a hit.
        return lo <= hi;
    }

    [Fact]
    public void Removing_one_of_several_grids_keeps_the_others_findable()
    {
        var world = new PhysicsWorld();
        var grids = new List<TileGridCollider>();
        for (var i = 0; i < 3; i++)
        {
            var grid = world.CreateBody(BodyType.Static, new Vector2(i * 10f, 0f)).AddTileGrid(2, 2, Vector2.One);
            grid.SetSolid(0, 0, true);
            grids.Add(grid);
        }

        // Removing the first grid and then taking the last out and back in exercises the
        // bookkeeping on both sides of the untouched middle one.
        world.RemoveBody(grids[0].Body);
        grids[2].Enabled = false;
        grids[2].Enabled = true;

        // Only cell (0, 0) is solid, so each probe sits at its centre: grid 1 starts at x = 10,
        // hence 10.5.
        Assert.Same(grids[1], world.OverlapPoint(new Vector2(10.5f, 0.5f), -1));
        Assert.Same(grids[2], world.OverlapPoint(new Vector2(20.5f, 0.5f), -1));
        Assert.Null(world.OverlapPoint(new Vector2(0.5f, 0.5f), -1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Queries_agree_with_brute_force_after_random_moves_removals_and_toggles(int seed)
    {
        var random = new Random(seed);
        var world = new PhysicsWorld();
        var boxes = new List<BoxCollider>();
        // Coordinates fall in [-50, 50) and sizes in about [0.1, 4.1). Both draw from the seeded
        // generator, so the order of calls is part of what makes a seed repeatable.
        float Coord() => (float)(random.NextDouble() * 100.0 - 50.0);
        Vector2 Size() => new((float)(random.NextDouble() * 4.0 + 0.1), (float)(random.NextDouble() * 4.0 + 0.1));
        for (var i = 0; i < 300; i++)
        {
            var body = world.CreateBody(i % 3 == 0 ? BodyType.Static : BodyType.Kinematic, new Vector2(Coord(), Coord()));
            boxes.Add(body.AddBox(Size()));
        }

        // Larger than the 300 boxes, so no result is cut off and every returned entry can be
        // checked.
        var overlapBuffer = new Collider?[400];
        var hitBuffer = new CastHit[400];
        for (var round = 0; round < 30; round++)
        {
            foreach (var box in boxes)
            {
                // Rolls 0 to 3 nudge a box by up to 1.5 per axis, 4 sends it anywhere, 5 toggles
                // it, 6 swaps static and kinematic, and 7 to 9 leave it alone.
                var roll = random.Next(10);
                if (roll < 4)
                {
                    box.Body.SetPosition(box.Body.Position + new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 3f);
                }
                else if (roll == 4)
                {
                    box.Body.SetPosition(new Vector2(Coord(), Coord()));
                }
                else if (roll == 5)
                {
                    box.Enabled = !box.Enabled;
                }
                else if (roll == 6)
                {
                    box.Body.Type = box.Body.Type == BodyType.Static ? BodyType.Kinematic : BodyType.Static;
                }
            }

            // Rounds 4, 9, ... 29 replace one box, so removal and insertion are mixed in while the
            // total stays at 300.
            if (round % 5 == 4)
            {
                var gone = boxes[random.Next(boxes.Count)];
                world.RemoveBody(gone.Body);
                boxes.Remove(gone);
                boxes.Add(world.CreateBody(BodyType.Kinematic, new Vector2(Coord(), Coord())).AddBox(Size()));
            }

            var query = Aabb.FromCenter(new Vector2(Coord(), Coord()), new Vector2(8f, 5f));
            var expectedOverlaps = boxes.Count(b => b.Enabled && b.Bounds.Overlaps(query));
            var overlaps = world.OverlapAreaAll(query.Min, query.Max, -1, overlapBuffer);
            Assert.Equal(expectedOverlaps, overlaps);
            for (var i = 1; i < overlaps; i++)
            {
                // Strictly rising ids prove the order and also that no collider is listed twice.
                Assert.True(overlapBuffer[i - 1]!.Id < overlapBuffer[i]!.Id);
            }

            var origin = new Vector2(Coord(), Coord());
            var dir = Vector2.Normalize(new Vector2(Coord(), Coord()));
            var expectedHits = boxes.Count(b => b.Enabled && RayMeetsBox(origin, dir, 60f, b.Bounds));
            var hits = world.RaycastAll(origin, dir, 60f, -1, hitBuffer);
            Assert.Equal(expectedHits, hits);
            for (var i = 1; i < hits; i++)
            {
                // Equal distances are allowed here, since a ray starting inside several boxes hits
                // them all at 0.
                Assert.True(hitBuffer[i - 1].Distance <= hitBuffer[i].Distance);
            }

            if (hits > 0)
            {
                // The single-hit query must agree with the first entry of the full list, ties
                // included.
                Assert.True(world.Raycast(origin, dir, 60f, -1, out var nearest));
                Assert.Same(hitBuffer[0].Collider, nearest.Collider);
            }
        }
    }
    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, 2f)]
    [InlineData(4, 40f)]
    public void Casts_and_overlaps_among_settled_geometry_agree_with_brute_force(int seed, float reach)
    {
        var random = new Random(seed);
        var world = new PhysicsWorld();
        var boxes = new List<BoxCollider>();
        float Coord() => (float)(random.NextDouble() * 60.0 - 30.0);
        for (var i = 0; i < 120; i++)
        {
            // Long thin boxes, up to about 6.1 by 0.9, lying flat for even i and standing upright
            // for odd i.
            var size = new Vector2((float)(random.NextDouble() * 6.0 + 0.1), (float)(random.NextDouble() * 0.8 + 0.1));
            var box = world.CreateBody(i % 4 == 0 ? BodyType.Kinematic : BodyType.Static, new Vector2(Coord(), Coord()))
                .AddBox(i % 2 == 0 ? size : new Vector2(size.Y, size.X));
            box.Layer = i % 3;
            box.IsTrigger = i % 5 == 0;
            boxes.Add(box);
        }

        var hitBuffer = new CastHit[200];
        var overlapBuffer = new Collider?[200];
        // Mirrors the query's filter: the layer's bit must be in the mask, and triggers count only
        // when the flag asks for them.
        bool Selected(BoxCollider b, int mask, QueryFlags flags) =>
            ((1 << b.Layer) & mask) != 0 && (!b.IsTrigger || flags == QueryFlags.IncludeTriggers);

        // Enough queries for settled trees to start turning empty space away on their own.
        for (var i = 0; i < 400; i++)
        {
            // Gives 1 to 7, any non-empty choice of layers 0 to 2; 5, for example, selects layers
            // 0 and 2.
            var mask = 1 + random.Next(7);
            var flags = random.Next(2) == 0 ? QueryFlags.None : QueryFlags.IncludeTriggers;
            var origin = new Vector2(Coord(), Coord());
            var dir = Vector2.Normalize(new Vector2(Coord(), Coord()));
            var expectedHits = boxes.Count(b => Selected(b, mask, flags) && RayMeetsBox(origin, dir, reach, b.Bounds));
            Assert.Equal(expectedHits, world.RaycastAll(origin, dir, reach, mask, hitBuffer, flags));

            // The overlap area grows with the reach, so one theory row covers both tiny and
            // world-wide queries.
            var area = Aabb.FromCenter(origin, new Vector2(reach * 0.5f));
            var expectedOverlaps = boxes.Count(b => Selected(b, mask, flags) && b.Bounds.Overlaps(area));
            Assert.Equal(expectedOverlaps, world.OverlapAreaAll(area.Min, area.Max, mask, overlapBuffer, flags));
        }
    }
}
