using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The walkable grid of a map for flying creatures: square cells over an area, each free or blocked. A cell is
/// blocked when a box of the cell grown by the clearance on every side touches solid geometry; one-way
/// platforms never block (flyers pass them).
/// </summary>
public sealed class NavGrid
{
    public const float DefaultCellSize = 0.25f;
    public const float DefaultClearance = 0.35f;

    private bool[] _blocked = [];
    private bool[] _framed = [];
    private Collider?[] _overlaps = new Collider?[16];

    public Vector2 Origin { get; private set; }

    public float CellSize { get; private set; } = DefaultCellSize;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    public int CellCount => Columns * Rows;

    public bool IsScanned => CellCount > 0;

    /// <summary>Rebuilds the grid over <paramref name="area"/> from the colliders of <paramref name="layerMask"/>.</summary>
    public void Scan(PhysicsWorld physics, int layerMask, Aabb area, float cellSize = DefaultCellSize, float clearance = DefaultClearance)
    {
        if (!(cellSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellSize), "a cell needs a positive size");
        CellSize = cellSize;
        Origin = area.Min;
        Columns = Math.Max(1, (int)MathF.Ceiling(area.Size.X / cellSize));
        Rows = Math.Max(1, (int)MathF.Ceiling(area.Size.Y / cellSize));
        _blocked = new bool[Columns * Rows];
        var probe = new Vector2(cellSize + 2f * MathF.Max(0f, clearance));
        for (var y = 0; y < Rows; y++)
        {
            for (var x = 0; x < Columns; x++)
                _blocked[y * Columns + x] = TouchesSolid(physics, CellCenter(x, y), probe, layerMask);
        }

        BuildFramed();
    }

    /// <summary>Sets the cells directly (tests, benchmarks): <paramref name="blocked"/> row by row from the bottom.</summary>
    public void Set(Vector2 origin, float cellSize, int columns, int rows, ReadOnlySpan<bool> blocked)
    {
        if (blocked.Length != columns * rows)
            throw new ArgumentException("one entry per cell", nameof(blocked));
        Origin = origin;
        CellSize = cellSize;
        Columns = columns;
        Rows = rows;
        _blocked = blocked.ToArray();
        BuildFramed();
    }

    /// <summary>Columns of <see cref="Framed"/>: the grid's and one blocked column on either side.</summary>
    internal int FramedColumns => Columns + 2;

    /// <summary>
    /// The cells inside a ring of blocked ones, row by row from the bottom: a search steps to a neighbour by
    /// adding a fixed offset and never needs a bounds test.
    /// </summary>
    internal bool[] Framed => _framed;

    /// <summary>The index in <see cref="Framed"/> of grid cell <paramref name="cell"/>.</summary>
    internal int ToFramed(int cell) => (cell / Columns + 1) * FramedColumns + cell % Columns + 1;

    /// <summary>The grid cell of index <paramref name="framed"/> in <see cref="Framed"/> (an inner one).</summary>
    internal int FromFramed(int framed) => (framed / FramedColumns - 1) * Columns + framed % FramedColumns - 1;

    private void BuildFramed()
    {
        var stride = FramedColumns;
        _framed = new bool[stride * (Rows + 2)];
        Array.Fill(_framed, true);
        for (var y = 0; y < Rows; y++)
            Array.Copy(_blocked, y * Columns, _framed, (y + 1) * stride + 1, Columns);
    }

    private bool TouchesSolid(PhysicsWorld physics, Vector2 center, Vector2 size, int mask)
    {
        var count = physics.OverlapBoxAll(center, size, mask, _overlaps);
        if (count > _overlaps.Length)
        {
            _overlaps = new Collider?[count * 2];
            count = physics.OverlapBoxAll(center, size, mask, _overlaps);
        }
        var solid = false;
        for (var i = 0; i < count && !solid; i++)
            solid = _overlaps[i] is { IsTrigger: false, IsOneWay: false };
        // The grid outlives the level it was built from: keep none of its colliders.
        Array.Clear(_overlaps, 0, count);
        return solid;
    }

    public bool InBounds(int x, int y) => (uint)x < (uint)Columns && (uint)y < (uint)Rows;

    /// <summary>Outside the grid counts as blocked.</summary>
    public bool IsBlocked(int x, int y) => !InBounds(x, y) || _blocked[y * Columns + x];

    public bool IsBlocked(int cell) => _blocked[cell];

    public Vector2 CellCenter(int x, int y) => Origin + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    public Vector2 CellCenter(int cell) => CellCenter(cell % Columns, cell / Columns);

    /// <summary>The cell holding <paramref name="point"/>, clamped into the grid.</summary>
    public int CellOf(Vector2 point)
    {
        var local = (point - Origin) / CellSize;
        var x = Math.Clamp((int)MathF.Floor(local.X), 0, Columns - 1);
        var y = Math.Clamp((int)MathF.Floor(local.Y), 0, Rows - 1);
        return y * Columns + x;
    }

    /// <summary>
    /// The free cell nearest to <paramref name="cell"/> within <paramref name="maxRing"/> rings around it
    /// (the cell itself when free), or −1.
    /// </summary>
    public int NearestFree(int cell, int maxRing)
    {
        if (!_blocked[cell])
            return cell;
        var cx = cell % Columns;
        var cy = cell / Columns;
        for (var ring = 1; ring <= maxRing; ring++)
        {
            var best = -1;
            var bestDistance = int.MaxValue;
            for (var dy = -ring; dy <= ring; dy++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dy) != ring)
                        continue;
                    var x = cx + dx;
                    var y = cy + dy;
                    if (IsBlocked(x, y))
                        continue;
                    var d = dx * dx + dy * dy;
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = y * Columns + x;
                    }
                }
            }

            if (best >= 0)
                return best;
        }
        return -1;
    }

    /// <summary>
    /// Every cell the straight segment between two cell centres passes through is free (cells the segment only
    /// grazes at a corner count too, so a smoothed route never cuts a blocked corner).
    /// </summary>
    public bool IsLineFree(int from, int to)
    {
        int x0 = from % Columns, y0 = from / Columns, x1 = to % Columns, y1 = to / Columns;
        int dx = Math.Abs(x1 - x0), dy = Math.Abs(y1 - y0);
        int sx = Math.Sign(x1 - x0), sy = Math.Sign(y1 - y0);
        int x = x0, y = y0;
        if (IsBlocked(x, y))
            return false;
        // Supercover walk: step along whichever axis' next cell border is nearer; on a tie take both neighbours.
        long errX = dy, errY = dx;
        long ex = dx == 0 ? long.MaxValue : errX, ey = dy == 0 ? long.MaxValue : errY;
        for (var n = dx + dy; n > 0;)
        {
            if (ex == ey)
            {
                if (IsBlocked(x + sx, y) || IsBlocked(x, y + sy))
                    return false;
                x += sx;
                y += sy;
                ex += 2 * errX;
                ey += 2 * errY;
                n -= 2;
            }
            else if (ex < ey)
            {
                x += sx;
                ex += 2 * errX;
                n--;
            }
            else
            {
                y += sy;
                ey += 2 * errY;
                n--;
            }
            if (IsBlocked(x, y))
                return false;
        }
        return true;
    }
}
