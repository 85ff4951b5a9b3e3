using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The fixtures of the bank and the museum: a cash machine, a steel locker with a sliding front,
/// and a pair of tall double doors in a stone frame, with the small valuables that fill a locker.
/// Each figure is designed at local scale 1 with its pivot at its base centre and its front
/// toward −Z, toward the thief walking up the track.
/// </summary>
/// <remarks>
/// The static parts of a figure are merged into one lit mesh (and one unlit mesh for what glows);
/// only what moves on its own is a separate object: the locker's front, which slides, and each
/// door, which swings on its hinge. Meshes and materials come from the engine's
/// <see cref="SharedArt"/>, built once per engine and shared by every station of every level.
/// </remarks>
public static partial class FixtureFigures
{
    private static readonly Color chrome = Color.FromHex("#D5DCE4");
    private static readonly Color darkSlot = Color.FromHex("#14181E");

    private static GameObject Part(string name, GameObject? parent, Mesh mesh, Material material) =>
        SetPieceParts.Part(name, parent, mesh, material);

    /// <summary>Adds a box whose faces carry their own tones: a light top, a mid front and back, darker sides and a dark bottom.</summary>
    private static void ToneBox(MeshBuilder b, Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        Vector3 C(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.Color = Color.Lerp(color, Color.White, 0.2f);
        b.Quad(C(-1, 1, -1), C(-1, 1, 1), C(1, 1, 1), C(1, 1, -1), Vector3.UnitY);
        b.Color = color;
        b.Quad(C(-1, -1, -1), C(-1, 1, -1), C(1, 1, -1), C(1, -1, -1), -Vector3.UnitZ);
        b.Quad(C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1), C(-1, -1, 1), Vector3.UnitZ);
        b.Color = color.Scaled(0.8f);
        b.Quad(C(-1, -1, 1), C(-1, 1, 1), C(-1, 1, -1), C(-1, -1, -1), -Vector3.UnitX);
        b.Quad(C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1), Vector3.UnitX);
        b.Color = color.Scaled(0.55f);
        b.Quad(C(-1, -1, 1), C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), -Vector3.UnitY);
    }
}
