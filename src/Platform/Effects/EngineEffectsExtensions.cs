namespace VacuumHeist.Platform;

/// <summary>The engine's effects system: <c>engine.Effects</c>.</summary>
public static class EngineEffectsExtensions
{
    extension(Engine engine)
    {
        /// <summary>
        /// The engine's <see cref="EffectsSystem"/>, added to <see cref="Engine.Systems"/> on first use
        /// (the first <see cref="ParticleSystem"/> to wake asks for it).
        /// </summary>
        public EffectsSystem Effects => engine.Systems.Find<EffectsSystem>() ?? engine.Systems.Add(new EffectsSystem());
    }
}
