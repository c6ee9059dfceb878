using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Contact point of a cast hit. A ray's is where it meets the surface, a disc's is one radius
/// behind its centre along the normal. A box touching with a corner gives that corner; a box lying
/// flat against the surface gives the middle of the part of its face that touches.
/// </summary>
internal static class ContactPoints
{
    private const float AxisTolerance = 1e-6f;
    private const float OnLine = 1e-4f;

    public static Vector2 Compute(Collider c, in Probe probe, Vector2 normal)
    {
        Vector2 center = probe.Center;
        if (probe.IsCircle)
        {
            return center - normal * probe.Radius;
        }

        Vector2 h = probe.HalfExtents;
        if (h == Vector2.Zero)
        {
            return center;
        }

        bool alongY = MathF.Abs(normal.X) < AxisTolerance;
        bool alongX = MathF.Abs(normal.Y) < AxisTolerance;
        if (!alongX && !alongY)
        {
            return center - new Vector2(MathF.Sign(normal.X) * h.X, MathF.Sign(normal.Y) * h.Y);
        }

        // Work in a frame where the touching face is horizontal: "across" runs along the face.
        int axis = alongY ? 1 : 0;
        float side = alongY ? MathF.Sign(normal.Y) : MathF.Sign(normal.X);
        float line = Component(center, axis) - side * Component(h, axis);
        float lo = Component(center, 1 - axis) - Component(h, 1 - axis);
        float hi = Component(center, 1 - axis) + Component(h, 1 - axis);
        var span = new SpanBuilder(lo, hi);
        switch (c.Kind)
        {
            case ShapeKind.Box:
            case ShapeKind.Polygon:
                AddPoints(ref span, ((ConvexCollider)c).WorldVertices, axis, line);
                break;
            case ShapeKind.Circle:
                span.Add(Component(((CircleCollider)c).WorldCenter, 1 - axis));
                break;
            case ShapeKind.EdgeChain:
                AddPoints(ref span, ((EdgeChainCollider)c).WorldVertices, axis, line);
                break;
            default:
                AddCells(ref span, (TileGridCollider)c, axis, side, line);
                break;
        }

        float mid = span.Middle;
        return axis == 1 ? new Vector2(mid, line) : new Vector2(line, mid);
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void AddPoints(ref SpanBuilder span, ReadOnlySpan<Vector2> points, int axis, float line)
    {
        for (int i = 0; i < points.Length; i++)
        {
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
            int k = NearestEdge(line, g.WorldOrigin.Y, g.WorldCell.Y, g.Rows);
            int solidRow = side > 0f ? k - 1 : k;
            int openRow = side > 0f ? k : k - 1;
            int c0 = g.FirstColumnFrom(span.Lo);
            int c1 = g.LastColumnTo(span.Hi);
            for (int col = c0; col <= c1; col++)
            {
                if (g.IsSolid(col, solidRow) && !g.IsSolid(col, openRow))
                {
                    span.Add(g.EdgeX(col));
                    span.Add(g.EdgeX(col + 1));
                }
            }
        }
        else
        {
            int k = NearestEdge(line, g.WorldOrigin.X, g.WorldCell.X, g.Columns);
            int solidCol = side > 0f ? k - 1 : k;
            int openCol = side > 0f ? k : k - 1;
            int r0 = g.FirstRowFrom(span.Lo);
            int r1 = g.LastRowTo(span.Hi);
            for (int row = r0; row <= r1; row++)
            {
                if (g.IsSolid(solidCol, row) && !g.IsSolid(openCol, row))
                {
                    span.Add(g.EdgeY(row));
                    span.Add(g.EdgeY(row + 1));
                }
            }
        }
    }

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
                if (_min > _max)
                {
                    return (Lo + Hi) * 0.5f;
                }

                float a = Math.Clamp(_min, Lo, Hi);
                float b = Math.Clamp(_max, Lo, Hi);
                return (a + b) * 0.5f;
            }
        }
    }
}
