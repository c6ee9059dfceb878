/*
 * Computes how far a point lies from the edge of a shape, negative inside, so that a painter can
 * turn the result into a soft edge. Circle, Capsule and Polygon do the measuring, and the larger
 * shapes are built from them. The smaller of two distances joins shapes, and the larger of one
 * distance and another's negation cuts the second out of the first. The methods keep no state and
 * may be called in any order, once per pixel.
 */
using System.Numerics;

namespace NinjaGame.Battle.Skills;

/// <summary>
/// Signed distances (negative inside) of the shapes the skill pictograms are made of, in badge units:
/// the badge spans -1..1 on both axes, y pointing down.
/// </summary>
public static class IconShapes
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>A stroke with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        // The projection of p on the stroke is clamped to 0..1, so beyond an end the distance is
        // to the end point, which rounds it. The ends must differ: a zero length divides 0 by 0
        // and gives NaN.
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    /// <summary>Any simple polygon; winding decides inside.</summary>
    public static float Polygon(Vector2 p, params ReadOnlySpan<Vector2> v)
    {
        // Needs at least one vertex, and no two neighbours may coincide, or the edge division
        // gives NaN.
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // The sign flips for each edge that a horizontal ray from p crosses, so an odd count
            // is inside, whichever way round the vertices run. One end of an edge counts and the
            // other does not, so a vertex level with p is not counted twice.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up.</summary>
    public static float Star(Vector2 p, Vector2 c, int points, float outer, float inner, float turn = 0f)
    {
        Span<Vector2> v = stackalloc Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            // Tips and notches alternate, pi / points apart: 5 points give 10 vertices at 36
            // degree steps. Subtracting a quarter turn puts the first tip up, because y points
            // down.
            var a = turn - MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(p, v);
    }

    /// <summary>A filled arrow head at <paramref name="tip"/> pointing along <paramref name="dir"/>.</summary>
    public static float ArrowHead(Vector2 p, Vector2 tip, Vector2 dir, float length, float halfWidth)
    {
        dir = Vector2.Normalize(dir);
        var side = new Vector2(-dir.Y, dir.X) * halfWidth;
        var back = tip - dir * length;
        Span<Vector2> v = [tip, back + side, back - side];
        return Polygon(p, v);
    }

    /// <summary>A shaft with a head at <paramref name="to"/>.</summary>
    public static float Arrow(Vector2 p, Vector2 from, Vector2 to, float halfWidth)
    {
        var dir = to - from;
        var head = halfWidth * 4.5f;
        // The shaft stops 0.8 of a head short of the tip, so its round end is hidden inside the
        // head. For a half width of 0.07 the head is 0.315 long and the shaft ends 0.252 before
        // the tip.
        var shaftEnd = to - Vector2.Normalize(dir) * head * 0.8f;
        return MathF.Min(Capsule(p, from, shaftEnd, halfWidth), ArrowHead(p, to, dir, head, head * 0.75f));
    }

    public static float Heart(Vector2 p, Vector2 c, float size)
    {
        // The outline is fixed at unit size, so the point is scaled down and the distance scaled
        // back. Without the last step the soft edge would change width with size.
        var q = (p - c) / size;
        var lobes = MathF.Min(Circle(q, new Vector2(-0.5f, -0.25f), 0.52f), Circle(q, new Vector2(0.5f, -0.25f), 0.52f));
        Span<Vector2> v = [new(-0.97f, -0.05f), new(0f, 0.95f), new(0.97f, -0.05f), new(0f, -0.3f)];
        return MathF.Min(lobes, Polygon(q, v)) * size;
    }

    public static float Cross(Vector2 p, Vector2 c, float arm, float halfWidth) =>
        MathF.Min(Capsule(p, c - new Vector2(arm, 0), c + new Vector2(arm, 0), halfWidth),
                  Capsule(p, c - new Vector2(0, arm), c + new Vector2(0, arm), halfWidth));

    public static float Shield(Vector2 p, Vector2 c, float size)
    {
        var q = (p - c) / size;
        Span<Vector2> v = [new(0f, -1f), new(0.85f, -0.7f), new(0.8f, 0.1f), new(0f, 1f), new(-0.8f, 0.1f), new(-0.85f, -0.7f)];
        return Polygon(q, v) * size;
    }

    public static float Flame(Vector2 p, Vector2 c, float size)
    {
        var q = (p - c) / size;
        Span<Vector2> v = [new(0.05f, -1f), new(0.45f, -0.35f), new(0.3f, -0.55f), new(0.7f, 0.1f), new(0.55f, 0.7f), new(0f, 0.95f), new(-0.55f, 0.7f), new(-0.7f, 0.15f), new(-0.4f, -0.4f), new(-0.3f, -0.1f)];
        var outer = Polygon(q, v);
        var core = Circle(q, new Vector2(0f, 0.45f), 0.3f);
        return MathF.Max(outer, -core) * size;
    }

    public static float Drop(Vector2 p, Vector2 c, float size)
    {
        var q = (p - c) / size;
        Span<Vector2> v = [new(0f, -1f), new(0.55f, 0.1f), new(-0.55f, 0.1f)];
        // The circle is about 0.545 wide on each side at the triangle's base, y 0.1, so the base
        // corners at 0.55 meet it almost without a step.
        return MathF.Min(Circle(q, new Vector2(0f, 0.35f), 0.6f), Polygon(q, v)) * size;
    }

    public static float Bolt(Vector2 p, Vector2 c, float size)
    {
        var q = (p - c) / size;
        Span<Vector2> v = [new(0.25f, -1f), new(-0.55f, 0.15f), new(-0.05f, 0.15f), new(-0.3f, 1f), new(0.55f, -0.2f), new(0.05f, -0.2f)];
        return Polygon(q, v) * size;
    }
}
