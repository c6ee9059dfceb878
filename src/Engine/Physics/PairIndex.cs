namespace Engine.Physics;

/// <summary>
/// Pair key to pair slot, open addressing with linear probing; removal shifts the following entries
/// back, so the table never fills with tombstones however long contacts come and go.
/// </summary>
internal sealed class PairIndex
{
    private long[] _keys = new long[64];

    // Slot + 1; 0 marks an empty bucket.
    private int[] _values = new int[64];
    private int _count;
    private int _shift = 64 - 6;

    /// <summary>The slot stored for <paramref name="key"/>, or -1.</summary>
    public int Find(long key)
    {
        var mask = _keys.Length - 1;
        for (var i = Home(key); ; i = (i + 1) & mask)
        {
            var value = _values[i];
            if (value == 0)
            {
                return -1;
            }

            if (_keys[i] == key)
            {
                return value - 1;
            }
        }
    }

    /// <summary>Stores a key that is not in the index yet.</summary>
    public void Add(long key, int slot)
    {
        if (2 * (_count + 1) > _keys.Length)
        {
            Grow();
        }

        Insert(key, slot);
        _count++;
    }

    public void Remove(long key)
    {
        var mask = _keys.Length - 1;
        var i = Home(key);
        while (_keys[i] != key)
        {
            if (_values[i] == 0)
            {
                return;
            }

            i = (i + 1) & mask;
        }

        if (_values[i] == 0)
        {
            return;
        }

        _count--;
        var j = i;
        while (true)
        {
            _values[i] = 0;
            while (true)
            {
                j = (j + 1) & mask;
                if (_values[j] == 0)
                {
                    return;
                }

                // An entry may fill the hole only if its home bucket is not between the hole and it.
                var home = Home(_keys[j]);
                var stays = i <= j ? i < home && home <= j : i < home || home <= j;
                if (!stays)
                {
                    break;
                }
            }

            _keys[i] = _keys[j];
            _values[i] = _values[j];
            i = j;
        }
    }

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift);

    private void Insert(long key, int slot)
    {
        var mask = _keys.Length - 1;
        var i = Home(key);
        while (_values[i] != 0)
        {
            i = (i + 1) & mask;
        }

        _keys[i] = key;
        _values[i] = slot + 1;
    }

    private void Grow()
    {
        var keys = _keys;
        var values = _values;
        _keys = new long[keys.Length * 2];
        _values = new int[values.Length * 2];
        _shift--;
        for (var i = 0; i < keys.Length; i++)
        {
            if (values[i] != 0)
            {
                Insert(keys[i], values[i] - 1);
            }
        }
    }
}
