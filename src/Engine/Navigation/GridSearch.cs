using System.Numerics;

namespace Engine.Navigation;

public enum SearchStatus
{
    Running,
    Found,
    NotFound,
}

/// <summary>
/// A* over a <see cref="NavGrid"/>, eight neighbours (a diagonal only where both side cells are free), octile
/// distance. It can stop after a number of expanded cells and go on later, so a long search can be spread over
/// frames. Buffers belong to the search and only grow; a search allocates nothing once they have grown.
/// </summary>
public sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;
    private const float TieBreak = 1.001f;
    private static readonly (int Dx, int Dy, float Cost)[] Steps =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, Diagonal), (1, -1, Diagonal), (-1, 1, Diagonal), (-1, -1, Diagonal),
    ];

    private NavGrid _grid = null!;
    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _stamp;
    private (int Cell, float Priority)[] _heap = new (int, float)[64];
    private int _heapCount;
    private int _goal;
    private readonly List<int> _cells = [];

    public SearchStatus Status { get; private set; } = SearchStatus.NotFound;

    public int Start { get; private set; }

    public int Goal => _goal;

    /// <summary>Begins a search between two free cells of <paramref name="grid"/>.</summary>
    public void Begin(NavGrid grid, int start, int goal)
    {
        _grid = grid;
        var n = grid.CellCount;
        if (_cost.Length < n)
        {
            _cost = new float[n];
            _parent = new int[n];
            _seen = new int[n];
            _closed = new int[n];
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        Start = start;
        _goal = goal;
        _heapCount = 0;
        _seen[start] = _stamp;
        _cost[start] = 0f;
        _parent[start] = -1;
        Push(start, Heuristic(start));
        Status = SearchStatus.Running;
    }

    /// <summary>Expands up to <paramref name="budget"/> cells; <paramref name="used"/> tells how many it took.</summary>
    public SearchStatus Step(int budget, out int used)
    {
        used = 0;
        while (Status == SearchStatus.Running && used < budget)
        {
            if (_heapCount == 0)
            {
                Status = SearchStatus.NotFound;
                break;
            }
            var cell = Pop();
            if (_closed[cell] == _stamp)
                continue;
            _closed[cell] = _stamp;
            used++;
            if (cell == _goal)
            {
                Status = SearchStatus.Found;
                break;
            }
            Expand(cell);
        }
        return Status;
    }

    private void Expand(int cell)
    {
        var columns = _grid.Columns;
        var x = cell % columns;
        var y = cell / columns;
        foreach (var (dx, dy, stepCost) in Steps)
        {
            var nx = x + dx;
            var ny = y + dy;
            if (_grid.IsBlocked(nx, ny))
                continue;
            if (dx != 0 && dy != 0 && (_grid.IsBlocked(x + dx, y) || _grid.IsBlocked(x, y + dy)))
                continue;
            var next = ny * columns + nx;
            if (_closed[next] == _stamp)
                continue;
            var cost = _cost[cell] + stepCost;
            if (_seen[next] == _stamp && _cost[next] <= cost)
                continue;
            _seen[next] = _stamp;
            _cost[next] = cost;
            _parent[next] = cell;
            Push(next, cost + Heuristic(next));
        }
    }

    private float Heuristic(int cell)
    {
        var columns = _grid.Columns;
        var dx = Math.Abs(cell % columns - _goal % columns);
        var dy = Math.Abs(cell / columns - _goal / columns);
        // A hair above the true distance: among equally good cells the one nearer the goal goes first, so open
        // ground is crossed in a line instead of a widening front (routes stay within 0.1 % of the shortest).
        return (Math.Max(dx, dy) + (Diagonal - 1f) * Math.Min(dx, dy)) * TieBreak;
    }

    /// <summary>
    /// The found route as waypoints: <paramref name="from"/>, the corners left after straightening every run
    /// of cells that a straight line can cross, and <paramref name="to"/>.
    /// </summary>
    public void WriteSmoothed(Vector2 from, Vector2 to, List<Vector2> waypoints)
    {
        waypoints.Clear();
        _cells.Clear();
        // Only the turns of the cell chain can be corners of the straightened route.
        var lastStep = int.MinValue;
        for (var c = _goal; c >= 0; c = _parent[c])
        {
            var parent = _parent[c];
            var step = parent < 0 ? int.MaxValue : c - parent;
            if (step != lastStep)
                _cells.Add(c);
            lastStep = step;
        }
        _cells.Reverse();
        waypoints.Add(from);
        var anchor = 0;
        for (var i = 1; i < _cells.Count - 1; i++)
        {
            if (_grid.IsLineFree(_cells[anchor], _cells[i + 1]))
                continue;
            waypoints.Add(_grid.CellCenter(_cells[i]));
            anchor = i;
        }
        waypoints.Add(to);
    }

    private void Push(int cell, float priority)
    {
        if (_heapCount == _heap.Length)
            Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heap[parent].Priority <= priority)
                break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (cell, priority);
    }

    private int Pop()
    {
        var top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && _heap[child + 1].Priority < _heap[child].Priority)
                child++;
            if (_heap[child].Priority >= last.Priority)
                break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0)
            _heap[i] = last;
        return top;
    }
}
