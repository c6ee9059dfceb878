/*
 * Sets up one playable test level in an order the steps depend on. Build resets the object pools,
 * sets the collision rules, creates the camera and bullet manager, and opens the ArenaScene before
 * the HUD and room exist. RoomBuilder then calls back into the nested Populator, which makes each
 * creature and lists the monsters in that scene. Last, the finished map supplies the camera's
 * limits and the player it follows.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Engine.Physics.Components;
using Engine.Rendering;
using Engine.UI;
using VaroEngine;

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
        GameObjectPoolManager.ResetSingleton();
        GameLayers.ConfigureCollisions(PhysicsSystem.Of(world).Physics);
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera2D>();
        camera.AddComponent<CameraAdapter>();
        var follow = camera.AddComponent<CameraFollow>();
        new SceneObject("BulletManager").AddComponent<BulletManager>();

        var scene = new SceneObject("Arena").AddComponent<ArenaScene>();
        scene.Open();
        var hud = new SceneObject("Hud").AddComponent<Canvas>();
        hud.SortingOrder = 5;
        BattleControls.Build(hud.SceneObject);

        var room = new RoomLibrary(AppPaths.ContentRoot).LoadMap(MapName);
        var map = RoomBuilder.Build(room, null, new Populator(scene), new ParticleEffectLibrary());
        // The outline is used twice: its bounding box becomes the scene's mapArea, while the
        // camera is confined to the polygon itself.
        var area = map.GetComponent<RoomMap>()!.WorldArea();
        scene.mapArea = BoundsOf(area);
        follow.SetConfiner(area);
        // A room without a player still builds; curPlayer then stays null and the camera gets no
        // target.
        if (map.Find(RoomPaths.Player)?.GetComponent<Player>() is { } player)
        {
            scene.curPlayer = player;
            follow.target = player.Transform;
            follow.SnapToTarget();
        }
        Hint();
        return scene;
    }

    /// <summary>
    /// Widens an inverted box point by point: (0,0), (4,1), (2,3) give min (0,0) and max (4,3). It
    /// needs at least one point, or the box stays inverted.
    /// </summary>
    private static Aabb BoundsOf(Vector2[] polygon)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Aabb(min, max);
    }

    private static void Hint()
    {
        var label = new SceneObject("Hint").AddComponent<TextRenderer>();
        label.Space = RenderSpace.Screen;
        label.Anchor = TextAnchor.TopLeft;
        label.Size = 18;
        label.SortingLayer = int.MaxValue;
        label.Color = new Color(1f, 1f, 1f, 0.8f);
        label.Transform.Position = new Vector2(12, Screen.ReferenceHeight - 10);
        label.Text = "arena: drag lower left or arrows/WASD to run, the button or Space to jump (hold: higher), down drops through planks";
    }

    // The room's creatures from their templates; the monsters listed in the scene.
    private sealed class Populator(ArenaScene scene) : IRoomPopulator
    {
        public SceneObject CreateCreature(string creatureName, SceneObject parent, Vector2 footPoint)
        {
            var obj = CreatureTemplates.Instantiate(creatureName, parent, footPoint);
            // The player comes through here too but isn't listed; Build finds it by its path in
            // the map.
            if (obj.GetComponent<Bio>() is Monster monster)
                scene.Monsters.Add(monster);
            return obj;
        }

        public void WavesBuilt(SceneObject bio, IReadOnlyList<SceneObject> groups) { }
    }
}
