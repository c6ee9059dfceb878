/*
 * Measures and draws text by handing strings to FontStashSharp and passing the resulting glyph
 * quads on to the engine's DrawContext. Draw stores the context, DrawText calls back into DrawQuad
 * for the glyphs, and the context is cleared afterwards. Measure and Draw both get their font from
 * Font, so they agree on the size used.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Window;

/// <summary>TrueType text through FontStashSharp; glyph quads go into the engine's batches in draw order.</summary>
internal sealed class FontStashText : ITextEngine, IFontStashRenderer2
{
    private readonly Dictionary<FontAsset, FontSystem> _systems = [];
    /// <summary>
    /// Set only while Draw runs, because the DrawQuad callback has no parameter for it; calling
    /// DrawQuad at another time fails on null.
    /// </summary>
    private DrawContext? _context;

    public FontStashText(GraphicsDevice device) => GraphicsDevice = device;

    public GraphicsDevice GraphicsDevice { get; }

    public Vector2 Measure(FontAsset font, float pixelSize, string text)
    {
        var size = Font(font, pixelSize).MeasureString(text);
        return new Vector2(size.X, size.Y);
    }

    public void Draw(DrawContext context, FontAsset font, float pixelSize, string text, Vector2 topLeft, Color color)
    {
        _context = context;
        // Red is the lowest byte and alpha the highest: 0x80332211 unpacks to R 0x11, G 0x22, B
        // 0x33, A 0x80.
        var c = color.ToRgba32();
        Font(font, pixelSize).DrawText(this, text, new Microsoft.Xna.Framework.Vector2(topLeft.X, topLeft.Y),
            new Microsoft.Xna.Framework.Color((byte)(c & 0xff), (byte)(c >> 8 & 0xff), (byte)(c >> 16 & 0xff), (byte)(c >> 24)));
        _context = null;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        _context!.PutPixelQuad(texture,
            new Vector2(topLeft.Position.X, topLeft.Position.Y), new Vector2(topRight.Position.X, topRight.Position.Y),
            new Vector2(bottomLeft.Position.X, bottomLeft.Position.Y), new Vector2(bottomRight.Position.X, bottomRight.Position.Y),
            new Vector2(topLeft.TextureCoordinate.X, topLeft.TextureCoordinate.Y),
            new Vector2(bottomRight.TextureCoordinate.X, bottomRight.TextureCoordinate.Y),
            topLeft.Color.PackedValue);
    }

    private SpriteFontBase Font(FontAsset font, float pixelSize)
    {
        if (!_systems.TryGetValue(font, out var system))
        {
            // Glyphs keep straight alpha, to match the source-alpha blending in GpuBackend.
            system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = false });
            foreach (var file in font.Files)
                system.AddFont(File.ReadAllBytes(file));
            _systems[font] = system;
        }
        // Whole sizes limit how many glyph sets are rasterised: 17.4 uses 17, and 0.3 rounds to 0
        // and is raised to 1.
        return system.GetFont(MathF.Max(1, MathF.Round(pixelSize)));
    }
}
