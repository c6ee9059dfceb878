/*
 * Builds the HUD's object tree on the canvas and stores the parts it makes in the fields of
 * BattleHud; the class itself keeps no state. Build runs the steps in turn and hands the panels to
 * SkillPanelsArt, PausePanelsArt and ResultPanelsArt. Siblings made later cover earlier ones, so
 * the order of the calls is the layering. BattleHud.Build calls it before Wire, which finds
 * buttons by object name and throws when one is missing, so fields and names must be in place when
 * Build returns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Draws the battle HUD in code on its canvas, in drawing order: edge arrows, hurt flash, the bars
/// along the top (level and experience on the left, coins and the pause button on the right, waves,
/// boss and chapter in the middle), the go-on sign, the room fade, the panels, and the toasts on top.
/// The lower corners stay free for the on-screen controls.
/// </summary>
public static class BattleHudArt
{
    public static void Build(BattleHud hud, SceneObject canvas)
    {
        hud.tipArrowParent = BattleHudStyle.Fill(canvas, "tipArrowParent").SceneObject;
        BuildHurtBox(hud, canvas);
        BuildLeftBar(hud, canvas);
        BuildRightBar(hud, canvas);
        BuildPauseButton(hud, canvas);
        BuildWaveBar(hud, canvas);
        BuildBossBar(hud, canvas);
        BuildChapterBar(hud, canvas);
        BuildGo(hud, canvas);
        // The fade sits between the bars and the panels: its black covers the bars, while an open
        // panel stays visible above it.
        BuildMask(hud, canvas);
        ResultPanelsArt.BuildBossIntro(hud, canvas);
        SkillPanelsArt.Build(hud, canvas);
        ResultPanelsArt.BuildTutorial(hud, canvas);
        PausePanelsArt.Build(hud, canvas);
        ResultPanelsArt.Build(hud, canvas);
        // Built last, so a toast raised while a panel is open is not hidden behind it.
        BuildToasts(hud, canvas);
    }

    private static void BuildHurtBox(BattleHud hud, SceneObject canvas)
    {
        var rect = BattleHudStyle.Fill(canvas, "HurtBox");
        var image = BattleHudStyle.Picture(rect, BattleHudSprites.Vignette(rect.World), Color.White);
        image.Color = HudPalette.MonsterFill;
        // The picture spans the whole screen, so its group must let clicks through to the controls
        // beneath while the flash shows.
        rect.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        hud.HurtBox = BattleHudStyle.Hidden(rect.SceneObject);
    }

    private static void BuildLeftBar(BattleHud hud, SceneObject canvas)
    {
        var bar = BattleHudStyle.Box(canvas, "leftBar", new Vector2(0f, 1f), new Vector2(14f, -12f), new Vector2(340f, 66f));
        // The bar only displays, so its frame does not take clicks meant for what lies behind it.
        BattleHudStyle.Frame(bar, BattleHudStyle.PanelFill).RaycastTarget = false;
        hud.leftBar = bar.SceneObject;

        // The disc is drawn twice, at the full 58 units in the rim colour and again inset by 3,
        // which leaves a ring 3 units wide. The badge ends at 6 + 58 = 64, 8 units short of the
        // level bar at 72.
        var badge = BattleHudStyle.Box(bar.SceneObject, "badge", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(58f, 58f));
        BattleHudStyle.Picture(badge, BattleHudStyle.Disc(badge.World), BattleHudStyle.PanelRim);
        BattleHudStyle.Picture(BattleHudStyle.Fill(badge.SceneObject, "face", 3f), BattleHudStyle.Disc(badge.World), Color.Hex("#2a2540"));
        hud.level = BattleHudStyle.Outlined(BattleHudStyle.Fill(badge.SceneObject, "level"), "Lv.1", 17, BattleHudStyle.Headline);

        var well = BattleHudStyle.Box(bar.SceneObject, "levelBar", new Vector2(0f, 1f), new Vector2(72f, -12f), new Vector2(256f, 22f));
        HudParts.Frame(well, HudSprites.BarFrame(well.World));
        hud.levelBar = HudParts.Bar(well.SceneObject, "fill", BattleHudStyle.ExpFill, shaded: true);
        // The range is 0 to 1, so the value to set is a share of the level and not experience
        // points; the bar starts empty.
        hud.levelBar.MinValue = 0f;
        hud.levelBar.MaxValue = 1f;
        hud.levelBar.Value = 0f;
        hud.exp = BattleHudStyle.Outlined(BattleHudStyle.Fill(well.SceneObject, "exp"), "0 / 0", 14, Color.White);

        var data = BattleHudStyle.Box(bar.SceneObject, "expData", new Vector2(0f, 0f), new Vector2(74f, 6f), new Vector2(252f, 20f));
        hud.expData = BattleHudStyle.Label(data, "0 / 0", 13, BattleHudStyle.Faint, TextAnchor.MiddleRight);
        // The caption shares its line and left offset with the figures above; they stay apart
        // because the caption is aligned left and the figures right, at the far end of a box 252
        // wide.
        var caption = BattleHudStyle.Box(bar.SceneObject, "expCaption", new Vector2(0f, 0f), new Vector2(74f, 6f), new Vector2(120f, 20f));
        BattleHudStyle.Label(caption, HudText.Caption(HudText.ExpCaption), 13, BattleHudStyle.Faint, TextAnchor.MiddleLeft);

        hud.levelSgAni = BuildLevelFlash(well.SceneObject, badge);
    }

    /// <summary>A gold sweep across the level bar while the badge swells: the level-up flash.</summary>
    private static HudAnimation BuildLevelFlash(SceneObject well, RectTransform badge)
    {
        // The root reaches 10 units past the well on each side, giving the sweep room to
        // overshoot; the wash is inset by the same 10 and so covers just the well.
        var root = BattleHudStyle.Fill(well, "levelSgAni", -10f);
        var sweep = BattleHudStyle.Box(root.SceneObject, "sweep", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f, 60f));
        var glow = BattleHudStyle.Picture(sweep, HudSprites.Glow(sweep.World), BattleHudStyle.Headline);
        var wash = BattleHudStyle.Picture(BattleHudStyle.Fill(root.SceneObject, "wash", 10f), null, Color.White with { A = 0f });
        var flash = root.SceneObject.AddComponent<HudAnimation>();
        // The curves are shaped for t running from 0 to 1, and at t = 1 each is back at its
        // resting look, so the clip leaves no trace when it ends.
        flash.AddClip("zengjia", 0.9f, t =>
        {
            // The sweep travels from -60 to 320, starting and ending past the edges of the
            // 256-unit well, and its sine alpha is 0 at both ends, so it does not pop in or out.
            sweep.AnchoredPosition = new Vector2(-60f + 380f * t, 0f);
            glow.Color = BattleHudStyle.Headline with { A = MathF.Sin(MathF.PI * t) };
            // The wash peaks at alpha 0.6 when t = 0.3 and is gone from about t = 0.63; at t = 0.5
            // it is 0.6 * (1 - 0.6) = 0.24.
            wash.Color = Color.White with { A = 0.6f * MathF.Max(0f, 1f - 3f * MathF.Abs(t - 0.3f)) };
            // The cap ends the swell at t = 0.625: the scale peaks at 1.25 near t = 0.31, close to
            // the wash's peak, then stays at 1. The badge lies outside the flash's root, so hiding
            // the root would not reset its scale; the curve has to.
            var swell = 1f + 0.25f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.6f));
            badge.SceneObject.Transform.LocalScale = new Vector2(swell);
        });
        root.SceneObject.SetActive(false);
        return flash;
    }

    private static void BuildRightBar(BattleHud hud, SceneObject canvas)
    {
        // The offset of 84 clears the pause button, which takes 14 + 58 = 72 units from the right
        // edge, and leaves a gap of 12.
        var bar = BattleHudStyle.Box(canvas, "RightBar", new Vector2(1f, 1f), new Vector2(-84f, -16f), new Vector2(176f, 50f));
        BattleHudStyle.Frame(bar, BattleHudStyle.PanelFill).RaycastTarget = false;
        hud.RightBar = bar.SceneObject;
        BattleHudStyle.Coin(bar.SceneObject, "coin", new Vector2(0f, 0.5f), new Vector2(8f, 0f), 36f);
        var text = BattleHudStyle.Box(bar.SceneObject, "cnCoinText", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(116f, 40f));
        var coins = BattleHudStyle.Outlined(text, "0", 26, HudPalette.Gold, TextAnchor.MiddleRight);
        hud.cnCoinText = text.SceneObject.AddComponent<CountingNumber>();
        hud.cnCoinText.num = coins;
    }

    private static void BuildPauseButton(BattleHud hud, SceneObject canvas)
    {
        var button = BattleHudStyle.Button(canvas, "PauseBtn", "", BattleHudStyle.PanelFill, new Vector2(1f, 1f), new Vector2(-14f, -12f), new Vector2(58f, 58f));
        var obj = button.SceneObject;
        // The button comes with a caption object, which is dropped because two painted strokes
        // take its place. The Button component stays on the root, where Wire looks for it with an
        // empty path.
        SceneObject.Destroy(obj.Find("Text"));
        for (var i = 0; i < 2; i++)
        {
            // Centred at -8 and 8 and 9 wide, the strokes leave a gap of 7 units between them.
            var stroke = BattleHudStyle.Centre(obj, "bar" + i, new Vector2(i == 0 ? -8f : 8f, 0f), new Vector2(9f, 26f));
            BattleHudStyle.Soft(stroke, BattleHudStyle.Body);
        }
        hud.PauseBtn = obj;
    }

    private static void BuildWaveBar(BattleHud hud, SceneObject canvas)
    {
        var bar = BattleHudStyle.Box(canvas, "WaveBar", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(300f, 60f));
        BattleHudStyle.Frame(bar, BattleHudStyle.PanelFill).RaycastTarget = false;
        hud.WaveBar = bar.SceneObject;
        var wave = BattleHudStyle.Box(bar.SceneObject, "waveText", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(280f, 28f));
        hud.waveText = BattleHudStyle.Outlined(wave, "", 22, BattleHudStyle.Headline);
        var cool = BattleHudStyle.Box(bar.SceneObject, "coolText", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(280f, 22f));
        hud.coolText = BattleHudStyle.Label(cool, "", 16, BattleHudStyle.Body);
        // Hidden only after both texts are stored, so they can be filled through the hud's fields
        // while the bar is inactive.
        bar.SceneObject.SetActive(false);
    }

    private static void BuildBossBar(BattleHud hud, SceneObject canvas)
    {
        hud.bossBar = BossBarArt.Build(canvas);
        // BossBarArt builds the bar on its own, so its place among the top bars is set here,
        // between the wave bar's offset of -10 and the chapter banner's -150.
        RectTransform.Of(hud.bossBar.SceneObject).AnchoredPosition = new Vector2(0f, -104f);
        hud.bossBar.SceneObject.SetActive(false);
    }

    private static void BuildChapterBar(BattleHud hud, SceneObject canvas)
    {
        var bar = BattleHudStyle.Box(canvas, "ChapterAndPassBar", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(460f, 120f));
        var group = bar.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Unlike the wave and boss bars, the banner stays active and is hidden by its alpha, which
        // is what a fade changes. Since it is present even when unseen, its group must not block
        // clicks.
        group.Alpha = 0f;
        hud.ChapterAndPassBar = bar.SceneObject;
        var chapter = BattleHudStyle.Fill(bar.SceneObject, "Chapter");
        var band = BattleHudStyle.Centre(chapter.SceneObject, "band", Vector2.Zero, new Vector2(460f, 110f));
        BattleHudStyle.Picture(band, HudSprites.Glow(band.World), Color.Black with { A = 0.75f });
        // The rule separates the two texts: the title spans -2 to 46 around the middle, the pass
        // text -42 to -10.
        var line = BattleHudStyle.Centre(chapter.SceneObject, "line", new Vector2(0f, -2f), new Vector2(300f, 2f));
        BattleHudStyle.Picture(line, null, BattleHudStyle.PanelRim);
        var title = BattleHudStyle.Centre(chapter.SceneObject, "chapterText", new Vector2(0f, 22f), new Vector2(440f, 48f));
        hud.chapterText = BattleHudStyle.Outlined(title, "", 40, BattleHudStyle.Headline);
        var pass = BattleHudStyle.Centre(chapter.SceneObject, "passText", new Vector2(0f, -26f), new Vector2(440f, 32f));
        hud.passText = BattleHudStyle.Outlined(pass, "", 24, BattleHudStyle.Body);
    }

    private static void BuildGo(BattleHud hud, SceneObject canvas)
    {
        var go = BattleHudStyle.Box(canvas, "gogogo", new Vector2(1f, 0.5f), new Vector2(-40f, 40f), new Vector2(190f, 80f));
        go.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        BattleHudStyle.Outlined(BattleHudStyle.Box(go.SceneObject, "text", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100f, 70f)),
            HudText.Caption(HudText.Go), 46, BattleHudStyle.Headline, TextAnchor.MiddleLeft);
        for (var i = 0; i < 3; i++)
        {
            // The first chevron sits at the right edge and the next ones 26 units further left
            // each, with alphas 1, 0.72 and 0.44, so the sign is brightest at its outer end.
            var chevron = BattleHudStyle.Box(go.SceneObject, "arrow" + i, new Vector2(1f, 0.5f), new Vector2(-i * 26f, 0f), new Vector2(30f, 36f));
            // The arrow sprite points up, so a quarter turn lays it on its side.
            chevron.SceneObject.Transform.LocalRotation = -90f;
            BattleHudStyle.Picture(chevron, HudSprites.Arrow(chevron.World), BattleHudStyle.Headline with { A = 1f - i * 0.28f });
        }
        hud.gogogo = BattleHudStyle.Hidden(go.SceneObject);
    }

    private static void BuildMask(BattleHud hud, SceneObject canvas)
    {
        var rect = BattleHudStyle.Fill(canvas, "maskSwitch");
        var image = rect.SceneObject.AddComponent<RawImage>();
        image.Color = Color.Clear;
        // The image covers the screen even while it is clear, so as a raycast target it would
        // swallow the clicks meant for the bars below.
        image.RaycastTarget = false;
        hud.maskSwitch = rect.SceneObject.AddComponent<MaskSwotch>();
        // Assigned here so the fade has its image without relying on the lookup in Awake, which
        // only fills an empty field.
        hud.maskSwitch.rawImage = image;
        // A room change waits half a second before it sets up the next room: the fade fits in it.
        hud.maskSwitch.time = 0.5f;
    }

    private static void BuildToasts(BattleHud hud, SceneObject canvas)
    {
        // Toasts rise from below the middle, clear of the chapter banner and the lower corners.
        var rect = BattleHudStyle.Centre(canvas, "tipParent", new Vector2(0f, -220f), Vector2.Zero);
        // This object has no size and serves as the point the toasts are placed from; it is both
        // their parent and the holder of their manager.
        hud.tipParent = rect.SceneObject;
        hud.toastMgr = rect.SceneObject.AddComponent<ToastManager>();
    }
}
