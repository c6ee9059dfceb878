/*
 * Checks when trigger enters, stays and exits are raised and in what order, one small scene per
 * test. Colliders are named through Owner, and EventLog turns their callbacks into text lines that
 * Take hands over and clears. Only watched colliders write lines: a pair with both sides watched
 * gives two lines per event, and a pair with one gives a single line. Steps raise events for
 * overlaps that changed or lasted, while disabling or removing a collider raises its exits at
 * once.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;
using static NinjaGame.Tests.Physics.PhysicsFixtures;

namespace NinjaGame.Tests.Physics;

public class TriggerTests
{
    private const float Dt = 0.02f;

    /// <summary>Writes "enter A B", "stay A B", "exit A B" lines as the named colliders report them.</summary>
    private sealed class EventLog
    {
        public readonly List<string> Lines = new();

        /// <summary>
        /// Names are read from Owner when the event fires, so a partner that is not watched still
        /// needs an Owner to appear by name.
        /// </summary>
        public void Watch(Collider c, string name)
        {
            c.Owner = name;
            c.TriggerEntered += (self, other) => Lines.Add($"enter {self.Owner} {other.Owner}");
            c.TriggerStayed += (self, other) => Lines.Add($"stay {self.Owner} {other.Owner}");
            c.TriggerExited += (self, other) => Lines.Add($"exit {self.Owner} {other.Owner}");
        }

        public string[] Take()
        {
            var lines = Lines.ToArray();
            Lines.Clear();
            return lines;
        }
    }

    private static BoxCollider StaticTrigger(PhysicsWorld world, Vector2 center, Vector2 size)
    {
        var area = StaticBox(world, center, size);
        area.IsTrigger = true;
        return area;
    }

    /// <summary>
    /// A kinematic unit box: it goes where its pose or velocity puts it, so the expected overlaps
    /// follow from simple sums.
    /// </summary>
    private static BoxCollider Creature(PhysicsWorld world, Vector2 at)
    {
        var body = world.CreateBody(BodyType.Kinematic, at);
        return body.AddBox(Vector2.One);
    }

    /// <summary>
    /// The area spans x from 4 to 6. At x = 4 the creature reaches 4.5 and is inside; at x = 10 it
    /// is clear again. Within each event the area is told first, as it was created first.
    /// </summary>
    [Fact]
    public void Kinematic_body_moved_by_pose_writes_enters_stays_and_exits_a_static_trigger()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        log.Watch(StaticTrigger(world, new Vector2(5f, 0f), new Vector2(2f, 2f)), "area");
        var creature = Creature(world, Vector2.Zero);
        log.Watch(creature, "me");

        world.Step(Dt);
        Assert.Empty(log.Take());

        creature.Body.SetPosition(new Vector2(4f, 0f));
        world.Step(Dt);
        Assert.Equal(new[] { "enter area me", "enter me area" }, log.Take());

        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(new[] { "stay area me", "stay me area", "stay area me", "stay me area" }, log.Take());

        creature.Body.SetPosition(new Vector2(10f, 0f));
        world.Step(Dt);
        Assert.Equal(new[] { "exit area me", "exit me area" }, log.Take());

        world.Step(Dt);
        Assert.Empty(log.Take());
    }

    /// <summary>
    /// 50 units per second at 0.02 seconds is 1 unit per step. After the first step the mover ends
    /// at x = 0.5, short of the area's edge at 0.75; after the second it stands on the area's
    /// centre. The enter in that same step shows that bodies move before overlaps are checked.
    /// </summary>
    [Fact]
    public void Kinematic_velocity_carries_a_body_into_a_trigger()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        log.Watch(StaticTrigger(world, new Vector2(1f, 0f), new Vector2(0.5f, 0.5f)), "area");
        var mover = Creature(world, new Vector2(-1f, 0f));
        mover.Owner = "me";
        mover.Body.Velocity = new Vector2(50f, 0f);

        world.Step(Dt);
        Assert.Empty(log.Take());
        world.Step(Dt);
        Assert.Equal(new[] { "enter area me" }, log.Take());
        Assert.Equal(1f, mover.Body.Position.X, 4);
    }

    /// <summary>
    /// The creature's right side and the area's left side are both at x = 1.
    /// </summary>
    [Fact]
    public void Touching_edges_count_as_overlapping()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        log.Watch(StaticTrigger(world, new Vector2(2f, 0f), new Vector2(2f, 2f)), "area");
        Creature(world, new Vector2(0.5f, 0f)).Owner = "me";

        world.Step(Dt);

        Assert.Equal(new[] { "enter area me" }, log.Take());
    }

    [Fact]
    public void Exits_come_before_enters_when_moving_between_adjacent_areas()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        var creature = Creature(world, new Vector2(2f, 0f));
        // "right" is created before "left", so creation order alone would report it first. The
        // expected list therefore proves that exits really go ahead of enters.
        log.Watch(StaticTrigger(world, new Vector2(10f, 0f), new Vector2(2f, 2f)), "right");
        log.Watch(StaticTrigger(world, new Vector2(2f, 0f), new Vector2(2f, 2f)), "left");
        creature.Owner = "me";
        world.Step(Dt);
        // Drops the enter for "left", which is only preparation.
        log.Take();

        creature.Body.SetPosition(new Vector2(10f, 0f));
        world.Step(Dt);

        Assert.Equal(new[] { "exit left me", "enter right me" }, log.Take());
    }

    [Fact]
    public void Disabling_ends_contacts_with_exits_at_once_and_enabling_while_overlapping_enters()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        var area = StaticTrigger(world, new Vector2(0f, 0f), new Vector2(4f, 4f));
        log.Watch(area, "area");
        Creature(world, Vector2.Zero).Owner = "a";
        Creature(world, new Vector2(1f, 0f)).Owner = "b";
        world.Step(Dt);
        Assert.Equal(new[] { "enter area a", "enter area b" }, log.Take());

        // The exits are checked before another Step, so they must be raised inside the setter.
        area.Enabled = false;
        Assert.Equal(new[] { "exit area a", "exit area b" }, log.Take());
        world.Step(Dt);
        Assert.Empty(log.Take());

        area.Enabled = true;
        // Enabling by itself raises nothing; the overlap is found by the next step and counts as a
        // new contact.
        Assert.Empty(log.Take());
        world.Step(Dt);
        Assert.Equal(new[] { "enter area a", "enter area b" }, log.Take());
    }

    [Fact]
    public void Removing_a_body_ends_its_contacts()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        log.Watch(StaticTrigger(world, Vector2.Zero, new Vector2(4f, 4f)), "area");
        var creature = Creature(world, Vector2.Zero);
        creature.Owner = "me";
        world.Step(Dt);
        log.Take();

        // The exit comes from this call itself, and the next step must not repeat it.
        world.RemoveBody(creature.Body);

        Assert.Equal(new[] { "exit area me" }, log.Take());
        world.Step(Dt);
        Assert.Empty(log.Take());
    }

    /// <summary>
    /// Two solid boxes that overlap give no trigger events. The flag turns the existing overlap
    /// into a contact at the next step, without any movement.
    /// </summary>
    [Fact]
    public void Switching_a_collider_to_trigger_enters_what_it_overlaps()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        var coin = Creature(world, Vector2.Zero);
        log.Watch(coin, "coin");
        Creature(world, new Vector2(0.5f, 0f)).Owner = "player";
        world.Step(Dt);
        Assert.Empty(log.Take());

        coin.IsTrigger = true;
        world.Step(Dt);

        Assert.Equal(new[] { "enter coin player" }, log.Take());
    }

    /// <summary>
    /// The sensor covers its own body's box as well as "other", and "body" overlaps "other" too.
    /// The first pair shares a body and the last has no trigger, so switching the layers on may add
    /// only the sensor and "other".
    /// </summary>
    [Fact]
    public void Colliders_of_one_body_and_switched_off_layers_never_pair()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        var creature = world.CreateBody(BodyType.Kinematic);
        log.Watch(creature.AddBox(Vector2.One), "body");
        var sensor = creature.AddBox(new Vector2(2f, 2f));
        sensor.IsTrigger = true;
        log.Watch(sensor, "sensor");
        var other = Creature(world, new Vector2(0.5f, 0f));
        other.Layer = 7;
        sensor.Layer = 3;
        log.Watch(other, "other");
        world.SetLayerCollision(3, 7, false);

        world.Step(Dt);
        Assert.Empty(log.Take());

        world.SetLayerCollision(3, 7, true);
        world.Step(Dt);
        Assert.Equal(new[] { "enter sensor other", "enter other sensor" }, log.Take());
    }

    /// <summary>
    /// Both are static and both are triggers, yet the overlap is one contact: each side is told
    /// once, not once per trigger.
    /// </summary>
    [Fact]
    public void Two_triggers_pair_once()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        log.Watch(StaticTrigger(world, Vector2.Zero, Vector2.One), "a");
        log.Watch(StaticTrigger(world, new Vector2(0.5f, 0f), Vector2.One), "b");

        world.Step(Dt);

        Assert.Equal(new[] { "enter a b", "enter b a" }, log.Take());
    }

    /// <summary>
    /// The first step finds two new contacts, and the player's enter is delivered first. Its
    /// handler disables the pet while the pet's enter is still waiting, so that enter is dropped
    /// and no exit follows. The second step adds only the player's stay.
    /// </summary>
    [Fact]
    public void Contact_ended_by_a_callback_before_its_enter_gets_neither_enter_nor_exit()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        var portal = StaticTrigger(world, Vector2.Zero, new Vector2(4f, 4f));
        log.Watch(portal, "portal");
        var player = Creature(world, Vector2.Zero);
        player.Owner = "player";
        var pet = Creature(world, new Vector2(1f, 0f));
        pet.Owner = "pet";
        portal.TriggerEntered += (_, other) =>
        {
            if (other == player)
            {
                pet.Enabled = false;
            }
        };

        world.Step(Dt);
        world.Step(Dt);

        Assert.Equal(new[] { "enter portal player", "stay portal player" }, log.Take());
    }

    [Fact]
    public void Collider_removed_inside_a_callback_is_skipped_for_the_rest_of_the_step()
    {
        var world = new PhysicsWorld();
        var log = new EventLog();
        var area = StaticTrigger(world, Vector2.Zero, new Vector2(4f, 4f));
        log.Watch(area, "area");
        var a = Creature(world, Vector2.Zero);
        a.Owner = "a";
        var b = Creature(world, new Vector2(1f, 0f));
        b.Owner = "b";
        world.Step(Dt);
        log.Take();
        // Added after the log's own handler, so "stay area a" is written before the removal raises
        // "exit area b". The stay still due for b must then be left out.
        area.TriggerStayed += (_, other) =>
        {
            if (other == a)
            {
                world.RemoveBody(b.Body);
            }
        };

        world.Step(Dt);

        Assert.Equal(new[] { "stay area a", "exit area b" }, log.Take());
    }
}
