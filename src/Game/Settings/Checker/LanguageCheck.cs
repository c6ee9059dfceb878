/*
 * Checks that each language file has the text ids the code needs, looks for damage, and compares
 * the files with the first one, the reference. Run handles each present file alone, then passes
 * the reference and each other present file to Compare. Texts and line numbers come already parsed
 * from context.Languages, so no language file is parsed again here.
 */
using System.Globalization;
using System.Text;
using NimboFramework;

namespace AppSettings.Checker;

/// <summary>The text ids the code uses, and the language files against each other.</summary>
internal static class LanguageCheck
{
    public static void Run(CheckContext context)
    {
        var files = context.Languages.Files;
        foreach (var file in files)
        {
            if (!file.IsPresent)
            {
                continue;
            }

            foreach (var key in ContentKeys.TextKeys)
            {
                if (!file.Contains(key))
                {
                    context.Report(ContentLocation.WholeFile(file.File), "text id " + CheckContext.Quote(key) + ", which the game code uses, is missing");
                }
            }

            ReportDamage(context, files, file);
        }

        var reference = files[0];
        // Without the reference there is nothing to compare with, so the check ends after the
        // tests of the single files.
        if (!reference.IsPresent)
        {
            return;
        }

        for (var f = 1; f < files.Count; f++)
        {
            if (files[f].IsPresent)
            {
                Compare(context, reference, files[f]);
            }
        }
    }

    // Told as the game tells it at load, so the report of a file cut short reads the same in both.
    private static void ReportDamage(CheckContext context, IReadOnlyList<LanguageFile> files, LanguageFile file)
    {
        // Null when there is no shipped copy; ExpectedKeys then has to work from the other
        // languages' texts alone.
        var shipped = context.Source.ReadShipped(file.File) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;
        var expected = LanguageFileDamage.ExpectedKeys(file.Language, language => files.FirstOrDefault(f => f.Language == language)?.Text, shipped);
        // The pattern matches only a non-null result, so finding no damage reports nothing. Text
        // is non-null because Run skips files that are not present.
        if (LanguageFileDamage.Find(file.Text!, expected) is var (line, reason))
        {
            context.Report(new ContentLocation(file.File, line, 1), reason);
        }
    }

    /// <summary>
    /// Goes through the ids twice: from the reference to find missing ids and differing
    /// placeholders, then from the other file to find ids the reference lacks.
    /// </summary>
    private static void Compare(CheckContext context, LanguageFile reference, LanguageFile other)
    {
        foreach (var (key, (text, line)) in reference.Texts)
        {
            if (!other.Texts.TryGetValue(key, out var translated))
            {
                // A missing id has no line in the other file, so the whole file is the location
                // and the message names the reference's line.
                context.Report(ContentLocation.WholeFile(other.File), string.Format(CultureInfo.InvariantCulture, "text id {0} (line {1} of {2}) is missing", CheckContext.Quote(key), line, reference.File));
                continue;
            }

            var expected = LanguageFiles.Placeholders(text);
            var actual = LanguageFiles.Placeholders(translated.Text);
            // Sets are compared, so order and repeats do not count: "{0}/{1}" and "{1} {0} {0}"
            // both give 0 and 1, while "{0}" alone differs.
            if (!expected.SetEquals(actual))
            {
                // The tripled braces print a literal brace around the argument, so 0 and 1 appear
                // as {0,1}.
                context.Report(new ContentLocation(other.File, translated.Line, 1), string.Format(CultureInfo.InvariantCulture, "text {0} uses placeholders {{{1}}}, {2} uses {{{3}}}", CheckContext.Quote(key), string.Join(",", actual), reference.File, string.Join(",", expected)));
            }
        }

        foreach (var (key, (_, line)) in other.Texts)
        {
            if (!reference.Contains(key))
            {
                context.Report(new ContentLocation(other.File, line, 1), "text id " + CheckContext.Quote(key) + " is not in " + reference.File);
            }
        }
    }
}
