/*
 * Checks that a wall placed by an onCeiling handler is noticed by the right-hand probe of the same
 * check, so that probe must query the world after the event and not reuse earlier results. The two
 * cases create the wall or move an existing one.
 */
using System.Numerics;
using Engine.Physics.Components;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class ProbeOrderTests
{
    public static TheoryData<bool> WallArrivals => new() { true, false };

    /// <param name="created">the wall is made by the handler, else an existing one is moved next to the motor (and synced)</param>
    [Theory]
    [MemberData(nameof(WallArrivals))]
    public void A_wall_a_ceiling_handler_puts_beside_the_motor_is_found_by_the_right_probe_of_the_same_check(bool created)
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-10, -1), new Vector2(10, 0));
        // The motor's head is at 0.02 + 1 = 1.02, so this ceiling is 0.04 above it and is touched
        // from the start.
        room.Block(new Vector2(-10, 1.06f), new Vector2(10, 2));
        var far = created ? null : room.Block(new Vector2(5, 0.2f), new Vector2(6, 0.8f));
        var motor = room.Motor(new Vector2(0, 0.02f), new Vector2(0.5f, 1f));
        room.Steps(3);
        Assert.True(motor.collidingAgainst.HasFlag(Fsm2d.CollidedSurface.Ceiling));
        Assert.False(motor.collidingAgainst.HasFlag(Fsm2d.CollidedSurface.RightWall));

        // The event may be raised again; the wall is placed once.
        var placed = false;
        motor.onCeiling += () =>
        {
            if (placed)
                return;
            placed = true;
            // Just past the gap the motor keeps, within its probes' reach.
            var min = new Vector2(Right(motor) + 0.03f, 0.2f);
            if (created)
            {
                room.Block(min, min + new Vector2(1, 0.6f));
            }
            else
            {
                // The position is the block's centre, hence min plus half its 1 by 0.6 size.
                far!.Transform.Position = min + new Vector2(0.5f, 0.3f);
                far.GetComponent<BoxCollider2D>()!.SyncTransform();
            }
        };
        // A single step, so finding the wall later would not pass.
        room.Steps(1);

        Assert.True(placed);
        Assert.True(motor.collidingAgainst.HasFlag(Fsm2d.CollidedSurface.RightWall));
    }

    private static float Right(Fsm2d motor) => MotorRoom.Right(motor);
}
