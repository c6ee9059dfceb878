/*
 * Separates a circle or box probe from one collider by moving its centre, and tells a sink the
 * normal of each piece touched. Resolve picks a path by shape kind: convex shapes and circles are
 * one piece, while edge chains and tile grids are walked segment by segment or cell by cell.
 * Pieces are handled in turn on the same centre, so each one sees the pushes of those before it
 * and the order can affect the result. Box probes end in the plane test in Piece, while circle
 * probes, and boxes against circles, end in Rounded.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Pushes a dynamic probe out of one collider, piece by piece, and reacts to each touching piece.</summary>
internal interface IContactSink
{
    /// <summary>
    /// Called once for each touching piece, after the centre has been pushed out of it. Touches
    /// without overlap are reported too.
    /// </summary>
    void Touch(Vector2 normal);
}

internal static class ContactResolver
{
    private static readonly Vector2 Up = new(0f, 1f);

    /// <summary>Moves center out of the collider's pieces it overlaps; returns whether any piece touches.</summary>
    public static bool Resolve<TSink>(Collider c, ref Vector2 center, in Probe shape, ref TSink sink)
        where TSink : struct, IContactSink
    {
        switch (c.Kind)
        {
            case ShapeKind.Box:
            case ShapeKind.Polygon:
                var convex = (ConvexCollider)c;
                // The probe is taken at the current centre, which earlier pushes may have moved.
                if (!OneWayAllows(c, convex.WorldVertices, 0f, shape.At(center)))
                {
                    return false;
                }

                return Piece(convex.WorldVertices, convex.WorldNormals, 0f, RoundedPolygon.AllFaces, convex.WorldBounds,
                    true, ref center, shape, ref sink);
            case ShapeKind.Circle:
                return CircleCollider((CircleCollider)c, ref center, shape, ref sink);
            case ShapeKind.EdgeChain:
                return Chain((EdgeChainCollider)c, ref center, shape, ref sink);
            default:
                return Grid((TileGridCollider)c, ref center, shape, ref sink);
        }
    }

    private static bool OneWayAllows(Collider c, ReadOnlySpan<Vector2> points, float radius, in Probe probe)
    {
        if (!c.IsOneWay)
        {
            return true;
        }

        // One-way colliders are solid only to a probe whose lowest point, measured along the
        // body's up direction, is at or above the top of the piece, less the slop. With top 2 a
        // probe reaching down to 1.5 passes through.
        var up = c.Body.CurrentPose.Up;
        var top = float.NegativeInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            top = MathF.Max(top, Vector2.Dot(points[i], up));
        }

        return probe.MinAlong(up) >= top + radius - Tolerances.ContactSlop;
    }

    private static bool CircleCollider<TSink>(CircleCollider c, ref Vector2 center, in Probe shape, ref TSink sink)
        where TSink : struct, IContactSink
    {
        ReadOnlySpan<Vector2> point = new(in c.WorldCenter);
        if (!OneWayAllows(c, point, c.WorldRadiusValue, shape.At(center)))
        {
            return false;
        }

        if (shape.IsCircle)
        {
            return Piece(point, ReadOnlySpan<Vector2>.Empty, c.WorldRadiusValue, RoundedPolygon.AllFaces, c.WorldBounds,
                false, ref center, shape, ref sink);
        }

        Span<Vector2> rect = stackalloc Vector2[4];
        Span<Vector2> normals = stackalloc Vector2[4];
        // A box against a circle is the same as the box's centre against a rectangle of the box's
        // size around the circle's centre, rounded by the circle's radius. That lets Rounded
        // handle it as a point test.
        ShapeCaster.Rectangle(c.WorldCenter - shape.HalfExtents, c.WorldCenter + shape.HalfExtents, rect, normals);
        return Rounded(rect, normals, c.WorldRadiusValue, RoundedPolygon.AllFaces, ref center, ref sink);
    }

    private static bool Chain<TSink>(EdgeChainCollider c, ref Vector2 center, in Probe shape, ref TSink sink)
        where TSink : struct, IContactSink
    {
        Span<Vector2> seg = stackalloc Vector2[2];
        Span<Vector2> normals = stackalloc Vector2[2];
        var touched = false;
        for (var i = 0; i < c.SegmentCount; i++)
        {
            seg[0] = c.SegmentStart(i);
            seg[1] = c.SegmentEnd(i);
            // Tested for each segment, so a probe can stand on one part of a one-way chain while
            // passing through a higher part.
            if (!OneWayAllows(c, seg, 0f, shape.At(center)))
            {
                continue;
            }

            // Both normals make the segment two-sided. Either endpoint lies on the segment's line,
            // so pairing normal i with vertex i works for both.
            normals[0] = c.WorldNormals[i];
            normals[1] = -c.WorldNormals[i];
            var bounds = new Aabb(Vector2.Min(seg[0], seg[1]), Vector2.Max(seg[0], seg[1]));
            touched |= Piece(seg, normals, 0f, RoundedPolygon.AllFaces, bounds, true, ref center, shape, ref sink);
        }

        return touched;
    }

    private static bool Grid<TSink>(TileGridCollider g, ref Vector2 center, in Probe shape, ref TSink sink)
        where TSink : struct, IContactSink
    {
        // The cell range is taken once from the starting centre; pushes made in the loop do not
        // widen it.
        var reach = Aabb.FromCenter(center, shape.Reach).Expanded(Tolerances.ContactSlop);
        GridOverlap.CellRange(g, reach, out var c0, out var c1, out var r0, out var r1);
        Span<Vector2> rect = stackalloc Vector2[4];
        Span<Vector2> normals = stackalloc Vector2[4];
        var touched = false;
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                if (!g.IsSolid(col, row))
                {
                    continue;
                }

                // The top edge of this cell's own row decides, measured along world up.
                if (g.IsOneWay && shape.At(center).MinAlong(Up) < g.EdgeY(row + 1) - Tolerances.ContactSlop)
                {
                    continue;
                }

                // Bit i stands for normal i of the cell's rectangle. Faces that are not exposed
                // may not push, which keeps a probe sliding over a row of tiles from catching on
                // the seams between them.
                var exposed = GridCaster.ExposedFaces(g, col, row);
                if (exposed == 0)
                {
                    continue;
                }

                var min = GridOverlap.CellMin(g, col, row);
                var max = GridOverlap.CellMax(g, col, row);
                ShapeCaster.Rectangle(min, max, rect, normals);
                touched |= Piece(rect, normals, 0f, exposed, new Aabb(min, max), true, ref center, shape, ref sink);
            }
        }

        return touched;
    }

    // A polygonal piece (radius 0) or a disc piece (one vertex with a radius) against the probe.
    private static bool Piece<TSink>(ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n, float radius, uint exposed,
        in Aabb bounds, bool addBoxAxes, ref Vector2 center, in Probe shape, ref TSink sink)
        where TSink : struct, IContactSink
    {
        // A circle probe shrinks to its centre once its radius is added to the piece.
        if (shape.IsCircle)
        {
            return Rounded(v, n, radius + shape.Radius, exposed, ref center, ref sink);
        }

        var h = shape.HalfExtents;
        // Shallowest exposed plane of the Minkowski sum; the box's own axes only when the piece lacks them.
        var best = float.NegativeInfinity;
        // Stays zero if no face qualifies, which is tested below.
        var bestNormal = Vector2.Zero;
        var overall = float.NegativeInfinity;
        for (var i = 0; i < n.Length; i++)
        {
            // Signed gap between the box and the plane of face i, negative when they overlap. For
            // a cell from (0, 0) to (1, 1), centre (0.5, 1.4) and half extents 0.5, the top face
            // gives 0.4 - 0.5 = -0.1, so the box is pushed up by 0.1.
            var s = Vector2.Dot(n[i], center - v[i]) - h.X * MathF.Abs(n[i].X) - h.Y * MathF.Abs(n[i].Y);
            // Hidden faces count here although they cannot push: a gap along any axis proves that
            // the shapes are apart.
            overall = MathF.Max(overall, s);
            if ((exposed & (1u << i)) != 0 && s > best)
            {
                best = s;
                bestNormal = n[i];
            }
        }

        if (addBoxAxes)
        {
            Consider(new Vector2(1f, 0f), center.X - bounds.Max.X - h.X, n, ref overall, ref best, ref bestNormal);
            Consider(new Vector2(-1f, 0f), bounds.Min.X - center.X - h.X, n, ref overall, ref best, ref bestNormal);
            Consider(new Vector2(0f, 1f), center.Y - bounds.Max.Y - h.Y, n, ref overall, ref best, ref bestNormal);
            Consider(new Vector2(0f, -1f), bounds.Min.Y - center.Y - h.Y, n, ref overall, ref best, ref bestNormal);
        }

        // A gap within the slop still counts as touching, so a resting probe keeps its contact.
        if (overall > Tolerances.ContactSlop || bestNormal == Vector2.Zero)
        {
            return false;
        }

        // Only real overlap moves the centre; a small gap is left as it is.
        if (best < 0f)
        {
            center += bestNormal * -best;
        }

        sink.Touch(bestNormal);
        return true;
    }

    private static void Consider(Vector2 axis, float s, ReadOnlySpan<Vector2> pieceNormals, ref float overall,
        ref float best, ref Vector2 bestNormal)
    {
        // Updated before the early return, so that the axis can still prove a gap.
        overall = MathF.Max(overall, s);
        for (var i = 0; i < pieceNormals.Length; i++)
        {
            // The piece has this normal itself and the loop in Piece has dealt with it. Offering
            // it again would let a hidden tile face push after all.
            if (Vector2.Dot(pieceNormals[i], axis) > 1f - 1e-6f)
            {
                return;
            }
        }

        if (s > best)
        {
            best = s;
            bestNormal = axis;
        }
    }

    private static bool Rounded<TSink>(ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n, float radius, uint exposed,
        ref Vector2 center, ref TSink sink)
        where TSink : struct, IContactSink
    {
        if (!RoundedPolygon.Contact(v, n, radius, exposed, center, out var normal, out var depth))
        {
            return false;
        }

        // Depth may be zero or less for a contact without overlap, which is reported but not
        // moved.
        if (depth > 0f)
        {
            center += normal * depth;
        }

        sink.Touch(normal);
        return true;
    }
}
