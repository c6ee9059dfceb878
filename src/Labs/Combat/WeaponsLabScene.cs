using System.Numerics;
using AppSettings;
using Engine.Core;

namespace Labs.Combat;

/// <summary>
/// The weapons lab's battle scene: its room, its player and training dummies (one of every monster kind, back
/// a moment after each death), and the skills the switches put in the bag.
/// </summary>
public sealed class WeaponsLabScene : LabScene
{
    private const float RespawnDelay = 2.5f;
    private const float SiteSpacing = 0.5f;

    private readonly List<DummySlot> _slots = [];

    private sealed class DummySlot(BioSetting row, Vector2 position)
    {
        public BioSetting Row { get; } = row;
        public Vector2 Position { get; } = position;
        public Bio? Bio;
        public float DeadFor;
    }

    protected override string StoreName => "weapons-lab";

    /// <summary>Top of the floor, where ground sites and ground dummies stand.</summary>
    public float FloorY { get; set; }

    /// <summary>A training dummy of <paramref name="row"/> that comes back after it dies.</summary>
    public void AddDummy(BioSetting row, Vector2 position) => _slots.Add(new DummySlot(row, position));

    protected override void Update()
    {
        Monsters.RemoveAll(m => m.IsDestroyed);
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
        AddMonster(bio);
        return bio;
    }

    /// <summary>A split creature: set up when it is first shown, as a monster's start does.</summary>
    public override Bio? AddBio(int id, Vector2 pos)
    {
        if (BioSettings.Get(id) is not { } row)
            return null;
        var bio = Spawn(row, new Vector2(pos.X, FloorY));
        bio.config = row;
        bio.InitBaseConfig();
        bio.AddComponent<SetUpWhenShown>();
        return bio;
    }

    // The dummies stand still on a flat floor: its sites are evenly spaced along it.
    public override void ScanGroundSite(Bio bio, float range, List<Vector2> results)
    {
        if (mapArea is not { } room)
            return;
        var from = MathF.Max(room.Min.X + 0.5f, bio.GetPos().X - range);
        var to = MathF.Min(room.Max.X - 0.5f, bio.GetPos().X + range);
        for (var x = from; x <= to; x += SiteSpacing)
            results.Add(new Vector2(x, FloorY + bio.MotorBox.Size.Y / 2f));
    }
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
