/*
 * Checks the small HUD widgets one by one: the follower, ring gauge, screen fade, looping strip
 * and spinning picture. Each test adds one widget to an object in a fresh headless world, sets its
 * fields, and steps frames or seconds where the widget works over time. Expected values rest on
 * the fixture's fixed rate of 60 frames per second.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.Hud;

[Collection(ProcessStateCollection.Name)]
public sealed class SmallWidgetTests
{
    [Fact]
    public void A_follower_keeps_to_its_object_and_hides_its_effect_while_the_creature_teleports()
    {
        using var hud = new HudFixture();
        var followed = new SceneObject("creature");
        var creature = new FakeCreature();
        var holder = new SceneObject("role_recovery_ key");
        var follow = holder.AddComponent<FollowMe>();
        follow.tr = followed.Transform;
        follow.bio = creature;
        // The effect is a child because only it may be hidden: the holder carries the FollowMe
        // component and goes on following during the teleport.
        var effect = new SceneObject("effect", holder);

        followed.Transform.Position = new Vector2(3f, -2f);
        hud.Frame();
        Assert.Equal(new Vector2(3f, -2f), holder.Transform.Position);
        Assert.True(effect.ActiveSelf);

        creature.IsFlashing = true;
        followed.Transform.Position = new Vector2(4f, -2f);
        hud.Frame();
        Assert.False(effect.ActiveSelf);
        Assert.Equal(new Vector2(4f, -2f), holder.Transform.Position);

        creature.IsFlashing = false;
        // With the followed object gone, the holder must stay at its last place, and the effect
        // must still return once the flashing ends.
        SceneObject.Destroy(followed);
        hud.Frame();
        Assert.True(effect.ActiveSelf);
        Assert.Equal(new Vector2(4f, -2f), holder.Transform.Position);
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end. NaN needs a case of its own because Math.Clamp
    /// would hand it back unchanged; here it has to count as empty.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_ring_gauge_keeps_its_fill_within_empty_and_full(float value, float fill)
    {
        using var hud = new HudFixture();
        var rect = HudParts.Fill(hud.Hud.SceneObject, "ring");
        var image = rect.SceneObject.AddComponent<Image>();
        image.Type = Image.ImageType.Filled;
        var ring = rect.SceneObject.AddComponent<RingProcess>();

        ring.SetProcess(value);

        Assert.Equal(fill, ring.curVal);
        Assert.Equal(fill, image.FillAmount);
    }

    [Fact]
    public void The_screen_fade_takes_its_time_in_real_seconds_also_while_paused()
    {
        using var hud = new HudFixture();
        var rect = HudParts.Fill(hud.Hud.SceneObject, "mask");
        var image = rect.SceneObject.AddComponent<RawImage>();
        var mask = rect.SceneObject.AddComponent<MaskSwotch>();
        // At time scale 0 scaled time stands still, so the fade can only advance on unscaled time.
        hud.World.Time.timeScale = 0f;

        // Play(false) goes from opaque black to clear. Half gone after 2.5 seconds and clear after
        // 5 means an even fade of five seconds.
        mask.Play(false);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), image.Color);
        hud.Seconds(2.5);
        Assert.Equal(0.5f, image.Color.A, 2);
        hud.Seconds(2.5);
        Assert.Equal(0f, image.Color.A, 3);

        mask.Play(true);
        Assert.Equal(0f, image.Color.A);
        // Six seconds overshoot the five of the fade, so this also checks that alpha stops at
        // exactly 1.
        hud.Seconds(6);
        Assert.Equal(1f, image.Color.A);
        hud.World.Time.timeScale = 1f;
    }

    [Fact]
    public void A_fade_of_no_length_is_at_its_end_at_once()
    {
        using var hud = new HudFixture();
        var rect = HudParts.Fill(hud.Hud.SceneObject, "mask");
        var image = rect.SceneObject.AddComponent<RawImage>();
        var mask = rect.SceneObject.AddComponent<MaskSwotch>();
        // With a length of zero there is no fraction of elapsed time to work with, so the fade
        // must land on its end value within a frame.
        mask.time = 0f;
        mask.Play(true);
        hud.Frame();
        Assert.Equal(1f, image.Color.A);
    }

    /// <summary>
    /// Three tiles of width 100 make a loop of 300. Moving left, -99.5 steps to -100.5, passes -100
    /// and becomes 199.5; moving right mirrors this. The last row starts beyond the left end but
    /// moves right, so it only steps to -149.
    /// </summary>
    [Theory]
    [InlineData(true, -99.5f, 199.5f)]
    [InlineData(true, 0f, -1f)]
    [InlineData(false, 99.5f, -199.5f)]
    [InlineData(false, -150f, -149f)]
    public void A_strip_of_three_tiles_wraps_one_that_passes_its_end_round_to_the_other_side(bool moveLeft, float from, float to)
    {
        using var hud = new HudFixture();
        var strip = new SceneObject("strip");
        var tiles = new SceneObject[3];
        for (var i = 0; i < tiles.Length; i++)
            tiles[i] = new SceneObject("tile" + i, strip);
        tiles[0].Transform.LocalPosition = new Vector2(from, 0f);
        var loop = strip.AddComponent<LoopImg>();
        loop.width = 100;
        loop.isLeft = moveLeft;
        loop.rollSpeed = 60f; // one unit in one frame

        hud.Frame();

        Assert.Equal(300f, loop.distance);
        Assert.Equal(to, tiles[0].Transform.LocalPosition.X, 3);
        // The second tile starts at 0 and shows the plain step of one unit without a wrap.
        Assert.Equal(moveLeft ? -1f : 1f, tiles[1].Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_spinning_picture_turns_ten_degrees_a_frame_clockwise()
    {
        using var hud = new HudFixture();
        var rect = HudParts.Fill(hud.Hud.SceneObject, "spinner");
        rect.SceneObject.AddComponent<Image>();
        var spin = rect.SceneObject.AddComponent<RotateSprite>();
        hud.Frames(3);
        Assert.Equal(-30f, rect.Transform.LocalRotation, 3);
        // Thirty-six frames of ten degrees are one full turn, so the angle must read -30 again.
        hud.Frames(36);
        Assert.Equal(-30f, rect.Transform.LocalRotation, 3);

        // Five above the minimum leaves no room for another step of ten. The counter must stop at
        // int.MinValue instead of wrapping to a positive number, while the picture still turns
        // twice, from -30 to -50.
        spin.x = int.MinValue + 5;
        hud.Frames(2);
        Assert.Equal(int.MinValue, spin.x);
        Assert.Equal(-50f, rect.Transform.LocalRotation, 3);
    }
}
