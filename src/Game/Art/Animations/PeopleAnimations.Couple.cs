using VacuumHeist.Platform.Animation;

namespace VacuumHeist.Art.Animations;

// The proposal: he is down on one knee holding up the ring box, she has her hands to her mouth,
// bouncing with joy (step 1); once the box is gone (step 2) he throws his hands up in dismay and
// she stamps, arms down and fists clenched, shaking her head.
public static partial class PeopleAnimations
{
    /// <summary>The couple's integer: 1 while he waits for her answer, 2 once the ring box is gone.</summary>
    public const string IsProposalStep = "IsProposalStep";

    /// <summary>The couple's states.</summary>
    public const string Proposing = "Proposing", Robbed = "Robbed";

    /// <summary>A new controller for the man.</summary>
    public static AnimatorController ManController() =>
        new AnimatorController.Builder("Man")
            .Int(IsProposalStep)
            .State(Proposing, LoopClip("ManProposing", 1.6f, 16, KneelPose))
            .State(Robbed, LoopClip("ManRobbed", 0.6f, 8, DismayPose))
            .Transition(Proposing, Robbed, 0.2f, AnimatorCondition.IntEquals(IsProposalStep, 2))
            .Build();

    /// <summary>A new controller for the woman.</summary>
    public static AnimatorController WomanController() =>
        new AnimatorController.Builder("Woman")
            .Int(IsProposalStep)
            .State(Proposing, LoopClip("WomanProposing", 0.8f, 8, DelightPose))
            .State(Robbed, LoopClip("WomanRobbed", 0.5f, 8, AngerPose))
            .Transition(Proposing, Robbed, 0.15f, AnimatorCondition.IntEquals(IsProposalStep, 2))
            .Build();

    // Down on one knee (front leg forward, back leg down behind), the ring box held up to her.
    private static Pose KneelPose(float q) => new(
        Shift: new Vector3(0f, -0.2f, 0f),
        Hips: Vector3.Zero,
        Spine: new Vector3(6f + 2f * Wave(q), 0f, 0f),
        Head: new Vector3(-14f, 0f, 4f * Wave(q)),
        ArmL: new Vector3(-35f, 0f, 25f),
        ArmR: new Vector3(-78f - 4f * Wave(q), 0f, -8f),
        LegL: new Vector3(-58f, 0f, 0f),
        LegR: new Vector3(55f, 0f, 0f));

    // Up on his feet with his hands thrown up, rocking.
    private static Pose DismayPose(float q) => new(
        Shift: Vector3.Zero,
        Hips: Vector3.Zero,
        Spine: new Vector3(-10f, 0f, 5f * Wave(q)),
        Head: new Vector3(-22f, 0f, 8f * Wave(q)),
        ArmL: new Vector3(-10f, 0f, -150f + 15f * Wave(q)),
        ArmR: new Vector3(-10f, 0f, 150f + 15f * Wave(q)),
        LegL: new Vector3(0f, 0f, -6f),
        LegR: new Vector3(0f, 0f, 6f));

    // Hands clasped at her mouth, bouncing on her toes.
    private static Pose DelightPose(float q) => new(
        Shift: new Vector3(0f, 0.03f * MathF.Abs(Wave(q)), 0f),
        Hips: Vector3.Zero,
        Spine: new Vector3(-4f, 0f, 3f * Wave(q)),
        Head: new Vector3(6f, 0f, -6f * Wave(q)),
        ArmL: new Vector3(-130f, 0f, 22f),
        ArmR: new Vector3(-130f, 0f, -22f),
        LegL: new Vector3(0f, 0f, -3f),
        LegR: new Vector3(0f, 0f, 3f));

    // Angry: arms stiff at her sides, stamping, shaking her head.
    private static Pose AngerPose(float q) => new(
        Shift: new Vector3(0f, 0.02f * MathF.Abs(Wave(q)), 0f),
        Hips: Vector3.Zero,
        Spine: new Vector3(10f, 0f, 0f),
        Head: new Vector3(8f, 25f * Wave(q), 0f),
        ArmL: new Vector3(-8f, 0f, -32f),
        ArmR: new Vector3(-8f, 0f, 32f),
        LegL: new Vector3(-25f * MathF.Max(0f, Wave(q)), 0f, -4f),
        LegR: new Vector3(-25f * MathF.Max(0f, -Wave(q)), 0f, 4f));
}
