/*
 * Checks that layer filtering stays right for kinematic colliders after a layer change, after
 * removals and when triggers look for contacts. Each test fills a world through the Circle helper
 * and then queries it with a mask holding a single layer bit, or steps it and records the
 * trigger's callbacks. There are enough circles in the query tests for stale layer data about a
 * group to hide or reveal the wrong collider.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace NinjaGame.Tests.Physics;

/// <summary>Moving colliders are skipped block by block when a query asks for none of their layers.</summary>
public class MovingLayerTests
{
    [Fact]
    public void A_moving_collider_is_found_on_the_layer_it_moved_to_and_no_longer_on_the_old()
    {
        var world = new PhysicsWorld();
        // Radius 0.3 at a spacing of 1 keeps the circles apart, so the point (13, 0) lies in
        // crowd[13] alone.
        var crowd = Enumerable.Range(0, 20).Select(i => Circle(world, new Vector2(i, 0f), 3)).ToList();
        var moved = crowd[13];

        moved.Layer = 5;

        Assert.Same(moved, world.OverlapPoint(new Vector2(13f, 0f), 1 << 5));
        // The old layer must miss here although 19 neighbours still use it.
        Assert.Null(world.OverlapPoint(new Vector2(13f, 0f), 1 << 3));
        Assert.True(world.Raycast(new Vector2(13f, 5f), -Vector2.UnitY, 10f, 1 << 5, out var hit));
        Assert.Same(moved, hit.Collider);
    }

    [Fact]
    public void Removing_moving_colliders_keeps_the_layers_of_those_that_take_their_slots()
    {
        var world = new PhysicsWorld();
        var first = Enumerable.Range(0, 8).Select(i => Circle(world, new Vector2(i, 0f), 3)).ToList();
        var last = Enumerable.Range(0, 3).Select(i => Circle(world, new Vector2(20f + i, 0f), 6)).ToList();

        // The first three go, so later colliders may be moved into the freed places and must bring
        // their layer along.
        foreach (var c in first.Take(3))
            world.RemoveBody(c.Body);

        foreach (var c in last)
            Assert.Same(c, world.OverlapPoint(c.Body.Position, 1 << 6));
        // The circles left on layer 3 stand at x = 3 to 7, inside the query radius. The buffer of
        // 16 is larger than all eight, so a removed one that was still found would raise the
        // count.
        Assert.Equal(5, world.OverlapCircleAll(new Vector2(4f, 0f), 10f, 1 << 3, new Collider?[16]));
    }

    [Fact]
    public void A_trigger_meets_moving_colliders_only_on_layers_it_collides_with()
    {
        var world = new PhysicsWorld();
        world.SetLayerCollision(3, 4, false);
        var trigger = Circle(world, Vector2.Zero, 3);
        trigger.IsTrigger = true;
        var entered = new List<Collider>();
        trigger.TriggerEntered += (_, other) => entered.Add(other);
        // Both neighbours are 0.2 from the trigger, less than the radius sum of 0.6, so only the
        // layer rule can keep this one out.
        Circle(world, new Vector2(0.2f, 0f), 4);
        var met = Circle(world, new Vector2(-0.2f, 0f), 5);

        world.Step(1f / 60f);

        Assert.Equal([met], entered);
    }

    /// <summary>
    /// The layer is set after the circle is already in the world, so the layer setter is exercised
    /// for each circle.
    /// </summary>
    private static CircleCollider Circle(PhysicsWorld world, Vector2 position, int layer)
    {
        var circle = world.CreateBody(BodyType.Kinematic, position).AddCircle(0.3f);
        circle.Layer = layer;
        return circle;
    }
}
