using System.Globalization;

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
        }

        var reference = files[0];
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

    private static void Compare(CheckContext context, LanguageFile reference, LanguageFile other)
    {
        foreach (var (key, (text, line)) in reference.Texts)
        {
            if (!other.Texts.TryGetValue(key, out var translated))
            {
                context.Report(ContentLocation.WholeFile(other.File), string.Format(CultureInfo.InvariantCulture, "text id {0} (line {1} of {2}) is missing", CheckContext.Quote(key), line, reference.File));
                continue;
            }

            var expected = LanguageFiles.Placeholders(text);
            var actual = LanguageFiles.Placeholders(translated.Text);
            if (!expected.SetEquals(actual))
            {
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
