using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The world-space canvas "followParent" under a creature that carries its bar: scaled so one canvas unit
/// is a hundredth of a world unit (a pixel at the reference zoom), drawn over creatures and effects.
/// </summary>
public static class FollowBarCanvas
{
    public const string Name = "followParent";
    public const float Scale = 0.01f;

    public static Canvas Create(SceneObject creature)
    {
        var obj = new SceneObject(Name, creature);
        obj.Transform.LocalScale = new Vector2(Scale);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingLayer = SortingLayers.Overlay;
        canvas.RectTransform.SizeDelta = Vector2.Zero;
        return canvas;
    }

    /// <summary>The canvas and the bar of <paramref name="barName"/> on it, set up for <paramref name="creature"/>.</summary>
    public static FollowBar? CreateBar(SceneObject creatureObject, IHudCreature creature, string barName)
    {
        var canvas = Create(creatureObject);
        var bar = HudTemplates.Instantiate(HudTemplates.WidgetPath(barName), canvas.SceneObject)?.GetComponent<FollowBar>();
        bar?.init(creature);
        return bar;
    }
}
