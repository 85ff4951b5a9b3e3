namespace VacuumHeist.Platform.Tests.Support;

/// <summary>Tests that swap <see cref="Console.Error"/> run alone: the writer is process-wide.</summary>
[CollectionDefinition(nameof(StandardErrorCollection), DisableParallelization = true)]
public sealed class StandardErrorCollection
{
}
