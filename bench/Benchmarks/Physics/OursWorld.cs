/*
 * Builds the benchmark room in the engine's own physics world, with the tiles either as one grid
 * collider or as a static box body each. Both forms take their solid cells from the same
 * BenchLayout and get the same movers, so query results can be compared between them. After
 * construction, only MoveTo changes the world.
 */
using System.Numerics;
using Engine.Physics;

namespace NinjaGame.Benchmarks.Physics;

/// <summary>The benchmark room in our collision layer; tiles as one grid or as one box collider each.</summary>
internal sealed class OursWorld
{
    public readonly PhysicsWorld World = new();
    private readonly Body[] _movers = new Body[BenchLayout.MoverCount];
    private readonly BenchLayout _layout;

    public OursWorld(BenchLayout layout, bool tilesAsGrid)
    {
        _layout = layout;
        if (tilesAsGrid)
        {
            var grid = World.CreateBody(BodyType.Static)
                .AddTileGrid(BenchLayout.Columns, BenchLayout.Rows, new Vector2(BenchLayout.Cell));
            for (var r = 0; r < BenchLayout.Rows; r++)
            {
                for (var c = 0; c < BenchLayout.Columns; c++)
                {
                    // Empty cells are written too, so the grid mirrors the layout whatever its
                    // initial state.
                    grid.SetSolid(c, r, layout.IsSolid(c, r));
                }
            }
        }
        else
        {
            for (var r = 0; r < BenchLayout.Rows; r++)
            {
                for (var c = 0; c < BenchLayout.Columns; c++)
                {
                    if (layout.IsSolid(c, r))
                    {
                        // The same centre formula as in AetherWorld, which keeps the tiles of both
                        // engines aligned.
                        var center = new Vector2((c + 0.5f) * BenchLayout.Cell, (r + 0.5f) * BenchLayout.Cell);
                        World.CreateBody(BodyType.Static, center).AddBox(new Vector2(BenchLayout.Cell));
                    }
                }
            }
        }

        for (var i = 0; i < _movers.Length; i++)
        {
            _movers[i] = World.CreateBody(BodyType.Kinematic, layout.MoverStart[i]);
            _movers[i].AddBox(BenchLayout.MoverSize);
        }
    }

    public void MoveTo(int step)
    {
        for (var i = 0; i < _movers.Length; i++)
        {
            // Positions are absolute for the step, so steps may be repeated, skipped or run
            // backwards without drift.
            _movers[i].SetPosition(_layout.MoverAt(i, step));
        }
    }
}
