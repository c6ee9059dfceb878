using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics;
using VaroEngine;

namespace Labs.Combat;

/// <summary>
/// The weapons lab (<c>--start weapons-lab</c>): a closed room with a training dummy of every monster kind,
/// a player that auto-attacks the nearest one with the chosen weapon, and keys for the weapon
/// and the attribute switches, so every kind can be seen firing and hitting. Damage goes to the log and to
/// the screen.
/// </summary>
public static class WeaponsLab
{
    public const float HalfWidth = 8f;
    public const float FloorTop = -3.3f;
    public const float CeilingBottom = 2.3f;
    private const float ViewHalfHeight = 4.5f;

    private static readonly Color Stone = new(0.28f, 0.26f, 0.27f);
    private static readonly Color StoneEdge = new(0.5f, 0.45f, 0.38f);
    private static readonly Color Pillar = new(0.36f, 0.3f, 0.26f);

    public static WeaponsLabScene Build(World world)
    {
        LabStage.Open(world, ViewHalfHeight);
        var scene = new SceneObject("WeaponsLab").AddComponent<WeaponsLabScene>();
        scene.Open();
        scene.mapArea = new Aabb(new Vector2(-HalfWidth, FloorTop), new Vector2(HalfWidth, CeilingBottom));
        scene.FloorY = FloorTop;
        BuildRoom();

        var playerRow = BioSettings.GetByName("Player");
        if (playerRow == null)
        {
            Log.Error("weapons lab: the Bio table has no Player row");
            return scene;
        }
        var player = LabCreatures.Build(world, playerRow, new Vector2(-6.5f, FloorTop), TeamType.Our);
        player.godTime = 1f;
        AddShootPoint(player);
        LabArsenal.Arm(player);
        scene.curPlayer = player;
        var driver = player.AddComponent<WeaponsLabDriver>();
        driver.Scene = scene;
        PlaceDummies(scene);
        WeaponsLabReadout.Create(new Vector2(-7.8f, 4.4f), driver);
        return scene;
    }

    private static void AddShootPoint(Bio player)
    {
        var muzzle = new SceneObject("ShootPoint", player.SceneObject);
        muzzle.Transform.LocalPosition = new Vector2(0f, 0.15f);
        player.ShootPoint = muzzle.Transform;
    }

    // Ground kinds stand along the floor, flyers hover in two rows, bosses at the far end.
    private static void PlaceDummies(WeaponsLabScene scene)
    {
        var ground = new List<BioSetting>();
        var air = new List<BioSetting>();
        var bosses = new List<BioSetting>();
        foreach (var row in BioSettings.GetAll())
        {
            if (row.BioType == (int)BioType.boss)
                bosses.Add(row);
            else if (row.BioType == (int)BioType.normal)
                (row.PlatformType == (int)PlatformType.air ? air : ground).Add(row);
        }
        for (var i = 0; i < ground.Count; i++)
            scene.AddDummy(ground[i], new Vector2(-3.6f + i * 1.15f, FloorTop));
        for (var i = 0; i < air.Count; i++)
            scene.AddDummy(air[i], new Vector2(-2.5f + i * 2.2f, 0.2f + i % 2 * 0.5f));
        for (var i = 0; i < bosses.Count; i++)
            scene.AddDummy(bosses[i], new Vector2(6.9f, i == 0 ? FloorTop : -0.6f));
    }

    private static void BuildRoom()
    {
        LabStage.Wall(new Vector2(-HalfWidth - 1f, FloorTop - 1.5f), new Vector2(HalfWidth + 1f, FloorTop), Stone, StoneEdge);
        LabStage.Wall(new Vector2(-HalfWidth - 1f, CeilingBottom), new Vector2(HalfWidth + 1f, CeilingBottom + 0.3f), Stone, StoneEdge);
        LabStage.Wall(new Vector2(-HalfWidth - 1f, FloorTop), new Vector2(-HalfWidth, CeilingBottom), Stone, StoneEdge);
        LabStage.Wall(new Vector2(HalfWidth, FloorTop), new Vector2(HalfWidth + 1f, CeilingBottom), Stone, StoneEdge);
        // A pillar hanging from the ceiling: bullets rebound or burst on it, ghosts pass.
        LabStage.Wall(new Vector2(-4.6f, CeilingBottom - 1.1f), new Vector2(-4.2f, CeilingBottom), Pillar, StoneEdge);
    }
}
