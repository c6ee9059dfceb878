/*
 * Resizes its object's rectangle, one axis per layout call, to the minimum or preferred size that
 * LayoutUtility reports; an unconstrained axis keeps its size.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Sizes its own rectangle to what its content reports (a tip that grows with its text).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private RectTransform? _rect;

    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    private RectTransform Rect => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.Of(SceneObject);

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var rect = Rect;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        // The cast relies on RectAxis numbering horizontal as 0 and vertical as 1, matching the
        // values the two layout methods pass.
        rect.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }
}
