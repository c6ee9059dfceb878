/*
 * Pins the wording of the battle log: the theory compares text built by BattleLog with the exact
 * string expected, and the fact checks that a selection of the same builders returns an empty
 * string once info lines are dropped. The outcome depends on Log.LogLevel, a process-wide setting,
 * so the class belongs to the process-state collection and the fact puts the old level back.
 */
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Combat;

[Collection(ProcessStateCollection.Name)]
public sealed class BattleLogTests
{
    /// <summary>
    /// The builders run when this property is read, not in the test body, so the level in force at
    /// that moment must let info lines through. The two KillHeal rows fix the number format: 30f
    /// reads "30" without decimals, while 12.5f keeps its fraction.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { BattleLog.OneKill("Player", "dummy"), "\nPlayer 攻击 dummy 触发一击必杀！" },
        { BattleLog.KillHeal("Player", "dummy", 30f), "Player杀死dummy后回血 30" },
        { BattleLog.KillHeal("Player", "dummy", 12.5f), "Player杀死dummy后回血 12.5" },
        { BattleLog.Contact("dummy", "Player", 40), "dummy 撞击 Player 造成伤害 40" },
        { BattleLog.Burn("Player", 1019, "dummy", 30), "Player 使用火系技能1019后对 dummy 造成持续伤害 30" },
        { BattleLog.Poison("Player", 1021, "dummy", 20), "Player 使用毒系技能1021后对 dummy 造成持续伤害 20" },
        { BattleLog.Thunder("Player", 1023, "dummy", 50), "Player 使用雷系技能1023后对 dummy 造成感电范围伤害 50" },
        { BattleLog.BulletHit("Player", "Kunai", "dummy", 100, "bullet_kunai_1"), "Player使用Kunai武器攻击, 对dummy造成伤害 100 bullet_kunai_1" },
        { BattleLog.Explosion("Player", "Cannon", "dummy", 7), "Player 使用Cannon武器的爆裂弹效果对dummy造成伤害 7" },
        { BattleLog.Laser("Player", "Beam", "dummy", 8), "Player 使用Beam武器的激光效果对dummy造成伤害 8" },
        { BattleLog.Domain("Player", "Ring", "dummy", 9), "Player 使用Ring武器的领域效果对dummy造成伤害 9" },
        { BattleLog.HeartDropped("dummy"), "dummy 掉落了爱心" },
        { BattleLog.ShieldBlocked, "无敌盾状态，无效伤害" },
        { BattleLog.MedicalNinja, "医疗忍者" },
        { BattleLog.SealScroll, "封印卷轴" },
        { BattleLog.GameOver, "Game Over!" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Battle_log_lines_read_word_for_word(string line, string expected) => Assert.Equal(expected, line);

    [Fact]
    public void With_info_lines_dropped_no_line_is_formatted()
    {
        var level = Log.LogLevel;
        Log.LogLevel = LogLevel.Warning;
        try
        {
            // The calls stand after the level change on purpose: built any earlier, the lines
            // would be made under the old level.
            Assert.All(
                [BattleLog.OneKill("Player", "dummy"), BattleLog.KillHeal("Player", "dummy", 30f), BattleLog.Contact("dummy", "Player", 40),
                 BattleLog.Burn("Player", 1019, "dummy", 30), BattleLog.BulletHit("Player", "Kunai", "dummy", 100, "b"),
                 BattleLog.Explosion("Player", "Cannon", "dummy", 7), BattleLog.HeartDropped("dummy")],
                line => Assert.Equal("", line));
        }
        finally
        {
            Log.LogLevel = level;
        }
    }
}
