using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Platform.Tests.Tweening;

/// <summary>A headless engine for tween tests, ticked at 60 frames a second.</summary>
public sealed class TweenScene
{
    public const float Dt = 1f / 60;

    public TweenScene(int seed = 1)
    {
        Log = new MemoryLogSink();
        // Nothing here touches the data folder; it only has to be somewhere harmless.
        Engine = new Engine(Log, seed: seed, dataFolder: Path.Combine(Path.GetTempPath(), "vh-tween-tests"));
    }

    public Engine Engine { get; }

    public MemoryLogSink Log { get; }

    public TweenRunner Tweens => Engine.Tweens;

    public List<string> Errors => Log.Of(LogLevel.Error).ToList();

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Dt);
    }

    public Transform Make(string name, Vector3 position = default, Transform? parent = null)
    {
        var t = Engine.CreateObject(name, parent).Transform;
        t.Position = position;
        return t;
    }

    public T Add<T>(string name) where T : Component, new() => Engine.CreateObject(name).AddComponent<T>();
}
