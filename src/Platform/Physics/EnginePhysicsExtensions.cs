namespace VacuumHeist.Platform;

/// <summary>The engine's physics world: <c>engine.Physics</c>.</summary>
public static class EnginePhysicsExtensions
{
    extension(Engine engine)
    {
        /// <summary>
        /// The engine's <see cref="PhysicsSystem"/>: bodies, triggers and queries. Added to
        /// <see cref="Engine.Systems"/> on first use (the first collider or rigid body to wake does
        /// too), so it is always there.
        /// </summary>
        public PhysicsSystem Physics => engine.Systems.Find<PhysicsSystem>() ?? engine.Systems.Add(new PhysicsSystem());
    }
}
