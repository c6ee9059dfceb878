using System.Numerics;
using AppSettings;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Storage;
using VaroEngine;

/// <summary>
/// The lab's battle scene: its room, its player and training dummies (one of every monster kind, back a
/// moment after each death), the skills the switches put in the bag, and a throw-away preference store so
/// the lab never touches a real run.
/// </summary>
public sealed class WeaponsLabScene : Component, IGameScene
{
    private const float RespawnDelay = 2.5f;
    private const float SiteSpacing = 0.5f;

    private readonly List<Bio> _monsters = [];
    private readonly List<Skill> _skills = [];
    private readonly List<DummySlot> _slots = [];
    private PreferenceStore? _realPrefs;
    private string? _prefsFolder;

    private sealed class DummySlot(BioSetting row, Vector2 position)
    {
        public BioSetting Row { get; } = row;
        public Vector2 Position { get; } = position;
        public Bio? Bio;
        public float DeadFor;
    }

    public Aabb Room { get; set; }

    /// <summary>Top of the floor, where ground sites and ground dummies stand.</summary>
    public float FloorY { get; set; }

    public AttrTypeGroup PlayerAttr { get; } = new();

    public List<Skill> Skills => _skills;

    public int sel => GameLayers.StaticEnvironmentMask;
    public int bioLayer => GameLayers.BioMask;
    public Bio? curPlayer { get; set; }
    public IReadOnlyList<Bio> curMonsterList => _monsters;
    public IReadOnlyList<Skill> curSkillBag => _skills;
    public IReadOnlyList<IAttrBonusHolder>? SkillBag => _skills;
    public IReadOnlyList<IAttrBonusHolder>? SealBag => null;
    public Aabb? mapArea => Room;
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

    /// <summary>Takes over the battle-scene hooks; called when the lab is built (its creation hooks wait for the whole build).</summary>
    public void Open()
    {
        _realPrefs = Prefs.Current;
        _prefsFolder = Path.Combine(Path.GetTempPath(), "ninja-weapons-lab-" + Environment.ProcessId);
        Prefs.Current = new PreferenceStore(_prefsFolder);
        PlayerAttr.Init();
        PlayerAttr.isResetTempAttr = true;
        var effects = new SceneObject("Effects");
        ParticleManager.ParticleParent = () => effects;
        particleMgr = effects.AddComponent<ParticleManager>();
        Globals.gameScene = this;
        AttrBonusBags.Source = () => Globals.gameScene;
    }

    protected override void OnDestroy()
    {
        if (Globals.gameScene == this)
            Globals.gameScene = null;
        AttrBonusBags.Source = null;
        ParticleManager.ParticleParent = () => null;
        Prefs.Current = _realPrefs;
    }

    /// <summary>A training dummy of <paramref name="row"/> that comes back after it dies.</summary>
    public void AddDummy(BioSetting row, Vector2 position) => _slots.Add(new DummySlot(row, position));

    protected override void Update()
    {
        _monsters.RemoveAll(m => m.IsDestroyed);
        foreach (var slot in _slots)
        {
            if (slot.Bio is { IsDestroyed: false, isDead: false })
                continue;
            slot.DeadFor += Time.deltaTime;
            if (slot.Bio != null && slot.DeadFor < RespawnDelay)
                continue;
            if (slot.Bio != null)
                SceneObject.Destroy(slot.Bio.SceneObject);
            slot.DeadFor = 0f;
            slot.Bio = Spawn(slot.Row, slot.Position);
            if (slot.Bio != null && !LabCreatures.SetUp(slot.Bio, null))
                slot.Bio = null;
        }
    }

    private Bio Spawn(BioSetting row, Vector2 position)
    {
        var bio = LabCreatures.Build(World, row, position, TeamType.Enemy);
        _monsters.Add(bio);
        return bio;
    }

    public IReadOnlyDictionary<int, float>? FindMapAttr(int bioId) => null;

    /// <summary>A split creature: set up when it is first shown, as a monster's start does.</summary>
    public Bio? AddBio(int id, Vector2 pos)
    {
        if (BioSettings.Get(id) is not { } row)
            return null;
        var bio = Spawn(row, new Vector2(pos.X, FloorY));
        bio.config = row;
        bio.InitBaseConfig();
        bio.AddComponent<SetUpWhenShown>();
        return bio;
    }

    public void PrepareDrops(Bio bio) { }

    public void ScanGroundSite(Bio bio, float range, List<Vector2> results)
    {
        var from = MathF.Max(Room.Min.X + 0.5f, bio.GetPos().X - range);
        var to = MathF.Min(Room.Max.X - 0.5f, bio.GetPos().X + range);
        for (var x = from; x <= to; x += SiteSpacing)
            results.Add(new Vector2(x, FloorY + bio.MotorBox.Size.Y / 2f));
    }

    public void PlayHurtBox() { }

    public void GameOver() => ReviveSoon();

    public void ShowReviveUI(bool testMode) => ReviveSoon();

    public void ShowHealthUI() { }

    public void ShowSealUI() { }

    public void AddMonster(Bio monster) => _monsters.Add(monster);

    public void UpdateWaveBar() { }

    /// <summary>The lab's dummies stand still: nothing wires a map into it.</summary>
    public GroundSiteGraph groundSiteGraph { get; } = new();

    public GridPathService astar => GridPathService.Of(World);

    private void ReviveSoon() => Globals.DelayAction(this, () => curPlayer?.Revive(), 1f);

    public bool IsCloseControl() => false;

    public void GotoNextPass() { }

    public void TryNoviceNext() { }

    public void NoviceClose() { }

    public int chapter => 1;

    public int pass => 1;

    public int noviceID => 0;

    public bool curNoviceOK => false;

    public AttrTypeGroup? curPlayerAttr => PlayerAttr;

    public void PlayLevelBarAni() { }
}

/// <summary>Sets up a creature made hidden (a split) the first time it is shown.</summary>
public sealed class SetUpWhenShown : Component
{
    protected override void Start()
    {
        if (GetComponent<Bio>() is { } bio)
            LabCreatures.SetUp(bio, null);
    }
}
