using VacuumHeist.Platform.Animation;

namespace VacuumHeist.Art.Animations;

// The mother pushes and rocks the pram while her baby sits up in it waving; once the diaper is
// pulled ("Trigg") she throws her hands to her face and the baby bawls, flailing.
public static partial class PeopleAnimations
{
    /// <summary>The mother's and the baby's boolean: the diaper has been pulled.</summary>
    public const string Trigg = "Trigg";

    /// <summary>The mother's and the baby's states.</summary>
    public const string Calm = "Calm", Upset = "Upset";

    /// <summary>A new controller for the mother.</summary>
    public static AnimatorController MotherController() =>
        new AnimatorController.Builder("Mother")
            .Bool(Trigg)
            .State(Calm, LoopClip("MotherCalm", 2f, 16, MotherCalmPose))
            .State(Upset, LoopClip("MotherUpset", 0.5f, 8, MotherUpsetPose))
            .Transition(Calm, Upset, 0.12f, AnimatorCondition.If(Trigg))
            .Build();

    /// <summary>A new controller for the baby.</summary>
    public static AnimatorController BabyController() =>
        new AnimatorController.Builder("Baby")
            .Bool(Trigg)
            .State(Calm, LoopClip("BabyCalm", 1.2f, 12, BabyCalmPose))
            .State(Upset, LoopClip("BabyUpset", 0.3f, 6, BabyCryPose))
            .Transition(Calm, Upset, 0.08f, AnimatorCondition.If(Trigg))
            .Build();

    // Both hands on the pram's handle, rocking it gently back and forth.
    private static Pose MotherCalmPose(float q) => new(
        Shift: new Vector3(0f, 0f, 0.02f * Wave(q)),
        Hips: Vector3.Zero,
        Spine: new Vector3(10f + 3f * Wave(q), 0f, 0f),
        Head: new Vector3(10f, 0f, 6f * Wave(q, 0.5f)),
        ArmL: new Vector3(-62f - 4f * Wave(q), 0f, 6f),
        ArmR: new Vector3(-62f - 4f * Wave(q), 0f, -6f),
        LegL: new Vector3(-8f, 0f, -2f),
        LegR: new Vector3(8f, 0f, 2f));

    // Hands flung up to her face, leaning back, shaking her head.
    private static Pose MotherUpsetPose(float q) => new(
        Shift: new Vector3(0f, -0.02f, -0.03f),
        Hips: Vector3.Zero,
        Spine: new Vector3(-12f, 0f, 3f * Wave(q)),
        Head: new Vector3(-10f, 20f * Wave(q), 0f),
        ArmL: new Vector3(-150f, 0f, 28f),
        ArmR: new Vector3(-150f, 0f, -28f),
        LegL: new Vector3(0f, 0f, -5f),
        LegR: new Vector3(0f, 0f, 5f));

    // Sitting up, legs out in front, arms waving, head bobbing happily.
    private static Pose BabyCalmPose(float q) => new(
        Shift: new Vector3(0f, -0.2f, 0f),
        Hips: Vector3.Zero,
        Spine: new Vector3(-6f, 0f, 4f * Wave(q)),
        Head: new Vector3(-6f, 0f, 8f * Wave(q, 1f, 0.2f)),
        ArmL: new Vector3(-40f, 0f, -40f - 25f * Wave(q, 2f)),
        ArmR: new Vector3(-40f, 0f, 40f + 25f * Wave(q, 2f, 0.5f)),
        LegL: new Vector3(-80f + 10f * Wave(q, 2f), 0f, -6f),
        LegR: new Vector3(-80f - 10f * Wave(q, 2f), 0f, 6f));

    // Bawling: head thrown back, arms flailing overhead, legs kicking.
    private static Pose BabyCryPose(float q) => new(
        Shift: new Vector3(0f, -0.2f + 0.03f * MathF.Abs(Wave(q)), 0f),
        Hips: Vector3.Zero,
        Spine: new Vector3(-14f, 0f, 6f * Wave(q)),
        Head: new Vector3(-28f, 0f, 10f * Wave(q)),
        ArmL: new Vector3(-20f, 0f, -140f - 30f * Wave(q)),
        ArmR: new Vector3(-20f, 0f, 140f - 30f * Wave(q)),
        LegL: new Vector3(-80f + 25f * Wave(q), 0f, -8f),
        LegR: new Vector3(-80f - 25f * Wave(q), 0f, 8f));
}
