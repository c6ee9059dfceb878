using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A convex polygon grown by a radius: a disc (one vertex), a capsule (two) or a rounded polygon.
/// Normals are per edge i (vertex i to i+1); a two-vertex piece has the edges a→b and b→a.
/// A face bit clear in the exposure mask marks an edge shared with a neighbouring piece: contacts
/// on it, and on vertices touching it, are left to that neighbour.
/// </summary>
internal static class RoundedPolygon
{
    public const uint AllFaces = uint.MaxValue;

    /// <summary>Closest point of the polygon (not grown) to p; distance 0 when p is inside.</summary>
    public static float Closest(ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n, Vector2 p,
        out Vector2 closest, out int face, out int vertex)
    {
        var count = v.Length;
        face = -1;
        vertex = -1;
        if (count == 1)
        {
            closest = v[0];
            vertex = 0;
            return Vector2.Distance(p, closest);
        }

        if (count == 2)
        {
            return ClosestOnSegment(v[0], v[1], p, n[0], out closest, out face, out vertex);
        }

        var maxS = float.NegativeInfinity;
        var maxFace = 0;
        for (var i = 0; i < count; i++)
        {
            var s = Vector2.Dot(n[i], p - v[i]);
            if (s > maxS)
            {
                maxS = s;
                maxFace = i;
            }
        }

        if (maxS <= 0f)
        {
            closest = p;
            face = maxFace;
            return 0f;
        }

        var best = float.PositiveInfinity;
        closest = p;
        for (var i = 0; i < count; i++)
        {
            var a = v[i];
            var b = v[i + 1 == count ? 0 : i + 1];
            var ab = b - a;
            var u = Vector2.Dot(p - a, ab) / ab.LengthSquared();
            var f = i;
            var vx = -1;

            // A point square to an end of an edge is on that edge's face, so neighbouring pieces agree at a shared corner.
            if (u < 0f)
            {
                u = 0f;
                f = -1;
                vx = i;
            }
            else if (u > 1f)
            {
                u = 1f;
                f = -1;
                vx = i + 1 == count ? 0 : i + 1;
            }

            var q = a + ab * u;
            var d2 = Vector2.DistanceSquared(p, q);
            if (d2 < best)
            {
                best = d2;
                closest = q;
                face = f;
                vertex = vx;
            }
        }

        return MathF.Sqrt(best);
    }

    private static float ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p, Vector2 n0, out Vector2 closest,
        out int face, out int vertex)
    {
        var ab = b - a;
        var u = Vector2.Dot(p - a, ab) / ab.LengthSquared();
        face = -1;
        vertex = -1;
        if (u < 0f)
        {
            closest = a;
            vertex = 0;
        }
        else if (u > 1f)
        {
            closest = b;
            vertex = 1;
        }
        else
        {
            closest = a + ab * u;
            face = Vector2.Dot(n0, p - a) >= 0f ? 0 : 1;
        }

        return Vector2.Distance(p, closest);
    }

    public static bool VertexExposed(int vertex, int count, uint exposed)
    {
        if (count < 2)
        {
            return true;
        }

        var before = vertex == 0 ? count - 1 : vertex - 1;
        return (exposed & (1u << before)) != 0 && (exposed & (1u << vertex)) != 0;
    }

    /// <summary>Outward normal at the closest feature, for a probe centre p at distance dist.</summary>
    private static Vector2 FeatureNormal(ReadOnlySpan<Vector2> n, Vector2 p, Vector2 closest, float dist, int face)
    {
        if (dist > 1e-12f)
        {
            return (p - closest) / dist;
        }

        return face >= 0 ? n[face] : Vector2.Zero;
    }

    /// <summary>Casts the centre p along unit dir against the polygon grown by radius.</summary>
    public static bool Cast(ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n, float radius, uint exposed,
        Vector2 p, Vector2 dir, float maxDistance, CastMode mode, out PieceHit hit)
    {
        hit = default;
        var dist = Closest(v, n, p, out var closest, out var face, out var vertex);
        if (mode == CastMode.Query)
        {
            if (dist <= radius)
            {
                hit.StartsInside = true;
                return true;
            }
        }
        else if (dist <= radius + Tolerances.ContactSlop)
        {
            var featureExposed = face >= 0 ? (exposed & (1u << face)) != 0 : VertexExposed(vertex, v.Length, exposed);
            var normal = FeatureNormal(n, p, closest, dist, face);
            if (!featureExposed || !(Vector2.Dot(normal, dir) < 0f))
            {
                return false;
            }

            hit.Distance = 0f;
            hit.Normal = normal;
            hit.AtVertex = face < 0;
            return true;
        }

        return FirstEntry(v, n, radius, exposed, p, dir, maxDistance, ref hit);
    }

    private static bool FirstEntry(ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n, float radius, uint exposed,
        Vector2 p, Vector2 dir, float maxDistance, ref PieceHit hit)
    {
        var count = v.Length;
        var best = float.PositiveInfinity;
        var bestNormal = Vector2.Zero;
        var bestVertex = false;
        var faces = count >= 2 ? count : 0;
        for (var i = 0; i < faces; i++)
        {
            if ((exposed & (1u << i)) == 0)
            {
                continue;
            }

            var ni = n[i];
            var dn = Vector2.Dot(ni, dir);
            if (!(dn < 0f))
            {
                continue;
            }

            var a = v[i];
            var s = Vector2.Dot(ni, p - a) - radius;
            if (s < 0f)
            {
                continue;
            }

            var t = -s / dn;
            if (t > maxDistance || t >= best)
            {
                continue;
            }

            // The face reaches a hair past its ends so that rounding cannot open a gap at a shared corner.
            var b = v[i + 1 == count ? 0 : i + 1];
            var ab = b - a;
            var slack = Tolerances.Vertex * ab.Length();
            var u = Vector2.Dot(p + dir * t - a, ab);
            if (u < -slack || u > ab.LengthSquared() + slack)
            {
                continue;
            }

            best = t;
            bestNormal = ni;
            bestVertex = false;
        }

        var r2 = radius * radius;
        for (var j = 0; j < count; j++)
        {
            if (!VertexExposed(j, count, exposed))
            {
                continue;
            }

            var m = p - v[j];
            var b = Vector2.Dot(m, dir);
            var c = m.LengthSquared() - r2;
            if (b > 0f && c > 0f)
            {
                continue;
            }

            var disc = b * b - c;
            if (disc < 0f)
            {
                continue;
            }

            var t = MathF.Max(0f, -b - MathF.Sqrt(disc));
            if (t > maxDistance || t >= best)
            {
                continue;
            }

            best = t;
            bestNormal = (p + dir * t - v[j]) / radius;
            bestVertex = true;
        }

        if (best == float.PositiveInfinity)
        {
            return false;
        }

        hit.Distance = best;
        hit.Normal = HitAccumulator.SafeNormalize(bestNormal);
        hit.AtVertex = bestVertex;
        return true;
    }

    /// <summary>Push-out of a disc of the given radius (touching gives depth 0); false when apart or on an unexposed feature.</summary>
    public static bool Contact(ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n, float radius, uint exposed, Vector2 p,
        out Vector2 normal, out float depth)
    {
        var dist = Closest(v, n, p, out var closest, out var face, out var vertex);
        normal = Vector2.Zero;
        depth = 0f;
        if (dist > radius + Tolerances.ContactSlop)
        {
            return false;
        }

        if (dist == 0f && v.Length >= 3)
        {
            // Centre inside the polygon: leave through the shallowest exposed face.
            var maxS = float.NegativeInfinity;
            for (var i = 0; i < v.Length; i++)
            {
                if ((exposed & (1u << i)) == 0)
                {
                    continue;
                }

                var s = Vector2.Dot(n[i], p - v[i]);
                if (s > maxS)
                {
                    maxS = s;
                    normal = n[i];
                }
            }

            if (maxS == float.NegativeInfinity)
            {
                return false;
            }

            depth = radius - maxS;
            return true;
        }

        var featureExposed = face >= 0 ? (exposed & (1u << face)) != 0 : VertexExposed(vertex, v.Length, exposed);
        if (!featureExposed)
        {
            return false;
        }

        normal = FeatureNormal(n, p, closest, dist, face);
        depth = radius - dist;
        return normal != Vector2.Zero;
    }
}
