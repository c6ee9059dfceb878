using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Where colliders are found, kept apart by layer so that a query never looks at a layer it does not
/// ask for (a wall probe among thousands of bullets sees the level alone). Per layer: a tree for
/// static colliders and a packed scan for the colliders of moving bodies (moves never disturb the
/// tree and cost four stores). A static collider that keeps being moved (a box on an object that
/// walks) joins the packed scan, so the tree keeps only what stays put. Tile grids, whose one huge
/// box would make every tree node around it cover the whole level, sit in a plain list.
/// </summary>
internal sealed class Broadphase
{
    private const int Layers = 32;

    // A static collider reinserted this many times is treated as moving from then on; the first
    // reinsertion is usually its placement.
    private const int RestlessAfter = 2;

    private readonly DynamicTree?[] _trees = new DynamicTree?[Layers];
    private readonly MovingSet?[] _sets = new MovingSet?[Layers];
    private readonly PhysicsWorld _world;
    private int _treeLayers;
    private int _setLayers;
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

    public void Add(Collider c)
    {
        int layer = c.Layer;
        c.ProxyLayer = layer;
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
            DynamicTree tree = _trees[layer] ??= new DynamicTree();
            c.Proxy = tree.Create(c.WorldBounds, c.Id);
            c.ProxyPlace = (int)Place.Static;
            _treeLayers |= 1 << layer;
        }
        else
        {
            MovingSet set = _sets[layer] ??= new MovingSet();
            c.Proxy = set.Add(c.Id, c.WorldBounds);
            c.ProxyPlace = (int)Place.Moving;
            _setLayers |= 1 << layer;
        }
    }

    public void Remove(Collider c)
    {
        int layer = c.ProxyLayer;
        switch ((Place)c.ProxyPlace)
        {
            case Place.Large:
                int last = _large[--_largeCount];
                _large[c.Proxy] = last;
                _world.ColliderAt(last)!.Proxy = c.Proxy;
                break;
            case Place.Static:
                DynamicTree tree = _trees[layer]!;
                tree.Destroy(c.Proxy);
                if (tree.Count == 0)
                {
                    _treeLayers &= ~(1 << layer);
                }

                break;
            case Place.Moving:
                MovingSet set = _sets[layer]!;
                int moved = set.Remove(c.Proxy);
                if (moved >= 0)
                {
                    _world.ColliderAt(moved)!.Proxy = c.Proxy;
                }

                if (set.Count == 0)
                {
                    _setLayers &= ~(1 << layer);
                }

                break;
        }

        c.Proxy = -1;
        c.ProxyPlace = (int)Place.None;
    }

    /// <summary>The collider moved to another layer.</summary>
    public void LayerChanged(Collider c)
    {
        if ((Place)c.ProxyPlace != Place.Large && c.ProxyLayer != c.Layer)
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
                if (_trees[c.ProxyLayer]!.Move(c.Proxy, c.WorldBounds, 0f) && ++c.StaticMoves >= RestlessAfter)
                {
                    Remove(c);
                    Add(c);
                }

                break;
            case Place.Moving when c.Body.Type != BodyType.Static || c.StaticMoves >= RestlessAfter:
                _sets[c.ProxyLayer]!.Set(c.Proxy, c.WorldBounds);
                break;
            case Place.Large:
                break;
            default:
                Remove(c);
                Add(c);
                break;
        }
    }

    /// <summary>Visits the candidates on a layer of <paramref name="layerMask"/> whose bounds meet <paramref name="box"/>.</summary>
    public void Query<T>(in Aabb box, int layerMask, ref T visitor)
        where T : struct, ITreeVisitor, allows ref struct
    {
        for (int i = 0; i < _largeCount; i++)
        {
            Collider grid = _world.ColliderAt(_large[i])!;
            if ((grid.LayerBit & layerMask) != 0 && grid.WorldBounds.Overlaps(box) && !visitor.Visit(grid.Id))
            {
                return;
            }
        }

        int trees = layerMask & _treeLayers;
        int sets = layerMask & _setLayers;
        int layers = trees | sets;
        while (layers != 0)
        {
            int layer = BitOperations.TrailingZeroCount(layers);
            int bit = 1 << layer;
            layers &= layers - 1;
            if ((trees & bit) != 0 && !_trees[layer]!.Query(box, ref visitor))
            {
                return;
            }

            if ((sets & bit) != 0 && !_sets[layer]!.Query(box, ref visitor))
            {
                return;
            }
        }
    }

    /// <summary>Visits the candidates on a layer of <paramref name="layerMask"/> along the sweep, clipping it as the visitor asks.</summary>
    public void RayQuery<T>(Vector2 origin, Vector2 direction, float maxDistance, Vector2 extents, int layerMask, ref T visitor)
        where T : struct, ITreeRayVisitor, allows ref struct
    {
        var segment = new SweptSegment(origin, direction, maxDistance, extents);
        for (int i = 0; i < _largeCount; i++)
        {
            Collider grid = _world.ColliderAt(_large[i])!;
            if ((grid.LayerBit & layerMask) != 0 && segment.Meets(grid.WorldBounds))
            {
                float clipped = visitor.Visit(grid.Id, segment.MaxDistance);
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

        int trees = layerMask & _treeLayers;
        int sets = layerMask & _setLayers;
        int layers = trees | sets;
        while (layers != 0)
        {
            int layer = BitOperations.TrailingZeroCount(layers);
            int bit = 1 << layer;
            layers &= layers - 1;
            if ((trees & bit) != 0 && !_trees[layer]!.RayQuery(ref segment, ref visitor))
            {
                return;
            }

            if ((sets & bit) != 0 && !_sets[layer]!.RayQuery(ref segment, ref visitor))
            {
                return;
            }
        }
    }
}
