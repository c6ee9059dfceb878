// The HUD is drawn by code: the scene builds it and takes every panel, text and button from it.
public partial class GameScene
{
    /// <summary>
    /// Builds the HUD on this scene's object, then connects the two in three steps: the parts are
    /// copied into scene fields, the HUD's events are bound to scene methods, and the joystick and
    /// jump button are added last. Code that reads a field such as WaveBar or gogogo before this
    /// has run finds it unset, and several methods answer that by quietly doing nothing.
    /// </summary>
    private void BuildHud()
    {
        var built = hud = BattleHud.Build(SceneObject);
        // These are copies of references, so the field and the HUD point at the same object. A
        // part added to BattleHud needs its own line here before the scene can use it by name.
        PauseUI = built.PauseUI;
        ResultUI = built.ResultUI;
        ReviveUI = built.ReviveUI;
        PauseCool = built.PauseCool;
        AwardUI = built.AwardUI;
        WakeUI = built.WakeUI;
        LevelWakeUI = built.LevelWakeUI;
        HealthUI = built.HealthUI;
        SealUI = built.SealUI;
        BoxUI = built.BoxUI;
        ExitUI = built.ExitUI;
        NoviceResultUI = built.NoviceResultUI;
        NoviceUI = built.NoviceUI;
        BossUI = built.BossUI;
        HurtBox = built.HurtBox;
        gogogo = built.gogogo;
        tipArrowParent = built.tipArrowParent;
        tipParent = built.tipParent;
        PauseUIParent = built.PauseUIParent;
        toastMgr = built.toastMgr;
        musicToggle = built.musicToggle;
        soundToggle = built.soundToggle;
        maskSwitch = built.maskSwitch;
        SmallSkillItem = built.SmallSkillItem;
        BigSkillItem = built.BigSkillItem;
        SealItem = built.SealItem;
        tip = built.tip;
        skillTip = built.skillTip;
        exp = built.exp;
        expData = built.expData;
        level = built.level;
        chapterText = built.chapterText;
        passText = built.passText;
        waveText = built.waveText;
        coolText = built.coolText;
        levelBar = built.levelBar;
        cnCoinText = built.cnCoinText;
        levelSgAni = built.levelSgAni;
        bossBar = built.bossBar;
        PauseBtn = built.PauseBtn;
        leftBar = built.leftBar;
        RightBar = built.RightBar;
        WaveBar = built.WaveBar;
        ChapterAndPassBar = built.ChapterAndPassBar;
        // From here the direction turns: the HUD raises the event and the scene acts, so Pause
        // ends in _pause.Pause() and HideSkillTip hides the skillTip copied above.
        built.Pause += Pause;
        built.PauseClose += PauseClose;
        built.HideSkillTip += HideSkillTip;
        built.MusicSwitch += MusicSwitch;
        built.SoundSwitch += SoundSwitch;
        built.ControlsSwitch += ControlsSwitch;
        built.OnBackHomeClick += OnBackHomeClick;
        built.ShowExitUI += ShowExitUI;
        built.CloseExitUI += CloseExitUI;
        built.RevivePlayerByAD += RevivePlayerByAD;
        built.RevivePlayerByBuy += RevivePlayerByBuy;
        built.CloseReviveUI += CloseReviveUI;
        built.OnResultBackClick += OnResultBackClick;
        built.SendResultWin += SendResultWin;
        built.NoviceFirstClose += NoviceFirstClose;
        built.AllWant += AllWant;
        built.ChangeAll += ChangeAll;
        built.LookAll += LookAll;
        // The HUD's only close of a skill panel is the medical panel's leave button.
        built.CloseWakeUI += LeaveHealthUI;
        built.OnHealthCure += OnHealthCure;
        built.PlayADSealUI += PlayADSealUI;
        built.CloseSealUI += CloseSealUI;
        (joy, jumpButton) = BattleControls.Build(built.SceneObject);
        // Under every panel: an open panel covers the controls it holds still.
        jumpButton.SceneObject.SetSiblingIndex(0);
        // Moved to index 0 after the jump button, the joystick ends up first and pushes the jump
        // button to second, with the panels after both.
        joy.SceneObject.SetSiblingIndex(0);
    }

    /// <summary>The red flash when the player is hurt.</summary>
    public void PlayHurtBox() => _hudEffects.PlayHurtBox();

    public void PlayLevelBarAni() => _hudEffects.PlayLevelBarAni();

    /// <summary>
    /// Hands over to _hudEffects like the two calls above, so callers only need the scene.
    /// </summary>
    public void PlayTip(string title, string dsc) => _hudEffects.PlayTip(title, dsc);
}
