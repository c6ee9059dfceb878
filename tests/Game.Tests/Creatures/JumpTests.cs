/*
 * Checks jumps by holding the Space key or the on-screen button for a chosen number of frames and
 * watching the motor after each one. Heights are taken from the bottom of the motor's box, while
 * CountJumps recognises a jump by its vertical speed. CountJumps hooks room.AfterFrame, so it sees
 * every frame that the press action steps. The room must have landed before a measurement, because
 * heights and counts both start from the ground.
 */
using Engine.Input;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.Creatures;

/// <summary>Jumps as the player's controls make them: their height and rise time, and how many there are between landings.</summary>
public sealed class JumpTests
{
    /// <summary>A tall empty room: nothing above the player's start.</summary>
    private const string Tall = """
        grid
        ##########################
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #.......P.............D..#
        ##########################
        end
        """;

    /// <summary>
    /// At a rise speed of 8 units a second, one frame lifts the player by 8 / 60, about 0.133
    /// units.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// One and five held frames both give the minimum of 0.2 s, or 12 frames. Twenty frames lie
    /// between the limits and give their own length, about 0.33 s, and 200 frames are cut off at
    /// 0.8 s, or 48 frames.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f)]
    [InlineData(5, 0.2f)]
    [InlineData(20, 20 * FrameTime)]
    [InlineData(200, 0.8f)]
    public void A_jump_rises_at_eight_for_at_least_a_tap_and_at_most_eight_tenths_of_a_second(int framesHeld, float riseTime)
    {
        using var room = new CreatureRoom(Tall);
        room.Land();
        var start = room.Motor.Box.Min.Y;

        var risingFrames = 0;
        var last = start;
        for (var frame = 0; frame < 120; frame++)
        {
            room.Keys[Key.Space] = frame < framesHeld;
            room.Steps(1);
            var y = room.Motor.Box.Min.Y;
            // Only frames that climb at full speed count, within 0.01 of 0.133 units. The slowing
            // part after the push is left out, so the sum is the length of the push.
            if (MathF.Abs(y - last - 8f * FrameTime) < 0.01f)
                risingFrames++;
            last = y;
        }
        room.Keys[Key.Space] = false;

        Assert.InRange(risingFrames * FrameTime, riseTime - 2 * FrameTime, riseTime + 2 * FrameTime);
        Assert.True(room.Until(() => room.Motor.IsOnGround(), 300));
        Assert.Equal(start, room.Motor.Box.Min.Y, 0.05f);
    }

    [Fact]
    public void A_held_jump_goes_higher_than_a_tap_by_its_longer_rise()
    {
        var tap = PeakHeight(1);
        var held = PeakHeight(200);

        // The push alone gives 8 * 0.2 = 1.6 units; the extra 1.2 leaves room for the climb that
        // goes on while the speed falls.
        Assert.InRange(tap, 1.6f, 1.6f + 1.2f);
        // The held push lasts 0.8 - 0.2 = 0.6 s longer, which is 4.8 units. The slowing part is in
        // both heights and cancels out.
        Assert.InRange(held - tap, 8f * 0.6f - 0.3f, 8f * 0.6f + 0.3f);
    }

    /// <summary>
    /// Expected is jumpNumber - 1, plus 1 with the air jump: 3 with it gives 3, and 1 without it
    /// gives no jump at all.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(2, false, 1)]
    [InlineData(3, true, 3)]
    [InlineData(1, true, 1)]
    [InlineData(1, false, 0)]
    public void Jumps_between_landings_are_the_jump_number_less_one_and_one_for_the_air_jump(int jumpNumber, bool hasAirJump, int expected)
    {
        using var room = new CreatureRoom(Tall, scene => scene.hasAirJump = hasAirJump);
        room.Player.attr.JumpNumber.Val = jumpNumber;
        room.Land();

        Assert.Equal(expected, CountJumps(room, () => Press(room)));
    }

    [Fact]
    public void A_tap_released_in_its_own_frame_does_not_use_up_a_jump()
    {
        using var room = new CreatureRoom(Tall, onScreenControls: true);
        room.Player.attr.JumpNumber.Val = 2;
        room.Land();
        var button = room.JumpButton!;

        // Each round puts an empty tap before a real press. If the tap cost a jump, fewer than two
        // rises would be left to count.
        var jumps = CountJumps(room, () =>
        {
            // Down and up between two frames: the button saw the press but was never held.
            button.OnPointerDown(new PointerEventData());
            button.OnPointerUp(new PointerEventData());
            room.Steps(3);
            Press(room);
        });

        Assert.Equal(2, jumps);
    }

    [Fact]
    public void The_on_screen_button_jumps_as_the_key_does()
    {
        using var room = new CreatureRoom(Tall, onScreenControls: true);
        room.Player.attr.JumpNumber.Val = 2;
        room.Land();
        var centre = ButtonCentre(room.JumpButton!);

        var jumps = CountJumps(room, () =>
        {
            // Held for 4 frames and released for 26, the same rhythm as Press, so the count can be
            // compared with the key's.
            room.Keys.PointerPosition = centre;
            room.Keys.PointerDown = true;
            room.Steps(4);
            room.Keys.PointerDown = false;
            room.Steps(26);
        });

        Assert.Equal(2, jumps);
    }

    [Fact]
    public void A_jump_held_through_a_landing_does_not_jump_again()
    {
        using var room = new CreatureRoom(Tall);
        room.Land();

        room.Keys[Key.Space] = true;
        // Gets the player off the ground first; otherwise the wait below could end at once on the
        // take-off ground.
        room.Steps(20);
        Assert.True(room.Until(() => room.Motor.IsOnGround(), 300));
        room.Steps(30);

        Assert.True(room.Motor.IsOnGround());
        Assert.Equal(0, room.Player.curJumpNum);
    }

    private static float PeakHeight(int framesHeld)
    {
        using var room = new CreatureRoom(Tall);
        room.Land();
        var start = room.Motor.Box.Min.Y;
        var peak = start;
        // 150 frames are 2.5 s, well past the longest push of 0.8 s, so the top of the jump falls
        // inside the loop.
        for (var frame = 0; frame < 150; frame++)
        {
            room.Keys[Key.Space] = frame < framesHeld;
            room.Steps(1);
            peak = MathF.Max(peak, room.Motor.Box.Min.Y);
        }
        return peak - start;
    }

    // A short press, then time for its rise to spend itself.
    private static void Press(CreatureRoom room)
    {
        room.Keys[Key.Space] = true;
        // Four frames are less than the 12-frame minimum, so each press gives the shortest rise.
        // The speed must drop below the threshold in CountJumps before the next press, or two
        // jumps would count as one.
        room.Steps(4);
        room.Keys[Key.Space] = false;
        room.Steps(26);
    }

    /// <summary>Presses four times from the ground and counts the rises that start before the player is back on the ground.</summary>
    private static int CountJumps(CreatureRoom room, Action press)
    {
        var rises = 0;
        var landed = false;
        var rising = false;
        room.AfterFrame = () =>
        {
            // A jump sets the rise speed anew; the fall after a jump never reaches it.
            var nowRising = room.Motor.velocity.Y > 7f;
            // Counts only the change from not rising to rising, so a push lasting many frames is
            // one jump.
            if (nowRising && !rising && !landed)
                rises++;
            rising = nowRising;
            // The player begins on the ground, so a landing counts only after the first rise.
            if (rises > 0 && room.Motor.IsOnGround())
                landed = true;
        };
        // Four presses are one more than the largest expected count, so a jump too many would
        // show.
        for (var i = 0; i < 4 && !landed; i++)
            press();
        room.AfterFrame = null;
        return rises;
    }

    private static System.Numerics.Vector2 ButtonCentre(JumpButton button)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre.
        return (corners[0] + corners[2]) / 2f;
    }
}
