using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using Labs.Combat;

namespace Labs.Ai;

/// <summary>
/// The AI lab's battle scene: one room wired as the battle scene wires a map (ground sites and the flyers'
/// grid), its player and monsters. Kills are worth no coins.
/// </summary>
public sealed class AiLabScene : LabScene
{
    private SceneObject? _map;
    private Aabb _area;
    private Action? _populate;

    protected override string StoreName => "ai-lab";

    public override int sel => RoomLayers.LevelGeometryMask;
    public override int curNormalCoinMin => 0;
    public override int curNormalCoinMax => 0;
    public override int curBossCoinMin => 0;
    public override int curBossCoinMax => 0;

    /// <summary>The room to wire once its colliders exist, and what to put in it then.</summary>
    public void Prepare(SceneObject map, Aabb area, Action populate)
    {
        _map = map;
        _area = area;
        _populate = populate;
    }

    protected override void Start()
    {
        if (_map == null)
            return;
        WireMap(_map, _area);
        _populate?.Invoke();
    }

    /// <summary>What the battle scene does when it wires a map: the level colliders and the area go to both route finders.</summary>
    public void WireMap(SceneObject map, Aabb area)
    {
        mapArea = area;
        var physics = PhysicsSystem.Of(World);
        physics.SyncTransforms();
        var all = new List<Collider2D>();
        map.GetComponentsInChildren(all, includeInactive: true);
        all.RemoveAll(c => (sel & (1 << c.SceneObject.Layer)) == 0);
        groundSiteGraph.Scan(physics.Physics, sel, all, area);
        astar.Scan(physics.Physics, sel, area);
    }
}
