/*
 * Checks how horizontal speed follows normalizedXMovement on the ground and in the air. The tests
 * set the input, run 30 steps to reach top speed, change the input and then measure distance,
 * speed or the number of steps. Top speed is 8 on the ground and 5 in the air, scaled by the size
 * of the input. Ground tests start from Standing, while air tests use a room without any floor.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class GroundMovementTests
{
    private static (MotorRoom, Fsm2d) Standing(Action<Fsm2d>? configure = null)
    {
        var room = new MotorRoom();
        // Wide enough that no run in these tests reaches an edge.
        room.Block(new Vector2(-60, -1), new Vector2(60, 0));
        var motor = room.Motor(new Vector2(0, 0.02f), configure: configure);
        room.Steps(3);
        return (room, motor);
    }

    [Theory]
    [InlineData(0.333f)]
    [InlineData(1f)]
    public void Stops_within_the_stop_distance(float stopDistance)
    {
        var (room, motor) = Standing(m => m.groundStopDistance = stopDistance);
        motor.normalizedXMovement = 1;
        room.Steps(30);
        // The stopping distance below depends on braking from full speed, so this is checked
        // first.
        Assert.Equal(8f, motor.velocity.X);
        motor.normalizedXMovement = 0;
        var x = motor.Box.Center.X;
        room.StepUntil(() => motor.velocity.X == 0f, 120);
        // The tolerance is about one step of travel at top speed, 8 / 60 ≈ 0.133.
        Assert.Equal(stopDistance, motor.Box.Center.X - x, 0.14f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_non_positive_stop_distance_stops_at_once_and_reverses_at_once(float stopDistance)
    {
        var (room, motor) = Standing(m => m.groundStopDistance = stopDistance);
        motor.normalizedXMovement = 1;
        room.Steps(30);
        motor.normalizedXMovement = -1;
        room.Steps(1);
        Assert.Equal(-8f, motor.velocity.X);
        // The speed must also stay there: an instant change must not overshoot or swing back in
        // later steps.
        for (var i = 0; i < 30; i++)
        {
            room.Steps(1);
            Assert.Equal(-8f, motor.velocity.X);
        }
        motor.normalizedXMovement = 0;
        room.Steps(1);
        Assert.Equal(0f, motor.velocity.X);
    }

    [Fact]
    public void A_reversal_brakes_at_the_stopping_rate_through_zero()
    {
        var (room, motor) = Standing();
        motor.normalizedXMovement = 1;
        room.Steps(30);
        motor.normalizedXMovement = -1;
        // 8² / (2 · 0.333) ≈ 96 units/s² for the whole swing from +8 to −8: 10 steps at 60 steps a second.
        var steps = room.StepUntil(() => motor.velocity.X <= -8f, 60);
        Assert.InRange(steps, 9, 11);
    }

    [Fact]
    public void Zero_time_to_ground_speed_gives_top_speed_at_once()
    {
        var (room, motor) = Standing(m => m.timeToGroundSpeed = 0f);
        motor.normalizedXMovement = 0.5f;
        room.Steps(1);
        // Half input asks for half of the top speed, 0.5 · 8 = 4.
        Assert.Equal(4f, motor.velocity.X);
    }

    [Fact]
    public void In_the_air_a_reversal_uses_the_acceleration_rate()
    {
        var room = new MotorRoom();
        var motor = room.Motor(new Vector2(0, 50));
        motor.normalizedXMovement = 1;
        room.Steps(30);
        Assert.Equal(5f, motor.velocity.X);
        motor.normalizedXMovement = -1;
        // 5 / 0.2 = 25 units/s²: from +5 to −5 in 0.4 s.
        var steps = room.StepUntil(() => motor.velocity.X <= -5f, 60);
        // A change of 10 at 25 units/s² takes 0.4 s, or 24 steps, with one step of slack on either
        // side.
        Assert.InRange(steps, 23, 25);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_non_positive_air_stop_distance_cuts_overspeed_at_once(float stopDistance)
    {
        var room = new MotorRoom();
        var motor = room.Motor(new Vector2(0, 50), configure: m => m.airStopDistance = stopDistance);
        motor.normalizedXMovement = 1;
        room.Steps(30);
        // The motor moves at 5 while the input now asks for 0.5 · 5 = 2.5, so the excess has to go
        // within one step.
        motor.normalizedXMovement = 0.5f;
        room.Steps(1);
        Assert.Equal(2.5f, motor.velocity.X);
        room.Steps(10);
        Assert.Equal(2.5f, motor.velocity.X);
    }

    [Fact]
    public void Facing_follows_the_input_sign()
    {
        var (room, motor) = Standing();
        motor.normalizedXMovement = -0.2f;
        room.Steps(1);
        Assert.True(motor.facingLeft);
        // Zero input has no sign, so the motor keeps facing the way it last moved.
        motor.normalizedXMovement = 0;
        room.Steps(1);
        Assert.True(motor.facingLeft);
        // NaN is neither above nor below zero, so facing must hold. It must not reach the position
        // either, because sums with NaN remain NaN.
        motor.normalizedXMovement = float.NaN;
        room.Steps(1);
        Assert.True(motor.facingLeft);
        Assert.True(float.IsFinite(motor.Box.Center.X));
        motor.normalizedXMovement = 0.2f;
        room.Steps(1);
        Assert.False(motor.facingLeft);
    }
}
