using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.Tests.Support;

/// <summary>A headless engine over a fresh temporary data folder, removed on dispose.</summary>
public sealed class TestEngine : IDisposable
{
    public const float Dt = 1f / 60;

    public TestEngine()
    {
        Folder = Path.Combine(Path.GetTempPath(), "vh-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Engine = NewEngine();
    }

    public string Folder { get; }

    public MemoryLogSink Log { get; private set; } = new();

    public Engine Engine { get; private set; }

    /// <summary>A second engine over the same data folder, as the next run of the game would be.</summary>
    public Engine NewEngine()
    {
        Log = new MemoryLogSink();
        Engine = new Engine(Log, seed: 1, dataFolder: Folder);
        return Engine;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(Dt);
    }

    /// <summary>A template whose root carries one recorder (configured by <paramref name="setup"/>).</summary>
    public static Template RecorderTemplate(Journal journal, string label, Action<Recorder>? setup = null) =>
        new(label, () =>
        {
            var go = new GameObject(label);
            var r = go.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = label;
            setup?.Invoke(r);
            return go;
        });

    /// <summary>A live recorder on a new root object.</summary>
    public Recorder Spawn(Journal journal, string label, Action<Recorder>? setup = null) =>
        Engine.Instantiate(RecorderTemplate(journal, label, setup)).GetComponent<Recorder>()!;

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
