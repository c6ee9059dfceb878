/*
 * Runs the site scan and the route search on a shipped map instead of a handmade room. ScanMap
 * builds the map, scans its colliders and returns its area with the sites found. One test checks
 * the heights of those sites, the other compares FindPath with ShortestChain, a slow but simple
 * search written independently here.
 */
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
        // The one-unit area is only a placeholder, since ScanMap scans with the bounds of the
        // loaded map.
        using var room = new AiRoom(new Aabb(Vector2.Zero, Vector2.One));
        var (area, sites) = ScanMap(room, "Map1_3");
        // Heights are measured from the bottom of the map and rounded to 0.1, so sites on one
        // floor collapse into one entry.
        var floors = sites.Select(s => MathF.Round(s.pos.Y - area.Min.Y, 1)).Distinct().Order().ToList();
        Assert.True(floors.Count >= 4, string.Join(" ", floors));
        // The gorge floor lies 10.5 units under the top: deeper than the usual ten-unit cast.
        Assert.Contains(floors, y => y < 2.5f);
    }

    [Fact]
    public void Teleport_routes_in_a_real_room_are_shortest_chains_of_hops()
    {
        using var room = new AiRoom(new Aabb(Vector2.Zero, Vector2.One));
        var (area, sites) = ScanMap(room, "Map1_3");
        var graph = room.Scene.groundSiteGraph;
        var monster = room.Monster("idler", area.Center);
        var player = room.Player(area.Center);
        var route = new List<PosInfo>();
        var routed = 0;
        // The strides of 37 and 53 sample start and target pairs across the list, as trying every
        // pair would be far slower. Starts are sites 0, 37, 74 and targets 11, 64, 117, and so on.
        for (var i = 0; i < sites.Count; i += 37)
        {
            for (var j = 11; j < sites.Count; j += 53)
            {
                monster.Transform.Position = sites[i].pos;
                player.Transform.Position = sites[j].pos;
                graph.FindPath(monster, player, sites, route);
                var (expected, farthest, nearest) = ShortestChain(sites, sites[i].pos, sites[j].pos);
                if (expected == null)
                {
                    Assert.Empty(route);
                    continue;
                }
                routed++;
                Assert.Equal(farthest, route[0].pos);
                var length = 0f;
                for (var k = 0; k < route.Count; k++)
                {
                    // The route does not contain the nearest site, so the last hop is measured to
                    // it separately; without this the length would come out one hop short.
                    var next = k + 1 < route.Count ? route[k + 1].pos : nearest;
                    var hop = Vector2.Distance(route[k].pos, next);
                    Assert.InRange(hop, GroundSiteGraph.MinHop, GroundSiteGraph.MaxHop);
                    length += hop;
                }
                // Only the lengths are compared, because two different chains can be equally
                // short.
                Assert.Equal(expected.Value, length, 2);
            }
        }
        // Without this the test would pass even if no sampled pair had a route.
        Assert.True(routed > 10, $"routes found: {routed}");
    }

    // Every pair measured, a plain Dijkstra: the length of the shortest chain from the site farthest from the
    // target to the nearest among the sites nearer the target than the monster.
    private static (float? Length, Vector2 Farthest, Vector2 Nearest) ShortestChain(IReadOnlyList<PosInfo> sites, Vector2 from, Vector2 target)
    {
        var d = Vector2.Distance(from, target);
        // Sorting by falling distance to the target puts the farthest site at index 0 and the
        // nearest at n - 1, and the search below relies on those two positions. The comparison is
        // strict, so a site exactly as far away as the monster is left out.
        var near = sites.Select(s => s.pos).Where(p => Vector2.Distance(target, p) < d).OrderByDescending(p => Vector2.Distance(target, p)).ToList();
        if (near.Count < 2)
            return (null, default, default);
        var n = near.Count;
        var dist = Enumerable.Repeat(float.MaxValue, n).ToArray();
        var done = new bool[n];
        dist[0] = 0f;
        for (var round = 0; round < n; round++)
        {
            var u = -1;
            for (var k = 0; k < n; k++)
            {
                // Takes the unfinished site with the shortest known chain. When none has been
                // reached, u stays -1 and the search ends.
                if (!done[k] && dist[k] < float.MaxValue && (u < 0 || dist[k] < dist[u]))
                    u = k;
            }

            if (u < 0)
                break;
            done[u] = true;
            for (var v = 0; v < n; v++)
            {
                var hop = Vector2.Distance(near[u], near[v]);
                // The direct hop from first to last is barred to match FindPath. The opposite
                // direction needs no check, since nothing can improve on the zero distance of the
                // first site.
                if (v == u || (u == 0 && v == n - 1) || hop < GroundSiteGraph.MinHop || hop > GroundSiteGraph.MaxHop)
                    continue;
                dist[v] = MathF.Min(dist[v], dist[u] + hop);
            }
        }
        return (dist[n - 1] < float.MaxValue ? dist[n - 1] : null, near[0], near[n - 1]);
    }

    private static (Aabb Area, IReadOnlyList<PosInfo> Sites) ScanMap(AiRoom room, string mapName)
    {
        room.Scene.sel = RoomLayers.LevelGeometryMask;
        var map = RoomBuilder.Build(new RoomLibrary(TestFolders.ShippedContent).LoadMap(mapName), null, MarkerPopulator.Instance, new ParticleEffectLibrary());
        var polygon = map.GetComponent<RoomMap>()!.WorldArea();
        // Min and Max work on each coordinate separately, so corners (0, 5) and (3, 1) give a box
        // from (0, 1) to (3, 5).
        var area = new Aabb(polygon.Aggregate(Vector2.Min), polygon.Aggregate(Vector2.Max));
        // The map has just been built, so the physics must take over its transforms before the
        // scan queries it.
        PhysicsSystem.Of(room.World).SyncTransforms();
        var colliders = new List<Collider2D>();
        map.GetComponentsInChildren(colliders, includeInactive: true);
        // Keeps a collider only if the bit of its layer is set in the mask: a mask of binary 1010
        // keeps layers 1 and 3.
        colliders.RemoveAll(c => (room.Scene.sel & (1 << c.SceneObject.Layer)) == 0);
        room.Scene.groundSiteGraph.Scan(room.Physics, room.Scene.sel, colliders, area);
        var monster = room.Monster("idler", area.Center);
        return (area, room.Scene.groundSiteGraph.Sites(monster, GroundAI.ScanPixels));
    }
}
