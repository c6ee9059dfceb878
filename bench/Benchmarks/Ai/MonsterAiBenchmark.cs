/*
 * Measures one headless frame of a room crowded with monster behaviours, run once with the brains
 * enabled and once with them disabled. Setup loads the shipped content, builds and wires the room,
 * then places the player, the walkers and the flyers through Creature. Start registers, arms and
 * initialises each monster and collects its brain in _brains, the list through which the Thinking
 * parameter is applied. After a warm-up, Frame only advances the host, and Cleanup closes the
 * world before it restores the log level and deletes the scene's store folder.
 */
using System.Numerics;
using AppSettings;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Physics;
using Engine.Physics.Components;
using Labs.Ai;
using NinjaGame.Benchmarks.Settings;
using VaroEngine;

namespace NinjaGame.Benchmarks.Ai;

/// <summary>
/// 100 walking and 100 flying monsters of the shipped kinds thinking and routing in the chapter-1 room
/// Map1_3, with a player that never dies. One operation is one headless frame (one physics step). The frame
/// with the brains switched off is the baseline: the difference is the behaviours' cost.
/// </summary>
[MemoryDiagnoser]
public class MonsterAiBenchmark
{
    public const int Walkers = 100;
    public const int Flyers = 100;

    private HeadlessHost _host = null!;
    private string _prefs = "";
    private LogLevel _logLevel;
    private readonly List<Component> _brains = [];

    /// <summary>
    /// Both cases build the same room, creatures and brain components; only the Enabled flag
    /// differs, so subtracting the false case from the true one leaves the behaviours and what they
    /// set in motion.
    /// </summary>
    [Params(true, false)]
    public bool Thinking { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchContent.QuietLog();
        PlatformLog.ConsoleEnabled = false;
        // As the battle scene runs on its own: the behaviours' Info lines (wall bounces, rushes) are dropped.
        _logLevel = Log.LogLevel;
        Log.LogLevel = LogLevel.Warning;
        var content = BenchContent.ShippedContent();
        AppPaths.ContentRoot = content;
        VaroResourceModule.ContentRoot = content;
        GameAssets.Reset();
        SettingRegistries.ResetAll();
        GameObjectPoolManager.ResetSingleton();
        // A fixed seed set before the world is built starts both cases from the same random
        // sequence.
        GameRandom.SetSeed(11);
        _host = new HeadlessHost();
        var world = _host.World;
        GameLayers.ConfigureCollisions(PhysicsSystem.Of(world).Physics);
        new SceneObject("BulletManager").AddComponent<BulletManager>();
        var scene = new SceneObject("Scene").AddComponent<AiLabScene>();
        scene.Open();
        _prefs = scene.StoreFolder;
        var map = RoomBuilder.Build(new RoomLibrary(content).LoadMap("Map1_3"), null, MarkerPopulator.Instance, new ParticleEffectLibrary());
        var polygon = map.GetComponent<RoomMap>()!.WorldArea();
        // The bounds start inverted, so the first polygon point replaces both corners; a polygon
        // without points would leave them inverted.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var area = new Aabb(min, max);
        // Must come before the walkers are placed, since their loop asks the scene's
        // groundSiteGraph for standing sites.
        scene.WireMap(map, area);
        var player = Creature(world, BioSettings.GetByName("Player")!, map.Find("bio/PlayerParent/Player")!.Transform.Position + new Vector2(0f, 0.5f), TeamType.Our);
        player.godTime = -1f;
        scene.curPlayer = player;
        // The lists are cycled by index below, so each needs at least one row; an empty one would
        // make the modulo divide by zero.
        var walkers = BioSettings.GetAll().Where(r => r.BioType == 1 && r.PlatformType == 0).ToList();
        var flyers = BioSettings.GetAll().Where(r => r.BioType == 1 && r.PlatformType == 1).ToList();
        for (var i = 0; i < Walkers; i++)
        {
            // A provisional spot near the top, in one of twenty columns, until a site is chosen: i
            // = 37 gives column 17.
            var bio = Creature(world, walkers[i % walkers.Count], new Vector2(min.X + 1f + i % 20 * (area.Size.X - 2f) / 20f, max.Y - 1.5f), TeamType.Enemy);
            var sites = scene.groundSiteGraph.Sites(bio, GroundAI.ScanPixels);
            // Stepping by 37 scatters neighbours over the sites: with 50 sites the first four
            // walkers take 0, 37, 24 and 11. Walkers share sites once the sequence repeats.
            FlashDoor.PlaceCentre(bio, sites[i * 37 % sites.Count].pos);
            Start(scene, bio);
        }
        // Flyers need no site: they hang in five rows of twenty, from the room's centre height up
        // to 2 units above it.
        for (var i = 0; i < Flyers; i++)
            Start(scene, Creature(world, flyers[i % flyers.Count], new Vector2(min.X + 1f + i % 20 * (area.Size.X - 2f) / 20f, area.Center.Y + i / 20 * 0.5f), TeamType.Enemy));
        // Applied only after every brain has been added and initialised, and before the warm-up,
        // so the baseline also settles with its brains off.
        foreach (var brain in _brains)
            brain.Enabled = Thinking;
        // Past the first teleports, routes and attacks.
        _host.Seconds(5.0);
    }

    /// <summary>
    /// Order matters: the monster is armed from its row before InitConfig, and the brain is
    /// attached only once the creature is fully initialised. A failed set-up throws, so the
    /// benchmark can't run with fewer monsters than it states.
    /// </summary>
    private void Start(AiLabScene scene, Bio bio)
    {
        scene.AddMonster(bio);
        AiLabCreatures.Arm(bio, bio.config!);
        if (!bio.InitConfig(null))
            throw new InvalidOperationException("set-up failed for " + bio.Name);
        bio.InitBio();
        bio.godTime = -1f;
        IMonsterBrain brain = bio.pt == PlatformType.air ? bio.AddComponent<AirAI>() : bio.AddComponent<GroundAI>();
        brain.Init(bio);
        _brains.Add((Component)brain);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Closing the scene hands back the preference store and the battle-scene hooks.
        _host.Quit();
        Log.LogLevel = _logLevel;
        if (Directory.Exists(_prefs))
            Directory.Delete(_prefs, true);
    }

    [Benchmark]
    public void Frame() => _host.Frame();

    /// <summary>
    /// Builds the object tree inside world.Build, so position, team, row and colliders are all
    /// assigned within one build callback. The player is initialised here as well; an enemy comes
    /// back uninitialised, because Start must arm it first.
    /// </summary>
    private static Bio Creature(World world, BioSetting row, Vector2 centre, TeamType team)
    {
        Bio? bio = null;
        world.Build(() =>
        {
            var obj = new SceneObject(row.Name);
            obj.Transform.Position = centre;
            obj.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.8f);
            var motor = obj.AddComponent<Fsm2d>();
            motor.staticEnvLayerMask = GameLayers.StaticEnvironmentMask;
            motor.movingPlatformLayerMask = 1 << GameLayers.MovingPlatform;
            bio = obj.AddComponent<Bio>();
            bio.tt = team;
            bio.config = row;
            var body = new SceneObject("Body", obj);
            body.AddComponent<Body2D>().bodyType = BodyType.Kinematic;
            var trigger = body.AddComponent<BoxCollider2D>();
            trigger.size = new Vector2(0.5f, 0.8f);
            trigger.isTrigger = true;
            body.AddComponent<BioBody>();
            return obj;
        });
        if (team == TeamType.Our && !bio!.InitConfig(null))
            throw new InvalidOperationException("no player row");
        if (team == TeamType.Our)
            bio!.InitBio();
        return bio!;
    }
}
