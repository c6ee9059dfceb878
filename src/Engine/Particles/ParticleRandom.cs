namespace Engine.Particles;

/// <summary>
/// A small per-system generator (xorshift32), seeded from the shared <see cref="GameRandom"/> when a system
/// starts playing: a seeded game replays its effects exactly, and systems do not disturb each other's draws.
/// </summary>
public struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(int seed) => _state = (uint)seed * 2654435761u | 1u;

    /// <summary>A draw in [0, 1).</summary>
    public float NextFloat()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
