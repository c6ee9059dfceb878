/*
 * Checks that one-way platforms let a motor pass from below and carry it from above, that clearing
 * both flags drops it through, and that disabling them makes them solid. RoomWithPlatformAbove
 * gives most tests a floor with a platform overhead; the tests then jump or walk and compare the
 * motor's edges with the platform's top or underside.
 */
using System.Numerics;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class OneWayPlatformTests
{
    private const float Gap = 0.02f;
    private const float PlatformTop = 2.2f;

    /// <summary>
    /// The platform fills y 2 to 2.2 straight above the motor, so a jump from rest meets its
    /// underside at 2.
    /// </summary>
    private static (MotorRoom Room, Fsm2d Motor) RoomWithPlatformAbove()
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-10, -1), new Vector2(10, 0));
        room.Block(new Vector2(-2, 2f), new Vector2(2, PlatformTop), oneWay: true);
        var motor = room.Motor(new Vector2(0, Gap));
        room.Steps(2);
        return (room, motor);
    }

    [Fact]
    public void Jumps_up_through_and_lands_on_top()
    {
        var (room, motor) = RoomWithPlatformAbove();
        var passedThrough = false;
        motor.Jump();
        for (var i = 0; i < 180; i++)
        {
            room.Steps(1);
            passedThrough |= MotorRoom.Bottom(motor) > PlatformTop;
        }
        Assert.True(passedThrough);
        Assert.Equal(Fsm2d.State.OnGround, motor.state);
        Assert.Equal(PlatformTop + Gap, MotorRoom.Bottom(motor), 3);
        Assert.True(motor.IsOneWay());
    }

    [Fact]
    public void Drops_through_with_both_flags_cleared()
    {
        var (room, motor) = RoomWithPlatformAbove();
        motor.Jump();
        // Being on the ground alone would already hold on the floor, so the height shows that it
        // is the platform.
        room.StepUntil(() => motor.IsOnGround() && MotorRoom.Bottom(motor) > PlatformTop);
        motor.enableOneWayPlatforms = false;
        motor.oneWayPlatformsAreWalls = false;
        // The height limit tells the floor from the platform, on which the motor may still count
        // as grounded.
        room.StepUntil(() => motor.IsOnGround() && MotorRoom.Bottom(motor) < 1f);
        Assert.Equal(Gap, MotorRoom.Bottom(motor), 3);
        Assert.False(motor.IsOneWay());
    }

    [Fact]
    public void Standing_inside_a_platform_never_blocks()
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-10, -1), new Vector2(10, 0));
        // Crosses the motor's body from the start, at 0.4 to 0.6. The left edge has to get past x
        // = 2 for the whole box to be out.
        room.Block(new Vector2(-2, 0.4f), new Vector2(2, 0.6f), oneWay: true);
        var motor = room.Motor(new Vector2(0, Gap));
        room.Steps(2);
        motor.normalizedXMovement = 1;
        room.Steps(60);
        Assert.True(MotorRoom.Left(motor) > 2f, "walked out of the platform sideways");
        Assert.Equal(Gap, MotorRoom.Bottom(motor), 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void With_one_way_platforms_off_they_are_walls_from_every_side(bool enableOneWay, bool passes)
    {
        var (room, motor) = RoomWithPlatformAbove();
        motor.enableOneWayPlatforms = enableOneWay;
        motor.Jump();
        // The highest point of the head decides: a solid underside stops it at 2 - 0.02 = 1.98, a
        // passable one lets it go above 2.
        var maxTop = 0f;
        for (var i = 0; i < 60; i++)
        {
            room.Steps(1);
            maxTop = MathF.Max(maxTop, motor.Box.Max.Y);
        }
        Assert.Equal(passes, maxTop > 2f);
        if (!passes)
            Assert.Equal(2f - Gap, maxTop, 3);
    }
}
