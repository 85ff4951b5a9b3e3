using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The rig every person of the game is built on, the people at the stations and the poor of the
/// run-away ending alike: the joints' heights and the body sections their parts are made of.
/// </summary>
/// <remarks>
/// Bones are child objects with their pivots on the joints: <c>Hips</c> holds <c>LegL</c>,
/// <c>LegR</c> and <c>Spine</c> (at <see cref="SpineRest"/>), which holds <c>Head</c> (at
/// <see cref="TorsoHeight"/>), <c>ArmL</c> and <c>ArmR</c> (at the shoulders). The animations of
/// both families key these bones.
/// </remarks>
public static class ChibiRig
{
    /// <summary>Height of the hip joints above the rig, before its scale.</summary>
    public const float HipHeight = 0.5f;

    /// <summary>Height of the waist, the spine's pivot.</summary>
    public const float WaistHeight = 0.58f;

    /// <summary>Height of the neck, the head's pivot.</summary>
    public const float NeckHeight = 1.14f;

    /// <summary>Height of the shoulder joints.</summary>
    public const float ShoulderHeight = 1.05f;

    /// <summary>From the waist to the neck.</summary>
    public const float TorsoHeight = NeckHeight - WaistHeight;

    /// <summary>The spine's rest position above the hips.</summary>
    public static readonly Vector3 SpineRest = new(0f, WaistHeight - HipHeight, 0f);

    /// <summary>The whites of the eyes.</summary>
    public static readonly Color EyeWhite = Color.FromHex("#FFFFFF");

    /// <summary>The pupils.</summary>
    public static readonly Color Pupil = Color.FromHex("#1B1612");

    /// <summary>A body section: an oval frustum, flattened front to back by <paramref name="depth"/>, from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
    public static void Section(MeshBuilder b, float y0, float y1, float r0, float r1, float depth, Color color, int segments = 12, bool caps = true)
    {
        b.Color = color;
        b.Pose(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, depth));
        b.Frustum(new Vector3(0f, y0, 0f), r0, r1, y1 - y0, segments, caps);
        b.ResetPose();
    }
}
