using System.Numerics;

/// <summary>Vector helpers that never produce NaN from a zero length.</summary>
public static class Vectors
{
    /// <summary>Lengths below this count as zero.</summary>
    public const float ZeroLength = 1e-5f;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector2 SafeNormalize(Vector2 v)
    {
        var length = v.Length();
        return length < ZeroLength ? Vector2.Zero : v / length;
    }

    /// <summary>Degrees of <paramref name="v"/> counter-clockwise from +x.</summary>
    public static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
