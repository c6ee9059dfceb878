/*
 * Splits a counter-clockwise ring into index triples that point into a larger vertex list.
 * Triangulate keeps a shrinking list of corner indices and asks ClipOneEar to take one corner off
 * it until three remain, with AnyInside vetoing corners whose triangle holds another point. The
 * ring itself is only read. SignedArea2 lets a caller check the winding, which the ear test relies
 * on.
 */
using System.Numerics;

namespace Engine.Rig.Geometry;

/// <summary>Cuts a simple polygon (convex or not) into triangles by clipping ears.</summary>
internal static class PolygonTriangulator
{
    /// <summary>Appends triangles of <paramref name="ring"/> (counter-clockwise) as indices offset by <paramref name="first"/>.</summary>
    public static void Triangulate(IReadOnlyList<Vector2> ring, int first, List<int> triangles)
    {
        var left = new List<int>(ring.Count);
        for (var i = 0; i < ring.Count; i++)
            left.Add(i);
        while (left.Count > 3)
        {
            if (!ClipOneEar(ring, left, first, triangles))
            {
                // Self-touching input: a fan of what is left still covers it.
                for (var i = 1; i + 1 < left.Count; i++)
                    Add(triangles, first, left[0], left[i], left[i + 1]);
                return;
            }
        }
        if (left.Count == 3)
            Add(triangles, first, left[0], left[1], left[2]);
    }

    /// <summary>Twice the signed area: positive for counter-clockwise.</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> ring)
    {
        var sum = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            // Shoelace term: the unit square (0,0), (1,0), (1,1), (0,1) gives 0 + 1 + 1 + 0 = 2,
            // twice its area.
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    /// <summary>
    /// True means that the list is one corner shorter, with or without a new triangle, so the
    /// caller's loop must end.
    /// </summary>
    private static bool ClipOneEar(IReadOnlyList<Vector2> ring, List<int> left, int first, List<int> triangles)
    {
        var n = left.Count;
        for (var i = 0; i < n; i++)
        {
            int ia = left[(i + n - 1) % n], ib = left[i], ic = left[(i + 1) % n];
            Vector2 a = ring[ia], b = ring[ib], c = ring[ic];
            var turn = Cross(b - a, c - b);
            if (MathF.Abs(turn) < 1e-9f)
            {
                // A point on a straight edge adds nothing.
                left.RemoveAt(i);
                return true;
            }
            // In a counter-clockwise ring a negative turn marks a corner that points inwards,
            // whose triangle lies outside the shape.
            if (turn < 0 || AnyInside(ring, left, ia, ib, ic))
                continue;
            Add(triangles, first, ia, ib, ic);
            left.RemoveAt(i);
            return true;
        }
        return false;
    }

    private static bool AnyInside(IReadOnlyList<Vector2> ring, List<int> left, int ia, int ib, int ic)
    {
        Vector2 a = ring[ia], b = ring[ib], c = ring[ic];
        foreach (var j in left)
        {
            if (j == ia || j == ib || j == ic)
                continue;
            var p = ring[j];
            // Compared by position, since a ring that touches itself holds the same point under
            // two indices and the twin would block the ear.
            if (p == a || p == b || p == c)
                continue;
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0)
                return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static void Add(List<int> triangles, int first, int a, int b, int c)
    {
        triangles.Add(first + a);
        triangles.Add(first + b);
        triangles.Add(first + c);
    }
}
