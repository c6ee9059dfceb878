/*
 * Generates the tiles, movers and query inputs that the benchmark worlds share. The constructor
 * draws everything from one seeded random generator, first platforms, then movers, then queries,
 * so adding, removing or reordering a draw changes all the data after it. MoverAt computes a
 * position directly from the start, velocity and step, without keeping state, so separate worlds
 * given the same step get identical positions.
 */
using System.Numerics;

namespace NinjaGame.Benchmarks.Physics;

/// <summary>
/// The shared benchmark room: 2,000 solid tiles of 0.32 units (floor, walls and random platforms in a
/// 128 x 48 grid), 200 boxes of 0.3 x 0.5 moving through it, and fixed batches of queries.
/// </summary>
internal sealed class BenchLayout
{
    public const int Columns = 128;
    public const int Rows = 48;
    public const float Cell = 0.32f;
    public const int TileCount = 2000;
    public const int MoverCount = 200;
    public const int QueryCount = 256;
    public static readonly Vector2 MoverSize = new(0.3f, 0.5f);

    /// <summary>
    /// Stored row by row: column 3 of row 2 is at index 2 * 128 + 3 = 259.
    /// </summary>
    public readonly bool[] Solid = new bool[Columns * Rows];
    public readonly Vector2[] MoverStart = new Vector2[MoverCount];
    public readonly Vector2[] MoverVelocity = new Vector2[MoverCount];
    public readonly Vector2[] RayOrigin = new Vector2[QueryCount];
    public readonly Vector2[] RayDirection = new Vector2[QueryCount];
    public readonly Vector2[] AreaCenter = new Vector2[QueryCount];
    public const float RayLength = 6f;
    public const float BoxCastLength = 2f;
    public static readonly Vector2 AreaSize = new(1f, 1f);

    public BenchLayout()
    {
        var random = new Random(20261223);
        var solid = 0;
        void Set(int c, int r)
        {
            // Only newly filled cells are counted, so corners shared by floor and walls, and
            // overlapping platforms, don't distort the total.
            if (!Solid[r * Columns + c])
            {
                Solid[r * Columns + c] = true;
                solid++;
            }
        }

        for (var c = 0; c < Columns; c++)
        {
            Set(c, 0);
            Set(c, 1);
            Set(c, Rows - 1);
        }

        for (var r = 0; r < Rows; r++)
        {
            Set(0, r);
            Set(Columns - 1, r);
        }

        // The border fills 474 cells, leaving 1,526 for platforms. These can reach columns 2 to
        // 124 and rows 4 to 44, or 5,043 cells; a TileCount above 5,517 would make this loop
        // endless.
        while (solid < TileCount)
        {
            var length = random.Next(3, 12);
            var row = random.Next(4, Rows - 3);
            var col = random.Next(2, Columns - 2 - length);
            // The second condition cuts the last platform short so that the total lands exactly on
            // TileCount.
            for (var i = 0; i < length && solid < TileCount; i++)
            {
                Set(col + i, row);
            }
        }

        var width = Columns * Cell;
        var height = Rows * Cell;
        for (var i = 0; i < MoverCount; i++)
        {
            // Centres keep at least one unit from the room's outer edges, but may still fall
            // inside a platform.
            MoverStart[i] = new Vector2(1f + (float)random.NextDouble() * (width - 2f), 1f + (float)random.NextDouble() * (height - 2f));
            MoverVelocity[i] = new Vector2((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
        }

        for (var i = 0; i < QueryCount; i++)
        {
            RayOrigin[i] = new Vector2(1f + (float)random.NextDouble() * (width - 2f), 1f + (float)random.NextDouble() * (height - 2f));
            var angle = random.NextDouble() * Math.PI * 2.0;
            // Cosine and sine give a unit vector, which callers rely on when they turn fractions
            // into distances.
            RayDirection[i] = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
            AreaCenter[i] = new Vector2(1f + (float)random.NextDouble() * (width - 2f), 1f + (float)random.NextDouble() * (height - 2f));
        }
    }

    public bool IsSolid(int c, int r) => Solid[r * Columns + c];

    /// <summary>Mover positions after some steps: bouncing inside the room.</summary>
    public Vector2 MoverAt(int i, int step)
    {
        var width = Columns * Cell - 2f;
        var height = Rows * Cell - 2f;
        // The one-unit margin is removed before folding and added back afterwards, so that Bounce
        // works on a range starting at 0. Each step stands for 0.02 time units.
        var p = MoverStart[i] - Vector2.One + MoverVelocity[i] * (step * 0.02f);
        return new Vector2(1f + Bounce(p.X, width), 1f + Bounce(p.Y, height));
    }

    private static float Bounce(float v, float span)
    {
        // Folds the unbounded path into a back-and-forth one with period 2 * span. With span 10,
        // 12 becomes 20 - 12 = 8; -3 first becomes 17 and then 3. The correction for negatives is
        // needed because % keeps the sign of v.
        var m = v % (2f * span);
        if (m < 0f)
        {
            m += 2f * span;
        }

        return m <= span ? m : 2f * span - m;
    }
}
