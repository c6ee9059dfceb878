using System.Reflection;
using NimboFramework;

/// <summary>
/// The text ids of the battle HUD's own labels; every language file must hold each of them. A label follows
/// a language switch unless the battle writes over it when it fills its panel.
/// </summary>
public static class HudText
{
    public const string ExpCaption = "hud_exp_caption";
    public const string Go = "hud_go";

    public const string PauseTitle = "hud_pause_title";
    public const string PauseSkills = "hud_pause_skills";
    public const string PauseMusic = "hud_pause_music";
    public const string PauseSound = "hud_pause_sound";
    public const string PauseControls = "hud_pause_controls";
    public const string PauseHome = "hud_pause_home";
    public const string PauseContinue = "hud_pause_continue";

    public const string ExitTitle = "hud_exit_title";
    public const string ExitMessage = "hud_exit_message";
    public const string ExitCancel = "hud_exit_cancel";
    public const string ExitOk = "hud_exit_ok";

    public const string ReviveTitle = "hud_revive_title";
    public const string ReviveFree = "hud_revive_free";
    public const string ReviveBuy = "hud_revive_buy";

    public const string BossWarning = "hud_boss_warning";
    public const string BossCaption = "hud_boss_caption";
    public const string TutorialTap = "hud_tutorial_tap";

    public const string ResultWin = "hud_result_win";
    public const string ResultLost = "hud_result_lost";
    public const string ResultNewRecord = "hud_result_new";
    public const string ResultExp = "hud_result_exp";
    public const string ResultBack = "hud_result_back";
    public const string NoviceTitle = "hud_novice_title";
    public const string NoviceDescription = "hud_novice_dsc";
    public const string NoviceOk = "hud_novice_ok";
    public const string AwardTitle = "hud_award_title";
    public const string BoxTitle = "hud_box_title";
    public const string RewardOk = "hud_reward_ok";

    public const string WakeTitle = "hud_wake_title";
    public const string WakeHint = "hud_wake_hint";
    public const string LevelUpHint = "hud_levelup_hint";
    public const string LevelUpLook = "hud_levelup_look";
    public const string LevelUpAll = "hud_levelup_all";
    public const string LevelUpChange = "hud_levelup_change";
    public const string HealthTitle = "hud_health_title";
    public const string HealthHint = "hud_health_hint";
    public const string CureTitle = "hud_cure_title";
    public const string CureDescription = "hud_cure_dsc";
    public const string CureTake = "hud_cure_take";
    public const string HealthLeave = "hud_health_leave";
    public const string SealTitle = "hud_seal_title";
    public const string SealOpen = "hud_seal_open";
    public const string SealTake = "hud_seal_take";

    public const string SkillPick = "hud_skill_pick";
    public const string SealHp = "hud_seal_hp";
    public const string SealAttack = "hud_seal_attack";
    public const string SealDefense = "hud_seal_defense";

    /// <summary>Every id above, for the content check.</summary>
    public static IReadOnlyList<string> All { get; } = typeof(HudText)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(field => field.IsLiteral && field.FieldType == typeof(string))
        .Select(field => (string)field.GetRawConstantValue()!)
        .ToArray();

    /// <summary>The label for <paramref name="key"/> in the current language, kept as it is.</summary>
    public static string Get(string key) => I18N.GetForWidget(key);

    /// <summary>The label for <paramref name="key"/>, redrawn whenever it is shown and when the language changes.</summary>
    public static HudCaption Caption(string key) => new(Get(key), key);
}
