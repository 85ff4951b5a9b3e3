using VacuumHeist.Art.Sounds;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Composition;

/// <summary>
/// Builds the audio manager's object: one child per cue, effects and music, named after it, whose
/// audio source carries the cue's clip, volume and looping; the two cue lists; and the mixer with
/// "Val" exposed. The music is made in the background (<see cref="StartMusic"/>): its sources get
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

    /// <summary>The music job of the cue <paramref name="cue"/>, as the log names it.</summary>
    internal static string MusicJob(string cue) => $"the music '{cue}'";

    // A hundredth of a second of silence: the clip of a piece that could not be made.
    private static readonly int SilentSamples = Dsp.Samples(0.01f);

    /// <summary>The audio manager's object, detached, for <paramref name="engine"/>'s mixer; every piece of music is silent.</summary>
    public static GameObject Build(Engine engine, IReadOnlyList<SoundCue> cues) => Build(engine, cues, Silence);

    /// <summary>
    /// The audio manager's object, detached, for <paramref name="engine"/>'s mixer; each piece of
    /// music gets its clip from <paramref name="music"/> (<see cref="StartMusic"/>) when it is first played.
    /// </summary>
    public static GameObject Build(Engine engine, IReadOnlyList<SoundCue> cues, Func<string, AudioClip> music)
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
    /// Starts making the music on worker threads: the loop of <paramref name="first"/> (the first
    /// level's theme) now, every other piece once that one is made. The function gives a piece's
    /// clip, waiting for it when it is not made yet (and making it there when it was not started);
    /// a piece that cannot be made is told once and is silent.
    /// </summary>
    /// <remarks>Call the function on the engine's thread.</remarks>
    public static Func<string, AudioClip> StartMusic(BackgroundWork work, ThemeType? first)
    {
        ArgumentNullException.ThrowIfNull(work);
        var shelf = new MusicShelf(work);
        if (first is { } theme) shelf.Start(AudioManager.ThemeMusic(theme), thenTheRest: true);
        else shelf.StartTheRest();
        return shelf.Clip;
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

    /// <summary>The music's jobs, one a piece, started at most once each, and the clips taken from them.</summary>
    private sealed class MusicShelf
    {
        private readonly BackgroundWork work;
        private readonly IReadOnlyList<string> names = MusicBank.Names;
        private readonly WorkerJob<SoundCue>?[] jobs;
        private readonly AudioClip?[] taken;

        public MusicShelf(BackgroundWork work)
        {
            this.work = work;
            jobs = new WorkerJob<SoundCue>?[names.Count];
            taken = new AudioClip?[names.Count];
        }

        // Jobs start on the engine's thread and on the first piece's worker.
        public void Start(string name, bool thenTheRest)
        {
            int i = IndexOf(name);
            if (i < 0) throw new ArgumentException($"no music cue is named '{name}'", nameof(name));
            lock (jobs)
            {
                if (jobs[i] is not null) return;
                jobs[i] = work.Start(MusicJob(name), () =>
                {
                    try
                    {
                        return MusicBank.Get(name);
                    }
                    finally
                    {
                        // The other pieces follow the first, so they do not compete with the scene's start.
                        if (thenTheRest) StartTheRest();
                    }
                }, "the game goes on without it");
            }
        }

        public void StartTheRest()
        {
            foreach (var name in names) Start(name, thenTheRest: false);
        }

        // A name that is no piece of music gets silence: it is no business of the music's.
        public AudioClip Clip(string name)
        {
            int i = IndexOf(name);
            if (i < 0) return Silence(name);
            if (taken[i] is { } clip) return clip;
            Start(name, thenTheRest: false);
            WorkerJob<SoundCue> job;
            lock (jobs) job = jobs[i]!;
            return taken[i] = job.TryTake(out var cue) ? cue.Clip : Silence(name);
        }

        private int IndexOf(string name)
        {
            for (int i = 0; i < names.Count; i++)
                if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
            return -1;
        }
    }
}
