/*
 * Tests that opening the battle scene closes the main menu windows but keeps them loaded, by the
 * route with the loading screen and by the direct one. The constructor sets up what a scene change
 * touches: audio, preferences, the static scene references and a minimal scene prefab in the
 * scratch folder. The test then opens three windows, switches scene, and checks the module after a
 * few frames.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.UI.Windows;

/// <summary>Going to battle closes the menu windows first.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SceneSwitchWindowTests : IDisposable
{
    /// <summary>
    /// Assigned in the constructor and not here, because an initialiser would switch the content
    /// root before the music table is read.
    /// </summary>
    private readonly WindowWorld _w;

    public SceneSwitchWindowTests()
    {
        // The music table comes from the shipped content, before the scratch folder takes its place.
        AppSettings.MusicEffectSettings.GetInstance();
        _w = new WindowWorld();
        AudioDevice.Current = new SilentAudioDevice();
        Prefs.Current = _w.Host.World.AddSystem(new PreferenceStore(Path.Combine(_w.Content, "data")));
        // Static references outlive a test, so an object from an earlier world is dropped before
        // this one starts.
        Globals.loadingUI = null;
        Globals.currentScene = null;
        new SceneObject("Game").AddComponent<AudioManager>();
        Directory.CreateDirectory(Path.Combine(_w.Content, "Scene", "GameScene"));
        File.WriteAllText(Path.Combine(_w.Content, "Scene", "GameScene", "GameScene.prefab"), """{ "name": "GameScene" }""");
    }

    public void Dispose()
    {
        Globals.loadingUI = null;
        _w.Dispose();
    }

    public static TheoryData<bool> Ways => [true, false];

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_main_windows_close_when_the_battle_opens_and_others_stay(bool withLoadingScreen)
    {
        foreach (var name in new[] { "Main", "ResourceBar", "Settings" })
        {
            _w.Window(name);
            // Each window has to finish loading first; otherwise the switch would cancel an
            // opening instead of closing an open window.
            Assert.True(_w.Loaded(_w.Module.OpenWindow(name)));
        }

        if (withLoadingScreen)
            Globals.OpenGameScene();
        else
            Globals.OpenGameSceneDirect();
        _w.Host.Frames(3);

        Assert.False(_w.Module.IsOpen("Main"));
        Assert.False(_w.Module.IsOpen("ResourceBar"));
        Assert.Contains("Main.OnClose", _w.Calls);
        // Settings is the control: the switch must pick out the main windows, not close
        // everything.
        Assert.True(_w.Module.IsOpen("Settings"));
        Assert.NotNull(SceneObject.FindLoaded(_w.Host.World, "GameScene"));
        // The windows live on through the scene load.
        Assert.True(_w.Module.IsLoad("Main"));
    }
}
