using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws nowhere, for headless runs, tests and benchmarks: takes every batch a <see cref="DrawContext"/> builds
/// and lays text out in the fixed metrics of <see cref="ApproximateTextEngine"/> (one quad a glyph), counting
/// what it was given. Use one instance as both the context's backend and its text engine.
/// </summary>
public sealed class NullDrawBackend : IDrawBackend, ITextEngine
{
    /// <summary>The page every glyph quad is drawn with, so text breaks batches as a real font page does.</summary>
    private static readonly Texture GlyphPage = Texture.Create(1, 1, (_, _) => Color.White);

    /// <summary>Frames begun: each starts with a clear.</summary>
    public long Frames { get; private set; }

    /// <summary>Batches handed over: one per texture, blend or clip change.</summary>
    public long DrawCalls { get; private set; }

    public long Triangles { get; private set; }

    /// <summary>Lines of text laid out.</summary>
    public long TextRuns { get; private set; }

    /// <summary>Visible glyphs laid out (spaces take room but no quad).</summary>
    public long Glyphs { get; private set; }

    public void Clear(Color color) => Frames++;

    public void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices)
    {
        DrawCalls++;
        Triangles += vertices.Length / 3;
    }

    public Vector2 Measure(FontAsset font, float pixelSize, string text) => ApproximateTextEngine.Extent(pixelSize, text);

    public void Draw(DrawContext context, FontAsset font, float pixelSize, string text, Vector2 topLeft, Color color)
    {
        TextRuns++;
        var cell = pixelSize * ApproximateTextEngine.Advance;
        var line = pixelSize * ApproximateTextEngine.LineSpacing;
        var packed = color.ToRgba32();
        var x = topLeft.X;
        var y = topLeft.Y;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                x = topLeft.X;
                y += line;
                continue;
            }
            var right = x + cell * ApproximateTextEngine.Cells(ch);
            if (!char.IsWhiteSpace(ch))
            {
                context.PutPixelQuad(GlyphPage, new Vector2(x, y), new Vector2(right, y), new Vector2(x, y + pixelSize),
                    new Vector2(right, y + pixelSize), Vector2.Zero, Vector2.One, packed);
                Glyphs++;
            }
            x = right;
        }
    }
}
