using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>An image that draws nothing but still takes clicks: a window's invisible click-catching mask.</summary>
public sealed class EmptyImage : Graphic
{
    protected override void OnDraw(DrawContext context, Rect rect, Color color)
    {
    }
}
