using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Physics.Components;
using NinjaGame.Tests.Combat;

namespace NinjaGame.Tests.Ai;

/// <summary>
/// A headless battle with gravity for the monster behaviours: walls of level geometry, the player, and
/// monsters with motors and their brain, in a map area that the ground-site graph and the grid route finder
/// are wired to (call <see cref="Wire"/> once the walls stand).
/// </summary>
internal sealed class AiRoom : IDisposable
{
    public const string Table =
        "Id\tName\tBioType\tPlatformType\tAtkType\tLevel\tHp\tAttack\tDefense\tArms\tSkill\tDeathSplit\tToward\tAttackMode\tMoveMode\tFirstFlash\tFlash\tTeleport\tTeleportDistance\tJumpFrequency\tAttributes\tDeathMusic\n" +
        "int\tstring\tint\tint\tint\tint\tint\tint\tint\tint\tstring\tstring\tint\tint\tint\tfloat[]\tfloat[]\tfloat[]\tfloat\tfloat[]\tstring\tstring\n" +
        "10001\tPlayer\t0\t0\t1\t1\t1000\t0\t0\t0\t0\t0\t1\t0\t0\t9,9\t9,9\t\t0\t\t\t0\n" +
        "21001\tpatroller\t1\t0\t0\t1\t500\t0\t0\t0\t0\t0\t1\t1\t1\t1,1\t1,1\t\t0\t\t\t0\n" +
        "21002\tsniper\t1\t0\t1\t1\t500\t0\t0\t0\t0\t0\t1\t2\t0\t0.2,0.2\t0.5,0.5\t\t0\t\t\t0\n" +
        "21003\tblinker\t1\t0\t1\t1\t500\t0\t0\t0\t0\t0\t1\t0\t2\t1,1\t1,1\t0.3,0.4\t0\t\t\t0\n" +
        "21004\trouter\t1\t1\t0\t1\t500\t0\t0\t0\t0\t0\t1\t0\t0\t1,1\t1,1\t\t0\t\t\t0\n" +
        "21005\tbouncer\t1\t1\t0\t1\t500\t0\t0\t0\t0\t0\t1\t0\t1\t1,1\t1,1\t\t0\t\t\t0\n" +
        "21006\tghost\t1\t1\t0\t1\t500\t0\t0\t0\t0\t0\t1\t0\t2\t1,1\t1,1\t0.3,0.4\t1.5\t\t\t0\n" +
        "21007\tidler\t1\t0\t1\t1\t500\t0\t0\t0\t0\t0\t1\t0\t0\t1,1\t1,1\t0.3\t0\t\t\t0\n";

    public static readonly Vector2 BodySize = new(0.5f, 0.8f);

    private readonly BattleRoom _room = new();
    private readonly List<SceneObject> _walls = [];

    public AiRoom(Aabb area)
    {
        BioSettings._ReloadAll(true, Table);
        Area = area;
        Physics.Gravity = new Vector2(0f, -9.81f);
        Scene.mapArea = area;
        Scene.astar = GridPathService.Of(World);
    }

    public Aabb Area { get; }

    public World World => _room.World;

    public PhysicsWorld Physics => _room.Physics;

    public TestScene Scene => _room.Scene;

    public BattleRoom Battle => _room;

    public IReadOnlyList<string> Infos => _room.Infos;

    public void Dispose() => _room.Dispose();

    public SceneObject Wall(Vector2 min, Vector2 max, bool oneWay = false)
    {
        var wall = _room.Wall(min, max, oneWay);
        _walls.Add(wall);
        return wall;
    }

    /// <summary>Solid floor, ceiling and side walls around the area.</summary>
    public void Enclose()
    {
        var a = Area;
        Wall(new Vector2(a.Min.X, a.Min.Y), new Vector2(a.Max.X, a.Min.Y + 0.5f));
        Wall(new Vector2(a.Min.X, a.Max.Y - 0.5f), new Vector2(a.Max.X, a.Max.Y));
        Wall(new Vector2(a.Min.X, a.Min.Y + 0.5f), new Vector2(a.Min.X + 0.5f, a.Max.Y - 0.5f));
        Wall(new Vector2(a.Max.X - 0.5f, a.Min.Y + 0.5f), new Vector2(a.Max.X, a.Max.Y - 0.5f));
    }

    /// <summary>What the battle scene does when it wires a map: the site graph and the grid take the geometry in.</summary>
    public void Wire()
    {
        PhysicsSystem.Of(World).SyncTransforms();
        var colliders = new List<Collider2D>();
        foreach (var wall in _walls)
            colliders.Add(wall.GetComponent<Collider2D>()!);
        Scene.groundSiteGraph.Scan(Physics, Scene.sel, colliders, Area);
        Scene.astar.Scan(Physics, Scene.sel, Area);
    }

    public Bio Player(Vector2 centre) =>
        _room.Player(centre, "MovingSpeed=200", bio => AddMotor(bio, PlatformType.ground));

    /// <summary>A monster of <see cref="Table"/> centred at <paramref name="centre"/> with its brain started.</summary>
    public Bio Monster(string name, Vector2 centre, Action<Bio>? arm = null)
    {
        var air = BioSettings.GetByName(name)!.PlatformType == (int)PlatformType.air;
        var bio = _room.Monster(centre, name, "MovingSpeed=200 AttackRange=3", b => AddMotor(b, air ? PlatformType.air : PlatformType.ground));
        arm?.Invoke(bio);
        IMonsterBrain brain = air ? bio.AddComponent<AirAI>() : bio.AddComponent<GroundAI>();
        brain.Init(bio);
        return bio;
    }

    private static void AddMotor(Bio bio, PlatformType kind)
    {
        bio.SceneObject.AddComponent<BoxCollider2D>().size = BodySize;
        var motor = bio.SceneObject.AddComponent<Fsm2d>();
        motor.staticEnvLayerMask = GameLayers.StaticEnvironmentMask;
        if (kind == PlatformType.air)
            motor.numOfAirJumps = 0;
    }

    /// <summary>A kunai thrower's weapon, set up on an already set-up monster.</summary>
    public void Kunai(Bio bio) => _room.Weapon(bio, WeaponType.bullet_kunai_1).Init(bio);

    public void Seconds(double seconds) => _room.Seconds(seconds);

    public bool Until(Func<bool> condition, int max) => _room.Until(condition, max);
}
