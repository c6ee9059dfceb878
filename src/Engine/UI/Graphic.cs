using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A widget that draws inside its rectangle when its canvas draws. Subclasses emit their geometry in
/// <see cref="OnDraw"/> in local units (the pivot at the origin); the context's view already maps them to
/// pixels. Graphics are pointer targets while <see cref="RaycastTarget"/> is set, transparent or not.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state colour a selectable or toggle lays over <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.Of(SceneObject);

    /// <summary>The colour drawn: own colour, state tint and the alpha of the groups above.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * groupAlpha };
    }

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Whether a point in local units hits this graphic; the whole rectangle by default.</summary>
    public virtual bool Raycast(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    protected abstract void OnDraw(DrawContext context, Rect rect, Color color);

    internal void Render(DrawContext context, float groupAlpha)
    {
        var rect = RectTransform.Rect;
        var color = DrawColor(groupAlpha);
        var components = SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Shadow { IsActiveAndEnabled: true } effect)
                effect.DrawBehind(this, context, rect, color);
        }

        if (color.A > 0)
            OnDraw(context, rect, color);
    }

    internal void DrawGeometry(DrawContext context, Rect rect, Color color) => OnDraw(context, rect, color);
}
