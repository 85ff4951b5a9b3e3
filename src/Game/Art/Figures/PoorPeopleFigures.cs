using VacuumHeist.Art.Animations;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The poor people who stand beside the track in the run-away ending and get new clothes out of
/// the thief's bag: chibi figures in worn, patched clothes, each kind told apart by silhouette
/// and colour (a bearded old man in a long brown coat, a woman in a headscarf and a shawl, a thin
/// young man in a beanie holding a cardboard sign, a small kid in an oversized cap). Each faces
/// +Z with its feet at y = 0.
/// </summary>
/// <remarks>
/// Bones, each a child object drawing its own part with its pivot on the joint, under an
/// undrawn <c>Rig</c> that scales the kid down: <c>Hips</c> holds <c>LegL</c>, <c>LegR</c> (hip
/// joints) and <c>Spine</c> (waist), which holds <c>Head</c> (neck), <c>ArmL</c> and <c>ArmR</c>
/// (shoulders). The root carries an <see cref="Animator"/> playing
/// <see cref="PoorPersonAnimations.CreateController(int)"/> for its kind; setting its boolean
/// <see cref="PoorPersonAnimations.IsTrigg"/> turns the sad idle into a cheer. A blob shadow
/// (<c>BlobShadow</c>) lies under the feet.
/// </remarks>
public static partial class PoorPeopleFigures
{
    /// <summary>How many kinds of poor people there are.</summary>
    public const int Count = 4;

    /// <summary>The bearded old man in a patched brown coat.</summary>
    public const int OldMan = 0;

    /// <summary>The woman in a headscarf and a shawl.</summary>
    public const int Woman = 1;

    /// <summary>The thin young man in a beanie holding a cardboard sign.</summary>
    public const int YoungMan = 2;

    /// <summary>The kid in an oversized cap, smaller than the grown-ups.</summary>
    public const int Kid = 3;

    /// <summary>Height of the hip joints above the rig (before the kid's scale).</summary>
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
    private const float ArmLength = 0.5f;
    private const float KidScale = 0.8f;

    private static readonly Color eyeWhite = ChibiRig.EyeWhite;
    private static readonly Color pupil = ChibiRig.Pupil;
    private static readonly Color mouth = Color.FromHex("#6B2E26");
    private static readonly Color stitch = Color.FromHex("#2E2620");

    /// <summary>The uniform scale of the kind's <c>Rig</c>: 1 for grown-ups, smaller for the kid.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a kind outside [0, <see cref="Count"/>).</exception>
    public static float ScaleOf(int kind) => Check(kind) == Kid ? KidScale : 1f;

    /// <summary>
    /// A new detached figure of <paramref name="kind"/> (0 to <see cref="Count"/> - 1), named
    /// <c>PoorPerson_&lt;kind&gt;</c>, drawn with <paramref name="art"/>'s meshes and material.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for a kind outside [0, <see cref="Count"/>).</exception>
    public static GameObject Build(int kind, SharedArt art)
    {
        Check(kind);
        ArgumentNullException.ThrowIfNull(art);
        // A level builds its row of people anew each time; their meshes are built once per engine.
        var lit = art.VertexLit;
        string key = "PoorPerson" + kind;
        var root = new GameObject("PoorPerson_" + kind);
        var rig = new GameObject("Rig");
        rig.Transform.SetParent(root.Transform, false);
        rig.Transform.LocalScale = new Vector3(ScaleOf(kind));

        float shoulder = ShoulderX(kind), hip = HipX(kind);
        var hips = Part("Hips", rig, new Vector3(0f, HipHeight, 0f), art.GetMesh(key + "_Hips", () => HipsMesh(kind)), lit);
        Part("LegL", hips, new Vector3(-hip, 0f, 0f), art.GetMesh(key + "_LegL", () => LegMesh(kind, -1)), lit);
        Part("LegR", hips, new Vector3(hip, 0f, 0f), art.GetMesh(key + "_LegR", () => LegMesh(kind, 1)), lit);
        var spine = Part("Spine", hips, SpineRest, art.GetMesh(key + "_Spine", () => TorsoMesh(kind)), lit);
        Part("Head", spine, new Vector3(0f, TorsoHeight, 0f), art.GetMesh(key + "_Head", () => HeadMesh(kind)), lit);
        Part("ArmL", spine, new Vector3(-shoulder, ShoulderHeight - WaistHeight, 0f), art.GetMesh(key + "_ArmL", () => ArmMesh(kind, -1)), lit);
        Part("ArmR", spine, new Vector3(shoulder, ShoulderHeight - WaistHeight, 0f), art.GetMesh(key + "_ArmR", () => ArmMesh(kind, 1)), lit);

        BlobShadow.Create(kind == Kid ? 0.45f : 0.55f, art).Transform.SetParent(root.Transform, false);
        root.AddComponent<Animator>().Controller = PoorPersonAnimations.CreateController(kind);
        return root;
    }

    private static int Check(int kind)
    {
        if (kind is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(kind), kind, $"a poor person's kind runs from 0 to {Count - 1}");
        return kind;
    }

    private static float ShoulderX(int kind) => kind switch
    {
        OldMan => 0.34f,
        YoungMan => 0.27f,
        _ => 0.3f,
    };

    private static float HipX(int kind) => kind == YoungMan ? 0.1f : 0.12f;

    private static GameObject Part(string name, GameObject parent, Vector3 localPosition, Mesh mesh, Material material) =>
        SetPieceParts.Part(name, parent, localPosition, mesh, material);

    // A sewn-on patch: a darker seam showing round a square of another cloth, lying on a surface
    // whose outward normal is the patch's local +Z after the given turn.
    private static void Patch(MeshBuilder b, Vector3 at, Vector3 euler, Vector2 size, Color cloth)
    {
        // The seam lies behind the cloth, well clear of it, so the two never fight for depth.
        b.Color = stitch;
        b.Posed(at, euler, k => k.Box(new Vector3(0f, 0f, -0.01f), new Vector3(size.X + 0.025f, size.Y + 0.025f, 0.03f)));
        b.Color = cloth;
        b.Posed(at, euler, k => k.Box(new Vector3(0f, 0f, 0.004f), new Vector3(size.X, size.Y, 0.03f)));
    }

    private static void Section(MeshBuilder b, float y0, float y1, float r0, float r1, float depth, Color color, int segments = 12, bool caps = true) =>
        ChibiRig.Section(b, y0, y1, r0, r1, depth, color, segments, caps);
}
