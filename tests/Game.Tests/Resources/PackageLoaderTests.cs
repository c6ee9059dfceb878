/*
 * Drives the asset, package and scene loaders over hand-made packages, in a world whose frames the
 * tests pump themselves. The constructor shelves a wall template and a room template that includes
 * it; a test adds what else it needs, writes the manifest and only then loads. Results are read
 * from the loaders, from the loader table behind BundleOf and from the world's count of logged
 * errors.
 */
using Engine.Core;
using Engine.Packages;
using Engine.Templates;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Resources;

[Collection(ProcessStateCollection.Name)]
public sealed class PackageLoaderTests : IDisposable
{
    private const string Wall = "gameother/Wall.prefab";
    private const string Room = "gameother/Room.prefab";
    /// <summary>
    /// The shelf is created before the world and disposed after it, so the world lives wholly
    /// within the shelf's content root.
    /// </summary>
    private readonly PackageShelf _shelf = new();
    private readonly LoaderWorld _world = new();

    public PackageLoaderTests()
    {
        _shelf.Template(Wall, """{ "name": "Wall" }""");
        // The dependency on the wall package is stated by hand; naming the template in the JSON
        // does not put it into the manifest.
        _shelf.Template(Room, """{ "name": "Room", "children": [ { "template": "gameother/Wall.prefab", "name": "Left" } ] }""", "gameother/wall.ab");
    }

    public void Dispose()
    {
        _world.Dispose();
        _shelf.Dispose();
    }

    /// <summary>
    /// Reads the loader table without calling Load, so looking does not add a reference. Null means
    /// that no package loader is registered under that path.
    /// </summary>
    private static AssetBundleLoader? BundleOf(string package) =>
        ABManager.GetTypeDict(typeof(AssetBundleLoader)).GetValueOrDefault(package) as AssetBundleLoader;

    [Fact]
    public void A_template_opens_after_its_dependency_and_builds_with_what_it_includes()
    {
        _shelf.WriteManifest();
        var asset = AssetFileLoader.Load(Room, null, LoaderMode.Async)!;
        // An asynchronous load has not finished when Load returns, even for tiny packages; it
        // needs frames to go on.
        Assert.False(asset.IsCompleted);
        Assert.True(_world.Pump(() => asset.IsCompleted));

        Assert.True(asset.IsSuccess);
        Assert.True(BundleOf("gameother/wall.ab")!.IsCompleted);
        Assert.Equal("gameother/room.ab", BundleOf("gameother/room.ab")!.RelativeResourceUrl);
        // The wall's loader was started by the room's, and dependFrom records which package asked
        // for it.
        Assert.Equal("gameother/room.ab", BundleOf("gameother/wall.ab")!.dependFrom);
        var built = Assert.IsType<Template>(asset.ResultObject).Instantiate();
        Assert.NotNull(built.Find("Left"));
        Assert.Equal(0, _world.Errors);
    }

    [Fact]
    public void An_asset_and_a_direct_request_share_the_package_loader_and_a_release_and_request_in_one_frame_reloads_nothing()
    {
        _shelf.WriteManifest();
        var asset = AssetFileLoader.Load(Wall, null, LoaderMode.Sync)!;
        // Case and extension do not matter: this path and the asset's both lead to
        // gameother/wall.ab. The two references counted below are the asset loader's and this
        // request's.
        var bundle = AssetBundleLoader.Load("GameOther/Wall", null, LoaderMode.Sync)!;
        Assert.Same(BundleOf("gameother/wall.ab"), bundle);
        Assert.Equal(2, bundle.RefCount);
        var package = bundle.Bundle;

        // Both references are gone after these two calls, but no collection pass runs before the
        // next request, which therefore takes the released loaders back with their package still
        // open.
        bundle.Release();
        asset.Release();
        var again = AssetFileLoader.Load(Wall, null, LoaderMode.Sync)!;
        Assert.Same(asset, again);
        Assert.Same(package, BundleOf("gameother/wall.ab")!.Bundle);
        Assert.False(package!.IsUnloaded);
    }

    [Fact]
    public void A_released_package_is_unloaded_with_its_objects_by_a_later_pass()
    {
        _shelf.WriteManifest();
        var asset = AssetFileLoader.Load(Room, null, LoaderMode.Sync)!;
        var template = Assert.IsType<Template>(asset.ResultObject);
        var package = BundleOf("gameother/room.ab")!.Bundle!;
        asset.Release();
        // Release only gives the reference back; this pass does the unloading. The wall goes too,
        // since the room's package was its only user.
        VaroResourceModule.Collect();

        Assert.True(package.IsUnloaded);
        Assert.True(template.IsDestroyed);
        Assert.Null(BundleOf("gameother/room.ab"));
        Assert.Null(BundleOf("gameother/wall.ab"));
        Assert.Throws<TemplateException>(() => template.Instantiate());
    }

    [Fact]
    public void A_load_given_up_while_opening_answers_false_and_the_next_request_loads_again()
    {
        _shelf.WriteManifest();
        // Null means not answered yet, which the pump waits on; false is the answer of a load
        // given up.
        bool? answer = null;
        var asset = AssetFileLoader.Load(Room, (ok, _) => answer = ok, LoaderMode.Async)!;
        asset.Release();
        Assert.True(_world.Pump(() => answer != null));
        Assert.False(answer);

        var again = AssetFileLoader.Load(Room, null, LoaderMode.Async)!;
        Assert.True(_world.Pump(() => again.IsCompleted));
        Assert.True(again.IsSuccess);
    }

    [Fact]
    public void A_damaged_package_fails_its_load_naming_it_and_a_missing_dependency_is_reported_while_the_package_opens()
    {
        _shelf.WriteManifest();
        var file = _shelf.PathOf("gameother/room.ab");
        var bytes = File.ReadAllBytes(file);
        // Half an archive cannot be opened, and the deleted wall leaves a dependency missing. One
        // load thus meets both faults, and each must be logged once.
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        File.Delete(_shelf.PathOf("gameother/wall.ab"));

        bool? answer = null;
        // A synchronous load answers before it returns, so no frames are pumped.
        AssetFileLoader.Load(Room, (ok, _) => answer = ok, LoaderMode.Sync);
        Assert.False(answer);
        Assert.Equal(1, _world.Count(LogType.Error, "assetBundle is NULL: gameother/room.ab"));
        Assert.Equal(1, _world.Count(LogType.Error, "not a package archive"));
        Assert.Equal(1, _world.Count(LogType.Error, "[Not Found] StreamingAssetsPath Url Resource: " + VaroResourceModule.BundlesPathRelative + "gameother/wall.ab"));
        Assert.Equal(1, _world.Count(LogType.Error, "[AssetFileLoader]Load BundleLoader Failed(Error) when Finished: gameother/room.ab"));
    }

    [Fact]
    public void A_synchronous_request_finishes_an_asynchronous_one_under_way_instead_of_answering_nothing()
    {
        _shelf.WriteManifest();
        var pending = AssetFileLoader.Load(Room, null, LoaderMode.Async)!;
        Assert.False(pending.IsCompleted);
        // The same asset is asked for while its first load is pending. That load must be complete
        // right after this call, without a frame in between.
        var template = AssetFileLoader.LoadSync<Template>(Room);
        Assert.NotNull(template);
        Assert.True(pending.IsSuccess);
        // Gives steps left over from the asynchronous load a chance to run and log an error.
        _world.Host.Frames(3);
        Assert.Equal(0, _world.Errors);
    }

    [Fact]
    public void A_cycle_in_the_manifest_is_cut_instead_of_waited_on()
    {
        // Each package names the other as its dependency, so waiting for dependencies first would
        // never end.
        _shelf.Add("a.ab", PackageAssetKind.Text, "a.txt", "a", "b.ab");
        _shelf.Add("b.ab", PackageAssetKind.Text, "b.txt", "b", "a.ab");
        _shelf.WriteManifest();
        var a = AssetBundleLoader.Load("a", null, LoaderMode.Async)!;
        Assert.True(_world.Pump(() => a.IsCompleted, 2));
        Assert.True(a.IsSuccess);
        Assert.Equal(1, _world.Count(LogType.Error, "the cycle is not followed"));
    }

    [Fact]
    public void Two_scene_loads_in_a_row_leave_one_scene_over_the_first_and_unloading_shows_the_first_again()
    {
        // The scene needs the room, which in turn needs the wall, so the load runs through a chain
        // of three packages.
        _shelf.Scene("Scene/Battle/Battle.prefab", """{ "name": "Battle", "children": [ { "template": "gameother/Room.prefab" } ] }""", "gameother/room.ab");
        _shelf.WriteManifest();
        var first = _world.World.LoadScene("Startup", _ => new SceneObject(_world.World, "Menu"));
        var menu = first.FindRoot("Menu")!;
        var answers = new List<bool>();
        // Both requests are made before a frame runs, so the second finds the first unfinished.
        SceneLoader.Load("Scene/Battle/Battle", answers.Add, LoaderMode.Async);
        SceneLoader.Load("Scene/Battle/Battle", answers.Add, LoaderMode.Async);
        Assert.True(_world.Pump(() => answers.Count == 2));
        // A scene arriving late from the first request would show up in these frames as a second
        // Battle.
        _world.Host.Frames(3);

        Assert.Single(_world.World.Scenes, s => s.Name == "Battle");
        // The first load was given up for the second.
        Assert.Equal([false, true], answers);
        Assert.Equal("Battle", _world.World.ActiveScene.Name);
        Assert.True(first.IsLoaded);
        Assert.False(menu.ActiveSelf);

        // The menu was only deactivated while Battle was up, so unloading can bring back the same
        // object.
        SceneLoader.UnloadPreScene();
        Assert.DoesNotContain(_world.World.Scenes, s => s.Name == "Battle");
        Assert.True(menu.ActiveSelf);
        Assert.Equal(0, _world.Errors);
    }
}
