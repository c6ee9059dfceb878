using System.Globalization;
using AppSettings;
using Engine;
using Engine.Storage;
using VaroEngine;

// What the run does at its ends (death, revive, chapter clear).
public partial class GameScene
{
    public void TryNoviceNext()
    {
    }

    public void NoviceClose()
    {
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
