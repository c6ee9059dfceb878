/*
 * Turns the character rows of a room's grid into a RoomGrid and fills RoomParts on the way. Read
 * first gathers rows until "end", checking that they are equally wide, and only then converts
 * them, because the height must be known to number rows from the bottom. Tile maps each character
 * and records letters and markers in the shared parts, with Once guarding the two markers.
 */
using System.Globalization;

/// <summary>Reads the rows of a "grid" block up to its "end" line; the last row is row 0.</summary>
internal static class RoomGridReader
{
    public static void Read(RoomTextReader reader, RoomLine gridLine, RoomParts parts)
    {
        gridLine.Word("grid");
        gridLine.End();
        var rows = new List<(string Text, int Line)>();
        while (true)
        {
            if (!reader.NextRaw(out var text, out var number))
                throw new RoomFormatException(gridLine.Source, "the grid has no 'end' line");
            // Tested before the row is taken, so a row spelling "end" closes the grid even though
            // those are valid creature letters.
            if (text.Trim() == "end")
                break;
            if (text.Length == 0)
                throw new RoomFormatException(new RoomSource(reader.File, number, 1), "an empty grid row; write '.' for air");
            if (rows.Count > 0 && text.Length != rows[0].Text.Length)
            {
                // The column is the first cell where the widths part: 3 cells against 5 gives
                // column 4, the first one missing; 7 against 5 gives column 6, the first one
                // extra.
                throw new RoomFormatException(new RoomSource(reader.File, number, Math.Min(text.Length, rows[0].Text.Length) + 1),
                    string.Format(CultureInfo.InvariantCulture, "this row is {0} cells wide, the first row {1}", text.Length, rows[0].Text.Length));
            }

            rows.Add((text, number));
        }
        if (rows.Count == 0)
            throw new RoomFormatException(gridLine.Source, "the grid has no rows");

        var width = rows[0].Text.Length;
        var height = rows.Count;
        var tiles = new RoomTile[width * height];
        for (var r = 0; r < height; r++)
        {
            var (text, line) = rows[r];
            // With 3 rows, the first one read (r = 0) gets y = 2 and the last gets y = 0.
            var y = height - 1 - r;
            for (var x = 0; x < width; x++)
            {
                var where = new RoomSource(reader.File, line, x + 1);
                tiles[y * width + x] = Tile(text[x], new Cell(x, y), where, parts);
            }
        }
        parts.Grid = new RoomGrid(width, height, tiles);
    }

    /// <summary>
    /// Markers and letters leave Empty behind, so they never collide. A grid without 'P' or 'D'
    /// raises no error here; its marker just stays unset.
    /// </summary>
    private static RoomTile Tile(char c, Cell cell, RoomSource where, RoomParts parts)
    {
        switch (c)
        {
            case '#': return RoomTile.Solid;
            case '.': return RoomTile.Empty;
            case '=': return RoomTile.OneWay;
            case '/': return RoomTile.SlopeUpRight;
            case '\\': return RoomTile.SlopeUpLeft;
            case 'P':
                parts.PlayerStart = Once(parts.PlayerStart, "player start 'P'", cell, where);
                return RoomTile.Empty;
            case 'D':
                parts.Portal = Once(parts.Portal, "portal 'D'", cell, where);
                return RoomTile.Empty;
            case >= 'a' and <= 'z':
                parts.Letters.Add(new RoomLetter(c, cell, where));
                return RoomTile.Empty;
            default:
                throw new RoomFormatException(where, "unknown tile '" + c + "'; tiles are " + RoomParser.TileHelp);
        }
    }

    private static PlacedMarker Once(PlacedMarker? earlier, string what, Cell cell, RoomSource where)
    {
        if (earlier is { } first)
        {
            throw new RoomFormatException(where, string.Format(CultureInfo.InvariantCulture,
                "a second {0} (the first is at line {1}, column {2})", what, first.Source.Line, first.Source.Column));
        }

        return new PlacedMarker(cell, where);
    }
}
