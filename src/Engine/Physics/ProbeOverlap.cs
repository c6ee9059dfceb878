/*
 * Tells whether a probe touches a collider, giving no distance or normal. Overlaps rejects by
 * bounding box first, then picks a test by collider kind. PieceOverlap depends on that rejection,
 * because for box and point probes it tries only the piece's own normals; ChainOverlap therefore
 * repeats the bounds test per segment before passing the segment on as a two-vertex piece.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Closed overlap of a probe (point, axis-aligned box, disc) with a collider: touching counts.</summary>
internal static class ProbeOverlap
{
    public static bool Overlaps(Collider c, in Probe probe)
    {
        if (!Aabb.FromCenter(probe.Center, probe.Reach).Overlaps(c.WorldBounds))
        {
            return false;
        }

        switch (c.Kind)
        {
            case ShapeKind.Box:
            case ShapeKind.Polygon:
                var convex = (ConvexCollider)c;
                return PieceOverlap(convex.WorldVertices, convex.WorldNormals, probe);
            case ShapeKind.Circle:
                var circle = (CircleCollider)c;
                return DiscMeetsProbe(circle.WorldCenter, circle.WorldRadiusValue, probe);
            case ShapeKind.EdgeChain:
                return ChainOverlap((EdgeChainCollider)c, probe);
            default:
                // Any kind not listed above is cast to a tile grid, so a new kind needs its own
                // case.
                return GridOverlap.Overlaps((TileGridCollider)c, probe, oneWayFilter: false);
        }
    }

    private static bool DiscMeetsProbe(Vector2 center, float radius, in Probe probe)
    {
        if (probe.IsCircle)
        {
            // Comparing squares avoids a root; radii 1 and 2 with centres 3 apart touch, as 9 <=
            // 9.
            var r = radius + probe.Radius;
            return Vector2.DistanceSquared(center, probe.Center) <= r * r;
        }

        return GridOverlap.CircleMeetsRect(center, radius, probe.Center - probe.HalfExtents, probe.Center + probe.HalfExtents);
    }

    /// <summary>Convex piece (polygon or segment with both normals) against the probe; the probe box's axes are covered by the bounds test.</summary>
    private static bool PieceOverlap(ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n, in Probe probe)
    {
        if (probe.IsCircle)
        {
            return RoundedPolygon.Closest(v, n, probe.Center, out _, out _, out _) <= probe.Radius;
        }

        var h = probe.HalfExtents;
        for (var i = 0; i < n.Length; i++)
        {
            var ni = n[i];
            // The box's reach along the normal: half extents (1, 2) and normal (0.6, 0.8) give 0.6
            // + 1.6 = 2.2. A point probe gives 0.
            var support = h.X * MathF.Abs(ni.X) + h.Y * MathF.Abs(ni.Y);
            if (Vector2.Dot(ni, probe.Center - v[i]) - support > 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static bool ChainOverlap(EdgeChainCollider c, in Probe probe)
    {
        Span<Vector2> seg = stackalloc Vector2[2];
        Span<Vector2> normals = stackalloc Vector2[2];
        var probeBox = Aabb.FromCenter(probe.Center, probe.Reach);
        for (var i = 0; i < c.SegmentCount; i++)
        {
            seg[0] = c.SegmentStart(i);
            seg[1] = c.SegmentEnd(i);
            // Without this, a box in line with the segment but far past its end would pass both
            // normals.
            if (!probeBox.Overlaps(new Aabb(Vector2.Min(seg[0], seg[1]), Vector2.Max(seg[0], seg[1]))))
            {
                continue;
            }

            // Both endpoints lie on the segment's line, so either can anchor either normal.
            normals[0] = c.WorldNormals[i];
            normals[1] = -c.WorldNormals[i];
            if (PieceOverlap(seg, normals, probe))
            {
                return true;
            }
        }

        return false;
    }
}
