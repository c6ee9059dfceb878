using System.Globalization;
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using VaroEngine;

/// <summary>
/// Every creature: the player, monsters, bosses and friendly NPCs. Loads its Bio row, fills and scales its
/// attributes, applies damage and heals, dies once, drops, splits, heals its killer, deals contact damage,
/// runs the fire, poison and thunder effects and the shield, fires its weapons, and answers the AI's
/// geometry questions. Set up in order: creation, <see cref="InitConfig"/>, <see cref="InitBio"/>.
/// </summary>
public partial class Bio : Component, ICreature, IAnimatedBio
{
    public const int ResultsSize = 100;

    public const float HealDelay = 0.3f;
    public const float DeathAftermathDelay = 0.5f;
    public const float CorpseLifetime = 10f;
    public const int SlimeRibbonBioId = 20003;

    public const float LookRadius = 0.045f;
    public const int SpotTries = 999;
    public const float SpotMinDistance = 2f;
    public const float SpotMaxDistance = 3.5f;
    public const float SiteScanRange = 10f;
    public const int SplitPlacementConfigId = 12;
    public const float DefaultSplitMin = 0.75f;
    public const float DefaultSplitMax = 2.75f;

    public const string MedicalNinjaName = "medical_ninja";
    public const string SealScrollName = "seal_scroll";

    /// <summary>Jump height a ground monster's touch throws the player.</summary>
    public const float ContactJumpHeight = 0.5f;

    public const float SkillTextScale = 0.48f;
    public const int AreaHitsSize = 20;

    public const string CurHpKey = "CurHp";

    /// <summary>
    /// Stored under "CurHp" while the player is dead. 0 there means "full hit points", so a death stored as 0
    /// would bring back a dead player whole after the app was closed during its death or the revive offer.
    /// </summary>
    public const float DeadHpMarker = -1f;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private static readonly Collider?[] AreaHits = new Collider?[AreaHitsSize];

    public Bio? target;
    public bool visibleTarget;
    public IHealthBar? bar;
    public Fsm2d? fsm { get; private set; }
    public IBioAnimation? ani;
    public SceneObject? shadow;
    public SceneObject? tipArrow;
    public bool isAtking { get; set; }

    public bool isAiming { get; set; }

    public int curJumpNum { get; set; }

    public bool isOpenDooring;
    public bool isOpenShiled;

    /// <summary>Mid-teleport: neither hurts by contact nor takes bullet hits.</summary>
    public bool isFlashing;

    public SceneObject? followCanvas;
    public int MoveMode;

    /// <summary>The mirrored visual part (child "Filp").</summary>
    public SceneObject? Filp { get; private set; }

    /// <summary>The body collider that bullets and contacts must touch; by default the one with a <see cref="BioBody"/>.</summary>
    public Collider2D? displayCollider;

    public RangedWeapon[] rangedWeapon = [];

    /// <summary>Extra weapons, fired with the main one while their object is active.</summary>
    public RangedWeapon[] rangedWeaponEx = [];

    public Transform? ShootPoint;
    public AimRay? ray;
    public Bio? murderer;
    public List<SceneObject> dropCoin = [];
    public SceneObject? droplove;
    public List<Bio> subChildList = [];
    public readonly CastHit[] results = new CastHit[ResultsSize];
    public bool isSubBio;

    /// <summary>This map's attribute overrides by id.</summary>
    public readonly Dictionary<int, float> MapAttrExt = [];

    public float attackDifficulty = 1f;
    public float hpDifficulty = 1f;
    public bool isDead { get; private set; }

    /// <summary>The latest target search's mark when this creature was on the searching bullet's passed list.</summary>
    internal long searchMark;

    /// <summary>Invulnerability after a hit, seconds; −1 = always invulnerable.</summary>
    public float godTime;

    public float curGodTime;
    public string followBarName = "";
    public string tipArrowName = "";
    public float BombRate = 1f;
    public float LaserRate = 1f;
    public float DomainRate = 1f;
    public int id;
    public BioSetting? config;
    public AtkType at = AtkType.ranged;
    public TeamType tt;
    public float level;
    public int killCoin;

    /// <summary>A friendly NPC has been used.</summary>
    public bool isUse;

    private bool _isSetUp;
    private bool _deathHandled;
    private bool _startsDead;
    private float _lastHpMax;

    // The creature's jobs, each on its own.
    private readonly BioGeometry _geometry;
    private readonly BioContact _contact;
    private readonly BioElements _elements;
    private readonly DeathScatter _scatter;
    private readonly BioAttachments _attachments;
    private readonly AttributeEffects _attributeEffects;

    public BioType bt { get; set; }

    public PlatformType pt { get; set; }

    public AttrTypeGroup attr { get; private set; } = new();

    IReadOnlyDictionary<int, float> IAttrOwner.MapAttrExt => MapAttrExt;

    IAttrBonusBags? IAttrOwner.BonusBags => AttrBonusBags.Of(World).Current;

    /// <summary>Set up by <see cref="InitBio"/>: from then on hits and heals apply.</summary>
    public bool IsSetUp => _isSetUp;

    public bool IsPlayer => bt == BioType.player;

    public bool IsFacingLeft => fsm != null && fsm.facingLeft;

    /// <summary>World bounds of the body collider (the motor box when there is none).</summary>
    public Aabb BodyBounds =>
        displayCollider != null ? displayCollider.Bounds
        : fsm?.bodyCollider != null ? fsm.Box
        : new Aabb(Transform.Position, Transform.Position);

    /// <summary>The box the motor moves (the body bounds without a motor).</summary>
    public Aabb MotorBox => fsm?.bodyCollider != null ? fsm.Box : BodyBounds;

    public Bio()
    {
        _geometry = new BioGeometry(this);
        _contact = new BioContact(this);
        _elements = new BioElements(this);
        _scatter = new DeathScatter(this);
        _attachments = new BioAttachments(this);
        _attributeEffects = new AttributeEffects(this);
    }

    protected override void Awake()
    {
        Filp = SceneObject.FindDirectChild("Filp");
        ShootPoint ??= Transform;
        SceneObject.Layer = GameLayers.Bio;
        displayCollider ??= SceneObject.GetComponentInChildren<BioBody>(includeInactive: true)?.Collider;
        if (displayCollider != null)
            displayCollider.SceneObject.Layer = GameLayers.Bio;
        ani = GetComponent<IBioAnimation>()
              ?? (GetComponent<BioAnimation>() is { } rigAnimation ? new BioAnimationView(rigAnimation) : null);
        fsm = GetComponent<Fsm2d>();
        ray = SceneObject.GetComponentInChildren<AimRay>(includeInactive: true);
        if (ray != null)
            ray.bio = this;
        attr.Init();
        attr.BindBio(this);
    }

    protected override void Update()
    {
        if (config == null)
            return;
        if (curGodTime > 0f)
            curGodTime -= Time.deltaTime;
        var a = attr;
        var size = 1f + a.Size.Val;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector2(scale.X < 0f ? -size : size, size);
        if (fsm != null)
        {
            if (pt == PlatformType.ground)
                fsm.groundSpeed = Calc.GetFinalMovingSpeed(this);
            else
                fsm.ladderSpeed = Calc.GetFinalMovingSpeed(this);
            fsm.numOfAirJumps = (int)a.JumpNumber.Val - 1;
        }
        if (IsPlayer)
            _attributeEffects.ApplyPlayerWeaponAttributes();
        CheckRangedWeaponEx();
        CheckShiled();
    }

    protected override void OnDestroy()
    {
        if (tipArrow != null)
            SceneObject.Destroy(tipArrow);
    }

    /// <summary>The creature's position.</summary>
    public Vector2 GetPos() => Transform.Position;

    /// <summary><see cref="curGodTime"/> running, or always invulnerable.</summary>
    public bool IsGod() => curGodTime > 0f || godTime == -1f;

    /// <summary>The creature a collider belongs to: the <see cref="Bio"/> on its object or above.</summary>
    public static Bio? Of(Collider2D? collider) => collider == null ? null : collider.SceneObject.GetComponentInParent<Bio>();

    /// <summary>The last learned skill carrying <paramref name="attrID"/> above 0; the player only.</summary>
    public Skill? FindSkillMax(int attrID)
    {
        if (!IsPlayer || Globals.gameScene?.curSkillBag is not { } bag)
            return null;
        for (var i = bag.Count - 1; i >= 0; i--)
        {
            if (bag[i] is { } skill && skill.Raises(attrID))
                return skill;
        }

        return null;
    }

    public Skill? FindSkillMax(AttrId attrID) => FindSkillMax((int)attrID);

    /// <summary>Switches each extra weapon on or off by its object name and the attribute that grants it.</summary>
    public void CheckRangedWeaponEx() => _attributeEffects.CheckRangedWeaponEx();

    /// <summary>The periodic shield of the shield skill: down for its first parameter, up for its second, whole seconds.</summary>
    public void CheckShiled() => _attributeEffects.CheckShiled();
}
