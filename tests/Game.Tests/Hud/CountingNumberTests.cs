/*
 * Checks the component that counts a displayed whole number towards a target. Counter creates a
 * text with a starting value, adds the component beside it and runs a frame. Watch then steps
 * frames and collects the numbers shown, without immediate repeats. Tests start a count with
 * ChangeTo, giving target, duration and delay in seconds, or set a value at once with JumpTo. A
 * frame is 1/60 s, so a one-second count is watched for 61 frames, one more than its length.
 */
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.Hud;

[Collection(ProcessStateCollection.Name)]
public sealed class CountingNumberTests
{
    private static CountingNumber Counter(HudFixture hud, string shown)
    {
        var rect = HudParts.Fill(hud.Hud.SceneObject, "coins");
        // The text is written before the component is added, because the component takes its
        // starting number from it.
        rect.SceneObject.AddComponent<Text>().Value = shown;
        var counter = rect.SceneObject.AddComponent<CountingNumber>();
        hud.Frame();
        return counter;
    }

    /// <summary>Every number the text shows, frame by frame, for <paramref name="frames"/> frames.</summary>
    private static List<int> Watch(HudFixture hud, CountingNumber counter, int frames)
    {
        var seen = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            hud.Frame();
            // Parsing doubles as a check: a text that is not a whole number would throw here.
            var now = int.Parse(counter.num!.Value, System.Globalization.CultureInfo.InvariantCulture);
            if (seen.Count == 0 || seen[^1] != now)
                seen.Add(now);
        }
        return seen;
    }

    [Theory]
    [InlineData(10, 20)]
    [InlineData(20, 10)]
    [InlineData(-3, 3)]
    public void Counting_shows_every_number_on_the_way_and_exactly_the_target_at_the_end(int from, int to)
    {
        using var hud = new HudFixture();
        var counter = Counter(hud, from.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(from, counter.startNum);

        counter.ChangeTo(to, 1f, 0f);
        var seen = Watch(hud, counter, 61);

        // Either +1 or -1, so the loop below lists the numbers in both directions, with the target
        // included.
        var step = Math.Sign(to - from);
        var expected = new List<int>();
        for (var n = from; n != to + step; n += step)
            expected.Add(n);
        // The first watched frame may or may not still show the start, so it is put in front and
        // the duplicate removed. Distinct keeps first appearances in order, so a skipped number or
        // a wrong direction still shows.
        Assert.Equal(expected, seen.Prepend(from).Distinct().ToList());
        Assert.Equal(HudNumbers.Text(to), counter.num!.Value);
        Assert.False(counter.isStartChange);
        Assert.Equal(to, counter.startNum);
    }

    [Fact]
    public void A_small_range_counted_slowly_passes_through_its_middle()
    {
        using var hud = new HudFixture();
        var counter = Counter(hud, "0");
        counter.ChangeTo(3, 1f, 0f);
        // An even count from 0 to 3 stands at 1.5 after 30 of 60 frames and at 2.25 after 45; the
        // text shows 1 and then 2.
        hud.Frames(30);
        Assert.Equal("1", counter.num!.Value);
        hud.Frames(15);
        Assert.Equal("2", counter.num.Value);
    }

    [Fact]
    public void Nothing_moves_during_the_delay_and_real_time_counts_while_paused()
    {
        using var hud = new HudFixture();
        var counter = Counter(hud, "100");
        hud.World.Time.timeScale = 0f;
        counter.ChangeTo(200, 1f, 0.5f);
        // These 30 frames are exactly the delay of 0.5 s. The next 30 are half of the count, near
        // 150, and 31 more take it past its end at frame 90.
        hud.Frames(30);
        Assert.Equal("100", counter.num!.Value);
        hud.Frames(30);
        Assert.InRange(int.Parse(counter.num.Value, System.Globalization.CultureInfo.InvariantCulture), 140, 160);
        hud.Frames(31);
        Assert.Equal("200", counter.num.Value);
        hud.World.Time.timeScale = 1f;
    }

    [Fact]
    public void A_change_of_no_length_shows_the_target_on_the_next_frame()
    {
        using var hud = new HudFixture();
        var counter = Counter(hud, "5");
        counter.ChangeTo(9, 0f, 0f);
        // ChangeTo leaves the text alone even with a duration of zero; the frame that follows
        // writes the target.
        Assert.Equal("5", counter.num!.Value);
        hud.Frame();
        Assert.Equal("9", counter.num.Value);
    }

    /// <summary>
    /// A leading sign is accepted. Blanks, decimals, trailing letters, an empty text and a number
    /// too large for an int all give 0 instead of an error.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("+7", 7)]
    [InlineData("-15", -15)]
    [InlineData("", 0)]
    [InlineData("12a", 0)]
    [InlineData("1.5", 0)]
    [InlineData(" 3", 0)]
    [InlineData("99999999999", 0)]
    public void The_start_is_the_text_when_it_is_a_whole_number(string text, int start)
    {
        using var hud = new HudFixture();
        var counter = Counter(hud, text);
        Assert.Equal(start, counter.startNum);
        Assert.Equal(start, counter.currTime);
    }

    [Fact]
    public void Jumping_shows_the_number_at_once_and_ends_a_running_count()
    {
        using var hud = new HudFixture();
        var counter = Counter(hud, "0");
        counter.ChangeTo(1000, 1f, 0f);
        hud.Frames(10);
        counter.JumpTo(35);
        Assert.Equal("35", counter.num!.Value);
        // Longer than the rest of the old count would take, so a count that was still running
        // would have moved the text on towards 1000.
        hud.Seconds(1.5);
        Assert.Equal("35", counter.num.Value);

        counter.ChangeTo(40, 1f, 0f);
        Assert.Equal(new List<int> { 35, 36, 37, 38, 39, 40 }, Watch(hud, counter, 61).Prepend(35).Distinct().ToList());
    }

    [Fact]
    public void A_new_count_during_a_count_goes_on_from_the_number_shown()
    {
        using var hud = new HudFixture();
        var counter = Counter(hud, "0");
        counter.ChangeTo(100, 1f, 0f);
        hud.Frames(30);
        // The currTime field holds the number reached so far, about 50 after half of the count.
        // The second count must start there and not fall back to 0.
        var shown = counter.currTime;
        Assert.InRange(shown, 45, 55);

        counter.ChangeTo(200, 1f, 0f);
        var seen = Watch(hud, counter, 61);

        Assert.All(seen, n => Assert.True(n >= shown, $"went back to {n}"));
        Assert.Equal(200, seen[^1]);
    }

    [Fact]
    public void A_number_written_to_the_text_since_is_where_the_next_count_starts()
    {
        using var hud = new HudFixture();
        var counter = Counter(hud, "0");
        counter.num!.Value = "80";
        counter.ChangeTo(90, 1f, 0f);
        var seen = Watch(hud, counter, 61);
        // The value written from outside wins over the 0 the counter remembered. After one frame
        // the count is only 10/60 further, so the text still shows 80.
        Assert.Equal(80, seen[0]);
        Assert.Equal(90, seen[^1]);
    }
}
