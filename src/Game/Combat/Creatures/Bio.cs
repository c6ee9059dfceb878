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

    public BioType bt { get; set; }

    public PlatformType pt { get; set; }

    public AttrTypeGroup attr { get; private set; } = new();

    IReadOnlyDictionary<int, float> IAttrOwner.MapAttrExt => MapAttrExt;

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
            ApplyPlayerWeaponAttributes();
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

    private void ApplyPlayerWeaponAttributes()
    {
        var a = attr;
        var wave = (int)a.Concealed.Val;
        var maxWave = (int)a.ConcealedMax.Val;
        var count = (int)a.Increased.Val;
        foreach (var weapon in rangedWeapon)
        {
            if (weapon == null)
                continue;
            weapon.wave = wave;
            weapon.maxWave = maxWave;
            foreach (var spawner in weapon.bulletControls)
                spawner.count = count;
        }
        foreach (var weapon in rangedWeaponEx)
        {
            if (weapon == null)
                continue;
            weapon.wave = wave;
            weapon.maxWave = maxWave;
        }
        if (fsm != null)
        {
            var ninja = a.Ninja.Val > 0f;
            fsm.enableWallSlides = ninja;
            fsm.enableWallSticks = ninja;
        }
    }

    /// <summary>Switches each extra weapon on or off by its object name and the attribute that grants it.</summary>
    public void CheckRangedWeaponEx()
    {
        var a = attr;
        foreach (var weapon in rangedWeaponEx)
        {
            if (weapon == null)
                continue;
            var obj = weapon.SceneObject;
            switch (obj.Name)
            {
                case ExtraWeapons.BackShot: obj.SetActive(a.BackShot.Val > 0f); break;
                case ExtraWeapons.VerticalHiddenUp: obj.SetActive(a.VerticalHiddenUp.Val > 0f); break;
                case ExtraWeapons.VerticalHiddenDown: obj.SetActive(a.VerticalHiddenDown.Val > 0f); break;
                case ExtraWeapons.ScatteringLv1: obj.SetActive(a.Scattering.Val == 1f); break;
                case ExtraWeapons.ScatteringLv2_1:
                case ExtraWeapons.ScatteringLv2_2: obj.SetActive(a.Scattering.Val == 2f); break;
            }
        }
    }

    /// <summary>The periodic shield of the shield skill: down for its first parameter, up for its second, whole seconds.</summary>
    public void CheckShiled()
    {
        if (attr.Shield.Val <= 0f || FindSkillMax(AttrId.Shield) is not { } skill)
            return;
        attr.shiledCD -= Time.deltaTime;
        if (attr.shiledCD > 0f)
            return;
        if (isOpenShiled)
        {
            isOpenShiled = false;
            attr.shiledCD = (int)skill.Param1;
        }
        else
        {
            isOpenShiled = true;
            attr.shiledCD = (int)skill.Param2;
        }
    }
}

/// <summary>Object names of the player's extra weapons that attributes switch on.</summary>
public static class ExtraWeapons
{
    public const string BackShot = "BackShot";
    public const string VerticalHiddenUp = "VerticalHiddenUp";
    public const string VerticalHiddenDown = "VerticalHiddenDown";
    public const string ScatteringLv1 = "ScatteringLv1";
    public const string ScatteringLv2_1 = "ScatteringLv2_1";
    public const string ScatteringLv2_2 = "ScatteringLv2_2";
}
