using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Labs.Combat;

/// <summary>
/// The arena (<c>--start arena</c>): a real room with the player and its monsters built from their templates,
/// the on-screen controls and the camera following the player. Monsters stand still; the player runs,
/// jumps, drops through planks and attacks on its own.
/// </summary>
public static class Arena
{
    public const string MapName = "Map1_1";

    public static ArenaScene Build(World world)
    {
        var follow = LabStage.Open(world);
        follow.AddComponent<CameraAdapter>();
        var scene = new SceneObject(world, "Arena").AddComponent<ArenaScene>();
        scene.Open();
        var hud = new SceneObject(world, "Hud").AddComponent<Canvas>();
        hud.SortingOrder = 5;
        BattleControls.Build(hud.SceneObject);

        var (map, area) = LabStage.LoadRoom(MapName, new Populator(scene), follow);
        scene.mapArea = area;
        if (map.Find(RoomPaths.Player)?.GetComponent<Player>() is { } player)
        {
            scene.curPlayer = player;
            follow.target = player.Transform;
            follow.SnapToTarget();
        }
        LabStage.Hint("arena: drag lower left or arrows/WASD to run, the button or Space to jump (hold: higher), down drops through planks", 0.8f);
        return scene;
    }

    // The room's creatures from their templates; the monsters listed in the scene.
    private sealed class Populator(ArenaScene scene) : IRoomPopulator
    {
        public SceneObject CreateCreature(string creatureName, SceneObject parent, Vector2 footPoint)
        {
            var obj = CreatureTemplates.Instantiate(creatureName, parent, footPoint);
            if (obj.GetComponent<Bio>() is Monster monster)
                scene.AddMonster(monster);
            return obj;
        }

        public void WavesBuilt(SceneObject bio, IReadOnlyList<SceneObject> groups) { }
    }
}
