/*
 * Measures the engine's own cost of visiting many components each frame, by filling a world with
 * Idle objects and advancing it one frame per operation.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;

namespace NinjaGame.Benchmarks.Engine;

/// <summary>One headless frame with 10,000 active components whose per-frame hooks do nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private sealed class Idle : Component
    {
        /// <summary>
        /// The hooks are overridden but empty, so the time measured is the calling, not any work
        /// inside.
        /// </summary>
        protected override void Update() { }
        protected override void LateUpdate() { }
        protected override void FixedUpdate() { }
    }

    private HeadlessHost _host = null!;

    [Params(10_000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        PlatformLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        for (var i = 0; i < Components; i++)
            new SceneObject("c" + i).AddComponent<Idle>();
        _host.Frames(10);
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
