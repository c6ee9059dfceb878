/*
 * Builds the overlays around a boss fight, the tutorial and the end of a run, and stores their
 * roots in BattleHud fields. There are three separate ways in: BuildBossIntro, BuildTutorial and
 * Build, the last covering both result screens and both reward panels. Motion is written as
 * HudAnimation clips: named functions that capture the objects just built and set their scale,
 * place or colour from t, which the formulas treat as progress from 0 to 1. Apart from the
 * tutorial's pulsing hand, clips are only registered here and wait to be played by name, so clip
 * names and child names must match the code that uses them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>The boss introduction, the tutorial overlay, the result screens and the reward panels.</summary>
public static class ResultPanelsArt
{
    private static readonly Color Lost = Color.Hex("#b8b3c4");

    /// <summary>
    /// A tinted screen with a dark red band across it, a place for the portrait on the left and the
    /// warning on the right. Only the root is handed to the hud; "boss" and "scaleAni" are found by
    /// name.
    /// </summary>
    public static void BuildBossIntro(BattleHud hud, SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "BossUI", dim: false);
        // Replaces the screen's own colour, and needs the Image that BattleHudStyle.Screen is
        // expected to add even with dim off.
        root.GetComponent<Image>()!.Color = Color.Black with { A = 0.45f };
        hud.BossUI = root;
        var band = BattleHudStyle.Centre(root, "band", new Vector2(0f, 10f), new Vector2(1136f, 230f));
        BattleHudStyle.Picture(band, null, Color.Hex("#3a0c12d8"));
        var edgeTop = BattleHudStyle.Box(band.SceneObject, "edgeTop", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1136f, 4f));
        BattleHudStyle.Picture(edgeTop, null, HudPalette.BossFill);
        var edgeBottom = BattleHudStyle.Box(band.SceneObject, "edgeBottom", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1136f, 4f));
        BattleHudStyle.Picture(edgeBottom, null, HudPalette.BossFill);
        // Portraits are put here by name at the introduction.
        BattleHudStyle.Centre(root, "boss", new Vector2(-300f, 10f), new Vector2(260f, 230f));
        // Both lines of text hang under this one rectangle, so scaling it moves them as a unit.
        // The warning covers -25 to 85 and the caption -78 to -38 around its centre, so they do
        // not overlap.
        var scale = BattleHudStyle.Centre(root, "scaleAni", new Vector2(80f, 10f), new Vector2(560f, 200f));
        scale.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        BattleHudStyle.Outlined(BattleHudStyle.Centre(scale.SceneObject, "warning", new Vector2(0f, 30f), new Vector2(560f, 110f)),
            HudText.Caption(HudText.BossWarning), 104, HudPalette.BossFill);
        BattleHudStyle.Outlined(BattleHudStyle.Centre(scale.SceneObject, "caption", new Vector2(0f, -58f), new Vector2(560f, 40f)),
            HudText.Caption(HudText.BossCaption), 32, BattleHudStyle.Body);
    }

    /// <summary>
    /// One overlay serves all tutorial steps: mask, title, hint animation, tap line and hand are
    /// separate children that can be switched by name for each step.
    /// </summary>
    public static void BuildTutorial(BattleHud hud, SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "NoviceUI", dim: false);
        // Only the full-screen step's mask takes touches: the controls stay usable under the other steps.
        root.GetComponent<Image>()!.RaycastTarget = false;
        hud.NoviceUI = root;

        // A full-screen button: its Image catches the touch and dims the battle. The transition is
        // turned off so that pressing does not tint the whole screen.
        var mask = BattleHudStyle.Fill(root, "mask");
        mask.SceneObject.AddComponent<Image>().Color = Color.Black with { A = 0.6f };
        mask.SceneObject.AddComponent<Button>().Transition = Selectable.TransitionKind.None;

        var title = BattleHudStyle.Box(root, "title", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(860f, 60f));
        BattleHudStyle.Outlined(title, "", 30, BattleHudStyle.Body);
        // Keeps the instruction text from swallowing touches meant for the game beneath it.
        title.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var ani = BattleHudStyle.Fill(root, "ani");
        BuildHints(ani.SceneObject);
        // The hints start hidden, so no finger shows until a step turns this object on and plays
        // one of its clips.
        ani.SceneObject.SetActive(false);

        var tip = BattleHudStyle.Box(root, "tip", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(500f, 36f));
        BattleHudStyle.Outlined(tip, HudText.Caption(HudText.TutorialTap), 24, BattleHudStyle.Headline);

        var hand = BattleHudStyle.Centre(root, "bigHand", new Vector2(0f, -40f), new Vector2(120f, 120f));
        BattleHudStyle.Picture(hand, BattleHudSprites.Hand(hand.World), Color.White);
        var pulse = hand.SceneObject.AddComponent<HudAnimation>();
        // Scale swings around 1: 1.12 at t = 0.25, 0.88 at t = 0.75, and 1 again at both ends, so
        // the loop repeats without a jump.
        pulse.AddClip("pulse", 1.2f, t => hand.SceneObject.Transform.LocalScale = new Vector2(1f + 0.12f * MathF.Sin(2f * MathF.PI * t)));
        pulse.Play("pulse", loop: true);
    }

    /// <summary>The tutorial's hint clips: a finger on the joystick's corner or the jump button's, showing the gesture.</summary>
    private static void BuildHints(SceneObject ani)
    {
        // Finger and trail are placed from the bottom left corner, and the two target points below
        // use the same origin. All clips move this one pair, so only one clip should run at a
        // time.
        var finger = BattleHudStyle.Box(ani, "finger", Vector2.Zero, Vector2.Zero, new Vector2(84f, 84f));
        var image = BattleHudStyle.Picture(finger, BattleHudSprites.Hand(finger.World), Color.White);
        var trail = BattleHudStyle.Box(ani, "trail", Vector2.Zero, Vector2.Zero, new Vector2(160f, 160f));
        // Starts fully transparent; the clips give the ring its alpha.
        var ring = BattleHudStyle.Picture(trail, BattleHudStyle.Ring(trail.World), BattleHudStyle.Headline with { A = 0f });
        var clips = ani.AddComponent<HudAnimation>();
        var joystick = new Vector2(190f, 150f);
        // Written as the 1136 wide layout less 170 from the right edge, which gives x = 966.
        var jump = new Vector2(1136f - 170f, 140f);

        // The finger slides from side to side over the joystick while a faint ring stays at its
        // centre: x is 260 at t = 0.25, 120 at t = 0.75 and 190 at start and end.
        clips.AddClip("teaching_move", 2f, t =>
        {
            finger.AnchoredPosition = joystick + new Vector2(70f * MathF.Sin(2f * MathF.PI * t), 0f);
            trail.AnchoredPosition = joystick;
            ring.Color = BattleHudStyle.Headline with { A = 0.35f };
            image.Color = Color.White;
        });
        clips.AddClip("teaching_jump01", 1f, t => Tap(t, jump, 0f, finger, trail, ring, image));
        // The hold of 0.6 keeps the finger down until t = 0.8, against 0.2 for the short jump
        // above.
        clips.AddClip("teaching_jumplong", 1.6f, t => Tap(t, jump, 0.6f, finger, trail, ring, image));
        clips.AddClip("teaching_jump03", 1.4f, t =>
        {
            // A wall jump: towards the wall, then jump.
            var lean = MathF.Min(1f, t * 2f);
            finger.AnchoredPosition = t < 0.5f ? joystick + new Vector2(70f * lean, 0f) : jump;
            // In the first half Tap gets a fixed 0.9, which is past both press and ring, so finger
            // and ring take their released look. In the second half t is stretched to a full tap:
            // 0.5 becomes 0 and 0.75 becomes 0.5.
            Tap(t < 0.5f ? 0.9f : (t - 0.5f) * 2f, jump, 0f, finger, trail, ring, image);
            // Has to follow Tap, which has just put the finger at the jump button. At t = 0.25
            // lean is 0.5, so the finger stands at x = 190 + 35 = 225.
            if (t < 0.5f)
                finger.AnchoredPosition = joystick + new Vector2(70f * lean, 0f);
        });
        // Same two halves as the wall jump, but the finger first pulls the joystick down by up to
        // 60: at t = 0.25 it is at y = 150 - 30 = 120. The move to the joystick again comes after
        // Tap, which would otherwise override it.
        clips.AddClip("teaching_jumpdownt", 1.4f, t =>
        {
            var down = MathF.Min(1f, t * 2f);
            Tap(t < 0.5f ? 0.9f : (t - 0.5f) * 2f, jump, 0f, finger, trail, ring, image);
            if (t < 0.5f)
                finger.AnchoredPosition = joystick - new Vector2(0f, 60f * down);
        });
        // Two taps in one clip: t * 2 % 1 runs from 0 to 1 twice, so t = 0.1 and t = 0.6 both give
        // 0.2, the moment of release.
        clips.AddClip("teaching_jump02", 1.4f, t => Tap(t * 2f % 1f, jump, 0f, finger, trail, ring, image));
    }

    /// <summary>A finger pressing at <paramref name="at"/>, holding for <paramref name="hold"/> of the clip, with a ring spreading from it.</summary>
    private static void Tap(float t, Vector2 at, float hold, RectTransform finger, RectTransform trail, Image ring, Image image)
    {
        // The press lasts for the first 0.2 plus the hold. Released, the finger sits 16 higher and
        // at full size; pressed, it drops onto the point and shrinks to 0.88.
        var press = t < 0.2f + hold;
        finger.AnchoredPosition = at + new Vector2(0f, press ? 0f : 16f);
        finger.SceneObject.Transform.LocalScale = new Vector2(press ? 0.88f : 1f);
        trail.AnchoredPosition = at;
        // The ring spreads between t = 0.1 and t = 0.7, whatever the hold. At t = 0.4 spread is
        // 0.5, giving a scale of 0.8 and an alpha of 0.4. Without the clamp the alpha would turn
        // negative after 0.7, reaching -0.4 at t = 1.
        var spread = Math.Clamp((t - 0.1f) / 0.6f, 0f, 1f);
        trail.SceneObject.Transform.LocalScale = new Vector2(0.4f + 0.8f * spread);
        ring.Color = BattleHudStyle.Headline with { A = 0.8f * (1f - spread) };
        image.Color = Color.White;
    }

    /// <summary>
    /// The two reward panels share one builder and differ in name, title and picture: the award
    /// passes null for the picture, the box a chest.
    /// </summary>
    public static void Build(BattleHud hud, SceneObject canvas)
    {
        hud.ResultUI = BuildResult(canvas);
        hud.NoviceResultUI = BuildNoviceResult(canvas);
        hud.AwardUI = BuildReward(canvas, "AwardUI", HudText.Caption(HudText.AwardTitle), null);
        hud.BoxUI = BuildReward(canvas, "BoxUI", HudText.Caption(HudText.BoxTitle), BattleHudSprites.Chest(canvas.World));
    }

    /// <summary>
    /// One screen for both outcomes. "Win" and "Lost" occupy the same place and only "Win" starts
    /// active, so a lost run has to swap them. The record badge, the coin bonus tag and the glints
    /// also start hidden.
    /// </summary>
    private static SceneObject BuildResult(SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "ResultUI", dim: true);
        root.GetComponent<Image>()!.Color = Color.Black with { A = 0.82f };
        var ui = BattleHudStyle.Fill(root, "UI1").SceneObject;
        // Created before the title and at the same centre, so the rays lie behind the words.
        Fan(ui, new Vector2(0f, 120f));

        var scale = BattleHudStyle.Centre(ui, "scaleAni", new Vector2(0f, 120f), new Vector2(560f, 230f));
        scale.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var win = BattleHudStyle.Centre(scale.SceneObject, "Win", new Vector2(0f, 34f), new Vector2(560f, 90f));
        BattleHudStyle.Outlined(win, HudText.Caption(HudText.ResultWin), 64, BattleHudStyle.Headline);
        var lost = BattleHudStyle.Centre(scale.SceneObject, "Lost", new Vector2(0f, 34f), new Vector2(560f, 90f));
        BattleHudStyle.Outlined(lost, HudText.Caption(HudText.ResultLost), 64, Lost);
        // A child of "Lost", so this line appears and disappears with it.
        var lostNum = BattleHudStyle.Box(lost.SceneObject, "num", new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(400f, 32f));
        BattleHudStyle.Outlined(lostNum, "", 24, BattleHudStyle.Body);
        lost.SceneObject.SetActive(false);

        // The badge's words come from HudText.Get as a plain string, so the label has no text id
        // and a language redraw does not replace what the result screen writes there.
        var badge = BattleHudStyle.Centre(scale.SceneObject, "new", new Vector2(230f, 70f), new Vector2(88f, 88f));
        BattleHudStyle.Picture(badge, BattleHudStyle.Disc(badge.World), HudPalette.BossFill);
        badge.SceneObject.Transform.LocalRotation = -14f;
        // The result screen writes the record text here when it opens.
        var newText = BattleHudStyle.Outlined(BattleHudStyle.Fill(badge.SceneObject, "Text"), HudText.Get(HudText.ResultNewRecord), 23, Color.White);
        newText.LineSpacing = 0.95f;
        badge.SceneObject.SetActive(false);

        var strip = BattleHudStyle.Box(scale.SceneObject, "Image", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(360f, 42f));
        BattleHudStyle.Soft(strip, BattleHudStyle.Well);
        BattleHudStyle.Outlined(BattleHudStyle.Fill(strip.SceneObject, "info"), "", 22, BattleHudStyle.Body);

        var box = BattleHudStyle.Centre(ui, "boxAni", new Vector2(0f, -38f), new Vector2(120f, 100f));
        BattleHudStyle.Picture(box, BattleHudSprites.Chest(box.World), Color.White);
        var bounce = box.SceneObject.AddComponent<HudAnimation>();
        bounce.AddClip("animation", 0.6f, t =>
        {
            // The chest widens and springs up, then settles at scale 1 because both sines vanish
            // at the ends. At t = 0.5 squash is 0.5, giving a width of 1.15 and a height of 1 -
            // 0.1 + 0.35 = 1.25.
            var squash = MathF.Sin(MathF.PI * t) * (1f - t);
            box.SceneObject.Transform.LocalScale = new Vector2(1f + 0.3f * squash, 1f - 0.2f * squash + 0.35f * MathF.Sin(MathF.PI * t));
        });

        var mid = BattleHudStyle.Centre(ui, "mid", new Vector2(0f, -136f), new Vector2(520f, 70f));
        mid.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var list = BattleHudStyle.Fill(mid.SceneObject, "ItemList");
        // With entries 230 wide, centres at -130 and 130 leave a gap of 30 between coins and
        // experience.
        var coin = Item(list.SceneObject, "DropItemCoin", new Vector2(-130f, 0f));
        BattleHudStyle.Coin(coin, "icon", new Vector2(0f, 0.5f), new Vector2(12f, 0f), 40f);
        // Item creates this "Text" child, so the lookup succeeds. The counter sits on the same
        // object as the text it is given to write to.
        var coinText = coin.Find("Text")!;
        coinText.AddComponent<CountingNumber>().num = coinText.GetComponent<Text>();
        var up = BattleHudStyle.Box(coin, "upTag", new Vector2(1f, 1f), new Vector2(-6f, 20f), new Vector2(90f, 28f));
        BattleHudStyle.Soft(up, HudPalette.PlayerFill);
        BattleHudStyle.Outlined(BattleHudStyle.Fill(up.SceneObject, "Text"), "+ 0%", 16, Color.White);
        // Hidden until there is a bonus to show; its own "Text" child holds the percentage.
        up.SceneObject.SetActive(false);
        var exp = Item(list.SceneObject, "DropItemExp", new Vector2(130f, 0f));
        var expIcon = BattleHudStyle.Box(exp, "icon", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(40f, 40f));
        BattleHudStyle.Picture(expIcon, BattleHudStyle.Disc(expIcon.World), BattleHudStyle.ExpFill);
        BattleHudStyle.Outlined(BattleHudStyle.Fill(expIcon.SceneObject, "glyph"), HudText.Caption(HudText.ResultExp), 12, Color.White);

        BattleHudStyle.Button(ui, "back", HudText.Caption(HudText.ResultBack), BattleHudStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(220f, 58f));
        // Added to the root after "UI1", so the glints come in front of the title and the items.
        Sparkles(root);
        return root;
    }

    /// <summary>One result entry: a framed row with an icon and its "Text".</summary>
    private static SceneObject Item(SceneObject list, string name, Vector2 position)
    {
        var rect = BattleHudStyle.Centre(list, name, position, new Vector2(230f, 62f));
        BattleHudStyle.Frame(rect, BattleHudStyle.PanelFill).RaycastTarget = false;
        // The number takes 150 of the row's 230 units at the right and is right-aligned, leaving
        // 80 for the icon and margins; longer numbers grow towards the icon.
        var text = BattleHudStyle.Box(rect.SceneObject, "Text", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(150f, 44f));
        BattleHudStyle.Outlined(text, "0", 28, BattleHudStyle.Headline, TextAnchor.MiddleRight);
        return rect.SceneObject;
    }

    /// <summary>Gold rays behind a result title; its clip "animation" opens them.</summary>
    private static void Fan(SceneObject ui, Vector2 position)
    {
        var fan = BattleHudStyle.Centre(ui, "fan", position, new Vector2(400f, 400f));
        var rays = BattleHudStyle.Picture(fan, HudSprites.Burst(fan.World), BattleHudStyle.Headline with { A = 0.18f });
        var clips = fan.SceneObject.AddComponent<HudAnimation>();
        clips.AddClip("animation", 0.7f, t =>
        {
            // Opens fast and slows down towards the end. At t = 0.5 open is 0.75: scale 0.8,
            // rotation -10 and alpha 0.135. At t = 1 it reaches the scale, angle and alpha the fan
            // was built with, so a fan whose clip is not played looks the same as an opened one.
            var open = 1f - (1f - t) * (1f - t);
            fan.SceneObject.Transform.LocalScale = new Vector2(0.2f + 0.8f * open);
            fan.SceneObject.Transform.LocalRotation = -40f * (1f - open);
            rays.Color = BattleHudStyle.Headline with { A = 0.18f * open };
        });
    }

    /// <summary>Glints over a won result.</summary>
    private static void Sparkles(SceneObject root)
    {
        var layer = BattleHudStyle.Fill(root, "particleLayer");
        var spots = new[] { new Vector2(-330f, 170f), new Vector2(320f, 210f), new Vector2(-220f, 40f), new Vector2(260f, 60f), new Vector2(-390f, -60f), new Vector2(400f, -90f) };
        for (var i = 0; i < spots.Length; i++)
        {
            // Sizes cycle with the index through 34, 46 and 58, so neighbouring glints differ; the
            // index also keeps the names unique.
            var spark = BattleHudStyle.Centre(layer.SceneObject, "spark" + i, spots[i], new Vector2(34f + i % 3 * 12f));
            BattleHudStyle.Picture(spark, HudSprites.Burst(spark.World), BattleHudStyle.Headline with { A = 0.85f });
        }
        // Hidden as a whole, so showing the glints takes one switch on "particleLayer".
        layer.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The tutorial run's ending: it has no lost variant, items or chest, just fixed words and one
    /// button. It repeats the result screen's child names "UI1", "scaleAni", "fan" and
    /// "particleLayer", while its button is "ok" instead of "back".
    /// </summary>
    private static SceneObject BuildNoviceResult(SceneObject canvas)
    {
        var root = BattleHudStyle.Screen(canvas, "NoviceResultUI", dim: true);
        root.GetComponent<Image>()!.Color = Color.Black with { A = 0.82f };
        var ui = BattleHudStyle.Fill(root, "UI1").SceneObject;
        Fan(ui, new Vector2(0f, 80f));
        var scale = BattleHudStyle.Centre(ui, "scaleAni", new Vector2(0f, 80f), new Vector2(600f, 200f));
        scale.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        BattleHudStyle.Outlined(BattleHudStyle.Centre(scale.SceneObject, "title", new Vector2(0f, 24f), new Vector2(600f, 90f)),
            HudText.Caption(HudText.NoviceTitle), 64, BattleHudStyle.Headline);
        BattleHudStyle.Outlined(BattleHudStyle.Centre(scale.SceneObject, "dsc", new Vector2(0f, -48f), new Vector2(600f, 40f)),
            HudText.Caption(HudText.NoviceDescription), 24, BattleHudStyle.Body);
        BattleHudStyle.Button(ui, "ok", HudText.Caption(HudText.NoviceOk), BattleHudStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(240f, 60f));
        Sparkles(root);
        return root;
    }

    /// <summary>
    /// The picture is optional. Without one there is no "box" child and the row of rewards moves up
    /// from -30 to 10 to use the free space, so code that looks for "box" must expect it to be
    /// missing on such a panel.
    /// </summary>
    private static SceneObject BuildReward(SceneObject canvas, string name, HudCaption title, Engine.Rendering.Sprite? picture)
    {
        var root = BattleHudStyle.Screen(canvas, name, dim: true);
        var panel = BattleHudStyle.Window(root, "panel", new Vector2(540f, 360f));
        BattleHudStyle.Title(panel, title);
        if (picture != null)
            BattleHudStyle.Picture(BattleHudStyle.Centre(panel, "box", new Vector2(0f, 60f), new Vector2(120f, 100f)), picture, Color.White);
        var content = BattleHudStyle.Centre(panel, "Content", new Vector2(0f, picture != null ? -30f : 10f), new Vector2(480f, 110f));
        // "Content" is left empty here for the rewards. The row only places them and keeps their
        // own sizes, centred with gaps of 12; three rewards 100 wide would take 324 of its 480.
        var layout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        BattleHudStyle.Button(panel, "ok", HudText.Caption(HudText.RewardOk), BattleHudStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(200f, 56f));
        return root;
    }
}
