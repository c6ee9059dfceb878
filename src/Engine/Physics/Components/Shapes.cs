/*
 * Gives scene objects their box, circle, polygon, edge-chain and tile-grid colliders. The fields
 * of each component are the lasting copy of its geometry, and CreateShape builds the physics shape
 * on a body from them, so values set while there is no shape take effect once one is made. Setters
 * store the value first, then either patch the live Shape or call Rebuild, which relies on the
 * fields already being up to date.
 */
using System.Numerics;

namespace Engine.Physics.Components;

/// <summary>A box of <see cref="size"/> around <see cref="offset"/> in the object's frame.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private Vector2 _offset;

#pragma warning disable IDE1006 // names the game's code and data files use
    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            if (Shape is BoxCollider box)
                box.Size = value;
        }
    }

    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            if (Shape is BoxCollider box)
                box.Offset = value;
        }
    }
#pragma warning restore IDE1006

    private protected override Collider CreateShape(Body body) => body.AddBox(_size, _offset);
}

/// <summary>
/// A disc around offset in the object's frame; the default radius of 0.5 makes it as wide as the
/// default unit box.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;
    private Vector2 _offset;

#pragma warning disable IDE1006 // names the game's code and data files use
    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            if (Shape is CircleCollider circle)
                circle.Radius = value;
        }
    }

    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            if (Shape is CircleCollider circle)
                circle.Offset = value;
        }
    }
#pragma warning restore IDE1006

    private protected override Collider CreateShape(Body body) => body.AddCircle(_radius, _offset);
}

/// <summary>A convex polygon in the object's frame (3 to 16 points).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>
    /// Starts as a unit square, counter-clockwise from the bottom-left corner.
    /// </summary>
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

#pragma warning disable IDE1006 // names the game's code and data files use
    /// <summary>
    /// A view of the current array. SetPoints swaps in a new array, so a span taken earlier goes on
    /// showing the old points.
    /// </summary>
    public ReadOnlySpan<Vector2> points => _points;
#pragma warning restore IDE1006

    public void SetPoints(ReadOnlySpan<Vector2> value)
    {
        // Copied, so the caller may reuse its buffer afterwards.
        _points = value.ToArray();
        // The live polygon is updated in place only if the number of points is unchanged: four
        // points replaced by four others keep the shape, four replaced by five rebuild it.
        if (Shape is PolygonCollider polygon && polygon.Vertices.Length == _points.Length)
            polygon.SetPoints(_points);
        else
            Rebuild();
    }

    private protected override Collider CreateShape(Body body) => body.AddPolygon(_points);
}

/// <summary>Connected two-sided segments in the object's frame.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private bool _closed;

#pragma warning disable IDE1006 // names the game's code and data files use
    public ReadOnlySpan<Vector2> points => _points;

    public bool closed => _closed;
#pragma warning restore IDE1006

    public void SetPoints(ReadOnlySpan<Vector2> value, bool isClosed = false)
    {
        _points = value.ToArray();
        _closed = isClosed;
        // Points and closing may both change the number of segments, so the chain is rebuilt each
        // time.
        Rebuild();
    }

    private protected override Collider CreateShape(Body body) => body.AddEdgeChain(_points, _closed);
}

/// <summary>Solid cells of a grid, bottom-left cell at <see cref="offset"/> in the object's frame (level geometry).</summary>
public sealed class TileGridCollider2D : Collider2D
{
    private int _columns = 1;
    private int _rows = 1;
    private Vector2 _cellSize = Vector2.One;
    private Vector2 _offset;
    /// <summary>
    /// Row by row from the bottom: with 4 columns, column 1 of row 2 is at 2 * 4 + 1 = 9.
    /// </summary>
    private bool[] _solid = [false];

#pragma warning disable IDE1006 // names the game's code and data files use
    public int columns => _columns;
    public int rows => _rows;
    public Vector2 cellSize => _cellSize;
    public Vector2 offset => _offset;
#pragma warning restore IDE1006

    /// <summary>Sets the grid's shape; every cell starts empty.</summary>
    public void Configure(int columnCount, int rowCount, Vector2 size, Vector2 gridOffset = default)
    {
        // Checked before anything is stored, so a rejected call leaves the grid as it was.
        if (columnCount <= 0 || rowCount <= 0)
            throw new ArgumentOutOfRangeException(nameof(columnCount), "a grid needs at least one column and one row");
        _columns = columnCount;
        _rows = rowCount;
        _cellSize = size;
        _offset = gridOffset;
        _solid = new bool[columnCount * rowCount];
        Rebuild();
    }

    /// <summary>
    /// Cells outside the grid count as empty. The unsigned cast turns -1 into a huge number, so one
    /// comparison covers both ends.
    /// </summary>
    public bool IsSolid(int column, int row) =>
        (uint)column < (uint)_columns && (uint)row < (uint)_rows && _solid[row * _columns + column];

    public void SetSolid(int column, int row, bool solid)
    {
        // Unlike IsSolid, writing outside the grid throws; otherwise a column past the end would
        // land in the next row.
        if ((uint)column >= (uint)_columns || (uint)row >= (uint)_rows)
            throw new ArgumentOutOfRangeException(nameof(column), "cell outside the grid");
        _solid[row * _columns + column] = solid;
        // One cell changes in the live grid without a rebuild.
        if (Shape is TileGridCollider grid)
            grid.SetSolid(column, row, solid);
    }

    private protected override Collider CreateShape(Body body)
    {
        var grid = body.AddTileGrid(_columns, _rows, _cellSize, _offset);
        for (var r = 0; r < _rows; r++)
        {
            for (var c = 0; c < _columns; c++)
            {
                // Only solid cells are copied over, so this counts on AddTileGrid returning an
                // empty grid.
                if (_solid[r * _columns + c])
                    grid.SetSolid(c, r, true);
            }
        }

        return grid;
    }
}
