using System.Globalization;
using VaroEngine.Modules;

namespace AppSettings;

/// <summary>
/// Parsers of the small list notations inside string cells. "|" separates entries; "#", "^" and "-"
/// separate parts as each grammar says. A piece that should be a number and is not fails with
/// <see cref="ListGrammarException"/>. An empty cell reads like "0" (none) wherever "0" means none.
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

        var entries = text.Split('|');
        var result = new WeaponGroup[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var parts = SplitExactly(entries[i], '#', 2, "weapon group");
            var positions = parts[0].Split('-');
            var indices = new int[positions.Length];
            for (var j = 0; j < positions.Length; j++)
            {
                indices[j] = Int(positions[j], "weapon position", entries[i]);
            }

            result[i] = new WeaponGroup(indices, Int(parts[1], "weight", entries[i]));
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

        var parts = SplitExactly(text, '^', 2, "death split");
        return new DeathSplitInfo(Int(parts[0], "creature id", text), Int(parts[1], "count", text));
    }

    /// <summary>
    /// Entries "attribute id^value"; entries of another shape are ignored, as the game ignores them
    /// (Bio <c>Attributes</c>, Ninjutsu <c>effect</c>).
    /// </summary>
    public static AttributeValue[] ParseAttributeValues(string text)
    {
        if (text.Length == 0)
        {
            return [];
        }

        var result = new List<AttributeValue>();
        foreach (var entry in text.Split('|'))
        {
            var parts = entry.Split('^');
            if (parts.Length == 2)
            {
                result.Add(new AttributeValue(Int(parts[0], "attribute id", entry), Float(parts[1], "value", entry)));
            }
        }

        return result.ToArray();
    }

    /// <summary>
    /// Entries "attribute id-value#weight"; entries without exactly one "#" are ignored. The id ends at
    /// the first "-", so a negative value can be written (Chapter <c>ReelEvent</c>).
    /// </summary>
    public static SealOutcome[] ParseSealOutcomes(string text)
    {
        if (text.Length == 0)
        {
            return [];
        }

        var result = new List<SealOutcome>();
        foreach (var entry in text.Split('|'))
        {
            var parts = entry.Split('#');
            if (parts.Length != 2)
            {
                continue;
            }

            var dash = parts[0].IndexOf('-');
            if (dash < 0)
            {
                throw new ListGrammarException(Quote(entry) + ": expected attribute id-value#weight");
            }

            result.Add(new SealOutcome(
                Int(parts[0][..dash], "attribute id", entry),
                Float(parts[0][(dash + 1)..], "value", entry),
                Int(parts[1], "weight", entry)));
        }

        return result.ToArray();
    }

    /// <summary>One integer, or two joined by "|"; with any other count the first number is both ends (GameLevels <c>MobsCoin</c>, <c>BossCoin</c>).</summary>
    public static CoinRange ParseCoinRange(string text)
    {
        if (text.Length == 0)
        {
            return default;
        }

        var parts = text.Split('|');
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            values[i] = Int(parts[i], "coin count", text);
        }

        return new CoinRange(values[0], values.Length == 2 ? values[1] : values[0]);
    }

    /// <summary>Entries "creature id^chance^heal"; entries of another shape, such as "0", are ignored (GameLevels <c>LoveDrop</c>).</summary>
    public static HeartDrop[] ParseHeartDrops(string text)
    {
        if (text.Length == 0)
        {
            return [];
        }

        var result = new List<HeartDrop>();
        foreach (var entry in text.Split('|'))
        {
            var parts = entry.Split('^');
            if (parts.Length == 3)
            {
                result.Add(new HeartDrop(Int(parts[0], "creature id", entry), Int(parts[1], "chance", entry), Int(parts[2], "heal", entry)));
            }
        }

        return result.ToArray();
    }

    /// <summary>"0" or entries "map group id#weight" (GameLevels <c>SpecialMaps</c>).</summary>
    public static MapWeight[] ParseMapWeights(string text)
    {
        if (IsNone(text))
        {
            return [];
        }

        var entries = text.Split('|');
        var result = new MapWeight[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var parts = SplitExactly(entries[i], '#', 2, "special map");
            result[i] = new MapWeight(Int(parts[0], "map group id", entries[i]), Int(parts[1], "weight", entries[i]));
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

        var entries = text.Split('|');
        var result = new MapRange[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var parts = SplitExactly(entries[i], '#', 2, "map group range");
            var range = SplitExactly(parts[0], '-', 2, "map group range");
            result[i] = new MapRange(
                Int(range[0], "first map group id", entries[i]),
                Int(range[1], "end map group id", entries[i]),
                Int(parts[1], "weight", entries[i]));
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

        var entries = text.Split('|');
        var result = new MonsterOverride[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var parts = SplitExactly(entries[i], '#', 2, "monster override");
            var overrides = new List<AttributeValue>();
            foreach (var piece in parts[1].Split('-'))
            {
                var pair = piece.Split('^');
                if (pair.Length == 2)
                {
                    overrides.Add(new AttributeValue(Int(pair[0], "attribute id", entries[i]), Float(pair[1], "value", entries[i])));
                }
            }

            result[i] = new MonsterOverride(Int(parts[0], "creature id", entries[i]), overrides.ToArray());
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

    private static string[] SplitExactly(string entry, char separator, int count, string what)
    {
        var parts = entry.Split(separator);
        if (parts.Length != count)
        {
            throw new ListGrammarException(string.Format(CultureInfo.InvariantCulture, "{0}: {1} needs {2} parts separated by '{3}'", Quote(entry), what, count, separator));
        }

        return parts;
    }

    private static int Int(string piece, string what, string entry)
    {
        if (!CellParser.TryParseNumber(piece, CellParser.IntegerStyle, out int value))
        {
            throw new ListGrammarException(string.Format(CultureInfo.InvariantCulture, "{0}: {1} {2} is not an integer", Quote(entry), what, Quote(piece)));
        }

        return value;
    }

    private static float Float(string piece, string what, string entry)
    {
        if (!CellParser.TryParseNumber(piece, CellParser.FloatStyle, out float value))
        {
            throw new ListGrammarException(string.Format(CultureInfo.InvariantCulture, "{0}: {1} {2} is not a number", Quote(entry), what, Quote(piece)));
        }

        return value;
    }

    private static string Quote(string text) => "'" + text + "'";
}
