/*
 * Builds four dimmed battle screens as object trees and leaves their roots on the HUD. Build is
 * the way in: it passes the same canvas to one builder per screen and stores each returned root on
 * the BattleHud. The three skill screens share the Content helper for their item row, and two of
 * them also share Heading. These methods set only layout, captions and starting visibility; they
 * attach no click handler and fill no row.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The panels that offer skills (awakening, level-up, medical ninja) and the seal scroll. Each skill panel
/// has a "Content" row that receives the big skill items; the panel objects carry the names the battle
/// scene parses their kind from.
/// </summary>
public static class SkillPanelsArt
{
    // Below the wave bar, which stays on screen under the panels' dim.
    private const float HeadingTop = -78f;
    /// <summary>
    /// Sits 58 units below HeadingTop. Both offsets are shared by Heading and the level-up screen,
    /// which builds its own title, so changing them here keeps the screens aligned with each other.
    /// </summary>
    private const float HintTop = -136f;

    /// <summary>
    /// Overwrites the four UI fields of the HUD without looking at what they held, so a second call
    /// would build a second set of screens on the canvas and leave the first set there.
    /// </summary>
    public static void Build(BattleHud hud, SceneObject canvas)
    {
        hud.WakeUI = BuildWake(canvas);
        hud.LevelWakeUI = BuildLevelWake(canvas);
        hud.HealthUI = BuildHealth(canvas);
        hud.SealUI = BuildSeal(canvas);
    }

    private static SceneObject BuildWake(SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "WakeUI", dim: true);
        Heading(root, HudText.Caption(HudText.WakeTitle), HudText.Caption(HudText.WakeHint));
        Content(root, "Content", Vector2.Zero, 3);
        return root;
    }

    private static SceneObject BuildLevelWake(SceneObject canvas)
    {
        // Builds its title by hand instead of calling Heading, because the text starts empty and
        // its object is named "title" rather than "heading".
        var root = BattleHudStyle.Screen(canvas, "LevelWakeUI", dim: true);
        var title = BattleHudStyle.Box(root, "title", new Vector2(0.5f, 1f), new Vector2(0f, HeadingTop), new Vector2(600f, 60f));
        // The with expression makes a faint copy of the headline colour for the glow; the shared
        // colour stays as it is for the text.
        BattleHudStyle.Picture(title, HudSprites.Glow(title.World), BattleHudStyle.Headline with { A = 0.25f });
        BattleHudStyle.Outlined(BattleHudStyle.Fill(title.SceneObject, "Text"), "", 36, BattleHudStyle.Headline);
        var hint = BattleHudStyle.Box(root, "hint", new Vector2(0.5f, 1f), new Vector2(0f, HintTop), new Vector2(600f, 26f));
        BattleHudStyle.Label(hint, HudText.Caption(HudText.LevelUpHint), 18, BattleHudStyle.Faint);
        Content(root, "Content", new Vector2(0f, -4f), 3);

        // The group holds two buttons 190 wide, centred at -110 and 110, so they cover -205 to -15
        // and 15 to 205 with a gap of 30 between them.
        var group = BattleHudStyle.Box(root, "btnGroup", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(600f, 54f));
        BattleHudStyle.Button(group.SceneObject, "look", HudText.Caption(HudText.LevelUpLook), BattleHudStyle.Neutral, new Vector2(0.5f, 0.5f), new Vector2(-110f, 0f), new Vector2(190f, 52f));
        BattleHudStyle.Button(group.SceneObject, "all", HudText.Caption(HudText.LevelUpAll), BattleHudStyle.Secondary, new Vector2(0.5f, 0.5f), new Vector2(110f, 0f), new Vector2(190f, 52f));
        // Hangs from the root's right-hand corner and not from btnGroup, so hiding the group
        // leaves this button on screen.
        BattleHudStyle.Button(root, "change", HudText.Caption(HudText.LevelUpChange), BattleHudStyle.Primary, new Vector2(1f, 0f), new Vector2(-150f, 18f), new Vector2(150f, 52f));
        return root;
    }

    private static SceneObject BuildHealth(SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "HealthUI", dim: true);
        Heading(root, HudText.Caption(HudText.HealthTitle), HudText.Caption(HudText.HealthHint));
        // A row for a single skill item, placed as far left of the centre as the cure card is
        // right of it. With one slot the row is exactly BigItemSize, the same size as Content2, so
        // the two choices match.
        Content(root, "Content", new Vector2(-150f, 0f), 1);

        var content2 = BattleHudStyle.Centre(root, "Content2", new Vector2(150f, 0f), BattleTemplates.BigItemSize);
        var cure = BattleHudStyle.Fill(content2.SceneObject, "CureItem");
        var frame = BattleHudStyle.Frame(cure, BattleHudStyle.PanelFill);
        // The Button sits on the whole card with the frame as its target graphic. The "take" box
        // further down looks like a button but is given no Button component here.
        cure.SceneObject.AddComponent<Button>().TargetGraphic = frame;
        var well = BattleHudStyle.Box(cure.SceneObject, "ico", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(108f, 108f));
        BattleHudStyle.Soft(well, BattleHudStyle.Well);
        // PreserveAspect keeps the heart from being stretched to the shape of its box.
        BattleHudStyle.Picture(BattleHudStyle.Fill(well.SceneObject, "heart", 16f), BattleHudSprites.Heart(well.World), Color.White).PreserveAspect = true;
        var title = BattleHudStyle.Box(cure.SceneObject, "title", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(200f, 34f));
        // The cure panel writes the cure's own name and description here when it opens.
        BattleHudStyle.Outlined(title, HudText.Get(HudText.CureTitle), 24, BattleHudStyle.Headline);
        // Narrower than the card by 28, which leaves 14 on each side when centred.
        var dsc = BattleHudStyle.Box(cure.SceneObject, "dsc", new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(BattleTemplates.BigItemSize.X - 28f, 74f));
        BattleHudStyle.Label(dsc, HudText.Get(HudText.CureDescription), 17, BattleHudStyle.Body, TextAnchor.TopLeft);
        var take = BattleHudStyle.Box(cure.SceneObject, "take", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(150f, 44f));
        BattleHudStyle.Soft(take, HudPalette.PlayerFill with { A = 0.85f });
        BattleHudStyle.Outlined(BattleHudStyle.Fill(take.SceneObject, "Text"), HudText.Caption(HudText.CureTake), 20, BattleHudStyle.Body);

        BattleHudStyle.Button(root, "Close", HudText.Caption(HudText.HealthLeave), BattleHudStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(170f, 50f));
        return root;
    }

    /// <summary>
    /// Lays out two states on top of each other: the closed scroll with its "free" button, and the
    /// opened one with "Content" and "Close". Only the closed state is visible at first.
    /// </summary>
    private static SceneObject BuildSeal(SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "SealUI", dim: true);
        var bg = BattleHudStyle.Window(root, "bg", new Vector2(520f, 380f));
        BattleHudStyle.Title(bg, HudText.Caption(HudText.SealTitle));
        var ico = BattleHudStyle.Centre(root, "ico", new Vector2(0f, 20f), new Vector2(240f, 144f));
        BattleHudStyle.Picture(ico, BattleHudSprites.Scroll(ico.World), Color.White);
        BattleHudStyle.Button(root, "free", HudText.Caption(HudText.SealOpen), BattleHudStyle.Secondary, new Vector2(0.5f, 0.5f), new Vector2(0f, -124f), new Vector2(210f, 56f));
        // Shares its centre with the scroll picture and starts hidden. It is a plain box without
        // the layout group that the Content helper adds, so whatever is put in it is not arranged
        // in a row.
        BattleHudStyle.Hidden(BattleHudStyle.Centre(root, "Content", new Vector2(0f, 20f), new Vector2(300f, 120f)).SceneObject);
        // Takes the same place and size as "free", so whoever shows it has to hide "free" as well,
        // or the two buttons overlap.
        BattleHudStyle.Hidden(BattleHudStyle.Button(root, "Close", HudText.Caption(HudText.SealTake), BattleHudStyle.Primary, new Vector2(0.5f, 0.5f), new Vector2(0f, -124f),
            new Vector2(210f, 56f)).SceneObject);
        return root;
    }

    private static void Heading(SceneObject root, HudCaption title, HudCaption hint)
    {
        var rect = BattleHudStyle.Box(root, "heading", new Vector2(0.5f, 1f), new Vector2(0f, HeadingTop), new Vector2(600f, 60f));
        BattleHudStyle.Picture(rect, HudSprites.Glow(rect.World), BattleHudStyle.Headline with { A = 0.25f });
        BattleHudStyle.Outlined(BattleHudStyle.Fill(rect.SceneObject, "Text"), title, 36, BattleHudStyle.Headline);
        var line = BattleHudStyle.Box(root, "hint", new Vector2(0.5f, 1f), new Vector2(0f, HintTop), new Vector2(600f, 26f));
        BattleHudStyle.Label(line, hint, 18, BattleHudStyle.Faint);
    }

    /// <summary>The row that receives <paramref name="slots"/> big skill items, side by side and centred.</summary>
    private static void Content(SceneObject root, string name, Vector2 position, int slots)
    {
        // Item widths plus one gap fewer than there are items: three slots give three widths and
        // 56 of gaps, one slot gives just its width. At least one slot is expected, since zero
        // would give a width of -28. The 28 has to equal the layout's Spacing below, or a full row
        // no longer fits its box.
        var size = new Vector2(slots * BattleTemplates.BigItemSize.X + (slots - 1) * 28f, BattleTemplates.BigItemSize.Y);
        var row = BattleHudStyle.Centre(root, name, position, size);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 28f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With child control and forced expansion both off, items keep their own size and a row
        // with fewer items than slots stays together in the middle instead of spreading out.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
    }
}
