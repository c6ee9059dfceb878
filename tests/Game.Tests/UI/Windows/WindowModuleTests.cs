/*
 * Tests the window module's life cycle, from loading and opening to layering, copying, reloading
 * and destroying. Templates are written by name into the scratch folder, and a test waits with
 * Loaded for one window or with Idle for all loads. The recording controllers list their hooks in
 * order, so most checks compare that list with the module's own state. Leaving a template out, or
 * writing a broken one, drives the failure cases.
 */
using System.Numerics;
using Engine.Core;
using Xunit;

namespace NinjaGame.Tests.UI.Windows;

/// <summary>Opening, closing, layering and loading windows by name, frame by frame in a real world.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class WindowModuleTests : IDisposable
{
    private static readonly Vector2 Middle = new(568, 320);
    private readonly WindowWorld _w = new();

    public void Dispose() => _w.Dispose();

    private UIModule Module => _w.Module;

    [Fact]
    public void A_window_opened_twice_while_loading_opens_once_with_the_second_arguments()
    {
        _w.Window("A");
        var state = Module.OpenWindow("A", 1);
        Assert.Same(state, Module.OpenWindow("A", 2));
        Assert.True(_w.Loaded(state));
        _w.Host.Frame();

        // Both requests share one state. The second replaces the arguments of the first, so OnOpen
        // runs once, with 2.
        Assert.Equal(["A.OnInit", "A.OnOpen(2)"], _w.Calls);
        Assert.True(Module.IsOpen("A"));
        // Open already: nothing more.
        Module.OpenWindow("A", 3);
        Assert.Equal(2, _w.Calls.Count);
    }

    [Fact]
    public void Closing_a_window_while_it_loads_cancels_the_opening()
    {
        _w.Window("A");
        var state = Module.OpenWindow("A");
        Module.CloseWindow("A");
        // Closing does not abort the load: the window still arrives and gets OnInit, but no
        // OnOpen, and its canvas stays disabled.
        Assert.True(_w.Loaded(state));
        _w.Host.Frames(3);

        Assert.Equal(["A.OnInit"], _w.Calls);
        Assert.False(Module.IsOpen("A"));
        Assert.True(Module.IsLoad("A"));
        Assert.False(state.UIWindow!.Canvas!.Enabled);
    }

    [Fact]
    public void The_window_opened_last_is_on_top_and_takes_the_click()
    {
        _w.Window("A");
        _w.Window("B");
        Assert.True(_w.Loaded(Module.OpenWindow("A")));
        Assert.True(_w.Loaded(Module.OpenWindow("B")));
        _w.ListenToButton("A");
        _w.ListenToButton("B");

        _w.Click(Middle);
        Module.CloseWindow("A");
        // A is already loaded, so it opens within this call and needs no wait. Reopening gives it
        // an order above B.
        Module.OpenWindow("A");
        _w.Click(Middle);

        Assert.True(_w.SortingOrder("A") > _w.SortingOrder("B"));
        // Both buttons fill the screen, so each click goes to the upper window alone.
        Assert.Equal(["B.click", "A.click"], _w.Calls.Where(c => c.EndsWith(".click", StringComparison.Ordinal)));
        Assert.Same(Module.NormalUIRoot, Module.GetUIBase("A")!.gameObject!.Parent);
    }

    [Fact]
    public void A_call_waits_for_the_load_of_a_hidden_window_and_runs_at_once_on_a_loaded_one()
    {
        _w.Window("A");
        var seen = new List<string>();
        // A is not registered yet, so this call starts a hidden load and queues the callback. The
        // recorded text is the window's name and the number of arguments: A0 here, A2 for the
        // later call with 1 and 2.
        Module.CallUI("A", (ui, args) => seen.Add(ui.UIName + args.Length));
        Assert.Empty(seen);
        Assert.True(_w.Loaded(Module.GetUIState("A")!));
        Assert.Equal(["A0"], seen);
        Assert.False(Module.IsOpen("A"));

        Module.CallUI("A", (ui, args) => seen.Add(ui.UIName + args.Length), 1, 2);
        Assert.Equal(["A0", "A2"], seen);
    }

    [Fact]
    public void Closing_a_dynamic_copy_destroys_it_and_leaves_the_templates_window()
    {
        _w.Window("A");
        var copy = Module.OpenDynamicWindow("A", "A#1", "x");
        Assert.True(_w.Loaded(copy));
        var first = copy.UIWindow!;
        Assert.True(Module.IsOpen("A#1"));
        // UIName of a copy is the name of its template; the hooks are recorded under the name of
        // its scene object, A#1.
        Assert.Equal("A", first.UIName);
        Assert.Contains("A#1.OnOpen(x)", _w.Calls);

        // Hiding a copy through its controller is enough to destroy it, whereas a plain window
        // stays loaded when closed.
        first.DisPlay(false);

        Assert.Null(Module.GetUIState("A#1"));
        Assert.True(first.gameObject == null);
        Assert.Contains("A#1.OnDestroy", _w.Calls);
        Assert.True(Module.IsLoad("A"));
        Assert.False(Module.GetUIBase("A")!.gameObject!.IsDestroyed);
        Assert.Equal(0, _w.Count(LogType.Warning, "repeat"));

        var again = Module.OpenDynamicWindow("A", "A#1");
        Assert.True(_w.Loaded(again));
        // The name is free again after the copy is destroyed, so the next opening builds a new
        // controller.
        Assert.NotSame(first, again.UIWindow);
        Assert.True(Module.IsOpen("A#1"));
        Assert.Equal(0, _w.Errors);
    }

    [Fact]
    public void A_dynamic_copy_closed_while_its_template_loads_goes_by_its_own_name()
    {
        _w.Window("A");
        var copy = Module.OpenDynamicWindow("A", "A#1");
        Module.CloseWindow("A#1");
        // The closed copy is no longer registered, so the wait is on the module's count of loads.
        Assert.True(_w.Idle());
        _w.Host.Frame();

        Assert.Null(Module.GetUIState("A#1"));
        Assert.True(Module.IsLoad("A"));
        Assert.False(Module.GetUIBase("A")!.gameObject!.IsDestroyed);
        Assert.False(copy.IsLoading);
    }

    [Fact]
    public void A_second_load_of_one_window_is_logged_and_keeps_the_first()
    {
        _w.Window("A");
        var state = Module.LoadWindow("A", false);

        // The true of this second call is not taken over: the window ends up loaded but closed, as
        // the first call asked.
        Assert.Same(state, Module.LoadWindow("A", true));
        Assert.Equal(1, _w.Count(LogType.Error, "[LoadWindow]多次重复LoadWindow: A"));
        Assert.True(_w.Loaded(state));
        Assert.False(Module.IsOpen("A"));
    }

    [Fact]
    public void Preloading_counts_each_load_once_and_a_registered_name_starts_nothing()
    {
        _w.Window("A");
        _w.Window("B");
        var counts = new List<int>();
        var a = Module.PreLoadUIWindow("A", false);
        counts.Add(Module.LoadingUICount);
        Module.PreLoadUIWindow("B", true);
        counts.Add(Module.LoadingUICount);
        // A is registered already, so the count stays at 2 and its init flag stays false; its
        // OnInit still comes only with the first opening.
        Assert.Same(a, Module.PreLoadUIWindow("A", true));
        counts.Add(Module.LoadingUICount);
        Assert.True(_w.Idle());
        counts.Add(Module.LoadingUICount);

        Assert.Equal([1, 2, 2, 0], counts);
        // Preloaded without init: OnInit waits for the first opening.
        Assert.Equal(["B.OnInit"], _w.Calls);
        Module.OpenWindow("A", 7);
        Assert.Equal(["B.OnInit", "A.OnInit", "A.OnOpen(7)"], _w.Calls);
        Assert.Equal(0, _w.Errors);
    }

    [Fact]
    public void A_failed_load_frees_the_name_and_the_next_opening_tries_again()
    {
        var calls = 0;
        // No template of this name exists yet, so the load has to fail.
        var state = Module.OpenWindow("Late");
        Module.CallUI("Late", (_, _) => calls++);
        Assert.True(_w.Idle());

        Assert.Null(Module.GetUIState("Late"));
        Assert.False(state.IsLoading && Module.GetUIState("Late") == state);
        Assert.Equal(1, _w.Count(LogType.Error, "load ui Late result.Asset not a gameobject"));
        // The queued call is dropped with the failed load, not run without a window.
        Assert.Equal(0, calls);

        _w.Window("Late");
        var retry = Module.OpenWindow("Late");
        Assert.True(_w.Loaded(retry));
        Assert.True(Module.IsOpen("Late"));
    }

    [Fact]
    public void Copies_waiting_for_a_template_that_fails_are_let_go_with_it()
    {
        // Both copies wait for one load of the template. When it fails, neither they nor the
        // template may stay registered, or the retry below would find a dead entry.
        Module.OpenDynamicWindow("Late", "Late#1");
        Module.OpenDynamicWindow("Late", "Late#2");
        Assert.True(_w.Idle());

        Assert.Empty(Module.UIWindows);
        _w.Window("Late");
        var retry = Module.OpenDynamicWindow("Late", "Late#1");
        Assert.True(_w.Loaded(retry));
        Assert.True(Module.IsOpen("Late#1"));
    }

    [Fact]
    public void A_reload_replaces_the_window_in_place_and_keeps_it_open()
    {
        _w.Window("A");
        var state = Module.OpenWindow("A");
        Assert.True(_w.Loaded(state));
        // Kept from before the reload, because the state object stays the same and only its
        // UIWindow is exchanged.
        var old = state.UIWindow!;
        var oldObject = old.gameObject!;
        var done = false;

        Assert.NotNull(Module.ReloadWindow("A", () => done = true));
        Assert.True(_w.Host.Until(() => done, 600));

        Assert.NotSame(old, state.UIWindow);
        Assert.True(oldObject.IsDestroyed);
        Assert.True(Module.IsOpen("A"));
        // A single child shows that the old window left the root and the new one took its place.
        Assert.Single(Module.NormalUIRoot.Children);
        Assert.Null(Module.ReloadWindow("Nobody", null));
    }

    [Fact]
    public void A_broken_template_fails_the_load_like_a_missing_one()
    {
        Directory.CreateDirectory(Path.Combine(_w.Content, "UI"));
        // The misspelt key is intended: the loader must reject the file, and the error must name
        // the key.
        File.WriteAllText(Path.Combine(_w.Content, "UI", "Bad.prefab"), """{ "name": "Bad", "postion": [0, 0] }""");
        Module.OpenWindow("Bad");
        Assert.True(_w.Idle());

        Assert.Null(Module.GetUIState("Bad"));
        Assert.Equal(1, _w.Count(LogType.Error, "postion"));
    }

    [Fact]
    public void Unknown_names_on_close_and_destroy_change_nothing()
    {
        Module.CloseWindow("Nobody");
        Module.DestroyWindow("Nobody", true);

        Assert.Equal(0, _w.Errors);
        Assert.Empty(Module.UIWindows);
    }

    [Fact]
    public void Toggling_and_closing_all_follow_what_is_open()
    {
        _w.Window("A");
        _w.Window("B");
        Assert.True(_w.Loaded(Module.OpenWindow("A")));
        Assert.True(_w.Loaded(Module.OpenWindow("B")));
        Module.ToggleWindow("A");
        Assert.False(Module.IsOpen("A"));
        // Toggled off and on, A is now the window opened last. Closing all is therefore expected
        // to take B first, although A was registered first.
        Module.ToggleWindow("A");
        Assert.Same(Module.GetUIBase("A"), Module.GetOpenedWindow("A"));

        // Drops the hooks of opening and toggling, so the list holds only what closing all
        // produces.
        _w.Calls.Clear();
        Module.CloseAllWindows();
        Assert.Equal(["B.OnClose", "A.OnClose"], _w.Calls);

        Module.DestroyAllWindows();
        Assert.Empty(Module.UIWindows);
        Assert.Equal(0, Module.UIRoot.Find("NormalUIRoot")!.ChildCount);
    }
}
