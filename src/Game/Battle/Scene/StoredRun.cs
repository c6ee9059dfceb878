using AppSettings;
using Engine.Storage;
using VaroEngine;

/// <summary>
/// Reads the battle scene's stored run back from the preference store when the scene opens: the pass, whether
/// the stored run is this chapter's at all, the run's numbers and bags, and the first-run flag.
/// </summary>
public sealed class StoredRun(GameScene scene)
{
    public void ReadStoredPass()
    {
        var start = GameScene.StartPass;
        if (scene.chapter == 0)
        {
            // The tutorial always starts from its beginning.
            scene.pass = start;
            Globals.ClearGameSceneHistory(true);
            return;
        }
        var stored = Prefs.GetInt(RunStateKeys.Pass, start);
        scene.pass = StoredNumber.ReadInt(RunStateKeys.Pass, start, 0, LastPass(scene.chapter));
        // The stored room was drawn for another pass: the clamped pass draws its own.
        if (scene.pass != stored)
            Prefs.SetString(RunStateKeys.LastMapName, "");
        if (scene.pass == 0)
        {
            scene.pass = start;
            Prefs.SetInt(RunStateKeys.Pass, scene.pass);
        }
    }

    // The chapter's highest pass; any, for a chapter without rows (its run is refused elsewhere).
    private static int LastPass(int chapter)
    {
        var last = -1;
        foreach (var row in GameLevelsSettings.GetAll())
        {
            if (row.Chapter == chapter)
                last = Math.Max(last, row.Number);
        }

        return last < 0 ? int.MaxValue : last;
    }

    // A stored map of another chapter means the stored run is not this chapter's.
    public void DiscardRunOfAnotherChapter()
    {
        scene.lastMapName = Prefs.GetString(RunStateKeys.LastMapName, "");
        if (scene.lastMapName.Length == 0)
            return;
        var storedChapter = RoomNames.ChapterOf(scene.lastMapName);
        if (storedChapter == scene.chapter)
            return;
        if (storedChapter == null || ChapterSettings.Get(storedChapter.Value) == null)
            Log.Warning("stored {0} '{1}' names no chapter's map; the run starts anew", RunStateKeys.LastMapName, scene.lastMapName);
        scene.pass = GameScene.StartPass;
        Prefs.SetInt(RunStateKeys.PassOld, 0);
        Globals.ClearGameSceneHistory(true);
        scene.lastMapName = "";
    }

    public void ReadRunState()
    {
        scene.isPassClear = Prefs.GetInt(RunStateKeys.IsClearCurPass, 0) == 1;
        scene.passOld = Prefs.GetInt(RunStateKeys.PassOld, scene.pass);
        scene.reviveNum = Prefs.GetInt(RunStateKeys.ReviveNum, 1);
        scene.dropCoin = StoredNumber.ReadInt(RunStateKeys.DropCoin, 0, 0, RunLimits.MaxCoins);
        scene.curBattleExp = StoredNumber.ReadInt(RunStateKeys.CurBattleExp, 0, 0, RunLimits.MaxExp);
        var topLevel = BattleLevelSettings.TopLevel;
        scene.curBattleLevel = StoredNumber.ReadInt(RunStateKeys.CurBattleLevel, 1, 1, topLevel);
        scene.curBattleLevelOld = StoredNumber.ReadInt(RunStateKeys.CurBattleLevelOld, 1, 1, topLevel);
        scene.ReadSkillBag();
        scene.ReadCurTryWakeList();
        scene.ReadSealBag();
    }

    public void ReadFirstRunFlag()
    {
        if (scene.chapter == 1)
        {
            scene.IsFirstOneChapter = Prefs.GetInt(RunStateKeys.IsFirstOneChapter, 1) == 1;
            if (scene.IsFirstOneChapter)
            {
                scene.reviveNum = 0;
                Prefs.SetInt(RunStateKeys.ReviveNum, 0);
            }
        }
        else if (scene.chapter == 0)
        {
            scene.IsFirstOneChapter = true;
            Prefs.SetInt(RunStateKeys.IsFirstOneChapter, 1);
        }
        else
        {
            scene.IsFirstOneChapter = false;
            Prefs.SetInt(RunStateKeys.IsFirstOneChapter, 0);
        }
    }
}
