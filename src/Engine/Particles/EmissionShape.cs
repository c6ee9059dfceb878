using System.Numerics;

namespace Engine.Particles;

public enum EmissionShapeKind
{
    /// <summary>At the origin; directions within <see cref="EmissionShape.Spread"/> around the angle.</summary>
    Point,

    /// <summary>On a disc (or its rim); directions point away from the centre.</summary>
    Circle,

    /// <summary>From a base of <see cref="EmissionShape.Radius"/> across the angle; directions within the spread.</summary>
    Cone,

    /// <summary>Anywhere in a box of <see cref="EmissionShape.Size"/>; directions within the spread.</summary>
    Box,

    /// <summary>Along a line of <see cref="EmissionShape.Length"/> on the local x axis; directions within the spread.</summary>
    Edge,
}

/// <summary>Where particles are born and which way they start moving, in the system's local space.</summary>
public sealed record EmissionShape
{
    public EmissionShapeKind Kind { get; init; } = EmissionShapeKind.Point;

    /// <summary>Main direction in degrees, counter-clockwise from +x (90 = up).</summary>
    public float Angle { get; init; } = 90;

    /// <summary>Full width in degrees of the directions around <see cref="Angle"/>; for circles, extra jitter.</summary>
    public float Spread { get; init; } = 360;

    /// <summary>Circle radius, or half the cone's base.</summary>
    public float Radius { get; init; }

    /// <summary>Circle: 1 fills the disc, 0 uses only the rim.</summary>
    public float Thickness { get; init; } = 1;

    /// <summary>Circle: the sector used, in degrees centred on <see cref="Angle"/>.</summary>
    public float Arc { get; init; } = 360;

    public Vector2 Size { get; init; } = Vector2.One;

    public float Length { get; init; } = 1;

    public static readonly EmissionShape Default = new();

    /// <summary>A birth position and unit direction in local space.</summary>
    public void Sample(ref ParticleRandom random, out Vector2 position, out Vector2 direction)
    {
        const float degrees = MathF.PI / 180f;
        switch (Kind)
        {
            case EmissionShapeKind.Circle:
            {
                var a = (Angle + (random.NextFloat() - 0.5f) * Arc) * degrees;
                var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Square root keeps a filled disc evenly dense instead of crowding the centre.
                var inner = 1f - Math.Clamp(Thickness, 0f, 1f);
                var r = Radius * MathF.Sqrt(inner * inner + (1 - inner * inner) * random.NextFloat());
                position = radial * r;
                var jitter = Spread < 360 ? (random.NextFloat() - 0.5f) * Spread * degrees : 0f;
                direction = jitter == 0 ? radial : Rotate(radial, jitter);
                return;
            }
            case EmissionShapeKind.Cone:
            {
                var axis = Angle * degrees;
                var across = new Vector2(-MathF.Sin(axis), MathF.Cos(axis));
                position = across * ((random.NextFloat() * 2 - 1) * Radius);
                break;
            }
            case EmissionShapeKind.Box:
                position = new Vector2((random.NextFloat() - 0.5f) * Size.X, (random.NextFloat() - 0.5f) * Size.Y);
                break;
            case EmissionShapeKind.Edge:
                position = new Vector2((random.NextFloat() - 0.5f) * Length, 0);
                break;
            default:
                position = Vector2.Zero;
                break;
        }
        var d = (Angle + (random.NextFloat() - 0.5f) * Spread) * degrees;
        direction = new Vector2(MathF.Cos(d), MathF.Sin(d));
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
