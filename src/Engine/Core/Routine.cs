using System.Collections;

namespace Engine.Core;

/// <summary>
/// A running step routine. Each frame (after the updates) it resumes unless it waits:
/// yield null = next frame; <see cref="WaitForSeconds"/> = scaled time; <see cref="WaitForSecondsRealtime"/>;
/// <see cref="WaitUntil"/>/<see cref="WaitWhile"/>; another <see cref="Routine"/> = until it ends;
/// an <see cref="IEnumerator"/> = run it nested, now. It stops when its host component is destroyed
/// or its object deactivated. An exception is logged and ends this routine only.
/// </summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost running enumerator is on top; those below wait for it to end.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    /// <summary>
    /// Seconds left of a timed wait, counted on whichever clock the wait uses.
    /// </summary>
    private double _remaining;

    internal Routine(Component? host, IEnumerator body)
    {
        Host = host;
        _stack.Push(body);
    }

    public Component? Host { get; }

    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>Advances by one frame; returns false once finished.</summary>
    internal bool Step(float deltaTime, float unscaledDeltaTime, bool isFirst)
    {
        if (IsDone)
            return false;
        if (Host != null && (Host.IsDestroyed || !Host.SceneObject.ActiveInHierarchy))
        {
            Stop();
            return false;
        }
        if (!isFirst && !WaitOver(deltaTime, unscaledDeltaTime))
            return true;
        _wait = null;
        try
        {
            while (_stack.Count > 0)
            {
                var top = _stack.Peek();
                var more = top.MoveNext();
                // Stopped by its own step (it destroyed its host, or unloaded the scene): nothing is left to run.
                if (IsDone)
                    return false;
                if (!more)
                {
                    _stack.Pop();
                    continue;
                }
                var yielded = top.Current;
                if (yielded is IEnumerator nested)
                {
                    _stack.Push(nested);
                    continue;
                }
                if (yielded is Routine { IsDone: true })
                    continue;
                SetWait(yielded);
                return true;
            }
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e);
        }
        Stop();
        return false;
    }

    private void SetWait(object? yielded)
    {
        _wait = yielded;
        _remaining = yielded switch
        {
            WaitForSeconds w => w.Seconds,
            WaitForSecondsRealtime w => w.Seconds,
            _ => 0,
        };
    }

    private bool WaitOver(float deltaTime, float unscaledDeltaTime)
    {
        switch (_wait)
        {
            case null:
                return true;
            case WaitForSeconds:
                // A wait of 0.05 s at 0.02 s per frame leaves 0.03, 0.01, then -0.01, and resumes
                // on that third frame. The overshoot is not carried into the next wait.
                _remaining -= deltaTime;
                return _remaining <= 0;
            case WaitForSecondsRealtime:
                _remaining -= unscaledDeltaTime;
                return _remaining <= 0;
            case WaitUntil until:
                return until.Condition();
            case WaitWhile whileTrue:
                return !whileTrue.Condition();
            case Routine other:
                return other.IsDone;
            // A yielded value of any other type acts like null and waits one frame.
            default:
                return true;
        }
    }
}

internal sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = [];

    public RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    public Routine Start(Component? host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        // The caller gets a routine already done, so another routine that waits for it is not held
        // up.
        if (host != null && (host.IsDestroyed || !host.SceneObject.ActiveInHierarchy))
        {
            PlatformLog.Warning($"routine not started: '{host.SceneObject.Name}' is inactive");
            routine.Stop();
            return routine;
        }
        if (routine.Step(0, 0, isFirst: true))
            _routines.Add(routine);
        return routine;
    }

    public void StopAll(Component host)
    {
        foreach (var r in _routines)
        {
            if (r.Host == host)
                r.Stop();
        }
    }

    public void Tick()
    {
        var clock = _world.Clock;
        // Routines started during this loop have already had their first step, so they wait for
        // the next tick.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
            _routines[i].Step(clock.DeltaTime, clock.UnscaledDeltaTime, isFirst: false);
        _routines.RemoveAll(static r => r.IsDone);
    }
}
