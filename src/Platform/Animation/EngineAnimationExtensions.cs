namespace VacuumHeist.Platform;

/// <summary>The engine's animation system: <c>engine.Animation</c>.</summary>
public static class EngineAnimationExtensions
{
    extension(Engine engine)
    {
        /// <summary>
        /// The engine's <see cref="AnimationSystem"/>, added to <see cref="Engine.Systems"/> on first
        /// use (the first <see cref="Animator"/> to wake asks for it).
        /// </summary>
        public AnimationSystem Animation => engine.Systems.Find<AnimationSystem>() ?? engine.Systems.Add(new AnimationSystem());
    }
}
