/*
 * Checks how a room's grid is merged into rectangles of solid ground, planks and slopes. The
 * shipped maps and one ragged drawing go through AssertExactCover, which accepts any split of the
 * ground, while the last test pins the exact rectangles and their order. Cells count from the
 * bottom left, although the text lists the top row first.
 */
using Xunit;

namespace NinjaGame.Tests.Rooms;

public sealed class RoomGeometryTests
{
    public static TheoryData<string> Maps => ShippedRooms.All();

    [Theory]
    [MemberData(nameof(Maps))]
    public void Ground_rectangles_cover_every_solid_cell_once_and_nothing_else(string map)
    {
        var room = ShippedRooms.Library.LoadMap(map);
        AssertExactCover(room.Grid, room.Geometry);
    }

    [Fact]
    public void A_ragged_shape_is_covered_exactly()
    {
        var room = RoomFiles.Parse("Map1_1", """
            grid
            #######################
            #....##.........#.....#
            #...####......###.....#
            #..##.###..=====#.....#
            #.....#..........#....#
            #...######....###.....#
            #.......#..........#..#
            #..#.#..#.....##.#....#
            #........../###\......#
            #.........#######.....#
            #.......###########...#
            #..P.....a......./#D..#
            #######################
            end
            spawn a ninja_swordsman
            """);

        AssertExactCover(room.Grid, room.Geometry);
        // The plank row is the fourth of 13, so its y is 12 - 3 = 9, and its five signs start at
        // column 11.
        Assert.Equal([new CellRect(11, 9, 5, 1)], room.Geometry.Planks);
        Assert.Equal(3, room.Geometry.Slopes.Count);
    }

    [Fact]
    public void A_floor_is_one_rectangle_and_a_wider_row_above_starts_a_new_one()
    {
        var room = RoomFiles.Parse("Map1_1", """
            grid
            .......................
            .......................
            .......................
            .......................
            .......................
            .......................
            .......................
            .......................
            .......................
            .......................
            ....#######............
            ...P...##......D.......
            #######################
            #######################
            end
            """);

        // The two full rows merge into one floor 23 wide and 2 high. Row 2 is solid at columns 7
        // and 8, row 3 at columns 4 to 10; their widths differ, so each is a rectangle of its own,
        // listed bottom up.
        Assert.Equal([new CellRect(0, 0, 23, 2), new CellRect(7, 2, 2, 1), new CellRect(4, 3, 7, 1)], room.Geometry.Solids);
    }

    /// <summary>
    /// Tallies how many rectangles cover each cell and expects 1 on solid cells and 0 on all
    /// others, planks and slopes included, which catches gaps and overlaps alike. A rectangle
    /// reaching outside the grid fails on the array index.
    /// </summary>
    private static void AssertExactCover(RoomGrid grid, RoomGeometry geometry)
    {
        var covered = new int[grid.Width, grid.Height];
        foreach (var rect in geometry.Solids)
        {
            for (var y = rect.Y; y < rect.Top; y++)
            {
                for (var x = rect.X; x < rect.Right; x++)
                    covered[x, y]++;
            }
        }

        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
                Assert.True(covered[x, y] == (grid[x, y] == RoomTile.Solid ? 1 : 0), $"cell {x},{y} is covered {covered[x, y]} times");
        }
    }
}
