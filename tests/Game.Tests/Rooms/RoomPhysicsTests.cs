/*
 * Runs motors, movers, triggers and casts against a room built from SmallRoom, stepping the
 * physics world held by MotorRoom. Tests place a motor, let it settle for a few steps, then set
 * its movement and step until a condition holds. A cell is half a unit wide and high, so the
 * expected positions come from the drawing: the floor is two rows thick and its top is at 1.
 * Commands passed to Build use cells, while motor positions use world units.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using NinjaGame.Tests.Motor;
using Xunit;

namespace NinjaGame.Tests.Rooms;

/// <summary>Built rooms with the real collision layer and motors: what stands where, what carries, what lets through.</summary>
public sealed class RoomPhysicsTests
{
    /// <summary>
    /// Distance a resting motor keeps from the surface it touches, so expected edges are the
    /// surface plus or minus this value.
    /// </summary>
    private const float Gap = 0.02f;
    private readonly MotorRoom _room = new();

    /// <summary>
    /// Extra room-file lines go after the drawing, each test adding only the feature it needs. The
    /// map name also names the root object, which lookups by path from the world rely on.
    /// </summary>
    private SceneObject Build(string extra = "")
    {
        var room = RoomFiles.Parse("Map1_1", SmallRoom.Text + "\n" + extra);
        return RoomBuilder.Build(room, null, MarkerPopulator.Instance);
    }

    [Fact]
    public void A_player_dropped_in_at_the_start_lands_on_the_floor_at_its_foot_point()
    {
        var root = Build();
        var foot = root.Find(RoomPaths.Player)!.Transform.Position;
        var motor = _room.Motor(foot + new Vector2(0, 2));

        _room.StepUntil(motor.IsOnGround);

        Assert.Equal(foot.Y + Gap, MotorRoom.Bottom(motor), 3);
    }

    [Fact]
    public void A_plank_holds_what_falls_on_it_and_lets_a_jump_from_below_through()
    {
        Build();
        var onTop = _room.Motor(new Vector2(7.25f, 5f));
        var below = _room.Motor(new Vector2(6.25f, 1f + Gap));
        _room.Steps(2);

        below.ForceJumpEx(16f);
        // The height condition keeps the wait from ending on the floor, where the lower motor
        // starts. The plank is in row 6, so its top is 7 × 0.5 = 3.5, and both motors must end up
        // there.
        _room.StepUntil(() => onTop.IsOnGround() && below.IsOnGround() && MotorRoom.Bottom(below) > 2f);

        Assert.Equal(3.5f + Gap, MotorRoom.Bottom(onTop), 3);
        Assert.Equal(3.5f + Gap, MotorRoom.Bottom(below), 3);
    }

    [Fact]
    public void A_slope_cell_is_walked_up_onto_the_step_behind_it()
    {
        Build();
        var motor = _room.Motor(new Vector2(5.5f, 1f + Gap));
        _room.Steps(2);

        motor.normalizedXMovement = 1;
        // The slope fills x 7 to 7.5 and the solid step 7.5 to 8, so a left edge past 7.6 means
        // the whole body has left the slope. The step's top is 3 × 0.5 = 1.5.
        _room.StepUntil(() => MotorRoom.Left(motor) > 7.6f && motor.IsOnGround());

        Assert.Equal(1.5f + Gap, MotorRoom.Bottom(motor), 3);
    }

    [Fact]
    public void A_mover_runs_its_stops_back_and_forth_and_carries_a_motor_standing_on_it()
    {
        Build("mover at 17 3 width 3 speed 2 to 17 7 to 20 7");
        var mover = SceneObject.FindLoaded(_room.World, "Map1_1/movers/mover1")!;
        var start = mover.Transform.Position;
        var motor = _room.Motor(start + new Vector2(0, RoomMover.Thickness / 2 + 0.5f));
        _room.StepUntil(motor.IsOnGround);

        // The last stop is 3 cells right of and 4 cells above the first, which is (1.5, 2) in
        // world units.
        var far = start + new Vector2(1.5f, 2f);
        _room.StepUntil(() => Vector2.Distance(mover.Transform.Position, far) < 1e-4f, 300);
        Assert.Same(mover.GetComponent<MovingPlatform>(), motor.connectedPlatform);
        Assert.InRange(MotorRoom.Bottom(motor) - (far.Y + RoomMover.Thickness / 2), 0f, 0.04f);
        Assert.InRange(motor.Box.Center.X - far.X, -0.01f, 0.01f);

        _room.StepUntil(() => Vector2.Distance(mover.Transform.Position, start) < 1e-4f, 300);
        Assert.InRange(MotorRoom.Bottom(motor) - (start.Y + RoomMover.Thickness / 2), 0f, 0.04f);
        // Ten more steps must take the mover up its first leg again: y grows while x stays, as the
        // stop at 17 7 is straight above 17 3.
        _room.Steps(10);
        Assert.True(mover.Transform.Position.Y > start.Y + 0.2f, "the mover turned back up at its first stop");
        Assert.Equal(start.X, mover.Transform.Position.X, 4);
    }

    [Fact]
    public void An_invisible_wall_blocks_until_it_is_hidden()
    {
        // The wall starts at cell 8, so its left face is at x = 4, and the motor must stop one gap
        // short of it.
        var root = Build("airwall at 8 2 size 1 10");
        var motor = _room.Motor(new Vector2(2f, 1f + Gap));
        _room.Steps(2);
        motor.normalizedXMovement = 1;

        _room.Steps(90);
        Assert.Equal(4f - Gap, MotorRoom.Right(motor), 3);

        root.Find(RoomPaths.AirWalls)!.SetActive(false);
        _room.Steps(30);
        Assert.True(MotorRoom.Right(motor) > 5f);
    }

    [Fact]
    public void A_wind_column_lifts_a_motor_that_walks_into_it()
    {
        // The column spans x 10 to 11, and the motor starts at 8.5, beyond the step that would
        // otherwise be in its way. Once the motor reports being user handled, walking stops and
        // upward input takes over, so it should rise while staying inside the column.
        Build("wind at 20 2 size 2 9");
        var motor = _room.Motor(new Vector2(8.5f, 1f + Gap));
        _room.Steps(2);
        motor.normalizedXMovement = 1;

        _room.StepUntil(() => motor.IsUserHandled(), 240);
        motor.normalizedXMovement = 0;
        motor.normalizedYMovement = 1;
        _room.Steps(60);

        Assert.True(MotorRoom.Bottom(motor) > 3f);
        Assert.InRange(motor.Box.Center.X, 10f, 11f);
    }

    private sealed class TriggerLog : Component, ITriggerHandler2D
    {
        public readonly List<string> Entered = [];

        public void OnTriggerEnter2D(Collider2D other) => Entered.Add(other.SceneObject.Name);
    }

    [Fact]
    public void The_portal_trigger_meets_the_player_only_once_the_portal_is_shown()
    {
        var root = Build();
        var player = new SceneObject("player") { Layer = MotorRoom.CreatureLayer };
        player.Transform.Position = root.Find(RoomPaths.Portal)!.Transform.Position + new Vector2(0, 0.6f);
        var body = player.AddComponent<BoxCollider2D>();
        body.isTrigger = true;
        var log = player.AddComponent<TriggerLog>();
        _room.Steps(3);
        // The player already overlaps the portal's place, so an empty log shows that a hidden
        // portal reports nothing. Showing it must then log one entry, not one per step.
        Assert.Empty(log.Entered);

        root.Find(RoomPaths.Portal)!.SetActive(true);
        _room.Steps(2);

        Assert.Equal([RoomPaths.PortalTriggerName], log.Entered);
    }

    [Fact]
    public void A_cast_down_through_the_room_reports_every_floor_it_crosses()
    {
        Build();
        var physics = PhysicsSystem.Of(_room.World).Physics;
        _room.Steps(1);
        var hits = new CastHit[10];

        // The cast starts above the plank and under the ceiling. Hits come nearest first, and only
        // the first count entries of the buffer are filled.
        var count = physics.CircleCastAll(new Vector2(6.25f, 5.5f), 0.2f, -Vector2.UnitY, 10f, RoomLayers.LevelGeometryMask, hits);

        // The plank, then the floor: a ground-site scan finds a site on each.
        Assert.Equal(2, count);
        Assert.Equal(3.5f, hits[0].Point.Y, 3);
        Assert.Equal(1f, hits[1].Point.Y, 3);
        Assert.NotSame(hits[0].Collider, hits[1].Collider);
    }
}
