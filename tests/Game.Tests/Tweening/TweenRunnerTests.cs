/*
 * Covers what the runner does across tweens: choosing scaled or unscaled time, killing by target,
 * ordering callbacks, containing errors and reusing pooled objects. Tests set up tweens on boxes,
 * step the runner, and read back values, logs and ActiveCount. Several of them act on the runner
 * or a handle from inside a callback, while an update is still in progress. Handles matter because
 * a finished tween's object may serve a new tween, and an old handle must not reach that one.
 */
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace NinjaGame.Tests.Tweening;

public class TweenRunnerTests
{
    [Fact]
    public void Under_time_scale_zero_only_unscaled_tweens_move()
    {
        var runner = TweenTestKit.NewRunner();
        var paused = new Box();
        var countdown = new Box();
        var pausedDone = false;
        var countdownDone = false;
        runner.To(paused, Box.GetValue, Box.SetValue, 1f, 1f).OnComplete(() => pausedDone = true);
        runner.Sequence()
            .AppendInterval(0.5f)
            .Append(runner.To(countdown, Box.GetValue, Box.SetValue, 1f, 0.5f))
            .SetUnscaled()
            .OnComplete(() => countdownDone = true);

        // Update takes scaled time first and unscaled time second, so this plays 1 s for unscaled
        // tweens and none for the others. SetUnscaled on the sequence also covers the tween inside
        // it, which needs exactly that second: 0.5 + 0.5.
        for (var i = 0; i < 50; i++)
        {
            runner.Update(0f, 0.02f);
        }

        Assert.True(countdownDone);
        Assert.Equal(1f, countdown.Value);
        Assert.False(pausedDone);
        Assert.Equal(0f, paused.Value);

        // The scaled tween needs its full second now, which shows that it stood still before.
        runner.Frames(50, 0.02f);
        Assert.True(pausedDone);
        Assert.Equal(1f, paused.Value);
    }

    [Fact]
    public void Kill_by_target_ends_its_tweens_and_the_sequences_that_drive_it()
    {
        var runner = TweenTestKit.NewRunner();
        var stain = new Box();
        var other = new Box();
        var killed = new List<string>();
        var completions = 0;
        runner.To(stain, Box.GetValue, Box.SetValue, 1f, 1f).OnKill(() => killed.Add("value")).OnComplete(() => completions++);
        runner.To(stain, Box.GetPosition, Box.SetPosition, Vector2.One, 1f).OnKill(() => killed.Add("position"));
        // The sequence has no target of its own here; it is found through the member that drives
        // the stain.
        runner.Sequence().Append(runner.To(stain, Box.GetTint, Box.SetTint, global::Engine.Core.Color.Black, 1f)).OnKill(() => killed.Add("holds it"));
        var counter = 0f;
        // A tween built from plain closures has no object to be found by, so SetTarget registers
        // it under the stain.
        runner.To(() => counter, v => counter = v, 1f, 1f).SetTarget(stain).OnKill(() => killed.Add("registered"));
        runner.To(other, Box.GetValue, Box.SetValue, 1f, 1f);
        runner.Frames(10, 0.02f);
        var stainValue = stain.Value;

        var count = runner.Kill(stain);
        // Long enough for the surviving tween to finish and for any tween wrongly left alive to
        // change the stain's value.
        runner.Frames(60, 0.02f);

        // The sequence and its member count as one, giving four with the three separate tweens.
        Assert.Equal(4, count);
        Assert.Equal(new[] { "value", "position", "holds it", "registered" }, killed);
        Assert.Equal(0, completions);
        Assert.Equal(stainValue, stain.Value);
        Assert.Equal(1f, other.Value);
        Assert.Equal(0, runner.Kill(stain));
    }

    [Fact]
    public void Kill_by_target_with_complete_jumps_to_the_end_first()
    {
        var runner = TweenTestKit.NewRunner();
        var bar = new Box();
        var completed = false;
        runner.To(bar, Box.GetValue, Box.SetValue, 0.25f, 0.5f).SetDelay(3f).OnComplete(() => completed = true);

        // No update has run and the 3 s delay is untouched, yet completing skips the delay and
        // writes the end value.
        runner.Kill(bar, complete: true);

        Assert.True(completed);
        Assert.Equal(0.25f, bar.Value);
    }

    [Fact]
    public void Callbacks_fire_in_order_and_complete_sees_the_final_value()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        var log = new List<string>();
        runner.To(box, Box.GetValue, Box.SetValue, 2f, 0.5f)
            .SetEase(Ease.Linear)
            .SetDelay(0.25f)
            .OnStart(() => log.Add($"start {box.Value}"))
            .OnUpdate(() => log.Add($"update {box.Value}"))
            .OnComplete(() => log.Add($"complete {box.Value}"))
            .OnKill(() => log.Add("kill"));

        // Frame 1 uses up the delay, so the tween starts and updates at 0. Frame 2 is half way at
        // 1, and frame 3 reaches 2, completes and is killed. The remaining frames must log
        // nothing.
        runner.Frames(6, 0.25f);

        Assert.Equal(new[] { "start 0", "update 0", "update 1", "update 2", "complete 2", "kill" }, log);
    }

    [Fact]
    public void Tweens_created_killed_or_completed_from_callbacks_during_an_update_behave()
    {
        var runner = TweenTestKit.NewRunner();
        var first = new Box();
        var victim = new Box();
        var spawned = new Box();
        var log = new List<string>();
        // Declared ahead of its tween because the callback below captures it; it is filled in
        // before the first update runs.
        TweenHandle victimHandle = default;
        runner.To(first, Box.GetValue, Box.SetValue, 1f, 0.1f).OnComplete(() =>
        {
            victimHandle.Kill();
            runner.To(spawned, Box.GetValue, Box.SetValue, 3f, 0.1f).OnComplete(() => log.Add("spawned done"));
            // Ends the tween spawned just above, so its completion is never logged, but not the
            // one created on the next line.
            runner.KillAll(complete: false);
            runner.To(spawned, Box.GetPosition, Box.SetPosition, Vector2.One, 0.1f).OnComplete(() => log.Add("second spawn done"));
        });
        victimHandle = runner.To(victim, Box.GetValue, Box.SetValue, 1f, 10f).OnKill(() => log.Add("victim killed"));

        // The first tween completes on this frame. It was created before the victim and kills it
        // before the victim has written anything, so the victim's value stays 0.
        runner.Frames(1, 0.1f);
        var victimValue = victim.Value;
        runner.Frames(3, 0.1f);

        Assert.Equal(new[] { "victim killed", "second spawn done" }, log);
        Assert.Equal(0f, victimValue);
        Assert.Equal(0f, victim.Value);
        Assert.Equal(0f, spawned.Value);
        Assert.Equal(Vector2.One, spawned.Position);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void A_tween_that_kills_itself_in_its_update_stops_at_once()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        var updates = 0;
        var completions = 0;
        var kills = 0;
        // The callback needs the handle, which exists only after the chain returns, so it is
        // captured as a variable and assigned afterwards.
        TweenHandle self = default;
        self = runner.To(box, Box.GetValue, Box.SetValue, 1f, 1f)
            .OnUpdate(() =>
            {
                updates++;
                // Completing performs one more update, which runs this callback again inside
                // itself. That nested kill must do nothing, or completion and kill would be
                // reported twice.
                self.Kill(complete: true);
            })
            .OnComplete(() => completions++)
            .OnKill(() => kills++);

        runner.Frames(5, 0.1f);

        Assert.Equal(1f, box.Value);
        Assert.Equal(2, updates); // the frame's update, then the one of the jump to the end
        Assert.Equal(1, completions);
        Assert.Equal(1, kills);
    }

    /// <summary>
    /// Places where user code can throw while the runner is updating.
    /// </summary>
    public enum Failure
    {
        Setter,
        OnUpdate,
        OnComplete,
        SequenceCallback,
    }

    [Theory]
    [InlineData(Failure.Setter)]
    [InlineData(Failure.OnUpdate)]
    [InlineData(Failure.OnComplete)]
    [InlineData(Failure.SequenceCallback)]
    public void A_throwing_accessor_or_callback_is_reported_and_ends_only_its_tween(Failure failure)
    {
        var errors = new List<Exception>();
        var runner = TweenTestKit.NewRunner(errors);
        var bystander = new Box();
        var box = new Box();
        var killed = false;
        var boom = new InvalidOperationException("boom");
        // One healthy tween is created before the failing one and one after it, so both sides of
        // the failure in the update are checked.
        runner.To(bystander, Box.GetValue, Box.SetValue, 1f, 0.5f);
        // The sequence case throws at time 0 but has a 1 s interval left. The test plays only 0.6
        // s, so an ActiveCount of 0 proves that the error ended it, not its length.
        Tween failing = failure switch
        {
            Failure.Setter => runner.To(() => 0f, _ => throw boom, 1f, 0.5f),
            Failure.OnUpdate => runner.To(box, Box.GetValue, Box.SetValue, 1f, 0.5f).OnUpdate(() => throw boom),
            Failure.OnComplete => runner.To(box, Box.GetValue, Box.SetValue, 1f, 0.1f).OnComplete(() => throw boom),
            _ => runner.Sequence().AppendCallback(() => throw boom).AppendInterval(1f),
        };
        failing.OnKill(() => killed = true);
        runner.To(bystander, Box.GetPosition, Box.SetPosition, Vector2.One, 0.5f);

        runner.Frames(30, 0.02f);

        // Exactly one report of the same exception object: it is neither wrapped nor raised again
        // on later frames. OnKill still runs for the failed tween.
        Assert.Same(boom, Assert.Single(errors));
        Assert.True(killed);
        Assert.Equal(1f, bystander.Value);
        Assert.Equal(Vector2.One, bystander.Position);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_without_touching_it()
    {
        var errors = new List<Exception>();
        var runner = TweenTestKit.NewRunner(errors);
        var monster = new Box();
        var completed = false;
        var killed = false;
        runner.Sequence()
            .Append(runner.To(monster, Box.GetValue, Box.SetValue, 4f, 0.75f))
            .AppendCallback(() => completed = true)
            .OnKill(() => killed = true);
        var other = new Box();
        TweenHandle orphan = runner.To(other, Box.GetValue, Box.SetValue, 1f, 10f);
        runner.Frames(5, 0.02f);
        // SetValue counts writes and throws on a destroyed box, so an unchanged count together
        // with an empty error list shows that the setter was not called again.
        var writes = monster.Writes;

        monster.Destroyed = true;
        // Plays well beyond the sequence's 0.75 s, so the callback at its end would have fired had
        // the sequence survived.
        runner.Frames(50, 0.02f);
        other.Destroyed = true;
        // Completing would normally write the end value, but the target is gone, so the tween has
        // to end without that write.
        orphan.Kill(complete: true);

        Assert.Empty(errors);
        Assert.Equal(writes, monster.Writes);
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void An_old_handle_cannot_reach_the_tween_that_reuses_its_object()
    {
        var runner = TweenTestKit.NewRunner();
        var old = new Box();
        var fresh = new Box();
        var first = runner.To(old, Box.GetValue, Box.SetValue, 1f, 0.1f);
        // Taken while the tween is still alive, so it stands for that one use of the object and
        // not for the object itself.
        TweenHandle oldHandle = first;
        runner.Frames(1, 0.1f);

        var second = runner.To(fresh, Box.GetValue, Box.SetValue, 1f, 1f).SetEase(Ease.Linear);
        // Neither call may touch the new tween. If one did, the value would not get to 0.5 after
        // half of its 1 s.
        oldHandle.Kill();
        oldHandle.Pause();
        runner.Frames(5, 0.1f);

        Assert.Same(first, second); // the pooled object was reused
        Assert.False(oldHandle.IsActive);
        Assert.Equal(0.5f, fresh.Value, 5);
    }

    [Fact]
    public void A_tween_kept_out_of_the_pool_stays_itself_after_it_ends()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        // Keeping the object out of the pool makes the direct reference usable after the end:
        // EndValue still reads 1, and the next tween gets a different object.
        var kept = runner.To(box, Box.GetValue, Box.SetValue, 1f, 0.1f).SetRecyclable(false);
        runner.Frames(1, 0.1f);

        var next = runner.To(box, Box.GetValue, Box.SetValue, 2f, 0.1f);

        Assert.NotSame(kept, next);
        Assert.False(kept.IsActive);
        Assert.Equal(1f, kept.EndValue);
        Assert.Throws<InvalidOperationException>(() => kept.OnComplete(() => { }));
        // Killing an ended tween has to be harmless; the test fails if this throws.
        kept.Kill();
    }
}
