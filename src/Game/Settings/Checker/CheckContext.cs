using System.Globalization;
using VaroEngine;

namespace AppSettings.Checker;

/// <summary>What the cross-reference checks share: the content read, and the common look-ups.</summary>
internal sealed class CheckContext
{
    private readonly Dictionary<string, (ContentLocation First, int Uses)> _missingClips = new(StringComparer.Ordinal);
    private readonly List<string> _missingOrder = new();

    public CheckContext(ContentSource source, ContentTables tables, LanguageFiles languages, ContentProblems problems)
    {
        Source = source;
        Tables = tables;
        Languages = languages;
        Problems = problems;
    }

    public ContentSource Source { get; }

    public ContentTables Tables { get; }

    public LanguageFiles Languages { get; }

    public ContentProblems Problems { get; }

    public void Report(ContentLocation where, string reason) => Problems.Add(where, reason);

    /// <summary>Every language file must hold the text id <paramref name="key"/>.</summary>
    public void RequireText(string key, ContentLocation where)
    {
        if (key.Length == 0)
        {
            Report(where, "no text id given");
            return;
        }

        foreach (var file in Languages.Files)
        {
            if (file.IsPresent && !file.Contains(key))
            {
                Report(where, "text id " + Quote(key) + " is missing in " + file.File);
            }
        }
    }

    /// <summary>
    /// A sound clip (other than "0", silence) must exist as "Sounds/" + clip + ".mp3". Missing
    /// clips are reported once each, at the first cell naming them, by <see cref="ReportMissingClips"/>.
    /// </summary>
    public void RequireClip(string clip, ContentLocation where)
    {
        if (clip == ListGrammar.None)
        {
            return;
        }

        if (_missingClips.TryGetValue(clip, out var seen))
        {
            _missingClips[clip] = (seen.First, seen.Uses + 1);
            return;
        }

        var path = ContentKeys.SoundFilePath(clip);
        if (RequireSafePath(path, where) && !Source.Exists(path))
        {
            _missingClips.Add(clip, (where, 1));
            _missingOrder.Add(clip);
        }
    }

    public void ReportMissingClips()
    {
        foreach (var clip in _missingOrder)
        {
            var (first, uses) = _missingClips[clip];
            var more = uses > 1 ? string.Format(CultureInfo.InvariantCulture, " (named in {0} cells)", uses) : string.Empty;
            Report(first, "missing sound file " + ContentKeys.SoundFilePath(clip) + " for clip " + Quote(clip) + more);
        }
    }

    public void RequireAttribute(int attrId, ContentLocation where)
    {
        if (!Tables.AttrType.Contains(attrId))
        {
            Report(where, string.Format(CultureInfo.InvariantCulture, "attribute {0} has no AttrType row", attrId));
        }
    }

    /// <summary>A value the game writes into attribute <paramref name="attrId"/> must lie in its Min..Max, or the write is refused.</summary>
    public void RequireAttributeValue(int attrId, float value, ContentLocation where)
    {
        if (Tables.AttrType.Get(attrId) is { } row && !(value >= row.Min && value <= row.Max))
        {
            Report(where, string.Format(CultureInfo.InvariantCulture, "value {0} of attribute {1} ({2}) lies outside its Min..Max {3}..{4}", value, attrId, row.Name, row.Min, row.Max));
        }
    }

    public void RequireBio(int bioId, ContentLocation where)
    {
        if (!Tables.Bio.Contains(bioId))
        {
            Report(where, string.Format(CultureInfo.InvariantCulture, "creature {0} has no Bio row", bioId));
        }
    }

    /// <summary>A resource path built from a cell must stay inside the content folders.</summary>
    public bool RequireSafePath(string path, ContentLocation where)
    {
        var unsafePart = ResourcePathRules.FindUnsafePart(path);
        if (unsafePart == null)
        {
            return true;
        }

        Report(where, "resource path " + Quote(path) + " is refused: " + unsafePart);
        return false;
    }

    public void RequireNonNegative(int value, string what, ContentLocation where)
    {
        if (value < 0)
        {
            Report(where, string.Format(CultureInfo.InvariantCulture, "{0} {1} is negative", what, value));
        }
    }

    /// <summary>A two-value range column: exactly two values (or none when <paramref name="optional"/>), smallest first.</summary>
    public void RequireRange(IReadOnlyList<float> values, bool optional, string column, ContentLocation where)
    {
        if (values.Count == 0 && optional)
        {
            return;
        }

        if (values.Count != 2)
        {
            Report(where, string.Format(CultureInfo.InvariantCulture, "{0} needs two values (least, greatest), has {1}", column, values.Count));
        }
        else if (values[0] > values[1])
        {
            Report(where, column + " lists its greatest value first");
        }
    }

    public static string Quote(string text) => "'" + text + "'";
}
