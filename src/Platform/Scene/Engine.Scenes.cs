namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    private readonly Dictionary<int, Action<Engine>> sceneBuilders = new();
    private int? pendingSceneLoad;

    /// <summary>The index of the scene loaded last; -1 before the first load.</summary>
    public int SceneIndex { get; private set; } = -1;

    /// <summary>Registers the builder of scene <paramref name="index"/> (0 is the loading scene, 1 the game).</summary>
    public void RegisterScene(int index, Action<Engine> build) => sceneBuilders[index] = build;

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
    }
}
