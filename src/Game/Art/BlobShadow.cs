using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art;

/// <summary>
/// Soft round contact shadows: a dark, transparent disc whose alpha fades to nothing at the rim,
/// lying just above the ground so it never fights the floor for depth.
/// </summary>
public static class BlobShadow
{
    /// <summary>Height of the disc above the ground it lies on: over the raised runners and lane marks of the themes' floors.</summary>
    public const float Lift = 0.045f;

    /// <summary>Darkness of the shadow's middle.</summary>
    public const float Opacity = 0.3f;

    private const int Segments = 20;

    // The rim is soft, so small shadows need few sides to look round.
    private static int SegmentsFor(float radius) => Math.Clamp((int)MathF.Ceiling(radius * 24f), 10, Segments);

    /// <summary>The shadow material of <paramref name="art"/>'s set: black, transparent, unlit, over the radial fall-off.</summary>
    public static Material MaterialFor(SharedArt art) => art.GetMaterial("BlobShadow", static () => new Material("BlobShadow", Color.Black.WithAlpha(Opacity))
    {
        Texture = ProceduralTextures.Radial(),
        Transparent = true,
        Unlit = true,
    });

    /// <summary>
    /// A new detached shadow of <paramref name="radius"/> for a figure or prop, drawn with
    /// <paramref name="art"/>'s disc and material: place it as a child at the feet; it sits
    /// <see cref="Lift"/> above its parent's origin.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">when <paramref name="radius"/> is not positive.</exception>
    public static GameObject Create(float radius, SharedArt art)
    {
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "a shadow needs a positive radius");
        var go = new GameObject("BlobShadow");
        go.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        go.Transform.LocalScale = new Vector3(radius, 1f, radius);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = art.GetMesh("BlobShadow", static () => new MeshBuilder().Disc(Vector3.Zero, 1f, Segments).ToMesh("BlobShadow"));
        mr.SharedMaterial = MaterialFor(art);
        return go;
    }

    /// <summary>
    /// Adds a shadow disc to a batch of static shadows (drawn with <see cref="MaterialFor"/>), for
    /// props merged into one mesh; <paramref name="ground"/> is the point on the floor below the prop.
    /// </summary>
    public static void AddTo(MeshBuilder batch, Vector3 ground, float radius) =>
        batch.Disc(ground + new Vector3(0f, Lift, 0f), radius, SegmentsFor(radius));

    /// <summary>An oval shadow (<paramref name="radiusX"/> across, <paramref name="radiusZ"/> along) for long props.</summary>
    public static void AddTo(MeshBuilder batch, Vector3 ground, float radiusX, float radiusZ)
    {
        var scaled = new MeshBuilder()
            .Pose(ground + new Vector3(0f, Lift, 0f), Quaternion.Identity, new Vector3(radiusX, 1f, radiusZ))
            .Disc(Vector3.Zero, 1f, SegmentsFor(MathF.Max(radiusX, radiusZ)))
            .ToMesh("Shadow");
        batch.Append(scaled);
    }
}
