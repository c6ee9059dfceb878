/*
 * Builds the scene trees for the overlays that interrupt a run and hands them to the battle
 * through fields of BattleHud: panel roots, toggles, the skill grid and tip, the revive ring and
 * the digit displays. Build is the way in and calls one private builder per overlay; the remaining
 * methods make parts for those builders. The class holds only layout constants, so what it makes
 * lives in the scene and in the hud. No click handler is passed to a button here, so names such as
 * "buttom/Home" or "BtnGroup/ok" are part of the contract with the code that uses the panels.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>The pause panel with its skill list, tooltip and switches; the resume countdown; the leave-the-run question; the revive offer.</summary>
public static class PausePanelsArt
{
    // Three switches side by side across the pause window, each a caption and its track.
    private const float SwitchPitch = 200f;
    /// <summary>
    /// Must stay below SwitchPitch or neighbours overlap: 188 in steps of 200 leaves a gap of 12,
    /// and three switches span 2 × 200 + 188 = 588 of the 600 wide row.
    /// </summary>
    private const float SwitchWidth = 188f;
    /// <summary>
    /// Taken out of SwitchWidth; the caption gets what remains after a gap of 8, so 188 - 84 - 8 =
    /// 96. A wider track narrows the caption.
    /// </summary>
    private const float TrackWidth = 84f;

    /// <summary>
    /// Fills the hud's fields as it goes, so the hud's pause, exit and revive members hold nothing
    /// from here until this has run. The calls do not depend on each other's results; their order
    /// is the order in which the screens are created on the canvas.
    /// </summary>
    public static void Build(BattleHud hud, SceneObject canvas)
    {
        BuildPause(hud, canvas);
        BuildExit(hud, canvas);
        BuildRevive(hud, canvas);
        BuildPauseCool(hud, canvas);
    }

    /// <summary>
    /// Assembles the pause screen from the top down: title, skill list, switches, buttons, tip. The
    /// three toggles and the skill grid are handed over as hud fields, while the two buttons can be
    /// reached only by name under the root.
    /// </summary>
    private static void BuildPause(BattleHud hud, SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "PauseUI", dim: true);
        BattleHudStyle.TouchArea(root);
        hud.PauseUI = root;
        var window = BattleHudStyle.Window(root, "panel", new Vector2(660f, 470f));
        BattleHudStyle.Title(window, HudText.Caption(HudText.PauseTitle));

        var caption = BattleHudStyle.Box(window, "skillsCaption", new Vector2(0f, 1f), new Vector2(30f, -64f), new Vector2(300f, 26f));
        BattleHudStyle.Label(caption, HudText.Caption(HudText.PauseSkills), 18, BattleHudStyle.Faint, TextAnchor.MiddleLeft);
        hud.PauseUIParent = BuildSkillList(window);

        var switches = BattleHudStyle.Box(window, "switches", new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(600f, 44f));
        // The three positions are one pitch left, the centre and one pitch right, so the row stays
        // symmetrical if SwitchPitch changes.
        hud.musicToggle = Switch(switches.SceneObject, "music", HudText.Caption(HudText.PauseMusic), new Vector2(-SwitchPitch, 0f));
        hud.soundToggle = Switch(switches.SceneObject, "sound", HudText.Caption(HudText.PauseSound), new Vector2(0f, 0f));
        hud.controlsToggle = Switch(switches.SceneObject, "controls", HudText.Caption(HudText.PauseControls), new Vector2(SwitchPitch, 0f));

        // Over the window's foot but a child of the panel itself, where the scene looks for "buttom/Home".
        var buttons = BattleHudStyle.Centre(root, "buttom", new Vector2(0f, -185f), new Vector2(600f, 56f));
        // Centres at -130 and 130 with a width of 210 put the buttons at -235 to -25 and 25 to
        // 235, which leaves 50 between them and fits the 600 wide group.
        BattleHudStyle.Button(buttons.SceneObject, "Home", HudText.Caption(HudText.PauseHome), BattleHudStyle.Neutral, new Vector2(0.5f, 0.5f), new Vector2(-130f, 0f), new Vector2(210f, 56f));
        BattleHudStyle.Button(buttons.SceneObject, "Continue", HudText.Caption(HudText.PauseContinue), BattleHudStyle.Primary, new Vector2(0.5f, 0.5f), new Vector2(130f, 0f), new Vector2(210f, 56f));

        // Created after the window and the buttons and under the root, not inside the list, whose
        // mask would cut it off at the edges.
        hud.skillTip = BuildSkillTip(root);
    }

    /// <summary>A scrolling grid of learned skills; returns the grid that receives the items.</summary>
    private static SceneObject BuildSkillList(SceneObject window)
    {
        // The view stretches with the window: anchors at both corners, then 24 off each side, 150
        // off the bottom for switches and buttons, and 96 off the top for title and caption. In
        // the 660 by 470 window that leaves 612 by 224.
        var view = RectTransform.Create("skills", window);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = new Vector2(24f, 150f);
        view.OffsetMax = new Vector2(-24f, -96f);
        // The backing takes touches so that a drag starting in a gap between items still reaches
        // the scroll view.
        BattleHudStyle.Soft(view, BattleHudStyle.Well).RaycastTarget = true;
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollRect.MovementKind.Clamped;

        // Tied to the view's top edge with its pivot there too, so added rows extend it downwards
        // and the first row stays where the list begins. Its zero SizeDelta makes it as wide as
        // the view; the height comes from the fitter below.
        var content = RectTransform.Create("PauseUIParent", view.SceneObject);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(10, 10, 8, 8);
        grid.CellSize = BattleTemplates.SmallItemSize;
        grid.Spacing = new Vector2(6f, 6f);
        grid.ChildAlignment = TextAnchor.TopCenter;
        // Sets the height from the grid's rows. Without it the content would keep a height of zero
        // and the scroll view would have no range to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The scroll view moves this object, while the mask on the view clips it; the two must
        // stay separate objects.
        scroll.Content = content;
        return content.SceneObject;
    }

    /// <summary>
    /// The tip is a point of zero height, 300 wide, with a background that grows upwards from it as
    /// the text gets longer. Whoever positions the tip therefore sets its lower edge, whatever the
    /// length of the description.
    /// </summary>
    private static SceneObject BuildSkillTip(SceneObject root)
    {
        var tip = BattleHudStyle.Box(root, "skillTip", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 0f));
        tip.Pivot = new Vector2(0.5f, 0f);
        var bg = RectTransform.Create("bg", tip.SceneObject);
        bg.AnchorMin = new Vector2(0f, 0f);
        bg.AnchorMax = new Vector2(1f, 0f);
        bg.Pivot = new Vector2(0.5f, 0f);
        bg.SizeDelta = Vector2.Zero;
        // Takes no touches, so the bubble does not block the skill items it may cover.
        BattleHudStyle.Frame(bg, Color.Hex("#262a40f8")).RaycastTarget = false;
        var layout = bg.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(14, 14, 10, 12);
        layout.Spacing = 6f;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        // Together with the layout group this fits the background's height to title plus
        // description; the SizeDelta above gives only the starting height.
        bg.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Both texts start empty and are found by the names "title" and "dsc" under "bg".
        BattleHudStyle.Label(RectTransform.Create("title", bg.SceneObject), "", 20, BattleHudStyle.Headline, TextAnchor.MiddleLeft);
        var dsc = BattleHudStyle.Label(RectTransform.Create("dsc", bg.SceneObject), "", 16, BattleHudStyle.Body, TextAnchor.TopLeft);
        dsc.LineSpacing = 1.1f;
        return BattleHudStyle.Hidden(tip.SceneObject);
    }

    /// <summary>A captioned on/off switch: a dark track, lit while on, with a knob that sits left or right; the caption keeps close to its track.</summary>
    private static Toggle Switch(SceneObject parent, string name, HudCaption caption, Vector2 position)
    {
        var rect = BattleHudStyle.Centre(parent, name, position, new Vector2(SwitchWidth, 44f));
        // An invisible picture over the whole 188 by 44 area, so a touch on the caption flips the
        // switch as well as one on the track.
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        BattleHudStyle.Shrinking(BattleHudStyle.Outlined(
            BattleHudStyle.Box(rect.SceneObject, "Label", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(SwitchWidth - TrackWidth - 8f, 40f)),
            caption, 22, BattleHudStyle.Body, TextAnchor.MiddleRight));
        var track = BattleHudStyle.Box(rect.SceneObject, "Background", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(TrackWidth, 40f));
        var trackImage = BattleHudStyle.Picture(track, BattleHudSprites.SwitchOff(track.World), Color.White);
        // The lit track with its knob on the right covers the resting one while on.
        var litImage = BattleHudStyle.Picture(BattleHudStyle.Fill(track.SceneObject, "Checkmark"), BattleHudSprites.SwitchOn(track.World), Color.White);
        toggle.TargetGraphic = trackImage;
        toggle.Graphic = litImage;
        // Set last, once the toggle already has the lit picture whose visibility follows this
        // value.
        toggle.IsOn = true;
        return toggle;
    }

    /// <summary>
    /// Asks before leaving the run. Only the root goes to the hud; the answers are the children
    /// "cancel" and "ok" of "BtnGroup".
    /// </summary>
    private static void BuildExit(BattleHud hud, SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "ExitUI", dim: true);
        hud.ExitUI = root;
        var window = BattleHudStyle.Window(root, "panel", new Vector2(500f, 270f));
        BattleHudStyle.Title(window, HudText.Caption(HudText.ExitTitle));
        var message = BattleHudStyle.Box(window, "txt", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(440f, 90f));
        BattleHudStyle.Label(message, HudText.Caption(HudText.ExitMessage), 19, BattleHudStyle.Body).LineSpacing = 1.2f;
        var group = BattleHudStyle.Box(window, "BtnGroup", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(440f, 56f));
        BattleHudStyle.Button(group.SceneObject, "cancel", HudText.Caption(HudText.ExitCancel), BattleHudStyle.Neutral, new Vector2(0.5f, 0.5f), new Vector2(-110f, 0f), new Vector2(190f, 56f));
        BattleHudStyle.Button(group.SceneObject, "ok", HudText.Caption(HudText.ExitOk), BattleHudStyle.Primary, new Vector2(0.5f, 0.5f), new Vector2(110f, 0f), new Vector2(190f, 56f));
    }

    /// <summary>
    /// Offers a revival while a ring and a number count down. The hud gets the root, the ring's
    /// component and the digits; "free", "buy" and "Close" are reached by name.
    /// </summary>
    private static void BuildRevive(BattleHud hud, SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "ReviveUI", dim: true);
        hud.ReviveUI = root;
        var panel = BattleHudStyle.Window(root, "panel", new Vector2(500f, 430f));
        BattleHudStyle.Title(panel, HudText.Caption(HudText.ReviveTitle));

        var ringRect = BattleHudStyle.Centre(panel, "ring", new Vector2(0f, 40f), new Vector2(170f, 170f));
        BattleHudStyle.Picture(BattleHudStyle.Fill(ringRect.SceneObject, "track"), BattleHudStyle.Ring(ringRect.World), BattleHudStyle.Well);
        // Same ring sprite and same rectangle as the dark track, so whatever part of the fill is
        // gone shows the track beneath. With the radial fill starting at the top, an amount of
        // 0.25 would light a quarter of the circle.
        var fillImage = BattleHudStyle.Picture(BattleHudStyle.Fill(ringRect.SceneObject, "fill"), BattleHudStyle.Ring(ringRect.World), BattleHudStyle.Headline);
        fillImage.Type = Image.ImageType.Filled;
        fillImage.FillMethod = Image.FillMethodKind.Radial360;
        fillImage.FillOrigin = (int)Image.Origin360.Top;
        fillImage.FillAmount = 1f;
        hud.reviveRing = ringRect.SceneObject.AddComponent<RingProcess>();
        hud.reviveRing.ring = fillImage;

        // Shares the ring's centre of (0, 40); move both together.
        var num = BattleHudStyle.Centre(panel, "num", new Vector2(0f, 40f), new Vector2(120f, 120f));
        hud.reviveDigits = Digits(num.SceneObject, 80);

        var group = BattleHudStyle.Box(panel, "BtnGroup", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(460f, 60f));
        BattleHudStyle.Button(group.SceneObject, "free", HudText.Caption(HudText.ReviveFree), BattleHudStyle.Secondary, new Vector2(0.5f, 0.5f), new Vector2(-112f, 0f), new Vector2(200f, 60f));
        // The empty string becomes a HudCaption without a text id, so no language redraw touches
        // this "Text" child, which BuildPrice turns into the price.
        var buy = BattleHudStyle.Button(group.SceneObject, "buy", "", BattleHudStyle.Primary, new Vector2(0.5f, 0.5f), new Vector2(112f, 0f), new Vector2(200f, 60f));
        BuildPrice(buy.SceneObject);

        var close = BattleHudStyle.Button(panel, "Close", "×", BattleHudStyle.Neutral, new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(44f, 44f));
        // Relies on BattleHudStyle.Button giving the button a "Text" child with a Text component;
        // without one, building the HUD throws here.
        close.SceneObject.Find("Text")!.GetComponent<Text>()!.FontSize = 28;
    }

    /// <summary>
    /// The buy button's caption, jade and price ("Text", which the scene fills) in one centred row that follows
    /// the caption's length in each language.
    /// </summary>
    private static void BuildPrice(SceneObject buy)
    {
        var row = buy.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row gives its children their preferred widths and, with expansion off below, no more
        // than that, so caption, jade and price stay together in the middle instead of spreading
        // over the button.
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var price = buy.Find("Text")!;
        var priceText = price.GetComponent<Text>()!;
        priceText.Value = "50";
        // Best fit would pick the font size from the width, while the row picks the width from the
        // text; a fixed size breaks that circle.
        priceText.ResizeTextForBestFit = false;
        BattleHudStyle.Outlined(RectTransform.Create("caption", buy), HudText.Caption(HudText.ReviveBuy), 22, BattleHudStyle.Body);
        var jade = RectTransform.Create("jade", buy);
        BattleHudStyle.Picture(jade, BattleHudSprites.Jade(jade.World), Color.White);
        // Fixes the icon at 32 by 32 in the row, which would otherwise size it by the picture's
        // own preferred size.
        var size = jade.SceneObject.AddComponent<LayoutElement>();
        size.PreferredWidth = 32f;
        size.PreferredHeight = 32f;
        // The row lays children out in sibling order, and "Text" was there before the caption and
        // the jade. Moving it to the end gives caption, jade, price; with those three children it
        // goes to index 2.
        price.SetSiblingIndex(buy.ChildCount - 1);
    }

    /// <summary>
    /// The countdown before play resumes. Its tint is lighter than a dimmed screen needs, so the
    /// battle stays visible behind the digits, and a dark glow created before the digits keeps them
    /// readable.
    /// </summary>
    private static void BuildPauseCool(BattleHud hud, SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "PauseCool", dim: false);
        root.GetComponent<Image>()!.Color = Color.Black with { A = 0.35f };
        hud.PauseCool = root;
        var halo = BattleHudStyle.Centre(root, "bg", Vector2.Zero, new Vector2(280f, 280f));
        BattleHudStyle.Picture(halo, HudSprites.Glow(halo.World), Color.Black with { A = 0.6f });
        var num = BattleHudStyle.Centre(root, "num", new Vector2(0f, 6f), new Vector2(200f, 200f));
        hud.pauseDigits = Digits(num.SceneObject, 150);
    }

    /// <summary>Ten digit pictures "0" to "9", all hidden, under <paramref name="num"/>.</summary>
    private static DigitDisplay Digits(SceneObject num, int size)
    {
        // All ten digits fill the same rectangle, so at most one should be active at a time. The
        // child names are the digits themselves, written in the invariant culture so that they do
        // not vary with the player's locale.
        for (var d = 0; d <= 9; d++)
        {
            var digit = BattleHudStyle.Fill(num, d.ToString(CultureInfo.InvariantCulture));
            var text = BattleHudStyle.Outlined(digit, d.ToString(CultureInfo.InvariantCulture), size, BattleHudStyle.Headline);
            text.SceneObject.GetComponent<Outline>()!.EffectDistance = new Vector2(4f, 4f);
            digit.SceneObject.SetActive(false);
        }
        // Added after the loop, so the ten children already exist when the component arrives.
        return num.AddComponent<DigitDisplay>();
    }
}
