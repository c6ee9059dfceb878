/*
 * Drives a ScrollRect with simulated pointer input and checks where its content ends up. Most
 * tests build the nested List, a vertical list in a smaller view, then drag it, set its normalised
 * position or centre an item, and read Content.AnchoredPosition. Because the content hangs from
 * the view's top-left corner, its Y is the distance scrolled from the top, from 0 to 400 when
 * clamped. The fixture's Frame, Frames and Host.Seconds advance time for layout, inertia and
 * spring-back.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>A 200×100 view at (100, 100) over a column of ten 200×50 items (500 tall), top at the top.</summary>
    private sealed class List
    {
        /// <summary>
        /// With the default width the content is as wide as the view, so there is nothing to scroll
        /// sideways.
        /// </summary>
        public List(ScrollRect.MovementKind movement, float contentWidth = 200)
        {
            Ui = new UiFixture();
            var view = UiFixture.ImageBox(Ui.Root, "view", 100, 100, 200, 100);
            view.SceneObject.AddComponent<RectMask2D>();
            Scroll = view.SceneObject.AddComponent<ScrollRect>();
            Scroll.MovementType = movement;
            View = view.RectTransform;
            Content = RectTransform.Create("content", view.SceneObject);
            // Anchors and pivot all sit at the top left, so an anchored position of zero shows the
            // top of the list and a positive Y moves the content up to reveal lower items.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(0, 1);
            Content.Pivot = new Vector2(0, 1);
            Content.SizeDelta = new Vector2(contentWidth, 500);
            Content.AnchoredPosition = Vector2.Zero;
            // Item positions count from the content's lower edge, so item 0 starts at 450 and
            // fills the top 50 units, while item 9 starts at 0.
            for (var i = 0; i < 10; i++)
                Items.Add(UiFixture.ImageBox(Content.SceneObject, "item" + i, 0, 450 - 50 * i, contentWidth, 50).RectTransform);
            Scroll.Content = Content;
            // Runs a layout pass so that tests start from settled rectangles.
            Ui.Frame();
        }

        public UiFixture Ui { get; }
        public ScrollRect Scroll { get; }
        public RectTransform View { get; }
        public RectTransform Content { get; }
        /// <summary>
        /// List with a type argument is the generic collection; without one, in this class, it is
        /// the nested fixture.
        /// </summary>
        public List<RectTransform> Items { get; } = [];

        /// <summary>
        /// The drag begins where the pointer crosses the 5-unit threshold, and the content follows from there:
        /// it moves by the distance dragged less those 5 units.
        /// </summary>
        public void Drag(float fromY, float toY, int steps = 4)
        {
            Ui.Press(200, fromY);
            // Crosses the threshold in the direction of travel. For 150 to 190 the drag starts at
            // 155, then holds at 163.75, 172.5, 181.25 and 190, so the content moves 35. The
            // distance should exceed 5 units, or this first move already overshoots the target.
            var start = fromY + 5 * MathF.Sign(toY - fromY);
            Ui.Hold(200, start);
            for (var i = 1; i <= steps; i++)
                Ui.Hold(200, start + (toY - start) * i / steps);
            Ui.Release(200, toY);
        }
    }

    /// <summary>
    /// The first two rows are the distance less the threshold, 40 - 5 and 80 - 5. The last pulls
    /// down a list that is already at its top, so it stays at 0.
    /// </summary>
    public static TheoryData<float, float, float> ClampedDrags => new()
    {
        // drag from y to y → content offset from the top
        { 150, 190, 35 },
        { 110, 190, 75 },
        { 190, 110, 0 },
    };

    [Theory]
    [MemberData(nameof(ClampedDrags))]
    public void Clamped_content_follows_the_drag_but_never_leaves_the_view(float from, float to, float expected)
    {
        var list = new List(ScrollRect.MovementKind.Clamped);
        // Without inertia the content stays where the drag left it, so the offset can be compared
        // exactly.
        list.Scroll.Inertia = false;
        list.Drag(from, to);
        list.Ui.Frame();
        Assert.Equal(expected, list.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Clamped_content_stops_at_its_far_end()
    {
        var list = new List(ScrollRect.MovementKind.Clamped);
        list.Scroll.Inertia = false;
        // Six drags of 75 units ask for 450, more than the 500 - 100 = 400 available, so the last
        // one has to be cut short.
        for (var i = 0; i < 6; i++)
            list.Drag(110, 190);
        Assert.Equal(400, list.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0, list.Scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Elastic_content_stretches_past_the_edge_less_than_the_finger_and_springs_back()
    {
        var list = new List(ScrollRect.MovementKind.Elastic);
        list.Ui.Press(200, 110);
        list.Ui.Hold(200, 105);
        // The finger goes 45 units beyond the start of the drag and leaves the view, whose lower
        // edge is at 100; the drag must carry on regardless.
        list.Ui.Hold(200, 60);
        var pulled = list.Content.AnchoredPosition.Y;
        // Negative means the top edge has been pulled down into the view. The lower bound is the
        // finger's own travel.
        Assert.InRange(pulled, -45f, -1f);
        list.Ui.Release(200, 60);
        list.Ui.Host.Seconds(1);
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Released_content_glides_on_and_slows_to_a_stop_even_while_paused()
    {
        var list = new List(ScrollRect.MovementKind.Clamped);
        // Stops scaled game time, so the glide has to run on unscaled time.
        list.Ui.World.Clock.TimeScale = 0;
        list.Ui.Press(200, 110);
        list.Ui.Hold(200, 115);
        // Steady moves of 10 units per hold give the content a speed to keep on release.
        list.Ui.Hold(200, 125);
        list.Ui.Hold(200, 135);
        list.Ui.Release(200, 135);
        var released = list.Content.AnchoredPosition.Y;
        list.Ui.Frames(10);
        var later = list.Content.AnchoredPosition.Y;
        Assert.True(later > released + 5, $"released at {released}, 10 frames later {later}");
        list.Ui.Host.Seconds(5);
        // The speed must reach exactly zero, not merely become small, and the content must neither
        // slide back nor pass its end at 400.
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
        Assert.InRange(list.Content.AnchoredPosition.Y, later, 400);
    }

    /// <summary>
    /// One is the top and zero the bottom, so the offset is (1 - normalized) * 400; 0.25 gives 300.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 400f)]
    [InlineData(0.25f, 300f)]
    public void The_normalised_position_maps_to_the_content_offset(float normalized, float offset)
    {
        var list = new List(ScrollRect.MovementKind.Clamped);
        list.Scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(offset, list.Content.AnchoredPosition.Y, 3);
        Assert.Equal(normalized, list.Scroll.VerticalNormalizedPosition, 4);
    }

    /// <summary>
    /// The offset is the item's middle less half the view height: item 5 gives 275 - 50 = 225. Item
    /// 0 would give -25 and item 9 would give 425, so both are clamped.
    /// </summary>
    public static TheoryData<int, float> Centring => new()
    {
        // item → content offset from the top that centres it (clamped to the list's ends)
        { 5, 225 },
        { 3, 125 },
        { 0, 0 },
        { 9, 400 },
    };

    [Theory]
    [MemberData(nameof(Centring))]
    public void CenterOnItem_brings_the_item_to_the_view_centre_and_leaves_an_axis_with_nothing_to_scroll(int item, float offset)
    {
        var list = new List(ScrollRect.MovementKind.Clamped);
        var before = list.Content.AnchoredPosition.X;

        var target = list.Scroll.NormalizedPositionCentering(list.Items[item], list.View);
        // The width has no overflow to divide by, so a plain ratio on that axis would be NaN and
        // would spoil the content's position.
        Assert.False(float.IsNaN(target.X) || float.IsNaN(target.Y));
        list.Scroll.CenterOnItem(list.Items[item], list.View);

        Assert.Equal(offset, list.Content.AnchoredPosition.Y, 2);
        Assert.Equal(before, list.Content.AnchoredPosition.X);
    }

    [Fact]
    public void CenterOnItem_scrolls_a_row_sideways_when_only_the_width_overflows()
    {
        var ui = new UiFixture();
        var view = UiFixture.ImageBox(ui.Root, "view", 0, 0, 200, 100);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.MovementType = ScrollRect.MovementKind.Clamped;
        var content = RectTransform.Create("content", view.SceneObject);
        // Pinned at the lower left, the content has X = 0 at its left end and goes negative as it
        // scrolls right.
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(1000, 100);
        content.AnchoredPosition = Vector2.Zero;
        var item = UiFixture.Box(content.SceneObject, "item", 600, 0, 100, 100);
        scroll.Content = content;
        ui.Frame();

        scroll.CenterOnItem(item, view.RectTransform);

        // The item's middle is at 650 and half the view is 100, so the content shifts left by 550,
        // within its limit of 800.
        Assert.Equal(-550, content.AnchoredPosition.X, 2);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_button_in_a_list_clicks_on_a_tap_but_not_when_the_list_is_dragged()
    {
        var list = new List(ScrollRect.MovementKind.Clamped);
        list.Scroll.Inertia = false;
        var clicks = new List<string>();
        var button = list.Items[0].SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add("item0"));

        list.Ui.Click(200, 180);
        // Press and release both land on item 0, which moves along with the finger, so only the
        // drag itself can cancel the click. The list moves 15 - 5 = 10.
        list.Drag(180, 195);

        Assert.Equal(["item0"], clicks);
        Assert.Equal(10, list.Content.AnchoredPosition.Y, 1);
    }
}
