using VacuumHeist.Art.Sounds;

namespace VacuumHeist.Game.Tests.Art.Sounds;

/// <summary>One build of the sound bank, shared by a test class: building takes a tenth of a second.</summary>
public sealed class BuiltCues
{
    public IReadOnlyList<SoundCue> Cues { get; } = SoundBank.Build();

    public SoundCue this[string name] => Cues.Single(c => c.Name == name);
}
