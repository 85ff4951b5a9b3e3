/*
 * Collects the parameters, states and transitions of an animator controller as plain records and
 * turns them into a linked, immutable controller in one final step. The chained calls check their
 * own arguments, such as blank names and negative times, and store the rest by name. Build then
 * resolves those names to array indices: states first, then transitions, which need the finished
 * states, and last the default state. Because references are resolved only there, a transition may
 * be added before its states, and a state before its speed parameter. The order of the calls still
 * matters, since it fixes the parameter indices, the fallback default state and the order in which
 * transitions are tried.
 */
namespace VacuumHeist.Platform.Animation;

public sealed partial class AnimatorController
{
    /// <summary>
    /// Authors a controller in code: declare the parameters, add the states (the first is the
    /// default), then the transitions.
    /// <code>
    /// var controller = new AnimatorController.Builder("Player")
    ///     .Bool("IsWalkIng").Int("DeathType").Float("WalkSpeed", 1f).Trigger("Jump")
    ///     .State("Idle", idle)
    ///     .State("Walk", walk, speedParameter: "WalkSpeed")
    ///     .State("Fall", fall, loop: false)
    ///     .Transition("Idle", "Walk", 0.2f, AnimatorCondition.If("IsWalkIng"))
    ///     .Transition("Walk", "Idle", 0.2f, AnimatorCondition.IfNot("IsWalkIng"))
    ///     .Transition(AnimatorController.AnyState, "Fall", 0.1f, AnimatorCondition.IntEquals("DeathType", 1))
    ///     .Transition("Fall", "Idle", 0.3f, exitTime: 1f)
    ///     .Build();
    /// </code>
    /// </summary>
    /// <remarks>Names are checked when the controller is built: each mistake fails with one line naming it.</remarks>
    public sealed class Builder
    {
        private readonly string name;
        /// <summary>
        /// A parameter's position here becomes its index in the controller, and so its slot in each
        /// animator's value arrays.
        /// </summary>
        private readonly List<AnimatorParameter> parameters = new();
        /// <summary>
        /// Speed parameter names and duplicate state names are not checked on entry; Build does
        /// both. A null Loop means the clip's own setting is used.
        /// </summary>
        private readonly List<(string Name, AnimationClip Clip, float Speed, bool? Loop, string? SpeedParameter)> states = new();
        private readonly List<(string From, string To, float Blend, float? Exit, AnimatorCondition[] Conditions)> transitions = new();
        /// <summary>
        /// Null means the first state added. The name is looked up only in Build, so it may be set
        /// before that state exists, and the last call wins.
        /// </summary>
        private string? defaultState;

        /// <summary>A builder of a controller named <paramref name="name"/>.</summary>
        public Builder(string name)
        {
            if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an animator controller needs a name", nameof(name));
            this.name = name;
        }

        /// <summary>Declares an int parameter.</summary>
        public Builder Int(string parameter, int defaultValue = 0) => Parameter(parameter, AnimatorParameterType.Int, defaultValue);

        /// <summary>Declares a bool parameter.</summary>
        public Builder Bool(string parameter, bool defaultValue = false) => Parameter(parameter, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

        /// <summary>Declares a float parameter.</summary>
        public Builder Float(string parameter, float defaultValue = 0f) => Parameter(parameter, AnimatorParameterType.Float, defaultValue);

        /// <summary>Declares a trigger parameter.</summary>
        public Builder Trigger(string parameter) => Parameter(parameter, AnimatorParameterType.Trigger, 0f);

        /// <summary>
        /// Adds a state playing <paramref name="clip"/> at <paramref name="speed"/> (times the float
        /// parameter <paramref name="speedParameter"/> when given); <paramref name="loop"/> overrides the clip's loop.
        /// </summary>
        public Builder State(string state, AnimationClip clip, float speed = 1f, bool? loop = null, string? speedParameter = null)
        {
            if (string.IsNullOrWhiteSpace(state)) throw new ArgumentException($"controller '{name}': a state needs a name", nameof(state));
            ArgumentNullException.ThrowIfNull(clip);
            // NaN and infinity fail the finite test; 0 is accepted and gives a state that does not
            // advance.
            if (!float.IsFinite(speed) || speed < 0f)
                throw new ArgumentOutOfRangeException(nameof(speed), $"controller '{name}', state '{state}': speed {speed} is not a speed from 0 on");
            states.Add((state, clip, speed, loop, speedParameter));
            return this;
        }

        /// <summary>Makes <paramref name="state"/> the state new animators start in (default: the first added).</summary>
        public Builder Default(string state)
        {
            defaultState = state;
            return this;
        }

        /// <summary>
        /// Adds a transition from <paramref name="from"/> (or <see cref="AnyState"/>) to
        /// <paramref name="to"/>, crossfading over <paramref name="blendTime"/> seconds, when all
        /// <paramref name="conditions"/> hold.
        /// </summary>
        public Builder Transition(string from, string to, float blendTime, params AnimatorCondition[] conditions) =>
            AddTransition(from, to, blendTime, null, conditions);

        /// <summary>
        /// Adds a transition as <see cref="Transition(string, string, float, AnimatorCondition[])"/>
        /// that also waits until the state being left reaches the normalized time <paramref name="exitTime"/>;
        /// with no conditions it fires as soon as it does.
        /// </summary>
        public Builder Transition(string from, string to, float blendTime, float exitTime, params AnimatorCondition[] conditions) =>
            AddTransition(from, to, blendTime, exitTime, conditions);

        /// <summary>Builds the controller.</summary>
        /// <exception cref="InvalidOperationException">naming the first unknown state or parameter, duplicate, or mismatched condition.</exception>
        public AnimatorController Build()
        {
            // Without this check the fallback default, the first state, would not exist.
            if (states.Count == 0) throw new InvalidOperationException($"controller '{name}' has no states");
            var paramArray = parameters.ToArray();
            var paramIndex = new Dictionary<string, int>();
            // Maps each name to its declaration position. Names are unique by now because
            // Parameter rejects repeats, so no entry overwrites another.
            for (int i = 0; i < paramArray.Length; i++) paramIndex[paramArray[i].Name] = i;

            var boneNames = new List<string>();
            var built = new AnimatorState[states.Count];
            // Maps state id to name. The controller finds states by id, so two states with one id
            // would leave one of them unreachable.
            var ids = new Dictionary<int, string>();
            for (int i = 0; i < built.Length; i++)
            {
                var s = states[i];
                int id = Animator.StringToHash(s.Name);
                // A shared id has two causes, told apart by comparing names: the same name was
                // added twice, or two different names hash alike.
                if (ids.TryGetValue(id, out var other))
                    throw new InvalidOperationException(other == s.Name
                        ? $"controller '{name}' has two states named '{s.Name}'"
                        : $"controller '{name}': state names '{other}' and '{s.Name}' share an id; rename one");
                ids[id] = s.Name;
                var state = new AnimatorState(i, s.Name, s.Clip, s.Speed, s.Loop ?? s.Clip.Loop, s.SpeedParameter);
                if (s.SpeedParameter is not null)
                {
                    if (!paramIndex.TryGetValue(s.SpeedParameter, out int p))
                        throw new InvalidOperationException($"controller '{name}', state '{s.Name}': speed parameter '{s.SpeedParameter}' is not declared");
                    if (paramArray[p].Type != AnimatorParameterType.Float)
                        throw new InvalidOperationException($"controller '{name}', state '{s.Name}': speed parameter '{s.SpeedParameter}' is {Animator.Kind(paramArray[p].Type)}, not a Float");
                    state.SpeedParameterIndex = p;
                }
                // Gives each bone one index across the whole controller, so clips that key the
                // same bone share it. If Idle keys Hips and Spine, it gets 0, 1; if Walk then keys
                // Spine and Arm, it gets 1, 2, and the bone list ends as Hips, Spine, Arm.
                var curves = s.Clip.Curves;
                var curveBones = new int[curves.Length];
                for (int c = 0; c < curves.Length; c++)
                {
                    int b = boneNames.IndexOf(curves[c].Bone);
                    if (b < 0)
                    {
                        b = boneNames.Count;
                        boneNames.Add(curves[c].Bone);
                    }
                    curveBones[c] = b;
                    // If several curves key the root bone, the last one is kept; if none does,
                    // RootCurve stays as the state was created.
                    if (curves[c].Bone == s.Clip.RootBone) state.RootCurve = c;
                }
                state.CurveBones = curveBones;
                built[i] = state;
            }

            // Must be called only after the loop above has filled the array, since it reads the
            // name of each entry. The role only words the error message.
            AnimatorState StateNamed(string n, string role) =>
                Array.Find(built, s => s.Name == n) ?? throw new InvalidOperationException($"controller '{name}': {role} state '{n}' does not exist");

            // One list per state, plus one for any state, keeps the order of adding within each
            // source. That order is the priority: the first transition that holds fires.
            var perState = new List<AnimatorTransition>[built.Length];
            for (int i = 0; i < perState.Length; i++) perState[i] = new List<AnimatorTransition>();
            var any = new List<AnimatorTransition>();
            foreach (var (from, to, blend, exit, conditions) in transitions)
            {
                // A null source stands for any state. The special name is tested before the states
                // are searched, so as a source it never means a state of that name; as a
                // destination it is looked up like an ordinary one.
                var source = from == AnyState ? null : StateNamed(from, "the transition's source");
                var destination = StateNamed(to, "the transition's destination");
                var t = new AnimatorTransition(source, destination, blend, exit, conditions);
                var where = $"controller '{name}', {t}";
                var indices = new int[conditions.Length];
                for (int c = 0; c < conditions.Length; c++)
                {
                    var cond = conditions[c];
                    // A default-constructed condition has a null name, which the dictionary lookup
                    // would reject with a less helpful exception, so null is tested first.
                    if (cond.Parameter is null || !paramIndex.TryGetValue(cond.Parameter, out int p))
                        throw new InvalidOperationException($"{where}: condition on '{cond.Parameter}', which is not a declared parameter");
                    if (!Fits(cond.Mode, paramArray[p].Type))
                        throw new InvalidOperationException($"{where}: a {cond.Mode} condition cannot test '{cond.Parameter}', {Animator.Kind(paramArray[p].Type)}");
                    if (!float.IsFinite(cond.Threshold))
                        throw new InvalidOperationException($"{where}: condition on '{cond.Parameter}' has threshold {cond.Threshold}");
                    indices[c] = p;
                }
                // Only a source of any state is refused here; a transition from a named state with
                // neither conditions nor exit time is accepted.
                if (source is null && exit is null && conditions.Length == 0)
                    throw new InvalidOperationException($"{where} has neither conditions nor an exit time, so it would fire every frame");
                // Runs parallel to the conditions: entry c is the parameter index that condition c
                // tests.
                t.ConditionParameters = indices;
                (source is null ? any : perState[source.Index]).Add(t);
            }
            for (int i = 0; i < built.Length; i++) built[i].TransitionArray = perState[i].ToArray();

            var start = defaultState is null ? built[0] : StateNamed(defaultState, "the default");
            // The arrays handed over were created during this call, so using the builder further
            // does not change a controller already built.
            return new AnimatorController(name, built, start, paramArray, any.ToArray(), boneNames.ToArray());
        }

        /// <summary>
        /// All parameter kinds pass through here with a float default; a bool's true arrives as 1.
        /// Repeated names fail at the declaring call, not in Build.
        /// </summary>
        private Builder Parameter(string parameter, AnimatorParameterType type, float defaultValue)
        {
            if (string.IsNullOrWhiteSpace(parameter)) throw new ArgumentException($"controller '{name}': a parameter needs a name", nameof(parameter));
            if (!float.IsFinite(defaultValue))
                throw new ArgumentOutOfRangeException(nameof(defaultValue), $"controller '{name}', parameter '{parameter}': default {defaultValue} is not a number");
            int id = Animator.StringToHash(parameter);
            foreach (var p in parameters)
            {
                // Equal names also have equal ids, so the name is compared first; the id test
                // below then catches only different names that collide.
                if (p.Name == parameter) throw new ArgumentException($"controller '{name}' declares parameter '{parameter}' twice", nameof(parameter));
                if (p.Id == id) throw new ArgumentException($"controller '{name}': parameter names '{p.Name}' and '{parameter}' share an id; rename one", nameof(parameter));
            }
            parameters.Add(new AnimatorParameter(parameter, id, type, defaultValue));
            return this;
        }

        /// <summary>
        /// Shared by both public overloads; a null exit time means the transition does not wait for
        /// playback.
        /// </summary>
        private Builder AddTransition(string from, string to, float blendTime, float? exitTime, AnimatorCondition[] conditions)
        {
            ArgumentNullException.ThrowIfNull(from);
            ArgumentNullException.ThrowIfNull(to);
            if (!float.IsFinite(blendTime) || blendTime < 0f)
                throw new ArgumentOutOfRangeException(nameof(blendTime), $"controller '{name}', transition {from} -> {to}: blend time {blendTime} is not a time from 0 on");
            // Values above 1 are allowed because normalized time goes on counting passes: 2.5
            // waits until halfway through the third pass of the clip.
            if (exitTime is float e && (!float.IsFinite(e) || e < 0f))
                throw new ArgumentOutOfRangeException(nameof(exitTime), $"controller '{name}', transition {from} -> {to}: exit time {e} is not a normalized time from 0 on");
            // The copy keeps later changes to the caller's array out of the controller, and a null
            // array counts as no conditions.
            transitions.Add((from, to, blendTime, exitTime, (AnimatorCondition[])(conditions ?? []).Clone()));
            return this;
        }

        /// <summary>
        /// Equality tests are for ints only, so a float can be tested just with Greater or Less. A
        /// mode outside the enum fits nothing, which makes Build reject the condition.
        /// </summary>
        private static bool Fits(AnimatorConditionMode mode, AnimatorParameterType type) => mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Equal or AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Int,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
            AnimatorConditionMode.Trigger => type == AnimatorParameterType.Trigger,
            _ => false,
        };
    }
}
