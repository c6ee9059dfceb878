/*
 * Opens the main menu from the shipped content's asset packages through its script, then checks
 * the controller type, the loaded bundle, one translated text and the hidden Continue button.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using NimboFramework;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Scripting;

/// <summary>The main menu window as the build packs it, opened by its script.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MainMenuPackageTests
{
    [Fact]
    public void The_menu_opens_from_its_script_out_of_the_built_packages()
    {
        using var w = new LuaWindowWorld(packages: true, contentRoot: AppPaths.ContentRoot);
        Prefs.Current = w.Windows.Host.World.AddSystem(new PreferenceStore(Path.Combine(w.Lua.Folder, "data")));

        w.Run("UIModule.OpenWindow('Main')");

        Assert.IsType<LuaUIController>(w.Module.GetUIBase("Main"));
        Assert.True(w.Module.IsOpen("Main"));
        Assert.True(ABManager.GetTypeDict(typeof(AssetBundleLoader)).ContainsKey("ui/main.ab"));
        Assert.Equal(I18N.Get("main_play"), w.Part<Text>("Main", "menu/btn_play/Text").Value);
        // Nothing in this test stores a run in the preferences, so Continue must stay inactive;
        // its object can still be found by path.
        Assert.False(w.Part<Text>("Main", "btn_continue/Text").SceneObject.ActiveInHierarchy);
        Assert.Empty(w.Lua.Errors);
    }
}
