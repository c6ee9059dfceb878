using System.Globalization;
using Engine.Core;

namespace AppSettings.Checker;

/// <summary>
/// The room file of every map the MapGroup table names: it exists, reads as a room, holds what its room
/// needs (a walker stands on ground, the gate fits, …), builds into a map with every child the battle scene
/// looks for, and carries the creatures its map group and rooms count on.
/// </summary>
internal static class RoomFileCheck
{
    public static void Run(CheckContext context)
    {
        var groups = context.Tables.MapGroup;
        if (!groups.IsPresent)
            return;
        var library = new RoomLibrary(context.Source.Read);
        var checkedMaps = new Dictionary<string, RoomDefinition?>(StringComparer.Ordinal);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < groups.All.Count; i++)
        {
            var group = groups.All[i];
            var where = groups.At(i, MapGroupSetting.Col.Prefab);
            foreach (var map in group.Prefabs)
            {
                if (RoomNames.ChapterOf(map) is not { } chapter)
                    continue;
                if (!checkedMaps.TryGetValue(map, out var room))
                    checkedMaps[map] = room = Load(context, library, map, chapter, where, reported);
                if (room != null)
                    CheckPurpose(context, group, room, i);
            }
        }
    }

    private static RoomDefinition? Load(CheckContext context, RoomLibrary library, string map, int chapter, ContentLocation where, HashSet<string> reported)
    {
        var path = RoomLibrary.RoomFileFor(ContentKeys.MapTemplatePath(chapter, map));
        if (!context.Source.Exists(path))
        {
            context.Report(where, "map " + map + " has no room file " + path);
            return null;
        }
        RoomDefinition room;
        try
        {
            room = library.Load(path);
        }
        catch (RoomFormatException e)
        {
            // A broken base room fails every room derived from it with the same fault.
            if (reported.Add(e.Message))
                context.Report(At(e.Where), e.Reason);
            return null;
        }
        // A derived room shares its base's layout and its problems: report each once.
        foreach (var problem in RoomValidator.Validate(room, name => Creature(context, name)))
        {
            if (reported.Add(problem.ToString()))
                context.Report(At(problem.Where), problem.Reason);
        }

        CheckBuild(context, room);
        return room;
    }

    private static RoomCreature? Creature(CheckContext context, string name)
    {
        foreach (var bio in context.Tables.Bio.All)
        {
            if (bio.Name == name)
                return new RoomCreature((BioType)bio.BioType, (PlatformType)bio.PlatformType);
        }

        return null;
    }

    /// <summary>Builds the room in a world of its own and looks for every object the battle scene wires.</summary>
    private static void CheckBuild(CheckContext context, RoomDefinition room)
    {
        var previous = World.Current;
        try
        {
            var world = new World();
            var root = RoomBuilder.Build(room, null, MarkerPopulator.Instance);
            foreach (var path in RoomPaths.Required)
            {
                if (root.Find(path) == null)
                    context.Report(At(new RoomSource(room.Path, 0, 0)), "the built map has no " + path);
            }

            if (root.GetComponent<Engine.Physics.Components.PolygonCollider2D>() == null)
                context.Report(At(new RoomSource(room.Path, 0, 0)), "the built map has no area polygon on its root");
            world.Quit();
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>What the rooms drawing this group count on: an NPC in calm rooms, a boss in boss rooms, monsters in fights, the group's special monsters.</summary>
    private static void CheckPurpose(CheckContext context, MapGroupSetting group, RoomDefinition room, int groupIndex)
    {
        var where = At(new RoomSource(room.Path, 0, 0));
        foreach (var level in context.Tables.GameLevels.All)
        {
            if (!DrawsFrom(level, group.GroupId))
                continue;
            (BioType Kind, string What)? need = level.Type switch
            {
                4 when level.Number > 0 => (BioType.Npc, "a friendly NPC (a calm room)"),
                5 => (BioType.boss, "a boss (a boss room)"),
                2 or 3 => (BioType.normal, "a monster (a fight room; without one it is cleared at once)"),
                _ => null,
            };
            if (need is { } n && !Holds(context, room, n.Kind))
                context.Report(where, string.Format(CultureInfo.InvariantCulture, "room {0} of chapter {1} draws this map and needs {2}", level.Number, level.Chapter, n.What));
        }
        foreach (var special in group.MonsterOverrides)
        {
            if (context.Tables.Bio.Get(special.BioId) is { } bio && !Places(context, room, bio.Id))
            {
                context.Report(context.Tables.MapGroup.At(groupIndex, MapGroupSetting.Col.SpecialMonster),
                    "map " + room.Name + " has no " + bio.Name + " for this override to change");
            }
        }
    }

    private static bool DrawsFrom(GameLevelsSetting level, int groupId)
    {
        foreach (var range in level.MapGroupRanges)
        {
            if (groupId >= range.First && groupId < range.End)
                return true;
        }

        foreach (var special in level.SpecialMapWeights)
        {
            if (special.MapGroupId == groupId)
                return true;
        }

        return false;
    }

    private static bool Holds(CheckContext context, RoomDefinition room, BioType kind)
    {
        foreach (var spawn in room.Spawns)
        {
            var type = Creature(context, spawn.CreatureName)?.Type;
            if (type == kind || (kind == BioType.normal && type == BioType.boss))
                return true;
        }
        return false;
    }

    /// <summary>The creature is placed in the room, or left behind when one placed there dies.</summary>
    private static bool Places(CheckContext context, RoomDefinition room, int bioId)
    {
        foreach (var spawn in room.Spawns)
        {
            foreach (var bio in context.Tables.Bio.All)
            {
                if (bio.Name != spawn.CreatureName)
                    continue;
                if (bio.Id == bioId || (bio.DeathSplitInfo.Count > 0 && bio.DeathSplitInfo.BioId == bioId))
                    return true;
            }
        }
        return false;
    }

    private static ContentLocation At(RoomSource where) => new(where.File, where.Line, where.Column);
}
