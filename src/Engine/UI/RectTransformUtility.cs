using System.Numerics;

namespace Engine.UI;

/// <summary>Pointer positions (canvas units) against rectangles, whatever the rectangle's canvas mode.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point in <paramref name="rect"/>'s local space (pivot at the origin) under <paramref name="canvasPoint"/>;
    /// false when the rectangle is on no canvas, or on a world-space canvas with no camera to look through.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 canvasPoint, out Vector2 local)
    {
        local = default;
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null || !canvas.TryPointerToScene(canvasPoint, out var scene))
            return false;
        rect.SyncChain();
        local = rect.Transform.InverseTransformPoint(scene);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 canvasPoint) =>
        ScreenPointToLocalPointInRectangle(rect, canvasPoint, out var local) && rect.Rect.Contains(local);
}
