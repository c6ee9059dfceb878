using System.Numerics;
using System.Runtime.Intrinsics;

namespace Engine.Physics;

/// <summary>
/// Bounds of the moving colliders of one layer, packed in blocks of eight and scanned a block at a
/// time with vector compares. For the few hundred creatures, bullets and drops of a room a packed scan
/// beats a tree walk (no unpredictable branch per node) and a move is four stores.
/// </summary>
internal sealed class MovingSet
{
    private const int Lanes = 8;

    // Block b holds min x, max x, min y, max y of slots 8b..8b+7, eight floats each.
    private const int BlockFloats = 4 * Lanes;

    private float[] _blocks = new float[2 * BlockFloats];
    private int[] _ids = new int[2 * Lanes];
    private int _count;

    public MovingSet()
    {
        ClearFrom(0);
    }

    public int Count => _count;

    /// <summary>Copies the ids of all entries into <paramref name="ids"/> (at least <see cref="Count"/> long); returns how many.</summary>
    public int CopyIds(Span<int> ids)
    {
        _ids.AsSpan(0, _count).CopyTo(ids);
        return _count;
    }

    /// <summary>Adds the collider's bounds; returns its slot.</summary>
    public int Add(int id, in Aabb box)
    {
        if (_count == _ids.Length)
        {
            Array.Resize(ref _ids, _ids.Length * 2);
            Array.Resize(ref _blocks, _blocks.Length * 2);
            ClearFrom(_count);
        }

        var slot = _count++;
        _ids[slot] = id;
        Set(slot, box);
        return slot;
    }

    /// <summary>Removes a slot by moving the last entry into it; returns the id that moved (or -1).</summary>
    public int Remove(int slot)
    {
        var last = --_count;
        var moved = -1;
        if (slot != last)
        {
            moved = _ids[last];
            _ids[slot] = moved;
            Set(slot, BoxAt(last));
        }

        Empty(last);
        return moved;
    }

    public void Set(int slot, in Aabb box)
    {
        var at = Offset(slot);
        _blocks[at] = box.Min.X;
        _blocks[at + Lanes] = box.Max.X;
        _blocks[at + 2 * Lanes] = box.Min.Y;
        _blocks[at + 3 * Lanes] = box.Max.Y;
    }

    private static int Offset(int slot) => (slot >> 3) * BlockFloats + (slot & (Lanes - 1));

    private Aabb BoxAt(int slot)
    {
        var at = Offset(slot);
        return new Aabb(new Vector2(_blocks[at], _blocks[at + 2 * Lanes]), new Vector2(_blocks[at + Lanes], _blocks[at + 3 * Lanes]));
    }

    private void ClearFrom(int from)
    {
        for (var i = from; i < _ids.Length; i++)
        {
            Empty(i);
        }
    }

    // An empty slot can never meet anything, so scans cover whole blocks.
    private void Empty(int slot)
    {
        Set(slot, new Aabb(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity)));
        _ids[slot] = -1;
    }

    /// <summary>Visits the colliders whose bounds meet <paramref name="box"/>; false when the visitor stopped.</summary>
    public bool Query<T>(in Aabb box, ref T visitor)
        where T : struct, ITreeVisitor, allows ref struct
    {
        var test = new Test(box.Min, box.Max);
        for (var first = 0; first < _count; first += Lanes)
        {
            var bits = test.Meets(_blocks, first);
            while (bits != 0)
            {
                var slot = first + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                if (!visitor.Visit(_ids[slot]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Visits the colliders along the sweep, clipping it as the visitor asks; false when the visitor stopped.</summary>
    public bool RayQuery<T>(ref SweptSegment segment, ref T visitor)
        where T : struct, ITreeRayVisitor, allows ref struct
    {
        var test = new Test(segment.Lo, segment.Hi);
        for (var first = 0; first < _count; first += Lanes)
        {
            var bits = test.Meets(_blocks, first);
            while (bits != 0)
            {
                var slot = first + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                if (!segment.Meets(BoxAt(slot)))
                {
                    continue;
                }

                var clipped = visitor.Visit(_ids[slot], segment.MaxDistance);
                if (clipped < 0f)
                {
                    return false;
                }

                if (clipped < segment.MaxDistance)
                {
                    segment.Clip(clipped);
                    test = new Test(segment.Lo, segment.Hi);
                }
            }
        }

        return true;
    }

    /// <summary>A closed query box broadcast across lanes; bit k of a result: slot first + k meets it.</summary>
    private readonly struct Test
    {
        private readonly Vector256<float> _loX;
        private readonly Vector256<float> _loY;
        private readonly Vector256<float> _hiX;
        private readonly Vector256<float> _hiY;

        public Test(Vector2 lo, Vector2 hi)
        {
            _loX = Vector256.Create(lo.X);
            _loY = Vector256.Create(lo.Y);
            _hiX = Vector256.Create(hi.X);
            _hiY = Vector256.Create(hi.Y);
        }

        public uint Meets(float[] blocks, int first)
        {
            // The array holds whole blocks, so the loads past this first element stay inside it.
            ref var block = ref blocks[(first >> 3) * BlockFloats];
            if (Vector256.IsHardwareAccelerated)
            {
                var hit = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref block), _hiX)
                    & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref block, Lanes), _loX)
                    & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref block, 2 * Lanes), _hiY)
                    & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref block, 3 * Lanes), _loY);
                return hit.ExtractMostSignificantBits();
            }

            return Half(ref block, 0) | (Half(ref block, 4) << 4);
        }

        private uint Half(ref float block, nuint lane)
        {
            var hit = Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref block, lane), _hiX.GetLower())
                & Vector128.GreaterThanOrEqual(Vector128.LoadUnsafe(ref block, Lanes + lane), _loX.GetLower())
                & Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref block, 2 * Lanes + lane), _hiY.GetLower())
                & Vector128.GreaterThanOrEqual(Vector128.LoadUnsafe(ref block, 3 * Lanes + lane), _loY.GetLower());
            return hit.ExtractMostSignificantBits();
        }
    }
}
