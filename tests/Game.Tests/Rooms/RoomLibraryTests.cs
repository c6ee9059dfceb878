/*
 * Pins how room files are found, parsed, derived from one another, cached and refused. Most tests
 * feed a RoomLibrary from memory, through RoomFiles or a reader function that returns null for an
 * unknown path; one reads a real folder. Base is the common starting text, and tests alter or
 * extend it to provoke a single outcome. Refusals are checked down to the reason, and often to the
 * line and column, so a change to the parser's messages or positions shows up here.
 */
using System.Text;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Rooms;

[Collection(ProcessStateCollection.Name)]
public sealed class RoomLibraryTests
{
    private const string Base = """
        grid
        #######################
        #.....................#
        #.....................#
        #.....................#
        #.....................#
        #.....................#
        #.....................#
        #.....................#
        #.....................#
        #.....................#
        #.....................#
        #..P.....a...b......D.#
        #######################
        end
        spawn a ninja_swordsman wave 1
        spawn b ninja_archer wave 2
        deco rock at 5 1
        """;

    [Fact]
    public void A_map_template_path_names_the_room_file_of_the_same_name()
    {
        var library = new RoomFiles().Add("Map1_3", Base).Library();

        var room = library.Load("Map/Map1/Map1_3.prefab");

        Assert.Equal("Map/Map1/Map1_3.room", room.Path);
        Assert.Equal("Map1_3", room.Name);
        Assert.Equal(1, room.Chapter);
        // Loading by template path and by map name must reach the same cached room, not two equal
        // copies.
        Assert.Same(room, library.LoadMap("Map1_3"));
    }

    [Fact]
    public void A_derived_room_shares_its_base_layout_and_replaces_only_what_it_names()
    {
        var library = new RoomFiles()
            .Add("Map1_3", Base)
            .Add("Map2_3", "derive Map1_3\nspawn b stone_guardian wave 1\ndeco lantern at 7 1\nmood boss\n")
            .Library();
        var baseRoom = library.LoadMap("Map1_3");

        var room = library.LoadMap("Map2_3");

        Assert.Same(baseRoom, room.Base);
        Assert.Same(baseRoom, room.Layout);
        Assert.Same(baseRoom.Grid, room.Grid);
        Assert.Equal(2, room.Chapter);
        Assert.Equal(RoomMood.Boss, room.Mood);
        Assert.Equal(baseRoom.PlayerStart, room.PlayerStart);
        Assert.Equal(baseRoom.Portal, room.Portal);
        // Letter a keeps the base's creature while b is replaced, and both stand where the base
        // drew them: b is at column 13 in the second row from the bottom, hence (13, 1).
        Assert.Equal([("ninja_swordsman", 1, new Cell(9, 1)), ("stone_guardian", 1, new Cell(13, 1))],
            room.Spawns.Select(s => (s.CreatureName, s.Wave, s.Cell)).ToArray());
        // The base has two waves; with b moved to wave 1, the highest wave left is 1.
        Assert.Equal(1, room.WaveCount);
        Assert.Equal([DecorKind.Rock, DecorKind.Lantern], room.Decorations.Select(d => d.Kind).ToArray());
        Assert.Equal(new RoomSource("Map/Map2/Map2_3.room", 2, 7), room.Spawns[1].Binding);
    }

    /// <summary>
    /// The message must list the whole chain, from the room asked for back to itself, so that an
    /// author can see which derive line to change.
    /// </summary>
    [Fact]
    public void Rooms_deriving_from_each_other_in_a_circle_are_refused()
    {
        var library = new RoomFiles().Add("Map1_3", "derive Map2_3\n").Add("Map2_3", "derive Map1_3\n").Library();

        var fault = Assert.Throws<RoomFormatException>(() => library.LoadMap("Map1_3"));

        Assert.Contains("derives from itself (Map/Map1/Map1_3.room → Map/Map2/Map2_3.room → Map/Map1/Map1_3.room)", fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two paths are refused for their form; the third is well formed, but the reader has
    /// no file for it.
    /// </summary>
    [Theory]
    [InlineData("Map/Map1/../Map1_3.prefab", "\"..\" is refused")]
    [InlineData("/etc/Map1_3.room", "absolute paths are refused")]
    [InlineData("Map/Map1/Map1_9.prefab", "room file not found")]
    public void A_path_that_names_no_room_is_refused(string path, string reason)
    {
        var library = new RoomFiles().Add("Map1_3", Base).Library();

        var fault = Assert.Throws<RoomFormatException>(() => library.Load(path));

        Assert.Contains(reason, fault.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// The three cases are a byte that can't occur in UTF-8, a two-byte lead followed by a plain
    /// bracket, and a three-byte sequence cut short. The column is that of the first bad byte:
    /// "deco rock at 5 1 // " has 20 characters, so the byte after it is at 21, and text behind the
    /// slashes is checked too.
    /// </summary>
    [Theory]
    [InlineData("deco rock at 5 1", "deco rock at 5 1 // \xff", 18, 21)]
    [InlineData("spawn a ninja_swordsman wave 1", "spawn a ninja_\xc3(swordsman wave 1", 16, 15)]
    [InlineData("#######################\nend", "#######################\nend\xe2\x82", 15, 4)]
    public void A_room_file_that_is_not_utf8_is_refused_at_the_line_of_the_bad_bytes(string line, string broken, int lineNumber, int column)
    {
        // A C# string can't carry broken UTF-8 through the encoder, so a one-byte marker holds the
        // place and is then swapped for the raw bytes. Latin-1 turns each character below 256 into
        // exactly one byte.
        var bytes = Encoding.UTF8.GetBytes(Base.Replace(line, "\u0001", StringComparison.Ordinal));
        var at = Array.IndexOf(bytes, (byte)1);
        var brokenBytes = Encoding.Latin1.GetBytes(broken);
        bytes = [.. bytes[..at], .. brokenBytes, .. bytes[(at + 1)..]];
        var library = new RoomLibrary(path => path == "Map/Map1/Map1_3.room" ? bytes : null);

        var fault = Assert.Throws<RoomFormatException>(() => library.LoadMap("Map1_3"));

        Assert.Equal("file is not UTF-8 text", fault.Reason);
        Assert.Equal(new RoomSource("Map/Map1/Map1_3.room", lineNumber, column), fault.Where);
    }

    [Theory]
    [InlineData("Map1_3", "deco rock at 5 1\n", "Map/Map1/Map1_3.room:19:1: a rock already stands at 5 1 (Map/Map1/Map1_3.room:18)")]
    [InlineData("Map2_3", "derive Map1_3\ndeco rock at 5 1\n", "Map/Map2/Map2_3.room:2:1: a rock already stands at 5 1 (Map/Map1/Map1_3.room:18)")]
    [InlineData("Map2_3", "derive Map1_3\nspawn a stone_guardian wave 1\nspawn a ninja_archer wave 1\n", "Map/Map2/Map2_3.room:3:7: letter 'a' already stands for stone_guardian (line 2)")]
    public void A_line_repeated_by_mistake_is_refused_rather_than_drawn_twice_or_won_unseen(string map, string text, string message)
    {
        var library = new RoomFiles()
            .Add("Map1_3", Base + "\n" + (map == "Map1_3" ? text : ""))
            .Add("Map2_3", map == "Map2_3" ? text : "derive Map1_3\n")
            .Library();

        var fault = Assert.Throws<RoomFormatException>(() => library.LoadMap(map));

        Assert.Equal(message, fault.Message);
    }

    /// <summary>
    /// A failed load must not be cached: the first text breaks off after the grid keyword, and the
    /// same library has to read the corrected text without Clear.
    /// </summary>
    [Fact]
    public void A_room_that_failed_is_read_again_once_its_file_is_fixed()
    {
        var files = new Dictionary<string, string> { ["Map/Map1/Map1_3.room"] = "grid\n" };
        var library = new RoomLibrary(path => files.TryGetValue(path, out var t) ? Encoding.UTF8.GetBytes(t) : null);
        Assert.Throws<RoomFormatException>(() => library.LoadMap("Map1_3"));

        files["Map/Map1/Map1_3.room"] = Base;

        Assert.Equal(2, library.LoadMap("Map1_3").WaveCount);
    }

    [Fact]
    public void Replaced_files_are_read_again_after_the_library_is_cleared()
    {
        var files = new Dictionary<string, string> { ["Map/Map1/Map1_3.room"] = Base };
        var library = new RoomLibrary(path => files.TryGetValue(path, out var t) ? Encoding.UTF8.GetBytes(t) : null);
        var first = library.LoadMap("Map1_3");
        files["Map/Map1/Map1_3.room"] = Base.Replace("spawn b ninja_archer wave 2", "spawn b ninja_archer wave 1", StringComparison.Ordinal);

        // A room that loaded is kept, so the changed text goes unnoticed until Clear; only then
        // does b's move to wave 1 bring the wave count from 2 to 1.
        Assert.Same(first, library.LoadMap("Map1_3"));
        library.Clear();

        Assert.Equal(1, library.LoadMap("Map1_3").WaveCount);
    }

    [Fact]
    public void Instantiating_a_map_template_path_builds_its_room_under_the_parent()
    {
        var host = new global::Engine.Hosting.HeadlessHost();
        var parent = new global::Engine.Core.SceneObject("mapParent");

        var map = new RoomFiles().Add("Map1_3", Base).Library().Instantiate("Map/Map1/Map1_3.prefab", parent, MarkerPopulator.Instance);

        Assert.Same(parent, map.Parent);
        Assert.Equal("Map1_3", map.Name);
        Assert.NotNull(map.Find("bio/wave2/ninja_archer"));
        host.Frame();
    }

    [Fact]
    public void Files_are_found_when_their_letter_case_differs()
    {
        // The file is written in lower case and asked for in mixed case, which on a case-sensitive
        // file system works only if the library itself matches names loosely.
        using var folder = new TempFolder();
        folder.Write("map/map1/map1_3.room", Base);

        var room = new RoomLibrary(folder.Path).Load("Map/Map1/Map1_3.prefab");

        Assert.Equal(2, room.Spawns.Count);
    }

    /// <summary>
    /// Chapter 0 is a real chapter, distinct from null for a name that doesn't fit. Text must also
    /// follow the underscore, so "Map1_" has no chapter although a number stands before it.
    /// </summary>
    [Theory]
    [InlineData("Map1_3", 1)]
    [InlineData("Map0_1", 0)]
    [InlineData("Map12_3", 12)]
    [InlineData("Map1_", null)]
    [InlineData("Map_3", null)]
    [InlineData("Mapx_3", null)]
    [InlineData("Room1_3", null)]
    [InlineData("Map1", null)]
    public void The_chapter_is_the_number_between_Map_and_the_first_underscore(string name, int? chapter)
    {
        Assert.Equal(chapter, RoomNames.ChapterOf(name));
    }
}
