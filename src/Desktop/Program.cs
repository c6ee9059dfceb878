/*
 * Starts the game from the command line and returns the process exit code. Main checks options,
 * screens, battle choice, packages and data folder in turn, and stops at the first problem before
 * any host exists. The run then goes to a headless host or a window, and both build the first
 * scene through StartGame. An optional autoplay run is attached once that scene exists, and its
 * result becomes the exit code. Wrong options give 2, a failed preparation gives 1.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Engine.Window;
using VaroEngine;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (line, error) = CommandLine.Parse(args);
        if (line == null)
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        PlatformLog.ConsoleVerbose = line.Verbose;
        // Has to come before the help text and the --start check, as both read the registered
        // names.
        GameScreens.RegisterAll();
        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            Console.WriteLine("screens for --start: " + string.Join(", ", StartScreens.Names));
            return 0;
        }
        if (line.Start != null && !StartScreens.TryGet(line.Start, out _))
        {
            Console.Error.WriteLine($"error: unknown screen '{line.Start}'; known: {string.Join(", ", StartScreens.Names)}");
            return 2;
        }
        // GetFullPath ties a relative folder to the current directory now, so a later change of
        // directory cannot move it. The path is set before the checks and the log that depend on
        // it.
        AppPaths.PersistentDataPath = line.DataFolder != null
            ? Path.GetFullPath(line.DataFolder)
            : AppPaths.UserDataFolder(AppConfig.DataFolderName);
        if (line.Seed is { } seed)
            GameRandom.SetSeed(seed);
        // Reads the game's tables, so it comes after the help exit, which then works without any
        // content.
        if (BattleOptions.Error(line, AppPaths.ContentRoot) is { } battleError)
        {
            Console.Error.WriteLine("error: " + battleError);
            return 2;
        }
        // Leaves before the package and data folder checks, so content can be verified without
        // either; the checker's own result is the exit code.
        if (line.CheckContent)
            return AppSettings.Checker.ContentChecker.Run(Console.Out);
        AppConfig.IsLoadAssetBundle = !line.LooseContent;
        if (PackageInstall.Problem() is { } packages)
        {
            Console.Error.WriteLine("error: " + packages);
            return 1;
        }
        // A replay without --data plays in a folder of its own; every other run needs this one before anything opens.
        if ((line.DataFolder != null || line.Replay == null) && DataFolder.Problem(AppPaths.PersistentDataPath) is { } problem)
        {
            Console.Error.WriteLine("error: " + problem);
            return 1;
        }
        // Null without an error means a plain run. The using keeps the run open until the host has
        // finished and disposes it on every way out of Main from here.
        using var autoplay = AutoplayRun.FromOptions(AutoplayOf(line), BattleOf(line), out var autoplayError);
        if (autoplayError != null)
        {
            Console.Error.WriteLine("error: " + autoplayError);
            return 1;
        }
        // The log file opens before anything else, so the whole start-up is in it.
        LogFileManager.Start();

        return line.Headless ? RunHeadless(line, autoplay) : RunWindow(line, autoplay);
    }

    // Until the menus exist, playing means the battle.
    private static string StartOf(CommandLine line) => line.Start ?? BattleStart.ScreenName;

    private static BattleStart BattleOf(CommandLine line) => new(line.Chapter, line.Pass, line.Room);

    private static AutoplayOptions AutoplayOf(CommandLine line) =>
        new(line.Autoplay, line.Record, line.Replay, line.Seed, line.DataFolder, line.Minutes);

    /// <summary>
    /// The steps shared by both hosts. Fonts are loaded before the first scene is built. A battle
    /// supplied by the autoplay run wins over the command line, so that a replay can open at its
    /// recorded start.
    /// </summary>
    private static void StartGame(IGameHost host, CommandLine line, AutoplayRun? autoplay)
    {
        AppPlatform.GraphicsDeviceVersion = host.GraphicsAdapter;
        Bootstrap.LoadFonts(host.World);
        VaroTool.QuitHandler = host.RequestQuit;
        Bootstrap.CreateFirstScene(host.World, line.ShowFps, StartOf(line), autoplay?.Battle ?? BattleOf(line));
        if (line.Language is { } language)
            host.World.StartRoutine(SwitchLanguageOnceShown(language));
    }

    // After the first frame's updates, so the switch meets a screen built and started in the start language.
    private static IEnumerator SwitchLanguageOnceShown(string language)
    {
        yield return null;
        Globals.SetLanguage(language);
    }

    /// <summary>
    /// Without autoplay it plays exactly line.Frames frames, which Parse has made 600 when none
    /// were given, and returns 0.
    /// </summary>
    private static int RunHeadless(CommandLine line, AutoplayRun? autoplay)
    {
        var host = new HeadlessHost();
        StartGame(host, line, autoplay);
        if (autoplay == null)
        {
            host.Frames(line.Frames);
            host.Quit();
            return 0;
        }
        autoplay.Attach(host.World, host.Quit);
        autoplay.RunHeadless(host, line.Frames);
        // The result is settled before Quit, while the host has not yet been shut down.
        var code = autoplay.Finish();
        host.Quit();
        return code;
    }

    private static int RunWindow(CommandLine line, AutoplayRun? autoplay)
    {
        // Without --frames this passes 0 as the frame limit, because Parse fills in a default only
        // for headless runs.
        var options = new WindowOptions { QuitAfterFrames = line.Frames, ScreenshotPath = line.Screenshot, UnlockedFrameRate = line.UnlockFps };
        // The game is started in the callback, which hands over the window's host. Autoplay ends
        // the run through RequestQuit here, where the headless run passes Quit.
        using var window = new WindowHost(options, host =>
        {
            StartGame(host, line, autoplay);
            autoplay?.Attach(host.World, host.RequestQuit);
        });
        window.Run();
        // Reached once the window loop has ended; a run without autoplay counts as a success.
        return autoplay?.Finish() ?? 0;
    }
}
