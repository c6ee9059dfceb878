/*
 * Checks how poses blend: between entries on one track during a mix, and between tracks, where a
 * higher one lies over those beneath. The clips hold constant angles, so each result depends on
 * mix shares and alpha, not on the time within a clip. Tests start from Setup or their own rig,
 * queue entries, step the state and compare rotations with a hand-worked linear blend.
 */
using Engine.Rig.Pose;
using Engine.Rig.State;
using Xunit;

namespace NinjaGame.Tests.Rig;

public sealed class MixingTests
{
    // Arm and hand start at rotation 0 in the set-up pose.
    private static readonly string Clips = $$"""
        {
          "low": {{RigTestKit.Hold(20, hand: 10)}},
          "high": {{RigTestKit.Hold(80)}},
          "side": {{RigTestKit.Hold(-40)}}
        }
        """;

    private static (Skeleton, AnimationState, Bone Arm, Bone Hand) Setup()
    {
        var (skeleton, state) = RigTestKit.Pose(RigTestKit.Rig(Clips));
        return (skeleton, state, skeleton.Bone("arm"), skeleton.Bone("hand"));
    }

    [Theory]
    [InlineData(0.0f, 20f, 10f)]
    [InlineData(0.1f, 35f, 7.5f)]
    [InlineData(0.2f, 50f, 5f)]
    [InlineData(0.4f, 80f, 0f)]
    [InlineData(1.0f, 80f, 0f)]
    public void Mixing_moves_from_the_old_pose_to_the_new_by_the_share_of_the_mix_done(float mixed, float arm, float hand)
    {
        // The share is the time since the switch divided by 0.4. At 0.1 s it is 0.25, so the arm
        // is at 20 + 60 * 0.25 = 35 and the hand at 10 * 0.75 = 7.5. From 0.4 s on, the old entry
        // is let go and MixingFrom is null.
        var (_, state, armBone, handBone) = Setup();
        state.SetMix("low", "high", 0.4f);
        state.SetAnimation(0, "low", loop: true);
        state.Step(0.1f);
        var high = state.SetAnimation(0, "high", loop: true);
        state.Update(mixed);
        state.Apply();
        Assert.Equal(arm, armBone.Rotation, 3);
        Assert.Equal(hand, handBone.Rotation, 3);      // only "low" keys the hand: it fades back to set-up
        Assert.Equal(mixed >= 0.4f ? null : "low", high!.MixingFrom?.AnimationName);
    }

    [Fact]
    public void A_mix_interrupted_by_another_continues_from_the_pose_on_screen()
    {
        var (_, state, arm, _) = Setup();
        state.DefaultMix = 0.4f;
        state.SetAnimation(0, "low", loop: true);
        state.Step(0.1f);
        state.SetAnimation(0, "high", loop: true);
        state.Step(0.2f);                           // halfway: 50
        state.SetAnimation(0, "side", loop: true);
        state.Update(0.1f);                          // "side" at 1/4, "high" mix at 3/4 beneath it
        state.Apply();
        // The interrupted mix keeps running below the new one: 0.3 of 0.4 s puts it at 65, and a
        // quarter of the way from there to -40 is 38.75. Freezing it at 50 would give 27.5.
        var beneath = 20 + (80 - 20) * 0.75f;
        Assert.Equal(beneath + (-40 - beneath) * 0.25f, arm.Rotation, 3);
    }

    [Theory]
    [InlineData(1f, 80f)]
    [InlineData(0.25f, 35f)]
    [InlineData(0f, 20f)]
    public void A_higher_track_overrides_what_it_keys_by_its_alpha(float alpha, float arm)
    {
        var (_, state, armBone, handBone) = Setup();
        state.SetAnimation(0, "low", loop: true);
        // Alpha is the share taken from this track: 0.25 gives 20 + 60 * 0.25 = 35. The hand stays
        // at 10 because "high" does not key it.
        state.SetAnimation(1, "high", loop: true)!.Alpha = alpha;
        state.Step(0.1f);
        Assert.Equal(arm, armBone.Rotation, 3);
        Assert.Equal(10f, handBone.Rotation, 3);
    }

    [Fact]
    public void An_empty_animation_fades_a_track_out_to_the_track_beneath_then_the_track_is_empty()
    {
        var (_, state, arm, _) = Setup();
        var log = state.Record();
        state.SetAnimation(0, "low", loop: true);
        state.SetAnimation(1, "high", loop: true);
        state.Step(0.1f);
        // Fading to an empty entry uncovers track 0 instead of the set-up pose, so halfway the arm
        // is at 50, between 80 and 20. When the fade is over the empty entry ends too and the
        // track's current entry becomes null.
        state.SetEmptyAnimation(1, 0.4f);
        state.Step(0.2f);
        Assert.Equal(50f, arm.Rotation, 3);
        state.Step(0.2f);
        Assert.Equal(20f, arm.Rotation, 3);
        Assert.Null(state.GetCurrent(1));
        Assert.Equal(["end high", "end <empty>"], log.Where(l => l.StartsWith("end")));
    }

    [Fact]
    public void A_queued_fade_out_is_timed_to_be_over_when_the_last_entry_ends()
    {
        var (_, state, arm, _) = Setup();
        state.SetAnimation(0, "low", loop: true);
        state.SetAnimation(1, "high", loop: false);      // lasts 1 s
        // With delay 0 the fade starts its own length before the end of "high", at 1 - 0.4 = 0.6
        // s, so both finish at 1 s.
        state.AddEmptyAnimation(1, 0.4f, 0);
        state.Steps(6, 0.1f);                            // 0.6: the fade begins
        Assert.Equal(80f, arm.Rotation, 3);
        state.Steps(2, 0.1f);                            // 0.8: halfway through it
        Assert.Equal(50f, arm.Rotation, 3);
        state.Steps(2, 0.1f);
        Assert.Equal(20f, arm.Rotation, 3);
        Assert.Null(state.GetCurrent(1));
    }

    [Fact]
    public void A_cleared_track_gives_its_properties_back_to_the_setup_pose()
    {
        var (_, state, arm, hand) = Setup();
        state.SetAnimation(0, "side", loop: true);
        state.SetAnimation(1, "low", loop: true);
        state.Step(0.1f);
        Assert.Equal((20f, 10f), (arm.Rotation, hand.Rotation));
        // Track 0 takes the arm back to -40, but "side" does not key the hand, so that has to
        // return to its set-up 0 and not stay at 10.
        state.ClearTrack(1);
        state.Step(0.1f);
        Assert.Equal((-40f, 0f), (arm.Rotation, hand.Rotation));
        state.ClearTracks();
        state.Step(0.1f);
        Assert.Equal((0f, 0f), (arm.Rotation, hand.Rotation));
    }

    [Fact]
    public void An_entry_replaced_before_it_was_ever_shown_is_skipped_by_the_mix()
    {
        var (_, state, arm, _) = Setup();
        state.DefaultMix = 0.4f;
        state.SetAnimation(1, "low", loop: true);
        state.Step(0.1f);
        var empty = state.SetEmptyAnimation(1, 0.5f);
        var ended = false;
        // Subscribed before the next SetAnimation, because End is raised inside that call and not
        // at a later step.
        empty.End += _ => ended = true;
        var high = state.SetAnimation(1, "high", loop: false);
        Assert.True(ended);
        // No step ran while the empty entry was current, so the mix starts from "low", which is
        // what the pose shows. Half of the 0.4 s default then gives 50; fading from the empty
        // entry would not.
        Assert.Equal("low", high!.MixingFrom!.AnimationName);
        state.Step(0.2f);
        Assert.Equal(50f, arm.Rotation, 3);
    }

    [Fact]
    public void Angles_mix_the_short_way_round()
    {
        // From 170 to -170 is 20 degrees the short way, through 180. A plain average would give 0.
        // The sign at the halfway point is left open, hence the Abs below.
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig($$"""{ "a": {{RigTestKit.Hold(170)}}, "b": {{RigTestKit.Hold(-170)}} }"""));
        state.DefaultMix = 1;
        state.SetAnimation(0, "a", loop: true);
        state.Step(0.1f);
        state.SetAnimation(0, "b", loop: true);
        state.Step(0.5f);
        Assert.Equal(180f, MathF.Abs(state.Skeleton.Bone("arm").Rotation), 3);
    }

    [Fact]
    public void Authored_mixes_apply_and_a_creature_may_override_them()
    {
        var data = RigTestKit.Rig(Clips, """
            "defaultMix": 0.3,
            "mixes": [ { "from": "low", "to": "high", "duration": 0.2 } ],
            """);
        var (_, state) = RigTestKit.Pose(data);
        var low = data.FindAnimation("low")!;
        var high = data.FindAnimation("high")!;
        Assert.Equal(0.2f, state.GetMix(low, high));
        Assert.Equal(0.3f, state.GetMix(high, low));
        // The override belongs to this state: a new state on the same data still reads 0.2. Zero
        // counts as a set duration and does not fall back to the default.
        state.SetMix("low", "high", 0);
        Assert.Equal(0f, state.GetMix(low, high));
        Assert.Equal(0.2f, new AnimationState(new Skeleton(data)).GetMix(low, high));
    }
}
