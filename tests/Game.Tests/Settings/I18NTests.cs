using NimboFramework;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Settings;

[Collection(GlobalSettingsCollection.Name)]
public sealed class I18NTests
{
    private const string Chinese = "plain=你好\n# 测试\nbattle_1=第{0}章\nbattle_2=房间 {0}/{1}\nbrace=坏{括号\nempty=\nline=a\\nb\n";
    private const string English = "battle_1=Chapter {0}\nplain=Hello\n";

    public static TheoryData<string?, string?, object?[]?, string?> Lookups => new()
    {
        { "zh", "battle_1", [3], "第3章" },
        { "zh", "battle_2", [2, 12], "房间 2/12" },
        { "zh", "battle_1", null, "第{0}章" },
        { "zh", "battle_1", [], "第{0}章" },
        { "zh", "battle_2", [2], "房间 {0}/{1}" },
        { "zh", "brace", [1], "坏{括号" },
        { "zh", "empty", [1], string.Empty },
        { "zh", "line", null, "a\nb" },
        { "zh", "missing", null, "lang_id:missing" },
        { "zh", "  ", null, null },
        { "zh", null, null, null },
        { "en", "battle_1", [3], "Chapter 3" },
        { "en", "battle_2", [1, 2], "lang_id:battle_2" },
        { "zh-hant", "plain", null, "lang_id:plain" },
        { "klingon", "plain", null, "你好" },
        { null, "plain", null, "你好" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Get_finds_the_text_in_the_current_language_and_fills_in_its_arguments(string? language, string? key, object?[]? args, string? expected)
    {
        using var roots = WithLanguageFiles();
        Globals.langId = language!;

        Assert.Equal(expected, I18N.Get(key, args));
    }

    [Fact]
    public void Texts_follow_the_current_language()
    {
        using var roots = WithLanguageFiles();
        Globals.langId = "zh";
        Assert.Equal("你好", I18N.Get("plain"));

        Globals.langId = "en";

        Assert.Equal("Hello", I18N.Get("plain"));
    }

    [Fact]
    public void ReInit_reads_the_file_again()
    {
        using var roots = WithLanguageFiles();
        Globals.langId = "en";
        Assert.Equal("Hello", I18N.Get("plain"));
        roots.WriteData("Setting/I18N/en.txt", "plain=Hi\n");
        Assert.Equal("Hello", I18N.Get("plain"));

        I18N.ReInit();

        Assert.Equal("Hi", I18N.Get("plain"));
    }

    [Fact]
    public void A_widget_without_a_text_id_shows_nothing()
    {
        using var roots = WithLanguageFiles();

        Assert.Equal(string.Empty, I18N.GetForWidget(string.Empty));
        Assert.Equal("你好", I18N.GetForWidget("plain"));
    }

    [Theory]
    [InlineData("zh", "second")]
    [InlineData("en", "english")]
    [InlineData("zh-hant", "current")]
    public void A_picture_widget_shows_the_last_picture_of_its_language(string language, string expected)
    {
        var image = new I18NImage<string>
        {
            imageList =
            [
                new I18NImg<string> { langId = "zh", sprite = "first" },
                new I18NImg<string> { langId = "en", sprite = "english" },
                new I18NImg<string> { langId = "zh", sprite = "second" },
            ],
        };

        Assert.Equal(expected, image.SpriteFor(language, "current"));
    }

    private static ResourceRootsScope WithLanguageFiles()
    {
        var roots = new ResourceRootsScope();
        roots.WriteContent("Setting/I18N/zh.txt", "\uFEFF" + Chinese);
        roots.WriteContent("Setting/I18N/en.txt", English);
        Globals.langId = "zh";
        return roots;
    }
}
