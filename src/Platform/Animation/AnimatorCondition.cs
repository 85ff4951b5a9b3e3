namespace VacuumHeist.Platform.Animation;

/// <summary>
/// One test of a transition: every condition of a transition must hold for it to fire. Make them
/// with the factories: <c>AnimatorCondition.If("IsWalkIng")</c>, <c>AnimatorCondition.IntEquals("DeathType", 2)</c>.
/// </summary>
/// <param name="Parameter">The parameter's name.</param>
/// <param name="Mode">The test.</param>
/// <param name="Threshold">What an int or float is compared with.</param>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>The bool <paramref name="parameter"/> is true.</summary>
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);

    /// <summary>The bool <paramref name="parameter"/> is false.</summary>
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);

    /// <summary>The bool <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public static AnimatorCondition Bool(string parameter, bool value) =>
        new(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    /// <summary>The int <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public static AnimatorCondition IntEquals(string parameter, int value) => new(parameter, AnimatorConditionMode.Equal, value);

    /// <summary>The int <paramref name="parameter"/> differs from <paramref name="value"/>.</summary>
    public static AnimatorCondition IntNotEquals(string parameter, int value) => new(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>The int or float <paramref name="parameter"/> is greater than <paramref name="value"/>.</summary>
    public static AnimatorCondition Greater(string parameter, float value) => new(parameter, AnimatorConditionMode.Greater, value);

    /// <summary>The int or float <paramref name="parameter"/> is less than <paramref name="value"/>.</summary>
    public static AnimatorCondition Less(string parameter, float value) => new(parameter, AnimatorConditionMode.Less, value);

    /// <summary>The trigger <paramref name="parameter"/> is set (the transition that fires clears it).</summary>
    public static AnimatorCondition Trigger(string parameter) => new(parameter, AnimatorConditionMode.Trigger);
}
