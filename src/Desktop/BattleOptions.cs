using System.Globalization;
using AppSettings;

namespace Desktop;

/// <summary>
/// The battle options checked against what the game has: a chapter of the Chapter table, a pass of that
/// chapter's GameLevels rows, a map with a room file. Needs the tables, so it runs once the content is found.
/// </summary>
public static class BattleOptions
{
    /// <summary>Why the battle options of <paramref name="line"/> cannot be played, or null when they can.</summary>
    public static string? Error(CommandLine line, string contentRoot)
    {
        if (line.Room != null && !RoomLibrary.Exists(contentRoot, line.Room))
        {
            return $"no room file for map '{line.Room}' ({RoomNames.FileOf(line.Room)}); the maps: "
                   + string.Join(", ", RoomLibrary.MapNames(contentRoot));
        }
        var chapters = ChapterSettings.GetAll().Select(c => c.ChapterId).ToList();
        if (line.Chapter is { } chapter && !chapters.Contains(chapter))
            return $"--chapter expects {Range(chapters)}, got {Text(chapter)}";
        if (line.Pass is not { } pass)
            return null;
        var passChapter = line.Room != null ? RoomNames.ChapterOf(line.Room) ?? BattleStart.DefaultChapter : line.Chapter ?? BattleStart.DefaultChapter;
        var passes = GameLevelsSettings.GetAll().Where(r => r.Chapter == passChapter).Select(r => r.Number).ToList();
        return passes.Contains(pass) ? null : $"--pass expects {Range(passes)} in chapter {Text(passChapter)}, got {Text(pass)}";
    }

    private static string Range(List<int> values) =>
        values.Count == 0 ? "nothing (the table has no rows)" : $"{Text(values.Min())} to {Text(values.Max())}";

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
