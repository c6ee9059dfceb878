using System.Numerics;

namespace Engine.Physics;

/// <summary>The moving shape of a query: a point, an axis-aligned box or a disc, by its centre.</summary>
internal readonly struct Probe
{
    public readonly Vector2 Center;
    public readonly Vector2 HalfExtents;
    public readonly float Radius;

    public Probe(Vector2 center, Vector2 halfExtents, float radius)
    {
        Center = center;
        HalfExtents = halfExtents;
        Radius = radius;
    }

    public bool IsCircle => Radius > 0f;

    public bool IsPoint => Radius == 0f && HalfExtents == Vector2.Zero;

    /// <summary>Half size of the probe's bounding box.</summary>
    public Vector2 Reach => Radius > 0f ? new Vector2(Radius) : HalfExtents;

    public Probe At(Vector2 center) => new(center, HalfExtents, Radius);

    /// <summary>Lowest extent of the probe along unit <paramref name="up"/>.</summary>
    public float MinAlong(Vector2 up) =>
        Vector2.Dot(Center, up) - HalfExtents.X * MathF.Abs(up.X) - HalfExtents.Y * MathF.Abs(up.Y) - Radius;
}
