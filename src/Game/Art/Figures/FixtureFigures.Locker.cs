using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

public static partial class FixtureFigures
{
    /// <summary>The most spots a locker holds: two on each of its three shelves.</summary>
    public const int LockerMaxSpots = 6;

    /// <summary>
    /// The local scale of a locker's spots: a valuable designed about 1 across sits in its
    /// compartment about a third of that, and grows from there when it leaves.
    /// </summary>
    public const float LockerItemScale = 0.34f;

    /// <summary>The box the gun's cast finds a locker by (its whole front), its pivot at its base centre.</summary>
    public static readonly ValuableBounds LockerBounds = new(new Vector3(0f, 0.96f, -0.04f), new Vector3(1f, 1.92f, 0.7f));

    private const float LockerWidth = 0.96f;
    private const float LockerHeight = 1.9f;
    private const float LockerDepth = 0.6f;
    private const float LockerWall = 0.05f;

    // The tops of the shelves (the floor of the cabinet first); spots fill the middle shelf first,
    // the one the play camera looks straight into, then the top, then the bottom.
    private static readonly float[] shelfTops = [0.13f, 0.72f, 1.32f];
    private static readonly int[] shelfOrder = [1, 2, 0];

    private static readonly Color lockerShell = Color.FromHex("#8E9CAE");
    private static readonly Color lockerInside = Color.FromHex("#1B2640");
    private static readonly Color lockerShelf = Color.FromHex("#3A4E78");
    private static readonly Color lockerFront = Color.FromHex("#4F86D6");
    private static readonly Color lockerFrontDark = Color.FromHex("#2D5699");
    private static readonly Color plateGold = Color.FromHex("#F2C230");

    /// <summary>
    /// The local position, in the cabinet, of spot <paramref name="index"/> of a locker with
    /// <paramref name="count"/> spots: two to a shelf, a last one alone in the middle of its shelf.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">when <paramref name="count"/> is not 1 to <see cref="LockerMaxSpots"/>, or <paramref name="index"/> not below it.</exception>
    public static Vector3 LockerSpot(int index, int count)
    {
        if (count is < 1 or > LockerMaxSpots) throw new ArgumentOutOfRangeException(nameof(count), count, $"a locker has 1 to {LockerMaxSpots} spots");
        if (index < 0 || index >= count) throw new ArgumentOutOfRangeException(nameof(index), index, $"a locker of {count} spots has no spot {index}");
        int row = index / 2;
        bool alone = index == count - 1 && count % 2 == 1;
        float x = alone ? 0f : (index % 2 == 0 ? -0.22f : 0.22f);
        return new Vector3(x, shelfTops[shelfOrder[row]], 0.02f);
    }

    /// <summary>
    /// A new detached locker cabinet: a steel case open at the front, dark blue inside, with three
    /// shelves, and a blob shadow. The sliding front (<see cref="LockerFront"/>) closes it.
    /// </summary>
    public static GameObject LockerCabinet(SharedArt art)
    {
        var root = Part("LockerCabinet", null, art.GetMesh("Fixture_LockerCabinet", LockerCabinetMesh), art.VertexLit);
        SetPieceParts.Shadow(root, 0.72f, 0.5f, art);
        return root;
    }

    /// <summary>
    /// A new detached sliding front for the locker, its pivot at the cabinet's base centre: a
    /// blue steel door with air vents, a gold number plate, a dial and a chrome handle.
    /// </summary>
    public static GameObject LockerFront(SharedArt art) =>
        Part("LockerFront", null, art.GetMesh("Fixture_LockerFront", LockerFrontMesh), art.VertexLit);

    private static Mesh LockerCabinetMesh()
    {
        var b = new MeshBuilder();
        float hw = LockerWidth / 2f, hd = LockerDepth / 2f;
        // Back, sides, top and foot of the case.
        ToneBox(b, new Vector3(0f, LockerHeight / 2f, hd - LockerWall / 2f), new Vector3(LockerWidth, LockerHeight, LockerWall), lockerShell);
        ToneBox(b, new Vector3(-hw + LockerWall / 2f, LockerHeight / 2f, 0f), new Vector3(LockerWall, LockerHeight, LockerDepth), lockerShell);
        ToneBox(b, new Vector3(hw - LockerWall / 2f, LockerHeight / 2f, 0f), new Vector3(LockerWall, LockerHeight, LockerDepth), lockerShell);
        ToneBox(b, new Vector3(0f, LockerHeight - LockerWall / 2f, 0f), new Vector3(LockerWidth, LockerWall, LockerDepth), lockerShell);
        ToneBox(b, new Vector3(0f, 0.06f, 0f), new Vector3(LockerWidth, 0.12f, LockerDepth), lockerShell.Scaled(0.8f));
        // The dark lining that the valuables stand out on: the back, the sides and the floor.
        float inner = LockerWidth - 2f * LockerWall, tall = LockerHeight - LockerWall - 0.12f;
        ToneBox(b, new Vector3(0f, 0.12f + tall / 2f, hd - LockerWall - 0.01f), new Vector3(inner, tall, 0.02f), lockerInside);
        ToneBox(b, new Vector3(-hw + LockerWall + 0.01f, 0.12f + tall / 2f, -LockerWall / 2f), new Vector3(0.02f, tall, LockerDepth - LockerWall), lockerInside);
        ToneBox(b, new Vector3(hw - LockerWall - 0.01f, 0.12f + tall / 2f, -LockerWall / 2f), new Vector3(0.02f, tall, LockerDepth - LockerWall), lockerInside);
        ToneBox(b, new Vector3(0f, 0.125f, -LockerWall / 2f), new Vector3(inner, 0.01f, LockerDepth - LockerWall), lockerShelf);
        for (int i = 1; i < shelfTops.Length; i++)
            ToneBox(b, new Vector3(0f, shelfTops[i] - 0.02f, 0f), new Vector3(LockerWidth - 2f * LockerWall, 0.04f, LockerDepth - LockerWall), lockerShelf);
        // The rails the front runs on, above and below the opening.
        ToneBox(b, new Vector3(0f, LockerHeight - 0.02f, -hd - 0.02f), new Vector3(LockerWidth + 0.04f, 0.04f, 0.04f), chrome);
        ToneBox(b, new Vector3(0f, 0.04f, -hd - 0.02f), new Vector3(LockerWidth + 0.04f, 0.04f, 0.04f), chrome);
        return b.ToMesh("LockerCabinet");
    }

    private static Mesh LockerFrontMesh()
    {
        var b = new MeshBuilder();
        float z = -LockerDepth / 2f - 0.04f;
        ToneBox(b, new Vector3(0f, LockerHeight / 2f, z), new Vector3(LockerWidth + 0.02f, LockerHeight - 0.1f, 0.04f), lockerFront);
        // A raised frame round the front's face.
        foreach (var (c, s) in new[]
        {
            (new Vector3(0f, LockerHeight - 0.1f, z - 0.025f), new Vector3(LockerWidth - 0.06f, 0.05f, 0.015f)),
            (new Vector3(0f, 0.1f, z - 0.025f), new Vector3(LockerWidth - 0.06f, 0.05f, 0.015f)),
            (new Vector3(-LockerWidth / 2f + 0.055f, LockerHeight / 2f, z - 0.025f), new Vector3(0.05f, LockerHeight - 0.25f, 0.015f)),
            (new Vector3(LockerWidth / 2f - 0.055f, LockerHeight / 2f, z - 0.025f), new Vector3(0.05f, LockerHeight - 0.25f, 0.015f)),
        })
            ToneBox(b, c, s, lockerFrontDark);
        // Air vents near the top and the bottom.
        for (int i = 0; i < 4; i++)
        {
            ToneBox(b, new Vector3(0f, 1.62f - i * 0.07f, z - 0.022f), new Vector3(0.5f, 0.03f, 0.01f), lockerFrontDark.Scaled(0.6f));
            ToneBox(b, new Vector3(0f, 0.45f - i * 0.07f, z - 0.022f), new Vector3(0.5f, 0.03f, 0.01f), lockerFrontDark.Scaled(0.6f));
        }
        // A gold number plate with a dark "7", a chrome dial and a long chrome handle.
        ToneBox(b, new Vector3(0f, 1.25f, z - 0.025f), new Vector3(0.26f, 0.14f, 0.015f), plateGold);
        ToneBox(b, new Vector3(0f, 1.295f, z - 0.035f), new Vector3(0.1f, 0.025f, 0.01f), darkSlot);
        b.Color = darkSlot;
        Stroke(b, new Vector2(0.04f, 1.29f), new Vector2(-0.025f, 1.2f), z - 0.035f, 0.025f);
        b.Color = chrome;
        b.Posed(new Vector3(-0.2f, 0.92f, z - 0.06f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.1f, 0.05f, 14));
        b.Color = darkSlot;
        b.Posed(new Vector3(-0.2f, 0.92f, z - 0.07f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.035f, 0.01f, 10));
        ToneBox(b, new Vector3(0.3f, 0.92f, z - 0.07f), new Vector3(0.05f, 0.42f, 0.05f), chrome);
        ToneBox(b, new Vector3(0.3f, 1.11f, z - 0.04f), new Vector3(0.05f, 0.04f, 0.06f), chrome);
        ToneBox(b, new Vector3(0.3f, 0.73f, z - 0.04f), new Vector3(0.05f, 0.04f, 0.06f), chrome);
        return b.ToMesh("LockerFront");
    }
}
