using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot; its size in world units is pixels / <see cref="PixelsPerUnit"/>.</summary>
public sealed class Sprite(Texture texture, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit = 100f)
{
    public Texture Texture { get; } = texture;
    public int X { get; } = x;
    public int Y { get; } = y;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>0..1 within the rectangle, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit;
    public string Name { get; set; } = "";

    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public static Sprite Whole(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, 0, 0, texture.Width, texture.Height, new Vector2(0.5f, 0.5f), pixelsPerUnit) { Name = texture.Name };
}
