/*
 * Computes the point rings that are filled or outlined. Ellipse, Rectangle and Capsule build a
 * ring from measurements, with SegmentsFor choosing how finely arcs are cut, while Polygon takes
 * given points and reverses them if they run clockwise. Grow pushes a ring outwards for an
 * outline, and IsConvex tells whether a plain triangle fan will do. Both read the winding as
 * counter-clockwise, so a clockwise ring would shrink or be called concave.
 */
using System.Numerics;

namespace Engine.Rig.Geometry;

/// <summary>Outlines of the drawable shapes as counter-clockwise point rings, in authoring pixels.</summary>
internal static class ShapeRings
{
    /// <summary>About one corner every 6 pixels of arc: 8 for the smallest circles, 48 for the largest.</summary>
    public static int SegmentsFor(float radius, float sweep = MathF.Tau) =>
        Math.Max(2, (int)MathF.Ceiling(Math.Clamp(radius * sweep / 6f, 8f * sweep / MathF.Tau, 48f * sweep / MathF.Tau)));

    public static List<Vector2> Ellipse(Vector2 center, float rx, float ry, float rotationDegrees)
    {
        // The larger radius sets the count: 30 gives 30 * 2π / 6 = 31.4, so 32 corners, while 3
        // falls to the minimum of 8.
        var n = SegmentsFor(MathF.Max(rx, ry));
        var ring = new List<Vector2>(n);
        var rotation = Rotation(rotationDegrees);
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            ring.Add(center + Vector2.Transform(new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry), rotation));
        }
        return ring;
    }

    public static List<Vector2> Rectangle(Vector2 center, float width, float height, float radius, float rotationDegrees)
    {
        var hw = width / 2;
        var hh = height / 2;
        // A radius above half the shorter side becomes that half, and a negative one becomes 0.
        // Width and height must not be negative, or Math.Clamp throws on its bounds.
        radius = Math.Clamp(radius, 0, MathF.Min(hw, hh));
        var ring = new List<Vector2>();
        var rotation = Rotation(rotationDegrees);
        if (radius <= 0)
        {
            ring.Add(new Vector2(-hw, -hh));
            ring.Add(new Vector2(hw, -hh));
            ring.Add(new Vector2(hw, hh));
            ring.Add(new Vector2(-hw, hh));
        }
        else
        {
            var steps = SegmentsFor(radius, MathF.PI / 2);
            // The order must match the start angles below: corner c begins at -90 + 90c degrees,
            // so the ring runs counter-clockwise.
            Vector2[] corners =
            [
                new(hw - radius, -hh + radius), new(hw - radius, hh - radius),
                new(-hw + radius, hh - radius), new(-hw + radius, -hh + radius),
            ];
            for (var c = 0; c < 4; c++)
            {
                var start = -MathF.PI / 2 + c * MathF.PI / 2;
                for (var i = 0; i <= steps; i++)
                {
                    var a = start + i * (MathF.PI / 2) / steps;
                    ring.Add(corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
                }
            }
        }
        // Rotated while still centred on the origin, so the shape turns about its own centre.
        for (var i = 0; i < ring.Count; i++)
            ring[i] = center + Vector2.Transform(ring[i], rotation);
        return ring;
    }

    /// <summary>Two circles joined by their tangents: a limb that may taper from one end to the other.</summary>
    public static List<Vector2> Capsule(Vector2 from, Vector2 to, float fromRadius, float toRadius)
    {
        // The hull around both circles brings the tangents with it; if one circle contains the
        // other, only the larger is left.
        var points = new List<Vector2>();
        points.AddRange(Ellipse(from, fromRadius, fromRadius, 0));
        points.AddRange(Ellipse(to, toRadius, toRadius, 0));
        return ConvexHull(points);
    }

    /// <summary>The ring counter-clockwise, whichever way it was written.</summary>
    public static List<Vector2> Polygon(IReadOnlyList<Vector2> points)
    {
        var ring = new List<Vector2>(points);
        if (PolygonTriangulator.SignedArea2(ring) < 0)
            ring.Reverse();
        return ring;
    }

    /// <summary>The ring grown outwards by <paramref name="width"/>, corners mitred (sharp ones cut short).</summary>
    public static List<Vector2> Grow(IReadOnlyList<Vector2> ring, float width)
    {
        var n = ring.Count;
        var grown = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var prev = ring[(i + n - 1) % n];
            var p = ring[i];
            var next = ring[(i + 1) % n];
            var n0 = Outward(p - prev);
            var n1 = Outward(next - p);
            var sum = n0 + n1;
            Vector2 offset;
            if (sum.LengthSquared() < 1e-8f)
            {
                offset = n0 * width;
            }
            else
            {
                var miter = Vector2.Normalize(sum);
                var cos = Vector2.Dot(miter, n0);
                // A right-angled corner with width 2 moves 2 / 0.707, about 2.83, so that both
                // edges shift by 2. Corners under about 39 degrees reach the limit of three
                // widths.
                offset = miter * MathF.Min(width / MathF.Max(cos, 1e-3f), width * 3f);
            }
            grown.Add(p + offset);
        }
        return grown;
    }

    /// <summary>
    /// Looks for a right turn at any corner; straight runs and repeated points pass, with a small
    /// tolerance for rounding.
    /// </summary>
    public static bool IsConvex(IReadOnlyList<Vector2> ring)
    {
        var n = ring.Count;
        for (var i = 0; i < n; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            var c = ring[(i + 2) % n];
            if ((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) < -1e-6f)
                return false;
        }
        return true;
    }

    private static Vector2 Outward(Vector2 edge)
    {
        var length = edge.Length();
        // In a counter-clockwise ring the outside is on the right of an edge: (1, 0) gives (0,
        // -1).
        return length < 1e-6f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) / length;
    }

    private static Matrix3x2 Rotation(float degrees) => Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f));

    private static List<Vector2> ConvexHull(List<Vector2> points)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>(points.Count + 1);
        // The first pass builds the lower chain from left to right, the second the upper chain
        // back, each popping only its own points.
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            for (var k = 0; k < points.Count; k++)
            {
                var p = points[pass == 0 ? k : points.Count - 1 - k];
                // Zero is popped as well, so duplicates and points along a straight side drop out.
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // The last point of a chain is the first of the other one.
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
