namespace Engine;

/// <summary>
/// The components whose type overrides one per-frame hook, in creation order, each with a flag that says
/// whether it runs now (started, enabled, active and not destroyed). The frame loop reads the flags, so the
/// pooled and hidden components it passes over are not even touched.
/// </summary>
internal sealed class HookList
{
    private Component[] _items = new Component[64];
    private bool[] _runs = new bool[64];

    public HookList(int hook) => Hook = hook;

    /// <summary>0 physics step, 1 frame update, 2 after-frame update.</summary>
    public int Hook { get; }

    public int Count { get; private set; }

    public Component this[int index] => _items[index];

    /// <summary>Read afresh at every index: a hook may start or stop a component further on.</summary>
    public bool Runs(int index) => _runs[index];

    public void Add(Component c)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _runs, Count * 2);
        }
        _items[Count] = c;
        _runs[Count] = false;
        c.SetHookSlot(Hook, Count);
        Count++;
    }

    public void SetRuns(int slot, bool runs) => _runs[slot] = runs;

    /// <summary>Drops destroyed components, keeping the order; the others learn their new places.</summary>
    public void RemoveDestroyed()
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            var c = _items[i];
            if (c.IsDestroyed)
                continue;
            if (kept != i)
            {
                _items[kept] = c;
                _runs[kept] = _runs[i];
                c.SetHookSlot(Hook, kept);
            }
            kept++;
        }
        Array.Clear(_items, kept, Count - kept);
        Count = kept;
    }
}
