/*
 * Quickly tells whether a box moving along a line can touch an axis-aligned box within a given
 * distance. The constructor stores the ray and calls Clip, which computes the bounds of the whole
 * sweep; Meets tests those bounds first and adds a slab test for slanted directions. Clip can be
 * called again to change the distance, which alters the answers of later Meets calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>A box of half size Extents swept from Origin along a unit direction; tests boxes it meets (closed).</summary>
internal struct SweptSegment
{
    private readonly Vector2 _origin;
    private readonly Vector2 _direction;
    private readonly Vector2 _inv;
    private readonly Vector2 _extents;
    private readonly bool _alongY;
    private readonly bool _alongX;
    private Vector2 _lo;
    private Vector2 _hi;

    public SweptSegment(Vector2 origin, Vector2 direction, float maxDistance, Vector2 extents)
    {
        _origin = origin;
        _direction = direction;
        // A zero component gives an infinite inverse, but Meets returns before reading it for
        // axis-parallel sweeps.
        _inv = new Vector2(1f / direction.X, 1f / direction.Y);
        _extents = extents;
        _alongY = direction.X == 0f;
        _alongX = direction.Y == 0f;
        MaxDistance = maxDistance;
        _lo = default;
        _hi = default;
        Clip(maxDistance);
    }

    public float MaxDistance { get; private set; }

    /// <summary>Corners of the box covering the whole sweep.</summary>
    public readonly Vector2 Lo => _lo;

    public readonly Vector2 Hi => _hi;

    /// <summary>
    /// Recomputes the bounds from the origin, so the distance can shrink or grow. It changes the
    /// struct itself; clipping a copy leaves the source as it was.
    /// </summary>
    public void Clip(float maxDistance)
    {
        MaxDistance = maxDistance;
        // Zero times infinity is NaN and would spoil the bounds of an axis-parallel sweep, so only
        // the sides the sweep moves towards are opened. Direction (1, 0) from the origin with
        // extents (1, 1) covers x from -1 to infinity and y from -1 to 1.
        if (float.IsPositiveInfinity(maxDistance))
        {
            _lo = new Vector2(_direction.X < 0f ? float.NegativeInfinity : _origin.X - _extents.X,
                _direction.Y < 0f ? float.NegativeInfinity : _origin.Y - _extents.Y);
            _hi = new Vector2(_direction.X > 0f ? float.PositiveInfinity : _origin.X + _extents.X,
                _direction.Y > 0f ? float.PositiveInfinity : _origin.Y + _extents.Y);
            return;
        }

        var end = _origin + _direction * maxDistance;
        _lo = Vector2.Min(_origin, end) - _extents;
        _hi = Vector2.Max(_origin, end) + _extents;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Meets(in Aabb b)
    {
        // The swept box rejects most boxes with four comparisons; axis-parallel sweeps need nothing more.
        if (b.Min.X > _hi.X || b.Max.X < _lo.X || b.Min.Y > _hi.Y || b.Max.Y < _lo.Y)
        {
            return false;
        }

        if (_alongX || _alongY)
        {
            return true;
        }

        // The target is grown by the extents so that the moving box becomes a ray. A negative
        // direction swaps near and far, hence the Min and Max below.
        var x1 = (b.Min.X - _extents.X - _origin.X) * _inv.X;
        var x2 = (b.Max.X + _extents.X - _origin.X) * _inv.X;
        var y1 = (b.Min.Y - _extents.Y - _origin.Y) * _inv.Y;
        var y2 = (b.Max.Y + _extents.Y - _origin.Y) * _inv.Y;
        // The ray meets the box only while inside both slabs, between 0 and MaxDistance. From the
        // origin along (0.6, 0.8) with no extents, a box from (3, 0) to (6, 2) is entered in x at
        // 5 but left in y at 2.5, so it is missed.
        var enter = MathF.Max(MathF.Max(MathF.Min(x1, x2), MathF.Min(y1, y2)), 0f);
        var exit = MathF.Min(MathF.Min(MathF.Max(x1, x2), MathF.Max(y1, y2)), MaxDistance);
        return enter <= exit;
    }
}
