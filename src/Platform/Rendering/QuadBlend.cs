namespace VacuumHeist.Platform.Rendering;

/// <summary>How a <see cref="QuadBatch"/>'s quads mix with what is behind them.</summary>
public enum QuadBlend
{
    /// <summary>Covers by alpha (smoke, dust, sparks that hide); drawn back to front.</summary>
    Alpha,

    /// <summary>Adds its colour times alpha (glows, flashes); order does not matter, fog fades it out.</summary>
    Additive,
}
