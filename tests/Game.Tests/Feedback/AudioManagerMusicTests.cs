/*
 * Checks which music loop the audio manager keeps sounding, how far it lowers that loop under a
 * jingle, and when a cue without a clip gets one. A test builds a Rig, which puts one manager on
 * an engine with no game scene, then sends cue names to PlaySound or StopSound. Volumes move over
 * time, so the ducking tests step the engine with Run before they read a source. Results are read
 * from the child sources, the manager's cue arrays, the log and the text trace. The order of the
 * names passed to the Rig matters, because some tests reach cues and children by index.
 */
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Game.Tests.Feedback;

/// <summary>The manager's music rules on a bare engine: one theme loop at a time, the dance taking over, ducking, clips made late.</summary>
[Collection(GameCollection.Name)]
public sealed class AudioManagerMusicTests
{
    private const float Dt = 1f / 60f;

    private sealed class Rig
    {
        /// <summary>
        /// Log and Trace are filled by property initialisers, so both exist before this body uses
        /// them. Effects are created before music, which makes the first effect child 0.
        /// </summary>
        public Rig(string[] effects, string[] music)
        {
            Engine = new Engine(Log, seed: 1, dataFolder: Path.GetTempPath());
            Engine.Trace.Start(Trace);
            var root = new GameObject("AudioManager");
            Manager = root.AddComponent<AudioManager>();
            Manager.fxSounds = effects.Select(n => Cue(root, n, loop: false)).ToArray();
            // The escape music is the one entry of the music list that does not loop: it ends
            // after its second of clip, like the jingles among the effects.
            Manager.musics = music.Select(n => Cue(root, n, loop: n != AudioManager.EscapeMusic)).ToArray();
            Engine.AddToScene(root);
            Root = root;
        }

        public Engine Engine { get; }
        public MemoryLogSink Log { get; } = new();
        public StringWriter Trace { get; } = new();
        public AudioManager Manager { get; }
        public GameObject Root { get; }

        /// <summary>
        /// The name must belong to a child of this rig, as a missing one fails on the
        /// null-forgiving dereference.
        /// </summary>
        public AudioSource this[string name] => Root.Transform.Find(name)!.GameObject.GetComponent<AudioSource>()!;

        /// <summary>
        /// Cuts the operation and the name out of the traced cue lines, in the order they were
        /// written. The offsets 6 and 8 are the lengths of the two field prefixes, so a line with
        /// op "play" and name "Music_bank" becomes "play Music_bank".
        /// </summary>
        public string[] CueLines => Trace.ToString().Split('\n').Where(l => l.Contains("\"event\":\"cue\"")).Select(l =>
        {
            int op = l.IndexOf("\"op\":\"", StringComparison.Ordinal) + 6;
            int name = l.IndexOf("\"name\":\"", StringComparison.Ordinal) + 8;
            return l[op..l.IndexOf('"', op)] + " " + l[name..l.IndexOf('"', name)];
        }).ToArray();

        /// <summary>
        /// Rounding keeps a quotient just under a whole number from losing a frame: 0.1 s gives 6
        /// frames, 0.5 s gives 30.
        /// </summary>
        public void Run(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) Engine.Frame(Dt);
        }

        // One second of clip, at half volume.
        private static AudioManager.Sound Cue(GameObject root, string name, bool loop)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(root.Transform, false);
            var clip = new AudioClip(name, new float[44100]);
            var source = child.AddComponent<AudioSource>();
            (source.Clip, source.Volume, source.Loop) = (clip, 0.5f, loop);
            // The cue's audioSource stays unset, so the manager has to find the child by its name
            // when the cue is first used.
            return new AudioManager.Sound { name = name, audioClip = clip, volume = 0.5f, loop = loop };
        }
    }

    private static readonly string[] Effects = { "Coins_Sound", "LevelComplete", "LevelFail" };
    private static readonly string[] Music = { "Music_bank", "Music_museum", AudioManager.EscapeMusic, AudioManager.DanceMusic };

    [Fact]
    public void ThemeLoop_StopsTheOneBefore_TheDanceStopsIt_AndTheNextLevelsLoopStopsTheDance()
    {
        var rig = new Rig(Effects, Music);

        rig.Manager.PlaySound("Music_bank");
        // Playing the loop that already plays restarts it without a stop line, hence two "play
        // Music_bank" lines in a row.
        rig.Manager.PlaySound("Music_bank");
        rig.Manager.PlaySound("Music_museum");
        rig.Manager.PlaySound(AudioManager.DanceMusic);
        rig.Manager.PlaySound("Music_bank");

        // Five calls leave eight lines: a change of music writes the stop of the old loop before
        // the play of the new one.
        Assert.Equal(new[]
        {
            "play Music_bank", "play Music_bank",
            "stop Music_bank", "play Music_museum",
            "stop Music_museum", "play Music_Dance",
            "stop Music_Dance", "play Music_bank",
        }, rig.CueLines);
        Assert.Equal(new[] { "Music_bank" }, Music.Where(n => rig[n].IsPlaying));
    }

    /// <summary>
    /// The escape music sits in the music list and the other two among the effects, yet all three
    /// must duck the theme and leave it playing.
    /// </summary>
    [Theory]
    [InlineData(AudioManager.EscapeMusic)]
    [InlineData("LevelComplete")]
    [InlineData("LevelFail")]
    public void ThemeLoop_DucksUnderAJingle_AndComesBackOnceItIsOver(string jingle)
    {
        var rig = new Rig(Effects, Music);
        var theme = rig["Music_museum"];
        rig.Manager.PlaySound("Music_museum");
        rig.Run(0.1f);
        Assert.Equal(0.5f, theme.Volume);

        rig.Manager.PlaySound(jingle);
        rig.Run(0.5f);
        // The duck scales the loop's own volume of 0.5 by the gain of DuckDb. Half a second is
        // long enough for the fade to come within the tolerance.
        Assert.Equal(0.5f * AudioMixer.DecibelsToGain(AudioManager.DuckDb), theme.Volume, 0.005f);
        // The jingle lasts a second; the loop is back up well within three more.
        rig.Run(3.5f);

        // No tolerance here: the fade has to land on the cue's volume, not merely approach it.
        Assert.Equal(0.5f, theme.Volume);
        Assert.True(theme.IsPlaying);
    }

    [Fact]
    public void AnEffect_DucksNothing_AndTheDuckIsSetOnTheLoopThatPlaysNow()
    {
        var rig = new Rig(Effects, Music);
        rig.Manager.PlaySound("Music_bank");
        rig.Manager.PlaySound("Coins_Sound");
        rig.Run(0.3f);
        Assert.Equal(0.5f, rig["Music_bank"].Volume);

        rig.Manager.PlaySound("LevelComplete");
        // The loop changes while the jingle still sounds, so the duck has to carry over to the new
        // source instead of staying with the stopped one.
        rig.Manager.PlaySound("Music_museum");
        rig.Run(0.5f);

        Assert.True(rig["Music_museum"].Volume < 0.25f, $"the loop that started under the jingle plays at {rig["Music_museum"].Volume}");
    }

    [Fact]
    public void MusicWithoutAClipYet_GetsItWhenFirstPlayed_AndOnlyThen()
    {
        var rig = new Rig(Effects, Music);
        var asked = new List<string>();
        var made = new AudioClip("made", new float[4410]);
        rig.Manager.LateClips = name =>
        {
            asked.Add(name);
            return made;
        };
        // The source and the cue both hold the clip, so both are cleared to make the cue one that
        // has none.
        rig["Music_bank"].Clip = null;
        rig.Manager.musics[0].audioClip = null;

        // Music_museum has its clip and must not ask for one. Of the two Music_bank plays only the
        // first may ask, so the list ends with a single name.
        rig.Manager.PlaySound("Music_museum");
        rig.Manager.PlaySound("Music_bank");
        rig.Manager.PlaySound("Music_bank");

        Assert.Equal(new[] { "Music_bank" }, asked);
        Assert.Same(made, rig["Music_bank"].Clip);
        Assert.Same(made, rig.Manager.musics[0].audioClip);
        Assert.True(rig["Music_bank"].IsPlaying);
    }

    [Fact]
    public void Lookup_FindsTheEffectsFirst_ThenTheMusic()
    {
        // Music_bank is now both an effect, at child 0, and a music cue, at child 1.
        var rig = new Rig(new[] { "Music_bank" }, Music);

        rig.Manager.PlaySound("Music_bank");
        rig.Manager.StopSound(AudioManager.EscapeMusic);
        // The capital B matches neither list. As this is the single warning logged, the StopSound
        // before it must have found its cue in the music list.
        rig.Manager.PlaySound("Music_Bank");

        // Two children share the name, so the expected one is taken by position.
        Assert.Same(rig.Root.Transform.GetChild(0).GameObject.GetComponent<AudioSource>(), rig.Manager.fxSounds[0].audioSource);
        Assert.Null(rig.Manager.musics[0].audioSource);
        Assert.Equal("AudioManager -- Sound not found:Music_Bank", Assert.Single(rig.Log.Of(LogLevel.Warning)));
    }
}
