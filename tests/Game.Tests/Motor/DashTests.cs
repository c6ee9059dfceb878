/*
 * Checks the distance, speed, cooldown and gravity pause of a dash. A call to Dash is a request
 * that the next physics step carries out, so the tests step once before they look at the result
 * and then step until IsDashing turns false. Standing supplies a motor at rest on a long floor,
 * and onDash counts the dashes that really start.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class DashTests
{
    private static (MotorRoom, Fsm2d) Standing(Action<Fsm2d>? configure = null)
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-40, -1), new Vector2(40, 0));
        var motor = room.Motor(new Vector2(0, 0.02f), configure: configure);
        // Lets the motor drop the last 0.02 units and become grounded.
        room.Steps(3);
        return (room, motor);
    }

    [Theory]
    [InlineData(3f, 0.2f, 1f, false)]
    [InlineData(1.5f, 0.1f, 1f, true)]
    [InlineData(6f, 0.5f, 1f, false)]
    [InlineData(3f, 0f, 1f, false)]
    [InlineData(3f, 0.2f, 30f, true)]
    public void A_dash_covers_its_distance(float distance, float duration, float motorScale, bool left)
    {
        var (room, motor) = Standing(m =>
        {
            m.dashDistance = distance;
            m.dashDuration = duration;
        });
        motor.timeScale = motorScale;
        motor.facingLeft = left;
        var x = motor.Box.Center.X;
        // Without a direction the dash goes the way the motor faces, which is why facingLeft is
        // set first.
        motor.Dash();
        room.Steps(1);
        // At scale 30 a dash of 0.2 s takes 0.2 / 30 ≈ 0.007 s, less than one step of 1/60 s. It
        // may be over already, as may one of zero duration.
        Assert.True(motor.IsDashing() || duration == 0f || motorScale > 1f);
        room.StepUntil(() => !motor.IsDashing(), 120);
        var moved = motor.Box.Center.X - x;
        // Guards the zero duration, where a speed found by dividing by it would not be finite.
        Assert.True(float.IsFinite(moved));
        Assert.Equal(left ? -distance : distance, moved, 3);
        Assert.True(motor.IsOnGround());
    }

    [Fact]
    public void A_dash_waits_for_its_cooldown_unless_forced()
    {
        var (room, motor) = Standing();
        var dashes = 0;
        motor.onDash += () => dashes++;
        motor.Dash();
        room.Steps(1);
        room.StepUntil(() => !motor.IsDashing(), 60);
        Assert.False(motor.canDash);
        motor.Dash();
        room.Steps(1);
        Assert.Equal(1, dashes);
        // 0.76 s of cooldown is 46 steps.
        var waited = room.StepUntil(() => motor.canDash, 60);
        // Counted from the end of the dash. Had the cooldown run from its start, the 12 steps of
        // the dash would be missing here.
        Assert.InRange(waited, 43, 46);
        motor.Dash();
        room.Steps(1);
        Assert.Equal(2, dashes);
        room.Steps(1);
        room.StepUntil(() => !motor.IsDashing(), 60);
        // Comes straight after the previous dash, while its cooldown still runs.
        motor.ForceDash();
        room.Steps(1);
        Assert.Equal(3, dashes);
    }

    [Fact]
    public void A_request_during_a_dash_is_dropped()
    {
        // No cooldown, so a refused request can be blamed on the running dash alone.
        var (room, motor) = Standing(m => m.dashCooldown = 0f);
        var dashes = 0;
        motor.onDash += () => dashes++;
        motor.Dash();
        room.Steps(2);
        motor.Dash();
        room.StepUntil(() => !motor.IsDashing(), 60);
        // Gives a request that was wrongly kept time to show up as a second dash.
        room.Steps(5);
        Assert.Equal(1, dashes);
    }

    [Fact]
    public void Reports_the_dash_speed_while_dashing()
    {
        var (room, motor) = Standing();
        motor.Dash(new Vector2(1, 0));
        // The first of 12 steps in a 0.2 s dash, so the expected speed is 6 · 11/12 / 0.2 = 27.5.
        room.Steps(1);
        // EaseOutQuad: 2·distance·(1 − t) / duration at t = 1/12.
        Assert.Equal(2f * 3f * (1f - 1f / 12f) / 0.2f, motor.velocity.X, 3);
        Assert.Equal(new Vector2(1, 0), motor.dashDirection);
    }

    [Fact]
    public void An_air_dash_keeps_its_height_and_suspends_gravity_briefly()
    {
        var room = new MotorRoom();
        var motor = room.Motor(new Vector2(0, 10));
        room.Steps(2);
        // Taken after two steps of falling, so the dash must also stop a fall that has begun.
        var y = motor.Box.Center.Y;
        motor.Dash(new Vector2(1, 0));
        room.Steps(1);
        room.StepUntil(() => !motor.IsDashing(), 60);
        Assert.Equal(y, motor.Box.Center.Y, 2);
        // endDashNoGravityDuration: 6 steps without gravity.
        room.Steps(5);
        Assert.Equal(0f, motor.velocity.Y, 3);
        room.Steps(2);
        Assert.True(motor.velocity.Y < 0);
    }
}
