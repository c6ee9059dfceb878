using System.Numerics;
using Engine.Core;
using NinjaGame.Battle.Skills;

namespace ArtGen;

/// <summary>
/// Signed distances (negative inside, pixel units) the game's icon shapes lack, and the rim-and-body shading the
/// menu pictures share; discs and polygons are the game's own (<see cref="IconShapes"/>).
/// </summary>
public static class Shapes
{
    public static float Box(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var half = (max - min) * 0.5f;
        var q = Vector2.Abs(p - (min + max) * 0.5f) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of half width <paramref name="half"/> along the open polyline <paramref name="points"/>.</summary>
    public static float Stroke(Vector2 p, float half, params Vector2[] points)
    {
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var e = points[i + 1] - points[i];
            var t = Math.Clamp(Vector2.Dot(p - points[i], e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, Vector2.Distance(p, points[i] + e * t));
        }

        return d - half;
    }

    /// <summary>A star of <paramref name="points"/> tips between the radii <paramref name="outer"/> and <paramref name="inner"/>, a tip up.</summary>
    public static Vector2[] Star(Vector2 center, int points, float outer, float inner)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        return v;
    }

    /// <summary>The dark ink line around a shape of distance <paramref name="d"/>, the body inside it; clear outside.</summary>
    public static Color Inked(float d, float rim, Color body) =>
        d > 0 ? Color.Clear : d > -rim ? Dusk.Ink : body;
}
