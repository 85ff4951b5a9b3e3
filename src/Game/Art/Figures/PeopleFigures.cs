using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The people who stand beside the track as stations: the police officer with the valuables he
/// carries, the mother pushing her baby's pram, the man proposing to his girlfriend with a ring
/// box, and the fat girl teetering on a hazard-striped stand. Chibi figures like the thief's,
/// each kind told apart by silhouette and colour; each faces +Z with its feet at y = 0.
/// </summary>
/// <remarks>
/// Every person has the bones its animations need, each a child object drawing its own part with
/// its pivot on the joint, under an undrawn <c>Rig</c> that scales the figure: <c>Hips</c> holds
/// <c>LegL</c>, <c>LegR</c> (hip joints) and <c>Spine</c> (waist), which holds <c>Head</c> (neck),
/// <c>ArmL</c> and <c>ArmR</c> (shoulders). The figure's root carries its
/// <see cref="Platform.Animation.Animator"/>. Who is a danger reads before any detail: the officer
/// is navy with a white cap badge, the baby's diaper gives off green stink, and the fat girl
/// wobbles on a yellow-and-black stand she is about to fall from.
/// </remarks>
public static partial class PeopleFigures
{
    /// <summary>Height of the hip joints above the rig, before its scale.</summary>
    public const float HipHeight = ChibiRig.HipHeight;

    /// <summary>Height of the waist, the spine's pivot.</summary>
    public const float WaistHeight = ChibiRig.WaistHeight;

    /// <summary>Height of the neck, the head's pivot.</summary>
    public const float NeckHeight = ChibiRig.NeckHeight;

    /// <summary>Height of the shoulder joints.</summary>
    public const float ShoulderHeight = ChibiRig.ShoulderHeight;

    /// <summary>The spine's rest position above the hips.</summary>
    public static readonly Vector3 SpineRest = ChibiRig.SpineRest;

    private const float TorsoHeight = ChibiRig.TorsoHeight;
    private const float ArmLength = 0.48f;

    private static readonly Color eyeWhite = ChibiRig.EyeWhite;
    private static readonly Color pupil = ChibiRig.Pupil;
    private static readonly Color mouth = Color.FromHex("#8A3A30");
    private static readonly Color blush = Color.FromHex("#F29A8A");

    // One person's build and colours. Girth widens the body (the fat girl), Skirt turns the hips
    // into a skirt over the legs; the extras draw what tells the kind apart.
    private readonly record struct Body(
        string Key,
        Color Skin,
        Color Top,
        Color Legs,
        Color Shoes,
        Color Hair,
        float Girth = 1f,
        float HeadRadius = 0.28f,
        Color? Skirt = null,
        bool LongSleeves = true);

    // A person: the bones and their parts, with the kind's extras drawn into the torso and head.
    private static GameObject Person(string name, SharedArt art, Body body, float scale,
        Action<MeshBuilder>? torsoExtra = null, Action<MeshBuilder>? headExtra = null, Action<MeshBuilder, int>? armExtra = null)
    {
        var lit = art.VertexLit;
        var root = new GameObject(name);
        var rig = new GameObject("Rig");
        rig.Transform.SetParent(root.Transform, false);
        rig.Transform.LocalScale = new Vector3(scale);

        string key = "People_" + body.Key;
        float shoulder = 0.27f + 0.1f * (body.Girth - 1f);
        float hip = 0.1f + 0.06f * (body.Girth - 1f);
        var hips = Part("Hips", rig, new Vector3(0f, HipHeight, 0f), art.GetMesh(key + "_Hips", () => HipsMesh(body)), lit);
        Part("LegL", hips, new Vector3(-hip, 0f, 0f), art.GetMesh(key + "_LegL", () => LegMesh(body)), lit);
        Part("LegR", hips, new Vector3(hip, 0f, 0f), art.GetMesh(key + "_LegR", () => LegMesh(body)), lit);
        var spine = Part("Spine", hips, SpineRest, art.GetMesh(key + "_Spine", () => TorsoMesh(body, torsoExtra)), lit);
        Part("Head", spine, new Vector3(0f, TorsoHeight, 0f), art.GetMesh(key + "_Head", () => HeadMesh(body, headExtra)), lit);
        Part("ArmL", spine, new Vector3(-shoulder, ShoulderHeight - WaistHeight, 0f), art.GetMesh(key + "_ArmL", () => ArmMesh(body, -1, armExtra)), lit);
        Part("ArmR", spine, new Vector3(shoulder, ShoulderHeight - WaistHeight, 0f), art.GetMesh(key + "_ArmR", () => ArmMesh(body, 1, armExtra)), lit);
        return root;
    }

    private static GameObject Part(string name, GameObject parent, Vector3 localPosition, Mesh mesh, Material material) =>
        SetPieceParts.Part(name, parent, localPosition, mesh, material);

    // A prop of its own (an item, a pram, a stand): one mesh under a named object.
    private static GameObject Prop(string name, SharedArt art, string key, Func<Mesh> build)
    {
        var go = new GameObject(name);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = art.GetMesh("People_" + key, build);
        mr.SharedMaterial = art.VertexLit;
        return go;
    }

    private static Mesh HipsMesh(Body body)
    {
        var b = new MeshBuilder();
        float r = 0.2f * body.Girth;
        Section(b, -0.12f, WaistHeight - HipHeight + 0.02f, r * 0.95f, r, 0.8f, body.Skirt ?? body.Legs);
        if (body.Skirt is { } skirt)
        {
            // A skirt flaring out over the thighs.
            Section(b, -0.34f, -0.1f, r * 1.45f, r * 1.0f, 0.85f, skirt);
            Section(b, -0.36f, -0.33f, r * 1.48f, r * 1.46f, 0.86f, skirt.Scaled(0.8f));
        }
        return b.ToMesh("Hips");
    }

    private static Mesh LegMesh(Body body)
    {
        var b = new MeshBuilder();
        float r = 0.075f + 0.03f * (body.Girth - 1f);
        b.Color = body.Skirt is null ? body.Legs : body.Skin;
        b.Capsule(new Vector3(0f, -HipHeight + 0.06f, 0f), r, HipHeight - 0.02f, 8);
        b.Color = body.Shoes;
        b.Box(new Vector3(0f, -HipHeight + 0.045f, 0.04f), new Vector3(r * 2f + 0.03f, 0.09f, r * 2f + 0.12f));
        return b.ToMesh("Leg");
    }

    private static Mesh TorsoMesh(Body body, Action<MeshBuilder>? extra)
    {
        var b = new MeshBuilder();
        float r = 0.22f * body.Girth;
        Section(b, 0f, TorsoHeight * 0.6f, r, r * 1.02f, 0.78f, body.Top, caps: true);
        Section(b, TorsoHeight * 0.6f, TorsoHeight, r * 1.02f, r * 0.7f, 0.78f, body.Top);
        b.Color = body.Skin;
        b.Cylinder(new Vector3(0f, TorsoHeight - 0.04f, 0f), 0.07f, 0.08f, 8);
        extra?.Invoke(b);
        return b.ToMesh("Torso");
    }

    private static Mesh HeadMesh(Body body, Action<MeshBuilder>? extra)
    {
        float r = body.HeadRadius;
        var c = new Vector3(0f, r, 0f);
        var b = new MeshBuilder { Color = body.Skin };
        b.Sphere(c, r, 14, 9);
        b.Sphere(c + new Vector3(-r, -0.03f, 0f), 0.055f, 6, 4);
        b.Sphere(c + new Vector3(r, -0.03f, 0f), 0.055f, 6, 4);
        b.Color = body.Skin.Scaled(0.93f);
        b.Sphere(c + new Vector3(0f, -0.05f, r - 0.01f), 0.045f, 6, 4);
        // Two dark eyes with a white glint, cheeks and a small mouth.
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var eye = c + new Vector3(side * r * 0.36f, 0.02f, r * 0.9f);
            b.Color = pupil;
            b.Sphere(eye, r * 0.14f, 8, 5, new Vector3(0.85f, 1.1f, 0.6f));
            b.Color = eyeWhite;
            b.Sphere(eye + new Vector3(side * -0.01f + 0.01f, 0.015f, r * 0.07f), r * 0.045f, 5, 3);
            b.Color = blush;
            b.Sphere(c + new Vector3(side * r * 0.6f, -0.08f, r * 0.75f), r * 0.1f, 6, 3, new Vector3(1.2f, 0.7f, 0.4f));
        }
        b.Color = mouth;
        b.Sphere(c + new Vector3(0f, -0.13f, r * 0.9f), r * 0.09f, 6, 3, new Vector3(1.5f, 0.6f, 0.5f));
        extra?.Invoke(b);
        return b.ToMesh("Head");
    }

    private static Mesh ArmMesh(Body body, int side, Action<MeshBuilder, int>? extra)
    {
        var b = new MeshBuilder();
        float r = 0.065f + 0.03f * (body.Girth - 1f);
        b.Color = body.Top;
        float sleeve = body.LongSleeves ? ArmLength - 0.06f : 0.2f;
        b.Capsule(new Vector3(0f, -sleeve, 0f), r + 0.01f, sleeve, 8);
        b.Color = body.Skin;
        if (!body.LongSleeves) b.Capsule(new Vector3(0f, -ArmLength + 0.04f, 0f), r, ArmLength - 0.2f, 8);
        b.Sphere(new Vector3(0f, -ArmLength, 0.01f), r + 0.02f, 8, 5);
        extra?.Invoke(b, side);
        return b.ToMesh("Arm");
    }

    private static void Section(MeshBuilder b, float y0, float y1, float r0, float r1, float depth, Color color, int segments = 12, bool caps = true) =>
        ChibiRig.Section(b, y0, y1, r0, r1, depth, color, segments, caps);
}
