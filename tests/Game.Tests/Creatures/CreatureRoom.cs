using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using NinjaGame.Tests.Combat;
using NinjaGame.Tests.Rooms;
using NinjaGame.Tests.Settings;

namespace NinjaGame.Tests.Creatures;

/// <summary>
/// A real room built from room text with the shipped creature templates and the shipped Bio, Bullet and
/// AttrType tables: the player set up by its own start, the room's monsters listed in the test scene, gravity
/// on. Monsters stand still (no behaviour is added).
/// </summary>
internal sealed class CreatureRoom : IDisposable
{
    /// <summary>A floor, a one-way plank at row 3 over the player's start, a wall pillar on the right.</summary>
    public const string Plain = """
        grid
        ##############################
        #............................#
        #............................#
        #............................#
        #............................#
        #............................#
        #............................#
        #............................#
        #............................#
        #.....======.................#
        #............................#
        #............................#
        #.......P..............D.....#
        ##############################
        end
        """;

    private readonly BattleRoom _battle;

    public CreatureRoom(string room = Plain, Action<TestScene>? beforeBuild = null, bool onScreenControls = false)
    {
        _battle = new BattleRoom();
        foreach (var table in new[] { "AttrType#基础属性.tsv", "Bio#生物表.tsv", "Bullet#子弹表.tsv" })
            Reload(table);
        Scene.curPlayerAttr.Init();
        Scene.curPlayerAttr.isResetTempAttr = true;
        Scene.sel = RoomLayers.LevelGeometryMask;
        _battle.Physics.Gravity = new Vector2(0f, -9.81f);
        beforeBuild?.Invoke(Scene);
        if (onScreenControls)
        {
            var canvas = new SceneObject("Hud").AddComponent<global::Engine.UI.Canvas>();
            (Joystick, JumpButton) = BattleControls.Build(canvas.SceneObject);
        }
        Map = RoomBuilder.Build(RoomFiles.Parse("Map1_1", room), null, new TemplatePopulator(Scene));
        Player = Map.Find(RoomPaths.Player)!.GetComponent<Player>()!;
        Controls = Player.GetComponent<PlayerController>()!;
        Scene.curPlayer = Player;
        // Creatures start on the first frame; the entrance is not played here.
        Steps(1);
        Player.GetComponent<BioAnimation>()?.StartAniState();
    }

    public SceneObject Map { get; }

    public JoystickEx? Joystick { get; }

    public JumpButton? JumpButton { get; }

    public Player Player { get; }

    public PlayerController Controls { get; }

    public TestScene Scene => _battle.Scene;

    public HeadlessHost Host => _battle.Host;

    public InputFrame Keys => _battle.Host.Input;

    public IReadOnlyList<string> Errors => _battle.Errors;

    public IReadOnlyList<string> Exceptions => _battle.Exceptions;

    public IReadOnlyList<string> Infos => _battle.Infos;

    public Fsm2d Motor => Player.fsm!;

    /// <summary>Runs after every frame <see cref="Steps"/> makes.</summary>
    public Action? AfterFrame { get; set; }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _battle.Steps(1);
            AfterFrame?.Invoke();
        }
    }

    public bool Until(Func<bool> condition, int max = 600)
    {
        for (var i = 0; i < max; i++)
        {
            if (condition())
                return true;
            Steps(1);
        }
        return condition();
    }

    /// <summary>A block of ground in world units.</summary>
    public SceneObject Wall(Vector2 min, Vector2 max, bool oneWay = false) => _battle.Wall(min, max, oneWay);

    /// <summary>A monster from its template with its feet at <paramref name="feet"/>, listed in the room.</summary>
    public Bio Monster(string name, Vector2 feet)
    {
        var monster = CreatureTemplates.Instantiate(name, Map, feet).GetComponent<Bio>()!;
        Scene.Monsters.Add(monster);
        return monster;
    }

    public List<Bullet> Bullets() => _battle.FlyingBullets();

    /// <summary>A map point (cells from the map's root) in world units.</summary>
    public Vector2 World(Vector2 mapPoint) => Map.Transform.TransformPoint(mapPoint);

    /// <summary>A monster from its template with its feet at the world point <paramref name="feet"/>, listed in the room.</summary>
    public Bio MonsterAt(string name, Vector2 feet) => Monster(name, Map.Transform.InverseTransformPoint(feet));

    /// <summary>Steps until the player stands on something.</summary>
    public void Land() => Until(() => Motor.IsOnGround(), 240);

    public void Dispose() => _battle.Dispose();

    private static void Reload(string file)
    {
        var text = File.ReadAllText(Path.Combine(TestFolders.ShippedContent, "Setting", file));
        if (file.StartsWith("AttrType", StringComparison.Ordinal))
            AttrTypeSettings._ReloadAll(true, text);
        else if (file.StartsWith("Bio", StringComparison.Ordinal))
            BioSettings._ReloadAll(true, text);
        else
            BulletSettings._ReloadAll(true, text);
    }

    private sealed class TemplatePopulator(TestScene scene) : IRoomPopulator
    {
        public SceneObject CreateCreature(string creatureName, SceneObject parent, Vector2 footPoint)
        {
            var obj = CreatureTemplates.Instantiate(creatureName, parent, footPoint);
            if (creatureName != ContentKeys.PlayerName && obj.GetComponent<Bio>() is { } bio)
                scene.Monsters.Add(bio);
            return obj;
        }

        public void WavesBuilt(SceneObject bio, IReadOnlyList<SceneObject> groups)
        {
        }
    }
}
