namespace VacuumHeist.Platform.Animation;

/// <summary>One parameter of an <see cref="AnimatorController"/>: its name, id, kind and starting value.</summary>
/// <param name="Name">The name game code sets it by, such as "IsWalkIng".</param>
/// <param name="Id">Its id, <see cref="Animator.StringToHash"/> of the name.</param>
/// <param name="Type">The kind of value.</param>
/// <param name="DefaultValue">The value a new animator starts with (1 or 0 for a bool; whole for an int).</param>
public readonly record struct AnimatorParameter(string Name, int Id, AnimatorParameterType Type, float DefaultValue);
