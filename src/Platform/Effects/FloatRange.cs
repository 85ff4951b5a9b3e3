using VacuumHeist.Platform.Clock;

namespace VacuumHeist.Platform.Effects;

/// <summary>A number drawn for each new particle: a constant, or uniformly between two values.</summary>
/// <param name="Min">The low end (the value, for a constant).</param>
/// <param name="Max">The high end.</param>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>Always <paramref name="value"/>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>True when both ends are the same value.</summary>
    public bool IsConstant => Min == Max;

    /// <summary>A value of the range (no draw from <paramref name="random"/> for a constant).</summary>
    public float Draw(GameRandom random) => IsConstant ? Min : random.Range(Min, Max);
}
