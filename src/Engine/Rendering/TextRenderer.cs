using Engine.Core;

namespace Engine.Rendering;

/// <summary>Text at the object's position; <see cref="Size"/> is the line height in units of its space.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text = "";
    public FontAsset? Font;
    public float Size = 0.3f;
    public Color Color = Color.White;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;

    public override void Draw(DrawContext context)
    {
        var font = Font ?? World.DefaultFont;
        if (font != null)
            context.DrawText(font, Text, Transform.Position, Size, Color, Anchor);
    }
}
