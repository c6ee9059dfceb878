/*
 * Runs the motor lab scene without a window and checks that its character settles on the floor,
 * then climbs the first slope while Right is held.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Labs.Motor;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class MotorLabTests
{
    [Fact]
    public void The_lab_character_stands_on_the_floor_and_runs_up_the_first_slope()
    {
        PlatformLog.ConsoleEnabled = false;
        var host = new HeadlessHost();
        Fsm2d? motor = null;
        host.World.LoadScene("motor-lab", _ => motor = MotorLab.Build(host.World));
        host.Frames(30);
        Assert.Equal(Fsm2d.State.OnGround, motor!.state);
        Assert.Equal(0.02f, motor.Box.Min.Y, 3);
        host.Input[Key.Right] = true;
        host.Frames(90);
        // Past the foot of the 20° slope at x = 4, on it or on the plateau above.
        Assert.True(motor.Box.Center.X > 6f);
        // At x = 6 a 20° slope is 2 · tan 20° ≈ 0.73 above its foot, so this height shows a climb.
        Assert.True(motor.Box.Min.Y > 0.5f);
        Assert.Equal(Fsm2d.State.OnGround, motor.state);
    }
}
