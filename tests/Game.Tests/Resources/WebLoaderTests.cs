/*
 * Exercises the web loader against a real server on the loopback address: the limit on parallel
 * fetches, the size and time limits, the list of allowed hosts and early release. A test starts
 * loads, pumps frames until the loader or the server reaches a state, and compares flags, logged
 * errors and the server's arrival count, which tells whether a request was really sent. The
 * loader's settings are static, so the fields save them before a test can change them and Dispose
 * puts them back.
 */
using Engine.Core;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Resources;

[Collection(ProcessStateCollection.Name)]
public sealed class WebLoaderTests : IDisposable
{
    private readonly LoaderWorld _w = new();
    private readonly LoopbackServer _server = new();
    private readonly TimeSpan _timeout = VaroWWWLoader.FetchTimeout;
    private readonly long _cap = VaroWWWLoader.MaxResponseBytes;
    private readonly string _resUrl = AppConfig.resUrl;

    /// <summary>
    /// The server's address has to be on the list, or the loader would refuse the test URLs without
    /// a request.
    /// </summary>
    public WebLoaderTests() => VaroWWWLoader.AllowedHosts.Add("127.0.0.1");

    public void Dispose()
    {
        VaroWWWLoader.AllowedHosts.Remove("127.0.0.1");
        VaroWWWLoader.FetchTimeout = _timeout;
        VaroWWWLoader.MaxResponseBytes = _cap;
        AppConfig.resUrl = _resUrl;
        _server.Dispose();
        _w.Dispose();
    }

    [Fact]
    public void The_sixteenth_fetch_waits_for_a_free_slot_and_the_newest_starts_first()
    {
        // All 16 loads are queued before a frame runs. The newest is taken first, so 15 down to 1
        // fill the slots and loader 0 is left on the stack.
        var loaders = Enumerable.Range(0, 16).Select(i => VaroWWWLoader.Load(_server.Url("/held/" + i), null)!).ToList();

        Assert.True(_w.Pump(() => _server.Arrived == 15));
        _w.Host.Frames(3);
        // The server counts on other threads, so a short real wait, not only frames, gives a
        // sixteenth request time to show.
        Thread.Sleep(50);
        Assert.Equal(15, _server.Arrived);
        Assert.Equal(15, VaroWWWLoader.WWWLoadingCount);
        Assert.Same(loaders[0], Assert.Single(VaroWWWLoader.WWWLoadersStack));

        // Finishing one fetch frees one slot, which the waiting loader 0 takes; that makes the
        // sixteenth arrival.
        _server.Open("/held/15");
        Assert.True(_w.Pump(() => _server.Arrived == 16));
        Assert.True(loaders[15].IsSuccess);
        Assert.Empty(VaroWWWLoader.WWWLoadersStack);

        for (var i = 0; i < 15; i++)
            _server.Open("/held/" + i);
        Assert.True(_w.Pump(() => loaders.All(l => l.IsCompleted)));
        Assert.All(loaders, l => Assert.True(l.IsSuccess));
        Assert.Equal("/held/3", loaders[3].Www!.Text);
        Assert.Equal(0, VaroWWWLoader.WWWLoadingCount);
    }

    /// <summary>
    /// A cap or timeout of 0 leaves the loader's own setting in place. The unsized case announces
    /// no length, so its limit can be noticed only while the body is being read.
    /// </summary>
    [Theory]
    [InlineData("/bytes/2048", 0L, 0, null)]
    [InlineData("/missing", 0L, 0, "[VaroWWWLoader:Error]HTTP 404 Not Found ")]
    [InlineData("/bytes/4096", 1024L, 0, "[VaroWWWLoader:Error]response larger than 1024 bytes ")]
    [InlineData("/unsized/200000", 100000L, 0, "[VaroWWWLoader:Error]response larger than 100000 bytes ")]
    [InlineData("/held/never", 0L, 300, "[VaroWWWLoader:Error]timed out after 0.3 s ")]
    public void A_fetch_ends_with_the_body_or_with_its_error_logged(string path, long cap, int timeoutMs, string? error)
    {
        if (cap > 0)
            VaroWWWLoader.MaxResponseBytes = cap;
        if (timeoutMs > 0)
            VaroWWWLoader.FetchTimeout = TimeSpan.FromMilliseconds(timeoutMs);
        var url = _server.Url(path);
        var finished = new List<string>();
        void OnFinished(string u) => finished.Add(u);
        // The event is static, so the handler is removed in the finally block; otherwise later
        // fetches would go on calling it.
        VaroWWWLoader.WWWFinishCallback += OnFinished;
        try
        {
            var answers = new List<bool>();
            var loader = VaroWWWLoader.Load(url, (ok, _) => answers.Add(ok))!;

            Assert.True(_w.Pump(() => loader.IsCompleted));

            // Comparing the whole list also catches a callback that runs twice.
            Assert.Equal([error == null], answers);
            Assert.Equal(error != null, loader.IsError);
            if (error == null)
            {
                Assert.Equal(2048, loader.Www!.Bytes!.Length);
                // 2048 bytes divided by 1024 is shown as "2K".
                Assert.Equal("2K", loader.Desc);
                Assert.Equal([url], finished);
            }
            else
            {
                Assert.Equal(1, _w.Count(LogType.Error, error + url));
                Assert.Empty(finished);
            }
        }
        finally
        {
            VaroWWWLoader.WWWFinishCallback -= OnFinished;
        }
    }

    [Theory]
    [InlineData("off the list")]
    [InlineData("loopback by name")]
    [InlineData("not http")]
    [InlineData("file outside the roots")]
    [InlineData("file climbing out of the data folder")]
    public void Urls_off_the_allow_list_are_refused_without_a_request(string which)
    {
        // The file exists, so the load of its full path cannot fail merely for want of a file.
        var outside = Path.GetTempFileName();
        try
        {
            var url = which switch
            {
                "off the list" => "http://example.invalid/x",
                "loopback by name" => "http://localhost:" + _server.Port + "/x",
                "not http" => "ftp://127.0.0.1:" + _server.Port + "/x",
                "file outside the roots" => VaroResourceModule.GetFileProtocol + outside,
                _ => VaroResourceModule.AppDataPathWithProtocol + "../" + Path.GetFileName(outside),
            };
            var answers = new List<bool>();

            var loader = VaroWWWLoader.Load(url, (ok, _) => answers.Add(ok))!;
            // Gives a request that was sent after all some frames to go out before the arrivals
            // are counted.
            _w.Host.Frames(3);

            Assert.Equal([false], answers);
            Assert.True(loader.IsError);
            Assert.Null(loader.ResultObject);
            Assert.Equal(1, _w.Count(LogType.Error, "[VaroWWWLoader]refused " + url));
            Assert.Equal(0, _server.Arrived);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void The_configured_content_server_is_reachable_without_an_entry()
    {
        VaroWWWLoader.AllowedHosts.Remove("127.0.0.1");
        // The port differs from the server's on purpose: sharing the host with the configured URL
        // is enough to be let through.
        AppConfig.resUrl = "http://127.0.0.1:1/content/";

        var loader = VaroWWWLoader.Load(_server.Url("/x"), null)!;

        Assert.True(_w.Pump(() => loader.IsCompleted));
        Assert.True(loader.IsSuccess);
    }

    [Fact]
    public void A_fetch_released_while_under_way_is_an_error_that_the_next_request_loads_again()
    {
        var url = _server.Url("/held/a");
        var loader = VaroWWWLoader.Load(url, null)!;
        // Waiting for the arrival makes sure that the release below hits a fetch already sent.
        Assert.True(_w.Pump(() => _server.Arrived == 1));
        // Frozen game time keeps the parked loader from the collection pass.
        _w.World.Time.timeScale = 0;
        loader.Release();
        // The answer now comes back to a loader without users, which must end as an error and keep
        // no response.
        _server.Open("/held/a");

        Assert.True(_w.Pump(() => loader.IsCompleted));
        Assert.True(loader.IsError);
        Assert.Null(loader.Www);
        Assert.Equal(1, _w.Count(LogType.Error, "[VaroWWWLoader]Too early release: " + url));

        var answers = new List<bool>();
        // The same loader object starts over. The gate for this path is already open, so the
        // second request is answered at once and brings the arrivals to 2.
        Assert.Same(loader, VaroWWWLoader.Load(url, (ok, _) => answers.Add(ok)));
        Assert.True(_w.Pump(() => loader.IsCompleted));
        Assert.Equal([true], answers);
        Assert.Equal(2, _server.Arrived);
    }

    [Fact]
    public void A_fetch_released_before_it_starts_takes_no_slot()
    {
        var url = _server.Url("/x");
        var loader = VaroWWWLoader.Load(url, null)!;
        // No frame has run since Load, so the fetch has not begun; the loader completes with its
        // error and leaves both the server and the slot count untouched.
        loader.Release();

        Assert.True(_w.Pump(() => loader.IsCompleted));
        _w.Host.Frames(3);
        Thread.Sleep(50);

        Assert.Equal(0, _server.Arrived);
        Assert.Equal(0, VaroWWWLoader.WWWLoadingCount);
        Assert.Equal(1, _w.Count(LogType.Error, "[VaroWWWLoader]Too early release: " + url));
    }
}
