/*
 * Records the order in which a component's lifecycle hooks run, as text lines in a journal that
 * several recorders can share. A test sets Journal and Label and may attach actions to four of the
 * hooks. Those hooks append their own line first and run the action second, so lines caused by the
 * action come after the hook's line.
 */
using System.Collections;

namespace VacuumHeist.Platform.Tests.Support;

/// <summary>
/// A component that writes "Label.Hook" into a journal for every lifecycle hook, and can run a
/// test's action from any of them.
/// </summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a private journal, so a hook that runs before a test assigns a shared one still
    /// has somewhere to write.
    /// </summary>
    public Journal Journal { get; set; } = new();

    public string Label { get; set; } = "?";

    public Action<Recorder>? OnAwakeDo { get; set; }

    public Action<Recorder>? OnStartDo { get; set; }

    public Action<Recorder>? OnUpdateDo { get; set; }

    public Action<Recorder>? OnLateUpdateDo { get; set; }

    public int Updates { get; private set; }

    public void Ping() => Journal.Add(Label + ".Ping");

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            Journal.Add(Label + ".Routine");
            yield return null;
        }
    }

    protected override void Awake()
    {
        Journal.Add(Label + ".Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start()
    {
        Journal.Add(Label + ".Start");
        OnStartDo?.Invoke(this);
    }

    protected override void Update()
    {
        // Counted before the action runs, so OnUpdateDo sees 1 during the first update.
        Updates++;
        Journal.Add(Label + ".Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        Journal.Add(Label + ".LateUpdate");
        OnLateUpdateDo?.Invoke(this);
    }

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    protected override void OnApplicationFocus(bool hasFocus) => Journal.Add($"{Label}.Focus({hasFocus})");
}
