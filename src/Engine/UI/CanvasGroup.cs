using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies the opacity of every widget below,
/// <see cref="Interactable"/> false disables every selectable below, <see cref="BlocksRaycasts"/> false lets
/// the pointer pass through the subtree to whatever lies beneath. Groups nest (values combine) unless a
/// group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0, 1);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on <paramref name="obj"/> and above let selectables there take input.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.ComponentList;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!g.Interactable)
                        return false;
                    stop |= g.IgnoreParentGroups;
                }
            }
            if (stop)
                return true;
        }
        return true;
    }
}
