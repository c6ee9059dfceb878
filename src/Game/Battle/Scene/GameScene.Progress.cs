using System.Numerics;

// The way through a room: in by the drop-in and the waves, out through the portal to the next pass.
public partial class GameScene
{
    public void BioStartWave() => _progress.BioStartWave();

    public void UpdateWaveBar() => _progress.UpdateWaveBar();

    /// <summary>Enters the room: the drop-in at the chapter's start, otherwise straight to the fight.</summary>
    public void TryPlayJumpDown() => _progress.TryPlayJumpDown();

    /// <summary>The boss portraits zoom in and shake, then the room is entered.</summary>
    public void ShowBossUI(Action playOver) => _progress.ShowBossUI(playOver);

    /// <summary>One extra monster (what a splitting monster leaves behind), listed in the room.</summary>
    public Bio? AddBio(int id, Vector2 pos) => _room.AddBio(id, pos);

    public void AddMonster(Bio monster)
    {
        if (monster is Monster m && !curMonsterList.Contains(m))
            curMonsterList.Add(m);
    }

    /// <summary>The walls go, the portal opens and hums, and the go-on arrow starts.</summary>
    public void OpenAirDoor() => _progress.OpenAirDoor();

    public void PlayGo() => _progress.PlayGo();

    public void StopGo() => _progress.StopGo();

    /// <summary>The player went through the portal: store the next pass and fade to the next room.</summary>
    public void GotoNextPass() => _progress.GotoNextPass();
}
