/*
 * Checks how motors and moving platforms act on each other: riding, being lifted from rest,
 * dashing on a rising platform, being outrun by a falling one, the contact event, and a one-way
 * platform passing downwards. The tests mostly let the motor settle while the platform is still,
 * then set the platform's velocity and compare positions and connectedPlatform. Expected resting
 * heights come from the platform's collider bounds, read through PlatformBox.Box, plus Gap.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class MovingPlatformTests
{
    /// <summary>
    /// Clearance expected between a resting motor and the surface under it; motors spawned at this
    /// height start out at rest.
    /// </summary>
    private const float Gap = 0.02f;

    /// <summary>
    /// Covers sideways, vertical and diagonal motion for one-way and solid platforms; platformFirst
    /// swaps the creation order, which must not matter.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, true, true)]
    [InlineData(2f, 0f, true, false)]
    [InlineData(-2f, 0f, false, false)]
    [InlineData(0f, 1f, true, false)]
    [InlineData(0f, 3f, false, true)]
    [InlineData(0f, -1f, true, false)]
    [InlineData(1.5f, -2f, false, false)]
    public void Carries_a_motor_standing_on_it(float vx, float vy, bool oneWay, bool platformFirst)
    {
        var room = new MotorRoom();
        var motor = platformFirst ? null : room.Motor(new Vector2(0, 4.2f + Gap));
        var platform = room.MovingPlatform(new Vector2(-3, 4), new Vector2(3, 4.2f), oneWay);
        motor ??= room.Motor(new Vector2(0, 4.2f + Gap));
        // The motor has to be attached before the start positions are taken, or the settling would
        // count as carrying.
        room.Steps(5);
        Assert.Same(platform, motor.connectedPlatform);
        var start = motor.Transform.Position;
        var platformStart = platform.position;
        platform.velocity = new Vector2(vx, vy);
        room.Steps(60);
        // Platforms step before motors whatever their creation order: the rider keeps its place exactly.
        var carried = motor.Transform.Position - start;
        var moved = platform.position - platformStart;
        Assert.Equal(moved.X, carried.X, 3);
        Assert.Equal(moved.Y, carried.Y, 3);
        Assert.Equal(Fsm2d.State.OnGround, motor.state);
        Assert.Equal(platform.Box().Max.Y + Gap, MotorRoom.Bottom(motor), 2);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(6f)]
    public void A_one_way_platform_rising_into_a_motor_at_rest_lifts_it(float speed)
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-10, -1), new Vector2(10, 0));
        // Starts inside the floor block with its top at -0.41, so it rises through the floor into
        // the motor's feet. At speed 3 it gains 0.05 a step and its top goes from -0.01 to 0.04,
        // jumping past the motor's bottom at 0.02 within one step.
        var platform = room.MovingPlatform(new Vector2(-2, -0.61f), new Vector2(2, -0.41f), oneWay: true);
        var motor = room.Motor(new Vector2(0, Gap));
        room.Steps(3);
        platform.velocity = new Vector2(0, speed);
        room.Steps(60);
        Assert.Same(platform, motor.connectedPlatform);
        Assert.Equal(platform.Box().Max.Y + Gap, MotorRoom.Bottom(motor), 2);
    }

    [Fact]
    public void A_dash_on_a_rising_platform_still_covers_its_distance()
    {
        var room = new MotorRoom();
        var platform = room.MovingPlatform(new Vector2(-10, 4), new Vector2(10, 4.2f), oneWay: false);
        var motor = room.Motor(new Vector2(0, 4.2f + Gap));
        room.Steps(5);
        platform.velocity = new Vector2(0, 1);
        room.Steps(2);
        // Taken once the platform is already rising; only X is compared, so the carrying must not
        // eat into the dash.
        var x = motor.Box.Center.X;
        motor.Dash();
        room.Steps(1);
        room.StepUntil(() => !motor.IsDashing(), 60);
        Assert.Equal(motor.dashDistance, motor.Box.Center.X - x, 4);
    }

    [Fact]
    public void A_platform_falling_faster_than_the_motor_may_leaves_it_behind()
    {
        var room = new MotorRoom();
        var platform = room.MovingPlatform(new Vector2(-3, 4), new Vector2(3, 4.2f), oneWay: false);
        var motor = room.Motor(new Vector2(0, 4.2f + Gap));
        room.Steps(5);
        // Speed 30 is 0.5 a step, or 1.5 over the three steps below, more than the motor can fall
        // in that time.
        platform.velocity = new Vector2(0, -30);
        room.Steps(3);
        Assert.Null(motor.connectedPlatform);
        Assert.True(motor.isFallingAll());
        Assert.True(MotorRoom.Bottom(motor) > platform.Box().Max.Y + 0.1f);
    }

    [Fact]
    public void Raises_contact_once_when_a_motor_attaches()
    {
        var room = new MotorRoom();
        var platform = room.MovingPlatform(new Vector2(-3, 0), new Vector2(3, 0.2f), oneWay: true);
        var contacts = 0;
        // Subscribed before the motor exists, so the landing is counted; the steps spent standing
        // afterwards must add nothing.
        platform.onFsmContact += _ => contacts++;
        room.Motor(new Vector2(0, 1));
        room.Steps(60);
        Assert.Equal(1, contacts);
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(-6f)]
    public void A_one_way_platform_moving_down_past_a_motor_at_rest_does_not_touch_it(float speed)
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-10, -1), new Vector2(10, 0));
        var platform = room.MovingPlatform(new Vector2(-1, 2.5f), new Vector2(1, 2.7f), oneWay: true);
        var motor = room.Motor(new Vector2(0, Gap));
        room.Steps(3);
        platform.velocity = new Vector2(0, speed);
        // Checked after each step because a wrong contact could last a single step and be gone by
        // the end. The loop stops once the platform is below y = -2, or after 120 steps.
        for (var i = 0; i < 120 && platform.position.Y > -2f; i++)
        {
            room.Steps(1);
            Assert.Equal(Gap, MotorRoom.Bottom(motor), 3);
            Assert.Null(motor.connectedPlatform);
            Assert.Equal(0f, motor.Transform.Position.X, 4);
        }
        Assert.Equal(Fsm2d.State.OnGround, motor.state);
    }
}

internal static class PlatformBox
{
    /// <summary>
    /// Requires a Collider2D on the platform. The bounds are read at each call, so call it after
    /// stepping to compare with the motor's current place.
    /// </summary>
    public static global::Engine.Physics.Aabb Box(this MovingPlatform platform) =>
        platform.GetComponent<global::Engine.Physics.Components.Collider2D>()!.Bounds;
}
