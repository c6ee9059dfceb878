/*
 * Works out the point to report for a cast hit from the probe's pose at the hit and the surface
 * normal. Discs, rays and box corners follow from the probe alone. For a flat box face, Compute
 * finds the line the face lies on, gathers the collider's extent along that line in a SpanBuilder,
 * and returns the middle of the overlap with the face. The collider is only looked at in that last
 * case.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Contact point of a cast hit. A ray's is where it meets the surface, a disc's is one radius
/// behind its centre along the normal. A box touching with a corner gives that corner; a box lying
/// flat against the surface gives the middle of the part of its face that touches.
/// </summary>
internal static class ContactPoints
{
    /// <summary>
    /// A normal component smaller than this counts as zero, which makes the contact face to face
    /// instead of corner to face.
    /// </summary>
    private const float AxisTolerance = 1e-6f;
    private const float OnLine = 1e-4f;

    public static Vector2 Compute(Collider c, in Probe probe, Vector2 normal)
    {
        var center = probe.Center;
        if (probe.IsCircle)
        {
            return center - normal * probe.Radius;
        }

        var h = probe.HalfExtents;
        if (h == Vector2.Zero)
        {
            return center;
        }

        var alongY = MathF.Abs(normal.X) < AxisTolerance;
        var alongX = MathF.Abs(normal.Y) < AxisTolerance;
        if (!alongX && !alongY)
        {
            // The touching corner lies against the normal on both axes: centre (2, 3), half
            // extents (0.5, 0.5) and normal (0.6, 0.8) give (1.5, 2.5).
            return center - new Vector2(MathF.Sign(normal.X) * h.X, MathF.Sign(normal.Y) * h.Y);
        }

        // Work in a frame where the touching face is horizontal: "across" runs along the face.
        var axis = alongY ? 1 : 0;
        float side = alongY ? MathF.Sign(normal.Y) : MathF.Sign(normal.X);
        var line = Component(center, axis) - side * Component(h, axis);
        var lo = Component(center, 1 - axis) - Component(h, 1 - axis);
        var hi = Component(center, 1 - axis) + Component(h, 1 - axis);
        var span = new SpanBuilder(lo, hi);
        switch (c.Kind)
        {
            case ShapeKind.Box:
            case ShapeKind.Polygon:
                AddPoints(ref span, ((ConvexCollider)c).WorldVertices, axis, line);
                break;
            case ShapeKind.Circle:
                // A circle meets a flat face at a single point, straight across from its centre.
                span.Add(Component(((CircleCollider)c).WorldCenter, 1 - axis));
                break;
            case ShapeKind.EdgeChain:
                AddPoints(ref span, ((EdgeChainCollider)c).WorldVertices, axis, line);
                break;
            default:
                AddCells(ref span, (TileGridCollider)c, axis, side, line);
                break;
        }

        var mid = span.Middle;
        return axis == 1 ? new Vector2(mid, line) : new Vector2(line, mid);
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void AddPoints(ref SpanBuilder span, ReadOnlySpan<Vector2> points, int axis, float line)
    {
        for (var i = 0; i < points.Length; i++)
        {
            // Vertices off the contact line belong to other sides of the shape and must not widen
            // the span.
            if (MathF.Abs(Component(points[i], axis) - line) <= OnLine * (1f + MathF.Abs(line)))
            {
                span.Add(Component(points[i], 1 - axis));
            }
        }
    }

    private static void AddCells(ref SpanBuilder span, TileGridCollider g, int axis, float side, float line)
    {
        if (axis == 1)
        {
            var k = NearestEdge(line, g.WorldOrigin.Y, g.WorldCell.Y, g.Rows);
            // Edge k separates row k - 1 from row k. With the normal pointing up the surface is
            // the top of row k - 1, otherwise it is the bottom of row k.
            var solidRow = side > 0f ? k - 1 : k;
            var openRow = side > 0f ? k : k - 1;
            var c0 = g.FirstColumnFrom(span.Lo);
            var c1 = g.LastColumnTo(span.Hi);
            for (var col = c0; col <= c1; col++)
            {
                // A cell covered by a solid neighbour has no surface here, so it adds nothing.
                if (g.IsSolid(col, solidRow) && !g.IsSolid(col, openRow))
                {
                    span.Add(g.EdgeX(col));
                    span.Add(g.EdgeX(col + 1));
                }
            }
        }
        else
        {
            var k = NearestEdge(line, g.WorldOrigin.X, g.WorldCell.X, g.Columns);
            var solidCol = side > 0f ? k - 1 : k;
            var openCol = side > 0f ? k : k - 1;
            var r0 = g.FirstRowFrom(span.Lo);
            var r1 = g.LastRowTo(span.Hi);
            for (var row = r0; row <= r1; row++)
            {
                if (g.IsSolid(solidCol, row) && !g.IsSolid(openCol, row))
                {
                    span.Add(g.EdgeY(row));
                    span.Add(g.EdgeY(row + 1));
                }
            }
        }
    }

    /// <summary>
    /// A grid of count cells has count + 1 edges, hence the inclusive upper limit. Rounding absorbs
    /// the small gap a cast leaves: 2.98 with origin 0 and cell 1 gives edge 3.
    /// </summary>
    private static int NearestEdge(float value, float origin, float cell, int count) =>
        Math.Clamp((int)MathF.Round((value - origin) / cell), 0, count);

    /// <summary>Extent of contact positions along the face, clipped to the face.</summary>
    private struct SpanBuilder
    {
        public readonly float Lo;
        public readonly float Hi;
        private float _min;
        private float _max;

        public SpanBuilder(float lo, float hi)
        {
            Lo = lo;
            Hi = hi;
            // The inverted range marks an empty span, and the first Add replaces both ends.
            _min = float.PositiveInfinity;
            _max = float.NegativeInfinity;
        }

        public void Add(float x)
        {
            _min = MathF.Min(_min, x);
            _max = MathF.Max(_max, x);
        }

        public readonly float Middle
        {
            get
            {
                // Nothing was found on the line, so the middle of the whole face stands in.
                if (_min > _max)
                {
                    return (Lo + Hi) * 0.5f;
                }

                // Both ends are clamped, so the result stays on the face even if the surface lies
                // wholly beyond one end.
                var a = Math.Clamp(_min, Lo, Hi);
                var b = Math.Clamp(_max, Lo, Hi);
                return (a + b) * 0.5f;
            }
        }
    }
}
