using Labs.Combat;
using VaroEngine;

namespace Labs.Drops;

/// <summary>
/// The drops lab's battle scene: a player and the room's coins gathered as the battle scene gathers them
/// (they fly once every one has landed, and go once every one is collected). The room counts as cleared.
/// </summary>
public sealed class DropsLabScene : LabScene
{
    public RoomDrops Drops { get; } = new();

    /// <summary>Coins collected since the lab opened.</summary>
    public int Collected { get; private set; }

    protected override string StoreName => "drops-lab";

    public override bool isPassClear => true;
    public override int curNormalCoinMin => Drops.curNormalCoinMin;
    public override int curNormalCoinMax => Drops.curNormalCoinMax;
    public override int curBossCoinMin => Drops.curBossCoinMin;
    public override int curBossCoinMax => Drops.curBossCoinMax;

    // The battle scene's coin collection: fly once all have landed, count the collected ones, go when all are in.
    protected override void Update()
    {
        var coins = Drops.curDropCoin;
        if (coins.Count == 0)
            return;
        if (Drops.AllCoinsLanded())
            Drops.LetCoinsFly();
        var collected = Drops.CollectedCoins();
        if (collected < coins.Count)
            return;
        Collected += collected;
        Log.Info("已回收全部金币");
        Drops.ClearRoom();
    }

    public override void PrepareDrops(Bio bio) => Drops.Prepare(bio, ParticleParent);
}
