using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The player's figure: a chibi burglar (about 1.8 tall, a third of it head) in a striped shirt,
/// black mask and blue cap, holding an orange vacuum gun with a long dark wand in front and a blue
/// sack on the back. It faces +Z with its feet at y = 0.
/// </summary>
/// <remarks>
/// Bones, each a child object drawing its own part with its pivot on the joint:
/// <c>Hips</c> (the pelvis) holds <c>LegL</c>, <c>LegR</c> (pivots at the hip joints, each holding
/// its <c>ShinL</c>/<c>ShinR</c> at the knee) and <c>Spine</c> (pivot at the waist), which holds
/// <c>Head</c> (neck), <c>ArmL</c>, <c>ArmR</c> (shoulders, each holding its
/// <c>ForearmL</c>/<c>ForearmR</c> at the elbow), <c>Bag</c> and <c>Gun</c>, whose empty child <c>Nozzle</c> marks the nozzle's mouth. The bag's pivot lies where it touches the back, so
/// scaling it up grows it backwards and upwards, away from the body. A blob shadow
/// (<c>BlobShadow</c>) lies under the feet.
/// </remarks>
public static class CharacterFigure
{
    /// <summary>Height of the hip joints.</summary>
    public const float HipHeight = 0.5f;

    /// <summary>Height of the waist, the spine's pivot.</summary>
    public const float WaistHeight = 0.58f;

    /// <summary>Height of the neck, the head's pivot.</summary>
    public const float NeckHeight = 1.18f;

    /// <summary>Height of the shoulder joints.</summary>
    public const float ShoulderHeight = 1.08f;

    private const float TorsoHeight = NeckHeight - WaistHeight;
    private const float HeadRadius = 0.3f;
    private const float ArmLength = 0.52f;

    /// <summary>The elbow, the forearm's pivot, under the shoulder.</summary>
    public static readonly Vector3 Elbow = new(0f, -0.24f, 0f);

    /// <summary>The knee, the shin's pivot, under the hip joint.</summary>
    public static readonly Vector3 Knee = new(0f, -0.24f, 0f);
    private const float GunScale = 1.2f;
    // The gun's wand and funnel, in the gun's own units before its scale.
    private const float WandLength = 1.0f;
    private const float FunnelLength = 0.22f;
    private const float MouthZ = 0.1f + WandLength + FunnelLength + 0.03f;

    private static readonly Color trousers = Color.FromHex("#34384A");
    private static readonly Color capShade = Color.FromHex("#2358B8");
    private static readonly Color eyeWhite = Color.FromHex("#FFFFFF");
    private static readonly Color pupil = Color.FromHex("#15151F");
    private static readonly Color nozzleRim = Color.FromHex("#2B2D31");
    private static readonly Color gunShade = Color.FromHex("#D96400");

    // Where the hands rest on the gun, in the figure's space.
    private static readonly Vector3 gunAt = new(0.22f, 0.86f, 0.3f);
    private static readonly Vector3 gripRight = new(0.3f, 0.7f, 0.14f);
    private static readonly Vector3 gripLeft = new(0.1f, 0.96f, 0.32f);
    private static readonly Vector3 shoulderL = new(-0.35f, ShoulderHeight, 0f);
    private static readonly Vector3 shoulderR = new(0.35f, ShoulderHeight, 0f);

    /// <summary>The left arm's rest rotation, reaching for the gun; the animations swing it about this pose.</summary>
    public static Quaternion ArmLRest { get; } = Reach(gripLeft - shoulderL);

    /// <summary>The right arm's rest rotation, on the gun's grip.</summary>
    public static Quaternion ArmRRest { get; } = Reach(gripRight - shoulderR);

    /// <summary>Where the nozzle's mouth lies in the gun's own space (the gun faces +Z).</summary>
    public static readonly Vector3 NozzleMouth = new(0f, 0f, MouthZ * GunScale);

    /// <summary>The spine's rest position under the hips.</summary>
    public static readonly Vector3 SpineRest = new(0f, WaistHeight - HipHeight, 0f);

    /// <summary>A new detached figure, drawn with <paramref name="art"/>'s meshes and material.</summary>
    public static GameObject Build(SharedArt art)
    {
        // Every level builds a new character; its meshes are built once per engine and shared,
        // so rebuilding a level uploads no new geometry.
        var lit = art.VertexLit;
        var root = new GameObject("Character");
        var hips = Part("Hips", root, new Vector3(0f, HipHeight, 0f), art.GetMesh("Character_Hips", HipsMesh), lit);
        var legL = Part("LegL", hips, new Vector3(-0.13f, 0f, 0f), art.GetMesh("Character_LegL", static () => ThighMesh("LegL")), lit);
        Part("ShinL", legL, Knee, art.GetMesh("Character_ShinL", static () => ShinMesh("ShinL")), lit);
        var legR = Part("LegR", hips, new Vector3(0.13f, 0f, 0f), art.GetMesh("Character_LegR", static () => ThighMesh("LegR")), lit);
        Part("ShinR", legR, Knee, art.GetMesh("Character_ShinR", static () => ShinMesh("ShinR")), lit);
        var spine = Part("Spine", hips, SpineRest, art.GetMesh("Character_Torso", TorsoMesh), lit);
        Part("Head", spine, new Vector3(0f, TorsoHeight, 0f), art.GetMesh("Character_Head", HeadMesh), lit);

        var armL = Part("ArmL", spine, shoulderL - new Vector3(0f, WaistHeight, 0f), art.GetMesh("Character_ArmL", static () => UpperArmMesh("ArmL")), lit);
        armL.Transform.LocalRotation = ArmLRest;
        Part("ForearmL", armL, Elbow, art.GetMesh("Character_ForearmL", static () => ForearmMesh("ForearmL")), lit);
        var armR = Part("ArmR", spine, shoulderR - new Vector3(0f, WaistHeight, 0f), art.GetMesh("Character_ArmR", static () => UpperArmMesh("ArmR")), lit);
        armR.Transform.LocalRotation = ArmRRest;
        Part("ForearmR", armR, Elbow, art.GetMesh("Character_ForearmR", static () => ForearmMesh("ForearmR")), lit);

        Part("Bag", spine, new Vector3(0f, 0.12f, -0.22f), art.GetMesh("Character_Bag", BagMesh), lit);
        var gun = Part("Gun", spine, gunAt - new Vector3(0f, WaistHeight, 0f), art.GetMesh("Character_Gun", GunMesh), lit);
        var nozzle = new GameObject("Nozzle");
        nozzle.Transform.SetParent(gun.Transform, false);
        nozzle.Transform.LocalPosition = NozzleMouth;

        BlobShadow.Create(0.55f, art).Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>
    /// Gives the figure's bones a ragdoll, dormant until switched live: a kinematic body without
    /// gravity and a disabled collider on each of the hips, spine, head, upper and lower arms and
    /// legs (their objects put on <paramref name="layer"/>), joined by ball sockets at the
    /// waist, neck, shoulders and hips and by hinges at the elbows and knees.
    /// </summary>
    /// <returns>the hips, the root of the ragdoll skeleton.</returns>
    /// <exception cref="ArgumentException">when <paramref name="figure"/> is not a figure <see cref="Build"/> made.</exception>
    public static Transform AddRagdoll(GameObject figure, int layer)
    {
        var hips = Limb("Hips", 3f, layer, c => Sphere(c, new Vector3(0f, -0.02f, 0f), 0.22f));
        var spine = Limb("Spine", 4f, layer, c => Capsule(c, new Vector3(0f, 0.3f, 0f), 0.24f, 0.6f));
        var head = Limb("Head", 1.5f, layer, c => Sphere(c, new Vector3(0f, HeadRadius, 0f), HeadRadius));
        Socket(spine, hips, 30f);
        Socket(head, spine, 40f);
        foreach (var side in new[] { "L", "R" })
        {
            var arm = Limb("Arm" + side, 0.6f, layer, c => Capsule(c, new Vector3(0f, -0.12f, 0f), 0.1f, 0.3f));
            var forearm = Limb("Forearm" + side, 0.5f, layer, c => Capsule(c, new Vector3(0f, -0.15f, 0f), 0.08f, 0.34f));
            var leg = Limb("Leg" + side, 1f, layer, c => Capsule(c, new Vector3(0f, -0.12f, 0f), 0.11f, 0.3f));
            var shin = Limb("Shin" + side, 0.8f, layer, c => Capsule(c, new Vector3(0f, -0.11f, 0f), 0.11f, 0.28f));
            Socket(arm, spine, 120f);
            Socket(leg, hips, 80f);
            // An elbow bends the hand forward, a knee the foot backward, neither the other way.
            Hinge(forearm, arm, -140f, 0f);
            Hinge(shin, leg, 0f, 140f);
        }
        return hips.Transform;

        Rigidbody Limb(string bone, float mass, int onLayer, Action<GameObject> shape)
        {
            var go = figure.Transform.FindDeep(bone)?.GameObject
                ?? throw new ArgumentException($"figure '{figure.Name}' has no bone '{bone}' for its ragdoll", nameof(figure));
            go.Layer = onLayer;
            shape(go);
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Mass = mass;
            // Limbs lose their swing quickly, so the heap settles instead of twitching.
            body.Drag = 0.3f;
            body.AngularDrag = 6f;
            return body;
        }

        static void Sphere(GameObject go, Vector3 center, float radius)
        {
            var c = go.AddComponent<SphereCollider>();
            c.Center = center;
            c.Radius = radius;
            c.Enabled = false;
        }

        static void Capsule(GameObject go, Vector3 center, float radius, float height)
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.Center = center;
            c.Radius = radius;
            c.Height = height;
            c.Enabled = false;
        }

        static void Socket(Rigidbody child, Rigidbody parent, float swing)
        {
            var j = child.GameObject.AddComponent<BallSocketJoint>();
            j.ConnectedBody = parent;
            j.SwingLimit = swing;
        }

        static void Hinge(Rigidbody child, Rigidbody parent, float min, float max)
        {
            var j = child.GameObject.AddComponent<HingeJoint>();
            j.ConnectedBody = parent;
            j.Axis = Vector3.UnitX;
            j.SetLimits(min, max);
        }
    }

    /// <summary>
    /// The gassed thief's daze, hidden until the gas reaches it: a ring of yellow stars and green
    /// whiffs over the cap, seen from the camera behind. Its pivot sits on the neck.
    /// </summary>
    public static GameObject Dip(SharedArt art)
    {
        var dip = new GameObject("dip");
        var mr = dip.AddComponent<MeshRenderer>();
        mr.Mesh = art.GetMesh("Character_Dip", DipMesh);
        mr.SharedMaterial = art.VertexLit;
        return dip;
    }

    private static Mesh DipMesh()
    {
        var b = new MeshBuilder();
        float top = HeadRadius * 2f + 0.16f;
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            var at = new Vector3(MathF.Cos(a) * 0.3f, top + 0.04f * MathF.Sin(2f * a), MathF.Sin(a) * 0.3f);
            // A chunky four-pointed star: two crossed, flattened diamonds.
            b.Color = Palette.GunOrange;
            b.Sphere(at, 0.075f, 4, 2, new Vector3(1f, 1.6f, 0.35f));
            b.Color = Color.FromHex("#FFE14D");
            b.Sphere(at, 0.075f, 4, 2, new Vector3(1.6f, 1f, 0.4f));
        }
        b.Color = Color.FromHex("#9BCB3C");
        b.Sphere(new Vector3(-0.18f, top - 0.05f, -0.2f), 0.09f, 7, 4);
        b.Sphere(new Vector3(0.2f, top - 0.02f, -0.16f), 0.07f, 7, 4);
        b.Sphere(new Vector3(0.02f, top + 0.1f, -0.24f), 0.06f, 7, 4);
        return b.ToMesh("Dip");
    }

    private static GameObject Part(string name, GameObject parent, Vector3 localPosition, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
        return go;
    }

    // The turn that swings a limb hanging down its local -Y onto the direction toward a target.
    private static Quaternion Reach(Vector3 toward)
    {
        var d = Vector3.Normalize(toward);
        var down = -Vector3.UnitY;
        float dot = Vector3.Dot(down, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        var axis = Vector3.Normalize(Vector3.Cross(down, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static Mesh HipsMesh()
    {
        var b = new MeshBuilder { Color = trousers };
        b.Pose(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, 0.75f));
        b.Cylinder(new Vector3(0f, -0.08f, 0f), 0.27f, 0.2f, 10);
        b.ResetPose();
        b.Color = Palette.Mask;
        b.Pose(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, 0.76f));
        b.Cylinder(new Vector3(0f, 0.06f, 0f), 0.285f, 0.06f, 10);
        b.ResetPose();
        b.Color = Palette.BankAccent;
        b.Box(new Vector3(0f, 0.09f, 0.215f), new Vector3(0.1f, 0.07f, 0.03f));
        return b.ToMesh("Hips");
    }

    // The thigh, from the hip joint down to just past the knee.
    private static Mesh ThighMesh(string name)
    {
        var b = new MeshBuilder { Color = trousers };
        b.Capsule(new Vector3(0f, Knee.Y - 0.02f, 0f), 0.11f, -Knee.Y + 0.06f, 8);
        return b.ToMesh(name);
    }

    // The shin and a chunky shoe resting on the ground, its toe forward; the pivot is the knee.
    private static Mesh ShinMesh(string name)
    {
        float sole = -HipHeight - Knee.Y;
        var b = new MeshBuilder { Color = trousers };
        b.Capsule(new Vector3(0f, sole + 0.06f, 0f), 0.11f, -sole - 0.02f, 8);
        b.Color = Palette.Mask;
        b.Sphere(new Vector3(0f, sole + 0.08f, 0.06f), 0.145f, 9, 5, new Vector3(0.95f, 0.55f, 1.35f));
        return b.ToMesh(name);
    }

    private static Mesh TorsoMesh()
    {
        var b = new MeshBuilder();
        // A rounded, slightly flattened body in horizontal white and black stripes.
        const int bands = 7;
        float band = TorsoHeight / bands;
        for (int i = 0; i < bands; i++)
        {
            float y0 = i * band;
            float r0 = Radius(y0), r1 = Radius(y0 + band);
            b.Color = i % 2 == 0 ? Palette.ShirtWhite : Palette.ShirtBlack;
            b.Pose(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, 0.72f));
            b.Frustum(new Vector3(0f, y0, 0f), r0, r1, band, 12, caps: i == 0 || i == bands - 1);
            b.ResetPose();
        }
        // Sack straps over the shoulders.
        b.Color = capShade;
        foreach (float x in new[] { -0.16f, 0.16f })
        {
            b.Beam(new Vector3(x, 0.05f, 0.2f), new Vector3(x, TorsoHeight + 0.02f, 0.12f), 0.05f, 0.025f);
            b.Beam(new Vector3(x, TorsoHeight + 0.02f, 0.12f), new Vector3(x * 0.7f, TorsoHeight - 0.2f, -0.3f), 0.05f, 0.025f);
        }
        b.Color = Palette.Skin;
        b.Cylinder(new Vector3(0f, TorsoHeight - 0.02f, 0f), 0.1f, 0.08f, 8);
        return b.ToMesh("Spine");

        static float Radius(float y) => 0.27f + 0.05f * MathF.Sin(MathF.PI * Math.Clamp(y / TorsoHeight, 0f, 1f) * 0.8f);
    }

    private static Mesh HeadMesh()
    {
        var b = new MeshBuilder { Color = Palette.Skin };
        var c = new Vector3(0f, HeadRadius, 0f);
        b.Sphere(c, HeadRadius, 14, 9);
        b.Sphere(c + new Vector3(-HeadRadius, -0.02f, 0f), 0.06f, 6, 4);
        b.Sphere(c + new Vector3(HeadRadius, -0.02f, 0f), 0.06f, 6, 4);
        b.Sphere(c + new Vector3(0f, -0.08f, HeadRadius - 0.01f), 0.045f, 6, 4);

        // The mask: a black band round the eyes, knotted at the back.
        b.Color = Palette.Mask;
        b.Cylinder(c + new Vector3(0f, -0.05f, 0f), HeadRadius + 0.012f, 0.15f, 14);
        b.Posed(c + new Vector3(0f, 0.02f, -HeadRadius - 0.02f), new Vector3(0f, 0f, 0f), k =>
        {
            k.Sphere(Vector3.Zero, 0.05f, 6, 4);
            k.Beam(Vector3.Zero, new Vector3(-0.1f, -0.14f, -0.06f), 0.07f, 0.02f);
            k.Beam(Vector3.Zero, new Vector3(0.09f, -0.16f, -0.05f), 0.07f, 0.02f);
        });

        // Eye holes with dark eyes.
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            var eye = c + new Vector3(x, 0.02f, HeadRadius - 0.015f);
            b.Color = eyeWhite;
            b.Sphere(eye, 0.066f, 8, 5, new Vector3(1f, 1.1f, 0.55f));
            b.Color = pupil;
            b.Sphere(eye + new Vector3(0f, 0f, 0.03f), 0.036f, 6, 4, new Vector3(1f, 1.2f, 0.6f));
        }

        // The cap: a dome over the crown, a brim to the front and a button on top.
        b.Color = Palette.CapBlue;
        b.Sphere(c + new Vector3(0f, 0.1f, -0.01f), HeadRadius + 0.02f, 14, 8, new Vector3(1.03f, 0.66f, 1.05f));
        b.Color = capShade;
        b.Cylinder(c + new Vector3(0f, 0.06f, -0.01f), HeadRadius + 0.025f, 0.05f, 14);
        b.Posed(c + new Vector3(0f, 0.09f, HeadRadius + 0.02f), new Vector3(10f, 0f, 0f), new Vector3(1f, 1f, 0.75f), k =>
            k.Cylinder(Vector3.Zero, 0.2f, 0.035f, 12));
        b.Color = Palette.CapBlue;
        b.Sphere(c + new Vector3(0f, 0.31f, 0f), 0.04f, 6, 4);
        // The strap at the back of the cap, the side the camera sees.
        b.Color = capShade;
        b.Posed(c + new Vector3(0f, 0.12f, -HeadRadius - 0.005f), new Vector3(-12f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.16f, 0.08f, 0.04f)));
        b.Color = Palette.BankAccent;
        b.Posed(c + new Vector3(0f, 0.12f, -HeadRadius - 0.02f), new Vector3(-12f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.05f, 0.05f, 0.03f)));
        return b.ToMesh("Head");
    }

    // Short striped sleeve, down to the elbow.
    private static Mesh UpperArmMesh(string name)
    {
        var b = new MeshBuilder();
        b.Color = Palette.ShirtWhite;
        b.Capsule(new Vector3(0f, -0.2f, 0f), 0.1f, 0.26f, 8);
        b.Color = Palette.ShirtBlack;
        b.Cylinder(new Vector3(0f, -0.13f, 0f), 0.102f, 0.05f, 8, caps: false);
        return b.ToMesh(name);
    }

    // Bare forearm and round hand; the pivot is the elbow.
    private static Mesh ForearmMesh(string name)
    {
        var b = new MeshBuilder { Color = Palette.Skin };
        b.Capsule(new Vector3(0f, -ArmLength + 0.04f - Elbow.Y, 0f), 0.075f, 0.3f, 8);
        b.Sphere(new Vector3(0f, -ArmLength - Elbow.Y, 0f), 0.085f, 8, 5);
        return b.ToMesh(name);
    }

    private static Mesh BagMesh()
    {
        var b = new MeshBuilder { Color = Palette.CapBlue };
        var body = new Vector3(0f, 0.2f, -0.16f);
        b.Sphere(body, 0.23f, 12, 8, new Vector3(1f, 1.05f, 0.85f));
        b.Color = capShade;
        b.Frustum(body + new Vector3(0f, 0.2f, 0f), 0.1f, 0.055f, 0.08f, 10);
        b.Color = Palette.Mask;
        b.Cylinder(body + new Vector3(0f, 0.25f, 0f), 0.06f, 0.035f, 10);
        b.Color = Palette.CapBlue;
        b.Sphere(body + new Vector3(0f, 0.31f, 0f), 0.07f, 8, 5, new Vector3(1.3f, 0.8f, 1.1f));
        // A pale patch sewn on the back.
        b.Color = Color.FromHex("#6FA0F0");
        b.Posed(body + new Vector3(0f, -0.02f, -0.19f), new Vector3(-90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.075f, 0.02f, 8));
        return b.ToMesh("Bag");
    }

    private static Mesh GunMesh()
    {
        // Built at its own scale, then enlarged: it is the game's tool and must read from afar.
        var parts = GunParts();
        return new MeshBuilder().Pose(Vector3.Zero, Quaternion.Identity, new Vector3(GunScale)).Append(parts).ToMesh("Gun");
    }

    private static Mesh GunParts()
    {
        var b = new MeshBuilder { Color = Palette.GunOrange };
        // Body along +Z: a chunky barrel with a canister on top and a grip below.
        b.Posed(new Vector3(0f, 0f, -0.28f), new Vector3(90f, 0f, 0f), k => k.Capsule(Vector3.Zero, 0.12f, 0.52f, 10));
        b.Color = gunShade;
        b.Posed(new Vector3(0f, 0.15f, -0.18f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.075f, 0.3f, 8));
        b.Color = Color.FromHex("#FFB347");
        b.Posed(new Vector3(0f, 0.15f, -0.2f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.08f, 0.04f, 8));
        b.Color = Palette.GunOrange;
        b.Posed(new Vector3(0f, 0f, 0.04f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.14f, 0.06f, 10));
        b.Color = Palette.GunNozzle;
        b.Box(new Vector3(0.04f, -0.14f, -0.12f), new Vector3(0.08f, 0.18f, 0.09f));
        // The nozzle: a long dark grey wand flaring into a funnel toward +Z, with a darker mouth.
        // It reaches well ahead of the body, so that the camera behind sees it past the head
        // whichever way the gun turns.
        b.Posed(new Vector3(0f, 0f, 0.1f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.07f, WandLength, 10));
        b.Color = Palette.GunOrange;
        b.Posed(new Vector3(0f, 0f, 0.1f + WandLength * 0.55f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.085f, 0.08f, 10));
        b.Color = Palette.GunNozzle;
        b.Posed(new Vector3(0f, 0f, 0.1f + WandLength), new Vector3(90f, 0f, 0f), k => k.Frustum(Vector3.Zero, 0.07f, 0.15f, FunnelLength, 12));
        b.Color = nozzleRim;
        b.Posed(new Vector3(0f, 0f, MouthZ - 0.03f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.16f, 0.03f, 12));
        return b.ToMesh("Gun");
    }
}
