using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Where colliders are found: a tree for static colliders, a packed scan for the colliders of moving
/// bodies (moves never disturb the static tree and cost four stores), and a plain list for tile
/// grids, whose one huge box would make every tree node around it cover the whole level.
/// </summary>
internal sealed class Broadphase
{
    private readonly DynamicTree _static = new();
    private readonly MovingSet _moving = new();
    private readonly PhysicsWorld _world;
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
        else if (c.Body.Type == BodyType.Static)
        {
            c.Proxy = _static.Create(c.WorldBounds, c.Id);
            c.ProxyPlace = (int)Place.Static;
        }
        else
        {
            c.Proxy = _moving.Add(c.Id, c.WorldBounds);
            c.ProxyPlace = (int)Place.Moving;
        }
    }

    public void Remove(Collider c)
    {
        switch ((Place)c.ProxyPlace)
        {
            case Place.Large:
                int last = _large[--_largeCount];
                _large[c.Proxy] = last;
                _world.ColliderAt(last)!.Proxy = c.Proxy;
                break;
            case Place.Static:
                _static.Destroy(c.Proxy);
                break;
            case Place.Moving:
                int moved = _moving.Remove(c.Proxy);
                if (moved >= 0)
                {
                    _world.ColliderAt(moved)!.Proxy = c.Proxy;
                }

                break;
        }

        c.Proxy = -1;
        c.ProxyPlace = (int)Place.None;
    }

    /// <summary>The collider's bounds or body kind changed.</summary>
    public void Update(Collider c)
    {
        switch ((Place)c.ProxyPlace)
        {
            case Place.Static when c.Body.Type == BodyType.Static:
                _static.Move(c.Proxy, c.WorldBounds, 0f);
                break;
            case Place.Moving when c.Body.Type != BodyType.Static:
                _moving.Set(c.Proxy, c.WorldBounds);
                break;
            case Place.Large:
                break;
            default:
                Remove(c);
                Add(c);
                break;
        }
    }

    public void Query<T>(in Aabb box, ref T visitor)
        where T : struct, ITreeVisitor, allows ref struct
    {
        for (int i = 0; i < _largeCount; i++)
        {
            int id = _large[i];
            if (_world.ColliderAt(id)!.WorldBounds.Overlaps(box) && !visitor.Visit(id))
            {
                return;
            }
        }

        if (_static.Query(box, ref visitor))
        {
            _moving.Query(box, ref visitor);
        }
    }

    public void RayQuery<T>(Vector2 origin, Vector2 direction, float maxDistance, Vector2 extents, ref T visitor)
        where T : struct, ITreeRayVisitor, allows ref struct
    {
        var segment = new SweptSegment(origin, direction, maxDistance, extents);
        for (int i = 0; i < _largeCount; i++)
        {
            int id = _large[i];
            if (segment.Meets(_world.ColliderAt(id)!.WorldBounds))
            {
                float clipped = visitor.Visit(id, segment.MaxDistance);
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

        maxDistance = _static.RayQuery(origin, direction, segment.MaxDistance, extents, ref visitor);
        if (maxDistance >= 0f)
        {
            if (maxDistance < segment.MaxDistance)
            {
                segment.Clip(maxDistance);
            }

            _moving.RayQuery(ref segment, ref visitor);
        }
    }
}
