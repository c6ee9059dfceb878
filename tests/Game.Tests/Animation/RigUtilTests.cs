/*
 * Checks the RigUtil helpers that start, stop and reset clips on a renderer. Its one-shot callback
 * belongs to the one entry that PlayAni created: it runs once, when that entry ends, completes its
 * first loop or is replaced, or at once if nothing could be played. The tests count the calls and
 * step Host frames, while changing tracks directly through Skeleton.State.
 */
using Xunit;
using Who = NinjaGame.Tests.Animation.AnimationChoiceTests.Who;

namespace NinjaGame.Tests.Animation;

[Collection(ProcessStateCollection.Name)]
public class RigUtilTests
{
    [Fact]
    public void A_one_shot_callback_waits_for_its_own_entry_and_ignores_other_tracks_and_animations()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        var calls = 0;
        RigUtil.PlayAni(c.Skeleton, "death", () => calls++, 0, false);
        c.Skeleton.State.SetAnimation(1, "hurt", false);
        // Fills two other tracks so that their clips complete first; a callback tied to any
        // completion on the renderer would already run on the looping jumpUp.
        c.Skeleton.State.SetAnimation(2, "jumpUp", true);

        c.Host.Frames(c.FramesFor(AnimationKit.Animations["jumpUp"].Duration) + 2);
        Assert.Equal(0, calls);

        c.Host.Frames(c.FramesFor(AnimationKit.Animations["death"].Duration));
        Assert.Equal(1, calls);
        c.Host.Frames(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_looping_one_shot_calls_back_at_its_first_loop()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        var calls = 0;

        RigUtil.PlayAni(c.Skeleton, "move", () => calls++, 0, true);
        // Three lengths give the clip several loop ends, so a callback that was not dropped after
        // the first would be counted more than once.
        c.Host.Frames(c.FramesFor(3 * AnimationKit.Animations["move"].Duration));

        Assert.Equal(1, calls);
        Assert.Equal("move", c.Current());
    }

    [Fact]
    public void Without_the_rig_or_the_animation_the_callback_runs_at_once()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster, "death");
        var calls = 0;

        Assert.Null(RigUtil.PlayAni(c.Skeleton, "death", () => calls++, 0, false));
        // A null renderer is accepted and treated like a missing clip: null comes back and the
        // callback still runs, which makes two calls in all.
        Assert.Null(RigUtil.PlayAni(null, "death", () => calls++, 0, false));

        Assert.Equal(2, calls);
        Assert.Equal("idle", c.Current());
    }

    [Fact]
    public void A_one_shot_replaced_before_its_end_calls_back_at_once()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        var calls = 0;
        RigUtil.PlayAni(c.Skeleton, "death", () => calls++, 0, false);
        c.Host.Frames(3);

        // Replaces the entry without going through RigUtil. No frame follows, so the callback has
        // to come from the replacement itself.
        c.Skeleton.State.SetAnimation(0, "idle", true);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Stopping_fades_the_track_and_a_repeated_stop_does_not_restart_the_fade()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        c.Skeleton.State.SetAnimation(1, "aim", true);
        c.Host.Frames(2);

        RigUtil.StopAni(c.Skeleton, 1, 0.5f);
        // The fade is an entry of its own on the track. Keeping a reference to it lets the test
        // see whether the second stop put a new one in its place.
        var fade = c.Skeleton.State.GetCurrent(1)!;
        c.Host.Frames(10);
        RigUtil.StopAni(c.Skeleton, 1, 0.5f);

        Assert.Same(fade, c.Skeleton.State.GetCurrent(1));
        // A length of zero cuts a running fade short, so the track is empty one frame later.
        RigUtil.StopAni(c.Skeleton, 1, 0f);
        c.Host.Frame();
        Assert.Null(c.Skeleton.State.GetCurrent(1));
    }

    [Fact]
    public void Resetting_puts_the_set_up_pose_back_with_nothing_playing()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        c.Skeleton.State.SetAnimation(1, "aim", true);
        c.Host.Frames(2);
        var body = c.Skeleton.Skeleton.FindBone("body")!;
        // Makes sure the aim or idle clip has really turned the bone; without that, the comparison
        // after the reset would prove nothing.
        Assert.NotEqual(body.Data.Rotation, body.Rotation);

        RigUtil.ResetAni(c.Skeleton);

        Assert.Equal(body.Data.Rotation, body.Rotation);
        Assert.Null(c.Skeleton.State.GetCurrent(0));
        Assert.Null(c.Skeleton.State.GetCurrent(1));
        Assert.False(RigUtil.IsHasAnimation(c.Skeleton, "walk"));
        Assert.True(RigUtil.IsHasAnimation(c.Skeleton, "idle"));
    }

    [Fact]
    public void Stopping_all_tracks_at_once_empties_them_on_the_next_frame()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        c.Skeleton.State.SetAnimation(1, "aim", true);

        RigUtil.StopAllAni(c.Skeleton, 0);
        // Even with a fade of zero the tracks are emptied by the next update, so a frame is needed
        // before looking.
        c.Host.Frame();

        Assert.Null(c.Skeleton.State.GetCurrent(0));
        Assert.Null(c.Skeleton.State.GetCurrent(1));
    }
}
