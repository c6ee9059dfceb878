using Engine.Core;
using Engine.Templates;
using VaroEngine;

namespace AppSettings.Checker;

/// <summary>
/// Every template file reads as the game reads it, and the templates the game instantiates as a drop or as
/// the battle scene carry the component the game looks up on them (creatures: <see cref="CreatureTemplateCheck"/>).
/// </summary>
internal static class TemplateFileCheck
{
    private const string Extension = ".prefab";

    public static void Run(CheckContext context)
    {
        var root = context.Source.Folder ?? AppPaths.ContentRoot;
        var library = new TemplateLibrary(root);
        var read = new Dictionary<string, Template?>(StringComparer.Ordinal);
        var creatures = context.Tables.Bio.All.Where(row => CreatureTemplates.IsPlainName(row.Name))
            .Select(row => CreatureTemplates.PathOf(row.Name)).ToHashSet(StringComparer.Ordinal);
        foreach (var path in ContentFiles.Under(root, "", Extension))
        {
            // A creature's template is built and reported at its Bio row.
            if (!creatures.Contains(path))
            {
                read[path] = Read(context, library, path);
            }
        }

        Require<DropCoin>(context, read, RoomDrops.CoinTemplatePath);
        Require<DropLove>(context, read, RoomDrops.HeartTemplatePath);
        Require<GameScene>(context, read, Globals.GameScenePath + Extension);
    }

    private static Template? Read(CheckContext context, TemplateLibrary library, string path)
    {
        try
        {
            return library.Load(path);
        }
        catch (TemplateException e)
        {
            context.Report(new ContentLocation(e.File, e.Line ?? 0, 0), ReasonOf(e));
            return null;
        }
    }

    // A template that did not read was reported already.
    private static void Require<T>(CheckContext context, Dictionary<string, Template?> read, string path)
    {
        if (!read.TryGetValue(path, out var template))
        {
            context.Report(ContentLocation.WholeFile(path), "template is missing; the game instantiates it");
        }
        else if (template != null && !template.Carries<T>())
        {
            context.Report(ContentLocation.WholeFile(path), "no object carries a " + typeof(T).Name + " component, which the game reads on it");
        }
    }

    // The message starts with the file and line, which the location already gives.
    private static string ReasonOf(TemplateException e)
    {
        var prefix = e.File + (e.Line is { } line ? ":" + line.ToString(System.Globalization.CultureInfo.InvariantCulture) : "") + ": ";
        return e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message;
    }
}
