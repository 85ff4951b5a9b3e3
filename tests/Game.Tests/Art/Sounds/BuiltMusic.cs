using VacuumHeist.Art.Sounds;

namespace VacuumHeist.Game.Tests.Art.Sounds;

/// <summary>The music, as a game gets it, and the level of the effects it plays under, shared by a test class.</summary>
public sealed class BuiltMusic
{
    public BuiltMusic()
    {
        var effects = SoundBank.Build().Select(Heard).Order().ToList();
        EffectsMedianDb = effects[effects.Count / 2];
    }

    public IReadOnlyList<SoundCue> Pieces { get; } = MusicBank.Build();

    /// <summary>The median of the effects' levels as heard (<see cref="Heard"/>).</summary>
    public float EffectsMedianDb { get; }

    public SoundCue this[string name] => Pieces.Single(c => c.Name == name);

    /// <summary>A cue as heard: the loudest 300 ms of it at its source volume, in dBFS.</summary>
    public static float Heard(SoundCue c) => SignalProbe.LoudestDb(c.Clip.Samples) + 20f * MathF.Log10(c.Volume);
}
