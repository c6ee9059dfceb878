/*
 * Runs the bytes loader and the web loader beneath it against real files in scoped resource
 * folders. A test writes its files through ResourceRootsScope, starts a load, and pumps frames of
 * a LoaderWorld until the loader completes or the cache is empty. It then checks the bytes, the
 * loader counts and the logged lines. The loader cache and the size cap are static, so Dispose
 * puts the cap back and clears the world after each test.
 */
using Engine.Core;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Resources;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which the static loader
/// state needs.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BytesLoaderTests : IDisposable
{
    private readonly ResourceRootsScope _roots = new();
    private readonly LoaderWorld _w = new();
    /// <summary>
    /// Read before the test body runs, so it holds the value from before the test changes the cap.
    /// </summary>
    private readonly long _cap = VaroWWWLoader.MaxResponseBytes;

    public void Dispose()
    {
        VaroWWWLoader.MaxResponseBytes = _cap;
        _w.Dispose();
        _roots.Dispose();
    }

    [Theory]
    [InlineData(LoaderMode.Sync)]
    [InlineData(LoaderMode.Async)]
    public void Both_modes_read_the_writable_copy_and_release_what_they_held(LoaderMode mode)
    {
        _roots.WriteContent("Lua/a.lua", "packaged");
        // The same path exists in both places with different text, so the bytes show which copy
        // was read: the writable one.
        _roots.WriteData("Lua/a.lua", "updated");

        var loader = VaroBytesLoader.Load("Lua/a.lua", mode)!;
        // A sync load is complete when Load returns, while an async one still needs frames. Pump
        // tests its condition first, so it steps no frame in the sync case.
        Assert.Equal(mode == LoaderMode.Sync, loader.IsCompleted);
        Assert.True(_w.Pump(() => loader.IsCompleted));

        Assert.True(loader.IsSuccess);
        Assert.Equal("updated"u8.ToArray(), loader.Bytes);
        Assert.Same(loader.Bytes, loader.ResultObject);
        // Only the async load goes through a web loader, and it holds that loader until it is
        // released itself. The sync load creates none.
        Assert.Equal(mode == LoaderMode.Async ? 1 : 0, ABManager.GetCount<VaroWWWLoader>());

        loader.Release();
        Assert.True(_w.Pump(() => ABManager.GetCount<VaroBytesLoader>() == 0 && ABManager.GetCount<VaroWWWLoader>() == 0));
        Assert.Equal(0, _w.Errors);
    }

    [Fact]
    public void A_bytes_load_released_before_its_fetch_gives_the_fetch_up()
    {
        _roots.WriteData("Lua/a.lua", "x");

        var loader = VaroBytesLoader.Load("Lua/a.lua", LoaderMode.Async)!;
        // Released before any frame has been stepped; both loaders must still leave the cache, and
        // the load must not count as a success.
        loader.Release();

        Assert.True(_w.Pump(() => ABManager.GetCount<VaroBytesLoader>() == 0 && ABManager.GetCount<VaroWWWLoader>() == 0));
        Assert.False(loader.IsSuccess);
    }

    [Fact]
    public void A_missing_resource_logs_its_path_and_gives_no_bytes()
    {
        var loader = VaroBytesLoader.Load("Lua/none.lua", LoaderMode.Async)!;

        Assert.True(_w.Pump(() => loader.IsCompleted));
        Assert.True(loader.IsError);
        Assert.Null(loader.Bytes);
        Assert.Equal(1, _w.Count(LogType.Error, "[HotBytesLoader]Error Path: Lua/none.lua"));
    }

    [Fact]
    public void A_web_fetch_of_a_missing_local_file_logs_its_existence_and_the_error()
    {
        // The loader gets the address with its protocol, while the log must show the plain path.
        var path = VaroResourceModule.AppDataPath + "none.bin";

        var loader = VaroWWWLoader.Load(VaroResourceModule.AppDataPathWithProtocol + "none.bin", null)!;

        Assert.True(_w.Pump(() => loader.IsCompleted));
        Assert.True(loader.IsError);
        Assert.Null(loader.ResultObject);
        Assert.Equal(1, _w.Count(LogType.Error, "File " + path + " Exist State: False"));
        Assert.Equal(1, _w.Count(LogType.Error, "[VaroWWWLoader:Error]"));
    }

    [Fact]
    public void A_local_file_over_the_size_cap_is_refused()
    {
        VaroWWWLoader.MaxResponseBytes = 16;
        // 64 characters cannot fit under the cap of 16 bytes.
        _roots.WriteData("big.bin", new string('x', 64));

        var loader = VaroBytesLoader.Load("big.bin", LoaderMode.Async)!;

        Assert.True(_w.Pump(() => loader.IsCompleted));
        Assert.Null(loader.Bytes);
        // One failure gives two lines: the fetch logs the reason, and the bytes loader logs which
        // resource was lost.
        Assert.Equal(1, _w.Count(LogType.Error, "response larger than 16 bytes"));
        Assert.Equal(1, _w.Count(LogType.Error, "[HotBytesLoader]Error Load WWW: big.bin"));
    }
}
