using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.Effects;

/// <summary>One live particle, as <see cref="ParticleSystem.Particles"/> shows it.</summary>
public struct Particle
{
    internal Vector3 position;
    internal Vector3 velocity;
    internal float age;
    internal float lifetime;
    internal float startSize;
    internal float rotation;
    internal float angularVelocity;
    internal Color startColor;

    /// <summary>Position in the system's simulation space (world, or the system's local space).</summary>
    public readonly Vector3 Position => position;

    /// <summary>Velocity in units a second, in the simulation space.</summary>
    public readonly Vector3 Velocity => velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public readonly float Age => age;

    /// <summary>Seconds it lives in all.</summary>
    public readonly float Lifetime => lifetime;

    /// <summary>Its size at birth.</summary>
    public readonly float StartSize => startSize;

    /// <summary>Its colour at birth.</summary>
    public readonly Color StartColor => startColor;

    /// <summary>Its turn about the view axis in degrees.</summary>
    public readonly float Rotation => rotation;

    /// <summary>Its spin about the view axis in degrees a second.</summary>
    public readonly float AngularVelocity => angularVelocity;

    /// <summary>How far through its life it is, 0 to 1.</summary>
    public readonly float NormalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
