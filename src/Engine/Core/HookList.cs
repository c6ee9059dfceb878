namespace Engine.Core;

/// <summary>The per-frame component hooks that the frame loop calls through a <see cref="HookList"/>.</summary>
internal enum FrameHook { FixedUpdate, Update, LateUpdate }

/// <summary>
/// The components whose type overrides one per-frame hook, in creation order, each with a flag that says
/// whether it runs now (started, enabled, active and not destroyed). The frame loop reads the flags, so the
/// pooled and hidden components it passes over are not even touched.
/// </summary>
internal sealed class HookList
{
    internal struct Entry
    {
        public Component Component;
        public bool Runs;
    }

    private Entry[] _entries = new Entry[64];

    public HookList(FrameHook hook) => Hook = hook;

    public FrameHook Hook { get; }

    public int Count { get; private set; }

    /// <summary>Read afresh at every index: a hook may start or stop a component further on, or add one.</summary>
    public ref readonly Entry this[int index] => ref _entries[index];

    public void Add(Component c)
    {
        if (Count == _entries.Length)
            Array.Resize(ref _entries, Count * 2);
        _entries[Count] = new Entry { Component = c };
        c.SetHookSlot(Hook, Count);
        Count++;
    }

    public void SetRuns(int slot, bool runs) => _entries[slot].Runs = runs;

    /// <summary>Drops destroyed components, keeping the order; the others learn their new places.</summary>
    public void RemoveDestroyed()
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            var c = _entries[i].Component;
            if (c.IsDestroyed)
            {
                // A late refresh of a dropped component must not reach whichever takes its place.
                c.SetHookSlot(Hook, -1);
                continue;
            }
            if (kept != i)
            {
                _entries[kept] = _entries[i];
                c.SetHookSlot(Hook, kept);
            }
            kept++;
        }
        Array.Clear(_entries, kept, Count - kept);
        Count = kept;
    }
}
