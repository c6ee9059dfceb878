using Engine;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

public sealed class GlobalsTests
{
    [Theory]
    [InlineData(0.05f, 3)]
    [InlineData(0.0501f, 4)]
    [InlineData(0f, 0)]
    [InlineData(1f, 60)]
    public void Frame_counts_cover_the_time_and_round_up_a_hair_over(float seconds, int expected)
    {
        _ = new HeadlessHost();
        Assert.Equal(expected, Globals.GetFrameCount(seconds));
    }

    [Theory]
    [InlineData("a忍", 1.5f)]
    [InlineData("", 0f)]
    [InlineData("忍者", 2f)]
    public void Text_width_counts_ideographs_full_and_the_rest_half(string text, float expected) =>
        Assert.Equal(expected, Globals.GetTextWidth(text));

    [Fact]
    public void Timer_slots_start_closed_open_once_and_refuse_bad_ids()
    {
        PlatformLog.ConsoleEnabled = false;
        try
        {
            Globals.InitTimer();
            Assert.All(Globals.timerId, id => Assert.Equal(-1, id));
            Globals.OpenTimer(2, 5);
            Globals.OpenTimer(2, 9);
            Assert.Equal(5, Globals.timerId[2]);
            Assert.Equal(5, Globals.timerTime[2]);
            Globals.OpenTimer(6, 1);
            Globals.CloseTimer(-1);
            Globals.CloseTimer(2);
            Assert.Equal(-1, Globals.timerId[2]);
        }
        finally
        {
            PlatformLog.ConsoleEnabled = true;
        }
    }

    [Fact]
    public void Delayed_actions_wait_game_time_and_end_with_their_host()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<GameObjectPoolInfo>();
        var fired = 0;
        Globals.DelayAction(owner, () => fired++, 0.5f);
        Time.timeScale = 0;
        host.Frames(60);
        Time.timeScale = 1;
        host.Frames(31);
        Assert.Equal(1, fired);
        Globals.DelayAction(owner, () => fired++, 0.5f);
        SceneObject.Destroy(owner.SceneObject);
        host.Frames(60);
        Assert.Equal(1, fired);
    }
}
