/*
 * Builds a trial screen of widgets and a small world-space bar, connected through change
 * listeners. Build runs BuildScreen and then BuildWorldBar, which fill the public properties, and
 * sets the main slider's value last so that the listeners already attached can bring every
 * dependent widget in step. BuildControls has to come before BuildFills and BuildWorldBar, because
 * both subscribe to the Slider it creates. The small factories at the end, such as Panel,
 * TextButton and LabelledToggle, share two white-based sprites and give them their colours by
 * tint.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Labs.Widgets;

/// <summary>
/// One of every widget on a screen canvas, wired to each other so they can be tried: buttons count clicks,
/// the slider drives the bars and the ring, a toggle fades the right-hand panels, the list scrolls and
/// centres an item. A world-space health bar hangs below the screen's middle. The toggles for music and
/// sound are left for the caller to connect.
/// </summary>
public sealed class UiDemo
{
    private static readonly Color Ink = Color.Hex("#f2e9d8");
    private static readonly Color Accent = Color.Hex("#d9443a");
    private static readonly Color PanelTint = Color.Hex("#3c4468f0");
    private static readonly Color Control = Color.Hex("#5a6494");

    // A dim body inside a full-bright rim: the tint colours both, the rim stays the lighter.
    private readonly Sprite _panel = WidgetArt.RoundedPanel(new Color(0.45f, 0.45f, 0.48f), Color.White, 8);
    /// <summary>
    /// Serves as both the toggles' checkmark and the slider's handle; being white, it takes
    /// whatever tint the image has.
    /// </summary>
    private readonly Sprite _disc = WidgetArt.Disc(32, Color.White);
    private int _clicks;

    /// <summary>
    /// Build is the only way in, so a caller never receives an instance whose null! properties are
    /// still unfilled.
    /// </summary>
    private UiDemo() { }

    public Canvas Canvas { get; private set; } = null!;
    public Canvas WorldCanvas { get; private set; } = null!;
    public Toggle MusicToggle { get; private set; } = null!;
    public Toggle SoundToggle { get; private set; } = null!;
    public Slider Slider { get; private set; } = null!;
    public ScrollRect List { get; private set; } = null!;
    public Text ClickCount { get; private set; } = null!;
    public Text Selected { get; private set; } = null!;
    public CanvasGroup RightPanels { get; private set; } = null!;

    public static UiDemo Build(World world)
    {
        var demo = new UiDemo();
        world.Build(() =>
        {
            demo.BuildScreen();
            demo.BuildWorldBar();
            return demo.Canvas.SceneObject;
        });
        // Set after all wiring. The value caption and the world bar's text are created empty and
        // get their first content from this change.
        demo.Slider.Value = 0.65f;
        return demo;
    }

    private void BuildScreen()
    {
        Canvas = new SceneObject("UiDemo").AddComponent<Canvas>();
        Canvas.SortingOrder = 10;
        var root = Canvas.SceneObject;

        var title = Label(root, "Title", "Widgets · 控件", 28, TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(24, -14), new Vector2(500, 40));
        title.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);

        // Goes first because BuildFills subscribes to the Slider assigned in here. The columns
        // keep a gap of 16: this panel ends at 20 + 360 = 380 and the next starts at 396.
        BuildControls(Panel(root, "Controls", new Vector2(0, 1), new Vector2(20, -64), new Vector2(360, 556)));
        BuildFills(Panel(root, "Fills", new Vector2(0, 1), new Vector2(396, -64), new Vector2(344, 300)));
        BuildParagraph(Panel(root, "Paragraph", new Vector2(0, 1), new Vector2(396, -380), new Vector2(344, 150)));

        // An invisible holder for both right-hand panels, so that one CanvasGroup fades and locks
        // them together. Its height is 320 for the list, 16 of gap and 220 for the grid, 556 in
        // all.
        var right = RectTransform.Create("Right", root);
        right.Place(new Vector2(1, 1), new Vector2(-20, -64), new Vector2(360, 556));
        RightPanels = right.SceneObject.AddComponent<CanvasGroup>();
        BuildList(Panel(right.SceneObject, "List", new Vector2(0, 1), Vector2.Zero, new Vector2(360, 320)));
        BuildGrid(Panel(right.SceneObject, "Grid", new Vector2(0, 0), Vector2.Zero, new Vector2(360, 220)));
    }

    private void BuildControls(SceneObject panel)
    {
        var layout = panel.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(16, 16, 14, 14);
        layout.Spacing = 10;
        // The layout leaves heights alone, so each child must bring its own through SizeDelta.y.
        // The zero widths used below leave the width to the layout.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;

        Heading(panel, "Buttons");
        var row = Row(panel, "ButtonRow", 44);
        var play = TextButton(row, "Play", "Play");
        TextButton(row, "Options", "选项");
        TextButton(row, "Disabled", "Disabled").Interactable = false;
        ClickCount = Label(panel, "Clicks", "Clicks: 0", 18, TextAnchor.MiddleLeft);
        ClickCount.RectTransform.SizeDelta = new Vector2(0, 24);
        // Increments before formatting, so the first click shows 1.
        play.OnClick.AddListener(() => ClickCount.Value = "Clicks: " + (++_clicks).ToString(CultureInfo.InvariantCulture));

        Heading(panel, "Toggles");
        var switches = Row(panel, "Switches", 32);
        MusicToggle = LabelledToggle(switches, "Music", "Music 音乐", true);
        SoundToggle = LabelledToggle(switches, "Sound", "Sound 音效", true);
        var radios = Row(panel, "Difficulty", 32);
        var group = radios.AddComponent<ToggleGroup>();
        // Each radio joins the group after its IsOn is set, and only Normal is on, so the group
        // starts with a single choice.
        foreach (var name in new[] { "Easy", "Normal", "Hard" })
            LabelledToggle(radios, name, name, name == "Normal").Group = group;

        Heading(panel, "Slider");
        var value = Label(panel, "SliderValue", "", 18, TextAnchor.MiddleLeft);
        value.RectTransform.SizeDelta = new Vector2(0, 22);
        Slider = BuildSlider(panel);
        // The invariant culture keeps a decimal point in any locale: 0.65 reads "Value 0.65".
        Slider.OnValueChanged.AddListener(v => value.Value = "Value " + v.ToString("0.00", CultureInfo.InvariantCulture));

        Heading(panel, "Canvas group");
        var fade = LabelledToggle(Row(panel, "FadeRow", 32), "Fade", "Fade and lock the right panels", false);
        // RightPanels is still null while this method runs, since BuildScreen creates it later.
        // The lambda reads the property only when the toggle changes, so it must not be copied
        // into a local here.
        fade.OnValueChanged.AddListener(on =>
        {
            RightPanels.Alpha = on ? 0.35f : 1;
            RightPanels.Interactable = !on;
        });
    }

    private void BuildFills(SceneObject panel)
    {
        Heading(panel, "Fills").RectTransform.Place(new Vector2(0, 1), new Vector2(16, -12), new Vector2(200, 24));
        var bar = FilledImage(panel, "HorizontalBar", Image.FillMethodKind.Horizontal, new Vector2(16, 200), new Vector2(200, 18));
        bar.Color = Accent;
        var stain = FilledImage(panel, "VerticalBar", Image.FillMethodKind.Vertical, new Vector2(236, 130), new Vector2(18, 140));
        stain.Color = Color.Hex("#5fb36a");
        var ringSprite = WidgetArt.Ring(96, 14, Color.White);
        var ring = FilledImage(panel, "Ring", Image.FillMethodKind.Radial360, new Vector2(16, 100), new Vector2(90, 90), ringSprite);
        // FillOrigin is a plain int whose meaning depends on the fill method, hence the cast from
        // the enum for radial fills. Top makes the ring start at twelve o'clock.
        ring.FillOrigin = (int)Image.Origin360.Top;
        ring.Color = Color.Hex("#e8c15a");
        // Needs Slider to exist already. The slider's value is used directly as the fill fraction,
        // so its range has to stay 0 to 1.
        Slider.OnValueChanged.AddListener(v =>
        {
            bar.FillAmount = v;
            stain.FillAmount = v;
            ring.FillAmount = v;
        });

        var star = Picture(panel, "Shuriken", new Vector2(120, 100), new Vector2(100, 90));
        star.Sprite = GameArt.Shuriken(120, 60);
        // Fits the sprite into the 100 by 90 rectangle without distorting it.
        star.PreserveAspect = true;
        var sky = RectTransform.Create("RawImage", panel).Place(Vector2.Zero, new Vector2(270, 130), new Vector2(60, 140));
        var raw = sky.SceneObject.AddComponent<RawImage>();
        raw.Texture = GameArt.Dusk(64);
        // Shows the middle half of the texture, u from 0.25 to 0.75, at full height.
        raw.UvRect = new Rect(0.25f, 0, 0.5f, 1);
        var caption = Label(panel, "Caption", "filled · sliced · preserve aspect · raw", 14, TextAnchor.MiddleLeft);
        caption.Color = Ink with { A = 0.6f };
        caption.RectTransform.Place(Vector2.Zero, new Vector2(16, 14), new Vector2(320, 20));
        var sliced = Picture(panel, "Sliced", new Vector2(16, 50), new Vector2(314, 36));
        sliced.Sprite = _panel;
        sliced.Type = Image.ImageType.Sliced;
        // The outer 10 units keep their shape on each side and only the middle, 314 - 20 = 294
        // wide, stretches.
        sliced.SpriteBorder = new RectOffset(10, 10, 10, 10);
        sliced.Color = Control;
        var slicedText = Label(sliced.SceneObject, "Text", "A nine-sliced strip keeps its corners", 16, TextAnchor.MiddleCenter);
        slicedText.RectTransform.Stretch();
    }

    private static void BuildParagraph(SceneObject panel)
    {
        var text = Label(panel, "Wrapped",
            "Text wraps inside its rectangle, between words and between 汉字：忍者在房间之间奔跑，自动瞄准的武器消灭怪物。",
            17, TextAnchor.TopLeft);
        // Insets the text by 14 on every side, so the wrapping width follows the panel's width.
        text.RectTransform.Stretch(14);
        text.LineSpacing = 1.1f;
    }

    private void BuildList(SceneObject panel)
    {
        Heading(panel, "Scroll view").RectTransform.Place(new Vector2(0, 1), new Vector2(16, -12), new Vector2(200, 24));
        Selected = Label(panel, "Selected", "Selected: –", 16, TextAnchor.MiddleRight);
        Selected.RectTransform.Place(new Vector2(1, 1), new Vector2(-16, -12), new Vector2(150, 24));

        var view = RectTransform.Create("Scroll View", panel);
        // Anchored to the whole panel and then inset: 56 at the bottom clears the button, which
        // reaches up to 12 + 34 = 46, and 44 at the top clears the heading, which ends at 36. In a
        // panel of 360 by 320 the view is 328 by 220.
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = new Vector2(16, 56);
        view.OffsetMax = new Vector2(-16, -44);
        view.SceneObject.AddComponent<Image>().Color = Color.Hex("#10131f");
        // Clips the items that lie outside the view; without it the long list would draw over the
        // heading and the button.
        view.SceneObject.AddComponent<RectMask2D>();
        List = view.SceneObject.AddComponent<ScrollRect>();
        List.Horizontal = false;

        var content = RectTransform.Create("Content", view.SceneObject);
        // Spans the view's width along its top edge with the pivot at the top, so the content
        // grows downwards when the fitter changes its height and the first item stays at the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(6, 6, 6, 6);
        layout.Spacing = 4;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        // Takes the height from the layout: 20 items of 32, 19 gaps of 4 and 12 of padding make
        // 728, well over the view's 220, so there is something to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        List.Content = content;

        RectTransform? fifteenth = null;
        for (var i = 1; i <= 20; i++)
        {
            // Declared inside the loop so that each click listener captures its own text; a
            // variable shared by all turns would show the last item for every button.
            var label = "Item " + i.ToString(CultureInfo.InvariantCulture);
            var item = TextButton(content.SceneObject, label, label);
            RectOf(item).SizeDelta = new Vector2(0, 32);
            item.OnClick.AddListener(() => Selected.Value = "Selected: " + label);
            if (i == 15)
                fifteenth = RectOf(item);
        }

        var centre = TextButton(panel, "CentreButton", "Centre item 15");
        RectOf(centre).Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(200, 34));
        // With the pivot on the lower edge, the offset of 12 is the space between the button's
        // bottom and the panel's.
        RectOf(centre).Pivot = new Vector2(0.5f, 0);
        // The loop always passes 15, so fifteenth is set by the time a click can happen.
        centre.OnClick.AddListener(() => List.CenterOnItem(fifteenth!, view));
    }

    private static void BuildGrid(SceneObject panel)
    {
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(16, 16, 16, 16);
        grid.CellSize = new Vector2(44, 44);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        // Six columns turn the 18 cells into three rows. They need 6 × 44 + 5 × 10 = 314 by 152,
        // inside the 328 by 188 left by the padding, and the alignment centres them in the rest.
        grid.ConstraintCount = 6;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 18; i++)
        {
            var cell = RectTransform.Create("Cell" + i.ToString(CultureInfo.InvariantCulture), panel);
            var image = cell.SceneObject.AddComponent<Image>();
            // Runs from 0 up to 17/18, one turn of the colour circle without repeating the first
            // colour. The three sines are about a third of a turn apart and each channel stays
            // between 0.05 and 0.85; cell 0 comes out near (0.45, 0.80, 0.10).
            var hue = i / 18f;
            image.Color = new Color(0.45f + 0.4f * MathF.Sin(hue * MathF.Tau), 0.45f + 0.4f * MathF.Sin(hue * MathF.Tau + 2.1f),
                0.45f + 0.4f * MathF.Sin(hue * MathF.Tau + 4.2f));
            // Has no listener: the cells are there to show the button's own reaction to the
            // pointer.
            cell.SceneObject.AddComponent<Button>();
        }
    }

    private void BuildWorldBar()
    {
        var holder = new SceneObject("UiDemoWorldBar");
        holder.Transform.LocalPosition = new Vector2(0, -2.3f);
        WorldCanvas = new SceneObject("followParent", holder).AddComponent<Canvas>();
        WorldCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        WorldCanvas.SortingLayer = SortingLayers.Overlay;
        // Brings canvas units down to world units: 160 by 40 becomes 1.6 by 0.4.
        WorldCanvas.Transform.LocalScale = new Vector2(0.01f);
        WorldCanvas.RectTransform.SizeDelta = new Vector2(160, 40);
        var back = RectTransform.Create("Back", WorldCanvas.SceneObject);
        back.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(160, 16));
        back.SceneObject.AddComponent<Image>().Color = Color.Hex("#000000aa");
        var hp = back.SceneObject.AddComponent<Slider>();
        // The slider serves as a display only. It is closed to input, and without a transition it
        // does not take on a disabled look.
        hp.Interactable = false;
        hp.Transition = Selectable.TransitionKind.None;
        var fill = RectTransform.Create("Fill", back.SceneObject);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // Two units less on each side leave a dark rim of the back visible around the fill.
        fill.SizeDelta = new Vector2(-4, -4);
        fill.SceneObject.AddComponent<Image>().Color = Accent;
        hp.FillRect = fill;
        var label = Label(WorldCanvas.SceneObject, "Text", "", 16, TextAnchor.MiddleCenter);
        label.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(160, 22));
        label.RectTransform.Pivot = new Vector2(0.5f, 1);
        label.SceneObject.AddComponent<Outline>();
        // Mirrors the main slider. Rounding up means that any value above zero shows at least 1:
        // 0.123 gives 13/100 and 0.001 gives 1/100, while only 0 gives 0/100.
        Slider.OnValueChanged.AddListener(v =>
        {
            hp.Value = v;
            label.Value = MathF.Ceiling(v * 100).ToString(CultureInfo.InvariantCulture) + "/100";
        });
    }

    private SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = _panel;
        image.Type = Image.ImageType.Sliced;
        image.SpriteBorder = new RectOffset(10, 10, 10, 10);
        image.Color = PanelTint;
        return rect.SceneObject;
    }

    /// <summary>
    /// The text doubles as the object's name. The height of 26 serves headings inside a layout;
    /// callers outside one override it with Place.
    /// </summary>
    private static Text Heading(SceneObject parent, string text)
    {
        var label = Label(parent, text, text, 20, TextAnchor.MiddleLeft);
        label.Color = Accent;
        label.RectTransform.SizeDelta = new Vector2(0, 26);
        return label;
    }

    private static Text Label(SceneObject parent, string name, string text, int size, TextAnchor alignment)
    {
        var rect = RectTransform.Create(name, parent);
        var label = rect.SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Ink;
        // Labels often lie on top of buttons and toggles; as raycast targets they would take the
        // pointer from the control beneath.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The width of 0 is left to the parent's vertical layout, which does not set heights, so the
    /// height has to be given here.
    /// </summary>
    private static SceneObject Row(SceneObject parent, string name, float height)
    {
        var row = RectTransform.Create(name, parent);
        row.SizeDelta = new Vector2(0, height);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        return row.SceneObject;
    }

    /// <summary>
    /// Leaves the button's size to the caller or the parent layout; the caption stretches with it.
    /// </summary>
    private Button TextButton(SceneObject parent, string name, string caption)
    {
        var rect = RectTransform.Create(name, parent);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = _panel;
        image.Type = Image.ImageType.Sliced;
        image.SpriteBorder = new RectOffset(10, 10, 10, 10);
        image.Color = Control;
        var button = rect.SceneObject.AddComponent<Button>();
        // These multiply the image's tint: parts above 1 brighten the control colour under the
        // pointer, those below 1 darken it while pressed.
        button.Colors.HighlightedColor = new Color(1.25f, 1.25f, 1.3f);
        button.Colors.PressedColor = new Color(0.7f, 0.7f, 0.75f);
        Label(rect.SceneObject, "Text", caption, 17, TextAnchor.MiddleCenter).RectTransform.Stretch();
        return button;
    }

    private Toggle LabelledToggle(SceneObject parent, string name, string caption, bool on)
    {
        var rect = RectTransform.Create(name, parent);
        // A transparent image over the whole rectangle catches the pointer, so clicking the
        // caption also switches the toggle; the caption itself is no raycast target.
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        var box = RectTransform.Create("Background", rect.SceneObject).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 24));
        box.Pivot = new Vector2(0, 0.5f);
        var boxImage = box.SceneObject.AddComponent<Image>();
        boxImage.Sprite = _panel;
        boxImage.Type = Image.ImageType.Sliced;
        boxImage.SpriteBorder = new RectOffset(10, 10, 10, 10);
        boxImage.Color = Control;
        var check = RectTransform.Create("Checkmark", box.SceneObject).Stretch(5);
        var checkImage = check.SceneObject.AddComponent<Image>();
        checkImage.Sprite = _disc;
        checkImage.Color = Accent;
        // The box shows the hover and press states, while the checkmark is what appears and
        // disappears with IsOn. Both are assigned before IsOn so that the starting state is
        // applied to them.
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = checkImage;
        toggle.IsOn = on;
        var label = Label(rect.SceneObject, "Label", caption, 16, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        // Comes after Stretch, which sets the offsets itself. The caption starts at 32, the box's
        // 24 plus a gap of 8.
        label.RectTransform.OffsetMin = new Vector2(32, 0);
        return toggle;
    }

    private Slider BuildSlider(SceneObject parent)
    {
        var rect = RectTransform.Create("Slider", parent);
        rect.SizeDelta = new Vector2(0, 30);
        // The transparent image makes the full height of 30 respond to the pointer, although the
        // visible track is only 8 high.
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var slider = rect.SceneObject.AddComponent<Slider>();
        var track = RectTransform.Create("Background", rect.SceneObject);
        track.AnchorMin = new Vector2(0, 0.5f);
        track.AnchorMax = new Vector2(1, 0.5f);
        track.SizeDelta = new Vector2(-20, 8);
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = Control;
        var fillArea = RectTransform.Create("Fill Area", rect.SceneObject);
        fillArea.AnchorMin = new Vector2(0, 0.5f);
        fillArea.AnchorMax = new Vector2(1, 0.5f);
        // Track, fill area and handle area are all 20 narrower than the slider, 10 at each end.
        // Keep the three equal, or the handle's centre and the end of the fill no longer meet on
        // the track.
        fillArea.SizeDelta = new Vector2(-20, 8);
        var fill = RectTransform.Create("Fill", fillArea.SceneObject);
        // With no extra size the fill is as large as its anchors say, and the slider moves those
        // with the value.
        fill.SizeDelta = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>().Color = Accent;
        var handleArea = RectTransform.Create("Handle Slide Area", rect.SceneObject);
        handleArea.AnchorMin = Vector2.Zero;
        handleArea.AnchorMax = Vector2.One;
        handleArea.SizeDelta = new Vector2(-20, 0);
        var handle = RectTransform.Create("Handle", handleArea.SceneObject);
        handle.SizeDelta = new Vector2(24, 0);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Sprite = _disc;
        handleImage.Color = Ink;
        handleImage.PreserveAspect = true;
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    private static Image FilledImage(SceneObject parent, string name, Image.FillMethodKind method, Vector2 position,
        Vector2 size, Sprite? sprite = null)
    {
        // A dark copy of the same shape, created first so that it lies beneath and shows through
        // where the image is not filled. A null sprite gives plain rectangles for both.
        var back = Picture(parent, name + "Back", position, size);
        back.Color = Color.Hex("#0d0f18");
        back.Sprite = sprite;
        var image = Picture(parent, name, position, size);
        image.Sprite = sprite;
        image.Type = Image.ImageType.Filled;
        image.FillMethod = method;
        return image;
    }

    /// <summary>An image placed by its lower-left corner.</summary>
    private static Image Picture(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent).Place(Vector2.Zero, position, size);
        return rect.SceneObject.AddComponent<Image>();
    }

    private static RectTransform RectOf(Component component) => RectTransform.Of(component.SceneObject);
}
