using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Route finding for flyers over the map's walkable grid, as a world service. The battle scene scans the grid
/// once a map is wired (<see cref="Scan"/>); creatures ask through their <see cref="PathRequester"/>. Requests
/// are served first come, first served, in the frame update, within <see cref="BudgetPerFrame"/> expanded cells
/// per frame (a search that needs more goes on in the next frame), so any number of requests never stalls a
/// frame. A start or goal inside blocked cells moves to the nearest free cell; no free cell near it, no grid
/// or no way through is an error. Steady-state serving allocates nothing.
/// </summary>
public sealed class GridPathService : IWorldSystem
{
    public const int DefaultBudgetPerFrame = 6000;

    /// <summary>Rings of cells searched around a blocked start or goal for a free one.</summary>
    public const int FreeCellReach = 8;

    // Even a trivial request costs something, so a flood of them is spread over frames too.
    private const int RequestCost = 8;

    private readonly Queue<(PathRequester Requester, int Ticket)> _queue = new();
    private readonly GridSearch _search = new();
    private PathRequester? _current;
    private int _currentTicket;

    public NavGrid Grid { get; } = new();

    public int BudgetPerFrame { get; set; } = DefaultBudgetPerFrame;

    /// <summary>Requests waiting or being searched.</summary>
    public int PendingCount => _queue.Count + (_current != null ? 1 : 0);

    public static GridPathService Of(World world) =>
        world.GetSystem<GridPathService>() ?? world.AddSystem(new GridPathService());

    /// <summary>
    /// Rebuilds the grid over <paramref name="area"/> from the level geometry on <paramref name="layerMask"/>.
    /// A search under way starts again on the new grid.
    /// </summary>
    public void Scan(PhysicsWorld physics, int layerMask, Aabb area, float cellSize = NavGrid.DefaultCellSize,
        float clearance = NavGrid.DefaultClearance)
    {
        Grid.Scan(physics, layerMask, area, cellSize, clearance);
        if (_current != null)
            BeginCurrent();
    }

    public PathRequester CreateRequester(IDestroyable? owner) => new(this, owner);

    internal void Enqueue(PathRequester requester) => _queue.Enqueue((requester, requester.Ticket));

    public void Update() => Serve(BudgetPerFrame);

    /// <summary>Serves requests until <paramref name="budget"/> cells were expanded or none is left.</summary>
    public void Serve(int budget)
    {
        while (budget > 0)
        {
            if (_current == null && !TakeNext())
                return;
            budget -= RequestCost;
            if (!IsCurrentLive())
            {
                DropCurrent();
                continue;
            }
            var status = _search.Status;
            if (status == SearchStatus.Running)
            {
                status = _search.Step(budget, out var used);
                budget -= used;
            }
            if (status == SearchStatus.Running)
                return;
            Finish(status == SearchStatus.Found, "no way through");
        }
    }

    private bool TakeNext()
    {
        while (_queue.TryDequeue(out var entry))
        {
            if (entry.Ticket != entry.Requester.Ticket || !entry.Requester.IsPending)
                continue;
            _current = entry.Requester;
            _currentTicket = entry.Ticket;
            if (!BeginCurrent())
                continue;
            return true;
        }
        return false;
    }

    // False when the request was answered at once (an error before any search).
    private bool BeginCurrent()
    {
        var requester = _current!;
        if (!Grid.IsScanned)
            return FailNow("no grid scanned");
        var start = Grid.NearestFree(Grid.CellOf(requester.From), FreeCellReach);
        var goal = Grid.NearestFree(Grid.CellOf(requester.To), FreeCellReach);
        if (start < 0)
            return FailNow("start is inside geometry");
        if (goal < 0)
            return FailNow("goal is inside geometry");
        _search.Begin(Grid, start, goal);
        return true;
    }

    private bool FailNow(string reason)
    {
        Finish(false, reason);
        return false;
    }

    // A request whose owner is gone ends unanswered; a replaced one leaves its successor waiting in the queue.
    private void DropCurrent()
    {
        if (_current!.Ticket == _currentTicket)
            _current.Cancel();
        _current = null;
    }

    private bool IsCurrentLive() =>
        _current != null && _current.IsPending && _current.Ticket == _currentTicket && !_current.IsOwnerGone;

    private void Finish(bool found, string reason)
    {
        var requester = _current!;
        _current = null;
        if (found)
        {
            var to = requester.To;
            // A goal moved out of geometry ends at the free cell, not inside the wall.
            var goalCell = Grid.CellOf(to);
            var end = goalCell == _search.Goal ? to : Grid.CellCenter(_search.Goal);
            _search.WriteSmoothed(requester.From, end, requester.FoundBuffer.vectorPath);
        }
        requester.Answer(found, reason);
    }
}
