/*
 * Stands in for the battle scene so that monsters can run in a single room without rewards, drops
 * or interface. Open swaps in process-wide hooks (preferences, particle parent, current scene,
 * bonus source) and OnDestroy undoes them. Prepare only stores the room; Start later wires it into
 * both route finders and then runs the populate callback, so Prepare has to come before Start.
 * Most of the remaining interface members are fixed answers or empty bodies.
 */
using System.Numerics;
using AppSettings;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Physics.Components;
using Engine.Storage;
using VaroEngine;

/// <summary>
/// The AI lab's battle scene: one room wired as the battle scene wires a map (ground sites and the flyers'
/// grid), its player and monsters, and a throw-away preference store so the lab never touches a real run.
/// </summary>
public sealed class AiLabScene : Component, IGameScene
{
    private readonly List<Bio> _monsters = [];
    private readonly List<Skill> _skills = [];
    /// <summary>
    /// Holds the store that was current before Open, for OnDestroy to put back.
    /// </summary>
    private PreferenceStore? _realPrefs;

    public int sel => RoomLayers.LevelGeometryMask;
    public int bioLayer => GameLayers.BioMask;
    public Bio? curPlayer { get; set; }
    public IReadOnlyList<Bio> curMonsterList => _monsters;
    public IReadOnlyList<Skill> curSkillBag => _skills;
    public IReadOnlyList<IAttrBonusHolder>? SkillBag => _skills;
    public IReadOnlyList<IAttrBonusHolder>? SealBag => null;
    public Aabb? mapArea { get; private set; }
    public bool isPassClear => false;
    public bool hasAirJump => true;
    public int curPassDropCoin { get; set; }
    public int curNormalCoinMin => 0;
    public int curNormalCoinMax => 0;
    public int curBossCoinMin => 0;
    public int curBossCoinMax => 0;
    public GameLevelsSetting? curGameLevelConfig => null;
    public int reviveNum { get; set; } = int.MaxValue;
    public Bio? curUseBio { get; set; }
    public ParticleManager? particleMgr { get; private set; }
    public SceneObject? tipArrowParent => null;
    public GroundSiteGraph groundSiteGraph { get; } = new();
    public GridPathService astar => GridPathService.Of(World);

    public void Open()
    {
        _realPrefs = Prefs.Current;
        // The process id in the folder name keeps labs running at the same time in separate
        // stores.
        Prefs.Current = new PreferenceStore(Path.Combine(Path.GetTempPath(), "ninja-ai-lab-" + Environment.ProcessId));
        var effects = new SceneObject("Effects");
        ParticleManager.ParticleParent = () => effects;
        particleMgr = effects.AddComponent<ParticleManager>();
        Globals.gameScene = this;
        // Reads Globals.gameScene at each call, so bonuses come from whichever scene is registered
        // then, not from a captured one.
        AttrBonusBags.Source = () => Globals.gameScene;
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a scene that registered itself in the
        // meantime stays registered.
        if (Globals.gameScene == this)
            Globals.gameScene = null;
        AttrBonusBags.Source = null;
        ParticleManager.ParticleParent = () => null;
        Prefs.Current = _realPrefs;
    }

    private SceneObject? _map;
    private Aabb _area;
    private Action? _populate;

    /// <summary>The room to wire once its colliders exist, and what to put in it then.</summary>
    public void Prepare(SceneObject map, Aabb area, Action populate)
    {
        _map = map;
        _area = area;
        _populate = populate;
    }

    protected override void Start()
    {
        // Without a prepared map nothing is wired and the populate callback does not run either.
        if (_map == null)
            return;
        // Wired before populating, so whatever the callback adds finds both route finders already
        // scanned.
        WireMap(_map, _area);
        _populate?.Invoke();
    }

    /// <summary>What the battle scene does when it wires a map: the level colliders and the area go to both route finders.</summary>
    public void WireMap(SceneObject map, Aabb area)
    {
        mapArea = area;
        var physics = PhysicsSystem.Of(World);
        // Pushes the current transforms into physics first; the scans below would otherwise see
        // colliders at outdated positions.
        physics.SyncTransforms();
        var all = new List<Collider2D>();
        map.GetComponentsInChildren(all, includeInactive: true);
        // Keeps colliders whose layer bit is in sel. The mask is 256 + 512 = 768, so layer 8 (256)
        // stays, while layer 11 (2048) shares no bit and is dropped.
        all.RemoveAll(c => (sel & (1 << c.SceneObject.Layer)) == 0);
        // The site graph gets the filtered colliders, inactive ones included; the grid below gets
        // only the mask and the area.
        groundSiteGraph.Scan(physics.Physics, sel, all, area);
        astar.Scan(physics.Physics, sel, area);
    }

    public void AddMonster(Bio bio) => _monsters.Add(bio);

    public IReadOnlyDictionary<int, float>? FindMapAttr(int bioId) => null;

    public Bio? AddBio(int id, Vector2 pos) => null;

    public void PrepareDrops(Bio bio) { }

    public void ScanGroundSite(Bio bio, float range, List<Vector2> results) => groundSiteGraph.ScanGroundSite(bio, range, results);

    public void PlayHurtBox() { }

    public void GameOver() { }

    public void ShowReviveUI(bool testMode) { }

    public void ShowHealthUI() { }

    public void ShowSealUI() { }

    public bool IsCloseControl() => false;

    public void UpdateWaveBar() { }

    public void GotoNextPass() { }

    public void TryNoviceNext() { }

    public void NoviceClose() { }

    public int chapter => 1;

    public int pass => 1;

    public int noviceID => 0;

    public bool curNoviceOK => false;

    public AttrTypeGroup? curPlayerAttr => null;

    public void PlayLevelBarAni() { }
}
