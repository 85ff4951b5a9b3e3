namespace VacuumHeist.Platform.Animation;

/// <summary>One state of an <see cref="AnimatorController"/>: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, float speed, bool loop, string? speedParameter)
    {
        Index = index;
        Name = name;
        Id = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        Loop = loop;
        SpeedParameter = speedParameter;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The state's id, <see cref="Animator.StringToHash"/> of its name.</summary>
    public int Id { get; }

    /// <summary>The clip the state plays.</summary>
    public AnimationClip Clip { get; }

    /// <summary>The playback speed (1 = the clip's own pace).</summary>
    public float Speed { get; }

    /// <summary>Whether the clip starts over at its end (the clip's own setting unless the state says otherwise).</summary>
    public bool Loop { get; }

    /// <summary>The float parameter the speed is multiplied by (a walk cycle following the walking speed); null for none.</summary>
    public string? SpeedParameter { get; }

    /// <summary>The transitions out of this state, in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;

    /// <inheritdoc />
    public override string ToString() => $"state '{Name}'";

    internal int Index { get; }

    internal int SpeedParameterIndex { get; set; } = -1;

    internal AnimatorTransition[] TransitionArray { get; set; } = [];

    // For each of the clip's curves, the controller's bone index.
    internal int[] CurveBones { get; set; } = [];

    // The clip's curve of its root bone, or -1.
    internal int RootCurve { get; set; } = -1;
}
