namespace SilentCircuit.Game;

/// <summary>A seeded white-noise generator (xorshift), so every synthesised sound comes out the same each run.</summary>
internal struct Noise
{
    private uint _state;

    public Noise(int seed) => _state = (uint)seed * 2654435761u | 1u;

    /// <summary>A uniform value in [-1, 1].</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / 2147483647.5f - 1f;
    }

    /// <summary>A uniform value in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (Next() * 0.5f + 0.5f);
}
