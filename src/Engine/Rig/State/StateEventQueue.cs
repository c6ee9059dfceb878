using Engine.Core;
using Engine.Rig.Data;

namespace Engine.Rig.State;

internal enum StateEventKind
{
    Start,
    Interrupt,
    End,
    Complete,
    Event,
}

/// <summary>
/// Notifications collected while the state changes and delivered afterwards, in order, so that handlers
/// may start and stop animations themselves. An entry goes back to the pool once its end is delivered.
/// </summary>
internal sealed class StateEventQueue(AnimationState state)
{
    private readonly List<(StateEventKind Kind, TrackEntry Entry, RigEvent? Event)> _items = new(16);
    private bool _draining;

    public void Add(StateEventKind kind, TrackEntry entry, RigEvent? e = null) => _items.Add((kind, entry, e));

    public void Drain()
    {
        if (_draining)
            return;
        _draining = true;
        try
        {
            // Handlers may queue more; the loop picks those up too.
            for (var i = 0; i < _items.Count; i++)
            {
                var (kind, entry, e) = _items[i];
                try
                {
                    state.Deliver(kind, entry, e);
                }
                catch (Exception ex)
                {
                    PlatformLog.Exception(ex);
                }
                if (kind == StateEventKind.End)
                    state.Recycle(entry);
            }
            _items.Clear();
        }
        finally
        {
            _draining = false;
        }
    }
}
