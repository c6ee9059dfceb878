using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Labs.Combat;
using VaroEngine;

namespace Labs.Drops;

/// <summary>
/// The drops lab (<c>--start drops-lab</c>): a floor, the player, and a spill point above the floor that
/// throws coins and hearts as a dying monster does. Coins land, then fly to the player once all have landed;
/// hearts fly to it at once and heal it. C spills coins, H a heart, arrows/A D walk; the lab spills on its own
/// whenever the floor is clear.
/// </summary>
public static class DropsLab
{
    public const float HalfWidth = 6.2f;
    public const float FloorTop = -2.4f;

    /// <summary>Cell size of the rooms: one cell is 50 px on screen, as in a room.</summary>
    public const float CameraSize = 3.6f;

    private static readonly Color Stone = new(0.27f, 0.25f, 0.3f);
    private static readonly Color StoneEdge = new(0.52f, 0.46f, 0.4f);

    public static DropsLabScene Build(World world)
    {
        LabStage.Open(world, CameraSize);
        var scene = new SceneObject("DropsLab").AddComponent<DropsLabScene>();
        scene.Open();
        scene.mapArea = new Engine.Physics.Aabb(new Vector2(-HalfWidth, FloorTop), new Vector2(HalfWidth, 3f));
        LabStage.Wall(new Vector2(-HalfWidth - 1f, FloorTop - 1.4f), new Vector2(HalfWidth + 1f, FloorTop), Stone, StoneEdge);
        LabStage.Wall(new Vector2(-HalfWidth - 1f, FloorTop), new Vector2(-HalfWidth, 3.6f), Stone, StoneEdge);
        LabStage.Wall(new Vector2(HalfWidth, FloorTop), new Vector2(HalfWidth + 1f, 3.6f), Stone, StoneEdge);
        LabStage.Wall(new Vector2(0.6f, FloorTop), new Vector2(2.6f, FloorTop + 0.5f), Stone, StoneEdge);

        var spill = new SceneObject("SpillPoint").AddComponent<DropsLabSpill>();
        spill.Transform.Position = new Vector2(2.5f, 0.6f);
        spill.Scene = scene;
        if (BioSettings.GetByName(ContentKeys.PlayerName) is not { } row)
        {
            Log.Error("drops lab: the Bio table has no Player row");
            return scene;
        }
        var player = LabCreatures.Build(world, row, new Vector2(-4f, FloorTop), TeamType.Our);
        scene.curPlayer = player;
        player.AddComponent<DropsLabWalker>().Scene = scene;
        Label(new Vector2(-HalfWidth + 0.1f, 3.45f), "drops lab — C coins, H heart, arrows walk");
        spill.Readout = Label(new Vector2(-HalfWidth + 0.1f, 3.1f), "");
        return scene;
    }

    private static TextRenderer Label(Vector2 position, string text)
    {
        var label = new SceneObject("Label").AddComponent<TextRenderer>();
        label.Transform.Position = position;
        label.Text = text;
        label.Size = 0.2f;
        label.Color = new Color(0.95f, 0.92f, 0.85f);
        label.Anchor = TextAnchor.TopLeft;
        label.SortingLayer = SortingLayers.Overlay;
        return label;
    }
}

/// <summary>Sets the lab's player up with the lab's attribute group and walks it with the keyboard.</summary>
public sealed class DropsLabWalker : Component
{
    // Hurt at the start, so the hearts' heals show.
    private const float StartHealth = 0.4f;

    public DropsLabScene? Scene;
    private Bio _bio = null!;

    protected override void Start()
    {
        _bio = GetComponent<Bio>()!;
        if (Scene != null && LabCreatures.SetUp(_bio, Scene.PlayerAttr))
            _bio.SetHP(Calc.GetFinalHpMax(_bio) * StartHealth, null);
    }

    protected override void Update()
    {
        if (_bio.fsm is not { } motor)
            return;
        var h = Input.GetAxisRaw("Horizontal");
        motor.normalizedXMovement = h > 0f ? 1f : h < 0f ? -1f : 0f;
        if (Input.GetButtonDown("Jump"))
            motor.Jump();
    }
}

/// <summary>
/// Throws coins and hearts from its point as a dying monster does: a coin hops up and sideways, a heart
/// starts flying to the player. Spills on its own whenever no coin is left.
/// </summary>
public sealed class DropsLabSpill : Component
{
    private const int CoinsPerSpill = 7;
    private const float AutoSpillDelay = 1.2f;
    private const float HeartHeal = 0.1f;

    public DropsLabScene? Scene;
    public TextRenderer? Readout;
    private float _idle = AutoSpillDelay;
    private int _shownCollected = -1;

    protected override void Start()
    {
        SpillCoins();
        SpillHeart();
    }

    protected override void Update()
    {
        if (Scene == null)
            return;
        if (Input.GetKeyDown(Key.C))
            SpillCoins();
        if (Input.GetKeyDown(Key.H))
            SpillHeart();
        if (Scene.Drops.curDropCoin.Count == 0)
        {
            _idle -= Time.deltaTime;
            if (_idle <= 0f)
            {
                SpillCoins();
                SpillHeart();
            }
        }
        if (Readout != null && Scene.Collected != _shownCollected)
        {
            _shownCollected = Scene.Collected;
            Readout.Text = "coins collected: " + _shownCollected.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void SpillCoins()
    {
        _idle = AutoSpillDelay;
        if (Scene == null)
            return;
        Globals.RandomPlay("coinDrop");
        for (var i = 0; i < CoinsPerSpill; i++)
        {
            if (CombatTemplates.TryInstantiate(RoomDrops.CoinTemplatePath, Scene.ParticleParent) is not { } obj)
                return;
            obj.Transform.Position = Transform.Position + new Vector2(GameRandom.Range(-5, 5), GameRandom.Range(-5, 5)) / Calc.pixelsToUnits;
            if (obj.GetComponent<DropCoin>() is not { } coin)
                continue;
            Scene.Drops.curDropCoin.Add(coin);
            if (coin.rb != null)
                coin.rb.velocity = Vectors.SafeNormalize(Vector2.UnitY + Vector2.UnitX * GameRandom.Range(-0.5f, 0.5f)) * 3f * coin.rb.gravityScale;
        }
    }

    private void SpillHeart()
    {
        if (Scene == null || CombatTemplates.TryInstantiate(RoomDrops.HeartTemplatePath, Scene.ParticleParent) is not { } obj)
            return;
        obj.Transform.Position = Transform.Position;
        if (obj.GetComponent<DropLove>() is { } heart)
            heart.bomb = Heal;
    }

    private void Heal()
    {
        if (Scene?.curPlayer is not { IsDestroyed: false } player)
            return;
        var amount = Calc.GetFinalHpMax(player) * HeartHeal;
        player.TransformHP(Calc.HurtInfo.Heal(null, player, amount, "drops lab heart"));
    }
}
