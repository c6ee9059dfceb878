/*
 * Checks RigAnimation itself: the names and looping of its types, when PlayAni starts or skips a
 * clip, the hit flash, and how it copes with a rig that is missing or arrives late. Most tests
 * call c.Rig directly and advance with Host frames instead of Tick, so no animation choice
 * replaces what they started. Entries are compared by reference, because a restart creates a new
 * entry under the same name. The two tests about loading build a bare scene on their own host,
 * since Standing already supplies a loaded rig.
 */
using Engine.Core;
using Engine.Hosting;
using Xunit;
using static NinjaGame.Tests.Animation.AnimatedCreature;
using AniType = RigAnimation.AniType;
using State = Fsm2d.State;
using Who = NinjaGame.Tests.Animation.AnimationChoiceTests.Who;

namespace NinjaGame.Tests.Animation;

[Collection(ProcessStateCollection.Name)]
public class RigAnimationTests
{
    /// <summary>
    /// The clip name is the name of the enum member, so renaming a member changes which clip is
    /// looked up. Close names can differ in looping: jumpDown plays once, jumpDown2 repeats.
    /// </summary>
    [Theory]
    [InlineData(AniType.aim, true)]
    [InlineData(AniType.attack, false)]
    [InlineData(AniType.climb, true)]
    [InlineData(AniType.death, false)]
    [InlineData(AniType.draw, false)]
    [InlineData(AniType.idle, true)]
    [InlineData(AniType.jumpDown, false)]
    [InlineData(AniType.jumpUp, false)]
    [InlineData(AniType.move, true)]
    [InlineData(AniType.moveBack, true)]
    [InlineData(AniType.jumpDown2, true)]
    [InlineData(AniType.jumpDownLD, false)]
    [InlineData(AniType.jump_appearance3, true)]
    public void Each_type_names_its_animation_and_says_whether_it_loops(AniType type, bool loops)
    {
        Assert.Equal(type.ToString(), RigAnimation.NameOf(type));
        Assert.Equal(loops, RigAnimation.IsLoop(type));
    }

    [Fact]
    public void A_one_shot_is_not_restarted_before_its_end_but_is_after()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        // With false as the last argument, a repeat is judged by the entry on the track: it is
        // skipped while that entry still runs and started anew once it has ended.
        c.Rig.PlayAni(AniType.jumpDown, 0, false);
        var first = c.State.GetCurrent(0)!;
        c.Host.Frames(5);

        c.Rig.PlayAni(AniType.jumpDown, 0, false);
        Assert.Same(first, c.State.GetCurrent(0));

        // Five frames have already run, so a full clip length on top is sure to pass the end.
        c.Host.Frames(c.FramesFor(AnimationKit.Animations["jumpDown"].Duration));
        c.Rig.PlayAni(AniType.jumpDown, 0, false);
        Assert.NotSame(first, c.State.GetCurrent(0));
        Assert.Equal("jumpDown", c.Current());
    }

    [Fact]
    public void The_last_type_check_skips_a_repeat_even_after_it_ended()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        c.Rig.PlayAni(AniType.jumpUp, 0, true);
        var first = c.State.GetCurrent(0)!;
        c.Host.Frames(c.FramesFor(1f));

        // With true as the last argument, the repeat is judged by lastType alone. The same call
        // with false would start the finished clip again.
        c.Rig.PlayAni(AniType.jumpUp, 0, true);

        Assert.Same(first, c.State.GetCurrent(0));
        Assert.Equal(AniType.jumpUp, c.Rig.lastType);
    }

    [Fact]
    public void An_animation_the_rig_lacks_leaves_the_track_as_it_was()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster, "jumpDown");
        var idle = c.State.GetCurrent(0)!;

        c.Rig.PlayAni(AniType.jumpDown, 0, false);
        c.Host.Frame();

        Assert.Same(idle, c.State.GetCurrent(0));
        // The failed request is not recorded. If it were, lastType would name a clip that never
        // played, and checks against it would go wrong.
        Assert.Equal(AniType.idle, c.Rig.lastType);
    }

    [Fact]
    public void Queueing_an_animation_the_rig_lacks_is_logged_with_the_object_name()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster, "jumpDown");
        var lines = new List<string>();
        // The log event is static, so the handler is removed in a finally block; a failed
        // assertion would otherwise leave it attached for later tests.
        PlatformLog.MessageReceivedThreaded += Record;
        try
        {
            Assert.Null(c.Rig.AddAnimation(0, "jumpDown", false, 0));
        }
        finally
        {
            PlatformLog.MessageReceivedThreaded -= Record;
        }

        // "Skeleton" is the name of the scene object, and two spaces separate it from the clip
        // name. Contains leaves room for other text and log lines around it.
        Assert.Contains(lines, l => l.Contains("Skeleton  jumpDown is not found", StringComparison.Ordinal));

        void Record(string message, string stack, LogType type) => lines.Add(message);
    }

    [Fact]
    public void CheckPlaying_and_CheckLoop_read_the_current_entry()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        Assert.True(c.Rig.CheckLoop("idle", 0));
        Assert.True(c.Rig.CheckPlaying("idle", 0));
        // Nothing plays on track 1, and an empty track counts as not looping rather than as an
        // error.
        Assert.False(c.Rig.CheckLoop("idle", 1));

        c.Rig.PlayAni(AniType.jumpUp, 0, false);
        Assert.False(c.Rig.CheckLoop("jumpUp", 0));
        Assert.True(c.Rig.CheckPlaying("jumpUp", 0));
        // One frame past the end is enough: a finished one-shot no longer counts as playing.
        c.Host.Frames(c.FramesFor(AnimationKit.Animations["jumpUp"].Duration) + 1);
        Assert.False(c.Rig.CheckPlaying("jumpUp", 0));
    }

    [Fact]
    public void A_hit_flash_rises_to_white_then_fades_by_one_step_a_frame()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        var step = c.World.Clock.FixedDeltaTime;
        c.Rig.PlayHurt();

        var phases = new List<float>();
        // The i == 0 part lets the first frame run whatever the flag says at that moment, and 200
        // frames is the limit if the flash never ends.
        for (var i = 0; i < 200 && (i == 0 || c.Rig.flash.inHittedChangeColor); i++)
        {
            c.Host.Frame();
            phases.Add(c.Skeleton.FillPhase);
        }

        Assert.Equal(Color.White, c.Skeleton.FillColor);
        var peak = phases.IndexOf(phases.Max());
        // peak is an index from zero, so peak + 1 frames have passed when white is reached. One
        // frame of tolerance covers a rise time that is no whole number of frames.
        Assert.Equal(c.Rig.flash.changeColorTime, (peak + 1) * step, step);
        for (var i = 1; i <= peak; i++)
            Assert.True(phases[i] > phases[i - 1]);
        // The last frame is left out because the fade stops at zero and may take less than a full
        // step: with a step of 0.02, a phase of 0.01 goes to 0, not to -0.01.
        for (var i = peak + 1; i < phases.Count - 1; i++)
            Assert.Equal(phases[i - 1] - step, phases[i], 4);
        Assert.Equal(0f, phases[^1]);
        Assert.False(c.Rig.flash.inHittedChangeColor);
        // The timer has to be back at zero, or the next flash would begin part of the way up.
        Assert.Equal(0f, c.Rig.flash.hittedColorTimer);
    }

    [Fact]
    public void A_flash_after_the_last_one_ended_runs_again_from_the_start()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        c.Rig.PlayHurt();
        // As many frames as the limit in the test above, so the first flash is over before the
        // second begins.
        c.Host.Frames(200);

        c.Rig.PlayHurt();
        c.Host.Frame();

        // The rise is linear from zero, so one frame gives one step divided by the rise time. Any
        // time left over from the first flash would make the phase larger.
        Assert.Equal(c.World.Clock.FixedDeltaTime / c.Rig.flash.changeColorTime, c.Skeleton.FillPhase, 4);
    }

    [Fact]
    public void A_rig_that_was_never_loaded_is_ignored()
    {
        // The renderer is added but never given data, so there is no skeleton behind the
        // component.
        var host = new HeadlessHost();
        RigAnimation? rig = null;
        host.World.Build(() =>
        {
            var obj = new SceneObject("Empty");
            obj.AddComponent<global::Engine.Rig.RigRenderer>();
            rig = obj.AddComponent<RigAnimation>();
            return obj;
        });
        host.Frame();

        // These three calls have no result to compare; the test fails if one of them throws.
        rig!.PlayAni(AniType.idle, 0, false);
        rig.Aim(null);
        rig.PlayHurt();
        host.Frames(3);

        Assert.False(rig.HasSkeleton);
        Assert.Null(rig.SetAnimation(0, "idle", true));
    }

    [Fact]
    public void A_rig_loaded_after_start_still_finds_its_aim_bone()
    {
        var host = new HeadlessHost();
        global::Engine.Rig.RigRenderer? skeleton = null;
        RigAnimation? rig = null;
        host.World.Build(() =>
        {
            var obj = new SceneObject("Late");
            skeleton = obj.AddComponent<global::Engine.Rig.RigRenderer>();
            rig = obj.AddComponent<RigAnimation>();
            // The bone's name is set while the scene is built, but no rig exists yet in which to
            // find it.
            rig.aimBoneName = "aimTarget";
            return obj;
        });
        host.Frame();

        // The data arrives only after a frame has run, so a single search for the bone at start
        // would come up empty and aiming would have nothing to move.
        skeleton!.SetData(AnimationKit.Rig());
        host.Frame();
        var target = new SceneObject("Target").Transform;
        target.Position = new System.Numerics.Vector2(1.5f, 2f);
        rig!.Aim(target);
        host.Frame();

        Assert.NotNull(rig.aimBone);
        Assert.Equal(1.5f, skeleton.BoneWorldPosition(rig.aimBone!).X, 3);
        Assert.Equal(2f, skeleton.BoneWorldPosition(rig.aimBone!).Y, 3);
    }

    [Fact]
    public void The_players_entrance_has_no_mix_out_of_idle()
    {
        var c = AnimationChoiceTests.Standing(Who.Player);
        // Lets idle play first, so that there is an animation the entrance could mix from.
        c.Ticks(5, Reading(State.OnGround));

        var entrance = c.Rig.SetAnimation(0, "jump_appearance3", false)!;

        Assert.Equal(0f, entrance.MixDuration);
    }
}
