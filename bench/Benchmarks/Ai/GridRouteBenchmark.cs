using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Navigation;

namespace NinjaGame.Benchmarks.Ai;

/// <summary>
/// One route across a 200 × 100 grid with staggered walls (the search must wind through every one), searched,
/// smoothed and answered by the route finder in one go.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class GridRouteBenchmark
{
    private GridPathService _service = null!;
    private PathRequester _seeker = null!;
    private Action<GridPath> _done = null!;
    private int _waypoints;

    [GlobalSetup]
    public void Setup()
    {
        const int columns = 200, rows = 100;
        var blocked = new bool[columns * rows];
        for (var x = 20; x < columns; x += 20)
        {
            for (var y = 0; y < rows; y++)
                blocked[y * columns + x] = x / 20 % 2 == 0 ? y < rows - 8 : y >= 8;
        }

        _service = new GridPathService();
        _service.Grid.Set(Vector2.Zero, 0.25f, columns, rows, blocked);
        _seeker = _service.CreateRequester(null);
        _done = path => _waypoints = path.error ? -1 : path.vectorPath.Count;
        Route();
        if (_waypoints < 10)
            throw new InvalidOperationException("the route did not wind through the walls");
    }

    [Benchmark]
    public int Route()
    {
        _seeker.StartPath(new Vector2(0.1f, 0.1f), new Vector2(49.9f, 24.9f), _done);
        _service.Serve(int.MaxValue);
        return _waypoints;
    }
}
