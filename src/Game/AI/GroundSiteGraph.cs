using System.Numerics;
using Engine.Physics;
using Engine.Physics.Components;
using VaroEngine;

/// <summary>
/// The ground sites of the wired map — where a creature of a given size can stand, ledge by ledge — and the
/// teleport routes between them. The battle scene owns one and calls <see cref="Scan"/> each time it wires a
/// map; sites are then scanned per creature size on first request and shared by every creature of that size
/// until the next map.
/// </summary>
public sealed class GroundSiteGraph
{
    public const int HitsPerColumn = 10;
    public const float MinCastLength = 10f;
    public const float StandLift = 0.75f;
    public const float StandGap = 0.02f;
    public const float MinHop = 1.5f;
    public const float MaxHop = 3f;

    private static readonly Comparison<PosInfo> FarthestFirst = static (a, b) => b.targetMag.CompareTo(a.targetMag);

    private readonly CastHit[] _hits = new CastHit[HitsPerColumn];
    private readonly Dictionary<(float W, float H, float Pixels), List<PosInfo>> _bySize = [];
    private readonly List<Collider2D> _selColliders = [];
    private readonly List<PosInfo> _candidates = [];
    private readonly List<GraphNode> _nodes = [];
    private readonly List<GraphNode> _nodePool = [];
    private readonly List<GraphEdge> _edgePool = [];
    private readonly List<int> _route = [];
    private readonly GraphRouter _router = new();
    private readonly Dictionary<IReadOnlyList<PosInfo>, SiteHops> _hopsOf = new(ReferenceEqualityComparer.Instance);
    private readonly SiteHops _looseHops = new();
    private int[] _rankOfSite = [];
    private int[] _hopRanks = [];
    private float[] _hopDists = [];
    private int _edgesUsed;
    private PhysicsWorld? _physics;

    public int selMask { get; private set; }

    public Aabb? box { get; private set; }

    public bool IsScanned => _physics != null && box != null;

    /// <summary>
    /// Takes in a newly wired map: its physics world, the level-geometry mask, every level collider of the map
    /// (hidden ones too) and the map's area. Sites found on the previous map are dropped.
    /// </summary>
    public void Scan(PhysicsWorld physics, int selMask, IReadOnlyList<Collider2D> selColliders, Aabb mapArea)
    {
        _physics = physics;
        this.selMask = selMask;
        box = mapArea;
        _selColliders.Clear();
        _selColliders.AddRange(selColliders);
        _bySize.Clear();
        _hopsOf.Clear();
    }

    /// <summary>Forgets the map (the scene is leaving it).</summary>
    public void Clear()
    {
        _physics = null;
        box = null;
        _selColliders.Clear();
        _bySize.Clear();
        _hopsOf.Clear();
    }

    /// <summary>
    /// The sites for <paramref name="bio"/>'s size, scanned in steps of <paramref name="pixels"/> screen pixels
    /// on first request and shared afterwards (do not change the list). Empty before a map is wired.
    /// </summary>
    public IReadOnlyList<PosInfo> Sites(Bio bio, float pixels)
    {
        var size = bio.MotorBox.Size;
        var key = (size.X, size.Y, pixels);
        if (!_bySize.TryGetValue(key, out var sites))
        {
            sites = [];
            ScanGroundSite(bio, pixels, sites);
            if (IsScanned)
            {
                _bySize[key] = sites;
                Reserve(sites);
            }
        }
        return sites;
    }

    /// <summary>The site positions for <paramref name="bio"/>, in scan order (the creature core's placement of split creatures).</summary>
    public void ScanGroundSite(Bio bio, float pixels, List<Vector2> results)
    {
        foreach (var site in Sites(bio, pixels))
            results.Add(site.pos);
    }

    /// <summary>
    /// Casts down every <paramref name="pixels"/> screen pixels across the map and keeps, per floor crossed, the
    /// point where <paramref name="bio"/>'s collider centre would be, unless its box there touches level geometry
    /// or overlaps a level collider's bounds. Column by column, floors in the order the cast meets them.
    /// </summary>
    public void ScanGroundSite(Bio bio, float pixels, List<PosInfo> results)
    {
        if (_physics == null || box is not { } area || !(pixels > 0f))
            return;
        var step = pixels / CameraAdapter.pixelsToUnits;
        var columns = area.Size.X / step;
        var size = bio.MotorBox.Size;
        var w = size.X;
        var h = size.Y;
        // The whole height: a room taller than the usual cast would lose its lowest floors.
        var length = MathF.Max(MinCastLength, area.Size.Y);
        for (var i = 0; i < columns; i++)
        {
            var origin = new Vector2(area.Min.X + i * step, area.Max.Y);
            var count = Math.Min(_physics.CircleCastAll(origin, w, -Vector2.UnitY, length, selMask, _hits), _hits.Length);
            for (var k = 0; k < count; k++)
            {
                var hit = _hits[k];
                // A cast that starts inside the ceiling reports it at its own origin: that is no floor.
                if (hit.Distance <= 0f)
                    continue;
                var candidate = new Vector2(hit.Point.X, hit.Point.Y + h * StandLift + StandGap);
                if (IsBlocked(candidate, size))
                    continue;
                results.Add(new PosInfo(candidate));
            }
        }
        // The graph outlives the room: no hit may keep its colliders.
        Array.Clear(_hits);
        Log.Info("像素：{0} 精度： {1} 扫描次数： {2} ， 扫描结果共 {3}个", pixels, step, columns, results.Count);
    }

    private bool IsBlocked(Vector2 candidate, Vector2 size)
    {
        if (_physics!.BoxCast(candidate, size, -Vector2.UnitY, 0f, selMask, out _))
            return true;
        var site = Aabb.FromCenter(candidate, size / 2f);
        foreach (var collider in _selColliders)
        {
            if (!collider.IsDestroyed && IsBoundsOverlap(site, collider.Bounds))
                return true;
        }

        return false;
    }

    /// <summary>The boxes overlap in x and in y; boxes that only touch do not.</summary>
    public static bool IsBoundsOverlap(Aabb rect1, Aabb rect2) =>
        rect1.Min.X < rect2.Max.X && rect2.Min.X < rect1.Max.X && rect1.Min.Y < rect2.Max.Y && rect2.Min.Y < rect1.Max.Y;

    /// <summary>
    /// The sites <paramref name="fire"/> teleports through towards <paramref name="target"/>: of the sites
    /// closer to the target than the monster, a shortest chain of hops 1.5 to 3 units long from the farthest to
    /// the nearest, without that nearest one. Empty with fewer than two such sites or no chain. Writes every
    /// site's <see cref="PosInfo.targetMag"/>.
    /// </summary>
    public void FindPath(Bio fire, Bio target, IReadOnlyList<PosInfo> fireCanPoint, List<PosInfo> result)
    {
        result.Clear();
        var targetPos = target.GetPos();
        var d = Vector2.Distance(fire.GetPos(), targetPos);
        _candidates.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator on every route.
        for (var i = 0; i < fireCanPoint.Count; i++)
        {
            var site = fireCanPoint[i];
            site.targetMag = Vector2.Distance(targetPos, site.pos);
            site.searchIndex = i;
            if (site.targetMag < d)
                _candidates.Add(site);
        }
        var n = _candidates.Count;
        if (n < 2)
            return;
        _candidates.Sort(FarthestFirst);
        BuildGraph(n, HopsOf(fireCanPoint));
        _router.Route(_nodes, 0, n - 1, _route);
        foreach (var id in _route)
            result.Add(_candidates[id]);
    }

    // The hops of a scanned site list are found once per map; any other list is measured on each search.
    private SiteHops HopsOf(IReadOnlyList<PosInfo> sites)
    {
        if (_hopsOf.TryGetValue(sites, out var hops))
            return hops;
        _looseHops.Measure(sites);
        return _looseHops;
    }

    // Node k is candidate k; the farthest and the nearest are never joined directly. Each node's edges go
    // out in candidate order, as a search over every pair would add them.
    private void BuildGraph(int n, SiteHops hops)
    {
        _nodes.Clear();
        _edgesUsed = 0;
        while (_nodePool.Count < n)
            _nodePool.Add(new GraphNode(_nodePool.Count));
        if (_rankOfSite.Length < hops.SiteCount)
            _rankOfSite = new int[hops.SiteCount];
        Array.Fill(_rankOfSite, -1, 0, hops.SiteCount);
        for (var a = 0; a < n; a++)
        {
            var node = _nodePool[a];
            node.ID = a;
            node.edgeList.Clear();
            _nodes.Add(node);
            _rankOfSite[_candidates[a].searchIndex] = a;
        }
        ReserveHopBuffers(hops.MostHops);
        for (var a = 0; a < n; a++)
        {
            var site = _candidates[a].searchIndex;
            var count = 0;
            for (var k = hops.Start[site]; k < hops.Start[site + 1]; k++)
            {
                var b = _rankOfSite[hops.To[k]];
                if (b < 0 || (a == 0 && b == n - 1) || (a == n - 1 && b == 0))
                    continue;
                _hopRanks[count] = b;
                _hopDists[count++] = hops.Dist[k];
            }
            _hopRanks.AsSpan(0, count).Sort(_hopDists.AsSpan(0, count));
            for (var k = 0; k < count; k++)
                _nodes[a].edgeList.Add(Edge(a, _hopRanks[k], _hopDists[k]));
        }
    }

    // Routes run over subsets of these sites: sized for all of them, route building never grows a buffer.
    private void Reserve(List<PosInfo> sites)
    {
        var hops = new SiteHops();
        hops.Measure(sites);
        _hopsOf[sites] = hops;
        var n = sites.Count;
        while (_nodePool.Count < n)
            _nodePool.Add(new GraphNode(_nodePool.Count));
        foreach (var node in _nodePool)
            node.edgeList.EnsureCapacity(hops.MostHops);
        while (_edgePool.Count < hops.Total)
            _edgePool.Add(new GraphEdge(0, 0, 0f));
        if (_rankOfSite.Length < n)
            _rankOfSite = new int[n];
        ReserveHopBuffers(hops.MostHops);
        _candidates.EnsureCapacity(n);
        _nodes.EnsureCapacity(n);
        _route.EnsureCapacity(n);
        _router.Reserve(n);
    }

    private void ReserveHopBuffers(int hops)
    {
        if (_hopRanks.Length >= hops)
            return;
        _hopRanks = new int[hops];
        _hopDists = new float[hops];
    }

    private GraphEdge Edge(int a, int b, float dist)
    {
        if (_edgesUsed == _edgePool.Count)
            _edgePool.Add(new GraphEdge(a, b, dist));
        var edge = _edgePool[_edgesUsed++];
        edge.startID = a;
        edge.endID = b;
        edge.dist = dist;
        return edge;
    }
}
