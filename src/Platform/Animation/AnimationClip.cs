namespace VacuumHeist.Platform.Animation;

/// <summary>
/// An animation: keyed local positions and rotations of named bones over <see cref="Length"/>
/// seconds, and named <see cref="Events"/>. Immutable; build one with <see cref="Builder"/> and
/// share it between any number of controllers and animators.
/// </summary>
/// <remarks>
/// Between keys, positions are interpolated linearly and rotations by spherical interpolation;
/// before the first key and after the last a channel holds its end key. A bone the clip does not
/// key is left alone by it (and blends toward its rest pose in a crossfade with a clip that keys
/// it).
/// </remarks>
public sealed partial class AnimationClip
{
    private readonly BoneCurve[] curves;
    private readonly AnimationEvent[] events;
    private readonly string[] bones;

    private AnimationClip(string name, float length, bool loop, string? rootBone, BoneCurve[] curves, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        RootBone = rootBone;
        this.curves = curves;
        this.events = events;
        bones = Array.ConvertAll(curves, c => c.Bone);
    }

    /// <summary>The clip's name (for logs and tools).</summary>
    public string Name { get; }

    /// <summary>The clip's length in seconds (greater than 0).</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over at its end (a state may override it).</summary>
    public bool Loop { get; }

    /// <summary>
    /// The bone whose motion becomes the object's motion when the animator's
    /// <see cref="Animator.ApplyRootMotion"/> is on; null for none.
    /// </summary>
    public string? RootBone { get; }

    /// <summary>The bones the clip keys, in the order they were first named.</summary>
    public IReadOnlyList<string> Bones => bones;

    /// <summary>The clip's events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The keyed local position of <paramref name="bone"/> at <paramref name="time"/>; false when the clip keys no position of it.</summary>
    public bool TryGetPosition(string bone, float time, out Vector3 position)
    {
        var c = Find(bone);
        position = c is { HasPosition: true } ? c.SamplePosition(time) : default;
        return c is { HasPosition: true };
    }

    /// <summary>The keyed local rotation of <paramref name="bone"/> at <paramref name="time"/>; false when the clip keys no rotation of it.</summary>
    public bool TryGetRotation(string bone, float time, out Quaternion rotation)
    {
        var c = Find(bone);
        rotation = c is { HasRotation: true } ? c.SampleRotation(time) : Quaternion.Identity;
        return c is { HasRotation: true };
    }

    /// <inheritdoc />
    public override string ToString() => $"clip '{Name}'";

    internal ReadOnlySpan<BoneCurve> Curves => curves;

    internal ReadOnlySpan<AnimationEvent> EventSpan => events;

    private BoneCurve? Find(string bone)
    {
        foreach (var c in curves)
            if (c.Bone == bone) return c;
        return null;
    }
}
