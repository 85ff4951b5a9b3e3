namespace VacuumHeist.Platform.Clock;

/// <summary>The engine's random source; one seed makes a run repeatable.</summary>
public sealed class GameRandom
{
    private Random random;

    /// <summary>A source seeded with <paramref name="seed"/>, or from the clock when null.</summary>
    public GameRandom(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A random integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A random float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A random float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>A random point in the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
