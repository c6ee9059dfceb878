using System.Numerics;
using Engine.Core;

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
        FollowParents(root, null);
        Calculate(root.SceneObject, 0);
        Control(root.SceneObject, 0);
        Calculate(root.SceneObject, 1);
        Control(root.SceneObject, 1);
        FollowParents(root, null);
    }

    /// <summary>
    /// The per-frame pass below a root canvas: only objects marked as changed since the last pass (and all
    /// below them) follow their parents again; everything else already sits where a full pass would put it.
    /// The layout controllers met below changed objects are added to <paramref name="controllers"/>.
    /// </summary>
    internal static void FollowChanges(RectTransform root, HashSet<ILayoutController> controllers)
    {
        root.SyncChain();
        var node = root.SceneObject;
        if (!node.LayoutChangedBelow)
            return;
        if (node.LayoutChanged)
            FollowParents(root, controllers);
        else
            FollowChangedChildren(node, root.Size, root.Pivot, controllers);
    }

    private static void FollowParents(RectTransform root, HashSet<ILayoutController>? controllers)
    {
        var size = root.Size;
        FollowParent(root.SceneObject, size, root.Pivot, controllers);
    }

    /// <summary>With <paramref name="controllers"/> (the per-frame pass) the objects passed are marked laid out.</summary>
    private static void FollowParent(SceneObject node, Vector2 size, Vector2 pivot, HashSet<ILayoutController>? controllers)
    {
        if (controllers != null)
            NoteControllers(node, controllers);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy)
                continue;
            var rect = RectTransform.Of(child);
            FollowParent(child, Follow(rect, size, pivot), rect.Pivot, controllers);
        }
        if (controllers != null)
        {
            node.LayoutChanged = false;
            node.LayoutChangedBelow = false;
        }
    }

    // Inactive objects keep their marks: showing one marks it again, and then all of it is laid out.
    private static void FollowChangedChildren(SceneObject node, Vector2 size, Vector2 pivot, HashSet<ILayoutController> controllers)
    {
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.LayoutChangedBelow || !child.ActiveInHierarchy)
                continue;
            var rect = RectTransform.Of(child);
            if (child.LayoutChanged)
            {
                FollowParent(child, Follow(rect, size, pivot), rect.Pivot, controllers);
            }
            else
            {
                var childSize = rect.OwnCanvas is { IsRootCanvas: true } ? rect.RootSize() : rect.SizeIn(size);
                FollowChangedChildren(child, childSize, rect.Pivot, controllers);
            }
        }
        node.LayoutChangedBelow = false;
    }

    /// <summary>Puts the rectangle where its parent's size and pivot place it; returns its own size.</summary>
    private static Vector2 Follow(RectTransform rect, Vector2 parentSize, Vector2 parentPivot)
    {
        if (rect.OwnCanvas is { IsRootCanvas: true } canvas)
        {
            canvas.PlaceRoot();
            return rect.RootSize();
        }
        rect.SyncWith(parentSize, parentPivot);
        return rect.SizeIn(parentSize);
    }

    private static void NoteControllers(SceneObject node, HashSet<ILayoutController> controllers)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller)
                controllers.Add(controller);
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
