using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rig;

namespace NinjaGame.Benchmarks.Rig;

/// <summary>
/// 200 creatures of the example rig (15 bones, 22 slots) in a headless world: body animations on track 0
/// and attack/aim on track 1, switched often enough that mixes are always running, an aim bone moved
/// after every apply. One benchmark call is one frame; allocated bytes per call are bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class RigFrameBenchmarks
{
    private const int Creatures = 200;

    private sealed class Fighter : Component
    {
        private static readonly string[] Body = ["idle", "run", "jumpUp"];
        public RigRenderer Rig = null!;
        public int Phase;
        private int _frame;

        protected override void Update()
        {
            var state = Rig.State;
            // Phase offsets each creature's clock, so the switches are spread over frames: with
            // steps of 13, four or five of the 200 change body animation on any one frame.
            var f = ++_frame + Phase;
            // The quotient picks the next clip: f = 45 gives "run", 90 "jumpUp" and 135 "idle".
            if (f % 45 == 0)
                state.SetAnimation(0, Body[(f / 45) % Body.Length], loop: true);
            if (f % 60 == 0)
            {
                state.SetAnimation(1, "attack", loop: false);
                state.AddAnimation(1, "aim", loop: true, 0);
            }
            // At f = 420 the attack branch fires too; this call comes last, so it acts on the
            // track after the attack was set.
            if (f % 140 == 0)
                state.SetEmptyAnimation(1, 0.25f);
        }
    }

    private readonly List<RigRenderer> _rigs = [];
    private HeadlessHost _host = null!;
    private DrawContext _context = null!;

    [GlobalSetup]
    public void Setup()
    {
        PlatformLog.ConsoleEnabled = false;
        // The frame and the drawing are measured apart.
        _host = new HeadlessHost(draws: false);
        new SceneObject("camera").AddComponent<Camera2D>();
        var target = new Vector2(4, 2);
        for (var i = 0; i < Creatures; i++)
        {
            var obj = new SceneObject("creature" + i);
            obj.Transform.Position = new Vector2(i % 20 * 0.5f - 5, i / 20 * 0.6f - 3);
            var rig = obj.AddComponent<RigRenderer>();
            rig.Load("example");
            rig.FlipX = i % 2 == 1;
            var aimTarget = rig.Skeleton.FindBone("aimTarget")!;
            rig.AfterApply += r => r.MoveBone(aimTarget, target);
            rig.State.SetAnimation(0, "run", loop: true);
            var fighter = obj.AddComponent<Fighter>();
            fighter.Rig = rig;
            fighter.Phase = i * 13;
            _rigs.Add(rig);
        }
        var backend = new NullDrawBackend();
        _context = new DrawContext(backend, backend) { View = _host.World.Renderers.MainCamera!.WorldToPixels };
        for (var frame = 0; frame < 600; frame++)
        {
            _host.Frame();
            Draw();
        }
    }

    [Benchmark(Description = "200 rigs: advance, mix, apply, aim (headless frame)")]
    public void Update() => _host.Frame();

    [Benchmark(Description = "200 rigs: triangles of one frame")]
    public void Draw()
    {
        foreach (var rig in _rigs)
            rig.Draw(_context);
        _context.Flush();
    }
}
