using System.Numerics;
using Engine.Physics;

/// <summary>How the bot gets from one standing place to the next.</summary>
public enum BotMove
{
    Walk,
    Jump,
    Fall,
    Drop,
}

/// <summary>
/// The places the player can stand in the wired map (the ground sites for its size, thinned out) joined by the
/// moves between them: walking along a floor, jumping up or across, falling off an edge, dropping through a
/// plank. Rebuilt when the map or its walls change; routes are shortest by distance, walking preferred.
/// </summary>
public sealed class BotRoutes
{
    /// <summary>Sites closer than this (x) on the same floor are one place.</summary>
    public const float NodeSpacing = 0.3f;

    public const float WalkReach = 0.5f;
    public const float JumpHeight = 5f;
    public const float JumpReach = 3.5f;
    public const float FallReach = 4f;
    private const float SameFloor = 0.35f;
    private const float JumpPenalty = 1.5f;
    private const float HeadRoom = 0.7f;
    private const float HalfWidth = 0.2f;

    // Heights above and below a site's point that the body covers (sites are lifted above the body's centre).
    private static readonly float[] BodyLevels = [-0.6f, -0.25f, 0.15f];

    private readonly List<Vector2> _nodes = [];
    private readonly List<bool> _onPlank = [];
    private readonly List<(int To, BotMove Move, float Cost)>[] _edges;
    private readonly CastHit[] _hits = new CastHit[16];
    private float[] _dist = [];
    private int[] _previous = [];
    private bool[] _done = [];
    private PhysicsWorld? _physics;
    private int _mask;

    public BotRoutes() => _edges = [];

    private BotRoutes(int capacity) => _edges = new List<(int, BotMove, float)>[capacity];

    public int Count => _nodes.Count;

    public Vector2 this[int node] => _nodes[node];

    public IReadOnlyList<(int To, BotMove Move, float Cost)> EdgesOf(int node) => _edges[node];

    /// <summary>The places from <paramref name="sites"/> (player-collider centres) and the moves between them.</summary>
    public static BotRoutes Build(PhysicsWorld physics, int mask, IReadOnlyList<Vector2> sites)
    {
        var routes = new BotRoutes(sites.Count);
        routes._physics = physics;
        routes._mask = mask;
        foreach (var site in sites)
        {
            var near = false;
            foreach (var node in routes._nodes)
            {
                if (MathF.Abs(node.X - site.X) < NodeSpacing && MathF.Abs(node.Y - site.Y) < 0.2f)
                {
                    near = true;
                    break;
                }
            }

            if (near)
                continue;
            routes._nodes.Add(site);
            routes._onPlank.Add(routes.StandsOnPlank(site));
        }
        for (var i = 0; i < routes._nodes.Count; i++)
            routes._edges[i] = [];
        for (var a = 0; a < routes._nodes.Count; a++)
        {
            for (var b = 0; b < routes._nodes.Count; b++)
            {
                if (a != b && routes.MoveBetween(a, b) is { } move)
                    routes._edges[a].Add((b, move.Move, move.Cost));
            }
        }

        var n = routes._nodes.Count;
        routes._dist = new float[n];
        routes._previous = new int[n];
        routes._done = new bool[n];
        return routes;
    }

    /// <summary>The place nearest to <paramref name="point"/>, preferring places not above it; −1 when there are none.</summary>
    public int Nearest(Vector2 point, bool mustSee = false)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _nodes.Count; i++)
        {
            var d = _nodes[i] - point;
            // A place over one's head is harder to reach than one the same distance below.
            var score = d.X * d.X + (d.Y > 0.3f ? 4f : 1f) * d.Y * d.Y;
            if (score >= bestScore || (mustSee && !Clear(point, _nodes[i], solidPlanks: false)))
                continue;
            best = i;
            bestScore = score;
        }
        return best;
    }

    /// <summary>The shortest route's places from <paramref name="from"/> to <paramref name="to"/>, both included; empty when unreachable.</summary>
    public void Route(int from, int to, List<int> route, Func<int, int, float>? extraCost = null)
    {
        route.Clear();
        var n = _nodes.Count;
        if (from < 0 || to < 0 || from >= n || to >= n)
            return;
        Array.Fill(_dist, float.MaxValue);
        Array.Fill(_previous, -1);
        Array.Fill(_done, false);
        _dist[from] = 0f;
        while (true)
        {
            var u = -1;
            for (var i = 0; i < n; i++)
            {
                if (!_done[i] && _dist[i] < float.MaxValue && (u < 0 || _dist[i] < _dist[u]))
                    u = i;
            }

            if (u < 0 || u == to)
                break;
            _done[u] = true;
            foreach (var (v, _, cost) in _edges[u])
            {
                var d = _dist[u] + cost + (extraCost?.Invoke(u, v) ?? 0f);
                if (d < _dist[v])
                {
                    _dist[v] = d;
                    _previous[v] = u;
                }
            }
        }
        if (_dist[to] == float.MaxValue)
            return;
        for (var v = to; v >= 0; v = _previous[v])
            route.Add(v);
        route.Reverse();
    }

    public BotMove MoveOf(int from, int to)
    {
        foreach (var (v, move, _) in _edges[from])
        {
            if (v == to)
                return move;
        }

        return BotMove.Walk;
    }

    private (BotMove Move, float Cost)? MoveBetween(int a, int b)
    {
        var pa = _nodes[a];
        var pb = _nodes[b];
        var d = pb - pa;
        var length = d.Length();
        var dx = MathF.Abs(d.X);
        if (dx <= WalkReach && MathF.Abs(d.Y) <= SameFloor)
            return ClearBody(pa, pb) ? (BotMove.Walk, length) : null;
        if (_onPlank[a] && dx <= 0.4f && d.Y < -0.4f)
            return ClearWide(pa + new Vector2(0f, -0.6f), pb, solidPlanks: true) ? (BotMove.Drop, length + JumpPenalty) : null;
        if (d.Y > 0f || MathF.Abs(d.Y) <= SameFloor)
        {
            if (d.Y > JumpHeight || dx > JumpReach)
                return null;
            // Straight up past the upper floor, across, and down onto it.
            var top = MathF.Max(pa.Y, pb.Y) + HeadRoom;
            return ClearWide(pa, new Vector2(pa.X, top), solidPlanks: false) && ClearBody(new Vector2(pa.X, top), new Vector2(pb.X, top))
                   && Clear(new Vector2(pb.X, top), pb, solidPlanks: true)
                ? (BotMove.Jump, length + JumpPenalty)
                : null;
        }
        if (dx > FallReach)
            return null;
        // Off the edge at its own height, then down.
        var over = new Vector2(pb.X, pa.Y + 0.05f);
        // Coming down, a plank catches the body: a fall past one is no fall.
        return ClearBody(pa + new Vector2(0f, 0.05f), over) && ClearWide(over, pb, solidPlanks: true)
            ? (BotMove.Fall, length + 0.5f)
            : null;
    }

    private bool StandsOnPlank(Vector2 site)
    {
        var count = Math.Min(_physics!.RaycastAll(site, -Vector2.UnitY, 0.8f, _mask, _hits), _hits.Length);
        for (var i = 0; i < count; i++)
        {
            if (_hits[i].Collider is { } c)
                return c.IsOneWay;
        }

        return false;
    }

    // Straight up or down, both side edges of the body must pass; rising goes through planks, falling does not.
    private bool ClearWide(Vector2 from, Vector2 to, bool solidPlanks) =>
        Clear(from + new Vector2(-HalfWidth, 0f), to + new Vector2(-HalfWidth, 0f), solidPlanks)
        && Clear(from + new Vector2(HalfWidth, 0f), to + new Vector2(HalfWidth, 0f), solidPlanks);

    private bool ClearIgnoringPlanks(Vector2 from, Vector2 to) => Clear(from, to, solidPlanks: false);

    // Sideways the whole body must pass: feet, middle and head (a site stands higher than the body's centre).
    private bool ClearBody(Vector2 from, Vector2 to)
    {
        for (var i = 0; i < BodyLevels.Length; i++)
        {
            var lift = new Vector2(0f, BodyLevels[i]);
            if (!ClearIgnoringPlanks(from + lift, to + lift))
                return false;
        }
        return true;
    }

    /// <summary>No level geometry on the segment; planks count only when <paramref name="solidPlanks"/> (coming down onto them).</summary>
    public bool Clear(Vector2 from, Vector2 to, bool solidPlanks)
    {
        if (_physics == null || Vector2.DistanceSquared(from, to) < 1e-6f)
            return true;
        var count = Math.Min(_physics.LinecastAll(from, to, _mask, _hits), _hits.Length);
        for (var i = 0; i < count; i++)
        {
            if (_hits[i].Collider is { } c && (solidPlanks || !c.IsOneWay))
                return false;
        }

        return true;
    }
}
