/*
 * Checks single tweens: where they end, how delay, loops, relative ends and time scale shape their
 * course, and what a handle can do to them. Each test starts a tween on a box or a captured
 * variable, steps the runner by known amounts and compares the value with one worked out by hand.
 * Many comparisons are exact, because a tween must land on its end value itself and not merely
 * close to it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Xunit;

namespace NinjaGame.Tests.Tweening;

public class TweenerTests
{
    public static TheoryData<Ease> AllEases() => EasingTests.AllEases();

    [Theory]
    [InlineData(0.1f, 0.3f, 1f, 0.02f, 50)]
    [InlineData(-7.3f, 0.001f, 0.7f, 0.02f, 35)]
    [InlineData(3f, 3.3f, 0.5f, 1f / 60f, 30)]
    [InlineData(100f, -0.7f, 0.2f, 0.1f, 2)]
    public void Ends_exactly_on_the_end_value_on_the_frame_its_time_is_up(float from, float to, float duration, float step, int expectedFrame)
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box { Value = from };
        var completions = 0;
        runner.To(box, Box.GetValue, Box.SetValue, to, duration).SetEase(Ease.InOutSine).OnComplete(() => completions++);

        // The expected frame is duration / step, for example 0.7 / 0.02 = 35. Steps like 0.02 have
        // no exact float form, so their sum may miss the duration slightly, and that must not cost
        // an extra frame.
        var frame = runner.FramesUntil(() => completions > 0, step);

        Assert.Equal(expectedFrame, frame);
        Assert.Equal(to, box.Value);
        // Further frames must neither complete the tween again nor move the value.
        runner.Frames(5, step);
        Assert.Equal(1, completions);
        Assert.Equal(to, box.Value);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_lands_exactly_on_vector_and_colour_ends(Ease ease)
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box { Position = new Vector2(0.1f, -3.7f), Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f) };
        var endPosition = new Vector2(0.3f, 1.9f);
        var endTint = new Color(0.9f, 0.05f, 0.7f, 0.15f);
        runner.To(box, Box.GetPosition, Box.SetPosition, endPosition, 0.37f).SetEase(ease);
        runner.To(box, Box.GetTint, Box.SetTint, endTint, 0.41f).SetEase(ease);

        // Plays 0.5 s, past both durations. Neither is a whole number of frames (0.37 s is 22.2),
        // so the last step overshoots and the tween has to clip to its end.
        runner.Frames(30, 1f / 60f);

        Assert.Equal(endPosition, box.Position);
        Assert.Equal(endTint, box.Tint);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 3, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3, 2.75f, 7.5f)]
    [InlineData(LoopType.Restart, 3, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 3, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 3, 1.75f, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f)]
    [InlineData(LoopType.Yoyo, -1, 7.25f, 7.5f)]
    [InlineData(LoopType.Restart, -1, 7.25f, 2.5f)]
    public void Loops_show_the_right_value_at_a_given_time(LoopType loopType, int loops, float time, float expected)
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        runner.To(box, Box.GetValue, Box.SetValue, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, loopType);

        // Times are multiples of 0.25, which floats hold exactly, so the results can be compared
        // without tolerance. At 1.25 s the tween is a quarter into its second cycle: Restart gives
        // 2.5, Yoyo runs backward and gives 7.5. Past its last loop a tween rests where that loop
        // ended, so two Yoyo loops finish on 0 and three on 10.
        runner.Frames((int)(time / 0.25f), 0.25f);

        Assert.Equal(expected, box.Value);
    }

    [Fact]
    public void Delay_postpones_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box { Value = 1f };
        var starts = 0;
        runner.To(box, Box.GetValue, Box.SetValue, 2f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        runner.Frames(1, 0.25f);
        // The tween must start from this value and not from the 1 it was created with. Half way to
        // 2 is then 1; from the old start it would be 1.5.
        box.Value = 0f; // changed by someone else during the delay
        runner.Frames(1, 0.25f);
        Assert.Equal(1, starts);
        Assert.Equal(0f, box.Value);

        runner.Frames(2, 0.25f);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_start()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box { Position = new Vector2(2f, 3f) };
        runner.To(box, Box.GetPosition, Box.SetPosition, new Vector2(0f, -0.4f), 0.5f).SetRelative();

        runner.Frames(10, 0.1f);

        // Written as 3f - 0.4f so that the expected value goes through the same float rounding as
        // the tween's start plus offset.
        Assert.Equal(new Vector2(2f, 3f - 0.4f), box.Position);
    }

    [Fact]
    public void A_fade_moves_only_the_alpha()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box { Tint = new Color(0.2f, 0.4f, 0.6f, 1f) };
        var seen = new List<Color>();
        runner.ToAlpha(box, Box.GetTint, Box.SetTint, 0f, 0.5f).OnUpdate(() => seen.Add(box.Tint));

        runner.Frames(10, 0.1f);

        // Colour channels are compared exactly on every update, so even a tiny drift in red, green
        // or blue during the fade fails.
        Assert.All(seen, c => Assert.Equal((0.2f, 0.4f, 0.6f), (c.R, c.G, c.B)));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), box.Tint);
    }

    [Fact]
    public void A_zero_duration_tween_completes_on_the_next_update()
    {
        var runner = TweenTestKit.NewRunner();
        var value = 4f;
        var completed = false;
        runner.To(() => value, v => value = v, 9f, 0f).OnComplete(() => completed = true);

        // A single step is enough even though no time can be measured against a zero duration; the
        // value goes straight to the end.
        runner.Update(0.02f, 0.02f);

        Assert.True(completed);
        Assert.Equal(9f, value);
    }

    [Fact]
    public void Own_time_scale_speeds_a_tween_up_even_while_it_plays()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        var completed = false;
        var tween = runner.To(box, Box.GetValue, Box.SetValue, 1f, 1f).SetTimeScale(2f).OnComplete(() => completed = true);

        // 0.4 s at double speed plays 0.8 s of the tween. The last frame then adds 0.05 * 4 = 0.2
        // and just completes it, whereas the old scale would leave it at 0.9.
        runner.Frames(2, 0.2f);
        Assert.False(completed);
        tween.TimeScale = 4f;
        runner.Frames(1, 0.05f);

        Assert.True(completed);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Complete_on_an_endless_loop_finishes_its_current_cycle_on_the_end_value()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        var completions = 0;
        TweenHandle handle = runner.To(box, Box.GetValue, Box.SetValue, 10f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        runner.Frames(5, 0.25f); // in the second, backward cycle

        // At 1.25 s the second cycle is heading back to 0, so that is the value it must finish on,
        // not the tween's target of 10.
        handle.Complete();

        Assert.Equal(0f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_until_played_again()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        TweenHandle handle = runner.To(box, Box.GetValue, Box.SetValue, 1f, 1f).SetEase(Ease.Linear);
        runner.Frames(2, 0.25f);

        handle.Pause();
        // These 2.5 s exceed the whole tween, so the value would be 1 by now if paused time
        // counted. A paused tween stays active but is not playing.
        runner.Frames(10, 0.25f);
        Assert.Equal(0.5f, box.Value);
        Assert.False(handle.IsPlaying);
        Assert.True(handle.IsActive);

        handle.Play();
        runner.Frames(2, 0.25f);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Timing_cannot_change_once_a_tween_has_started()
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        var tween = runner.To(box, Box.GetValue, Box.SetValue, 1f, 1f);
        runner.Frames(1, 0.1f);

        // After the first update the layout in time is fixed, so these setters throw because of
        // the tween's state.
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        // These two fail on their arguments, on tweens that have not started. A duration of zero
        // is allowed but a negative one is not, and a loop count may be -1 for endless but not 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.To(box, Box.GetValue, Box.SetValue, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.To(box, Box.GetValue, Box.SetValue, 1f, 1f).SetLoops(0));
    }
}
