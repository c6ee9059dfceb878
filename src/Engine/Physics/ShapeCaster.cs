/*
 * Finds where a moving probe first meets one collider, by shrinking the probe to its centre and
 * growing the collider by the probe's size. Cast picks a routine by shape kind; the convex, circle
 * and chain routines first ask the one-way rule, where it applies, whether a surface may be hit at
 * all. Disc probes and circle colliders then go through RoundedPolygon, while box probes against
 * convex shapes and chain segments fill a PlaneClip that Finish turns into a hit under the cast
 * mode. Tile grids are handed to GridCaster. No state is kept between calls.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact cast of a probe (point, axis-aligned box or disc) against one collider. The probe is
/// reduced to a point moving against the collider grown by the probe (a Minkowski sum): box probes
/// clip against half-planes, discs against rounded shapes.
/// </summary>
internal static class ShapeCaster
{
    /// <summary>
    /// The order +X, -X, +Y, -Y is relied on by AddAxisPlanes, which pairs each index with the
    /// matching side of the bounds.
    /// </summary>
    private static readonly Vector2[] AxisNormals = { new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f) };

    public static bool Cast(Collider c, in Probe probe, Vector2 dir, float maxDistance, CastMode mode,
        in OneWayRule oneWay, out PieceHit hit)
    {
        switch (c.Kind)
        {
            case ShapeKind.Box:
            case ShapeKind.Polygon:
                return CastConvex((ConvexCollider)c, probe, dir, maxDistance, mode, oneWay, out hit);
            case ShapeKind.Circle:
                return CastCircle((CircleCollider)c, probe, dir, maxDistance, mode, oneWay, out hit);
            case ShapeKind.EdgeChain:
                return CastChain((EdgeChainCollider)c, probe, dir, maxDistance, mode, oneWay, out hit);
            // Every kind not listed above is cast to a tile grid, so a new ShapeKind needs its own
            // case or it fails here with an InvalidCastException.
            default:
                return GridCaster.Cast((TileGridCollider)c, probe, dir, maxDistance, mode, oneWay, out hit);
        }
    }

    private static bool CastConvex(ConvexCollider c, in Probe probe, Vector2 dir, float maxDistance, CastMode mode,
        in OneWayRule oneWay, out PieceHit hit)
    {
        ReadOnlySpan<Vector2> v = c.WorldVertices;
        ReadOnlySpan<Vector2> n = c.WorldNormals;
        hit = default;
        if (oneWay.Applies(c))
        {
            // The platform's top is its furthest vertex along the body's own up direction, so it
            // follows a turned body. With up (0, 1) and vertices at y 2 and 3, top is 3.
            var up = c.Body.CurrentPose.Up;
            var top = float.NegativeInfinity;
            for (var i = 0; i < v.Length; i++)
            {
                top = MathF.Max(top, Vector2.Dot(v[i], up));
            }

            if (!oneWay.Accepts(probe, dir, up, top))
            {
                return false;
            }
        }

        // A convex collider stands alone, with no neighbouring piece to leave contacts to, so all
        // its faces are exposed.
        if (probe.IsCircle)
        {
            return RoundedPolygon.Cast(v, n, probe.Radius, RoundedPolygon.AllFaces, probe.Center, dir, maxDistance,
                mode, out hit);
        }

        // Each face moves outwards by the reach of the box along its normal, which lets the probe
        // be treated as a point. Half extents (1, 2) and normal (0.6, 0.8) push the face out by
        // 0.6 + 1.6 = 2.2.
        var h = probe.HalfExtents;
        var clip = new PlaneClip(probe.Center, dir);
        for (var i = 0; i < v.Length; i++)
        {
            clip.Add(n[i], Vector2.Dot(n[i], v[i]) + h.X * MathF.Abs(n[i].X) + h.Y * MathF.Abs(n[i].Y));
        }

        // Pushed-out slanted faces alone meet in corners that stick out too far; the box's own
        // sides cut those off. A point probe has no sides, so the shape's faces are enough.
        if (h != Vector2.Zero)
        {
            AddAxisPlanes(ref clip, c.WorldBounds, h, n);
        }

        return Finish(ref clip, dir, maxDistance, mode, ref hit);
    }

    // The box probe's own faces; skipped where the shape already has a face with that normal.
    private static void AddAxisPlanes(ref PlaneClip clip, in Aabb bounds, Vector2 h, ReadOnlySpan<Vector2> shapeNormals)
    {
        // A side the shape already has must not be added twice: Finish takes more than one
        // entering plane as a corner hit, so a duplicate could make a flat hit look like a vertex.
        if (!HasNormal(shapeNormals, AxisNormals[0]))
        {
            clip.Add(AxisNormals[0], bounds.Max.X + h.X);
        }

        if (!HasNormal(shapeNormals, AxisNormals[1]))
        {
            // Offsets are measured along the normal, so a minimum is negated for a negative axis.
            // With Min.X = 3 and h.X = 1 the offset is -2, which keeps the points with x of at
            // least 2.
            clip.Add(AxisNormals[1], -bounds.Min.X + h.X);
        }

        if (!HasNormal(shapeNormals, AxisNormals[2]))
        {
            clip.Add(AxisNormals[2], bounds.Max.Y + h.Y);
        }

        if (!HasNormal(shapeNormals, AxisNormals[3]))
        {
            clip.Add(AxisNormals[3], -bounds.Min.Y + h.Y);
        }
    }

    private static bool HasNormal(ReadOnlySpan<Vector2> normals, Vector2 axis)
    {
        for (var i = 0; i < normals.Length; i++)
        {
            // For unit normals this accepts a deviation of about 0.08 degrees, so rounding in a
            // turned shape's normals does not defeat the match.
            if (Vector2.Dot(normals[i], axis) > 1f - 1e-6f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns a filled clip into a hit by the rules of the cast mode.</summary>
    internal static bool Finish(ref PlaneClip clip, Vector2 dir, float maxDistance, CastMode mode, ref PieceHit hit)
    {
        // A query that begins in overlap reports only StartsInside; distance and normal keep their
        // defaults, so callers have to check that flag before reading them.
        if (mode == CastMode.Query)
        {
            if (clip.StartsInside)
            {
                hit.StartsInside = true;
                return true;
            }
        }
        else if (clip.MaxSeparation <= Tolerances.ContactSlop)
        {
            // Outside query mode, a start within the slop of the surface is settled here and never
            // reaches the entry test. It blocks only when the overlap is no deeper than the slop,
            // some touched plane is in the into mask and none is in the out mask; otherwise the
            // probe may move on freely.
            if (clip.MaxSeparation < -Tolerances.ContactSlop || clip.TouchOutMask != 0 || clip.TouchIntoMask == 0)
            {
                return false;
            }

            hit.Distance = 0f;
            // When two faces are touched at once their normals are blended: (1, 0) and (0, 1) give
            // about (0.71, 0.71), and the two mask bits mark the hit as a vertex.
            hit.Normal = HitAccumulator.SafeNormalize(clip.TouchIntoSum);
            hit.AtVertex = System.Numerics.BitOperations.PopCount(clip.TouchIntoMask) > 1;
            return true;
        }

        if (!clip.Enters(maxDistance))
        {
            return false;
        }

        // The clamp keeps a reported distance from ever being negative.
        hit.Distance = MathF.Max(0f, clip.TEnter);
        hit.Normal = HitAccumulator.SafeNormalize(clip.EnterSum);
        hit.AtVertex = System.Numerics.BitOperations.PopCount(clip.EnterMask) > 1;
        return true;
    }

    private static bool CastCircle(CircleCollider c, in Probe probe, Vector2 dir, float maxDistance, CastMode mode,
        in OneWayRule oneWay, out PieceHit hit)
    {
        hit = default;
        if (oneWay.Applies(c))
        {
            var up = c.Body.CurrentPose.Up;
            // The top of a circle is its centre along up plus its radius: centre (2, 3), radius 1
            // and up (0, 1) give 4.
            if (!oneWay.Accepts(probe, dir, up, Vector2.Dot(c.WorldCenter, up) + c.WorldRadiusValue))
            {
                return false;
            }
        }

        var h = probe.HalfExtents;
        // Disc against disc becomes a point against one disc with the summed radius. The normals
        // can be empty because RoundedPolygon reads none for a single vertex.
        if (probe.IsCircle || h == Vector2.Zero)
        {
            ReadOnlySpan<Vector2> point = new(in c.WorldCenter);
            return RoundedPolygon.Cast(point, ReadOnlySpan<Vector2>.Empty, c.WorldRadiusValue + probe.Radius,
                RoundedPolygon.AllFaces, probe.Center, dir, maxDistance, mode, out hit);
        }

        // For a real box the roles are swapped: a rectangle of the box's size is centred on the
        // circle and rounded by the circle's radius. Half extents (2, 1) and radius 1 give a 4 by
        // 2 rectangle with an extra rim of 1.
        Span<Vector2> rect = stackalloc Vector2[4];
        Span<Vector2> normals = stackalloc Vector2[4];
        Rectangle(c.WorldCenter - h, c.WorldCenter + h, rect, normals);
        return RoundedPolygon.Cast(rect, normals, c.WorldRadiusValue, RoundedPolygon.AllFaces, probe.Center, dir,
            maxDistance, mode, out hit);
    }

    /// <summary>Counter-clockwise corners from bottom-left, with the normals of the edges after each corner.</summary>
    internal static void Rectangle(Vector2 min, Vector2 max, Span<Vector2> corners, Span<Vector2> normals)
    {
        // Corner i starts the edge whose outward normal is normals[i], the pairing RoundedPolygon
        // and ShapeOverlap depend on. Both spans must hold at least four elements.
        corners[0] = min;
        corners[1] = new Vector2(max.X, min.Y);
        corners[2] = max;
        corners[3] = new Vector2(min.X, max.Y);
        normals[0] = new Vector2(0f, -1f);
        normals[1] = new Vector2(1f, 0f);
        normals[2] = new Vector2(0f, 1f);
        normals[3] = new Vector2(-1f, 0f);
    }

    /// <summary>
    /// Casts against each segment on its own and offers the hits to an accumulator, which yields
    /// the one to report.
    /// </summary>
    private static bool CastChain(EdgeChainCollider c, in Probe probe, Vector2 dir, float maxDistance, CastMode mode,
        in OneWayRule oneWay, out PieceHit hit)
    {
        hit = default;
        var filter = oneWay.Applies(c);
        var up = filter ? c.Body.CurrentPose.Up : Vector2.Zero;
        var best = new HitAccumulator();
        Span<Vector2> seg = stackalloc Vector2[2];
        Span<Vector2> segNormals = stackalloc Vector2[2];
        var count = c.SegmentCount;
        for (var i = 0; i < count; i++)
        {
            var a = c.SegmentStart(i);
            var b = c.SegmentEnd(i);
            // The one-way rule is judged per segment, by its higher end, so one chain can block
            // with some segments and let the probe through others.
            if (filter && !oneWay.Accepts(probe, dir, up, MathF.Max(Vector2.Dot(a, up), Vector2.Dot(b, up))))
            {
                continue;
            }

            var n = c.WorldNormals[i];
            seg[0] = a;
            seg[1] = b;
            // The second normal belongs to the way back from b to a, which makes the segment solid
            // from both sides.
            segNormals[0] = n;
            segNormals[1] = -n;
            PieceHit piece;
            var got = probe.IsCircle
                ? RoundedPolygon.Cast(seg, segNormals, probe.Radius, RoundedPolygon.AllFaces, probe.Center, dir,
                    maxDistance, mode, out piece)
                : CastSegmentPlanes(a, b, n, probe, dir, maxDistance, mode, out piece);
            if (!got)
            {
                continue;
            }

            // An overlapping start settles the whole query, so the remaining segments are not
            // tried.
            if (piece.StartsInside)
            {
                hit = piece;
                return true;
            }

            best.Offer(piece.Distance, piece.Normal, piece.AtVertex);
        }

        if (!best.HasHit)
        {
            return false;
        }

        hit.Distance = best.Best;
        hit.Normal = best.Normal;
        return true;
    }

    /// <summary>
    /// Box probe against one segment. The planes for n and -n form a slab around the line: a floor
    /// at y = 2 with h.Y = 0.5 gives the band from 1.5 to 2.5.
    /// </summary>
    private static bool CastSegmentPlanes(Vector2 a, Vector2 b, Vector2 n, in Probe probe, Vector2 dir,
        float maxDistance, CastMode mode, out PieceHit hit)
    {
        hit = default;
        var h = probe.HalfExtents;
        var support = h.X * MathF.Abs(n.X) + h.Y * MathF.Abs(n.Y);
        var clip = new PlaneClip(probe.Center, dir);
        clip.Add(n, Vector2.Dot(n, a) + support);
        clip.Add(-n, -Vector2.Dot(n, a) + support);
        Span<Vector2> faceNormals = stackalloc Vector2[2];
        faceNormals[0] = n;
        faceNormals[1] = -n;
        // The slab is endless along the line, so the planes from the segment's bounds close it at
        // the ends. For a level segment only the left and right planes are added, since n and -n
        // already cover up and down.
        AddAxisPlanes(ref clip, new Aabb(Vector2.Min(a, b), Vector2.Max(a, b)), h, faceNormals);
        return Finish(ref clip, dir, maxDistance, mode, ref hit);
    }
}
