using System.Globalization;
using AppSettings;
using Engine;
using Engine.Storage;
using VaroEngine;

// What the run does at its ends (death, revive, chapter clear) and with its bags and levels.
public partial class GameScene
{
    public void ReadSkillBag()
    {
        curSkillBag.Clear();
        foreach (var entry in RunStateKeys.SplitList(Prefs.GetString(RunStateKeys.SkillBag, "")))
        {
            if (!int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                || NinjutsuSettings.Get(id) is not { } row)
            {
                Log.Warning("出现了不符合规则的技能列表存档！");
                continue;
            }
            curSkillBag.Add(new Skill(row));
        }
    }

    public void SaveSkillBag()
    {
        var ids = new string[curSkillBag.Count];
        for (var i = 0; i < ids.Length; i++)
            ids[i] = curSkillBag[i].Id.ToString(CultureInfo.InvariantCulture);
        Prefs.SetString(RunStateKeys.SkillBag, string.Join(RunStateKeys.ListSeparator, ids));
    }

    public void ReadSealBag()
    {
        curSealBag.Clear();
        var outcomes = ChapterSettings.Get(chapter)?.SealOutcomes;
        foreach (var entry in RunStateKeys.SplitList(Prefs.GetString(RunStateKeys.SealBag, "")))
        {
            if (outcomes == null
                || !int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out var draw)
                || draw < 0 || draw >= outcomes.Count)
            {
                Log.Warning("SealBag: entry '{0}' skipped", entry);
                continue;
            }
            curSealBag.Add(new SealBook(draw, outcomes[draw]));
        }
    }

    /// <summary>Shows the run's experience on the level bar.</summary>
    public void UpdatePlayerBar(string fromstring)
    {
        curBattleExpMax = BattleLevelSettings.Get(curBattleLevel)?.Exp ?? 0;
        if (levelBar == null)
            return;
        levelBar.MaxValue = curBattleExpMax;
        levelBar.Value = curBattleExp;
    }

    /// <summary>Tries to open a skill panel; false when none opened.</summary>
    public bool TryShowWakeUI(bool isTest) => false;

    public void TryNoviceNext()
    {
    }

    public void NoviceClose()
    {
    }

    // With no panel to answer yet, a visit ends as an answered panel ends it: the friendly NPC is used up, so a
    // rest room clears instead of staying shut for good.
    public void ShowHealthUI() => EndNpcVisit();

    public void ShowSealUI() => EndNpcVisit();

    private void EndNpcVisit()
    {
        if (curUseBio is { isDead: false } npc)
            npc.SetHP(0f, null);
    }

    /// <summary>The revive offer: the countdown runs in real time while the game stands still.</summary>
    public void ShowReviveUI(bool testMode)
    {
        if (ReviveUI == null)
        {
            curPlayer?.Revive();
            return;
        }
        reviveTime = 5f;
        ReviveUI.SetActive(true);
        Time.timeScale = 0f;
    }

    /// <summary>Closes the revive offer: accepted revives the player, refused loses the run.</summary>
    public void CloseReviveUI(bool accepted)
    {
        ReviveUI?.SetActive(false);
        Time.timeScale = 1f;
        if (accepted)
            curPlayer?.Revive();
        else
            GameOver();
    }

    /// <summary>The run is lost: it is wiped and the chapter starts again.</summary>
    public void GameOver()
    {
        Log.Info("Game Over!");
        EndRun();
    }

    /// <summary>The last room's portal: the chapter is done and a new run starts.</summary>
    public void ChapterClear()
    {
        Log.Info("chapter {0} cleared", chapter);
        Prefs.SetInt(RunStateKeys.PassOld, 0);
        EndRun();
    }

    private void EndRun()
    {
        Globals.ClearGameSceneHistory(false);
        Globals.DelayAction(this, Globals.OpenGameSceneDirect, 1.5f);
    }
}
