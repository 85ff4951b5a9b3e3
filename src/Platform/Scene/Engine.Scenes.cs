using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    private readonly Dictionary<int, Action<Engine>> sceneBuilders = new();
    private readonly Dictionary<int, string> sceneNames = new();
    private readonly Dictionary<int, Func<Engine, Func<float>>> scenePreparations = new();
    private int? pendingSceneLoad;
    private SceneLoad? backgroundLoad;

    /// <summary>The index of the scene loaded last; -1 before the first load.</summary>
    public int SceneIndex { get; private set; } = -1;

    /// <summary>
    /// Raised on the engine's thread with the scene's index once a scene has been built and has
    /// replaced the one before it, by any of the loads, between two frames.
    /// </summary>
    public event Action<int>? SceneActivated;

    /// <summary>Registers the builder of scene <paramref name="index"/> (0 is the loading scene, 1 the game).</summary>
    public void RegisterScene(int index, Action<Engine> build) => sceneBuilders[index] = build;

    /// <summary>
    /// Registers scene <paramref name="index"/> under <paramref name="name"/> (the trace's
    /// <c>scene</c> line names it), with the work a background load runs before the builder.
    /// </summary>
    /// <param name="index">the scene's number.</param>
    /// <param name="name">the scene as the trace names it ("loading", "game").</param>
    /// <param name="build">creates the scene's objects, on the engine's thread.</param>
    /// <param name="prepare">
    /// called on the engine's thread when <see cref="LoadSceneAsync"/> begins: starts the scene's
    /// heavy work on worker threads and returns a measure of it, the share done from 0 to 1, read
    /// on the engine's thread once a frame; the builder runs once it reaches 1. Null: nothing to
    /// prepare. <see cref="LoadSceneNow"/> and <see cref="LoadScene"/> do not call it, so the
    /// builder must also work without it.
    /// </param>
    public void RegisterScene(int index, string name, Action<Engine> build, Func<Engine, Func<float>>? prepare = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        sceneBuilders[index] = build;
        sceneNames[index] = name;
        if (prepare is null) scenePreparations.Remove(index);
        else scenePreparations[index] = prepare;
    }

    /// <summary>
    /// Loads scene <paramref name="index"/> at the end of the current frame. What its builder throws
    /// then is logged as an error, and the frame ends as usual with what the builder made.
    /// </summary>
    public void LoadScene(int index)
    {
        if (!sceneBuilders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index}");
        pendingSceneLoad = index;
    }

    /// <summary>
    /// Begins loading scene <paramref name="index"/> in the background: its preparation starts
    /// now, and once it is done and <see cref="SceneLoad.AllowSceneActivation"/> is set, the
    /// scene replaces the current one between two frames, as <see cref="LoadSceneNow"/> does.
    /// A preparation that throws is one error line, and the scene is built without its head start.
    /// </summary>
    /// <param name="index">the scene's number.</param>
    /// <param name="allowActivation">the initial <see cref="SceneLoad.AllowSceneActivation"/>.</param>
    /// <exception cref="InvalidOperationException">while another background load has not been activated.</exception>
    public SceneLoad LoadSceneAsync(int index, bool allowActivation = true)
    {
        if (!sceneBuilders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index}");
        if (backgroundLoad is { } busy)
            throw new InvalidOperationException($"LoadSceneAsync: scene {busy.SceneIndex} is still loading; wait until it is done");
        Func<float>? measure = null;
        Exception? failure = null;
        if (scenePreparations.TryGetValue(index, out var prepare))
        {
            try
            {
                measure = prepare(this);
            }
            catch (Exception e)
            {
                failure = e;
            }
        }
        var load = new SceneLoad(index, measure, allowActivation);
        if (failure is not null) load.MarkFailed(failure);
        backgroundLoad = load;
        ReportPreparationFailure(load);
        return load;
    }

    /// <summary>
    /// Replaces the scene now, between frames: every root object not kept alive across loads is
    /// removed, then the scene's builder creates the new objects.
    /// </summary>
    /// <exception cref="InvalidOperationException">when called from inside <see cref="Frame"/>; use <see cref="LoadScene"/> there.</exception>
    public void LoadSceneNow(int index)
    {
        if (!sceneBuilders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index}");
        ThrowIfInFrame(nameof(LoadSceneNow));
        ReplaceScene(index);
    }

    // Between two frames: activates the background load once it is prepared and allowed.
    private void ActivateBackgroundLoad()
    {
        if (backgroundLoad is not { } load || load.IsDone) return;
        ReportPreparationFailure(load);
        if (!load.ReadyToActivate) return;
        load.MarkDone();
        // Let go of the preparation (and all it made) once the scene has it.
        backgroundLoad = null;
        // The builder is the game's code: what it throws is logged, and the game goes on with
        // what it made, as with a load at the end of a frame.
        try
        {
            ReplaceScene(load.SceneIndex);
        }
        catch (Exception e)
        {
            Log.Error($"LoadSceneAsync: the builder of scene {load.SceneIndex} failed: {e}");
        }
        RemoveDestroyed();
        CompactLists();
    }

    private void ReportPreparationFailure(SceneLoad load)
    {
        if (load.FailureReported || load.Failure is not { } e) return;
        load.FailureReported = true;
        Log.Error($"LoadSceneAsync: the preparation of scene {load.SceneIndex} failed: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}; the scene is built without it");
        Log.Debug($"LoadSceneAsync: scene {load.SceneIndex}'s preparation: {e}");
    }

    private void ReplaceScene(int index)
    {
        if (!sceneBuilders.TryGetValue(index, out var build))
            throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index}");
        foreach (var r in roots.ToArray())
            if (!r.KeptAcrossLoads) Destroy(r);
        RemoveDestroyed();
        CompactLists();
        SceneIndex = index;
        build(this);
        if (sceneNames.TryGetValue(index, out var name) && trace is { IsOn: true }) Trace.Event("scene", new TraceField("name", name));
        SceneActivated?.Invoke(index);
    }
}
