/*
 * Checks how the audio manager turns a cue name into a playing source: the lookup among its cues,
 * the binding to a child of the same name, and the restart, stop and warning rules. Most tests use
 * a Rig, where cues and children are given separately so that either can lack its counterpart.
 * They call the manager by name, then look at the sources, the logged warnings and the trace. The
 * last test instead loads the game scene and compares the manager found there with the sound and
 * music banks.
 */
using VacuumHeist.Art.Sounds;
using VacuumHeist.Composition;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Game.Tests.Feedback;

/// <summary>
/// Belonging to GameCollection keeps these tests from running alongside others of that collection,
/// which matters because AudioManager.Instance is static.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AudioManagerTests
{
    /// <summary>
    /// The name is appended with nothing between, so a trailing space in it shows up in the
    /// expected text.
    /// </summary>
    private const string Warning = "AudioManager -- Sound not found:";

    /// <summary>A bare engine holding one audio manager whose children are given by name.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Children get a one-second clip, but no cue is bound to them here: that is left to the
        /// manager or to the test.
        /// </summary>
        public Rig(AudioManager.Sound[] sounds, params string[] children)
        {
            Engine = new Engine(Log, seed: 1, dataFolder: Path.GetTempPath());
            Engine.Trace.Start(Trace);
            var root = new GameObject("AudioManager");
            foreach (var name in children)
            {
                var child = new GameObject(name);
                child.Transform.SetParent(root.Transform, false);
                child.AddComponent<AudioSource>().Clip = new AudioClip(name, new float[44100]);
            }
            Manager = root.AddComponent<AudioManager>();
            Manager.fxSounds = sounds;
            Engine.AddToScene(root);
            Root = root;
        }

        public Engine Engine { get; }
        public MemoryLogSink Log { get; } = new();
        public StringWriter Trace { get; } = new();
        public AudioManager Manager { get; }
        public GameObject Root { get; }

        public AudioSource Child(string name) => Root.Transform.Find(name)!.GameObject.GetComponent<AudioSource>()!;

        public IEnumerable<string> Warnings => Log.Of(LogLevel.Warning);
    }

    /// <summary>
    /// Steps whole frames at 60 a second: 0.9 s is 54 frames, 0.3 s is 18.
    /// </summary>
    private static void Run(Engine engine, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) engine.Frame(1f / 60f);
    }

    /// <summary>
    /// With no source the manager must bind the cue itself; with one, the cue starts out bound and
    /// the child's name plays no part.
    /// </summary>
    private static AudioManager.Sound Cue(string name, AudioSource? source = null) => new() { name = name, audioSource = source };

    [Fact]
    public void PlaySound_BindsTheChildOfTheCuesName_PlaysIt_AndKeepsTheBinding()
    {
        // The children stand in the opposite order to the cues, so binding by position instead of
        // by name would pick the wrong source.
        var rig = new Rig([Cue("Coins_Sound"), Cue("Gun_Sound")], "Gun_Sound", "Coins_Sound");

        rig.Manager.PlaySound("Coins_Sound");

        Assert.Same(rig.Child("Coins_Sound"), rig.Manager.fxSounds[0].audioSource);
        Assert.True(rig.Child("Coins_Sound").IsPlaying);
        Assert.False(rig.Child("Gun_Sound").IsPlaying);
        Assert.Contains("\"event\":\"cue\"", rig.Trace.ToString());
        Assert.Contains("\"op\":\"play\",\"name\":\"Coins_Sound\"", rig.Trace.ToString());
    }

    [Fact]
    public void PlaySound_OnAPlayingCue_RestartsItFromTheBeginning()
    {
        // The child's clip lasts one second.
        var rig = new Rig([Cue("Coins_Sound")], "Coins_Sound");
        var device = new Timeline();
        // The recorder is attached before the first play, so that both starts reach it.
        rig.Engine.AudioOutput = new RecordingAudio(device);
        var source = rig.Child("Coins_Sound");
        rig.Manager.PlaySound("Coins_Sound");
        Run(rig.Engine, 0.9f);

        rig.Manager.PlaySound("Coins_Sound");
        // 54 and 18 frames make 72, while the first start would have run out at 60.
        Run(rig.Engine, 0.3f);

        // Past the first start's end, so it started over.
        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.PlayCount);
        Assert.Equal(new[] { "sound:Coins_Sound", "sound:Coins_Sound" }, device.Entries);
    }

    [Fact]
    public void TwoCuesOfOneName_OnlyTheFirstIsEverUsed()
    {
        // The rig starts without cues because the two made below need its children as their
        // sources.
        var rig = new Rig([], "A", "B");
        var first = Cue("Hit", rig.Child("A"));
        var second = Cue("Hit", rig.Child("B"));
        rig.Manager.fxSounds = [first, second];

        rig.Manager.PlaySound("Hit");
        Assert.True(rig.Child("A").IsPlaying);
        Assert.False(rig.Child("B").IsPlaying);
        // B is started by hand, so a stop that reached the second cue would be noticed.
        rig.Child("B").Play();
        rig.Manager.StopSound("Hit");

        Assert.False(rig.Child("A").IsPlaying);
        Assert.True(rig.Child("B").IsPlaying);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void StopSound_WithAnEmptyName_DoesNothing_AndSaysNothing(string? name)
    {
        // A cue of the empty name would be found if the name were looked up.
        var rig = new Rig([Cue("", null), Cue("Gun_Sound")], "", "Gun_Sound");
        rig.Manager.PlaySound("Gun_Sound");
        // The child with the empty name is set playing, otherwise a stop that did look the name up
        // would leave no sign.
        rig.Child("").Play();

        rig.Manager.StopSound(name);

        Assert.True(rig.Child("Gun_Sound").IsPlaying);
        Assert.True(rig.Child("").IsPlaying);
        Assert.Empty(rig.Warnings);
        Assert.DoesNotContain("\"op\":\"stop\"", rig.Trace.ToString());
    }

    [Theory]
    [InlineData("Coin_Sound")]
    [InlineData("coins_sound")] // differs only in case
    [InlineData("Coins_Sound ")]
    public void UnknownCue_IsOneWarningNamingIt_ForPlayAndForStop(string name)
    {
        // The unknown name is given to a child as well, to show that the lookup goes by the cue
        // list and not by the children.
        var rig = new Rig([Cue("Coins_Sound")], "Coins_Sound", name);

        // Play and stop each warn, and the repeat is not suppressed, so two equal lines are
        // expected.
        rig.Manager.PlaySound(name);
        rig.Manager.StopSound(name);

        Assert.Equal(new[] { Warning + name, Warning + name }, rig.Warnings);
        // The child that happens to bear the name is no cue: it is never bound nor played.
        Assert.Equal(0, rig.Child(name).PlayCount);
        Assert.Null(rig.Manager.fxSounds[0].audioSource);
    }

    [Fact]
    public void KnownCue_WithNoSourceAndNoChild_PlaysAndStopsNothing_Silently()
    {
        // The only child bears another name. A cue that is listed but has nothing to play is not
        // an unknown cue, so no warning is due.
        var rig = new Rig([Cue("Van_Ending")], "Chopper_Ending");

        rig.Manager.PlaySound("Van_Ending");
        rig.Manager.StopSound("Van_Ending");

        Assert.Null(rig.Manager.fxSounds[0].audioSource);
        Assert.Empty(rig.Warnings);
        Assert.Empty(rig.Engine.Audio.Playing);
    }

    [Fact]
    public void StopSound_OnACueThatIsNotPlaying_ChangesNothing_AndStopAllSkipsUnboundCues()
    {
        // The cue without a child stands in the middle: StopAllSounds has to get past it to reach
        // Baby_Cry.
        var rig = new Rig([Cue("Gun_Sound"), Cue("Van_Ending"), Cue("Baby_Cry")], "Gun_Sound", "Baby_Cry");

        rig.Manager.StopSound("Gun_Sound");
        Assert.False(rig.Child("Gun_Sound").IsPlaying);
        rig.Manager.PlaySound("Baby_Cry");
        rig.Manager.StopAllSounds();

        Assert.False(rig.Child("Baby_Cry").IsPlaying);
        Assert.Null(rig.Manager.fxSounds[1].audioSource);
        Assert.Empty(rig.Warnings);
    }

    [Fact]
    public void GameScene_GivesEachCueAChildOfItsName_CarryingItsClipVolumeAndLoop_AndExposesVal()
    {
        using var world = new GameWorld();
        var manager = AudioManager.Instance;
        // A second build of the bank, apart from the one in the scene, which is why clips are
        // compared below by their samples and not by reference.
        var bank = SoundBank.Build();

        // The order counts too: effects as the bank lists them, then the music.
        Assert.Equal(bank.Select(c => c.Name).Concat(MusicBank.Names), manager.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(bank.Select(c => c.Name), manager.fxSounds.Select(s => s.name));
        Assert.Equal(MusicBank.Names, manager.musics.Select(s => s.name));
        foreach (var cue in bank)
        {
            var source = manager.Transform.Find(cue.Name)!.GameObject.GetComponent<AudioSource>()!;
            Assert.Equal(cue.Clip.Samples, source.Clip!.Samples);
            Assert.Equal((cue.Volume, cue.Loop), (source.Volume, source.Loop));
        }
        Assert.Same(world.Engine.Audio.Mixer, manager._mixer);
        // GetFloat has to report success as well, since an out value of 0 alone would not prove
        // that the mixer exposes the parameter.
        Assert.True(manager._mixer.GetFloat(AudioLayout.MixerParameter, out float val));
        Assert.Equal(0f, val);
    }
}
