/*
 * Casts rays, boxes and circles at tile grids and checks that a grid acts as one surface, with no
 * false side hits where two cells meet. Most tests use Floor, a row of unit cells, and compare
 * distance, normal and contact point with values worked out from the geometry. One test repeats a
 * cast against separate boxes to show the sideways normals that the grid avoids. The rest cover
 * touching borders, cells cleared later and the ban on rotation.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;
using static NinjaGame.Tests.Physics.PhysicsFixtures;

namespace NinjaGame.Tests.Physics;

public class TileGridTests
{
    // Floor of ten unit cells, top at y = 0, seams at every whole x from 0 to 10.
    private static TileGridCollider Floor(PhysicsWorld world) => Grid(world, new Vector2(0f, -1f), 1f, "##########");

    /// <summary>
    /// The underside starts at y = 1 and drops 1 while the box moves 1 to the right, a path of √2.
    /// It ends spanning x from 2 to 3, with both lower corners exactly on seams.
    /// </summary>
    [Fact]
    public void Box_landing_exactly_on_a_seam_gets_the_floor_normal()
    {
        var world = new PhysicsWorld();
        Floor(world);
        var dir = Vector2.Normalize(new Vector2(1f, -1f));

        Assert.True(world.BoxCast(new Vector2(1.5f, 1.5f), Vector2.One, dir, 5f, All, out var hit));

        Assert.Equal(MathF.Sqrt(2f), hit.Distance, 4);
        AssertVector(Vector2.UnitY, hit.Normal);
    }

    /// <summary>
    /// Same cast as in the seam test above, but with ten independent boxes. The lower right corner
    /// arrives at (3, 0), the corner of the next box, which may answer with its side face.
    /// </summary>
    [Fact]
    public void Separate_tile_boxes_catch_the_seam_the_grid_hides()
    {
        var world = new PhysicsWorld();
        for (var i = 0; i < 10; i++)
        {
            StaticBox(world, new Vector2(i + 0.5f, -0.5f), Vector2.One);
        }

        var hits = new CastHit[4];
        var count = world.BoxCastAll(new Vector2(1.5f, 1.5f), Vector2.One, Vector2.Normalize(new Vector2(1f, -1f)), 5f, All, hits);

        Assert.True(count >= 2);
        // Only the first count entries were filled by this cast, so the rest of the buffer is left
        // out of the search.
        Assert.Contains(hits.Take(count), h => MathF.Abs(h.Normal.X) > 0.5f);
    }

    /// <summary>
    /// The rays reach y = 0 at x = 3, 3.5 and 6. The directions are not unit vectors, and the hit
    /// point must still lie on the surface.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, -1f)]
    [InlineData(2.5f, 2f, 0.5f, -1f)]
    [InlineData(7f, 0.3f, -1f, -0.3f)]
    public void Ray_through_a_seam_corner_gets_the_floor_normal(float x, float y, float dx, float dy)
    {
        var world = new PhysicsWorld();
        Floor(world);

        Assert.True(world.Raycast(new Vector2(x, y), new Vector2(dx, dy), 10f, All, out var hit));

        AssertVector(Vector2.UnitY, hit.Normal);
        Assert.Equal(0f, hit.Point.Y, 4);
    }

    /// <summary>
    /// The underside is 0.0001 above the tiles, and the 9 units of travel take the box from the
    /// first cell to the last, past each inner seam.
    /// </summary>
    [Fact]
    public void Box_sliding_just_above_the_floor_passes_every_seam()
    {
        var world = new PhysicsWorld();
        Floor(world);

        Assert.False(world.BoxCast(new Vector2(0.5f, 0.5001f), Vector2.One, Vector2.UnitX, 9f, All, out _));
    }

    /// <summary>
    /// x = 4 is the border of two cells. The circle's lowest point starts at 2.75, which is the
    /// distance to fall.
    /// </summary>
    [Fact]
    public void Circle_falling_onto_a_seam_gets_the_floor_normal()
    {
        var world = new PhysicsWorld();
        Floor(world);

        Assert.True(world.CircleCast(new Vector2(4f, 3f), 0.25f, -Vector2.UnitY, 10f, All, out var hit));

        Assert.Equal(2.75f, hit.Distance, 4);
        AssertVector(Vector2.UnitY, hit.Normal);
        AssertVector(new Vector2(4f, 0f), hit.Point);
    }

    /// <summary>
    /// In the second case the box's underside is level with the floor's top, and the left face
    /// still stops it. In the last one the left side moves 1.5 along x, from 11.5 to 10, and the
    /// slanted path is 1.5 · √1.04 = 1.5297 long: distance is measured along the path in world
    /// units, not in multiples of the direction.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0.25f, 1f, 0f, 1.5f, -1f, 0f)]
    [InlineData(-1f, 0.5f, 1f, 0f, 0.5f, -1f, 0f)]
    [InlineData(5f, -3f, 0f, 1f, 1.5f, 0f, -1f)]
    [InlineData(12f, 0.25f, -1f, -0.2f, 1.5297f, 1f, 0f)]
    public void Box_hits_the_outer_faces_of_the_grid(float x, float y, float dx, float dy, float distance, float nx, float ny)
    {
        var world = new PhysicsWorld();
        Grid(world, new Vector2(0f, -1f), 1f, "##########");

        Assert.True(world.BoxCast(new Vector2(x, y), Vector2.One, new Vector2(dx, dy), 20f, All, out var hit));

        Assert.Equal(distance, hit.Distance, 3);
        AssertVector(new Vector2(nx, ny), hit.Normal);
    }

    /// <summary>
    /// The wall's face is at x = 4 and the floor's top at y = 1. The box spans 1 to 2 in x and 2 to
    /// 3 in y, so it has 2 units to go right and 1 down. Each contact point lies in the middle of
    /// the touching side.
    /// </summary>
    [Fact]
    public void Box_cast_into_a_corner_between_floor_and_wall_of_one_grid()
    {
        var world = new PhysicsWorld();
        Grid(world, new Vector2(0f, 0f), 1f,
            "....#",
            "....#",
            "#####");

        Assert.True(world.BoxCast(new Vector2(1.5f, 2.5f), Vector2.One, Vector2.UnitX, 10f, All, out var wall));
        Assert.Equal(2f, wall.Distance, 4);
        AssertVector(new Vector2(-1f, 0f), wall.Normal);
        AssertVector(new Vector2(4f, 2.5f), wall.Point);

        Assert.True(world.BoxCast(new Vector2(1.5f, 2.5f), Vector2.One, -Vector2.UnitY, 10f, All, out var floor));
        Assert.Equal(1f, floor.Distance, 4);
        AssertVector(Vector2.UnitY, floor.Normal);
        AssertVector(new Vector2(1.5f, 1f), floor.Point);
    }

    [Fact]
    public void Long_diagonal_cast_crosses_empty_cells_to_the_first_solid_one()
    {
        var world = new PhysicsWorld();
        var rows = new string[40];
        for (var r = 0; r < rows.Length; r++)
        {
            rows[r] = new string('.', 40);
        }

        // Text row 10 of 40 becomes grid row 39 - 10 = 29, because Grid fills from the bottom up.
        rows[10] = new string('.', 30) + "#" + new string('.', 9);
        var grid = Grid(world, Vector2.Zero, 0.5f, rows);

        // Cell (30, 29) spans x [15, 15.5], y [14.5, 15]; the disc meets its left face.
        Assert.True(world.CircleCast(new Vector2(1f, 1f), 0.2f, Vector2.Normalize(new Vector2(1f, 1f)), 40f, All, out var hit));
        Assert.Same(grid, hit.Collider);
        // The disc touches x = 15 when its centre is at 14.8, so it has moved 13.8 along each
        // axis.
        Assert.Equal(13.8f * MathF.Sqrt(2f), hit.Distance, 3);
        AssertVector(new Vector2(14.8f, 14.8f), hit.Centroid, 3);
        AssertVector(new Vector2(-1f, 0f), hit.Normal);
    }

    /// <summary>
    /// A shared border or a single shared corner, as at (-0.5, 0.5), counts as overlap, while a gap
    /// of 0.00001 does not. A looser tolerance in the query would break the two false cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, true)]
    [InlineData(0f, 0.50001f, false)]
    [InlineData(-0.5f, 0.5f, true)]
    [InlineData(10.5f, 0f, true)]
    [InlineData(10.50001f, 0f, false)]
    [InlineData(5f, -1.5f, true)]
    public void Overlap_box_counts_touching_cells(float x, float y, bool expected)
    {
        var world = new PhysicsWorld();
        Floor(world);

        Assert.Equal(expected, world.OverlapBox(new Vector2(x, y), Vector2.One, All) is not null);
    }

    [Theory]
    [InlineData(3f, 0f, true)]
    [InlineData(3f, 0.0001f, false)]
    [InlineData(10f, -1f, true)]
    [InlineData(-0.0001f, -0.5f, false)]
    public void Overlap_point_on_a_cell_border_counts(float x, float y, bool expected)
    {
        var world = new PhysicsWorld();
        Floor(world);

        Assert.Equal(expected, world.OverlapPoint(new Vector2(x, y), All) is not null);
    }

    /// <summary>
    /// The hole spans x from 4 to 5. A box 0.5 wide fits through, but one exactly 1 wide touches
    /// the cells on both sides and is stopped at the top, 0.75 below its starting underside.
    /// </summary>
    [Fact]
    public void Clearing_a_cell_opens_a_hole()
    {
        var world = new PhysicsWorld();
        var floor = Floor(world);

        floor.SetSolid(4, 0, false);

        Assert.False(world.Raycast(new Vector2(4.5f, 1f), -Vector2.UnitY, 10f, All, out _));
        Assert.False(world.BoxCast(new Vector2(4.5f, 1f), new Vector2(0.5f, 0.5f), -Vector2.UnitY, 10f, All, out _));
        Assert.True(world.BoxCast(new Vector2(4.5f, 1f), new Vector2(1f, 0.5f), -Vector2.UnitY, 10f, All, out var hit));
        Assert.Equal(0.75f, hit.Distance, 4);
    }

    /// <summary>
    /// The grid's body refuses a pose with a nonzero angle by throwing, so callers cannot turn a
    /// floor by accident.
    /// </summary>
    [Fact]
    public void Grid_cannot_be_rotated()
    {
        var world = new PhysicsWorld();
        var floor = Floor(world);

        Assert.Throws<ArgumentException>(() => floor.Body.SetPose(Vector2.Zero, 0.1f));
    }
}
