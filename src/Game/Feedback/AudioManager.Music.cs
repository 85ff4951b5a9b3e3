using VacuumHeist.Core;
using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Feedback;

public sealed partial class AudioManager
{
    /// <summary>The beginning of every music cue's name.</summary>
    public const string MusicPrefix = "Music_";

    /// <summary>The escape's sting: the theme loop ducks under it.</summary>
    public const string EscapeMusic = "Music_Escape";

    /// <summary>The dance's loop: the theme loop stops for it.</summary>
    public const string DanceMusic = "Music_Dance";

    /// <summary>How far the theme loop ducks under the sting and the win and lose jingles, in decibels.</summary>
    public const float DuckDb = -10f;

    // The theme loops by the theme's number: "Music_" and the theme's name, made once.
    private static readonly string[] themeMusic = Array.ConvertAll(Enum.GetNames<ThemeType>(), n => MusicPrefix + n);

    private static readonly float duckGain = AudioMixer.DecibelsToGain(DuckDb);

    // The theme loop that plays (or played last), the cue that ducks it (the last one played), and how far it is ducked now.
    private Sound? theme;
    private Sound? ducker;
    private float duck = 1f;

    // The cues played before their clips were to be had: asked for again every frame.
    private readonly List<Sound> waiting = new();

    /// <summary>
    /// Gives the clip of a cue whose source has none yet (the music, made in the background), or
    /// null while it is not to be had yet: asked when such a cue is played and then once a frame
    /// until it gives one. The cue plays silently meanwhile, and starts from its beginning once
    /// its clip is there, unless it was stopped. Null when every source has its clip.
    /// </summary>
    public Func<string, AudioClip?>? LateClips;

    /// <summary>The theme loop's cue name of <paramref name="theme"/>: "Music_" and the theme's name.</summary>
    public static string ThemeMusic(ThemeType theme) => themeMusic[(int)theme];

    /// <summary>Starts the theme loop of <paramref name="theme"/> (the one before it stops): at the start of each level.</summary>
    public void PlayThemeMusic(ThemeType theme) => PlaySound(ThemeMusic(theme));

    /// <summary>Whether the cue named <paramref name="name"/> has a source that is playing.</summary>
    public bool IsPlaying(string name) => Find(name) is { audioSource.IsPlaying: true };

    /// <inheritdoc />
    protected override void Update()
    {
        if (waiting.Count > 0) TakeLateClips();
        if (theme?.audioSource is not { } source) return;
        bool ducking = ducker?.audioSource is { IsPlaying: true };
        float target = ducking ? duckGain : 1f;
        if (duck != target)
        {
            // Quickly down under the jingle, slowly back up once it is over; on the real-time
            // clock, as the music plays on while the game is paused.
            float rate = Engine.Clock.UnscaledDeltaTime / (ducking ? 0.08f : 0.4f);
            duck += (target - duck) * MathF.Min(1f, rate);
            if (MathF.Abs(target - duck) < 0.002f) duck = target;
        }
        source.Volume = theme.volume * duck;
    }

    // The music's rules, before a cue plays: a clip made late is put in place; a theme loop
    // stops the loop before it and the dance's; the dance stops the theme loop; the sting and
    // the jingles duck it.
    private void BeforePlay(Sound s)
    {
        if (s.audioSource is { Clip: null } source && LateClips is { } late && !waiting.Contains(s))
        {
            if (late(s.name) is { } clip) Give(s, source, clip);
            else waiting.Add(s);
        }
        string name = s.name;
        if (name is EscapeMusic or "LevelComplete" or "LevelFail")
        {
            ducker = s;
            return;
        }
        if (!name.StartsWith(MusicPrefix, StringComparison.Ordinal)) return;
        if (name == DanceMusic)
        {
            StopTheme();
            return;
        }
        if (theme is not null && theme != s) StopTheme();
        if (Find(DanceMusic) is { audioSource.IsPlaying: true } dance) StopMusic(dance);
        theme = s;
    }

    private void TakeLateClips()
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var s = waiting[i];
            if (s.audioSource is not { } source || LateClips?.Invoke(s.name) is not { } clip) continue;
            waiting.RemoveAt(i);
            // A new clip stops the source: one that still plays starts again, now to be heard.
            bool wanted = source.IsPlaying;
            Give(s, source, clip);
            if (wanted) source.Play();
        }
    }

    private static void Give(Sound s, AudioSource source, AudioClip clip)
    {
        s.audioClip = clip;
        source.Clip = clip;
    }

    private void StopTheme()
    {
        if (theme is null) return;
        StopMusic(theme);
        theme = null;
    }

    private void StopMusic(Sound s)
    {
        if (s.audioSource is not { IsPlaying: true } source) return;
        Engine.Trace.Cue("stop", s.name);
        source.Stop();
    }
}
