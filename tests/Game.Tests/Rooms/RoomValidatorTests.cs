/*
 * Runs RoomValidator over small rooms written as text, most of them holding one mistake, the rest
 * a legal edge case beside it. Problems pairs each room text with the expected line, column and
 * reason; the theory parses the text, validates it against a tiny creature table and compares.
 * GridRoom supplies a default room, and nearly all cases swap one row or append lines to it, so
 * the expected problem has a known place.
 */
using Xunit;

namespace NinjaGame.Tests.Rooms;

public sealed class RoomValidatorTests
{
    // The rows are lines 2 to 14 of the file; extra lines start at 16 (line 15 is "end").
    private static string[] Rows => GridRoom.Rows;

    /// <summary>
    /// Takes the place of the Bio table. A name other than these three gives null, which is how
    /// ninja_samurai leads to the missing Bio row problem.
    /// </summary>
    private static RoomCreature? Creatures(string name) => name switch
    {
        "ninja_swordsman" => new RoomCreature(BioType.normal, PlatformType.ground),
        "bat_demon" => new RoomCreature(BioType.normal, PlatformType.air),
        "Player" => new RoomCreature(BioType.player, PlatformType.ground),
        _ => null,
    };

    private static string Room(string[] rows, params string[] lines) => GridRoom.Text(rows, lines);

    private static string[] WithRow(int index, string row) => GridRoom.WithRow(index, row);

    /// <summary>
    /// Positions are 1-based and row index r is text line r + 2, so the 'a' at index 11 of row 8 is
    /// expected at 10, 12. A bad creature name is reported at column 7, the letter in the spawn
    /// line. Coordinates in extra lines count y upward from the bottom row: row 8 is y 4, where
    /// planks block the mover and carry the rock at 12,5.
    /// </summary>
    public static TheoryData<string, int, int, string> Problems => new()
    {
        { Room(WithRow(11, "#..P.......a...a...D..#"), "spawn a ninja_swordsman"), 0, 0, "" },
        { Room(WithRow(11, "#..P...........a...D..#"), "spawn a ninja_swordsman"), 0, 0, "" },
        { Room(WithRow(8, "#.........=a===.......#"), "spawn a ninja_swordsman"), 10, 12, "'ninja_swordsman' walks: it needs ground below it" },
        { Room(WithRow(9, "#..........a..........#"), "spawn a bat_demon"), 0, 0, "" },
        { Room(WithRow(9, "#..........a..........#"), "spawn a ninja_swordsman"), 11, 12, "'ninja_swordsman' walks" },
        { Room(Rows, "spawn a ninja_samurai"), 16, 7, "creature 'ninja_samurai' has no Bio row" },
        { Room(Rows, "spawn a Player"), 16, 7, "the player is placed with 'P', not as a creature" },
        { Room(WithRow(8, "#..=......=====.......#"), "spawn a ninja_swordsman"), 13, 4, "the player starts on ground with 4 cells of air above it" },
        { Room(WithRow(10, "#..................#..#"), "spawn a ninja_swordsman"), 13, 20, "the gate stands on ground and needs 5×5 cells of air around its cell" },
        { Room(WithRow(12, "###################.###"), "spawn a ninja_swordsman"), 13, 20, "the gate stands on ground" },
        { Room(Rows, "spawn a ninja_swordsman", "mover at 5 4 width 3 speed 1 to 12 4"), 17, 1, "the mover runs into ground or planks between stops 5,4 and 12,4" },
        { Room(Rows, "spawn a ninja_swordsman", "mover at 1 3 width 2 speed 1 to 1 11"), 0, 0, "" },
        { Room(Rows, "spawn a ninja_swordsman", "mover at 1 3 width 2 speed 1 to 1 12"), 17, 1, "the mover runs into ground" },
        { Room(Rows, "spawn a ninja_swordsman", "wind at 0 1 size 3 5"), 17, 1, "a wind column lies in air" },
        { Room(Rows, "spawn a ninja_swordsman", "wind at 12 1 size 2 9"), 0, 0, "" },
        { Room(Rows, "spawn a ninja_swordsman", "airwall at 16 1 size 1 11"), 0, 0, "" },
        { Room(Rows, "spawn a ninja_swordsman", "airwall at 16 1 size 1 6"), 17, 1, "an invisible wall fills air from the ground up to the ceiling" },
        { Room(Rows, "spawn a ninja_swordsman", "airwall at 16 2 size 1 10"), 17, 1, "an invisible wall fills air" },
        { Room(Rows, "spawn a ninja_swordsman", "trigger NoviceEnd_1_2 at 0 1 size 2 2"), 17, 1, "a trigger lies in air" },
        { Room(Rows, "spawn a ninja_swordsman", "deco rock at 5 2"), 17, 1, "a decoration stands in air on the cell below" },
        { Room(Rows, "spawn a ninja_swordsman", "deco rock at 12 5"), 0, 0, "" },
        { "grid\n#######\n#P...D#\n#######\nend\n", 0, 0, "the grid is 7×3 cells; the screen needs at least 23×13" },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void Each_problem_is_reported_at_the_line_that_causes_it(string text, int line, int column, string reason)
    {
        var room = RoomFiles.Parse("Map1_2", text);

        var problems = RoomValidator.Validate(room, Creatures);

        // An empty reason means the room must have no problem at all; line and column are then
        // ignored.
        if (reason.Length == 0)
        {
            Assert.Empty(problems);
            return;
        }
        // Exactly one problem may match the reason, but problems with other reasons are tolerated.
        // A fault of the whole grid, like the 7×3 one, is expected at 0, 0.
        var problem = Assert.Single(problems, p => p.Reason.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(new RoomSource("Map/Map1/Map1_2.room", line, column), problem.Where);
    }
}
