using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (white when none) stretched over the rectangle, showing the part <see cref="UvRect"/> picks.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The shown part in 0..1 texture coordinates, (0, 0) at the texture's lower-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected override void OnDraw(DrawContext context, Rect rect, Color color)
    {
        var uv = UvRect;
        // Texture rows start at the top; the rectangle's y grows upwards.
        var map = new UvMap(rect, new System.Numerics.Vector2(uv.X, 1 - uv.Y), new System.Numerics.Vector2(uv.XMax, 1 - uv.YMax));
        ImageGeometry.Quad(context, Texture ?? Texture.White, rect, map, color);
    }
}
