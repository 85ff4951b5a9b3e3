namespace VacuumHeist.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another: it fires when all its conditions hold
/// and, when it has an exit time, once the current state's normalized time has reached it; the
/// poses then crossfade over <see cref="BlendTime"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, float blendTime, float? exitTime, AnimatorCondition[] conditions)
    {
        Source = source;
        Destination = destination;
        BlendTime = blendTime;
        ExitTime = exitTime;
        ConditionArray = conditions;
    }

    /// <summary>The state the transition leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    /// <summary>The state the transition enters.</summary>
    public AnimatorState Destination { get; }

    /// <summary>The crossfade's length in seconds of animator time (0 cuts at once).</summary>
    public float BlendTime { get; }

    /// <summary>
    /// The normalized time of the state being left (1 = one pass of its clip; counts on through
    /// loops) before which the transition cannot fire; null for none.
    /// </summary>
    public float? ExitTime { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;

    /// <inheritdoc />
    public override string ToString() => $"transition {(Source is null ? AnimatorController.AnyState : Source.Name)} -> {Destination.Name}";

    internal AnimatorCondition[] ConditionArray { get; }

    // The parameter index of each condition.
    internal int[] ConditionParameters { get; set; } = [];
}
