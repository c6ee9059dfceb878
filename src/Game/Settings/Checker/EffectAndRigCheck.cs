/*
 * Reads the effect and rig files with the game's own readers and turns their format exceptions
 * into reports. Run lists both folders under the content root, gets each text through
 * TableFileCheck and strips a byte order mark before ReadEffect or ReadRig parses it. The parsed
 * results are dropped, since only a failure matters here.
 */
using Engine.Core;
using Engine.Particles;
using Engine.Rig.Loading;

namespace AppSettings.Checker;

/// <summary>Every effect file ("Effects/*.json") and rig file ("Rigs/*.json") reads as the game reads it.</summary>
internal static class EffectAndRigCheck
{
    private const string Extension = ".json";

    public static void Run(CheckContext context)
    {
        var root = context.Source.Folder ?? AppPaths.ContentRoot;
        foreach (var path in ContentFiles.Under(root, "Effects", Extension))
        {
            // Null text skips the file; ReadText is handed the problem list for what goes wrong
            // while reading.
            if (TableFileCheck.ReadText(context.Source, path, context.Problems) is { } text)
            {
                ReadEffect(context, path, WithoutByteOrderMark(text));
            }
        }

        foreach (var path in ContentFiles.Under(root, "Rigs", Extension))
        {
            if (TableFileCheck.ReadText(context.Source, path, context.Problems) is { } text)
            {
                ReadRig(context, path, WithoutByteOrderMark(text));
            }
        }
    }

    // The game reads these files as text, which drops a leading byte order mark; the check must take them alike.
    private static string WithoutByteOrderMark(string text) => text.StartsWith('\uFEFF') ? text[1..] : text;

    private static void ReadEffect(CheckContext context, string path, string text)
    {
        try
        {
            // The effect's name is the file name alone: "Effects/Fire.json" is read as "Fire".
            ParticleEffectReader.Read(path, text, Path.GetFileNameWithoutExtension(path));
        }
        catch (ParticleEffectFormatException e)
        {
            // The exception ends the reading of that file, so a file yields at most one format
            // problem per run.
            context.Report(new ContentLocation(path, e.Line, 0), Where(e.Field) + e.Problem);
        }
    }

    private static void ReadRig(CheckContext context, string path, string text)
    {
        try
        {
            RigFileReader.Read(text, path);
        }
        catch (RigLoadException e)
        {
            context.Report(new ContentLocation(path, e.Line, 0), Where(e.Field) + e.Problem);
        }
    }

    /// <summary>
    /// An empty field adds no prefix; a field "rate" gives "field 'rate': " ahead of the problem.
    /// </summary>
    private static string Where(string field) => field.Length == 0 ? "" : "field '" + field + "': ";
}
