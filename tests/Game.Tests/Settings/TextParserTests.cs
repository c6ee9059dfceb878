/*
 * Tests TextParser, which reads key=value lines into a dictionary supplied by the caller.
 * ParseText splits the text into lines, skips comments and lines without a usable key, and decodes
 * escapes in the values. IsCommentLine and DecodeLine are also tested directly.
 */
using NimboFramework;
using Xunit;

namespace NinjaGame.Tests.Settings;

public sealed class TextParserTests
{
    /// <summary>
    /// Spaces around the key are kept, while the value is trimmed. Trimming comes before decoding,
    /// so in "k= \\n " the decoded line break survives. Only the first '=' separates. A null key
    /// means that the line adds nothing.
    /// </summary>
    [Theory]
    [InlineData("  key  = value ", "  key  ", "value")]
    [InlineData("a=b=c", "a", "b=c")]
    [InlineData("k=\\tv\\n", "k", "\tv\n")]
    [InlineData("k= \\n ", "k", "\n")]
    [InlineData("\uFEFFfirst=1", "first", "1")]
    [InlineData("k=", "k", "")]
    [InlineData("=x", null, null)]
    [InlineData("no equals", null, null)]
    [InlineData("# c=1", null, null)]
    [InlineData("//c=1", null, null)]
    [InlineData("a/b=1", null, null)]
    public void ParseText_of_one_line(string line, string? key, string? value)
    {
        var dict = new Dictionary<string, string>();

        TextParser.ParseText(line, dict);

        if (key == null)
        {
            Assert.Empty(dict);
        }
        else
        {
            Assert.Equal(value, Assert.Single(dict, e => e.Key == key).Value);
        }
    }

    /// <summary>
    /// A lone "\r" ends a line, and the second "a" replaces the first value instead of failing.
    /// </summary>
    [Fact]
    public void Every_line_end_counts_and_a_later_key_wins()
    {
        var dict = new Dictionary<string, string>();

        TextParser.ParseText("a=1\rb=2\r\nc=3\na=4", dict);

        Assert.Equal(new Dictionary<string, string> { ["a"] = "4", ["b"] = "2", ["c"] = "3" }, dict);
    }

    /// <summary>
    /// The slash rule looks at position, not at a pair of slashes, so "a/b" is a comment too and a
    /// key cannot have a slash as its second character.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("   ", true)]
    [InlineData("#", true)]
    [InlineData("/", true)]
    [InlineData("  # note", true)]
    [InlineData("a/b", true)]
    [InlineData("ab", false)]
    [InlineData("x", false)]
    [InlineData("k=v", false)]
    public void IsCommentLine_holds_for_blank_lines_a_leading_hash_and_a_slash_among_the_first_two_characters(string line, bool expected) =>
        Assert.Equal(expected, TextParser.IsCommentLine(line));

    /// <summary>
    /// Unknown escapes keep their backslash, and a doubled backslash stays doubled.
    /// </summary>
    [Theory]
    [InlineData("a\\tb", "a\tb")]
    [InlineData("a\\r\\nb", "a\r\nb")]
    [InlineData("a\\qb", "a\\qb")]
    [InlineData("a\\\\b", "a\\\\b")]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    public void DecodeLine_turns_known_escapes_into_their_characters_and_keeps_the_rest(string line, string expected) =>
        Assert.Equal(expected, TextParser.DecodeLine(line));
}
