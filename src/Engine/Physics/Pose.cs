using System.Numerics;

namespace Engine.Physics;

/// <summary>Position, rotation and scale of a body; local points are scaled, then rotated, then moved.</summary>
public readonly struct Pose
{
    public readonly Vector2 Position;
    public readonly float Rotation;
    public readonly Vector2 Scale;
    public readonly float Cos;
    public readonly float Sin;

    public Pose(Vector2 position, float rotation, Vector2 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Cos = MathF.Cos(rotation);
        Sin = MathF.Sin(rotation);
    }

    /// <summary>Same rotation as <paramref name="basis"/>, without recomputing its sine and cosine.</summary>
    public Pose(in Pose basis, Vector2 position, Vector2 scale)
    {
        Position = position;
        Rotation = basis.Rotation;
        Scale = scale;
        Cos = basis.Cos;
        Sin = basis.Sin;
    }

    public static Pose Identity => new(Vector2.Zero, 0f, Vector2.One);

    public Vector2 TransformPoint(Vector2 local)
    {
        var x = local.X * Scale.X;
        var y = local.Y * Scale.Y;
        return new Vector2(Position.X + Cos * x - Sin * y, Position.Y + Sin * x + Cos * y);
    }

    /// <summary>The body's up vector (local +y rotated).</summary>
    public Vector2 Up => new(-Sin, Cos);

    /// <summary>Scale applied to lengths that have no direction (circle radii).</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    /// <summary>True when the scale mirrors the shape (winding reverses).</summary>
    public bool Mirrors => Scale.X * Scale.Y < 0f;
}
