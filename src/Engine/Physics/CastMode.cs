namespace Engine.Physics;

/// <summary>How a cast treats a shape that already touches or overlaps a collider at its start.</summary>
internal enum CastMode
{
    /// <summary>Queries: touching or overlapping at the start is a hit at distance 0.</summary>
    Query = 0,

    /// <summary>Dynamic bodies: a touching start is a hit only when the motion goes into the surface.</summary>
    Surface = 1,
}
