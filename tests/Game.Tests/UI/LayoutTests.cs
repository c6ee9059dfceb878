/*
 * Checks where layout groups, grids and size fitters put their children, against rectangles worked
 * out by hand. Container makes a box at the canvas origin and Child adds rectangles to it; a test
 * then adds the layout component, runs a frame and compares canvas rectangles. Y points up, so the
 * first item of a top-aligned list has the largest y. One test applies the layout through an
 * immediate rebuild instead of a second frame.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.UI;

public sealed class LayoutTests
{
    private static readonly FontAsset Font = new("measured only");

    /// <summary>
    /// The box sits at (0, 0), so canvas coordinates read directly as positions within the box.
    /// </summary>
    private static (UiFixture Ui, RectTransform Box) Container(float w, float h)
    {
        var ui = new UiFixture();
        return (ui, UiFixture.Box(ui.Root, "box", 0, 0, w, h));
    }

    /// <summary>
    /// The given size counts where the group leaves sizes alone. Tests whose group controls the
    /// size pass 0, so the measured result must come from the group.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float w, float h)
    {
        var rect = RectTransform.Create(name, parent.SceneObject);
        rect.SizeDelta = new Vector2(w, h);
        return rect;
    }

    /// <summary>
    /// TopLeft: 400 - 30 - 50 = 320 for the first child and 320 - 5 - 60 = 255 for the second.
    /// MiddleCenter: the children need 50 + 5 + 60 = 115 of the 330 units between the paddings, so
    /// 107.5 stay free above them and the first is at 370 - 107.5 - 50 = 212.5. Across, 10 + (270 -
    /// 100) / 2 = 95.
    /// </summary>
    public static TheoryData<TextAnchor, Rect, Rect> VerticalCases => new()
    {
        // alignment → first child's and second child's rectangles in a 300×400 box, padding l10 r20 t30 b40, spacing 5
        { TextAnchor.TopLeft, new Rect(10, 320, 100, 50), new Rect(10, 255, 150, 60) },
        { TextAnchor.TopRight, new Rect(180, 320, 100, 50), new Rect(130, 255, 150, 60) },
        { TextAnchor.MiddleCenter, new Rect(95, 212.5f, 100, 50), new Rect(70, 147.5f, 150, 60) },
        { TextAnchor.BottomLeft, new Rect(10, 105, 100, 50), new Rect(10, 40, 150, 60) },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void A_vertical_group_stacks_children_inside_its_padding_by_alignment(TextAnchor alignment, Rect first, Rect second)
    {
        var (ui, box) = Container(300, 400);
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildAlignment = alignment;
        // With control and expansion both off, the children keep their own sizes, and alignment
        // alone decides where the spare room goes.
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var a = Child(box, "a", 100, 50);
        var b = Child(box, "b", 150, 60);
        ui.Frame();

        AssertRect(first, UiFixture.CanvasRect(a));
        AssertRect(second, UiFixture.CanvasRect(b));
    }

    [Fact]
    public void A_horizontal_group_that_controls_sizes_shares_spare_room_by_flexibility()
    {
        var (ui, box) = Container(350, 40);
        var group = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Children without a flexible width would otherwise be stretched too, and the fixed one
        // would not stay at 50.
        group.ChildForceExpandWidth = false;
        var fixedWidth = Child(box, "fixed", 0, 0);
        fixedWidth.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 50;
        var one = Child(box, "one", 0, 0);
        one.SceneObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var two = Child(box, "two", 0, 0);
        two.SceneObject.AddComponent<LayoutElement>().FlexibleWidth = 2;
        // This child sits in the same row but asks to be left out: it must take no width from the
        // others and keep its 10×10 size.
        var ignored = Child(box, "ignored", 10, 10);
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ui.Frame();

        AssertRect(new Rect(0, 0, 50, 40), UiFixture.CanvasRect(fixedWidth));
        // The fixed child takes 50 of 350. The other 300 are split 1 to 2, giving 100 and 200.
        AssertRect(new Rect(50, 0, 100, 40), UiFixture.CanvasRect(one));
        AssertRect(new Rect(150, 0, 200, 40), UiFixture.CanvasRect(two));
        Assert.Equal(new Vector2(10, 10), ignored.SizeDelta);
    }

    [Fact]
    public void Inactive_children_take_no_room_and_the_row_closes_up_when_one_hides()
    {
        var (ui, box) = Container(300, 40);
        var group = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        var a = Child(box, "a", 0, 0);
        var b = Child(box, "b", 0, 0);
        var c = Child(box, "c", 0, 0);
        ui.Frame();
        // Two gaps of 10 leave 280 for three children, 93.33 each, so the second starts at 103.33.
        Assert.Equal(280f / 3 + 10, UiFixture.CanvasRect(b).X, 3);

        b.SceneObject.SetActive(false);
        ui.Frame();
        // With one child hidden, its gap goes as well: (300 - 10) / 2 = 145 each, and "c" starts
        // at 155.
        AssertRect(new Rect(0, 0, 145, 40), UiFixture.CanvasRect(a));
        AssertRect(new Rect(155, 0, 145, 40), UiFixture.CanvasRect(c));
    }

    /// <summary>
    /// Cells step by 50 + 10 = 60, and five cells in two columns make three rows, 170 high. The
    /// block stays at the box's upper left whatever the start corner: LowerLeft begins at 300 - 170
    /// = 130, not 0, and UpperRight begins at x 60. Along the vertical axis a column takes three
    /// cells before the next one starts.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Corner, GridLayoutGroup.Axis, Vector2[]> GridCases => new()
    {
        // five 50×50 cells, 10 apart, two columns, in a 200×300 box → lower-left corners of the cells
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, [new(0, 250), new(60, 250), new(0, 190), new(60, 190), new(0, 130)] },
        { GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, [new(60, 250), new(0, 250), new(60, 190), new(0, 190), new(60, 130)] },
        { GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, [new(0, 130), new(60, 130), new(0, 190), new(60, 190), new(0, 250)] },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, [new(0, 250), new(0, 190), new(0, 130), new(60, 250), new(60, 190)] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void A_grid_fills_its_cells_from_the_start_corner_along_the_start_axis(GridLayoutGroup.Corner corner,
        GridLayoutGroup.Axis axis, Vector2[] expected)
    {
        var (ui, box) = Container(200, 300);
        var grid = box.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        // The children start at 10×10 while 50×50 is expected, so the test also shows that the
        // grid sets their size.
        var cells = Enumerable.Range(0, 5).Select(i => Child(box, "c" + i, 10, 10)).ToArray();
        ui.Frame();

        for (var i = 0; i < cells.Length; i++)
            AssertRect(new Rect(expected[i].X, expected[i].Y, 50, 50), UiFixture.CanvasRect(cells[i]));
    }

    [Fact]
    public void A_content_size_fitter_grows_a_list_to_its_children_and_ForceRebuild_applies_it_at_once()
    {
        var (ui, box) = Container(200, 10);
        // The pivot at the top edge keeps that edge in place, so the list grows downwards.
        box.Pivot = new Vector2(0, 1);
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(0, 0, 5, 5);
        group.Spacing = 2;
        // The rows keep their own height of 30, and the preferred height of the list is built from
        // it.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        box.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The empty list is settled first, so the rows added next change a layout that was already
        // done.
        ui.Frame();
        for (var i = 0; i < 4; i++)
            Child(box, "row" + i, 0, 30);

        // Stands in for the next frame: the size is read right after it, with no ui.Frame between.
        // The expected height is 5 + 120 + 6 + 5 = 136.
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        Assert.Equal(5 + 4 * 30 + 3 * 2 + 5, box.Size.Y, 3);
    }

    [Fact]
    public void A_tip_sized_by_its_wrapped_text_is_as_tall_as_its_lines()
    {
        var (ui, box) = Container(60, 10);
        // Only the height is fitted. The width stays at 60, and this is what the text wraps to
        // before its height can be known.
        box.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var text = box.SceneObject.AddComponent<Text>();
        text.Font = Font;
        text.FontSize = 10;
        text.Value = "aaaa bbbb cccc dddd";
        ui.Frame();

        // 5.5 units a letter: two words to a 60-unit line, two lines of 12 units.
        Assert.Equal(["aaaa bbbb", "cccc dddd"], text.LaidOutLines);
        Assert.Equal(24, box.Size.Y, 3);
    }

    /// <summary>
    /// Compares each part to three decimals, because shares such as 280 / 3 are not exact in
    /// floats.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
