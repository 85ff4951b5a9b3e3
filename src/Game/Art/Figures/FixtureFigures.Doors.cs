using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

public static partial class FixtureFigures
{
    /// <summary>How wide one door leaf is.</summary>
    public const float DoorLeafWidth = 0.72f;

    /// <summary>How tall the door leaves are.</summary>
    public const float DoorLeafHeight = 2.3f;

    /// <summary>Where the left leaf's hinge is (its pivot), from the frame's base centre; the right one's is mirrored.</summary>
    public static readonly Vector3 LeftHinge = new(-DoorLeafWidth, 0.12f, -0.05f);

    /// <summary>Where the puff of dust rises as the doors open, from the frame's base centre.</summary>
    public static readonly Vector3 DoorPuffAt = new(0f, 0.2f, -0.25f);

    /// <summary>The box the gun's cast finds the doors by (the whole doorway), the pivot at the frame's base centre.</summary>
    public static readonly ValuableBounds DoorsBounds = new(new Vector3(0f, 1.4f, -0.05f), new Vector3(2f, 2.8f, 0.6f));

    private const float PillarWidth = 0.24f;
    private const float FrameHeight = 2.9f;

    private static readonly Color stone = Color.FromHex("#EDE4CF");
    private static readonly Color stoneShade = Color.FromHex("#C9BB9C");
    private static readonly Color frameGold = Color.FromHex("#E8B83A");
    private static readonly Color doorWood = Color.FromHex("#8A5A33");
    private static readonly Color doorWoodDark = Color.FromHex("#5E3A1F");
    private static readonly Color doorWoodLight = Color.FromHex("#A9713F");
    private static readonly Color hallDark = Color.FromHex("#3A2418");
    private static readonly Color hallGlow = Color.FromHex("#FFD56A");

    /// <summary>
    /// A new detached door frame: two cream stone pillars with gold capitals under a pediment, a
    /// step, and a warm-lit hall behind the doorway that shows once the doors open; a blob shadow.
    /// The leaves are <see cref="DoorLeaf"/>s hung at <see cref="LeftHinge"/> and its mirror.
    /// </summary>
    public static GameObject DoorFrame(SharedArt art)
    {
        var root = Part("DoorFrame", null, art.GetMesh("Fixture_DoorFrame", DoorFrameMesh), art.VertexLit);
        SetPieceParts.Shadow(root, 1.2f, 0.5f, art);
        return root;
    }

    /// <summary>
    /// A new detached door leaf, its pivot on its hinge at the bottom: a tall wooden leaf with two
    /// raised panels and a gold knob at its free edge, reaching toward +X for the left leaf and
    /// toward −X for the right one.
    /// </summary>
    public static GameObject DoorLeaf(SharedArt art, bool left) => left
        ? Part("LeftDoor", null, art.GetMesh("Fixture_DoorLeafLeft", static () => DoorLeafMesh(1f)), art.VertexLit)
        : Part("RightDoor", null, art.GetMesh("Fixture_DoorLeafRight", static () => DoorLeafMesh(-1f)), art.VertexLit);

    private static Mesh DoorFrameMesh()
    {
        var b = new MeshBuilder();
        float open = DoorLeafWidth;
        float px = open + PillarWidth / 2f;
        // The step, the pillars with their bases and capitals, the lintel and the pediment.
        ToneBox(b, new Vector3(0f, 0.06f, -0.05f), new Vector3(2f * px + PillarWidth + 0.2f, 0.12f, 0.7f), stoneShade);
        foreach (var x in new[] { -px, px })
        {
            ToneBox(b, new Vector3(x, 0.2f, -0.05f), new Vector3(PillarWidth + 0.08f, 0.16f, 0.46f), stone);
            ToneBox(b, new Vector3(x, 1.34f, -0.05f), new Vector3(PillarWidth, 2.14f, 0.4f), stone);
            for (int i = -1; i <= 1; i++)
                ToneBox(b, new Vector3(x + i * 0.07f, 1.34f, -0.26f), new Vector3(0.025f, 1.9f, 0.01f), stoneShade);
            ToneBox(b, new Vector3(x, 2.46f, -0.05f), new Vector3(PillarWidth + 0.1f, 0.1f, 0.48f), frameGold);
        }
        ToneBox(b, new Vector3(0f, 2.62f, -0.05f), new Vector3(2f * px + PillarWidth + 0.14f, 0.24f, 0.5f), stone);
        ToneBox(b, new Vector3(0f, 2.62f, -0.31f), new Vector3(2f * px, 0.06f, 0.01f), frameGold);
        b.Color = stone;
        float w = px + PillarWidth / 2f + 0.07f;
        var front = -Vector3.UnitZ;
        b.Triangle(new Vector3(-w, 2.74f, -0.3f), new Vector3(0f, FrameHeight + 0.12f, -0.3f), new Vector3(w, 2.74f, -0.3f), front);
        b.Color = stoneShade;
        b.Quad(new Vector3(-w, 2.74f, -0.3f), new Vector3(-w, 2.74f, 0.2f), new Vector3(0f, FrameHeight + 0.12f, 0.2f), new Vector3(0f, FrameHeight + 0.12f, -0.3f), Vector3.Normalize(new Vector3(-0.4f, 1f, 0f)));
        b.Quad(new Vector3(0f, FrameHeight + 0.12f, -0.3f), new Vector3(0f, FrameHeight + 0.12f, 0.2f), new Vector3(w, 2.74f, 0.2f), new Vector3(w, 2.74f, -0.3f), Vector3.Normalize(new Vector3(0.4f, 1f, 0f)));
        b.Color = frameGold;
        b.Sphere(new Vector3(0f, 2.84f, -0.31f), 0.07f, 8, 5, new Vector3(1f, 1f, 0.4f));

        // The hall behind: a dark back wall glowing warm toward the floor, its sides in shadow.
        float top = LeftHinge.Y + DoorLeafHeight;
        ToneBox(b, new Vector3(0f, top / 2f + 0.06f, 0.32f), new Vector3(2f * px + PillarWidth, top, 0.04f), hallDark);
        b.Color = hallGlow;
        b.Quad(new Vector3(-open, 0.12f, 0.295f), new Vector3(-open, 0.9f, 0.295f), new Vector3(open, 0.9f, 0.295f), new Vector3(open, 0.12f, 0.295f), front);
        b.Color = Color.Lerp(hallGlow, hallDark, 0.5f);
        b.Quad(new Vector3(-open, 0.9f, 0.295f), new Vector3(-open, 1.5f, 0.295f), new Vector3(open, 1.5f, 0.295f), new Vector3(open, 0.9f, 0.295f), front);
        ToneBox(b, new Vector3(0f, top + 0.06f, 0.1f), new Vector3(2f * open, 0.06f, 0.46f), hallDark);
        return b.ToMesh("DoorFrame");
    }

    // A leaf reaching from its hinge toward `side` (+1 to +X, −1 to −X).
    private static Mesh DoorLeafMesh(float side)
    {
        var b = new MeshBuilder();
        float w = DoorLeafWidth, h = DoorLeafHeight, t = 0.07f;
        ToneBox(b, new Vector3(side * w / 2f, h / 2f, 0f), new Vector3(w - 0.01f, h, t), doorWood);
        // Two raised panels on the front, each with a lighter face.
        foreach (var (y, ph) in new[] { (0.55f, 0.7f), (1.55f, 1.05f) })
        {
            ToneBox(b, new Vector3(side * w / 2f, y, -t / 2f - 0.01f), new Vector3(w - 0.2f, ph, 0.02f), doorWoodDark);
            ToneBox(b, new Vector3(side * w / 2f, y, -t / 2f - 0.02f), new Vector3(w - 0.28f, ph - 0.08f, 0.02f), doorWoodLight);
        }
        // A gold kick plate and a gold knob by the free edge.
        ToneBox(b, new Vector3(side * w / 2f, 0.08f, -t / 2f - 0.01f), new Vector3(w - 0.04f, 0.12f, 0.015f), frameGold);
        b.Color = frameGold;
        b.Sphere(new Vector3(side * (w - 0.1f), 1.05f, -t / 2f - 0.05f), 0.045f, 8, 5);
        ToneBox(b, new Vector3(side * (w - 0.1f), 1.05f, -t / 2f - 0.015f), new Vector3(0.05f, 0.18f, 0.02f), frameGold);
        return b.ToMesh(side > 0f ? "DoorLeafLeft" : "DoorLeafRight");
    }
}
