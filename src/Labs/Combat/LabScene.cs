using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Storage;
using VaroEngine;

namespace Labs.Combat;

/// <summary>
/// The battle scene of a tool screen: the room's monsters, its player and the run's attribute group, and a
/// throw-away preference store so the screen never touches a real run. A lab has no tutorial, no panels, no
/// difficulty and no next room; it plays chapter 1, pass 1, and revives its player a moment after it dies.
/// </summary>
public abstract class LabScene : Component, IGameScene
{
    private const float ReviveDelay = 1f;

    private PreferenceStore? _realPrefs;

    /// <summary>Names the lab's preference store in the temporary folder.</summary>
    protected abstract string StoreName { get; }

    /// <summary>Every monster of the room, dead ones included, in listing order.</summary>
    protected List<Bio> Monsters { get; } = [];

    /// <summary>Skills in the bag, in learning order.</summary>
    public List<Skill> Skills { get; } = [];

    /// <summary>The run's attribute group; the player adopts it when it is set up.</summary>
    public AttrTypeGroup PlayerAttr { get; } = new();

    /// <summary>Where hidden drops and the scene's effects are parented.</summary>
    public SceneObject? ParticleParent { get; private set; }

    public virtual int sel => GameLayers.StaticEnvironmentMask;
    public int bioLayer => GameLayers.BioMask;
    public Bio? curPlayer { get; set; }
    public IReadOnlyList<Bio> curMonsterList => Monsters;
    public IReadOnlyList<Skill> curSkillBag => Skills;
    public IReadOnlyList<IAttrBonusHolder>? SkillBag => Skills;
    public IReadOnlyList<IAttrBonusHolder>? SealBag => null;
    public Aabb? mapArea { get; set; }
    public virtual bool isPassClear => false;
    public bool hasAirJump => true;
    public int curPassDropCoin { get; set; }
    public virtual int curNormalCoinMin => 2;
    public virtual int curNormalCoinMax => 5;
    public virtual int curBossCoinMin => 10;
    public virtual int curBossCoinMax => 20;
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

    /// <summary>Walking monsters' sites and routes; empty unless the lab wires a map into it.</summary>
    public GroundSiteGraph groundSiteGraph { get; } = new();

    public GridPathService astar => GridPathService.Of(World);

    /// <summary>The folder of the lab's preference store, in the temporary folder and of this process alone.</summary>
    public string StoreFolder => Path.Combine(Path.GetTempPath(), "ninja-" + StoreName + "-" + Environment.ProcessId);

    /// <summary>Takes over the battle-scene hooks; called when the lab is built.</summary>
    public void Open()
    {
        _realPrefs = Prefs.Current;
        Prefs.Current = new PreferenceStore(StoreFolder);
        if (_realPrefs != null)
            KeepFromRealStore(_realPrefs);
        PlayerAttr.Init();
        PlayerAttr.isResetTempAttr = true;
        var effects = new SceneObject("particleParent");
        ParticleParent = effects;
        ParticleManager.ParticleParent = () => effects;
        particleMgr = effects.AddComponent<ParticleManager>();
        Globals.gameScene = this;
        AttrBonusBags.Source = () => Globals.gameScene;
    }

    /// <summary>Copies what the lab keeps of the player's real preferences into the lab's store.</summary>
    protected virtual void KeepFromRealStore(PreferenceStore real) { }

    protected override void OnDestroy()
    {
        if (Globals.gameScene == this)
            Globals.gameScene = null;
        AttrBonusBags.Source = null;
        ParticleManager.ParticleParent = () => null;
        Prefs.Current = _realPrefs;
    }

    public void AddMonster(Bio monster) => Monsters.Add(monster);

    public IReadOnlyDictionary<int, float>? FindMapAttr(int bioId) => null;

    public virtual Bio? AddBio(int id, Vector2 pos) => null;

    public virtual void PrepareDrops(Bio bio) { }

    public virtual void ScanGroundSite(Bio bio, float range, List<Vector2> results) => groundSiteGraph.ScanGroundSite(bio, range, results);

    public virtual bool IsCloseControl() => false;

    public virtual void GotoNextPass() { }

    public void GameOver() => ReviveSoon();

    public void ShowReviveUI(bool testMode) => ReviveSoon();

    private void ReviveSoon() => Globals.DelayAction(this, () => curPlayer?.Revive(), ReviveDelay);

    public void PlayHurtBox() { }

    public void ShowHealthUI() { }

    public void ShowSealUI() { }

    public void UpdateWaveBar() { }

    public void TryNoviceNext() { }

    public void NoviceClose() { }

    public void PlayLevelBarAni() { }
}
