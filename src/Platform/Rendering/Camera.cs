namespace VacuumHeist.Platform.Rendering;

/// <summary>A perspective camera looking along its object's +Z.</summary>
public sealed class Camera : Component
{
    /// <summary>The number of layers an object can be on.</summary>
    public const int LayerCount = 32;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clip distance.</summary>
    public float Far { get; set; } = 200f;

    /// <summary>Among several enabled cameras the one with the highest depth draws.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Per layer, the depth along the view past which a renderer on that layer is not drawn:
    /// one whose bounds begin beyond it is left out. Zero (the default) draws out to
    /// <see cref="Far"/>. Small details go on a layer of their own with a short distance, so
    /// that far stretches of scenery cost only their big shapes.
    /// </summary>
    public float[] LayerCullDistances { get; } = new float[LayerCount];

    /// <summary>
    /// The depth along the view past which a mesh with a <see cref="Mesh.Coarse"/> stand-in is
    /// drawn with the stand-in, once its bounds lie wholly beyond it; zero (the default) always
    /// draws the mesh itself.
    /// </summary>
    public float CoarseDistance { get; set; }
}
