/*
 * Drives the main menu with clicks at fixed screen positions and checks the texts, windows, scene
 * change and quit calls that follow. The constructor builds a scratch world for every test case,
 * copies the shipped files it needs and replaces process-wide state such as the preferences and
 * the quit handler; Dispose puts the quit handler and language back. Tests that need a language or
 * a stored run set it before calling OpenMenu.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using NimboFramework;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Scripting;

/// <summary>The main menu window as shipped: opened by its script, its texts from the language files, and its buttons.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MainMenuTests : IDisposable
{
    // Pointer positions (y up) of the 1136×640 screen: the menu panel's buttons, Continue above it, and the
    // message box's OK and cancel.
    private static readonly Vector2 Play = new(568, 296);
    private static readonly Vector2 Chapters = new(568, 228);
    private static readonly Vector2 Settings = new(568, 160);
    private static readonly Vector2 Quit = new(568, 92);
    private static readonly Vector2 Continue = new(568, 416);
    private static readonly Vector2 BoxOk = new(458, 212);
    private static readonly Vector2 BoxCancel = new(678, 212);
    private static readonly Vector2 NoticeOk = new(568, 222);

    /// <summary>
    /// The scratch content starts without these, so a further window or language used by a test has
    /// to be added here. List each file once: the copy does not overwrite and throws on a repeat.
    /// </summary>
    private static readonly string[] Files =
    [
        "UI/Main.prefab", "Lua/UI/Main.lua", "UI/ShowMessage.prefab", "Lua/UI/ShowMessage.lua", "UI/MsgBox.prefab", "UI/Loading.prefab",
        "Setting/I18N/zh.txt", "Setting/I18N/zh-hant.txt", "Setting/I18N/en.txt",
    ];

    /// <summary>
    /// Field initializers run before the constructor body, so this and the quit handler below are
    /// captured before anything replaces them.
    /// </summary>
    private readonly string _savedLanguage = Globals.langId;
    private readonly Action? _savedQuit = VaroTool.QuitHandler;
    private readonly LuaWindowWorld _w;
    private int _quits;

    public MainMenuTests()
    {
        // The music table comes from the shipped content, before the scratch folder takes its place.
        AppSettings.MusicEffectSettings.GetInstance();
        _w = new LuaWindowWorld();
        foreach (var file in Files)
            _w.Shipped(file);
        var content = _w.Windows.Content;
        // A prefab holding only a name is enough, because the Play test just looks for a loaded
        // object called GameScene.
        Directory.CreateDirectory(Path.Combine(content, "Scene", "GameScene"));
        File.WriteAllText(Path.Combine(content, "Scene", "GameScene", "GameScene.prefab"), """{ "name": "GameScene" }""");
        AudioDevice.Current = new SilentAudioDevice();
        Prefs.Current = _w.Windows.Host.World.AddSystem(new PreferenceStore(Path.Combine(content, "data")));
        new SceneObject("Game").AddComponent<AudioManager>();
        // Play and Continue are judged by currentScene becoming "Game", so a value left by an
        // earlier test would spoil the result.
        Globals.loadingUI = null;
        Globals.currentScene = null;
        VaroTool.QuitHandler = () => _quits++;
    }

    public void Dispose()
    {
        VaroTool.QuitHandler = _savedQuit;
        // The language goes back before the world is disposed, because that disposal
        // re-initializes I18N and should do so under the saved language.
        Globals.langId = _savedLanguage;
        Globals.loadingUI = null;
        _w.Dispose();
    }

    public static TheoryData<string> Languages => ["zh", "en"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_menu_and_of_its_notices_comes_from_the_language_file(string language)
    {
        // The language is switched and I18N re-initialized before the menu opens, so that its
        // script looks up the texts of this language.
        Globals.langId = language;
        I18N.ReInit();
        var texts = LanguageFile(language);
        // A stored pass counts as a run, so Continue is showing when its text is read.
        Prefs.SetInt(RunStateKeys.Pass, 2);
        OpenMenu();

        var shown = new Dictionary<string, string>
        {
            ["main_title"] = Text("txt_title"),
            ["main_continue"] = Text("btn_continue/Text"),
            ["main_play"] = Text("menu/btn_play/Text"),
            ["main_chapters"] = Text("menu/btn_chapters/Text"),
            ["main_settings"] = Text("menu/btn_settings/Text"),
            ["main_quit"] = Text("menu/btn_quit/Text"),
        };
        // Looking up an id that the language file lacks throws, so a missing entry fails the test
        // as surely as a wrong one.
        foreach (var (id, text) in shown)
            Assert.Equal(texts[id], text);

        // Both buttons open the same ShowMessage window. It is closed in each round, so the second
        // round's open check cannot pass on the first round's notice.
        foreach (var (button, id) in new[] { (Chapters, "main_chapters_later"), (Settings, "main_settings_later") })
        {
            _w.Click(button);
            Assert.True(_w.Windows.Idle());
            Assert.True(_w.Module.IsOpen("ShowMessage"));
            Assert.Equal(texts["common_title_tips"], _w.Part<Text>("ShowMessage", "panel/txt_title").Value);
            Assert.Equal(texts[id], _w.Part<Text>("ShowMessage", "panel/txt_message").Value);
            _w.Click(NoticeOk);
            Assert.False(_w.Module.IsOpen("ShowMessage"));
        }

        _w.Click(Quit);
        var box = _w.Module.GetOrCreateUI<VaroUIMsgBox>();
        Assert.Equal(texts["main_quit_confirm"], box.labelMsgContent!.Value);
        Assert.Equal(texts["common_ok"], box.btnOkText!.Value);
        Assert.Equal(texts["common_cancel"], box.btnCancelText!.Value);
        Assert.Empty(_w.Lua.Errors);
    }

    [Fact]
    public void Play_closes_the_menu_and_opens_the_battle_scene()
    {
        OpenMenu();

        _w.Click(Play);
        // The scene change is not expected to be complete when the click returns; these frames let
        // it run.
        _w.Windows.Host.Frames(3);

        Assert.Equal("Game", Globals.currentScene);
        Assert.False(_w.Module.IsOpen("Main"));
        Assert.NotNull(SceneObject.FindLoaded(_w.Windows.Host.World, "GameScene"));
        Assert.Empty(_w.Lua.Errors);
    }

    [Fact]
    public void Quit_asks_first_cancel_keeps_the_menu_and_ok_quits_by_the_game_s_quit_path()
    {
        OpenMenu();
        // Fetched once up front, so the same box is followed through both questions; its
        // visibility is read from the canvas.
        var box = _w.Module.GetOrCreateUI<VaroUIMsgBox>();

        _w.Click(Quit);
        Assert.True(box.Canvas!.Enabled);
        Assert.Equal(0, _quits);
        _w.Click(BoxCancel);
        Assert.False(box.Canvas.Enabled);
        Assert.True(_w.Module.IsOpen("Main"));
        Assert.Equal(0, _quits);

        _w.Click(Quit);
        _w.Click(BoxOk);
        Assert.Equal(1, _quits);
        Assert.Empty(_w.Lua.Errors);
    }

    /// <summary>
    /// Each row names a preparation in the test's switch and says whether Continue should show.
    /// "none" has no case there and leaves the preferences untouched.
    /// </summary>
    public static TheoryData<string, bool> Runs => new()
    {
        { "none", false },
        { "pass", true },
        { "room", true },
        { "wiped", false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Continue_shows_only_with_a_stored_run_and_opens_the_battle(string run, bool shown)
    {
        switch (run)
        {
            case "pass":
                Prefs.SetInt(RunStateKeys.Pass, 3);
                break;
            case "room":
                Prefs.SetString(RunStateKeys.LastMapName, "1_1");
                break;
            case "wiped":
                // Storing a pass first makes this differ from "none": it shows that clearing the
                // history really removes the run.
                Prefs.SetInt(RunStateKeys.Pass, 3);
                Globals.ClearGameSceneHistory(false);
                break;
        }

        OpenMenu();

        Assert.Equal(shown, _w.Part<Text>("Main", "btn_continue/Text").SceneObject.ActiveInHierarchy);
        // The click is made even when the button is hidden. For "none", currentScene then stays
        // null, so both sides of the comparison are false.
        _w.Click(Continue);
        _w.Windows.Host.Frames(3);
        Assert.Equal(shown, Globals.currentScene == "Game");
        Assert.Empty(_w.Lua.Errors);
    }

    private void OpenMenu()
    {
        _w.Run("UIModule.OpenWindow('Main')");
        Assert.True(_w.Module.IsOpen("Main"));
    }

    private string Text(string path) => _w.Part<Text>("Main", path).Value;

    /// <summary>
    /// Parses the shipped file directly instead of asking I18N, so the expected texts do not depend
    /// on the lookup under test.
    /// </summary>
    private Dictionary<string, string> LanguageFile(string language)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(Path.Combine(AppPaths.ContentRoot, "Setting", "I18N", language + ".txt")))
        {
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            // Requiring a position above 0 drops lines without "=" (-1) and lines with an empty
            // key (0). Only the first "=" splits: "a=b=c" gives key "a" and text "b=c". A repeated
            // key keeps its last text.
            if (!line.StartsWith('#') && equals > 0)
                texts[line[..equals]] = line[(equals + 1)..];
        }

        return texts;
    }
}
