/*
 * Computes small sprites pixel by pixel from the distance between a pixel's centre and the shape's
 * outline. Coverage falls from 1 to 0 across about one pixel at the outline, which smooths the
 * edge, and the shapes stay one pixel inside the texture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Plain widget pictures (panels, discs, rings), drawn in code so no widget needs a file.</summary>
public static class WidgetArt
{
    /// <summary>A rounded panel with a rim, for nine-slicing with a border of <paramref name="radius"/> + 2 pixels.</summary>
    public static Sprite RoundedPanel(Color fill, Color rim, int radius)
    {
        // A radius of 8 gives 24 pixels: two borders of 10 and a 4 pixel middle left to stretch.
        var size = radius * 2 + 8;
        var texture = Texture.Create(size, size, (x, y) =>
        {
            var d = RoundedDistance(new Vector2(x + 0.5f, y + 0.5f), size, radius);
            if (d > 0.5f)
                return Color.Clear;
            var edge = Math.Clamp(0.5f - d, 0, 1);
            // Distances are negative inside. On a straight side the pixel centres lie at -0.5,
            // -1.5, -2.5, so the first two are rim and the third is fill.
            var c = d > -2.5f ? rim : fill;
            return c with { A = c.A * edge };
        });
        texture.Name = "ui-demo-panel";
        return Sprite.Whole(texture);
    }

    public static Sprite Disc(int size, Color color)
    {
        var r = size * 0.5f;
        var texture = Texture.Create(size, size, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) - (r - 1);
            return color with { A = color.A * Math.Clamp(0.5f - d, 0, 1) };
        });
        texture.Name = "ui-demo-disc";
        return Sprite.Whole(texture);
    }

    public static Sprite Ring(int size, float thickness, Color color)
    {
        var r = size * 0.5f;
        var texture = Texture.Create(size, size, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r));
            // Size 32 and thickness 4 put the edges at 15 and 11: a pixel at distance 13 gets 1
            // from both factors, one near the centre gets 0 from inner.
            var outer = Math.Clamp(r - 1 - d + 0.5f, 0, 1);
            var inner = Math.Clamp(d - (r - 1 - thickness) + 0.5f, 0, 1);
            return color with { A = color.A * outer * inner };
        });
        texture.Name = "ui-demo-ring";
        return Sprite.Whole(texture);
    }

    private static float RoundedDistance(Vector2 p, int size, int radius)
    {
        var half = size * 0.5f - 1;
        var q = Vector2.Abs(p - new Vector2(size * 0.5f)) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }
}
