using System.Globalization;
using AppSettings;
using Engine.Core;
using VaroEngine;

/// <summary>
/// The room's drop settings and its coins, kept by the battle scene: how many coin objects a normal and a
/// boss monster shows, what they are worth, which monsters may drop a heart, and every coin made for the
/// room's monsters. Monsters get their hidden coins and heart here when they are set up; the creature
/// shows them at its death.
/// </summary>
public sealed class RoomDrops
{
    /// <summary>ComConfig row of the coin-object ranges: normal min and max (Param1, Param2), boss (Param3, Param4).</summary>
    public const int CoinConfigId = 8;

    public const string CoinTemplatePath = "gameother/DropCoin.prefab";
    public const string HeartTemplatePath = "gameother/DropLove.prefab";
    public const string HeartHealLine = "{0}杀死{1}后接触其掉落爱心回血 {2}";

    /// <summary>A coin of the room that has gone goes for good this many seconds later (game time).</summary>
    public const float CoinLinger = 3f;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public int curNormalCoinMinByDisplay = 1;
    public int curNormalCoinMaxByDisplay = 1;
    public int curBossCoinMinByDisplay = 2;
    public int curBossCoinMaxByDisplay = 5;
    public int curNormalCoinMin = 2;
    public int curNormalCoinMax = 5;
    public int curBossCoinMin = 2;
    public int curBossCoinMax = 5;

    /// <summary>The room's heart-drop rules, in table order.</summary>
    public readonly List<DropLoveInfo> dropLoveInfoList = [];

    /// <summary>Every coin object made for the room's monsters.</summary>
    public readonly List<DropCoin> curDropCoin = [];

    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads the room's settings: the coin-object ranges from ComConfig, the coin values and heart rules from
    /// the room's row. What is missing keeps its previous value; the heart rules are replaced.
    /// </summary>
    public void Load(GameLevelsSetting? row)
    {
        if (ComConfigSettings.Get(CoinConfigId) is { } config)
        {
            curNormalCoinMinByDisplay = config.Param1;
            curNormalCoinMaxByDisplay = config.Param2;
            curBossCoinMinByDisplay = config.Param3;
            curBossCoinMaxByDisplay = config.Param4;
        }
        dropLoveInfoList.Clear();
        if (row == null)
            return;
        if (InitDropConfig(row.MobsCoin, nameof(row.MobsCoin), out var min, out var max))
            (curNormalCoinMin, curNormalCoinMax) = (min, max);
        if (InitDropConfig(row.BossCoin, nameof(row.BossCoin), out min, out max))
            (curBossCoinMin, curBossCoinMax) = (min, max);
        foreach (var drop in row.HeartDrops)
            dropLoveInfoList.Add(new DropLoveInfo(drop.BioId, drop.ChancePercent / 100f, drop.HealPercent / 100f));
    }

    /// <summary>
    /// A coin range "min|max"; one number gives equal ends, and any other count the first number for both.
    /// False, with the column in the logged error, when a number cannot be read.
    /// </summary>
    public static bool InitDropConfig(string config, string column, out int min, out int max)
    {
        try
        {
            var range = ListGrammar.ParseCoinRange(config);
            (min, max) = (range.Min, range.Max);
            return true;
        }
        catch (ListGrammarException e)
        {
            Log.Error("GameLevels {0}: {1}", column, e.Message);
            (min, max) = (0, 0);
            return false;
        }
    }

    /// <summary>
    /// Makes, hidden under <paramref name="particleParent"/>, the coins <paramref name="monster"/> shows at its
    /// death (not for a split creature) and maybe its heart, by the first rule of its Bio id whose draw
    /// succeeds. Only normal monsters and bosses drop anything.
    /// </summary>
    public void Prepare(Bio monster, SceneObject? particleParent)
    {
        if (monster.bt is not (BioType.normal or BioType.boss))
            return;
        if (!monster.isSubBio)
            MakeCoins(monster, particleParent);
        foreach (var rule in dropLoveInfoList)
        {
            if (rule.id != monster.id || GameRandom.Value() > rule.prob)
                continue;
            MakeHeart(monster, rule, particleParent);
            return;
        }
    }

    /// <summary>A monster that leaves nothing: its hidden coins and heart are taken out of the room.</summary>
    public void Forget(Bio monster)
    {
        foreach (var obj in monster.dropCoin)
        {
            if (obj.GetComponent<DropCoin>() is { } coin)
                curDropCoin.Remove(coin);
            SceneObject.Destroy(obj);
        }
        monster.dropCoin.Clear();
        if (monster.droplove.Exists())
            SceneObject.Destroy(monster.droplove!);
        monster.droplove = null;
    }

    private void MakeCoins(Bio monster, SceneObject? parent)
    {
        var count = monster.bt == BioType.boss
            ? GameRandom.Range(curBossCoinMinByDisplay, curBossCoinMaxByDisplay)
            : GameRandom.Range(curNormalCoinMinByDisplay, curNormalCoinMaxByDisplay);
        for (var i = 0; i < count; i++)
        {
            var obj = Instantiate(CoinTemplatePath, parent);
            if (obj == null)
                return;
            obj.SetActive(false);
            if (obj.GetComponent<DropCoin>() is { } coin)
                curDropCoin.Add(coin);
            monster.dropCoin.Add(obj);
        }
    }

    private void MakeHeart(Bio monster, DropLoveInfo rule, SceneObject? parent)
    {
        var obj = Instantiate(HeartTemplatePath, parent);
        if (obj == null)
            return;
        obj.SetActive(false);
        if (obj.GetComponent<DropLove>() is { } heart)
            heart.bomb = () => Heal(monster, rule.hpRecover);
        monster.droplove = obj;
    }

    private static void Heal(Bio monster, float hpRecover)
    {
        if (Globals.gameScene?.curPlayer is not { IsDestroyed: false } player)
            return;
        var amount = Calc.GetFinalHpMax(player) * hpRecover;
        var value = Rounding.Floor(amount);
        var line = string.Format(Inv, HeartHealLine, monster.murderer?.Name ?? "", monster.Name, value);
        var info = Calc.HurtInfo.Heal(monster, player, amount, line);
        info.value = value;
        player.TransformHP(info);
    }

    private SceneObject? Instantiate(string path, SceneObject? parent)
    {
        var obj = CombatTemplates.TryInstantiate(path, parent);
        // A broken template is reported where it is read; a missing one only here, and once.
        if (obj == null && !CombatTemplates.Exists(path) && _reportedMissing.Add(path))
            Log.Error("drop template {0} is missing", path);
        return obj;
    }

    /// <summary>Every coin of the room has landed (true when the room has none).</summary>
    public bool AllCoinsLanded()
    {
        foreach (var coin in curDropCoin)
        {
            if (coin.Exists() && !coin.isLand)
                return false;
        }

        return true;
    }

    /// <summary>Lets every coin of the room fly to the player.</summary>
    public void LetCoinsFly()
    {
        foreach (var coin in curDropCoin)
        {
            if (coin.Exists())
                coin.isCanBomb = true;
        }
    }

    /// <summary>Coins of the room collected so far.</summary>
    public int CollectedCoins()
    {
        var collected = 0;
        foreach (var coin in curDropCoin)
        {
            if (coin.Exists() && coin.isBomb)
                collected++;
        }

        return collected;
    }

    /// <summary>The next room starts: the coins go from sight at once and for good <see cref="CoinLinger"/> s later; the heart rules are dropped.</summary>
    public void ClearRoom()
    {
        foreach (var coin in curDropCoin)
        {
            if (!coin.Exists())
                continue;
            coin.SceneObject.SetActive(false);
            SceneObject.Destroy(coin.SceneObject, CoinLinger);
        }
        curDropCoin.Clear();
        dropLoveInfoList.Clear();
    }
}
