using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Where colliders are found, kept apart by layer and by trigger flag, so that a query never looks at
/// a layer it does not ask for (a wall probe among thousands of bullets sees the level alone) and
/// casts never look at triggers unless they ask for them. Per group: a tree for static colliders and
/// a packed scan for the colliders of moving bodies (moves never disturb the tree and cost four
/// stores). A static collider that keeps being moved (a box on an object that walks) joins the packed
/// scan, so the trees keep only what stays put. Tile grids, whose one huge box would make every tree
/// node around it cover the whole level, sit in a plain list.
/// </summary>
internal sealed class Broadphase
{
    private const int Groups = 64;

    // A static collider reinserted this many times is treated as moving from then on; the first
    // reinsertion is usually its placement.
    private const int RestlessAfter = 2;

    private readonly DynamicTree?[] _trees = new DynamicTree?[Groups];
    private readonly MovingSet?[] _sets = new MovingSet?[Groups];
    private readonly PhysicsWorld _world;

    // Bit n: layer n's group holds something; solids and triggers apart.
    private int _solidTrees;
    private int _triggerTrees;
    private int _solidSets;
    private int _triggerSets;
    private int[] _large = new int[4];
    private int _largeCount;

    public Broadphase(PhysicsWorld world)
    {
        _world = world;
    }

    private enum Place
    {
        None = 0,
        Static = 1,
        Moving = 2,
        Large = 3,
    }

    private static int GroupOf(int layer, bool trigger) => (layer << 1) | (trigger ? 1 : 0);

    public void Add(Collider c)
    {
        var group = GroupOf(c.Layer, c.IsTrigger);
        var bit = 1 << c.Layer;
        c.ProxyGroup = group;
        if (c.Kind == ShapeKind.TileGrid)
        {
            if (_largeCount == _large.Length)
            {
                Array.Resize(ref _large, _large.Length * 2);
            }

            c.Proxy = _largeCount;
            _large[_largeCount++] = c.Id;
            c.ProxyPlace = (int)Place.Large;
        }
        else if (c.Body.Type == BodyType.Static && c.StaticMoves < RestlessAfter)
        {
            var tree = _trees[group] ??= new DynamicTree();
            c.Proxy = tree.Create(c.WorldBounds, c.Id);
            c.ProxyPlace = (int)Place.Static;
            if (c.IsTrigger)
            {
                _triggerTrees |= bit;
            }
            else
            {
                _solidTrees |= bit;
            }
        }
        else
        {
            var set = _sets[group] ??= new MovingSet();
            c.Proxy = set.Add(c.Id, c.WorldBounds);
            c.ProxyPlace = (int)Place.Moving;
            if (c.IsTrigger)
            {
                _triggerSets |= bit;
            }
            else
            {
                _solidSets |= bit;
            }
        }
    }

    public void Remove(Collider c)
    {
        var group = c.ProxyGroup;
        var clear = ~(1 << (group >> 1));
        var trigger = (group & 1) != 0;
        switch ((Place)c.ProxyPlace)
        {
            case Place.Large:
                var last = _large[--_largeCount];
                _large[c.Proxy] = last;
                _world.ColliderAt(last)!.Proxy = c.Proxy;
                break;
            case Place.Static:
                var tree = _trees[group]!;
                tree.Destroy(c.Proxy);
                if (tree.Count == 0 && trigger)
                {
                    _triggerTrees &= clear;
                }
                else if (tree.Count == 0)
                {
                    _solidTrees &= clear;
                }

                break;
            case Place.Moving:
                var set = _sets[group]!;
                var moved = set.Remove(c.Proxy);
                if (moved >= 0)
                {
                    _world.ColliderAt(moved)!.Proxy = c.Proxy;
                }

                if (set.Count == 0 && trigger)
                {
                    _triggerSets &= clear;
                }
                else if (set.Count == 0)
                {
                    _solidSets &= clear;
                }

                break;
        }

        c.Proxy = -1;
        c.ProxyPlace = (int)Place.None;
    }

    /// <summary>The collider moved to another layer or became (or stopped being) a trigger.</summary>
    public void GroupChanged(Collider c)
    {
        if (c.ProxyGroup != GroupOf(c.Layer, c.IsTrigger))
        {
            Remove(c);
            Add(c);
        }
    }

    /// <summary>The collider's bounds or body kind changed.</summary>
    public void Update(Collider c)
    {
        switch ((Place)c.ProxyPlace)
        {
            case Place.Static when c.Body.Type == BodyType.Static:
                if (_trees[c.ProxyGroup]!.Move(c.Proxy, c.WorldBounds, 0f) && ++c.StaticMoves >= RestlessAfter)
                {
                    Remove(c);
                    Add(c);
                }

                break;
            case Place.Moving when c.Body.Type != BodyType.Static || c.StaticMoves >= RestlessAfter:
                _sets[c.ProxyGroup]!.Set(c.Proxy, c.WorldBounds);
                break;
            case Place.Large:
                break;
            default:
                Remove(c);
                Add(c);
                break;
        }
    }

    /// <summary>Ids of every trigger in the broadphase (enabled and not removed), in no particular order; returns the count.</summary>
    public int Triggers(ref int[] ids)
    {
        var count = 0;
        for (var i = 0; i < _largeCount; i++)
        {
            if (_world.ColliderAt(_large[i])!.IsTrigger)
            {
                Append(ref ids, ref count, _large[i]);
            }
        }

        for (var layers = _triggerTrees; layers != 0; layers &= layers - 1)
        {
            var tree = _trees[GroupOf(BitOperations.TrailingZeroCount(layers), true)]!;
            Grow(ref ids, count + tree.Count);
            count += tree.CopyItems(ids.AsSpan(count));
        }

        for (var layers = _triggerSets; layers != 0; layers &= layers - 1)
        {
            var set = _sets[GroupOf(BitOperations.TrailingZeroCount(layers), true)]!;
            Grow(ref ids, count + set.Count);
            count += set.CopyIds(ids.AsSpan(count));
        }

        return count;
    }

    private static void Append(ref int[] ids, ref int count, int id)
    {
        Grow(ref ids, count + 1);
        ids[count++] = id;
    }

    private static void Grow(ref int[] ids, int size)
    {
        if (ids.Length < size)
        {
            Array.Resize(ref ids, Math.Max(size, ids.Length * 2));
        }
    }

    /// <summary>
    /// Visits the colliders whose bounds meet <paramref name="box"/>: solids on a layer of
    /// <paramref name="solidLayers"/> and triggers on a layer of <paramref name="triggerLayers"/>.
    /// </summary>
    public void Query<T>(in Aabb box, int solidLayers, int triggerLayers, ref T visitor)
        where T : struct, ITreeVisitor, allows ref struct
    {
        for (var i = 0; i < _largeCount; i++)
        {
            var grid = _world.ColliderAt(_large[i])!;
            if ((grid.LayerBit & (grid.IsTrigger ? triggerLayers : solidLayers)) != 0 && grid.WorldBounds.Overlaps(box)
                && !visitor.Visit(grid.Id))
            {
                return;
            }
        }

        if (QueryGroups(box, solidLayers & _solidTrees, solidLayers & _solidSets, trigger: false, ref visitor))
        {
            QueryGroups(box, triggerLayers & _triggerTrees, triggerLayers & _triggerSets, trigger: true, ref visitor);
        }
    }

    private bool QueryGroups<T>(in Aabb box, int trees, int sets, bool trigger, ref T visitor)
        where T : struct, ITreeVisitor, allows ref struct
    {
        for (var layers = trees; layers != 0; layers &= layers - 1)
        {
            if (!_trees[GroupOf(BitOperations.TrailingZeroCount(layers), trigger)]!.Query(box, ref visitor))
            {
                return false;
            }
        }

        for (var layers = sets; layers != 0; layers &= layers - 1)
        {
            if (!_sets[GroupOf(BitOperations.TrailingZeroCount(layers), trigger)]!.Query(box, ref visitor))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Visits, along the sweep, solids on <paramref name="solidLayers"/> and triggers on <paramref name="triggerLayers"/>, clipping it as the visitor asks.</summary>
    public void RayQuery<T>(Vector2 origin, Vector2 direction, float maxDistance, Vector2 extents, int solidLayers,
        int triggerLayers, ref T visitor)
        where T : struct, ITreeRayVisitor, allows ref struct
    {
        var segment = new SweptSegment(origin, direction, maxDistance, extents);
        for (var i = 0; i < _largeCount; i++)
        {
            var grid = _world.ColliderAt(_large[i])!;
            if ((grid.LayerBit & (grid.IsTrigger ? triggerLayers : solidLayers)) != 0 && segment.Meets(grid.WorldBounds))
            {
                var clipped = visitor.Visit(grid.Id, segment.MaxDistance);
                if (clipped < 0f)
                {
                    return;
                }

                if (clipped < segment.MaxDistance)
                {
                    segment.Clip(clipped);
                }
            }
        }

        if (RayGroups(ref segment, solidLayers & _solidTrees, solidLayers & _solidSets, trigger: false, ref visitor))
        {
            RayGroups(ref segment, triggerLayers & _triggerTrees, triggerLayers & _triggerSets, trigger: true, ref visitor);
        }
    }

    private bool RayGroups<T>(ref SweptSegment segment, int trees, int sets, bool trigger, ref T visitor)
        where T : struct, ITreeRayVisitor, allows ref struct
    {
        for (var layers = trees; layers != 0; layers &= layers - 1)
        {
            if (!_trees[GroupOf(BitOperations.TrailingZeroCount(layers), trigger)]!.RayQuery(ref segment, ref visitor))
            {
                return false;
            }
        }

        for (var layers = sets; layers != 0; layers &= layers - 1)
        {
            if (!_sets[GroupOf(BitOperations.TrailingZeroCount(layers), trigger)]!.RayQuery(ref segment, ref visitor))
            {
                return false;
            }
        }

        return true;
    }
}
