namespace VacuumHeist.Game.Tests.Support;

/// <summary>The game's managers live in static slots, so tests that build a game scene run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game scene";
}
