using System.Numerics;
using AppSettings;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Physics.Components;
using Labs.Combat;
using NinjaGame.Benchmarks.Settings;
using VaroEngine;

namespace NinjaGame.Benchmarks.Combat;

/// <summary>
/// 2,000 player bullets in a walled room with 100 monsters: every bullet steers towards a monster, probes
/// for walls each step and rebounds off them, and meets monsters' bodies (mid-teleport, so nothing dies and
/// the fight stays as it is). One operation is one headless frame holding exactly one physics step.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BulletFlightBenchmark
{
    public const int Bullets = 2000;
    public const int Monsters = 100;

    // The bullets-per-spawner attribute stops at 100: twenty spawners of a hundred each.
    private const int Spawners = 20;
    private const int BulletsPerSpawner = Bullets / Spawners;

    private HeadlessHost _host = null!;
    private string _prefs = "";

    [GlobalSetup]
    public void Setup()
    {
        BenchContent.QuietLog();
        PlatformLog.ConsoleEnabled = false;
        var content = BenchContent.ShippedContent();
        AppPaths.ContentRoot = content;
        VaroResourceModule.ContentRoot = content;
        GameAssets.Reset();
        SettingRegistries.ResetAll();
        // Rebounds without end, so the room keeps its two thousand bullets however long the run.
        var bullets = File.ReadAllText(Path.Combine(content, "Setting", "Bullet#子弹表.tsv"));
        BulletSettings._ReloadAll(true, bullets.Replace("bullet_shuriken\t8\t0\t0", "bullet_shuriken\t8\t0\t1000000000"));
        GameObjectPoolManager.ResetSingleton();
        GameRandom.SetSeed(7);

        _host = new HeadlessHost();
        var world = _host.World;
        var physics = PhysicsSystem.Of(world).Physics;
        physics.Gravity = Vector2.Zero;
        GameLayers.ConfigureCollisions(physics);
        var scene = new SceneObject("Scene").AddComponent<BenchScene>();
        scene.Open();
        _prefs = scene.StoreFolder;
        var room = new Aabb(new Vector2(-20f, -10f), new Vector2(20f, 10f));
        scene.mapArea = room;
        new SceneObject("BulletManager").AddComponent<BulletManager>();

        Walls(room.Min, room.Max);
        for (var i = 0; i < Monsters; i++)
            scene.AddMonster(Creature(world, "ninja_archer", new Vector2(-18f + i % 10 * 4f, -8.5f + i / 10 * 1.9f), TeamType.Enemy, bio => bio.isFlashing = true));
        var player = Creature(world, "Player", Vector2.Zero, TeamType.Our, null);
        scene.curPlayer = player;
        var weapon = Weapon(player);
        player.attr.Increased.Val = BulletsPerSpawner;
        player.attr.BulletTracking.Val = 20f;
        _host.Frame();
        weapon.Shoot(null, new Vector2(10f, 3f));
        // Out and spread over the room before anything is measured.
        _host.Seconds(3.0);
        if (CountFlying(world) != Bullets)
            throw new InvalidOperationException("the bullets did not all get out");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (CountFlying(_host.World) != Bullets)
            throw new InvalidOperationException("bullets were lost during the run");
        // Closing the scene hands back the preference store and the battle-scene hooks.
        _host.Quit();
        if (Directory.Exists(_prefs))
            Directory.Delete(_prefs, true);
    }

    [Benchmark]
    public void PhysicsStep() => _host.Frame();

    private static int CountFlying(World world)
    {
        var found = new List<Bullet>();
        foreach (var scene in world.Scenes)
        {
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(found);
        }

        return found.Count(b => b.isRun);
    }

    private static void Walls(Vector2 min, Vector2 max)
    {
        Block(new Vector2(min.X - 1f, min.Y - 1f), new Vector2(max.X + 1f, min.Y));
        Block(new Vector2(min.X - 1f, max.Y), new Vector2(max.X + 1f, max.Y + 1f));
        Block(new Vector2(min.X - 1f, min.Y), new Vector2(min.X, max.Y));
        Block(new Vector2(max.X, min.Y), new Vector2(max.X + 1f, max.Y));
    }

    private static void Block(Vector2 min, Vector2 max)
    {
        var obj = new SceneObject("wall") { Layer = GameLayers.StaticEnvironment };
        obj.Transform.Position = (min + max) / 2f;
        obj.AddComponent<BoxCollider2D>().size = max - min;
    }

    private static Bio Creature(World world, string name, Vector2 position, TeamType team, Action<Bio>? configure)
    {
        Bio? bio = null;
        world.Build(() =>
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = position;
            bio = obj.AddComponent<Bio>();
            bio.tt = team;
            var body = new SceneObject("Body", obj);
            body.AddComponent<Body2D>().bodyType = BodyType.Kinematic;
            var box = body.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.5f, 0.9f);
            box.isTrigger = true;
            body.AddComponent<BioBody>();
            return obj;
        });
        bio!.InitConfig(team == TeamType.Our ? ((BenchScene)Globals.gameScene!).PlayerAttr : null);
        bio.InitBio();
        configure?.Invoke(bio);
        return bio;
    }

    private static RangedWeapon Weapon(Bio player)
    {
        var weapon = ShurikenRing.Make(player, "Shuriken", Spawners, Bullets, 700f);
        player.rangedWeapon = [weapon];
        weapon.Init(player);
        return weapon;
    }

    // Every kill is worth one coin, so creating a monster draws no random number.
    private sealed class BenchScene : LabScene
    {
        protected override string StoreName => "bench-bullets";
        public override int curNormalCoinMin => 1;
        public override int curNormalCoinMax => 1;
        public override int curBossCoinMin => 1;
        public override int curBossCoinMax => 1;
    }
}
