/*
 * Opens the battle scene through Globals and follows the loading screen, the current scene's name
 * and the fallback when loading fails. The constructor points the content root at a scratch folder
 * holding little more than the loading screen's template, so a test decides by calling
 * WriteBattleScene whether the battle can load. Globals, the asset cache and the content root are
 * static; the constructor sets them up and Dispose puts back those that later tests rely on.
 * Loading goes on as the host steps, so most checks come after some frames.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

[Collection(ProcessStateCollection.Name)]
public sealed class SceneSwitchTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("content").FullName;
    private readonly string _savedRoot = AppPaths.ContentRoot;
    private readonly HeadlessHost _host = new();

    public SceneSwitchTests()
    {
        // The music table comes from the shipped content; only the scene template lives in the scratch folder.
        AppSettings.MusicEffectSettings.GetInstance();
        AppPaths.ContentRoot = _content;
        // The loading screen is a window template of the shipped content.
        Directory.CreateDirectory(Path.Combine(_content, "UI"));
        // Copied from the saved root, since ContentRoot already points at the scratch folder.
        File.Copy(Path.Combine(_savedRoot, "UI", "Loading.prefab"), Path.Combine(_content, "UI", "Loading.prefab"));
        // The scratch folder holds loose files, as an author's content does.
        AppConfig.IsLoadAssetBundle = false;
        // Follows the change of root and load mode, so that assets are looked up afresh under
        // both; Dispose keeps the same order.
        GameAssets.Reset();
        AudioDevice.Current = new SilentAudioDevice();
        Prefs.Current = _host.World.AddSystem(new PreferenceStore(Path.Combine(_content, "data")));
        PlatformLog.ConsoleEnabled = false;
        Globals.loadingUI = null;
        Globals.currentScene = null;
        new SceneObject("Game").AddComponent<AudioManager>();
        new SceneObject("Entry").AddComponent<Game>();
    }

    public void Dispose()
    {
        AppPaths.ContentRoot = _savedRoot;
        AppConfig.IsLoadAssetBundle = true;
        GameAssets.Reset();
        PlatformLog.ConsoleEnabled = true;
        Globals.loadingUI = null;
    }

    /// <summary>
    /// The child "bio" is the mark by which tests see that the template was really built.
    /// </summary>
    private void WriteBattleScene()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Scene", "GameScene"));
        File.WriteAllText(Path.Combine(_content, "Scene", "GameScene", "GameScene.prefab"),
            """{ "name": "GameScene", "children": [ { "name": "bio" } ] }""");
    }

    [Fact]
    public void The_battle_opens_behind_the_loading_screen_which_then_runs_out()
    {
        WriteBattleScene();
        Globals.OpenGameScene();
        // Set before a frame has run, and it is "Game" although the scene itself is called
        // "GameScene".
        Assert.Equal("Game", Globals.currentScene);
        var loading = Globals.loadingUI!;
        Assert.True(loading.IsShown);
        _host.Frame();
        Assert.NotNull(SceneObject.FindLoaded(_host.World, "GameScene/bio"));
        // Globals lets go of the screen when the bar has run out, so the local variable is needed
        // to check that it was hidden.
        Assert.True(_host.Until(() => Globals.loadingUI == null, 60));
        Assert.False(loading.IsShown);
    }

    [Fact]
    public void Every_battle_opening_reuses_the_one_loading_screen()
    {
        WriteBattleScene();
        Globals.OpenGameScene();
        var first = Globals.loadingUI!;
        Assert.True(_host.Until(() => Globals.loadingUI == null, 60));
        Globals.OpenGameScene();
        // The global was null in between, yet the same object returns, so a finished screen is
        // hidden and kept, not destroyed.
        Assert.Same(first, Globals.loadingUI);
        Assert.True(first.IsShown);
        Assert.Single(_host.World.PersistentScene.Roots, r => r.Name == "Loading" && !r.IsDestroyed);
    }

    [Fact]
    public void Opening_directly_loads_the_battle_though_nobody_waits_for_the_answer()
    {
        WriteBattleScene();
        Globals.OpenGameSceneDirect();
        _host.Frame();
        Assert.NotNull(SceneObject.FindLoaded(_host.World, "GameScene/bio"));
    }

    [Fact]
    public void A_battle_that_cannot_load_returns_to_the_main_scene()
    {
        // No battle template was written, so the load fails; within two frames the loading screen
        // must be gone and the start scene active.
        Globals.OpenGameScene();
        _host.Frames(2);
        Assert.Equal("Main", Globals.currentScene);
        Assert.Null(Globals.loadingUI);
        Assert.Equal("Startup", _host.World.ActiveScene.Name);
        Assert.NotNull(SceneObject.FindLoaded(_host.World, "StartupScreen"));
    }

    [Fact]
    public void The_bar_climbs_fast_to_its_start_then_slowly_and_a_second_start_keeps_the_end()
    {
        Globals.SetFixLoadingUIStart(0.55f, 1);
        var ui = Globals.loadingUI!;
        _host.Frames(110);
        Assert.InRange(ui.Progress!.Value, 0.549f, 0.5551f);
        _host.Frames(10);
        // Reaching 0.55 in 110 frames takes about 0.005 a frame. At that pace ten more frames
        // would add 0.05, but the upper bound leaves room for about 0.01.
        Assert.InRange(ui.Progress.Value, 0.5545f, 0.561f);
        // The second call moves the start to 0.9, but its end of 0.5 is ignored and the first
        // call's 1 stays.
        Globals.SetFixLoadingUIStart(0.9f, 0.5f);
        Assert.Equal(0.9f, ui.FixedProgresssStart);
        Assert.Equal(1f, ui.FixedProgresssEnd);
    }

    [Fact]
    public void Opening_softly_twice_loads_once()
    {
        WriteBattleScene();
        Globals.OpenGameSceneSoft();
        // Comes before a frame has run, so the second request must notice the first one, even if
        // it is still under way.
        Globals.OpenGameSceneSoft();
        _host.Frames(3);
        Assert.Single(_host.World.Scenes, s => s.Name == "GameScene");
    }
}
