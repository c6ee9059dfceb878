/*
 * Checks the rules of the shared loader cache, using TestLoader, whose loads the test finishes
 * itself. A request either creates a loader or returns the cached one for its url and raises its
 * reference count; a release lowers it. At zero the loader is parked in UnUsesLoaders, where a new
 * request can revive it until a collection pass disposes it. Passes come from stepping frames,
 * from DoGarbageCollect or from Collect. The cache is static, so each test gets a new LoaderWorld
 * that empties it at the start and at the end.
 */
using Engine.Core;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Resources;

/// <summary>
/// The cache and the log hook are shared by the whole process, so these tests must not run beside
/// others that use them.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LoaderCacheTests : IDisposable
{
    private readonly LoaderWorld _w = new();

    public void Dispose() => _w.Dispose();

    // Six frames of 1/60 s make the 0.1 s between two collection passes.
    private void OnePassLater() => _w.Host.Frames(7);

    [Fact]
    public void Two_requests_for_one_url_share_a_loader_and_one_release_leaves_it_live()
    {
        var first = TestLoader.Ready("ui/a", "A");
        var second = TestLoader.Ready("ui/a", "A");

        Assert.Same(first, second);
        Assert.Equal(2, first.RefCount);
        // The second Ready call found the loader in the cache, so Init did not run again and only
        // the count rose.
        Assert.Equal(1, first.InitCount);

        first.Release();
        OnePassLater();

        Assert.Equal(1, first.RefCount);
        Assert.True(first.IsSuccess);
        Assert.Same(first, ABManager.GetTypeDict(typeof(TestLoader))["ui/a"]);
        Assert.Equal(0, first.DoDisposeCount);
    }

    [Fact]
    public void A_release_to_zero_and_a_request_in_the_same_frame_revives_the_result_and_a_later_pass_disposes_it()
    {
        var loader = TestLoader.Ready("ui/a", "A");
        loader.Release();
        // At zero the loader is only parked: it is marked and listed, but its result is still
        // there.
        Assert.True(loader.IsReadyDisposed);
        Assert.True(ABManager.UnUsesLoaders.ContainsKey(loader));

        var answers = new List<(bool, object?)>();
        var again = TestLoader.Get("ui/a", (ok, result) => answers.Add((ok, result)));

        Assert.Same(loader, again);
        // The callback is answered during the request, from the kept result, since no frame has
        // been stepped. InitCount stays at 1, so nothing was loaded again.
        Assert.Equal([(true, (object?)"A")], answers);
        Assert.Equal(1, loader.InitCount);
        Assert.Equal(1, loader.RefCount);
        Assert.False(loader.IsReadyDisposed);
        Assert.Empty(ABManager.UnUsesLoaders);

        // Reviving took the loader off the parked list, so the pass that would have disposed it
        // finds nothing to do.
        OnePassLater();
        Assert.Equal(0, loader.DoDisposeCount);

        loader.Release();
        OnePassLater();
        Assert.Equal(1, loader.DoDisposeCount);
        Assert.Equal(0, ABManager.GetCount<TestLoader>());
        // After disposal the cache has forgotten the url, so the same request creates another
        // object.
        Assert.NotSame(loader, TestLoader.Get("ui/a"));
    }

    [Fact]
    public void A_loader_released_while_loading_answers_false_and_the_next_request_loads_again()
    {
        var answers = new List<(bool, object?)>();
        var loader = TestLoader.Get("ui/a", (ok, result) => answers.Add((ok, result)));

        loader.Release();
        // The load does deliver "A", but the loader was released first, so the waiting callback
        // gets false and null and the result is not kept.
        loader.Finish("A");

        Assert.Equal([(false, (object?)null)], answers);
        Assert.True(loader.IsError);
        Assert.False(loader.IsSuccess);

        var again = TestLoader.Get("ui/a");
        // The failed loader is still in the cache and no pass has run, so the request reuses the
        // object but starts its load again: InitCount goes from 1 to 2.
        Assert.Same(loader, again);
        Assert.Equal(2, loader.InitCount);
        Assert.False(loader.IsCompleted);
    }

    [Fact]
    public void With_game_time_frozen_parked_loaders_stay_until_collect_takes_whole_chains()
    {
        _w.Host.Frame();
        // Passes during frames are timed by game time. With the scale at 0, the 60 frames below, a
        // full second of steps, bring no pass.
        _w.World.Time.timeScale = 0;
        var package = TestLoader.Ready("bundles/pkg", "package");
        var asset = TestLoader.Ready("bundles/asset", "asset");
        // Makes a chain: the package's only reference is given up when the asset is disposed, so
        // the package can be parked only during the collection.
        asset.OnDoDispose = package.Release;
        asset.Release();

        _w.Host.Frames(60);
        Assert.Equal(0, asset.DoDisposeCount);
        Assert.True(ABManager.UnUsesLoaders.ContainsKey(asset));

        // One call must clear the whole chain. Disposing the asset parks the package, and a single
        // sweep over the loaders parked at the start would leave it behind.
        VaroResourceModule.Collect();

        Assert.Equal(1, asset.DoDisposeCount);
        Assert.Equal(1, package.DoDisposeCount);
        Assert.Empty(ABManager.UnUsesLoaders);
        Assert.Equal(0, ABManager.GetCount<TestLoader>());
    }

    [Fact]
    public void A_disposal_that_throws_is_logged_and_the_pass_goes_on()
    {
        var loaders = new[] { TestLoader.Ready("a", 1), TestLoader.Ready("b", 2), TestLoader.Ready("c", 3) };
        // The throwing loader is neither first nor last, so the third one shows that the pass went
        // on. TestLoader counts before it invokes this action, so the broken loader also reaches
        // 1.
        loaders[1].OnDoDispose = () => throw new InvalidOperationException("broken clean-up");
        foreach (var loader in loaders)
            loader.Release();

        ABManager.DoGarbageCollect();

        Assert.All(loaders, l => Assert.Equal(1, l.DoDisposeCount));
        Assert.Empty(ABManager.UnUsesLoaders);
        Assert.Equal(0, ABManager.GetCount<TestLoader>());
        Assert.Equal(1, _w.Count(LogType.Exception, "broken clean-up"));
    }

    [Fact]
    public void A_disposal_that_asks_for_a_pass_of_its_own_leaves_the_running_pass_whole()
    {
        var later = TestLoader.Ready("later", 0);
        var loaders = new[] { TestLoader.Ready("a", 1), TestLoader.Ready("b", 2), TestLoader.Ready("c", 3) };
        // Release(true) runs inside the pass that is disposing the third loader, and asks for
        // another pass while that one is still going.
        loaders[2].OnDoDispose = () => later.Release(true);
        foreach (var loader in loaders)
            loader.Release();

        ABManager.DoGarbageCollect();
        Assert.All(loaders, l => Assert.Equal(1, l.DoDisposeCount));
        // The inner request only parks "later"; the running pass finishes its own three loaders,
        // and the next pass takes this one.
        Assert.Equal(0, later.DoDisposeCount);

        ABManager.DoGarbageCollect();
        Assert.Equal(1, later.DoDisposeCount);
        Assert.Equal(0, _w.Count(LogType.Warning, "already disposed"));
    }

    [Fact]
    public void A_start_that_throws_is_a_failed_load_that_the_next_request_tries_again()
    {
        var answers = new List<bool>();
        var loader = AbstractResourceLoader.AutoNew<TestLoader>("ui/a", (ok, _) => answers.Add(ok), false, "throw")!;

        // The exception does not reach the caller. It is logged, and the callback is answered with
        // false before AutoNew returns.
        Assert.Equal([false], answers);
        Assert.True(loader.IsError);
        Assert.Equal(1, _w.Count(LogType.Exception, "broken start"));

        // The failed loader stays cached, so the second request starts the same object again, this
        // time with arguments that let it finish.
        Assert.Same(loader, TestLoader.Ready("ui/a", "A"));
        Assert.True(loader.IsSuccess);
    }

    [Fact]
    public void A_callback_that_throws_neither_skips_the_others_nor_is_called_again()
    {
        var calls = new List<string>();
        var loader = TestLoader.Get("ui/a", (_, _) =>
        {
            calls.Add("first");
            throw new InvalidOperationException("broken callback");
        });
        loader.AddCallback((ok, _) => calls.Add("second " + ok));

        // A null result counts as a failed load, so the second callback records "second False"
        // even though the first one threw before it.
        loader.Finish(null);
        // The failed load is tried again; only callbacks added since would be answered.
        TestLoader.Get("ui/a");
        loader.Finish("A");

        Assert.Equal(["first", "second False"], calls);
        Assert.Equal(1, _w.Count(LogType.Exception, "broken callback"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_release_warns_and_changes_nothing(bool logAbInfo)
    {
        // This setting is static and outlives the test, so it is put back in the finally block
        // even when a check fails.
        var old = AppConfig.IsLogAbInfo;
        AppConfig.IsLogAbInfo = logAbInfo;
        try
        {
            var loader = TestLoader.Ready("ui/a", "A");
            loader.Release();
            loader.Release();

            // The count stays at 0 instead of dropping to -1, and the extra release gives a
            // warning, not an error.
            Assert.Equal(0, loader.RefCount);
            Assert.Equal(1, _w.Count(LogType.Warning, "[TestLoader]repeat  dispose! ui/a, Count: 0"));

            OnePassLater();
            // The loader has been disposed by now. A further release adds the second warning but
            // must not park it for another disposal.
            loader.Release();
            OnePassLater();

            Assert.Equal(0, loader.RefCount);
            Assert.Equal(1, loader.DoDisposeCount);
            Assert.Equal(2, _w.Count(LogType.Warning, "repeat  dispose!"));
            Assert.Equal(0, _w.Errors);
        }
        finally
        {
            AppConfig.IsLogAbInfo = old;
        }
    }

    [Fact]
    public void A_forced_new_loader_stays_out_of_the_table_and_its_disposal_leaves_the_cached_one()
    {
        var cached = TestLoader.Ready("ui/a", "A");
        var forced = TestLoader.Get("ui/a", forceNew: true);

        // Both loaders have the same url, but the forced one is never put in the table, so the
        // plain request after it still gets the cached one.
        Assert.NotSame(cached, forced);
        Assert.True(forced.IsForceNew);
        Assert.Same(cached, TestLoader.Get("ui/a"));

        forced.Release();
        OnePassLater();

        // Disposal must not remove the table entry merely because the url matches, as that entry
        // belongs to the other loader.
        Assert.Same(cached, ABManager.GetTypeDict(typeof(TestLoader))["ui/a"]);
        Assert.Equal(0, _w.Count(LogType.Warning, "No Url"));
    }

    [Fact]
    public void A_force_disposed_parked_loader_is_not_disposed_again_by_the_pass()
    {
        var disposeEvents = 0;
        var loader = TestLoader.Ready("ui/a", "A");
        loader.DisposeEvent += () => disposeEvents++;
        loader.Release();

        // The loader is parked when it is forced out, so the next pass could meet it again. It
        // must leave the parked list, or the event and the disposal would run twice.
        loader.ForceDispose();
        OnePassLater();

        Assert.Equal(1, disposeEvents);
        Assert.Equal(1, loader.DoDisposeCount);
        Assert.Empty(ABManager.UnUsesLoaders);
        Assert.Equal(1, _w.Count(LogType.Warning, "[ForceDisose]"));
        Assert.Equal(0, _w.Count(LogType.Warning, "already disposed"));
    }

    [Fact]
    public void An_empty_url_is_refused_with_an_error()
    {
        Assert.Null(AbstractResourceLoader.AutoNew<TestLoader>(""));
        // The message carries the full type name, which tells which kind of loader was asked for.
        // The caller gets null and nothing enters the cache.
        Assert.Equal(1, _w.Count(LogType.Error, "[NinjaGame.Tests.Resources.TestLoader:AutoNew]url为空"));
        Assert.Equal(0, ABManager.GetCount<TestLoader>());
    }

    [Theory]
    [InlineData("absent", false, "not load spriteAtlas absent")]
    [InlineData("live", true, null)]
    [InlineData("unloaded", false, "spriteAtlas unloaded was unloaded")]
    public void An_atlas_request_is_answered_only_from_a_live_atlas(string tag, bool answered, string? logged)
    {
        // The table is filled directly: "live" is usable, "unloaded" is present but destroyed, and
        // "absent" is not entered.
        ABManager.SpriteAtlases["live"] = new SpriteAtlas("live", []);
        var unloaded = new SpriteAtlas("unloaded", []);
        unloaded.Destroy();
        ABManager.SpriteAtlases["unloaded"] = unloaded;

        SpriteAtlas? answer = null;
        ABManager.RequestAtlas(tag, atlas => answer = atlas);

        Assert.Equal(answered, answer != null);
        // For "unloaded" this shows a change: the entry was there before the request, and finding
        // it destroyed removes it.
        Assert.Equal(answered, ABManager.SpriteAtlases.ContainsKey(tag));
        // An atlas that is not in the table is logged as an error, a destroyed one as a warning;
        // the live case expects no line to check.
        if (logged != null)
            Assert.Equal(1, _w.Count(tag == "absent" ? LogType.Error : LogType.Warning, logged));
    }

    [Fact]
    public void The_host_is_one_kept_object_that_survives_a_scene_load()
    {
        var host = _w.Module;

        _w.World.LoadScene("Other", null);
        _w.Host.Frame();

        Assert.Same(host, VaroResourceModule.Instance);
        Assert.False(host.IsDestroyed);
        Assert.Equal(VaroResourceModule.HostObjectName, host.SceneObject.Name);
        // The host object belongs to the persistent scene, which is why loading "Other" does not
        // destroy it.
        Assert.Same(_w.World.PersistentScene, host.SceneObject.Scene);
    }

    [Fact]
    public void A_desc_raises_its_event_and_the_load_time_is_real_time()
    {
        var loader = TestLoader.Get("ui/a");
        var descs = new List<string>();
        loader.SetDescEvent += descs.Add;
        // Until the load finishes the time reads -1, so it cannot be taken for a load that took no
        // time.
        Assert.Equal(-1, loader.FinishUsedTime);

        // Game time stands still, so the 0.1 s expected below, six frames of 1/60 s, can come only
        // from unscaled time.
        _w.World.Time.timeScale = 0;
        _w.Host.Frames(6);
        loader.Finish("A");
        // Set after the load has finished; the event is raised all the same.
        loader.Desc = "3K";

        Assert.Equal(["3K"], descs);
        Assert.Equal(0.1f, loader.FinishUsedTime, 3);
    }
}
