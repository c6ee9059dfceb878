using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Templates;
using NinjaGame.Benchmarks.Settings;
using NinjaGame.Fixtures;
using VaroEngine;

namespace NinjaGame.Benchmarks.Resources;

/// <summary>
/// Asking again for an asset already taken out of its package (a monster template), as every spawn and every
/// sound does: <see cref="AssetFileLoader.LoadSync{T}(string)"/> by content path, and a loader handed out and
/// given back on its URL. The reference is the one lookup in the loader table no cached request can skip;
/// the goal is 0 B and under 1 µs. The asset is loaded once in the set-up, so only the cached path is measured,
/// and the set-up checks that each request answers the same object.
/// </summary>
[MemoryDiagnoser]
public class CachedAssetRequestBenchmarks
{
    public const string AssetPath = "Monster/ninja_swordsman.prefab";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "ninja-bench-cached-" + Environment.ProcessId);
    private HeadlessHost _host = null!;
    private AssetFileLoader _held = null!;
    private IReadOnlyDictionary<string, AbstractResourceLoader> _table = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchContent.QuietLog();
        PlatformLog.ConsoleEnabled = false;
        AppPaths.ContentRoot = SourceTree.ShippedContent;
        AppPaths.PersistentDataPath = _data;
        AudioDevice.Current = new SilentAudioDevice();
        AppConfig.IsLoadAssetBundle = true;
        GameAssets.Reset();
        if (PackageInstall.Problem() is { } problem)
            throw new InvalidOperationException(problem);
        _host = new HeadlessHost();
        // Held for the whole run, as the game's asset cache holds what it loaded.
        _held = AssetFileLoader.Load(AssetPath, null, LoaderMode.Sync)!;
        if (_held.ResultObject is not Template template)
            throw new InvalidOperationException(AssetPath + " did not load");
        _table = ABManager.GetTypeDict(typeof(AssetFileLoader));
        if (LoadSync() != template || AutoNewAndRelease() != _held || TableLookup() != _held)
            throw new InvalidOperationException("a cached request answered another object");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Quit();
        GameAssets.Reset();
        PlatformLog.ConsoleEnabled = true;
        if (Directory.Exists(_data))
            Directory.Delete(_data, true);
    }

    [Benchmark(Baseline = true)]
    public AbstractResourceLoader? TableLookup() => _table.GetValueOrDefault(_held.Url);

    // Each call takes a reference for good, as its callers keep what it gives.
    [Benchmark]
    public Template? LoadSync() => AssetFileLoader.LoadSync<Template>(AssetPath);

    [Benchmark]
    public AssetFileLoader AutoNewAndRelease()
    {
        var loader = AbstractResourceLoader.AutoNew<AssetFileLoader>(_held.Url)!;
        loader.Release();
        return loader;
    }
}
