using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Casts against a tile grid by walking the cells the probe sweeps, column by column along the main
/// axis of motion, and stopping once no later cell can be reached before the best hit so far.
/// </summary>
internal static class GridCaster
{
    private const uint Bottom = 1u;
    private const uint Right = 2u;
    private const uint Top = 4u;
    private const uint Left = 8u;

    private static readonly Vector2 Up = new(0f, 1f);

    /// <summary>Faces of the cell that border an empty cell (or the outside of the grid), in <see cref="ShapeCaster.Rectangle"/> edge order.</summary>
    internal static uint ExposedFaces(TileGridCollider g, int col, int row)
    {
        uint mask = 0;
        if (!g.IsSolid(col, row - 1))
        {
            mask |= Bottom;
        }

        if (!g.IsSolid(col + 1, row))
        {
            mask |= Right;
        }

        if (!g.IsSolid(col, row + 1))
        {
            mask |= Top;
        }

        if (!g.IsSolid(col - 1, row))
        {
            mask |= Left;
        }

        return mask;
    }

    public static bool Cast(TileGridCollider g, in Probe probe, Vector2 dir, float maxDistance, CastMode mode,
        in OneWayRule oneWay, out PieceHit hit)
    {
        hit = default;
        if (g.SolidCount == 0)
        {
            return false;
        }

        var filter = oneWay.Applies(g);
        if (filter && !(dir.Y < 0f))
        {
            return false;
        }

        var reach = probe.Reach;
        if (mode == CastMode.Query && StartsInside(g, probe, filter))
        {
            hit.StartsInside = true;
            return true;
        }

        // Sweep interval inside the grid's box grown by the probe.
        var box = g.WorldBounds.Expanded(reach);
        var t0 = 0f;
        var t1 = maxDistance;
        if (!Slab(probe.Center.X, dir.X, box.Min.X, box.Max.X, ref t0, ref t1)
            || !Slab(probe.Center.Y, dir.Y, box.Min.Y, box.Max.Y, ref t0, ref t1))
        {
            return false;
        }

        var walk = new Walk(g, probe, dir, mode, oneWay, filter, maxDistance);
        if (probe.IsPoint)
        {
            walk.Traverse(t0, t1);
        }
        else
        {
            walk.ByLines(MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? 0 : 1, t0, t1);
        }

        if (!walk.Best.HasHit)
        {
            return false;
        }

        hit.Distance = walk.Best.Best;
        hit.Normal = walk.Best.Normal;
        return true;
    }

    // A point strictly inside one cell needs only that cell; anything else takes the general test.
    private static bool StartsInside(TileGridCollider g, in Probe probe, bool filter)
    {
        if (probe.IsPoint && !filter && g.WorldBounds.Contains(probe.Center))
        {
            var p = probe.Center;
            var col = Math.Min((int)((p.X - g.WorldOrigin.X) * g.InvCell.X), g.Columns - 1);
            var row = Math.Min((int)((p.Y - g.WorldOrigin.Y) * g.InvCell.Y), g.Rows - 1);
            if (g.EdgeX(col) < p.X && p.X < g.EdgeX(col + 1) && g.EdgeY(row) < p.Y && p.Y < g.EdgeY(row + 1))
            {
                return g.IsSolid(col, row);
            }
        }

        return GridOverlap.Overlaps(g, probe, filter);
    }

    private static bool Slab(float p, float d, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0f)
        {
            return p >= min && p <= max;
        }

        var a = (min - p) / d;
        var b = (max - p) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>Time interval during which [p + d·t − e, p + d·t + e] meets [lo, hi]; inv is 1 / d.</summary>
    private static void Span(float p, float d, float inv, float e, float lo, float hi, out float tIn, out float tOut)
    {
        if (d > 0f)
        {
            tIn = (lo - e - p) * inv;
            tOut = (hi + e - p) * inv;
        }
        else if (d < 0f)
        {
            tIn = (hi + e - p) * inv;
            tOut = (lo - e - p) * inv;
        }
        else if (p + e >= lo && p - e <= hi)
        {
            tIn = float.NegativeInfinity;
            tOut = float.PositiveInfinity;
        }
        else
        {
            tIn = float.PositiveInfinity;
            tOut = float.NegativeInfinity;
        }
    }

    private struct Walk
    {
        private readonly TileGridCollider _g;
        private readonly Probe _probe;
        private readonly Vector2 _dir;
        private readonly Vector2 _inv;
        private readonly CastMode _mode;
        private readonly OneWayRule _oneWay;
        private readonly bool _filter;
        private readonly float _maxDistance;
        public HitAccumulator Best;

        public Walk(TileGridCollider g, in Probe probe, Vector2 dir, CastMode mode, in OneWayRule oneWay, bool filter,
            float maxDistance)
        {
            _g = g;
            _probe = probe;
            _dir = dir;
            _inv = new Vector2(1f / dir.X, 1f / dir.Y);
            _mode = mode;
            _oneWay = oneWay;
            _filter = filter;
            _maxDistance = maxDistance;
            Best = new HitAccumulator();
        }

        private readonly float Cutoff => Best.Best + Tolerances.Vertex;

        /// <summary>
        /// Walks the swept box's cells line by line across the main axis (<paramref name="major"/> 0: columns
        /// along x, 1: rows along y), nearest first, and each line's cells in the order the probe meets them.
        /// </summary>
        public void ByLines(int major, float t0, float t1)
        {
            var minor = 1 - major;
            var p = Along(_probe.Center, major);
            var d = Along(_dir, major);
            var e = Along(_probe.Reach, major);
            var q = Along(_probe.Center, minor);
            var dq = Along(_dir, minor);
            var eq = Along(_probe.Reach, minor);
            var lo = MathF.Min(p + d * t0, p + d * t1) - e;
            var hi = MathF.Max(p + d * t0, p + d * t1) + e;
            var i0 = FirstFrom(major, lo);
            var i1 = LastTo(major, hi);
            var step = d >= 0f ? 1 : -1;
            var first = step > 0 ? i0 : i1;
            var last = step > 0 ? i1 : i0;
            for (var i = first; step > 0 ? i <= last : i >= last; i += step)
            {
                Span(p, d, Along(_inv, major), e, Edge(major, i), Edge(major, i + 1), out var tIn, out var tOut);
                tIn = MathF.Max(tIn, t0);
                tOut = MathF.Min(tOut, t1);
                if (tIn > Cutoff)
                {
                    break;
                }

                if (tIn > tOut)
                {
                    continue;
                }

                var qa = q + dq * tIn;
                var qb = q + dq * tOut;
                var j0 = FirstFrom(minor, MathF.Min(qa, qb) - eq);
                var j1 = LastTo(minor, MathF.Max(qa, qb) + eq);
                var crossStep = dq >= 0f ? 1 : -1;
                var jFirst = crossStep > 0 ? j0 : j1;
                var jLast = crossStep > 0 ? j1 : j0;
                for (var j = jFirst; crossStep > 0 ? j <= jLast : j >= jLast; j += crossStep)
                {
                    Span(q, dq, Along(_inv, minor), eq, Edge(minor, j), Edge(minor, j + 1), out var jIn, out _);
                    if (MathF.Max(jIn, tIn) > Cutoff)
                    {
                        break;
                    }

                    if (major == 0)
                    {
                        TryCell(i, j);
                    }
                    else
                    {
                        TryCell(j, i);
                    }
                }
            }
        }

        private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

        private readonly float Edge(int axis, int i) => axis == 0 ? _g.EdgeX(i) : _g.EdgeY(i);

        private readonly int FirstFrom(int axis, float v) => axis == 0 ? _g.FirstColumnFrom(v) : _g.FirstRowFrom(v);

        private readonly int LastTo(int axis, float v) => axis == 0 ? _g.LastColumnTo(v) : _g.LastRowTo(v);

        /// <summary>
        /// Cell-by-cell walk of a ray (a digital differential analyser). Cells the ray only grazes
        /// (passing exactly through a corner, or running along a border) are tried too, since closed
        /// cells touched that way count.
        /// </summary>
        public void Traverse(float t0, float t1)
        {
            var p = _probe.Center;
            var q = p + _dir * t0;
            var col = StartIndex(q.X, _dir.X, _g.WorldOrigin.X, _g.WorldCell.X, _g.InvCell.X, _g.Columns);
            var row = StartIndex(q.Y, _dir.Y, _g.WorldOrigin.Y, _g.WorldCell.Y, _g.InvCell.Y, _g.Rows);
            var stepX = _dir.X > 0f ? 1 : _dir.X < 0f ? -1 : 0;
            var stepY = _dir.Y > 0f ? 1 : _dir.Y < 0f ? -1 : 0;
            var nextX = stepX == 0 ? float.PositiveInfinity : (_g.EdgeX(stepX > 0 ? col + 1 : col) - p.X) * _inv.X;
            var nextY = stepY == 0 ? float.PositiveInfinity : (_g.EdgeY(stepY > 0 ? row + 1 : row) - p.Y) * _inv.Y;
            var onColumnEdge = stepX == 0 && (p.X == _g.EdgeX(col) || p.X == _g.EdgeX(col + 1));
            var onRowEdge = stepY == 0 && (p.Y == _g.EdgeY(row) || p.Y == _g.EdgeY(row + 1));
            var entry = t0;
            while (entry <= t1 && entry <= Cutoff)
            {
                // Most cells are empty: test that here before paying for a call.
                if (_g.IsSolid(col, row))
                {
                    TryCell(col, row);
                }
                if (onColumnEdge)
                {
                    TryCell(p.X == _g.EdgeX(col) ? col - 1 : col + 1, row);
                }

                if (onRowEdge)
                {
                    TryCell(col, p.Y == _g.EdgeY(row) ? row - 1 : row + 1);
                }

                if (nextX < nextY - Tolerances.Vertex)
                {
                    col += stepX;
                    entry = nextX;
                    nextX = (_g.EdgeX(stepX > 0 ? col + 1 : col) - p.X) * _inv.X;
                }
                else if (nextY < nextX - Tolerances.Vertex)
                {
                    row += stepY;
                    entry = nextY;
                    nextY = (_g.EdgeY(stepY > 0 ? row + 1 : row) - p.Y) * _inv.Y;
                }
                else
                {
                    // Through a corner: the two side cells touch the ray there.
                    entry = MathF.Min(nextX, nextY);
                    if (entry > t1 || entry > Cutoff)
                    {
                        break;
                    }

                    TryCell(col + stepX, row);
                    TryCell(col, row + stepY);
                    col += stepX;
                    row += stepY;
                    nextX = (_g.EdgeX(stepX > 0 ? col + 1 : col) - p.X) * _inv.X;
                    nextY = (_g.EdgeY(stepY > 0 ? row + 1 : row) - p.Y) * _inv.Y;
                }

                if ((uint)col >= (uint)_g.Columns || (uint)row >= (uint)_g.Rows)
                {
                    break;
                }
            }
        }

        // Cell holding x, taking the one ahead when x lies on a border.
        private static int StartIndex(float x, float d, float origin, float cell, float inv, int count)
        {
            var i = (int)MathF.Floor((x - origin) * inv);
            i = Math.Clamp(i, 0, count - 1);
            while (i > 0 && origin + i * cell > x)
            {
                i--;
            }

            while (i + 1 < count && origin + (i + 1) * cell <= x)
            {
                i++;
            }

            if (d < 0f && i > 0 && origin + i * cell == x)
            {
                i--;
            }

            return i;
        }

        private void TryCell(int col, int row)
        {
            if (!_g.IsSolid(col, row))
            {
                return;
            }

            if (_filter && !_oneWay.Accepts(_probe, _dir, Up, _g.EdgeY(row + 1)))
            {
                return;
            }

            var exposed = ExposedFaces(_g, col, row);
            if (exposed == 0)
            {
                return;
            }

            Vector2 min = new(_g.EdgeX(col), _g.EdgeY(row));
            Vector2 max = new(_g.EdgeX(col + 1), _g.EdgeY(row + 1));
            if (CastCell(min, max, exposed, _probe, _dir, _maxDistance, _mode, out var piece))
            {
                Best.Offer(piece.Distance, piece.Normal, piece.AtVertex);
            }
        }
    }

    /// <summary>Cast against one cell; only exposed faces (and corners between two exposed faces) can be hit.</summary>
    internal static bool CastCell(Vector2 min, Vector2 max, uint exposed, in Probe probe, Vector2 dir,
        float maxDistance, CastMode mode, out PieceHit hit)
    {
        hit = default;
        if (probe.IsCircle)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            Span<Vector2> normals = stackalloc Vector2[4];
            ShapeCaster.Rectangle(min, max, corners, normals);
            return RoundedPolygon.Cast(corners, normals, probe.Radius, exposed, probe.Center, dir, maxDistance, mode,
                out hit) && !hit.StartsInside;
        }

        var h = probe.HalfExtents;
        var clip = new PlaneClip(probe.Center, dir);
        clip.Add(new Vector2(0f, -1f), -min.Y + h.Y);
        clip.Add(new Vector2(1f, 0f), max.X + h.X);
        clip.Add(new Vector2(0f, 1f), max.Y + h.Y);
        clip.Add(new Vector2(-1f, 0f), -min.X + h.X);
        if (mode == CastMode.Surface && clip.MaxSeparation <= Tolerances.ContactSlop)
        {
            var into = clip.TouchIntoMask & exposed;
            if (clip.MaxSeparation < -Tolerances.ContactSlop || (clip.TouchOutMask & exposed) != 0 || into == 0)
            {
                return false;
            }

            hit.Normal = AxisSum(into);
            hit.AtVertex = System.Numerics.BitOperations.PopCount(into) > 1;
            return true;
        }

        if (clip.StartsInside || !clip.Enters(maxDistance))
        {
            return false;
        }

        var entered = clip.EnterMask & exposed;
        if (entered == 0)
        {
            return false;
        }

        hit.Distance = MathF.Max(0f, clip.TEnter);
        hit.Normal = AxisSum(entered);
        hit.AtVertex = System.Numerics.BitOperations.PopCount(entered) > 1;
        return true;
    }

    /// <summary>Normalized sum of the axis normals of the given face bits.</summary>
    internal static Vector2 AxisSum(uint faces)
    {
        var sum = Vector2.Zero;
        if ((faces & Bottom) != 0)
        {
            sum.Y -= 1f;
        }

        if ((faces & Right) != 0)
        {
            sum.X += 1f;
        }

        if ((faces & Top) != 0)
        {
            sum.Y += 1f;
        }

        if ((faces & Left) != 0)
        {
            sum.X -= 1f;
        }

        return HitAccumulator.SafeNormalize(sum);
    }
}
