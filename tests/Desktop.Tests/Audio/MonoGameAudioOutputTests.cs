/*
 * Plays generated tones through an engine whose sound goes out by a MonoGameAudioOutput, then
 * compares three views of the result: the device's instances, the sources' own state and the log.
 * OpenNullDevice opens the output and attaches it to the engine, so it comes before any sound is
 * played; the no-device test instead builds an output whose factory throws. Frames moves the
 * engine on in fixed steps, so the playing time the model tracks follows from frame counts. xUnit
 * makes a new instance for each case, which gives each its own engine, log and folder.
 */
using Microsoft.Xna.Framework.Audio;
using VacuumHeist.Desktop.Audio;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Desktop.Tests.Audio;

/// <summary>The real MonoGame output, playing into ALSA's null device (<see cref="NullAudioDevice"/>).</summary>
[Collection(WindowCollection.Name)]
public sealed class MonoGameAudioOutputTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly MemoryLogSink log = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vh-audio-" + Guid.NewGuid().ToString("N"));
    private readonly Engine engine;
    /// <summary>
    /// Null until a test opens an output, and still null after a skipped test, which is why Dispose
    /// checks it.
    /// </summary>
    private MonoGameAudioOutput? output;

    public MonoGameAudioOutputTests()
    {
        Directory.CreateDirectory(folder);
        engine = new Engine(log, seed: 1, dataFolder: folder);
    }

    public void Dispose()
    {
        output?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A 440 Hz sine of seconds × rate samples, truncated: 0.2 s at 44100 Hz gives 8820. The peak
    /// of 0.7 stays inside the -1 to 1 range, so nothing is clipped.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, int rate = 44100)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.7f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        return new AudioClip(name, samples, rate);
    }

    /// <summary>
    /// Gives the source a game object of its own, so that destroying the object ends this one sound
    /// and no other.
    /// </summary>
    private AudioSource Source(string name, AudioClip clip, bool loop = false)
    {
        var s = engine.CreateObject(name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(Dt);
    }

    private MonoGameAudioOutput OpenNullDevice()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "ALSA's null device is Linux only");
        // Kept in the field before the assertion below, so Dispose releases the output even when
        // that assertion fails.
        output = MonoGameAudioOutput.Open(engine.Log);
        engine.AudioOutput = output;
        Assert.True(!output.IsSilent, $"the ALSA null device ({NullAudioDevice.ConfigPath}) did not open: {output.FailureReason}");
        return output;
    }

    [SkippableFact]
    public void NullDevice_PlaysEveryGameCue_WithoutAWarning()
    {
        var device = OpenNullDevice();
        var sources = VacuumHeist.Art.Sounds.SoundBank.Build().Select(c =>
        {
            var s = Source(c.Name, c.Clip, c.Loop);
            s.Volume = c.Volume;
            return s;
        }).ToList();

        foreach (var s in sources) s.Play();
        Frames(3);
        // Three frames are 0.05 s, so a cue that does not loop has to last longer than that to
        // count as playing here.
        Assert.All(sources, s => Assert.True(s.IsPlaying, $"{s.GameObject.Name} is not playing"));
        foreach (var s in sources) s.Stop();
        Frames(3);

        // An output that has gone silent leaves the sources playing in the model, so the IsPlaying
        // checks alone would not show a lost device.
        Assert.False(device.IsSilent, device.FailureReason);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [SkippableFact]
    public void NullDevice_PlaysOneShotsLoopsRestartsStopsAndVolumeChanges_WithoutAWarning()
    {
        var device = OpenNullDevice();
        var blip = Tone("blip", 0.2f);
        var hum = Tone("hum", 0.5f, 22050);
        var mixer = engine.Audio.Mixer;
        mixer.Expose("Val");
        var shot = Source("Shot", blip);
        var again = Source("Again", blip);
        var loop = Source("Loop", hum, loop: true);

        shot.Play();
        again.Play();
        loop.Play();
        Frames(3);
        shot.Play();
        loop.Volume = 0.5f;
        var hummer = device.InstanceOf(loop)!;
        Assert.Equal((SoundState.Playing, true, 0.5f), (hummer.State, hummer.IsLooped, hummer.Volume));
        // Two clips and three sources: shot and again share the sound made from blip, while each
        // source has a voice of its own. Playing shot a second time added no voice.
        Assert.Equal((2, 3), (device.SoundCount, device.VoiceCount));

        mixer.SetFloat("Val", -80f);
        // -80 dB would be a factor of 0.0001, but the volume has to be exactly 0: the bottom of
        // the mixer's scale counts as silence. No frame runs in between, so the change reaches a
        // playing instance at once.
        Assert.Equal(0f, hummer.Volume);
        mixer.SetFloat("Val", -6f);
        engine.Audio.MasterVolume = 0.5f;
        // Source volume 0.5, times -6 dB as a factor (10^(-6/20), about 0.501), times master
        // volume 0.5: about 0.125.
        Assert.Equal(0.5f * 0.501f * 0.5f, hummer.Volume, 0.001f);

        // Loop off: the model ends the sound at the end of its pass (0.5 s) and stops the device.
        loop.Loop = false;
        // 31 frames are about 0.517 s, longer than a whole 0.5 s pass, so the end is reached
        // wherever in the pass the loop was.
        Frames(31);
        Assert.False(loop.IsPlaying);
        Assert.Equal(SoundState.Stopped, hummer.State);

        loop.Loop = true;
        loop.Play();
        // Read from the instance fetched before the stop: the source keeps its voice and plays on
        // it again, looped once more.
        Assert.Equal((SoundState.Playing, true), (hummer.State, hummer.IsLooped));
        loop.Stop();
        Assert.Equal(SoundState.Stopped, hummer.State);

        engine.Destroy(again.GameObject);
        // The voice of a destroyed source is given back by the next frame. The sound count stays
        // at 2, as shot still uses the same blip.
        Frames(1);
        Assert.Equal((2, 2), (device.SoundCount, device.VoiceCount));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [SkippableFact]
    public void Muted_PlaysEverythingAtNoVolume_AndUnmutedGoesOnAtTheGainsAskedForMeanwhile()
    {
        var device = OpenNullDevice();
        var loop = Source("Loop", Tone("hum", 0.5f, 22050), loop: true);
        var later = Source("Later", Tone("blip", 0.2f));
        loop.Play();
        device.Muted = true;
        var hummer = device.InstanceOf(loop)!;
        // Muting takes the volume to 0 but leaves the instance playing, so the sound keeps its
        // place.
        Assert.Equal((SoundState.Playing, 0f), (hummer.State, hummer.Volume));

        // Sounds started and gains changed while muted are heard at those gains once unmuted.
        loop.Volume = 0.5f;
        later.Play();
        var blipper = device.InstanceOf(later)!;
        Assert.Equal((0f, 0f), (hummer.Volume, blipper.Volume));
        device.Muted = false;
        Assert.Equal((0.5f, 1f), (hummer.Volume, blipper.Volume));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [SkippableFact]
    public void LoopTurnedOnDuringAOneShot_StartsItAgainLoopedOnceThePassEnds()
    {
        var device = OpenNullDevice();
        // Two seconds long, so that after one frame the model is still within the pass and only
        // the device has stopped.
        var s = Source("Siren", Tone("siren", 2f));
        s.Play();
        var instance = device.InstanceOf(s)!;

        s.Loop = true;
        // The pass ending on the device, whatever its pace.
        instance.Stop();
        // The frame in which the output finds the instance stopped while its source still plays,
        // and starts the same instance again with looping on.
        Frames(1);

        Assert.Equal((SoundState.Playing, true), (instance.State, instance.IsLooped));
        Assert.True(s.IsPlaying);
    }

    [SkippableFact]
    public void GamePause_HoldsTheDevicesSoundsButThoseThatPlayThroughIt_AndGoesOnWithThem()
    {
        var device = OpenNullDevice();
        engine.Audio.FollowsTimeScale = true;
        var hum = Source("Hum", Tone("hum", 0.5f), loop: true);
        var music = Source("Music", Tone("tune", 0.5f), loop: true);
        music.PlaysThroughPause = true;
        hum.Play();
        music.Play();
        Frames(1);
        var humming = device.InstanceOf(hum)!;
        var tune = device.InstanceOf(music)!;

        engine.Clock.TimeScale = 0f;
        Frames(1);
        // At time scale 0 the hum is held on the device, and PlaysThroughPause exempts the music.
        Assert.Equal((SoundState.Paused, SoundState.Playing), (humming.State, tune.State));
        engine.Clock.TimeScale = 1f;
        Frames(1);

        Assert.Equal((SoundState.Playing, SoundState.Playing), (humming.State, tune.State));
        Assert.True(humming.IsLooped);
        hum.Pause();
        // Stopping a source that is already paused must leave its instance stopped, not merely
        // paused.
        hum.Stop();
        Assert.Equal(SoundState.Stopped, humming.State);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [SkippableFact]
    public void ClipTheDeviceCannotTake_IsToldOnceByName_AndTheRestPlays()
    {
        var device = OpenNullDevice();
        // 100 Hz lies below the 8000 Hz that a MonoGame SoundEffect takes at least. 200 samples at
        // that rate last 2 s, so the model still has this source playing at the end.
        var slow = Source("Slow", new AudioClip("rumble", new float[200], 100));
        var empty = Source("Empty", new AudioClip("nothing", [], 44100));
        var good = Source("Good", Tone("blip", 0.2f));

        // The second round plays the refused clips again, to show that their warnings are not
        // repeated.
        for (int i = 0; i < 2; i++)
        {
            slow.Play();
            empty.Play();
            good.Play();
            Frames(1);
        }

        var warnings = log.Of(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'rumble'") && w.Contains("100 Hz"));
        Assert.Contains(warnings, w => w.Contains("'nothing'") && w.Contains("no samples"));
        Assert.False(device.IsSilent);
        Assert.NotNull(device.InstanceOf(good));
        Assert.Null(device.InstanceOf(slow));
        Assert.True(slow.IsPlaying && good.IsPlaying);
    }

    [SkippableFact]
    public void SourcesComingAndGoing_GiveTheirDeviceVoicesBack()
    {
        // OpenAL has 256 voices; MonoGame takes a disposed instance's voice back only when its
        // dispatcher runs, which no game loop does for the output.
        OpenNullDevice();
        var clip = Tone("blip", 0.1f);

        // 300 sources are more than the 256 voices, so voices not given back would run out before
        // the end. Each one loops, so it is still playing when its object is destroyed.
        for (int i = 0; i < 300; i++)
        {
            var s = Source("Cue" + i, clip, loop: true);
            s.Play();
            engine.Destroy(s.GameObject);
            Frames(1);
        }

        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutADevice_OneWarningNamingTheReason_ThenSilence_WhileTheModelTracks(bool failsAtOpen)
    {
        // The factory throws in place of a real device, so this test needs neither Linux nor sound
        // hardware and is never skipped.
        output = new MonoGameAudioOutput(engine.Log, (_, _) => throw new NoAudioHardwareException("OpenAL device could not be initialized, see console output for details."));
        // Either the failure comes here, before the engine has the output, or it is met later;
        // both ways must give the same single warning.
        if (failsAtOpen) output.OpenDevice();
        engine.AudioOutput = output;
        var shot = Source("Shot", Tone("blip", 0.2f));
        var loop = Source("Loop", Tone("hum", 0.5f), loop: true);
        engine.Audio.Mixer.Expose("Val");

        shot.Play();
        loop.Play();
        loop.Volume = 0.3f;
        engine.Audio.Mixer.SetFloat("Val", -80f);
        // 13 frames are about 0.217 s, just past the 0.2 s blip, so the next Play starts a sound
        // that had already ended.
        Frames(13);
        shot.Play();
        loop.Stop();
        loop.Play();

        // Counts lines of every level, so the failure may not add even an informational one.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("no audio device (NoAudioHardwareException: OpenAL device could not be initialized", warning.Message);
        // The console holds no details to see: the sound library's own lines are kept off it.
        Assert.DoesNotContain("see console output", warning.Message);
        Assert.True(output.IsSilent);
        Assert.Equal(0, output.VoiceCount);
        Assert.True(shot.IsPlaying && loop.IsPlaying);
        Frames(13);
        Assert.False(shot.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(2, shot.PlayCount);
    }
}
