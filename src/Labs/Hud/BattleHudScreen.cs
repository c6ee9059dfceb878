/*
 * Builds a scene with a camera, a dim backdrop and the battle HUD, then opens the HUD's panels
 * from keys, from the HUD's own events or from a name given at start. Build runs Populate before
 * Open, because the openers and Update use the HUD and the skill list that Populate creates. Open
 * hides what is showing, records the panel's name and hands over to that panel's opener. Refresh
 * reads the recorded name to open the panel again with new texts. Update polls the keys and then
 * steps the two countdowns, whose starting times Open sets.
 */
using System.Globalization;
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using NinjaGame.Battle.Skills;
using VaroEngine;

namespace Labs.Hud;

/// <summary>
/// The battle HUD alone over a dark backdrop with sample values, every panel a key away: P pause, C resume
/// countdown, R revive, B boss introduction, W awakening, L level-up, H medical ninja, S seal scroll,
/// E leave, T toast, Tab result (won, then lost), N tutorial, U tutorial result, A award, O box, V level
/// flash, X hurt flash, G go-on sign, M room fade; K switches to the next language. The panels' buttons work
/// as far as the HUD alone can.
/// </summary>
public sealed class BattleHudScreen : Component, IMarqueeSkills, ILanguageFollower
{
    public const string ScreenName = "battle-hud";

    /// <summary>Panels a start name can open at once ("battle-hud-pause"), for a look without keys.</summary>
    public static readonly string[] Panels =
        ["pause", "countdown", "revive", "boss", "wake", "levelwake", "health", "seal", "exit", "toast", "result", "lost", "novice", "noviceresult", "award", "box"];

    /// <summary>
    /// Polled by Update in this order. The two result panels are missing here because Tab
    /// alternates between them.
    /// </summary>
    private static readonly (Key Key, string Panel)[] Keys =
    [
        (Key.P, "pause"), (Key.C, "countdown"), (Key.R, "revive"), (Key.B, "boss"), (Key.W, "wake"), (Key.L, "levelwake"),
        (Key.H, "health"), (Key.S, "seal"), (Key.E, "exit"), (Key.T, "toast"), (Key.N, "novice"), (Key.U, "noviceresult"),
        (Key.A, "award"), (Key.O, "box"),
    ];

    /// <summary>
    /// Filled once by Populate and must not be empty, since the openers wrap their indices with a
    /// remainder by its count.
    /// </summary>
    private readonly List<NinjutsuSetting> _skills = [];
    private BattleHud _hud = null!;
    /// <summary>
    /// Counted in digits, not seconds: it starts at 3 and falls by 1.8 a second, so it runs out
    /// after about 1.67 s.
    /// </summary>
    private float _pauseTime;
    /// <summary>
    /// Seconds left in the revive offer, from 5 down to 0.
    /// </summary>
    private float _reviveTime;
    /// <summary>
    /// The outcome OpenResult showed last. It starts false, so the first Tab shows the won result.
    /// </summary>
    private bool _resultWon;
    private int _toasts;
    /// <summary>
    /// Name last given to Open, or null once HideAll has run, so that Refresh knows what to open
    /// again.
    /// </summary>
    private string? _open;

    public IReadOnlyList<NinjutsuSetting> AllSkills => _skills;

    public BattleHud Hud => _hud;

    public static void Register()
    {
        StartScreens.Register(ScreenName, world => Build(world, null));
        foreach (var panel in Panels)
        {
            var shown = panel;
            StartScreens.Register(ScreenName + "-" + panel, world => Build(world, shown));
        }
    }

    public static BattleHudScreen Build(World world, string? panel)
    {
        new SceneObject(world, "Main Camera").AddComponent<Camera2D>().BackgroundColor = Color.Hex("#121420");
        var screen = new SceneObject(world, "BattleHudScreen").AddComponent<BattleHudScreen>();
        // Called here rather than left to a later frame, because Open on the next lines already
        // needs the HUD.
        screen.Populate();
        if (panel != null)
            screen.Open(panel);
        return screen;
    }

    /// <summary>
    /// Appends in list order the skills not in taken. It doesn't clear into, so whatever the caller
    /// already has there stays.
    /// </summary>
    public void LearnableAgainst(IReadOnlyList<NinjutsuSetting> taken, List<NinjutsuSetting> into)
    {
        foreach (var skill in _skills)
        {
            if (!taken.Contains(skill))
                into.Add(skill);
        }
    }

    private void Populate()
    {
        _skills.AddRange(NinjutsuSettings.GetAll());
        SkillIcons.Register(_skills);
        BuildBackdrop();
        _hud = BattleHud.Build(SceneObject);
        _hud.level.Value = "Lv.3";
        _hud.levelBar.MaxValue = 300f;
        _hud.levelBar.Value = 180f;
        _hud.exp.Value = "180 / 300";
        _hud.expData.Value = "180 / 300";
        _hud.cnCoinText.JumpTo(1280);
        FillSampleTexts();
        // As a room starts: the banner shows for 2 s, then fades.
        var banner = _hud.ChapterAndPassBar.GetComponent<CanvasGroup>()!;
        banner.Alpha = 1f;
        banner.FadeTo(0f, 0.5f).SetDelay(2f).SetUnscaled();
        _hud.WaveBar.SetActive(true);
        BindButtons();
    }

    /// <summary>The sample texts and the open panel's texts again, in the language switched to.</summary>
    public void Refresh()
    {
        // These texts lie outside what Open writes, so opening the panel again would not renew
        // them.
        FillSampleTexts();
        // A toast is gone in a moment; opening it again would only add one.
        if (_open is { } panel and not "toast")
            Open(panel);
    }

    private void FillSampleTexts()
    {
        _hud.chapterText.Value = I18N.Get("battle_1", 1) ?? "";
        _hud.passText.Value = I18N.Get("battle_2", 3, 20) ?? "";
        _hud.waveText.Value = I18N.Get("battle_3", 2, 3) ?? "";
        _hud.coolText.Value = I18N.Get("battle_4", 7) ?? "";
    }

    /// <summary>A dusky room silhouette, so the HUD is seen over something like the game.</summary>
    private void BuildBackdrop()
    {
        var canvas = new SceneObject("Backdrop", SceneObject).AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        var sky = RectTransform.Create("sky", canvas.SceneObject).Stretch().SceneObject.AddComponent<RawImage>();
        sky.Texture = GameArt.Dusk(512);
        sky.Color = new Color(0.45f, 0.45f, 0.55f);
        // Neither backdrop picture takes pointer hits, so they can't catch clicks meant for the
        // HUD.
        sky.RaycastTarget = false;
        var floor = RectTransform.Create("floor", canvas.SceneObject).Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1136f, 90f));
        var ground = floor.SceneObject.AddComponent<Image>();
        ground.Color = Color.Hex("#07080d");
        ground.RaycastTarget = false;
    }

    /// <summary>
    /// Adds the handlers with +=, so it must run once per HUD; a second call would make each click
    /// act twice. Most handlers go through Open or HideAll, which keeps _open in step with what is
    /// shown.
    /// </summary>
    private void BindButtons()
    {
        _hud.Pause += () => Open("pause");
        _hud.PauseClose += () => Open("countdown");
        _hud.HideSkillTip += () => _hud.skillTip.SetActive(false);
        // Shown directly, because Open would first hide the panel beneath. Closing the box then
        // uncovers that panel, and _open still names it.
        _hud.ShowExitUI += () => _hud.ExitUI.SetActive(true);
        _hud.CloseExitUI += () => _hud.ExitUI.SetActive(false);
        _hud.OnBackHomeClick += HideAll;
        _hud.RevivePlayerByAD += () => Open("countdown");
        _hud.RevivePlayerByBuy += () => Open("countdown");
        _hud.CloseReviveUI += () => Open("lost");
        _hud.OnResultBackClick += HideAll;
        _hud.SendResultWin += HideAll;
        _hud.NoviceFirstClose += HideAll;
        _hud.LookAll += () => Open("pause");
        _hud.AllWant += HideAll;
        _hud.ChangeAll += () => Open("levelwake");
        _hud.CloseWakeUI += HideAll;
        _hud.OnHealthCure += HideAll;
        _hud.PlayADSealUI += RevealSeal;
        _hud.CloseSealUI += HideAll;
    }

    protected override void Update()
    {
        // The loop doesn't stop at the first hit. If P and C go down in the same frame, both
        // panels open in turn and the countdown, later in the table, is the one left showing.
        foreach (var (key, panel) in Keys)
        {
            if (Input.GetKeyDown(key))
                Open(panel);
        }

        // OpenResult stores the outcome it shows, so each Tab picks the other one, also when the
        // lost result came from closing the revive offer.
        if (Input.GetKeyDown(Key.Tab))
            Open(_resultWon ? "lost" : "result");
        if (Input.GetKeyDown(Key.V))
        {
            _hud.levelSgAni.SceneObject.SetActive(true);
            _hud.levelSgAni.Play("zengjia", onEnd: () => _hud.levelSgAni.SceneObject.SetActive(false));
        }
        // The hurt flash isn't among the objects HideAll hides, so it stays on while panels open
        // and close, until X is pressed again.
        if (Input.GetKeyDown(Key.X))
            _hud.HurtBox.SetActive(!_hud.HurtBox.ActiveSelf);
        if (Input.GetKeyDown(Key.G))
            ToggleGo();
        if (Input.GetKeyDown(Key.M))
            _hud.maskSwitch.Play(!_hud.maskSwitch.isMask);
        // The remainder wraps from the last language to the first: with 3 languages, index 2 gives
        // 3 % 3 = 0. A current language not in the list has index -1, which also leads to 0.
        if (Input.GetKeyDown(Key.K))
            Globals.SetLanguage(I18N.Languages[(I18N.Languages.ToList().IndexOf(Globals.langId) + 1) % I18N.Languages.Count]);
        // Runs after the keys, so a countdown opened by a key already loses this frame's step.
        Countdowns();
    }

    private void Countdowns()
    {
        // Unscaled time keeps both countdowns running at the same speed whatever the game's time
        // scale is.
        var step = Time.unscaledDeltaTime;
        if (_hud.PauseCool.ActiveSelf)
        {
            _pauseTime -= 1.8f * step;
            if (_pauseTime <= 0f)
                _hud.PauseCool.SetActive(false);
            else
                _hud.pauseDigits.Show((int)MathF.Ceiling(_pauseTime));
        }
        if (_hud.ReviveUI.ActiveSelf)
        {
            // Held at 0 instead of closing the panel: the offer stays up with an empty ring until
            // a button or another panel replaces it.
            _reviveTime = MathF.Max(0f, _reviveTime - step);
            // The divisor must equal the starting time set in Open, so the ring goes from 1 to 0.
            // With 2.5 s left it is half full and the digit is 3.
            _hud.reviveRing.SetProcess(_reviveTime / 5f);
            _hud.reviveDigits.Show((int)MathF.Ceiling(_reviveTime));
        }
    }

    /// <summary>
    /// Brings the HUD back to no open panel. A new panel has to be added to this list, or it would
    /// stay visible behind the next one opened.
    /// </summary>
    private void HideAll()
    {
        foreach (var panel in new[]
                 {
                     _hud.PauseUI, _hud.ResultUI, _hud.ReviveUI, _hud.PauseCool, _hud.AwardUI, _hud.WakeUI, _hud.LevelWakeUI,
                     _hud.HealthUI, _hud.SealUI, _hud.BoxUI, _hud.ExitUI, _hud.NoviceResultUI, _hud.NoviceUI, _hud.BossUI,
                 })
        {
            panel.SetActive(false);
        }

        _hud.bossBar.SceneObject.SetActive(false);
        _open = null;
    }

    /// <summary>
    /// HideAll has to come before _open is set, because it clears that field. A name without a case
    /// leaves all panels hidden, and "toast" also closes the open panel, since a toast only passes
    /// over the HUD.
    /// </summary>
    public void Open(string panel)
    {
        HideAll();
        _open = panel;
        switch (panel)
        {
            case "pause": OpenPause(); break;
            case "countdown":
                _pauseTime = 3f;
                _hud.PauseCool.SetActive(true);
                // Shows the first digit at once, so no digit from an earlier countdown is seen
                // before Countdowns next runs.
                _hud.pauseDigits.Show(3);
                break;
            case "revive":
                // The ring and digits aren't set here; Countdowns writes both from this value on
                // its next pass.
                _reviveTime = 5f;
                _hud.ReviveUI.SetActive(true);
                break;
            case "boss": OpenBoss(); break;
            case "wake": OpenSkills(_hud.WakeUI, 3, true); break;
            case "levelwake":
                _hud.LevelWakeUI.Find("title/Text")!.GetComponent<Text>()!.Value = I18N.Get("battleevent_5", 4) ?? "";
                OpenSkills(_hud.LevelWakeUI, 3, true);
                break;
            case "health": OpenSkills(_hud.HealthUI, 1, false); break;
            case "seal": OpenSeal(); break;
            case "exit":
                // The pause panel lies beneath, so closing the leave box returns to it.
                _hud.PauseUI.SetActive(true);
                _hud.ExitUI.SetActive(true);
                break;
            case "toast": Toast(); break;
            case "result": OpenResult(true); break;
            case "lost": OpenResult(false); break;
            case "novice": OpenNovice(); break;
            case "noviceresult": OpenNoviceResult(); break;
            case "award": OpenReward(_hud.AwardUI); break;
            case "box": OpenReward(_hud.BoxUI); break;
        }
    }

    private void OpenPause()
    {
        var parent = _hud.PauseUIParent;
        // Shows at most nine skills, or fewer if the list is shorter. Items already in the parent
        // are initialised again and only missing ones are created, so opening the panel repeatedly
        // doesn't pile them up.
        for (var i = 0; i < 9 && i < _skills.Count; i++)
        {
            var obj = i < parent.ChildCount ? parent.GetChild(i) : _hud.SmallSkillItem.Instantiate(parent);
            // Steps of three spread the sample over the list: with 20 skills the indices are 0, 3,
            // 6 and so on to 18, then 21 % 20 = 1 and 4.
            obj?.GetComponent<SmallSkillItem>()?.Init(new Skill(_skills[i * 3 % _skills.Count]), ShowSkillTip);
        }
        _hud.ShowAudioChannels(true, false);
        _hud.PauseUI.SetActive(true);
    }

    /// <summary>
    /// Handed to each item of the pause panel as its callback. The skill must have a config, as its
    /// name and description keys are read from there.
    /// </summary>
    private void ShowSkillTip(Skill skill)
    {
        var tip = _hud.skillTip;
        tip.Find("bg/title")!.GetComponent<Text>()!.Value = I18N.Get(skill.config!.Name) ?? "";
        tip.Find("bg/dsc")!.GetComponent<Text>()!.Value = I18N.Get(skill.config.Description) ?? "";
        RectTransform.Of(tip).AnchoredPosition = new Vector2(0f, 40f);
        tip.SetActive(true);
        // Comes after the texts are set, so the tip is laid out for their new lengths straight
        // away.
        LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform.Of(tip));
    }

    private void OpenBoss()
    {
        _hud.bossBar.SceneObject.SetActive(true);
        _hud.bossBar.SetHp(3200f, 4000f);
        _hud.bossBar.SceneObject.Find("name")!.GetComponentInChildren<Text>()!.Value = I18N.Get("bio_boss_oni_general") ?? "";
        var scale = _hud.BossUI.Find("scaleAni")!;
        // Puts the picture back to five times its size and fully transparent before both tweens
        // run. Without this reset a second opening would start from the end values and show no
        // movement.
        scale.Transform.LocalScale = new Vector2(5f);
        var group = scale.GetComponent<CanvasGroup>()!;
        group.Alpha = 0f;
        scale.Transform.ScaleTo(1f, 0.5f);
        group.FadeTo(1f, 0.5f);
        _hud.BossUI.SetActive(true);
    }

    /// <summary>
    /// Builds the cards anew each time. With reel set, each card spins through passing skills
    /// before it can be picked; otherwise it is ready at once.
    /// </summary>
    private void OpenSkills(SceneObject panel, int count, bool reel)
    {
        var content = panel.Find("Content")!;
        while (content.ChildCount > 0)
        {
            var child = content.GetChild(0);
            // Detaching lowers ChildCount immediately, so the loop ends whether or not Destroy
            // removes the child at once.
            child.SetParent(null);
            SceneObject.Destroy(child);
        }
        for (var i = 0; i < count; i++)
        {
            // Reel cards take indices 2, 9 and 16, and the single plain card takes 11, wrapped by
            // the count: with 10 skills, 16 becomes 6. Declared inside the loop, so each card's
            // callbacks keep their own skill.
            var skill = new Skill(_skills[(i * 7 + (reel ? 2 : 11)) % _skills.Count]);
            var item = _hud.BigSkillItem.Instantiate(content)!.GetComponent<BigSkillItem>()!;
            item.Init(skill, _ => HideAll());
            item.dsc!.Value = I18N.Get(skill.config!.Description) ?? "";
            if (!reel)
                continue;
            // The description stays hidden and the button disabled until the reel's end callback,
            // so a card can't be picked while its title still shows passing skills.
            item.dsc.SceneObject.SetActive(false);
            item.btn!.Interactable = false;
            // The reel draws its skills from this screen through IMarqueeSkills, so the source is
            // set before Init and Play.
            item.marquee!.skills = this;
            item.marquee.Init(skill.config);
            item.marquee.Play(i, () =>
            {
                // The passing callback has overwritten the title, so the card's own name is
                // written back at the end.
                item.title.SetText(I18N.Get(skill.config.Name) ?? "", false);
                item.dsc.SceneObject.SetActive(true);
                item.btn.Interactable = true;
            }, passing => item.title.SetText(I18N.Get(passing.Name) ?? "", false));
        }
        panel.SetActive(true);
    }

    private void OpenSeal()
    {
        var seal = _hud.SealUI;
        seal.Find("ico")!.SetActive(true);
        seal.Find("free")!.SetActive(true);
        seal.Find("Close")!.SetActive(false);
        var content = seal.Find("Content")!;
        // The content is filled now but kept hidden, so RevealSeal only has to switch objects on
        // and off.
        content.SetActive(false);
        var obj = content.ChildCount > 0 ? content.GetChild(0) : _hud.SealItem.Instantiate(content);
        var item = obj!.GetComponent<SealItem>()!;
        item.Attack!.SetActive(true);
        item.dsc!.Value = (I18N.Get("attr_201") ?? "") + " + 15\n";
        // Assigned rather than added, so opening the reused item again doesn't stack handlers.
        item.click = HideAll;
        seal.SetActive(true);
    }

    /// <summary>
    /// Turns round the four visibility settings made by OpenSeal, which must have run first to fill
    /// the content.
    /// </summary>
    private void RevealSeal()
    {
        var seal = _hud.SealUI;
        seal.Find("ico")!.SetActive(false);
        seal.Find("free")!.SetActive(false);
        seal.Find("Close")!.SetActive(true);
        seal.Find("Content")!.SetActive(true);
    }

    private void Toast()
    {
        // Starts at skill 0 and wraps at the end of the list. The skill is picked outside the
        // callback, so the counter moves once per toast.
        var skill = _skills[_toasts++ % _skills.Count];
        _hud.toastMgr.Toast(_hud.tip, _hud.tipParent, toast =>
        {
            toast.Find("Image/Title")!.GetComponent<Text>()!.Value = I18N.Get(skill.Name) ?? "";
            toast.Find("Image/Dsc")!.GetComponent<Text>()!.Value = I18N.Get(skill.Description) ?? "";
        });
    }

    private void OpenResult(bool won)
    {
        _resultWon = won;
        var ui = _hud.ResultUI.Find("UI1")!;
        ui.Find("scaleAni/Win")!.SetActive(won);
        ui.Find("scaleAni/Lost")!.SetActive(!won);
        ui.Find("scaleAni/new")!.SetActive(won);
        ui.Find("scaleAni/Lost/num")!.GetComponent<Text>()!.Value = I18N.Get("settlement_2", 6) ?? "";
        var score = won ? 99 : 35;
        ui.Find("scaleAni/Image/info")!.GetComponent<Text>()!.Value =
            I18N.Get("settlement_3", score.ToString(CultureInfo.InvariantCulture) + "%") ?? "";
        // Puts each word on its own line by turning spaces into line breaks.
        ui.Find("scaleAni/new/Text")!.GetComponent<Text>()!.Value = (I18N.Get("settlement_1") ?? "").Replace(" ", "\n");
        ui.Find("mid/ItemList/DropItemExp/Text")!.GetComponent<Text>()!.Value = won ? "240" : "120";
        var coins = ui.Find("mid/ItemList/DropItemCoin/Text")!.GetComponent<CountingNumber>()!;
        coins.JumpTo(won ? 1280 : 640);
        // The targets are the starting amounts plus the 20% on the tag below: 1280 × 1.2 = 1536
        // and 640 × 1.2 = 768. Change the three together.
        coins.ChangeTo(won ? 1536 : 768, 2f, 0.5f);
        var upTag = ui.Find("mid/ItemList/DropItemCoin/upTag")!;
        upTag.SetActive(true);
        upTag.Find("Text")!.GetComponent<Text>()!.Value = "+ 20%";
        _hud.ResultUI.Find("particleLayer")!.SetActive(won);
        ui.Find("fan")!.GetComponent<HudAnimation>()!.Play("animation");
        ui.Find("boxAni")!.GetComponent<HudAnimation>()!.Play("animation");
        _hud.ResultUI.SetActive(true);
    }

    private void OpenNovice()
    {
        var novice = _hud.NoviceUI;
        novice.Find("title")!.GetComponent<Text>()!.Value = I18N.Get("guide_2") ?? "";
        // Hides the panel's other hints so that only the looping move lesson is seen.
        novice.Find("mask")!.SetActive(false);
        novice.Find("tip")!.SetActive(false);
        novice.Find("bigHand")!.SetActive(false);
        var ani = novice.Find("ani")!;
        ani.SetActive(true);
        ani.GetComponent<HudAnimation>()!.Play("teaching_move", loop: true);
        novice.SetActive(true);
    }

    private void OpenNoviceResult()
    {
        _hud.NoviceResultUI.Find("UI1/fan")!.GetComponent<HudAnimation>()!.Play("animation");
        _hud.NoviceResultUI.Find("particleLayer")!.SetActive(true);
        _hud.NoviceResultUI.SetActive(true);
    }

    /// <summary>
    /// Serves both the award and the box panel. The three items are made only while the content is
    /// empty and kept for later openings; with 12 skills they are 4, 9 and 14 % 12 = 2. They get no
    /// tip callback, unlike those of the pause panel.
    /// </summary>
    private void OpenReward(SceneObject panel)
    {
        var content = panel.Find("panel/Content")!;
        if (content.ChildCount == 0)
        {
            for (var i = 0; i < 3; i++)
            {
                var obj = _hud.SmallSkillItem.Instantiate(content)!;
                obj.GetComponent<SmallSkillItem>()!.Init(new Skill(_skills[(i * 5 + 4) % _skills.Count]), null);
            }
        }
        panel.SetActive(true);
    }

    private void ToggleGo()
    {
        var go = _hud.gogogo;
        go.SetActive(!go.ActiveSelf);
        // Makes the sign fully opaque, whatever alpha its group was left with.
        go.GetComponent<CanvasGroup>()!.Alpha = 1f;
    }
}
