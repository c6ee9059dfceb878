/*
 * Checks the room text parser: which texts it refuses, with the exact line, column and reason, and
 * what it reads from good ones. Texts are built from the standard grid of GridRoom by swapping
 * rows and appending lines, then loaded through an in-memory library. The fault tables hold one
 * text per row with its expected position, so a change to the standard grid or to the Room helpers
 * shifts the expected numbers.
 */
using Xunit;

namespace NinjaGame.Tests.Rooms;

public sealed class RoomParserTests
{
    /// <summary>
    /// The path that faults must name; it matches the map name Map1_7 used for the texts below.
    /// </summary>
    private const string File = "Map/Map1/Map1_7.room";

    // Line 1 is "grid", the rows are lines 2 to 14, "end" is line 15, extra lines start at 16.
    private static string[] Rows => GridRoom.Rows;

    private static string Room(string[] rows, params string[] lines) => GridRoom.Text(rows, lines);

    private static string Room(params string[] lines) => Room(Rows, ["spawn a ninja_swordsman", .. lines]);

    private static string[] WithRow(int index, string row) => GridRoom.WithRow(index, row);

    /// <summary>
    /// Lines and columns count from 1. A bad word is reported at its first character, a missing one
    /// just past the end: "wind at 2 1 size 3" has 18 characters, hence column 19. A missing portal
    /// or 'end' is reported at 1,1, the start of the grid, and a room without any grid at 0,0. Area
    /// ends are inclusive: x 21 with width 3 reaches cell 23, one past the last column, 22.
    /// </summary>
    public static TheoryData<string, int, int, string> Faults => new()
    {
        { Room(WithRow(3, "#...?.................#"), "spawn a ninja_swordsman"), 5, 5, "unknown tile '?'" },
        { Room(WithRow(4, "#...................#"), "spawn a ninja_swordsman"), 6, 22, "this row is 21 cells wide, the first row 23" },
        { Room(WithRow(2, "#.P...................#"), "spawn a ninja_swordsman"), 13, 4, "a second player start 'P' (the first is at line 4, column 3)" },
        { Room(WithRow(11, "#..P.......a..........#"), "spawn a ninja_swordsman"), 1, 1, "the grid has no portal 'D'" },
        { Room(WithRow(11, "#..P.......a....b...D.#"), "spawn a ninja_swordsman"), 13, 17, "letter 'b' stands for no creature" },
        { Room("spawn q ninja_archer"), 17, 7, "letter 'q' is not placed in the grid" },
        { Room("spawn a ninja_archer"), 17, 7, "letter 'a' already stands for ninja_swordsman (line 16)" },
        { Room(Rows, "spawn a ninja_swordsman wave two"), 16, 30, "expected the wave number (a whole number), got 'two'" },
        { Room(Rows, "spawn a ninja_swordsman wave 0"), 16, 30, "the wave number must be 1 or more, got 0" },
        { Room(WithRow(11, "#..P.......a....b...D.#"), "spawn a ninja_swordsman wave 1", "spawn b ninja_archer wave 3"), 17, 7, "wave 2 holds no creature" },
        { Room(Rows, "spawn a ninja_swordsman wave 1 quickly"), 16, 32, "unexpected 'quickly' at the end of the line" },
        { Room(Rows, "spawn ab ninja_swordsman"), 16, 7, "a creature's letter is one of a to z, got 'ab'" },
        { Room(Rows, "spawn a ninja/swordsman"), 16, 9, "'ninja/swordsman' is not a creature name" },
        { Room("portal at 3 3"), 17, 1, "unknown line 'portal'" },
        { Room("mood calm"), 17, 6, "unknown mood 'calm'; use field, rest, boss or cave" },
        { Room("mover at 3 4 width 3 speed 1"), 17, 29, "a mover needs at X Y, width W, speed S and at least one to X Y" },
        { Room("mover at 3 4 width 3 speed 0 to 8 4"), 17, 28, "the speed in units per second must be above 0, got '0'" },
        { Room("mover at 3 4 width 3 width 2 speed 1 to 8 4"), 17, 22, "'width' is given twice" },
        { Room("mover at 3 4 width 3 speed 1 to 21 4"), 17, 1, "cells 21,4 to 23,4 reach outside the 23×13 grid" },
        { Room("wind at 20 1 size 5 3"), 17, 9, "cells 20,1 to 24,3 reach outside the 23×13 grid" },
        { Room("wind at 2 1 size 3"), 17, 19, "expected the height in cells here" },
        { Room("airwall at 2 1 height 3"), 17, 16, "unknown keyword 'height'; an area has at X Y and size W H" },
        { Room("trigger Novice-1 at 2 1 size 1 1"), 17, 9, "'Novice-1' is not a name" },
        { Room("deco tree at 3 1"), 17, 6, "unknown decoration 'tree'; known: lantern, bamboo, pine, sakura, rock, bush, banner, shrine, statue" },
        { Room("deco rock at 3 x"), 17, 16, "expected the cell y (a whole number), got 'x'" },
        { "wind at 1 1 size 1 1\n" + Room(), 1, 9, "place objects after the grid (or after 'derive')" },
        { Room("derive Map1_1"), 17, 1, "'derive' must be the first line of the room" },
        { "derive Map1_7\n", 1, 8, "a room cannot derive from itself" },
        { "derive Map1_99\n", 1, 8, "the base room Map1_99 has no file Map/Map1/Map1_99.room" },
        { "derive Meadow\n", 1, 8, "'Meadow' is not a map name like 'Map1_3'" },
        { "grid\n#######\n#.....#\n", 1, 1, "the grid has no 'end' line" },
        { "grid\n#######\n\n#######\nend\n", 3, 1, "an empty grid row; write '.' for air" },
        { "mood rest\n", 0, 0, "the room has no grid (and derives from no room)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_room_is_refused_naming_the_file_line_and_column(string text, int line, int column, string reason)
    {
        var library = new RoomFiles().Add("Map1_7", text).Library();

        var fault = Assert.Throws<RoomFormatException>(() => library.LoadMap("Map1_7"));

        // Position and reason are checked apart from the message, which must also begin with the
        // position in "file:line:column: " form.
        Assert.Equal(new RoomSource(File, line, column), fault.Where);
        Assert.Contains(reason, fault.Reason, StringComparison.Ordinal);
        Assert.StartsWith($"{File}:{line}:{column}: ", fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The base is sound here, so the position must lie in the derived file. A derived room may
    /// rebind letters of the base grid but cannot bring a grid or bind a letter the base does not
    /// place.
    /// </summary>
    public static TheoryData<string, int, int, string> DerivedFaults => new()
    {
        { "derive Map1_1\ngrid\n#\nend\n", 2, 1, "a derived room takes its base's grid and cannot have its own" },
        { "derive Map1_1\nspawn z ninja_archer\n", 2, 7, "the base room Map1_1 places no 'z' in its grid" },
    };

    [Theory]
    [MemberData(nameof(DerivedFaults))]
    public void A_derived_room_may_not_redo_its_base(string text, int line, int column, string reason)
    {
        var library = new RoomFiles().Add("Map1_1", Room()).Add("Map2_1", text).Library();

        var fault = Assert.Throws<RoomFormatException>(() => library.LoadMap("Map2_1"));

        Assert.Equal(new RoomSource("Map/Map2/Map2_1.room", line, column), fault.Where);
        Assert.Contains(reason, fault.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Rows_are_read_top_first_with_row_zero_at_the_bottom()
    {
        var room = RoomFiles.Parse("Map1_7", Room());

        Assert.Equal(23, room.Grid.Width);
        Assert.Equal(13, room.Grid.Height);
        Assert.Equal(new Cell(3, 1), room.PlayerStart);
        Assert.Equal(new Cell(19, 1), room.Portal);
        Assert.Equal(RoomTile.Solid, room.Grid[0, 0]);
        // The plank is row 8 of 13 from the top, so y is 12 - 8 = 4; x 9 is the air just left of
        // it.
        Assert.Equal(RoomTile.OneWay, room.Grid[10, 4]);
        Assert.Equal(RoomTile.Empty, room.Grid[9, 4]);
        // A spawn keeps two sources: the letter in its spawn line (16, 7) and its place in the
        // grid (13, 12). The column there is x 11 plus 1.
        Assert.Equal(new SpawnPoint('a', "ninja_swordsman", 1, new Cell(11, 1), new RoomSource(File, 16, 7), new RoomSource(File, 13, 12)), room.Spawns.Single());
    }

    [Fact]
    public void Creatures_come_by_wave_then_top_row_first_then_left_to_right()
    {
        var rows = WithRow(9, "#.c...........b.......#");
        // Rows builds a new array on each use, so this change stays within the test. The letter
        // 'a' now stands twice and gives two creatures.
        rows[11] = "#..P.a.....a.......D..#";
        var room = RoomFiles.Parse("Map1_7", Room(rows, "spawn a ninja_swordsman wave 2", "spawn b ninja_archer wave 1", "spawn c bat_demon wave 2"));

        Assert.Equal(2, room.WaveCount);
        // 'b' comes first as the only creature of wave 1. In wave 2, 'c' on the higher row
        // precedes both 'a', which follow by x, 5 before 11.
        Assert.Equal(
            [(1, new Cell(14, 3)), (2, new Cell(2, 3)), (2, new Cell(5, 1)), (2, new Cell(11, 1))],
            room.Spawns.Select(s => (s.Wave, s.Cell)).ToArray());
    }

    [Fact]
    public void Comments_blank_lines_windows_line_ends_and_a_byte_order_mark_are_read()
    {
        var text = "\uFEFF// a comment\r\n\r\n" + Room("   // indented comment", "deco rock at 3 1 // beside the start").Replace("\n", "\r\n", StringComparison.Ordinal);

        var room = RoomFiles.Parse("Map1_7", text);

        // Skipped lines still count: two lines go before "grid", which moves the first extra line
        // from 17 to 19, and the indented comment takes 19, leaving the decoration on 20. The byte
        // order mark takes up no line.
        Assert.Equal(new RoomDecoration(DecorKind.Rock, new Cell(3, 1), false, new RoomSource(File, 20, 1)), room.Decorations.Single());
    }
}
