using System.Numerics;

namespace Engine.Physics;

/// <summary>Axis-aligned box given by its corners. Closed: points on the border are inside.</summary>
public readonly struct Aabb
{
    public readonly Vector2 Min;
    public readonly Vector2 Max;

    public Aabb(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    public static Aabb FromCenter(Vector2 center, Vector2 halfExtents) => new(center - halfExtents, center + halfExtents);

    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Extents => (Max - Min) * 0.5f;
    public Vector2 Size => Max - Min;

    /// <summary>True when the boxes share at least one point (touching counts).</summary>
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public bool Contains(in Aabb inner) =>
        Min.X <= inner.Min.X && Min.Y <= inner.Min.Y && inner.Max.X <= Max.X && inner.Max.Y <= Max.Y;

    public bool Contains(Vector2 point) =>
        Min.X <= point.X && point.X <= Max.X && Min.Y <= point.Y && point.Y <= Max.Y;

    public Aabb Expanded(Vector2 amount) => new(Min - amount, Max + amount);

    public Aabb Expanded(float amount) => Expanded(new Vector2(amount, amount));

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>Half the perimeter, the cost measure of the broadphase tree.</summary>
    public float HalfPerimeter => (Max.X - Min.X) + (Max.Y - Min.Y);

    public override string ToString() => FormattableString.Invariant($"[{Min.X}, {Min.Y}]..[{Max.X}, {Max.Y}]");
}
