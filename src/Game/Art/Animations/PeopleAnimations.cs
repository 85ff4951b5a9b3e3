using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Animation;

namespace VacuumHeist.Art.Animations;

/// <summary>
/// The clips and controllers of the people beside the track, authored in code over the bones of
/// <see cref="PeopleFigures"/>: the police officer (idle, startled while the gun pulls, running,
/// grabbing), the mother and her baby (calm, then shocked and crying), the proposing couple
/// (kneeling and hoping, then dismay and anger) and the fat girl (teetering, then falling flat).
/// </summary>
/// <remarks>
/// Each controller's parameters are the ones the game sets on it. A state reached by the game's
/// one-way steps (robbed, pulled, fallen) is never left.
/// </remarks>
public static partial class PeopleAnimations
{
    // One pose of a person: the hips' offset from rest and every bone's turn (Euler degrees).
    private readonly record struct Pose(Vector3 Shift, Vector3 Hips, Vector3 Spine, Vector3 Head, Vector3 ArmL, Vector3 ArmR, Vector3 LegL, Vector3 LegR);

    // A loop sampled from a periodic pose: the last key repeats the first, so it loops without a jump.
    private static AnimationClip LoopClip(string name, float length, int keys, Func<float, Pose> pose)
    {
        var c = new AnimationClip.Builder(name).Length(length).Loop();
        for (int i = 0; i <= keys; i++) Key(c, length * i / keys, pose(i / (float)keys));
        return c.Build();
    }

    // A one-shot through the given poses at the given times, holding the last.
    private static AnimationClip OnceClip(string name, params (float Time, Pose Pose)[] keys)
    {
        var c = new AnimationClip.Builder(name).Length(keys[^1].Time);
        foreach (var (t, p) in keys) Key(c, t, p);
        return c.Build();
    }

    private static void Key(AnimationClip.Builder c, float t, Pose p)
    {
        // Naming a bone again carries on its keys.
        c.Bone("Hips").Position(t, new Vector3(0f, PeopleFigures.HipHeight, 0f) + p.Shift).Rotation(t, p.Hips);
        c.Bone("Spine").Rotation(t, p.Spine);
        c.Bone("Head").Rotation(t, p.Head);
        c.Bone("ArmL").Rotation(t, p.ArmL);
        c.Bone("ArmR").Rotation(t, p.ArmR);
        c.Bone("LegL").Rotation(t, p.LegL);
        c.Bone("LegR").Rotation(t, p.LegR);
    }

    private static float Wave(float q, float cycles = 1f, float phase = 0f) => MathF.Sin(MathF.Tau * (cycles * q + phase));
}
