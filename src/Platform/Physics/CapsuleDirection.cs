namespace VacuumHeist.Platform.Physics;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleDirection
{
    /// <summary>The local X axis.</summary>
    X,

    /// <summary>The local Y axis (the default: a standing capsule).</summary>
    Y,

    /// <summary>The local Z axis.</summary>
    Z,
}
