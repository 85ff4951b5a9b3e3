using System.Globalization;
using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Platform.Tests.Audio;

/// <summary>An audio device that writes each call it gets as a line ("play:Coin gain=0.50 loop"), and can be told to throw.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Calls { get; } = new();

    public int Updates { get; private set; }

    /// <summary>When set, every call throws it (after being recorded).</summary>
    public Exception? Throw { get; set; }

    public void Play(AudioSource source) =>
        Record($"play:{source.Name} gain={F(source.Gain)}{(source.Loop ? " loop" : "")}");

    public void Stop(AudioSource source) => Record("stop:" + source.Name);

    public void SetGain(AudioSource source, float gain) => Record($"gain:{source.Name}={F(gain)}");

    public void SetLoop(AudioSource source, bool loop) => Record($"loop:{source.Name}={(loop ? "on" : "off")}");

    public void Pause(AudioSource source) => Record("pause:" + source.Name);

    public void Resume(AudioSource source) => Record("resume:" + source.Name);

    public void Release(AudioSource source) => Record("release:" + source.Name);

    public void Update()
    {
        Updates++;
        if (Throw is not null) throw Throw;
    }

    public void Clear() => Calls.Clear();

    private static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private void Record(string call)
    {
        Calls.Add(call);
        if (Throw is not null) throw Throw;
    }
}
