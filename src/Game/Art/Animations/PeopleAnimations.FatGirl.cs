using VacuumHeist.Platform.Animation;
using VacuumHeist.Stations;

namespace VacuumHeist.Art.Animations;

// The fat girl teeters on her stand, windmilling her arms for balance; pulled ("Fall"), she
// topples forward flat on her front, arms out, and settles as she bounces.
public static partial class PeopleAnimations
{
    /// <summary>The fat girl's boolean: she is falling.</summary>
    public const string Fall = "Fall";

    /// <summary>The fat girl's states.</summary>
    public const string Teeter = "Teeter", Fallen = "Fallen";

    /// <summary>How long the topple takes before she lies flat, in seconds.</summary>
    public const float ToppleTime = 0.7f;

    /// <summary>A new controller for the fat girl.</summary>
    public static AnimatorController FatGirlController() =>
        new AnimatorController.Builder("FatGirl")
            .Bool(Fall)
            .State(Teeter, LoopClip(Teeter, 1.1f, 16, TeeterPose))
            .State(Fallen, FallClip())
            .Transition(Teeter, Fallen, 0.08f, AnimatorCondition.If(Fall))
            .Build();

    // Wobbling: swaying from side to side, arms windmilling out of step, one leg lifting.
    private static Pose TeeterPose(float q) => new(
        Shift: new Vector3(0.03f * Wave(q), 0f, 0f),
        Hips: new Vector3(0f, 0f, 7f * Wave(q)),
        Spine: new Vector3(8f * Wave(q, 1f, 0.25f), 0f, -12f * Wave(q)),
        Head: new Vector3(0f, 0f, 10f * Wave(q)),
        ArmL: new Vector3(-20f * Wave(q, 2f), 0f, -95f - 40f * Wave(q, 2f)),
        ArmR: new Vector3(20f * Wave(q, 2f), 0f, 95f - 40f * Wave(q, 2f, 0.5f)),
        LegL: new Vector3(-18f * MathF.Max(0f, Wave(q)), 0f, -8f),
        LegR: new Vector3(-18f * MathF.Max(0f, -Wave(q)), 0f, 8f));

    // Toppling forward about her hips until she lies face down, a squash on impact, then her
    // hips sink as much as the station lifts her after the landing, so she stays on the floor.
    private static AnimationClip FallClip()
    {
        var flat = new Pose(
            Shift: Vector3.Zero,
            Hips: new Vector3(88f, 0f, 0f),
            Spine: new Vector3(0f, 0f, 0f),
            Head: new Vector3(-30f, 0f, 0f),
            ArmL: new Vector3(-160f, 0f, -30f),
            ArmR: new Vector3(-160f, 0f, 30f),
            LegL: new Vector3(0f, 0f, -12f),
            LegR: new Vector3(0f, 0f, 12f));
        var start = TeeterPose(0f) with { ArmL = new Vector3(-60f, 0f, -120f), ArmR = new Vector3(-60f, 0f, 120f) };
        float land = FatGirlPickUp.FallDuration, settled = land + FatGirlPickUp.BounceDuration;
        var sunk = new Vector3(0f, -FatGirlPickUp.Bounce, 0f);
        return OnceClip("Fallen",
            (0f, start),
            (0.3f, start with { Hips = new Vector3(30f, 0f, 0f), LegL = new Vector3(-30f, 0f, -10f) }),
            (ToppleTime, flat),
            (land, flat with { Head = new Vector3(-20f, 0f, 8f), ArmL = new Vector3(-170f, 0f, -40f), ArmR = new Vector3(-170f, 0f, 40f) }),
            (land + 0.2f, flat with { Shift = sunk * 0.6f }),
            (settled, flat with { Shift = sunk }));
    }
}
