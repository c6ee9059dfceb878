/*
 * Tests the two built-in windows against real templates copied from the shipped content into a
 * scratch folder. Each test gets its own WindowWorld, copies the templates it needs, and then
 * requests the window through the module or LoadingUI. Pointer clicks and a raycast decide which
 * window is on top, and the world's log and call list show what else happened.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.UI.Windows;

/// <summary>The message box and the loading screen: built at once, above every window, harmless when their content is broken.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BuiltInWindowTests : IDisposable
{
    private static readonly Vector2 Middle = new(568, 320);

    // The OK button's middle: a 560×300 panel in the screen's middle, the 56-high button 24 above its foot.
    private static readonly Vector2 Ok = new(568, 170 + 24 + 28);
    /// <summary>
    /// Must stay above _w: field initialisers run in order, and the WindowWorld constructor points
    /// AppPaths.ContentRoot at the scratch folder.
    /// </summary>
    private readonly string _shipped = AppPaths.ContentRoot;
    private readonly WindowWorld _w = new();

    public void Dispose() => _w.Dispose();

    private void CopyTemplates(params string[] names)
    {
        Directory.CreateDirectory(Path.Combine(_w.Content, "UI"));
        foreach (var name in names)
            File.Copy(Path.Combine(_shipped, "UI", name + ".prefab"), Path.Combine(_w.Content, "UI", name + ".prefab"));
    }

    [Fact]
    public void Without_its_template_the_message_box_is_an_inert_controller_and_a_later_request_builds_it()
    {
        var inert = _w.Module.GetOrCreateUI<MessageWindow>();
        inert.Show("title", "text", null);
        inert.DisPlay(false);

        Assert.Null(inert.gameObject);
        Assert.Null(_w.Module.GetExistUI<MessageWindow>());
        // Three calls on the missing window, one error: only the failed build is logged, while
        // Show and DisPlay stay quiet.
        Assert.Equal(1, _w.Count(LogType.Error, "built-in window ShowMessage"));

        CopyTemplates("ShowMessage");
        var box = _w.Module.GetOrCreateUI<MessageWindow>();
        Assert.NotNull(box.gameObject);
        Assert.Same(box, _w.Module.GetExistUI<MessageWindow>());
        Assert.Same(box, _w.Module.GetOrCreateUI<MessageWindow>());
    }

    [Fact]
    public void The_message_box_and_the_loading_screen_sit_above_any_window_however_high_its_order()
    {
        CopyTemplates("ShowMessage", "Loading");
        _w.Window("A");
        // A gets this order when it opens, as the last assertion checks, so the built-in windows
        // have to win by something other than a higher number in the same layer.
        UIModule.sortOrder = int.MaxValue - 1;
        Assert.True(_w.Loaded(_w.Module.OpenWindow("A")));
        _w.ListenToButton("A");
        var answers = 0;

        var box = _w.Module.GetOrCreateUI<MessageWindow>();
        box.Show("Notice", "Above", () => answers++);
        _w.Click(Ok);
        Assert.Equal(1, answers);
        Assert.False(box.Canvas!.Enabled);
        // A's button fills the screen, so a click that passed through the box would be recorded
        // here.
        Assert.DoesNotContain("A.click", _w.Calls);

        var loading = LoadingUI.GetOrCreate();
        loading.DisPlay(true);
        UISystem.Of(_w.Host.World).Raycast(Middle, out var top);
        Assert.Same(loading.gameObject, top!.SceneObject);
        loading.DisPlay(false);

        // With both built-in windows hidden, the same spot reaches A again, which shows that
        // hiding them also stops them from blocking input.
        _w.Click(Middle);
        Assert.Single(_w.Calls, c => c == "A.click");
        Assert.Equal(int.MaxValue - 1, _w.SortingOrder("A"));
    }
}
