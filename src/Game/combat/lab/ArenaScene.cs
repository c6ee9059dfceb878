/*
 * Serves as the battle scene that creatures and UI reach through Globals.gameScene, answering most
 * of its questions with fixed values or empty methods. Open saves the current preference store and
 * installs this scene's hooks; OnDestroy takes them down and puts the store back. In between,
 * Arena fills in the monsters, the map area and the player, and Update starts the player's
 * entrance once. Both ways a battle can end, GameOver and ShowReviveUI, lead to the same delayed
 * revive.
 */
using System.Numerics;
using AppSettings;
using Engine;
using Engine.Physics;
using Engine.Storage;
using VaroEngine;

/// <summary>
/// The arena's battle scene: one real room, the player from its template with the run's attribute group,
/// the room's monsters standing still, and a throw-away preference store so the arena never touches a run.
/// The player is revived a moment after it dies.
/// </summary>
public sealed class ArenaScene : Component, IGameScene
{
    private readonly List<Bio> _monsters = [];
    private readonly List<Skill> _skills = [];
    /// <summary>
    /// Null until Open runs; OnDestroy puts back whatever is held here, so Open must come first and
    /// run once.
    /// </summary>
    private PreferenceStore? _realPrefs;
    private bool _entered;

    public AttrTypeGroup PlayerAttr { get; } = new();

    /// <summary>
    /// The same list as curMonsterList, so a monster added here is visible to readers of the
    /// interface at once.
    /// </summary>
    public List<Bio> Monsters => _monsters;

    public int sel => RoomLayers.LevelGeometryMask;
    public int bioLayer => GameLayers.BioMask;
    public Bio? curPlayer { get; set; }
    public IReadOnlyList<Bio> curMonsterList => _monsters;
    public IReadOnlyList<Skill> curSkillBag => _skills;
    public IReadOnlyList<IAttrBonusHolder>? SkillBag => _skills;
    public IReadOnlyList<IAttrBonusHolder>? SealBag => null;
    /// <summary>
    /// Null while the room is being built; Arena.Build sets it from the finished map's outline.
    /// </summary>
    public Aabb? mapArea { get; set; }
    public bool isPassClear => false;
    public bool hasAirJump => true;
    public int curPassDropCoin { get; set; }
    public int curNormalCoinMin => 2;
    public int curNormalCoinMax => 5;
    public int curBossCoinMin => 10;
    public int curBossCoinMax => 20;
    public GameLevelsSetting? curGameLevelConfig => null;
    public int reviveNum { get; set; } = int.MaxValue;
    public Bio? curUseBio { get; set; }
    public ParticleManager? particleMgr { get; private set; }
    public SceneObject? tipArrowParent => null;
    public int chapter => 1;
    public int pass => 1;
    public int noviceID => 0;
    public bool curNoviceOK => false;
    public AttrTypeGroup? curPlayerAttr => PlayerAttr;

    /// <summary>Takes over the battle-scene hooks before the room is built.</summary>
    public void Open()
    {
        // Must be read before the next line replaces it, or the real store could not be restored.
        // The process id in the folder name keeps two arenas running at once apart.
        _realPrefs = Prefs.Current;
        Prefs.Current = new PreferenceStore(Path.Combine(Path.GetTempPath(), "ninja-arena-" + Environment.ProcessId));
        // The player's choice of on-screen controls is the real one.
        if (_realPrefs != null && _realPrefs.HasKey(BattleControls.ShowTouchControlsKey))
            Prefs.SetInt(BattleControls.ShowTouchControlsKey, _realPrefs.GetInt(BattleControls.ShowTouchControlsKey, 1));
        PlayerAttr.Init();
        PlayerAttr.isResetTempAttr = true;
        var effects = new SceneObject("Effects");
        ParticleManager.ParticleParent = () => effects;
        particleMgr = effects.AddComponent<ParticleManager>();
        Globals.gameScene = this;
        // Looks up the scene at each call instead of capturing this one, so it follows later
        // changes of Globals.gameScene.
        AttrBonusBags.Source = () => Globals.gameScene;
    }

    protected override void OnDestroy()
    {
        // Clears the global only while it still points here, so a scene that has since taken over
        // keeps its place.
        if (Globals.gameScene == this)
            Globals.gameScene = null;
        AttrBonusBags.Source = null;
        ParticleManager.ParticleParent = () => null;
        Prefs.Current = _realPrefs;
    }

    // The player drops in once it is set up.
    protected override void Update()
    {
        // Retried each frame: it passes over a missing player, a Bio that isn't a Player and one
        // not yet set up. The flag then keeps the entrance from playing twice.
        if (_entered || curPlayer is not Player { IsSetUp: true } player)
            return;
        _entered = true;
        player.PlayJumpDownRigAni(0f, null, null);
    }

    /// <summary>
    /// Controls are closed during the jump-start animation; without a player or its animation the
    /// answer is false.
    /// </summary>
    public bool IsCloseControl() => curPlayer?.ani is { isPlayJumpStartAni: true };

    public void GotoNextPass() => Log.Info("arena: the portal leads nowhere here");

    public void TryNoviceNext() { }

    public void NoviceClose() { }

    public void PlayLevelBarAni() { }

    public IReadOnlyDictionary<int, float>? FindMapAttr(int bioId) => null;

    public Bio? AddBio(int id, Vector2 pos) => null;

    public void PrepareDrops(Bio bio) { }

    public void ScanGroundSite(Bio bio, float range, List<Vector2> results) { }

    public void PlayHurtBox() { }

    public void GameOver() => ReviveSoon();

    public void ShowReviveUI(bool testMode) => ReviveSoon();

    public void ShowHealthUI() { }

    public void ShowSealUI() { }

    /// <summary>
    /// Reads curPlayer when the second is up, not when the delay starts, so a player cleared
    /// meanwhile is simply skipped.
    /// </summary>
    private void ReviveSoon() => Globals.DelayAction(this, () => curPlayer?.Revive(), 1f);

    public void AddMonster(Bio monster) => _monsters.Add(monster);

    public void UpdateWaveBar() { }

    public GroundSiteGraph groundSiteGraph { get; } = new();

    public Engine.Navigation.GridPathService astar => Engine.Navigation.GridPathService.Of(World);
}
