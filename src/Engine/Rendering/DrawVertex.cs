using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One corner of a drawn triangle: target pixels (y down), texture coordinates, packed RGBA.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawVertex(Vector2 position, Vector2 uv, uint color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public uint Color = color;
}

/// <summary>What a host supplies to put triangles on screen.</summary>
public interface IDrawBackend
{
    /// <summary><paramref name="texture"/> is an engine <see cref="Texture"/> or a host-native texture from text.</summary>
    void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices);

    /// <summary>Blend-aware form; a backend that cannot blend additively draws everything with alpha.</summary>
    void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices, BlendMode blend) =>
        DrawTriangles(texture, vertices);

    /// <summary>Fills the whole target with <paramref name="color"/>; a frame starts with it.</summary>
    void Clear(Color color) { }
}

/// <summary>What a host supplies to lay out and rasterise text; sizes are target pixels.</summary>
public interface ITextEngine
{
    Vector2 Measure(FontAsset font, float pixelSize, string text);

    /// <summary>Draws with the top-left of the text box at <paramref name="topLeft"/>, in target pixels.</summary>
    void Draw(DrawContext context, FontAsset font, float pixelSize, string text, Vector2 topLeft, Color color);
}

/// <summary>
/// Text metrics without a rasteriser (headless): every glyph one fixed advance (wide CJK glyphs two), every
/// line one height, so layout is the same everywhere without a font file.
/// </summary>
public sealed class ApproximateTextEngine : ITextEngine
{
    /// <summary>A glyph cell's advance per pixel of font size.</summary>
    public const float Advance = 0.55f;

    /// <summary>The distance from one line to the next per pixel of font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Glyph cells a character takes.</summary>
    public static int Cells(char ch) => ch > 0x2E80 ? 2 : 1;

    public static Vector2 Extent(float pixelSize, string text)
    {
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; current = 0; continue; }
            current += Cells(ch);
            longest = Math.Max(longest, current);
        }
        return new Vector2(longest * pixelSize * Advance, lines * pixelSize * LineSpacing);
    }

    public Vector2 Measure(FontAsset font, float pixelSize, string text) => Extent(pixelSize, text);

    public void Draw(DrawContext context, FontAsset font, float pixelSize, string text, Vector2 topLeft, Color color) { }
}
