using System.Numerics;

namespace Engine.Physics;

/// <summary>Overlap and contact tests against the solid cells of a tile grid (cells are closed boxes).</summary>
internal static class GridOverlap
{
    /// <summary>Cell index range meeting the closed box; empty when c0 &gt; c1 or r0 &gt; r1.</summary>
    public static void CellRange(TileGridCollider g, in Aabb box, out int c0, out int c1, out int r0, out int r1)
    {
        c0 = g.FirstColumnFrom(box.Min.X);
        c1 = g.LastColumnTo(box.Max.X);
        r0 = g.FirstRowFrom(box.Min.Y);
        r1 = g.LastRowTo(box.Max.Y);
    }

    /// <summary>The probe touches or overlaps a solid cell (one-way cells count only when the probe rests on their top or above).</summary>
    public static bool Overlaps(TileGridCollider g, in Probe probe, bool oneWayFilter)
    {
        if (g.SolidCount == 0)
        {
            return false;
        }

        CellRange(g, Aabb.FromCenter(probe.Center, probe.Reach), out var c0, out var c1, out var r0, out var r1);
        var bottom = probe.MinAlong(Vector2.UnitY);
        for (var row = r0; row <= r1; row++)
        {
            if (oneWayFilter && bottom < g.EdgeY(row + 1))
            {
                continue;
            }

            for (var col = c0; col <= c1; col++)
            {
                if (!g.IsSolid(col, row))
                {
                    continue;
                }

                if (!probe.IsCircle || CircleMeetsRect(probe.Center, probe.Radius, CellMin(g, col, row), CellMax(g, col, row)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static Vector2 CellMin(TileGridCollider g, int col, int row) => new(g.EdgeX(col), g.EdgeY(row));

    public static Vector2 CellMax(TileGridCollider g, int col, int row) => new(g.EdgeX(col + 1), g.EdgeY(row + 1));

    public static bool CircleMeetsRect(Vector2 center, float radius, Vector2 min, Vector2 max)
    {
        var q = Vector2.Clamp(center, min, max);
        return Vector2.DistanceSquared(center, q) <= radius * radius;
    }
}
