namespace VacuumHeist.Platform;

/// <summary>
/// A scene being loaded in the background (<see cref="Engine.LoadSceneAsync"/>): its preparation
/// runs on worker threads, and the engine activates the scene on its own thread, between two
/// frames, once the preparation is done and <see cref="AllowSceneActivation"/> is set.
/// </summary>
/// <remarks>
/// <see cref="Progress"/> follows the preparation's own measure of the work done, from 0 to 0.9;
/// while activation is held it stops at 0.9, and it is 1 once the scene has been activated. Every
/// member belongs to the engine's thread.
/// </remarks>
public sealed class SceneLoad
{
    /// <summary>The share of the progress that the preparation fills; the rest is the activation's.</summary>
    public const float PreparedProgress = 0.9f;

    private readonly Func<float>? prepared;
    private bool preparationDone;

    internal SceneLoad(int sceneIndex, Func<float>? prepared, bool allowActivation)
    {
        SceneIndex = sceneIndex;
        this.prepared = prepared;
        preparationDone = prepared is null;
        AllowSceneActivation = allowActivation;
    }

    /// <summary>The scene being loaded.</summary>
    public int SceneIndex { get; }

    /// <summary>
    /// Whether the engine may activate the scene as soon as it is prepared; while false the load
    /// waits at <see cref="PreparedProgress"/>. Setting it back to false after activation changes nothing.
    /// </summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>True once the scene has been activated (it has replaced the scene before it).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The load's progress: the work done times 0.9 while preparing, 0.9 once prepared, 1 once activated.</summary>
    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            return PreparedProgress * PreparedShare;
        }
    }

    /// <summary>True once the preparation has finished (or failed: the scene is then built without its head start).</summary>
    public bool IsPrepared => preparationDone || PreparedShare >= 1f;

    // The preparation's share of its work done, in [0, 1]; a measure that throws or is not a
    // number counts as done, so that a broken preparation never holds the load for good.
    private float PreparedShare
    {
        get
        {
            if (preparationDone || prepared is null) return 1f;
            float done;
            try
            {
                done = prepared();
            }
            catch (Exception e)
            {
                Failure ??= e;
                done = 1f;
            }
            if (float.IsNaN(done) || done >= 1f)
            {
                preparationDone = true;
                return 1f;
            }
            return Math.Max(done, 0f);
        }
    }

    // What the preparation's measure threw, reported once by the engine.
    internal Exception? Failure { get; private set; }

    internal bool FailureReported { get; set; }

    internal bool ReadyToActivate => !IsDone && AllowSceneActivation && IsPrepared;

    internal void MarkDone() => IsDone = true;

    internal void MarkFailed(Exception e)
    {
        Failure ??= e;
        preparationDone = true;
    }
}
