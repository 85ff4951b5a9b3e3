using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Tests.Support;

/// <summary>A stand-in system (input, physics, animation) that runs a test's action at its frame step.</summary>
public sealed class FrameStep : EngineSystem
{
    private readonly SystemStep step;
    private readonly Action<Engine> action;

    public FrameStep(SystemStep step, Action<Engine> action)
    {
        this.step = step;
        this.action = action;
    }

    public override SystemStep Step => step;

    protected override void OnStep() => action(Engine);
}
