// The ends of a run: lost or cleared, the result screen, and the hand-over to the scripts.
public partial class GameScene
{
    /// <summary>The current room's GameLevels id, which the scripts and the reports know the room by.</summary>
    public int RoomId => curGameLevelConfig?.Id ?? 0;

    /// <summary>The run is lost: the stored run goes, the result screen shows what was earned.</summary>
    public void GameOver() => _results.GameOver();

    /// <summary>The last room's portal: the chapter (or the tutorial) is cleared.</summary>
    public void GameClear() => _results.GameClear();

    /// <summary>The result items as the scripts take them (see <see cref="ResultItems"/>).</summary>
    public string GetResultJson(bool isWin) => _results.GetResultJson(isWin);

    public static string GetResultUnit(int typeId, int count) => ResultItems.Unit(typeId, count);

    /// <summary>The account experience of the chapter's rooms: all of them when won, the rooms passed when lost.</summary>
    public int GetPlayerExp(bool isWin) => _results.GetPlayerExp(isWin);

    public int GetResultScore() => ResultItems.Score(pass, passAll);

    public bool IsNewRecord() => _results.IsNewRecord();

    /// <summary>Fills the result screen and plays it in: the fan, the title, then the chest and what it held.</summary>
    public void SetResultUI(bool isWin, bool isShowMid) => _results.SetResultUI(isWin, isShowMid);

    /// <summary>The result's button: there is no main menu, so a new run of the chapter starts.</summary>
    public void OnResultBackClick() => _results.OnResultBackClick();

    /// <summary>The tutorial's own result screen.</summary>
    public void ShowNoviceResultUI() => _results.ShowNoviceResultUI();

    /// <summary>
    /// The tutorial result's button: the scripts hear of the cleared tutorial. There is no main menu, so the
    /// first chapter starts; the account moves on past the tutorial, as the server does when it is told.
    /// </summary>
    public void SendResultWin() => _results.SendResultWin();
}
