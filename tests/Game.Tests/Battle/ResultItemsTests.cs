/*
 * Pins the edge cases of the two ResultItems functions: amounts of zero or less leave their entry
 * out, and progress is rounded up, then clamped.
 */
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>The result text the scripts parse, and the progress shown on the result screen.</summary>
public sealed class ResultItemsTests
{
    [Theory]
    [InlineData(120, 35, "[{\"type\":105,\"count\":120},{\"type\":102,\"count\":35}]")]
    [InlineData(120, 0, "[{\"type\":105,\"count\":120}]")]
    [InlineData(0, 35, "[{\"type\":102,\"count\":35}]")]
    [InlineData(0, 0, "[]")]
    [InlineData(-4, -1, "[]")]
    public void Items_list_experience_then_coins_and_only_what_was_earned(int exp, int coins, string json) =>
        Assert.Equal(json, ResultItems.Json(exp, coins));

    /// <summary>
    /// 1 of 12 is 8.33 and becomes 9, while 7 of 100 must stay 7 despite any floating-point excess.
    /// A total of 0 gives the minimum.
    /// </summary>
    [Theory]
    [InlineData(7, 20, 35)]
    [InlineData(1, 12, 9)]
    [InlineData(1, 100, 5)]
    [InlineData(0, 12, 5)]
    [InlineData(12, 12, 99)]
    [InlineData(7, 100, 7)]
    [InlineData(29, 100, 29)]
    [InlineData(3, 0, 5)]
    public void The_score_rounds_up_and_stays_between_5_and_99(int pass, int passAll, int percent) =>
        Assert.Equal(percent, ResultItems.Score(pass, passAll));
}
