/*
 * Checks what a motor does against walls: the gap it keeps, sticking and then sliding, wall jumps,
 * air jumps after a wall, sub-steps of a blocked move, and grabbing ledge corners. RoomWithWall
 * and MotorAgainstWallInTheAir set up most cases, with side as 1 or -1 so that mirrored runs share
 * their assertions. The motor moves through its states while input into the wall is held;
 * releasing that input lets it fall.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class WallTests
{
    /// <summary>
    /// Distance the motor is expected to keep from walls as well as from the floor.
    /// </summary>
    private const float Gap = 0.02f;

    /// <summary>A floor and a tall wall whose near face is at x = ±1 on the given side.</summary>
    private static MotorRoom RoomWithWall(float side)
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-20, -1), new Vector2(20, 0));
        if (side > 0)
            room.Block(new Vector2(1, 0), new Vector2(2, 10));
        else
            room.Block(new Vector2(-2, 0), new Vector2(-1, 10));
        return room;
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    [InlineData(1f, true)]
    [InlineData(-1f, true)]
    public void A_blocked_move_ends_the_gap_from_the_wall(float side, bool dash)
    {
        var room = RoomWithWall(side);
        // The wall is 1 unit from the start, so a dash of 5 is sure to be cut short by it.
        var motor = room.Motor(new Vector2(0, Gap), configure: m => m.dashDistance = 5f);
        room.Steps(3);
        if (dash)
        {
            // Sets the dash's direction, as no movement input is given in this case.
            motor.facingLeft = side < 0;
            motor.Dash();
            room.Steps(30);
        }
        else
        {
            motor.normalizedXMovement = side;
            room.Steps(60);
            Assert.Equal(0f, motor.velocity.X);
        }
        // Measured from the edge nearest the wall: 1 minus the right edge, or the left edge minus
        // -1.
        var gap = side > 0 ? 1f - MotorRoom.Right(motor) : MotorRoom.Left(motor) + 1f;
        Assert.Equal(Gap, gap, 4);
    }

    /// <summary>
    /// Starts half a unit towards the wall and high above the floor, with input already pressing
    /// into the wall before the first step. That leaves time to reach the wall before landing.
    /// </summary>
    private static Fsm2d MotorAgainstWallInTheAir(MotorRoom room, float side, Action<Fsm2d>? configure = null)
    {
        var motor = room.Motor(new Vector2(side * 0.5f, 4f), configure: configure);
        motor.normalizedXMovement = side;
        return motor;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Pressing_into_a_wall_in_the_air_sticks_then_slides(float side)
    {
        var room = RoomWithWall(side);
        var motor = MotorAgainstWallInTheAir(room, side);
        room.StepUntil(() => motor.IsWallSticking(), 30);
        var held = motor.Transform.Position;
        // The hold must be exact, with no downward creep, and must last at least these 50 steps;
        // the slide follows within the next 30.
        room.Steps(50);
        Assert.True(motor.IsWallSticking());
        Assert.Equal(held, motor.Transform.Position);
        room.StepUntil(() => motor.IsWallSliding(), 30);
        room.Steps(30);
        // wallSlideSpeed is a positive limit, while sliding down gives a negative Y.
        Assert.True(motor.velocity.Y < 0f && motor.velocity.Y >= -motor.wallSlideSpeed);
        Assert.Equal(0f, motor.velocity.X);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_non_positive_time_to_wall_slide_speed_reaches_it_at_once(float time)
    {
        var room = RoomWithWall(1f);
        var motor = MotorAgainstWallInTheAir(room, 1f, m =>
        {
            // Without sticking, the slide begins as soon as the wall is reached, so the speed
            // after one step shows whether there was any ramp.
            m.enableWallSticks = false;
            m.timeToWallSlideSpeed = time;
        });
        room.StepUntil(() => motor.IsWallSliding(), 30);
        room.Steps(1);
        Assert.Equal(-motor.wallSlideSpeed, motor.velocity.Y);
        room.Steps(20);
        Assert.Equal(-motor.wallSlideSpeed, motor.velocity.Y);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_wall_jump_leaps_away_from_the_wall_and_ignores_input_for_a_moment(float side)
    {
        var room = RoomWithWall(side);
        var motor = MotorAgainstWallInTheAir(room, side);
        var away = Vector2.Zero;
        // The handler receives the direction of the leap, which points away from the wall.
        motor.onWallJump += dir => away = dir;
        room.StepUntil(() => motor.IsWallSticking(), 30);
        var x = motor.Box.Center.X;
        motor.Jump();
        room.Steps(1);
        Assert.Equal(new Vector2(-side, 0), away);
        Assert.True(motor.IsJumping());
        // Still pressing into the wall, yet the leap carries it away for ignoreMovementAfterJump.
        room.Steps(10);
        // Multiplying by side turns both cases the same way: a negative result means moving away,
        // here by more than 0.3.
        Assert.True((motor.Box.Center.X - x) * side < -0.3f);
        Assert.True(motor.velocity.Y > 0f);
        // Angle of flight above the horizontal; the absolute X gives the same value for both
        // sides.
        var angle = MathF.Atan2(motor.velocity.Y, MathF.Abs(motor.velocity.X)) * 180f / MathF.PI;
        Assert.InRange(angle, 60f, 75f);
    }

    [Fact]
    public void An_air_jump_right_after_leaving_a_wall_is_free()
    {
        var room = RoomWithWall(1f);
        // One air jump is allowed. Of the three tries below, the first is free because the motor
        // has just left a wall, the second uses the allowance and the third is refused, which
        // makes two events.
        var motor = MotorAgainstWallInTheAir(room, 1f, m => m.numOfAirJumps = 1);
        var airJumps = 0;
        motor.onAirJump += () => airJumps++;
        room.StepUntil(() => motor.IsWallSticking(), 30);
        motor.normalizedXMovement = 0;
        room.Steps(2);
        // Leaving the wall must leave WallSticking as the previous state, and the free jump
        // follows from there.
        Assert.Equal(Fsm2d.State.WallSticking, motor.prevState);
        // Past the wall-jump grace window, so these are air jumps.
        room.Steps(15);
        for (var i = 0; i < 3; i++)
        {
            // Waits for the motor to fall again, so that each try is separate from the jump before
            // it.
            room.StepUntil(() => motor.velocity.Y < 0, 120);
            motor.Jump();
            room.Steps(1);
        }
        Assert.Equal(2, airJumps);
    }

    [Fact]
    public void A_blocked_move_spends_its_unused_time_in_a_second_sub_step()
    {
        var room = RoomWithWall(1f);
        // Fast enough to run into the wall within one step, not just into the probes' reach.
        var motor = room.Motor(new Vector2(-3, Gap), configure: m =>
        {
            m.iterationDebug = true;
            // 30 per second is 0.5 a step. From the right edge at -2.75 there are 3.73 units to
            // the gap, so seven full steps leave 0.23 and the eighth is blocked partway.
            m.groundSpeed = 30f;
            m.timeToGroundSpeed = 0f;
        });
        room.Steps(3);
        motor.normalizedXMovement = 1;
        room.Steps(1);
        // A free step needs one pass; the blocked step needs a second one for the time left over.
        Assert.Equal(1, motor.iterationsUsed);
        var blocked = room.StepUntil(() => motor.iterationsUsed == 2, 60);
        Assert.True(blocked > 0);
        Assert.Equal(Gap, 1f - MotorRoom.Right(motor), 4);
    }

    [Fact]
    public void A_stick_happens_once_per_contact()
    {
        var room = RoomWithWall(1f);
        // 0.2 s is 12 steps, which fits inside the waits of 30.
        var motor = MotorAgainstWallInTheAir(room, 1f, m => m.wallSticksDuration = 0.2f);
        room.StepUntil(() => motor.IsWallSticking(), 30);
        room.StepUntil(() => motor.IsWallSliding(), 30);
        room.Steps(10);
        Assert.True(motor.IsWallSliding(), "pressing on does not stick again");
        // Letting go ends the contact. The motor falls, and pressing again counts as a new contact
        // that may stick.
        motor.normalizedXMovement = 0;
        room.Steps(2);
        Assert.True(motor.isFallingAll());
        motor.normalizedXMovement = 1;
        room.StepUntil(() => motor.IsWallSticking(), 30);
    }

    [Fact]
    public void Grabs_the_corner_of_a_ledge_and_jumps_off_it()
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-20, -1), new Vector2(20, 0));
        room.Block(new Vector2(1, 0), new Vector2(3, 3));
        // Falls along the ledge's face with its head passing the top.
        var motor = room.Motor(new Vector2(1f - 0.25f - Gap - 0.001f, 2.5f));
        motor.normalizedXMovement = 1;
        var cornerJumps = 0;
        motor.onCornerJump += () => cornerJumps++;
        room.StepUntil(() => motor.IsOnCorner(), 30);
        // The grab happens while the head is level with the ledge's top at 3, or above it by no
        // more than cornerDistanceCheck.
        Assert.InRange(motor.Box.Max.Y, 3f, 3f + motor.cornerDistanceCheck);
        var hang = motor.Transform.Position;
        room.Steps(40);
        Assert.True(motor.IsOnCorner());
        Assert.Equal(hang, motor.Transform.Position);
        motor.Jump();
        room.Steps(1);
        Assert.Equal(1, cornerJumps);
        Assert.True(motor.IsJumping());
        // A corner jump goes straight up, although the input still presses towards the ledge.
        Assert.Equal(0f, motor.velocity.X);
    }

    [Fact]
    public void A_corner_held_past_its_duration_turns_into_a_slide()
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-20, -1), new Vector2(20, 0));
        room.Block(new Vector2(1, 0), new Vector2(3, 3));
        // The right edge starts at 0.979, only 0.001 beyond the gap from the ledge's face, so the
        // motor is beside it at once.
        var motor = room.Motor(new Vector2(1f - 0.25f - Gap - 0.001f, 2.5f), configure: m => m.cornerGrabDuration = 0.25f);
        motor.normalizedXMovement = 1;
        room.StepUntil(() => motor.IsOnCorner(), 30);
        var steps = room.StepUntil(() => !motor.IsOnCorner(), 60);
        // 0.25 s is 15 steps; the range allows for a step or two at either end.
        Assert.InRange(steps, 14, 17);
        // The input is still held into the wall, so the motor slides and does not drop freely.
        Assert.True(motor.IsWallSliding());
    }
}
