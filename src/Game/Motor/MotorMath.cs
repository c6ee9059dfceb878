using System.Numerics;

/// <summary>The vector arithmetic the motor and its parts share.</summary>
internal static class MotorMath
{
    public static readonly Vector2 Up = Vector2.UnitY;

    // Vectors within 1e-5 of each other count as equal.
    public static bool VecEquals(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    public static bool IsZero(Vector2 v) => v.LengthSquared() < 1e-10f;

    public static float Sign(float x) => x >= 0f ? 1f : -1f;

    public static Vector2 Project(Vector2 a, Vector2 n)
    {
        var sq = n.LengthSquared();
        return sq < 1e-20f ? Vector2.Zero : n * (Vector2.Dot(a, n) / sq);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
