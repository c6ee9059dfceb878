/*
 * Builds the benchmark room in the Aether engine and answers ray, box-cast and overlap queries on
 * it. The constructor creates one static body per solid tile and one kinematic body per mover, and
 * MoveTo then places the movers for a given step. Each query resets the result fields, stores its
 * inputs in other fields where its callback needs them, runs the engine query, and reads back what
 * the callback left. Because of those shared fields, one instance can serve only one query at a
 * time.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;

namespace NinjaGame.Benchmarks.Physics;

/// <summary>
/// The benchmark room in the reference engine, with the queries built the usual way: its ray cast,
/// an AABB query plus time of impact for the box cast, an AABB query plus exact overlap for areas.
/// </summary>
internal sealed class AetherWorld
{
    /// <summary>
    /// No method here steps this world: the movers are placed by transform, so gravity has no
    /// influence on the query results.
    /// </summary>
    public readonly World World = new(new Vector2(0f, -9.81f));
    private readonly Body[] _movers = new Body[BenchLayout.MoverCount];
    private readonly BenchLayout _layout;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    /// <summary>
    /// The delegates are created once in the constructor, because passing the instance method
    /// directly would allocate a new delegate on each query and add to the measured memory.
    /// </summary>
    private readonly QueryReportFixtureDelegate _boxCastCallback;
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly PolygonShape _castBox;
    private readonly PolygonShape _area;
    private TOIInput _toi = new();
    /// <summary>
    /// Holds the closest hit as a fraction of the cast, not as a distance. Raycast and BoxCast
    /// share it, so each must reset it before querying.
    /// </summary>
    private float _best;
    private Fixture? _bestFixture;
    private Vector2 _castStart;
    private Vector2 _castEnd;
    private Transform _areaTransform;
    private bool _found;

    public AetherWorld(BenchLayout layout)
    {
        _layout = layout;
        for (var r = 0; r < BenchLayout.Rows; r++)
        {
            for (var c = 0; c < BenchLayout.Columns; c++)
            {
                if (layout.IsSolid(c, r))
                {
                    // Tiles are placed by their centre, hence the half cell: column 2, row 1 gives
                    // (0.8, 0.48).
                    var center = new Vector2((c + 0.5f) * BenchLayout.Cell, (r + 0.5f) * BenchLayout.Cell);
                    World.CreateRectangle(BenchLayout.Cell, BenchLayout.Cell, 1f, center, 0f, BodyType.Static);
                }
            }
        }

        for (var i = 0; i < _movers.Length; i++)
        {
            var p = layout.MoverStart[i];
            _movers[i] = World.CreateRectangle(BenchLayout.MoverSize.X, BenchLayout.MoverSize.Y, 1f, new Vector2(p.X, p.Y), 0f,
                BodyType.Kinematic);
        }

        // PolygonTools.CreateRectangle takes half extents, whereas World.CreateRectangle above
        // takes full sizes.
        _castBox = new PolygonShape(PolygonTools.CreateRectangle(BenchLayout.MoverSize.X / 2f, BenchLayout.MoverSize.Y / 2f), 1f);
        _area = new PolygonShape(PolygonTools.CreateRectangle(BenchLayout.AreaSize.X / 2f, BenchLayout.AreaSize.Y / 2f), 1f);
        _rayCallback = (fixture, point, normal, fraction) =>
        {
            _bestFixture = fixture;
            _best = fraction;
            // Returning the fraction clips the ray to this hit, so later reports can only be
            // nearer and the last one stored is the closest. Returning 1 would leave the ray
            // unclipped, and a farther hit could overwrite a nearer one.
            return fraction;
        };
        _boxCastCallback = BoxCastCandidate;
        _overlapCallback = OverlapCandidate;
    }

    public void MoveTo(int step)
    {
        for (var i = 0; i < _movers.Length; i++)
        {
            var p = _layout.MoverAt(i, step);
            _movers[i].SetTransform(new Vector2(p.X, p.Y), 0f);
        }
    }

    /// <summary>Distance to the closest hit, or -1.</summary>
    public float Raycast(NVector2 origin, NVector2 dir, float length)
    {
        _bestFixture = null;
        _best = 1f;
        var a = new Vector2(origin.X, origin.Y);
        World.RayCast(_rayCallback, a, a + new Vector2(dir.X, dir.Y) * length);
        // The fraction becomes a distance only if dir has unit length: 0.25 on a ray of 6 gives
        // 1.5.
        return _bestFixture is null ? -1f : _best * length;
    }

    /// <summary>Distance the box travels before touching something, or -1.</summary>
    public float BoxCast(NVector2 origin, NVector2 dir, float length)
    {
        _castStart = new Vector2(origin.X, origin.Y);
        _castEnd = _castStart + new Vector2(dir.X, dir.Y) * length;
        // Impact times lie between 0 and 1, so 2 means that no candidate has hit yet.
        _best = 2f;
        var h = new Vector2(BenchLayout.MoverSize.X / 2f, BenchLayout.MoverSize.Y / 2f);
        var min = new Vector2(MathF.Min(_castStart.X, _castEnd.X), MathF.Min(_castStart.Y, _castEnd.Y));
        var max = new Vector2(MathF.Max(_castStart.X, _castEnd.X), MathF.Max(_castStart.Y, _castEnd.Y));
        // The bounds of the centre's path are widened by the half size; otherwise shapes met only
        // by the box's edges would be missed. A cast from (5, 5) to (7, 5) searches from (4.85,
        // 4.75) to (7.15, 5.25).
        var box = new AABB(min - h, max + h);
        World.QueryAABB(_boxCastCallback, ref box);
        return _best > 1f ? -1f : _best * length;
    }

    private bool BoxCastCandidate(Fixture fixture)
    {
        var body = fixture.Body;
        if (body.BodyType != BodyType.Static && body.BodyType != BodyType.Kinematic)
        {
            return true;
        }

        _toi.ProxyA = new DistanceProxy(_castBox, 0);
        _toi.ProxyB = new DistanceProxy(fixture.Shape, 0);
        _toi.SweepA = new Sweep { C0 = _castStart, C = _castEnd, A0 = 0f, A = 0f, Alpha0 = 0f };
        // The candidate stands still for the whole cast: its start and end poses are equal, and
        // only the cast box sweeps.
        _toi.SweepB = new Sweep { C0 = body.Position, C = body.Position, A0 = body.Rotation, A = body.Rotation, Alpha0 = 0f };
        _toi.TMax = 1f;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref _toi);
        if ((output.State == TOIOutputState.Touching || output.State == TOIOutputState.Overlapped) && output.T < _best)
        {
            _best = output.T;
        }

        // The search goes on even after a hit, since candidates don't arrive in order of distance.
        return true;
    }

    public bool Overlap(NVector2 center)
    {
        _found = false;
        var c = new Vector2(center.X, center.Y);
        _areaTransform = new Transform(c, 0f);
        var h = new Vector2(BenchLayout.AreaSize.X / 2f, BenchLayout.AreaSize.Y / 2f);
        var box = new AABB(c - h, c + h);
        World.QueryAABB(_overlapCallback, ref box);
        return _found;
    }

    private bool OverlapCandidate(Fixture fixture)
    {
        var other = fixture.Body.GetTransform();
        if (Collision.TestOverlap(_area, 0, fixture.Shape, 0, ref _areaTransform, ref other))
        {
            _found = true;
            // One overlap settles the answer, so returning false ends the query early.
            return false;
        }

        return true;
    }
}
