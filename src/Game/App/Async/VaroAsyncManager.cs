using System.Collections;
using Engine.Core;

namespace VaroEngine;

/// <summary>Runs the chains' waiting steps and the calls handed to the main thread by workers.</summary>
public sealed class VaroAsyncManager : VaroBehaviour
{
    private static readonly object QueueLock = new();
    private static List<Action> _mainThreadCallbacks = [];
    private static List<Action> _running = [];
    private static VaroAsyncManager? _instance;
    private readonly HashSet<Thread> _threads = [];
    private readonly CancellationTokenSource _cancel = new();

    /// <summary>Set when worker threads should stop at their next check.</summary>
    public CancellationToken Cancellation => _cancel.Token;

    /// <summary>The manager of the current world: chains start from static calls with no owner.</summary>
    public static VaroAsyncManager? Instance
    {
        get
        {
            if (IsApplicationQuited || World.Current == null || World.Current.IsQuitting)
                return null;
            if (_instance.Exists() && _instance!.World == World.Current)
                return _instance;
            var obj = new SceneObject("[AsyncManager]");
            obj.DontDestroyOnLoad();
            return _instance = obj.AddComponent<VaroAsyncManager>();
        }
    }

    /// <summary>Queues <paramref name="call"/> for the main thread; safe from any thread.</summary>
    public static void AddMainThreadCall(Action call)
    {
        lock (QueueLock)
            _mainThreadCallbacks.Add(call);
    }

    internal void Track(Thread thread)
    {
        lock (_threads)
            _threads.Add(thread);
    }

    internal void Untrack(Thread thread)
    {
        lock (_threads)
            _threads.Remove(thread);
    }

    public int ThreadCount
    {
        get { lock (_threads) return _threads.Count; }
    }

    /// <summary>Asks every tracked worker to stop (cooperatively) and forgets them.</summary>
    public void StopAllThreads()
    {
        _cancel.Cancel();
        lock (_threads)
            _threads.Clear();
    }

    internal Routine Run(IEnumerator routine) => StartRoutine(routine);

    protected override void Update()
    {
        // Swap under the lock and run outside it: calls queued meanwhile wait for the next frame.
        lock (QueueLock)
            (_running, _mainThreadCallbacks) = (_mainThreadCallbacks, _running);
        foreach (var call in _running)
        {
            try { call(); }
            catch (Exception e) { Log.LogException(e); }
        }
        _running.Clear();
    }

    protected override void OnApplicationQuit()
    {
        StopAllThreads();
        base.OnApplicationQuit();
    }

    protected override void OnDestroy()
    {
        StopAllThreads();
        if (ReferenceEquals(_instance, this))
            _instance = null;
        base.OnDestroy();
    }
}
