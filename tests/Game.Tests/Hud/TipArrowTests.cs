/*
 * Checks which of the four edge arrows point to a creature outside the view, and where on the
 * canvas they sit. Ready builds the arrows for a fake creature at a world position and runs past
 * the opening delay. The tests then move the creature or the camera, step one frame and read the
 * arrows again. Shown turns the active arrows into a string that can be compared.
 */
using System.Numerics;
using Engine.Rendering;
using Xunit;

namespace NinjaGame.Tests.Hud;

/// <summary>The camera at the origin shows x in ±5.68 and y in ±3.2; a canvas unit is a hundredth of a world unit.</summary>
public sealed class TipArrowTests
{
    private static string Shown(TipArrow arrows)
    {
        // The fixed order up, down, left, right decides how a corner case reads, so the theory
        // rows must say "up,left" and not "left,up".
        var names = new List<string>();
        foreach (var arrow in new[] { arrows.up, arrows.down, arrows.left, arrows.right })
        {
            if (arrow!.ActiveSelf)
                names.Add(arrow.Name);
        }

        return string.Join(",", names);
    }

    private static (TipArrow Arrows, FakeCreature Creature) Ready(HudFixture hud, float x, float y)
    {
        var creature = new FakeCreature { HudPosition = new Vector2(x, y) };
        var arrows = hud.Arrows(creature);
        // Runs past the half second in which no arrow shows, or every expected name would come
        // back as an empty string.
        hud.Seconds(0.6);
        return (arrows, creature);
    }

    [Theory]
    [InlineData(0f, 5f, "up")]
    [InlineData(0f, -5f, "down")]
    [InlineData(-8f, 0f, "left")]
    [InlineData(8f, 1f, "right")]
    [InlineData(-8f, 5f, "up,left")]
    [InlineData(8f, -5f, "down,right")]
    [InlineData(40f, 30f, "up,right")]
    [InlineData(0f, 0f, "")]
    [InlineData(1f, -2.5f, "")]
    [InlineData(5.9f, 0f, "")] // the body still reaches into the view
    [InlineData(0f, 3.65f, "")]
    public void An_arrow_shows_for_each_edge_the_creature_is_beyond(float x, float y, string expected)
    {
        using var hud = new HudFixture();
        var (arrows, _) = Ready(hud, x, y);
        Assert.Equal(expected, Shown(arrows));
    }

    [Fact]
    public void Arrows_follow_the_camera_and_hide_for_a_dead_or_gone_creature()
    {
        using var hud = new HudFixture();
        var (arrows, creature) = Ready(hud, 9f, 0f);
        Assert.Equal("right", Shown(arrows));

        // The creature at x = 9 is now 1 unit right of the camera, well inside ±5.68. With the
        // camera at 20 it is 11 units to the left.
        hud.Camera.Transform.Position = new Vector2(8f, 0f);
        hud.Frame();
        Assert.Equal("", Shown(arrows));

        hud.Camera.Transform.Position = new Vector2(20f, 0f);
        hud.Frame();
        Assert.Equal("left", Shown(arrows));

        creature.IsDead = true;
        hud.Frame();
        Assert.Equal("", Shown(arrows));

        // Revived first, so that the destroyed state alone has to hide the arrow.
        creature.IsDead = false;
        creature.IsDestroyed = true;
        hud.Frame();
        Assert.Equal("", Shown(arrows));
    }

    [Fact]
    public void Nothing_shows_for_the_first_half_second()
    {
        using var hud = new HudFixture();
        var arrows = hud.Arrows(new FakeCreature { HudPosition = new Vector2(0f, 9f) });
        // At 60 frames a second, 29 frames are 0.483 s and 31 are 0.517 s, one on either side of
        // the limit.
        hud.Frames(29);
        Assert.Equal("", Shown(arrows));
        hud.Frames(2);
        Assert.Equal("up", Shown(arrows));
    }

    [Fact]
    public void The_up_arrow_slides_along_the_top_with_the_creature_and_the_left_one_along_the_left()
    {
        using var hud = new HudFixture();
        var (arrows, creature) = Ready(hud, 2f, 5f);
        var top = arrows.up!.Transform.Position.Y;
        Assert.Equal(Screen.ReferenceHeight - TipArrowArt.Inset, top, 3);
        // World x maps to 568 + 100·x on the canvas: 2 gives 768 here and −3 gives 268 below.
        Assert.Equal(768f, arrows.up.Transform.Position.X, 2);

        creature.HudPosition = new Vector2(-3f, 6f);
        hud.Frame();
        Assert.Equal(new Vector2(268f, top), arrows.up.Transform.Position);

        // A height of 1.5 is inside ±3.2, so the up arrow goes. The left one sits at 320 + 150 =
        // 470.
        creature.HudPosition = new Vector2(-8f, 1.5f);
        hud.Frame();
        Assert.Equal("left", Shown(arrows));
        Assert.Equal(new Vector2(TipArrowArt.Inset, 470f), arrows.left!.Transform.Position);
    }

    [Theory]
    [InlineData(-8f, 5f)]
    [InlineData(-300f, 200f)]
    public void The_two_arrows_of_a_creature_above_and_left_stay_on_screen_and_apart(float x, float y)
    {
        using var hud = new HudFixture();
        var (arrows, _) = Ready(hud, x, y);
        Assert.Equal("up,left", Shown(arrows));

        var up = arrows.up!.Transform.Position;
        var left = arrows.left!.Transform.Position;
        // Unclamped, x = −8 would give 568 − 800 = −232, so the up arrow stops at edgeMargin. The
        // left arrow's height is limited in the same way.
        Assert.Equal(new Vector2(arrows.edgeMargin, Screen.ReferenceHeight - TipArrowArt.Inset), up);
        Assert.Equal(new Vector2(TipArrowArt.Inset, Screen.ReferenceHeight - arrows.edgeMargin), left);
        // Both offsets between the arrows are edgeMargin − Inset, so the distance is √2 times
        // that. Changing either value can bring them closer than an arrow's width.
        Assert.True(Vector2.Distance(up, left) > TipArrowArt.ArrowSize.X);
    }
}
