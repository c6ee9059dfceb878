/*
 * Exercises Globals.SetLanguage on live widgets, on a refused language, across a simulated restart
 * and during a battle, using the shipped language files. SwitchScope points the game at that
 * content with its own preference store and starts in Chinese; the battle test sets up its own
 * session instead. Label and Flag build the localised widgets. Expected texts come from FileTexts,
 * which parses the files independently of I18N, so a reading error in the game cannot hide in the
 * expectation.
 */
using System.Globalization;
using System.Text;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using NimboFramework;
using NinjaGame.Tests.Battle;
using NinjaGame.Tests.UI;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Settings;

/// <summary>Switching the language while the game runs, with the shipped language files.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LanguageSwitchTests
{
    [Fact]
    public void Each_switch_redraws_every_shown_text_and_picture_and_a_hidden_text_when_it_is_shown()
    {
        using var game = new SwitchScope();
        var ui = new UiFixture();
        var title = Label(ui.Root, "hud_pause_title");
        var ok = Label(ui.Root, "common_ok");
        var folder = RectTransform.Create("folder", ui.Root).SceneObject;
        folder.SetActive(false);
        var hidden = Label(folder, "common_cancel");
        var switchedOff = Label(ui.Root, "hud_go");
        // Switched off only after its Chinese text has been drawn, so the later check can tell
        // whether a switch still touches a disabled component.
        switchedOff.GetComponent<I18NText>()!.Enabled = false;
        var empty = Label(ui.Root, "");
        Text? other = null;
        // Additive loading keeps the first scene, which shows that a switch reaches widgets
        // outside the scene of the other labels. The callback has to run before LoadScene returns,
        // as the label is used right below.
        ui.World.LoadScene("Second", _ => other = Label(new SceneObject("OtherCanvas").AddComponent<Canvas>().SceneObject, "battle_5"), LoadSceneMode.Additive);
        var flag = Flag(ui.Root);
        var shown = new[] { title, ok, other! };
        var ids = new[] { "hud_pause_title", "common_ok", "battle_5" };
        // Establishes the Chinese starting point, so the first pass of the loop is a real change.
        Assert.Equal(ids.Select(id => FileText("zh", id)), shown.Select(t => t.Value));

        foreach (var language in new[] { "en", "zh" })
        {
            Assert.True(Globals.SetLanguage(language));

            Assert.Equal(language, Globals.langId);
            Assert.Equal(ids.Select(id => FileText(language, id)), shown.Select(t => t.Value));
            Assert.Equal("", empty.Value);
            Assert.Equal(language, flag.Sprite!.Name);
            // Expects the old Chinese text in both passes; the English pass is the one that would
            // expose an unwanted redraw.
            Assert.Equal(FileText("zh", "hud_go"), switchedOff.Value);
            // The hidden label is checked only once its folder is shown, then hidden again so that
            // the next switch also finds it inactive.
            folder.SetActive(true);
            Assert.Equal(FileText(language, "common_cancel"), hidden.Value);
            folder.SetActive(false);
        }

        // Guards the comparisons above: if both files held the same text, they would pass without
        // any redraw.
        Assert.NotEqual(FileText("zh", "common_ok"), FileText("en", "common_ok"));
    }

    /// <summary>
    /// Ids must match exactly: 'ZH' fails on case and 'zh_hant' on the underscore.
    /// </summary>
    [Theory]
    [InlineData("fr")]
    [InlineData("ZH")]
    [InlineData("zh_hant")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_language_is_refused_with_one_warning_and_nothing_changes(string? id)
    {
        using var game = new SwitchScope();
        var ui = new UiFixture();
        // Begins from English and not the scope's Chinese, so a refused id that fell back to
        // Chinese would be noticed.
        Assert.True(Globals.SetLanguage("en"));
        var ok = Label(ui.Root, "common_ok");
        var warnings = new List<string>();
        void Record(string message, string stack, LogType type)
        {
            if (type == LogType.Warning)
                warnings.Add(message);
        }

        PlatformLog.MessageReceivedThreaded += Record;
        bool accepted;
        try
        {
            accepted = Globals.SetLanguage(id);
        }
        finally
        {
            PlatformLog.MessageReceivedThreaded -= Record;
        }

        Assert.False(accepted);
        // A null id is expected in the warning as '(none)', and an empty one as two quotes with
        // nothing between them.
        Assert.Contains("'" + (id ?? "(none)") + "'", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal("en", Globals.langId);
        // The stored choice must survive the refusal too, or the next start would pick up a
        // different language.
        Assert.Equal("en", Prefs.GetString(LanguageChoice.PrefKey));
        Assert.Equal(FileText("en", "common_ok"), ok.Value);
        Assert.Equal(FileText("en", "common_ok"), I18N.Get("common_ok"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-hant")]
    public void The_switched_language_is_the_one_the_next_start_plays_in(string language)
    {
        using var game = new SwitchScope();
        _ = new UiFixture();
        Assert.True(Globals.SetLanguage(language));
        // Resets the language and drops the preference store, so that after the new start the
        // expected language can only come from what SetLanguage saved. Neither tested language is
        // Chinese, which keeps the reset value from passing by chance.
        Globals.langId = "zh";
        Prefs.Current = null;

        AudioDevice.Current = new SilentAudioDevice();
        // Points the new start at the folder the scope's preference store was writing to.
        AppPaths.PersistentDataPath = game.Data.Path;
        PlatformLog.ConsoleEnabled = false;
        try
        {
            var host = new HeadlessHost();
            Bootstrap.CreateFirstScene(host.World, showFps: false);
            // Language and texts are read after the engine reports that it is initialised, because
            // the saved choice is applied during startup.
            Assert.True(host.Until(() => AppEngine.EngineInstance!.IsInited, 600));
            Assert.Equal(language, Globals.langId);
            Assert.Equal(FileText(language, "common_ok"), I18N.Get("common_ok"));
            host.Quit();
        }
        finally
        {
            // Undoes the static state of the started game even when an assertion fails. This runs
            // before the scope is disposed and its data folder is released.
            PlatformLog.ConsoleEnabled = true;
            LogFileManager.Destory();
            GameStatics.Reset();
        }
    }

    [Fact]
    public void Every_Chinese_text_reaches_its_widget_exactly_as_the_language_file_has_it()
    {
        using var game = new SwitchScope();
        var ui = new UiFixture();
        // Selects texts with at least one character above U+2E80. Those with a backslash are left
        // out because the game turns escapes into other characters, while FileTexts returns them
        // as written.
        var chinese = FileTexts("zh").Where(p => p.Value.Any(c => c > 0x2E80) && !p.Value.Contains('\\', StringComparison.Ordinal)).ToList();
        // Keeps the test from passing on an empty or nearly empty selection.
        Assert.True(chinese.Count > 50, "too few Chinese texts in the shipped file: " + chinese.Count);
        var labels = chinese.Select(p => Label(ui.Root, p.Key)).ToList();
        // Going to English and back makes the switch itself write the Chinese texts, not just the
        // creation of the labels.
        Assert.True(Globals.SetLanguage("en"));
        Assert.True(Globals.SetLanguage("zh"));

        // Zip pairs by position, which works because the labels were made in the order of the
        // list. Mismatches are gathered first, so one failure names all the ids concerned.
        var wrong = chinese.Zip(labels).Where(p => !string.Equals(p.First.Value, p.Second.Value, StringComparison.Ordinal))
            .Select(p => p.First.Key + ": " + p.Second.Value).ToList();

        Assert.Empty(wrong);
    }

    [Fact]
    public void In_battle_a_switch_redraws_the_room_banner_the_wave_bar_and_the_hud_labels()
    {
        using var data = new TempFolder();
        var store = new PreferenceStore(data.Path);
        // The choice is saved before the session opens the same folder, so the battle starts in
        // Chinese and the first pass of the loop is a real switch.
        store.SetString(LanguageChoice.PrefKey, "zh");
        Assert.True(store.Save());
        using var game = new BattleSession(data.Path);
        game.UntilFighting();
        var scene = game.Scene;
        // Waits for the wave bar because its text is compared below and it appears only some time
        // after the fighting starts.
        Assert.True(game.Host.Until(() => scene.WaveBar is { ActiveSelf: true }, 600), "the wave bar never showed");
        var pauseTitle = scene.PauseUI!.Find("panel/Title")!.GetComponent<Text>()!;
        var expCaption = scene.leftBar!.Find("expCaption")!.GetComponent<Text>()!;

        foreach (var language in new[] { "en", "zh" })
        {
            Assert.True(Globals.SetLanguage(language));

            // Chapter, room and wave numbers are read from the running scene, so the expected text
            // holds whatever the battle has reached.
            Assert.Equal(Format(language, "battle_1", scene.chapter), scene.chapterText!.Value);
            Assert.Equal(Format(language, "battle_2", scene.pass, scene.passAll), scene.passText!.Value);
            var wave = scene.bioWave!;
            Assert.Equal(Format(language, "battle_3", wave.curWaveNum, wave.wave.Length), scene.waveText!.Value);
            Assert.Equal(FileText(language, "hud_exp_caption"), expCaption.Value);
            // The pause panel is hidden during play, so its title is compared after it is shown
            // and the panel is then hidden again for the next pass.
            scene.PauseUI.SetActive(true);
            Assert.Equal(FileText(language, "hud_pause_title"), pauseTitle.Value);
            scene.PauseUI.SetActive(false);
        }

        Assert.Empty(game.Errors);
    }

    private static Text Label(SceneObject parent, string id)
    {
        var obj = RectTransform.Create("label " + id, parent).SceneObject;
        var text = obj.AddComponent<Text>();
        // Here langId holds a text id such as 'common_ok', unlike Globals.langId, which holds a
        // language.
        obj.AddComponent<I18NText>().langId = id;
        return text;
    }

    private static Image Flag(SceneObject parent)
    {
        var obj = RectTransform.Create("flag", parent).SceneObject;
        // Stays inactive until the list is in place, so activation picks the sprite from a
        // complete list. The sprites carry their language as name, which is what the test
        // compares.
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        obj.AddComponent<I18NImage>().imageList = [.. new[] { "zh", "en" }.Select(l => new I18NImg { langId = l, sprite = Sprite(l) })];
        obj.SetActive(true);
        return image;
    }

    private static Sprite Sprite(string name) => new(Texture.Create(2, 2, (_, _) => Color.White), 0, 0, 2, 2, new(0.5f)) { Name = name };

    /// <summary>
    /// Fills placeholders with the invariant culture, so the expected text does not depend on the
    /// machine's regional settings.
    /// </summary>
    private static string Format(string language, string id, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, FileText(language, id), args);

    /// <summary>The text of <paramref name="id"/> as the shipped file of <paramref name="language"/> writes it.</summary>
    private static string FileText(string language, string id) => FileTexts(language)[id];

    // Read here by plain splitting, not through the game's reader, so the two are checked against each other.
    private static Dictionary<string, string> FileTexts(string language)
    {
        var path = Path.Combine(TestFolders.ShippedContent, "Setting", "I18N", language + ".txt");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            // Splits at the first '=', so a text may contain further ones: 'a=b=c' gives the id
            // 'a' and the text 'b=c'.
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            // Skips lines without a key or without '=' as well as comment lines. If an id repeats,
            // the last line wins.
            if (equals > 0 && !line.StartsWith('#'))
                texts[line[..equals].Trim().TrimStart('\uFEFF')] = line[(equals + 1)..].Trim();
        }

        return texts;
    }

    /// <summary>The shipped texts in Chinese, and a preference store of its own in a fresh data folder.</summary>
    private sealed class SwitchScope : IDisposable
    {
        /// <summary>
        /// Field and property initialisers run before the constructor body, so the old preferences
        /// and data path are captured, and Data exists, before anything is changed.
        /// </summary>
        private readonly ResourceRootsScope _roots = new();
        private readonly PreferenceStore? _oldPrefs = Prefs.Current;
        private readonly string _oldDataPath = AppPaths.PersistentDataPath;

        public SwitchScope()
        {
            VaroResourceModule.ContentRoot = TestFolders.ShippedContent;
            Prefs.Current = new PreferenceStore(Data.Path);
            Globals.langId = "zh";
            // Drops texts that an earlier test may have loaded from other roots.
            I18N.ReInit();
        }

        public TempFolder Data { get; } = new();

        /// <summary>
        /// Puts the static state back before the data folder goes, so that Prefs.Current no longer
        /// refers to a store in a disposed folder. The data path is restored as well because the
        /// restart test changes it.
        /// </summary>
        public void Dispose()
        {
            Prefs.Current = _oldPrefs;
            AppPaths.PersistentDataPath = _oldDataPath;
            _roots.Dispose();
            Data.Dispose();
        }
    }
}
