using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using NimboFramework;

namespace NinjaGame.Benchmarks.Scripting;

/// <summary>
/// The per-frame cost of a Lua behaviour's Update: one hook call on its own (the goal: under 2 µs, 0 B), and a
/// headless frame with 100 Lua behaviours against the same frame with none.
/// </summary>
[MemoryDiagnoser]
public class LuaUpdateBenchmark
{
    private const int Behaviours = 100;

    private HeadlessHost _empty = null!;
    private HeadlessHost _scripted = null!;
    private LuaRef _update = null!;
    private LuaRef _table = null!;

    [GlobalSetup]
    public void Setup()
    {
        PlatformLog.ConsoleEnabled = false;
        AppPaths.PersistentDataPath = Directory.CreateTempSubdirectory("lua-bench").FullName;
        var folder = Path.Combine(AppPaths.PersistentDataPath, "Lua");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Mover.lua"), """
            local M = { x = 0, speed = 1.5 }
            function M.Update() M.x = M.x + M.speed * 0.016 end
            return M
            """);
        LuaModule.CacheMode = true;

        var module = LuaModule.Instance;
        module.PushValue(module.CallScript("Mover"));
        _table = module.TakeTable("Mover")!;
        _update = module.GetFunction(_table, "Update", "Mover Update")!;

        _empty = new HeadlessHost();
        _scripted = new HeadlessHost();
        for (var i = 0; i < Behaviours; i++)
            LuaBehaviour.Create(new SceneObject("mover" + i), "Mover");
        _empty.Frames(10);
        _scripted.Frames(10);
    }

    [Benchmark]
    public bool UpdateHook() => _update.Call();

    [Benchmark(Baseline = true)]
    public void FrameWithoutBehaviours() => _empty.Frame();

    [Benchmark]
    public void FrameWith100LuaBehaviours() => _scripted.Frame();
}
