/*
 * Checks how I18N looks up texts by the language in Globals.langId, how a picture widget picks its
 * sprite, and how damaged language files are reported. Tests write small language files into the
 * content and data roots of a ResourceRootsScope, set the language and call I18N.Get or
 * GetForWidget. A copy in the data root is preferred over the one in the content root unless it is
 * damaged. ErrorsDuring collects the errors logged while such files load. The language is static
 * state, so a test sets it before its first lookup.
 */
using System.Globalization;
using AppSettings;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using NimboFramework;
using NinjaGame.Tests.UI;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Settings;

[Collection(GlobalSettingsCollection.Name)]
public sealed class I18NTests
{
    /// <summary>
    /// Covers a comment line, an unclosed brace, an empty text and a backslash followed by n, which
    /// the lookups expect back as a real line break.
    /// </summary>
    private const string Chinese = "plain=你好\n# 测试\nbattle_1=第{0}章\nbattle_2=房间 {0}/{1}\nbrace=坏{括号\nempty=\nline=a\\nb\n";
    /// <summary>
    /// Leaves out battle_2 and the other ids on purpose, so that lookups of a text missing in one
    /// language can be tested.
    /// </summary>
    private const string English = "battle_1=Chapter {0}\nplain=Hello\n";

    /// <summary>
    /// Null, empty or too few arguments give the text back with its placeholders: battle_2 with one
    /// argument stays '房间 {0}/{1}'. An id missing from a known language yields 'lang_id:' plus the
    /// id, with no fallback to Chinese, and zh-hant shows the same because no file is written for
    /// it. An unknown or null language does read the Chinese file. A blank or null key gives null.
    /// </summary>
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

        // Nothing is reinitialised between the two lookups, so changing the language alone must be
        // enough.
        Globals.langId = "en";

        Assert.Equal("Hello", I18N.Get("plain"));
    }

    [Fact]
    public void ReInit_reads_the_file_again()
    {
        using var roots = WithLanguageFiles();
        Globals.langId = "en";
        Assert.Equal("Hello", I18N.Get("plain"));
        // Goes to the data root, while the first text came from the content root. The next lookup
        // still gives 'Hello' because the loaded texts are kept until ReInit.
        roots.WriteData("Setting/I18N/en.txt", "plain=Hi\n");
        Assert.Equal("Hello", I18N.Get("plain"));

        I18N.ReInit();

        Assert.Equal("Hi", I18N.Get("plain"));
    }

    [Fact]
    public void A_widget_without_a_text_id_shows_nothing()
    {
        using var roots = WithLanguageFiles();

        // Differs from Get, which returns null for a blank key: a widget needs a string it can
        // show.
        Assert.Equal(string.Empty, I18N.GetForWidget(string.Empty));
        Assert.Equal("你好", I18N.GetForWidget("plain"));
    }

    /// <summary>
    /// Chinese has two entries and the later one wins. No entry matches zh-hant, so the sprite set
    /// beforehand stays.
    /// </summary>
    [Theory]
    [InlineData("zh", "second")]
    [InlineData("en", "english")]
    [InlineData("zh-hant", "current")]
    public void A_picture_widget_shows_the_last_picture_of_its_language(string language, string expected)
    {
        using var roots = WithLanguageFiles();
        Globals.langId = language;
        var ui = new UiFixture();
        var obj = RectTransform.Create("flag", ui.Root).SceneObject;
        // Kept inactive until imageList is filled, so that the component is activated with its
        // complete list.
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        image.Sprite = Picture("current");
        obj.AddComponent<I18NImage>().imageList =
        [
            new I18NImg { langId = "zh", sprite = Picture("first") },
            new I18NImg { langId = "en", sprite = Picture("english") },
            new I18NImg { langId = "zh", sprite = Picture("second") },
        ];

        obj.SetActive(true);

        Assert.Equal(expected, image.Sprite!.Name);
    }

    private static Sprite Picture(string name) => new(Texture.Create(2, 2, (_, _) => Color.White), 0, 0, 2, 2, new(0.5f)) { Name = name };

    /// <summary>
    /// Columns are the root that gets the damaged copy, the tail of the file, the expected report
    /// with {0} for the line, and the outcome. In the marker case 'plain=H' takes seven characters,
    /// hence column 8. A damaged data copy gives way to the shipped one; a damaged content copy has
    /// nothing behind it, so its remaining texts are used.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedFiles => new()
    {
        // Cut in the middle of a line: the last line stops before its "=".
        { "data", "plain=Hi\nzz_la", "Setting/I18N/en.txt:{0}: language file damaged (cut short?): the last line stops before its '='; 1 text id(s) that the game or the other language files have are missing ('zz_last')", "; the data folder's copy is set aside, the shipped copy is used" },
        // Cut at a line end: the texts after it are missing.
        { "data", "plain=Hi\n", "Setting/I18N/en.txt:{0}: language file damaged (cut short?): 1 text id(s) that the game or the other language files have are missing ('zz_last')", "; the data folder's copy is set aside, the shipped copy is used" },
        // Bytes that are not UTF-8, which a lenient read would show as replacement characters.
        { "data", "plain=H\u0001i\nzz_last=Hi\n", "Setting/I18N/en.txt:{0}:8: file is not UTF-8 text", "; the data folder's copy is set aside, the shipped copy is used" },
        { "content", "plain=Hi\nzz_la", "Setting/I18N/en.txt:{0}: language file damaged (cut short?): the last line stops before its '='; 1 text id(s) that the game or the other language files have are missing ('zz_last')", "; the texts it holds are used" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_language_file_is_reported_once_at_its_line(string copy, string cut, string report, string outcome)
    {
        using var roots = new ResourceRootsScope();
        // Whole files in all languages come first, so the damaged English copy is the only fault
        // and zz_last is known from the other languages.
        foreach (var language in I18N.Languages)
            roots.WriteContent(I18N.FilePath(language), WholeFile("Hello"));
        var text = WholeFile("Hi")[..^"zz_last=Hi\n".Length];
        // Keeps the lines for the game's own ids and puts the tail of the case after them, so just
        // zz_last can be missing.
        text = text[..text.IndexOf("plain=", StringComparison.Ordinal)] + cut;
        // Empty pieces are dropped so that a final line break does not count as a line. With N
        // ids, the tail 'plain=Hi' plus 'zz_la' gives N + 2, and 'plain=Hi' alone gives N + 1.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        // The marker stands for a byte that is never UTF-8; a report names its line, else the last.
        var marker = text.IndexOf('\u0001', StringComparison.Ordinal);
        var line = marker < 0 ? lines : text[..marker].Count(c => c == '\n') + 1;
        var written = copy == "data" ? roots.WriteData(I18N.FilePath("en"), text) : roots.WriteContent(I18N.FilePath("en"), text);
        // Swaps the marker for 0xFF in the written bytes, since no string encodes to that byte in
        // UTF-8. Files without the marker come out unchanged.
        File.WriteAllBytes(written, [.. File.ReadAllBytes(written).Select(b => b == 1 ? (byte)0xFF : b)]);
        Globals.langId = "en";
        string? plain = null;

        // Two lookups are made so that a report repeated on the second one would show up as a
        // second error.
        var errors = ErrorsDuring(() =>
        {
            plain = I18N.Get("plain");
            I18N.Get("common_ok");
        });

        Assert.Equal(copy == "data" ? "Hello" : "Hi", plain);
        // The closing bracket pins the report to the end of the message's bracketed prefix, and
        // the line break shows that nothing follows the outcome.
        Assert.Contains(")" + string.Format(CultureInfo.InvariantCulture, report, line) + outcome + "\n", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Whole_language_files_load_without_a_report()
    {
        using var roots = new ResourceRootsScope();
        foreach (var language in I18N.Languages)
            roots.WriteContent(I18N.FilePath(language), WholeFile("Hello"));
        // Differs from the content copy in its text, so 'Hi' proves that the data copy was the one
        // loaded.
        roots.WriteData(I18N.FilePath("en"), WholeFile("Hi"));
        Globals.langId = "en";
        string? plain = null;

        var errors = ErrorsDuring(() => plain = I18N.Get("plain"));

        Assert.Equal("Hi", plain);
        Assert.Empty(errors);
    }

    private static List<string> ErrorsDuring(Action action)
    {
        var errors = new List<string>();
        void Record(string message, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception)
                errors.Add(message);
        }

        // The event is static, so the handler is removed in the finally block; otherwise a failing
        // action would leave it attached for later tests.
        PlatformLog.MessageReceivedThreaded += Record;
        try
        {
            action();
        }
        finally
        {
            PlatformLog.MessageReceivedThreaded -= Record;
        }

        return errors;
    }

    // Every text id the game code uses, one more, and "zz_last" as the file's last line.
    private static string WholeFile(string plain) =>
        string.Concat(ContentKeys.TextKeys.Select(key => key + "=" + key + "\n")) + "plain=" + plain + "\nzz_last=" + plain + "\n";

    private static ResourceRootsScope WithLanguageFiles()
    {
        var roots = new ResourceRootsScope();
        // The byte order mark sits directly before the first key, 'plain'. If the reader kept it
        // as part of the key, the lookups of 'plain' would fail.
        roots.WriteContent("Setting/I18N/zh.txt", "\uFEFF" + Chinese);
        roots.WriteContent("Setting/I18N/en.txt", English);
        Globals.langId = "zh";
        return roots;
    }
}
