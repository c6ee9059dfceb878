/*
 * Checks the hit point bar over a creature and the floating texts it pops: where the bar sits, how
 * its value, number and stain react to a loss, when it hides, and which template each text comes
 * from. Each test builds its own HudFixture, hangs a bar over a FakeCreature with CreatureWithBar,
 * changes the fake or calls the bar, and reads the widgets back. Tests that need time to pass step
 * the headless world by frames or seconds; those that step nothing between call and check require
 * the result at once.
 */
using System.Numerics;
using AppSettings;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.Hud;

/// <summary>
/// HudFixture writes process-wide state (FlyText.old, the random seed, the console flag), and xUnit
/// runs the classes of one collection one after another, so they don't disturb each other's values.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FollowBarTests
{
    /// <summary>
    /// In the first row the body spans X from -0.1 to 0.5, so the bar belongs at X 0.2, and at Y 1
    /// plus RaiseAboveBody.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.6f, 1f)]
    [InlineData(3.5f, -1.25f, 0.4f, 2.2f)]
    [InlineData(-20f, 7f, 1.6f, 0.8f)]
    public void Bar_sits_in_world_units_on_the_top_centre_of_the_body(float x, float y, float width, float height)
    {
        using var hud = new HudFixture();
        // The body starts 0.1 left of HudPosition and its width varies, so a bar centred on the
        // position instead of the body would miss the expected X.
        var creature = new FakeCreature
        {
            HudPosition = new Vector2(x, y),
            Body = new Rect(x - 0.1f, y, width, height),
        };
        var (bar, _) = hud.CreatureWithBar(creature);

        var expected = new Vector2(x - 0.1f + width / 2f, y + height + FollowBar.RaiseAboveBody);
        Assert.Equal(expected.X, bar.Transform.Position.X, 3);
        Assert.Equal(expected.Y, bar.Transform.Position.Y, 3);

        // It follows the creature from then on.
        bar.SceneObject.Parent!.Parent!.Transform.Position += new Vector2(2f, 0f);
        // No frame runs between the move and this read, so the new position has to come down
        // through the parent transforms and not from a per-frame update.
        Assert.Equal(expected.X + 2f, bar.Transform.Position.X, 3);
    }

    [Fact]
    public void Hit_points_show_rounded_up_and_the_stain_trails_a_loss_for_half_a_second()
    {
        using var hud = new HudFixture();
        var creature = new FakeCreature { HudHp = 500f, HudHpMax = 500f };
        var (bar, _) = hud.CreatureWithBar(creature, FollowBarArt.PlayerBar);
        // Lets the bar settle at full health, so that the stain starts its trail from 500.
        hud.Seconds(1);
        Assert.Equal("500", bar.text!.Value);
        Assert.Equal(500f, bar.Stain!.Value);

        // 249.2 tells rounding up from rounding to nearest: the label must read 250, not 249,
        // while the slider keeps the exact value.
        creature.HudHp = 249.2f;
        bar.SetHp(creature.HudHp);

        // Slider and number are read before any frame runs, so SetHp must update both itself; only
        // the stain needs time.
        Assert.Equal(249.2f, bar.hpBar!.Value, 3);
        Assert.Equal(500f, bar.hpBar.MaxValue);
        Assert.Equal("250", bar.text.Value);
        Assert.Equal(FollowBar.TextHeight, bar.text.RectTransform.Size.Y);
        hud.Seconds(0.25);
        // A quarter of a second in, the stain must have left 500 but not yet arrived. The next
        // step brings the total to 0.55 seconds, just past the half second the trail may take.
        Assert.InRange(bar.Stain.Value, 250f, 499f);
        hud.Seconds(0.3);
        Assert.Equal(249.2f, bar.Stain.Value, 3);
    }

    [Fact]
    public void A_new_loss_during_the_trail_restarts_it_from_where_the_stain_is()
    {
        using var hud = new HudFixture();
        var creature = new FakeCreature { HudHp = 100f, HudHpMax = 100f };
        var (bar, _) = hud.CreatureWithBar(creature);
        hud.Seconds(1);
        bar.SetHp(60f);
        hud.Seconds(0.2);
        var midway = bar.Stain!.Value;
        // The second loss arrives 0.2 seconds into the first trail. One frame later the stain may
        // be no higher than where it was, so a restart from 100 would fail.
        bar.SetHp(20f);
        hud.Frame();
        Assert.InRange(bar.Stain.Value, 20f, midway);
        // By now the first trail would have ended too; the stain must rest on 20 and not on the
        // first target of 60.
        hud.Seconds(0.5);
        Assert.Equal(20f, bar.Stain.Value, 3);
    }

    [Fact]
    public void A_bar_whose_creature_dies_hides_at_once()
    {
        using var hud = new HudFixture();
        var creature = new FakeCreature();
        var (bar, _) = hud.CreatureWithBar(creature, FollowBarArt.PlayerBar);
        hud.Frame();
        Assert.True(bar.hpBar!.SceneObject.ActiveSelf);

        creature.HudHp = 0f;
        // The creature's state is set before SetHp because no frame follows: the call alone has to
        // hide slider, stain and number.
        creature.IsDead = true;
        bar.SetHp(0f);

        Assert.False(bar.hpBar.SceneObject.ActiveSelf);
        Assert.False(bar.Stain!.SceneObject.ActiveSelf);
        Assert.False(bar.text!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row changes a single flag on a creature that otherwise shows its bar, so each condition
    /// must be enough to hide it.
    /// </summary>
    public static TheoryData<string, Action<FakeCreature>> Hidden => new()
    {
        { "dead", c => c.IsDead = true },
        { "entrance", c => c.IsPlayingEntrance = true },
        { "skeleton hidden", c => c.IsSkeletonShown = false },
        { "destroyed", c => c.IsDestroyed = true },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void The_bar_shows_only_while_its_creature_is_alive_and_shown(string why, Action<FakeCreature> hide)
    {
        using var hud = new HudFixture();
        var creature = new FakeCreature();
        var (bar, _) = hud.CreatureWithBar(creature);
        hud.Frame();
        Assert.True(bar.hpBar!.SceneObject.ActiveSelf, why);

        // Only the creature changes here and the bar is not called, so the bar has to notice by
        // itself within the next frame.
        hide(creature);
        hud.Frame();

        Assert.False(bar.hpBar.SceneObject.ActiveSelf, why);
        Assert.False(bar.Stain!.SceneObject.ActiveSelf, why);
    }

    /// <summary>
    /// The columns are the case name, the call, the template key, the label text, the
    /// random-position flag and the scale. The call takes the bar as its argument because the bar
    /// exists only once the test has built its fixture.
    /// </summary>
    public static TheoryData<string, Func<FollowBar, FlyText?>, string, string, bool, float> Kinds => new()
    {
        { "heal", b => b.PlayAdd("35", "MaxHP"), FlyText.AddVal, "35", true, 1f },
        { "damage", b => b.PlaySubNormal("12", 0.48f), FlyText.SubNormalVal, "12", true, 0.48f },
        { "crit", b => b.PlaySubCrit("90"), FlyText.SubCritVal, "90", true, 1f },
        { "miss", b => b.PlayMiss(), FlyText.MissVal, "", true, 1f },
        { "level-up", b => b.PlayLevelUp(), FlyText.LevelUp, "", false, 1f },
        { "one kill", b => b.PlayOneKill(), FlyText.OneKill, "", true, 1f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_floating_text_comes_from_its_template_with_its_settings(
        string why, Func<FollowBar, FlyText?> play, string typeKey, string text, bool randomPosition, float scale)
    {
        using var hud = new HudFixture();
        var (bar, _) = hud.CreatureWithBar(new FakeCreature());

        var fly = play(bar);

        Assert.NotNull(fly);
        Assert.Equal(typeKey, fly!.typeKey);
        Assert.Equal(typeKey, fly.SceneObject.Name);
        Assert.Equal(randomPosition, fly.isRandPos);
        Assert.Equal(scale, fly.scale);
        Assert.Same(bar.SceneObject, fly.SceneObject.Parent);
        // Some templates carry no label. For those the row must expect an empty text, so a number
        // that has nowhere to show fails instead of being skipped.
        if (fly.label != null)
            Assert.Equal(text, fly.label.Value);
        else
            Assert.True(text == "", why);
    }

    [Fact]
    public void A_heal_of_nothing_still_pops_its_number()
    {
        using var hud = new HudFixture();
        var (bar, _) = hud.CreatureWithBar(new FakeCreature());
        // Neither a zero amount nor an empty picture key may suppress the text.
        var fly = bar.PlayAdd("0", "");
        Assert.Equal(FlyText.AddVal, fly!.typeKey);
        Assert.Equal("0", fly.label!.Value);
    }

    [Theory]
    [InlineData("MaxHP", true)]
    [InlineData("BandAir", true)]
    [InlineData("", false)]
    [InlineData("NoSuchRow", false)]
    public void A_heal_shows_the_picture_of_its_table_row_at_native_size_with_its_backing(string key, bool pictured)
    {
        using var hud = new HudFixture();
        // The atlas has to be in before the heal is played, since the sprite is compared with the
        // one found in it.
        hud.LoadPictures();
        var (bar, _) = hud.CreatureWithBar(new FakeCreature());

        var fly = bar.PlayAdd("5", key)!;

        // An empty key and a key without a table row must end the same way: number popped, picture
        // and backing both hidden.
        Assert.Equal(pictured, fly.img!.SceneObject.ActiveSelf);
        Assert.Equal(pictured, fly.mid!.SceneObject.ActiveSelf);
        if (pictured)
        {
            var row = PictureLanguageSettings.Get(key)!;
            Assert.Same(HudPictures.Find(hud.World, row.PicturePath), fly.img.Sprite);
            Assert.Equal(fly.img.NativeSize, fly.img.RectTransform.Size);
        }
    }
}
