using System.Numerics;
using System.Runtime.Intrinsics;

namespace Engine.Physics;

/// <summary>
/// Bounds of the colliders of moving bodies, packed by coordinate and scanned eight at a time. For
/// the few hundred creatures, bullets and drops of a room a packed scan beats a tree walk (no
/// unpredictable branches per node) and a move is four stores.
/// </summary>
internal sealed class MovingSet
{
    private float[] _minX = new float[16];
    private float[] _minY = new float[16];
    private float[] _maxX = new float[16];
    private float[] _maxY = new float[16];
    private int[] _ids = new int[16];
    private int _count;

    private const int Lanes = 8;

    public MovingSet()
    {
        ClearFrom(0);
    }

    /// <summary>Adds the collider's bounds; returns its slot.</summary>
    public int Add(int id, in Aabb box)
    {
        if (_count + Lanes > _ids.Length)
        {
            int size = _ids.Length * 2;
            Array.Resize(ref _minX, size);
            Array.Resize(ref _minY, size);
            Array.Resize(ref _maxX, size);
            Array.Resize(ref _maxY, size);
            Array.Resize(ref _ids, size);
            ClearFrom(_count);
        }

        int slot = _count++;
        _ids[slot] = id;
        Set(slot, box);
        return slot;
    }

    /// <summary>Removes a slot by moving the last entry into it; returns the id that moved (or -1).</summary>
    public int Remove(int slot)
    {
        int last = --_count;
        int moved = -1;
        if (slot != last)
        {
            _ids[slot] = _ids[last];
            _minX[slot] = _minX[last];
            _minY[slot] = _minY[last];
            _maxX[slot] = _maxX[last];
            _maxY[slot] = _maxY[last];
            moved = _ids[slot];
        }

        Empty(last);
        return moved;
    }

    public void Set(int slot, in Aabb box)
    {
        _minX[slot] = box.Min.X;
        _minY[slot] = box.Min.Y;
        _maxX[slot] = box.Max.X;
        _maxY[slot] = box.Max.Y;
    }

    private void ClearFrom(int from)
    {
        for (int i = from; i < _ids.Length; i++)
        {
            Empty(i);
        }
    }

    // An empty slot can never meet anything, so scans may run past the count to a multiple of eight.
    private void Empty(int slot)
    {
        _minX[slot] = float.PositiveInfinity;
        _minY[slot] = float.PositiveInfinity;
        _maxX[slot] = float.NegativeInfinity;
        _maxY[slot] = float.NegativeInfinity;
        _ids[slot] = -1;
    }

    public bool Query<T>(in Aabb box, ref T visitor)
        where T : struct, ITreeVisitor, allows ref struct
    {
        for (int i = 0; i < _count; i += Lanes)
        {
            uint bits = Meets(i, box.Min, box.Max);
            while (bits != 0)
            {
                int lane = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                if (!visitor.Visit(_ids[i + lane]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    public float RayQuery<T>(ref SweptSegment segment, ref T visitor)
        where T : struct, ITreeRayVisitor, allows ref struct
    {
        for (int i = 0; i < _count; i += Lanes)
        {
            uint bits = Meets(i, segment.Lo, segment.Hi);
            while (bits != 0)
            {
                int slot = i + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var box = new Aabb(new Vector2(_minX[slot], _minY[slot]), new Vector2(_maxX[slot], _maxY[slot]));
                if (!segment.Meets(box))
                {
                    continue;
                }

                float clipped = visitor.Visit(_ids[slot], segment.MaxDistance);
                if (clipped < 0f)
                {
                    return clipped;
                }

                if (clipped < segment.MaxDistance)
                {
                    segment.Clip(clipped);
                }
            }
        }

        return segment.MaxDistance;
    }

    // Bit k set: entry i + k meets the closed box [lo, hi]. Arrays always extend at least eight
    // entries past the count, so the loads stay inside.
    private uint Meets(int i, Vector2 lo, Vector2 hi)
    {
        if (Vector256.IsHardwareAccelerated)
        {
            Vector256<float> wide = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref _minX[i]), Vector256.Create(hi.X))
                & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref _maxX[i]), Vector256.Create(lo.X))
                & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref _minY[i]), Vector256.Create(hi.Y))
                & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref _maxY[i]), Vector256.Create(lo.Y));
            return wide.ExtractMostSignificantBits();
        }

        return Half(i, lo, hi) | (Half(i + 4, lo, hi) << 4);
    }

    private uint Half(int i, Vector2 lo, Vector2 hi)
    {
        Vector128<float> hit = Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref _minX[i]), Vector128.Create(hi.X))
            & Vector128.GreaterThanOrEqual(Vector128.LoadUnsafe(ref _maxX[i]), Vector128.Create(lo.X))
            & Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref _minY[i]), Vector128.Create(hi.Y))
            & Vector128.GreaterThanOrEqual(Vector128.LoadUnsafe(ref _maxY[i]), Vector128.Create(lo.Y));
        return hit.ExtractMostSignificantBits();
    }
}
