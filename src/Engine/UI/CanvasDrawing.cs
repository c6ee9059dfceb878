/*
 * Draws a canvas's widget tree in one depth-first recursion. A node first gathers its alpha and
 * mask, then draws its own graphics, then its children on top. Alpha travels down by value, so
 * siblings cannot affect each other, while the view and clip live in the shared context and must
 * be set or balanced around their use.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The canvas's walk over its widgets in draw order: parents first, then children in sibling order.</summary>
internal static class CanvasDrawing
{
    public static void DrawTree(SceneObject root, float alpha, Matrix3x2 view, DrawContext context) =>
        DrawNode(root, alpha, view, context, isRoot: true);

    private static void DrawNode(SceneObject node, float alpha, Matrix3x2 view, DrawContext context, bool isRoot)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.ComponentList;
        RectMask2D? mask = null;
        // This scan finishes before anything is drawn, since a group or mask may come after the
        // graphic in the component list.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsDestroyed: false } when !isRoot:
                    return; // a nested canvas draws itself, in its own order
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // With 0.5 inherited and a group alpha of 0.5, the result is 0.25, or 0.5 if
                    // the group ignores its parents.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case RectMask2D { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }
        if (alpha <= 0)
            return;
        // LocalToWorld already includes the ancestors, so children receive the canvas's view, not
        // this matrix.
        var matrix = node.Transform.LocalToWorld * view;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
                continue;
            context.View = matrix;
            if (context.Clip is { } clip && !Overlaps(context, graphic.RectTransform.Rect, clip))
                continue;
            try
            {
                graphic.Render(context, alpha);
            }
            catch (Exception e) when (context.Faults != null)
            {
                context.Faults.Report(graphic, e);
            }
        }
        // Pushed after the node's own graphics, so its mask clips only the children.
        if (mask != null)
        {
            context.View = matrix;
            var r = mask.RectTransform.Rect;
            context.PushClip(r.Min, r.Max);
        }
        try
        {
            var children = node.ChildList;
            for (var i = 0; i < children.Count; i++)
                DrawNode(children[i], alpha, view, context, isRoot: false);
        }
        finally
        {
            if (mask != null)
                context.PopClip();
        }
    }

    /// <summary>Widgets wholly outside the clip (rows of a long list) cost nothing.</summary>
    private static bool Overlaps(DrawContext context, Rect rect, PixelRect clip)
    {
        // Four corners are needed under rotation: a unit square turned 45° maps Min and Max onto
        // one vertical line, yet is about 1.41 wide.
        var a = context.ToPixels(rect.Min);
        var b = context.ToPixels(rect.Max);
        var c = context.ToPixels(new Vector2(rect.X, rect.YMax));
        var d = context.ToPixels(new Vector2(rect.XMax, rect.Y));
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX >= clip.X && minX <= clip.Right && maxY >= clip.Y && minY <= clip.Bottom;
    }
}
