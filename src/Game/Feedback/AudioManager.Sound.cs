using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Feedback;

public sealed partial class AudioManager
{
    /// <summary>
    /// One named cue: the name callers pass, the cue's clip, volume and looping, and the audio
    /// source that plays it.
    /// </summary>
    /// <remarks>
    /// Playback uses the clip, volume and looping set on the source itself; the record's own values
    /// reach the source only through <see cref="SetAudioSource(AudioSource)"/>. The scene builder
    /// gives both the same values.
    /// </remarks>
    public sealed class Sound
    {
        /// <summary>The cue name callers pass (compared exactly, ordinal and case-sensitive).</summary>
        public string name = "";

        /// <summary>The cue's clip.</summary>
        public AudioClip? audioClip;

        /// <summary>The cue's volume, 0 to 1.</summary>
        public float volume = 1f;

        /// <summary>Whether the cue repeats until stopped.</summary>
        public bool loop;

        /// <summary>The source that plays the cue; found by name on first use when unset, and kept.</summary>
        public AudioSource? audioSource;

        /// <summary>Plays the source from its start (a playing source starts over).</summary>
        public void Play() => audioSource?.Play();

        /// <summary>Stops the source when there is one and it is playing.</summary>
        public void Stop()
        {
            if (audioSource is not null && audioSource.IsPlaying) audioSource.Stop();
        }

        /// <summary>Stops the source when there is one, playing or not.</summary>
        // The name is kept as spelled: other code and saved data rely on it.
        public void StopImmidiate() => audioSource?.Stop();

        /// <summary>Binds <paramref name="source"/> and copies the clip, looping and volume onto it, in that order.</summary>
        public void SetAudioSource(AudioSource source)
        {
            audioSource = source;
            SetAudioSource();
        }

        /// <summary>Copies the clip, looping and volume onto the bound source, if there is one.</summary>
        public void SetAudioSource()
        {
            if (audioSource is null) return;
            audioSource.Clip = audioClip;
            audioSource.Loop = loop;
            audioSource.Volume = volume;
        }
    }
}
