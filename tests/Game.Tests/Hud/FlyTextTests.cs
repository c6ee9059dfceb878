/*
 * Checks the texts that pop up over a creature's bar, rise, fade and remove themselves. Pop
 * creates a creature with a bar, waits for the bar's own animation to end, plays a text and notes
 * where it appeared before any frame moves it. Tests then step a known number of 1/60 s frames and
 * compare position, scale and colour with the expected point of the animation. The last drawn
 * offset is kept in the static FlyText.old, which outlives a single test.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.Hud;

[Collection(ProcessStateCollection.Name)]
public sealed class FlyTextTests
{
    private static (FlyText Fly, Vector2 Start) Pop(HudFixture hud, Func<FollowBar, FlyText?> play)
    {
        var (bar, _) = hud.CreatureWithBar(new FakeCreature());
        // Without this wait the stain's tween would still be running, and the test that expects no
        // active tweens at the end could not count on zero.
        hud.Seconds(1); // the stain's first trail is over
        var fly = play(bar)!;
        var start = fly.Transform.Position;
        return (fly, start);
    }

    [Theory]
    [InlineData(FlyText.SubNormalVal, 0.6f)]
    [InlineData(FlyText.SubCritVal, 1f)]
    [InlineData(FlyText.AddVal, 1f)]
    public void A_number_jumps_aside_rises_grows_fades_shrinks_and_goes_after_1_3_seconds(string typeKey, float scale)
    {
        using var hud = new HudFixture();
        var (fly, start) = Pop(hud, b => b.PlayFly(typeKey, "42", true, scale, ""));
        hud.Frame();
        // The random sideways jump is not returned by the play call, so it is read from the static
        // field before another text can draw a new one.
        var offset = FlyText.old;
        Assert.InRange(offset.X, -FlyText.Spread, FlyText.Spread);
        Assert.InRange(offset.Y, 0f, FlyText.Spread);

        hud.Frames(29); // 0.5 s since it started
        Assert.Equal(start.X + offset.X, fly.Transform.Position.X, 3);
        Assert.Equal(start.Y + offset.Y + 0.5f, fly.Transform.Position.Y, 3);
        Assert.Equal(scale, fly.Transform.LocalScale.X, 2);
        Assert.Equal(1f, fly.label!.Color.A, 2);

        // This reaches 60 frames, or 1 s: the text is fully faded and down to 0.7 of its scale,
        // for example 0.42 for a scale of 0.6.
        hud.Frames(30);
        Assert.Equal(0f, fly.label.Color.A, 2);
        Assert.Equal(0.7f * scale, fly.Transform.LocalScale.X, 2);

        // 77 frames are 1.283 s, just short of the end; the single frame after that makes 78,
        // which is 1.3 s.
        hud.Frames(17);
        Assert.False(fly.IsDestroyed);
        hud.Frame();
        Assert.True(fly.IsDestroyed);
    }

    [Fact]
    public void Level_up_starts_lower_rises_further_to_a_taller_scale_and_does_not_shrink()
    {
        using var hud = new HudFixture();
        var (fly, start) = Pop(hud, b => b.PlayLevelUp());
        hud.Seconds(0.5);
        Assert.Equal(start.X, fly.Transform.Position.X, 3);
        // The text drops 0.4 below the noted start and then rises 0.8, ending 0.4 above it.
        Assert.Equal(start.Y - 0.4f + 0.8f, fly.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(0.45f, 0.55f), fly.Transform.LocalScale);
        // At 1.25 s a number would already have shrunk, while this text keeps its scale.
        hud.Seconds(0.75);
        Assert.Equal(new Vector2(0.45f, 0.55f), fly.Transform.LocalScale);
    }

    [Fact]
    public void Without_a_random_position_the_text_rises_from_where_it_appeared()
    {
        using var hud = new HudFixture();
        var (fly, start) = Pop(hud, b => b.PlayFly(FlyText.SubNormalVal, "1", false, 1f, ""));
        hud.Seconds(0.5);
        Assert.Equal(start + new Vector2(0f, 0.5f), fly.Transform.Position);
    }

    [Fact]
    public void Consecutive_numbers_land_apart_from_each_other()
    {
        using var hud = new HudFixture();
        // The first comparison needs whatever offset was drawn last, possibly by an earlier test.
        var previous = FlyText.old;
        var apart = 0;
        for (var i = 0; i < 200; i++)
        {
            var offset = FlyText.DrawOffset();
            // An offset counts as apart when it lies more than Spread from the one before it.
            if (Vector2.Distance(offset, previous) > FlyText.Spread)
                apart++;
            Assert.Equal(offset, FlyText.old);
            previous = offset;
        }
        // Ten tries fail only rarely; the spread of a plain draw alone would be far lower.
        Assert.InRange(apart, 180, 200);
    }

    [Fact]
    public void Destroying_a_text_early_ends_its_tweens()
    {
        using var hud = new HudFixture();
        var (fly, _) = Pop(hud, b => b.PlaySubCrit("7"));
        hud.Seconds(0.2);
        Assert.True(fly.seq.IsActive);

        SceneObject.Destroy(fly.SceneObject);
        // The tweens are checked after a frame has passed since the destroy call.
        hud.Frame();

        Assert.False(fly.seq.IsActive);
        // No tween may be left anywhere in the world, not only in this text's sequence.
        Assert.Equal(0, hud.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Every_shown_picture_of_the_text_fades_with_it()
    {
        using var hud = new HudFixture();
        // Loaded before the text is played, so that it has a picture to show beside its label.
        hud.LoadPictures();
        var (fly, _) = Pop(hud, b => b.PlayAdd("9", "MaxHP"));
        // Late in the fade but before the text removes itself at 1.3 s, so its graphics can still
        // be inspected.
        hud.Seconds(1.2);
        var graphics = new List<Graphic>();
        fly.SceneObject.GetComponentsInChildren(graphics);
        // Makes sure the picture is among the graphics found; otherwise the colour check could
        // pass on the label alone.
        Assert.Contains(fly.img!, graphics);
        Assert.All(graphics, g => Assert.InRange(g.Color.A, 0f, 0.25f));
    }
}
