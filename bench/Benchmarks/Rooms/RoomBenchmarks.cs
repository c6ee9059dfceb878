using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using NinjaGame.Fixtures;

namespace NinjaGame.Benchmarks.Rooms;

/// <summary>
/// The widest shipped room (Map1_9, 58 × 22 cells, moving through chapter 2's palette for Map2_9): reading and
/// building it as the battle scene does when a room starts, and drawing one frame of it (sky, parallax, ground,
/// planks, decorations, gate) with the camera drifting across. Allocated bytes per draw are bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class RoomBenchmarks
{
    private string _content = "";
    private HeadlessHost _host = null!;
    private DrawContext _context = null!;
    private Camera2D _camera = null!;
    private RoomDefinition _room = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        PlatformLog.ConsoleEnabled = false;
        _content = SourceTree.ShippedContent;
        // Drawing is measured on its own, not in every frame.
        _host = new HeadlessHost(draws: false);
        _camera = new SceneObject("camera").AddComponent<Camera2D>();
        _room = new RoomLibrary(_content).LoadMap("Map2_9");
        var root = RoomBuilder.Build(_room, null, MarkerPopulator.Instance);
        root.Find(RoomPaths.Portal)!.SetActive(true);
        var backend = new NullDrawBackend();
        _context = new DrawContext(backend, backend);
        _host.Frames(3);
        DrawFrame();
    }

    /// <summary>
    /// Parse the room and its base from disk and build its tree (a fresh library: nothing cached); then destroy
    /// it and run one frame, so the destruction is paid too and nothing piles up.
    /// </summary>
    [Benchmark]
    public SceneObject LoadAndBuild()
    {
        var root = RoomBuilder.Build(new RoomLibrary(_content).LoadMap("Map2_9"), null, MarkerPopulator.Instance);
        SceneObject.Destroy(root);
        _host.Frame();
        return root;
    }

    [Benchmark]
    public int DrawFrame()
    {
        _x = (_x + 0.05f) % (_room.Grid.Size.X - 11.36f);
        _camera.Transform.Position = new Vector2(5.68f + _x, 3.2f + _x * 0.1f);
        _context.ResetStats();
        _host.World.Renderers.Render(_context);
        return _context.TriangleCount;
    }
}
