using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Clips a ray against a convex region given as half-planes n·x ≤ d (added one at a time).
/// Keeps which planes are entered last (several when a vertex is hit) and the start's signed distance.
/// </summary>
internal struct PlaneClip
{
    public Vector2 Origin;
    public Vector2 Direction;
    public float TEnter;
    public float TExit;
    public bool Parallel;
    public float MaxSeparation;
    public uint EnterMask;
    public Vector2 EnterSum;
    public uint TouchIntoMask;
    public Vector2 TouchIntoSum;
    public uint TouchOutMask;
    private int _count;

    public PlaneClip(Vector2 origin, Vector2 direction)
    {
        Origin = origin;
        Direction = direction;
        TEnter = float.NegativeInfinity;
        TExit = float.PositiveInfinity;
        Parallel = false;
        MaxSeparation = float.NegativeInfinity;
        EnterMask = 0;
        EnterSum = Vector2.Zero;
        TouchIntoMask = 0;
        TouchIntoSum = Vector2.Zero;
        TouchOutMask = 0;
        _count = 0;
    }

    /// <summary>Adds the half-plane n·x ≤ d and returns its index.</summary>
    public int Add(Vector2 n, float d)
    {
        var index = _count++;
        var bit = 1u << index;
        var s = n.X * Origin.X + n.Y * Origin.Y - d;
        var dn = n.X * Direction.X + n.Y * Direction.Y;
        if (s > MaxSeparation)
        {
            MaxSeparation = s;
        }

        if (s >= -Tolerances.ContactSlop)
        {
            if (dn > 0f)
            {
                TouchOutMask |= bit;
            }
            else if (dn < 0f)
            {
                TouchIntoMask |= bit;
                TouchIntoSum += n;
            }
        }

        if (dn == 0f)
        {
            if (s > 0f)
            {
                Parallel = true;
            }

            return index;
        }

        var t = -s / dn;
        if (dn < 0f)
        {
            if (t > TEnter + Tolerances.Vertex || TEnter == float.NegativeInfinity)
            {
                TEnter = t;
                EnterMask = bit;
                EnterSum = n;
            }
            else if (t >= TEnter - Tolerances.Vertex)
            {
                TEnter = MathF.Max(TEnter, t);
                EnterMask |= bit;
                EnterSum += n;
            }
        }
        else if (t < TExit)
        {
            TExit = t;
        }

        return index;
    }

    /// <summary>The origin lies in every half-plane (closed: on the border counts).</summary>
    public readonly bool StartsInside => MaxSeparation <= 0f;

    /// <summary>First entry at or before <paramref name="maxDistance"/>, the start being outside.</summary>
    public readonly bool Enters(float maxDistance) =>
        !Parallel && TEnter != float.NegativeInfinity && TEnter <= TExit && TEnter <= maxDistance && TExit >= 0f;
}
