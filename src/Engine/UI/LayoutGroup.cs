/*
 * Measures and positions the children of a layout object in a single row or column. The base class
 * gathers the participating children and stores minimum, preferred and flexible totals per axis;
 * the row-or-column class computes those totals and later divides the real size among the
 * children, and the two sealed classes only choose the direction. LayoutRebuilder drives the four
 * phases in order: width input, width placement, height input, height placement. Placement reads
 * the stored totals and the child list, so the input phase of the same axis has to run first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object that do not ignore layout; reports the space they need to its
/// own parent's layout. Children are anchored to the top-left corner and positioned from there, inside
/// <see cref="Padding"/>; <see cref="ChildAlignment"/> places them when there is room to spare.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    /// <summary>
    /// Cached lookup, resolved on first use and again once the cached transform is destroyed, so
    /// read it through the property and not directly.
    /// </summary>
    private RectTransform? _rect;
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;

    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.TopLeft;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.Of(SceneObject);

    /// <summary>
    /// These report the totals stored by the last input phase; they compute nothing themselves and
    /// are stale until that phase runs again.
    /// </summary>
    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    /// <summary>The children being laid out, gathered at the start of each pass.</summary>
    private protected List<RectTransform> RectChildren { get; } = [];

    protected internal override void Awake() => _ = RectTransform;

    public virtual void CalculateLayoutInputHorizontal()
    {
        // Only the width input phase refills the list; the three later phases reuse it, so an
        // override must call this base method before measuring anything.
        RectChildren.Clear();
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && !LayoutUtility.IsIgnored(child))
                RectChildren.Add(RectTransform.Of(child));
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    private protected float TotalMin(int axis) => RectTransform.Get(_totalMin, axis);
    private protected float TotalPreferred(int axis) => RectTransform.Get(_totalPreferred, axis);
    private protected float TotalFlexible(int axis) => RectTransform.Get(_totalFlexible, axis);

    /// <summary>
    /// Writes one axis and leaves the other untouched, so the width totals survive the height
    /// phase.
    /// </summary>
    private protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        RectTransform.Set(ref _totalMin, axis, min);
        RectTransform.Set(ref _totalPreferred, axis, preferred);
        RectTransform.Set(ref _totalFlexible, axis, flexible);
    }

    private protected float PaddingAlong(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>0 at the left or top, 0.5 in the middle, 1 at the right or bottom.</summary>
    private protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts from the left or top edge, after padding and alignment.</summary>
    private protected float StartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + PaddingAlong(axis);
        var available = RectTransform.Get(RectTransform.Size, axis);
        // May be negative when the content is too large; with middle alignment it then overhangs
        // both sides equally. With size 200, padding 10 and 10 and content 100, the surplus is 80,
        // so middle alignment starts at 10 + 40 = 50.
        var surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Puts a child <paramref name="pos"/> from the left or top edge with the given size.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var p = RectTransform.Get(child.Pivot, axis);
        // Converts an edge distance into a pivot position. The vertical axis points up from the
        // top anchor, hence the negated values and the 1 - p: with pos 10, size 40 and pivot 0.25,
        // x becomes 20 and y becomes -40.
        child.SetLayoutAlongAxis(axis, axis == 0 ? 0 : 1, axis == 0 ? pos + size * p : -pos - size * (1 - p), size);
    }

    /// <summary>Puts a child <paramref name="pos"/> from the left or top edge, keeping its size.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, RectTransform.Get(child.SizeDelta, axis));
}

/// <summary>Children in one row or one column, with <see cref="Spacing"/> between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children take their layout sizes (else they keep their own).</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Children share spare room as if each were at least 1 flexible.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    private protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = PaddingAlong(axis);
        // False when the axis is the one the children are lined up on (row and width, column and
        // height), true for the cross axis.
        var alongOtherAxis = isVertical ^ (axis == 1);
        // Starting from the padding means a group without children still reports its padding as
        // its size.
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        for (var i = 0; i < RectChildren.Count; i++)
        {
            ChildSizes(RectChildren[i], axis, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                // Across the line the children overlap in extent, so the largest one decides
                // instead of the sum.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && RectChildren.Count > 0)
        {
            // The loop added one spacing per child, but gaps exist only between them: three
            // children of 10 with spacing 5 need 40, not 45.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        // Keeps the preferred total from falling below the minimum, which the interpolation during
        // placement relies on.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    private protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = RectTransform.Get(RectTransform.Size, axis);
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var alignment = AlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        if (alongOtherAxis)
        {
            // Each child is fitted to the cross axis on its own. With size 200 and padding 20, a
            // flexible child with a small minimum gets 180, while a rigid one preferring 100 stays
            // at 100 and is aligned.
            var inner = size - PaddingAlong(axis);
            for (var i = 0; i < RectChildren.Count; i++)
            {
                var child = RectChildren[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                var required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = StartOffset(axis, required);
                if (controlSize)
                    SetChildAlongAxis(child, axis, start, required);
                else
                    SetChildAlongAxis(child, axis, start + (required - RectTransform.Get(child.SizeDelta, axis)) * alignment);
            }
            return;
        }
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // Reached only when no child is flexible, so the whole line is shifted by the
            // alignment. The stored total already contains the padding, which StartOffset adds
            // again, so it is taken off here.
            if (TotalFlexible(axis) == 0)
                pos = StartOffset(axis, TotalPreferred(axis) - PaddingAlong(axis));
            else if (TotalFlexible(axis) > 0)
                flexibleMultiplier = surplus / TotalFlexible(axis);
        }
        // Between the minimum and preferred totals every child shrinks by the same fraction:
        // totals of 100 and 200 in a size of 150 give 0.5. Below the minimum it stays 0, so
        // children keep their minimum and run past the end. The inequality test avoids dividing by
        // zero.
        var minMaxLerp = 0f;
        if (TotalMin(axis) != TotalPreferred(axis))
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0, 1);
        for (var i = 0; i < RectChildren.Count; i++)
        {
            var child = RectChildren[i];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (controlSize)
                SetChildAlongAxis(child, axis, pos, childSize);
            else
                SetChildAlongAxis(child, axis, pos + (childSize - RectTransform.Get(child.SizeDelta, axis)) * alignment);
            // Advances by the computed slot, even when the child kept its own size and was merely
            // aligned inside that slot.
            pos += childSize + Spacing;
        }
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (controlSize)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // An uncontrolled child is rigid at its current size, so its minimum and preferred
            // sizes are equal.
            min = RectTransform.Get(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        // Applies to uncontrolled children too: their slot widens although they do not.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1);
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, isVertical: false);
    }

    /// <summary>
    /// Runs after the widths are placed, so child heights that depend on width are up to date.
    /// </summary>
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, isVertical: false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, isVertical: false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, isVertical: false);
}

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>
    /// Here width is the cross axis, so children 50 and 80 wide report 80 plus padding, while their
    /// heights add up.
    /// </summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, isVertical: true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, isVertical: true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, isVertical: true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, isVertical: true);
}
