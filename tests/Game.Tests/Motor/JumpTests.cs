/*
 * Checks when a jump is allowed and how high it goes. Jump makes a request that a physics step
 * carries out, so tests step before reading the state or the event counters. Several tests set
 * numOfAirJumps to 0, so that a late or early request cannot be met by an air jump. Others clear
 * jumpingHeld after Jump to turn a held jump into a tap.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class JumpTests
{
    private static MotorRoom FlatRoom()
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-20, -1), new Vector2(20, 0));
        return room;
    }

    /// <summary>Steps of a drop from rest with feet at <paramref name="height"/> until the motor stands again.</summary>
    private static int LandingStep(float height)
    {
        var room = FlatRoom();
        var motor = room.Motor(new Vector2(0, height), configure: m => m.numOfAirJumps = 0);
        return room.StepUntil(() => motor.IsOnGround());
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(10, true)]
    [InlineData(14, false)]
    [InlineData(25, false)]
    public void A_jump_requested_before_landing_is_performed_on_landing_while_its_window_lasts(int stepsBeforeLanding, bool jumps)
    {
        // Measures the fall in a separate room with the same setup. The simulation repeats itself
        // step for step, so the count tells exactly when the second motor lands.
        var landing = LandingStep(3f);
        var room = FlatRoom();
        var motor = room.Motor(new Vector2(0, 3f), configure: m => m.numOfAirJumps = 0);
        var jumped = 0;
        motor.onJump += () => jumped++;
        room.Steps(landing - stepsBeforeLanding);
        Assert.True(motor.isFallingAll());
        motor.Jump();
        // Three steps past the landing leave room for the jump to start. The rows place the end of
        // the window between 10 and 14 steps.
        room.Steps(stepsBeforeLanding + 3);
        Assert.Equal(jumps ? 1 : 0, jumped);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(10, true)]
    [InlineData(16, false)]
    public void Walking_off_a_ledge_leaves_a_ground_jump_for_the_grace_time(int stepsAfterLeaving, bool jumps)
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-20, -1), new Vector2(0, 0));
        var motor = room.Motor(new Vector2(-1, 0.02f), configure: m => m.numOfAirJumps = 0);
        room.Steps(3);
        motor.normalizedXMovement = 1;
        // The box's rear edge has to pass x = 0 before the motor falls, so steps are counted from
        // that moment and not from the start of the walk.
        room.StepUntil(() => motor.isFallingAll());
        motor.normalizedXMovement = 0;
        room.Steps(stepsAfterLeaving);
        // Without air jumps, any jump made is the ground jump of the grace window.
        motor.Jump();
        room.Steps(1);
        Assert.Equal(jumps, motor.IsJumping());
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void Holding_the_jump_adds_the_extra_height(float extra)
    {
        // Runs the same jump in a fresh room, tapped or held, and returns the highest point of the
        // feet.
        float Peak(bool hold)
        {
            var room = FlatRoom();
            var motor = room.Motor(new Vector2(0, 0.02f), configure: m => m.extraJumpHeight = extra);
            room.Steps(3);
            motor.Jump();
            if (!hold)
                motor.jumpingHeld = false;
            // Samples two seconds, which covers the rise and the fall.
            var peak = 0f;
            for (var i = 0; i < 120; i++)
            {
                room.Steps(1);
                peak = MathF.Max(peak, MotorRoom.Bottom(motor));
            }
            return peak;
        }

        var tapped = Peak(false);
        var held = Peak(true);
        Assert.Equal(1.5f, tapped, 0.15f);
        // Gravity is skipped in whole steps: the last partial step of rise at take-off speed may be lost.
        var risePerStep = MathF.Sqrt(2f * 1.5f * 4f * 9.81f) / 60f;
        // Take-off speed is √(2 · 1.5 · 39.24) ≈ 10.85, or 0.18 per step. For an extra of 0.5 the
        // gain may therefore lie between 0.14 and 0.55.
        Assert.InRange(held - tapped, extra - 2f * risePerStep, extra + 0.05f);
    }

    [Fact]
    public void Releasing_the_held_jump_restores_gravity_at_once()
    {
        var room = FlatRoom();
        var motor = room.Motor(new Vector2(0, 0.02f));
        room.Steps(3);
        motor.Jump();
        room.Steps(3);
        var rising = motor.velocity.Y;
        room.Steps(1);
        // Speed does not change during this step, because gravity is off while the jump is held
        // and extra height remains.
        Assert.Equal(rising, motor.velocity.Y, 3);
        motor.jumpingHeld = false;
        room.Steps(1);
        // One step of gravity takes 39.24 / 60 ≈ 0.65 off the speed, so a drop of over 0.5 means
        // it was back in the very next step.
        Assert.True(motor.velocity.Y < rising - 0.5f);
    }

    [Fact]
    public void Two_air_jumps_then_refused()
    {
        var room = FlatRoom();
        var motor = room.Motor(new Vector2(0, 0.02f));
        var jumps = 0;
        var airJumps = 0;
        var jumpEnds = 0;
        motor.onJump += () => jumps++;
        motor.onAirJump += () => airJumps++;
        motor.onJumpEnd += () => jumpEnds++;
        room.Steps(3);
        motor.Jump();
        motor.jumpingHeld = false;
        room.Steps(5);
        motor.Jump();
        room.Steps(1);
        // An air jump during the rise stays in Jumping: no end, no new first-jump event.
        Assert.Equal((1, 1, 0), (jumps, airJumps, jumpEnds));
        // The second air jump is made while falling, so both a rising and a falling air jump are
        // covered.
        room.StepUntil(() => motor.velocity.Y < 0);
        motor.Jump();
        room.Steps(1);
        Assert.Equal(2, airJumps);
        room.StepUntil(() => motor.velocity.Y < 0);
        motor.Jump();
        room.Steps(1);
        // The refused request raises no event and leaves the motor falling.
        Assert.Equal(2, airJumps);
        Assert.True(motor.velocity.Y < 0);
    }

    [Fact]
    public void EndJump_falls_and_gives_back_the_air_jumps()
    {
        var room = FlatRoom();
        var motor = room.Motor(new Vector2(0, 0.02f), configure: m => m.numOfAirJumps = 1);
        room.Steps(3);
        motor.Jump();
        room.Steps(3);
        // Uses up the single air jump, so the later jump can succeed only if EndJump gives it
        // back.
        motor.Jump();
        room.Steps(1);
        motor.EndJump();
        // No step in between: EndJump changes the state at once, unlike Jump.
        Assert.True(motor.IsFalling());
        motor.Jump();
        room.Steps(1);
        Assert.True(motor.IsJumping(), "the given-back air jump is available");
        motor.EndJump();
        // A second call finds the motor falling already and must leave it so.
        motor.EndJump();
        Assert.True(motor.IsFalling());
    }

    [Fact]
    public void A_jump_off_a_too_steep_slope_pushes_away_from_it()
    {
        var room = new MotorRoom();
        var tan = MathF.Tan(60f * MathF.PI / 180f);
        // The surface drops from about (−4, 6.9) to (4, −6.9). It is solid down to −9, and away
        // from it means towards positive x.
        room.Polygon(new Vector2(-4, 4 * tan), new Vector2(4, -4 * tan), new Vector2(4, -9), new Vector2(-4, -9));
        var motor = room.Motor(new Vector2(-2, 2 * tan + 0.1f));
        // The push belongs to a slipping motor, so the jump has to wait for that state.
        room.StepUntil(() => motor.IsSlipping());
        motor.Jump();
        room.Steps(1);
        Assert.True(motor.IsJumping());
        Assert.True(motor.velocity.X > 3f, "away from a slope rising to the left");
    }
}
