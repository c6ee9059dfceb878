/*
 * Turns each public query into a Probe (a point, box or circle) and sends it through one of two
 * shared paths, CastAll or OverlapAll. Each path calls FlushPoses, builds a visitor on the stack
 * and lets the broadphase feed it candidate items. The visitor filters by layer and trigger, runs
 * the exact shape test and inserts what passes into the caller's span in sorted order, counting as
 * it goes. The single-result forms run the same paths with a one-element span laid over a local or
 * out variable.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Queries. None allocates. Casts report one hit per collider: the nearest, exact (no skin). A cast
/// whose shape already touches or overlaps a collider at its start reports it at distance 0 with
/// normal −direction, centroid and point at the origin. All-hits forms fill the caller's buffer with
/// the nearest hits in order of distance (ties by collider id) and return the true number of hits,
/// which may exceed the buffer. Overlap forms return colliders in id order; the single forms return
/// the lowest id. Touching counts as overlapping everywhere. Triggers are skipped unless
/// <see cref="QueryFlags.IncludeTriggers"/>.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The ray is a probe without size. The direction need not be unit length, as CheckCast
    /// normalizes it; distance is in world units and may be infinite.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out CastHit hit,
        QueryFlags flags = QueryFlags.None) =>
        CastOne(new Probe(origin, Vector2.Zero, 0f), direction, distance, layerMask, flags, out hit);

    /// <summary>
    /// Does not shorten the sweep as hits come in, since the count must cover hits that find no
    /// room. An empty buffer therefore just counts.
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, Span<CastHit> results,
        QueryFlags flags = QueryFlags.None) =>
        CastAll(new Probe(origin, Vector2.Zero, 0f), direction, distance, layerMask, flags, results);

    /// <summary>Ray from start to end; the distance is their separation.</summary>
    public bool Linecast(Vector2 start, Vector2 end, int layerMask, out CastHit hit, QueryFlags flags = QueryFlags.None) =>
        Raycast(start, end - start, Vector2.Distance(start, end), layerMask, out hit, flags);

    /// <summary>
    /// From (0, 0) to (3, 4) this is direction (3, 4) and distance 5. Equal points give a zero
    /// direction, which tests the start alone.
    /// </summary>
    public int LinecastAll(Vector2 start, Vector2 end, int layerMask, Span<CastHit> results,
        QueryFlags flags = QueryFlags.None) =>
        RaycastAll(start, end - start, Vector2.Distance(start, end), layerMask, results, flags);

    /// <summary>An unrotated box of the given full size, centred on origin, moved along direction.</summary>
    public bool BoxCast(Vector2 origin, Vector2 size, Vector2 direction, float distance, int layerMask, out CastHit hit,
        QueryFlags flags = QueryFlags.None) =>
        CastOne(BoxProbe(origin, size), direction, distance, layerMask, flags, out hit);

    /// <summary>
    /// The size is full width and height; BoxProbe halves it and throws on negative or non-finite
    /// values.
    /// </summary>
    public int BoxCastAll(Vector2 origin, Vector2 size, Vector2 direction, float distance, int layerMask,
        Span<CastHit> results, QueryFlags flags = QueryFlags.None) =>
        CastAll(BoxProbe(origin, size), direction, distance, layerMask, flags, results);

    /// <summary>
    /// The hit's distance is how far the centre travels, not the gap to the contact point. Radius 0
    /// builds the same probe as a ray.
    /// </summary>
    public bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask,
        out CastHit hit, QueryFlags flags = QueryFlags.None) =>
        CastOne(CircleProbe(origin, radius), direction, distance, layerMask, flags, out hit);

    /// <summary>
    /// Entries of results past the returned count are left as the caller had them.
    /// </summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask,
        Span<CastHit> results, QueryFlags flags = QueryFlags.None) =>
        CastAll(CircleProbe(origin, radius), direction, distance, layerMask, flags, results);

    /// <summary>
    /// Null when nothing selected touches the point.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask, QueryFlags flags = QueryFlags.None) =>
        OverlapOne(new Probe(point, Vector2.Zero, 0f), layerMask, flags);

    /// <summary>
    /// Entries past the returned count are not cleared, so read no further than the smaller of the
    /// count and the buffer's length.
    /// </summary>
    public int OverlapPointAll(Vector2 point, int layerMask, Span<Collider?> results, QueryFlags flags = QueryFlags.None) =>
        OverlapAll(new Probe(point, Vector2.Zero, 0f), layerMask, flags, results);

    /// <summary>Axis-aligned box of the given full size centred on center.</summary>
    public Collider? OverlapBox(Vector2 center, Vector2 size, int layerMask, QueryFlags flags = QueryFlags.None) =>
        OverlapOne(BoxProbe(center, size), layerMask, flags);

    public int OverlapBoxAll(Vector2 center, Vector2 size, int layerMask, Span<Collider?> results,
        QueryFlags flags = QueryFlags.None) =>
        OverlapAll(BoxProbe(center, size), layerMask, flags, results);

    /// <summary>Axis-aligned rectangle between two opposite corners.</summary>
    public Collider? OverlapArea(Vector2 pointA, Vector2 pointB, int layerMask, QueryFlags flags = QueryFlags.None) =>
        OverlapOne(AreaProbe(pointA, pointB), layerMask, flags);

    /// <summary>
    /// The corners may come in any order, because AreaProbe sorts them per axis.
    /// </summary>
    public int OverlapAreaAll(Vector2 pointA, Vector2 pointB, int layerMask, Span<Collider?> results,
        QueryFlags flags = QueryFlags.None) =>
        OverlapAll(AreaProbe(pointA, pointB), layerMask, flags, results);

    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask, QueryFlags flags = QueryFlags.None) =>
        OverlapOne(CircleProbe(center, radius), layerMask, flags);

    public int OverlapCircleAll(Vector2 center, float radius, int layerMask, Span<Collider?> results,
        QueryFlags flags = QueryFlags.None) =>
        OverlapAll(CircleProbe(center, radius), layerMask, flags, results);

    private static Probe BoxProbe(Vector2 center, Vector2 size)
    {
        // Written as a negated >= so that NaN, for which each comparison is false, is refused
        // together with negative sizes. Zero is allowed and gives a segment or a point.
        if (!(size.X >= 0f && size.Y >= 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(size), "Box size must be finite and not negative.");
        }

        CheckPoint(center);
        return new Probe(center, size * 0.5f, 0f);
    }

    private static Probe AreaProbe(Vector2 a, Vector2 b)
    {
        CheckPoint(a);
        CheckPoint(b);
        // Corners (4, 1) and (0, 3) give min (0, 1) and max (4, 3), so centre (2, 2) and half
        // extents (2, 1). The half extents cannot come out negative.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Probe((min + max) * 0.5f, (max - min) * 0.5f, 0f);
    }

    private static Probe CircleProbe(Vector2 center, float radius)
    {
        // The negated comparison refuses NaN as well as negative radii.
        if (!(radius >= 0f) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be finite and not negative.");
        }

        CheckPoint(center);
        return new Probe(center, Vector2.Zero, radius);
    }

    private static void CheckPoint(Vector2 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(p), "Query points must be finite.");
        }
    }

    /// <summary>
    /// Validates the cast and rewrites its arguments in place: afterwards the direction is unit
    /// length or zero, which the shape casts need for their times to be distances.
    /// </summary>
    private static void CheckCast(in Probe probe, ref Vector2 direction, ref float distance)
    {
        CheckPoint(probe.Center);
        // NaN needs its own test since NaN < 0 is false. Positive infinity passes and means an
        // unbounded cast.
        if (float.IsNaN(distance) || distance < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "Cast distance must not be negative.");
        }

        var length = direction.Length();
        // The length is tested instead of the components: it is not finite if either component is
        // not, or if their squares overflow.
        if (!float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(direction), "Cast direction must be finite.");
        }

        // A zero direction is a cast of length 0: only shapes touching the start are found.
        if (length == 0f)
        {
            direction = Vector2.Zero;
            distance = 0f;
        }
        else
        {
            // (3, 4) becomes (0.6, 0.8); the caller's distance is not scaled along with it.
            direction /= length;
        }
    }

    private bool CastOne(in Probe probe, Vector2 direction, float distance, int layerMask, QueryFlags flags,
        out CastHit hit)
    {
        hit = default;
        // The span lies directly over the out parameter, so the visitor writes the hit in place
        // without a buffer. Clipping makes the count unreliable as a total, but here it only
        // matters whether it is above zero.
        var count = CastAll(probe, direction, distance, layerMask, flags, new Span<CastHit>(ref hit), clip: true);
        return count > 0;
    }

    private int CastAll(in Probe probe, Vector2 direction, float distance, int layerMask, QueryFlags flags,
        Span<CastHit> results, bool clip = false)
    {
        // Arguments are checked before anything else, so a bad call throws without touching the
        // world. FlushPoses must then come before the broadphase is read; OverlapAll keeps the
        // same order.
        CheckCast(probe, ref direction, ref distance);
        FlushPoses();
        var visitor = new CastVisitor(this, probe, direction, distance, layerMask, flags, results, clip);
        // The visitor is a struct passed by reference, which is how its Count is still there to
        // return afterwards.
        _broadphase.RayQuery(probe.Center, direction, distance, probe.Reach, layerMask, TriggerLayers(layerMask, flags), ref visitor);
        return visitor.Count;
    }

    private Collider? OverlapOne(in Probe probe, int layerMask, QueryFlags flags)
    {
        Collider? first = null;
        // The one-element span sits over the local. With lowestOnly the visitor skips higher ids,
        // so the count is not the true total and serves just as a found flag.
        var count = OverlapAll(probe, layerMask, flags, new Span<Collider?>(ref first), lowestOnly: true);
        return count > 0 ? first : null;
    }

    private int OverlapAll(in Probe probe, int layerMask, QueryFlags flags, Span<Collider?> results, bool lowestOnly = false)
    {
        FlushPoses();
        var visitor = new OverlapVisitor(this, probe, layerMask, flags, results, lowestOnly);
        // The broadphase gets the probe's bounding box, so a circle also receives colliders near
        // the box's corners; the visitor's exact test drops those.
        _broadphase.Query(Aabb.FromCenter(probe.Center, probe.Reach), layerMask, TriggerLayers(layerMask, flags), ref visitor);
        return visitor.Count;
    }

    /// <summary>
    /// A mask of 0 selects no trigger layers, so triggers are then left out of the broadphase
    /// search itself.
    /// </summary>
    private static int TriggerLayers(int layerMask, QueryFlags flags) =>
        (flags & QueryFlags.IncludeTriggers) != 0 ? layerMask : 0;

    /// <summary>
    /// Exact filter for one collider, applied by both visitors before their costlier shape test.
    /// </summary>
    private bool Selects(Collider c, int layerMask, QueryFlags flags) =>
        (c.LayerBit & layerMask) != 0 && (!c.IsTrigger || (flags & QueryFlags.IncludeTriggers) != 0);

    /// <summary>
    /// Tests the candidates of one cast and keeps the nearest in sorted order. It is a ref struct
    /// because it holds the caller's span.
    /// </summary>
    private ref struct CastVisitor : ITreeRayVisitor
    {
        private readonly PhysicsWorld _world;
        private readonly Probe _probe;
        private readonly Vector2 _dir;
        /// <summary>
        /// The full length asked for, kept for Fraction. The maxDistance given to Visit may already
        /// have been clipped.
        /// </summary>
        private readonly float _distance;
        private readonly int _mask;
        private readonly QueryFlags _flags;
        private readonly OneWayRule _oneWay;
        private readonly Span<CastHit> _results;
        private readonly bool _clip;
        public int Count;

        public CastVisitor(PhysicsWorld world, in Probe probe, Vector2 dir, float distance, int mask, QueryFlags flags,
            Span<CastHit> results, bool clip)
        {
            _world = world;
            _probe = probe;
            _dir = dir;
            _distance = distance;
            _mask = mask;
            _flags = flags;
            _oneWay = OneWayRule.ForQuery(flags);
            _results = results;
            _clip = clip;
            Count = 0;
        }

        /// <summary>
        /// Returns how far the sweep still has to reach: maxDistance unchanged to go on as before,
        /// or less to shorten it. A negative value would stop the scan, so none is returned for a
        /// miss.
        /// </summary>
        public float Visit(int item, float maxDistance)
        {
            var c = _world._colliders[item]!;
            if (!_world.Selects(c, _mask, _flags)
                || !ShapeCaster.Cast(c, _probe, _dir, maxDistance, CastMode.Query, _oneWay, out var piece))
            {
                return maxDistance;
            }

            var d = piece.StartsInside ? 0f : piece.Distance;
            // Counted before looking for room, so hits that do not fit still add to the total.
            Count++;
            // Number of entries already in the buffer. For the fifth hit with a buffer of 3 it is
            // min(4, 3) = 3.
            var kept = Math.Min(Count - 1, _results.Length);
            var at = kept;
            // Insertion from the back: moves past each kept hit that the new one comes before.
            while (at > 0 && Before(d, c.Id, _results[at - 1]))
            {
                at--;
            }

            // When at equals the length, the buffer is full of hits that come earlier, and this
            // one is only counted.
            if (at < _results.Length)
            {
                // In a full buffer the last entry is overwritten and lost. With length 3 and at =
                // 1, entry 1 moves to 2 and the new hit goes to 1.
                var last = Math.Min(kept, _results.Length - 1);
                for (var i = last; i > at; i--)
                {
                    _results[i] = _results[i - 1];
                }

                // The full hit, contact point included, is built just for hits that are stored.
                _results[at] = MakeHit(c, piece, d);
            }

            // Once the buffer is full, nothing beyond its last entry can get in, so the sweep may
            // end there. The empty-buffer test protects the [^1] access.
            return _clip && _results.Length > 0 && Count >= _results.Length
                ? MathF.Min(maxDistance, _results[^1].Distance)
                : maxDistance;
        }

        /// <summary>
        /// Breaking ties by id keeps the result independent of the order in which the broadphase
        /// delivers colliders.
        /// </summary>
        private static bool Before(float distance, int id, in CastHit other) =>
            distance < other.Distance || (distance == other.Distance && id < other.Collider!.Id);

        private readonly CastHit MakeHit(Collider c, in PieceHit piece, float d)
        {
            // A hit at 2 on a cast of 8 has Fraction 0.25. A zero or infinite length would give
            // NaN or a meaningless ratio, so Fraction is 0 there.
            var hit = new CastHit
            {
                Collider = c,
                Distance = d,
                Fraction = _distance > 0f && float.IsFinite(_distance) ? d / _distance : 0f,
            };
            // No contact normal exists for a start inside, so fixed values are used. For a zero
            // direction the normal is zero too.
            if (piece.StartsInside)
            {
                hit.Normal = -_dir;
                hit.Centroid = _probe.Center;
                hit.Point = _probe.Center;
                return hit;
            }

            hit.Centroid = _probe.Center + _dir * d;
            hit.Normal = piece.Normal;
            // The point is worked out with the probe moved to where it stands at the moment of
            // contact, so Centroid must be set first.
            hit.Point = ContactPoints.Compute(c, _probe.At(hit.Centroid), piece.Normal);
            return hit;
        }
    }

    /// <summary>
    /// Overlap counterpart of CastVisitor: the same insertion into the caller's span, ordered by
    /// collider id alone.
    /// </summary>
    private ref struct OverlapVisitor : ITreeVisitor
    {
        private readonly PhysicsWorld _world;
        private readonly Probe _probe;
        private readonly int _mask;
        private readonly QueryFlags _flags;
        private readonly Span<Collider?> _results;
        private readonly bool _lowestOnly;
        public int Count;

        public OverlapVisitor(PhysicsWorld world, in Probe probe, int mask, QueryFlags flags, Span<Collider?> results,
            bool lowestOnly)
        {
            _world = world;
            _probe = probe;
            _mask = mask;
            _flags = flags;
            _results = results;
            _lowestOnly = lowestOnly;
            Count = 0;
        }

        public bool Visit(int item)
        {
            // Looking for the lowest id only: a higher id than the one found cannot matter.
            if (_lowestOnly && Count > 0 && item > _results[0]!.Id)
            {
                return true;
            }

            var c = _world._colliders[item]!;
            // No one-way rule is passed on, so one-way colliders overlap like others, whatever the
            // flags say.
            if (!_world.Selects(c, _mask, _flags) || !ProbeOverlap.Overlaps(c, _probe))
            {
                return true;
            }

            Count++;
            var kept = Math.Min(Count - 1, _results.Length);
            var at = kept;
            // Ids are unique, so comparing them alone gives a full order.
            while (at > 0 && c.Id < _results[at - 1]!.Id)
            {
                at--;
            }

            if (at < _results.Length)
            {
                // Same shifting as in CastVisitor: a full buffer drops its highest id.
                var last = Math.Min(kept, _results.Length - 1);
                for (var i = last; i > at; i--)
                {
                    _results[i] = _results[i - 1];
                }

                _results[at] = c;
            }

            // Goes on even after a find, since a lower id may still come and the all-hits forms
            // need the full count.
            return true;
        }
    }
}
