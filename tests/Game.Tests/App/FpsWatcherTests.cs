/*
 * Checks the frame rate and text that FpsWatcher works out, using a clock the test sets by hand so
 * the result does not depend on the machine.
 */
using Engine.Hosting;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

public sealed class FpsWatcherTests
{
    [Fact]
    public void The_overlay_shows_the_frame_rate_ten_times_a_second()
    {
        _ = new HeadlessHost();
        var now = 0f;
        var watcher = new FpsWatcher(0.95f, () => now);
        watcher.OnUIUpdate();
        Assert.StartsWith("FPS: 0 (mem:", watcher.Text);
        for (var i = 0; i < 6; i++)
        {
            now += 1 / 50f;
            watcher.OnUIUpdate();
        }
        // Seven frames counted over 0.12 s of real time.
        Assert.Equal(58, watcher.FPS);
        Assert.StartsWith("FPS: 58 (mem:", watcher.Text);
        Assert.EndsWith("MB)", watcher.Text);
    }
}
