/*
 * Tests windows loaded from asset packages instead of loose prefab files. One test packs a
 * template on a temporary shelf and follows how long its package stays open; the other opens the
 * message window from the shipped packages. Both build their WindowWorld inside the test, because
 * the content root differs.
 */
using System.Numerics;
using Engine.Core;
using NinjaGame.Tests.Resources;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.UI.Windows;

/// <summary>Windows out of asset packages: hand-made ones, and the message window as the build packs it.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PackagedWindowTests
{
    /// <summary>
    /// Looks the package up among the loaders ABManager holds; the key is the lower-case path, such
    /// as ui/a.ab.
    /// </summary>
    private static bool PackageOpen(string package) => ABManager.GetTypeDict(typeof(AssetBundleLoader)).ContainsKey(package);

    [Fact]
    public void A_packaged_window_holds_its_package_until_destroyed_and_its_copies_hold_none()
    {
        using var shelf = new PackageShelf();
        shelf.Template("UI/A.prefab", WindowWorld.WindowJson("A"));
        shelf.WriteManifest();
        // Declared after the shelf and so disposed before it: the world resets ABManager before
        // the shelf goes. The given root is not deleted by the world.
        using var w = new WindowWorld(packages: true, contentRoot: shelf.Root);

        var copy = w.Module.OpenDynamicWindow("A", "A#1");
        Assert.True(w.Loaded(copy));
        Assert.True(w.Module.IsOpen("A#1"));
        Assert.False(w.Module.IsOpen("A"));
        w.Module.CloseWindow("A#1");
        // Collect runs after each step, so a package that is still open is held by someone, not
        // just waiting for collection. Here that is the template window A, which stays loaded
        // after its copy closes.
        VaroResourceModule.Collect();
        Assert.True(PackageOpen("ui/a.ab"));

        w.Module.DestroyWindow("A", false);
        VaroResourceModule.Collect();
        Assert.False(PackageOpen("ui/a.ab"));
        Assert.Equal(0, w.Errors);
        Assert.Equal(0, w.Count(LogType.Warning, "repeat"));
    }

    [Fact]
    public void The_shipped_message_window_opens_from_the_built_packages_and_OK_closes_it()
    {
        using var w = new WindowWorld(packages: true, contentRoot: AppPaths.ContentRoot);
        var answers = 0;
        var box = w.Module.GetOrCreateUI<MessageWindow>();
        box.Show("Notice", "Saved.", () => answers++);
        w.Host.Frame();

        Assert.Equal("Saved.", box.Message);
        Assert.True(box.Canvas!.Enabled);
        // The middle of the OK button: the panel's foot at 170, plus 24, plus half of the button's
        // height of 56.
        w.Click(new Vector2(568, 222));
        Assert.Equal(1, answers);
        Assert.False(box.Canvas.Enabled);

        // The same template as a managed window, by its name.
        var state = w.Module.OpenWindow("ShowMessage");
        Assert.True(w.Loaded(state));
        Assert.True(w.Module.IsOpen("ShowMessage"));
        Assert.True(PackageOpen("ui/showmessage.ab"));
        Assert.Equal(0, w.Errors);
    }
}
