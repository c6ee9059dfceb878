using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Maps local positions in a rectangle to texture coordinates of a sprite stretched over it.</summary>
internal readonly struct UvMap
{
    private readonly Rect _area;
    private readonly Vector2 _uvMin;
    private readonly Vector2 _uvMax;

    /// <param name="uvMin">Texture coordinates at the rectangle's lower-left corner.</param>
    /// <param name="uvMax">Texture coordinates at its upper-right corner.</param>
    public UvMap(Rect area, Vector2 uvMin, Vector2 uvMax)
    {
        _area = area;
        _uvMin = uvMin;
        _uvMax = uvMax;
    }

    /// <summary>The whole sprite (or the white texture) over <paramref name="area"/>; textures store row 0 at the top.</summary>
    public static UvMap For(Sprite? sprite, Rect area)
    {
        if (sprite == null)
            return new UvMap(area, Vector2.Zero, Vector2.One);
        var t = sprite.Texture;
        return new UvMap(area,
            new Vector2((float)sprite.X / t.Width, (float)(sprite.Y + sprite.Height) / t.Height),
            new Vector2((float)(sprite.X + sprite.Width) / t.Width, (float)sprite.Y / t.Height));
    }

    public Vector2 this[Vector2 p]
    {
        get
        {
            var tx = _area.Width == 0 ? 0 : (p.X - _area.X) / _area.Width;
            var ty = _area.Height == 0 ? 0 : (p.Y - _area.Y) / _area.Height;
            return new Vector2(_uvMin.X + (_uvMax.X - _uvMin.X) * tx, _uvMin.Y + (_uvMax.Y - _uvMin.Y) * ty);
        }
    }
}

/// <summary>Triangles for the image kinds: plain quads, nine-slice patches and the fill shapes.</summary>
internal static class ImageGeometry
{
    public static void Quad(DrawContext context, Texture texture, Rect r, in UvMap uv, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0)
            return;
        var bl = r.Min;
        var tr = r.Max;
        var br = new Vector2(r.XMax, r.Y);
        var tl = new Vector2(r.X, r.YMax);
        context.FillTexturedTriangle(texture, bl, uv[bl], br, uv[br], tr, uv[tr], color);
        context.FillTexturedTriangle(texture, bl, uv[bl], tr, uv[tr], tl, uv[tl], color);
    }

    /// <summary>Corners keep their size, edges stretch one way, the centre both ways.</summary>
    public static void Sliced(DrawContext context, Sprite sprite, Rect r, RectOffset border, bool fillCenter, Color color)
    {
        var unitsPerPixel = Image.CanvasUnitsPerPixel(sprite);
        float left = border.Left * unitsPerPixel, right = border.Right * unitsPerPixel;
        float bottom = border.Bottom * unitsPerPixel, top = border.Top * unitsPerPixel;
        // Borders wider than the rectangle shrink in proportion, as the platform did.
        if (left + right > r.Width && left + right > 0)
        {
            var k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.Height && bottom + top > 0)
        {
            var k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        var tex = sprite.Texture;
        float u0 = (float)sprite.X / tex.Width, u3 = (float)(sprite.X + sprite.Width) / tex.Width;
        float vBottom = (float)(sprite.Y + sprite.Height) / tex.Height, vTop = (float)sprite.Y / tex.Height;
        Span<float> xs = [r.X, r.X + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.Y, r.Y + bottom, r.YMax - top, r.YMax];
        Span<float> us = [u0, u0 + border.Left / tex.Width, u3 - border.Right / tex.Width, u3];
        Span<float> vs = [vBottom, vBottom - border.Bottom / tex.Height, vTop + border.Top / tex.Height, vTop];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter)
                    continue;
                var cell = Rect.FromMinMax(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]));
                var map = new UvMap(cell, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
                Quad(context, tex, cell, map, color);
            }
        }
    }

    public static void FillLinear(DrawContext context, Texture texture, Rect r, in UvMap uv, Color color,
        bool horizontal, bool fromEnd, float amount)
    {
        Rect part;
        if (horizontal)
        {
            var w = r.Width * amount;
            part = new Rect(fromEnd ? r.XMax - w : r.X, r.Y, w, r.Height);
        }
        else
        {
            var h = r.Height * amount;
            part = new Rect(r.X, fromEnd ? r.YMax - h : r.Y, r.Width, h);
        }
        Quad(context, texture, part, uv, color);
    }

    /// <summary>
    /// A sector swept from the middle of one edge (origin 0 bottom, 1 right, 2 top, 3 left) around the centre,
    /// in the rectangle's own proportions: a quarter of the amount always ends on a corner.
    /// </summary>
    public static void FillRadial360(DrawContext context, Texture texture, Rect r, in UvMap uv, Color color,
        int origin, bool clockwise, float amount)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0)
            return;
        Span<Vector2> points = stackalloc Vector2[6];
        var count = RadialOutline(origin, clockwise, amount, points);
        var center = r.Center;
        var half = r.Size * 0.5f;
        for (var i = 0; i + 1 < count; i++)
        {
            var a = center + points[i] * half;
            var b = center + points[i + 1] * half;
            context.FillTexturedTriangle(texture, center, uv[center], a, uv[a], b, uv[b], color);
        }
    }

    /// <summary>The sector's edge points in the square −1..1, start ray first, end ray last.</summary>
    internal static int RadialOutline(int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        var start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = Math.Clamp(amount, 0, 1) * 360f;
        var direction = clockwise ? -1f : 1f;
        var count = 0;
        points[count++] = OnSquare(start);
        Span<float> corners = stackalloc float[4];
        var cornerCount = 0;
        for (var k = 0; k < 4; k++)
        {
            var angle = 45f + 90f * k;
            var rel = direction > 0 ? angle - start : start - angle;
            rel = ((rel % 360f) + 360f) % 360f;
            if (rel > 0 && rel < sweep)
                corners[cornerCount++] = rel;
        }
        corners[..cornerCount].Sort();
        for (var k = 0; k < cornerCount; k++)
            points[count++] = OnSquare(start + direction * corners[k]);
        points[count++] = OnSquare(start + direction * sweep);
        return count;
    }

    private static Vector2 OnSquare(float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = d / m;
        // Snap the tiny residue of cos/sin so edges and corners land exactly on ±1.
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v) => MathF.Abs(MathF.Abs(v) - 1) < 1e-5f ? MathF.Sign(v) : MathF.Abs(v) < 1e-6f ? 0 : v;
}
