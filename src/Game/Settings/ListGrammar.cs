using System.Globalization;
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>
/// Parsers of the small list notations inside string cells. "|" separates entries; "#", "^" and "-"
/// separate parts as each grammar says. A piece that should be a number and is not fails with
/// <see cref="ListGrammarException"/>. An empty cell reads like "0" (none) wherever "0" means none.
/// The cell is walked as spans, so only the results are allocated.
/// </summary>
public static class ListGrammar
{
    public const string None = "0";

    public static bool IsNone(string text) => text.Length == 0 || text == None;

    /// <summary>"0" or entries "position-position#weight" (Bio <c>Skill</c>).</summary>
    public static WeaponGroup[] ParseWeaponGroups(string text)
    {
        if (IsNone(text))
        {
            return [];
        }

        var span = text.AsSpan();
        var result = new WeaponGroup[span.Count('|') + 1];
        var i = 0;
        foreach (var range in span.Split('|'))
        {
            var entry = span[range];
            SplitPair(entry, '#', "weapon group", out var positions, out var weight);
            var indices = new int[positions.Count('-') + 1];
            var j = 0;
            foreach (var position in positions.Split('-'))
            {
                indices[j++] = Int(positions[position], "weapon position", entry);
            }

            result[i++] = new WeaponGroup(indices, Int(weight, "weight", entry));
        }

        return result;
    }

    /// <summary>"0" or "creature id^count" (Bio <c>DeathSplit</c>).</summary>
    public static DeathSplitInfo ParseDeathSplit(string text)
    {
        if (IsNone(text))
        {
            return default;
        }

        SplitPair(text, '^', "death split", out var id, out var count);
        return new DeathSplitInfo(Int(id, "creature id", text), Int(count, "count", text));
    }

    /// <summary>
    /// Entries "attribute id^value"; entries of another shape are ignored, as the game ignores them
    /// (Bio <c>Attributes</c>, Ninjutsu <c>effect</c>).
    /// </summary>
    public static AttributeValue[] ParseAttributeValues(string text)
    {
        var span = text.AsSpan();
        var result = new AttributeValue[CountEntries(span, '^', 1)];
        var i = 0;
        foreach (var range in span.Split('|'))
        {
            var entry = span[range];
            if (entry.Count('^') == 1)
            {
                var caret = entry.IndexOf('^');
                result[i++] = new AttributeValue(Int(entry[..caret], "attribute id", entry), Float(entry[(caret + 1)..], "value", entry));
            }
        }

        return result;
    }

    /// <summary>
    /// Entries "attribute id-value#weight"; entries without exactly one "#" are ignored. The id ends at
    /// the first "-", so a negative value can be written (Chapter <c>ReelEvent</c>).
    /// </summary>
    public static SealOutcome[] ParseSealOutcomes(string text)
    {
        var span = text.AsSpan();
        var result = new SealOutcome[CountEntries(span, '#', 1)];
        var i = 0;
        foreach (var range in span.Split('|'))
        {
            var entry = span[range];
            if (entry.Count('#') != 1)
            {
                continue;
            }

            var hash = entry.IndexOf('#');
            var outcome = entry[..hash];
            var dash = outcome.IndexOf('-');
            if (dash < 0)
            {
                throw new ListGrammarException(Quote(entry) + ": expected attribute id-value#weight");
            }

            result[i++] = new SealOutcome(
                Int(outcome[..dash], "attribute id", entry),
                Float(outcome[(dash + 1)..], "value", entry),
                Int(entry[(hash + 1)..], "weight", entry));
        }

        return result;
    }

    /// <summary>One integer, or two joined by "|"; with any other count the first number is both ends (GameLevels <c>MobsCoin</c>, <c>BossCoin</c>).</summary>
    public static CoinRange ParseCoinRange(string text)
    {
        if (text.Length == 0)
        {
            return default;
        }

        var span = text.AsSpan();
        var pieces = span.Count('|') + 1;
        int min = 0, max = 0, index = 0;
        foreach (var range in span.Split('|'))
        {
            var value = Int(span[range], "coin count", span);
            if (index == 0)
            {
                min = max = value;
            }
            else if (index == 1 && pieces == 2)
            {
                max = value;
            }

            index++;
        }

        return new CoinRange(min, max);
    }

    /// <summary>Entries "creature id^chance^heal"; entries of another shape, such as "0", are ignored (GameLevels <c>LoveDrop</c>).</summary>
    public static HeartDrop[] ParseHeartDrops(string text)
    {
        var span = text.AsSpan();
        var result = new HeartDrop[CountEntries(span, '^', 2)];
        var i = 0;
        foreach (var range in span.Split('|'))
        {
            var entry = span[range];
            if (entry.Count('^') != 2)
            {
                continue;
            }

            var first = entry.IndexOf('^');
            var second = entry.LastIndexOf('^');
            result[i++] = new HeartDrop(
                Int(entry[..first], "creature id", entry),
                Int(entry[(first + 1)..second], "chance", entry),
                Int(entry[(second + 1)..], "heal", entry));
        }

        return result;
    }

    /// <summary>"0" or entries "map group id#weight" (GameLevels <c>SpecialMaps</c>).</summary>
    public static MapWeight[] ParseMapWeights(string text)
    {
        if (IsNone(text))
        {
            return [];
        }

        var span = text.AsSpan();
        var result = new MapWeight[span.Count('|') + 1];
        var i = 0;
        foreach (var range in span.Split('|'))
        {
            var entry = span[range];
            SplitPair(entry, '#', "special map", out var id, out var weight);
            result[i++] = new MapWeight(Int(id, "map group id", entry), Int(weight, "weight", entry));
        }

        return result;
    }

    /// <summary>"0" or entries "first-end#weight" (GameLevels <c>MapGroup</c>).</summary>
    public static MapRange[] ParseMapRanges(string text)
    {
        if (IsNone(text))
        {
            return [];
        }

        var span = text.AsSpan();
        var result = new MapRange[span.Count('|') + 1];
        var i = 0;
        foreach (var range in span.Split('|'))
        {
            var entry = span[range];
            SplitPair(entry, '#', "map group range", out var ids, out var weight);
            SplitPair(ids, '-', "map group range", out var first, out var end);
            result[i++] = new MapRange(Int(first, "first map group id", entry), Int(end, "end map group id", entry), Int(weight, "weight", entry));
        }

        return result;
    }

    /// <summary>
    /// "0" or entries "creature id#attribute id^value-attribute id^value…"; an override piece of
    /// another shape is ignored (MapGroup <c>SpecialMonster</c>).
    /// </summary>
    public static MonsterOverride[] ParseMonsterOverrides(string text)
    {
        if (IsNone(text))
        {
            return [];
        }

        var span = text.AsSpan();
        var result = new MonsterOverride[span.Count('|') + 1];
        var i = 0;
        foreach (var range in span.Split('|'))
        {
            var entry = span[range];
            SplitPair(entry, '#', "monster override", out var id, out var overrides);
            var values = new AttributeValue[CountEntries(overrides, '-', '^', 1)];
            var j = 0;
            foreach (var pieceRange in overrides.Split('-'))
            {
                var piece = overrides[pieceRange];
                if (piece.Count('^') == 1)
                {
                    var caret = piece.IndexOf('^');
                    values[j++] = new AttributeValue(Int(piece[..caret], "attribute id", entry), Float(piece[(caret + 1)..], "value", entry));
                }
            }

            result[i++] = new MonsterOverride(Int(id, "creature id", entry), values);
        }

        return result;
    }

    /// <summary>Names joined by "|" (MusicEffect <c>Music</c>, MapGroup <c>Prefab</c>, sound columns); an empty name is refused.</summary>
    public static string[] ParseNames(string text)
    {
        if (text.Length == 0)
        {
            return [];
        }

        if (!text.Contains('|'))
        {
            return [text];
        }

        var names = text.Split('|');
        foreach (var name in names)
        {
            if (name.Length == 0)
            {
                throw new ListGrammarException(Quote(text) + ": empty name in list");
            }
        }

        return names;
    }

    /// <summary>Clips of a sound list played once; "0" means none (Bio <c>DeathMusic</c>, Bullet sounds).</summary>
    public static string[] ParseOptionalClips(string text) => IsNone(text) ? [] : ParseNames(text);

    /// <summary>"0" or the id of another row (Ninjutsu <c>FrontId</c>).</summary>
    public static int ParseOptionalId(string text) => IsNone(text) ? 0 : Int(text, "id", text);

    /// <summary>How many "|" entries hold exactly <paramref name="separators"/> of <paramref name="separator"/>.</summary>
    private static int CountEntries(ReadOnlySpan<char> text, char separator, int separators) =>
        CountEntries(text, '|', separator, separators);

    private static int CountEntries(ReadOnlySpan<char> text, char entrySeparator, char separator, int separators)
    {
        if (text.IsEmpty)
        {
            return 0;
        }

        var count = 0;
        foreach (var range in text.Split(entrySeparator))
        {
            if (text[range].Count(separator) == separators)
            {
                count++;
            }
        }

        return count;
    }

    private static void SplitPair(ReadOnlySpan<char> entry, char separator, string what, out ReadOnlySpan<char> left, out ReadOnlySpan<char> right)
    {
        var at = entry.IndexOf(separator);
        if (at < 0 || entry[(at + 1)..].Contains(separator))
        {
            throw new ListGrammarException(string.Format(CultureInfo.InvariantCulture, "{0}: {1} needs 2 parts separated by '{2}'", Quote(entry), what, separator));
        }

        left = entry[..at];
        right = entry[(at + 1)..];
    }

    private static int Int(ReadOnlySpan<char> piece, string what, ReadOnlySpan<char> entry)
    {
        if (!CellParser.TryParseNumber(piece, CellParser.IntegerStyle, out int value))
        {
            throw new ListGrammarException(string.Format(CultureInfo.InvariantCulture, "{0}: {1} {2} is not an integer", Quote(entry), what, Quote(piece)));
        }

        return value;
    }

    private static float Float(ReadOnlySpan<char> piece, string what, ReadOnlySpan<char> entry)
    {
        if (!CellParser.TryParseNumber(piece, CellParser.FloatStyle, out float value))
        {
            throw new ListGrammarException(string.Format(CultureInfo.InvariantCulture, "{0}: {1} {2} is not a number", Quote(entry), what, Quote(piece)));
        }

        return value;
    }

    private static string Quote(ReadOnlySpan<char> text) => "'" + text.ToString() + "'";
}
