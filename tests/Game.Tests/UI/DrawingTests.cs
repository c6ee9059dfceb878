/*
 * Checks what the UI draws: each test builds a small widget tree in a UiFixture, runs a frame to
 * lay it out, renders, and reads back what the backend recorded, such as vertices, covered area,
 * bounds and clips. A quad arrives as six vertices, so a count of 6 means one image was drawn.
 * Several tests change a property and render again without another frame; their counts hold
 * because the backend then shows the latest render alone. The last test measures allocation
 * instead, over repeated frames and renders.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Labs.Widgets;
using Xunit;

namespace NinjaGame.Tests.UI;

public sealed class DrawingTests
{
    /// <summary>
    /// FillOrigin is a plain int whose meaning depends on the fill method, so both origin enums are
    /// cast. The test body relies on Right and Top having the value 1.
    /// </summary>
    public static TheoryData<Image.FillMethodKind, int, float> LinearFills => new()
    {
        { Image.FillMethodKind.Horizontal, (int)Image.OriginHorizontal.Left, 0.3f },
        { Image.FillMethodKind.Horizontal, (int)Image.OriginHorizontal.Right, 0.3f },
        { Image.FillMethodKind.Vertical, (int)Image.OriginVertical.Bottom, 0.75f },
        { Image.FillMethodKind.Vertical, (int)Image.OriginVertical.Top, 0.75f },
        { Image.FillMethodKind.Horizontal, (int)Image.OriginHorizontal.Left, 1f },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void A_linear_fill_covers_its_share_from_its_origin(Image.FillMethodKind method, int origin, float amount)
    {
        var ui = new UiFixture();
        var image = UiFixture.ImageBox(ui.Root, "bar", 100, 100, 200, 40);
        image.Type = Image.ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        ui.Frame();
        ui.Render();

        // The share is checked by area, to one decimal: an amount of 0.3 must cover 200 * 40 * 0.3
        // = 2400 square units.
        Assert.Equal(200 * 40 * amount, ui.Backend.Area(), 1);
        var drawn = ui.Backend.CanvasBounds();
        var horizontal = method == Image.FillMethodKind.Horizontal;
        // Origin 1 means the fill is anchored at the far edge, which is 100 + 200 = 300 for Right
        // and 100 + 40 = 140 for Top. Only the anchored edge is compared; together with the area
        // it fixes how far the fill reaches.
        var fromEnd = origin == 1;
        var edge = horizontal ? (fromEnd ? drawn.XMax : drawn.X) : (fromEnd ? drawn.YMax : drawn.Y);
        var expectedEdge = horizontal ? (fromEnd ? 300 : 100) : (fromEnd ? 140 : 100);
        Assert.Equal(expectedEdge, edge, 3);
    }

    /// <summary>
    /// Y points up, so a clockwise sweep from Bottom starts at (50, 0) and heads left: a quarter
    /// ends at (0, 50) and fills the lower-left box. From Left, an eighth runs from (0, 50) to the
    /// corner (0, 100), a triangle of 1250 units, which is 0.125 of 10000.
    /// </summary>
    public static TheoryData<int, bool, float, Rect> RadialFills => new()
    {
        // origin, clockwise, amount → the box around what is drawn, in the 100×100 rectangle at the origin
        { (int)Image.Origin360.Bottom, true, 0.25f, new Rect(0, 0, 50, 50) },
        { (int)Image.Origin360.Bottom, false, 0.25f, new Rect(50, 0, 50, 50) },
        { (int)Image.Origin360.Top, true, 0.25f, new Rect(50, 50, 50, 50) },
        { (int)Image.Origin360.Left, true, 0.125f, new Rect(0, 50, 50, 50) },
        { (int)Image.Origin360.Bottom, true, 0.5f, new Rect(0, 0, 50, 100) },
        { (int)Image.Origin360.Right, true, 0.875f, new Rect(0, 0, 100, 100) },
        { (int)Image.Origin360.Bottom, true, 1f, new Rect(0, 0, 100, 100) },
        { (int)Image.Origin360.Bottom, true, 0f, default },
    };

    /// <summary>Amounts at eighths end on a corner or an edge middle, where the swept area is exactly that share.</summary>
    [Theory]
    [MemberData(nameof(RadialFills))]
    public void A_radial_fill_sweeps_its_share_around_the_centre(int origin, bool clockwise, float amount, Rect box)
    {
        var ui = new UiFixture();
        var image = UiFixture.ImageBox(ui.Root, "ring", 0, 0, 100, 100);
        image.Type = Image.ImageType.Filled;
        image.FillMethod = Image.FillMethodKind.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        ui.Frame();
        ui.Render();

        Assert.Equal(100 * 100 * amount, ui.Backend.Area(), 1);
        // An amount of 0 draws nothing, so there are no bounds to compare and the default
        // rectangle in that row is not read.
        if (amount == 0)
            return;
        var drawn = ui.Backend.CanvasBounds();
        Assert.Equal(box.X, drawn.X, 2);
        Assert.Equal(box.Y, drawn.Y, 2);
        Assert.Equal(box.XMax, drawn.XMax, 2);
        Assert.Equal(box.YMax, drawn.YMax, 2);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var ui = new UiFixture();
        var texture = new Texture(30, 30);
        var image = UiFixture.ImageBox(ui.Root, "panel", 0, 0, 300, 90);
        image.Sprite = Sprite.Whole(texture);
        image.Type = Image.ImageType.Sliced;
        // A border of 10 on each side of the 30-pixel texture leaves a 10×10 middle, the part that
        // gets stretched.
        image.SpriteBorder = new RectOffset(10, 10, 10, 10);
        ui.Frame();
        ui.Render();

        // Three columns by three rows of patches, at six vertices each.
        Assert.Equal(9 * 6, ui.Backend.Vertices.Count);
        // The lower-left patch is 10×10 units showing the sprite's first 10 pixels.
        var first = ui.Backend.Vertices.Take(6).ToArray();
        Assert.Equal(10, first.Max(v => v.Position.X) - first.Min(v => v.Position.X), 3);
        // The patch ends at pixel 10 of 30, so its largest U is 1/3. A U beyond that would mean
        // that the corner shows part of the stretched middle.
        Assert.Equal(10f / 30, first.Max(v => v.Uv.X), 4);
        Assert.Equal(300 * 90, ui.Backend.Area(), 1);

        image.FillCenter = false;
        ui.Render();
        // Without the centre a frame remains: the hole is 300 - 20 = 280 wide and 90 - 20 = 70
        // high, which leaves 27000 - 19600 = 7400 square units.
        Assert.Equal(300 * 90 - 280 * 70, ui.Backend.Area(), 1);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_a_group_can_ignore_its_parents()
    {
        var ui = new UiFixture();
        var outer = RectTransform.Create("outer", ui.Root).Stretch();
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = UiFixture.ImageBox(outer.SceneObject, "img", 0, 0, 10, 10);
        image.Color = new Color(1, 1, 1, 0.8f);
        var inner = RectTransform.Create("inner", outer.SceneObject).Stretch();
        var ignoring = inner.SceneObject.AddComponent<CanvasGroup>();
        ignoring.Alpha = 0.25f;
        // Taken with its parents, this group would give 0.5 * 0.25 = 0.125; ignoring them it keeps
        // 0.25.
        ignoring.IgnoreParentGroups = true;
        UiFixture.ImageBox(inner.SceneObject, "img2", 20, 0, 10, 10);
        ui.Frame();
        ui.Render();

        // Alpha sits in the top byte of the packed colour. Distinct yields values in the order
        // first met, so the comparison also checks that "img" is drawn before "img2". The first
        // alpha is 0.5 * 0.8 = 0.4, or 102 of 255; the second is 63.75, rounded to 64.
        var alphas = ui.Backend.Vertices.Select(v => (int)(v.Color >> 24)).Distinct().ToArray();
        Assert.Equal([(int)MathF.Round(0.4f * 255), (int)MathF.Round(0.25f * 255)], alphas);

        ignoring.Alpha = 0;
        ui.Render();
        // An image whose combined alpha is 0 adds no vertices, so the six left belong to "img".
        Assert.Equal(6, ui.Backend.Vertices.Count);
    }

    [Fact]
    public void Later_siblings_draw_on_top_and_inactive_branches_do_not_draw()
    {
        var ui = new UiFixture();
        var back = UiFixture.ImageBox(ui.Root, "back", 0, 0, 10, 10);
        back.Color = Color.Red;
        var front = UiFixture.ImageBox(ui.Root, "front", 0, 0, 10, 10);
        front.Color = Color.Blue;
        ui.Frame();
        ui.Render();
        Assert.Equal(Color.Red.ToRgba32(), ui.Backend.Vertices[0].Color);
        Assert.Equal(Color.Blue.ToRgba32(), ui.Backend.Vertices[^1].Color);

        // Index 0 puts the blue image underneath, and hiding the red one leaves a single quad.
        // Both changes must show in the next render with no frame in between.
        front.SceneObject.SetSiblingIndex(0);
        back.SceneObject.SetActive(false);
        ui.Render();
        Assert.Equal(6, ui.Backend.Vertices.Count);
        Assert.Equal(Color.Blue.ToRgba32(), ui.Backend.Vertices[0].Color);
    }

    [Fact]
    public void A_mask_clips_its_children_and_skips_those_wholly_outside()
    {
        var ui = new UiFixture();
        var viewport = UiFixture.Box(ui.Root, "viewport", 100, 100, 200, 100);
        viewport.SceneObject.AddComponent<RectMask2D>();
        UiFixture.ImageBox(viewport.SceneObject, "inside", 10, 10, 50, 50);
        // Positions are relative to the viewport, which is 100 high, so a child at y 300 lies
        // wholly above it and must not reach the backend.
        UiFixture.ImageBox(viewport.SceneObject, "outside", 10, 300, 50, 50);
        ui.Frame();
        ui.Render();

        Assert.Equal(6, ui.Backend.Vertices.Count);
        // The clip's y counts from the top of the screen: with a height of 640, the viewport's top
        // edge at 200 becomes 640 - 200 = 440. The null that follows is the clip being lifted, so
        // that later widgets are not cut.
        Assert.Equal([new PixelRect(100, 440, 200, 100), null], ui.Backend.Clips);
        Assert.Null(ui.Draw.Clip);
    }

    [Fact]
    public void A_nested_canvas_draws_in_its_own_order_above_a_later_root_canvas()
    {
        var ui = new UiFixture();
        var nested = new SceneObject("popup", ui.Root).AddComponent<Canvas>();
        // Order 5 beats the 1 of the "later" canvas, so the popup comes last although it is a
        // child of the root canvas, which draws first.
        nested.SortingOrder = 5;
        RectTransform.Of(nested.SceneObject).Stretch();
        UiFixture.ImageBox(nested.SceneObject, "popupImage", 0, 0, 10, 10).Color = Color.Green;
        var later = ui.NewCanvas("later", 1);
        UiFixture.ImageBox(later.SceneObject, "laterImage", 0, 0, 10, 10).Color = Color.Red;
        UiFixture.ImageBox(ui.Root, "rootImage", 0, 0, 10, 10).Color = Color.Blue;
        ui.Frame();
        ui.Render();

        // The vertices of a quad share one colour here, so every sixth vertex gives one entry per
        // image, in draw order.
        var colours = ui.Backend.Vertices.Where((_, i) => i % 6 == 0).Select(v => v.Color).ToArray();
        Assert.Equal([Color.Blue.ToRgba32(), Color.Red.ToRgba32(), Color.Green.ToRgba32()], colours);

        // Disabling the root canvas also silences the canvas nested in it: green goes along with
        // blue, and only the separate "later" canvas still draws.
        ui.Canvas.Enabled = false;
        ui.Render();
        colours = ui.Backend.Vertices.Where((_, i) => i % 6 == 0).Select(v => v.Color).ToArray();
        Assert.Equal([Color.Red.ToRgba32()], colours);
    }

    [Fact]
    public void A_static_canvas_allocates_nothing_per_frame()
    {
        var font = FontAsset.Default;
        // FontAsset.Default is static, so it outlives the test; the finally block puts the former
        // font back even when an assertion fails.
        FontAsset.Default = new FontAsset("measured only");
        try
        {
            var ui = new UiFixture();
            UiDemo.Build(ui.World);
            ui.Host.Input.PointerPosition = new Vector2(200, 400); // resting on a button
            // The first rounds may allocate while buffers grow and code is compiled, so they run
            // before the counting starts.
            for (var i = 0; i < 5; i++)
            {
                ui.Frame();
                ui.Render();
            }
            // Confirms that the pointer really rests on a widget, so that the measured frames
            // include hit testing with a hit.
            Assert.True(UISystem.Of(ui.World).Pointer.IsOverWidget);
            // The counter covers the current thread only, so the result speaks for work done on
            // the thread that runs the test.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                ui.Frame();
                ui.Render();
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            FontAsset.Default = font;
        }
    }
}
