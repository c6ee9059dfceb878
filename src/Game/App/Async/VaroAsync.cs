/*
 * Runs steps one after another, each handed a next action that releases the following one. The
 * public step methods wrap their work in a delegate and pass it to WaitNext, which runs it at once
 * on an idle chain or queues it; Next then takes the queue's head. Steps that wait become
 * iterators run by the manager, and their last act is to call next. A step that does not call next
 * holds the chain where it is.
 */
using System.Collections;
using Engine.Core;

namespace VaroEngine;

public delegate void AsyncWaitNextDelegate(Action nextFunc);
public delegate void AsyncThenDelegate(Action next, Action kill);
public delegate void AsyncThenDelegateEasy(Action next);
public delegate void AsyncThreadDelegate(Action next);
public delegate void AsyncThreadDelegateFull(object? param, Action next);

/// <summary>A shared flag record for scripts.</summary>
public sealed class CRoutineState
{
    public bool IsOk = true;
    public object? Param;
}

/// <summary>
/// A chain of steps: each runs once the previous one called its next; steps added to an idle chain start
/// at once. Waiting steps run on <see cref="VaroAsyncManager"/>; thread steps run their action on a worker and
/// continue on the main thread.
/// </summary>
public sealed class VaroAsync
{
    /// <summary>
    /// Created when a step first has to wait, so a chain of immediate steps allocates no queue.
    /// </summary>
    private Queue<AsyncWaitNextDelegate>? _cacheCallbacks;
    /// <summary>
    /// True while no step is in progress; WaitNext clears it and Next or Kill sets it.
    /// </summary>
    private bool _canNext = true;
    private bool _killed;

    public bool IsFinished { get; private set; }

    public static VaroAsync Start() => new();

    /// <summary>
    /// The callback has already run when this returns, since a new chain is idle.
    /// </summary>
    public static VaroAsync Start(Action callback) => new VaroAsync().Then(callback);

    public static VaroAsync Start(AsyncThenDelegateEasy callback) => new VaroAsync().Then(callback);

    public static void AddMainThreadCall(Action call) => VaroAsyncManager.AddMainThreadCall(call);

    public VaroAsync Then(Action callback) => WaitNext(next =>
    {
        callback();
        next();
    });

    /// <summary>
    /// The step may keep next and call it later; until then the chain stays on this step.
    /// </summary>
    public VaroAsync Then(AsyncThenDelegateEasy thenFunc) => WaitNext(next => thenFunc(next));

    /// <summary>The step gets a kill action that drops every step still queued and ends the chain.</summary>
    public VaroAsync Then(AsyncThenDelegate thenFunc) => WaitNext(next => thenFunc(next, Kill));

    public VaroAsync When(Func<bool> retBool, float timeout) => WaitNext(next => RunOnManager(WhenRoutine(retBool, timeout, next), next));

    public VaroAsync Until(Func<bool> retBool, float timeout) => When(retBool, timeout);

    /// <summary>
    /// Signals done as soon as the action returns; the overloads below leave that call to the
    /// action, which may make it later.
    /// </summary>
    public VaroAsync Thread(Action threadCalAction) =>
        WaitNext(next => RunOnManager(ThreadRoutine(done => { threadCalAction(); done(); }, next), next));

    public VaroAsync Thread(AsyncThreadDelegate threadCalAction) =>
        WaitNext(next => RunOnManager(ThreadRoutine(done => threadCalAction(done), next), next));

    public VaroAsync Thread(AsyncThreadDelegateFull threadCalAction, object? param) =>
        WaitNext(next => RunOnManager(ThreadRoutine(done => threadCalAction(param, done), next), next));

    public VaroAsync Coroutine(IEnumerator enumtor) => WaitNext(next => RunOnManager(Then(enumtor, next), next));

    public VaroAsync Coroutine(Routine co) => WaitNext(next => RunOnManager(Then(co, next), next));

    public VaroAsync WaitForFrames(int frameCount) => WaitNext(next => RunOnManager(Frames(frameCount, next), next));

    public VaroAsync WaitForSeconds(float time) => WaitNext(next => RunOnManager(Then(new Engine.Core.WaitForSeconds(time), next), next));

    public VaroAsync WaitForEndOfFrame() => WaitNext(next => RunOnManager(Frames(0, next), next));

    public VaroAsync WaitNext(AsyncWaitNextDelegate callback)
    {
        if (_killed)
            return this;
        // Adding a step to a finished chain opens it again.
        IsFinished = false;
        if (_canNext)
        {
            // Cleared before the call because the step may call Next synchronously; clearing it
            // afterwards would undo that and leave later steps queued.
            _canNext = false;
            callback(Next);
        }
        else
        {
            (_cacheCallbacks ??= new Queue<AsyncWaitNextDelegate>()).Enqueue(callback);
        }
        return this;
    }

    public void Next()
    {
        // Must be set before WaitNext, which would otherwise put the dequeued step back at the end
        // of the queue.
        _canNext = true;
        if (_cacheCallbacks is { Count: > 0 } && !_killed)
            WaitNext(_cacheCallbacks.Dequeue());
        else
            IsFinished = true;
    }

    /// <summary>
    /// Returns null when there is no manager to run the wait.
    /// </summary>
    public Routine? WaitFinish() => VaroAsyncManager.Instance?.Run(EmWaitFinish());

    public IEnumerator EmWaitFinish()
    {
        while (!IsFinished)
            yield return null;
    }

    /// <summary>
    /// The step that calls this still runs to its own end. Its later next finds the chain killed
    /// and just marks it finished, and WaitNext ignores steps added from then on.
    /// </summary>
    private void Kill()
    {
        _killed = true;
        _cacheCallbacks?.Clear();
        _canNext = true;
        IsFinished = true;
    }

    // Without a manager (quitting) a waiting step cannot wait: go on so the chain is not stuck for ever.
    private static void RunOnManager(IEnumerator routine, Action next)
    {
        var manager = VaroAsyncManager.Instance;
        if (manager == null)
            next();
        else
            manager.Run(routine);
    }

    private static IEnumerator Then(object? wait, Action next)
    {
        yield return wait;
        next();
    }

    /// <summary>
    /// A count of 0 yields nothing, so next runs the first time the routine is stepped.
    /// </summary>
    private static IEnumerator Frames(int count, Action next)
    {
        for (var i = 0; i < count; i++)
            yield return null;
        next();
    }

    /// <summary>
    /// The condition is tested before the first yield, so one that already holds costs no frame. A
    /// timeout logs an error and still calls next: the following steps run even though the
    /// condition was not met.
    /// </summary>
    private static IEnumerator WhenRoutine(Func<bool> condition, float timeout, Action next)
    {
        var waited = 0f;
        while (!condition())
        {
            yield return null;
            waited += Time.deltaTime;
            if (waited > timeout)
            {
                Log.Error("[VaroAsync:When]A WHEN Timeout!!!");
                break;
            }
        }
        next();
    }

    private static IEnumerator ThreadRoutine(Action<Action> work, Action next)
    {
        var manager = VaroAsyncManager.Instance!;
        // Shared between the worker and this routine, hence the Interlocked writes and the
        // Volatile read. The worker just raises the flag; next is called from the routine, which
        // keeps the following steps off the worker thread.
        var done = 0;
        var worker = new System.Threading.Thread(() =>
        {
            try
            {
                work(() => Interlocked.Exchange(ref done, 1));
            }
            catch (Exception e)
            {
                // A throwing worker must not end the process: log it and let the chain go on.
                VaroAsyncManager.AddMainThreadCall(() => Log.LogException(e));
                Interlocked.Exchange(ref done, 1);
            }
        })
        { IsBackground = true, Name = "VaroAsync" };
        // Tracked before it starts and untracked once done is seen, so the manager knows the
        // worker for as long as the chain waits on it.
        manager.Track(worker);
        worker.Start();
        while (Volatile.Read(ref done) == 0)
            yield return null;
        manager.Untrack(worker);
        next();
    }
}
