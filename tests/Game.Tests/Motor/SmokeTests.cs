/*
 * Walks the motor's basic path: it falls from height 2, must land 0.02 above the floor, and with
 * full input must reach speed 8 and cover more than 6 units in 60 steps.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class SmokeTests
{
    [Fact]
    public void FallsAndLands()
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-10, -1), new Vector2(10, 0));
        var motor = room.Motor(new Vector2(0, 2));
        room.Steps(120);
        Assert.Equal(Fsm2d.State.OnGround, motor.state);
        Assert.Equal(0.02f, MotorRoom.Bottom(motor), 3);
        motor.normalizedXMovement = 1;
        room.Steps(60);
        Assert.Equal(8f, motor.velocity.X, 2);
        Assert.True(motor.Box.Center.X > 6);
    }
}
