using VacuumHeist.Platform.Animation;

namespace VacuumHeist.Art.Animations;

// The officer: he stands looking about; the gun on him makes him lean back clutching his loot,
// shaking; robbed, he runs after the thief with his arms pumping, and lunges with both hands to
// grab the thief when he catches up.
public static partial class PeopleAnimations
{
    /// <summary>The officer's boolean: the gun rests on him.</summary>
    public const string IsReact = "IsReact";

    /// <summary>The officer's boolean: he is chasing.</summary>
    public const string IsRun = "IsRun";

    /// <summary>The officer's boolean: he is catching the thief.</summary>
    public const string IsAttack = "IsAttack";

    /// <summary>The officer's states.</summary>
    public const string OfficerIdle = "Idle", OfficerReact = "React", OfficerRun = "Run", OfficerAttack = "Attack";

    /// <summary>Length of one running stride pair at speed 1, in seconds.</summary>
    public const float RunLength = 0.45f;

    /// <summary>A new controller for one officer.</summary>
    public static AnimatorController OfficerController() =>
        new AnimatorController.Builder("Officer")
            .Bool(IsReact).Bool(IsRun).Bool(IsAttack)
            .State(OfficerIdle, LoopClip(OfficerIdle, 2.4f, 24, OfficerIdlePose))
            .State(OfficerReact, LoopClip(OfficerReact, 0.3f, 6, OfficerReactPose))
            .State(OfficerRun, LoopClip(OfficerRun, RunLength, 12, OfficerRunPose))
            .State(OfficerAttack, OnceClip(OfficerAttack, (0f, OfficerRunPose(0f)), (0.15f, Lunge(0.6f)), (0.35f, Lunge(1f))))
            .Transition(OfficerIdle, OfficerAttack, 0.08f, AnimatorCondition.If(IsAttack))
            .Transition(OfficerReact, OfficerAttack, 0.08f, AnimatorCondition.If(IsAttack))
            .Transition(OfficerRun, OfficerAttack, 0.08f, AnimatorCondition.If(IsAttack))
            .Transition(OfficerIdle, OfficerRun, 0.12f, AnimatorCondition.If(IsRun))
            .Transition(OfficerReact, OfficerRun, 0.12f, AnimatorCondition.If(IsRun))
            .Transition(OfficerIdle, OfficerReact, 0.1f, AnimatorCondition.If(IsReact))
            .Transition(OfficerReact, OfficerIdle, 0.2f, AnimatorCondition.IfNot(IsReact))
            .Transition(OfficerRun, OfficerIdle, 0.25f, AnimatorCondition.IfNot(IsRun))
            .Build();

    // Standing easy, breathing, looking left and right along the track.
    private static Pose OfficerIdlePose(float q) => new(
        Shift: new Vector3(0f, -0.008f * Wave(q, 2f), 0f),
        Hips: Vector3.Zero,
        Spine: new Vector3(-3f + 1.5f * Wave(q, 2f), 0f, 0f),
        Head: new Vector3(2f, 28f * Wave(q), 0f),
        ArmL: new Vector3(-18f, 0f, -10f + 2f * Wave(q, 2f)),
        ArmR: new Vector3(-18f, 0f, 10f - 2f * Wave(q, 2f)),
        LegL: new Vector3(0f, 0f, -3f),
        LegR: new Vector3(0f, 0f, 3f));

    // Leaning back from the gun, loot clutched to his chest, shaking his head.
    private static Pose OfficerReactPose(float q) => new(
        Shift: new Vector3(0f, -0.03f, -0.04f),
        Hips: new Vector3(-4f, 0f, 0f),
        Spine: new Vector3(-14f + 2f * Wave(q), 0f, 3f * Wave(q)),
        Head: new Vector3(-6f, 22f * Wave(q), 0f),
        ArmL: new Vector3(-62f + 6f * Wave(q), 0f, 22f),
        ArmR: new Vector3(-62f - 6f * Wave(q), 0f, -22f),
        LegL: new Vector3(-12f, 0f, -6f),
        LegR: new Vector3(10f, 0f, 6f));

    // A run: legs striding, arms pumping against them, leaning in, bobbing on each step.
    private static Pose OfficerRunPose(float q)
    {
        float s = Wave(q);
        return new Pose(
            Shift: new Vector3(0f, 0.06f * MathF.Abs(Wave(q, 1f, 0.25f)) - 0.03f, 0f),
            Hips: new Vector3(0f, 8f * s, 0f),
            Spine: new Vector3(16f, -10f * s, 0f),
            Head: new Vector3(-12f, 6f * s, 0f),
            ArmL: new Vector3(55f * s - 20f, 0f, -12f),
            ArmR: new Vector3(-55f * s - 20f, 0f, 12f),
            LegL: new Vector3(-45f * s, 0f, 0f),
            LegR: new Vector3(45f * s, 0f, 0f));
    }

    // A lunge with both hands out to grab: k from 0 (start) to 1 (reached).
    private static Pose Lunge(float k) => new(
        Shift: new Vector3(0f, -0.08f * k, 0.08f * k),
        Hips: Vector3.Zero,
        Spine: new Vector3(24f * k, 0f, 0f),
        Head: new Vector3(-16f * k, 0f, 0f),
        ArmL: new Vector3(-95f * k, 0f, 8f * k),
        ArmR: new Vector3(-95f * k, 0f, -8f * k),
        LegL: new Vector3(-35f * k, 0f, 0f),
        LegR: new Vector3(30f * k, 0f, 0f));
}
