/*
 * Walks the sibling grid collider cell by cell on each Draw, so changes to the solid cells show up
 * without any notification.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics.Components;
using Engine.Rendering;

namespace Labs.Motor;

/// <summary>Draws the solid cells of the object's tile grid, with a lighter top edge on exposed tops.</summary>
public sealed class TileGridRenderer : Renderer
{
    public Color Fill = new(0.36f, 0.33f, 0.30f);
    public Color Top = new(0.55f, 0.50f, 0.42f);

    private TileGridCollider2D? _grid;

    public override void Draw(DrawContext context)
    {
        // The lookup repeats on each draw until a grid is found, then the reference is kept.
        _grid ??= GetComponent<TileGridCollider2D>();
        if (_grid == null)
            return;
        var origin = Transform.Position + _grid.offset;
        var cell = _grid.cellSize;
        for (var r = 0; r < _grid.rows; r++)
        {
            for (var c = 0; c < _grid.columns; c++)
            {
                if (!_grid.IsSolid(c, r))
                    continue;
                // Cells count from the lower left: with origin (-24, -3) and unit cells, column 2,
                // row 1 starts at (-22, -2).
                var min = origin + new Vector2(c * cell.X, r * cell.Y);
                context.FillRect(min, min + cell, Fill);
                // Painted after the fill so that it covers the cell's top 15%.
                if (!_grid.IsSolid(c, r + 1))
                    context.FillRect(min + new Vector2(0, cell.Y * 0.85f), min + cell, Top);
            }
        }
    }
}
