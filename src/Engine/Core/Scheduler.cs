namespace Engine.Core;

/// <summary>
/// Delayed actions of the world, independent of any object's active state (a hidden object's timed destroy
/// still happens) unless bound to a host. Scaled actions pause at time scale 0; unscaled ones keep counting.
/// Entries are reused, so scheduling a cached delegate allocates nothing in steady state.
/// </summary>
public sealed class Scheduler
{
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
    private readonly Stack<Entry> _free = new();
    private readonly Clock _clock;
    private long _nextId = 1;

    private sealed class Entry
    {
        public long Id;
        public double Remaining;
        public bool Unscaled;
        public Action? Action;
        public Component? Host;
        public bool Cancelled;
        public bool Due;
    }

    internal Scheduler(Clock clock) => _clock = clock;

    public int Count => _entries.Count;

    public long After(float seconds, Action action, bool unscaled = false) => Add(seconds, action, unscaled, null);

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled time, like a step routine of
    /// <paramref name="host"/>: dropped once the host is destroyed or its object is deactivated before then.
    /// </summary>
    public long After(Component host, float seconds, Action action) => Add(seconds, action, false, host);

    private long Add(float seconds, Action action, bool unscaled, Component? host)
    {
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Id = _nextId++;
        e.Remaining = seconds;
        e.Unscaled = unscaled;
        e.Action = action;
        e.Host = host;
        e.Cancelled = false;
        e.Due = false;
        _entries.Add(e);
        return e.Id;
    }

    public void Cancel(long id)
    {
        foreach (var e in _entries)
        {
            if (e.Id == id)
                e.Cancelled = true;
        }
    }

    internal void Tick()
    {
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled)
                continue;
            if (e.Host != null && (e.Host.IsDestroyed || !e.Host.SceneObject.ActiveInHierarchy))
            {
                e.Cancelled = true;
                continue;
            }
            e.Remaining -= e.Unscaled ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
            if (e.Remaining <= 0)
            {
                e.Cancelled = true;
                e.Due = true;
                _due.Add(e);
            }
        }
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
                _entries[kept++] = e;
            else if (!e.Due)
                Recycle(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        foreach (var e in _due)
        {
            try { e.Action!(); }
            catch (Exception ex) { PlatformLog.Exception(ex); }
        }
        foreach (var e in _due)
            Recycle(e);
        _due.Clear();
    }

    private void Recycle(Entry e)
    {
        e.Action = null;
        e.Host = null;
        _free.Push(e);
    }
}
