using System.Globalization;
using System.Text.RegularExpressions;
using NimboFramework;

namespace AppSettings.Checker;

/// <summary>One language file as the checker read it: each text with the line it is on.</summary>
public sealed class LanguageFile
{
    private readonly Dictionary<string, (string Text, int Line)> _texts = new(StringComparer.Ordinal);

    public LanguageFile(string language, bool isPresent)
    {
        Language = language;
        File = I18N.FilePath(language);
        IsPresent = isPresent;
    }

    public string Language { get; }

    public string File { get; }

    /// <summary>The file's text as read; null when it is not present.</summary>
    public string? Text { get; internal init; }

    public bool IsPresent { get; }

    public IReadOnlyDictionary<string, (string Text, int Line)> Texts => _texts;

    public bool Contains(string key) => _texts.ContainsKey(key);

    internal void Set(string key, string text, int line) => _texts[key] = (text, line);
}

/// <summary>Reads the language files and checks each line and each text on its own.</summary>
public sealed partial class LanguageFiles
{
    private LanguageFiles(IReadOnlyList<LanguageFile> files)
    {
        Files = files;
    }

    /// <summary>The files in the order of <see cref="I18N.Languages"/>; the first is the reference.</summary>
    public IReadOnlyList<LanguageFile> Files { get; }

    public static LanguageFiles Load(ContentSource source, ContentProblems problems)
    {
        var files = new List<LanguageFile>();
        foreach (var language in I18N.Languages)
        {
            files.Add(Read(source, language, problems));
        }

        return new LanguageFiles(files);
    }

    /// <summary>No text of the game is given more arguments than this; a higher placeholder can only fail.</summary>
    public const int MaxPlaceholder = 99;

    /// <summary>The placeholder numbers a text uses, such as 0 and 1 for "{0}/{1}"; numbers past <see cref="MaxPlaceholder"/> are left out.</summary>
    public static SortedSet<int> Placeholders(string text)
    {
        var result = new SortedSet<int>();
        foreach (Match match in PlaceholderPattern().Matches(text))
        {
            if (PlaceholderNumber(match) is { } number)
            {
                result.Add(number);
            }
        }

        return result;
    }

    private static int? PlaceholderNumber(Match match) =>
        int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number <= MaxPlaceholder ? number : null;

    private static LanguageFile Read(ContentSource source, string language, ContentProblems problems)
    {
        var path = I18N.FilePath(language);
        var text = TableFileCheck.ReadText(source, path, problems);
        var file = new LanguageFile(language, text != null) { Text = text };
        if (text == null)
        {
            return file;
        }

        foreach (var (line, number) in TextParser.EnumerateLines(text))
        {
            CheckLine(file, line, number, problems);
        }

        return file;
    }

    private static void CheckLine(LanguageFile file, string line, int number, ContentProblems problems)
    {
        var trimmed = line.Trim();
        if (TextParser.IsCommentLine(line))
        {
            if (trimmed.Length > 1 && trimmed[0] != '#' && trimmed[0] != '/' && trimmed.Contains('='))
            {
                problems.Add(file.File, number, 1, "line is read as a comment because its second character is '/'");
            }

            return;
        }

        if (!TextParser.TrySplitEntry(line, out var key, out var value))
        {
            problems.Add(file.File, number, 1, "line is neither a comment nor key=value");
            return;
        }

        if (key.Trim().Length != key.Length)
        {
            problems.Add(file.File, number, 1, "key " + Quote(key) + " has blanks around it, so lookups of " + Quote(key.Trim()) + " miss it");
        }

        if (file.Texts.TryGetValue(key, out var earlier))
        {
            problems.Add(file.File, number, 1, string.Format(CultureInfo.InvariantCulture, "key {0} repeats line {1}; the later text wins", Quote(key), earlier.Line));
        }

        var formatProblem = FormatProblem(value);
        if (formatProblem != null)
        {
            problems.Add(file.File, number, key.Length + 2, "text of " + Quote(key) + " is not a valid format: " + formatProblem);
        }

        file.Set(key, value, number);
    }

    // The game passes numbers as well as words, and a format specifier is only read for a number: "{0:Q9}"
    // passes with a word and throws with a number, so the text is tried with both.
    private static string? FormatProblem(string text)
    {
        foreach (Match match in PlaceholderPattern().Matches(text))
        {
            if (PlaceholderNumber(match) == null)
            {
                return string.Format(CultureInfo.InvariantCulture, "placeholder {0} is past {{{1}}}, the highest the game fills", match.Value, MaxPlaceholder);
            }
        }

        var placeholders = Placeholders(text);
        var count = placeholders.Count == 0 ? 0 : placeholders.Max + 1;
        return TryFormat(text, Enumerable.Repeat<object>("x", count).ToArray())
               ?? TryFormat(text, Enumerable.Repeat<object>(0, count).ToArray());
    }

    private static string? TryFormat(string text, object[] args)
    {
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, args);
            return null;
        }
        catch (FormatException e)
        {
            return e.Message;
        }
    }

    private static string Quote(string text) => "'" + text + "'";

    [GeneratedRegex(@"(?<!\{)\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}
