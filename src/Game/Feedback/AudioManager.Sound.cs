namespace VacuumHeist.Feedback;

public sealed partial class AudioManager
{
    /// <summary>One named cue.</summary>
    public sealed class Sound
    {
        /// <summary>The cue name callers pass (compared exactly).</summary>
        public string name = "";
        public AudioClip? audioClip;
        public float volume = 1f;
        public bool loop;
        /// <summary>The source that plays the cue; found by name on first use when unset.</summary>
        public AudioSource? audioSource;

        public void Play() => audioSource?.Play();

        public void Stop()
        {
            if (audioSource is not null && audioSource.IsPlaying) audioSource.Stop();
        }

        // The name is kept as spelled: other code and saved data rely on it.
        public void StopImmidiate() => audioSource?.Stop();

        public void SetAudioSource(AudioSource source)
        {
            audioSource = source;
            SetAudioSource();
        }

        public void SetAudioSource()
        {
            if (audioSource is null) return;
            audioSource.Clip = audioClip;
            audioSource.Loop = loop;
            audioSource.Volume = volume;
        }
    }
}
