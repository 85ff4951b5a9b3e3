using VacuumHeist.Core;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Themes;

/// <summary>
/// The five level environments: floor and track, surroundings and props, sky and fog. Each
/// theme runs along +Z from behind the start (z ≈ −20) to well past the fog (z ≈ 140), with the
/// track and its margins (|x| &lt; 4) kept clear of anything tall.
/// </summary>
public static class ThemeArt
{
    /// <summary>Where the built geometry starts behind the spawn point.</summary>
    public const float StartZ = -20f;

    /// <summary>Where the built geometry ends, far inside the fog.</summary>
    public const float EndZ = 140f;

    /// <summary>
    /// Where props begin: just behind the first view from the play camera (its frame's lower edge
    /// meets the floor at z ≈ −2.6 and its sides reach the walls a few units further on).
    /// </summary>
    internal const float PropsStartZ = -8f;

    /// <summary>
    /// Where props end: the fog is total beyond it even when the camera stands at the end of
    /// the longest level. Floors and walls go on to <see cref="EndZ"/>.
    /// </summary>
    internal const float PropsEndZ = 125f;

    /// <summary>Half the width of the track and its margin, kept free of tall props.</summary>
    public const float ClearHalfWidth = 4f;

    /// <summary>
    /// Height above which overhead structure (vault ribs, beams) may cross the track: above the
    /// play camera, so it never hides what stands on the track.
    /// </summary>
    public const float OverheadClearance = 6.5f;

    /// <summary>
    /// The child of a theme's root holding its overhead structure across the track (the bank's
    /// vault ribs, the museum's skylight trusses), one child object a bay: an escape that takes
    /// off switches off the bays in its way, opening the roof above its spot, and back on when it
    /// goes. Themes open to the sky have none.
    /// </summary>
    public const string OverheadName = "Overhead";

    /// <summary>
    /// A new detached tree (root "Theme_&lt;name&gt;") holding the theme's whole environment, drawn
    /// with <paramref name="art"/>'s materials (those of the engine it will join), its meshes
    /// with their coarse stand-ins (<see cref="AddStandIns"/>).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for a value that is not a theme.</exception>
    public static GameObject Build(ThemeType theme, SharedArt art)
    {
        var root = BuildWithoutStandIns(theme, art);
        AddStandIns(root, BuildStandIns(theme, art));
        return root;
    }

    /// <summary>The theme as <see cref="Build"/> gives it, without the coarse stand-ins.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a value that is not a theme.</exception>
    public static GameObject BuildWithoutStandIns(ThemeType theme, SharedArt art) => theme switch
    {
        ThemeType.bank => BankTheme.Build(art),
        ThemeType.museum => MuseumTheme.Build(art),
        ThemeType.Road => RoadTheme.Build(art),
        ThemeType.sky => SkyTheme.Build(art),
        ThemeType.water => WaterTheme.Build(art),
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "no such theme"),
    };

    /// <summary>
    /// Share of their segments that the round parts of the theme's stand-ins keep: more than the
    /// figures' stand-ins, since a tree's crown or a cloud is several times a figure's size, and
    /// its facets would show at the distance where a figure's do not.
    /// </summary>
    public const float StandInShare = 0.75f;

    /// <summary>
    /// The theme built a second time with its round parts (trees, clouds, columns, lamp posts) at
    /// <see cref="StandInShare"/> of their segments: a tree of the same names whose meshes
    /// <see cref="AddStandIns"/> hands to the theme's as their stand-ins. It is never shown.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for a value that is not a theme.</exception>
    public static GameObject BuildStandIns(ThemeType theme, SharedArt art)
    {
        using (MeshBuilder.Coarser(StandInShare)) return BuildWithoutStandIns(theme, art);
    }

    /// <summary>
    /// The depth along the view past which the scenery's stand-ins are drawn, nearer than the
    /// figures' (<see cref="Camera.CoarseDistance"/>): they differ from the scenery only in a
    /// quarter fewer segments on its round parts (clouds, leaves, lamp globes), which side by side
    /// pictures of the sky's rim of cloud puffs, ten metres on, barely tell apart.
    /// </summary>
    public const float StandInDistance = 10f;

    /// <summary>
    /// Makes each mesh of <paramref name="coarse"/> (a <see cref="BuildStandIns"/> tree) the
    /// <see cref="Mesh.Coarse"/> stand-in of the mesh of the same name in <paramref name="theme"/>,
    /// where it saves a tenth of the triangles: the renderer draws it past
    /// <see cref="StandInDistance"/>. A mesh that has a stand-in already, or whose name is not one
    /// mesh's in both trees, keeps what it has.
    /// </summary>
    public static void AddStandIns(GameObject theme, GameObject coarse)
    {
        var stand = ByName(coarse);
        foreach (var (name, mesh) in ByName(theme))
        {
            if (mesh is null || mesh.Coarse is not null || mesh.Dynamic) continue;
            if (!stand.TryGetValue(name, out var twin) || twin is null || ReferenceEquals(twin, mesh)) continue;
            if (twin.TriangleCount > mesh.TriangleCount * 9 / 10) continue;
            mesh.Coarse = twin;
            mesh.CoarseDistance = StandInDistance;
        }
    }

    // Each renderer's mesh by its object's name; null where two objects share a name.
    private static Dictionary<string, Mesh?> ByName(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var byName = new Dictionary<string, Mesh?>(renderers.Count);
        foreach (var r in renderers)
        {
            string name = r.GameObject.Name;
            byName[name] = byName.ContainsKey(name) ? null : r.Mesh;
        }
        return byName;
    }

    /// <summary>The theme's sky (a new material each call) and its fog colour.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a value that is not a theme.</exception>
    public static SkyBoxData Sky(ThemeType theme) => theme switch
    {
        ThemeType.bank => BankTheme.Sky(),
        ThemeType.museum => MuseumTheme.Sky(),
        ThemeType.Road => RoadTheme.Sky(),
        ThemeType.sky => SkyTheme.Sky(),
        ThemeType.water => WaterTheme.Sky(),
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "no such theme"),
    };

    /// <summary>Distances from the camera where the theme's fog starts and where it is total.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a value that is not a theme.</exception>
    public static (float start, float end) FogRange(ThemeType theme) => theme switch
    {
        // Indoor halls close in sooner, the open sky and sea let the eye reach further.
        ThemeType.bank => (28f, 80f),
        ThemeType.museum => (28f, 80f),
        ThemeType.Road => (30f, 85f),
        ThemeType.sky => (34f, 95f),
        ThemeType.water => (34f, 95f),
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "no such theme"),
    };

    /// <summary>
    /// The render layer of the themes' small details (kerb furniture, window frames, pot plants):
    /// the play camera stops drawing it at <see cref="DetailDistance"/>. No collider is on it.
    /// </summary>
    public const int DetailLayer = 11;

    /// <summary>
    /// The depth along the view past which the themes' details are left out: there the fog has
    /// taken about a third of their colour and a detail covers a few pixels.
    /// </summary>
    public const float DetailDistance = 48f;

    /// <summary>The root every theme builder starts from.</summary>
    internal static GameObject Root(ThemeType theme) => new($"Theme_{theme}");
}
