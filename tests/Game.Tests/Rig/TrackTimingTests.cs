/*
 * Checks when animation entries on a track start, fire events, complete and end. Each test builds
 * a fresh rig from Clips, sets or queues entries on an AnimationState, and advances it in steps,
 * each of which updates, applies and refreshes transforms. Results are read from the entry's times
 * or from notifications, which handlers or RigTestKit.Record collect in delivery order.
 */
using Xunit;

namespace NinjaGame.Tests.Rig;

public sealed class TrackTimingTests
{
    /// <summary>
    /// "one" has an event near each end, so that a step can cross the loop seam between them; "A"
    /// and "B" carry none and differ in length. Payloads aren't written here: they come from the
    /// event definitions in the rig.
    /// </summary>
    private const string Clips = """
        {
          "one": { "duration": 1, "events": [ { "time": 0.1, "name": "step" }, { "time": 0.9, "name": "shout" } ] },
          "A": { "duration": 1 },
          "B": { "duration": 0.5 }
        }
        """;

    [Fact]
    public void A_loop_completes_once_per_loop_and_wraps_its_time()
    {
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig(Clips));
        var completes = 0;
        var entry = state.SetAnimation(0, "A", loop: true)!;
        entry.Complete += _ => completes++;
        // 210 steps of 1/60 s make 3.5 s: three whole loops and half of a fourth. TrackTime keeps
        // counting while AnimationTime wraps.
        state.Steps(210, 1f / 60f);
        Assert.Equal(3, completes);
        Assert.Equal(0.5f, entry.AnimationTime, 3);
        Assert.Equal(3.5f, entry.TrackTime, 3);
    }

    [Fact]
    public void A_non_looping_animation_completes_once_and_holds_its_last_frame()
    {
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig(Clips));
        var log = state.Record();
        var entry = state.SetAnimation(0, "A", loop: false)!;
        // About 3.33 s, well past the 1 s length, so a repeated completion would show in the log.
        // The finished entry stays current until something replaces it.
        state.Steps(200, 1f / 60f);
        Assert.Equal(1, log.Count(l => l == "complete A"));
        Assert.Equal(1f, entry.AnimationTime);
        Assert.True(entry.IsComplete);
        Assert.Same(entry, state.GetCurrent(0));
    }

    [Fact]
    public void Events_fire_at_their_times_and_in_order_across_the_loop_seam()
    {
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig(Clips));
        var log = state.Record();
        var payloads = new List<(int, float, string)>();
        var entry = state.SetAnimation(0, "one", loop: true)!;
        entry.Event += (_, e) => payloads.Add((e.Int, e.Float, e.String));
        state.Step(0.05f);
        Assert.Equal(["start one"], log);
        // The step ends exactly on 0.1, and an event at the very end of a step belongs to that
        // step.
        state.Step(0.05f);
        Assert.Equal("event step@0.1", log[^1]);
        state.Step(0.7f);                    // 0.8: nothing new
        Assert.Equal(2, log.Count);
        state.Step(0.4f);                    // 0.8 → 1.2 crosses the seam
        // The skipped two are the start and the first "step". The rest of the old loop comes
        // first, then the completion, then the new loop's events.
        Assert.Equal(["event shout@0.9", "complete one", "event step@0.1"], log.Skip(2));
        Assert.Equal([(0, 0f, ""), (3, 1.5f, "hey"), (0, 0f, "")], payloads);
    }

    [Fact]
    public void Only_the_current_entry_fires_events_while_an_interrupted_one_may_still_complete()
    {
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig(Clips));
        // The 0.5 s mix keeps "one" advancing after "B" replaces it: 0.3 s later it stands at 1.1
        // s, still mixing out.
        state.SetMix("one", "B", 0.5f);
        var log = state.Record();
        state.SetAnimation(0, "one", loop: false);
        state.Step(0.8f);
        state.SetAnimation(0, "B", loop: false);
        state.Step(0.3f);                    // "one" passes 0.9 and its end while mixing out
        Assert.DoesNotContain("event shout@0.9", log);
        Assert.Contains("complete one", log);
    }

    // "A" lasts 1 s and is added at `addAt` seconds after it started; when does "B" start?
    [Theory]
    [InlineData(0f, 0f, false, 0.2f, 1.0f)]
    [InlineData(0.2f, 0f, false, 0.2f, 0.8f)]
    [InlineData(0f, 0.3f, false, 0.1f, 0.3f)]
    [InlineData(0f, -0.25f, false, 0.2f, 0.75f)]
    [InlineData(0f, 0f, true, 1.3f, 2.0f)]
    [InlineData(0.5f, 0f, true, 0.2f, 0.5f)]
    public void A_queued_animation_starts_at_its_time(float mix, float delay, bool loopA, float addAt, float expectedStart)
    {
        // With no delay "B" starts at the end of "A" less the mix: 1 - 0.2 = 0.8. A positive delay
        // counts from the start of "A", not from the call: added at 0.1 with delay 0.3, it starts
        // at 0.3. A negative one counts back from the end: 1 - 0.25 = 0.75. For a loop the end is
        // that of the loop now playing, so adding at 1.3 gives 2.0.
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig(Clips));
        state.SetMix("A", "B", mix);
        state.SetAnimation(0, "A", loopA);
        const float dt = 0.01f;
        var elapsed = 0f;
        // The small margin keeps accumulated rounding from adding an extra step.
        for (; elapsed < addAt - 1e-4f; elapsed += dt)
            state.Step(dt);
        var b = state.AddAnimation(0, "B", loop: false, delay)!;
        Assert.Equal("A", state.GetCurrent(0)!.AnimationName);
        float? startedAt = null;
        // A step may overshoot the start, and the excess is already in the new entry's TrackTime;
        // subtracting it gives the true moment, finer than the 0.01 s step. This needs elapsed to
        // be raised before Step, as the loop below does.
        b.Start += e => startedAt = elapsed - e.TrackTime;
        // The 5 s limit turns an entry that never starts into a failed assertion instead of an
        // endless loop.
        while (startedAt == null && elapsed < 5)
        {
            elapsed += dt;
            state.Step(dt);
        }
        Assert.NotNull(startedAt);
        Assert.Equal(expectedStart, startedAt!.Value, 3);
        Assert.Same(b, state.GetCurrent(0));
        Assert.Equal(mix, b.MixDuration);
    }

    [Fact]
    public void Time_scales_of_the_state_and_of_an_entry_multiply()
    {
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig(Clips));
        var entry = state.SetAnimation(0, "A", loop: true)!;
        state.TimeScale = 2;
        entry.TimeScale = 0.25f;
        // 1 s × 2 × 0.25 = 0.5 s. A state scale of 0 then freezes the entry, whatever its own
        // scale.
        state.Step(1f);
        Assert.Equal(0.5f, entry.TrackTime, 4);
        state.TimeScale = 0;
        state.Steps(30, 1f / 60f);
        Assert.Equal(0.5f, entry.TrackTime, 4);
    }

    [Fact]
    public void Every_entry_ends_exactly_once_whether_it_finished_was_replaced_cleared_or_dropped_from_the_queue()
    {
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig(Clips));
        var ends = new List<string>();
        state.End += e => ends.Add(e.AnimationName);
        state.SetAnimation(0, "A", loop: false);
        state.Step(0.1f);
        state.SetAnimation(0, "B", loop: false);   // A replaced (mix 0): it ends on the next update
        state.AddAnimation(0, "one", loop: false, 0);
        state.Step(0.1f);
        state.SetAnimation(0, "A", loop: true);     // the queued "one" never started: dropped
        state.Step(0.1f);
        state.SetAnimation(1, "one", loop: false);
        state.ClearTracks();
        // The first "one" ends without having started, and at once, when its queue is dropped; the
        // replaced "B" ends on the following update, hence the order. ClearTracks then ends track
        // 0 before track 1, including an entry that was never stepped.
        Assert.Equal(["A", "one", "B", "A", "one"], ends);
        Assert.Null(state.GetCurrent(0));
        Assert.Null(state.GetCurrent(1));
    }

    [Fact]
    public void A_handler_may_start_the_next_animation_from_a_completion()
    {
        var (_, state) = RigTestKit.Pose(RigTestKit.Rig(Clips));
        var entry = state.SetAnimation(0, "B", loop: false)!;
        entry.Complete += _ => state.SetAnimation(0, "A", loop: true);
        // 40 steps are about 0.67 s, so "B" completes at 0.5 s and the handler replaces it in the
        // middle of a step. The remaining steps must carry on with "A".
        state.Steps(40, 1f / 60f);
        Assert.Equal("A", state.GetCurrent(0)!.AnimationName);
    }
}
