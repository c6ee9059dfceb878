using VaroEngine;

/// <summary>
/// The bought revive of one battle run. The game server sells it (its connection sets <see cref="RequestRevive"/>,
/// and the scripts settle the purchase with the account's jade); until a server is connected the jade of the
/// account on this device pays for it.
/// </summary>
public sealed class ReviveShop
{
    /// <summary>Asks the game server for a revive; none while no server is connected.</summary>
    public Action? RequestRevive;

    /// <summary>Buys one revive at <paramref name="price"/> jade; false (nothing spent) when the account holds less.</summary>
    public bool Buy(int price)
    {
        if (Globals.baseInfo.jade < price)
            return false;
        if (RequestRevive != null)
            RequestRevive();
        else
            Globals.baseInfo.jade -= price;
        return true;
    }
}
