using VacuumHeist.Art.Sounds;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Composition;

/// <summary>
/// Builds the audio manager's object: one child per cue, effects and music, named after it, whose
/// audio source carries the cue's clip, volume and looping; the two cue lists; and the mixer with
/// "Val" exposed. The music is made in the background (<see cref="Music"/>): its sources get
/// their clips when they are first played.
/// </summary>
/// <remarks>
/// The game's sounds pause with the game (the audio system follows the time scale); the music and
/// the button press play through the pause, so the settings window has its music and its clicks.
/// </remarks>
public static class AudioLayout
{
    /// <summary>The mixer parameter the sound switch drives, in decibels (0 on, -80 off).</summary>
    public const string MixerParameter = "Val";

    /// <summary>The cues that play on while the game is paused, besides the music.</summary>
    public static readonly IReadOnlyList<string> ThroughPause = new[] { "Button_Click" };

    /// <summary>
    /// How many frames have run when the first level's loop starts being made: the first frame is
    /// on screen by then, so the music never holds it up.
    /// </summary>
    public const int MusicStartFrame = 1;

    /// <summary>
    /// How many frames have run when the music is heard (two thirds of a second in at 60 frames a
    /// second, past the themes built after the first frame): a piece played before (the first
    /// level's loop, at the scene's start) plays silently until then, and is waited for then if it
    /// is not made yet. The other pieces start being made then. A fixed count, so that a headless
    /// run with a fixed frame time stays exactly repeatable.
    /// </summary>
    public const int MusicFrame = GameScene.LateThemesFrame + 10;

    /// <summary>The music job of the cue <paramref name="cue"/>, as the log names it.</summary>
    internal static string MusicJob(string cue) => $"the music '{cue}'";

    // A hundredth of a second of silence: the clip of a piece that could not be made.
    private static readonly int SilentSamples = Dsp.Samples(0.01f);

    /// <summary>The audio manager's object, detached, for <paramref name="engine"/>'s mixer; every piece of music is silent.</summary>
    public static GameObject Build(Engine engine, IReadOnlyList<SoundCue> cues) => Build(engine, cues, Silence);

    /// <summary>
    /// The audio manager's object, detached, for <paramref name="engine"/>'s mixer; each piece of
    /// music gets its clip from <paramref name="music"/> (<see cref="Music"/>) when it is
    /// first played, or in a later frame when the function has none for it yet.
    /// </summary>
    public static GameObject Build(Engine engine, IReadOnlyList<SoundCue> cues, Func<string, AudioClip?> music)
    {
        ArgumentNullException.ThrowIfNull(cues);
        ArgumentNullException.ThrowIfNull(music);
        var audio = engine.Audio;
        var mixer = audio.Mixer;
        // A second build in the same engine (a reloaded scene) finds "Val" exposed already and
        // keeps its level; the settings menu sets it when it starts.
        mixer.Expose(MixerParameter, 0f);
        // The settings window pauses the game by the time scale, and the sounds pause with it.
        audio.FollowsTimeScale = true;

        var root = new GameObject("AudioManager");
        var sounds = new AudioManager.Sound[cues.Count];
        for (int i = 0; i < cues.Count; i++)
        {
            var cue = cues[i];
            sounds[i] = Cue(root, cue.Name, cue.Clip, cue.Volume, cue.Loop, ThroughPause.Contains(cue.Name));
        }
        var names = MusicBank.Names;
        var musics = new AudioManager.Sound[names.Count];
        // The music's sources start without clips: each gets its own when first played.
        for (int i = 0; i < names.Count; i++) musics[i] = Cue(root, names[i], null, MusicBank.Volume(names[i]), MusicBank.Loops(names[i]), true);
        var manager = root.AddComponent<AudioManager>();
        manager.fxSounds = sounds;
        manager.musics = musics;
        manager._mixer = mixer;
        manager.LateClips = music;
        return root;
    }

    /// <summary>
    /// The scene's music, made on worker threads: the loop of <paramref name="first"/> (the first
    /// level's theme) from <see cref="MusicStartFrame"/> on, every other piece from
    /// <see cref="MusicFrame"/> on. The function gives no clip before <see cref="MusicFrame"/>;
    /// from then on it gives a piece's clip, waiting for it when it is not made yet (and making it
    /// there when it was not started); a piece that cannot be made is told once and is silent.
    /// </summary>
    /// <remarks>Call the function on the engine's thread, once a frame while it has no clip to give.</remarks>
    public static Func<string, AudioClip?> Music(BackgroundWork work, ThemeType? first)
    {
        ArgumentNullException.ThrowIfNull(work);
        return new MusicShelf(work, first is { } theme ? AudioManager.ThemeMusic(theme) : null).Clip;
    }

    private static AudioManager.Sound Cue(GameObject root, string name, AudioClip? clip, float volume, bool loop, bool throughPause)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(root.Transform, false);
        var source = child.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.PlaysThroughPause = throughPause;
        // The source is left unassigned: the manager finds it by its child's name on first
        // use, and record and source carry the same values.
        return new AudioManager.Sound { name = name, audioClip = clip, volume = volume, loop = loop };
    }

    private static AudioClip Silence(string name) => new(name, new float[SilentSamples], Dsp.Rate);

    /// <summary>The music's jobs, one a piece, started at most once each on the engine's thread, and the clips taken from them.</summary>
    private sealed class MusicShelf
    {
        private readonly BackgroundWork work;
        private readonly string? first;
        private readonly IReadOnlyList<string> names = MusicBank.Names;
        private readonly WorkerJob<SoundCue>?[] jobs;
        private readonly AudioClip?[] taken;

        public MusicShelf(BackgroundWork work, string? first)
        {
            this.work = work;
            this.first = first;
            jobs = new WorkerJob<SoundCue>?[names.Count];
            taken = new AudioClip?[names.Count];
        }

        public void Start(string name)
        {
            int i = IndexOf(name);
            if (i < 0) throw new ArgumentException($"no music cue is named '{name}'", nameof(name));
            jobs[i] ??= work.Start(MusicJob(name), () => MusicBank.Get(name), "the game goes on without it");
        }

        public void StartTheRest()
        {
            foreach (var name in names) Start(name);
        }

        // A name that is no piece of music gets silence: it is no business of the music's.
        public AudioClip? Clip(string name)
        {
            int i = IndexOf(name);
            if (i < 0) return Silence(name);
            if (taken[i] is { } clip) return clip;
            long frame = work.Engine.FrameCount;
            if (frame < MusicStartFrame) return null;
            // The first level's loop alone while the scene starts up (the themes built after the
            // first frame are being made), then the rest.
            if (first is not null) Start(first);
            if (frame < MusicFrame) return null;
            StartTheRest();
            return taken[i] = jobs[i]!.TryTake(out var cue) ? cue.Clip : Silence(name);
        }

        private int IndexOf(string name)
        {
            for (int i = 0; i < names.Count; i++)
                if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
            return -1;
        }
    }
}
