using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The hazards' figures: the bee hive hanging from its post, the bomb on its striped crate, and
/// the laser barrier with its posts, beams and fuse. Every hazard wears the warning colours a
/// valuable never does (black and yellow stripes, a yellow warning sign, red light), so that a
/// player tells at a glance what not to pull; the one thing worth pulling, the laser's fuse,
/// glows cyan and gold like a prize.
/// </summary>
/// <remarks>
/// Each part the station moves (the hive, the bomb, the fuse, the beams) is its own detached tree
/// with its pivot where the station turns and scales it; the stands stay behind. Meshes and
/// materials come from the engine's <see cref="SharedArt"/>, built once per engine.
/// </remarks>
public static partial class HazardFigures
{
    /// <summary>The yellow of the warning stripes and signs.</summary>
    public static readonly Color WarningYellow = Color.FromHex("#FFC928");

    /// <summary>The black of the warning stripes and signs.</summary>
    public static readonly Color WarningBlack = Color.FromHex("#1C1C1E");

    private static readonly Color signRim = Color.FromHex("#141416");

    private static GameObject Part(string name, GameObject? parent, Mesh mesh, Material material) =>
        SetPieceParts.Part(name, parent, mesh, material);

    /// <summary>Yellow and black diagonal stripes, lit; a box's UVs per unit say how wide the bands are.</summary>
    private static Material Stripes(SharedArt art) => art.Textured("HazardStripes", static () => new Texture("HazardStripes", 64, 64).Fill(static (u, v) =>
    {
        float band = (u + v) * 2f;
        return band - MathF.Floor(band) < 0.5f ? WarningYellow : WarningBlack;
    }));

    /// <summary>
    /// Adds a warning sign to <paramref name="b"/>: a yellow triangle with a black rim and a black
    /// exclamation mark, standing in the XY plane round <paramref name="center"/>, facing −Z.
    /// </summary>
    private static void WarningSign(MeshBuilder b, Vector3 center, float size)
    {
        var front = -Vector3.UnitZ;
        Vector3 P(float x, float y, float z = 0f) => center + new Vector3(x * size, y * size, z);
        // The rim behind, the yellow face a little in front, the mark in front of that.
        b.Color = signRim;
        b.Triangle(P(-0.58f, -0.36f, 0.01f), P(0f, 0.64f, 0.01f), P(0.58f, -0.36f, 0.01f), front);
        b.Triangle(P(-0.58f, -0.36f, 0.02f), P(0.58f, -0.36f, 0.02f), P(0f, 0.64f, 0.02f), -front);
        b.Color = WarningYellow;
        b.Triangle(P(-0.46f, -0.29f), P(0f, 0.5f), P(0.46f, -0.29f), front);
        b.Color = WarningBlack;
        b.Quad(P(-0.05f, -0.04f, -0.005f), P(-0.065f, 0.33f, -0.005f), P(0.065f, 0.33f, -0.005f), P(0.05f, -0.04f, -0.005f), front);
        b.Quad(P(-0.055f, -0.2f, -0.005f), P(-0.055f, -0.1f, -0.005f), P(0.055f, -0.1f, -0.005f), P(0.055f, -0.2f, -0.005f), front);
    }

    private static void ShadedBox(MeshBuilder b, Vector3 center, Vector3 size, Color color) => SetPieceParts.ShadedBox(b, center, size, color);
}
