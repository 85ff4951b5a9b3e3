namespace VacuumHeist.Platform.Tests.Support;

/// <summary>A stand-in for input, physics or animation that runs a test's action at its step.</summary>
public sealed class FrameStep : IFrameSystem
{
    private readonly Action<Engine> step;

    public FrameStep(Action<Engine> step) => this.step = step;

    public void Step(Engine engine) => step(engine);
}
