using System.Globalization;
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Physics.Components;
using Engine.UI;
using NinjaGame.Battle.Skills;
using VaroEngine;

/// <summary>
/// The battle scene's controller: owns the run of a chapter (rooms, player attributes, bags, coins, experience,
/// revives, HUD panels) and keeps it in the preference store, so that closing the game at any moment and
/// opening it again continues the same room.
/// </summary>
public partial class GameScene : Component, IGameScene, IHudRoom
{
    /// <summary>The code-drawn HUD that every panel, text and button below comes from.</summary>
    public BattleHud? hud;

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
    public GameLevelsSetting? curGameLevelConfig { get; internal set; }
    public int chapter;
    public int pass;
    public int passAll;
    public int reviveNum { get; set; } = 1;
    public float pauseTime = 1f;
    public float reviveTime = 5f;
    public bool isPassClear { get; internal set; }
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

    /// <summary>The seal scroll offered on the seal panel; none once it has been read.</summary>
    public SealBook? curSeal;

    /// <summary>Builds the room maps from their text files.</summary>
    public RoomLibrary rooms = new(GameContent.Reader.Read);

    /// <summary>A map to play instead of the drawn one, for trying one room (<c>--room</c>).</summary>
    public static string? forcedMapName;

    /// <summary>The chapter's start pass: 0 (the awakening room) when the player has the awakening extension.</summary>
    public static int StartPass => Globals.AttrExt.ContainsKey((int)AttrId.Awakening) ? 0 : 1;

    // Result types the scripts are told, and the tutorial's checkpoint.
    public const int TypeAbandoned = 1;
    public const int TypeCleared = 2;
    public const int TypeLost = 3;
    public const int TutorialGate = 99;
    public const float ResultRevealSeconds = 0.3f;

    /// <summary>ComConfig row of the cure: its first parameter is the share of maximum hit points, in ten-thousandths.</summary>
    public const int CureConfigId = 7;

    /// <summary>Props row whose name and description are the cure's texts.</summary>
    public const int CurePropId = 201;

    /// <summary>Game-time seconds between the cure's button and the heal.</summary>
    public const float CureDelay = 0.5f;

    public const int ReviveConfigId = 10;
    public const int JadePropId = 101;
    public const float ReviveOfferSeconds = 5f;

    public const float NoviceTitleFade = 3f;
    public const float NoviceFirstCloseDelay = 1.5f;

    /// <summary>Skills on the awakening and the level-up panel.</summary>
    public const int PanelSkillCount = 3;

    /// <summary>Seconds of game time between a level gain and the try to open its panel.</summary>
    public const float LevelUpPanelDelay = 1.2f;

    public const string FallbackMap = "Map0_1";

    /// <summary>The revive price's colour while the account holds enough jade.</summary>
    internal static readonly Color AffordablePrice = new(48f / 255f, 71f / 255f, 79f / 255f, 1f);

    /// <summary>Where this run buys its revives.</summary>
    public readonly ReviveShop reviveShop = new();

    // The scene's jobs, each on its own.
    private readonly StoredRun _storedRun;
    private readonly ResultScreens _results;
    private readonly SkillDraw _draw;
    private readonly SkillPanels _skillPanels;
    private readonly NpcPanels _npcPanels;
    private readonly RunBagStore _bags;
    private readonly LevelUps _levels;
    private readonly MapDraw _mapDraw;
    private readonly RoomLoader _room;
    private readonly RoomProgress _progress;
    private readonly ReviveOffer _revive;
    private readonly NoviceGuide _novice;
    private readonly PausePanel _pause;
    private readonly HudEffects _hudEffects;
    private readonly RoomFalls _falls;

    private FractionText _expText;
    private FractionText _expDataText;

    public GameScene()
    {
        _storedRun = new StoredRun(this);
        _results = new ResultScreens(this);
        _draw = new SkillDraw(this);
        _skillPanels = new SkillPanels(this, _draw);
        _npcPanels = new NpcPanels(this, _skillPanels);
        _bags = new RunBagStore(this);
        _levels = new LevelUps(this, _skillPanels);
        _mapDraw = new MapDraw(this);
        _room = new RoomLoader(this, _mapDraw);
        _progress = new RoomProgress(this);
        _revive = new ReviveOffer(this);
        _novice = new NoviceGuide(this);
        _pause = new PausePanel(this);
        _hudEffects = new HudEffects(this);
        _falls = new RoomFalls(this);
    }

    protected override void Awake()
    {
        Globals.gameScene = this;
        AttrBonusBags.Of(World).Source = () => Globals.gameScene;
        HudRoom.Of(World).Source = () => Globals.gameScene as IHudRoom;
        GameLayers.ConfigureCollisions(PhysicsSystem.Of(World).Physics);
        BuildHud();
        Log.Info("server chapter {0}", Globals.baseInfo.chapterid);
        curPlayerAttr.Init();
        curPlayerAttr.isResetTempAttr = true;
        chapter = Globals.baseInfo.chapterid;
        _storedRun.ReadStoredPass();
        EnterTestModeIfAlone();
        _storedRun.DiscardRunOfAnotherChapter();
        Log.Info("final chapter {0} and local pass {1}", chapter, pass);
        _storedRun.ReadRunState();
        _storedRun.ReadFirstRunFlag();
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

    protected override void OnDestroy()
    {
        Globals.RandomStop("portalLiving");
        if (ReferenceEquals(Globals.gameScene, this))
            Globals.gameScene = null;
        World.Tweens.KillAll();
        GameObjectPoolManager.Instance?.Destroy();
        Time.timeScale = 1f;
    }

    // IGameScene: what creatures, bullets and widgets read of the run.
    int IGameScene.sel => sel;
    int IGameScene.bioLayer => bioLayer;
    Bio? IGameScene.curPlayer => curPlayer;
    IReadOnlyList<Bio> IGameScene.curMonsterList => curMonsterList;

    // IHudRoom: what the boss bar sums.
    IReadOnlyList<IHudCreature?> IHudRoom.Monsters => curMonsterList;
    bool IHudRoom.IsPassClear => isPassClear;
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

    public void PrepareDrops(Bio bio)
    {
        if (particleParent != null)
            drops.Prepare(bio, particleParent);
    }
}
