/*
 * Checks the parsers of ListGrammar, which read the small list notations kept inside table cells.
 * A test case names a grammar, and the Grammars dictionary maps that name to a function that
 * parses the text and renders the result back to a short string. Rendering lets one theory compare
 * differently shaped results as plain text. A second theory feeds malformed text through the same
 * functions and looks for the reason in the exception.
 */
using System.Globalization;
using AppSettings;
using Xunit;

namespace NinjaGame.Tests.Settings;

public sealed class ListGrammarTests
{
    /// <summary>
    /// Keys are the grammar names used in the inline data, so a new grammar needs an entry here
    /// before a case can name it. Joining the parsed items also enumerates them, so a parse error
    /// surfaces inside the call. The "is var" patterns match whatever is returned; they only give
    /// the result a name within a single expression.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string>> Grammars = new()
    {
        ["Skill"] = t => string.Join(" ", ListGrammar.ParseWeaponGroups(t).Select(g => "[" + string.Join(",", g.Positions) + "]#" + g.Weight)),
        ["DeathSplit"] = t => ListGrammar.ParseDeathSplit(t) is var d ? Inv($"{d.BioId}^{d.Count}") : string.Empty,
        ["Attributes"] = t => Join(ListGrammar.ParseAttributeValues(t).Select(Render)),
        ["ReelEvent"] = t => Join(ListGrammar.ParseSealOutcomes(t).Select(o => Inv($"{o.AttrId}-{o.Value}#{o.Weight}"))),
        ["MobsCoin"] = t => ListGrammar.ParseCoinRange(t) is var r ? Inv($"{r.Min}..{r.Max}") : string.Empty,
        ["LoveDrop"] = t => Join(ListGrammar.ParseHeartDrops(t).Select(h => Inv($"{h.BioId}^{h.ChancePercent}^{h.HealPercent}"))),
        ["SpecialMaps"] = t => Join(ListGrammar.ParseMapWeights(t).Select(m => Inv($"{m.MapGroupId}#{m.Weight}"))),
        ["MapGroup"] = t => Join(ListGrammar.ParseMapRanges(t).Select(m => Inv($"{m.First}-{m.End}#{m.Weight}"))),
        ["SpecialMonster"] = t => Join(ListGrammar.ParseMonsterOverrides(t).Select(o => o.BioId + ":" + string.Join(",", o.Attributes.Select(Render)))),
        ["Prefab"] = t => string.Join(" ", ListGrammar.ParseNames(t)),
        ["DeathMusic"] = t => string.Join(" ", ListGrammar.ParseOptionalClips(t)),
        ["FrontId"] = t => ListGrammar.ParseOptionalId(t).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Grammars differ in what they tolerate. Attributes drops pieces without exactly two parts, so
    /// "601^0.5|3^4^5||7" leaves 601^0.5, while MobsCoin answers three parts with the first number
    /// as both ends: "1|2|3" gives 1..1. In ReelEvent only the first '-' separates, so "201--5#10"
    /// is value -5 with weight 10.
    /// </summary>
    [Theory]
    [InlineData("Skill", "0", "")]
    [InlineData("Skill", "", "")]
    [InlineData("Skill", "0#3|1-2#1", "[0]#3 [1,2]#1")]
    [InlineData("DeathSplit", "0", "0^0")]
    [InlineData("DeathSplit", "12^3", "12^3")]
    [InlineData("Attributes", "601^0.5|3^4^5||7", "601^0.5")]
    [InlineData("Attributes", "", "")]
    [InlineData("ReelEvent", "101-150#30|201--5#10|ignored", "101-150#30 201--5#10")]
    [InlineData("MobsCoin", "5", "5..5")]
    [InlineData("MobsCoin", "2|6", "2..6")]
    [InlineData("MobsCoin", "1|2|3", "1..1")]
    [InlineData("MobsCoin", "", "0..0")]
    [InlineData("LoveDrop", "0|20001^50^20|1^2", "20001^50^20")]
    [InlineData("SpecialMaps", "0", "")]
    [InlineData("SpecialMaps", "4#50|9#1", "4#50 9#1")]
    [InlineData("MapGroup", "5-8#10", "5-8#10")]
    [InlineData("SpecialMonster", "20001#601^1.1-613^200|20002#211^2", "20001:601^1.1,613^200 20002:211^2")]
    [InlineData("SpecialMonster", "20001#601", "20001:")]
    [InlineData("Prefab", "Map1_1|Map1_2", "Map1_1 Map1_2")]
    [InlineData("DeathMusic", "0", "")]
    [InlineData("DeathMusic", "se_a|se_b", "se_a se_b")]
    [InlineData("FrontId", "0", "0")]
    [InlineData("FrontId", "1004", "1004")]
    public void Lists_that_follow_their_grammar(string grammar, string text, string expected) =>
        Assert.Equal(expected, Grammars[grammar](text));

    /// <summary>
    /// Skill is strict where Attributes is lenient: an empty piece between two bars fails. In
    /// SpecialMonster '-' separates attributes, so "601^-1" splits into "601^" and "1", and the
    /// error is about an empty value, not about -1.
    /// </summary>
    [Theory]
    [InlineData("Skill", "0#3|1", "'1': weapon group needs 2 parts separated by '#'")]
    [InlineData("Skill", "0#3||1#1", "'': weapon group needs 2 parts")]
    [InlineData("Skill", "a#1", "weapon position 'a' is not an integer")]
    [InlineData("DeathSplit", "12", "death split needs 2 parts")]
    [InlineData("DeathSplit", "12^x", "count 'x' is not an integer")]
    [InlineData("Attributes", "601^x", "value 'x' is not a number")]
    [InlineData("ReelEvent", "101#30", "expected attribute id-value#weight")]
    [InlineData("ReelEvent", "101-1#w", "weight 'w' is not an integer")]
    [InlineData("MobsCoin", "2|x", "coin count 'x' is not an integer")]
    [InlineData("LoveDrop", "a^1^2", "creature id 'a' is not an integer")]
    [InlineData("SpecialMaps", "4", "special map needs 2 parts")]
    [InlineData("MapGroup", "5#10", "map group range needs 2 parts separated by '-'")]
    [InlineData("MapGroup", "5-x#1", "end map group id 'x' is not an integer")]
    [InlineData("SpecialMonster", "20001", "monster override needs 2 parts")]
    [InlineData("SpecialMonster", "20001#601^-1", "value '' is not a number")]
    [InlineData("Prefab", "Map1_1||Map1_2", "empty name in list")]
    [InlineData("FrontId", "x", "id 'x' is not an integer")]
    public void Pieces_that_do_not_parse_fail(string grammar, string text, string reason)
    {
        // Assert.Throws accepts this exact exception type only, so a stray FormatException from
        // number parsing would fail the test.
        var e = Assert.Throws<ListGrammarException>(() => Grammars[grammar](text));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    private static string Join(IEnumerable<string> items) => string.Join(" ", items);

    private static string Render(AttributeValue value) => Inv($"{value.AttrId}^{value.Value}");

    /// <summary>
    /// Formats with the invariant culture, so 0.5 keeps its point on a machine whose culture writes
    /// a comma.
    /// </summary>
    private static string Inv(FormattableString text) => FormattableString.Invariant(text);
}
