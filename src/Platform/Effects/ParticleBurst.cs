namespace VacuumHeist.Platform.Effects;

/// <summary><see cref="Count"/> particles emitted at once when the system's cycle reaches <see cref="Time"/> (once per cycle).</summary>
/// <param name="Time">Seconds into the cycle, 0 to the duration.</param>
/// <param name="Count">How many particles.</param>
public readonly record struct ParticleBurst(float Time, int Count);
