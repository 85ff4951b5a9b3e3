namespace VacuumHeist.Platform.Effects;

/// <summary>Which space live particles move in.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the system moves (a trail).</summary>
    World,

    /// <summary>Particles move with the system's transform (air streaming into a moving nozzle).</summary>
    Local,
}
