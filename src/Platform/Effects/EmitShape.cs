namespace VacuumHeist.Platform.Effects;

/// <summary>Where new particles start and which way they set off (in the particle system's own axes).</summary>
public enum EmitShape
{
    /// <summary>At the system's position, in a random direction.</summary>
    Point,

    /// <summary>Inside a sphere of <see cref="ParticleSystem.ShapeRadius"/> (or on its surface), moving outward; a negative speed draws them in.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, in a direction within <see cref="ParticleSystem.ConeAngle"/> of +Z.</summary>
    Cone,

    /// <summary>Inside a box of <see cref="ParticleSystem.BoxSize"/> centred on the system, moving along +Z.</summary>
    Box,
}
