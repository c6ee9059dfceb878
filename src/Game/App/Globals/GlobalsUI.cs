using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace VaroEngine;

/// <summary>Widget positions, list scrolling and pictures by path.</summary>
public static partial class Globals
{
    /// <summary>World (canvas) position of the centre of a widget's rectangle.</summary>
    public static Vector2 GetWidgetWorldPoint(RectTransform target)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        target.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    public static Vector2 GetWorldPointInWidget(RectTransform target, Vector2 worldPoint) =>
        target.Transform.InverseTransformPoint(worldPoint);

    /// <summary>
    /// Scrolls a list so <paramref name="target"/> lands on the centre of <paramref name="viewPointTransform"/>,
    /// over one second; an axis whose content fits the view stays where it is.
    /// </summary>
    public static void CenterOnItem(RectTransform target, ScrollRect scrollRect, RectTransform viewPointTransform, RectTransform contentTransform)
    {
        PlatformLog.Info("Item Anchor Pos In Scroll: " + GetWidgetWorldPoint(target));
        PlatformLog.Info("Target Anchor Pos In Scroll: " + GetWidgetWorldPoint(viewPointTransform));
        var end = scrollRect.NormalizedPositionCentering(target, viewPointTransform);
        scrollRect.StopMovement();
        scrollRect.NormalizedPositionTo(end, 1f).SetEase(scrollRect.World.Tweens.DefaultEase);
    }

    /// <summary>Code-drawn pictures by content path ("Icon/skill/…"); registered by the art that makes them.</summary>
    public static readonly Dictionary<string, Sprite> Pictures = new(StringComparer.OrdinalIgnoreCase);

    public static void SetSprite(Image img, string imgPath)
    {
        if (Pictures.TryGetValue(imgPath, out var sprite))
            img.OverrideSprite = sprite;
    }
}

/// <summary>Setters that only write when the value changes, and that report a missing widget.</summary>
public static class GUIExtensions
{
    public static void SetText(this Text? text, string strText, bool riase_error = true)
    {
        if (text == null || text.IsDestroyed)
        {
            if (riase_error)
                Log.LogError("SetText failed ,text is null");
            return;
        }
        if (text.Value != strText)
            text.Value = strText;
    }

    public static void SetValue(this Slider? slider, float value, bool riase_error = true)
    {
        if (slider == null || slider.IsDestroyed)
        {
            if (riase_error)
                Log.LogError("SetValue failed ,go is null");
            return;
        }
        if (Math.Abs(slider.Value - value) > 1e-11)
            slider.Value = value;
    }

    public static RectTransform? rectTransform(this SceneObject? t) => t.Exists() ? t!.GetComponent<RectTransform>() : null;

    public static void SetHeight(this RectTransform rectTrans, float height) =>
        rectTrans.SizeDelta = new Vector2(rectTrans.SizeDelta.X, height);
}
