/// <summary>Two-dimensional gradient noise, smooth and repeatable, in [0, 1] (0.5 at every lattice point).</summary>
public static class PerlinNoise
{
    private const int Size = 256;
    /// <summary>
    /// Built once and only read afterwards, so equal coordinates give equal noise.
    /// </summary>
    private static readonly byte[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        // NaN or infinity has no lattice cell, so it gets the midpoint value.
        if (!float.IsFinite(x) || !float.IsFinite(y))
            return 0.5f;
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        // The mask wraps negative cells too: x = -0.25 floors to -1, becomes cell 255, and dx is
        // 0.75. The pattern repeats every 256 units.
        var xi = (int)((long)fx & (Size - 1));
        var yi = (int)((long)fy & (Size - 1));
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);
        var a = Gradient(Hash(xi, yi), dx, dy);
        var b = Gradient(Hash(xi + 1, yi), dx - 1f, dy);
        var c = Gradient(Hash(xi, yi + 1), dx, dy - 1f);
        var d = Gradient(Hash(xi + 1, yi + 1), dx - 1f, dy - 1f);
        var n = Lerp(Lerp(a, b, u), Lerp(c, d, u), v);
        // Gradients of length √2 keep n within ±√2/2.
        return Math.Clamp(0.5f + n * 0.7071f, 0f, 1f);
    }

    /// <summary>
    /// Masks again because callers pass xi + 1, which can be 256 and must wrap to 0.
    /// </summary>
    private static int Hash(int x, int y) => Permutation[(Permutation[x & (Size - 1)] + y) & (Size - 1)];

    private static float Gradient(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    /// <summary>
    /// 6t^5 - 15t^4 + 10t^3 has zero slope at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // A fixed shuffle, so the wobble is the same on every run.
    private static byte[] BuildPermutation()
    {
        var table = new byte[Size];
        for (var i = 0; i < Size; i++)
            table[i] = (byte)i;
        var state = 0x2545F491u;
        for (var i = Size - 1; i > 0; i--)
        {
            // Unsigned arithmetic wraps on overflow by design; the shift leaves 24 bits, so j is
            // never negative.
            state = state * 1664525u + 1013904223u;
            var j = (int)(state >> 8) % (i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        return table;
    }
}
