using System.Text;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Rooms;

/// <summary>Room files held in memory, by path, read through a <see cref="RoomLibrary"/>.</summary>
internal sealed class RoomFiles
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public RoomFiles Add(string mapName, string text)
    {
        _files[RoomNames.FileOf(mapName)] = text;
        return this;
    }

    public RoomLibrary Library() => new(path => _files.TryGetValue(path, out var text) ? Encoding.UTF8.GetBytes(text) : null);

    public static RoomDefinition Parse(string mapName, string text) => new RoomFiles().Add(mapName, text).Library().LoadMap(mapName);
}

internal static class ShippedRooms
{
    private static readonly Lazy<RoomLibrary> SharedLibrary = new(() => new RoomLibrary(TestFolders.ShippedContent));

    public static RoomLibrary Library => SharedLibrary.Value;

    /// <summary>Every map name the shipped MapGroup table names, in table order.</summary>
    public static IReadOnlyList<string> MapNames { get; } = ReadMapNames();

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var name in MapNames)
            data.Add(name);
        return data;
    }

    private static List<string> ReadMapNames()
    {
        var file = Directory.GetFiles(Path.Combine(TestFolders.ShippedContent, "Setting"), "MapGroup*.tsv").Single();
        var names = new List<string>();
        foreach (var line in File.ReadAllLines(file).Skip(2))
        {
            var cells = line.Split('\t');
            if (cells.Length > 1)
                names.AddRange(cells[1].Split('|', StringSplitOptions.RemoveEmptyEntries));
        }
        return names;
    }
}

/// <summary>A tiny room: floor, a plank, a slope, a wall step, the player on the left, the gate on the right.</summary>
internal static class SmallRoom
{
    public const string Text = """
        // a small room for the builder and physics tests
        grid
        ##########################
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #...........=====........#
        #........................#
        #........................#
        #........................#
        #..P......a.../#.....D...#
        ##########################
        ##########################
        end

        spawn a ninja_swordsman wave 1
        """;
}

/// <summary>A 23×13 room with a player start, a portal, one creature and a plank, written as room-file text.</summary>
internal static class GridRoom
{
    // In a file made by <see cref="Text"/>, line 1 is "grid", the rows are lines 2 to 14, "end" is line 15.
    public static string[] Rows =>
    [
        "#######################",
        "#.....................#",
        "#.....................#",
        "#.....................#",
        "#.....................#",
        "#.....................#",
        "#.....................#",
        "#.....................#",
        "#.........=====.......#",
        "#.....................#",
        "#.....................#",
        "#..P.......a.......D..#",
        "#######################",
    ];

    public static string Text(string[] rows, params string[] lines) =>
        "grid\n" + string.Join('\n', rows) + "\nend\n" + string.Join('\n', lines) + "\n";

    public static string[] WithRow(int index, string row)
    {
        var rows = Rows;
        rows[index] = row;
        return rows;
    }
}
