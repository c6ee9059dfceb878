using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Whether a one-way piece can be hit: only by motion against its up direction (dir·up &lt; 0)
/// from a start whose lowest point along up is at or above the piece's highest point along up.
/// </summary>
internal readonly struct OneWayRule
{
    public readonly bool Active;
    public readonly float Tolerance;

    public OneWayRule(bool active, float tolerance)
    {
        Active = active;
        Tolerance = tolerance;
    }

    public static OneWayRule ForQuery(QueryFlags flags) => new((flags & QueryFlags.OneWayAsSolid) == 0, 0f);

    public static readonly OneWayRule Dynamics = new(true, Tolerances.ContactSlop);

    public bool Applies(Collider c) => Active && c.IsOneWay;

    public bool Accepts(in Probe probe, Vector2 dir, Vector2 up, float pieceTop) =>
        Vector2.Dot(dir, up) < 0f && probe.MinAlong(up) >= pieceTop - Tolerance;
}
