using System.Globalization;
using AppSettings;

namespace NimboFramework;

/// <summary>
/// The signs a language file was cut short: its last line stops before its "=", or it lacks text ids that the
/// game code uses, that every other language file holds, or that its shipped copy holds. The game at load
/// and <c>--check-content</c> both tell it this way.
/// </summary>
public static class LanguageFileDamage
{
    private const int NamedMissing = 3;

    /// <summary>The text ids <paramref name="text"/> holds.</summary>
    public static HashSet<string> Keys(string text)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (line, _) in TextParser.EnumerateLines(text))
        {
            if (TextParser.TrySplitEntry(line, out var key, out _))
                keys.Add(key);
        }

        return keys;
    }

    /// <summary>
    /// The text ids the file of <paramref name="language"/> must hold: the game code's, those of every other
    /// language file that <paramref name="readLanguage"/> gives, and those of <paramref name="shippedCopy"/>.
    /// </summary>
    public static HashSet<string> ExpectedKeys(string language, Func<string, string?> readLanguage, string? shippedCopy)
    {
        var expected = new HashSet<string>(ContentKeys.TextKeys, StringComparer.Ordinal);
        HashSet<string>? common = null;
        foreach (var other in I18N.Languages)
        {
            if (other == language || readLanguage(other) is not { } text)
                continue;
            var keys = Keys(text);
            if (common == null)
                common = keys;
            else
                common.IntersectWith(keys);
        }

        expected.UnionWith(common ?? []);
        if (shippedCopy != null)
            expected.UnionWith(Keys(shippedCopy));
        return expected;
    }

    /// <summary>The line the damage shows at and what it is, or null when <paramref name="text"/> looks whole.</summary>
    public static (int Line, string Reason)? Find(string text, IReadOnlySet<string> expected)
    {
        var last = 0;
        var lastIsCut = false;
        foreach (var (line, number) in TextParser.EnumerateLines(text))
        {
            if (line.Trim().Length == 0)
                continue;
            last = number;
            lastIsCut = !TextParser.IsCommentLine(line) && !TextParser.TrySplitEntry(line, out _, out _);
        }

        var keys = Keys(text);
        var missing = expected.Where(key => !keys.Contains(key)).Order(StringComparer.Ordinal).ToList();
        if (!lastIsCut && missing.Count == 0)
            return null;
        var parts = new List<string>();
        if (lastIsCut)
            parts.Add("the last line stops before its '='");
        if (missing.Count > 0)
        {
            parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} text id(s) that the game or the other language files have are missing ({1}{2})",
                missing.Count, string.Join(", ", missing.Take(NamedMissing).Select(key => "'" + key + "'")), missing.Count > NamedMissing ? ", …" : ""));
        }

        return (Math.Max(last, 1), "language file damaged (cut short?): " + string.Join("; ", parts));
    }
}
