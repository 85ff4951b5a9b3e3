using VacuumHeist.Platform.Rendering;
using static VacuumHeist.Art.Figures.SetPieceParts;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The getaway van of the drive-off ending: a dark blue panel van with an orange stripe, tinted
/// windows, chrome bumpers and headlights, facing local +Z. Its rear doors at −Z stand swung open
/// on a cargo room the character climbs into, and shut behind it.
/// </summary>
/// <remarks>
/// The tree: the root <c>Van</c> (origin on the ground under the van's centre) holds <c>Body</c>
/// (everything but the wheels and the shadow, bounced on its springs by the ending; its children
/// <c>DoorL</c> and <c>DoorR</c> are the rear doors on their hinges, which the ending shuts), the four
/// wheels <c>Wheel_FL</c>, <c>Wheel_FR</c>, <c>Wheel_RL</c>, <c>Wheel_RR</c> (pivots on their
/// axles, each spun about its own local X, its axle) and <c>Shadow</c>. <c>Body</c> holds the
/// empty <c>Exhaust</c> at the tailpipe's mouth, its +Z pointing out of the pipe (the van's −Z).
/// Meshes come from the engine's <see cref="SharedArt"/>, built once per engine.
/// </remarks>
public static class VanFigure
{
    /// <summary>The height of the cargo floor above the ground.</summary>
    public const float FloorHeight = 0.55f;

    /// <summary>The wheels' radius; their axles lie this high above the ground.</summary>
    public const float WheelRadius = 0.42f;

    /// <summary>The ground point just behind the open rear doors, where the character's walk ends before it climbs in.</summary>
    public static readonly Vector3 BoardPoint = new(0f, 0f, -3f);

    /// <summary>The point on the cargo floor, near the doors, where the character stands once aboard.</summary>
    public static readonly Vector3 SeatPoint = new(0f, FloorHeight, -2f);

    /// <summary>
    /// Where the character rides: a step further in from <see cref="SeatPoint"/>, clear of the rear
    /// doors (and its bag with it) once they are shut.
    /// </summary>
    public static readonly Vector3 RidePoint = new(0f, FloorHeight, -1.4f);

    /// <summary>How far the left rear door stands open, about its hinge's up axis, in degrees (0 is shut).</summary>
    public const float LeftDoorOpenDegrees = 160f;

    /// <summary>How far the right rear door stands open, about its hinge's up axis, in degrees (0 is shut).</summary>
    public const float RightDoorOpenDegrees = -115f;

    private static readonly string[] wheelNames = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };
    private static readonly string[] doorNames = { "Body/DoorL", "Body/DoorR" };

    private const float HalfWidth = 1.1f;
    private const float Rear = -2.3f;
    private const float Front = 2.3f;
    private const float Partition = 0.75f;
    private const float BodyBottom = 0.38f;
    private const float RoofTop = 2.5f;
    private const float Ceiling = 2.42f;
    private const float Wall = 0.08f;
    private const float WheelX = 1.0f;
    private const float AxleZ = 1.45f;
    // The wheel arches: open slots in the body's sides this far either side of each axle, up to
    // this height, so the wheels turn free of the body. In the cargo room the rear ones are wells.
    private const float ArchHalfLength = 0.5f;
    private const float ArchTop = 0.95f;
    private const float ArchInner = 0.76f;

    private static readonly Vector3 exhaustMouth = new(-0.55f, 0.3f, Rear - 0.24f);

    private static readonly Color livery = Color.FromHex("#213F8F");
    private static readonly Color liveryShade = Color.FromHex("#182F6B");
    private static readonly Color stripe = Color.FromHex("#FF8A1E");
    private static readonly Color glass = Color.FromHex("#17202E");
    private static readonly Color glassSheen = Color.FromHex("#46607F");
    private static readonly Color chrome = Color.FromHex("#D9DEE4");
    private static readonly Color lining = Color.FromHex("#C7CCD3");
    private static readonly Color cargoFloor = Color.FromHex("#4B5058");
    private static readonly Color rib = Color.FromHex("#6A7079");
    private static readonly Color headlight = Color.FromHex("#FFF4C2");
    private static readonly Color tailLight = Color.FromHex("#E8262E");
    private static readonly Color indicator = Color.FromHex("#FFB020");
    private static readonly Color tyre = Color.FromHex("#25272B");
    private static readonly Color grille = Color.FromHex("#2A2D33");

    /// <summary>A new detached van, drawn with <paramref name="art"/>'s meshes and material.</summary>
    public static GameObject Build(SharedArt art)
    {
        var root = new GameObject("Van");
        var body = Part("Body", root, Vector3.Zero, art.GetMesh("Van_Body", BodyMesh), art.VertexLit);
        var exhaust = Part("Exhaust", body, exhaustMouth, null, null);
        exhaust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The left door, on the side the ending's camera looks from, folds back against the van's
        // side out of the camera's way; the right one stands out behind the van's corner.
        foreach (float side in new[] { -1f, 1f })
        {
            string name = side < 0f ? "DoorL" : "DoorR";
            var door = Part(name, body, Hinge(side), art.GetMesh("Van_" + name, () => DoorMesh(side)), art.VertexLit);
            door.Transform.LocalEulerAngles = new Vector3(0f, side < 0f ? LeftDoorOpenDegrees : RightDoorOpenDegrees, 0f);
        }

        var wheel = art.GetMesh("Van_Wheel", WheelMesh);
        for (int i = 0; i < wheelNames.Length; i++)
        {
            float x = i % 2 == 0 ? -WheelX : WheelX;
            float z = i < 2 ? AxleZ : -AxleZ;
            Part(wheelNames[i], root, new Vector3(x, WheelRadius, z), wheel, art.VertexLit);
        }

        Shadow(root, 1.55f, 2.75f, art);
        return root;
    }

    /// <summary>The four wheels of a van from <see cref="Build"/>, in the order FL, FR, RL, RR.</summary>
    /// <exception cref="ArgumentException">when <paramref name="van"/> lacks one of them.</exception>
    public static Transform[] Wheels(GameObject van)
    {
        ArgumentNullException.ThrowIfNull(van);
        var wheels = new Transform[wheelNames.Length];
        for (int i = 0; i < wheelNames.Length; i++)
            wheels[i] = van.Transform.Find(wheelNames[i])
                ?? throw new ArgumentException($"'{van.Name}' has no child '{wheelNames[i]}': it is not a van from VanFigure.Build", nameof(van));
        return wheels;
    }

    /// <summary>The two rear doors of a van from <see cref="Build"/>, left then right: each turns about its hinge's up axis, shut at no turn.</summary>
    /// <exception cref="ArgumentException">when <paramref name="van"/> lacks one of them.</exception>
    public static Transform[] Doors(GameObject van)
    {
        ArgumentNullException.ThrowIfNull(van);
        return doorNames.Select(path => van.Transform.Find(path)
            ?? throw new ArgumentException($"'{van.Name}' has no '{path}': it is not a van from VanFigure.Build", nameof(van))).ToArray();
    }

    private static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        Cab(b);
        Cargo(b);
        Trim(b);
        return b.ToMesh("Van_Body");
    }

    // The cab, a side profile pushed across the width: the bonnet block and the cabin over it,
    // on a lower block with slots for the front wheels.
    private static void Cab(MeshBuilder b)
    {
        const float hoodTop = 1.34f;
        var bonnet = new[] { new Vector2(Partition, ArchTop), new Vector2(Front, ArchTop), new Vector2(Front + 0.02f, 1.1f), new Vector2(Front - 0.15f, 1.28f), new Vector2(1.75f, hoodTop), new Vector2(Partition, hoodTop) };
        Prism(b, bonnet, edge => edge switch { 0 => liveryShade, 5 => null, 4 => null, _ => livery });
        var cabin = new[] { new Vector2(Partition, hoodTop), new Vector2(1.75f, hoodTop), new Vector2(1.2f, RoofTop - 0.05f), new Vector2(1.05f, RoofTop), new Vector2(Partition, RoofTop) };
        Prism(b, cabin, edge => edge switch { 0 => null, 4 => null, 1 => glass, _ => livery });
        Skirt(b, Partition, Front, AxleZ, withFloor: false);

        // Side windows under the windscreen's slope, a glint on each.
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 P(float z, float y, float lift = 0f) => new(side * (HalfWidth + 0.006f + lift), y, z);
            b.Color = glass;
            b.Quad(P(0.85f, 1.55f), P(1.52f, 1.55f), P(1.1f, 2.32f), P(0.85f, 2.32f), side * Vector3.UnitX);
            b.Color = glassSheen;
            b.Quad(P(1.0f, 1.62f, 0.004f), P(1.18f, 1.62f, 0.004f), P(0.98f, 2.05f, 0.004f), P(0.9f, 2.05f, 0.004f), side * Vector3.UnitX);
        }
    }

    // The body's lower band from z0 to z1: a middle block between the wheels and side pieces
    // before and after the arch round the axle at axleZ, whose top is dark. Under the cargo room
    // it stops under the floor (the walls go on up from there); under the cab it fills up to the
    // arch's top.
    private static void Skirt(MeshBuilder b, float z0, float z1, float axleZ, bool withFloor)
    {
        float top = withFloor ? FloorHeight - 0.05f : ArchTop;
        float archFrom = axleZ - ArchHalfLength, archTo = axleZ + ArchHalfLength;
        b.Color = liveryShade;
        b.Box(new Vector3(0f, (BodyBottom + top) / 2f, (z0 + z1) / 2f), new Vector3(2f * ArchInner, top - BodyBottom, z1 - z0));
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (ArchInner + HalfWidth) / 2f;
            b.Color = livery;
            foreach (var (from, to) in new[] { (z0, archFrom), (archTo, z1) })
                b.Box(new Vector3(x, (BodyBottom + top) / 2f, (from + to) / 2f), new Vector3(HalfWidth - ArchInner, top - BodyBottom, to - from));
            b.Color = grille;
            b.Quad(new Vector3(side * ArchInner, ArchTop - 0.002f, archFrom), new Vector3(side * HalfWidth, ArchTop - 0.002f, archFrom),
                new Vector3(side * HalfWidth, ArchTop - 0.002f, archTo), new Vector3(side * ArchInner, ArchTop - 0.002f, archTo), -Vector3.UnitY);
        }
    }

    // A convex side profile (z, y) pushed across the van's width: each edge a face coloured by
    // paint (none where it lies inside another part), the two ends flat in the livery.
    private static void Prism(MeshBuilder b, Vector2[] profile, Func<int, Color?> paint)
    {
        var centre = profile.Aggregate(Vector2.Zero, (s, p) => s + p) / profile.Length;
        for (int i = 0; i < profile.Length; i++)
        {
            var p = profile[i];
            var q = profile[(i + 1) % profile.Length];
            if (paint(i) is not { } color) continue;
            var mid = (p + q) / 2f - centre;
            var edge = q - p;
            var outward = new Vector3(0f, -edge.X, edge.Y);
            if (outward.Y * mid.Y + outward.Z * mid.X < 0f) outward = -outward;
            b.Color = color;
            b.Quad(new Vector3(-HalfWidth, p.Y, p.X), new Vector3(HalfWidth, p.Y, p.X), new Vector3(HalfWidth, q.Y, q.X), new Vector3(-HalfWidth, q.Y, q.X), outward);
        }
        b.Color = livery;
        foreach (float side in new[] { -1f, 1f })
            for (int i = 1; i < profile.Length - 1; i++)
                b.Triangle(At(profile[0], side), At(profile[i], side), At(profile[i + 1], side), side * Vector3.UnitX);

        static Vector3 At(Vector2 p, float side) => new(side * HalfWidth, p.Y, p.X);
    }

    private static void Cargo(MeshBuilder b)
    {
        float length = Partition - Rear;
        float midZ = (Partition + Rear) / 2f;
        float archFrom = -AxleZ - ArchHalfLength, archTo = -AxleZ + ArchHalfLength;

        // Underbody with the rear arches, the ribbed cargo floor (narrower between the wheel
        // wells) and the roof, which runs on over the cab.
        Skirt(b, Rear, Partition, -AxleZ, withFloor: true);
        foreach (var (from, to, half) in new[] { (Rear, archFrom, HalfWidth - Wall), (archFrom, archTo, ArchInner), (archTo, Partition - Wall, HalfWidth - Wall) })
        {
            b.Color = cargoFloor;
            b.Box(new Vector3(0f, FloorHeight - 0.025f, (from + to) / 2f), new Vector3(2f * half, 0.05f, to - from));
        }
        b.Color = rib;
        for (int i = -2; i <= 2; i++)
            b.Box(new Vector3(i * 0.3f, FloorHeight + 0.008f, midZ - 0.04f), new Vector3(0.06f, 0.016f, length - 0.1f));
        b.Color = livery;
        b.Box(new Vector3(0f, (Ceiling + RoofTop) / 2f, (Rear + 1.05f) / 2f), new Vector3(2f * HalfWidth, RoofTop - Ceiling, 1.05f - Rear));
        b.Color = lining;
        b.Box(new Vector3(0f, Ceiling - 0.01f, midZ), new Vector3(2f * (HalfWidth - Wall), 0.02f, length - 0.02f));

        // Side walls, blue outside and lined inside, open under the arch over the rear wheel.
        foreach (float side in new[] { -1f, 1f })
        {
            float outer = side * (HalfWidth - Wall / 2f), inner = side * (HalfWidth - Wall - 0.01f);
            b.Color = livery;
            b.Box(new Vector3(outer, (ArchTop + RoofTop) / 2f, midZ), new Vector3(Wall, RoofTop - ArchTop, length));
            b.Color = lining;
            b.Box(new Vector3(inner, (ArchTop + Ceiling) / 2f, midZ), new Vector3(0.02f, Ceiling - ArchTop, length - 0.02f));
            foreach (var (from, to) in new[] { (Rear, archFrom), (archTo, Partition) })
            {
                b.Color = livery;
                b.Box(new Vector3(outer, (FloorHeight - 0.05f + ArchTop) / 2f, (from + to) / 2f), new Vector3(Wall, ArchTop - FloorHeight + 0.05f, to - from));
                b.Color = lining;
                b.Box(new Vector3(inner, (FloorHeight + ArchTop) / 2f, (from + to) / 2f), new Vector3(0.02f, ArchTop - FloorHeight, to - from - 0.02f));
            }
            // The wheel well inside: its side toward the room, its lid and its two ends.
            b.Color = lining;
            float wall = side * (HalfWidth - Wall - 0.02f);
            b.Quad(new Vector3(side * ArchInner, FloorHeight, archFrom), new Vector3(side * ArchInner, ArchTop, archFrom),
                new Vector3(side * ArchInner, ArchTop, archTo), new Vector3(side * ArchInner, FloorHeight, archTo), -side * Vector3.UnitX);
            b.Quad(new Vector3(side * ArchInner, ArchTop, archFrom), new Vector3(wall, ArchTop, archFrom),
                new Vector3(wall, ArchTop, archTo), new Vector3(side * ArchInner, ArchTop, archTo), Vector3.UnitY);
            foreach (var (z, facing) in new[] { (archFrom, -1f), (archTo, 1f) })
                b.Quad(new Vector3(side * ArchInner, FloorHeight, z), new Vector3(wall, FloorHeight, z),
                    new Vector3(wall, ArchTop, z), new Vector3(side * ArchInner, ArchTop, z), facing * Vector3.UnitZ);
        }
        b.Color = livery;
        b.Box(new Vector3(0f, (FloorHeight + RoofTop) / 2f, Partition - Wall / 2f), new Vector3(2f * HalfWidth, RoofTop - FloorHeight, Wall));
        b.Color = lining;
        b.Box(new Vector3(0f, (FloorHeight + Ceiling) / 2f, Partition - Wall - 0.01f), new Vector3(2f * (HalfWidth - Wall), Ceiling - FloorHeight, 0.02f));

        // The rear frame round the opening, with the tail lights on its pillars.
        b.Color = liveryShade;
        foreach (float side in new[] { -1f, 1f })
            b.Box(new Vector3(side * (HalfWidth - 0.07f), (BodyBottom + RoofTop) / 2f, Rear + 0.04f), new Vector3(0.14f, RoofTop - BodyBottom, 0.1f));
        b.Box(new Vector3(0f, RoofTop - 0.07f, Rear + 0.04f), new Vector3(2f * HalfWidth, 0.14f, 0.1f));
        foreach (float side in new[] { -1f, 1f })
        {
            b.Color = tailLight;
            b.Box(new Vector3(side * (HalfWidth - 0.07f), 1.55f, Rear - 0.02f), new Vector3(0.12f, 0.36f, 0.04f));
            b.Color = indicator;
            b.Box(new Vector3(side * (HalfWidth - 0.07f), 1.28f, Rear - 0.02f), new Vector3(0.12f, 0.14f, 0.04f));
        }
    }

    // Each rear door hangs on a back corner; shut, its leaf runs from the hinge across the opening.
    private static Vector3 Hinge(float side) => new(side * HalfWidth, 0f, Rear - 0.04f);

    // One rear door in its hinge's frame, shut: the leaf runs from the hinge toward the van's middle.
    private static Mesh DoorMesh(float side)
    {
        const float doorWidth = HalfWidth - 0.02f;
        const float bottom = FloorHeight - 0.05f;
        const float top = RoofTop - 0.12f;
        float toward = -side;
        float mid = toward * doorWidth / 2f;
        var b = new MeshBuilder { Color = livery };
        b.Box(new Vector3(mid, (bottom + top) / 2f, 0f), new Vector3(doorWidth, top - bottom, 0.06f));
        b.Color = stripe;
        b.Box(new Vector3(mid, 1.18f, 0f), new Vector3(doorWidth, 0.25f, 0.075f));
        b.Color = glass;
        b.Box(new Vector3(mid + toward * 0.04f, 1.92f, 0f), new Vector3(doorWidth - 0.3f, 0.48f, 0.075f));
        b.Color = chrome;
        b.Box(new Vector3(toward * (doorWidth - 0.12f), 1.45f, 0f), new Vector3(0.05f, 0.2f, 0.1f));
        return b.ToMesh(side < 0f ? "Van_DoorL" : "Van_DoorR");
    }

    private static void Trim(MeshBuilder b)
    {
        // The orange stripe down both sides and across the bonnet's front.
        b.Color = stripe;
        foreach (float side in new[] { -1f, 1f })
            b.Box(new Vector3(side * (HalfWidth + 0.006f), 1.18f, 0f), new Vector3(0.02f, 0.25f, Front - Rear));
        // Chrome bumpers with a step at the back, the grille and the headlights in front.
        b.Color = chrome;
        b.Box(new Vector3(0f, 0.45f, Rear - 0.1f), new Vector3(2f * HalfWidth + 0.04f, 0.16f, 0.2f));
        b.Box(new Vector3(0f, 0.47f, Front + 0.07f), new Vector3(2f * HalfWidth + 0.04f, 0.18f, 0.16f));
        b.Color = grille;
        b.Box(new Vector3(0f, 0.86f, Front + 0.015f), new Vector3(1.1f, 0.36f, 0.04f));
        b.Color = chrome;
        for (int i = 0; i < 3; i++)
            b.Box(new Vector3(0f, 0.76f + i * 0.1f, Front + 0.03f), new Vector3(1.0f, 0.03f, 0.03f));
        foreach (float side in new[] { -1f, 1f })
        {
            b.Color = chrome;
            b.Posed(new Vector3(side * 0.8f, 0.9f, Front + 0.01f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.17f, 0.03f, 12));
            b.Color = headlight;
            b.Posed(new Vector3(side * 0.8f, 0.9f, Front + 0.02f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.13f, 0.03f, 12));
            // Mirrors on the cab's front corners.
            b.Color = grille;
            b.Box(new Vector3(side * (HalfWidth + 0.1f), 1.75f, 1.55f), new Vector3(0.1f, 0.26f, 0.16f));
            b.Box(new Vector3(side * (HalfWidth + 0.04f), 1.65f, 1.58f), new Vector3(0.1f, 0.04f, 0.04f));
        }
        // Dark arches over the wheels, and the tailpipe under the back.
        b.Color = tyre;
        foreach (float side in new[] { -1f, 1f })
            foreach (float z in new[] { AxleZ, -AxleZ })
                b.Posed(new Vector3(side * (HalfWidth + 0.004f), WheelRadius, z), new Vector3(0f, 90f, 0f), k => k.ArcBand(Vector3.Zero, WheelRadius + 0.02f, WheelRadius + 0.1f, 0f, 180f, 8, 0.02f));
        b.Color = grille;
        b.Rod(exhaustMouth + new Vector3(0f, 0f, 0.6f), exhaustMouth, 0.065f, 8);
    }

    // A tyre round the X axis, with a chrome hub and dark bolts on both faces so the spin shows.
    private static Mesh WheelMesh()
    {
        const float width = 0.3f;
        var b = new MeshBuilder { Color = tyre };
        b.Posed(Vector3.Zero, new Vector3(0f, 0f, 90f), k =>
        {
            // Sixteen sides put a corner straight under the axle, on the ground.
            k.Cylinder(new Vector3(0f, -width / 2f, 0f), WheelRadius, width, 16);
            k.Color = chrome;
            k.Cylinder(new Vector3(0f, -width / 2f - 0.015f, 0f), 0.22f, width + 0.03f, 10);
            k.Color = grille;
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.Tau / 5f;
                var at = new Vector3(MathF.Sin(a) * 0.13f, 0f, MathF.Cos(a) * 0.13f);
                k.Cylinder(at + new Vector3(0f, -width / 2f - 0.03f, 0f), 0.035f, width + 0.06f, 6);
            }
        });
        return b.ToMesh("Van_Wheel");
    }
}
