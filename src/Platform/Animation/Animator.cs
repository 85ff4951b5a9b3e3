namespace VacuumHeist.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object: holds the parameter
/// values, picks transitions, crossfades, writes the poses to the bones' local transforms and
/// raises the clips' events. The <see cref="AnimationSystem"/> evaluates every enabled animator
/// at frame step 8, after the routines and before the late updates, by the scaled frame time.
/// </summary>
/// <remarks>
/// <para>Bones are found by name under the animator's object (depth first; the object itself when
/// no descendant has the name) the first time the animator is evaluated with a controller, and
/// kept; <see cref="Rebind"/> looks again. A bone that is missing is reported once as a warning
/// and skipped.</para>
/// <para>Parameters are set by name or by id (<see cref="StringToHash"/>); neither allocates. A
/// name the controller does not declare, or a value of the wrong kind, throws with one line naming
/// it.</para>
/// <para>Events are raised after the pose is written, in the order playback passed them: each
/// calls <see cref="Engine.SendMessage"/> on the animator's object, once per pass of the clip,
/// however many passes or events a frame jumps over. During a crossfade both clips raise theirs.</para>
/// <para>Disabling or destroying the animator leaves the bones where they are.</para>
/// </remarks>
public sealed partial class Animator : Component
{
    private AnimatorController? controller;
    private int[] ints = [];
    private float[] floats = [];
    private float speed = 1f;

    /// <summary>The controller played; setting it (even to the same one) restarts in its default state with every parameter at its default.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Reset();
        }
    }

    /// <summary>Multiplies the frame time the animator plays by: 1 is normal, 0 freezes pose, events and crossfades.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a negative or non-finite speed.</exception>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"animator speed {value} on '{ObjectName}' is not a speed from 0 on");
            speed = value;
        }
    }

    /// <summary>
    /// When on, the motion that the current clip keys on its <see cref="AnimationClip.RootBone"/>
    /// moves and turns the animator's object instead (in the object's own axes), and the root bone
    /// holds the clip's first pose. The root bone should be a child of the animator's object.
    /// </summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The id of a parameter or state name: a fixed 32-bit hash, the same in every run.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: stable across processes, unlike string.GetHashCode.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)h;
    }

    /// <summary>True when the controller declares a parameter named <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => controller is not null && controller.ParameterIndex(StringToHash(name)) >= 0;

    /// <summary>Sets the int parameter <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value) => ints[Index(StringToHash(name), AnimatorParameterType.Int, name)] = value;

    /// <summary>Sets the int parameter of id <paramref name="id"/>.</summary>
    public void SetInteger(int id, int value) => ints[Index(id, AnimatorParameterType.Int, null)] = value;

    /// <summary>The value of the int parameter <paramref name="name"/>.</summary>
    public int GetInteger(string name) => ints[Index(StringToHash(name), AnimatorParameterType.Int, name)];

    /// <summary>The value of the int parameter of id <paramref name="id"/>.</summary>
    public int GetInteger(int id) => ints[Index(id, AnimatorParameterType.Int, null)];

    /// <summary>Sets the bool parameter <paramref name="name"/>.</summary>
    public void SetBool(string name, bool value) => ints[Index(StringToHash(name), AnimatorParameterType.Bool, name)] = value ? 1 : 0;

    /// <summary>Sets the bool parameter of id <paramref name="id"/>.</summary>
    public void SetBool(int id, bool value) => ints[Index(id, AnimatorParameterType.Bool, null)] = value ? 1 : 0;

    /// <summary>The value of the bool parameter <paramref name="name"/>.</summary>
    public bool GetBool(string name) => ints[Index(StringToHash(name), AnimatorParameterType.Bool, name)] != 0;

    /// <summary>The value of the bool parameter of id <paramref name="id"/>.</summary>
    public bool GetBool(int id) => ints[Index(id, AnimatorParameterType.Bool, null)] != 0;

    /// <summary>Sets the float parameter <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value) => floats[Index(StringToHash(name), AnimatorParameterType.Float, name)] = value;

    /// <summary>Sets the float parameter of id <paramref name="id"/>.</summary>
    public void SetFloat(int id, float value) => floats[Index(id, AnimatorParameterType.Float, null)] = value;

    /// <summary>The value of the float parameter <paramref name="name"/>.</summary>
    public float GetFloat(string name) => floats[Index(StringToHash(name), AnimatorParameterType.Float, name)];

    /// <summary>The value of the float parameter of id <paramref name="id"/>.</summary>
    public float GetFloat(int id) => floats[Index(id, AnimatorParameterType.Float, null)];

    /// <summary>Sets the trigger <paramref name="name"/>: it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => ints[Index(StringToHash(name), AnimatorParameterType.Trigger, name)] = 1;

    /// <summary>Sets the trigger of id <paramref name="id"/>.</summary>
    public void SetTrigger(int id) => ints[Index(id, AnimatorParameterType.Trigger, null)] = 1;

    /// <summary>Clears the trigger <paramref name="name"/> without firing anything.</summary>
    public void ResetTrigger(string name) => ints[Index(StringToHash(name), AnimatorParameterType.Trigger, name)] = 0;

    /// <summary>True while the trigger <paramref name="name"/> is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => ints[Index(StringToHash(name), AnimatorParameterType.Trigger, name)] != 0;

    /// <summary>
    /// The state being played; during a crossfade, the one faded into. Null without a controller.
    /// </summary>
    public AnimatorState? CurrentState => controller?.StateSpan[current.State];

    /// <summary>The name of <see cref="CurrentState"/>, or null.</summary>
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>The id of <see cref="CurrentState"/> (<see cref="StringToHash"/> of its name), or 0.</summary>
    public int CurrentStateId => CurrentState?.Id ?? 0;

    /// <summary>During a crossfade, the state fading out; null otherwise.</summary>
    public AnimatorState? PreviousState => controller is not null && previous.State >= 0 ? controller.StateSpan[previous.State] : null;

    /// <summary>True when <see cref="CurrentState"/> is named <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => CurrentState?.Name == stateName;

    /// <summary>
    /// How far <see cref="CurrentState"/> has played, in passes of its clip: 0 at its start, 1 at
    /// its end, and on past 1 (a looping state counts its passes; one that does not loop holds its
    /// last pose but its time goes on).
    /// </summary>
    public float NormalizedTime => CurrentState is { } s ? (float)(current.Time / s.Clip.Length) : 0f;

    /// <summary>True during a crossfade.</summary>
    public bool IsInTransition => PreviousState is not null;

    /// <summary>How far the crossfade has gone, 0 to 1; 0 when there is none.</summary>
    public float TransitionProgress => IsInTransition && blendDuration > 0f ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 0f;

    /// <summary>Jumps to the state <paramref name="stateName"/> at <paramref name="normalizedTime"/>, with no crossfade. A removed animator stays as it is.</summary>
    /// <exception cref="ArgumentException">when the controller has no such state.</exception>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = StateNamed(stateName);
        if (IsDestroyed) return;
        previous.State = -1;
        current = new Layer { State = s.Index, Time = Math.Max(0f, normalizedTime) * s.Clip.Length, Fresh = true, RootRotation = Quaternion.Identity };
    }

    /// <summary>Crossfades from the current pose into the state <paramref name="stateName"/> over <paramref name="blendTime"/> seconds. A removed animator stays as it is.</summary>
    /// <exception cref="ArgumentException">when the controller has no such state.</exception>
    public void CrossFade(string stateName, float blendTime)
    {
        var s = StateNamed(stateName);
        if (!float.IsFinite(blendTime) || blendTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(blendTime), $"blend time {blendTime} on '{ObjectName}' is not a time from 0 on");
        if (IsDestroyed) return;
        Begin(s, blendTime);
    }

    /// <summary>Finds the bones again at the next evaluation (after the bones under the object changed).</summary>
    public void Rebind() => bound = false;

    /// <summary>Plays the animator forward by <paramref name="seconds"/> of frame time now, as its system does each frame.</summary>
    /// <remarks>
    /// For tools and tests; the system already evaluates every enabled animator once a frame. A
    /// removed animator does nothing: its bones stay where they are and it raises no events.
    /// </remarks>
    public void Evaluate(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"animator on '{ObjectName}' cannot play {seconds} s");
        // Destroying only the animator leaves its object and bones live; it must not move them.
        if (IsDestroyed) return;
        Step(seconds);
    }

    /// <inheritdoc />
    protected override void Awake() => _ = Engine.Animation;

    private string ObjectName => GameObjectOrNull?.Name ?? "a detached object";

    private AnimatorState StateNamed(string stateName)
    {
        var c = controller ?? throw new InvalidOperationException($"the animator on '{ObjectName}' has no controller");
        return c.FindState(stateName) ?? throw new ArgumentException($"{c} has no state '{stateName}'", nameof(stateName));
    }

    private int Index(int id, AnimatorParameterType type, string? name)
    {
        var c = controller ?? throw new InvalidOperationException($"the animator on '{ObjectName}' has no controller");
        int i = c.ParameterIndex(id);
        if (i < 0) throw new ArgumentException($"{c} has no parameter {(name is null ? "of id " + id : "'" + name + "'")}", nameof(name));
        var p = c.ParameterSpan[i];
        if (p.Type != type) throw new ArgumentException($"parameter '{p.Name}' of {c} is {Kind(p.Type)}, not {Kind(type)}", nameof(name));
        return i;
    }

    // "an Int", "a Bool": for the one-line errors.
    internal static string Kind(AnimatorParameterType type) => (type == AnimatorParameterType.Int ? "an " : "a ") + type;

    private void Reset()
    {
        bound = false;
        previous = new Layer { State = -1, RootRotation = Quaternion.Identity };
        current = new Layer { RootRotation = Quaternion.Identity };
        if (controller is null)
        {
            ints = [];
            floats = [];
            return;
        }
        var ps = controller.ParameterSpan;
        ints = new int[ps.Length];
        floats = new float[ps.Length];
        for (int i = 0; i < ps.Length; i++)
        {
            if (ps[i].Type == AnimatorParameterType.Float) floats[i] = ps[i].DefaultValue;
            else ints[i] = (int)ps[i].DefaultValue;
        }
        current.State = controller.DefaultState.Index;
        current.Fresh = true;
    }
}
