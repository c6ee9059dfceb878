using System.Numerics;
using AppSettings;
using Engine;
using Engine.Physics;
using Engine.Storage;
using VaroEngine;

/// <summary>
/// The drops lab's battle scene: a player, the room's coins gathered as the battle scene gathers them (they
/// fly once every one has landed, and go once every one is collected), and a throw-away preference store so
/// the lab never touches a real run.
/// </summary>
public sealed class DropsLabScene : Component, IGameScene
{
    private readonly List<Bio> _monsters = [];
    private PreferenceStore? _realPrefs;

    public RoomDrops Drops { get; } = new();

    public AttrTypeGroup PlayerAttr { get; } = new();

    public Aabb Room { get; set; }

    public SceneObject? particleParent { get; private set; }

    public int sel => GameLayers.StaticEnvironmentMask;
    public int bioLayer => GameLayers.BioMask;
    public Bio? curPlayer { get; set; }
    public IReadOnlyList<Bio> curMonsterList => _monsters;
    public IReadOnlyList<Skill> curSkillBag => [];
    public IReadOnlyList<IAttrBonusHolder>? SkillBag => null;
    public IReadOnlyList<IAttrBonusHolder>? SealBag => null;
    public Aabb? mapArea => Room;
    public bool isPassClear => true;
    public bool hasAirJump => true;
    public int curPassDropCoin { get; set; }
    public int curNormalCoinMin => Drops.curNormalCoinMin;
    public int curNormalCoinMax => Drops.curNormalCoinMax;
    public int curBossCoinMin => Drops.curBossCoinMin;
    public int curBossCoinMax => Drops.curBossCoinMax;
    public GameLevelsSetting? curGameLevelConfig => null;
    public int reviveNum { get; set; } = int.MaxValue;
    public Bio? curUseBio { get; set; }
    public ParticleManager? particleMgr { get; private set; }
    public SceneObject? tipArrowParent => null;

    /// <summary>Coins collected since the lab opened.</summary>
    public int Collected { get; private set; }

    /// <summary>Takes over the battle-scene hooks; called when the lab is built.</summary>
    public void Open()
    {
        _realPrefs = Prefs.Current;
        Prefs.Current = new PreferenceStore(Path.Combine(Path.GetTempPath(), "ninja-drops-lab-" + Environment.ProcessId));
        PlayerAttr.Init();
        PlayerAttr.isResetTempAttr = true;
        particleParent = new SceneObject("particleParent");
        ParticleManager.ParticleParent = () => particleParent;
        particleMgr = particleParent.AddComponent<ParticleManager>();
        Globals.gameScene = this;
    }

    protected override void OnDestroy()
    {
        if (Globals.gameScene == this)
            Globals.gameScene = null;
        ParticleManager.ParticleParent = () => null;
        Prefs.Current = _realPrefs;
    }

    // The battle scene's coin collection: fly once all have landed, count the collected ones, go when all are in.
    protected override void Update()
    {
        var coins = Drops.curDropCoin;
        if (coins.Count == 0)
            return;
        if (Drops.AllCoinsLanded())
            Drops.LetCoinsFly();
        var collected = Drops.CollectedCoins();
        if (collected < coins.Count)
            return;
        Collected += collected;
        Log.Info("已回收全部金币");
        Drops.ClearRoom();
    }

    public IReadOnlyDictionary<int, float>? FindMapAttr(int bioId) => null;

    public Bio? AddBio(int id, Vector2 pos) => null;

    public void PrepareDrops(Bio bio) => Drops.Prepare(bio, particleParent);

    public void ScanGroundSite(Bio bio, float range, List<Vector2> results) { }

    public void PlayHurtBox() { }

    public void GameOver() { }

    public void ShowReviveUI(bool testMode) { }

    public void ShowHealthUI() { }

    public void ShowSealUI() { }

    public void AddMonster(Bio monster) => _monsters.Add(monster);

    public void UpdateWaveBar() { }

    public bool IsCloseControl() => false;

    public void GotoNextPass() { }

    public void TryNoviceNext() { }

    public void NoviceClose() { }

    public int chapter => 1;

    public int pass => 1;

    public int noviceID => 0;

    public bool curNoviceOK => false;

    public AttrTypeGroup? curPlayerAttr => null;

    public void PlayLevelBarAni() { }

    public GroundSiteGraph groundSiteGraph { get; } = new();

    public Engine.Navigation.GridPathService astar => Engine.Navigation.GridPathService.Of(World);
}
