using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Physics.Components;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Ai;

public sealed class RealRoomTests
{
    [Fact]
    public void A_chapter_one_room_gives_sites_on_its_plateaus_its_bridge_and_its_gorge_floor()
    {
        using var room = new AiRoom(new Aabb(Vector2.Zero, Vector2.One));
        room.Scene.sel = RoomLayers.LevelGeometryMask;
        var map = RoomBuilder.Build(new RoomLibrary(TestFolders.ShippedContent).LoadMap("Map1_3"), null, MarkerPopulator.Instance, new ParticleEffectLibrary());
        var polygon = map.GetComponent<RoomMap>()!.WorldArea();
        var area = new Aabb(polygon.Aggregate(Vector2.Min), polygon.Aggregate(Vector2.Max));
        PhysicsSystem.Of(room.World).SyncTransforms();
        var colliders = new List<Collider2D>();
        map.GetComponentsInChildren(colliders, includeInactive: true);
        colliders.RemoveAll(c => (room.Scene.sel & (1 << c.SceneObject.Layer)) == 0);
        room.Scene.groundSiteGraph.Scan(room.Physics, room.Scene.sel, colliders, area);
        var monster = room.Monster("idler", area.Center);
        var sites = room.Scene.groundSiteGraph.Sites(monster, GroundAI.ScanPixels);
        var floors = sites.Select(s => MathF.Round(s.pos.Y - area.Min.Y, 1)).Distinct().Order().ToList();
        Assert.True(floors.Count >= 4, string.Join(" ", floors) + " | " + string.Join(" ", colliders.Select(c => c.SceneObject.Name + c.Bounds.Min + c.Bounds.Max).Take(12)));
        // The gorge floor lies 10.5 units under the top: deeper than the usual ten-unit cast.
        Assert.Contains(floors, y => y < 2.5f);
    }
}
