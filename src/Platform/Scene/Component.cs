using System.Collections;

namespace VacuumHeist.Platform;

/// <summary>
/// The base of every behaviour. The engine calls the lifecycle hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is created on an active live object (or when
/// its object first becomes active), then <see cref="OnEnable"/>;</item>
/// <item><see cref="Start"/> once, before the component's first <see cref="Update"/>, after every
/// component created in the same frame has been created;</item>
/// <item>each frame, <see cref="Update"/> then, after tweens, routines and animators,
/// <see cref="LateUpdate"/>, for enabled components of active objects, in creation order;</item>
/// <item><see cref="OnDisable"/> whenever the component stops being enabled and active;</item>
/// <item><see cref="OnDestroy"/> at the end of the frame that destroyed it.</item>
/// </list>
/// <see cref="OnTriggerEnter"/> arrives from the physics step, <see cref="OnApplicationFocus"/> when
/// the window gains or loses focus, and also (with false) when the program stops.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;

    /// <summary>The object the component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine the object lives in.</summary>
    /// <exception cref="InvalidOperationException">while the object is detached.</exception>
    public Engine Engine => GameObject.Engine ?? throw new InvalidOperationException($"'{Name}' is not in a scene");

    /// <summary>Whether the component takes part in the frame. Turning it on or off calls <c>OnEnable</c>/<c>OnDisable</c>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Engine?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is not null && gameObject.ActiveInHierarchy;

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnableCalled { get; set; }
    internal int Hooks { get; set; }
    internal long Serial { get; set; }

    /// <summary>Creation step.</summary>
    protected virtual void Awake() { }

    /// <summary>The component became enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the first update.</summary>
    protected virtual void Start() { }

    /// <summary>Per-frame step.</summary>
    protected virtual void Update() { }

    /// <summary>Late step, after tweens, routines and animators.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>The component stopped being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>The component is being removed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>An enabled collider started to overlap a trigger of this object.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The window gained (true) or lost (false) focus; false also when the program stops.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>A component of class <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>A component of class <typeparamref name="T"/> on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a stepped routine owned by this component; its first step runs now.</summary>
    /// <returns>the routine's handle; an empty one, with nothing run, when this component has been destroyed.</returns>
    public RoutineHandle StartCoroutine(IEnumerator routine) =>
        IsDestroyed ? default : Engine.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component; a stale handle does nothing.</summary>
    public void StopCoroutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllCoroutines() => GameObject.Engine?.Routines.StopAll(this);

    /// <summary>Runs the parameterless method <paramref name="methodName"/> of this component after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => Engine.Routines.Invoke(this, methodName, seconds);

    /// <summary>Cancels pending <see cref="Invoke"/> calls of this component (all, or by method name).</summary>
    public void CancelInvoke(string? methodName = null) => GameObject.Engine?.Routines.CancelInvoke(this, methodName);

    /// <summary>True while an <see cref="Invoke"/> of this component is pending.</summary>
    public bool IsInvoking(string? methodName = null) => GameObject.Engine?.Routines.IsInvoking(this, methodName) ?? false;

    /// <summary>Builds a template's tree and places it under <paramref name="parent"/> at the template's own local pose.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null) => Engine.Instantiate(template, parent);

    /// <summary>Builds a template's tree at a world pose.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    /// <summary>Marks an object or component for removal at the end of the frame.</summary>
    public void Destroy(EngineObject? target) => GameObject.Engine?.Destroy(target);

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void Attach(GameObject go)
    {
        gameObject = go;
        Name = go.Name;
    }

    internal bool EnabledRaw => enabled;

    internal GameObject? GameObjectOrNull => gameObject;
}
