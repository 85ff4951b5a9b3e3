namespace VacuumHeist.Desktop.Tests.Support;

/// <summary>
/// Tests that open a window, or that change the display variables windows depend on. MonoGame
/// allows one game per process at a time, so they run one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Window";
}
