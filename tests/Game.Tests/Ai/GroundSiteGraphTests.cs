/*
 * Checks how GroundSiteGraph finds places for a body to stand and chains them into a route towards
 * a target. The room tests add their walls to an AiRoom, call Wire, and only then place a monster
 * and query the graph. The scan tests read back the list of sites the graph fills, while the route
 * tests pass FindPath a handmade list so that the distances are exact. The last test needs no
 * room, because the overlap check is a static function of two boxes.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace NinjaGame.Tests.Ai;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, so this class
/// takes turns with the others that carry the same name.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class GroundSiteGraphTests
{
    // A room 12 wide and 6 high: the floor at y 0.5, a ledge from x 7 to 11 with its top at y 3.
    private static AiRoom LedgeRoom()
    {
        var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(12f, 6f)));
        room.Enclose();
        room.Wall(new Vector2(7f, 2.5f), new Vector2(11f, 3f));
        return room;
    }

    [Fact]
    public void Sites_stand_on_every_floor_a_column_crosses_and_never_above_the_ceiling()
    {
        using var room = LedgeRoom();
        room.Wire();
        var monster = room.Monster("idler", new Vector2(2f, 1f));
        var sites = new List<PosInfo>();
        room.Scene.groundSiteGraph.ScanGroundSite(monster, 10f, sites);

        // A site lies three quarters of the body height plus 0.02 above its floor. With a body 0.8
        // high that is 0.62, so the floor at 0.5 gives 1.12 and the ledge top at 3 gives 3.62.
        var h = AiRoom.BodySize.Y;
        var onFloor = sites.Count(s => MathF.Abs(s.pos.Y - (0.5f + 0.75f * h + 0.02f)) < 1e-3f);
        var onLedge = sites.Count(s => MathF.Abs(s.pos.Y - (3f + 0.75f * h + 0.02f)) < 1e-3f);
        Assert.True(onFloor > 20, $"floor sites: {onFloor}");
        Assert.True(onLedge > 10, $"ledge sites: {onLedge}");
        // The two counts must add up to the whole list, so a site at some third height, such as on
        // top of the ceiling, fails here.
        Assert.Equal(sites.Count, onFloor + onLedge);
        Assert.All(sites, s => Assert.True(room.Area.Contains(s.pos)));
        // Under the ledge the column meets the ledge first, then the floor below it.
        var column = sites.Where(s => MathF.Abs(s.pos.X - 9f) < 0.05f).Select(s => s.pos.Y).ToList();
        Assert.True(column.Count >= 2 && column[0] > column[^1]);
    }

    [Fact]
    public void A_site_whose_box_would_touch_a_low_ceiling_is_not_produced()
    {
        using var room = LedgeRoom();
        // A slab hanging 0.6 above the floor between x 3 and 5: too low for a body 0.8 high.
        room.Wall(new Vector2(3f, 1.1f), new Vector2(5f, 1.5f));
        room.Wire();
        var monster = room.Monster("idler", new Vector2(1.5f, 1f));
        var sites = new List<PosInfo>();
        room.Scene.groundSiteGraph.ScanGroundSite(monster, 10f, sites);
        // Sites on top of the slab are allowed and lie above y 1.5, so the height limit leaves
        // them out. The x range stays 0.3 inside both ends of the slab, which keeps columns at its
        // edges out of the check.
        Assert.DoesNotContain(sites, s => s.pos.X > 3.3f && s.pos.X < 4.7f && s.pos.Y < 1.5f);
    }

    [Fact]
    public void A_map_narrower_than_one_step_still_scans_its_first_column()
    {
        // The area is only 0.05 wide and Enclose is not called, so the single wall, with its top
        // at y 0, is the floor for the one column at x 0.
        using var room = new AiRoom(new Aabb(new Vector2(0f, 0f), new Vector2(0.05f, 4f)));
        room.Wall(new Vector2(-2f, -0.5f), new Vector2(2f, 0f));
        room.Wire();
        var monster = room.Monster("idler", new Vector2(0f, 1f));
        var sites = new List<PosInfo>();
        room.Scene.groundSiteGraph.ScanGroundSite(monster, 10f, sites);
        var site = Assert.Single(sites);
        Assert.Equal(0f, site.pos.X, 3);
    }

    [Fact]
    public void Sites_are_shared_per_size_until_the_next_map_is_wired()
    {
        using var room = LedgeRoom();
        room.Wire();
        var a = room.Monster("idler", new Vector2(2f, 1f));
        var b = room.Monster("idler", new Vector2(3f, 1f));
        var graph = room.Scene.groundSiteGraph;
        var first = graph.Sites(a, 10f);
        // The same list instance must come back for a second monster of the same size, not merely
        // an equal one. Wiring again has to drop it, or monsters would use sites of the previous
        // map.
        Assert.Same(first, graph.Sites(b, 10f));
        room.Wire();
        Assert.NotSame(first, graph.Sites(a, 10f));
    }

    public static TheoryData<float, bool> Hops => new()
    {
        { 1.49f, false },
        { 1.5f, true },
        { 3f, true },
        { 3.01f, false },
    };

    [Theory]
    [MemberData(nameof(Hops))]
    public void Sites_are_joined_only_by_hops_from_one_and_a_half_to_three_units(float hop, bool joined)
    {
        using var room = LedgeRoom();
        room.Wire();
        var monster = room.Monster("idler", new Vector2(0f, 1f));
        var player = room.Player(new Vector2(20f, 1f));
        // Three sites in a row towards the player; the first and last are never joined directly.
        var sites = new List<PosInfo> { new(new Vector2(1f, 1f)), new(new Vector2(1f + hop, 1f)), new(new Vector2(1f + 2f * hop, 1f)) };
        var route = new List<PosInfo>();
        // The target is 20 units from the monster and the sites are 19, 19 - hop and 19 - 2 * hop
        // from it, so all three are nearer than the monster. The route starts at the farthest and
        // leaves out the nearest, hence two entries for three sites. At hop 1.49 the end sites are
        // 2.98 apart, within hop range, yet the route stays empty because those two may not be
        // joined.
        room.Scene.groundSiteGraph.FindPath(monster, player, sites, route);
        if (joined)
            Assert.Equal([sites[0], sites[1]], route);
        else
            Assert.Empty(route);
    }

    [Fact]
    public void The_farthest_and_nearest_sites_are_never_joined_even_when_close()
    {
        using var room = LedgeRoom();
        room.Wire();
        var monster = room.Monster("idler", new Vector2(0f, 1f));
        var player = room.Player(new Vector2(20f, 1f));
        var sites = new List<PosInfo> { new(new Vector2(1f, 1f)), new(new Vector2(3f, 1f)) };
        var route = new List<PosInfo>();
        room.Scene.groundSiteGraph.FindPath(monster, player, sites, route);
        // The two sites are 2 units apart, a valid hop length, so only the rule about the end
        // sites can leave the route empty.
        Assert.Empty(route);
        // FindPath also writes each site's distance to the target into the list it was given: from
        // x 1 to x 20 is 19.
        Assert.Equal(19f, sites[0].targetMag, 3);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, false)]
    [InlineData(0.5f, 1.5f, 1.5f, true)]
    [InlineData(-1f, 0f, 0f, false)]
    public void Bounds_overlap_only_when_they_share_area(float minX, float maxX, float maxY, bool overlap)
    {
        var unit = new Aabb(new Vector2(1f, 0f), new Vector2(2f, 1f));
        // The fixed box spans x 1 to 2 and y 0 to 1. The first case only touches it along x 1, the
        // second shares an area 0.5 wide and 1 high, and the third is a flat box lying apart from
        // it.
        Assert.Equal(overlap, GroundSiteGraph.IsBoundsOverlap(unit, new Aabb(new Vector2(minX, 0f), new Vector2(maxX, maxY))));
    }
}
