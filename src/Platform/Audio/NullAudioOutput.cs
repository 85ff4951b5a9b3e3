namespace VacuumHeist.Platform.Audio;

/// <summary>An audio device that sounds nothing (headless runs); the model still tracks every source.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    /// <inheritdoc />
    public void Play(AudioSource source) { }

    /// <inheritdoc />
    public void Stop(AudioSource source) { }
}
