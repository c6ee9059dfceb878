using Engine.Core;
using Engine.UI;

/// <summary>
/// Every HUD object of the battle scene, by the names the battle scene uses, and one event per button
/// handler. <see cref="Build"/> draws the whole HUD on its own screen canvas; the battle scene takes its
/// references from here and binds its handlers to the events. Panels start hidden.
/// </summary>
public sealed class BattleHud : Component
{
    public const int SortingOrder = 20;

    // Panels.
    public SceneObject PauseUI = null!;
    public SceneObject ResultUI = null!;
    public SceneObject ReviveUI = null!;
    public SceneObject PauseCool = null!;
    public SceneObject AwardUI = null!;
    public SceneObject WakeUI = null!;
    public SceneObject LevelWakeUI = null!;
    public SceneObject HealthUI = null!;
    public SceneObject SealUI = null!;
    public SceneObject BoxUI = null!;
    public SceneObject ExitUI = null!;
    public SceneObject NoviceResultUI = null!;
    public SceneObject NoviceUI = null!;
    public SceneObject BossUI = null!;
    public SceneObject HurtBox = null!;
    public SceneObject gogogo = null!;

    // Parents.
    public SceneObject tipArrowParent = null!;
    public SceneObject tipParent = null!;

    /// <summary>The pause panel's list of learned skills.</summary>
    public SceneObject PauseUIParent = null!;

    public ToastManager toastMgr = null!;
    public Toggle musicToggle = null!;
    public Toggle soundToggle = null!;

    /// <summary>The pause panel's switch for the on-screen joystick and jump button (off for keyboard players).</summary>
    public Toggle controlsToggle = null!;
    public MaskSwotch maskSwitch = null!;

    // Templates, instantiated with HudTemplate.Instantiate(parent).
    public HudTemplate SmallSkillItem = BattleTemplates.SmallSkillItem;
    public HudTemplate BigSkillItem = BattleTemplates.BigSkillItem;
    public HudTemplate SealItem = BattleTemplates.SealItem;
    public HudTemplate tip = BattleTemplates.Tip;

    /// <summary>The pause panel's skill tooltip (an object of the panel, hidden), with "bg/title" and "bg/dsc".</summary>
    public SceneObject skillTip = null!;

    // Texts.
    public Text exp = null!;
    public Text expData = null!;
    public Text level = null!;
    public Text chapterText = null!;
    public Text passText = null!;
    public Text waveText = null!;
    public Text coolText = null!;

    public Slider levelBar = null!;
    public CountingNumber cnCoinText = null!;

    /// <summary>The level bar's flash; its clip "zengjia" plays on a level-up.</summary>
    public HudAnimation levelSgAni = null!;

    public BossBar bossBar = null!;

    // Groups.
    public SceneObject PauseBtn = null!;
    public SceneObject leftBar = null!;
    public SceneObject RightBar = null!;
    public SceneObject WaveBar = null!;

    /// <summary>The chapter banner, with its child "Chapter"; its canvas group fades it.</summary>
    public SceneObject ChapterAndPassBar = null!;

    /// <summary>The digits of the resume countdown ("num" of <see cref="PauseCool"/>).</summary>
    public DigitDisplay pauseDigits = null!;

    /// <summary>The digits of the revive countdown ("panel/num" of <see cref="ReviveUI"/>).</summary>
    public DigitDisplay reviveDigits = null!;

    /// <summary>The ring of the revive countdown ("panel/ring" of <see cref="ReviveUI"/>).</summary>
    public RingProcess reviveRing = null!;

    // The pause panel.
    public event Action? Pause;
    public event Action? PauseClose;
    public event Action? HideSkillTip;
    public event Action? MusicSwitch;
    public event Action? SoundSwitch;
    public event Action? ControlsSwitch;
    public event Action? OnBackHomeClick;
    public event Action? ShowExitUI;
    public event Action? CloseExitUI;

    // Skill panels.
    public event Action? AllWant;
    public event Action? ChangeAll;
    public event Action? LookAll;
    public event Action? CloseWakeUI;

    // Revive, results, tutorial.
    public event Action? RevivePlayerByAD;
    public event Action? RevivePlayerByBuy;
    public event Action? CloseReviveUI;
    public event Action? OnResultBackClick;
    public event Action? SendResultWin;
    public event Action? NoviceFirstClose;

    // Medical ninja and seal scroll.
    public event Action? OnHealthCure;
    public event Action? PlayADSealUI;
    public event Action? CloseSealUI;

    private readonly Dictionary<string, Button> _buttons = new(StringComparer.Ordinal);

    /// <summary>The button of each handler, by handler name.</summary>
    public IReadOnlyDictionary<string, Button> Buttons => _buttons;

    /// <summary>The whole HUD on a new screen canvas under <paramref name="parent"/>.</summary>
    public static BattleHud Build(SceneObject parent)
    {
        BattleHud? hud = null;
        parent.World.Build(() =>
        {
            var canvas = new SceneObject("BattleHud", parent).AddComponent<Canvas>();
            canvas.SortingOrder = SortingOrder;
            hud = canvas.SceneObject.AddComponent<BattleHud>();
            canvas.SceneObject.AddComponent<FlyTextAtlasHold>();
            BattleHudArt.Build(hud, canvas.SceneObject);
            hud.Wire();
            return canvas.SceneObject;
        });
        return hud!;
    }

    /// <summary>Sets the pause panel's switches to the audio channels' states without raising their events.</summary>
    public void ShowAudioChannels(bool musicOn, bool soundOn)
    {
        musicToggle.SetIsOnWithoutNotify(musicOn);
        soundToggle.SetIsOnWithoutNotify(soundOn);
    }

    private void Wire()
    {
        Bind(PauseBtn, "", nameof(Pause), () => Pause?.Invoke());
        Bind(PauseUI, "buttom/Continue", nameof(PauseClose), () => PauseClose?.Invoke());
        Bind(PauseUI, "", nameof(HideSkillTip), () => HideSkillTip?.Invoke());
        Bind(PauseUI, "buttom/Home", nameof(ShowExitUI), () => ShowExitUI?.Invoke());
        Bind(ExitUI, "panel/BtnGroup/ok", nameof(OnBackHomeClick), () => OnBackHomeClick?.Invoke());
        Bind(ExitUI, "panel/BtnGroup/cancel", nameof(CloseExitUI), () => CloseExitUI?.Invoke());
        musicToggle.OnValueChanged.AddListener(_ => MusicSwitch?.Invoke());
        soundToggle.OnValueChanged.AddListener(_ => SoundSwitch?.Invoke());
        controlsToggle.OnValueChanged.AddListener(_ => ControlsSwitch?.Invoke());

        Bind(LevelWakeUI, "btnGroup/all", nameof(AllWant), () => AllWant?.Invoke());
        Bind(LevelWakeUI, "change", nameof(ChangeAll), () => ChangeAll?.Invoke());
        Bind(LevelWakeUI, "btnGroup/look", nameof(LookAll), () => LookAll?.Invoke());
        Bind(HealthUI, "Close", nameof(CloseWakeUI), () => CloseWakeUI?.Invoke());

        Bind(ReviveUI, "panel/BtnGroup/free", nameof(RevivePlayerByAD), () => RevivePlayerByAD?.Invoke());
        Bind(ReviveUI, "panel/BtnGroup/buy", nameof(RevivePlayerByBuy), () => RevivePlayerByBuy?.Invoke());
        Bind(ReviveUI, "panel/Close", nameof(CloseReviveUI), () => CloseReviveUI?.Invoke());
        Bind(ResultUI, "UI1/back", nameof(OnResultBackClick), () => OnResultBackClick?.Invoke());
        Bind(NoviceResultUI, "UI1/ok", nameof(SendResultWin), () => SendResultWin?.Invoke());
        Bind(NoviceUI, "mask", nameof(NoviceFirstClose), () => NoviceFirstClose?.Invoke());

        Bind(HealthUI, "Content2/CureItem", nameof(OnHealthCure), () => OnHealthCure?.Invoke());
        Bind(SealUI, "free", nameof(PlayADSealUI), () => PlayADSealUI?.Invoke());
        Bind(SealUI, "Close", nameof(CloseSealUI), () => CloseSealUI?.Invoke());

        // Panels whose contents come from elsewhere close themselves.
        Bind(AwardUI, "panel/ok", "AwardUI.ok", () => AwardUI.SetActive(false));
        Bind(BoxUI, "panel/ok", "BoxUI.ok", () => BoxUI.SetActive(false));
    }

    private void Bind(SceneObject panel, string path, string handler, Action raise)
    {
        var obj = path.Length == 0 ? panel : panel.Find(path);
        var button = obj?.GetComponent<Button>()
                     ?? throw new InvalidOperationException("no button at " + panel.Name + "/" + path + " for " + handler);
        button.OnClick.AddListener(raise);
        _buttons[handler] = button;
    }
}
