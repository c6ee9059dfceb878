/*
 * Draws a rectangle, circle, polygon or line with the object's transform put in front of the
 * current view, so shapes are given in local units. Draw fills first and outlines over the fill,
 * leaving out either one whose colour has zero alpha. The view is changed only for the length of
 * the call.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum ShapeKind
{
    Rectangle,
    Circle,
    Polygon,
    Line,
}

/// <summary>A filled and/or outlined shape in the object's local space (size and points in units).</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Kind = ShapeKind.Rectangle;
    public Vector2 Size = Vector2.One;
    public Vector2 Center;
    public float Radius = 0.5f;
    public Vector2[] Points = [];
    public Color FillColor = Color.White;
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth = 0.02f;

    public override void Draw(DrawContext context)
    {
        var m = Transform.LocalToWorld;
        var saved = context.View;
        // With row vectors the left matrix applies first: local to world, then world or canvas to
        // pixels.
        context.View = m * saved;
        try
        {
            switch (Kind)
            {
                case ShapeKind.Rectangle:
                    // Size is the full extent: Center (0, 0) with Size (2, 1) spans (-1, -0.5) to
                    // (1, 0.5).
                    var min = Center - Size / 2;
                    var max = Center + Size / 2;
                    if (FillColor.A > 0) context.FillRect(min, max, FillColor);
                    if (OutlineColor.A > 0) context.DrawRect(min, max, OutlineWidth, OutlineColor);
                    break;
                case ShapeKind.Circle:
                    if (FillColor.A > 0) context.FillCircle(Center, Radius, FillColor);
                    if (OutlineColor.A > 0) context.DrawCircle(Center, Radius, OutlineWidth, OutlineColor);
                    break;
                case ShapeKind.Polygon:
                    if (FillColor.A > 0) context.FillPolygon(Points, FillColor);
                    if (OutlineColor.A > 0) context.DrawPolyline(Points, OutlineWidth, OutlineColor, closed: true);
                    break;
                case ShapeKind.Line:
                    // A line has no inside, so FillColor serves as its colour when the outline is
                    // transparent, as it is by default.
                    context.DrawPolyline(Points, OutlineWidth, OutlineColor.A > 0 ? OutlineColor : FillColor);
                    break;
            }
        }
        finally
        {
            // Hands the caller its own view back even if a draw call throws.
            context.View = saved;
        }
    }
}
