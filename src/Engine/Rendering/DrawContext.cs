using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum TextAnchor
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}

/// <summary>A rectangle of target pixels (origin top-left, y down).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public PixelRect Intersect(PixelRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        return new PixelRect(x, y, Math.Max(0, Math.Min(Right, other.Right) - x), Math.Max(0, Math.Min(Bottom, other.Bottom) - y));
    }
}

/// <summary>A backend that can restrict drawing to a rectangle (the GPU scissor); others draw unclipped.</summary>
public interface IClippingBackend
{
    void SetClip(PixelRect? clip);
}

/// <summary>
/// Immediate drawing for renderers: shapes, sprites and text in the current space (world units or canvas
/// units, y up), mapped to target pixels by <see cref="View"/> and batched into triangles per texture.
/// </summary>
public sealed class DrawContext
{
    private readonly IDrawBackend _backend;
    private DrawVertex[] _vertices = new DrawVertex[4096];
    private int _count;
    private object _texture = Texture.White;
    private BlendMode _blend;
    private Vector2[] _scratch = new Vector2[64];
    private PixelRect[] _clips = new PixelRect[8];
    private int _clipDepth;

    public DrawContext(IDrawBackend backend, ITextEngine text)
    {
        _backend = backend;
        Text = text;
    }

    public ITextEngine Text { get; }

    /// <summary>
    /// Where a renderer that throws goes: with none (headless runs, tests) the exception fails the frame; the
    /// window logs each kind of failure once and draws the rest of the frame.
    /// </summary>
    public DrawFaultLog? Faults { get; init; }

    /// <summary>Current space → target pixels.</summary>
    public Matrix3x2 View { get; set; } = Matrix3x2.Identity;

    /// <summary>Target pixels per unit of the current space.</summary>
    public float ViewScale => new Vector2(View.M11, View.M12).Length();

    public int TriangleCount { get; private set; }

    /// <summary>Backend draws since the last <see cref="ResetStats"/>: one per texture, blend or clip change.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Blending of what is drawn from now on; a change ends the current batch.</summary>
    public BlendMode Blend
    {
        get => _blend;
        set
        {
            if (_blend == value)
                return;
            Flush();
            _blend = value;
        }
    }

    public void ResetStats()
    {
        TriangleCount = 0;
        BatchCount = 0;
    }

    public Vector2 ToPixels(Vector2 p) => Vector2.Transform(p, View);

    /// <summary>The innermost clip rectangle, or null when drawing is not clipped.</summary>
    public PixelRect? Clip => _clipDepth > 0 ? _clips[_clipDepth - 1] : null;

    /// <summary>
    /// Clips later drawing to the pixel box around a rectangle of the current space, within any outer clip.
    /// Pending triangles are drawn first, so the clip applies to what follows only.
    /// </summary>
    public void PushClip(Vector2 min, Vector2 max)
    {
        var a = ToPixels(min);
        var b = ToPixels(max);
        var c = ToPixels(new Vector2(min.X, max.Y));
        var d = ToPixels(new Vector2(max.X, min.Y));
        var x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        var y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        var x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        var y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        var rect = new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (_clipDepth > 0)
            rect = rect.Intersect(_clips[_clipDepth - 1]);
        Flush();
        if (_clipDepth == _clips.Length)
            Array.Resize(ref _clips, _clipDepth * 2);
        _clips[_clipDepth++] = rect;
        (_backend as IClippingBackend)?.SetClip(rect);
    }

    public void PopClip()
    {
        if (_clipDepth == 0)
            throw new InvalidOperationException("no clip rectangle to pop");
        Flush();
        _clipDepth--;
        (_backend as IClippingBackend)?.SetClip(Clip);
    }

    /// <summary>Fills the whole target, under everything drawn after.</summary>
    public void Clear(Color color)
    {
        Flush();
        _backend.Clear(color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var col = color.ToRgba32();
        Use(Texture.White, 3);
        Put(ToPixels(a), Vector2.Zero, col);
        Put(ToPixels(b), Vector2.Zero, col);
        Put(ToPixels(c), Vector2.Zero, col);
    }

    /// <summary>A triangle with one colour per corner (gradients).</summary>
    public void FillTriangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        Use(Texture.White, 3);
        Put(ToPixels(a), Vector2.Zero, ca.ToRgba32());
        Put(ToPixels(b), Vector2.Zero, cb.ToRgba32());
        Put(ToPixels(c), Vector2.Zero, cc.ToRgba32());
    }

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        FillTriangle(a, b, c, color);
        FillTriangle(a, c, d, color);
    }

    public void FillRect(Vector2 min, Vector2 max, Color color) =>
        FillQuad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), color);

    /// <summary>Vertical gradient, <paramref name="bottom"/> at min.Y and <paramref name="top"/> at max.Y.</summary>
    public void FillRectGradient(Vector2 min, Vector2 max, Color bottom, Color top)
    {
        var br = new Vector2(max.X, min.Y);
        var tl = new Vector2(min.X, max.Y);
        FillTriangle(min, bottom, br, bottom, max, top);
        FillTriangle(min, bottom, max, top, tl, top);
    }

    public void DrawRect(Vector2 min, Vector2 max, float width, Color color)
    {
        DrawLine(min, new Vector2(max.X, min.Y), width, color);
        DrawLine(new Vector2(max.X, min.Y), max, width, color);
        DrawLine(max, new Vector2(min.X, max.Y), width, color);
        DrawLine(new Vector2(min.X, max.Y), min, width, color);
    }

    /// <summary>A convex polygon as a fan.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        for (var i = 1; i + 1 < points.Length; i++)
            FillTriangle(points[0], points[i], points[i + 1], color);
    }

    public void FillCircle(Vector2 center, float radius, Color color, int segments = 0)
    {
        segments = SegmentsFor(radius, segments);
        var prev = center + new Vector2(radius, 0);
        for (var i = 1; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var next = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            FillTriangle(center, prev, next, color);
            prev = next;
        }
    }

    /// <summary>A ring between two radii; a partial arc from <paramref name="startAngle"/> over <paramref name="sweep"/> radians.</summary>
    public void FillRing(Vector2 center, float inner, float outer, Color color, float startAngle = 0, float sweep = MathF.Tau, int segments = 0)
    {
        segments = Math.Max(2, (int)(SegmentsFor(outer, segments) * MathF.Abs(sweep) / MathF.Tau));
        for (var i = 0; i < segments; i++)
        {
            var a0 = startAngle + sweep * i / segments;
            var a1 = startAngle + sweep * (i + 1) / segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            FillQuad(center + d0 * inner, center + d0 * outer, center + d1 * outer, center + d1 * inner, color);
        }
    }

    public void DrawCircle(Vector2 center, float radius, float width, Color color, int segments = 0) =>
        FillRing(center, radius - width * 0.5f, radius + width * 0.5f, color, 0, MathF.Tau, segments);

    public void DrawLine(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-6f)
            return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        FillQuad(a + n, b + n, b - n, a - n, color);
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false)
    {
        for (var i = 0; i + 1 < points.Length; i++)
            DrawLine(points[i], points[i + 1], width, color);
        if (closed && points.Length > 2)
            DrawLine(points[^1], points[0], width, color);
    }

    /// <summary>A triangle of <paramref name="texture"/> with its own texture coordinates per corner (current space).</summary>
    public void FillTexturedTriangle(Texture texture, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Color color)
    {
        if (texture.IsDestroyed)
            return;
        var col = color.ToRgba32();
        Use(texture, 3);
        Put(ToPixels(a), uvA, col);
        Put(ToPixels(b), uvB, col);
        Put(ToPixels(c), uvC, col);
    }

    /// <summary>Draws a sprite through <paramref name="transform"/> (sprite units → current space).</summary>
    public void DrawSprite(Sprite sprite, Matrix3x2 transform, Color tint, bool flipX = false, bool flipY = false)
    {
        if (sprite.Texture.IsDestroyed)
            return;
        var size = sprite.Size;
        var min = -sprite.Pivot * size;
        var max = min + size;
        var tex = sprite.Texture;
        float u0 = (float)sprite.X / tex.Width, u1 = (float)(sprite.X + sprite.Width) / tex.Width;
        float v0 = (float)sprite.Y / tex.Height, v1 = (float)(sprite.Y + sprite.Height) / tex.Height;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        var m = transform * View;
        var col = tint.ToRgba32();
        var bl = Vector2.Transform(min, m);
        var br = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var tr = Vector2.Transform(max, m);
        var tl = Vector2.Transform(new Vector2(min.X, max.Y), m);
        Use(tex, 6);
        Put(bl, new Vector2(u0, v1), col);
        Put(br, new Vector2(u1, v1), col);
        Put(tr, new Vector2(u1, v0), col);
        Put(bl, new Vector2(u0, v1), col);
        Put(tr, new Vector2(u1, v0), col);
        Put(tl, new Vector2(u0, v0), col);
    }

    /// <summary>
    /// Text at <paramref name="position"/> (current space) aligned by <paramref name="anchor"/>;
    /// <paramref name="size"/> is the line height in current-space units.
    /// </summary>
    public void DrawText(FontAsset font, string text, Vector2 position, float size, Color color, TextAnchor anchor = TextAnchor.TopLeft)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0)
            return;
        var px = size * ViewScale;
        if (px < 1)
            return;
        var extent = Text.Measure(font, px, text);
        var origin = ToPixels(position);
        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var topLeft = origin - new Vector2(extent.X * col * 0.5f, extent.Y * row * 0.5f);
        Text.Draw(this, font, px, text, topLeft, color);
    }

    /// <summary>Size of the text in current-space units.</summary>
    public Vector2 MeasureText(FontAsset font, string text, float size)
    {
        var scale = ViewScale;
        return Text.Measure(font, size * scale, text) / scale;
    }

    /// <summary>For text engines: a textured quad already in target pixels.</summary>
    public void PutPixelQuad(object texture, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br,
        Vector2 uvTl, Vector2 uvBr, uint color)
    {
        Use(texture, 6);
        Put(tl, uvTl, color);
        Put(tr, new Vector2(uvBr.X, uvTl.Y), color);
        Put(br, uvBr, color);
        Put(tl, uvTl, color);
        Put(br, uvBr, color);
        Put(bl, new Vector2(uvTl.X, uvBr.Y), color);
    }

    /// <summary>Hands the pending triangles to the backend.</summary>
    public void Flush()
    {
        if (_count == 0)
            return;
        _backend.DrawTriangles(_texture, _vertices.AsSpan(0, _count), _blend);
        TriangleCount += _count / 3;
        BatchCount++;
        _count = 0;
    }

    public Span<Vector2> Scratch(int size)
    {
        if (_scratch.Length < size)
            _scratch = new Vector2[Math.Max(size, _scratch.Length * 2)];
        return _scratch.AsSpan(0, size);
    }

    private int SegmentsFor(float radius, int requested)
    {
        if (requested > 0)
            return requested;
        return Math.Clamp((int)(radius * ViewScale * 0.6f), 12, 64);
    }

    private void Use(object texture, int vertices)
    {
        if (!ReferenceEquals(texture, _texture))
        {
            Flush();
            _texture = texture;
        }
        if (_count + vertices > _vertices.Length)
        {
            if (_count > 0)
                Flush();
            if (vertices > _vertices.Length)
                Array.Resize(ref _vertices, vertices);
        }
    }

    private void Put(Vector2 p, Vector2 uv, uint color) => _vertices[_count++] = new DrawVertex(p, uv, color);
}
