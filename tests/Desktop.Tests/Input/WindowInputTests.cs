using VacuumHeist.Desktop.Input;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Desktop.Window;
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Systems;
using VacuumHeist.Testing;

namespace VacuumHeist.Desktop.Tests.Input;

/// <summary>The input model in a real window: the window's devices behind a replayed script, at the input step.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests
{
    /// <summary>Runs a step of the test at the input step, in the order systems were added.</summary>
    private sealed class AtInput(Action<Engine> action) : EngineSystem
    {
        public override SystemStep Step => SystemStep.Input;

        protected override void OnStep() => action(Engine);
    }

    /// <summary>
    /// Measures what the input system's sampling allocates, frame by frame: the system is taken
    /// out and put back between two steps of the input step, one reading the thread's count before
    /// it and one after.
    /// </summary>
    private sealed class SamplingMeter
    {
        private readonly List<long> allocated = new();
        private long before;

        public SamplingMeter(Engine engine, Action<Engine>? after = null)
        {
            var input = engine.Input;
            engine.Systems.Remove(input);
            engine.Systems.Add(new AtInput(_ => before = AllocationMeter.ThreadCount()));
            engine.Systems.Add(input);
            engine.Systems.Add(new AtInput(e =>
            {
                allocated.Add(AllocationMeter.ThreadCount() - before);
                after?.Invoke(e);
            }));
        }

        /// <summary>The frames sampled.</summary>
        public int Frames => allocated.Count;

        /// <summary>The bytes sampling allocated over the measured frames after the first <paramref name="warm"/>.</summary>
        public long AllocatedAfter(int warm) => allocated.Skip(warm).Sum();
    }

    [SkippableFact]
    public void ScriptInAWindow_ReplacesTheMouse_MeasuresTheWindow_AndSamplesWithoutAllocating()
    {
        Skip.IfNot(DesktopWindow.TryProbeDisplay(out var reason), "no display: " + reason);
        var engine = Scenes.NewEngine();
        var seen = new List<string>();
        var input = engine.Input;
        var sampling = new SamplingMeter(engine, e =>
        {
            foreach (var p in e.Input.Pointers) seen.Add($"{p.Id}:{p.Phase}@{p.Position.X},{p.Position.Y}");
        });
        input.Source = new ScriptInputSource(InputScript.Parse(
            """
            {"t":0,"down":[0.5,0.25]}
            {"t":0,"key":"F1","hold":100}
            """, "window.jsonl"));
        var options = new WindowOptions { Frames = 40, FixedDt = 1f / 60, Width = 90, Height = 160 };

        WindowThread.Run(() => DesktopWindow.RunEngine(engine, options));

        var source = Assert.IsType<DesktopInputSource>(input.Source);
        Assert.IsType<ScriptInputSource>(source.Replay);
        Assert.Equal(new Vector2(90, 160), input.WindowSize);
        Assert.Equal("0:Began@45,40", seen[0]);
        Assert.All(seen.Skip(1), s => Assert.Equal("0:Stationary@45,40", s));
        Assert.True(input.GetKey(Key.F1));
        Assert.Equal(0, sampling.AllocatedAfter(10));
    }

    [SkippableFact]
    public void WithoutAScript_TheWindowReadsItsOwnDevices_WithoutAllocating()
    {
        Skip.IfNot(DesktopWindow.TryProbeDisplay(out var reason), "no display: " + reason);
        var engine = Scenes.NewEngine();
        var input = engine.Input;
        var sampling = new SamplingMeter(engine);

        WindowThread.Run(() => DesktopWindow.RunEngine(engine, new WindowOptions { Frames = 40, FixedDt = 1f / 60, Width = 90, Height = 160 }));

        var source = Assert.IsType<DesktopInputSource>(input.Source);
        Assert.Null(source.Replay);
        Assert.Equal(new Vector2(90, 160), input.WindowSize);
        Assert.Equal(40, sampling.Frames);
        Assert.Equal(0, sampling.AllocatedAfter(10));
    }
}
