/*
 * Measures ray casts, box casts, area overlaps and mover updates, each category against its own
 * Aether baseline. Setup builds three worlds from one layout, brings them to the same step and has
 * ResultCheck compare their answers before anything is timed. The query benchmarks then run the
 * whole batch of 256 inputs per invocation, with both of our worlds going through the same helper
 * methods. They return a sum or count so that the work has a used result.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine.Physics;

namespace NinjaGame.Benchmarks.Physics;

/// <summary>
/// Our ray cast, box cast and rectangle overlap against the reference engine on one room of 2,000
/// tiles and 200 moving boxes. Ours runs twice: tiles as one grid collider (how levels are built)
/// and tiles as 2,000 box colliders (the reference's layout). Each operation is one query.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CollisionQueryBenchmarks
{
    /// <summary>
    /// Setup stops at this step and _step starts from it, so the move benchmarks carry on from the
    /// checked positions.
    /// </summary>
    private const int MovedSteps = 50;

    /// <summary>
    /// Reused by each RaycastAll call, so the benchmark itself allocates no result buffer.
    /// </summary>
    private readonly CastHit[] _hits = new CastHit[8];
    private BenchLayout _layout = null!;
    private OursWorld _grid = null!;
    private OursWorld _boxes = null!;
    private AetherWorld _aether = null!;
    private int _step = MovedSteps;

    [GlobalSetup]
    public void Setup()
    {
        _layout = new BenchLayout();
        _grid = new OursWorld(_layout, tilesAsGrid: true);
        _boxes = new OursWorld(_layout, tilesAsGrid: false);
        _aether = new AetherWorld(_layout);
        // The three worlds must end on the same step, or the check below would compare rooms with
        // movers in different places.
        for (var step = 0; step <= MovedSteps; step++)
        {
            _grid.MoveTo(step);
            _boxes.MoveTo(step);
            _aether.MoveTo(step);
        }

        // Throws when the answers differ too much, which stops the run before any timing.
        ResultCheck.RequireAgreement(_layout, _grid.World, _boxes.World, _aether);
    }

    /// <summary>
    /// OperationsPerInvoke divides the measured time by the batch size to give a cost per query, so
    /// it must match the loop count below.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = BenchLayout.QueryCount)]
    [BenchmarkCategory("Raycast")]
    public float Aether_Raycast()
    {
        var sum = 0f;
        for (var i = 0; i < BenchLayout.QueryCount; i++)
        {
            // A miss adds -1 here, while Raycasts adds nothing for one. The sums of the two
            // engines are therefore not comparable; agreement is checked query by query in Setup.
            sum += _aether.Raycast(_layout.RayOrigin[i], _layout.RayDirection[i], BenchLayout.RayLength);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = BenchLayout.QueryCount)]
    [BenchmarkCategory("Raycast")]
    public float Ours_Raycast_Grid() => Raycasts(_grid.World);

    [Benchmark(OperationsPerInvoke = BenchLayout.QueryCount)]
    [BenchmarkCategory("Raycast")]
    public float Ours_Raycast_TileBoxes() => Raycasts(_boxes.World);

    [Benchmark(OperationsPerInvoke = BenchLayout.QueryCount)]
    [BenchmarkCategory("Raycast")]
    public int Ours_RaycastAll_Grid()
    {
        var sum = 0;
        for (var i = 0; i < BenchLayout.QueryCount; i++)
        {
            // The mask -1 has all bits set, so no layer is filtered out.
            sum += _grid.World.RaycastAll(_layout.RayOrigin[i], _layout.RayDirection[i], BenchLayout.RayLength, -1, _hits);
        }

        return sum;
    }

    private float Raycasts(PhysicsWorld world)
    {
        var sum = 0f;
        for (var i = 0; i < BenchLayout.QueryCount; i++)
        {
            if (world.Raycast(_layout.RayOrigin[i], _layout.RayDirection[i], BenchLayout.RayLength, -1, out var hit))
            {
                sum += hit.Distance;
            }
        }

        return sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = BenchLayout.QueryCount)]
    [BenchmarkCategory("BoxCast")]
    public float Aether_BoxCast()
    {
        var sum = 0f;
        for (var i = 0; i < BenchLayout.QueryCount; i++)
        {
            sum += _aether.BoxCast(_layout.RayOrigin[i], _layout.RayDirection[i], BenchLayout.BoxCastLength);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = BenchLayout.QueryCount)]
    [BenchmarkCategory("BoxCast")]
    public float Ours_BoxCast_Grid() => BoxCasts(_grid.World);

    [Benchmark(OperationsPerInvoke = BenchLayout.QueryCount)]
    [BenchmarkCategory("BoxCast")]
    public float Ours_BoxCast_TileBoxes() => BoxCasts(_boxes.World);

    /// <summary>
    /// Casts a mover-sized box from the ray origins along the ray directions, but over 2 units
    /// instead of 6. The size is passed on each call, whereas AetherWorld builds its cast shape
    /// once from the same constant.
    /// </summary>
    private float BoxCasts(PhysicsWorld world)
    {
        var sum = 0f;
        for (var i = 0; i < BenchLayout.QueryCount; i++)
        {
            if (world.BoxCast(_layout.RayOrigin[i], BenchLayout.MoverSize, _layout.RayDirection[i], BenchLayout.BoxCastLength, -1,
                    out var hit))
            {
                sum += hit.Distance;
            }
        }

        return sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = BenchLayout.QueryCount)]
    [BenchmarkCategory("Overlap")]
    public int Aether_OverlapArea()
    {
        var count = 0;
        for (var i = 0; i < BenchLayout.QueryCount; i++)
        {
            count += _aether.Overlap(_layout.AreaCenter[i]) ? 1 : 0;
        }

        return count;
    }

    [Benchmark(OperationsPerInvoke = BenchLayout.QueryCount)]
    [BenchmarkCategory("Overlap")]
    public int Ours_OverlapArea_Grid() => Overlaps(_grid.World);

    [Benchmark(OperationsPerInvoke = BenchLayout.QueryCount)]
    [BenchmarkCategory("Overlap")]
    public int Ours_OverlapArea_TileBoxes() => Overlaps(_boxes.World);

    private int Overlaps(PhysicsWorld world)
    {
        var count = 0;
        // OverlapArea takes two opposite corners, so the area size is halved: centre (5, 5) gives
        // (4.5, 4.5) to (5.5, 5.5).
        var half = BenchLayout.AreaSize * 0.5f;
        for (var i = 0; i < BenchLayout.QueryCount; i++)
        {
            var c = _layout.AreaCenter[i];
            // Null means nothing was found. An area touching several colliders still counts once,
            // as in the Aether version.
            count += world.OverlapArea(c - half, c + half, -1) is null ? 0 : 1;
        }

        return count;
    }

    /// <summary>
    /// One invocation moves all the movers, so the result is per mover. The first call uses step
    /// 50, and after 399 the step wraps to 0, where the movers jump back to their start positions.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = BenchLayout.MoverCount)]
    [BenchmarkCategory("MoveBox")]
    public void Aether_MoveBoxes() => _aether.MoveTo(_step++ % 400);

    [Benchmark(OperationsPerInvoke = BenchLayout.MoverCount)]
    [BenchmarkCategory("MoveBox")]
    public Aabb Ours_MoveBoxes_Grid()
    {
        _grid.MoveTo(_step++ % 400);
        // Reading bounds after the move gives the benchmark a result to return.
        return _grid.World.Bodies[^1].Colliders[0].Bounds;
    }
}
