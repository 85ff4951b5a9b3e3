using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Game.Tests.Support;

/// <summary>An audio device that writes every play and stop to the timeline.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly Timeline timeline;

    public RecordingAudio(Timeline timeline) => this.timeline = timeline;

    public void Play(AudioSource source) => timeline.Add("sound:" + source.GameObject.Name);

    public void Stop(AudioSource source) => timeline.Add("stop:" + source.GameObject.Name);
}
