/*
 * Checks that a one-way collider stops only motion coming down onto its top, for a box, a tile
 * grid and an edge chain alike. Build puts each shape's top at y = 0, so one table of casts serves
 * the three kinds. Further tests cover the flag that makes such platforms solid to a query, a
 * rotated platform, and overlap queries, which report the platform whatever its direction.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;
using static NinjaGame.Tests.Physics.PhysicsFixtures;

namespace NinjaGame.Tests.Physics;

public class OneWayTests
{
    public enum Platform
    {
        Box,
        Grid,
        Edge,
    }

    // A platform whose top is y = 0 and whose body is at most 1 thick.
    private static Collider Build(PhysicsWorld world, Platform kind)
    {
        // The box and the grid both fill x from -2 to 2 and y from -1 to 0; the edge is a line
        // along y = 0 with no thickness.
        Collider c = kind switch
        {
            Platform.Box => StaticBox(world, new Vector2(0f, -0.5f), new Vector2(4f, 1f)),
            Platform.Grid => Grid(world, new Vector2(-2f, -1f), 1f, "####"),
            _ => world.CreateBody(BodyType.Static).AddEdgeChain(new Vector2[] { new(-2f, 0f), new(2f, 0f) }),
        };
        c.IsOneWay = true;
        return c;
    }

    // Box casts of size 1 x 1: start centre, direction, whether the platform blocks.
    [Theory]
    [InlineData(Platform.Box, 0f, 2f, 0f, -1f, true)]
    [InlineData(Platform.Box, 0f, 0.5f, 0f, -1f, true)]
    [InlineData(Platform.Box, 0f, -2f, 0f, 1f, false)]
    [InlineData(Platform.Box, 0f, 0.2f, 0f, -1f, false)]
    [InlineData(Platform.Box, -4f, -0.5f, 1f, 0f, false)]
    [InlineData(Platform.Box, -4f, 2f, 1f, -0.5f, true)]
    [InlineData(Platform.Box, 0f, 2f, 1f, 0f, false)]
    [InlineData(Platform.Grid, 0f, 2f, 0f, -1f, true)]
    [InlineData(Platform.Grid, 0f, -3f, 0f, 1f, false)]
    [InlineData(Platform.Grid, -4f, -0.5f, 1f, 0f, false)]
    [InlineData(Platform.Edge, 0f, 2f, 0f, -1f, true)]
    [InlineData(Platform.Edge, 0f, -2f, 0f, 1f, false)]
    public void One_way_platform_blocks_only_motion_down_onto_it_from_above(Platform kind, float x, float y, float dx,
        float dy, bool blocks)
    {
        var world = new PhysicsWorld();
        var platform = Build(world, kind);
        // Room for two hits, so a platform reported twice would show up in the count.
        var hits = new CastHit[2];

        // A start at y = 0.5 has the box's underside exactly on the surface and is blocked; at y =
        // 0.2 it is already 0.3 deep and passes. From (-4, 2) along (1, -0.5) the underside falls
        // 1.5 while x grows by 3, so the box lands at x = -1, on top.
        var count = world.BoxCastAll(new Vector2(x, y), Vector2.One, new Vector2(dx, dy), 10f, All, hits);

        Assert.Equal(blocks ? 1 : 0, count);
        if (blocks)
        {
            Assert.Same(platform, hits[0].Collider);
        }
    }

    [Theory]
    [InlineData(Platform.Box)]
    [InlineData(Platform.Grid)]
    [InlineData(Platform.Edge)]
    public void Solid_flag_makes_one_way_platforms_block_from_below(Platform kind)
    {
        var world = new PhysicsWorld();
        Build(world, kind);

        Assert.False(world.Raycast(new Vector2(0.5f, -3f), Vector2.UnitY, 10f, All, out _));
        Assert.True(world.Raycast(new Vector2(0.5f, -3f), Vector2.UnitY, 10f, All, out var hit, QueryFlags.OneWayAsSolid));
        // From y = -3 the ray meets the underside of the box or grid at y = -1 after 2 units, but
        // the thin edge at y = 0 after 3.
        Assert.Equal(kind == Platform.Edge ? 3f : 2f, hit.Distance, 4);
    }

    [Fact]
    public void Landing_from_above_stops_on_the_top_surface()
    {
        var world = new PhysicsWorld();
        Build(world, Platform.Box);

        Assert.True(world.BoxCast(new Vector2(0f, 3f), Vector2.One, -Vector2.UnitY, 10f, All, out var hit));

        // The centre starts at y = 3 with a half height of 0.5, so the underside has 2.5 to
        // travel.
        Assert.Equal(2.5f, hit.Distance, 4);
        AssertVector(Vector2.UnitY, hit.Normal);
    }

    /// <summary>
    /// After the quarter turn the 4 by 1 box spans x from 4.5 to 5.5. The ray going right meets the
    /// surface side at 4.5, while the ray going left comes from behind and passes.
    /// </summary>
    [Fact]
    public void Rotated_platform_uses_its_own_up()
    {
        var world = new PhysicsWorld();
        // Rotated a quarter turn: up points to -x, the surface faces left.
        var wall = StaticBox(world, new Vector2(5f, 0f), new Vector2(4f, 1f), MathF.PI / 2f);
        wall.IsOneWay = true;

        AssertVector(new Vector2(-1f, 0f), wall.OneWayUp);
        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 10f, All, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.False(world.Raycast(new Vector2(10f, 0f), -Vector2.UnitX, 10f, All, out _));
    }

    /// <summary>
    /// An overlap test has no direction of motion, so the one-way rule does not hide the platform
    /// here.
    /// </summary>
    [Fact]
    public void Overlap_queries_see_one_way_platforms()
    {
        var world = new PhysicsWorld();
        var platform = Build(world, Platform.Grid);

        Assert.Same(platform, world.OverlapBox(new Vector2(0f, -0.5f), new Vector2(0.5f, 0.5f), All));
    }
}
