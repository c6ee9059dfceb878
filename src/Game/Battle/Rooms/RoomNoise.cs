/// <summary>Deterministic hash noise for the room art: the same room always looks the same.</summary>
public static class RoomNoise
{
    /// <summary>A value in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
            h ^= h >> 13;
            h *= 0x5bd1e995u;
            h ^= h >> 15;
            return (h & 0xffffff) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in [0, 1); with <paramref name="period"/> > 0 the lattice wraps, so the pattern tiles.</summary>
    public static float Value(float x, float y, int seed, int period = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, seed, period);
        var b = Lattice(x0 + 1, y0, seed, period);
        var c = Lattice(x0, y0 + 1, seed, period);
        var d = Lattice(x0 + 1, y0 + 1, seed, period);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>One-dimensional fractal noise in [0, 1): a ridge line for far silhouettes.</summary>
    public static float Ridge(float x, int seed, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(x, i * 17.3f, seed + i) * weight;
            total += weight;
            x *= 2.03f;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static float Lattice(int x, int y, int seed, int period)
    {
        if (period > 0)
        {
            x = ((x % period) + period) % period;
            y = ((y % period) + period) % period;
        }
        return Hash(x, y, seed);
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
