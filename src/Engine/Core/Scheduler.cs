namespace Engine;

/// <summary>
/// Delayed actions of the world, independent of any object's active state (a hidden object's timed destroy
/// still happens). Scaled actions pause at time scale 0; unscaled ones keep counting.
/// </summary>
public sealed class Scheduler
{
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
    private readonly Clock _clock;
    private long _nextId = 1;

    private sealed class Entry
    {
        public long Id;
        public double Remaining;
        public bool Unscaled;
        public Action Action = null!;
        public bool Cancelled;
    }

    internal Scheduler(Clock clock) => _clock = clock;

    public int Count => _entries.Count;

    public long After(float seconds, Action action, bool unscaled = false)
    {
        var id = _nextId++;
        _entries.Add(new Entry { Id = id, Remaining = seconds, Unscaled = unscaled, Action = action });
        return id;
    }

    public void Cancel(long id)
    {
        foreach (var e in _entries)
            if (e.Id == id)
                e.Cancelled = true;
    }

    internal void Tick()
    {
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled)
                continue;
            e.Remaining -= e.Unscaled ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
            if (e.Remaining <= 0)
            {
                e.Cancelled = true;
                _due.Add(e);
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
        foreach (var e in _due)
        {
            try { e.Action(); }
            catch (Exception ex) { PlatformLog.Exception(ex); }
        }
        _due.Clear();
    }
}
