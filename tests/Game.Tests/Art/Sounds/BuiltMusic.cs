using VacuumHeist.Art.Sounds;

namespace VacuumHeist.Game.Tests.Art.Sounds;

/// <summary>The music, as a game gets it, and the effects it plays under, shared by a test class.</summary>
public sealed class BuiltMusic
{
    public IReadOnlyList<SoundCue> Pieces { get; } = MusicBank.Build();

    public IReadOnlyList<SoundCue> Effects { get; } = SoundBank.Build();

    public SoundCue this[string name] => Pieces.Single(c => c.Name == name);
}
