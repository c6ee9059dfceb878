/*
 * Turns the text of a room file into a RoomDefinition. Parse picks a reader by the first word of a
 * line, and the readers put what they find into one shared RoomParts, throwing at the first fault
 * so that no half-read room gets out. Order matters in the text: 'derive' must come first, and
 * areas and decorations must follow the grid, whether the room's own or its base's. Rules that
 * need the whole room, such as letters matched with spawn lines, wave numbers and mover stops,
 * wait for Finish, which runs after the last line and before the definition is built.
 */
using System.Globalization;

/// <summary>
/// Reads the text of a room file (see content/Map/README.md) into a <see cref="RoomDefinition"/>. Every fault is a
/// <see cref="RoomFormatException"/> naming the file, line and column.
/// </summary>
public static class RoomParser
{
    /// <summary>
    /// Help text only, handed out through TileHelp. Nothing in this class parses by it, so it has
    /// to be kept in step by hand with the characters the grid accepts.
    /// </summary>
    private const string Tiles = "'#' ground, '.' air, '=' one-way plank, '/' and '\\' slopes, 'P' player, 'D' portal, 'a'..'z' creatures";

    /// <summary>
    /// Parses <paramref name="text"/>, read from <paramref name="path"/>. A "derive" line asks
    /// <paramref name="loadBase"/> for the base room by map name, passing where the line is.
    /// </summary>
    public static RoomDefinition Parse(string path, string text, Func<string, RoomSource, RoomDefinition> loadBase)
    {
        // The room's identity comes from its file name, not its text. ReadDerive compares against
        // it to refuse a room that names itself as base.
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var chapter = RoomNames.ChapterOf(name)
                      ?? throw new RoomFormatException(new RoomSource(path, 0, 0), "the file name '" + name + "' is not a map name like 'Map1_3'");
        var parts = new RoomParts(name, path, chapter);
        var reader = new RoomTextReader(path, text);
        // Stays null in a derived room, whose grid has no line in this file; Finish then reports
        // grid faults against the whole file.
        RoomSource? gridAt = null;
        var first = true;
        while (reader.NextLine(out var line))
        {
            switch (line.Head)
            {
                case "derive":
                    // DeriveFrom overwrites the mood and appends to the lists, so a line read
                    // earlier would be lost or mixed with the base's: 'mood boss' before 'derive'
                    // would end up as the base's mood.
                    if (!first)
                        throw new RoomFormatException(line.Source, "'derive' must be the first line of the room");
                    ReadDerive(line, parts, loadBase);
                    break;
                case "grid":
                    // Checking this one order is enough, because a 'derive' after a grid already
                    // fails as not being the first line.
                    if (parts.Base != null)
                        throw new RoomFormatException(line.Source, "a derived room takes its base's grid and cannot have its own");
                    if (gridAt != null)
                        throw new RoomFormatException(line.Source, "a second grid (the first starts at line " + gridAt.Value.Line.ToString(CultureInfo.InvariantCulture) + ")");
                    gridAt = line.Source;
                    // The grid reader gets the line reader too, so it can take further lines
                    // before this loop goes on.
                    RoomGridReader.Read(reader, line, parts);
                    break;
                case "mood":
                    ReadMood(line, parts);
                    break;
                case "spawn":
                    ReadSpawn(line, parts);
                    break;
                case "mover":
                    // In a derived room this list already holds the base's movers, so a line adds
                    // to them and replaces none. Winds, air walls, triggers and decorations work
                    // the same way.
                    parts.Movers.Add(ReadMover(line));
                    break;
                case "wind":
                    line.Word("wind");
                    parts.Winds.Add(new RoomWind(ReadArea(line, parts), line.Source));
                    break;
                case "airwall":
                    line.Word("airwall");
                    parts.AirWalls.Add(new RoomAirWall(ReadArea(line, parts), line.Source));
                    break;
                case "trigger":
                    parts.Triggers.Add(ReadTrigger(line, parts));
                    break;
                case "deco":
                    parts.Decorations.Add(ReadDecoration(line, parts));
                    break;
                default:
                    throw new RoomFormatException(line.Source, "unknown line '" + line.Head + "'; a room has derive, grid, mood, spawn, mover, wind, airwall, trigger and deco lines");
            }
            first = false;
        }
        // Must come before the definition is built: RoomParts.Spawns looks up a binding for each
        // placed letter and would fail with a bare KeyNotFoundException, without a place in the
        // file, if one were missing.
        Finish(parts, gridAt);
        return new RoomDefinition(parts);
    }

    /// <summary>
    /// Checks the name before calling loadBase, so the delegate is asked just for valid map names
    /// other than this room's own. It also gets the position of the name, which lets a loading
    /// fault point at this line.
    /// </summary>
    private static void ReadDerive(RoomLine line, RoomParts parts, Func<string, RoomSource, RoomDefinition> loadBase)
    {
        line.Word("derive");
        var word = line.Word("the map name of the base room");
        line.End();
        if (RoomNames.ChapterOf(word.Text) == null)
            throw line.ErrorAt(word, "'" + word.Text + "' is not a map name like 'Map1_3'");
        if (word.Text == parts.Name)
            throw line.ErrorAt(word, "a room cannot derive from itself");
        parts.DeriveFrom(loadBase(word.Text, line.At(word)));
    }

    /// <summary>
    /// Assigns instead of adding, so the last mood line wins and, in a derived room, replaces the
    /// base's mood. With neither a mood line nor a base, the mood keeps the enum's default value.
    /// Words match by exact case: 'Boss' is refused.
    /// </summary>
    private static void ReadMood(RoomLine line, RoomParts parts)
    {
        line.Word("mood");
        var word = line.Word("a mood (field, rest, boss or cave)");
        line.End();
        parts.Mood = word.Text switch
        {
            "field" => RoomMood.Field,
            "rest" => RoomMood.Rest,
            "boss" => RoomMood.Boss,
            "cave" => RoomMood.Cave,
            _ => throw line.ErrorAt(word, "unknown mood '" + word.Text + "'; use field, rest, boss or cave"),
        };
    }

    /// <summary>
    /// Binds a letter to a creature and a wave, which is 1 when the line leaves it out. The binding
    /// holds for each cell marked with that letter, so the same creature in two waves needs two
    /// letters, such as 'spawn a bat' and 'spawn b bat wave 2'.
    /// </summary>
    private static void ReadSpawn(RoomLine line, RoomParts parts)
    {
        line.Word("spawn");
        var letterWord = line.Word("the creature's letter");
        // The length test comes first, so the index is used just on a word of exactly one
        // character.
        if (letterWord.Text.Length != 1 || letterWord.Text[0] is < 'a' or > 'z')
            throw line.ErrorAt(letterWord, "a creature's letter is one of a to z, got '" + letterWord.Text + "'");
        var letter = letterWord.Text[0];
        var creature = line.Word("the creature's name (its Bio table Name)");
        if (!RoomNames.IsCreatureName(creature.Text))
            throw line.ErrorAt(creature, "'" + creature.Text + "' is not a creature name (letters, digits and '_')");
        var wave = 1;
        if (line.HasMore)
        {
            var key = line.Word("'wave'");
            if (key.Text != "wave")
                throw line.ErrorAt(key, "expected 'wave', got '" + key.Text + "'");
            wave = line.Positive("the wave number");
        }
        line.End();
        // A derived room has all its letters by now, since 'derive' came first and it may have no
        // grid of its own. Elsewhere the spawn line may stand above the grid, so the same check
        // has to wait for Finish.
        if (parts.Base != null && !parts.HasLetter(letter))
            throw line.ErrorAt(letterWord, "the base room " + parts.Base.Name + " places no '" + letter + "' in its grid");
        // A derived room may give a letter of its base another creature, but only once: a second line would win unseen.
        if (parts.Bindings.TryGetValue(letter, out var earlier) && earlier.Source.File == line.Source.File)
        {
            throw line.ErrorAt(letterWord, "letter '" + letter + "' already stands for " + earlier.CreatureName + " (line " + earlier.Source.Line.ToString(CultureInfo.InvariantCulture) + ")");
        }
        // Replaces a binding copied from the base. The new source carries this room's file, where
        // the copied one carried the base's, and that difference is how the check above tells a
        // permitted override from a repeated line.
        parts.Bindings[letter] = new SpawnBinding(creature.Text, wave, line.At(letterWord));
    }

    /// <summary>
    /// Reads the keywords in any order. Stops keep the order of their 'to' words, so 'mover to 8 3
    /// at 2 3 width 2 speed 1.5' runs through 2,3 and then 8,3. The cells are not checked against
    /// the grid here, because a mover may stand above it; Finish does that.
    /// </summary>
    private static RoomMover ReadMover(RoomLine line)
    {
        line.Word("mover");
        // Null means not given yet. The guards in the switch use it to spot a repeated keyword,
        // and the check after the loop uses it to spot a missing one.
        Cell? at = null;
        int? width = null;
        float? speed = null;
        var oneWay = false;
        var stops = new List<Cell>();
        while (line.HasMore)
        {
            var key = line.Word("a keyword");
            switch (key.Text)
            {
                case "at" when at == null:
                    at = line.Cell("the start");
                    break;
                case "width" when width == null:
                    width = line.Positive("the width in cells");
                    break;
                case "speed" when speed == null:
                    speed = line.PositiveFloat("the speed in units per second");
                    break;
                case "to":
                    stops.Add(line.Cell("the stop"));
                    break;
                case "oneway" when !oneWay:
                    oneWay = true;
                    break;
                // Reached when a guard above has failed, meaning the keyword already had its turn.
                // It must stay below the guarded cases, and 'to' is absent because it may repeat.
                case "at" or "width" or "speed" or "oneway":
                    throw line.ErrorAt(key, "'" + key.Text + "' is given twice");
                default:
                    throw line.ErrorAt(key, "unknown keyword '" + key.Text + "'; a mover has at X Y, width W, speed S, to X Y (one or more) and oneway");
            }
        }
        if (at == null || width == null || speed == null || stops.Count == 0)
            throw line.Error("a mover needs at X Y, width W, speed S and at least one to X Y");
        // The start goes in front after the loop, since 'at' may follow a 'to'. Stops therefore
        // holds at least two cells, the start first.
        stops.Insert(0, at.Value);
        return new RoomMover(stops, width.Value, speed.Value, oneWay, line.Source);
    }

    /// <summary>
    /// The name has to come right after 'trigger', because ReadArea takes all the remaining words
    /// as area keywords.
    /// </summary>
    private static RoomTrigger ReadTrigger(RoomLine line, RoomParts parts)
    {
        line.Word("trigger");
        var name = line.Word("the trigger's name");
        if (!RoomNames.IsCreatureName(name.Text))
            throw line.ErrorAt(name, "'" + name.Text + "' is not a name (letters, digits and '_')");
        return new RoomTrigger(name.Text, ReadArea(line, parts), line.Source);
    }

    private static RoomDecoration ReadDecoration(RoomLine line, RoomParts parts)
    {
        line.Word("deco");
        var kindWord = line.Word("the decoration (" + DecorNames + ")");
        if (!TryDecorKind(kindWord.Text, out var kind))
            throw line.ErrorAt(kindWord, "unknown decoration '" + kindWord.Text + "'; known: " + DecorNames);
        Cell? at = null;
        var flip = false;
        while (line.HasMore)
        {
            var key = line.Word("a keyword");
            switch (key.Text)
            {
                case "at" when at == null:
                    // Taken before the cell is read, so an error points at the coordinates and not
                    // at what follows them.
                    var where = line.Here;
                    at = line.Cell("the cell");
                    RequireInside(parts, new CellRect(at.Value.X, at.Value.Y, 1, 1), where);
                    break;
                case "flip" when !flip:
                    flip = true;
                    break;
                case "at" or "flip":
                    throw line.ErrorAt(key, "'" + key.Text + "' is given twice");
                default:
                    throw line.ErrorAt(key, "unknown keyword '" + key.Text + "'; a decoration has at X Y and flip");
            }
        }
        if (at == null)
            throw line.Error("a decoration needs at X Y");
        // The same decoration twice on one cell draws over itself: a line repeated by mistake.
        if (parts.Decorations.Find(d => d.Kind == kind && d.Cell == at.Value) is { } earlier)
        {
            // The match ignores flip and also covers decorations copied from the base, which is
            // why the message names the earlier one's file as well as its line.
            throw new RoomFormatException(line.Source, string.Format(CultureInfo.InvariantCulture, "a {0} already stands at {1} {2} ({3}:{4})",
                kindWord.Text, at.Value.X, at.Value.Y, earlier.Source.File, earlier.Source.Line));
        }
        return new RoomDecoration(kind, at.Value, flip, line.Source);
    }

    /// <summary>"at X Y size W H", inside the grid.</summary>
    private static CellRect ReadArea(RoomLine line, RoomParts parts)
    {
        Cell? at = null;
        Cell? size = null;
        var where = line.Here;
        while (line.HasMore)
        {
            var key = line.Word("a keyword");
            switch (key.Text)
            {
                case "at" when at == null:
                    where = line.Here;
                    at = line.Cell("the bottom-left cell");
                    break;
                case "size" when size == null:
                    // Arguments are evaluated from left to right, so the width is read before the
                    // height. The Cell serves as a plain pair here: X is the width, Y the height.
                    size = new Cell(line.Positive("the width in cells"), line.Positive("the height in cells"));
                    break;
                case "at" or "size":
                    throw line.ErrorAt(key, "'" + key.Text + "' is given twice");
                default:
                    throw line.ErrorAt(key, "unknown keyword '" + key.Text + "'; an area has at X Y and size W H");
            }
        }
        if (at == null || size == null)
            throw line.Error("an area needs at X Y and size W H");
        var rect = new CellRect(at.Value.X, at.Value.Y, size.Value.X, size.Value.Y);
        // Since 'at' is known to be given by now, where points at its coordinates, even if the
        // size that reaches too far was written before it.
        RequireInside(parts, rect, where);
        return rect;
    }

    /// <summary>
    /// Right and Top lie one past the last cell, so they may equal the grid's width and height. In
    /// a 10×6 grid, 'at 8 2 size 3 1' has Right 11 and fails, and the message gives its cells as
    /// 8,2 to 10,2.
    /// </summary>
    private static void RequireInside(RoomParts parts, CellRect rect, RoomSource where)
    {
        if (parts.Grid is not { } grid)
            throw new RoomFormatException(where, "place objects after the grid (or after 'derive')");
        if (rect.X < 0 || rect.Y < 0 || rect.Right > grid.Width || rect.Top > grid.Height)
        {
            throw new RoomFormatException(where, string.Format(CultureInfo.InvariantCulture,
                "cells {0},{1} to {2},{3} reach outside the {4}×{5} grid (x 0..{6}, y 0..{7} from the bottom-left)",
                rect.X, rect.Y, rect.Right - 1, rect.Top - 1, grid.Width, grid.Height, grid.Width - 1, grid.Height - 1));
        }
    }

    /// <summary>
    /// Runs the checks that need the whole room. Their order counts: the grid must exist before
    /// movers are measured against it, and each letter must have a binding before the waves are
    /// looked up.
    /// </summary>
    private static void Finish(RoomParts parts, RoomSource? gridAt)
    {
        var file = new RoomSource(parts.Path, 0, 0);
        if (parts.Grid == null)
            throw new RoomFormatException(file, "the room has no grid (and derives from no room)");
        var gridLine = gridAt ?? file;
        if (parts.PlayerStart == null)
            throw new RoomFormatException(gridLine, "the grid has no player start 'P'");
        if (parts.Portal == null)
            throw new RoomFormatException(gridLine, "the grid has no portal 'D'");
        foreach (var placed in parts.Letters)
        {
            if (!parts.Bindings.ContainsKey(placed.Letter))
                throw new RoomFormatException(placed.Source, "letter '" + placed.Letter + "' stands for no creature: add a line 'spawn " + placed.Letter + " <creature> wave <n>'");
        }

        // The reverse of the check above. Spawns are built from the placed letters, so a binding
        // without one would otherwise be dropped without a word.
        foreach (var (letter, binding) in parts.Bindings)
        {
            if (!parts.HasLetter(letter))
                throw new RoomFormatException(binding.Source, "letter '" + letter + "' is not placed in the grid");
        }

        // A mover covers its width in cells to the right of a stop and is one cell high. With
        // width 3, a stop at x 8 needs a grid at least 11 wide.
        foreach (var mover in parts.Movers)
        {
            foreach (var stop in mover.Stops)
                RequireInside(parts, new CellRect(stop.X, stop.Y, mover.Width, 1), mover.Source);
        }

        RequireWavesWithoutGaps(parts);
    }

    /// <summary>
    /// Finds the highest wave among the placed letters, then looks for a creature in each wave
    /// below it. Waves 1, 2 and 4 fail at wave 3, and the error points at the spawn line that asked
    /// for 4. A room without creatures has highest 0 and passes.
    /// </summary>
    private static void RequireWavesWithoutGaps(RoomParts parts)
    {
        var highest = 0;
        SpawnBinding last = default;
        foreach (var placed in parts.Letters)
        {
            var binding = parts.Bindings[placed.Letter];
            if (binding.Wave > highest)
            {
                highest = binding.Wave;
                last = binding;
            }
        }
        // The highest wave needs no test, as a letter supplied it. A huge wave number costs
        // little, because the loop throws at the first gap.
        for (var wave = 1; wave < highest; wave++)
        {
            var found = false;
            foreach (var placed in parts.Letters)
                found |= parts.Bindings[placed.Letter].Wave == wave;
            if (!found)
            {
                throw new RoomFormatException(last.Source, string.Format(CultureInfo.InvariantCulture,
                    "wave {0} holds no creature; number the waves 1, 2, 3 … without gaps", wave));
            }
        }
    }

    /// <summary>
    /// Built from the enum with the same lower-casing as TryDecorKind, so the names listed in
    /// messages are the ones accepted, and a new DecorKind needs no change here.
    /// </summary>
    private static string DecorNames => string.Join(", ", Enum.GetNames<DecorKind>()).ToLowerInvariant();

    /// <summary>
    /// Compares names exactly in lower case. Enum.TryParse would also take numbers such as '3'.
    /// </summary>
    private static bool TryDecorKind(string text, out DecorKind kind)
    {
        foreach (var value in Enum.GetValues<DecorKind>())
        {
            if (value.ToString().ToLowerInvariant() == text)
            {
                kind = value;
                return true;
            }
        }
        kind = default;
        return false;
    }

    internal static string TileHelp => Tiles;
}
