/*
 * Checks how a motor counts time and keeps its state: durations turned into whole steps, timeScale
 * acting on the dash cooldown and on movement, freezing, dash readiness and freedom-area events.
 * The tests build their own MotorRoom, set the motor up and advance it with Steps or StepUntil, so
 * timing is asserted in steps and not in seconds. Standing supplies a motor at rest, and
 * StepsUntilDashAgain measures the cooldown.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class MotorTimeAndStateTests
{
    /// <summary>
    /// The floor's top is y = 0 and the motor starts 0.02 above it; three steps let it settle
    /// before a test touches it.
    /// </summary>
    private static (MotorRoom, Fsm2d) Standing(Action<Fsm2d>? configure = null)
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-60, -1), new Vector2(60, 0));
        var motor = room.Motor(new Vector2(0, 0.02f), configure: configure);
        room.Steps(3);
        return (room, motor);
    }

    /// <summary>
    /// Rounds up: 0.76 s is 45.6 steps and gives 46, while exactly 3/60 s must stay 3 despite float
    /// rounding. NaN counts as no time, and infinity saturates.
    /// </summary>
    [Theory]
    [InlineData(3f / 60f, 3)]
    [InlineData(3f / 60f + 1e-4f, 4)]
    [InlineData(0.2f, 12)]
    [InlineData(0.76f, 46)]
    [InlineData(0f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    public void Durations_become_the_steps_that_cover_them(float seconds, int steps) =>
        Assert.Equal(steps, StepCount.Covering(seconds, 1f / 60f));

    /// <summary>
    /// One step runs before polling so that the requested dash is under way; the result counts only
    /// the steps from the dash's end to canDash.
    /// </summary>
    private static int StepsUntilDashAgain(MotorRoom room, Fsm2d motor)
    {
        motor.Dash();
        room.Steps(1);
        room.StepUntil(() => !motor.IsDashing(), 200);
        return room.StepUntil(() => motor.canDash, 400);
    }

    [Theory]
    [InlineData(1f, 46)]
    [InlineData(0.5f, 92)]
    [InlineData(2f, 23)]
    public void The_motors_time_scale_stretches_its_timers(float scale, int cooldownSteps)
    {
        var (room, motor) = Standing();
        motor.timeScale = scale;
        // The cooldown runs out once its step count has passed: one step more than the count.
        Assert.Equal(cooldownSteps + 1, StepsUntilDashAgain(room, motor));
    }

    [Fact]
    public void Stopping_twice_and_resuming_keeps_the_running_timers()
    {
        var (room, motor) = Standing();
        motor.Dash();
        room.Steps(1);
        room.StepUntil(() => !motor.IsDashing(), 200);
        room.Steps(10);
        motor.timeScale = 0;
        // A repeated stop must not overwrite the time the timers still had left.
        motor.timeScale = 0;
        room.Steps(20);
        Assert.False(motor.canDash);
        motor.timeScale = 1;
        // Ten steps of the cooldown ran before the stop and the twenty stopped ones do not count,
        // so 46 + 1 - 10 = 37 remain.
        Assert.Equal(46 + 1 - 10, room.StepUntil(() => motor.canDash, 200));
    }

    [Fact]
    public void A_stopped_motor_does_not_move()
    {
        var room = new MotorRoom();
        var motor = room.Motor(new Vector2(0, 5));
        room.Steps(5);
        motor.timeScale = 0;
        var at = motor.Transform.Position;
        room.Steps(10);
        Assert.Equal(at, motor.Transform.Position);
    }

    [Fact]
    public void Half_the_time_scale_moves_half_as_far_per_step()
    {
        // Without an acceleration ramp the distance is speed times time, so half the scale gives
        // half the distance.
        float Travel(float scale)
        {
            var (room, motor) = Standing(m => m.timeToGroundSpeed = 0f);
            motor.timeScale = scale;
            motor.normalizedXMovement = 1;
            var x = motor.Box.Center.X;
            room.Steps(30);
            return motor.Box.Center.X - x;
        }

        Assert.Equal(Travel(1f) / 2f, Travel(0.5f), 3);
    }

    [Fact]
    public void Freezing_keeps_the_state_aside_without_events()
    {
        var room = new MotorRoom();
        var motor = room.Motor(new Vector2(0, 5));
        room.Steps(2);
        // Counting starts after the motor is already falling, so only events raised by freezing or
        // unfreezing would show.
        var events = 0;
        motor.onFallingAll += () => events++;
        motor.onGround += () => events++;
        motor.frozen = true;
        // Freezing twice must not store Frozen as the state to return to; Falling is expected back
        // below.
        motor.frozen = true;
        var at = motor.Transform.Position;
        room.Steps(10);
        Assert.Equal(Fsm2d.State.Frozen, motor.state);
        Assert.Equal(at, motor.Transform.Position);
        motor.frozen = false;
        Assert.Equal(Fsm2d.State.Falling, motor.state);
        Assert.Equal(0, events);
    }

    [Fact]
    public void Can_dash_only_after_the_first_step()
    {
        var room = new MotorRoom();
        var motor = room.Motor(new Vector2(0, 5));
        Assert.False(motor.canDash);
        room.Steps(1);
        Assert.True(motor.canDash);
    }

    [Fact]
    public void Every_state_change_in_a_freedom_area_is_bracketed_by_its_events()
    {
        var (room, motor) = Standing();
        var log = new List<string>();
        motor.onFreedomAreaing += () => log.Add("begin:" + motor.state);
        motor.onFreedomAreaend += () => log.Add("end:" + motor.state);
        motor.onJump += () => log.Add("jump");
        // The begin event sees the state before the jump, the end event the state after it.
        motor.FreedomAreaEnter();
        motor.Jump();
        room.Steps(1);
        Assert.Equal(["begin:OnGround", "jump", "end:Jumping"], log);
    }
}
