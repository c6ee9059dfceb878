using Engine.Core;
using Xunit;

namespace NinjaGame.Tests.Seals;

/// <summary>Which bonus a seal scroll's draw number finds in a scroll table.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SealBookTests
{
    private const string ZeroFiveFive = "101-100#0|201-15#5|301-10#5";

    [Theory]
    // A zero weight at the head is taken on a draw of 0 only.
    [InlineData(ZeroFiveFive, 0, 101, 100f)]
    [InlineData(ZeroFiveFive, 1, 201, 15f)]
    [InlineData(ZeroFiveFive, 5, 201, 15f)]
    [InlineData(ZeroFiveFive, 6, 301, 10f)]
    [InlineData(ZeroFiveFive, 10, 301, 10f)]
    // Values may be fractions or negative: the id ends at the first "-".
    [InlineData("603-0.05#1|604--2.5#1", 2, 604, -2.5f)]
    // Entries without exactly one "#" are no entries.
    [InlineData("101-100|201-15#5#1|301-10#5", 0, 301, 10f)]
    // A repeated attribute keeps its last value and weight, and only that weight counts.
    [InlineData("101-1#5|201-2#5|101-3#2", 2, 101, 3f)]
    [InlineData("101-1#5|201-2#5|101-3#2", 7, 201, 2f)]
    public void A_draw_finds_the_first_bonus_whose_running_weight_reaches_it(string table, int draw, int attrId, float value)
    {
        var book = new SealBook(table, draw);

        Assert.Equal(draw, book.ranNum);
        Assert.Equal(table, book.effect);
        Assert.Equal(new Dictionary<int, float> { [attrId] = value }, book.attr);
    }

    [Theory]
    [InlineData(ZeroFiveFive, 11)]
    [InlineData(ZeroFiveFive, -2)]
    [InlineData("101-1#5|201-2#5|101-3#2", 8)]
    [InlineData("", 0)]
    [InlineData("101-100", 0)]
    // Unreadable tables hold no bonus rather than fail.
    [InlineData("abc#1", 0)]
    [InlineData("101-x#1", 0)]
    public void A_draw_the_table_cannot_answer_holds_no_bonus(string table, int draw)
    {
        var book = new SealBook(table, draw);

        Assert.Empty(book.attr);
        Assert.Equal(SealBook.NotDrawn, book.GetRandWeightSkill(10));
    }

    [Fact]
    public void A_new_scroll_draws_over_the_whole_weight_ends_included_and_always_finds_a_bonus()
    {
        GameRandom.SetSeed(7);
        var draws = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            var book = new SealBook("101-1#5|201-2#5|101-3#2");
            draws.Add(book.ranNum);
            Assert.Single(book.attr);
            Assert.Equal(book.attr, new SealBook(book.effect, book.ranNum).attr);
        }

        Assert.Equal(Enumerable.Range(0, 8), draws.Order());
    }
}
