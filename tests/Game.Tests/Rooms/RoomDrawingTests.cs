/*
 * Measures what drawing a built room costs, in managed allocations and in triangles. Both tests
 * build a shipped room and view it through the headless host, which is new for each test because
 * xUnit makes one instance per test. A camera must exist before anything is counted, since
 * TrianglesOf takes its view from the world's main camera.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace NinjaGame.Tests.Rooms;

// Its allocation count must not see another test bake or drop the shared tile and picture caches.
[Collection(ProcessStateCollection.Name)]
public sealed class RoomDrawingTests
{
    private readonly HeadlessHost _host = new();

    private Camera2D Camera(Vector2 at)
    {
        var camera = new SceneObject("camera").AddComponent<Camera2D>();
        camera.Transform.Position = at;
        return camera;
    }

    public static TheoryData<string> Maps => new() { "Map0_4", "Map1_3", "Map1_4", "Map1_9", "Map1_20", "Map2_90" };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Drawing_a_room_allocates_nothing_once_it_has_been_drawn(string map)
    {
        var root = RoomBuilder.Build(ShippedRooms.Library.LoadMap(map), null, MarkerPopulator.Instance);
        // The portal is built hidden, so it is switched on to bring its drawing into the measured
        // frames.
        root.Find(RoomPaths.Portal)!.SetActive(true);
        var camera = Camera(new Vector2(6, 4));
        _host.Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The camera moves 12 across and 6 up in 120 steps, from (6, 4) to about (18, 10), so
        // ground that comes into view during the measurement must not allocate either.
        for (var i = 0; i < 120; i++)
        {
            camera.Transform.Position += new Vector2(0.1f, 0.05f);
            _host.Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_host.Drawing!.Triangles > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Only_the_part_of_the_ground_the_camera_shows_is_drawn()
    {
        var root = RoomBuilder.Build(ShippedRooms.Library.LoadMap("Map1_9"), null, MarkerPopulator.Instance);
        var terrain = root.Find(RoomPaths.Ground)!.GetComponent<RoomTerrainRenderer>()!;
        var camera = Camera(new Vector2(5.7f, 3.2f));

        var left = TrianglesOf(terrain);
        camera.OrthographicSize = 20;
        var whole = TrianglesOf(terrain);

        Assert.True(left > 0);
        Assert.True(left * 2 < whole, $"{left} triangles for a fifth of the room, {whole} for all of it");
    }

    /// <summary>
    /// Draws one renderer alone into a fresh backend, so nothing else in the room is counted; the
    /// total is read only after Flush.
    /// </summary>
    private int TrianglesOf(Renderer renderer)
    {
        var backend = new NullDrawBackend();
        var context = new DrawContext(backend, backend) { View = _host.World.Renderers.MainCamera!.WorldToPixels };
        renderer.Draw(context);
        context.Flush();
        return (int)backend.Triangles;
    }
}
