/*
 * Checks walking, resting, braking and slipping on sloped ground. The tests build slopes from
 * polygons whose corner heights come from Tan, let the motor fall and settle, then set its input
 * or facing and step on. Speeds and normals are compared with values worked out from the slope's
 * angle, and slopes of 60 degrees serve as the ones too steep to walk.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class SlopeTests
{
    /// <summary>
    /// Height gained per unit of width at the given angle, for placing polygon corners: at 20
    /// degrees it is about 0.364, so 6 units fall by about 2.18.
    /// </summary>
    private static float Tan(float degrees) => MathF.Tan(degrees * MathF.PI / 180f);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Walking_over_a_crest_sticks_to_the_ground_only_with_sticking(bool stickOnGround, bool expectAirborne)
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-6, -1), new Vector2(0, 0));
        room.Polygon(new Vector2(0, 0), new Vector2(6, -6 * Tan(20)), new Vector2(6, -4), new Vector2(0, -1));
        var motor = room.Motor(new Vector2(-3, 0.02f), configure: m => m.stickOnGround = stickOnGround);
        room.Steps(3);
        motor.normalizedXMovement = 1;
        // Latched, so a hop of one step counts even if the motor has landed again by the end.
        var airborne = false;
        while (motor.Box.Center.X < 4f)
        {
            room.Steps(1);
            airborne |= motor.state != Fsm2d.State.OnGround;
        }
        Assert.Equal(expectAirborne, airborne);
    }

    [Fact]
    public void Nothing_is_snapped_down_in_the_air()
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-6, -1), new Vector2(6, 0));
        // Starts close above the floor. One step of falling leaves it above 0.25, while a snap
        // would put it near 0.02.
        var motor = room.Motor(new Vector2(0, 0.3f));
        room.Steps(1);
        Assert.True(MotorRoom.Bottom(motor) > 0.25f);
        Assert.True(motor.isFallingAll());
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.1f, false)]
    public void Standing_in_a_V_between_steep_slopes_is_flat_ground(float offCentre, bool movingPlatforms)
    {
        // Two 60 degree slopes meet at x = 0. Neither could be stood on alone, but wedged between
        // them the motor must count as grounded and not as on a slope.
        var room = new MotorRoom();
        room.Polygon(new Vector2(-3, 3 * Tan(60)), new Vector2(0, 0), new Vector2(0, -1), new Vector2(-3, -1));
        room.Polygon(new Vector2(0, 0), new Vector2(3, 3 * Tan(60)), new Vector2(3, -1), new Vector2(0, -1));
        var motor = room.Motor(new Vector2(offCentre, 2), configure: m =>
        {
            // Clearing the mask repeats the case with no layers treated as moving platforms; the
            // outcome must be the same.
            if (!movingPlatforms)
                m.movingPlatformLayerMask = 0;
        });
        room.Steps(90);
        // The motor has had 90 steps to fall and settle; over the next 30 it may not creep by more
        // than 0.001.
        var rest = motor.Transform.Position;
        room.Steps(30);
        Assert.Equal(Fsm2d.State.OnGround, motor.state);
        Assert.False(motor.onSlope);
        Assert.True(motor.HasFlag(Fsm2d.CollidedSurface.Ground));
        Assert.False(motor.HasFlag(Fsm2d.CollidedSurface.SlopeLeft | Fsm2d.CollidedSurface.SlopeRight));
        Assert.True(Vector2.Distance(rest, motor.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_walkable_slopes_under_both_corners_the_facing_chooses_the_slope(bool facingLeft)
    {
        var room = new MotorRoom();
        room.Polygon(new Vector2(-3, 3 * Tan(20)), new Vector2(0, 0), new Vector2(0, -1), new Vector2(-3, -1));
        room.Polygon(new Vector2(0, 0), new Vector2(3, 3 * Tan(20)), new Vector2(3, -1), new Vector2(0, -1));
        var motor = room.Motor(new Vector2(0, 1));
        room.Steps(90);
        // Changed only once the motor rests on both slopes, so the facing alone decides which
        // normal is reported.
        motor.facingLeft = facingLeft;
        room.Steps(1);
        Assert.True(motor.onSlope);
        // The slope under the left corner rises to the left: its normal leans right.
        Assert.Equal(facingLeft, motor.slopeNormal.X > 0);
        // A slope's normal is (sin, cos) of its angle, so X over Y gives the tangent, here about
        // 0.364.
        Assert.Equal(Tan(20), MathF.Abs(motor.slopeNormal.X / motor.slopeNormal.Y), 3);
    }

    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(20f, -1f)]
    public void Walks_along_a_walkable_slope_at_its_slope_speed(float degrees, float direction)
    {
        var room = new MotorRoom();
        room.Polygon(new Vector2(-8, 8 * Tan(degrees)), new Vector2(8, -8 * Tan(degrees)), new Vector2(8, -9), new Vector2(-8, -9));
        var motor = room.Motor(new Vector2(0, 0.3f));
        room.Steps(60);
        motor.normalizedXMovement = direction;
        room.Steps(30);
        // The slope falls to the right: moving right is downhill.
        var cos = MathF.Cos(degrees * MathF.PI / 180f);
        // Uphill speed shrinks and downhill speed grows with the angle. At 20 degrees cos is
        // 0.940, so uphill gives 8 * 0.705 = 5.64 and downhill 8 * 1.295 = 10.36; at 40 degrees
        // downhill reaches about 11.4.
        var expected = direction > 0 ? 8f * (2f - 0.75f * cos) : 8f * 0.75f * cos;
        Assert.Equal(Fsm2d.State.OnGround, motor.state);
        Assert.Equal(expected, motor.velocity.Length(), 1);
        // The ratio is the same in both directions, since both velocity components change sign
        // together.
        Assert.Equal(-Tan(degrees), motor.velocity.Y / motor.velocity.X, 2);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    [InlineData(30f)]
    public void Gentle_slopes_barely_change_acceleration_and_braking(float degrees)
    {
        var room = new MotorRoom();
        // This ramp rises to the right, so positive input is uphill and negative input downhill.
        room.Polygon(new Vector2(-20, -20 * Tan(degrees)), new Vector2(20, 20 * Tan(degrees)), new Vector2(20, -30), new Vector2(-20, -30));
        var motor = room.Motor(new Vector2(-10, -10 * Tan(degrees) + 0.3f));
        room.Steps(60);
        motor.normalizedXMovement = 1;
        var cos = MathF.Cos(degrees * MathF.PI / 180f);
        // Top uphill speed: at 30 degrees 8 * 0.75 * 0.866 = 5.2. The wait ends 0.01 below it so
        // that rounding cannot hold it up.
        var uphillMax = 8f * 0.75f * cos;
        var steps = room.StepUntil(() => motor.velocity.Length() >= uphillMax - 0.01f, 60);
        // On level ground top speed takes 0.1 s; a slope may slow that, not by orders of magnitude.
        Assert.InRange(steps, 1, 12);

        // Downhill braking from top speed.
        motor.normalizedXMovement = -1;
        room.Steps(60);
        var x = motor.Box.Center.X;
        motor.normalizedXMovement = 0;
        // A squared speed below 1e-8 means slower than 1e-4, taken as stopped. The motor was
        // moving left, so the braking distance is the old x minus the new one.
        room.StepUntil(() => motor.velocity.LengthSquared() < 1e-8f, 120);
        Assert.InRange(x - motor.Box.Center.X, 0f, 1.5f);
    }

    [Fact]
    public void Slips_down_a_slope_too_steep_to_walk()
    {
        var room = new MotorRoom();
        room.Polygon(new Vector2(-4, 4 * Tan(60)), new Vector2(4, -4 * Tan(60)), new Vector2(4, -9), new Vector2(-4, -9));
        var slipped = 0;
        // The surface at x = -2 is 2 * tan(60), about 3.46, so the motor starts just above it.
        // With no input set, movement to the right comes from slipping.
        var motor = room.Motor(new Vector2(-2, 2 * Tan(60) + 0.2f));
        motor.onSlipping += () => slipped++;
        room.Steps(30);
        Assert.True(slipped > 0);
        Assert.True(motor.IsForceSlipping());
        Assert.True(motor.Box.Center.X > -1.5f, "slid down to the right");
    }
}
