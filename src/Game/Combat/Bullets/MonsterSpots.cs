using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Where the room's monsters stood when this physics step's first target search ran, sorted into square
/// cells. Every player bullet without a target searches each step: positions are read once per step, and a
/// search looks only at the cells within its reach.
/// </summary>
public sealed class MonsterSpots
{
    public const float CellSize = 5f;

    private Bio[] _monsters = [];
    private Vector2[] _positions = [];
    private int[] _cellOf = [];
    private int[] _cellStart = [];
    private int[] _byCell = [];
    private Vector2 _origin;
    private int _columns;
    private int _rows;
    private IReadOnlyList<Bio>? _source;
    private int _sourceCount;
    private long _step = -1;
    private World? _world;

    private static long _lastMark;

    public int Count { get; private set; }

    /// <summary>Cells of the grid the last read sorted the monsters into.</summary>
    public int CellCount => Count == 0 ? 0 : _columns * _rows;

    public Bio MonsterAt(int i) => _monsters[i];

    public Vector2 PositionAt(int i) => _positions[i];

    /// <summary>Gives every creature of <paramref name="creatures"/> a new mark (never 0) and returns it.</summary>
    public static long Mark(List<Bio> creatures)
    {
        var mark = ++_lastMark;
        foreach (var creature in creatures)
        {
            if (creature != null)
                creature.searchMark = mark;
        }

        return mark;
    }

    /// <summary>
    /// Reads <paramref name="monsters"/> unless this step already did; a list that changed length is read again.
    /// The grid covers at most <paramref name="room"/>: a monster outside it is sorted into the nearest edge cell,
    /// so one that strays far off cannot grow the grid.
    /// </summary>
    public void Refresh(World world, IReadOnlyList<Bio> monsters, Aabb? room = null)
    {
        var step = world.Clock.FixedStepCount;
        if (step == _step && world == _world && ReferenceEquals(monsters, _source) && monsters.Count == _sourceCount)
            return;
        _step = step;
        _world = world;
        _source = monsters;
        _sourceCount = monsters.Count;
        if (_monsters.Length < monsters.Count)
        {
            var size = Math.Max(monsters.Count, _monsters.Length * 2);
            Array.Resize(ref _monsters, size);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _cellOf, size);
            Array.Resize(ref _byCell, size);
        }
        var n = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            if (!monster.Exists())
                continue;
            var p = monster.GetPos();
            _monsters[n] = monster;
            _positions[n++] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Old entries would keep destroyed monsters alive.
        Array.Clear(_monsters, n, Count > n ? Count - n : 0);
        Count = n;
        // Clamping keeps the order of positions, so a search still finds every monster within its reach.
        if (room is { } box)
        {
            min = Vector2.Clamp(min, box.Min, box.Max);
            max = Vector2.Clamp(max, box.Min, box.Max);
        }
        SortIntoCells(min, max);
    }

    /// <summary>
    /// Sets in <paramref name="found"/> the bit of every monster whose cell reaches within <paramref name="reach"/>
    /// of <paramref name="centre"/> (a superset of those that close); bit i of word i / 64 is monster i, so
    /// reading the bits in order lists them in list order. Returns the words used.
    /// </summary>
    public int Near(Vector2 centre, float reach, ulong[] found)
    {
        var words = (Count + 63) / 64;
        Array.Clear(found, 0, words);
        if (Count == 0 || !(reach >= 0f))
            return words;
        var (c0, r0) = CellAt(centre - new Vector2(reach));
        var (c1, r1) = CellAt(centre + new Vector2(reach));
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var cell = r * _columns + c;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    var i = _byCell[k];
                    found[i >> 6] |= 1UL << (i & 63);
                }
            }
        }

        return words;
    }

    private void SortIntoCells(Vector2 min, Vector2 max)
    {
        if (Count == 0)
            return;
        _origin = min;
        _columns = Math.Max(1, (int)((max.X - min.X) / CellSize) + 1);
        _rows = Math.Max(1, (int)((max.Y - min.Y) / CellSize) + 1);
        var cells = _columns * _rows;
        if (_cellStart.Length < cells + 1)
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        Array.Clear(_cellStart, 0, cells + 1);
        for (var i = 0; i < Count; i++)
        {
            var (c, r) = CellAt(_positions[i]);
            _cellOf[i] = r * _columns + c;
            _cellStart[_cellOf[i] + 1]++;
        }
        for (var cell = 0; cell < cells; cell++)
            _cellStart[cell + 1] += _cellStart[cell];
        // Filled in list order, so each cell lists its monsters in that order; the starts are restored after.
        for (var i = 0; i < Count; i++)
            _byCell[_cellStart[_cellOf[i]]++] = i;
        for (var cell = cells; cell > 0; cell--)
            _cellStart[cell] = _cellStart[cell - 1];
        _cellStart[0] = 0;
    }

    private (int Column, int Row) CellAt(Vector2 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - _origin.X) / CellSize), 0, _columns - 1),
         Math.Clamp((int)MathF.Floor((p.Y - _origin.Y) / CellSize), 0, _rows - 1));
}
