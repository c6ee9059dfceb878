using System.Numerics;
using AppSettings;
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using NinjaGame.Benchmarks.Combat;
using NinjaGame.Benchmarks.Settings;
using VaroEngine;

namespace NinjaGame.Benchmarks.Battle;

/// <summary>
/// One whole headless frame of the real battle scene, opened as the command line opens it, in the chapter-1
/// room Map1_3 with 60 monsters thinking, 600 player bullets in flight, their effects and the health bars.
/// Nobody dies, so the room never clears and no panel opens. The bullets rebound off walls without end and the
/// monsters stand on the player's side, so the bullets pass through them (they are still searched as targets
/// every step) instead of all bursting within a few frames; every 5 frames the bench weapons top the bullets
/// up towards 600, and the fewest seen between top-ups is printed at the end.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    public const string Room = "Map1_3";
    public const int Monsters = 60;
    public const int Bullets = 600;
    private const int TopUpEvery = 5;
    private const int Spawners = 10;
    private const int Weapons = 4;

    private HeadlessHost _host = null!;
    private string _data = "";
    private readonly List<RangedWeapon> _weapons = [];
    private int _nextWeapon;
    private Bio _player = null!;
    private readonly List<Bullet> _found = new(4096);
    private int _frame;
    private int _lowest = int.MaxValue;
    private bool _stale = true;
    private LogLevel _logLevel;

    [GlobalSetup]
    public void Setup()
    {
        BenchContent.QuietLog();
        var content = BenchContent.ShippedContent();
        AppEngine.ResetStatics();
        StartScreens.RegisterGameScreens();
        AudioDevice.Current = new SilentAudioDevice();
        _data = Path.Combine(Path.GetTempPath(), "ninja-bench-battle-" + Environment.ProcessId);
        AppPaths.PersistentDataPath = _data;
        AppPaths.ContentRoot = content;
        GameRandom.SetSeed(5);
        PlatformLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        Bootstrap.CreateFirstScene(_host.World, showFps: false, BattleStart.ScreenName, new BattleStart(1, null, Room));
        if (!_host.Until(() => Globals.gameScene is GameScene { isLoadedMap: true, curPlayer.IsSetUp: true } s && !s.IsCloseControl(), 1200))
            throw new InvalidOperationException("the battle never became playable");
        var scene = (GameScene)Globals.gameScene!;
        // Release threshold: the behaviours' Info lines (wall bounces, rushes) are dropped, not formatted.
        _logLevel = Log.LogLevel;
        Log.LogLevel = LogLevel.Warning;
        // Rebounds without end: no bullet bursts on a wall.
        var table = File.ReadAllText(Path.Combine(content, "Setting", "Bullet#子弹表.tsv"));
        BulletSettings._ReloadAll(true, table.Replace("bullet_shuriken\t8\t0\t0", "bullet_shuriken\t8\t0\t1000000000"));
        _player = scene.curPlayer!;
        _player.godTime = -1f;
        // Straight flight: seeking bullets would all burst on the nearest monsters within a few frames.
        _player.attr.BulletTracking.Val = -1000f;
        var kinds = BioSettings.GetAll().Where(r => r.BioType == 1).Select(r => r.Id).ToList();
        var area = scene.mapArea!.Value;
        for (var i = 0; scene.curMonsterList.Count < Monsters; i++)
        {
            var at = new Vector2(area.Min.X + 1f + i % 15 * (area.Size.X - 2f) / 15f, area.Min.Y + 1.5f + i / 15 % 4 * (area.Size.Y - 3f) / 4f);
            scene.AddBio(kinds[i % kinds.Count], at)?.SceneObject.SetActive(true);
        }
        _host.Frames(2);
        foreach (var monster in scene.curMonsterList)
        {
            monster.godTime = -1f;
            // On the player's side, so the player's bullets pass them (still searched as targets every step)
            // instead of bursting on the first one met; they still think, aim, shoot and teleport.
            monster.tt = TeamType.Our;
        }
        for (var i = 0; i < Weapons; i++)
            _weapons.Add(BenchWeapon(_player));
        // Past the first teleports, routes, attacks and bursts.
        for (var i = 0; i < 300; i++)
            Frame();
        _lowest = int.MaxValue;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var lowest = _lowest;
        _host.Quit();
        Log.LogLevel = _logLevel;
        AppEngine.ResetStatics();
        Globals.gameScene = null;
        GameScene.forcedMapName = null;
        PlatformLog.ConsoleEnabled = true;
        if (Directory.Exists(_data))
            Directory.Delete(_data, true);
        // The count actually held is part of the figure.
        Console.WriteLine($"// fewest bullets in flight between top-ups: {lowest}");
    }

    [Benchmark]
    public void Frame()
    {
        _host.Frame();
        if (++_frame % TopUpEvery != 0)
            return;
        var flying = CountFlying();
        _lowest = Math.Min(_lowest, flying);
        if (flying >= Bullets)
            return;
        _player.attr.Increased.Val = Math.Max(1, (Bullets - flying) / Spawners);
        // Round the weapons: one still laying out its last volley would skip this one.
        _weapons[_nextWeapon++ % Weapons].Shoot(null, _player.Transform.Position + new Vector2(3f, 1f));
        // A top-up may have made new bullet objects: the next count looks for them.
        _stale = true;
    }

    // The scene is walked only after a top-up, so counting costs little once the bullets stay in flight.
    private int CountFlying()
    {
        if (_stale)
        {
            _found.Clear();
            foreach (var scene in _host.World.Scenes)
            {
                foreach (var root in scene.Roots)
                    root.GetComponentsInChildren(_found);
            }

            _stale = false;
        }
        var n = 0;
        foreach (var bullet in _found)
        {
            if (bullet.isRun)
                n++;
        }

        return n;
    }

    private static RangedWeapon BenchWeapon(Bio player)
    {
        var weapon = ShurikenRing.Make(player, "BenchShuriken", Spawners, Bullets, 500f);
        weapon.Init(player);
        return weapon;
    }
}
