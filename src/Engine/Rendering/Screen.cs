using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A world's screen canvas: everything is laid out at the 1136×640 reference size and letterboxed into the real
/// window (uniform scale, bars on the long side). Hosts keep <see cref="Width"/>/<see cref="Height"/> current.
/// </summary>
public sealed class Screen
{
    public const float ReferenceWidth = 1136;
    public const float ReferenceHeight = 640;
    public const float PixelsPerUnit = 100;

    public int Width { get; set; } = (int)ReferenceWidth;
    public int Height { get; set; } = (int)ReferenceHeight;

    /// <summary>Target pixels per reference pixel.</summary>
    public float Scale => MathF.Min(Width / ReferenceWidth, Height / ReferenceHeight);

    /// <summary>Top-left of the letterboxed reference area in target pixels.</summary>
    public Vector2 Offset => new((Width - ReferenceWidth * Scale) * 0.5f, (Height - ReferenceHeight * Scale) * 0.5f);

    /// <summary>Canvas units (origin bottom-left, y up) → target pixels (origin top-left, y down).</summary>
    public Matrix3x2 CanvasToPixels =>
        Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, ReferenceHeight)
        * Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);

    /// <summary>A window pixel (y down) → canvas units.</summary>
    public Vector2 PixelsToCanvas(Vector2 pixel)
    {
        var p = (pixel - Offset) / Scale;
        return new Vector2(p.X, ReferenceHeight - p.Y);
    }
}
