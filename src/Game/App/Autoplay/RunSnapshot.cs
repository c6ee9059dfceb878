using System.Globalization;
using VaroEngine;

/// <summary>
/// What a replay must end in: the room (chapter, pass, map), the player's hit points and position, the run's
/// coins and battle level. One text line, so two runs compare by string.
/// </summary>
public readonly record struct RunSnapshot(bool InBattle, int Chapter, int Pass, string Map, float Hp, float X, float Y, int Coins, int Level)
{
    public static RunSnapshot Take()
    {
        if (Globals.gameScene is not GameScene { IsDestroyed: false } scene)
            return default;
        var player = scene.curPlayer is { IsDestroyed: false } p ? p : null;
        var position = player?.GetPos() ?? default;
        return new RunSnapshot(true, scene.chapter, scene.pass, scene.map?.Name ?? "-", player?.attr.curHp ?? 0f,
            position.X, position.Y, scene.dropCoin, scene.curBattleLevel);
    }

    public override string ToString() =>
        !InBattle
            ? "room=none"
            : string.Format(CultureInfo.InvariantCulture, "room={0}-{1}:{2} hp={3:R} coins={4} level={5} pos={6:F3},{7:F3}",
                Chapter, Pass, Map, Hp, Coins, Level, X, Y);
}
