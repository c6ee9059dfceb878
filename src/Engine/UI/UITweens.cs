/*
 * Starts tweens that drive one property of a UI widget towards an end value. Each extension method
 * hands Tweens.Runner the widget as the target, together with a getter and a setter from the
 * static fields, and returns the tweener it gets back. The delegates capture nothing and find the
 * widget through their argument, so one pair serves all widgets of its type and a call creates no
 * new delegate.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tweens of widgets: moves by anchored position, fades, fills, slider values, scroll positions.</summary>
public static class UITweens
{
    /// <summary>
    /// The cast holds because AnchorMoveTo passes this pair with a RectTransform as the target;
    /// with another type of target it would throw. The same bond ties each pair below to the
    /// extension method that uses it.
    /// </summary>
    private static readonly TweenGetter<Vector2> GetAnchored = t => ((RectTransform)t).AnchoredPosition;
    private static readonly TweenSetter<Vector2> SetAnchored = (t, v) => ((RectTransform)t).AnchoredPosition = v;
    private static readonly TweenGetter<Color> GetColor = t => ((Graphic)t).Color;
    private static readonly TweenSetter<Color> SetColor = (t, v) => ((Graphic)t).Color = v;
    private static readonly TweenGetter<float> GetGroupAlpha = t => ((CanvasGroup)t).Alpha;
    private static readonly TweenSetter<float> SetGroupAlpha = (t, v) => ((CanvasGroup)t).Alpha = v;
    private static readonly TweenGetter<float> GetFill = t => ((Image)t).FillAmount;
    private static readonly TweenSetter<float> SetFill = (t, v) => ((Image)t).FillAmount = v;
    private static readonly TweenGetter<float> GetSlider = t => ((Slider)t).Value;
    private static readonly TweenSetter<float> SetSlider = (t, v) => ((Slider)t).Value = v;
    private static readonly TweenGetter<Vector2> GetScroll = t => ((ScrollRect)t).NormalizedPosition;
    private static readonly TweenSetter<Vector2> SetScroll = (t, v) => ((ScrollRect)t).NormalizedPosition = v;

    public static Tweener<Vector2> AnchorMoveTo(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.Runner.To(rect, GetAnchored, SetAnchored, end, duration);

    public static Tweener<Color> ColorTo(this Graphic graphic, Color end, float duration) =>
        Tweens.Runner.To(graphic, GetColor, SetColor, end, duration);

    /// <summary>
    /// Uses the colour pair, since a graphic's opacity is part of its Color; ToAlpha takes just the
    /// alpha to reach, where ColorTo needs a whole end colour.
    /// </summary>
    public static Tweener<Color> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.Runner.ToAlpha(graphic, GetColor, SetColor, alpha, duration);

    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.Runner.To(group, GetGroupAlpha, SetGroupAlpha, alpha, duration);

    public static Tweener<float> FillTo(this Image image, float amount, float duration) =>
        Tweens.Runner.To(image, GetFill, SetFill, amount, duration);

    public static Tweener<float> ValueTo(this Slider slider, float value, float duration) =>
        Tweens.Runner.To(slider, GetSlider, SetSlider, value, duration);

    public static Tweener<Vector2> NormalizedPositionTo(this ScrollRect scroll, Vector2 end, float duration) =>
        Tweens.Runner.To(scroll, GetScroll, SetScroll, end, duration);
}
