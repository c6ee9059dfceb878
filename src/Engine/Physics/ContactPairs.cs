using System.Buffers;

namespace Engine.Physics;

/// <summary>
/// The set of colliders pairs in contact, rebuilt each step. Publishing compares it with the last
/// step and raises exits, then enters, then stays, each in key order. A pair whose contact ends
/// (disable, removal) before its enter was raised gets neither callback.
/// </summary>
internal abstract class ContactPairs
{
    private readonly PhysicsWorld _world;
    private long[] _active = new long[64];
    private bool[] _announced = new bool[64];
    private int _activeCount;
    private long[] _next = new long[64];
    private int _nextCount;
    private Event[] _events = new Event[64];
    private int _eventCount;

    protected ContactPairs(PhysicsWorld world)
    {
        _world = world;
    }

    private enum Kind
    {
        Exit,
        Enter,
        Stay,
    }

    private struct Event
    {
        public long Key;
        public Collider A;
        public Collider B;
        public Kind Kind;
    }

    internal static long Key(int first, int second) => ((long)first << 32) | (uint)second;

    private static int First(long key) => (int)(key >> 32);

    private static int Second(long key) => (int)(key & 0xffffffffL);

    protected abstract bool RaisesStay { get; }

    protected abstract void RaiseEnter(Collider a, Collider b);

    /// <summary>Only called when <see cref="RaisesStay"/> is true.</summary>
    protected virtual void RaiseStay(Collider a, Collider b)
    {
    }

    protected abstract void RaiseExit(Collider a, Collider b);

    public void BeginStep() => _nextCount = 0;

    public void Add(int first, int second)
    {
        if (_nextCount == _next.Length)
        {
            Array.Resize(ref _next, _next.Length * 2);
        }

        _next[_nextCount++] = Key(first, second);
    }

    public void Publish()
    {
        Span<long> next = _next.AsSpan(0, _nextCount);
        next.Sort();
        int unique = 0;
        for (int i = 0; i < next.Length; i++)
        {
            if (unique == 0 || next[unique - 1] != next[i])
            {
                next[unique++] = next[i];
            }
        }

        _nextCount = unique;
        CollectEvents();
        (_active, _next) = (_next, _active);
        _activeCount = _nextCount;
        if (_announced.Length < _active.Length)
        {
            Array.Resize(ref _announced, _active.Length);
        }

        Array.Fill(_announced, true, 0, _activeCount);
        for (int i = 0; i < _eventCount; i++)
        {
            if (_events[i].Kind == Kind.Enter)
            {
                _announced[Find(_events[i].Key)] = false;
            }
        }

        Dispatch();
    }

    // Exits, then enters, then stays; old and next are both sorted.
    private void CollectEvents()
    {
        _eventCount = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            int i = 0;
            int j = 0;
            while (i < _activeCount || j < _nextCount)
            {
                long old = i < _activeCount ? _active[i] : long.MaxValue;
                long now = j < _nextCount ? _next[j] : long.MaxValue;
                if (old < now)
                {
                    if (pass == 0)
                    {
                        Push(old, Kind.Exit);
                    }

                    i++;
                }
                else if (now < old)
                {
                    if (pass == 1)
                    {
                        Push(now, Kind.Enter);
                    }

                    j++;
                }
                else
                {
                    if (pass == 2 && RaisesStay)
                    {
                        Push(now, Kind.Stay);
                    }

                    i++;
                    j++;
                }
            }
        }
    }

    private void Push(long key, Kind kind)
    {
        if (_eventCount == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
        }

        _events[_eventCount++] = new Event
        {
            Key = key,
            A = _world.ColliderAt(First(key))!,
            B = _world.ColliderAt(Second(key))!,
            Kind = kind,
        };
    }

    private void Dispatch()
    {
        int count = _eventCount;
        for (int i = 0; i < count; i++)
        {
            Event e = _events[i];
            _events[i] = default;
            switch (e.Kind)
            {
                case Kind.Exit:
                    RaiseExit(e.A, e.B);
                    break;
                case Kind.Enter:
                    int at = Find(e.Key);
                    if (at >= 0 && _active[at] == e.Key)
                    {
                        _announced[at] = true;
                        RaiseEnter(e.A, e.B);
                    }

                    break;
                default:
                    int here = Find(e.Key);
                    if (here >= 0 && _active[here] == e.Key)
                    {
                        RaiseStay(e.A, e.B);
                    }

                    break;
            }
        }

        _eventCount = 0;
    }

    private int Find(long key)
    {
        int at = Array.BinarySearch(_active, 0, _activeCount, key);
        return at;
    }

    /// <summary>Ends every pair of the collider at once, raising exits for the pairs already announced.</summary>
    public void EndContactsOf(Collider collider)
    {
        int id = collider.Id;
        Event[] ended = ArrayPool<Event>.Shared.Rent(Math.Max(1, _activeCount));
        int endedCount = 0;
        int kept = 0;
        for (int i = 0; i < _activeCount; i++)
        {
            long key = _active[i];
            if (First(key) == id || Second(key) == id)
            {
                if (_announced[i])
                {
                    ended[endedCount++] = new Event
                    {
                        A = _world.ColliderAt(First(key))!,
                        B = _world.ColliderAt(Second(key))!,
                    };
                }

                continue;
            }

            _active[kept] = key;
            _announced[kept] = _announced[i];
            kept++;
        }

        _activeCount = kept;
        try
        {
            for (int i = 0; i < endedCount; i++)
            {
                RaiseExit(ended[i].A, ended[i].B);
            }
        }
        finally
        {
            Array.Clear(ended, 0, endedCount);
            ArrayPool<Event>.Shared.Return(ended);
        }
    }
}
