/*
 * Runs the whole program headless from Bootstrap, once for each registered start screen and once
 * through the start menu's keys. The first test gathers errors and exceptions from the platform
 * log and expects none; the second presses keys and looks at which scenes are loaded. Both use a
 * silent audio device and a fresh data folder, and both close the log file and reset static game
 * state at the end, even after a failure.
 */
using Desktop;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

[Collection(ProcessStateCollection.Name)]
public sealed class StartScreenTests
{
    /// <summary>
    /// xUnit reads this data before it runs the theory, so the screens have to be registered here
    /// for Names to list them.
    /// </summary>
    public static TheoryData<string> Screens()
    {
        GameScreens.RegisterAll();
        var data = new TheoryData<string>();
        foreach (var name in StartScreens.Names)
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_start_screen_runs_without_errors(string screen)
    {
        AudioDevice.Current = new SilentAudioDevice();
        AppPaths.PersistentDataPath = Directory.CreateTempSubdirectory("screen").FullName;
        var problems = new List<string>();
        void Record(string text, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception)
                problems.Add(text + "\n" + stack);
        }
        PlatformLog.ConsoleEnabled = false;
        // Subscribed before the host exists, so errors during start-up count as well; Quit is
        // called inside the same block, so those of shutting down do too.
        PlatformLog.MessageReceived += Record;
        try
        {
            var host = new HeadlessHost();
            Bootstrap.CreateFirstScene(host.World, showFps: true, start: screen);
            host.Frames(180);
            host.Quit();
        }
        finally
        {
            PlatformLog.MessageReceived -= Record;
            PlatformLog.ConsoleEnabled = true;
            LogFileManager.Destory();
            GameStatics.Reset();
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void After_start_up_a_number_key_opens_its_screen()
    {
        GameScreens.RegisterAll();
        AudioDevice.Current = new SilentAudioDevice();
        AppPaths.PersistentDataPath = Directory.CreateTempSubdirectory("menu").FullName;
        PlatformLog.ConsoleEnabled = false;
        try
        {
            var host = new HeadlessHost();
            Bootstrap.CreateFirstScene(host.World, showFps: false);
            // The key is pressed once the engine reports that it is ready, with up to 600 frames
            // allowed for that.
            Assert.True(host.Until(() => AppEngine.EngineInstance!.IsInited, 600));
            // Held for one frame and then released, which makes a single press; the two frames
            // after it give the scene change time to finish.
            host.Input[Key.D3] = true;
            host.Frame();
            host.Input[Key.D3] = false;
            host.Frames(2);
            // Keys count from 1 and the menu from 0, so key 3 opens entry 2.
            Assert.NotNull(host.World.GetScene(StartScreens.Menu[2]));
            Assert.Null(host.World.GetScene("Startup"));
            Assert.NotNull(SceneObject.FindLoaded(host.World, "Game"));

            // Escape must lead back: the start scene, gone a moment ago, is loaded again with its
            // screen.
            host.Input[Key.Escape] = true;
            host.Frame();
            host.Input[Key.Escape] = false;
            host.Frames(2);
            Assert.NotNull(host.World.GetScene("Startup"));
            Assert.NotNull(SceneObject.FindLoaded(host.World, "StartupScreen"));
            host.Quit();
        }
        finally
        {
            PlatformLog.ConsoleEnabled = true;
            LogFileManager.Destory();
            GameStatics.Reset();
        }
    }
}
