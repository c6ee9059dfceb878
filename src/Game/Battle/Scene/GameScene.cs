using System.Globalization;
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Physics.Components;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using NinjaGame.Battle.Skills;
using VaroEngine;

/// <summary>
/// The battle scene's controller: owns the run of a chapter (rooms, player attributes, bags, coins, experience,
/// revives, HUD panels) and keeps it in the preference store, so that closing the game at any moment and
/// opening it again continues the same room.
/// </summary>
public partial class GameScene : Component, IGameScene
{
    // Scene references, authored on the scene.
    public CameraFollow? cvc;
    public MaskSwotch? maskSwitch;
    public int sel = GameLayers.StaticEnvironmentMask | (1 << GameLayers.MovingPlatform);
    public int bioLayer = GameLayers.BioMask;
    public JoystickEx? joy;
    public JumpButton? jumpButton;
    public SceneObject? PauseUI, ResultUI, ReviveUI, PauseCool, AwardUI, WakeUI, LevelWakeUI, HealthUI, SealUI, BoxUI,
        ExitUI, NoviceResultUI, NoviceUI, BossUI, HurtBox, gogogo;
    public SceneObject? tipArrowParent, tipParent, mapParent, particleParent, PauseUIParent;
    public ToastManager? toastMgr;
    public Toggle? musicToggle, soundToggle;
    public ParticleManager? particleMgr;
    public HudTemplate? SmallSkillItem, BigSkillItem, SealItem, tip;
    public SceneObject? skillTip;
    public Text? exp, expData, level, chapterText, passText, waveText, coolText;
    public Slider? levelBar;
    public CountingNumber? cnCoinText;
    public HudAnimation? levelSgAni;
    public BossBar? bossBar;
    public SceneObject? PauseBtn, leftBar, RightBar, WaveBar, ChapterAndPassBar;

    // Run and room state.
    public PolygonCollider2D? box;
    public Player? curPlayer;
    public readonly List<Monster> curMonsterList = [];
    public readonly List<Skill> allSkill = [];
    public readonly List<Skill> curSkillBag = [];
    public readonly List<SealBook> curSealBag = [];
    public Skill[]? curWaitSkill;
    public readonly List<MapAttr> mapAttrList = [];
    public readonly List<MapInfo> useedMapList = [];
    public readonly List<Collider2D> selCollider2DList = [];
    public readonly RoomDrops drops = new();
    public GameLevelsSetting? curGameLevelConfig { get; private set; }
    public int chapter;
    public int pass;
    public int passAll;
    public int reviveNum { get; set; } = 1;
    public float pauseTime = 1f;
    public float reviveTime = 5f;
    public bool isPassClear { get; private set; }
    public bool isDropClear;
    public BioWave? bioWave;
    public Bio? curUseBio { get; set; }
    public int changeNum = 1;
    public int curPassDropCoin { get; set; }
    public int dropCoin;
    public int curBattleExp;
    public int curBattleExpMax;
    public int curBattleLevel = 1;
    public int curBattleLevelOld = 1;
    public AttrTypeGroup curPlayerAttr = new();
    public int noviceID;
    public bool curNoviceOK;
    public bool hasAirJump { get; set; } = true;
    public MapGroupSetting? mapGroup;
    public SceneObject? map;
    public SceneObject? airwall;
    public SceneObject? chuansongmen;
    public bool isLoadedMap;
    public int passOld;
    public string lastMapName = "";
    public bool isStartCoinRolling;
    public SceneObject? curBigSkillPanel;
    public Action? pauseCloseCallback, wakeCloseCallback, coolTimeCloseCallback;
    public bool isUpdateBarPlaying;
    public bool IsFirstOneChapter;

    /// <summary>Builds the room maps from their text files.</summary>
    public RoomLibrary rooms = new(AppPaths.ContentRoot);

    /// <summary>A map to play instead of the drawn one, for trying one room (<c>--room</c>).</summary>
    public static string? forcedMapName;

    /// <summary>The chapter's start pass: 0 (the awakening room) when the player has the awakening extension.</summary>
    public static int StartPass => Globals.AttrExt.ContainsKey((int)AttrId.Awakening) ? 0 : 1;

    protected override void Awake()
    {
        Globals.gameScene = this;
        AttrBonusBags.Source = () => Globals.gameScene;
        GameLayers.ConfigureCollisions(PhysicsSystem.Of(World).Physics);
        BuildHud();
        Log.Info("server chapter {0}", Globals.baseInfo.chapterid);
        curPlayerAttr.Init();
        curPlayerAttr.isResetTempAttr = true;
        chapter = Globals.baseInfo.chapterid;
        ReadStoredPass();
        EnterTestModeIfAlone();
        DiscardRunOfAnotherChapter();
        Log.Info("final chapter {0} and local pass {1}", chapter, pass);
        ReadRunState();
        ReadFirstRunFlag();
        PauseUI?.Find("buttom/Home")?.SetActive(!IsFirstOneChapter);
        foreach (var row in NinjutsuSettings.GetAll())
            allSkill.Add(new Skill(row));
        SkillIcons.RegisterAll();
        particleMgr?.Init();
        Init();
        curBattleExpMax = BattleLevelSettings.Get(curBattleLevel)?.Exp ?? 0;
        if (levelBar != null)
        {
            levelBar.MaxValue = curBattleExpMax;
            levelBar.Value = curBattleExp;
        }
        level.SetText(string.Format(CultureInfo.InvariantCulture, "Lv.{0}", curBattleLevel));
        cnCoinText?.JumpTo(dropCoin);
        Log.Info(Globals.testMode ? "测试模式：On" : "测试模式：Off");
        if (isPassClear)
            OpenAirDoor();
    }

    private void ReadStoredPass()
    {
        var start = StartPass;
        if (chapter == 0)
        {
            // The tutorial always starts from its beginning.
            pass = start;
            Globals.ClearGameSceneHistory(true);
            return;
        }
        pass = Prefs.GetInt(RunStateKeys.Pass, start);
        if (pass == 0)
        {
            pass = start;
            Prefs.SetInt(RunStateKeys.Pass, pass);
        }
    }

    private void EnterTestModeIfAlone()
    {
        if (Globals.audioMgr != null)
            return;
        Log.LogLevel = LogLevel.Warning;
        Globals.audioMgr = SceneObject.AddComponent<AudioManager>();
        Globals.testMode = true;
        Globals.ClearGameSceneHistory(true);
        chapter = 1;
        pass = 0;
    }

    // A stored map of another chapter means the stored run is not this chapter's.
    private void DiscardRunOfAnotherChapter()
    {
        lastMapName = Prefs.GetString(RunStateKeys.LastMapName, "");
        if (lastMapName.Length == 0)
            return;
        if (RoomNames.ChapterOf(lastMapName) == chapter)
            return;
        pass = StartPass;
        Prefs.SetInt(RunStateKeys.PassOld, 0);
        Globals.ClearGameSceneHistory(true);
        lastMapName = "";
    }

    private void ReadRunState()
    {
        isPassClear = Prefs.GetInt(RunStateKeys.IsClearCurPass, 0) == 1;
        passOld = Prefs.GetInt(RunStateKeys.PassOld, pass);
        reviveNum = Prefs.GetInt(RunStateKeys.ReviveNum, 1);
        dropCoin = Prefs.GetInt(RunStateKeys.DropCoin, 0);
        curBattleExp = Prefs.GetInt(RunStateKeys.CurBattleExp, 0);
        curBattleLevel = Prefs.GetInt(RunStateKeys.CurBattleLevel, 1);
        curBattleLevelOld = Prefs.GetInt(RunStateKeys.CurBattleLevelOld, 1);
        ReadSkillBag();
        ReadCurTryWakeList();
        ReadSealBag();
    }

    private void ReadFirstRunFlag()
    {
        if (chapter == 1)
        {
            IsFirstOneChapter = Prefs.GetInt(RunStateKeys.IsFirstOneChapter, 1) == 1;
            if (IsFirstOneChapter)
            {
                reviveNum = 0;
                Prefs.SetInt(RunStateKeys.ReviveNum, 0);
            }
        }
        else if (chapter == 0)
        {
            IsFirstOneChapter = true;
            Prefs.SetInt(RunStateKeys.IsFirstOneChapter, 1);
        }
        else
        {
            IsFirstOneChapter = false;
            Prefs.SetInt(RunStateKeys.IsFirstOneChapter, 0);
        }
    }

    protected override void OnDestroy()
    {
        Globals.RandomStop("portalLiving");
        if (ReferenceEquals(Globals.gameScene, this))
            Globals.gameScene = null;
        Tweens.Runner.KillAll();
        GameObjectPoolManager.Instance?.Destroy();
        Time.timeScale = 1f;
    }

    // IGameScene: what creatures, bullets and widgets read of the run.
    int IGameScene.sel => sel;
    int IGameScene.bioLayer => bioLayer;
    Bio? IGameScene.curPlayer => curPlayer;
    IReadOnlyList<Bio> IGameScene.curMonsterList => curMonsterList;
    IReadOnlyList<Skill> IGameScene.curSkillBag => curSkillBag;
    IReadOnlyList<IAttrBonusHolder>? IAttrBonusBags.SkillBag => curSkillBag;
    IReadOnlyList<IAttrBonusHolder>? IAttrBonusBags.SealBag => curSealBag;
    SceneObject? IGameScene.tipArrowParent => tipArrowParent;
    ParticleManager? IGameScene.particleMgr => particleMgr;
    public int curNormalCoinMin => drops.curNormalCoinMin;
    public int curNormalCoinMax => drops.curNormalCoinMax;
    public int curBossCoinMin => drops.curBossCoinMin;
    public int curBossCoinMax => drops.curBossCoinMax;

    public Aabb? mapArea => box == null ? null : box.Bounds;

    public IReadOnlyDictionary<int, float>? FindMapAttr(int bioId)
    {
        foreach (var entry in mapAttrList)
        {
            if (entry.id == bioId)
                return entry.attr;
        }

        return null;
    }

    int IGameScene.chapter => chapter;
    int IGameScene.pass => pass;
    int IGameScene.noviceID => noviceID;
    bool IGameScene.curNoviceOK => curNoviceOK;
    AttrTypeGroup? IGameScene.curPlayerAttr => curPlayerAttr;

    /// <summary>Where walking monsters can stand in the wired map, and the routes between those places.</summary>
    public GroundSiteGraph groundSiteGraph { get; } = new();

    /// <summary>Grid routes for flyers, over the wired map.</summary>
    public GridPathService astar => GridPathService.Of(World);

    public void ScanGroundSite(Bio bio, float range, List<Vector2> results) => groundSiteGraph.ScanGroundSite(bio, range, results);

    // The level geometry changed: walking sites and flying grid are scanned anew.
    private void ScanNavigation()
    {
        if (box == null)
            return;
        var system = PhysicsSystem.Of(World);
        system.SyncTransforms();
        astar.Scan(system.Physics, sel, box.Bounds);
        groundSiteGraph.Scan(system.Physics, sel, selCollider2DList, box.Bounds);
    }

    public void PrepareDrops(Bio bio)
    {
        if (particleParent != null)
            drops.Prepare(bio, particleParent);
    }
}
