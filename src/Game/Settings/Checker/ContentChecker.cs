using System.Globalization;
using VaroEngine;

namespace AppSettings.Checker;

/// <summary>
/// Loads every table and language file and verifies every cross-reference between them, printing
/// each problem as "file:line:column: reason". Exit code 1 when there is any problem, else 0.
/// </summary>
public static class ContentChecker
{
    /// <summary>Checks the content the game would load: the writable copies first, then the installed files.</summary>
    public static int Run(TextWriter output) => Run(output, new ResolvedContentSource());

    /// <summary>Checks the content folder <paramref name="contentRoot"/> on its own.</summary>
    public static int Run(TextWriter output, string contentRoot) => Run(output, new DirectoryContentSource(contentRoot));

    public static int Run(TextWriter output, ContentSource source)
    {
        // Table loads log a line each; in this mode only the problems and warnings belong on the console.
        var level = Log.LogLevel;
        Log.LogLevel = LogLevel.Warning;
        ContentProblems problems;
        try
        {
            problems = Check(source);
        }
        finally
        {
            Log.LogLevel = level;
        }

        foreach (var problem in problems.Items)
        {
            output.WriteLine(problem.ToString());
        }

        // Notes ride on the summary line: they are no problems, and the summary stays the last line.
        output.WriteLine((problems.Count == 0
            ? string.Format(CultureInfo.InvariantCulture, "content check passed: {0} tables, {1} languages in {2}", ContentTables.TableCount, NimboFramework.I18N.Languages.Count, source.Description)
            : string.Format(CultureInfo.InvariantCulture, "content check failed: {0} problem(s) in {1}", problems.Count, source.Description))
            + string.Concat(problems.Notes.Select(note => " (note: " + note + ")")));
        return problems.Count == 0 ? 0 : 1;
    }

    public static ContentProblems Check(ContentSource source)
    {
        var problems = new ContentProblems();
        var tables = ContentTables.Load(source, problems);
        var languages = LanguageFiles.Load(source, problems);
        var context = new CheckContext(source, tables, languages, problems);
        CommonTableCheck.Run(context);
        CreatureCheck.Run(context);
        CreatureTemplateCheck.Run(context);
        TemplateFileCheck.Run(context);
        EffectPreloadCheck.Run(context);
        EffectAndRigCheck.Run(context);
        RoomCheck.Run(context);
        SkillCheck.Run(context);
        LanguageCheck.Run(context);
        PackageCheck.Run(context);
        LuaScriptCheck.Run(context);
        context.ReportMissingClips();
        return problems;
    }
}
