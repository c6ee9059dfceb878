using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The HUD's pictures, drawn in code once: white shapes meant to be tinted by the image's colour, with
/// their dark rims baked in where a rim belongs to the shape.
/// </summary>
public static class HudSprites
{
    public const int BoxRadius = 3;

    private const int Samples = 4;

    private static Sprite? _barFrame;
    private static Sprite? _bossFrame;
    private static Sprite? _barFill;
    private static Sprite? _arrow;
    private static Sprite? _burst;
    private static Sprite? _glow;

    /// <summary>Rounded dark rim <see cref="BarRim"/> pixels wide around the bar's dark well, for nine-slicing with <see cref="FrameBorder"/>.</summary>
    public static Sprite BarFrame => _barFrame ??= Frame("hud-bar-frame", HudPalette.Ink, HudPalette.Ink, HudPalette.BarBack);

    /// <summary>The boss bar's frame: the dark rim with a gold line inside it.</summary>
    public static Sprite BossFrame => _bossFrame ??= Frame("hud-boss-frame", HudPalette.Ink, HudPalette.BossRim, HudPalette.BarBack);

    public const int BarRim = 2;

    public static RectOffset FrameBorder => new(BoxRadius + 2, BoxRadius + 2, BoxRadius + 2, BoxRadius + 2);

    /// <summary>A bar fill shaded from a light top to a deeper bottom, to be tinted and filled horizontally.</summary>
    public static Sprite BarFill => _barFill ??= Named(Paint(1, 16, (_, y) =>
    {
        var shade = y < 6f ? 1f : 0.86f - 0.1f * (y - 6f) / 10f;
        return new Color(shade, shade, shade);
    }), "hud-bar-fill");

    /// <summary>A triangle pointing up, white inside a dark rim.</summary>
    public static Sprite Arrow => _arrow ??= Named(Paint(40, 34, (x, y) =>
    {
        var d = InsideTriangle(new Vector2(x, y), new Vector2(20, 1), new Vector2(39, 33), new Vector2(1, 33));
        return d < 0 ? Color.Clear : d < 3.5f ? HudPalette.Ink : Color.White;
    }), "hud-arrow");

    /// <summary>A ten-pointed star, bright in the middle: the flash behind a critical hit.</summary>
    public static Sprite Burst => _burst ??= Named(Paint(96, 96, (x, y) =>
    {
        var p = new Vector2(x, y) - new Vector2(48);
        var angle = MathF.Atan2(p.Y, p.X);
        var reach = 46f * (0.58f + 0.42f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 5f)), 3f));
        var len = p.Length();
        if (len > reach)
            return Color.Clear;
        return Color.White with { A = 0.8f + 0.2f * (1f - len / reach) };
    }), "hud-burst");

    /// <summary>A soft white disc that fades to nothing at its rim.</summary>
    public static Sprite Glow => _glow ??= Named(Paint(64, 64, (x, y) =>
    {
        var t = Vector2.Distance(new Vector2(x, y), new Vector2(32)) / 32f;
        return t >= 1 ? Color.Clear : Color.White with { A = (1f - t) * (1f - t) };
    }), "hud-glow");

    private static Sprite Frame(string name, Color outer, Color inner, Color well)
    {
        const int size = BoxRadius * 2 + 6;
        return Named(Paint(size, size, (x, y) =>
        {
            var d = RoundedDistance(new Vector2(x, y), new Vector2(size), BoxRadius + 1);
            return d > 0 ? Color.Clear : d > -1f ? outer : d > -BarRim ? inner : well;
        }), name);
    }

    /// <summary>A texture whose pixels average <see cref="Samples"/>² samples of <paramref name="shade"/> (x right, y down, pixel units).</summary>
    public static Texture Paint(int width, int height, Func<float, float, Color> shade) =>
        Texture.Create(width, height, (px, py) =>
        {
            Vector4 sum = default;
            for (var sy = 0; sy < Samples; sy++)
            {
                for (var sx = 0; sx < Samples; sx++)
                {
                    var c = shade(px + (sx + 0.5f) / Samples, py + (sy + 0.5f) / Samples);
                    sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                }
            }
            sum /= Samples * Samples;
            return sum.W <= 0 ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
        });

    /// <summary>Distance inside a clockwise-or-not triangle to its nearest edge; negative outside.</summary>
    public static float InsideTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var area = Cross(b - a, c - a);
        var sign = area >= 0 ? 1f : -1f;
        var d = EdgeDistance(p, a, b) * sign;
        d = MathF.Min(d, EdgeDistance(p, b, c) * sign);
        return MathF.Min(d, EdgeDistance(p, c, a) * sign);
    }

    /// <summary>Signed distance to a rounded box that fills a <paramref name="size"/> square area; negative inside.</summary>
    public static float RoundedDistance(Vector2 p, Vector2 size, float radius)
    {
        var half = size * 0.5f;
        var q = Vector2.Abs(p - half) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b) => Cross(b - a, p - a) / Vector2.Distance(a, b);

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static Sprite Named(Texture texture, string name)
    {
        texture.Name = name;
        return Sprite.Whole(texture);
    }
}
