/// <summary>Preference keys of the stored run, and the list encoding they share.</summary>
public static class RunStateKeys
{
    public const string Pass = "Pass";
    public const string PassOld = "PassOld";
    public const string IsClearCurPass = "IsClearCurPass";
    public const string LastMapName = "LastMapName";
    public const string MapGroup = "MapGroup";
    public const string UseedMapList = "UseedMapList";
    public const string SkillBag = "SkillBag";
    public const string SealBag = "SealBag";
    public const string CurTryWakeList = "CurTryWakeList";
    public const string CurHp = "CurHp";
    public const string ReviveNum = "ReviveNum";
    public const string DropCoin = "DropCoin";
    public const string CurBattleExp = "CurBattleExp";
    public const string CurBattleLevel = "CurBattleLevel";
    public const string CurBattleLevelOld = "CurBattleLevelOld";
    public const string IsFirstOneChapter = "IsFirstOneChapter";

    public const char ListSeparator = '|';

    /// <summary>
    /// The entries of a stored list. An empty list is stored as "", which is no entry at all (not one empty
    /// entry), and empty pieces between bars are skipped.
    /// </summary>
    public static string[] SplitList(string text) =>
        text.Split(ListSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
