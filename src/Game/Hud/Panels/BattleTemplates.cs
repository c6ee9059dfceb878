/*
 * Builds the scene objects for the battle HUD's skill, seal and toast widgets, using
 * BattleHudStyle for their shared look. Each template pairs a path under Folder with a builder
 * that takes a parent and returns the finished root. The three item builders add the item
 * component first, because the steps after it connect the clicks and fill the component's fields
 * with the children they create. The object names are part of the contract too: BigSkillItem finds
 * its animated children by name, so renaming one here silently drops its effect.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The object templates of the battle HUD built in code: the small and big skill items, the seal item,
/// the toast. Each is also looked up as an authored file under "gameother/battle/" first.
/// </summary>
public static class BattleTemplates
{
    public const string Folder = "gameother/battle/";

    public static readonly Vector2 SmallItemSize = new(88f, 100f);
    /// <summary>
    /// Widths inside the item follow this size, but the vertical offsets in BuildBigSkillItem are
    /// fixed numbers, so a new height means laying out the rows again.
    /// </summary>
    public static readonly Vector2 BigItemSize = new(228f, 318f);
    public static readonly Vector2 ToastSize = new(460f, 76f);

    /// <summary>Height of one slot of a big item's reel.</summary>
    public const int ReelSlot = 96;

    public static HudTemplate SmallSkillItem { get; } = new(Folder + "SmallSkillItem.prefab", BuildSmallSkillItem);
    public static HudTemplate BigSkillItem { get; } = new(Folder + "BigSkillItem.prefab", BuildBigSkillItem);
    public static HudTemplate SealItem { get; } = new(Folder + "SealItem.prefab", BuildSealItem);
    public static HudTemplate Tip { get; } = new(Folder + "tip.prefab", BuildTip);

    /// <summary>
    /// Makes the whole item one button: TouchArea adds a clear image to the root to catch touches,
    /// while the well, icon and label are all made with raycasts off so they don't intercept them.
    /// </summary>
    private static SceneObject BuildSmallSkillItem(SceneObject parent)
    {
        var root = RectTransform.Create("SmallSkillItem", parent);
        root.SizeDelta = SmallItemSize;
        var item = root.SceneObject.AddComponent<SmallSkillItem>();
        BattleHudStyle.TouchArea(root.SceneObject).OnClick.AddListener(item.OnSelfClick);
        var frame = BattleHudStyle.Box(root.SceneObject, "frame", new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(70f, 70f));
        BattleHudStyle.Soft(frame, BattleHudStyle.Well);
        item.ico = BattleHudStyle.Picture(BattleHudStyle.Fill(frame.SceneObject, "ico", 6f), null, Color.White);
        item.ico.PreserveAspect = true;
        var title = BattleHudStyle.Box(root.SceneObject, "title", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(SmallItemSize.X + 4f, 24f));
        // Shrinking takes its limits from the font size already set, so Label has to run first; 15
        // gives a range of 10 to 15.
        item.title = BattleHudStyle.Shrinking(BattleHudStyle.Label(title, "", 15, BattleHudStyle.Body));
        item.title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return root.SceneObject;
    }

    private static SceneObject BuildBigSkillItem(SceneObject parent)
    {
        var root = RectTransform.Create("BigSkillItem", parent);
        root.SizeDelta = BigItemSize;
        var item = root.SceneObject.AddComponent<BigSkillItem>();

        var ani = BattleHudStyle.Fill(root.SceneObject, "ani", -14f);
        // Alpha 0 keeps the glow invisible until the clip raises it.
        var glow = BattleHudStyle.Picture(ani, HudSprites.Glow(ani.World), BattleHudStyle.Headline with { A = 0f });
        var flash = ani.SceneObject.AddComponent<HudAnimation>();
        // BigSkillItem.PlayPick asks for this exact clip name; without it the pick ends at once,
        // with no flash. As the first clip it is also the set-up pose, so Init returns the glow to
        // alpha 0 and scale 1. Halfway through, alpha peaks at 0.9 with scale 1.075; at the end
        // the glow has faded out at scale 1.15.
        flash.AddClip("animation", 0.45f, t =>
        {
            glow.Color = BattleHudStyle.Headline with { A = 0.9f * MathF.Sin(MathF.PI * t) };
            ani.SceneObject.Transform.LocalScale = new Vector2(1f + 0.15f * t);
        });

        // Holds everything but the glow, so PlayPick can enlarge the frame and its contents
        // together by scaling this one object.
        var scale = BattleHudStyle.Fill(root.SceneObject, "scaleAni");
        BattleHudStyle.Frame(scale, BattleHudStyle.PanelFill);
        var board = BattleHudStyle.Fill(scale.SceneObject, "board", -4f);
        var boardImage = BattleHudStyle.Soft(board, BattleHudStyle.Headline with { A = 0.55f });
        // Only the sliced border is drawn, leaving a lit outline that stays hidden until PlayPick
        // activates "board".
        boardImage.FillCenter = false;
        board.SceneObject.SetActive(false);

        var window = BattleHudStyle.Box(scale.SceneObject, "reel", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(ReelSlot + 12f, ReelSlot + 12f));
        BattleHudStyle.Soft(window, BattleHudStyle.Well);
        // Clips the reel to its 108-unit window, so slots waiting above it stay out of sight.
        window.SceneObject.AddComponent<RectMask2D>();
        var slots = BattleHudStyle.Centre(window.SceneObject, "slots", Vector2.Zero, new Vector2(ReelSlot));
        var marquee = slots.SceneObject.AddComponent<Marquee>();
        marquee.height = ReelSlot;
        // Slots sit 116 apart, at 0, 116, 232 and 348. At rest only the first is in view: the
        // window reaches 54 above its centre and the second slot starts at 68. That first slot
        // therefore serves as the item's icon.
        for (var k = 0; k < 4; k++)
        {
            var slot = BattleHudStyle.Centre(slots.SceneObject, "slot" + k, new Vector2(0f, k * (ReelSlot + 20f)), new Vector2(ReelSlot));
            var image = BattleHudStyle.Picture(slot, null, Color.White);
            image.PreserveAspect = true;
            if (k == 0)
                item.ico = image;
        }
        item.marquee = marquee;

        // The rows are stacked by hand from the top: the reel ends at 130, the title spans 140 to
        // 174, the description 180 to 254, and the button starts at 260 of 318.
        var title = BattleHudStyle.Box(scale.SceneObject, "title", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(BigItemSize.X - 16f, 34f));
        item.title = BattleHudStyle.Outlined(title, "", 24, BattleHudStyle.Headline);
        var dsc = BattleHudStyle.Box(scale.SceneObject, "dsc", new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(BigItemSize.X - 28f, 74f));
        // Left alignment is the default for long text; Init switches to centred when the
        // description is narrower than lineNum.
        item.dsc = BattleHudStyle.Label(dsc, "", 17, BattleHudStyle.Body, TextAnchor.TopLeft);
        item.dsc.LineSpacing = 1.1f;

        var btn = BattleHudStyle.Button(scale.SceneObject, "btn", HudText.Caption(HudText.SkillPick), BattleHudStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(150f, 44f));
        btn.OnClick.AddListener(item.OnSelfClick);
        // Init disables this button through the field while the reel spins, so a skill can't be
        // picked before it is revealed.
        item.btn = btn;
        return root.SceneObject;
    }

    private static SceneObject BuildSealItem(SceneObject parent)
    {
        var root = RectTransform.Create("SealItem", parent);
        root.SizeDelta = new Vector2(300f, 120f);
        var item = root.SceneObject.AddComponent<SealItem>();
        BattleHudStyle.Frame(root, Color.Hex("#3a2c22f0"));
        var button = root.SceneObject.AddComponent<Button>();
        // Picks up the image that Frame has just put on the root, so Frame must come before this
        // line.
        button.TargetGraphic = root.SceneObject.GetComponent<Image>();
        button.OnClick.AddListener(item.OnSelfClick);
        var icons = BattleHudStyle.Box(root.SceneObject, "icon", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(80f, 80f));
        BattleHudStyle.Soft(icons, BattleHudStyle.Well);
        // The three badges fill the same square and all start hidden; showing more than one would
        // stack them on top of each other.
        item.Hp = Badge(icons.SceneObject, "Hp", HudPalette.PlayerFill, HudText.Caption(HudText.SealHp));
        item.Attack = Badge(icons.SceneObject, "Attack", HudPalette.MonsterFill, HudText.Caption(HudText.SealAttack));
        item.Defense = Badge(icons.SceneObject, "Defense", BattleHudStyle.ExpFill, HudText.Caption(HudText.SealDefense));
        var dsc = BattleHudStyle.Box(root.SceneObject, "dsc", new Vector2(0f, 0.5f), new Vector2(114f, 0f), new Vector2(170f, 90f));
        item.dsc = BattleHudStyle.Outlined(dsc, "", 22, BattleHudStyle.Body, TextAnchor.MiddleLeft);
        return root.SceneObject;
    }

    /// <summary>
    /// Returns the badge inactive, so the caller's side has to activate the one it wants seen.
    /// </summary>
    private static SceneObject Badge(SceneObject parent, string name, Color color, HudCaption glyph)
    {
        var rect = BattleHudStyle.Fill(parent, name, 8f);
        BattleHudStyle.Picture(rect, BattleHudStyle.Disc(rect.World), color);
        BattleHudStyle.Outlined(BattleHudStyle.Fill(rect.SceneObject, "glyph"), glyph, 30, Color.White);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    private static SceneObject BuildTip(SceneObject parent)
    {
        var root = RectTransform.Create("tip", parent);
        root.SizeDelta = ToastSize;
        // Lets touches pass through the toast to whatever lies beneath it.
        root.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var image = BattleHudStyle.Fill(root.SceneObject, "Image");
        BattleHudStyle.Frame(image, BattleHudStyle.PanelFill).RaycastTarget = false;
        // No field keeps this text or the one below, so the names "Image", "Title" and "Dsc" are
        // what identifies them.
        var title = BattleHudStyle.Box(image.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(ToastSize.X - 24f, 28f));
        BattleHudStyle.Outlined(title, "", 22, BattleHudStyle.Headline);
        var dsc = BattleHudStyle.Box(image.SceneObject, "Dsc", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(ToastSize.X - 24f, 30f));
        BattleHudStyle.Label(dsc, "", 17, BattleHudStyle.Body);
        return root.SceneObject;
    }
}
