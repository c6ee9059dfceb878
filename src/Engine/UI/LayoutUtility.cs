/*
 * Reduces what an object's components report about layout to one number per axis, or to a yes or
 * no on being ignored. The size queries share one scan, which picks a winner by priority and then
 * by size. Nothing is cached, so each call walks the component list again and sees the current
 * values.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Reads the layout sizes an object's components report (see <see cref="ILayoutElement"/>).</summary>
public static class LayoutUtility
{
    private enum Property { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rect, int axis) =>
        Get(rect, Property.Min, axis, 0);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(Get(rect, Property.Min, axis, 0), Get(rect, Property.Preferred, axis, 0));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, Property.Flexible, axis, 0);

    /// <summary>
    /// A single active, enabled ignorer that asks for it is enough; a disabled one has no say.
    /// </summary>
    public static bool IsIgnored(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Axis 0 reads widths and any other value reads heights; the fallback comes back when no
    /// active element gives a usable value.
    /// </summary>
    private static float Get(RectTransform rect, Property property, int axis, float fallback)
    {
        var value = fallback;
        var priority = int.MinValue;
        var components = rect.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
                continue;
            var v = (property, axis) switch
            {
                (Property.Min, 0) => element.MinWidth,
                (Property.Min, _) => element.MinHeight,
                (Property.Preferred, 0) => element.PreferredWidth,
                (Property.Preferred, _) => element.PreferredHeight,
                (_, 0) => element.FlexibleWidth,
                _ => element.FlexibleHeight,
            };
            // A negative size counts as no answer. Skipping before the priority is read lets a
            // lower-priority element still decide.
            if (v < 0)
                continue;
            var p = element.LayoutPriority;
            // Higher priority replaces the value even with a smaller one; equal priority keeps the
            // larger. Sizes 30, 20, 25 at priorities 0, 1, 1 give 30, then 20, then 25.
            if (p > priority)
            {
                priority = p;
                value = v;
            }
            else if (p == priority && v > value)
            {
                value = v;
            }
        }
        return value;
    }
}
