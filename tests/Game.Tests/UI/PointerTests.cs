/*
 * Drives the UI with a simulated pointer and checks clicks, widget states, slider values and drag
 * events. After a first frame has laid the widgets out, each Press, Hold, Release, Click or
 * Pointer call takes effect by itself, so results are read straight after it. Buttons made with a
 * clicks list add their name to it when clicked, which turns the outcome of a gesture into a list
 * to compare. Sliders come from SliderFixture at the end, which makes the slider's own rectangle
 * the track, so values follow directly from pointer coordinates.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.UI;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other. That matters here
/// because a test below changes the static PlatformLog.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PointerTests
{
    /// <summary>
    /// A spans x 0 to 100 and B spans 200 to 300, both y 0 to 50, so (150, 25) is the gap between
    /// them. Leaving the button while held does not cancel the click, provided that the release is
    /// back on the button that was pressed.
    /// </summary>
    public static TheoryData<Vector2[], string[]> Gestures => new()
    {
        // press at the first point, held through the middle ones, released at the last → buttons clicked
        { [new(50, 25), new(50, 25)], ["A"] },
        { [new(50, 25), new(250, 25)], [] },
        { [new(150, 25), new(50, 25)], [] },
        { [new(50, 25), new(250, 25), new(50, 25)], ["A"] },
        { [new(50, 25), new(60, 30), new(400, 300), new(55, 20)], ["A"] },
        { [new(250, 25), new(250, 25)], ["B"] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_needs_press_and_release_on_the_same_button(Vector2[] path, string[] expected)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.ButtonBox(ui.Root, "A", 0, 0, 100, 50, clicks);
        UiFixture.ButtonBox(ui.Root, "B", 200, 0, 100, 50, clicks);
        ui.Frame();

        // Every point but the last is sent with the button down, so the last one is the release. A
        // path needs at least two points to include a press.
        for (var i = 0; i < path.Length; i++)
            ui.Pointer(path[i].X, path[i].Y, down: i < path.Length - 1);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_press_captures_the_pointer_until_release()
    {
        var ui = new UiFixture();
        var slider = SliderFixture.Horizontal(ui.Root, 100, 100, 200, 20);
        var clicks = new List<string>();
        var other = UiFixture.ButtonBox(ui.Root, "Other", 500, 100, 100, 20, clicks);
        ui.Frame();

        ui.Press(150, 110);
        // (150 - 100) / 200 = 0.25.
        Assert.Equal(0.25f, slider.Value, 4);
        ui.Hold(550, 110); // far outside the slider, over the other button
        // The pointer is beyond the right end at 300, so the value stops at the maximum.
        Assert.Equal(1f, slider.Value, 4);
        // While the slider holds the pointer, the button beneath it must not react, not even by
        // highlighting.
        Assert.Equal(Selectable.SelectionState.Normal, other.CurrentSelectionState);
        ui.Release(550, 110);

        Assert.Empty(clicks);
        // The release ends the capture, and the button under the pointer is hovered at once. It
        // gets no click, because the press was not on it.
        Assert.Equal(Selectable.SelectionState.Highlighted, other.CurrentSelectionState);
    }

    [Fact]
    public void Hover_and_press_change_a_buttons_state_and_leaving_while_held_lifts_the_press_look()
    {
        var ui = new UiFixture();
        var button = UiFixture.ButtonBox(ui.Root, "A", 0, 0, 100, 50);
        // Without a fade the tint reaches its target colour at once, so it can be compared
        // exactly.
        button.Colors.FadeDuration = 0;
        ui.Pointer(300, 300, false);
        Assert.Equal(Selectable.SelectionState.Normal, button.CurrentSelectionState);

        ui.Pointer(50, 25, false);
        Assert.Equal(Selectable.SelectionState.Highlighted, button.CurrentSelectionState);
        ui.Press(50, 25);
        Assert.Equal(Selectable.SelectionState.Pressed, button.CurrentSelectionState);
        Assert.Equal(button.Colors.PressedColor, ((Image)button.TargetGraphic!).Tint);
        // Leaving while the button is held drops the pressed look, but the press itself is kept:
        // coming back restores it without a new press.
        ui.Hold(300, 300);
        Assert.Equal(Selectable.SelectionState.Normal, button.CurrentSelectionState);
        ui.Hold(50, 25);
        Assert.Equal(Selectable.SelectionState.Pressed, button.CurrentSelectionState);
        // Released outside, so the button returns to Normal and not to Highlighted.
        ui.Release(300, 300);
        Assert.Equal(Selectable.SelectionState.Normal, button.CurrentSelectionState);

        button.Interactable = false;
        ui.Frame();
        Assert.Equal(Selectable.SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(button.Colors.DisabledColor, ((Image)button.TargetGraphic!).Tint);
    }

    /// <summary>
    /// A slider that is not interactable takes the disabled tint, which is half transparent here;
    /// with no transition its colour is left alone. A bar used only for display therefore needs the
    /// transition switched off to stay opaque.
    /// </summary>
    [Theory]
    [InlineData(Selectable.TransitionKind.ColorTint, 0.5f)]
    [InlineData(Selectable.TransitionKind.None, 1f)]
    public void A_bar_nobody_presses_keeps_its_colour_only_without_a_transition(Selectable.TransitionKind transition, float alpha)
    {
        var ui = new UiFixture();
        var bar = SliderFixture.Horizontal(ui.Root, 0, 0, 100, 10);
        bar.Transition = transition;
        bar.Interactable = false;
        ui.Host.Seconds(0.2); // past the tint's fade
        Assert.Equal(alpha, bar.TargetGraphic!.Tint.A, 3);
    }

    /// <summary>
    /// The track runs from x 100 to 300. At 168 the share is 0.34, so 3.4 of 10, which becomes 3 in
    /// whole numbers. RightToLeft turns the share round: 1 - 0.25 = 0.75. With a range of -5 to 5,
    /// x 101 gives 0.005 * 10 - 5 = -4.95, and x 290 gives 0.95 * 10 - 5 = 4.5.
    /// </summary>
    public static TheoryData<Slider.SliderDirection, bool, float, float, Vector2, float> SliderCases => new()
    {
        // direction, whole numbers, min, max, pointer → value
        { Slider.SliderDirection.LeftToRight, false, 0, 1, new(150, 110), 0.25f },
        { Slider.SliderDirection.LeftToRight, false, 0, 10, new(160, 110), 3f },
        { Slider.SliderDirection.LeftToRight, true, 0, 10, new(168, 110), 3f },
        { Slider.SliderDirection.RightToLeft, false, 0, 1, new(150, 110), 0.75f },
        { Slider.SliderDirection.LeftToRight, false, -5, 5, new(101, 110), -4.95f },
        { Slider.SliderDirection.LeftToRight, false, -5, 5, new(290, 110), 4.5f },
    };

    [Theory]
    [MemberData(nameof(SliderCases))]
    public void Pressing_a_slider_sets_its_value_from_the_pointer(Slider.SliderDirection direction, bool whole,
        float min, float max, Vector2 pointer, float expected)
    {
        var ui = new UiFixture();
        var slider = SliderFixture.Horizontal(ui.Root, 100, 100, 200, 20);
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var reported = new List<float>();
        // Attached after the range is set, so changes made during setup are not recorded.
        slider.OnValueChanged.AddListener(reported.Add);
        ui.Frame();

        ui.Press(pointer.X, pointer.Y);
        ui.Release(pointer.X, pointer.Y);

        Assert.Equal(expected, slider.Value, 4);
        // The last reported value must agree with the property, so a listener ends up with the
        // same number as a reader.
        Assert.Equal(expected, reported[^1], 4);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_moves_fill_and_handle()
    {
        var ui = new UiFixture();
        var slider = SliderFixture.Vertical(ui.Root, 100, 100, 20, 200);
        ui.Frame();

        // The press alone sets the value to (110 - 100) / 200 = 0.05, so the 3-unit move that
        // follows must show as 0.065.
        ui.Press(110, 110);
        ui.Hold(110, 113); // under the drag threshold: a slider follows at once
        Assert.Equal(0.065f, slider.Value, 4);
        ui.Hold(110, 250);
        ui.Release(110, 250);

        Assert.Equal(0.75f, slider.Value, 4);
        // At 0.75 the fill covers 150 of the 200 units from the bottom edge at 100, and the centre
        // of the handle sits at the fill's upper end, 250.
        var fill = UiFixture.CanvasRect(slider.FillRect!);
        Assert.Equal(100, fill.Y, 3);
        Assert.Equal(150, fill.Height, 3);
        Assert.Equal(250, UiFixture.CanvasRect(slider.HandleRect!).Center.Y, 3);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_and_one_that_is_not_interactable_disables()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = UiFixture.ButtonBox(ui.Root, "A", 0, 0, 100, 50, clicks);
        // Created after the button, so it lies on top. A plain image takes the pointer although it
        // does nothing with a click.
        var cover = UiFixture.ImageBox(ui.Root, "Cover", 0, 0, 300, 300);
        ui.Frame();
        ui.Click(50, 25);
        Assert.Empty(clicks);

        var coverGroup = cover.SceneObject.AddComponent<CanvasGroup>();
        // The cover stays visible but is passed over when the pointer looks for a target, so the
        // click reaches the button below.
        coverGroup.BlocksRaycasts = false;
        ui.Click(50, 25);
        Assert.Equal(["A"], clicks);

        var panel = button.SceneObject.AddComponent<CanvasGroup>();
        panel.Interactable = false;
        ui.Click(50, 25);
        // Still a single entry: the click of the disabled button added nothing.
        Assert.Equal(["A"], clicks);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void Groups_combine_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var outer = RectTransform.Create("outer", ui.Root).Stretch();
        var outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        // Both flags are set on the outer group only. The inner group keeps its defaults, so the
        // first click fails because of what it inherits.
        outerGroup.Interactable = false;
        outerGroup.BlocksRaycasts = false;
        var inner = RectTransform.Create("inner", outer.SceneObject).Stretch();
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        UiFixture.ButtonBox(inner.SceneObject, "A", 0, 0, 100, 50, clicks);
        ui.Frame();
        ui.Click(50, 25);
        Assert.Empty(clicks);

        // Cuts the inner group off from both outer flags at once: the button can be hit again and
        // is interactable again.
        innerGroup.IgnoreParentGroups = true;
        ui.Click(50, 25);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void The_topmost_canvas_takes_the_pointer_and_screen_canvases_lie_over_world_ones()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var camera = new SceneObject("camera").AddComponent<Camera2D>();
        var world = new SceneObject("worldCanvas").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        // Scales 100 canvas units to one world unit, centred on the origin, where the camera looks
        // until it is moved.
        world.Transform.LocalScale = new Vector2(0.01f);
        world.RectTransform.SizeDelta = new Vector2(100, 100);
        var worldButton = RectTransform.Create("World", world.SceneObject).Stretch();
        worldButton.SceneObject.AddComponent<Image>();
        worldButton.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("World"));
        // Both screen buttons occupy the same rectangle, so the canvases' sorting order alone
        // decides which one is clicked. The world button lies beneath them at this point too, and
        // must lose to both.
        var low = ui.NewCanvas("low", 1);
        var high = ui.NewCanvas("high", 2);
        UiFixture.ButtonBox(low.SceneObject, "Low", 500, 300, 100, 40, clicks);
        UiFixture.ButtonBox(high.SceneObject, "High", 500, 300, 100, 40, clicks);
        ui.Frame();

        ui.Click(550, 320);
        // Raises the low canvas above the high one, so the same click now goes to the other
        // button.
        low.SortingOrder = 3;
        ui.Click(550, 320);
        ui.Click(568, 350); // above both screen buttons, inside the world button's metre
        // Moving the camera left shifts the world to the right on the screen. The last click then
        // hits nothing, which is why "World" is expected just once.
        camera.Transform.LocalPosition = new Vector2(-2, 0); // the world button moves right off the pointer
        ui.Click(568, 350);

        Assert.Equal(["High", "Low", "World"], clicks);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_takes_the_gesture_from_a_click()
    {
        var ui = new UiFixture();
        var events = new List<string>();
        var clicks = new List<string>();
        var area = UiFixture.ImageBox(ui.Root, "Area", 0, 0, 400, 200);
        var trigger = area.SceneObject.AddComponent<EventTrigger>();
        trigger.BeginDrag.AddListener(_ => events.Add("begin"));
        trigger.Drag.AddListener(e => events.Add("drag " + e.Delta.X));
        trigger.EndDrag.AddListener(_ => events.Add("end"));
        trigger.PointerUp.AddListener(_ => events.Add("up"));
        // The button lies inside the area, so presses land on the button, while drag events go up
        // to the trigger on its parent.
        UiFixture.ButtonBox(area.SceneObject, "Item", 10, 10, 100, 50, clicks);
        ui.Frame();

        ui.Press(50, 30);
        // Three units from the press is still below the threshold, so no drag event may be raised
        // yet.
        ui.Hold(53, 30);
        Assert.Empty(events);
        ui.Hold(60, 30);
        ui.Release(60, 30);

        // The delta is counted from the previous position, 60 - 53 = 7, not from the press at 50.
        // The area's PointerUp listener stays silent, though the release ends its drag.
        Assert.Equal(["begin", "drag 7", "end"], events);
        Assert.Empty(clicks);

        ui.Press(50, 30);
        // A small slip during a press must not cost the click: this moves 2 units across and 1 up,
        // which is below the threshold.
        ui.Hold(52, 31);
        ui.Release(52, 31);
        Assert.Equal(["Item"], clicks);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        var ui = new UiFixture();
        var button = UiFixture.ButtonBox(ui.Root, "A", 0, 0, 100, 50);
        var ran = false;
        // The throwing listener comes first, so the second one runs only if the exception is
        // caught for each listener separately.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        var errors = 0;
        void Count(string _, string __, LogType type)
        {
            if (type is LogType.Exception or LogType.Error)
                errors++;
        }
        // The log's event and its console switch are static. The finally block restores both;
        // otherwise this counter would go on receiving messages from later tests and the console
        // would stay off.
        PlatformLog.MessageReceived += Count;
        var console = PlatformLog.ConsoleEnabled;
        // Keeps the expected exception out of the console. Messages still reach the event, and the
        // count depends on that.
        PlatformLog.ConsoleEnabled = false;
        try
        {
            ui.Frame();
            ui.Click(50, 25);
        }
        finally
        {
            PlatformLog.MessageReceived -= Count;
            PlatformLog.ConsoleEnabled = console;
        }

        Assert.True(ran);
        // Exactly one, so the exception is neither swallowed nor logged twice.
        Assert.Equal(1, errors);
    }

    [Fact]
    public void Widgets_hidden_by_a_mask_inactive_or_scaled_to_nothing_do_not_take_the_pointer()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var viewport = UiFixture.Box(ui.Root, "viewport", 0, 0, 100, 100);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // Placed at y 150 in a viewport 100 high, so the mask hides it completely. The click at
        // (50, 175) is inside its rectangle yet must miss.
        UiFixture.ButtonBox(viewport.SceneObject, "Clipped", 0, 150, 100, 50, clicks);
        var hidden = UiFixture.ButtonBox(ui.Root, "Hidden", 300, 0, 100, 50, clicks);
        hidden.SceneObject.SetActive(false);
        var popup = UiFixture.ButtonBox(ui.Root, "Popup", 500, 0, 100, 50, clicks);
        // A scale of zero flattens the popup to a point, and its transform cannot be inverted to
        // map the pointer back into it.
        popup.Transform.LocalScale = Vector2.Zero;
        ui.Frame();

        ui.Click(50, 175);
        ui.Click(350, 25);
        ui.Click(550, 25);
        ui.Click(50, 25); // where a flattened matrix would wrongly map the pointer
        Assert.Empty(clicks);

        // At full scale the same click works, which shows that the scale was what kept the popup
        // from being hit.
        popup.Transform.LocalScale = Vector2.One;
        ui.Click(550, 25);
        Assert.Equal(["Popup"], clicks);
    }

    [Fact]
    public void Pointer_events_still_work_while_the_game_is_paused()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.ButtonBox(ui.Root, "Resume", 0, 0, 100, 50, clicks);
        // Stops game time altogether. Clicks must not depend on it, or a pause menu could not be
        // left through its own buttons.
        ui.World.Clock.TimeScale = 0;
        ui.Frame();
        ui.Click(50, 25);
        Assert.Equal(["Resume"], clicks);
    }
}

/// <summary>
/// Builds sliders for the pointer tests, with the fill and the handle as direct children of the
/// background, so a value maps straight onto the rectangle passed in.
/// </summary>
internal static class SliderFixture
{
    /// <summary>A slider whose fill and handle areas are the slider's own rectangle.</summary>
    public static Slider Horizontal(SceneObject parent, float x, float y, float w, float h) =>
        Make(parent, x, y, w, h, Slider.SliderDirection.LeftToRight);

    /// <summary>
    /// Runs from bottom to top, so the value grows with the pointer's y.
    /// </summary>
    public static Slider Vertical(SceneObject parent, float x, float y, float w, float h) =>
        Make(parent, x, y, w, h, Slider.SliderDirection.BottomToTop);

    private static Slider Make(SceneObject parent, float x, float y, float w, float h, Slider.SliderDirection direction)
    {
        var background = UiFixture.ImageBox(parent, "Slider", x, y, w, h);
        // Shares its object with the background image. TargetGraphic is not assigned here, though
        // the tint test reads it from the slider.
        var slider = background.SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        var fill = RectTransform.Create("Fill", background.SceneObject);
        // Adds nothing to the size given by the anchors, so the fill measures exactly its share,
        // such as 150 of 200 at 0.75.
        fill.SizeDelta = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>();
        // Has no image, since only the place of its rectangle is checked.
        var handle = RectTransform.Create("Handle", background.SceneObject);
        handle.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
