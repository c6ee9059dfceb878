using System.Numerics;
using AppSettings;
using Engine.Core;
using Labs.Combat;
using VaroEngine;

namespace Labs.Ai;

/// <summary>
/// The AI lab (<c>--start ai-lab</c>): a chapter-1 room with one monster of every kind thinking and a player
/// the arrow keys move, so each behaviour can be watched: walkers patrol and turn at ledge ends, the frog
/// jumps, the ghost ninja blinks from ledge to ledge, the bat wanders and bounces, the crow flies routes around
/// the rock, the lantern ghost teleports along them. The player cannot be hurt.
/// </summary>
public static class AiLab
{
    public const string MapName = "Map1_3";

    public static AiLabScene Build(World world)
    {
        var follow = LabStage.Open(world);
        var scene = new SceneObject("AiLab").AddComponent<AiLabScene>();
        scene.Open();

        var (map, area) = LabStage.LoadRoom(MapName, MarkerPopulator.Instance, follow);
        // The room's creation hooks wait for the start screen's whole build: its colliders exist from Start on.
        scene.Prepare(map, area, () => Populate(world, scene, map, follow));
        LabStage.Hint("AI lab — " + MapName + ": arrows walk, Up/Space jump. Every monster kind thinks; you cannot be hurt.");
        return scene;
    }

    private static void Populate(World world, AiLabScene scene, SceneObject map, CameraFollow follow)
    {
        if (BioSettings.GetByName("Player") is not { } playerRow)
        {
            Log.Error("ai lab: the Bio table has no Player row");
            return;
        }
        var start = map.Find("bio/PlayerParent/Player")?.Transform.Position ?? scene.mapArea!.Value.Center;
        var player = AiLabCreatures.Build(world, playerRow, start, TeamType.Our);
        player.godTime = -1f;
        player.AddComponent<AiLabDriver>().Motor = player.fsm;
        LabCreatures.SetUp(player, null);
        scene.curPlayer = player;
        follow.target = player.Transform;
        follow.SnapToTarget();
        PlaceMonsters(world, scene);
    }

    // Walkers on ground sites spread across the room, flyers in the open air above them.
    private static void PlaceMonsters(World world, AiLabScene scene)
    {
        var area = scene.mapArea!.Value;
        var kinds = BioSettings.GetAll().Where(r => r.BioType == (int)BioType.normal).ToList();
        var walkers = kinds.Where(r => r.PlatformType == (int)PlatformType.ground).ToList();
        var flyers = kinds.Where(r => r.PlatformType == (int)PlatformType.air).ToList();
        for (var i = 0; i < walkers.Count; i++)
        {
            var x = area.Min.X + area.Size.X * (i + 1) / (walkers.Count + 1);
            var bio = AiLabCreatures.Build(world, walkers[i], new Vector2(x, area.Max.Y - 1f), TeamType.Enemy);
            var sites = scene.groundSiteGraph.Sites(bio, GroundAI.ScanPixels);
            if (sites.Count > 0)
                FlashDoor.PlaceCentre(bio, sites.MinBy(s => MathF.Abs(s.pos.X - x) + (s.pos.Y < area.Center.Y ? 0f : 0.5f))!.pos);
            Start(scene, bio);
        }
        for (var i = 0; i < flyers.Count; i++)
        {
            var x = area.Min.X + area.Size.X * (i + 1) / (flyers.Count + 1);
            Start(scene, AiLabCreatures.Build(world, flyers[i], new Vector2(x, area.Center.Y + 1.2f), TeamType.Enemy));
        }
    }

    private static void Start(AiLabScene scene, Bio bio)
    {
        scene.AddMonster(bio);
        if (BioSettings.GetByName(bio.Name) is { } row)
            AiLabCreatures.Arm(bio, row);
        if (!LabCreatures.SetUp(bio, null))
            return;
        IMonsterBrain brain = bio.pt == PlatformType.air ? bio.AddComponent<AirAI>() : bio.AddComponent<GroundAI>();
        brain.Init(bio);
    }
}
