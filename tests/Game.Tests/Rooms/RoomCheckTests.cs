/*
 * Runs the content checker on a temporary copy of the shipped content and reads its printed lines.
 * A test takes a ShippedCopy, usually changes one room through Edit, which returns the line it
 * touched, and calls Check to get the report. Expected places are built from that returned line,
 * so they hold when rooms gain or lose lines. The tests share an xUnit collection, so they don't
 * run in parallel with each other or with others in it.
 */
using AppSettings.Checker;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Rooms;

/// <summary>"--check-content" on the rooms: a copy of the shipped content with one room changed.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RoomCheckTests
{
    private const string MapGroupFile = "Setting/MapGroup#地图组.tsv";

    /// <summary>
    /// Copies the folders the check needs; the caller disposes the result. A new dependency of the
    /// checker on another folder has to be added here, or the test of the unchanged copy fails.
    /// </summary>
    private static TempFolder ShippedCopy()
    {
        var copy = new TempFolder();
        copy.CopyFrom(Path.Combine(TestFolders.ShippedContent, "Setting"), "Setting");
        copy.CopyFrom(Path.Combine(TestFolders.ShippedContent, "Map"), "Map");
        // The creature templates the Bio table needs.
        copy.CopyFrom(Path.Combine(TestFolders.ShippedContent, "Monster"), "Monster");
        copy.CopyFrom(Path.Combine(TestFolders.ShippedContent, "gameother"), "gameother");
        // The battle scene's template, which the checker requires.
        copy.CopyFrom(Path.Combine(TestFolders.ShippedContent, "Scene"), "Scene");
        // The effects that template preloads.
        copy.CopyFrom(Path.Combine(TestFolders.ShippedContent, "Effects"), "Effects");
        // Sound clips are written as empty files under their real names. The unchanged copy passes
        // with them, so the check relies on their presence and not on their audio.
        foreach (var clip in Directory.EnumerateFiles(Path.Combine(TestFolders.ShippedContent, "Sounds"), "*.mp3"))
            copy.Write(Path.Combine("Sounds", Path.GetFileName(clip)), string.Empty);
        return copy;
    }

    /// <summary>
    /// Runs the checker inside the test process and returns its report without empty lines. The
    /// verdict is the last line, after the faults.
    /// </summary>
    private static string[] Check(TempFolder copy)
    {
        var output = new StringWriter();
        ContentChecker.Run(output, copy.Path);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Replaces the first occurrence of <paramref name="find"/> in a room file; returns its 1-based line.</summary>
    private static int Edit(TempFolder copy, string map, string find, string replace)
    {
        var file = Path.Combine(copy.Path, RoomNames.FileOf(map));
        var text = File.ReadAllText(file);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Stops the test if the room no longer contains the text; otherwise it would go on to
        // check an unchanged room.
        Assert.True(at >= 0, find + " is not in " + map);
        File.WriteAllText(file, text[..at] + replace + text[(at + find.Length)..]);
        return text[..at].Count(c => c == '\n') + 1;
    }

    [Fact]
    public void The_shipped_rooms_pass()
    {
        using var copy = ShippedCopy();

        var lines = Check(copy);

        // "content check passed" is 20 characters long; what follows it on the line is ignored.
        // Comparing the whole list also demands that nothing else was printed.
        Assert.Equal(["content check passed"], lines.Select(l => l[..20]).ToArray());
    }

    /// <summary>
    /// Columns count from 1. In "spawn f frog_ninja wave one" 24 characters stand before "one", so
    /// the fault is at 25. An unknown creature is reported at the spawn's letter, column 7, and a
    /// mover or decoration in a bad place at the start of its line.
    /// </summary>
    [Theory]
    [InlineData("Map1_3", "spawn f frog_ninja wave 1", "spawn f frog_ninja wave one", 25, "expected the wave number (a whole number), got 'one'")]
    [InlineData("Map1_3", "spawn s slime_oni", "spawn s slime_king", 7, "creature 'slime_king' has no Bio row")]
    [InlineData("Map1_5", "mover at 11 14", "mover at 11 6", 1, "the mover runs into ground or planks")]
    [InlineData("Map1_1", "deco pine at 31 5", "deco pine at 31 9", 1, "a decoration stands in air")]
    public void A_fault_in_a_room_is_reported_at_its_place_in_the_room_file(string map, string find, string replace, int column, string reason)
    {
        using var copy = ShippedCopy();
        var line = Edit(copy, map, find, replace);

        var lines = Check(copy);

        var expected = $"{RoomNames.FileOf(map)}:{line}:{column}: ";
        // Asks for exactly one line with both the place and the reason; other faults caused by the
        // same edit may appear beside it.
        Assert.Single(lines, l => l.StartsWith(expected, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.StartsWith("content check failed", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_in_a_room_comment_are_reported_at_their_line()
    {
        using var copy = ShippedCopy();
        // The control character is a marker: it is saved as the single byte 1, which the next step
        // turns into 0xFF, a byte that never occurs in UTF-8. Writing text alone couldn't produce
        // it. It follows 29 characters, hence column 30.
        var line = Edit(copy, "Map1_3", "spawn f frog_ninja wave 1", "spawn f frog_ninja wave 1 // \u0001");
        var file = Path.Combine(copy.Path, RoomNames.FileOf("Map1_3"));
        File.WriteAllBytes(file, [.. File.ReadAllBytes(file).Select(b => b == 1 ? (byte)0xFF : b)]);

        var lines = Check(copy);

        Assert.Contains($"{RoomNames.FileOf("Map1_3")}:{line}:30: file is not UTF-8 text", lines);
    }

    [Fact]
    public void A_broken_base_room_is_reported_once_for_it_and_the_room_derived_from_it()
    {
        using var copy = ShippedCopy();
        var line = Edit(copy, "Map1_2", "spawn c bat_demon wave 1", "spawn c bat_demon wave 1 soon");

        var lines = Check(copy);

        Assert.Single(lines, l => l.StartsWith($"Map/Map1/Map1_2.room:{line}:", StringComparison.Ordinal));
        // The fault and the closing verdict, and nothing more: the room derived from this one must
        // not repeat the fault or add its own.
        Assert.Equal(2, lines.Length);
    }

    /// <summary>
    /// Each edit leaves a valid room file but swaps a creature that something else may count on: an
    /// override in the map group, or a chapter room that needs a friendly NPC or a boss. The fault
    /// is reported in the map group table for the first and in the room file for the others. An
    /// empty reason marks a swap that is allowed, so the check must pass.
    /// </summary>
    [Theory]
    [InlineData("Map1_6", "spawn b ninja_archer wave 1", "spawn b ninja_swordsman wave 1", MapGroupFile, "map Map1_6 has no ninja_archer for this override to change")]
    [InlineData("Map1_20", "spawn n medical_ninja wave 1", "spawn n ninja_swordsman wave 1", "Map/Map1/Map1_20.room", "room 4 of chapter 1 draws this map and needs a friendly NPC")]
    [InlineData("Map1_90", "spawn o boss_oni_general wave 1", "spawn o ninja_swordsman wave 1", "Map/Map1/Map1_90.room", "room 12 of chapter 1 draws this map and needs a boss")]
    [InlineData("Map1_8", "spawn s slime_oni wave 1", "spawn s stone_guardian wave 1", "", "")]
    public void A_room_holds_the_creatures_its_map_group_and_rooms_count_on(string map, string find, string replace, string file, string reason)
    {
        using var copy = ShippedCopy();
        Edit(copy, map, find, replace);

        var lines = Check(copy);

        // A passing check prints a single line, so Single also rejects stray faults.
        if (reason.Length == 0)
            Assert.StartsWith("content check passed", lines.Single(), StringComparison.Ordinal);
        else
            Assert.Single(lines, l => l.StartsWith(file + ":", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_map_without_its_room_file_is_reported_at_its_map_group()
    {
        using var copy = ShippedCopy();
        File.Delete(Path.Combine(copy.Path, "Map/Map1/Map1_7.room"));

        var lines = Check(copy);

        // With no room file to point into, the fault is placed in the map group table. The row
        // isn't compared, just the file and the message.
        Assert.Contains(lines, l => l.StartsWith(MapGroupFile + ":", StringComparison.Ordinal) && l.EndsWith("map Map1_7 has no room file Map/Map1/Map1_7.room", StringComparison.Ordinal));
    }
}
