/*
 * Checks restricted areas and the volumes that act on motors: RestrictedArea, WindArea and
 * WindStartArea. Floor and WindColumn build the rooms; the tests put a motor in or beside a
 * volume, step until it is noticed, and then read the motor's state. A restriction takes two
 * calls, SetRestrictedArea for the bounds and EnableRestrictedArea to apply them, and several
 * tests depend on that split. Wind combines a ladder, the user-handled state and a restriction,
 * and jumping out must end them together.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace NinjaGame.Tests.Motor;

public sealed class VolumeTests
{
    /// <summary>
    /// Sixty units wide, so motors that walk for a second stay on it.
    /// </summary>
    private static MotorRoom Floor()
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-30, -1), new Vector2(30, 0));
        return room;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_restricted_area_clamps_the_object_position(float direction)
    {
        var room = Floor();
        var motor = room.Motor(new Vector2(0, 0.02f));
        room.Steps(3);
        motor.SetRestrictedArea(new Aabb(new Vector2(-2, -5), new Vector2(2, 5)), disableTop: false);
        motor.EnableRestrictedArea();
        motor.normalizedXMovement = direction;
        room.Steps(60);
        Assert.True(motor.IsRestricted());
        // Exact equality: the transform position itself is clamped to the edge, not the sides of
        // the motor's box.
        Assert.Equal(2f * direction, motor.Transform.Position.X);
        motor.DisableRestrictedArea();
        // The input is still held, so the motor walks on past the old edge as soon as the
        // restriction is off.
        room.Steps(10);
        Assert.True(MathF.Abs(motor.Transform.Position.X) > 2.5f);
    }

    [Fact]
    public void An_open_top_lets_the_motor_rise_above_the_area()
    {
        var room = Floor();
        var motor = room.Motor(new Vector2(0, 0.02f));
        room.Steps(3);
        // The area's top is at y = 1; with the top disabled the jump may go beyond 1.5 while the
        // area is enabled.
        motor.SetRestrictedArea(new Aabb(new Vector2(-2, -5), new Vector2(2, 1)), disableTop: true);
        motor.EnableRestrictedArea();
        motor.Jump();
        room.Steps(20);
        Assert.True(motor.Transform.Position.Y > 1.5f);
    }

    [Fact]
    public void Enabling_a_never_set_area_restricts_nothing()
    {
        var room = Floor();
        var motor = room.Motor(new Vector2(5, 0.02f));
        room.Steps(3);
        // No bounds were given before, so there is nothing to apply and the motor can walk from 5
        // to past 6.
        motor.EnableRestrictedArea();
        Assert.False(motor.IsRestricted());
        motor.normalizedXMovement = 1;
        room.Steps(30);
        Assert.True(motor.Transform.Position.X > 6f);
    }

    /// <summary>
    /// The IfFreemode action needs FreedomStateEnter first, and DoNothing must leave even a motor
    /// in free mode unrestricted.
    /// </summary>
    [Theory]
    [InlineData(RestrictedArea.TriggerAction.EnableRestrictedArea, false, true)]
    [InlineData(RestrictedArea.TriggerAction.EnableRestrictedAreaIfFreemode, false, false)]
    [InlineData(RestrictedArea.TriggerAction.EnableRestrictedAreaIfFreemode, true, true)]
    [InlineData(RestrictedArea.TriggerAction.DoNothing, true, false)]
    public void A_restricted_area_volume_switches_the_restriction_on_entry(RestrictedArea.TriggerAction action, bool freeMode, bool restricted)
    {
        var room = new MotorRoom();
        var motor = room.Motor(new Vector2(0, 3f));
        // The bounds have to be set beforehand, because enabling an area that was never set
        // restricts nothing.
        motor.SetRestrictedArea(new Aabb(new Vector2(-20, -20), new Vector2(20, 20)), disableTop: false);
        room.Steps(2);
        if (freeMode)
            motor.FreedomStateEnter();
        // The volume is created around the waiting motor; the entry is noticed during the steps
        // that follow.
        room.Volume<RestrictedArea>(new Vector2(-1, 0), new Vector2(1, 6), v => v.RestrictedAreaOnEnter = action);
        room.Steps(2);
        Assert.Equal(restricted, motor.IsRestricted());
    }

    [Fact]
    public void Leaving_a_restricted_area_volume_can_end_the_free_mode()
    {
        var room = new MotorRoom();
        var motor = room.Motor(new Vector2(0, 3f));
        room.Steps(1);
        motor.FreedomStateEnter();
        room.Volume<RestrictedArea>(new Vector2(-1, 0), new Vector2(1, 6), v =>
        {
            v.RestrictedAreaOnExit = RestrictedArea.TriggerAction.DisableRestrictedArea;
            v.exitFreeModeOnExit = true;
        });
        room.Steps(2);
        // Still in free mode while inside, which shows that the exit below is what ends it.
        Assert.True(motor.IsUserHandled());
        // Placed at x = 5, outside the volume's -1 to 1, so the next steps see the motor leave.
        motor.Transform.Position = new Vector2(5, 3.5f);
        room.Steps(2);
        Assert.True(motor.isFallingAll());
    }

    /// <summary>
    /// Three volumes share one box from x = 2 to 4 and 12 high: the wind, its start zone and a
    /// restricted area. With restrict false the wind does not set up a restriction of its own.
    /// </summary>
    private static (MotorRoom Room, WindArea Wind) WindColumn(bool restrict = true)
    {
        var room = Floor();
        WindArea? wind = null;
        wind = room.Volume<WindArea>(new Vector2(2, 0), new Vector2(4, 12), w =>
        {
            w.enableRestrictedArea = restrict;
            // The wind takes its bounds from the sprite renderer on its own object.
            w.restrictedArea = w.GetComponent<SpriteRenderer>();
        });
        // Leaving the start zone ends the flight: it spans the column.
        room.Volume<WindStartArea>(new Vector2(2, 0), new Vector2(4, 12));
        // Acts on stay and not on entry, so the restriction can begin once the motor has entered
        // free mode inside the column.
        room.Volume<RestrictedArea>(new Vector2(2, 0), new Vector2(4, 12),
            r => r.RestrictedAreaOnStay = RestrictedArea.TriggerAction.EnableRestrictedAreaIfFreemode);
        return (room, wind!);
    }

    [Fact]
    public void The_wind_lifts_a_motor_that_walks_into_it()
    {
        var (room, _) = WindColumn();
        var motor = room.Motor(new Vector2(0, 0.02f));
        room.Steps(3);
        motor.normalizedXMovement = 1;
        room.StepUntil(() => motor.IsUserHandled(), 60);
        Assert.True(motor.IsOnLadder());
        motor.normalizedXMovement = 0;
        motor.normalizedYMovement = 1;
        // Lets the climb get going before the height is taken. The 60 steps after it make one
        // second, so the expected rise equals ladderSpeed.
        room.Steps(10);
        var y = motor.Box.Center.Y;
        room.Steps(60);
        // Floating up at ladderSpeed, held inside the column's sides.
        Assert.Equal(y + motor.ladderSpeed, motor.Box.Center.Y, 1);
        Assert.True(motor.IsUserHandled());
        Assert.True(motor.IsRestricted());
        // Pushes against the column's right side; the restriction must hold the position at 4 or
        // less.
        motor.normalizedXMovement = 1;
        room.Steps(60);
        Assert.True(motor.Transform.Position.X <= 4f);
    }

    [Fact]
    public void The_ladder_zone_follows_the_centre_up_the_column()
    {
        var room = Floor();
        var wind = room.Volume<WindArea>(new Vector2(2, 0), new Vector2(4, 12), w =>
        {
            // With the column from 0 to 12, these heights put the zone borders at 1.5 and 12 - 2 =
            // 10; the checks at 2 and 10.5 lie just past them.
            w.bottomHeight = 1.5f;
            w.topHeight = 2f;
            w.enableRestrictedArea = false;
        });
        room.Volume<WindStartArea>(new Vector2(2, 0), new Vector2(4, 12));
        var motor = room.Motor(new Vector2(3, 0.02f));
        room.StepUntil(() => motor.IsUserHandled(), 60);
        Assert.Equal(Fsm2d.LadderZone.Bottom, motor.ladderZone);
        motor.normalizedYMovement = 1;
        room.StepUntil(() => motor.Box.Center.Y > 2f, 120);
        Assert.Equal(Fsm2d.LadderZone.Middle, motor.ladderZone);
        room.StepUntil(() => motor.Box.Center.Y > 10.5f, 240);
        Assert.Equal(Fsm2d.LadderZone.Top, motor.ladderZone);
    }

    [Fact]
    public void Jumping_inside_the_column_ends_the_flight()
    {
        var (room, _) = WindColumn();
        var motor = room.Motor(new Vector2(3, 0.02f));
        room.StepUntil(() => motor.IsUserHandled(), 60);
        motor.Jump();
        // Two steps after the jump the motor is still within the column's bounds, yet it must not
        // have been caught again.
        room.Steps(2);
        Assert.False(motor.IsUserHandled());
        Assert.False(motor.IsOnFreedomArea());
        Assert.False(motor.IsRestricted());
    }

    [Fact]
    public void Falling_into_the_column_gets_the_ladder_only_once_no_longer_falling()
    {
        var room = Floor();
        room.Volume<WindArea>(new Vector2(2, 0), new Vector2(4, 12));
        // Starts in mid-air inside the column. There is no start zone here, so only the ladder is
        // given and the motor can still fall to the floor.
        var motor = room.Motor(new Vector2(3, 6f));
        room.Steps(3);
        Assert.False(motor.IsOnLadder());
        room.StepUntil(() => motor.IsOnGround(), 120);
        room.Steps(2);
        Assert.True(motor.IsOnLadder());
    }

    [Fact]
    public void Without_restriction_the_column_clears_any_restricted_area()
    {
        var (room, _) = WindColumn(restrict: false);
        var motor = room.Motor(new Vector2(0, 0.02f));
        // Bounds are set by hand so that there is something for the wind to clear.
        motor.SetRestrictedArea(new Aabb(new Vector2(-10, -10), new Vector2(10, 10)), disableTop: false);
        room.Steps(3);
        motor.normalizedXMovement = 1;
        room.StepUntil(() => motor.IsUserHandled(), 60);
        // Has no effect, because entering the column removed the bounds set above.
        motor.EnableRestrictedArea();
        Assert.False(motor.IsRestricted());
    }

    [Fact]
    public void Volumes_leave_motors_that_do_not_react_to_them_alone()
    {
        var (room, _) = WindColumn();
        // Stands inside the column for the whole run, so ignoring the volumes is what keeps it on
        // the ground with no area recorded.
        var motor = room.Motor(new Vector2(3, 0.02f), reactsToVolumes: false);
        room.Steps(60);
        Assert.Equal(Fsm2d.State.OnGround, motor.state);
        Assert.Equal(Fsm2d.CollidedArea.None, motor.inArea);
    }
}
