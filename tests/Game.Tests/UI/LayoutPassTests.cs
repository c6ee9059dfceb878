/*
 * Exercises how the UI's layout pass picks up changes, comparing transform positions with places
 * worked out by hand. The variants of a change live in dictionaries of delegates keyed by a
 * readable name; each theory receives only the names and looks its delegate up inside the test.
 * Tree supplies the shared starting point for the cases about resizing and moving, while the
 * layout-group cases build their own boxes. The root-canvas cases work differently: they ask for
 * the root straight after the change, without running a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.UI;

/// <summary>
/// The per-frame layout pass visits only what changed since the last pass. Each case settles a tree, changes
/// it, runs a frame and reads transforms directly (rectangle queries would bring them up to date on their own).
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LayoutPassTests
{
    /// <summary>
    /// Assigned to the label directly, so the expected widths do not rest on the process-wide
    /// FontAsset.Default.
    /// </summary>
    private static readonly FontAsset Font = new("measured only");

    /// <summary>A settled canvas: box (200×100 at (100, 50)) → panel stretched over it → pin 5 in from the panel's upper-right corner.</summary>
    private sealed class Tree
    {
        public Tree()
        {
            Ui = new UiFixture();
            Box = UiFixture.Box(Ui.Root, "box", 100, 50, 200, 100);
            Panel = RectTransform.Create("panel", Box.SceneObject).Stretch();
            Pin = RectTransform.Create("pin", Panel.SceneObject).Place(Vector2.One, new Vector2(-5, -5), new Vector2(10, 10));
            Other = UiFixture.Box(Ui.Root, "other", 600, 300, 300, 200);
            // Settles the tree. Without this frame everything would still be new at the next pass,
            // and a change the pass failed to notice would go undetected. The pin now stands at
            // (300 - 5, 150 - 5) = (295, 145).
            Ui.Frame();
        }

        public UiFixture Ui { get; }
        public RectTransform Box { get; }
        public RectTransform Panel { get; }
        public RectTransform Pin { get; }
        public RectTransform Other { get; }

        /// <summary>The upper-right corner of the pin's parent, on the canvas.</summary>
        public Vector2 ParentCorner()
        {
            // The parent is looked up at the time of the call, so after the pin moves to another
            // box this gives the new parent's corner.
            var parent = UiFixture.CanvasRect(Pin.ParentRect!);
            return new Vector2(parent.XMax, parent.YMax);
        }
    }

    /// <summary>
    /// Each entry alters a settled tree and leaves the final frame to the test. Whatever it does,
    /// the pin must end up 5 units in from its parent's upper-right corner, so one assertion serves
    /// all entries.
    /// </summary>
    private static readonly Dictionary<string, Action<Tree>> ChangesByName = new()
    {
        ["box grows"] = t => t.Box.SizeDelta = new Vector2(260, 140),
        ["box takes another pivot and size"] = t =>
        {
            t.Box.Pivot = new Vector2(1, 1);
            // Pivot and size change together with no frame between them, so a single pass has to
            // take in both.
            t.Box.SizeDelta = new Vector2(250, 100);
        },
        ["box anchors spread"] = t => t.Box.AnchorMax = new Vector2(0.5f, 0.5f),
        ["box edges move"] = t => t.Box.OffsetMax += new Vector2(40, 30),
        ["panel is resized while hidden, then shown"] = t =>
        {
            // One frame passes with the panel hidden and another after its resize, so the change
            // is made and passed over while the panel is inactive. It must not be forgotten by the
            // time the panel is shown again.
            t.Panel.SceneObject.SetActive(false);
            t.Ui.Frame();
            t.Panel.OffsetMax = new Vector2(50, 20);
            t.Ui.Frame();
            t.Panel.SceneObject.SetActive(true);
        },
        ["pin moves to another box"] = t => t.Pin.SceneObject.SetParent(t.Other.SceneObject, worldPositionStays: false),
        ["box becomes a canvas of its own and grows"] = t =>
        {
            // The box now carries a canvas of its own below the root canvas, and its new size
            // still has to reach the panel and the pin inside it.
            t.Box.SceneObject.AddComponent<Canvas>();
            t.Box.SizeDelta = new Vector2(300, 120);
        },
        ["box width set along its anchors"] = t => t.Box.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 320),
    };

    /// <summary>
    /// The dictionary's keys are the test cases, so an entry added there runs without further
    /// wiring.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangesByName.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_settled_frame_reaches_the_transforms_below_it(string change)
    {
        var tree = new Tree();
        ChangesByName[change](tree);
        tree.Ui.Frame();

        // The expected point is computed from the parent as it is now, not from fixed numbers,
        // which lets the same check cover growth, new anchors and a new parent.
        AssertNear(tree.ParentCorner() - new Vector2(5, 5), tree.Pin.Transform.Position);
    }

    [Fact]
    public void A_transform_write_is_taken_over_at_the_pass_so_a_later_resize_keeps_the_written_offset()
    {
        var tree = new Tree();
        // Moves the transform itself and leaves the rectangle's own placement properties alone.
        tree.Pin.Transform.LocalPosition += new Vector2(-20, 0);
        // This frame has to come before the resize: in its pass the written position becomes the
        // pin's offset from its anchor. The pin is then 5 + 20 = 25 units from the right edge and
        // still 5 from the top.
        tree.Ui.Frame();

        tree.Box.SizeDelta = new Vector2(260, 140);
        tree.Ui.Frame();

        // Had the write not been taken over, the resize would have put the pin back at 5 units
        // from the right edge.
        AssertNear(tree.ParentCorner() - new Vector2(25, 5), tree.Pin.Transform.Position);
    }

    [Fact]
    public void A_world_space_canvas_that_grows_carries_its_children()
    {
        var ui = new UiFixture();
        // Created without a parent, so this canvas is a root whose size comes from its SizeDelta,
        // not from the screen.
        var canvas = new SceneObject("followParent").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(100, 20);
        var pin = RectTransform.Create("pin", canvas.SceneObject).Place(Vector2.One, Vector2.Zero, new Vector2(4, 4));
        ui.Frame();

        canvas.RectTransform.SizeDelta = new Vector2(160, 30);
        ui.Frame();

        // Local positions count from the middle of the canvas, so the upper-right corner of 160×30
        // is at (80, 15). After the first frame it was at (50, 10).
        AssertNear(new Vector2(80, 15), pin.Transform.LocalPosition);
    }

    [Fact]
    public void A_nested_canvas_left_as_a_root_when_the_canvas_above_goes_lays_its_children_over_the_screen()
    {
        var ui = new UiFixture();
        // At the lower-left corner, where a root sits anyway: only its size changes.
        var inner = UiFixture.Box(ui.Root, "inner", 0, 0, 200, 100).SceneObject.AddComponent<Canvas>();
        var pin = RectTransform.Create("pin", inner.SceneObject).Place(Vector2.One, new Vector2(-5, -5), new Vector2(10, 10));
        ui.Frame();
        AssertNear(new Vector2(195, 95), pin.Transform.Position);

        // Only the canvas component goes; its scene object stays and remains the parent of
        // "inner", which now has no canvas above it.
        Component.Destroy(ui.Canvas);
        ui.Frame();

        // As a root the inner canvas spans the 1136×640 screen, so the pin 5 units in from the
        // corner is at (1131, 635).
        AssertNear(new Vector2(1131, 635), pin.Transform.Position);
    }

    /// <summary>
    /// Each entry brings a layout group into play on the box and returns it, so that the test can
    /// set its spacing whichever way it arrived. The state an entry starts from is prepared in the
    /// test, which compares the same names; renaming a key means changing it there too.
    /// </summary>
    private static readonly Dictionary<string, Func<UiFixture, RectTransform, HorizontalLayoutGroup>> GroupArrivals = new()
    {
        ["added"] = (_, box) => box.SceneObject.AddComponent<HorizontalLayoutGroup>(),
        ["enabled"] = (_, box) =>
        {
            var group = box.SceneObject.GetComponent<HorizontalLayoutGroup>()!;
            group.Enabled = true;
            return group;
        },
        ["shown"] = (_, box) =>
        {
            box.SceneObject.SetActive(true);
            return box.SceneObject.GetComponent<HorizontalLayoutGroup>()!;
        },
        ["moved under the canvas"] = (ui, box) =>
        {
            // With worldPositionStays false the box keeps its local placement and takes it over
            // into the canvas.
            box.SceneObject.SetParent(ui.Root, worldPositionStays: false);
            return box.SceneObject.GetComponent<HorizontalLayoutGroup>()!;
        },
    };

    public static TheoryData<string> Arrivals => new(GroupArrivals.Keys);

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_layout_group_that_arrives_in_a_settled_canvas_lays_out_its_children(string arrival)
    {
        var ui = new UiFixture();
        // For the move, the box starts under a plain scene object with no canvas above it.
        var box = UiFixture.Box(arrival == "moved under the canvas" ? new SceneObject("outside") : ui.Root, "box", 0, 0, 300, 40);
        var a = RectTransform.Create("a", box.SceneObject);
        var b = RectTransform.Create("b", box.SceneObject);
        // Every case except "added" has its group in place before the settling frame; in the
        // "enabled" case the group is there but switched off.
        if (arrival != "added")
            box.SceneObject.AddComponent<HorizontalLayoutGroup>().Enabled = arrival != "enabled";
        if (arrival == "shown")
            box.SceneObject.SetActive(false);
        ui.Frame();

        GroupArrivals[arrival](ui, box).Spacing = 10;
        ui.Frame();

        // Two children sharing 300 units, 10 apart: 145 wide each, centres relative to the box's lower-left pivot.
        AssertNear(new Vector2(72.5f, 20), a.Transform.LocalPosition);
        // The second child starts at 145 + 10 = 155, and half its width puts its centre at 155 +
        // 72.5 = 227.5.
        AssertNear(new Vector2(227.5f, 20), b.Transform.LocalPosition);
    }

    [Fact]
    public void A_layout_group_lays_out_again_when_a_text_it_measures_changes_unannounced()
    {
        var ui = new UiFixture();
        var box = UiFixture.Box(ui.Root, "box", 0, 0, 400, 20);
        var group = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Children then keep their preferred widths instead of sharing out the 400 units, so the
        // label's width decides where the next child starts.
        group.ChildForceExpandWidth = false;
        var label = RectTransform.Create("label", box.SceneObject).SceneObject.AddComponent<Text>();
        label.Font = Font;
        label.FontSize = 10;
        label.Value = "ab";
        var after = RectTransform.Create("after", box.SceneObject);
        after.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 30;
        ui.Frame();
        var before = after.Transform.Position.X;

        // Only the text is set and no rebuild is requested. The label's preferred width goes from
        // 2 * 5.5 = 11 to 6 * 5.5 = 33 units, and the next pass has to notice.
        label.Value = "abcdef";
        ui.Frame();

        // 5.5 units a letter: four more letters push the next child 22 units along.
        Assert.Equal(before + 22, after.Transform.Position.X, 3);
    }

    /// <summary>
    /// Each entry changes what lies above the inner canvas and returns the canvas that must be its
    /// root from then on.
    /// </summary>
    private static readonly Dictionary<string, Func<Canvas, Canvas, Canvas>> RootChanges = new()
    {
        // (inner, outer) → the inner canvas's root afterwards
        ["moved under another canvas"] = (inner, outer) =>
        {
            inner.SceneObject.SetParent(outer.SceneObject);
            return outer;
        },
        ["a canvas added above"] = (inner, _) => inner.SceneObject.Parent!.AddComponent<Canvas>(),
        ["the canvas above destroyed"] = (inner, outer) =>
        {
            inner.SceneObject.SetParent(outer.SceneObject);
            // Read for its effect: asking while the canvas is nested means that an answer
            // remembered from this moment would name the outer canvas, which is then destroyed.
            _ = inner.IsRootCanvas;
            Component.Destroy(outer);
            return inner;
        },
        ["moved out from under the canvas"] = (inner, outer) =>
        {
            inner.SceneObject.SetParent(outer.SceneObject);
            // Asked while nested for the same reason, so that moving out has to replace the
            // earlier answer.
            _ = inner.IsRootCanvas;
            inner.SceneObject.SetParent(null);
            return inner;
        },
    };

    public static TheoryData<string> RootCases => new(RootChanges.Keys);

    [Theory]
    [MemberData(nameof(RootCases))]
    public void A_canvas_knows_its_root_after_the_tree_above_it_changes(string change)
    {
        var ui = new UiFixture();
        // A parent without a canvas, so that one entry can add a canvas to it above the inner one.
        var holder = new SceneObject("holder");
        var inner = new SceneObject("inner", holder).AddComponent<Canvas>();
        var outer = ui.NewCanvas("outer", 1);
        // Besides checking the start, this makes the inner canvas work out its root once before
        // the change.
        Assert.True(inner.IsRootCanvas);

        var root = RootChanges[change](inner, outer);

        // No frame runs after the change, so the answer has to be right at once.
        Assert.Same(root, inner.RootCanvas);
        Assert.Equal(root == inner, inner.IsRootCanvas);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, since layout arithmetic in floats need not
    /// land exactly on the expected point.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
