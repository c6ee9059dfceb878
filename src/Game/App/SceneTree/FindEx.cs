/*
 * Finds scene objects below a starting object by name or slash-separated path. The FindChild
 * overloads check the start and, for the generic one, fetch a component from the match; FindChildX
 * splits the path and runs FindChildDirect once per part. A miss gives null, logged as an error
 * only if raise_error is set.
 */
using Engine.Core;


namespace VaroEngine;

/// <summary>
/// Search for descendants by name or path. Each part of a path is found breadth-first anywhere below the
/// previous match (shallowest wins). Inactive objects are included unless <c>check_visible</c>.
/// </summary>
public static class FindEx
{
    /// <summary>
    /// Shared by every search to avoid a new queue per call, so searches must not overlap or nest:
    /// each one clears it at the start.
    /// </summary>
    private static readonly Queue<SceneObject> s_findchild_stack = new();

    public static SceneObject? FindChild(SceneObject? go, string id, bool check_visible = false, bool raise_error = true)
    {
        if (go == null || go.IsDestroyed)
        {
            if (raise_error)
                PlatformLog.Error("FindChild faild. go is null!");
            return null;
        }
        return FindChildX(go, id, check_visible, raise_error);
    }

    public static T? FindChild<T>(SceneObject? go, string id, bool check_visible = false, bool raise_error = true) where T : class
    {
        var found = FindChild(go, id, check_visible, raise_error);
        if (found == null)
            return null;
        var component = found.GetComponent<T>();
        if (component == null && raise_error)
            PlatformLog.Error($"FindChild<T> faild. {found.Name} Not Have Component:{typeof(T).Name}");
        return component;
    }

    public static SceneObject? FindChildX(SceneObject? findTrans, string id, bool check_visible = false, bool raise_error = true)
    {
        if (findTrans == null || findTrans.IsDestroyed)
        {
            if (raise_error)
                PlatformLog.Error("FindChild faild. findTrans is null!");
            return null;
        }
        // These two cases return null without logging, even with raise_error set.
        if (string.IsNullOrEmpty(id) || (check_visible && !findTrans.ActiveInHierarchy))
            return null;
        if (id == ".")
            return findTrans;
        if (!id.Contains('/'))
        {
            var direct = FindChildDirect(findTrans, id, check_visible);
            if (direct == null && raise_error)
                PlatformLog.Error($"FindChild failed, id:{id},parent={findTrans.Name}");
            return direct;
        }
        var current = findTrans;
        // Each part follows one match and does not backtrack. For "a/b", if the shallowest "a" has
        // no "b" below it, the result is null even when another "a" has one.
        foreach (var part in id.Split('/'))
        {
            current = FindChildDirect(current, part, check_visible);
            if (current == null)
            {
                if (raise_error)
                    PlatformLog.Error($"FindChild failed, id:{id} ,parent={findTrans.Name}");
                return null;
            }
        }
        return current;
    }

    /// <summary>
    /// Tests a node's children before queuing them, so a nearer level is searched first and the
    /// start itself is not a candidate.
    /// </summary>
    public static SceneObject? FindChildDirect(SceneObject trans, string id, bool check_visible = false)
    {
        s_findchild_stack.Clear();
        s_findchild_stack.Enqueue(trans);
        while (s_findchild_stack.Count > 0)
        {
            var node = s_findchild_stack.Dequeue();
            var hit = node.FindDirectChild(id);
            if (hit != null && (!check_visible || hit.ActiveInHierarchy))
            {
                s_findchild_stack.Clear();
                return hit;
            }
            foreach (var child in node.Children)
            {
                // With check_visible, a hidden child is not queued, which skips its whole subtree.
                if (!child.IsDestroyed && (!check_visible || child.ActiveInHierarchy))
                    s_findchild_stack.Enqueue(child);
            }
        }
        return null;
    }
}
