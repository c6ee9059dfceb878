using Engine.Core;
using Engine.Hosting;
using VaroEngine;

namespace NinjaGame.Tests.Resources;

/// <summary>A fresh world with its loader host, an empty loader cache and the log lines written meanwhile.</summary>
internal sealed class LoaderWorld : IDisposable
{
    private readonly List<(string Text, LogType Type)> _lines = [];

    public LoaderWorld()
    {
        ABManager.Reset();
        VaroBehaviour.ResetQuitState();
        Host = new HeadlessHost(draws: false);
        PlatformLog.ConsoleEnabled = false;
        PlatformLog.MessageReceived += Record;
        Module = VaroResourceModule.Instance!;
    }

    public HeadlessHost Host { get; }

    public VaroResourceModule Module { get; }

    public World World => Host.World;

    public int Count(LogType type, string part) => _lines.Count(l => l.Type == type && l.Text.Contains(part, StringComparison.Ordinal));

    public int Errors => _lines.Count(l => l.Type is LogType.Error or LogType.Exception);

    /// <summary>Steps frames, with real time between them for background fetches, until the condition holds.</summary>
    public bool Pump(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Host.Frame();
            Thread.Sleep(1);
        }

        return true;
    }

    public void Dispose()
    {
        PlatformLog.MessageReceived -= Record;
        PlatformLog.ConsoleEnabled = true;
        ABManager.Reset();
    }

    private void Record(string text, string stack, LogType type) => _lines.Add((text, type));
}

/// <summary>
/// A loader kind the test finishes by hand, or at once when asked with "ready" and a result; asked with "throw"
/// its start throws.
/// </summary>
internal sealed class TestLoader : AbstractResourceLoader
{
    public int InitCount { get; private set; }

    public int DoDisposeCount { get; private set; }

    public Action? OnDoDispose { get; set; }

    public static TestLoader Get(string url, LoaderDelgate? callback = null, bool forceNew = false) =>
        AutoNew<TestLoader>(url, callback, forceNew)!;

    public static TestLoader Ready(string url, object result, LoaderDelgate? callback = null) =>
        AutoNew<TestLoader>(url, callback, false, "ready", result)!;

    public void Finish(object? result) => OnFinish(result);

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        InitCount++;
        if (args is ["ready", var result])
        {
            OnFinish(result);
        }
        else if (args is ["throw"])
        {
            throw new InvalidOperationException("broken start");
        }
    }

    protected override void DoDispose()
    {
        DoDisposeCount++;
        OnDoDispose?.Invoke();
    }
}
