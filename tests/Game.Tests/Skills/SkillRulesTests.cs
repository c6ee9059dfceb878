/*
 * Tests SkillRules on the shipped rows alone, without a battle. CanStudy is asked with a row, a
 * bag, a chapter and whether the skill was already drawn. Weight is compared with the table column
 * that belongs to the panel and chapter, and KindOf must turn only known panel names into a kind.
 * The constructor points the content root at the shipped tables, which the row lookups need.
 */
using AppSettings;
using NinjaGame.Battle.Skills;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Skills;

/// <summary>The learning rules and the weight columns, on the shipped Ninjutsu rows.</summary>
[Collection(GlobalSettingsCollection.Name)]
public sealed class SkillRulesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scope is open before the content
    /// root is changed. xunit creates and disposes an instance for each case.
    /// </summary>
    private readonly ResourceRootsScope _roots = new();

    public SkillRulesTests() => VaroResourceModule.ContentRoot = TestFolders.ShippedContent;

    public void Dispose() => _roots.Dispose();

    [Theory]
    // 1001 may be learned three times.
    [InlineData(1001, new int[0], false, 1, true)]
    [InlineData(1001, new[] { 1001, 1001 }, false, 1, true)]
    [InlineData(1001, new[] { 1001, 1001, 1001 }, false, 1, false)]
    // Never twice in one offer, whatever the bag.
    [InlineData(1001, new int[0], true, 1, false)]
    // 1005 needs 1004 first, and only once.
    [InlineData(1005, new int[0], false, 1, false)]
    [InlineData(1005, new[] { 1004 }, false, 1, true)]
    [InlineData(1005, new[] { 1004, 1005 }, false, 1, false)]
    // 1030 comes from chapter 2 on.
    [InlineData(1030, new int[0], false, 1, false)]
    [InlineData(1030, new int[0], false, 2, true)]
    public void A_skill_is_learnable_only_within_its_studies_prerequisite_and_chapter(int id, int[] bag, bool drawn, int chapter, bool expected)
    {
        var row = NinjutsuSettings.Get(id)!;

        Assert.Equal(expected, SkillRules.CanStudy(row, drawn, ShippedSkills.Bag(bag), chapter));
    }

    [Theory]
    [InlineData("WakeUI", 1, nameof(NinjutsuSetting.StartWeightOne))]
    [InlineData("WakeUI", 2, nameof(NinjutsuSetting.StartWeight))]
    [InlineData("LevelWakeUI", 1, nameof(NinjutsuSetting.UpGradeWeightOne))]
    [InlineData("LevelWakeUI", 3, nameof(NinjutsuSetting.UpGradeWeight))]
    [InlineData("HealthUI", 1, nameof(NinjutsuSetting.AngleWeight))]
    [InlineData("HealthUI", 2, nameof(NinjutsuSetting.AngleWeight))]
    public void Each_panel_weighs_by_its_column_and_chapter_1_has_its_own(string panel, int chapter, string column)
    {
        var kind = SkillRules.KindOf(panel);
        Assert.NotNull(kind);
        // The column comes as a name because attribute arguments must be constants; nameof keeps
        // it tied to the property.
        var property = typeof(NinjutsuSetting).GetProperty(column)!;
        var differ = 0;
        foreach (var row in NinjutsuSettings.GetAll())
        {
            var expected = (int)property.GetValue(row)!;
            Assert.Equal(expected, SkillRules.Weight(row, kind, chapter));
            // Counts the rows where another panel's weight differs. With none, reading the wrong
            // column would go unnoticed.
            if (expected != SkillRules.Weight(row, OtherKind(kind!.Value), chapter))
                differ++;
        }
        Assert.True(differ > 0, "the shipped rows cannot tell this column from the others");
    }

    /// <summary>
    /// Any kind other than LevelWakeUI is compared with LevelWakeUI, so HealthUI also gets a
    /// different partner.
    /// </summary>
    private static GameScene.RandSkillType OtherKind(GameScene.RandSkillType kind) =>
        kind == GameScene.RandSkillType.LevelWakeUI ? GameScene.RandSkillType.WakeUI : GameScene.RandSkillType.LevelWakeUI;

    /// <summary>
    /// Names must match in case, and a number such as "1" is refused although the usual enum
    /// parsing would accept it.
    /// </summary>
    [Theory]
    [InlineData("PauseUI")]
    [InlineData("levelwakeui")]
    [InlineData("1")]
    [InlineData("")]
    public void Any_other_panel_has_no_kind_and_weighs_nothing(string panel)
    {
        var kind = SkillRules.KindOf(panel);

        Assert.Null(kind);
        // Without a kind each row weighs 0, so such a panel has nothing to draw.
        Assert.All(NinjutsuSettings.GetAll(), row => Assert.Equal(0, SkillRules.Weight(row, kind, 1)));
    }
}
