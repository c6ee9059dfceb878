/*
 * Builds the template of each creature row in the Bio table and reports what differs from the row.
 * Run walks the rows, works out the template path from the name and reports a missing file itself;
 * a file that exists goes to CheckBuild. One TemplateLibrary serves the whole run, while
 * CheckBuild makes a fresh World for each row and afterwards puts the earlier one back. Problems
 * are placed at the row's Name cell, not in the template.
 */
using Engine.Core;
using Engine.Rig;
using Engine.Rig.Loading;
using Engine.Templates;

namespace AppSettings.Checker;

/// <summary>
/// Every creature of the Bio table has its template ("gameother/Player.prefab" for the player,
/// "Monster/&lt;Name&gt;.prefab" for the others), and every template builds, in a world of its own, into an
/// object of that name carrying the creature and showing rigs that exist.
/// </summary>
internal static class CreatureTemplateCheck
{
    public static void Run(CheckContext context)
    {
        var table = context.Tables.Bio;
        if (!table.IsPresent)
            return;
        var library = new TemplateLibrary(context.Source.Folder ?? AppPaths.ContentRoot);
        for (var i = 0; i < table.All.Count; i++)
        {
            var row = table.All[i];
            // The path is made from the name, so a name that is not plain is passed over before
            // any path exists.
            if (!CreatureTemplates.IsPlainName(row.Name))
                continue;
            var where = table.At(i, BioSetting.Col.Name);
            var path = CreatureTemplates.PathOf(row.Name);
            if (!context.Source.Exists(path))
            {
                context.Report(where, "creature " + CheckContext.Quote(row.Name) + " has no template " + path);
                continue;
            }
            CheckBuild(context, library, row, path, where);
        }
    }

    private static void CheckBuild(CheckContext context, TemplateLibrary library, BioSetting row, string path, ContentLocation where)
    {
        // Remembered before the new World is created, so that the finally block can make it
        // current again; null means there is nothing to restore.
        var previous = World.Current;
        var world = new World();
        try
        {
            var creature = library.Instantiate(path);
            var bio = creature.GetComponent<Bio>();
            var player = row.Name == ContentKeys.PlayerName;
            if (creature.Name != row.Name)
                context.Report(where, path + " builds an object named " + CheckContext.Quote(creature.Name) + ", not " + CheckContext.Quote(row.Name));
            // The row named ContentKeys.PlayerName needs a Player, any other row a Monster; a
            // template with no Bio at all fails either way.
            if (bio == null || (player ? bio is not Player : bio is not Monster))
                context.Report(where, path + " carries no " + (player ? nameof(Player) : nameof(Monster)) + " creature");
            var rigs = new List<RigRenderer>();
            creature.GetComponentsInChildren(rigs, includeInactive: true);
            foreach (var rig in rigs)
            {
                // An empty rigName is accepted as no rig; inactive children were collected too, so
                // a hidden rig with a wrong name is still found.
                if (rig.rigName.Length > 0 && !RigLibrary.Exists(rig.rigName))
                    context.Report(where, path + " shows the rig " + CheckContext.Quote(rig.rigName) + ", which does not exist");
            }
        }
        catch (TemplateException e)
        {
            // A template that does not build costs one report, and Run goes on with the next row.
            context.Report(where, e.Message);
        }
        finally
        {
            world.Quit();
            previous?.MakeCurrent();
        }
    }
}
