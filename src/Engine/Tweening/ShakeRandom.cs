namespace Engine.Tweening;

/// <summary>A small allocation-free generator (xorshift32) so that a seeded shake always shakes the same way.</summary>
internal struct ShakeRandom
{
    private uint _state;

    public ShakeRandom(int seed)
    {
        // Spread the seed so that neighbouring seeds give unrelated shakes; xorshift must never hold 0.
        var mixed = unchecked((uint)seed * 0x9E3779B9u) ^ 0x85EBCA6Bu;
        _state = mixed == 0 ? 0x6D2B79F5u : mixed;
    }

    /// <summary>A float drawn uniformly from [min, max).</summary>
    public float Range(float min, float max)
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        var unit = (_state >> 8) * (1f / 16777216f);
        return min + (max - min) * unit;
    }
}
