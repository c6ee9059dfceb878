/*
 * Exercises sequences as timelines: where members, intervals and callbacks are placed, in what
 * order they fire, and how the whole loops or ends. Each test builds a sequence from tweens of one
 * runner, then steps that runner by fixed frames and compares values, logs or frame numbers with
 * times worked out from the layout. Durations and steps are chosen so that events fall on a known
 * frame. The last test covers the rules for what may be added and when.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Xunit;

namespace NinjaGame.Tests.Tweening;

public class SequenceTests
{
    public enum Layout
    {
        JoinThenInterval,
        IntervalThenJoin,
        InsertBetweenAppends,
        DelayedMember,
        NestedLoopingSequence,
    }

    /// <summary>
    /// Frame length in seconds for the tests that count frames: 0.5 s is 25 frames.
    /// </summary>
    private const float Step = 0.02f;

    [Theory]
    [InlineData(Layout.JoinThenInterval, 0.7f)]
    [InlineData(Layout.IntervalThenJoin, 1.0f)]
    [InlineData(Layout.InsertBetweenAppends, 0.75f)]
    [InlineData(Layout.DelayedMember, 0.9f)]
    [InlineData(Layout.NestedLoopingSequence, 1.3f)]
    public void Finishes_exactly_when_its_last_member_or_interval_ends(Layout layout, float expectedSeconds)
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        var sequence = runner.Sequence();
        Tween Move(float end, float seconds) => runner.To(box, Box.GetValue, Box.SetValue, end, seconds);
        switch (layout)
        {
            // The join starts with the first tween and ends at 0.3, inside it, so the interval
            // runs from 0.5 to 0.7.
            case Layout.JoinThenInterval:
                sequence.Append(Move(1f, 0.5f)).Join(Move(2f, 0.3f)).AppendInterval(0.2f);
                break;
            case Layout.IntervalThenJoin: // a join after an interval still joins the last tween
                // The join starts at 0, not at 0.7, and its 1.0 s outlasts the interval, so the
                // total is 1.0 rather than 1.7.
                sequence.Append(Move(1f, 0.5f)).AppendInterval(0.2f).Join(Move(2f, 1.0f));
                break;
            // The inserted tween covers 0.1 to 0.3 and does not move the append point, so the last
            // tween runs from 0.5 to 0.75.
            case Layout.InsertBetweenAppends:
                sequence.Append(Move(1f, 0.5f)).Insert(0.1f, Move(2f, 0.2f)).Append(Move(3f, 0.25f));
                break;
            // A member's delay counts as part of its length: 0.3 + 0.2 + 0.4 = 0.9.
            case Layout.DelayedMember:
                sequence.Append(Move(1f, 0.3f)).Append(Move(2f, 0.4f).SetDelay(0.2f));
                break;
            // All loops of the inner sequence count: 3 * (0.2 + 0.1) = 0.9, plus 0.4 gives 1.3.
            case Layout.NestedLoopingSequence:
                var inner = runner.Sequence().Append(Move(1f, 0.2f)).AppendInterval(0.1f).SetLoops(3, LoopType.Yoyo);
                sequence.Append(inner).AppendInterval(0.4f);
                break;
        }

        var duration = sequence.Duration;
        var completedOnFrame = 0;
        var frame = 0;
        sequence.OnComplete(() => completedOnFrame = frame);
        // Zero in completedOnFrame means not finished yet, which works because frame is raised
        // before the update and so starts at 1. The cap of 200 frames, 4 s, stops a sequence that
        // never completes from hanging the test.
        while (frame < 200 && completedOnFrame == 0)
        {
            frame++;
            runner.Update(Step, Step);
        }

        Assert.Equal(expectedSeconds, duration, 1e-5f);
        // Completion falls on the first frame that reaches the duration: 0.75 / 0.02 = 37.5 gives
        // frame 38. The small subtraction keeps a quotient that rounding leaves just above a whole
        // number, such as 35 for 0.7 s, from being pushed up to the next frame.
        Assert.Equal((int)Math.Ceiling(expectedSeconds / Step - 1e-3), completedOnFrame);
    }

    [Fact]
    public void Floating_text_rises_then_fades_and_lands_on_every_end_value_at_1_3_seconds()
    {
        var runner = TweenTestKit.NewRunner();
        var text = new Box { Position = new Vector2(1f, 2f), Value = 0f, Tint = Color.White };
        var sequence = runner.Sequence()
            .Append(runner.To(text, Box.GetPosition, Box.SetPosition, new Vector2(0f, 0.5f), 0.5f).SetRelative())
            .Join(runner.To(text, Box.GetValue, Box.SetValue, 1.3f, 0.5f).SetEase(Ease.OutElastic))
            .AppendInterval(0.8f)
            .Insert(0.5f, runner.ToAlpha(text, Box.GetTint, Box.SetTint, 0f, 0.5f))
            .SetTarget(text);
        var done = false;
        sequence.OnComplete(() => done = true);

        // At 0.5 s the rise and the scale have landed exactly, while the fade inserted at that
        // very time has not yet lowered the alpha.
        runner.Frames(25, Step);
        Assert.Equal(new Vector2(1f, 2.5f), text.Position);
        Assert.Equal(1.3f, text.Value);
        Assert.Equal(1f, text.Tint.A);

        runner.Frames(25, Step);
        Assert.Equal(0f, text.Tint.A);
        // Frame 64 is 1.28 s, still short of the end. The fade finished at 1.0 s, so it is the 0.8
        // s interval that keeps the sequence alive until frame 65.
        runner.Frames(14, Step);
        Assert.False(done);

        runner.Frames(1, Step);
        Assert.True(done);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Rush_moves_then_calls_back_waits_and_calls_back_again()
    {
        var runner = TweenTestKit.NewRunner();
        var monster = new Box();
        var log = new List<string>();
        runner.Sequence()
            .Append(runner.To(monster, Box.GetPosition, Box.SetPosition, new Vector2(4f, 0f), 0.75f))
            .AppendCallback(() => log.Add($"stop at {monster.Position.X}"))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("end attack"))
            .OnComplete(() => log.Add("complete"));

        var firstAt = runner.FramesUntil(() => log.Count == 1, 0.05f);
        // Waits for 3 entries, not 2, because the last callback and the completion share a frame.
        // FramesUntil counts from 1 again, so 20 frames are the 1 s interval alone.
        var secondAt = runner.FramesUntil(() => log.Count == 3, 0.05f);

        Assert.Equal(15, firstAt);
        Assert.Equal(20, secondAt);
        Assert.Equal(new[] { "stop at 4", "end attack", "complete" }, log);
    }

    [Fact]
    public void An_endless_looping_sequence_restarts_from_its_start_values()
    {
        // Fade in over 0.5 s, hold 0.2 s, fade out over 1 s, forever.
        var runner = TweenTestKit.NewRunner();
        var indicator = new Box { Value = 0f };
        runner.Sequence()
            .Append(runner.To(indicator, Box.GetValue, Box.SetValue, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.2f)
            .Append(runner.To(indicator, Box.GetValue, Box.SetValue, 0f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1);

        // One sample every 0.1 s, so samples[n] holds the value at (n + 1) * 0.1 s. A cycle lasts
        // 1.7 s, which puts the last frame, 3.5 s, 0.1 s into the third one: 0.1 / 0.5 = 0.2.
        var samples = new List<float>();
        for (var frame = 1; frame <= 175; frame++)
        {
            runner.Update(0.02f, 0.02f);
            if (frame % 5 == 0)
            {
                samples.Add(indicator.Value);
            }
        }

        // 0.1 s into the third cycle (3.5 s): fading in again from 0.
        Assert.Equal(0.2f, indicator.Value, 4);
        Assert.Equal(1f, samples[6], 4);  // 0.7 s: held
        Assert.Equal(0.5f, samples[11], 4); // 1.2 s: half way out
        Assert.Equal(0.6f, samples[19], 4); // 2.0 s: 0.3 s into the second cycle
    }

    [Fact]
    public void Callbacks_and_members_fire_in_timeline_order_before_the_sequence_completes()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        var log = new List<string>();
        var inner = runner.Sequence()
            .AppendCallback(() => log.Add("inner start"))
            .Append(runner.To(box, Box.GetValue, Box.SetValue, 2f, 0.2f).OnComplete(() => log.Add($"b done {box.Value}")));
        runner.Sequence()
            .InsertCallback(0f, () => log.Add("at 0"))
            .Append(runner.To(box, Box.GetValue, Box.SetValue, 1f, 0.2f).OnStart(() => log.Add("a start")).OnComplete(() => log.Add($"a done {box.Value}")))
            .AppendCallback(() => log.Add("between"))
            .Append(inner)
            .OnComplete(() => log.Add($"sequence done {box.Value}"))
            .OnKill(() => log.Add("killed"));

        // Several events share a time here: at 0.2 s the first tween's completion, the callback
        // after it and the inner sequence's first callback are all due, and they must fire in
        // timeline order. The frames run well past the 0.4 s end, so a repeated event would show
        // up in the log.
        runner.Frames(30, 0.1f);

        Assert.Equal(
            new[] { "at 0", "a start", "a done 1", "between", "inner start", "b done 2", "sequence done 2", "killed" },
            log);
    }

    [Fact]
    public void A_large_frame_still_plays_every_member_and_callback_in_order()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        var seen = new List<float>();
        runner.Sequence()
            .Append(runner.To(box, Box.GetValue, Box.SetValue, 1f, 0.1f))
            .AppendCallback(() => seen.Add(box.Value))
            .Append(runner.To(box, Box.GetValue, Box.SetValue, 5f, 0.1f))
            .AppendCallback(() => seen.Add(box.Value));

        // One 3 s update swallows the whole 0.2 s timeline. Each callback must still see the end
        // value of the member before it, so jumping straight to the final state would record 5
        // twice.
        runner.Update(3f, 3f);

        Assert.Equal(new[] { 1f, 5f }, seen);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_its_start()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box { Value = 0f, Position = Vector2.Zero };
        runner.Sequence()
            .Append(runner.To(box, Box.GetValue, Box.SetValue, 4f, 0.5f).SetEase(Ease.Linear))
            .Append(runner.To(box, Box.GetPosition, Box.SetPosition, new Vector2(2f, 2f), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // The backward cycle undoes the last member first. At 1.25 s the timeline stands at 0.75,
        // half way through the position tween, while the value tween has not begun to rewind and
        // stays at 4.
        runner.Frames(5, 0.25f); // 1.25 s: a quarter of the way back
        Assert.Equal(new Vector2(1f, 1f), box.Position);
        Assert.Equal(4f, box.Value);

        runner.Frames(3, 0.25f);
        Assert.Equal(0f, box.Value);
        Assert.Equal(Vector2.Zero, box.Position);
    }

    [Fact]
    public void A_sequence_refuses_members_that_cannot_be_laid_out()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        var member = runner.To(box, Box.GetValue, Box.SetValue, 1f, 1f);
        var running = runner.Sequence().Append(member);
        var playing = runner.To(box, Box.GetValue, Box.SetValue, 1f, 1f);
        // Starts both the free tween and the sequence, which the refusals below depend on.
        runner.Update(0.1f, 0.1f);
        var fresh = runner.Sequence();

        // Refused as members: a tween that has already started, one that belongs to another
        // sequence, the sequence itself, and an endless tween, whose length could never be laid
        // out.
        Assert.Throws<ArgumentException>(() => fresh.Append(playing));
        Assert.Throws<ArgumentException>(() => fresh.Append(member));
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));
        Assert.Throws<ArgumentException>(() => fresh.Append(runner.To(box, Box.GetValue, Box.SetValue, 1f, 1f).SetLoops(-1)));
        // A member is controlled by its sequence, so it cannot be delayed or killed on its own,
        // and a sequence that has started takes no more additions.
        Assert.Throws<InvalidOperationException>(() => member.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => member.Kill());
        Assert.Throws<InvalidOperationException>(() => running.AppendInterval(1f));
    }
}
