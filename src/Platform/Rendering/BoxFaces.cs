namespace VacuumHeist.Platform.Rendering;

/// <summary>The faces of a box that <see cref="MeshBuilder.Box(System.Numerics.Vector3, System.Numerics.Vector3, BoxFaces, System.Numerics.Vector2?)"/> adds.</summary>
[Flags]
public enum BoxFaces
{
    /// <summary>No face.</summary>
    None = 0,

    /// <summary>The face toward +Y.</summary>
    Top = 1,

    /// <summary>The face toward −Y.</summary>
    Bottom = 2,

    /// <summary>The face toward −Z, which a camera looking along +Z sees.</summary>
    Front = 4,

    /// <summary>The face toward +Z.</summary>
    Back = 8,

    /// <summary>The face toward −X.</summary>
    Left = 16,

    /// <summary>The face toward +X.</summary>
    Right = 32,

    /// <summary>All six faces.</summary>
    All = Top | Bottom | Front | Back | Left | Right,
}
