/*
 * Pins down what casts report when they start in contact, and how several hits are ordered,
 * counted and filtered. A dispatcher runs the list-filling cast for a ray, a unit box or a circle
 * of radius 0.5, and a row of boxes made out of distance order serves the ordering test. Other
 * scenes cover ties, colliders crossed more than once, layers, triggers, disabling and moving. The
 * last two query, change the collider and query again without stepping the world.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;
using static NinjaGame.Tests.Physics.PhysicsFixtures;

namespace NinjaGame.Tests.Physics;

public class CastStartAndOrderTests
{
    public enum Shape
    {
        Ray,
        Box,
        Circle,
    }

    /// <summary>
    /// Returns the number of colliders hit, which can exceed the length of hits; callers must bound
    /// their reads by both.
    /// </summary>
    private static int CastAll(PhysicsWorld world, Shape shape, Vector2 origin, Vector2 dir, float distance, Span<CastHit> hits) =>
        shape switch
        {
            Shape.Ray => world.RaycastAll(origin, dir, distance, All, hits),
            Shape.Box => world.BoxCastAll(origin, new Vector2(1f, 1f), dir, distance, All, hits),
            _ => world.CircleCastAll(origin, 0.5f, dir, distance, All, hits),
        };

    // Start positions inside, or exactly touching, the box [4, 6] x [-1, 1].
    [Theory]
    [InlineData(Shape.Ray, 5f, 0f)]
    [InlineData(Shape.Ray, 4f, 0f)]
    [InlineData(Shape.Ray, 6f, 1f)]
    [InlineData(Shape.Box, 3.5f, 0f)]
    [InlineData(Shape.Box, 5f, 1.5f)]
    [InlineData(Shape.Box, 6.5f, 1.5f)]
    [InlineData(Shape.Circle, 3.5f, 0f)]
    [InlineData(Shape.Circle, 5f, 0f)]
    public void Cast_starting_inside_or_touching_reports_distance_zero_against_the_direction(Shape shape, float x, float y)
    {
        var world = new PhysicsWorld();
        Collider box = StaticBox(world, new Vector2(5f, 0f), new Vector2(2f, 2f));
        var origin = new Vector2(x, y);
        // A slanted direction matches no face of the box, so a normal of -dir can only come from
        // the rule for starting in contact.
        var dir = Vector2.Normalize(new Vector2(0.3f, 1f));
        Span<CastHit> hits = new CastHit[2];

        Assert.Equal(1, CastAll(world, shape, origin, dir, 3f, hits));

        Assert.Same(box, hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(0f, hits[0].Fraction);
        AssertVector(-dir, hits[0].Normal);
        Assert.Equal(origin, hits[0].Centroid);
        // With no travel there is no surface contact to report, so the point is the start itself,
        // even when that lies deep inside the box.
        Assert.Equal(origin, hits[0].Point);
    }

    [Fact]
    public void Circle_start_touching_only_a_box_corner_counts_as_inside()
    {
        var world = new PhysicsWorld();
        StaticBox(world, new Vector2(0f, 0f), new Vector2(2f, 2f));
        // The centre lies 0.5 from the corner (1, 1) along the diagonal, so the circle just
        // touches it. Moving 0.001 further right opens a gap, and casting in +X only widens it,
        // hence the miss.
        var origin = new Vector2(1f, 1f) + Vector2.Normalize(new Vector2(1f, 1f)) * 0.5f;

        Assert.True(world.CircleCast(origin, 0.5f, Vector2.UnitX, 1f, All, out var hit));
        Assert.Equal(0f, hit.Distance);
        Assert.False(world.CircleCast(origin + new Vector2(0.001f, 0f), 0.5f, Vector2.UnitX, 1f, All, out _));
    }

    [Theory]
    [InlineData(Shape.Ray)]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Circle)]
    public void Zero_length_cast_only_finds_what_the_start_touches(Shape shape)
    {
        var world = new PhysicsWorld();
        StaticBox(world, new Vector2(5f, 0f), new Vector2(2f, 2f));
        Span<CastHit> hits = new CastHit[1];

        // Length can be zero in two ways, through a zero direction with distance 10 or a unit
        // direction with distance 0. Both reduce to a test at the start, so the box face at x = 4
        // is found from (4, 0) but not from (2, 0), where the larger shapes end at 2.5.
        Assert.Equal(1, CastAll(world, shape, new Vector2(4f, 0f), Vector2.Zero, 10f, hits));
        Assert.Equal(0, CastAll(world, shape, new Vector2(2f, 0f), Vector2.Zero, 10f, hits));
        Assert.Equal(0, CastAll(world, shape, new Vector2(2f, 0f), Vector2.UnitX, 0f, hits));
    }

    /// <summary>
    /// Left faces stand at x = 8, 2, 6 and 4 in creation order, so a result sorted by id cannot
    /// pass for one sorted by distance. The boxes are 1 wide, which is why each centre is 0.5
    /// further right.
    /// </summary>
    private static PhysicsWorld Row(out BoxCollider[] byDistance)
    {
        var world = new PhysicsWorld();
        float[] xs = { 8f, 2f, 6f, 4f };
        var made = new BoxCollider[xs.Length];
        for (var i = 0; i < xs.Length; i++)
        {
            made[i] = StaticBox(world, new Vector2(xs[i] + 0.5f, 0f), new Vector2(1f, 4f));
        }

        // Picks indices 1, 3, 2, 0, which puts the left faces in the order 2, 4, 6, 8.
        byDistance = new[] { made[1], made[3], made[2], made[0] };
        return world;
    }

    [Theory]
    [InlineData(Shape.Ray, 1)]
    [InlineData(Shape.Ray, 2)]
    [InlineData(Shape.Ray, 10)]
    [InlineData(Shape.Box, 1)]
    [InlineData(Shape.Box, 3)]
    [InlineData(Shape.Circle, 2)]
    [InlineData(Shape.Circle, 0)]
    public void All_hits_are_nearest_first_and_the_count_is_the_true_total(Shape shape, int capacity)
    {
        var world = Row(out var byDistance);
        var hits = new CastHit[capacity];
        var reach = shape == Shape.Ray ? 0f : 0.5f;

        var total = CastAll(world, shape, Vector2.Zero, Vector2.UnitX, 20f, hits);

        // The total stays 4 for any capacity, including 0, so a caller can tell that its buffer
        // was too small.
        Assert.Equal(4, total);
        for (var i = 0; i < Math.Min(capacity, total); i++)
        {
            Assert.Same(byDistance[i], hits[i].Collider);
            // Faces are 2 apart, so entry 0 is at 2 and entry 3 at 8, less the half size of a box
            // or circle. With a short buffer, the nearest hits are the ones that must be kept.
            Assert.Equal(2f * (i + 1) - reach, hits[i].Distance, 4);
        }

        // With capacity 10, entries 4 to 9 have to be empty; smaller buffers skip this loop.
        for (var i = total; i < capacity; i++)
        {
            Assert.True(hits[i].IsEmpty);
        }
    }

    [Fact]
    public void Single_cast_returns_the_nearest_and_breaks_ties_by_lowest_id()
    {
        var world = new PhysicsWorld();
        // The two boxes share the line y = 0 and both have their left face at x = 4, so the cast
        // box reaches them together at 3.5 and the lower id decides. The third box starts at x = 3
        // but lies above y = 2.5, outside the swept band.
        var upper = StaticBox(world, new Vector2(5f, 1f), new Vector2(2f, 2f));
        var lower = StaticBox(world, new Vector2(5f, -1f), new Vector2(2f, 2f));
        StaticBox(world, new Vector2(3.5f, 3f), new Vector2(1f, 1f));

        Assert.True(world.BoxCast(Vector2.Zero, new Vector2(1f, 1f), Vector2.UnitX, 20f, All, out var hit));

        Assert.True(upper.Id < lower.Id);
        Assert.Same(upper, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 4);
    }

    [Fact]
    public void A_collider_crossed_through_is_reported_once()
    {
        var world = new PhysicsWorld();
        // At y = 0.5 the ray crosses the loop at x = 2 and x = 4, and the grid's solid columns at
        // x = 6 and x = 8. Each is one collider, so just two hits come back, each at its first
        // crossing.
        world.CreateBody(BodyType.Static).AddEdgeChain(new Vector2[] { new(2f, -1f), new(2f, 1f), new(4f, 1f), new(4f, -1f) }, closed: true);
        Grid(world, new Vector2(6f, -1f), 1f, "#.#", "#.#");
        var hits = new CastHit[8];

        Assert.Equal(2, world.RaycastAll(new Vector2(0f, 0.5f), Vector2.UnitX, 20f, All, hits));

        Assert.Equal(2f, hits[0].Distance, 4);
        Assert.Equal(6f, hits[1].Distance, 4);
    }

    [Fact]
    public void Layer_mask_and_trigger_flag_select_colliders()
    {
        var world = new PhysicsWorld();
        StaticBox(world, new Vector2(3f, 0f), new Vector2(1f, 1f), layer: 3);
        var trigger = StaticBox(world, new Vector2(2f, 0f), new Vector2(1f, 1f), layer: 5);
        trigger.IsTrigger = true;

        // The trigger's layer is in the mask, yet without the flag it is skipped. In the third
        // cast both layers are selected but the flag is absent, so the ray passes the nearer
        // trigger and stops at the solid box's face, 2.5.
        Assert.False(world.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 5, out _));
        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 5, out var hit, QueryFlags.IncludeTriggers));
        Assert.Same(trigger, hit.Collider);
        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 10f, (1 << 3) | (1 << 5), out hit));
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.False(world.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 4, out _));
    }

    [Fact]
    public void Disabled_collider_is_not_hit_until_enabled_again()
    {
        var world = new PhysicsWorld();
        var box = StaticBox(world, new Vector2(3f, 0f), new Vector2(1f, 1f));

        box.Enabled = false;
        Assert.False(world.Raycast(Vector2.Zero, Vector2.UnitX, 10f, All, out _));
        box.Enabled = true;
        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 10f, All, out _));
    }

    [Fact]
    public void Pose_write_is_seen_by_the_next_query()
    {
        var world = new PhysicsWorld();
        var box = StaticBox(world, new Vector2(3f, 0f), new Vector2(1f, 1f));
        // Made kinematic before it is moved, as StaticBox creates a static body.
        box.Body.Type = BodyType.Kinematic;

        box.Body.SetPosition(new Vector2(30f, 0f));

        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 100f, All, out var hit));
        Assert.Equal(29.5f, hit.Distance, 4);
        // The old place must be vacated as well; a lookup that only added the new position would
        // still find the box here.
        Assert.Null(world.OverlapPoint(new Vector2(3f, 0f), All));
    }
}
