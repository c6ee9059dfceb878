using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// A small per-system generator (a Weyl sequence through a 32-bit mixer), seeded from the shared
/// <see cref="GameRandom"/> when a system starts playing: a seeded game replays its effects exactly, and
/// systems do not disturb each other's draws. Successive draws are independent enough to pair as angle and
/// radius, which plain xorshift is not right after seeding.
/// </summary>
public struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(int seed) => _state = (uint)seed;

    /// <summary>A draw in [0, 1).</summary>
    public float NextFloat()
    {
        _state += 0x9E3779B9u;
        var z = _state;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        return (z >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
