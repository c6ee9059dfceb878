using Engine.Storage;

namespace VaroEngine;

/// <summary>The stored run: whether there is one, and its wipe.</summary>
public static partial class Globals
{
    /// <summary>A run is stored once the battle has saved a pass or a room of it; the wipe below clears both.</summary>
    public static bool HasStoredRun() =>
        Prefs.GetInt(RunStateKeys.Pass, 0) > 0 || Prefs.GetString(RunStateKeys.LastMapName, "").Length > 0;

    /// <summary>
    /// Clears every key of a run and saves them in one atomic write, so a crash in between can never leave
    /// half of an old run for the next one.
    /// </summary>
    public static void ClearGameSceneHistory(bool isClearEx)
    {
        if (isClearEx)
            Prefs.SetInt("IsFirstOneChapter", 0);
        Prefs.SetString("LastMapName", "");
        Prefs.SetString("UseedMapList", "");
        Prefs.SetInt("Pass", 0);
        Prefs.SetInt("IsClearCurPass", 0);
        Prefs.SetString("SkillBag", "");
        Prefs.SetString("SealBag", "");
        Prefs.SetFloat("CurHp", 0f);
        Prefs.SetInt("ReviveNum", 1);
        Prefs.SetInt("DropCoin", 0);
        Prefs.SetInt("CurBattleExp", 0);
        Prefs.SetInt("CurBattleLevel", 1);
        Prefs.SetInt("CurBattleLevelOld", 1);
        // "MapGroup" is read as a number: clear it to 0, not to an empty text.
        Prefs.SetInt("MapGroup", 0);
        Prefs.SetString("CurTryWakeList", "");
        Prefs.Save();
    }
}
