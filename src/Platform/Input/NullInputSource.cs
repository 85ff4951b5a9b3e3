namespace VacuumHeist.Platform.Input;

/// <summary>No input at all: no finger, no key, the stick at rest (a headless run without a script).</summary>
public sealed class NullInputSource : IInputSource
{
    /// <summary>The one instance.</summary>
    public static readonly NullInputSource Instance = new();

    private NullInputSource()
    {
    }

    /// <inheritdoc />
    public void Sample(InputSample sample)
    {
    }
}
