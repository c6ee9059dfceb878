using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws its graphic once more behind itself, offset by <see cref="EffectDistance"/>, in <see cref="EffectColor"/>.</summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset in local units; the default falls to the lower right.</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Multiply the effect's alpha by the graphic's own.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    internal void DrawBehind(Graphic graphic, DrawContext context, Rect rect, Color graphicColor)
    {
        var color = UseGraphicAlpha ? EffectColor with { A = EffectColor.A * graphicColor.A } : EffectColor;
        if (color.A <= 0)
            return;
        var view = context.View;
        try
        {
            DrawCopies(graphic, context, rect, color, view);
        }
        finally
        {
            context.View = view;
        }
    }

    private protected virtual void DrawCopies(Graphic graphic, DrawContext context, Rect rect, Color color, Matrix3x2 view) =>
        DrawAt(graphic, context, rect, color, view, EffectDistance);

    private protected static void DrawAt(Graphic graphic, DrawContext context, Rect rect, Color color, Matrix3x2 view, Vector2 offset)
    {
        context.View = Matrix3x2.CreateTranslation(offset) * view;
        graphic.DrawGeometry(context, rect, color);
    }
}

/// <summary>A shadow on all four diagonals: a thin outline around text or a shape.</summary>
public sealed class Outline : Shadow
{
    private protected override void DrawCopies(Graphic graphic, DrawContext context, Rect rect, Color color, Matrix3x2 view)
    {
        var d = EffectDistance;
        DrawAt(graphic, context, rect, color, view, new Vector2(d.X, d.Y));
        DrawAt(graphic, context, rect, color, view, new Vector2(d.X, -d.Y));
        DrawAt(graphic, context, rect, color, view, new Vector2(-d.X, d.Y));
        DrawAt(graphic, context, rect, color, view, new Vector2(-d.X, -d.Y));
    }
}
