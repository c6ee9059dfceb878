/*
 * Tests the loading screen by calling its Update directly, so each step of the bar and of the
 * run-out is counted exactly. One test runs with and without the copied template to show that the
 * end callback does not depend on the visuals. The other sets the bar by hand and checks the size
 * of single steps.
 */
using Engine.Core;
using Xunit;

namespace NinjaGame.Tests.UI.Windows;

/// <summary>The loading screen as a built-in window: its bar, its run-out, and what it does without its template.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// Read before _w is built, because WindowWorld replaces AppPaths.ContentRoot.
    /// </summary>
    private readonly string _shipped = AppPaths.ContentRoot;
    private readonly WindowWorld _w = new();

    public void Dispose() => _w.Dispose();

    private void CopyTemplate()
    {
        Directory.CreateDirectory(Path.Combine(_w.Content, "UI"));
        File.Copy(Path.Combine(_shipped, "UI", "Loading.prefab"), Path.Combine(_w.Content, "UI", "Loading.prefab"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_run_out_calls_back_on_its_20th_frame_with_or_without_the_template(bool template)
    {
        if (template)
            CopyTemplate();
        // The delay of 0.4 divided by 0.02 per update gives the 20 updates the test counts.
        _w.Host.World.Clock.FixedDeltaTime = 0.02f;
        var ui = LoadingUI.GetOrCreate();
        ui.SetFixProgress(0.55f, 1);
        ui.DisPlay(true);
        var ended = 0;
        ui.SetDelayProgress(0.4f, () => ended++);

        for (var frame = 1; frame <= 19; frame++)
            ui.Update();
        Assert.Equal(0, ended);
        ui.Update();
        // One update past the end, to show that the callback does not fire a second time.
        ui.Update();

        Assert.Equal(1, ended);
        Assert.Equal(template, ui.IsShown);
        Assert.Equal(template ? 0 : 1, _w.Count(LogType.Error, "built-in window Loading"));
        if (template)
            Assert.Equal("100%", ui.txt_progress!.Value);
    }

    [Fact]
    public void The_bar_steps_fast_below_its_start_then_slowly_up_to_its_end()
    {
        CopyTemplate();
        var ui = LoadingUI.GetOrCreate();
        ui.DisPlay(true);
        ui.Progress!.SetValueWithoutNotify(0.549f);

        ui.SetFixProgress(0.55f, 1);
        // SetFixProgress itself makes a step: 0.549 lies below the start of 0.55, so it takes the
        // fast step of 0.005 and lands just past it. The next update starts above 0.55 and adds
        // only 0.0005.
        Assert.Equal(0.554f, ui.Progress.Value, 5);
        ui.Update();
        Assert.Equal(0.5545f, ui.Progress.Value, 5);
        Assert.Equal("55%", ui.txt_progress!.Value);

        // At the end value a further update must not push the bar past 1.
        ui.Progress.SetValueWithoutNotify(1);
        ui.Update();
        Assert.Equal(1f, ui.Progress.Value);
    }
}
