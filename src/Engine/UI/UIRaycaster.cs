using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Finds the widget under a point: the last-drawn graphic of a canvas whose rectangle holds the point,
/// whose <see cref="Graphic.RaycastTarget"/> is set, which no group makes transparent to the pointer and no
/// mask clips away.
/// </summary>
internal static class UIRaycaster
{
    public static SceneObject? Raycast(Canvas canvas, Vector2 canvasPoint)
    {
        if (!canvas.TryPointerToScene(canvasPoint, out var scene))
            return null;
        return HitNode(canvas.SceneObject, scene, blocks: InheritedBlocking(canvas.SceneObject), isRoot: true);
    }

    private static SceneObject? HitNode(SceneObject node, Vector2 scene, bool blocks, bool isRoot)
    {
        if (!node.ActiveInHierarchy)
            return null;
        // Scaled to nothing (a pop-up before it grows): nothing below can be hit, and the inverse would be bogus.
        if (MathF.Abs(node.Transform.LocalToWorld.GetDeterminant()) < 1e-12f)
            return null;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsDestroyed: false } when !isRoot:
                    return null; // tested as a canvas of its own
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask2D { IsActiveAndEnabled: true } mask:
                    if (!mask.RectTransform.Rect.Contains(node.Transform.InverseTransformPoint(scene)))
                        return null;
                    break;
            }
        }
        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitNode(children[i], scene, blocks, isRoot: false) is { } hit)
                return hit;
        }

        if (!blocks)
            return null;
        Vector2? local = null;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic)
                continue;
            local ??= node.Transform.InverseTransformPoint(scene);
            if (graphic.Raycast(local.Value))
                return node;
        }
        return null;
    }

    /// <summary>Groups above a nested canvas still decide whether it takes the pointer.</summary>
    private static bool InheritedBlocking(SceneObject canvasObject)
    {
        for (var o = canvasObject.Parent; o != null; o = o.Parent)
        {
            var components = o.ComponentList;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!g.BlocksRaycasts)
                        return false;
                    stop |= g.IgnoreParentGroups;
                }
            }
            if (stop)
                break;
        }
        return true;
    }
}
