/*
 * Finds where a moving point, box or circle probe first meets a solid cell of a tile grid, and the
 * normal there. Cast settles the cheap cases, clips the sweep to the grid's box grown by the
 * probe, and hands that time interval to a Walk. The walk visits cells in the order of motion and
 * passes candidates to TryCell, which runs CastCell and offers the result to Walk.Best. That
 * accumulator merges near-equal hits and sets the cutoff that ends the walk. Faces covered by a
 * solid neighbour are masked out, so joints between cells give no contacts of their own.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Casts against a tile grid by walking the cells the probe sweeps, column by column along the main
/// axis of motion, and stopping once no later cell can be reached before the best hit so far.
/// </summary>
internal static class GridCaster
{
    /// <summary>
    /// Bit k stands for edge k of the cell. CastCell adds its clip planes in the same order, so
    /// these bits can be ANDed with the clip's masks; changing the order on one side alone would
    /// test the wrong faces.
    /// </summary>
    private const uint Bottom = 1u;
    private const uint Right = 2u;
    private const uint Top = 4u;
    private const uint Left = 8u;

    /// <summary>
    /// Up direction of one-way cells. Cast's early test on dir.Y relies on this being +Y.
    /// </summary>
    private static readonly Vector2 Up = new(0f, 1f);

    /// <summary>Faces of the cell that border an empty cell (or the outside of the grid), in <see cref="ShapeCaster.Rectangle"/> edge order.</summary>
    internal static uint ExposedFaces(TileGridCollider g, int col, int row)
    {
        // A solid cell in the middle of a horizontal strip one cell high gets Bottom | Top = 5;
        // one enclosed on four sides gets 0.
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

    /// <summary>
    /// The direction must be unit length, or zero with distance 0, for the times used below to be
    /// distances. A start inside is reported by the flag alone, with distance and normal left at
    /// zero for the caller to fill in.
    /// </summary>
    public static bool Cast(TileGridCollider g, in Probe probe, Vector2 dir, float maxDistance, CastMode mode,
        in OneWayRule oneWay, out PieceHit hit)
    {
        hit = default;
        if (g.SolidCount == 0)
        {
            return false;
        }

        var filter = oneWay.Applies(g);
        // One-way cells need motion against Up, so level or rising casts are settled here without
        // a walk. The negated form also turns away a NaN.
        if (filter && !(dir.Y < 0f))
        {
            return false;
        }

        var reach = probe.Reach;
        // Query mode reports a touching start as a hit at once. Surface mode skips this and leaves
        // starting contacts to CastCell, which judges them face by face.
        if (mode == CastMode.Query && StartsInside(g, probe, filter))
        {
            hit.StartsInside = true;
            return true;
        }

        // Sweep interval inside the grid's box grown by the probe.
        var box = g.WorldBounds.Expanded(reach);
        // Each Slab call narrows the same interval, first by x and then by y. What remains is the
        // time the probe can be near the grid, which also makes an infinite maxDistance finite for
        // a moving probe.
        var t0 = 0f;
        var t1 = maxDistance;
        if (!Slab(probe.Center.X, dir.X, box.Min.X, box.Max.X, ref t0, ref t1)
            || !Slab(probe.Center.Y, dir.Y, box.Min.Y, box.Max.Y, ref t0, ref t1))
        {
            return false;
        }

        var walk = new Walk(g, probe, dir, mode, oneWay, filter, maxDistance);
        // A point crosses one cell at a time, so it can step from edge to edge. A probe with size
        // covers several cells at once and is walked in strips across its main axis, which keeps
        // the cross range of each strip short.
        if (probe.IsPoint)
        {
            walk.Traverse(t0, t1);
        }
        else if (MathF.Abs(dir.X) >= MathF.Abs(dir.Y))
        {
            walk.ByColumns(t0, t1);
        }
        else
        {
            walk.ByRows(t0, t1);
        }

        if (!walk.Best.HasHit)
        {
            return false;
        }

        // Copied from the accumulator after the walk ends, because a later cell at nearly the same
        // distance can still change the normal.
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
            // Truncation is enough since the point is within the bounds. A point on the far border
            // would give one index too many: with 4 columns of size 1 from 0, x = 4 gives 4, which
            // Min brings back to 3.
            var col = Math.Min((int)((p.X - g.WorldOrigin.X) * g.InvCell.X), g.Columns - 1);
            var row = Math.Min((int)((p.Y - g.WorldOrigin.Y) * g.InvCell.Y), g.Rows - 1);
            // The strict comparisons send points on a border to the general test, since a
            // neighbouring cell touched there counts as well. They also catch an index that
            // rounding put one cell off.
            if (g.EdgeX(col) < p.X && p.X < g.EdgeX(col + 1) && g.EdgeY(row) < p.Y && p.Y < g.EdgeY(row + 1))
            {
                return g.IsSolid(col, row);
            }
        }

        return GridOverlap.Overlaps(g, probe, filter);
    }

    /// <summary>
    /// Narrows [t0, t1] to the times when p + d·t lies in [min, max]; false when nothing is left.
    /// With p = 0, d = 1, the range 3 to 5 and times 0 to 4, the result is 3 to 4.
    /// </summary>
    private static bool Slab(float p, float d, float min, float max, ref float t0, ref float t1)
    {
        // Without motion on this axis the division could give 0 / 0 on a border, so the position
        // alone decides and the interval stays as it is.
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
        // Equality passes, so a sweep that just touches the box at one instant is kept.
        return t0 <= t1;
    }

    /// <summary>Time interval during which [p + d·t − e, p + d·t + e] meets [lo, hi]; inv is 1 / d.</summary>
    private static void Span(float p, float d, float inv, float e, float lo, float hi, out float tIn, out float tOut)
    {
        // With p = 0, d = 0.5, inv = 2, e = 1 and the range 4 to 5, tIn is (4 - 1) * 2 = 6 and
        // tOut is (5 + 1) * 2 = 12.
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
            // At rest inside the range the meeting has no start or end; the callers clamp this to
            // their own interval.
            tIn = float.NegativeInfinity;
            tOut = float.PositiveInfinity;
        }
        else
        {
            // An inverted interval means no meeting. It stays inverted after the callers'
            // clamping, so their tIn > tOut test skips the strip.
            tIn = float.PositiveInfinity;
            tOut = float.NegativeInfinity;
        }
    }

    /// <summary>
    /// One cast's inputs and its running result. The struct is mutable: the walk methods change
    /// Best in place, so they must be called on the variable that is read afterwards, not on a
    /// copy.
    /// </summary>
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
            // A zero component gives an infinite inverse. Span and Traverse branch on the
            // direction's sign first, so that infinity is not multiplied into a time.
            _inv = new Vector2(1f / dir.X, 1f / dir.Y);
            _mode = mode;
            _oneWay = oneWay;
            _filter = filter;
            _maxDistance = maxDistance;
            Best = new HitAccumulator();
        }

        /// <summary>
        /// Latest entry time still worth testing. The margin past the best distance lets cells
        /// reached at practically the same moment be offered, so their normals merge. Before the
        /// first hit it is infinite.
        /// </summary>
        private readonly float Cutoff => Best.Best + Tolerances.Vertex;

        /// <summary>
        /// Walks columns in the direction of motion and, in each, just the rows the probe sweeps
        /// while it meets that column. ByRows is the same walk with the axes swapped, so a change
        /// here belongs there too.
        /// </summary>
        public void ByColumns(float t0, float t1)
        {
            var p = _probe.Center;
            var e = _probe.Reach;
            // The x range swept over the whole interval, widened by the probe's reach. Min and Max
            // make it hold for leftward motion as well.
            var x0 = MathF.Min(p.X + _dir.X * t0, p.X + _dir.X * t1) - e.X;
            var x1 = MathF.Max(p.X + _dir.X * t0, p.X + _dir.X * t1) + e.X;
            var c0 = _g.FirstColumnFrom(x0);
            var c1 = _g.LastColumnTo(x1);
            var step = _dir.X >= 0f ? 1 : -1;
            var first = step > 0 ? c0 : c1;
            var last = step > 0 ? c1 : c0;
            for (var col = first; step > 0 ? col <= last : col >= last; col += step)
            {
                Span(p.X, _dir.X, _inv.X, e.X, _g.EdgeX(col), _g.EdgeX(col + 1), out var tIn, out var tOut);
                tIn = MathF.Max(tIn, t0);
                tOut = MathF.Min(tOut, t1);
                // Columns come in order of entry time, so once one is entered past the cutoff the
                // later ones are too.
                if (tIn > Cutoff)
                {
                    break;
                }

                // The probe does not meet this column within the clipped interval, but the next
                // one may still be met, hence no break.
                if (tIn > tOut)
                {
                    continue;
                }

                // Centre heights on entering and leaving the column. With p.Y = 0, dir.Y = 0.6,
                // times 5 to 10 and a reach of 0.5 they are 3 and 6, so rows meeting 2.5 to 6.5
                // are tried.
                var ya = p.Y + _dir.Y * tIn;
                var yb = p.Y + _dir.Y * tOut;
                var r0 = _g.FirstRowFrom(MathF.Min(ya, yb) - e.Y);
                var r1 = _g.LastRowTo(MathF.Max(ya, yb) + e.Y);
                var rowStep = _dir.Y >= 0f ? 1 : -1;
                var rFirst = rowStep > 0 ? r0 : r1;
                var rLast = rowStep > 0 ? r1 : r0;
                for (var row = rFirst; rowStep > 0 ? row <= rLast : row >= rLast; row += rowStep)
                {
                    Span(p.Y, _dir.Y, _inv.Y, e.Y, _g.EdgeY(row), _g.EdgeY(row + 1), out var rIn, out _);
                    // A cell cannot be touched before both its row and its column are entered, so
                    // the later of the two times is compared. Rows also run in the order of
                    // motion, which makes breaking right.
                    if (MathF.Max(rIn, tIn) > Cutoff)
                    {
                        break;
                    }

                    TryCell(col, row);
                }
            }
        }

        /// <summary>
        /// Used when the motion is steeper than 45 degrees; each row then spans few columns.
        /// </summary>
        public void ByRows(float t0, float t1)
        {
            var p = _probe.Center;
            var e = _probe.Reach;
            var y0 = MathF.Min(p.Y + _dir.Y * t0, p.Y + _dir.Y * t1) - e.Y;
            var y1 = MathF.Max(p.Y + _dir.Y * t0, p.Y + _dir.Y * t1) + e.Y;
            var r0 = _g.FirstRowFrom(y0);
            var r1 = _g.LastRowTo(y1);
            var step = _dir.Y >= 0f ? 1 : -1;
            var first = step > 0 ? r0 : r1;
            var last = step > 0 ? r1 : r0;
            for (var row = first; step > 0 ? row <= last : row >= last; row += step)
            {
                Span(p.Y, _dir.Y, _inv.Y, e.Y, _g.EdgeY(row), _g.EdgeY(row + 1), out var tIn, out var tOut);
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

                var xa = p.X + _dir.X * tIn;
                var xb = p.X + _dir.X * tOut;
                var c0 = _g.FirstColumnFrom(MathF.Min(xa, xb) - e.X);
                var c1 = _g.LastColumnTo(MathF.Max(xa, xb) + e.X);
                var colStep = _dir.X >= 0f ? 1 : -1;
                var cFirst = colStep > 0 ? c0 : c1;
                var cLast = colStep > 0 ? c1 : c0;
                for (var col = cFirst; colStep > 0 ? col <= cLast : col >= cLast; col += colStep)
                {
                    Span(p.X, _dir.X, _inv.X, e.X, _g.EdgeX(col), _g.EdgeX(col + 1), out var cIn, out _);
                    // Same bound as in ByColumns: the later of the column and row entry times.
                    if (MathF.Max(cIn, tIn) > Cutoff)
                    {
                        break;
                    }

                    TryCell(col, row);
                }
            }
        }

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
            // Time at which the ray crosses the next vertical edge ahead, measured from the cast's
            // start and not from q. With p.X = 0.5, dir.X = 0.8 and the edge at 1 it is 0.5 * 1.25
            // = 0.625. Without x motion no edge is ever crossed, hence infinity.
            var nextX = stepX == 0 ? float.PositiveInfinity : (_g.EdgeX(stepX > 0 ? col + 1 : col) - p.X) * _inv.X;
            var nextY = stepY == 0 ? float.PositiveInfinity : (_g.EdgeY(stepY > 0 ? row + 1 : row) - p.Y) * _inv.Y;
            // A vertical ray exactly on a column border touches the columns on both sides all the
            // way, so the loop tries the neighbour in each row.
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
                    // The neighbour's index may lie outside the grid; TryCell drops it because
                    // IsSolid treats the outside as empty.
                    TryCell(p.X == _g.EdgeX(col) ? col - 1 : col + 1, row);
                }

                if (onRowEdge)
                {
                    TryCell(col, p.Y == _g.EdgeY(row) ? row - 1 : row + 1);
                }

                // The nearer edge is crossed first. Times closer than the tolerance count as a
                // corner, so rounding cannot choose one side cell and miss the other.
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
                    // The corner may lie past the end of the ray or the cutoff, and then its side
                    // cells must not be tried. A zero direction ends here too, as both times are
                    // infinite.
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

                // As unsigned numbers negative indices become huge, so one comparison checks both
                // ends. Steps go one way on each axis, so a ray that has left the grid cannot come
                // back.
                if ((uint)col >= (uint)_g.Columns || (uint)row >= (uint)_g.Rows)
                {
                    break;
                }
            }
        }

        // Cell holding x, taking the one ahead when x lies on a border.
        private static int StartIndex(float x, float d, float origin, float cell, float inv, int count)
        {
            // First guess by multiplication, which rounding can put one cell off. The clamp
            // handles the far border, and the two loops then correct the guess against the edge
            // positions themselves.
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

            // With cells of size 1 from 0 and x = 3, moving right or standing still starts in cell
            // 3, moving left in cell 2.
            if (d < 0f && i > 0 && origin + i * cell == x)
            {
                i--;
            }

            return i;
        }

        /// <summary>
        /// Shared last step of the three walks. Indices outside the grid are allowed and count as
        /// empty.
        /// </summary>
        private void TryCell(int col, int row)
        {
            if (!_g.IsSolid(col, row))
            {
                return;
            }

            // The top of this cell is the lower edge of row + 1, and each cell is judged by its
            // own top.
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
                // The cast used the full distance, not the best so far; Offer decides whether this
                // hit replaces, joins or loses to the current best.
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
            // A start inside the cell is not a hit here; Cast has dealt with it in Query mode
            // before any walk.
            return RoundedPolygon.Cast(corners, normals, probe.Radius, exposed, probe.Center, dir, maxDistance, mode,
                out hit) && !hit.StartsInside;
        }

        // A box sweep against a cell equals a point sweep against the cell grown by the half
        // extents. With min.Y = 2 and h.Y = 0.5 the lower plane sits at y = 1.5.
        var h = probe.HalfExtents;
        var clip = new PlaneClip(probe.Center, dir);
        clip.Add(new Vector2(0f, -1f), -min.Y + h.Y);
        clip.Add(new Vector2(1f, 0f), max.X + h.X);
        clip.Add(new Vector2(0f, 1f), max.Y + h.Y);
        clip.Add(new Vector2(-1f, 0f), -min.X + h.X);
        if (mode == CastMode.Surface && clip.MaxSeparation <= Tolerances.ContactSlop)
        {
            var into = clip.TouchIntoMask & exposed;
            // Already at the surface, the probe is blocked only if it is no deeper than the slop,
            // no exposed face is in TouchOutMask, and at least one is in TouchIntoMask. The
            // distance then stays 0.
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

        // Faces covered by a neighbour are dropped from the entry. Entering through Right and Top
        // together (6) with Right covered leaves Top (4): the normal is (0, 1) and the hit counts
        // as a face, not a vertex. If nothing is left, the neighbour is the one to report.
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
        // Right and Top give (1, 1), normalized to about (0.707, 0.707). Opposite faces cancel,
        // and SafeNormalize then returns zero instead of dividing by zero.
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
