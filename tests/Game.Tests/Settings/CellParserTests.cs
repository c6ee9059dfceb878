/*
 * Pins how setting-table cells turn into numbers and lists: unreadable text becomes zero instead
 * of throwing, and an empty list cell gives no elements. FindBadListPiece complements this by
 * naming the piece that the list readers would silently turn into zero.
 */
using VaroEngine.Modules;
using Xunit;

namespace NinjaGame.Tests.Settings;

public sealed class CellParserTests
{
    /// <summary>
    /// The default replaces an empty cell only. 99999999999 exceeds the int maximum of 2147483647
    /// and so reads as 0.
    /// </summary>
    [Theory]
    [InlineData("7", "", 7)]
    [InlineData(" -3 ", "", -3)]
    [InlineData("+4", "", 4)]
    [InlineData("2.0", "", 0)]
    [InlineData("1,5", "", 0)]
    [InlineData("abc", "", 0)]
    [InlineData("99999999999", "", 0)]
    [InlineData("", "", 0)]
    [InlineData("", "5", 5)]
    [InlineData("8", "5", 8)]
    public void CellInt_reads_an_integer_and_an_empty_cell_as_the_default_and_anything_else_as_zero(string cell, string defaultText, int expected) =>
        Assert.Equal(expected, CellParser.CellInt(cell, defaultText));

    /// <summary>
    /// 1e50 is beyond the float range and counts as not finite, like the spelled-out NaN and
    /// Infinity.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -2.25 ", -2.25f)]
    [InlineData("1e3", 1000f)]
    [InlineData("1,5", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("1e50", 0f)]
    [InlineData("", 0f)]
    public void CellFloat_reads_a_finite_invariant_number_and_anything_else_as_zero(string cell, float expected) =>
        Assert.Equal(expected, CellParser.CellFloat(cell, string.Empty));

    /// <summary>
    /// Braces and bars are dropped before the commas split the text. "3," therefore has an empty
    /// second piece that reads as 0, while "|" leaves nothing and gives no elements.
    /// </summary>
    [Theory]
    [InlineData("{1,2,3}", new[] { 1, 2, 3 })]
    [InlineData("1,2,3", new[] { 1, 2, 3 })]
    [InlineData("1|,2,3", new[] { 1, 2, 3 })]
    [InlineData("{3}", new[] { 3 })]
    [InlineData("5", new[] { 5 })]
    [InlineData("3,", new[] { 3, 0 })]
    [InlineData("1,,2", new[] { 1, 0, 2 })]
    [InlineData("x,2", new[] { 0, 2 })]
    [InlineData("|", new int[0])]
    [InlineData("{}", new int[0])]
    [InlineData("", new int[0])]
    public void CellIntList_an_absent_list_reads_empty(string cell, int[] expected) =>
        Assert.Equal(expected, CellParser.CellIntList(cell, string.Empty));

    [Theory]
    [InlineData("{0.5,1.5}", new[] { 0.5f, 1.5f })]
    [InlineData("2", new[] { 2f })]
    [InlineData("1.5,NaN", new[] { 1.5f, 0f })]
    [InlineData("", new float[0])]
    public void CellFloatList_reads_each_piece_and_a_bad_one_as_zero(string cell, float[] expected) =>
        Assert.Equal(expected, CellParser.CellFloatList(cell, string.Empty));

    [Fact]
    public void A_list_piece_longer_than_the_scratch_buffer_still_parses()
    {
        // The piece is 101 characters long but its value is just 7, so length alone is tested and
        // not overflow.
        var piece = new string('0', 100) + "7";

        Assert.Equal(new[] { 7, 1 }, CellParser.CellIntList("{" + piece + "},1", string.Empty));
    }

    /// <summary>
    /// Null means that no piece is bad. "3," returns an empty string instead, because its last
    /// piece is empty, so callers must tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("{1,2}", null)]
    [InlineData("1,x", "x")]
    [InlineData("3,", "")]
    [InlineData("{1e50}", "1e50")]
    [InlineData("", null)]
    public void FindBadListPiece_names_the_first_piece_that_does_not_parse(string cell, string? expected) =>
        Assert.Equal(expected, CellParser.FindBadListPiece<float>(cell, CellParser.FloatStyle));
}
