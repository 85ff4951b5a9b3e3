using VacuumHeist.Platform.Clock;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.Effects;

/// <summary>A colour drawn for each new particle: a constant, or a random blend between two colours.</summary>
/// <param name="Min">One end (the colour, for a constant).</param>
/// <param name="Max">The other end.</param>
public readonly record struct ColorRange(Color Min, Color Max)
{
    /// <summary>Always <paramref name="color"/>.</summary>
    public static implicit operator ColorRange(Color color) => new(color, color);

    /// <summary>A colour of the range (no draw from <paramref name="random"/> for a constant).</summary>
    public Color Draw(GameRandom random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value);
}
