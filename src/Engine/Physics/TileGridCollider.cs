using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Solid cells of a rectangular grid (level geometry). Cell (0, 0) is the bottom-left one; its
/// bottom-left corner sits at <see cref="Offset"/> in the body's frame. The body may move and scale
/// the grid (positive scale) but not rotate it. Only cell faces between a solid and an empty cell
/// exist for casts and contacts, so shapes slide over a floor of many cells without catching seams.
/// </summary>
public sealed class TileGridCollider : Collider
{
    private readonly bool[] _solid;
    private readonly int _columns;
    private readonly int _rows;
    private Vector2 _offset;
    internal Vector2 WorldOrigin;
    internal Vector2 WorldCell;
    internal Vector2 InvCell;
    internal int SolidCount;

    internal TileGridCollider(Body body, int columns, int rows, Vector2 cellSize, Vector2 offset)
        : base(body, ShapeKind.TileGrid)
    {
        if (columns <= 0 || rows <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(columns), "A grid needs at least one column and one row.");
        }

        if (!(cellSize.X > 0f && cellSize.Y > 0f) || !float.IsFinite(cellSize.X) || !float.IsFinite(cellSize.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive and finite.");
        }

        _columns = columns;
        _rows = rows;
        CellSize = cellSize;
        _offset = offset;
        _solid = new bool[columns * rows];
        MarkShapeChanged();
    }

    public int Columns => _columns;

    public int Rows => _rows;

    public Vector2 CellSize { get; }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeChanged();
        }
    }

    public bool IsSolid(int column, int row) =>
        (uint)column < (uint)_columns && (uint)row < (uint)_rows && _solid[row * _columns + column];

    public void SetSolid(int column, int row, bool solid)
    {
        if ((uint)column >= (uint)Columns || (uint)row >= (uint)Rows)
        {
            throw new ArgumentOutOfRangeException(nameof(column), "Cell outside the grid.");
        }

        ref var cell = ref _solid[row * Columns + column];
        if (cell != solid)
        {
            SolidCount += solid ? 1 : -1;
            cell = solid;
        }
    }

    /// <summary>World x of the left edge of <paramref name="column"/> (also the right edge of column - 1).</summary>
    internal float EdgeX(int column) => WorldOrigin.X + column * WorldCell.X;

    internal float EdgeY(int row) => WorldOrigin.Y + row * WorldCell.Y;

    internal override void UpdateWorldGeometry(in Pose pose)
    {
        WorldOrigin = pose.TransformPoint(_offset);
        WorldCell = new Vector2(CellSize.X * pose.Scale.X, CellSize.Y * pose.Scale.Y);
        InvCell = new Vector2(1f / WorldCell.X, 1f / WorldCell.Y);
        WorldBounds = new Aabb(WorldOrigin, new Vector2(EdgeX(Columns), EdgeY(Rows)));
    }

    /// <summary>Smallest column whose closed span reaches x or beyond (for a range starting at x).</summary>
    internal int FirstColumnFrom(float x) => FirstIndexFrom(x, WorldOrigin.X, WorldCell.X, InvCell.X, Columns);

    internal int LastColumnTo(float x) => LastIndexTo(x, WorldOrigin.X, WorldCell.X, InvCell.X, Columns);

    internal int FirstRowFrom(float y) => FirstIndexFrom(y, WorldOrigin.Y, WorldCell.Y, InvCell.Y, Rows);

    internal int LastRowTo(float y) => LastIndexTo(y, WorldOrigin.Y, WorldCell.Y, InvCell.Y, Rows);

    // Cell i spans [o + i*s, o + (i+1)*s]; both edges belong to it (closed cells).
    private static int FirstIndexFrom(float a, float o, float s, float inv, int count)
    {
        if (!(a > o))
        {
            return 0;
        }

        if (a > o + count * s)
        {
            return count;
        }

        var i = (int)MathF.Min(MathF.Floor((a - o) * inv), count - 1);
        while (i > 0 && o + i * s >= a)
        {
            i--;
        }

        while (i < count && o + (i + 1) * s < a)
        {
            i++;
        }

        return i;
    }

    private static int LastIndexTo(float b, float o, float s, float inv, int count)
    {
        if (!(b < o + count * s))
        {
            return count - 1;
        }

        if (b < o)
        {
            return -1;
        }

        var i = (int)MathF.Max(0f, MathF.Min(MathF.Floor((b - o) * inv), count - 1));
        while (i >= 0 && o + i * s > b)
        {
            i--;
        }

        while (i + 1 < count && o + (i + 1) * s <= b)
        {
            i++;
        }

        return i;
    }
}
