/*
 * Follows the music through the game scene: the theme loop started with a level, the clip that
 * arrives some frames later, the sound switch, and the pause under the settings window. Tests
 * build a GameWorld, advance it by ticks or seconds, and read the manager's child sources by name.
 * Where order or past events matter they read the trace or the world's timeline instead.
 * AudioLayout.MusicFrame sets the timing: up to that many ticks the first loop plays without a
 * clip, and the next tick supplies it.
 */
using VacuumHeist.Art.Sounds;
using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Audio;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Feedback;

/// <summary>The music and the pause in the game as it is played, with the shipped levels.</summary>
[Collection(GameCollection.Name)]
public sealed class MusicInPlayTests
{
    /// <summary>
    /// Goes through the current AudioManager.Instance, so a world must exist, and the name must be
    /// one of the manager's children.
    /// </summary>
    private static AudioSource Source(string name) => AudioManager.Instance.Transform.Find(name)!.GameObject.GetComponent<AudioSource>()!;

    /// <summary>
    /// Names of the cues traced with the given operation, in trace order: the text after the name
    /// field's prefix, up to the next quote.
    /// </summary>
    private static IEnumerable<string> CueLines(StringWriter trace, string op) =>
        trace.ToString().Split('\n').Where(l => l.Contains($"\"event\":\"cue\"") && l.Contains($"\"op\":\"{op}\""))
            .Select(l => l[(l.IndexOf("\"name\":\"", StringComparison.Ordinal) + 8)..].Split('"')[0]);

    [Fact]
    public void EveryLevelStart_PlaysItsThemesLoop_TheOnlyMusicThatPlays_WithItsOwnSamples()
    {
        using var world = new GameWorld();
        var trace = new StringWriter();
        world.Engine.Trace.Start(trace);
        // The trace is already running at this first tick, so the loop that starts with the scene
        // is recorded too.
        world.Tick();
        var levels = world.Content.Levels;
        var themes = new List<ThemeType>();

        for (int i = 0; i < levels.Count; i++)
        {
            SaveDataHandler.Instance.LevelID = i;
            LevelManager.Instance.CreateLevel();
            world.Tick(2);
            var theme = LevelManager.Instance.currenterLevelContainer.themeType;
            themes.Add(theme);
            // Comparing the whole list of playing music also proves that the previous level's loop
            // has stopped.
            Assert.Equal(new[] { AudioManager.ThemeMusic(theme) }, MusicBank.Names.Where(n => Source(n).IsPlaying));
        }

        Assert.Equal(Enum.GetValues<ThemeType>().Length, themes.Distinct().Count());
        // The first level started its loop when the scene started.
        themes.Insert(0, themes[0]);
        // Level 0 starts its loop twice, once with the scene and once in the loop above, so themes
        // A, B are expected as A, A, B. The prefix filter leaves out effects played meanwhile.
        Assert.Equal(themes.Select(AudioManager.ThemeMusic), CueLines(trace, "play").Where(n => n.StartsWith("Music_", StringComparison.Ordinal)));
        world.Tick(AudioLayout.MusicFrame);
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            var name = AudioManager.ThemeMusic(theme);
            Assert.Equal(MusicBank.Get(name).Clip.Samples, Source(name).Clip!.Samples);
        }
    }

    [Fact]
    public void FirstLevelsLoop_PlaysSilentlyForTheMusicFrames_ThenStartsWithItsClip()
    {
        using var world = new GameWorld();
        world.Tick(AudioLayout.MusicFrame);
        var name = AudioManager.ThemeMusic(LevelManager.Instance.currenterLevelContainer.themeType);
        var music = Source(name);
        Assert.True(music.IsPlaying);
        // The source counts as playing although it has no clip, so IsPlaying alone does not mean
        // that anything is heard.
        Assert.Null(music.Clip);
        world.Timeline.Clear();

        world.Tick();

        Assert.True(music.IsPlaying);
        Assert.Equal(MusicBank.Get(name).Clip.Samples, music.Clip!.Samples);
        // The silent play is stopped and started again, so the loop is heard from its beginning
        // once the clip is there.
        Assert.Equal(new[] { "stop:" + name, "sound:" + name }, world.Timeline.Entries.Where(e => e.EndsWith(name, StringComparison.Ordinal)));
    }

    [Fact]
    public void SoundSwitchedOff_SilencesTheMusic_AndOnAgain_BringsItBack()
    {
        using var world = new GameWorld();
        world.Tick(AudioLayout.MusicFrame + 1);
        var music = Source(AudioManager.ThemeMusic(LevelManager.Instance.currenterLevelContainer.themeType));
        Assert.True(music.IsPlaying && music.Gain > 0f && music.Clip is not null);
        var menu = UIManager.Instance._settingsMenu!;

        // The same call switches the sound off and on again. No frame runs in between, so the gain
        // has to follow at once.
        menu.SoundOffBot();
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Gain);
        menu.SoundOffBot();

        Assert.Equal(music.Volume, music.Gain, 0.0001f);
    }

    [Fact]
    public void SettingsWindow_HoldsTheGunsHumWhileOpen_TheMusicPlaysOn_AndClosingLetsTheHumGoOn()
    {
        using var world = new GameWorld();
        var trace = new StringWriter();
        world.Engine.Trace.Start(trace);
        // The walk, and the hum, start half a second after the press.
        world.Replay("{\"t\":0.05,\"tap\":\"OnPlayBot\"}\n{\"t\":0.8,\"tap\":\"SettingsBot\"}\n{\"t\":2.3,\"tap\":\"CloseSettingsBot\"}");
        // Stops at 0.7 s, after the hum has begun and before the settings tap at 0.8 s.
        world.Run(0.7f);
        var gun = Source("Gun_Sound");
        var music = Source(AudioManager.ThemeMusic(LevelManager.Instance.currenterLevelContainer.themeType));
        Assert.True(gun.IsPlaying && !gun.IsPaused);

        // Now at 1.6 s, with the window open since 0.8 s and the game clock stopped.
        world.Run(0.9f);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.True(gun.IsPaused, "the hum goes on under the settings window");
        Assert.True(music.IsPlaying && !music.IsPaused);
        world.Run(0.3f);
        Assert.True(Source("Button_Click").PlaysThroughPause);

        // This reaches 2.4 s, just past the closing tap at 2.3 s.
        world.Run(0.5f);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.True(gun.IsPlaying && !gun.IsPaused);
        Assert.Contains("Gun_Sound", CueLines(trace, "pause"));
        Assert.Contains("Gun_Sound", CueLines(trace, "resume"));
        // The sources were only sampled at a few moments; the trace shows that no music was paused
        // in between either.
        Assert.DoesNotContain(CueLines(trace, "pause"), n => n.StartsWith("Music_", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryMusicCue_IsAChildOfTheManager_PlayingThroughPauses_AtItsVolume()
    {
        using var world = new GameWorld();

        foreach (var name in MusicBank.Names)
        {
            var source = Source(name);
            Assert.True(source.PlaysThroughPause, name);
            Assert.Equal((MusicBank.Volume(name), MusicBank.Loops(name)), (source.Volume, source.Loop));
        }
        Assert.True(world.Engine.Audio.FollowsTimeScale);
        Assert.Equal(MusicBank.Names, AudioManager.Instance.musics.Select(m => m.name));
        // Checked in both directions: an effect in ThroughPause must play through a pause, and one
        // outside it must not.
        Assert.All(AudioManager.Instance.fxSounds, s => Assert.Equal(AudioLayout.ThroughPause.Contains(s.name), Source(s.name).PlaysThroughPause));
    }
}
