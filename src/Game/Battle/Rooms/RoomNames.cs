using System.Globalization;

/// <summary>Map names, room file paths and the names objects in a room may have.</summary>
public static class RoomNames
{
    /// <summary>
    /// The chapter of a map name: the number between "Map" and the first "_" ("Map12_3" → 12), or null when the
    /// name has another form.
    /// </summary>
    public static int? ChapterOf(string mapName)
    {
        if (!mapName.StartsWith("Map", StringComparison.Ordinal))
            return null;
        var underscore = mapName.IndexOf('_');
        if (underscore <= 3 || underscore == mapName.Length - 1)
            return null;
        var digits = mapName.AsSpan(3, underscore - 3);
        foreach (var c in digits)
        {
            if (!char.IsAsciiDigit(c))
                return null;
        }

        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var chapter) ? chapter : null;
    }

    /// <summary>The room file of a map: "Map/Map{chapter}/{name}.room".</summary>
    public static string FileOf(string mapName) =>
        ChapterOf(mapName) is { } chapter
            ? string.Format(CultureInfo.InvariantCulture, "Map/Map{0}/{1}{2}", chapter, mapName, RoomLibrary.FileExtension)
            : throw new ArgumentException("'" + mapName + "' is not a map name like 'Map1_3'", nameof(mapName));

    /// <summary>Creature and trigger names: letters, digits and "_", so they are safe in template paths.</summary>
    public static bool IsCreatureName(string text)
    {
        if (text.Length == 0)
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                return false;
        }

        return true;
    }
}
