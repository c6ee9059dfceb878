/*
 * Checks how anchors, pivot, size and anchored position resolve to a rectangle on the canvas. Each
 * test builds a UiFixture, sets layout values on a rectangle, often a child of the fixed box made
 * by Parent, and compares the result of UiFixture.CanvasRect with numbers worked out by hand.
 * Where the layout pass itself is under test, ui.Frame runs between the change and the check.
 * Coordinates grow to the right and upwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.UI;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other; TextTests
/// carries the same attribute.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RectTransformTests
{
    /// <summary>A 400×200 parent whose lower-left corner is at (100, 50) on the canvas, pivot in its middle.</summary>
    private static RectTransform Parent(UiFixture ui)
    {
        var parent = RectTransform.Create("parent", ui.Root);
        parent.Place(Vector2.Zero, new Vector2(100, 50), new Vector2(400, 200));
        // Moving the pivot changes which point AnchoredPosition describes, so the position is set
        // again right after. The middle is at (100 + 200, 50 + 100) = (300, 150), which keeps the
        // lower-left corner at (100, 50).
        parent.Pivot = new Vector2(0.5f, 0.5f);
        parent.AnchoredPosition = new Vector2(300, 150);
        return parent;
    }

    /// <summary>
    /// The size is the span between the anchors plus sizeDelta, and the pivot sits at the anchored
    /// position measured from the matching point of that span. In the last row the anchors span x
    /// 200 to 400 and y 50 to 150, so the size is (200 + 10, 100 + 0); with the pivot at the lower
    /// left, (0, 20) moves the corner to (200, 70).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → rectangle on the canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 20), Vector2.Zero, new Rect(280, 140, 40, 20) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 20), new(10, -5), new Rect(290, 135, 40, 20) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(40, 20), new(5, 5), new Rect(105, 55, 40, 20) },
        { Vector2.One, Vector2.One, Vector2.One, new(40, 20), new(-5, -5), new Rect(455, 225, 40, 20) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(100, 50, 400, 200) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -10), Vector2.Zero, new Rect(110, 55, 380, 190) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 30), Vector2.Zero, new Rect(100, 220, 400, 30) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(10, 0), new(0, 20), new Rect(200, 70, 210, 100) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_size_and_position_give_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 sizeDelta, Vector2 anchored, Rect expected)
    {
        var ui = new UiFixture();
        var child = RectTransform.Create("child", Parent(ui).SceneObject);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        AssertRect(expected, UiFixture.CanvasRect(child));
        // Resolving the rectangle must not alter the anchored position that was set.
        Assert.Equal(anchored, child.AnchoredPosition);
    }

    [Fact]
    public void The_root_screen_canvas_covers_the_reference_screen_with_its_origin_at_the_lower_left()
    {
        var ui = new UiFixture();
        AssertRect(new Rect(0, 0, 1136, 640), UiFixture.CanvasRect(ui.Canvas.RectTransform));
        // With a zero offset from the upper-right anchor the box ends exactly at (1136, 640), so
        // Place must have put the pivot on the anchor as well.
        var corner = RectTransform.Create("corner", ui.Root).Place(Vector2.One, Vector2.Zero, new Vector2(10, 10));
        AssertRect(new Rect(1126, 630, 10, 10), UiFixture.CanvasRect(corner));
    }

    [Fact]
    public void A_parent_that_grows_carries_its_anchored_children_along_at_the_next_layout_pass()
    {
        var ui = new UiFixture();
        var parent = Parent(ui);
        var child = RectTransform.Create("child", parent.SceneObject).Place(Vector2.One, new Vector2(-5, -5), new Vector2(10, 10));
        // Lays the child out against the old size first, with its pivot at (495, 245), so the
        // check below passes only if the second frame moves it.
        ui.Frame();

        // The parent's pivot is its middle, so its upper-right corner goes from (500, 250) to
        // (600, 300).
        parent.SizeDelta = new Vector2(600, 300);
        ui.Frame();

        // Read the transform first: the frame's layout pass, not a later query, must have moved it.
        Assert.Equal(new Vector2(595, 295), child.Transform.Position); // its pivot, the upper-right corner
        Assert.Equal(new Vector2(-5, -5), child.AnchoredPosition);
        AssertRect(new Rect(585, 285, 10, 10), UiFixture.CanvasRect(child)); // grown about its centre (300, 150)
    }

    [Fact]
    public void Moving_the_transform_directly_becomes_the_new_anchored_position()
    {
        var ui = new UiFixture();
        var child = RectTransform.Create("child", Parent(ui).SceneObject).Place(Vector2.Zero, new Vector2(10, 10), new Vector2(20, 20));
        // Bypasses the layout properties. The shift must be taken over as 10 + 30 = 40 and then
        // survive a layout pass, which would otherwise put the child back at 10.
        child.Transform.LocalPosition += new Vector2(30, 0);

        Assert.Equal(new Vector2(40, 10), child.AnchoredPosition);
        ui.Frame();
        AssertRect(new Rect(140, 60, 20, 20), UiFixture.CanvasRect(child));
    }

    [Fact]
    public void Offsets_set_the_edges_of_a_stretched_rectangle()
    {
        var ui = new UiFixture();
        var child = RectTransform.Create("child", Parent(ui).SceneObject);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // Offsets are measured from the matching anchor corner: the lower left becomes (100 + 10,
        // 50 + 20) and the upper right (500 - 30, 250 - 40), which leaves 360 by 140.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        AssertRect(new Rect(110, 70, 360, 140), UiFixture.CanvasRect(child));
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
    }

    [Fact]
    public void A_world_space_canvas_is_its_own_size_and_draws_through_its_transform()
    {
        var ui = new UiFixture();
        var holder = new SceneObject("creature");
        holder.Transform.LocalPosition = new Vector2(3, 2);
        var canvas = new SceneObject("followParent", holder).AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // At this scale the 100 by 20 canvas covers 1 by 0.2 world units. Centred on the holder at
        // (3, 2), its lower-left corner is at (2.5, 1.9).
        canvas.Transform.LocalScale = new Vector2(0.01f);
        canvas.RectTransform.SizeDelta = new Vector2(100, 20);
        var bar = RectTransform.Create("bar", canvas.SceneObject).Stretch();

        var r = UiFixture.CanvasRect(bar);
        Assert.Equal(2.5f, r.X, 4);
        Assert.Equal(1.9f, r.Y, 4);
        Assert.Equal(1f, r.Width, 4);
        Assert.Equal(0.2f, r.Height, 4);
    }

    /// <summary>
    /// Compares to three decimals because the rectangles come out of float arithmetic.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
