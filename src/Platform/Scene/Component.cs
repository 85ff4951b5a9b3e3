using System.Collections;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform;

/// <summary>
/// The base of every behaviour. This summary is the one description of the lifecycle.
/// <para><b>Hooks</b>, in the order the engine calls them:</para>
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is created on an active live object (or when
/// its object first becomes active), then <see cref="OnEnable"/>. <c>Instantiate</c> and
/// <c>AddToScene</c> register the whole new tree first, then run these for each active component
/// in tree order before returning, so <c>Awake</c> can look around the tree;</item>
/// <item><see cref="Start"/> once, before the component's first <see cref="Update"/>, at the next
/// start step, after every component created in the same frame has been created;</item>
/// <item>each frame, <see cref="Update"/> then, after tweens, routines and animators,
/// <see cref="LateUpdate"/>, for enabled components of active objects, in creation order;</item>
/// <item><see cref="OnDisable"/> whenever the component stops being enabled and active (turned
/// off, its object or an ancestor deactivated, or its removal);</item>
/// <item><see cref="OnDestroy"/> at the end of the frame that destroyed it, after
/// <see cref="OnDisable"/>.</item>
/// </list>
/// <see cref="OnTriggerEnter"/> arrives from the physics step, <see cref="OnApplicationFocus"/> when
/// the window gains or loses focus, and also (with false) when the program stops.
/// <para><b>The frame</b> (<see cref="Engine.Frame"/>): 1 clocks advance; 2 the
/// <see cref="SystemStep.Input"/> systems; 3 pending starts; 4 the <see cref="SystemStep.Physics"/>
/// systems (trigger enters); 5 updates; 6 tweens and delayed tween calls; 7 routines and
/// <see cref="Invoke"/> calls; 8 the <see cref="SystemStep.Animation"/> systems (animation events);
/// 9 late updates; 10 the <see cref="SystemStep.PreRender"/> systems, then the frame is drawn;
/// 11 destroyed objects are removed and a scene load asked for with <c>LoadScene</c> happens.</para>
/// <para><b>Deferral.</b> <c>Destroy</c> only marks: the object or component keeps working, and
/// stays enabled for its systems (a destroyed camera still draws), until step 11 removes it with
/// its subtree. A component created during a walk of the frame (an update creating objects) is
/// created at once but gets its first <see cref="Update"/> only after its <see cref="Start"/>, in
/// the next frame's start step. A parent change applies at once; a live object moved under a
/// detached tree counts as inactive until that tree joins the scene, and a detached tree moved
/// under a live object comes alive. Starts that create new starters run round after round
/// within the start step, up to a bound (a warning says when it stops).</para>
/// <para><b>Systems</b> (<see cref="EngineSystem"/>) hear of a component of their classes when it
/// joins the engine (before its <see cref="Awake"/>), each time it becomes or stops being enabled
/// on an active object (just before its <see cref="OnEnable"/> or <see cref="OnDisable"/>), and
/// when it is removed (after its <see cref="OnDestroy"/>).</para>
/// <para><b>After removal.</b> A removed component (<see cref="EngineObject.IsDestroyed"/>) joins no
/// system again and reaches nothing, by one rule across the engine: reads keep answering with the
/// last values (a removed source's volume, an animator's parameters); settings keep the value given
/// but reach no device, world or scene object (a volume, a slider's value, a collider's size); calls
/// that start or drive something do nothing, as on a disabled component (playing a sound, an
/// animation or an effect, emitting, a force, a pointer event, evaluating, a routine or a delayed
/// call), and queries no longer find it (a cast, a pointer's target). Only calls that cannot be
/// ignored, because they would add to a removed object something the caller relies on (a component,
/// a child, an instance under it), throw <see cref="ObjectDisposedException"/>.
/// <see cref="IsActiveAndEnabled"/> is false from the removal on.</para>
/// <para><b>Failures.</b> What a hook, a trigger or animation event, or a delayed call throws is
/// logged once as an error naming the object, the component and the hook; the frame goes on with
/// every other component. A component whose <see cref="Start"/> threw counts as started. A
/// routine's step, its wait condition and the <c>finally</c> blocks that run when it is stopped (by
/// its owner's removal or deactivation too) are reported the same way, naming the routine. Tween
/// steps, interface listeners and pointer handlers, system steps and notices, and a scene's builder
/// run by <c>LoadScene</c> are isolated too: each failure is one error line saying what failed.</para>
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

    /// <summary>True when enabled and its object is active in the hierarchy; false once the component has been removed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is not null && gameObject.ActiveInHierarchy;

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

    /// <summary>Runs the parameterless method <paramref name="methodName"/> of this component after <paramref name="seconds"/> of game time; nothing once it has been removed.</summary>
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
