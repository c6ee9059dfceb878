namespace Engine.Physics;

/// <summary>
/// The pairs of colliders in contact. Each step the finder reports every pair it sees; publishing then
/// raises exits, enters and stays, each in key order. Pairs that last keep their place in a list kept
/// in key order, so a step whose contacts only go on sorts nothing: only new pairs are sorted and
/// merged in. A pair whose contact ends (disable, removal) before its enter was raised gets neither
/// callback.
/// </summary>
internal abstract class ContactPairs
{
    private readonly PhysicsWorld _world;
    private readonly PairIndex _index = new();
    private Pair[] _pairs = new Pair[64];
    private int _pairSlots;
    private int _freeSlot = -1;

    // Slots of the pairs in key order; slots ended by EndContactsOf stay until the next publish.
    private int[] _order = new int[64];
    private int _orderCount;

    // Pairs first seen this step, with their keys for sorting.
    private long[] _freshKeys = new long[64];
    private int[] _fresh = new int[64];
    private int _freshCount;

    private Ended[] _ended = new Ended[64];
    private int _endedCount;

    // Live pairs per collider id, so ending the contacts of a collider without any costs nothing.
    private int[] _pairsOf = new int[64];
    private int _step;

    protected ContactPairs(PhysicsWorld world)
    {
        _world = world;
    }

    private struct Pair
    {
        public long Key;
        public Collider? A;
        public Collider? B;
        public int Seen;
        public int Born;
        public bool Raised;
        public bool Live;
        public int NextFree;
    }

    private struct Ended
    {
        public Collider A;
        public Collider B;
    }

    internal static long Key(int first, int second) => ((long)first << 32) | (uint)second;

    protected abstract void RaiseEnter(Collider a, Collider b);

    /// <summary>Stays of the pairs that were already in contact at the last step; none by default.</summary>
    protected virtual void RaiseStays(ReadOnlySpan<int> order)
    {
    }

    protected abstract void RaiseExit(Collider a, Collider b);

    public void BeginStep() => _step++;

    public void Add(int first, int second)
    {
        var key = Key(first, second);
        var slot = _index.Find(key);
        if (slot >= 0)
        {
            _pairs[slot].Seen = _step;
            return;
        }

        slot = Allocate();
        ref var p = ref _pairs[slot];
        p.Key = key;
        p.A = _world.ColliderAt(first)!;
        p.B = _world.ColliderAt(second)!;
        p.Seen = _step;
        p.Born = _step;
        p.Raised = false;
        p.Live = true;
        _index.Add(key, slot);
        Count(first, 1);
        Count(second, 1);
        if (_freshCount == _fresh.Length)
        {
            Array.Resize(ref _fresh, _fresh.Length * 2);
            Array.Resize(ref _freshKeys, _freshKeys.Length * 2);
        }

        _fresh[_freshCount] = slot;
        _freshKeys[_freshCount++] = key;
    }

    public void Publish()
    {
        var endedFrom = _endedCount;
        DropEnded();
        MergeFresh();
        try
        {
            for (var i = endedFrom; i < _endedCount; i++)
            {
                RaiseExit(_ended[i].A, _ended[i].B);
            }

            for (var i = 0; i < _freshCount; i++)
            {
                ref var p = ref _pairs[_fresh[i]];
                if (p.Live)
                {
                    p.Raised = true;
                    RaiseEnter(p.A!, p.B!);
                }
            }

            RaiseStays(_order.AsSpan(0, _orderCount));
        }
        finally
        {
            Array.Clear(_ended, endedFrom, _endedCount - endedFrom);
            _endedCount = endedFrom;
            _freshCount = 0;
        }
    }

    /// <summary>Whether the pair in <paramref name="slot"/> is still in contact and was before this step.</summary>
    protected bool Lasts(int slot, out long key)
    {
        ref var p = ref _pairs[slot];
        key = p.Key;
        return p.Live && p.Born != _step;
    }

    protected void Colliders(int slot, out Collider a, out Collider b)
    {
        ref var p = ref _pairs[slot];
        a = p.A!;
        b = p.B!;
    }

    protected static int First(long key) => (int)(key >> 32);

    protected static int Second(long key) => (int)key;

    // Pairs not seen this step end; pairs already ended by a callback give their slots back.
    private void DropEnded()
    {
        var kept = 0;
        for (var i = 0; i < _orderCount; i++)
        {
            var slot = _order[i];
            ref var p = ref _pairs[slot];
            if (p.Live && p.Seen == _step)
            {
                _order[kept++] = slot;
                continue;
            }

            if (p.Live)
            {
                PushEnded(p.A!, p.B!);
                Kill(ref p);
            }

            Release(slot);
        }

        _orderCount = kept;
    }

    private void MergeFresh()
    {
        if (_freshCount == 0)
        {
            return;
        }

        Array.Sort(_freshKeys, _fresh, 0, _freshCount);
        var total = _orderCount + _freshCount;
        if (_order.Length < total)
        {
            Array.Resize(ref _order, Math.Max(total, _order.Length * 2));
        }

        // From the back, so the kept pairs move at most once.
        var i = _orderCount - 1;
        var j = _freshCount - 1;
        for (var at = total - 1; j >= 0; at--)
        {
            if (i >= 0 && _pairs[_order[i]].Key > _freshKeys[j])
            {
                _order[at] = _order[i--];
            }
            else
            {
                _order[at] = _fresh[j--];
            }
        }

        _orderCount = total;
    }

    /// <summary>Ends every pair of the collider at once, raising exits for the pairs already announced.</summary>
    public void EndContactsOf(Collider collider)
    {
        var id = collider.Id;
        if (id >= _pairsOf.Length || _pairsOf[id] == 0)
        {
            return;
        }

        // Exits raised here may end further contacts: each call raises only what it pushed.
        var from = _endedCount;
        for (var i = 0; i < _orderCount && _pairsOf[id] > 0; i++)
        {
            ref var p = ref _pairs[_order[i]];
            if (!p.Live || (p.A != collider && p.B != collider))
            {
                continue;
            }

            if (p.Born != _step || p.Raised)
            {
                PushEnded(p.A!, p.B!);
            }

            Kill(ref p);
        }

        try
        {
            for (var i = from; i < _endedCount; i++)
            {
                RaiseExit(_ended[i].A, _ended[i].B);
            }
        }
        finally
        {
            Array.Clear(_ended, from, _endedCount - from);
            _endedCount = from;
        }
    }

    private void PushEnded(Collider a, Collider b)
    {
        if (_endedCount == _ended.Length)
        {
            Array.Resize(ref _ended, _ended.Length * 2);
        }

        _ended[_endedCount++] = new Ended { A = a, B = b };
    }

    // The pair is out of contact; its slot stays in the order until the next publish drops it.
    private void Kill(ref Pair p)
    {
        p.Live = false;
        _index.Remove(p.Key);
        Count(p.A!.Id, -1);
        Count(p.B!.Id, -1);
    }

    private void Count(int id, int change)
    {
        if (id >= _pairsOf.Length)
        {
            Array.Resize(ref _pairsOf, Math.Max(id + 1, _pairsOf.Length * 2));
        }

        _pairsOf[id] += change;
    }

    private int Allocate()
    {
        if (_freeSlot >= 0)
        {
            var free = _freeSlot;
            _freeSlot = _pairs[free].NextFree;
            return free;
        }

        if (_pairSlots == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
        }

        return _pairSlots++;
    }

    private void Release(int slot)
    {
        ref var p = ref _pairs[slot];
        p.A = null;
        p.B = null;
        p.NextFree = _freeSlot;
        _freeSlot = slot;
    }
}
