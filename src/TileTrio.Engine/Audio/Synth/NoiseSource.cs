namespace TileTrio.Engine.Audio.Synth;

/// <summary>Seeded white noise (xorshift32): the same seed always gives the same hiss, so sounds are reproducible.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed * 2654435761u | 1u;

    /// <summary>The next value, uniform in −1 … 1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>A uniform value in [0, 1).</summary>
    public double Next01() => (Next() + 1f) * 0.5 * 0.9999999;
}
