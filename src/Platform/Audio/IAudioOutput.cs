namespace VacuumHeist.Platform;

/// <summary>The machine's audio device as the audio model drives it.</summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="source"/>'s clip from the beginning (restarting it when it plays).</summary>
    void Play(AudioSource source);

    /// <summary>Stops <paramref name="source"/>.</summary>
    void Stop(AudioSource source);
}
