namespace VacuumHeist.Platform.Audio;

/// <summary>The machine's audio device as the audio model (<see cref="AudioSystem"/>) drives it.</summary>
/// <remarks>
/// The model is the truth: it decides when a source plays, stops and ends, and tells the device.
/// A device only makes the sound; it reads what it needs (<see cref="AudioSource.Clip"/>,
/// <see cref="AudioSource.Loop"/>, <see cref="AudioSource.Gain"/>) from the source. Calls come on
/// the frame's thread. What a device throws is caught by the model: one warning, then silence.
/// Set it (<see cref="Engine.AudioOutput"/>) before the first sound plays.
/// </remarks>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="source"/>'s clip from the beginning (restarting it when it plays) at its gain and loop setting; a source without a clip sounds nothing.</summary>
    void Play(AudioSource source);

    /// <summary>Stops <paramref name="source"/>.</summary>
    void Stop(AudioSource source);

    /// <summary>The gain of a playing <paramref name="source"/> changed to <paramref name="gain"/> (0 to 1).</summary>
    void SetGain(AudioSource source, float gain) { }

    /// <summary>
    /// The loop setting of a playing <paramref name="source"/> changed. Turned off, the model stops
    /// the source itself at the end of its current pass; turned on, the device keeps it going.
    /// </summary>
    void SetLoop(AudioSource source, bool loop) { }

    /// <summary>
    /// Holds a playing <paramref name="source"/> where it is in its clip, until
    /// <see cref="Resume"/> or <see cref="Stop"/>. A device that cannot hold a sound goes on
    /// sounding it (the default).
    /// </summary>
    void Pause(AudioSource source) { }

    /// <summary>Goes on with a held <paramref name="source"/> from where it was held.</summary>
    void Resume(AudioSource source) { }

    /// <summary><paramref name="source"/> has been removed: free what the device holds for it.</summary>
    void Release(AudioSource source) { }

    /// <summary>Once a frame, after the late updates: the device's own bookkeeping.</summary>
    void Update() { }
}
