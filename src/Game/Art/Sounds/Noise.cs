namespace VacuumHeist.Art.Sounds;

/// <summary>A seeded white-noise source (xorshift32): the same seed gives the same samples on every machine.</summary>
internal struct Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }

    /// <summary>The next number in [0, 1).</summary>
    public float Next01() => Next() * 0.5f + 0.5f;
}
