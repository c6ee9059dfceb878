using System.Numerics;
using System.Runtime.CompilerServices;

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
/// frames. Works on the grid's framed cells (neighbours by fixed offsets, no bounds tests) with an indexed heap
/// whose entries move up when a shorter way to their cell turns up, so every cell is in the heap at most once.
/// Buffers belong to the search and only grow; a search allocates nothing once they have grown.
/// </summary>
public sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;
    private const float TieBreak = 1.001f;

    private struct HeapEntry
    {
        public float Priority;
        public int Cell;
    }

    private struct Node
    {
        public float Cost;
        public float Priority;
        public int Parent;
        // Stamp of the search: in the heap; stamp + 1: expanded; anything lower: not reached yet.
        public int Mark;
        public int HeapIndex;
    }

    private NavGrid _grid = null!;
    private bool[] _walls = [];
    private int _stride;
    // One record per framed cell, side by side, so a cell's neighbours share cache lines.
    private Node[] _nodes = [];
    private int _stamp;
    private HeapEntry[] _heap = [];
    private int _heapCount;
    private int _goal;
    private int _goalX;
    private int _goalY;
    // Column and row of every framed cell, so the heuristic needs no division; rebuilt for a new grid.
    private int[] _column = [];
    private int[] _row = [];
    private bool[]? _coordinatesOf;
    private readonly List<int> _cells = [];

    public SearchStatus Status { get; private set; } = SearchStatus.NotFound;

    public int Start { get; private set; }

    public int Goal { get; private set; }

    /// <summary>Begins a search between two free cells of <paramref name="grid"/>.</summary>
    public void Begin(NavGrid grid, int start, int goal)
    {
        _grid = grid;
        _walls = grid.Framed;
        _stride = grid.FramedColumns;
        var n = _walls.Length;
        if (_nodes.Length < n)
        {
            _nodes = new Node[n];
            _heap = new HeapEntry[n];
            _stamp = 0;
        }
        _stamp += 2;
        if (_stamp >= int.MaxValue - 2)
        {
            Array.Clear(_nodes);
            _stamp = 2;
        }
        SetCoordinates();
        Start = start;
        Goal = goal;
        _goal = grid.ToFramed(goal);
        _goalX = _column[_goal];
        _goalY = _row[_goal];
        _heapCount = 0;
        var from = grid.ToFramed(start);
        ref var node = ref _nodes[from];
        node.Mark = _stamp;
        node.Cost = 0f;
        node.Parent = -1;
        node.Priority = Heuristic(from);
        Push(from);
        Status = SearchStatus.Running;
    }

    private void SetCoordinates()
    {
        if (ReferenceEquals(_coordinatesOf, _walls))
            return;
        _coordinatesOf = _walls;
        var n = _walls.Length;
        if (_column.Length < n)
        {
            _column = new int[n];
            _row = new int[n];
        }
        for (var i = 0; i < n; i++)
        {
            _column[i] = i % _stride;
            _row[i] = i / _stride;
        }
    }

    /// <summary>Expands up to <paramref name="budget"/> cells; <paramref name="used"/> tells how many it took.</summary>
    public SearchStatus Step(int budget, out int used)
    {
        used = 0;
        var expanded = _stamp + 1;
        while (Status == SearchStatus.Running && used < budget)
        {
            if (_heapCount == 0)
            {
                Status = SearchStatus.NotFound;
                break;
            }
            var cell = Pop();
            _nodes[cell].Mark = expanded;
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

    // Straight steps first (+x, −x, +y, −y), then the diagonals, each only between two free side cells.
    private void Expand(int cell)
    {
        var walls = _walls;
        var s = _stride;
        var cost = _nodes[cell].Cost;
        var straight = cost + 1f;
        var diagonal = cost + Diagonal;
        bool right = walls[cell + 1], left = walls[cell - 1], up = walls[cell + s], down = walls[cell - s];
        if (!right)
            Relax(cell, cell + 1, straight);
        if (!left)
            Relax(cell, cell - 1, straight);
        if (!up)
            Relax(cell, cell + s, straight);
        if (!down)
            Relax(cell, cell - s, straight);
        if (!right && !up && !walls[cell + 1 + s])
            Relax(cell, cell + 1 + s, diagonal);
        if (!right && !down && !walls[cell + 1 - s])
            Relax(cell, cell + 1 - s, diagonal);
        if (!left && !up && !walls[cell - 1 + s])
            Relax(cell, cell - 1 + s, diagonal);
        if (!left && !down && !walls[cell - 1 - s])
            Relax(cell, cell - 1 - s, diagonal);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int cell, int next, float cost)
    {
        ref var node = ref _nodes[next];
        if (node.Mark == _stamp + 1)
            return;
        if (node.Mark == _stamp)
        {
            var old = node.Cost;
            if (old <= cost)
                return;
            node.Priority += cost - old;
            node.Cost = cost;
            node.Parent = cell;
            SiftUp(node.HeapIndex, next);
            return;
        }
        node.Mark = _stamp;
        node.Cost = cost;
        node.Parent = cell;
        node.Priority = cost + Heuristic(next);
        Push(next);
    }

    private float Heuristic(int cell)
    {
        var dx = Math.Abs(_column[cell] - _goalX);
        var dy = Math.Abs(_row[cell] - _goalY);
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
        for (var c = _goal; c >= 0; c = _nodes[c].Parent)
        {
            var parent = _nodes[c].Parent;
            var step = parent < 0 ? int.MaxValue : c - parent;
            if (step != lastStep)
                _cells.Add(_grid.FromFramed(c));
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

    private void Push(int cell)
    {
        SiftUp(_heapCount++, cell);
    }

    // Moves the entry of cell (at i, or a new one at the end) up to its place by its priority.
    private void SiftUp(int i, int cell)
    {
        var heap = _heap;
        var priority = _nodes[cell].Priority;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heap[parent].Priority <= priority)
                break;
            heap[i] = heap[parent];
            _nodes[heap[i].Cell].HeapIndex = i;
            i = parent;
        }
        heap[i].Priority = priority;
        heap[i].Cell = cell;
        _nodes[cell].HeapIndex = i;
    }

    private int Pop()
    {
        var heap = _heap;
        var top = heap[0].Cell;
        var last = heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && heap[child + 1].Priority < heap[child].Priority)
                child++;
            if (heap[child].Priority >= last.Priority)
                break;
            heap[i] = heap[child];
            _nodes[heap[i].Cell].HeapIndex = i;
            i = child;
        }
        if (_heapCount > 0)
        {
            heap[i] = last;
            _nodes[last.Cell].HeapIndex = i;
        }
        return top;
    }
}
