using System.Numerics;

namespace Engine.Physics;

/// <summary>One collider found by a cast.</summary>
public struct CastHit
{
    /// <summary>The collider hit; null for an empty hit.</summary>
    public Collider? Collider;

    /// <summary>Contact point on the collider's surface.</summary>
    public Vector2 Point;

    /// <summary>Unit surface normal pointing out of the collider towards the cast shape.</summary>
    public Vector2 Normal;

    /// <summary>Where the cast shape's centre is at the moment of contact.</summary>
    public Vector2 Centroid;

    /// <summary>Distance travelled along the (normalized) direction before contact.</summary>
    public float Distance;

    /// <summary>Distance divided by the cast's maximum distance (0 when that is 0 or infinite).</summary>
    public float Fraction;

    public readonly bool IsEmpty => Collider is null;
}
