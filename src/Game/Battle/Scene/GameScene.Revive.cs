using AppSettings;

// The revive offer after the player's death: free by chance, or bought with jade; refused, the run is lost.
public partial class GameScene
{
    /// <summary>The revive's price in jade.</summary>
    public static int RevivePrice => ComConfigSettings.Get(ReviveConfigId)?.Param2 ?? 0;

    /// <summary>The revive offer: the countdown runs in real time while the game stands still.</summary>
    public void ShowReviveUI(bool isDebug) => _revive.ShowReviveUI(isDebug);

    /// <summary>The free revive.</summary>
    public void RevivePlayerByAD() => _revive.RevivePlayerByAD();

    /// <summary>The bought revive; without the jade a toast says so and the offer stays.</summary>
    public void RevivePlayerByBuy() => _revive.RevivePlayerByBuy();

    /// <summary>The offer refused or run out: the run is lost.</summary>
    public void CloseReviveUI() => _revive.CloseReviveUI();

    /// <summary>Back to life with full hit points and a fresh invulnerability.</summary>
    public void RevivePlayer() => _revive.RevivePlayer();
}
