namespace VacuumHeist.Platform.Animation;

/// <summary>
/// The states, transitions and parameters an <see cref="Animator"/> plays by. Immutable once
/// built (<see cref="Builder"/>) and shared by every animator that uses it; each animator keeps
/// its own parameter values and playback.
/// </summary>
/// <remarks>
/// Each frame an animator first tries the transitions from any state, then those of its current
/// state, each list in the order it was given; the first whose conditions (and exit time) hold
/// fires. A transition from any state never re-enters the state being played or faded into.
/// While a crossfade runs only transitions from any state are tried, so a death can cut into a
/// blend; the state that was fading out is then dropped.
/// </remarks>
public sealed partial class AnimatorController
{
    /// <summary>The name standing for "any state" as a transition's source.</summary>
    public const string AnyState = "Any State";

    private readonly AnimatorState[] states;
    private readonly AnimatorParameter[] parameters;
    private readonly Dictionary<int, int> parameterById;
    private readonly Dictionary<int, int> stateById;
    private readonly string[] bones;

    private AnimatorController(string name, AnimatorState[] states, AnimatorState defaultState, AnimatorParameter[] parameters,
        AnimatorTransition[] anyState, string[] bones)
    {
        Name = name;
        this.states = states;
        DefaultState = defaultState;
        this.parameters = parameters;
        AnyStateTransitionArray = anyState;
        this.bones = bones;
        parameterById = new Dictionary<int, int>(parameters.Length);
        for (int i = 0; i < parameters.Length; i++) parameterById[parameters[i].Id] = i;
        stateById = new Dictionary<int, int>(states.Length);
        for (int i = 0; i < states.Length; i++) stateById[states[i].Id] = i;
    }

    /// <summary>The controller's name (for logs and tools).</summary>
    public string Name { get; }

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state a new animator starts in.</summary>
    public AnimatorState DefaultState { get; }

    /// <summary>The parameters, in the order they were declared.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The transitions from any state, in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateTransitionArray;

    /// <summary>Every bone a state's clip keys, each once.</summary>
    public IReadOnlyList<string> Bones => bones;

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name) =>
        stateById.TryGetValue(Animator.StringToHash(name), out int i) && states[i].Name == name ? states[i] : null;

    /// <inheritdoc />
    public override string ToString() => $"controller '{Name}'";

    internal AnimatorTransition[] AnyStateTransitionArray { get; }

    internal ReadOnlySpan<AnimatorState> StateSpan => states;

    internal ReadOnlySpan<AnimatorParameter> ParameterSpan => parameters;

    internal ReadOnlySpan<string> BoneSpan => bones;

    internal int ParameterIndex(int id) => parameterById.TryGetValue(id, out int i) ? i : -1;

    internal int StateIndex(int id) => stateById.TryGetValue(id, out int i) ? i : -1;
}
