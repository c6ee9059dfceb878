using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>The part of a room's space the main camera shows, for drawing only what is seen.</summary>
public static class RoomView
{
    /// <summary>
    /// The camera's view in <paramref name="transform"/>'s space, grown by <paramref name="margin"/> units;
    /// everything when there is no camera.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Visible(World world, Transform transform, float margin)
    {
        if (world.Renderers.MainCamera is not { } camera)
            return (new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));
        var half = camera.HalfExtents + new Vector2(margin);
        var a = transform.InverseTransformPoint(camera.Center - half);
        var b = transform.InverseTransformPoint(camera.Center + half);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public static bool Overlaps(Vector2 min, Vector2 max, Vector2 viewMin, Vector2 viewMax) =>
        max.X >= viewMin.X && min.X <= viewMax.X && max.Y >= viewMin.Y && min.Y <= viewMax.Y;

    public static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>A soft round glow: stacked discs, faint at the rim and adding up towards the centre.</summary>
    public static void Glow(DrawContext context, Vector2 centre, float radius, Color color, float alpha, int rings = 16)
    {
        for (var i = 0; i < rings; i++)
        {
            var t = 1 - i / (float)rings;
            context.FillCircle(centre, radius * t, color.WithAlpha(alpha / rings), radius < 0.3f ? 10 : 24);
        }
    }
}
