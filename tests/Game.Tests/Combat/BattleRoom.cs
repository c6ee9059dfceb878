/*
 * Builds a small battle in a headless host so that combat tests can place creatures, fire weapons
 * and advance time by hand. The constructor loads the tables and replaces process-wide state;
 * Dispose clears the globals and restores the preferences, so one room has to be disposed before
 * the next is made. A test usually creates a player and monsters, adds a weapon, calls Init and
 * Shoot on it, advances with Steps or Seconds, and then reads Lost or FlyingBullets. Game code
 * reaches TestScene through Globals.gameScene, and its settable properties let a test steer the
 * answers.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.Physics.Components;
using Engine.Storage;
using NinjaGame.Tests.Settings;
using VaroEngine;

namespace NinjaGame.Tests.Combat;

/// <summary>
/// A headless battle: small Bio, Ninjutsu and Bullet tables, a fake battle scene, walls, creatures with
/// body colliders, and weapons firing the shipped bullet templates. One physics step per frame.
/// </summary>
internal sealed class BattleRoom : IDisposable
{
    /// <summary>
    /// The first line names the columns, the second gives their types, and tab-separated rows
    /// follow; an empty cell still needs its tab. Attack and Defense carry the sums the tests
    /// expect: Player's 100 against dummy's 0 takes 100 per hit, and dummy's 40 against Player's 0
    /// takes 40. The row "broken" has a single FirstFlash number where the others have a pair.
    /// </summary>
    public const string BioTable =
        "Id\tName\tBioType\tPlatformType\tAtkType\tLevel\tHp\tAttack\tDefense\tArms\tSkill\tDeathSplit\tToward\tAttackMode\tMoveMode\tFirstFlash\tFlash\tTeleport\tTeleportDistance\tJumpFrequency\tAttributes\tDeathMusic\n" +
        "int\tstring\tint\tint\tint\tint\tint\tint\tint\tint\tstring\tstring\tint\tint\tint\tfloat[]\tfloat[]\tfloat[]\tfloat\tfloat[]\tstring\tstring\n" +
        "10001\tPlayer\t0\t0\t1\t1\t1000\t100\t0\t0\t0\t0\t1\t0\t0\t0.1,0.1\t0.45,0.45\t\t0\t\t609^600\t0\n" +
        "20001\tdummy\t1\t0\t1\t1\t500\t40\t0\t0\t0\t0\t1\t1\t1\t1,2\t2,3\t\t0\t\t\t0\n" +
        "20005\tflyer\t1\t1\t0\t1\t300\t30\t0\t0\t0\t0\t1\t1\t1\t1,2\t2,3\t\t0\t\t\t0\n" +
        "20007\tsplitter\t1\t0\t0\t1\t300\t30\t0\t0\t0\t20008^2\t1\t1\t1\t1,2\t2,3\t\t0\t\t\t0\n" +
        "20008\tsplitling\t1\t0\t0\t1\t100\t10\t0\t0\t0\t0\t1\t1\t1\t1,2\t2,3\t\t0\t\t\t0\n" +
        "30001\tboss\t2\t0\t1\t1\t5000\t80\t0\t0\t0\t0\t1\t1\t1\t2,3\t2,3\t\t0\t\t\t0\n" +
        "40001\tmedical_ninja\t3\t0\t0\t1\t100\t0\t0\t0\t0\t0\t0\t0\t0\t1,1\t1,1\t\t0\t\t\t0\n" +
        "40009\tbroken\t1\t0\t0\t1\t100\t10\t0\t0\t0\t0\t1\t1\t1\t1\t2,3\t\t0\t\t\t0\n";

    /// <summary>
    /// Laid out like BioTable with 19 cells to a row, so unused Param cells stay as trailing tabs.
    /// The flight tests put skill 1008 into the scene's bag to let bullets bounce between monsters,
    /// so that row has to stay.
    /// </summary>
    public const string NinjutsuTable =
        "Id\tFrontId\tCoverId\tChapter\tNumberOfStudies\tStartWeight\tUpGradeWeight\tStartWeightOne\tUpGradeWeightOne\tAngleWeight\tIcon\tName\tDescription\teffect\tParam1\tParam2\tParam3\tParam4\tParam5\n" +
        "int\tstring\tint[]\tint\tint\tint\tint\tint\tint\tint\tstring\tstring\tstring\tstring\tfloat[]\tfloat[]\tfloat[]\tfloat[]\tfloat[]\n" +
        "1005\t0\t\t1\t1\t0\t6\t0\t5\t2\ts\tn\td\t702^1\t2\t1.5\t3\t\t\n" +
        "1008\t0\t\t1\t2\t8\t8\t8\t8\t3\ts\tn\td\t704^1\t5\t\t\t\t\n" +
        "1009\t0\t\t1\t1\t0\t6\t0\t5\t2\ts\tn\td\t704^1\t5\t1.2\t\t\t\n" +
        "1013\t0\t\t1\t1\t0\t5\t0\t4\t2\ts\tn\td\t707^1\t1\t1.3\t\t\t\n" +
        "1017\t0\t\t1\t1\t4\t5\t4\t5\t6\ts\tn\td\t636^1\t6\t2\t\t\t\n" +
        "1019\t0\t\t1\t1\t6\t6\t6\t6\t2\ts\tn\td\t708^1\t4\t0.5\t0.3\t\t\n" +
        "1021\t0\t\t1\t1\t6\t6\t6\t6\t2\ts\tn\td\t709^1\t6\t1\t0.2\t\t\n" +
        "1023\t0\t\t1\t1\t6\t6\t6\t6\t2\ts\tn\td\t710^1\t1.5\t0.5\t\t\t\n";

    /// <summary>
    /// BulletName matches the WeaponType names that the tests fire. Shuriken, with a TrackForce of
    /// 10, steers towards its target, while bullet_kunai_1 with 0 flies straight. A flight test
    /// finds the start of the bullet_kunai_1 row by its literal text, name and three zeros, to
    /// change Rebounds; reformatting those cells would make that replacement do nothing.
    /// </summary>
    public const string BulletTable =
        "BulletName\tTrackForce\tExplosionRange\tRebounds\tAimingTime\tPauseTime\tAttackSound\tHitSound\n" +
        "string\tfloat\tfloat\tint\tfloat\tfloat\tstring\tstring\n" +
        "Shuriken\t10\t0\t0\t0\t0\t0\t0\n" +
        "bullet_kunai_1\t0\t0\t0\t0.7\t0.25\t0\t0\n" +
        "bullet_artillery1\t0\t1.2\t0\t1.2\t0.4\t0\t0\n" +
        "bullet_yellowlaser\t0\t0\t0\t1.2\t0.5\t0\t0\n" +
        "bullet_guardian\t0\t0\t0\t1\t0.4\t0\t0\n" +
        "bullet_ghost1\t20\t0\t0\t0.9\t0.3\t0\t0\n";

    private readonly CombatScope _scope = new();
    private readonly TempFolder _prefsFolder = new();
    /// <summary>
    /// Read by a field initializer, hence before the constructor body replaces Prefs.Current, so
    /// that Dispose can put the earlier store back.
    /// </summary>
    private readonly PreferenceStore? _oldPrefs = Prefs.Current;
    /// <summary>
    /// Counts the weapons made in this room. Damage lines contain the weapon's object name, so
    /// tests rely on the first one being "weapon1".
    /// </summary>
    private int _names;

    /// <summary>
    /// With withScene false, Globals.gameScene is null but the Scene property still holds a
    /// TestScene, so a test can check how game code copes without a scene. The tables are loaded
    /// before any creature exists, since SetUp needs a creature's row.
    /// </summary>
    public BattleRoom(bool withScene = true)
    {
        BioSettings._ReloadAll(true, BioTable);
        NinjutsuSettings._ReloadAll(true, NinjutsuTable);
        BulletSettings._ReloadAll(true, BulletTable);
        Prefs.Current = new PreferenceStore(_prefsFolder.Path);
        GameObjectPoolManager.ResetSingleton();
        Host = new HeadlessHost();
        World = Host.World;
        Physics = PhysicsSystem.Of(World).Physics;
        // Without gravity a test can place things anywhere and work out flight paths as straight
        // lines.
        Physics.Gravity = Vector2.Zero;
        GameLayers.ConfigureCollisions(Physics);
        EffectPlayer.Reset();
        Scene = new TestScene();
        Globals.gameScene = withScene ? Scene : null;
        Globals.testMode = false;
        Manager = new SceneObject("BulletManager").AddComponent<BulletManager>();
    }

    public HeadlessHost Host { get; }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public TestScene Scene { get; }

    public BulletManager Manager { get; }

    public IReadOnlyList<string> Warnings => _scope.Warnings;

    public IReadOnlyList<string> Errors => _scope.Errors;

    public IReadOnlyList<string> Infos => _scope.Infos;

    public IReadOnlyList<string> Exceptions => _scope.Exceptions;

    /// <summary>
    /// The order matters: the old preferences return before the temporary folder behind the room's
    /// store goes, and the log scope is disposed last, so it is still there while the host quits.
    /// </summary>
    public void Dispose()
    {
        Globals.gameScene = null;
        Globals.testMode = false;
        Prefs.Current = _oldPrefs;
        EffectPlayer.Reset();
        Host.Quit();
        _prefsFolder.Dispose();
        _scope.Dispose();
    }

    public void Steps(int count) => Host.Frames(count);

    public void Seconds(double seconds) => Host.Seconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds; false after <paramref name="max"/> steps.</summary>
    public bool Until(Func<bool> condition, int max = 600) => Host.Until(condition, max);

    /// <summary>A solid block of level geometry.</summary>
    public SceneObject Wall(Vector2 min, Vector2 max, bool oneWay = false)
    {
        var obj = new SceneObject("wall") { Layer = GameLayers.StaticEnvironment };
        // The box is centred between the corners and spans their difference: min (3, -2) and max
        // (3.5, 2) give position (3.25, 0) and size (0.5, 4). Each component of min must lie below
        // that of max, or the size turns negative.
        obj.Transform.Position = (min + max) / 2f;
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = max - min;
        box.isOneWay = oneWay;
        return obj;
    }

    /// <summary>The player, set up and registered as the scene's player. <paramref name="attributes"/> as "ArmorPiercing=2 Bounces=1".</summary>
    public Bio Player(Vector2 position, string attributes = "", Action<Bio>? beforeSetUp = null)
    {
        var player = Creature("Player", position, TeamType.Our, beforeSetUp);
        // Registered before set-up, so the scene already knows its player while InitConfig and
        // InitBio run. The caller's attributes follow the defaults in the string and win over
        // them: "Increased=3" replaces "Increased=1" and gives three bullets.
        Scene.curPlayer = player;
        // The shipped defaults of the player's volley attributes: one volley of one bullet per spawner.
        SetUp(player, "Concealed=1 ConcealedMax=1 Increased=1 " + attributes, Scene.curPlayerAttr);
        return player;
    }

    /// <summary>A monster of the fixture table, set up and listed in the room.</summary>
    public Bio Monster(Vector2 position, string name = "dummy", string attributes = "", Action<Bio>? beforeSetUp = null)
    {
        var monster = Creature(name, position, TeamType.Enemy, beforeSetUp);
        // Listed before set-up and in order of creation. That order counts: of two equally near
        // monsters, a bullet's search takes the one listed first.
        Scene.Monsters.Add(monster);
        SetUp(monster, attributes);
        return monster;
    }

    /// <summary>A creature object named after its Bio row: a body collider child, not yet set up.</summary>
    public Bio Creature(string name, Vector2 position, TeamType team, Action<Bio>? configure = null)
    {
        // Assigned inside the Build callback, which has to return the root object, so the
        // component is carried out through this captured variable.
        Bio? bio = null;
        World.Build(() =>
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = position;
            bio = obj.AddComponent<Bio>();
            bio.tt = team;
            var body = new SceneObject("Body", obj);
            // A kinematic body stays where the test puts it, and the trigger collider below
            // reports touches without pushing anything. The box is 0.5 wide, so a monster at x = 2
            // can be touched from x = 1.75 on.
            body.AddComponent<Body2D>().bodyType = BodyType.Kinematic;
            var box = body.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.5f, 0.8f);
            box.isTrigger = true;
            body.AddComponent<BioBody>();
            // Runs last in the callback, when the body child is in place but before SetUp, so
            // children added here are present when InitBio runs.
            configure?.Invoke(bio);
            return obj;
        });
        return bio!;
    }

    public void SetUp(Bio bio, string attributes = "", AttrTypeGroup? oldAttr = null)
    {
        // A false result, for instance from an unusable row, stops the test here with the
        // creature's name instead of letting it go on half set up.
        if (!bio.InitConfig(oldAttr))
            throw new InvalidOperationException("set-up failed for " + bio.Name);
        // Written between the two set-up calls, so these values replace what InitConfig left in
        // attr and are in place when InitBio runs.
        foreach (var (id, value) in TestCreature.Parse(attributes))
            bio.attr[id].Val = value;
        bio.InitBio();
    }

    /// <summary>A weapon of <paramref name="type"/> on <paramref name="bio"/> with one spawner; call before set-up (or <see cref="RangedWeapon.Init"/> after).</summary>
    public RangedWeapon Weapon(Bio bio, WeaponType type, Action<BulletControl>? spawner = null, Action<RangedWeapon>? weapon = null)
    {
        RangedWeapon? made = null;
        World.Build(() =>
        {
            var obj = new SceneObject("weapon" + (++_names), bio.SceneObject);
            made = obj.AddComponent<RangedWeapon>();
            made.curWeaponType = type;
            made.isRand = false;
            var control = obj.AddComponent<BulletControl>();
            // A speed of 600 carries a bullet about 6 units in a second, as the flight tests
            // check. The long life time keeps bullets from expiring in the middle of a test that
            // is about something else.
            control.speed = 600f;
            control.lifeTime = 10f;
            // Both callbacks run after the defaults above, so whatever they set wins.
            spawner?.Invoke(control);
            weapon?.Invoke(made);
            return obj;
        });
        // Builds a longer array rather than replacing the weapon, so a creature can carry several.
        bio.rangedWeapon = [.. bio.rangedWeapon, made!];
        return made!;
    }

    /// <summary>Every bullet object that is flying (shown and running).</summary>
    public List<Bullet> FlyingBullets()
    {
        // The same list is passed for each root, so the search relies on GetComponentsInChildren
        // adding to it.
        var found = new List<Bullet>();
        foreach (var scene in World.Scenes)
        {
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(found);
        }

        // Bullets that have burst or wait for reuse are not running and must not count as flying.
        found.RemoveAll(b => !b.isRun);
        return found;
    }

    /// <summary>Hit points lost so far.</summary>
    public static float Lost(Bio bio) => Calc.GetFinalHpMax(bio) - bio.attr.curHp;
}

/// <summary>The battle scene as the creatures see it, with its calls recorded.</summary>
internal sealed class TestScene : IGameScene
{
    /// <summary>
    /// The same list is handed out as curMonsterList, so a monster added or removed here is seen by
    /// the game at once.
    /// </summary>
    public List<Bio> Monsters { get; } = [];

    public List<Skill> Skills { get; } = [];

    public List<Vector2> GroundSites { get; } = [];

    /// <summary>
    /// Holds method names in call order; PrepareDrops adds the creature's name after a space. Wave
    /// bar updates are counted in WaveBarUpdates instead, and AddMonster leaves its trace only in
    /// Monsters.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Keyed by creature id, then by attribute id; an id without an entry makes FindMapAttr return
    /// null.
    /// </summary>
    public Dictionary<int, Dictionary<int, float>> MapAttrs { get; } = [];

    public AttrTypeGroup curPlayerAttr { get; } = NewGroup();

    public int sel { get; set; } = GameLayers.StaticEnvironmentMask;

    public int bioLayer { get; set; } = GameLayers.BioMask;

    public Bio? curPlayer { get; set; }

    public IReadOnlyList<Bio> curMonsterList => Monsters;

    public IReadOnlyList<Skill> curSkillBag => Skills;

    public IReadOnlyList<IAttrBonusHolder>? SkillBag => Skills;

    public IReadOnlyList<IAttrBonusHolder>? SealBag => null;

    /// <summary>
    /// Null until a test sets it. With an area set, bullets leaving it burst, except over the top
    /// edge.
    /// </summary>
    public Aabb? mapArea { get; set; }

    public bool isPassClear { get; set; }

    public bool hasAirJump { get; set; } = true;

    public int curPassDropCoin { get; set; }

    public int curNormalCoinMin { get; set; } = 2;

    public int curNormalCoinMax { get; set; } = 5;

    public int curBossCoinMin { get; set; } = 10;

    public int curBossCoinMax { get; set; } = 20;

    public GameLevelsSetting? curGameLevelConfig { get; set; }

    public int reviveNum { get; set; } = 1;

    public Bio? curUseBio { get; set; }

    public ParticleManager? particleMgr => null;

    public SceneObject? tipArrowParent => null;

    public Func<int, Vector2, Bio?>? Spawn { get; set; }

    public IReadOnlyDictionary<int, float>? FindMapAttr(int bioId) => MapAttrs.GetValueOrDefault(bioId);

    /// <summary>
    /// Without a Spawn delegate, or when it returns null, nothing is listed and the caller gets
    /// null. The delegate must not list the creature itself: BattleRoom.Monster already does, so
    /// using it there would list the same one twice, while Creature followed by SetUp would not.
    /// </summary>
    public Bio? AddBio(int id, Vector2 pos)
    {
        var bio = Spawn?.Invoke(id, pos);
        if (bio != null)
            Monsters.Add(bio);
        return bio;
    }

    /// <summary>Makes a monster's drops when set (the room's drop settings); otherwise the call is only recorded.</summary>
    public Action<Bio>? Drops { get; set; }

    public void PrepareDrops(Bio bio)
    {
        // Recorded before Drops runs, so the call is on record even if the delegate throws.
        Calls.Add("PrepareDrops " + bio.Name);
        Drops?.Invoke(bio);
    }

    /// <summary>
    /// Ignores the creature and the range: the sites a test put in GroundSites are all appended to
    /// the caller's list.
    /// </summary>
    public void ScanGroundSite(Bio bio, float range, List<Vector2> results) => results.AddRange(GroundSites);

    public void PlayHurtBox() => Calls.Add("PlayHurtBox");

    public void GameOver() => Calls.Add("GameOver");

    public void ShowReviveUI(bool testMode) => Calls.Add("ShowReviveUI");

    public void ShowHealthUI() => Calls.Add("ShowHealthUI");

    public void ShowSealUI() => Calls.Add("ShowSealUI");

    public int WaveBarUpdates { get; private set; }

    public void AddMonster(Bio monster) => Monsters.Add(monster);

    public void UpdateWaveBar() => WaveBarUpdates++;

    /// <summary>What <see cref="IsCloseControl"/> answers.</summary>
    public bool ControlClosed { get; set; }

    public bool IsCloseControl() => ControlClosed;

    public void GotoNextPass() => Calls.Add("GotoNextPass");

    public void TryNoviceNext() => Calls.Add("TryNoviceNext");

    public void NoviceClose() => Calls.Add("NoviceClose");

    public int chapter { get; set; } = 1;

    public int pass { get; set; } = 1;

    public int noviceID { get; set; }

    public bool curNoviceOK { get; set; }

    public void PlayLevelBarAni() => Calls.Add("PlayLevelBarAni");

    public GroundSiteGraph groundSiteGraph { get; } = new();

    public GridPathService astar { get; set; } = new();

    /// <summary>
    /// Static because a property initializer cannot call an instance method.
    /// </summary>
    private static AttrTypeGroup NewGroup()
    {
        var group = new AttrTypeGroup();
        group.Init();
        group.isResetTempAttr = true;
        return group;
    }
}
