using System.Collections;

namespace VaroEngine;

public delegate void LoaderDelgate(bool isOk, object? resultObject);

/// <summary>
/// A shared, reference-counted load of one resource. <see cref="AutoNew{T}"/> hands out one loader per kind and
/// URL and counts its users; the last <see cref="Release()"/> parks it, and the next collection pass disposes it
/// unless a new request revives it first with its result intact.
/// </summary>
public abstract class AbstractResourceLoader
{
    private readonly List<LoaderDelgate> _afterFinishedCallbacks = [];
    private string _desc = "";
    private bool _disposed;
    private IEnumerator? _loading;

    public object? ResultObject { get; private set; }

    public virtual bool IsCompleted { get; private set; }

    public virtual bool IsError { get; private set; }

    /// <summary>Made outside the cache: never found by later requests, never removed from a table.</summary>
    public bool IsForceNew { get; private set; }

    /// <summary>The count reached zero (the loader waits for the collection pass) or it was force-disposed.</summary>
    public bool IsReadyDisposed { get; private set; }

    public event Action? DisposeEvent;

    public event Action<string>? SetDescEvent;

    /// <summary>Real seconds since start when the load began and ended; -1 until then.</summary>
    public float InitTiming { get; private set; } = -1;

    public float FinishTiming { get; private set; } = -1;

    // Only AutoNew and Release move it, so it can neither be forged nor pushed below zero.
    public int RefCount { get; private set; }

    public string Url { get; private set; } = "";

    public virtual float Progress { get; protected set; }

    public virtual bool IsSuccess => !IsError && ResultObject != null && !IsReadyDisposed;

    public float FinishUsedTime => IsCompleted ? FinishTiming - InitTiming : -1;

    public virtual string Desc
    {
        get => _desc;
        set
        {
            _desc = value;
            SetDescEvent?.Invoke(value);
        }
    }

    /// <summary>
    /// The one way to get a loader: the cached one of kind <typeparamref name="T"/> for <paramref name="url"/>, or
    /// a new one. The caller owns one reference and gives it up with <see cref="Release()"/>. A kind that finishes
    /// inside <see cref="Init"/> has called <paramref name="callback"/> before this returns.
    /// </summary>
    public static T? AutoNew<T>(string url, LoaderDelgate? callback = null, bool forceCreateNew = false, params object?[] initArgs)
        where T : AbstractResourceLoader, new()
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Error("[{0}:AutoNew]url为空", typeof(T));
            return null;
        }

        var table = ABManager.TableOf(typeof(T));
        T loader;
        if (forceCreateNew || !table.TryGetValue(url, out var found))
        {
            loader = new T();
            if (!forceCreateNew)
            {
                table[url] = loader;
            }

            loader.IsForceNew = forceCreateNew;
            loader.Start(url, initArgs);
        }
        else
        {
            loader = (T)found;
            // A failed load is tried again by the next request.
            if (loader.IsCompleted && loader.IsError)
            {
                loader.Start(url, initArgs);
            }
        }

        loader.RefCount++;
        if (ABManager.Unpark(loader))
        {
            loader.Revive();
        }

        loader.AddCallback(callback);
        return loader;
    }

    // A kind whose start throws has failed this load, not the request: it is answered now, and the next
    // request tries again.
    private void Start(string url, object?[] args)
    {
        Url = url;
        try
        {
            Init(url, args);
        }
        catch (Exception e)
        {
            Log.LogException(e);
            if (!IsCompleted)
            {
                OnFinish(null);
            }
        }
    }

    protected virtual void Revive() => IsReadyDisposed = false;

    protected virtual void Init(string url, object?[] args)
    {
        InitTiming = LoaderClock.RealNow;
        FinishTiming = -1;
        ResultObject = null;
        IsReadyDisposed = false;
        IsCompleted = false;
        IsError = false;
        Url = url;
        Progress = 0;
    }

    protected virtual void OnFinish(object? resultObj)
    {
        ResultObject = resultObj;
        // A loader given up while loading hands nothing on, whatever it got.
        var handedOn = IsReadyDisposed ? null : resultObj;
        FinishTiming = LoaderClock.RealNow;
        Progress = 1;
        IsCompleted = true;
        IsError = handedOn == null;
        DoCallback(IsSuccess, handedOn);
        if (IsReadyDisposed)
        {
            Log.Trace("[AbstractResourceLoader:OnFinish]时，准备Disposed {0}", Url);
        }
    }

    /// <summary>
    /// Starts a loading routine that only ever waits a frame at a time and only on other such loads, and keeps it
    /// so that <see cref="CompleteNow"/> can run it to its end.
    /// </summary>
    protected void StartLoading(IEnumerator routine)
    {
        _loading = routine;
        HostOrFinish()?.StartRoutine(routine);
    }

    /// <summary>
    /// Runs a load that is still under way to its end inside this call: a synchronous request that meets an
    /// asynchronous one for the same resource must not come back empty-handed.
    /// </summary>
    public void CompleteNow()
    {
        if (IsCompleted || _loading == null)
        {
            return;
        }

        CompleteDependencies();
        while (!IsCompleted && _loading.MoveNext())
        {
        }
    }

    /// <summary>Finishes, at once, the loads this one waits for.</summary>
    protected virtual void CompleteDependencies()
    {
    }

    /// <summary>The host for this load's routines; none, with the load finished empty, while no world runs.</summary>
    protected VaroResourceModule? HostOrFinish()
    {
        var host = VaroResourceModule.Instance;
        if (host == null)
        {
            Log.Error("[{0}]no world is running to load {1}", GetType().Name, Url);
            OnFinish(null);
        }

        return host;
    }

    public void AddCallback(LoaderDelgate? callback)
    {
        if (callback == null)
        {
            return;
        }

        if (!IsCompleted)
        {
            _afterFinishedCallbacks.Add(callback);
            return;
        }

        if (ResultObject == null)
        {
            Log.LogError("Null ResultAsset {0}", Url);
        }

        Invoke(callback, ResultObject != null, ResultObject);
    }

    /// <summary>
    /// Calls every waiting callback once, in the order they were added. The list is emptied first, so a callback
    /// that adds another or throws neither skips the rest nor leaves them waiting for a second call.
    /// </summary>
    protected void DoCallback(bool isOk, object? resultObj)
    {
        if (_afterFinishedCallbacks.Count == 0)
        {
            return;
        }

        var waiting = _afterFinishedCallbacks.ToArray();
        _afterFinishedCallbacks.Clear();
        foreach (var callback in waiting)
        {
            Invoke(callback, isOk, resultObj);
        }
    }

    private static void Invoke(LoaderDelgate callback, bool isOk, object? resultObj)
    {
        try
        {
            callback(isOk, resultObj);
        }
        catch (Exception e)
        {
            Log.LogException(e);
        }
    }

    /// <summary>Gives up one reference; the last one parks the loader for the next collection pass.</summary>
    public virtual void Release()
    {
        // A loader nobody holds has nothing to give up: counting on would hide the double release, and a
        // second parking would dispose it twice.
        if (IsReadyDisposed || RefCount <= 0)
        {
            Log.Warning("[{0}]repeat  dispose! {1}, Count: {2}", GetType().Name, Url, RefCount);
            return;
        }

        RefCount--;
        if (RefCount > 0)
        {
            return;
        }

        ABManager.Park(this);
        IsReadyDisposed = true;
        OnReadyDisposed();
    }

    public virtual void Release(bool gcNow)
    {
        Release();
        if (gcNow)
        {
            ABManager.DoGarbageCollect();
        }
    }

    protected virtual void OnReadyDisposed()
    {
    }

    /// <summary>The kind's own clean-up; runs only for a loader that completed.</summary>
    protected virtual void DoDispose()
    {
    }

    /// <summary>Final disposal: out of its table, <see cref="DisposeEvent"/> raised, the kind's clean-up run.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            Log.Warning("[{0}:Dispose]already disposed: {1}", GetType().Name, Url);
            return;
        }

        _disposed = true;
        // A force-disposed loader may still be parked; the pass must not take it a second time.
        ABManager.Unpark(this);
        DisposeEvent?.Invoke();
        if (!IsForceNew)
        {
            var table = ABManager.TableOf(GetType());
            // Only this loader's own entry: after a reset the URL may belong to a newer loader.
            if (table.TryGetValue(Url, out var entry) && entry == this)
            {
                table.Remove(Url);
            }
            else if (!string.IsNullOrEmpty(Url))
            {
                Log.Warning("[{0}:Dispose]No Url: {1}, Cur RefCount: {2}", GetType().Name, Url, RefCount);
            }
        }

        if (IsCompleted)
        {
            DoDispose();
        }
    }

    /// <summary>Disposes now whatever the count; meant for loaders with a single owner.</summary>
    public virtual void ForceDispose()
    {
        if (RefCount != 1 && !VaroBehaviour.IsApplicationQuited)
        {
            Log.Warning("[ForceDisose]Use force dispose to dispose loader, recommend this loader RefCount == 1");
        }

        Dispose();
        IsReadyDisposed = true;
    }
}
