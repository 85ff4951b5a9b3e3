/*
 * Checks that a frame of busy audio allocates no managed memory, with an output device and without
 * one. Jukebox works on one of eight sources in each update, chosen by the frame count, while the
 * mixer level, the master volume and the time scale change around it. The test runs 200 frames
 * first and then measures 600 more.
 */
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Tests.Support;
using VacuumHeist.Testing;

namespace VacuumHeist.Platform.Tests.Audio;

public sealed class AudioAllocationTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private sealed class Jukebox : Component
    {
        public AudioSource[] Sources { get; set; } = [];

        protected override void Update()
        {
            long frame = Engine.FrameCount;
            var audio = Engine.Audio;
            // A fade of the mixer and the master volume, restarts, stops, loop and volume toggles, holds.
            audio.Mixer.SetFloat("Val", -40f + 40f * MathF.Sin(frame * 0.05f));
            audio.MasterVolume = 0.5f + 0.5f * MathF.Cos(frame * 0.03f);
            // Eight sources share no factor with the periods 5, 7, 9, 11 and 13 below, so each
            // operation moves round the sources: Stop at frames 0, 7 and 14 meets sources 0, 7 and
            // 6.
            var s = Sources[frame % Sources.Length];
            if (frame % 7 == 0) s.Stop();
            else s.Play();
            if (frame % 11 == 0) s.Loop = !s.Loop;
            s.Volume = (frame % 10) / 10f;
            if (frame % 5 == 0) s.Pause();
            if (frame % 9 == 0) s.Resume();
            // The game pausing and going on, every so often.
            if (frame % 13 == 0) Engine.Clock.TimeScale = Engine.Clock.TimeScale == 0f ? 1f : 0f;
            _ = s.IsPlaying;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frame_WithSoundsPlayingFadingAndEnding_AllocatesNothing(bool withDevice)
    {
        t.Engine.AudioOutput = withDevice ? new NullAudioOutput() : null;
        t.Engine.Audio.Mixer.Expose("Val");
        t.Engine.Audio.FollowsTimeScale = true;
        var clip = new AudioClip("tick", new float[20], 100);
        var sources = new AudioSource[8];
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = t.Engine.CreateObject("Cue" + i).AddComponent<AudioSource>();
            sources[i].Clip = clip;
        }
        t.Engine.CreateObject("Jukebox").AddComponent<Jukebox>().Sources = sources;
        // Lets first-use growth finish before the count starts.
        t.Frames(200);

        long allocated = AllocationMeter.Steps(600, () => t.Frames(1));

        Assert.Equal(0, allocated);
    }
}
