namespace VacuumHeist.Platform;

/// <summary>The engine's audio model: <c>engine.Audio</c>.</summary>
public static class EngineAudioExtensions
{
    extension(Engine engine)
    {
        /// <summary>
        /// The engine's <see cref="AudioSystem"/>: its mixer, master volume and sources. Added to
        /// <see cref="Engine.Systems"/> on first use (a source's first <see cref="AudioSource.Play"/> does
        /// too), so it is always there.
        /// </summary>
        public AudioSystem Audio => engine.Systems.Find<AudioSystem>() ?? engine.Systems.Add(new AudioSystem());
    }
}
