/*
 * Builds the battle HUD without a window and checks its object tree, its starting visibility and
 * its reaction to touches. Each test opens a BattleHudScope, which creates the UI fixture and the
 * HUD and undoes shared state when disposed. Touch tests first call RecordHandlers, then show the
 * panel, run a frame and touch a widget, and finally compare the list of raised event names. Other
 * tests drive single parts directly, such as the countdown digits, the level flash and the skill
 * items.
 */
using System.Reflection;
using AppSettings;
using Engine.Core;
using Engine.UI;
using NinjaGame.Tests.Settings;
using NinjaGame.Tests.UI;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Hud;

/// <summary>
/// The tests change static state such as the console log switch and the content root. Sharing one
/// xUnit collection keeps them from running in parallel with each other and with the collection's
/// other classes.
/// </summary>
[Collection(GlobalSettingsCollection.Name)]
public sealed class BattleHudTests
{
    /// <summary>Every child path the battle scene looks up, from the HUD canvas.</summary>
    public static TheoryData<string> ScenePaths => new()
    {
        "PauseUI/buttom/Home", "PauseCool/num", "ReviveUI/panel/ring", "ReviveUI/panel/num",
        "ReviveUI/panel/BtnGroup/buy/Text", "ReviveUI/panel/BtnGroup/free",
        "BossUI/boss", "BossUI/scaleAni", "ChapterAndPassBar/Chapter",
        "ResultUI/UI1/scaleAni/Lost", "ResultUI/UI1/scaleAni/Lost/num", "ResultUI/UI1/scaleAni/Win",
        "ResultUI/UI1/scaleAni/new", "ResultUI/UI1/scaleAni/new/Text", "ResultUI/UI1/scaleAni/Image/info",
        "ResultUI/UI1/mid/ItemList/DropItemCoin/Text", "ResultUI/UI1/mid/ItemList/DropItemCoin/upTag/Text",
        "ResultUI/UI1/mid/ItemList/DropItemExp/Text", "ResultUI/UI1/fan", "ResultUI/UI1/boxAni", "ResultUI/particleLayer",
        "NoviceResultUI/UI1/fan", "NoviceResultUI/UI1/scaleAni", "NoviceResultUI/particleLayer",
        "NoviceUI/mask", "NoviceUI/title", "NoviceUI/ani", "NoviceUI/tip", "NoviceUI/bigHand",
        "WakeUI/Content", "LevelWakeUI/Content", "LevelWakeUI/title/Text", "LevelWakeUI/btnGroup/look", "LevelWakeUI/change",
        "HealthUI/Content", "HealthUI/Content2/CureItem/title", "HealthUI/Content2/CureItem/dsc",
        "SealUI/ico", "SealUI/free", "SealUI/Close", "SealUI/Content",
        "PauseUI/skillTip/bg/title", "PauseUI/skillTip/bg/dsc",
    };

    [Theory]
    [MemberData(nameof(ScenePaths))]
    public void Every_path_the_battle_scene_looks_up_exists(string path)
    {
        using var scope = new BattleHudScope();
        Assert.NotNull(scope.Hud.SceneObject.Find(path));
    }

    /// <summary>
    /// Reflection covers the public instance fields, so a field added to BattleHud is checked
    /// without a change here. A field holding a SceneObject must also have the same name as its
    /// object, because the objects are looked up by name; renaming one side alone fails.
    /// </summary>
    [Fact]
    public void Every_reference_is_set_and_every_named_object_carries_its_field_name()
    {
        using var scope = new BattleHudScope();
        foreach (var field in typeof(BattleHud).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(scope.Hud);
            Assert.True(value != null, field.Name + " is not set");
            if (value is SceneObject obj)
                Assert.Equal(field.Name, obj.Name);
        }
        Assert.Equal("Chapter", scope.Hud.ChapterAndPassBar.Find("Chapter")!.Name);
        // The tip lies inside the pause panel, so it can be seen only while that panel is shown.
        Assert.Same(scope.Hud.PauseUI, scope.Hud.skillTip.Parent);
    }

    [Fact]
    public void The_panels_start_hidden_and_the_skill_panels_are_named_after_their_kind()
    {
        using var scope = new BattleHudScope();
        var hud = scope.Hud;
        foreach (var panel in new[]
                 {
                     hud.PauseUI, hud.ResultUI, hud.ReviveUI, hud.PauseCool, hud.AwardUI, hud.WakeUI, hud.LevelWakeUI, hud.HealthUI,
                     hud.SealUI, hud.BoxUI, hud.ExitUI, hud.NoviceResultUI, hud.NoviceUI, hud.BossUI, hud.HurtBox, hud.gogogo, hud.skillTip,
                 })
        {
            // Tests the panel's own flag, not its state in the hierarchy. The skill tip, for
            // instance, would count as hidden merely because its parent PauseUI is.
            Assert.False(panel.ActiveSelf, panel.Name + " is shown");
        }

        // These must be visible from the start, so their parents have to be active too.
        Assert.All(new[] { hud.PauseBtn, hud.leftBar, hud.RightBar, hud.ChapterAndPassBar }, o => Assert.True(o.ActiveInHierarchy, o.Name));
        Assert.All(hud.pauseDigits.SceneObject.Children, c => Assert.False(c.ActiveSelf));
        // The child index equals the digit it shows, so the order of the children matters as much
        // as their names.
        for (var d = 0; d <= 9; d++)
            Assert.Equal(d.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.pauseDigits.SceneObject.GetChild(d).Name);
    }

    /// <summary>
    /// Pairs each button's event name with the panel that has to be shown before the button can be
    /// touched. An empty panel name means the button is on screen from the start.
    /// </summary>
    public static TheoryData<string, string> ButtonsOnScreen => new()
    {
        { nameof(BattleHud.Pause), "" },
        { nameof(BattleHud.PauseClose), "PauseUI" },
        { nameof(BattleHud.ShowExitUI), "PauseUI" },
        { nameof(BattleHud.OnBackHomeClick), "ExitUI" },
        { nameof(BattleHud.CloseExitUI), "ExitUI" },
        { nameof(BattleHud.AllWant), "LevelWakeUI" },
        { nameof(BattleHud.ChangeAll), "LevelWakeUI" },
        { nameof(BattleHud.LookAll), "LevelWakeUI" },
        { nameof(BattleHud.CloseWakeUI), "HealthUI" },
        { nameof(BattleHud.OnHealthCure), "HealthUI" },
        { nameof(BattleHud.RevivePlayerByAD), "ReviveUI" },
        { nameof(BattleHud.RevivePlayerByBuy), "ReviveUI" },
        { nameof(BattleHud.CloseReviveUI), "ReviveUI" },
        { nameof(BattleHud.OnResultBackClick), "ResultUI" },
        { nameof(BattleHud.SendResultWin), "NoviceResultUI" },
        { nameof(BattleHud.NoviceFirstClose), "NoviceUI" },
        { nameof(BattleHud.PlayADSealUI), "SealUI" },
    };

    [Theory]
    [MemberData(nameof(ButtonsOnScreen))]
    public void A_touch_on_a_shown_button_raises_its_handler_alone(string handler, string panel)
    {
        using var scope = new BattleHudScope();
        var raised = scope.RecordHandlers();
        if (panel.Length > 0)
            scope.Hud.SceneObject.Find(panel)!.SetActive(true);
        // The panel has just been switched on; a frame passes before the button's rectangle is
        // read and clicked.
        scope.Frame();

        scope.Touch(scope.Hud.Buttons[handler]);

        // Comparing the whole list also catches a touch that raises a second handler or raises the
        // same one twice.
        Assert.Equal([handler], raised);
    }

    [Fact]
    public void A_touch_on_the_pause_panel_outside_its_buttons_hides_the_tip()
    {
        using var scope = new BattleHudScope();
        var raised = scope.RecordHandlers();
        scope.Hud.PauseUI.SetActive(true);
        scope.Frame();
        // A point near the left edge at half the height of the 640-unit canvas, away from the
        // panel's buttons.
        scope.Ui.Click(40f, 320f);
        Assert.Equal([nameof(BattleHud.HideSkillTip)], raised);
    }

    [Fact]
    public void The_switches_raise_their_handler_with_the_new_state_and_follow_the_channels_silently()
    {
        using var scope = new BattleHudScope();
        var raised = scope.RecordHandlers();
        var hud = scope.Hud;
        hud.PauseUI.SetActive(true);
        scope.Frame();

        scope.Touch(hud.musicToggle);
        Assert.Equal([nameof(BattleHud.MusicSwitch)], raised);
        // The toggle starts switched on, so the first touch turns it off.
        Assert.False(hud.musicToggle.IsOn);
        scope.Touch(hud.soundToggle);
        Assert.Equal([nameof(BattleHud.MusicSwitch), nameof(BattleHud.SoundSwitch)], raised);

        raised.Clear();
        // The touch above left music off, so this call really changes that toggle. The list must
        // still stay empty: setting the switches from code must not come back as if the player had
        // touched them.
        hud.ShowAudioChannels(musicOn: true, soundOn: false);
        Assert.True(hud.musicToggle.IsOn);
        Assert.False(hud.soundToggle.IsOn);
        Assert.Empty(raised);
    }

    [Fact]
    public void The_lower_corners_are_left_to_the_on_screen_controls()
    {
        using var scope = new BattleHudScope();
        scope.Frame();
        // Both areas are 300 by 260 units at the bottom of the 1136 by 640 canvas; the right one
        // starts at 1136 - 300 = 836.
        var corners = new[] { new Rect(0f, 0f, 300f, 260f), new Rect(836f, 0f, 300f, 260f) };
        var graphics = new List<Graphic>();
        scope.Hud.SceneObject.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
        {
            // Skips what takes no touches, and also fully transparent graphics, unless they carry
            // a Selectable: an invisible button still catches a touch. The && binds tighter than
            // the ||.
            if (!graphic.RaycastTarget || graphic.Color.A == 0f && graphic.GetComponent<Selectable>() == null)
                continue;
            var area = UiFixture.CanvasRect(graphic.RectTransform);
            if (area.Width >= 1136f && area.Height >= 640f)
                continue; // a full-screen panel or mask, shown only while the controls are not used
            foreach (var corner in corners)
                Assert.False(Overlap(area, corner), graphic.SceneObject.Path + " reaches into a lower corner");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// starting at x = 300 is clear of a corner that ends at 300.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The shown digit is kept within 1 to 9, so 0 shows as 1 and 12 as 9. A tick reports a change
    /// of the shown digit, not of the input: going from 1 to 0 gives none. The second row shows
    /// that a new display counts as already being at 1, since its first Show(1) gives no tick
    /// although the digit appears.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 2, 2, 1, 0 }, new[] { 3, 3, 2, 2, 1, 1 }, new[] { true, false, true, false, true, false })]
    [InlineData(new[] { 1, 0 }, new[] { 1, 1 }, new[] { false, false })]
    [InlineData(new[] { 5, 4, 12 }, new[] { 5, 4, 9 }, new[] { true, true, true })]
    public void A_countdown_shows_one_digit_never_zero_and_ticks_on_each_change(int[] digits, int[] shown, bool[] ticks)
    {
        using var scope = new BattleHudScope();
        var display = scope.Hud.reviveDigits;
        for (var i = 0; i < digits.Length; i++)
        {
            var tick = display.Show(digits[i]);
            // Collects every active digit, so a previous digit left on beside the new one fails
            // the comparison.
            var active = display.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();
            Assert.Equal([shown[i].ToString(System.Globalization.CultureInfo.InvariantCulture)], active);
            Assert.Equal(ticks[i], tick);
        }
    }

    [Fact]
    public void The_level_flash_plays_on_real_time_while_paused_and_calls_back_once_at_its_end()
    {
        using var scope = new BattleHudScope();
        var flash = scope.Hud.levelSgAni;
        flash.SceneObject.SetActive(true);
        var ends = 0;
        Time.timeScale = 0f;
        try
        {
            // An unknown clip is refused and its callback is dropped; the final count of 1 would
            // be 2 if it were kept.
            Assert.False(flash.Play("missing", onEnd: () => ends++));
            Assert.True(flash.Play("zengjia", onEnd: () => ends++));
            scope.Ui.Host.Seconds(0.5);
            Assert.Equal("zengjia", flash.Playing);
            // The clip is still playing after 0.5 s and has ended by 1.1 s, although the time
            // scale is zero.
            scope.Ui.Host.Seconds(0.6);
            Assert.Null(flash.Playing);
            // Another second passes to show that the callback does not come again.
            scope.Ui.Host.Seconds(1);
            Assert.Equal(1, ends);
        }
        finally
        {
            // The time scale is restored even when an assertion fails, because
            // BattleHudScope.Dispose does not reset it.
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void A_listed_skill_hands_itself_on_until_its_callback_is_cleared()
    {
        using var roots = new ResourceRootsScope();
        // The content root is static and has to be set before the settings rows and the HUD are
        // loaded from it.
        VaroResourceModule.ContentRoot = TestFolders.ShippedContent;
        using var scope = new BattleHudScope();
        var row = NinjutsuSettings.GetAll()[0];
        var obj = scope.Hud.SmallSkillItem.Instantiate(scope.Hud.PauseUIParent)!;
        var item = obj.GetComponent<SmallSkillItem>()!;
        var picked = new List<Skill>();
        var skill = new Skill(row);
        item.Init(skill, picked.Add);
        Assert.Equal(NimboFramework.I18N.Get(row.Name), item.title!.Value);
        // The item was created under the pause panel, so the panel has to be shown before the item
        // can be touched.
        scope.Hud.PauseUI.SetActive(true);
        scope.Frame();

        scope.Touch(obj.GetComponent<Button>()!);
        Assert.Equal([skill], picked);
        // With no callback set, a touch must do nothing, neither throw nor report the skill again.
        item.clickCallback = null;
        scope.Touch(obj.GetComponent<Button>()!);
        Assert.Single(picked);
    }

    [Fact]
    public void A_big_skill_item_is_a_small_one_with_its_reel_description_and_button()
    {
        using var scope = new BattleHudScope();
        var obj = scope.Hud.BigSkillItem.Instantiate(scope.Hud.WakeUI.Find("Content")!)!;
        var item = obj.GetComponent<BigSkillItem>()!;
        Assert.Equal(8, item.lineNum);
        Assert.NotNull(item.marquee);
        Assert.Equal(4, item.marquee!.SceneObject.ChildCount);
        // The icon is not a separate picture but the image in the reel's first place.
        Assert.Same(item.marquee.SceneObject.GetChild(0).GetComponent<Image>(), item.ico);
        Assert.NotNull(item.dsc);
        Assert.NotNull(item.btn);
        Assert.True(obj.Find("ani")?.GetComponent<HudAnimation>()?.HasClip("animation"));
        Assert.False(obj.Find("scaleAni/board")!.ActiveSelf);
    }
}

/// <summary>The HUD built on a headless screen with a scripted pointer.</summary>
internal sealed class BattleHudScope : IDisposable
{
    /// <summary>
    /// The fixture comes before the HUD because the HUD's root object needs a world to be created
    /// in. Console logging is switched off first, so that building stays quiet.
    /// </summary>
    public BattleHudScope()
    {
        PlatformLog.ConsoleEnabled = false;
        Ui = new UiFixture();
        Hud = BattleHud.Build(new SceneObject("GameScene"));
    }

    public UiFixture Ui { get; }
    public BattleHud Hud { get; }

    public void Frame() => Ui.Frame();

    /// <summary>Every handler raised from now on, by name, in order.</summary>
    public List<string> RecordHandlers()
    {
        // The returned list is live: handlers go on adding to it, and a test may clear it between
        // steps.
        var raised = new List<string>();
        foreach (var e in typeof(BattleHud).GetEvents())
        {
            var name = e.Name;
            // The cast ties this to events of type Action; an event of another delegate type on
            // BattleHud would make AddEventHandler throw.
            e.AddEventHandler(Hud, (Action)(() => raised.Add(name)));
        }
        return raised;
    }

    /// <summary>Presses and releases the pointer on the middle of <paramref name="widget"/>.</summary>
    public void Touch(Component widget)
    {
        // The click goes to a place on the canvas, not to the widget itself, so anything lying
        // over the widget would receive it. That is what makes the touch tests check reachability
        // as well.
        var area = UiFixture.CanvasRect(RectTransform.Of(widget.SceneObject));
        var centre = area.Center;
        Ui.Click(centre.X, centre.Y);
    }

    /// <summary>
    /// Ends the tweens still running, so their callbacks cannot reach a later test, and turns
    /// console logging back on.
    /// </summary>
    public void Dispose()
    {
        global::Engine.Tweening.Tweens.Runner.KillAll();
        PlatformLog.ConsoleEnabled = true;
    }
}
