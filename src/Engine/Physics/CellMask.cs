using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A coarse 64 x 64 picture of where a set of boxes lies: one bit per cell that any box touches. A
/// query box whose cells are all clear meets none of the boxes, so a short cast through open space
/// is turned away without walking the tree. Conservative: a box meeting the query always lights one
/// of its cells, because the cell of a coordinate never decreases as the coordinate grows.
/// </summary>
internal sealed class CellMask
{
    private const int Size = 64;

    private readonly ulong[] _rows = new ulong[Size];
    private Aabb _area;
    private Vector2 _inverseCell;

    public void Clear(in Aabb area)
    {
        Array.Clear(_rows);
        _area = area;
        var extent = area.Max - area.Min;
        _inverseCell = new Vector2(extent.X > 0f ? Size / extent.X : 0f, extent.Y > 0f ? Size / extent.Y : 0f);
    }

    public void Mark(in Aabb box)
    {
        var columns = Columns(box);
        var r1 = Row(box.Max.Y);
        for (var r = Row(box.Min.Y); r <= r1; r++)
        {
            _rows[r] |= columns;
        }
    }

    /// <summary>False when no marked box can meet <paramref name="box"/>.</summary>
    public bool MayMeet(in Aabb box)
    {
        if (!_area.Overlaps(box))
        {
            return false;
        }

        var columns = Columns(box);
        var r1 = Row(box.Max.Y);
        for (var r = Row(box.Min.Y); r <= r1; r++)
        {
            if ((_rows[r] & columns) != 0)
            {
                return true;
            }
        }

        return false;
    }

    private ulong Columns(in Aabb box)
    {
        var c0 = Column(box.Min.X);
        var c1 = Column(box.Max.X);
        var upTo = c1 == Size - 1 ? ulong.MaxValue : (1UL << (c1 + 1)) - 1;
        return upTo & ~((1UL << c0) - 1);
    }

    private int Column(float x) => Cell((x - _area.Min.X) * _inverseCell.X);

    private int Row(float y) => Cell((y - _area.Min.Y) * _inverseCell.Y);

    // Clamped, and NaN-free: coordinates beyond the area land in its border cells.
    private static int Cell(float at) => at >= Size - 1 ? Size - 1 : at > 0f ? (int)at : 0;
}
