using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using NinjaGame.Benchmarks.Settings;
using NinjaGame.Fixtures;
using VaroEngine;

namespace NinjaGame.Benchmarks.Resources;

/// <summary>
/// Opening the battle (room Map1_3, seed 5) from <see cref="Globals.OpenGameScene"/> to the room built, through the
/// built packages against the loose authored files, the loose files being the reference. Both run in one process on
/// the same start-up world: every invocation gets a fresh world with empty loader tables and template cache, so each
/// one opens, reads and decodes its packages (or files) anew. The process warm-up (JIT, settings tables) is done by
/// the global set-up and the warm-up iterations, the world's start-up by the iteration set-up: neither is measured.
/// The two kinds take the same frames (all in one), and the global set-up checks once that both build the same scene.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15)]
public class BattleOpenBenchmarks
{
    public const string Room = "Map1_3";
    public const int Seed = 5;
    private const int MaxFrames = 600;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "ninja-bench-open-" + Environment.ProcessId);
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        BenchContent.QuietLog();
        PlatformLog.ConsoleEnabled = false;
        StartScreens.RegisterGameScreens();
        AppPaths.ContentRoot = SourceTree.ShippedContent;
        AudioDevice.Current = new SilentAudioDevice();
        AppPaths.PersistentDataPath = _data;
        if (PackageInstall.Problem() is { } problem)
            throw new InvalidOperationException(problem);
        var packed = OpenOnce(fromPackages: true);
        var loose = OpenOnce(fromPackages: false);
        if (packed != loose)
            throw new InvalidOperationException($"the two openings differ: packages {packed}, loose files {loose}");
        Console.WriteLine($"// both build {loose}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AppConfig.IsLoadAssetBundle = true;
        GameAssets.Reset();
        GameStatics.Reset();
        PlatformLog.ConsoleEnabled = true;
        if (Directory.Exists(_data))
            Directory.Delete(_data, true);
    }

    [IterationSetup(Target = nameof(FromPackages))]
    public void PrepareFromPackages() => Prepare(fromPackages: true);

    [IterationSetup(Target = nameof(FromLooseFiles))]
    public void PrepareFromLooseFiles() => Prepare(fromPackages: false);

    [IterationCleanup]
    public void Quit() => _host?.Quit();

    [Benchmark]
    public int FromPackages() => Open();

    [Benchmark(Baseline = true)]
    public int FromLooseFiles() => Open();

    private int Open()
    {
        Globals.OpenGameScene();
        var frames = 0;
        while (Globals.gameScene is not GameScene { isLoadedMap: true })
        {
            if (++frames > MaxFrames)
                throw new InvalidOperationException("the battle was not built");
            _host!.Frame();
        }

        return frames;
    }

    // The command line's battle start, less the launcher: the battle opens when the benchmark says so.
    private void Prepare(bool fromPackages)
    {
        AppConfig.IsLoadAssetBundle = fromPackages;
        GameAssets.Reset();
        if (Directory.Exists(_data))
            Directory.Delete(_data, true);
        Directory.CreateDirectory(_data);
        AppPaths.PersistentDataPath = _data;
        _host = new HeadlessHost();
        Bootstrap.CreateFirstScene(_host.World, showFps: false, BattleStart.ScreenName, new BattleStart(1, null, Room));
        SceneObject.FindLoaded(_host.World, "BattleLauncher")!.GetComponent<BattleLauncher>()!.Enabled = false;
        if (!_host.Until(() => AppEngine.EngineInstance is { IsInited: true }, MaxFrames))
            throw new InvalidOperationException("the game never finished starting");
        GameRandom.SetSeed(Seed);
    }

    private string OpenOnce(bool fromPackages)
    {
        Prepare(fromPackages);
        var opened = 0;
        void Count(string _) => opened++;
        AssetBundleLoader.NewAssetBundleLoaderEvent += Count;
        var frames = Open();
        AssetBundleLoader.NewAssetBundleLoaderEvent -= Count;
        var scene = (GameScene)Globals.gameScene!;
        var objects = 0;
        foreach (var root in scene.SceneObject.Scene.Roots)
            objects += CountObjects(root);
        var answer = $"{objects} objects, {scene.curMonsterList.Count} monsters, map {scene.map?.Name}";
        Console.WriteLine($"// {(fromPackages ? "packages" : "loose files")}: {answer} after {frames} frame(s), {opened} packages opened");
        Quit();
        return answer;
    }

    private static int CountObjects(SceneObject obj)
    {
        var n = 1;
        for (var i = 0; i < obj.ChildCount; i++)
            n += CountObjects(obj.GetChild(i));
        return n;
    }
}
