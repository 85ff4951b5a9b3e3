using VacuumHeist.Platform.Rendering;
using static VacuumHeist.Art.Figures.SetPieceParts;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The getaway helicopter of the lift-off ending: a red cabin with a white stripe, a big dark
/// windscreen on a round nose, a tail boom with a fin, skids, a four-bladed main rotor and a tail
/// rotor. Its nose points along local +X, its tail along −X, and the cabin's side door on the −Z
/// side stands open, so the character standing on the cabin floor is seen from that side.
/// </summary>
/// <remarks>
/// The tree: the root <c>Helicopter</c> (origin on the ground under the cabin's centre, moved by
/// the ending's tweens) holds <c>Body</c> (every visible part but the shadow, swayed during the
/// lift) and <c>Shadow</c> (an oval blob shadow that stays on the ground). <c>Body</c> holds
/// <c>MainFan</c> at the rotor hub (spun about its own local Y) and <c>BackFan</c> on the tail,
/// turned so that its own local X is the tail rotor's axle, across the tail (spun about that X).
/// Each fan carries its blades and a child <c>Blur</c>, a translucent disc. Meshes and materials
/// come from the engine's <see cref="SharedArt"/>, built once per engine.
/// </remarks>
public static class HelicopterFigure
{
    /// <summary>The height of the cabin floor above the ground.</summary>
    public const float FloorHeight = 0.6f;

    /// <summary>The ground point just outside the open door, where the character's walk ends before it hops in.</summary>
    public static readonly Vector3 BoardPoint = new(0f, 0f, -1.5f);

    /// <summary>The point on the cabin floor where the character stands once aboard.</summary>
    public static readonly Vector3 SeatPoint = new(0f, FloorHeight, -0.2f);

    private const float BellyBottom = 0.4f;
    private const float Ceiling = 2.56f;
    private const float RoofTop = 2.72f;
    private const float CabinBack = -1.25f;
    private const float CabinFront = 1.2f;
    private const float HalfDepth = 1f;
    private const float Wall = 0.08f;
    private const float DoorHalfWidth = 0.78f;
    // The opening stands well above the character's head, so it hops in without ducking and the
    // ending's camera, higher up, still sees its cap under the door's top.
    private const float DoorTop = 2.5f;
    private const float NoseLength = 1.05f;
    private const float RotorRadius = 3f;
    private const float TailRotorRadius = 0.58f;
    private const float SkidZ = 0.95f;

    private const int NoseRings = 10;
    // The nose and the tail fairing are rounded boxes, a little square so that they meet the
    // cabin's corners, round enough that the nose still reads as a bubble of glass.
    private const float Squareness = 2.3f;

    private static readonly Vector3 hub = new(0f, 3.19f, -0.05f);
    private static readonly Vector3 tailHub = new(-3.2f, 2.45f, -0.24f);
    private static readonly Vector3 noseCentre = new(CabinFront, (BellyBottom + RoofTop) / 2f, 0f);
    private static readonly Vector3 noseRadii = new(NoseLength, (RoofTop - BellyBottom) / 2f, HalfDepth);

    // The stripe runs along the nose ring just under its equator, so the cabin's stripe meets it edge to edge.
    private static readonly float stripeTop = noseCentre.Y;
    private static readonly float stripeBottom = noseCentre.Y - noseRadii.Y * MathF.Pow(-MathF.Cos(MathF.PI * (NoseRings / 2 + 1) / NoseRings), 2f / Squareness);

    private static readonly Color livery = Color.FromHex("#E8333F");
    private static readonly Color liveryShade = Color.FromHex("#B8242F");
    private static readonly Color stripe = Color.FromHex("#F7F7F2");
    private static readonly Color glass = Color.FromHex("#1E2A40");
    private static readonly Color glassSheen = Color.FromHex("#5D7FAE");
    private static readonly Color cabinLining = Color.FromHex("#C9CED6");
    private static readonly Color cabinFloor = Color.FromHex("#4A4F57");
    private static readonly Color seat = Color.FromHex("#2D3A66");
    private static readonly Color metal = Color.FromHex("#5A5F66");
    private static readonly Color blade = Color.FromHex("#2B2E33");
    private static readonly Color bladeTip = Color.FromHex("#F4D35E");

    /// <summary>A new detached helicopter, drawn with <paramref name="art"/>'s meshes and materials.</summary>
    public static GameObject Build(SharedArt art)
    {
        var root = new GameObject("Helicopter");
        var body = Part("Body", root, Vector3.Zero, art.GetMesh("Helicopter_Body", BodyMesh), art.VertexLit);
        var blur = BlurMaterial(art);

        var mainFan = Part("MainFan", body, hub, art.GetMesh("Helicopter_MainFan", MainFanMesh), art.VertexLit);
        Part("Blur", mainFan, Vector3.Zero, art.GetMesh("Helicopter_MainBlur", MainBlurMesh), blur);

        // A quarter turn about Y takes the fan's own X onto the tail's −Z side: the axle sticks
        // out sideways and the blades turn in the tail's plane.
        var backFan = Part("BackFan", body, tailHub, art.GetMesh("Helicopter_BackFan", BackFanMesh), art.VertexLit);
        backFan.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Part("Blur", backFan, Vector3.Zero, art.GetMesh("Helicopter_BackBlur", BackBlurMesh), blur);

        Shadow(root, 3f, 1.5f, art);
        return root;
    }

    // Unlit, so the spinning blur keeps its faint white whatever the light; its alpha is in the vertices.
    private static Material BlurMaterial(SharedArt art) =>
        art.GetMaterial("Helicopter_Blur", static () => new Material("Helicopter_Blur", Color.White) { Transparent = true, Unlit = true });

    private static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        Cabin(b);
        Nose(b);
        Tail(b);
        Skids(b);
        return b.ToMesh("Helicopter_Body");
    }

    private static void Cabin(MeshBuilder b)
    {
        float length = CabinFront - CabinBack;
        float midX = (CabinFront + CabinBack) / 2f;
        float wallHeight = Ceiling - FloorHeight;
        float wallMid = (Ceiling + FloorHeight) / 2f;

        // The belly under the floor, a shade darker underneath, and the floor the character stands on.
        b.Color = livery;
        b.Box(new Vector3(midX, (BellyBottom + FloorHeight) / 2f, 0f), new Vector3(length, FloorHeight - BellyBottom, 2f * HalfDepth));
        b.Color = liveryShade;
        b.Box(new Vector3(midX - 0.05f, BellyBottom - 0.04f, 0f), new Vector3(length - 0.3f, 0.08f, 2f * HalfDepth - 0.3f));
        b.Color = cabinFloor;
        b.Box(new Vector3(midX, FloorHeight - 0.01f, 0f), new Vector3(length - 0.02f, 0.02f, 2f * HalfDepth - 0.02f));

        // Walls: a red skin outside, a pale lining inside, so the open door shows a cabin, not a red box.
        void WallPanel(Vector3 centre, Vector3 size, Vector3 inward)
        {
            b.Color = livery;
            b.Box(centre, size);
            b.Color = cabinLining;
            var lining = size - new Vector3(MathF.Abs(inward.X), MathF.Abs(inward.Y), MathF.Abs(inward.Z)) * (Wall - 0.02f);
            b.Box(centre + inward * (Wall / 2f + 0.01f), lining);
        }
        WallPanel(new Vector3(CabinBack + Wall / 2f, wallMid, 0f), new Vector3(Wall, wallHeight, 2f * HalfDepth), Vector3.UnitX);
        // The bulkhead before the nose: the dashboard side faces the cabin.
        WallPanel(new Vector3(CabinFront - Wall / 2f, wallMid, 0f), new Vector3(Wall, wallHeight, 2f * HalfDepth), -Vector3.UnitX);
        WallPanel(new Vector3(midX, wallMid, HalfDepth - Wall / 2f), new Vector3(length, wallHeight, Wall), -Vector3.UnitZ);
        // The −Z side: a panel either side of the open door and a header above it.
        float rearLength = -DoorHalfWidth - CabinBack;
        float frontLength = CabinFront - DoorHalfWidth;
        WallPanel(new Vector3(CabinBack + rearLength / 2f, wallMid, -HalfDepth + Wall / 2f), new Vector3(rearLength, wallHeight, Wall), Vector3.UnitZ);
        WallPanel(new Vector3(DoorHalfWidth + frontLength / 2f, wallMid, -HalfDepth + Wall / 2f), new Vector3(frontLength, wallHeight, Wall), Vector3.UnitZ);
        WallPanel(new Vector3(0f, (DoorTop + Ceiling) / 2f, -HalfDepth + Wall / 2f), new Vector3(2f * DoorHalfWidth, Ceiling - DoorTop, Wall), Vector3.UnitZ);

        // The roof with the engine cowling and the rotor mast.
        b.Color = livery;
        b.Box(new Vector3(midX, (Ceiling + RoofTop) / 2f, 0f), new Vector3(length, RoofTop - Ceiling, 2f * HalfDepth));
        b.Color = cabinLining;
        b.Box(new Vector3(midX, Ceiling - 0.01f, 0f), new Vector3(length - 0.02f, 0.02f, 2f * HalfDepth - 0.02f));
        b.Color = liveryShade;
        b.Posed(new Vector3(-0.35f, RoofTop + 0.12f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.6f, 1f, 1.25f), k => k.Frustum(new Vector3(0f, -0.9f, 0f), 0.42f, 0.3f, 1.9f, 8));
        b.Color = metal;
        b.Cylinder(new Vector3(hub.X, RoofTop, hub.Z), 0.09f, hub.Y - RoofTop, 8);

        // The white stripe along both sides (broken by the door), a dark window behind the door.
        b.Color = stripe;
        float stripeY = (stripeTop + stripeBottom) / 2f, stripeHeight = stripeTop - stripeBottom;
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * (HalfDepth + 0.005f);
            if (side > 0f)
                b.Box(new Vector3(midX, stripeY, z), new Vector3(length, stripeHeight, 0.02f));
            else
            {
                b.Box(new Vector3(CabinBack + rearLength / 2f, stripeY, z), new Vector3(rearLength, stripeHeight, 0.02f));
                b.Box(new Vector3(DoorHalfWidth + frontLength / 2f, stripeY, z), new Vector3(frontLength, stripeHeight, 0.02f));
            }
            b.Color = glass;
            b.Box(new Vector3(CabinBack + 0.28f, 1.9f, z), new Vector3(0.36f, 0.55f, 0.02f));
            b.Color = stripe;
        }
        // A big window in the far wall, through it and out both faces: seen through the open door
        // it frames the character against the glass.
        b.Color = glass;
        b.Box(new Vector3(0.05f, 1.85f, HalfDepth - Wall / 2f), new Vector3(1.2f, 0.7f, Wall + 0.07f));
        b.Color = glassSheen;
        b.Box(new Vector3(-0.3f, 1.95f, HalfDepth - Wall / 2f), new Vector3(0.14f, 0.5f, Wall + 0.075f));
        // The door's frame, so the opening reads as a door.
        b.Color = liveryShade;
        foreach (float x in new[] { -DoorHalfWidth, DoorHalfWidth })
            b.Box(new Vector3(x, wallMid, -HalfDepth - 0.01f), new Vector3(0.07f, wallHeight, 0.04f));
        b.Box(new Vector3(0f, DoorTop + 0.035f, -HalfDepth - 0.01f), new Vector3(2f * DoorHalfWidth + 0.07f, 0.07f, 0.04f));

        // Inside: a bench along the back wall and the pilot's seat before the nose.
        b.Color = seat;
        b.Box(new Vector3(CabinBack + 0.3f, FloorHeight + 0.22f, 0.15f), new Vector3(0.42f, 0.44f, 1.5f));
        b.Box(new Vector3(CabinBack + 0.13f, FloorHeight + 0.75f, 0.15f), new Vector3(0.1f, 0.65f, 1.5f));
        b.Box(new Vector3(CabinFront - 0.2f, FloorHeight + 0.3f, 0.45f), new Vector3(0.45f, 0.6f, 0.5f));
    }

    // Half an ellipsoid ahead of the cabin's front: red below, a big windscreen above and ahead.
    private static void Nose(MeshBuilder b)
    {
        var sphere = Pillow(noseCentre, noseRadii, Squareness, 16, NoseRings);
        b.AppendWhere(sphere, p => p.X >= noseCentre.X - 1e-4f, (centre, n) =>
        {
            // By the sphere's normal, which both halves of a facet share: the upper front faces are glass.
            if (n.Y > 0f && n.Y < 0.85f && n.X > 0.1f) return n.Y > 0.45f && n.Z < 0f ? glassSheen : glass;
            if (centre.Y > stripeBottom && centre.Y < stripeTop) return stripe;
            return n.Y < -0.5f ? liveryShade : livery;
        });
    }

    private static void Tail(MeshBuilder b)
    {
        // A rounded fairing behind the cabin, the nose's shape in short, so the hull tapers into the boom.
        var tailCentre = noseCentre with { X = CabinBack };
        var fairing = Pillow(tailCentre, noseRadii with { X = 0.75f }, Squareness, 16, NoseRings);
        b.AppendWhere(fairing, p => p.X <= tailCentre.X + 1e-4f, (centre, n) =>
            centre.Y > stripeBottom && centre.Y < stripeTop ? stripe : n.Y < -0.5f ? liveryShade : livery);

        // A boom tapering back from the cabin, a swept fin and a small tailplane.
        float start = CabinBack + 0.05f;
        float length = start - (tailHub.X - 0.15f);
        b.Color = livery;
        b.Posed(new Vector3(start, 1.85f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 1f), k => k.Frustum(Vector3.Zero, 0.5f, 0.17f, length, 10));
        b.Color = stripe;
        b.Posed(new Vector3(start - 0.4f, 1.85f, 0f), new Vector3(0f, 0f, 90f), k => k.Cylinder(Vector3.Zero, 0.45f, 0.12f, 10, caps: false));
        b.Color = livery;
        b.Posed(new Vector3(tailHub.X - 0.05f, 2.35f, 0f), new Vector3(0f, 0f, 22f), k => k.Box(Vector3.Zero, new Vector3(0.5f, 1.1f, 0.1f)));
        b.Color = stripe;
        b.Posed(new Vector3(tailHub.X - 0.22f, 2.78f, 0f), new Vector3(0f, 0f, 22f), k => k.Box(Vector3.Zero, new Vector3(0.52f, 0.2f, 0.12f)));
        b.Color = livery;
        b.Box(new Vector3(tailHub.X + 0.6f, 1.9f, 0f), new Vector3(0.45f, 0.07f, 1.2f));
        // The tail rotor's shaft, from the fin out to the hub.
        b.Color = metal;
        b.Posed(tailHub, new Vector3(90f, 0f, 0f), k => k.Cylinder(new Vector3(0f, -0.06f, 0f), 0.07f, 0.25f, 8));
    }

    private static void Skids(MeshBuilder b)
    {
        b.Color = metal;
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * SkidZ;
            b.Rod(new Vector3(-1.35f, 0.07f, z), new Vector3(1.35f, 0.07f, z), 0.06f, 6);
            b.Rod(new Vector3(1.35f, 0.07f, z), new Vector3(1.65f, 0.25f, z), 0.06f, 6);
            foreach (float x in new[] { -0.8f, 0.75f })
                b.Rod(new Vector3(x, 0.07f, z), new Vector3(x * 0.9f, BellyBottom + 0.05f, z * 0.75f), 0.05f, 6);
        }
    }

    private static Mesh MainFanMesh()
    {
        var b = new MeshBuilder { Color = metal };
        b.Cylinder(new Vector3(0f, -0.05f, 0f), 0.22f, 0.12f, 10);
        b.Color = blade;
        b.Sphere(new Vector3(0f, 0.09f, 0f), 0.12f, 8, 4);
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 90f + 20f;
            b.Color = blade;
            b.Posed(Vector3.Zero, new Vector3(0f, yaw, 0f), k => k.Box(new Vector3((RotorRadius - 0.15f) / 2f + 0.1f, 0f, 0f), new Vector3(RotorRadius - 0.35f, 0.04f, 0.24f)));
            b.Color = bladeTip;
            b.Posed(Vector3.Zero, new Vector3(0f, yaw, 0f), k => k.Box(new Vector3(RotorRadius - 0.15f, 0f, 0f), new Vector3(0.3f, 0.045f, 0.24f)));
        }
        return b.ToMesh("Helicopter_MainFan");
    }

    private static Mesh MainBlurMesh() =>
        new MeshBuilder().Annulus(0.005f, 0.25f, RotorRadius, 28, Color.White.WithAlpha(0.1f), Color.White.WithAlpha(0.24f)).ToMesh("Helicopter_MainBlur");

    // In the fan's own space: the axle along X, the blades in the YZ plane.
    private static Mesh BackFanMesh()
    {
        var b = new MeshBuilder { Color = metal };
        b.Posed(Vector3.Zero, new Vector3(0f, 0f, 90f), k => k.Cylinder(new Vector3(0f, -0.06f, 0f), 0.08f, 0.12f, 8));
        foreach (float turn in new[] { 0f, 90f })
        {
            b.Color = blade;
            b.Posed(Vector3.Zero, new Vector3(turn, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.03f, 2f * TailRotorRadius - 0.16f, 0.1f)));
            b.Color = bladeTip;
            b.Posed(Vector3.Zero, new Vector3(turn, 0f, 0f), k =>
            {
                k.Box(new Vector3(0f, TailRotorRadius - 0.06f, 0f), new Vector3(0.035f, 0.12f, 0.1f));
                k.Box(new Vector3(0f, -TailRotorRadius + 0.06f, 0f), new Vector3(0.035f, 0.12f, 0.1f));
            });
        }
        return b.ToMesh("Helicopter_BackFan");
    }

    private static Mesh BackBlurMesh()
    {
        var ring = new MeshBuilder().Annulus(0f, 0.08f, TailRotorRadius, 16, Color.White.WithAlpha(0.12f), Color.White.WithAlpha(0.26f)).ToMesh("Ring");
        // Stood up across the fan's X axis.
        return new MeshBuilder().Pose(new Vector3(-0.02f, 0f, 0f), new Vector3(0f, 0f, 90f)).Append(ring).ToMesh("Helicopter_BackBlur");
    }
}
