/*
 * Checks that the battle HUD, its item templates and the on-screen controls show the right
 * language, both when built in it and after a switch while running. LanguageHud sets the shared
 * content root, preferences and language, builds the whole tree under one canvas, and gives access
 * to labels by path. The table of paths and Chinese texts drives the per-label tests, while the
 * scans for stray Chinese and missing texts walk the complete tree, hidden panels included.
 * Because language and preferences are static, one LanguageHud must be disposed before the next is
 * built.
 */
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using NimboFramework;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Hud;

[Collection(GlobalSettingsCollection.Name)]
public sealed partial class HudLanguageTests
{
    /// <summary>The HUD's own labels by path from its canvas (templates by path from their root), with the Chinese they show.</summary>
    public static TheoryData<string, string> ChineseLabels => new()
    {
        { "leftBar/expCaption", "战斗经验" },
        { "PauseUI/panel/Title", "暂停" },
        { "PauseUI/panel/skillsCaption", "已习得的忍术" },
        { "PauseUI/panel/switches/music/Label", "音乐" },
        { "PauseUI/panel/switches/sound/Label", "音效" },
        { "PauseUI/panel/switches/controls/Label", "按键" },
        { "PauseUI/buttom/Home/Text", "返回主页" },
        { "PauseUI/buttom/Continue/Text", "继续战斗" },
        { "ExitUI/panel/Title", "返回主页" },
        { "ExitUI/panel/txt", "确定放弃本次挑战并返回主页吗？\n本次挑战的进度将不会保留。" },
        { "ExitUI/panel/BtnGroup/cancel/Text", "取消" },
        { "ExitUI/panel/BtnGroup/ok/Text", "确定" },
        { "ReviveUI/panel/Title", "是否复活？" },
        { "ReviveUI/panel/BtnGroup/free/Text", "免费复活" },
        { "ReviveUI/panel/BtnGroup/buy/caption", "复活" },
        { "BossUI/scaleAni/caption", "强敌来袭" },
        { "NoviceUI/tip", "点击屏幕继续" },
        { "ResultUI/UI1/scaleAni/Win", "挑战成功" },
        { "ResultUI/UI1/scaleAni/Lost", "挑战失败" },
        { "ResultUI/UI1/scaleAni/new/Text", "新\n纪录" },
        { "ResultUI/UI1/back/Text", "返回" },
        { "NoviceResultUI/UI1/scaleAni/title", "修行完成" },
        { "NoviceResultUI/UI1/scaleAni/dsc", "你已掌握忍者的基本功，真正的挑战开始了！" },
        { "NoviceResultUI/UI1/ok/Text", "开始冒险" },
        { "AwardUI/panel/Title", "获得奖励" },
        { "AwardUI/panel/ok/Text", "确定" },
        { "BoxUI/panel/Title", "宝箱" },
        { "WakeUI/heading/Text", "忍术觉醒" },
        { "WakeUI/hint", "选择一个忍术，开始本章的修行" },
        { "LevelWakeUI/hint", "选择一个忍术" },
        { "LevelWakeUI/btnGroup/look/Text", "已学忍术" },
        { "LevelWakeUI/btnGroup/all/Text", "全部学会" },
        { "LevelWakeUI/change/Text", "换一批" },
        { "HealthUI/heading/Text", "医疗忍者" },
        { "HealthUI/hint", "学习一个忍术，或者接受治疗" },
        { "HealthUI/Content2/CureItem/title", "疗伤" },
        { "HealthUI/Content2/CureItem/dsc", "恢复30%最大生命值。" },
        { "HealthUI/Content2/CureItem/take/Text", "治疗" },
        { "HealthUI/Close/Text", "离开" },
        { "SealUI/bg/Title", "封印卷轴" },
        { "SealUI/free/Text", "展开卷轴" },
        { "SealUI/Close/Text", "收下" },
        { "BigSkillItem/scaleAni/btn/Text", "选择" },
        { "SealItem/icon/Hp/glyph", "命" },
        { "SealItem/icon/Attack/glyph", "攻" },
        { "SealItem/icon/Defense/glyph", "防" },
    };

    [Theory]
    [MemberData(nameof(ChineseLabels))]
    public void Built_in_Chinese_a_label_shows_its_Chinese_text(string path, string chinese)
    {
        using var hud = new LanguageHud("zh");
        Assert.Equal(chinese, hud.Label(path));
    }

    [Theory]
    [MemberData(nameof(ChineseLabels))]
    public void Built_in_English_a_label_shows_English_words(string path, string chinese)
    {
        using var hud = new LanguageHud("en");
        var english = hud.Label(path);
        // Both checks are needed: an empty label differs from the Chinese but has no Latin letter,
        // and a Chinese text with a Latin letter in it would pass the pattern alone.
        Assert.NotEqual(chinese, english);
        Assert.Matches("[A-Za-z]", english);
    }

    [Fact]
    public void Built_in_English_no_label_of_the_hud_its_templates_or_the_controls_holds_a_chinese_character()
    {
        using var hud = new LanguageHud("en");
        // Scans the whole tree and not just the table, so a new label left in Chinese is caught
        // without adding a row. The object's path goes into the list so that a failure names the
        // label.
        var offending = hud.AllTexts().Where(t => Cjk().IsMatch(t.Value)).Select(t => t.SceneObject.Path + ": " + t.Value).ToList();
        Assert.Empty(offending);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("zh-hant")]
    [InlineData("en")]
    public void In_every_language_each_label_finds_its_text(string language)
    {
        using var hud = new LanguageHud(language);
        // I18N.MissingPrefix at the start of a label marks a text that was not found. The ordinal
        // comparison keeps the result independent of the machine's culture.
        var missing = hud.AllTexts().Where(t => t.Value.StartsWith(I18N.MissingPrefix, StringComparison.Ordinal)).Select(t => t.Value).ToList();
        Assert.Empty(missing);
    }

    /// <summary>Labels the battle writes its own words over whenever it fills their panel.</summary>
    private static readonly string[] FilledByTheBattle =
        ["ResultUI/UI1/scaleAni/new/Text", "HealthUI/Content2/CureItem/title", "HealthUI/Content2/CureItem/dsc"];

    [Fact]
    public void A_language_switch_redraws_every_label_shown_at_the_time_or_later()
    {
        // Labels that the battle fills itself are left out, as a language switch alone need not
        // redraw them. The Chinese dictionary still holds them, which does no harm because only
        // these paths are looked up.
        var paths = ChineseLabels.Select(row => (string)row[0]).Where(path => !FilledByTheBattle.Contains(path)).ToList();
        var chinese = ChineseLabels.ToDictionary(row => (string)row[0], row => (string)row[1]);
        Dictionary<string, string> english;
        // The expected English is read from a HUD built in English. ToDictionary reads every label
        // at once, so the HUD can be disposed before the Chinese one takes over the static
        // language state.
        using (var built = new LanguageHud("en"))
            english = paths.ToDictionary(path => path, built.Label);
        using var hud = new LanguageHud("zh");
        // Starts from Chinese, switches to English and then back, so both directions are covered
        // on the same objects.
        foreach (var (language, expected) in new[] { ("en", english), ("zh", chinese) })
        {
            // Half the panels are open during the switch, the other half open after it.
            var open = paths.Where((_, i) => i % 2 == 0).Select(hud.Show).ToList();
            Assert.True(Globals.SetLanguage(language));
            var shownLater = paths.Where((_, i) => i % 2 == 1).Select(hud.Show).ToList();

            var wrong = paths.Where(path => hud.Label(path) != expected[path]).Select(path => path + ": " + hud.Label(path)).ToList();

            Assert.Empty(wrong);
            // Hides again what this round opened, so that the second switch also meets closed
            // panels.
            foreach (var shown in open.Concat(shownLater))
                shown.Dispose();
        }
    }

    /// <summary>
    /// Besides the ideographs this matches CJK and full-width punctuation, so an English text that
    /// kept a "。" or "？" is reported too.
    /// </summary>
    [GeneratedRegex(@"[\p{IsCJKUnifiedIdeographs}\p{IsCJKSymbolsandPunctuation}\p{IsHalfwidthandFullwidthForms}]")]
    private static partial Regex Cjk();

    /// <summary>The HUD, one of each item template and the on-screen controls, built with the shipped texts of one language.</summary>
    private sealed class LanguageHud : IDisposable
    {
        private readonly ResourceRootsScope _roots = new();
        private readonly BattleHudScope _scope;
        private readonly SceneObject _templates;
        /// <summary>
        /// Field initializers run before the constructor body, so this keeps the preferences that
        /// were current before the constructor replaces them.
        /// </summary>
        private readonly PreferenceStore? _oldPrefs = Prefs.Current;
        private readonly TempFolder _data = new();

        public LanguageHud(string language)
        {
            // Content root, preferences and language are set before ReInit, and the HUD is built
            // last, so that its labels are created with the texts of the requested language.
            VaroResourceModule.ContentRoot = TestFolders.ShippedContent;
            Prefs.Current = new PreferenceStore(_data.Path);
            Globals.langId = language;
            I18N.ReInit();
            _scope = new BattleHudScope();
            var hud = _scope.Hud;
            // The templates hang under the HUD's own canvas, so a search from the canvas reaches
            // them too, yet they keep a root of their own for paths such as
            // SealItem/icon/Hp/glyph.
            _templates = RectTransform.Create("templates", hud.SceneObject).SceneObject;
            foreach (var template in new[] { hud.SmallSkillItem, hud.BigSkillItem, hud.SealItem, hud.tip })
                template.Instantiate(_templates);
            BattleControls.Build(hud.SceneObject);
        }

        /// <summary>The text at <paramref name="path"/> under the canvas, or under the item templates.</summary>
        public string Label(string path)
        {
            // The canvas is tried first, then the template holder. A path found in neither fails
            // with its name instead of a null reference.
            var obj = _scope.Hud.SceneObject.Find(path) ?? _templates.Find(path);
            Assert.True(obj != null, path + " is not built");
            return obj!.GetComponent<Text>()!.Value;
        }

        /// <summary>Shows the label at <paramref name="path"/> and every object above it; disposing hides again what was hidden.</summary>
        public IDisposable Show(string path)
        {
            var shown = new List<SceneObject>();
            // Walks from the label up to the root, since an object is visible only if all its
            // ancestors are active. An unknown path gives an empty list here and is reported by
            // Label.
            for (var obj = _scope.Hud.SceneObject.Find(path) ?? _templates.Find(path); obj != null; obj = obj.Parent)
            {
                // Only objects that were off are recorded. Two labels of one panel therefore don't
                // both claim it, and disposing leaves alone what was already showing.
                if (!obj.ActiveSelf)
                {
                    obj.SetActive(true);
                    shown.Add(obj);
                }
            }

            return new Hiding(shown);
        }

        public List<Text> AllTexts()
        {
            var texts = new List<Text>();
            // Most panels start closed, so inactive objects have to be included or their labels
            // would go unchecked.
            _scope.Hud.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
            // An empty list would let the scanning tests pass without having looked at anything.
            Assert.NotEmpty(texts);
            return texts;
        }

        public void Dispose()
        {
            // The HUD goes first, while its content root and preferences are still in place; the
            // temporary folder goes last, once Prefs no longer points to a store in it.
            _scope.Dispose();
            _roots.Dispose();
            Prefs.Current = _oldPrefs;
            _data.Dispose();
        }

        private sealed class Hiding(List<SceneObject> shown) : IDisposable
        {
            public void Dispose()
            {
                foreach (var obj in shown)
                    obj.SetActive(false);
            }
        }
    }
}
