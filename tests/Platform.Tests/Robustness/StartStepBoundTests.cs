using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Robustness;

public sealed class StartStepBoundTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private sealed class Breeder : Component
    {
        protected override void Start() => Engine.CreateObject("Next").AddComponent<Breeder>();
    }

    [Fact]
    public void StartsThatKeepCreatingStarters_StopAtTheBound_WithOneWarningAFrame()
    {
        // The step used to stop silently; what is left now waits for the next frame, and says so.
        t.Engine.CreateObject("First").AddComponent<Breeder>();

        t.Frames(2);

        // 64 starts a frame, each making the next starter.
        Assert.Equal(1 + 128, t.Engine.ObjectCount);
        var warnings = t.Log.Of(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("start step stopped after 64 rounds", w));
    }
}
