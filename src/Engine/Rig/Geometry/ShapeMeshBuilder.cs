/*
 * Gathers coloured triangles for filled rings and strokes in three lists that Build copies into
 * one attachment. AddRing and AddLine choose the outline and fill passes, and AddFilledRing or
 * AddStroke then appends vertices, indices and colours for one pass. Each pass notes the vertex
 * count before it starts, because its indices are offsets from there and its paint covers
 * everything from there to the end. Vertices and colours run in parallel, so a pass must be
 * painted once, after its last vertex and before the next pass.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rig.Data;

namespace Engine.Rig.Geometry;

/// <summary>
/// Collects the triangles of one attachment, shape by shape: each outline (the shape grown by the outline
/// width, drawn first so that it shows only around the fill), then the fill.
/// </summary>
internal sealed class ShapeMeshBuilder
{
    private readonly List<Vector2> _vertices = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];

    /// <summary>A closed shape given by its counter-clockwise ring.</summary>
    public void AddRing(List<Vector2> ring, ShapeStyle style)
    {
        if (style.Outline is { } outline && style.OutlineWidth > 0)
            AddFilledRing(ShapeRings.Grow(ring, style.OutlineWidth), ShapePaint.Solid(outline));
        if (style.Fill is { } fill)
            AddFilledRing(ring, fill);
    }

    /// <summary>A stroke along <paramref name="points"/>, mitred at the joints, with round or square-cut ends.</summary>
    public void AddLine(IReadOnlyList<Vector2> points, float width, bool roundCaps, ShapeStyle style)
    {
        // The wider stroke sticks out by the outline width on both sides: width 10 with outline 2
        // gives 14. Round caps grow with it, from radius 5 to 7, while square ends must be
        // lengthened by 2 explicitly.
        if (style.Outline is { } outline && style.OutlineWidth > 0)
            AddStroke(points, width + 2 * style.OutlineWidth, roundCaps, roundCaps ? 0 : style.OutlineWidth, ShapePaint.Solid(outline));
        if (style.Fill is { } fill)
            AddStroke(points, width, roundCaps, 0, fill);
    }

    /// <summary>
    /// Coordinates stay in pixels until this point, so the scale is applied once. The lists are not
    /// emptied, so a builder serves one attachment.
    /// </summary>
    public ShapeAttachment Build(string name, float unitsPerPixel)
    {
        var vertices = new Vector2[_vertices.Count];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = _vertices[i] * unitsPerPixel;
        return new ShapeAttachment(name, vertices, _colors.ToArray(), _triangles.ToArray());
    }

    private void AddFilledRing(List<Vector2> ring, ShapePaint paint)
    {
        var first = _vertices.Count;
        _vertices.AddRange(ring);
        paint.Paint(_vertices, _colors, first);
        if (ShapeRings.IsConvex(ring))
        {
            for (var i = 1; i + 1 < ring.Count; i++)
            {
                _triangles.Add(first);
                _triangles.Add(first + i);
                _triangles.Add(first + i + 1);
            }
        }
        else
        {
            PolygonTriangulator.Triangulate(ring, first, _triangles);
        }
    }

    private void AddStroke(IReadOnlyList<Vector2> points, float width, bool roundCaps, float extend, ShapePaint paint)
    {
        var half = width / 2;
        var n = points.Count;
        var first = _vertices.Count;
        // Needs at least two points, as the ends take their direction from their neighbours.
        var startDirection = Direction(points[0], points[1]);
        var endDirection = Direction(points[n - 2], points[n - 1]);
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            Vector2 offset;
            if (i == 0 || i == n - 1)
            {
                var d = i == 0 ? startDirection : endDirection;
                offset = new Vector2(-d.Y, d.X) * half;
                p += d * (i == 0 ? -extend : extend);
            }
            else
            {
                var n0 = Left(Direction(points[i - 1], p));
                var n1 = Left(Direction(p, points[i + 1]));
                var sum = n0 + n1;
                // The line doubles back on itself, so the normals cancel out and their sum cannot
                // be normalized.
                if (sum.LengthSquared() < 1e-8f)
                {
                    offset = n0 * half;
                }
                else
                {
                    var miter = Vector2.Normalize(sum);
                    // Dividing by the cosine keeps the stroke's width through the bend: at a right
                    // angle with half 5, 5 / 0.707 is about 7.07. The cap of three times half
                    // stops a sharp joint from shooting far out.
                    offset = miter * MathF.Min(half / MathF.Max(Vector2.Dot(miter, n0), 1e-3f), half * 3f);
                }
            }
            _vertices.Add(p + offset);
            _vertices.Add(p - offset);
        }
        for (var i = 0; i + 1 < n; i++)
        {
            // Point i owns vertices 2i (left) and 2i + 1 (right), so this quad joins pair i to
            // pair i + 1.
            var l0 = first + 2 * i;
            _triangles.Add(l0);
            _triangles.Add(l0 + 1);
            _triangles.Add(l0 + 2);
            _triangles.Add(l0 + 1);
            _triangles.Add(l0 + 3);
            _triangles.Add(l0 + 2);
        }
        // Caps come after the body, whose indices count on unbroken pairs, and before the paint,
        // so that a gradient spans them too.
        if (roundCaps)
        {
            AddCap(points[0], -startDirection, half);
            AddCap(points[n - 1], endDirection, half);
        }
        paint.Paint(_vertices, _colors, first);
    }

    /// <summary>A half disc on the end of a stroke, bulging along <paramref name="outward"/>.</summary>
    private void AddCap(Vector2 center, Vector2 outward, float radius)
    {
        var steps = ShapeRings.SegmentsFor(radius, MathF.PI);
        // The arc starts a quarter turn before outward and sweeps half a turn: for (1, 0) it runs
        // from -90 to 90 degrees.
        var baseAngle = MathF.Atan2(outward.Y, outward.X) - MathF.PI / 2;
        var centerIndex = _vertices.Count;
        _vertices.Add(center);
        for (var i = 0; i <= steps; i++)
        {
            var a = baseAngle + i * MathF.PI / steps;
            _vertices.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        for (var i = 0; i < steps; i++)
        {
            _triangles.Add(centerIndex);
            _triangles.Add(centerIndex + 1 + i);
            _triangles.Add(centerIndex + 2 + i);
        }
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        return length < 1e-6f ? Vector2.UnitX : d / length;
    }

    private static Vector2 Left(Vector2 d) => new(-d.Y, d.X);
}
