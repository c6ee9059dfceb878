namespace Engine.Physics;

/// <summary>The few tolerances of the collision layer.</summary>
internal static class Tolerances
{
    /// <summary>Two features reached within this distance of each other count as one vertex contact.</summary>
    public const float Vertex = 1e-5f;

    /// <summary>Dynamic contacts only: shapes this close count as touching, and overlaps this deep are left alone.</summary>
    public const float ContactSlop = 1e-4f;

    /// <summary>Dynamic contacts only: slower normal speeds do not bounce.</summary>
    public const float BounceThreshold = 1f;
}
