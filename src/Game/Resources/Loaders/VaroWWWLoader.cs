using System.Collections;
using System.Globalization;
using Engine.Core;

namespace VaroEngine;

/// <summary>
/// One fetch of a file or web URL. At most <see cref="MaxFetchesInFlight"/> run at once; the others wait on a
/// stack and the newest request starts first. On success the result (also <see cref="Www"/>) is the finished
/// request, whose bytes and text the caller reads.
/// </summary>
public sealed class VaroWWWLoader : AbstractResourceLoader
{
    public const int MaxFetchesInFlight = 15;

    private static readonly Stack<VaroWWWLoader> Waiting = new();
    private static Routine? _monitor;

    /// <summary>Fetches running now.</summary>
    public static int WWWLoadingCount { get; private set; }

    /// <summary>Requests waiting for a free slot, newest on top.</summary>
    public static IReadOnlyCollection<VaroWWWLoader> WWWLoadersStack => Waiting;

    /// <summary>Raised with the URL after each successful fetch.</summary>
    public static event Action<string>? WWWFinishCallback;

    /// <summary>Hosts besides the configured content server that http(s) fetches may reach.</summary>
    public static HashSet<string> AllowedHosts { get; } = new(StringComparer.OrdinalIgnoreCase);

    public static TimeSpan FetchTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public static long MaxResponseBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>Scaled game seconds when the fetch started and when it finished.</summary>
    public float BeginLoadTime { get; private set; }

    public float FinishLoadTime { get; private set; }

    public WebRequest? Www { get; private set; }

    public override bool IsError => base.IsError || !string.IsNullOrEmpty(Www?.Error);

    public static VaroWWWLoader? Load(string url, LoaderDelgate? callback) => AutoNew<VaroWWWLoader>(url, callback);

    /// <summary>Forgets the waiting requests and the running count, for a new world in the same process.</summary>
    internal static void ResetQueue()
    {
        Waiting.Clear();
        _monitor = null;
        WWWLoadingCount = 0;
    }

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        // A retry starts from a fresh request; the failed one would keep the loader in error.
        DropRequest();
        if (WebFetchRules.FindRefusal(url) is { } refusal)
        {
            Log.Error("[VaroWWWLoader]refused {0}: {1}", url, refusal);
            OnFinish(null);
            return;
        }

        var host = HostOrFinish();
        if (host == null)
        {
            return;
        }

        Waiting.Push(this);
        if (_monitor is not { IsDone: false } || _monitor.Host != host)
        {
            _monitor = host.StartRoutine(Monitor(host));
        }
    }

    private static IEnumerator Monitor(VaroResourceModule host)
    {
        // Requests made in the same frame all wait, so the newest of them starts first.
        yield return null;
        while (Waiting.Count > 0)
        {
            if (WWWLoadingCount >= MaxFetchesInFlight)
            {
                yield return null;
                continue;
            }

            host.StartRoutine(Waiting.Pop().Fetch());
        }
    }

    private IEnumerator Fetch()
    {
        // Given up while it waited: no slot is spent on it.
        if (IsReadyDisposed)
        {
            FinishTooEarly();
            yield break;
        }

        if (AppConfig.IsLogAbInfo)
        {
            Log.Info("[VaroWWWLoader]request {0}", Url);
        }

        var request = Www = StartRequest(Url);
        BeginLoadTime = LoaderClock.Now;
        WWWLoadingCount++;
        while (!request.IsDone)
        {
            Progress = request.Progress;
            yield return null;
        }

        WWWLoadingCount--;
        Progress = 1;
        if (IsReadyDisposed)
        {
            FinishTooEarly();
        }
        else if (string.IsNullOrEmpty(request.Error))
        {
            RaiseFinished(Url);
            Desc = string.Format(CultureInfo.InvariantCulture, "{0}K", request.Bytes!.Length / 1024f);
            OnFinish(request);
        }
        else
        {
            if (WebFetchRules.LocalPath(Url) is { } path)
            {
                Log.Error("File {0} Exist State: {1}", path, File.Exists(path));
            }

            Log.Error("[VaroWWWLoader:Error]{0} {1}", request.Error, Url);
            OnFinish(null);
        }
    }

    private static WebRequest StartRequest(string url) =>
        WebFetchRules.LocalPath(url) is { } path
            ? WebRequest.ReadFile(path, FetchTimeout, MaxResponseBytes)
            : WebRequest.Get(new Uri(url), FetchTimeout, MaxResponseBytes);

    private static void RaiseFinished(string url)
    {
        try
        {
            WWWFinishCallback?.Invoke(url);
        }
        catch (Exception e)
        {
            Log.LogException(e);
        }
    }

    private void FinishTooEarly()
    {
        Log.Error("[VaroWWWLoader]Too early release: {0}", Url);
        // Nobody holds the loader any more, and its disposal skips the clean-up of a load that had not finished.
        DropRequest();
        OnFinish(null);
    }

    protected override void OnFinish(object? resultObj)
    {
        FinishLoadTime = LoaderClock.Now;
        base.OnFinish(resultObj);
    }

    protected override void DoDispose() => DropRequest();

    private void DropRequest()
    {
        Www?.Dispose();
        Www = null;
    }
}
