namespace Engine.Core;

/// <summary>
/// The one shared, seedable generator (main thread only). Float draws between a and b include both ends;
/// integer draws include a and exclude b, and give a when b ≤ a.
/// </summary>
public static class GameRandom
{
    private static Random _random = new(Environment.TickCount);

    public static int Seed { get; private set; }

    public static void SetSeed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A draw in [0, 1], both ends included.</summary>
    public static float Value() => (float)(_random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    public static float Range(float min, float max) => min + (max - min) * Value();

    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
