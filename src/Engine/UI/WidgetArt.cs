/*
 * Draws sprites and a texture by giving Texture.Create a function from pixel position to colour.
 * The shapes sample at pixel centres, hence the added 0.5, and turn the distance to an edge into
 * alpha over a ramp one pixel wide, which smooths the outline. Dusk uses hard thresholds instead
 * and returns a bare texture.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Pictures for the widget demo, drawn in code so the demo needs no files.</summary>
public static class WidgetArt
{
    /// <summary>A rounded panel with a rim, for nine-slicing with a border of <paramref name="radius"/> + 2 pixels.</summary>
    public static Sprite RoundedPanel(Color fill, Color rim, int radius)
    {
        var size = radius * 2 + 8;
        var texture = Texture.Create(size, size, (x, y) =>
        {
            var d = RoundedDistance(new Vector2(x + 0.5f, y + 0.5f), size, radius);
            if (d > 0.5f)
                return Color.Clear;
            // The distance is negative inside the shape: -0.5 gives full alpha, 0 gives half and
            // 0.5 gives none. The rim colour takes the band down to -2.5, and the fill lies
            // deeper.
            var edge = Math.Clamp(0.5f - d, 0, 1);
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
            var outer = Math.Clamp(r - 1 - d + 0.5f, 0, 1);
            // The product of both ramps leaves only the band. For size 96 and thickness 14, it
            // runs from radius 33 to 47.
            var inner = Math.Clamp(d - (r - 1 - thickness) + 0.5f, 0, 1);
            return color with { A = color.A * outer * inner };
        });
        texture.Name = "ui-demo-ring";
        return Sprite.Whole(texture);
    }

    /// <summary>A four-pointed throwing star on a wide banner, to show proportions kept.</summary>
    public static Sprite Shuriken(int width, int height)
    {
        var center = new Vector2(width * 0.5f, height * 0.5f);
        var radius = height * 0.45f;
        var texture = Texture.Create(width, height, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - center;
            var angle = MathF.Atan2(p.Y, p.X);
            // The cosine peaks along the axes, giving four points, and the sixth power narrows
            // them. At height 60 the radius is 27: tips reach 27, the notches between them 9.45,
            // and the hole ends at 3.24.
            var reach = radius * (0.35f + 0.65f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2)), 6));
            var len = p.Length();
            if (len < radius * 0.12f)
                return Color.Clear;
            var a = Math.Clamp(reach - len + 0.5f, 0, 1);
            return Color.Lerp(Color.Hex("#c9ccd6"), Color.Hex("#6b7080"), len / radius) with { A = a };
        });
        texture.Name = "ui-demo-shuriken";
        return Sprite.Whole(texture);
    }

    public static Texture Dusk(int size)
    {
        var top = Color.Hex("#2b2f4a");
        var bottom = Color.Hex("#d9443a");
        var texture = Texture.Create(size, size, (x, y) =>
        {
            var sky = Color.Lerp(top, bottom, (float)y / size);
            var moon = Vector2.Distance(new Vector2(x, y), new Vector2(size * 0.7f, size * 0.3f)) < size * 0.12f;
            var ridge = y > size * (0.78f - 0.08f * MathF.Sin(x * 0.15f));
            // The ridge is tested first, so it covers the moon and the sky.
            return ridge ? Color.Hex("#0d0f18") : moon ? Color.Hex("#e8d9b0") : sky;
        });
        texture.Name = "ui-demo-dusk";
        return texture;
    }

    private static float RoundedDistance(Vector2 p, int size, int radius)
    {
        // Insets the shape by one pixel to leave room for the soft edge. With size 24 and radius
        // 8, half is 11 and the centre's distance is -11.
        var half = size * 0.5f - 1;
        var q = Vector2.Abs(p - new Vector2(size * 0.5f)) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }
}
