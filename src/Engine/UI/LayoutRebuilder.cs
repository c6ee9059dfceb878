using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays out a subtree: rectangles follow their parents, then sizes are gathered children first and set
/// parents first, widths before heights (so wrapped text knows its width before it reports its height).
/// Every object below gets a <see cref="RectTransform"/> when it has none.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        root.SyncChain();
        FollowParents(root);
        Calculate(root.SceneObject, 0);
        Control(root.SceneObject, 0);
        Calculate(root.SceneObject, 1);
        Control(root.SceneObject, 1);
        FollowParents(root);
    }

    private static void FollowParents(RectTransform root)
    {
        var size = root.Size;
        FollowParent(root.SceneObject, size, root.Pivot);
    }

    private static void FollowParent(SceneObject node, Vector2 size, Vector2 pivot)
    {
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy)
                continue;
            var rect = RectTransform.Of(child);
            Vector2 childSize;
            if (rect.OwnCanvas is { IsRootCanvas: true } canvas)
            {
                canvas.PlaceRoot();
                childSize = rect.RootSize();
            }
            else
            {
                rect.SyncWith(size, pivot);
                childSize = rect.SizeIn(size);
            }
            FollowParent(child, childSize, rect.Pivot);
        }
    }

    private static void Calculate(SceneObject node, int axis)
    {
        if (!node.ActiveInHierarchy)
            return;
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            Calculate(children[i], axis);
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
                continue;
            try
            {
                if (axis == 0)
                    element.CalculateLayoutInputHorizontal();
                else
                    element.CalculateLayoutInputVertical();
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e);
            }
        }
    }

    private static void Control(SceneObject node, int axis)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.ComponentList;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !components[i].IsActiveAndEnabled)
                    continue;
                if ((controller is ILayoutSelfController) != (pass == 0))
                    continue;
                try
                {
                    if (axis == 0)
                        controller.SetLayoutHorizontal();
                    else
                        controller.SetLayoutVertical();
                }
                catch (Exception e)
                {
                    PlatformLog.Exception(e);
                }
            }
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            Control(children[i], axis);
    }
}
