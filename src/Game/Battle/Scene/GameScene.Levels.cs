using AppSettings;

// Battle experience and levels: the level bar, level gains, and when a skill panel opens.
public partial class GameScene
{
    /// <summary>
    /// Opens a skill panel when one is due: the level-up panel for a level not yet offered, else the awakening
    /// panel in the awakening room; otherwise experience left over from earlier runs the level bar. True when a
    /// panel opened. <paramref name="isTest"/> names the caller's intent and changes nothing.
    /// </summary>
    public bool TryShowWakeUI(bool isTest) => _levels.TryShowWakeUI();

    public bool IsCanShowWakeUI() => _levels.IsCanShowWakeUI();

    /// <summary>
    /// Runs the level bar up to the run's experience. Experience for a level fills the bar, raises the level
    /// and, through the level-up panel's close, comes back here: one level and one panel at a time.
    /// </summary>
    public void UpdatePlayerBar(string fromstring) => _levels.UpdatePlayerBar();

    public BattleLevelSetting? GetBattleLevelSetting(int level) => LevelUps.GetBattleLevelSetting(level);

    public bool IsFullExp() => _levels.IsFullExp();

    /// <summary>Turns surplus experience into levels at once, without panels, up to the last level the table has.</summary>
    public void CalcPlayerInfo() => _levels.CalcPlayerInfo();
}
