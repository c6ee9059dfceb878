using System.Numerics;

namespace Engine.Physics;

/// <summary>Result of casting a probe against one convex piece of a collider.</summary>
internal struct PieceHit
{
    public float Distance;
    public Vector2 Normal;

    /// <summary>The contact is at a corner of the piece or of the probe (not one face against another).</summary>
    public bool AtVertex;

    /// <summary>Query casts: the probe already touches or overlaps the piece at its start.</summary>
    public bool StartsInside;
}
