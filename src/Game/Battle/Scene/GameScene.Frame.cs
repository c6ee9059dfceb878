using VaroEngine;

public partial class GameScene
{
    private bool _playing;

    protected override void Update()
    {
        // Escape, P or the pad's Start: the pause panel's button for keyboard and pad players.
        if (Input.GetButtonDown("Pause"))
        {
            if (PauseUI is { ActiveSelf: true })
                PauseClose();
            else
                Pause();
        }
        _expText.Show(exp, (int)(levelBar?.Value ?? 0f), (int)(levelBar?.MaxValue ?? 0f));
        _expDataText.Show(expData, curBattleExp, curBattleExpMax);
        if (!isLoadedMap)
            return;
        if (!_playing)
        {
            _playing = true;
            // The moment the battle is playable: tools/startup-time measures the start-up up to this line.
            Log.Info("battle: first frame");
        }

        _falls.Step();
        if (!isPassClear && AllMonstersDead())
            _progress.ClearRoom();
        if (isPassClear && drops.curDropCoin.Count > 0)
            _progress.CollectCoins();
        if (PauseCool is { ActiveSelf: true })
            _pause.StepResumeCountdown();
        if (ReviveUI is { ActiveSelf: true })
            _revive.StepCountdown();
    }

    private bool AllMonstersDead()
    {
        foreach (var monster in curMonsterList)
        {
            if (!monster.isDead)
                return false;
        }

        return true;
    }
}
