namespace VacuumHeist.Platform.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A whole number (<see cref="Animator.SetInteger(string, int)"/>).</summary>
    Int,

    /// <summary>True or false (<see cref="Animator.SetBool(string, bool)"/>).</summary>
    Bool,

    /// <summary>A number (<see cref="Animator.SetFloat(string, float)"/>).</summary>
    Float,

    /// <summary>A flag set by <see cref="Animator.SetTrigger(string)"/> and cleared by the transition it fires.</summary>
    Trigger,
}
