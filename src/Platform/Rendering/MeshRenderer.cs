namespace VacuumHeist.Platform.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    private Material? sharedMaterial;
    private Material? instance;

    /// <summary>The geometry to draw.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => instance ?? sharedMaterial;
        set { sharedMaterial = value; instance = null; }
    }

    /// <summary>This renderer's own copy of its material, made on first access; changing it affects this renderer only.</summary>
    public Material? Material
    {
        get
        {
            if (instance is null && sharedMaterial is not null) instance = sharedMaterial.Clone();
            return instance;
        }
        set { instance = value; }
    }

    /// <summary>True once <see cref="Material"/> has made this renderer's own copy.</summary>
    public bool HasOwnMaterial => instance is not null;
}
