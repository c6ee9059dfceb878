/*
 * Holds the shipped rooms to what the game needs of them: they load without problems, build with
 * the parts the battle scene looks up, and keep their links between chapters and to the tutorial.
 * Map names come from the MapGroup table, so a new row there is tested without a change here.
 * Rooms are read through one shared library, which lets tests compare them by reference.
 * ShippedCreatures supplies the validator with creature data from the Bio table.
 */
using AppSettings;
using Engine.Core;
using Engine.Hosting;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Rooms;

/// <summary>The rooms the game ships, as the MapGroup table names them.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ShippedRoomTests
{
    public static TheoryData<string> Maps => ShippedRooms.All();

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_loads_from_its_template_path_and_has_no_problems(string map)
    {
        // The chapter is taken from the map's own name, so a table entry that doesn't follow the
        // naming pattern fails here before any file is read.
        var room = ShippedRooms.Library.Load(ContentKeys.MapTemplatePath(RoomNames.ChapterOf(map)!.Value, map));

        var problems = RoomValidator.Validate(room, ShippedCreatures.Find);

        Assert.Equal(map, room.Name);
        // Comparing the problems as text makes a failure print what is wrong with the room.
        Assert.Empty(problems.Select(p => p.ToString()));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_builds_with_every_part_the_battle_scene_wires(string map)
    {
        var host = new HeadlessHost();
        var room = ShippedRooms.Library.LoadMap(map);
        var parent = new SceneObject("mapParent");

        var root = RoomBuilder.Build(room, parent, MarkerPopulator.Instance);

        Assert.Same(parent, root.Parent);
        Assert.Equal(map, root.Name);
        foreach (var path in RoomPaths.Required)
            Assert.True(root.Find(path) != null, map + " has no " + path);
        Assert.False(root.Find(RoomPaths.Portal)!.ActiveSelf);
        Assert.NotNull(root.GetComponent<global::Engine.Physics.Components.PolygonCollider2D>());
        var bio = root.Find(RoomPaths.Bio)!;
        // Waves count from 1, and each one up to the highest must have a group with at least one
        // creature, so a skipped wave number fails.
        for (var wave = 1; wave <= room.WaveCount; wave++)
            Assert.NotEmpty(bio.Find(RoomPaths.WaveGroupName(wave))!.Children);
        host.Frames(2);
    }

    /// <summary>
    /// Maps of other chapters return early and pass unchecked. For chapter two the number is kept
    /// and the chapter swapped, so Map2_90 must derive from Map1_90 and use its very grid. Spawns
    /// have to agree in cell and wave, in the same order, but their creatures may differ.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Chapter_two_plays_chapter_one_layouts(string map)
    {
        if (RoomNames.ChapterOf(map) != 2)
            return;
        var room = ShippedRooms.Library.LoadMap(map);

        var counterpart = ShippedRooms.Library.LoadMap("Map1_" + map["Map2_".Length..]);

        Assert.Same(counterpart, room.Base);
        Assert.Same(counterpart.Grid, room.Grid);
        Assert.Equal(counterpart.Spawns.Select(s => (s.Cell, s.Wave)), room.Spawns.Select(s => (s.Cell, s.Wave)));
    }

    /// <summary>Every tutorial step a trigger opens or closes (pass, step); the others open by a button, a timer or the step before.</summary>
    public static TheoryData<string> TutorialTriggers => new()
    {
        "NoviceEnd_1_2", "NoviceEnd_1_3",
        "NoviceStart_2_4", "NoviceEnd_2_4", "NoviceStart_2_5", "NoviceEnd_2_5",
        "NoviceStart_3_6", "NoviceEnd_3_6",
        "NoviceStart_4_7", "NoviceEnd_4_7", "NoviceStart_4_8", "NoviceEnd_4_8",
        "NoviceStart_5_9", "NoviceEnd_5_9",
    };

    /// <summary>
    /// The pass is the middle part of the trigger's name: NoviceStart_2_4 gives 2, so the trigger
    /// belongs in Map0_2. It must occur there exactly once, and the cell at its area's X and Y must
    /// be empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(TutorialTriggers))]
    public void The_tutorial_room_of_each_step_has_its_trigger_before_the_portal(string trigger)
    {
        var pass = trigger.Split('_')[1];
        var room = ShippedRooms.Library.LoadMap("Map0_" + pass);

        var item = Assert.Single(room.Triggers, t => t.Name == trigger);

        // Reachable from the start without passing the portal first.
        Assert.True(item.Area.X < room.Portal.X);
        Assert.Equal(RoomTile.Empty, room.Grid[item.Area.X, item.Area.Y]);
    }

    [Fact]
    public void The_fallback_map_exists()
    {
        Assert.Equal(ContentKeys.FallbackMapName, ShippedRooms.Library.LoadMap(ContentKeys.FallbackMapName).Name);
    }
}

/// <summary>The creatures of the shipped Bio table, by name.</summary>
internal static class ShippedCreatures
{
    /// <summary>
    /// The table is read on the first lookup and then shared by all tests that validate rooms.
    /// </summary>
    private static readonly Lazy<Dictionary<string, RoomCreature>> ByName = new(Read);

    /// <summary>
    /// An unknown name gives null rather than an exception, leaving it to the caller to deal with
    /// the missing creature.
    /// </summary>
    public static RoomCreature? Find(string name) => ByName.Value.TryGetValue(name, out var c) ? c : null;

    /// <summary>
    /// Skips the first two lines, then takes the name from the second column and the two enum
    /// values, stored as numbers, from the third and fourth. Single demands exactly one matching
    /// file. A repeated name keeps its last row, and a line with too few columns throws.
    /// </summary>
    private static Dictionary<string, RoomCreature> Read()
    {
        var file = Directory.GetFiles(Path.Combine(TestFolders.ShippedContent, "Setting"), "Bio*.tsv").Single();
        var creatures = new Dictionary<string, RoomCreature>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(file).Skip(2))
        {
            var cells = line.Split('\t');
            creatures[cells[1]] = new RoomCreature((BioType)int.Parse(cells[2], System.Globalization.CultureInfo.InvariantCulture),
                (PlatformType)int.Parse(cells[3], System.Globalization.CultureInfo.InvariantCulture));
        }
        return creatures;
    }
}
