using System.Numerics;
using AppSettings;
using Engine.Audio;
using Engine.Core;
using Labs.Combat;
using NinjaGame.Tests.Combat;
using NinjaGame.Tests.Rooms;
using VaroEngine;

namespace NinjaGame.Tests.Battle;

/// <summary>
/// A real room built from room text with the lab's creatures: the player set up at its start, the wave
/// monsters hidden by the room's <see cref="BioWave"/> and set up when they are shown, the room's drops
/// made by a <see cref="RoomDrops"/> through the test scene, gravity on, and sounds recorded by key.
/// </summary>
internal sealed class FightRoom : IDisposable
{
    public const string BioTable =
        "Id\tName\tBioType\tPlatformType\tAtkType\tLevel\tHp\tAttack\tDefense\tArms\tSkill\tDeathSplit\tToward\tAttackMode\tMoveMode\tFirstFlash\tFlash\tTeleport\tTeleportDistance\tJumpFrequency\tAttributes\tDeathMusic\n" +
        "int\tstring\tint\tint\tint\tint\tint\tint\tint\tint\tstring\tstring\tint\tint\tint\tfloat[]\tfloat[]\tfloat[]\tfloat\tfloat[]\tstring\tstring\n" +
        "10001\tPlayer\t0\t0\t1\t1\t1000\t100\t0\t0\t0\t0\t1\t0\t0\t0.1,0.1\t0.45,0.45\t\t0\t\t609^600\t0\n" +
        "20001\tninja_swordsman\t1\t0\t1\t1\t500\t40\t0\t0\t0\t0\t1\t1\t1\t1,2\t2,3\t\t0\t\t\t0\n" +
        "20002\tninja_archer\t1\t0\t1\t1\t300\t30\t0\t0\t0\t0\t1\t1\t1\t1,2\t2,3\t\t0\t\t\t0\n" +
        "30001\tboss_oni_general\t2\t0\t1\t1\t5000\t80\t0\t0\t0\t0\t1\t1\t1\t2,3\t2,3\t\t0\t\t\t0\n";

    public const string CollectSound = "probe_coin_collect";
    public const string DropSound = "probe_coin_drop";

    private const string MusicTable =
        "Name\tTypeId\tIfcycle\tMusic\nstring\tint\tint\tstring\n" +
        "coinCollect\t2\t0\t" + CollectSound + "\ncoinDrop\t2\t0\t" + DropSound + "\n";

    /// <summary>Two swordsmen, one per wave, well away from the player.</summary>
    public const string TwoWaves = """
        grid
        ########################
        #......................#
        #......................#
        #......................#
        #..P..........a...b.D..#
        ########################
        end
        spawn a ninja_swordsman wave 1
        spawn b ninja_swordsman wave 2
        """;

    public const string OneWave = """
        grid
        ########################
        #......................#
        #......................#
        #......................#
        #..P..........a...b.D..#
        ########################
        end
        spawn a ninja_swordsman wave 1
        spawn b ninja_archer wave 1
        """;

    private readonly BattleRoom _battle;
    private readonly IAudioDevice _oldDevice = AudioDevice.Current;

    public FightRoom(string room = TwoWaves, int firstDelayMs = 3000, int betweenMs = 10000, string coinObjects = "1\t1\t2\t5")
    {
        _battle = new BattleRoom();
        BioSettings._ReloadAll(true, BioTable);
        ComConfigSettings._ReloadAll(true, ComConfig(firstDelayMs, betweenMs, coinObjects));
        MusicEffectSettings._ReloadAll(true, MusicTable);
        _battle.Physics.Gravity = new Vector2(0f, -9.81f);
        AudioDevice.Current = new SilentAudioDevice();
        Globals.audioMgr = new SceneObject("Audio").AddComponent<AudioManager>();
        Particles = new SceneObject("particleParent");
        Drops.Load(null);
        Scene.Drops = bio => Drops.Prepare(bio, Particles);
        Map = RoomBuilder.Build(RoomFiles.Parse("Map1_1", room), null, new LabPopulator(this));
        Waves = Map.Find(RoomPaths.Bio)!.GetComponent<BioWave>()!;
        Player = Map.Find(RoomPaths.Player)!.GetComponent<Bio>()!;
        Scene.curPlayer = Player;
        LabCreatures.SetUp(Player, Scene.curPlayerAttr);
        Waves.LoadBio();
    }

    public BattleRoom Battle => _battle;

    public TestScene Scene => _battle.Scene;

    public RoomDrops Drops { get; } = new();

    public SceneObject Particles { get; }

    public SceneObject Map { get; }

    public BioWave Waves { get; }

    public Bio Player { get; }

    public static string ComConfig(int firstDelayMs, int betweenMs, string coinObjects) =>
        "Id\tParam1\tParam2\tParam3\tParam4\tParam5\tParam6\tParam7\tParam8\tParam9\tParam10\n" +
        "int\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\n" +
        $"5\t{firstDelayMs}\t{betweenMs}\t0\t0\t0\t0\t0\t0\t0\t0\n" +
        $"8\t{coinObjects}\t0\t0\t0\t0\t0\t0\n";

    /// <summary>A GameLevels row 10001 with these drop columns, loaded as the only row of the table.</summary>
    public static GameLevelsSetting RoomRow(string mobsCoin, string bossCoin, string loveDrop)
    {
        GameLevelsSettings._ReloadAll(true,
            "Id\tChapter\tNumber\tType\tAttackDifficulty\tHpDifficulty\tMonsterMaxNumber\tMobsCoin\tBossCoin\tLoveDrop\tExp\tWave\tSpecialMaps\tMapGroup\n" +
            "int\tint\tint\tint\tint\tint\tstring\tstring\tstring\tstring\tint\tint\tstring\tstring\n" +
            $"10001\t1\t1\t2\t100\t100\t2\t{mobsCoin}\t{bossCoin}\t{loveDrop}\t10\t1\t0\t0\n");
        return GameLevelsSettings.Get(10001)!;
    }

    /// <summary>The creatures of wave <paramref name="number"/> (1 first).</summary>
    public List<Bio> Wave(int number)
    {
        var group = Map.Find(RoomPaths.Bio + "/" + RoomPaths.WaveGroupName(number))!;
        var found = new List<Bio>();
        for (var i = 0; i < group.ChildCount; i++)
            found.Add(group.GetChild(i).GetComponent<Bio>()!);
        return found;
    }

    /// <summary>A sound key's clip was asked for (the silent device plays nothing, but the manager remembers the key).</summary>
    public static bool Played(string clip) => AudioManager.audioClips.ContainsKey(clip);

    public void Dispose()
    {
        Globals.audioMgr = null;
        AudioManager.audioClips = [];
        AudioDevice.Current = _oldDevice;
        _battle.Dispose();
    }

    /// <summary>The player and the monsters as the lab builds them; a monster is set up when it is first shown.</summary>
    private sealed class LabPopulator(FightRoom room) : IRoomPopulator
    {
        public SceneObject CreateCreature(string creatureName, SceneObject parent, Vector2 footPoint)
        {
            var row = BioSettings.GetByName(creatureName) ?? throw new InvalidOperationException("no Bio row " + creatureName);
            var isPlayer = creatureName == ContentKeys.PlayerName;
            var bio = LabCreatures.Build(room._battle.World, row, parent.Transform.TransformPoint(footPoint), isPlayer ? TeamType.Our : TeamType.Enemy);
            bio.SceneObject.SetParent(parent);
            if (!isPlayer)
                bio.AddComponent<SetUpWhenShown>();
            return bio.SceneObject;
        }

        public void WavesBuilt(SceneObject bio, IReadOnlyList<SceneObject> groups) => BioWave.Attach(bio, groups);
    }
}
