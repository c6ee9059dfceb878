/*
 * Checks that colliders, bodies and scene objects stay in step with the physics world. Objects are
 * placed in a MotorRoom, changed through their transform, layer or active flag, and the room is
 * stepped so that physics takes the change in. ContactLog writes the callbacks down as text, so a
 * test compares both their order and their number.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics.Components;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class ColliderComponentTests
{
    private sealed class ContactLog : Component, ITriggerHandler2D, ICollisionHandler2D
    {
        public readonly List<string> Events = [];

        public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.Name);
        public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Name);
        /// <summary>
        /// Logs the layer where the trigger callbacks log the name, which lets the test tell that
        /// the floor was hit.
        /// </summary>
        public void OnCollisionEnter2D(Collider2D other) => Events.Add("land " + other.SceneObject.Layer);
    }

    [Fact]
    public void A_dynamic_body_falls_onto_the_floor_and_its_object_follows()
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-5, -1), new Vector2(5, 0));
        var coin = new SceneObject("coin");
        coin.Transform.Position = new Vector2(0, 3);
        coin.AddComponent<CircleCollider2D>().radius = 0.2f;
        coin.AddComponent<Body2D>();
        var log = coin.AddComponent<ContactLog>();
        room.Steps(180);
        // The floor's top is at 0, so the circle's centre comes to rest one radius above it.
        Assert.Equal(0.2f, coin.Transform.Position.Y, 2);
        // A single entry also shows that resting on the floor does not report the landing again.
        Assert.Equal(["land " + MotorRoom.GroundLayer], log.Events);
    }

    [Fact]
    public void A_trigger_sees_an_object_moved_by_its_transform_and_lets_go_when_it_hides()
    {
        var room = new MotorRoom();
        var zone = room.Volume<ContactLog>(new Vector2(0, 0), new Vector2(2, 2));
        var box = new SceneObject("box");
        box.Transform.Position = new Vector2(-3, 1);
        box.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        // Steps with the box outside the zone first, so that the enter event comes from the move.
        room.Steps(2);
        box.Transform.Position = new Vector2(1, 1);
        room.Steps(2);
        box.SetActive(false);
        // No step follows SetActive(false), so the exit has to be raised by the hiding itself.
        Assert.Equal(["enter box", "exit box"], zone.Events);
    }

    [Fact]
    public void A_layer_change_reaches_the_shape_at_the_next_step()
    {
        var room = new MotorRoom();
        var block = room.Block(new Vector2(-1, -1), new Vector2(1, 1));
        // Puts the shape into physics with its old layer, otherwise the change would not be tested
        // on an existing shape.
        room.Steps(1);
        block.Layer = MotorRoom.PlatformLayer;
        room.Steps(1);
        var physics = PhysicsSystem.Of(room.World).Physics;
        Assert.Null(physics.OverlapPoint(Vector2.Zero, 1 << MotorRoom.GroundLayer));
        Assert.NotNull(physics.OverlapPoint(Vector2.Zero, 1 << MotorRoom.PlatformLayer));
    }
}
