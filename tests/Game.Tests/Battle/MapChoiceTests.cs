/*
 * Checks the choice of the next map: Candidates turns a GameLevels row into weighted ids, Unused
 * drops those already played, and Pick takes one by a number between 0 and TotalWeight. The rows
 * live in a static table, so Dispose resets it after each test.
 */
using AppSettings;
using Xunit;

namespace NinjaGame.Tests.Battle;

[Collection(ProcessStateCollection.Name)]
public sealed class MapChoiceTests : IDisposable
{
    private const string Header =
        "Id\tChapter\tNumber\tType\tAttackDifficulty\tHpDifficulty\tMonsterMaxNumber\tMobsCoin\tBossCoin\tLoveDrop\tExp\tWave\tSpecialMaps\tMapGroup\n" +
        "int\tint\tint\tint\tint\tint\tstring\tstring\tstring\tstring\tint\tint\tstring\tstring\n";

    public void Dispose() => GameLevelsSettings.Reset();

    private static GameLevelsSetting Row(string mapGroup, string specialMaps)
    {
        GameLevelsSettings._ReloadAll(true, Header + $"1\t1\t1\t2\t100\t100\t0\t0\t0\t0\t0\t0\t{specialMaps}\t{mapGroup}\n");
        return GameLevelsSettings.Get(1)!;
    }

    /// <summary>
    /// Writes the list as id:weight in its own order, so the comparisons check order too.
    /// </summary>
    private static string Ids(IEnumerable<GameScene.MapInfo> list) => string.Join(",", list.Select(m => m.id + ":" + m.weight));

    /// <summary>
    /// A range leaves out its end: 3-6#10 gives 3, 4 and 5, and 5-5 gives nothing. A special map
    /// changes the weight of an id already listed or is added. In the last case the ranges list 2
    /// twice, and only the later one becomes 9.
    /// </summary>
    [Theory]
    [InlineData("3-6#10", "0", "3:10,4:10,5:10")]
    [InlineData("5-5#10", "0", "")]
    [InlineData("3-6#10", "4#50", "3:10,4:50,5:10")]
    [InlineData("3-6#10", "9#7", "3:10,4:10,5:10,9:7")]
    [InlineData("0", "9#7|4#2", "9:7,4:2")]
    [InlineData("1-3#5|2-4#1", "2#9", "1:5,2:5,2:9,3:1")]
    public void Candidates_follow_ranges_then_special_maps(string mapGroup, string special, string expected) =>
        Assert.Equal(expected, Ids(MapChoice.Candidates(Row(mapGroup, special))));

    [Fact]
    public void Used_groups_are_left_out()
    {
        var candidates = MapChoice.Candidates(Row("3-6#10", "9#1"));
        var used = new List<GameScene.MapInfo> { new(3, 10), new(5, 10) };
        Assert.Equal("4:10,9:1", Ids(MapChoice.Unused(candidates, used)));
    }

    /// <summary>
    /// The running sums are 0, 10 and 15. A draw of 0 is reached at once by the weightless first
    /// map, 1 to 10 fall to the second and 11 to 15 to the third.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(15, 3)]
    public void The_draw_takes_the_first_candidate_whose_running_sum_reaches_it(int r, int expectedId)
    {
        var candidates = new List<GameScene.MapInfo> { new(1, 0), new(2, 10), new(3, 5) };
        Assert.Equal(15, MapChoice.TotalWeight(candidates));
        Assert.Equal(expectedId, MapChoice.Pick(candidates, r)!.id);
    }

    [Fact]
    public void Nothing_to_draw_from_gives_none() => Assert.Null(MapChoice.Pick([], 0));
}
