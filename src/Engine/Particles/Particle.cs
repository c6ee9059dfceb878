using System.Numerics;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// One live particle. <see cref="Position"/> is in world units for world-space systems and in the system's
/// local space otherwise; <see cref="Size"/> and <see cref="Color"/> are the current, curve-applied values.
/// </summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>How fast it actually moved over the last step, swirls and extra velocity included (streaks follow it).</summary>
    public Vector2 Movement;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public float Rotation;
    public float RotationSpeed;
    public Color StartColor;
    public Color Color;
}
