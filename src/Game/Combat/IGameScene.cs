using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

/// <summary>
/// The battle scene as creatures, weapons and bullets see it. The battle scene controller implements it and
/// registers itself in <c>Globals.gameScene</c> while it exists; with no scene every caller does without
/// (no difficulty, no drops, no targets for bullets).
/// </summary>
public interface IGameScene : IAttrBonusBags
{
    /// <summary>Layer mask of the level geometry that line-of-sight, ledge and wall casts test.</summary>
    int sel { get; }

    /// <summary>Layer mask of creatures, for area damage.</summary>
    int bioLayer { get; }

    Bio? curPlayer { get; }

    /// <summary>Every monster of the room, dead ones included.</summary>
    IReadOnlyList<Bio> curMonsterList { get; }

    /// <summary>Skills learned in this run, in learning order (the same list as <see cref="IAttrBonusBags.SkillBag"/>).</summary>
    IReadOnlyList<Skill> curSkillBag { get; }

    /// <summary>Bounds of the map's area polygon; none before a map is wired.</summary>
    Aabb? mapArea { get; }

    bool isPassClear { get; }

    /// <summary>The player may jump in the air (the tutorial withholds it at first).</summary>
    bool hasAirJump { get; }

    /// <summary>Coins earned by kills in this room, not yet banked.</summary>
    int curPassDropCoin { get; set; }

    int curNormalCoinMin { get; }
    int curNormalCoinMax { get; }
    int curBossCoinMin { get; }
    int curBossCoinMax { get; }

    /// <summary>The room's GameLevels row; none when the table has none for it.</summary>
    GameLevelsSetting? curGameLevelConfig { get; }

    int reviveNum { get; set; }

    /// <summary>The friendly creature the player touched last.</summary>
    Bio? curUseBio { get; set; }

    /// <summary>The scene's effect player; none lets creatures use one of their own.</summary>
    ParticleManager? particleMgr { get; }

    SceneObject? tipArrowParent { get; }

    /// <summary>This map's attribute overrides for the creature with Bio id <paramref name="bioId"/>, or none.</summary>
    IReadOnlyDictionary<int, float>? FindMapAttr(int bioId);

    /// <summary>Spawns one extra monster at <paramref name="pos"/> with its base configuration, listed in the room.</summary>
    Bio? AddBio(int id, Vector2 pos);

    /// <summary>Makes the hidden coins and maybe a heart that <paramref name="bio"/> drops when it dies.</summary>
    void PrepareDrops(Bio bio);

    /// <summary>Ground sites within <paramref name="range"/> where <paramref name="bio"/> could stand, in scan order.</summary>
    void ScanGroundSite(Bio bio, float range, List<Vector2> results);

    void PlayHurtBox();

    void GameOver();

    void ShowReviveUI(bool testMode);

    void ShowHealthUI();

    void ShowSealUI();

    /// <summary>Lists <paramref name="monster"/> among the room's monsters (<see cref="curMonsterList"/>), as the wave spawner loads it.</summary>
    void AddMonster(Bio monster);

    /// <summary>Refreshes the wave bar from the room's wave spawner; the spawner calls it every frame while it counts.</summary>
    void UpdateWaveBar();

    /// <summary>The player and the monsters do not act: a blocking panel is open or the player's entrance is running.</summary>
    bool IsCloseControl();

    /// <summary>The player entered the open portal: go on to the next room.</summary>
    void GotoNextPass();

    /// <summary>Shows the tutorial step of the current room and <see cref="noviceID"/>, when there is one.</summary>
    void TryNoviceNext();

    /// <summary>Closes the tutorial step that is shown and moves on to the next one.</summary>
    void NoviceClose();

    /// <summary>The chapter being played; 0 is the tutorial.</summary>
    int chapter { get; }

    /// <summary>The room (pass) of the chapter being played.</summary>
    int pass { get; }

    /// <summary>The tutorial step counter.</summary>
    int noviceID { get; }

    /// <summary>The current tutorial step has been closed.</summary>
    bool curNoviceOK { get; }

    /// <summary>The player's attribute group, kept across rooms; the player creature adopts it when it starts.</summary>
    AttrTypeGroup? curPlayerAttr { get; }

    /// <summary>The level bar's animation, played with the player's level-up.</summary>
    void PlayLevelBarAni();

    /// <summary>
    /// The ground sites of the wired map and the teleport routes between them (walking monsters). The scene
    /// owns it and calls its <c>Scan</c> whenever it wires a map.
    /// </summary>
    GroundSiteGraph groundSiteGraph { get; }

    /// <summary>Grid route finding for flyers, scanned from the level geometry whenever a map is wired.</summary>
    GridPathService astar { get; }
}
