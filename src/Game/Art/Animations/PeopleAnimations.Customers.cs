using VacuumHeist.Platform.Animation;

namespace VacuumHeist.Art.Animations;

// A bank customer waits in one of four idle poses ("StartID"): arms crossed, tapping a foot;
// head down over a phone; the left wrist raised to check a watch; a briefcase hanging from the
// right hand. Robbed ("Triggg"), they jump with their arms flung up, then stay on the spot with
// both hands on their head, shaking it.
public static partial class PeopleAnimations
{
    /// <summary>The customer's integer: the idle pose, 0 to 3.</summary>
    public const string StartID = "StartID";

    /// <summary>The customer's boolean: the item has been taken.</summary>
    public const string Triggg = "Triggg";

    /// <summary>The customer's idle states, in "StartID" order.</summary>
    public static readonly IReadOnlyList<string> CustomerIdles = ["ArmsCrossed", "OnPhone", "CheckingWatch", "HoldingCase"];

    /// <summary>The customer's reaction states: the jump, then the hands on the head.</summary>
    public const string Startled = "Startled", Dismayed = "Dismayed";

    /// <summary>A new controller for a bank customer.</summary>
    public static AnimatorController CustomerController()
    {
        var b = new AnimatorController.Builder("Customer")
            .Int(StartID)
            .Bool(Triggg)
            .State(CustomerIdles[0], LoopClip("CustomerArmsCrossed", 1.6f, 16, ArmsCrossedPose))
            .State(CustomerIdles[1], LoopClip("CustomerOnPhone", 2.4f, 16, OnPhonePose))
            .State(CustomerIdles[2], LoopClip("CustomerCheckingWatch", 2f, 16, CheckingWatchPose))
            .State(CustomerIdles[3], LoopClip("CustomerHoldingCase", 2.2f, 16, HoldingCasePose))
            .State(Startled, OnceClip("CustomerStartled", (0f, StartlePose(0f)), (0.15f, StartlePose(1f)), (0.35f, StartlePose(0.2f))))
            .State(Dismayed, LoopClip("CustomerDismayed", 0.7f, 8, HandsOnHeadPose));
        // The pose is set before the first frame: the first idle hands over at once.
        for (int pose = 1; pose < CustomerIdles.Count; pose++)
            b.Transition(CustomerIdles[0], CustomerIdles[pose], 0f, AnimatorCondition.IntEquals(StartID, pose));
        foreach (var idle in CustomerIdles) b.Transition(idle, Startled, 0.08f, AnimatorCondition.If(Triggg));
        return b.Transition(Startled, Dismayed, 0.1f, exitTime: 1f).Build();
    }

    // Arms folded across the chest, weight shifting, one foot tapping.
    private static Pose ArmsCrossedPose(float q) => new(
        Shift: new Vector3(0.015f * Wave(q), 0f, 0f),
        Hips: new Vector3(0f, 0f, 2f * Wave(q)),
        Spine: new Vector3(-3f, 0f, -2f * Wave(q)),
        Head: new Vector3(-4f, 8f * Wave(q, 0.5f), 0f),
        ArmL: new Vector3(-62f, 0f, 38f),
        ArmR: new Vector3(-58f, 0f, -40f),
        LegL: new Vector3(0f, 0f, -3f),
        LegR: new Vector3(-12f * MathF.Max(0f, Wave(q, 4f)), 0f, 3f));

    // Head bowed over the phone in the right hand, thumb-scrolling.
    private static Pose OnPhonePose(float q) => new(
        Shift: Vector3.Zero,
        Hips: Vector3.Zero,
        Spine: new Vector3(8f, 0f, 0f),
        Head: new Vector3(24f + 2f * Wave(q, 2f), 6f, 0f),
        ArmL: new Vector3(-8f, 0f, -6f),
        ArmR: new Vector3(-72f + 3f * Wave(q, 3f), 0f, -18f),
        LegL: new Vector3(0f, 0f, -3f),
        LegR: new Vector3(0f, 0f, 3f));

    // The left wrist raised across the chest, a look at the watch and an impatient look up.
    private static Pose CheckingWatchPose(float q)
    {
        float look = MathF.Max(0f, Wave(q));
        return new(
            Shift: Vector3.Zero,
            Hips: Vector3.Zero,
            Spine: new Vector3(2f, 0f, 0f),
            Head: new Vector3(-6f + 26f * look, -14f * look, 0f),
            ArmL: new Vector3(-78f - 8f * look, 0f, 42f),
            ArmR: new Vector3(-5f, 0f, 8f),
            LegL: new Vector3(0f, 0f, -3f),
            LegR: new Vector3(0f, 0f, 3f));
    }

    // Standing straight, the briefcase hanging from the right hand, swaying a little.
    private static Pose HoldingCasePose(float q) => new(
        Shift: Vector3.Zero,
        Hips: new Vector3(0f, 0f, 1.5f * Wave(q)),
        Spine: new Vector3(0f, 0f, -1.5f * Wave(q)),
        Head: new Vector3(0f, 10f * Wave(q, 0.5f), 0f),
        ArmL: new Vector3(-4f * Wave(q), 0f, -6f),
        ArmR: new Vector3(4f * Wave(q), 0f, 10f),
        LegL: new Vector3(0f, 0f, -3f),
        LegR: new Vector3(0f, 0f, 3f));

    // The jump: k = 0 on the ground, 1 at the top with the arms flung up and out.
    private static Pose StartlePose(float k) => new(
        Shift: new Vector3(0f, 0.3f * k, 0f),
        Hips: Vector3.Zero,
        Spine: new Vector3(-10f * k, 0f, 0f),
        Head: new Vector3(-20f * k, 0f, 0f),
        ArmL: new Vector3(-20f * k, 0f, -140f * k),
        ArmR: new Vector3(-20f * k, 0f, 140f * k),
        LegL: new Vector3(-25f * k, 0f, -8f * k),
        LegR: new Vector3(15f * k, 0f, 8f * k));

    // Both hands clutching the head, shaking it in disbelief.
    private static Pose HandsOnHeadPose(float q) => new(
        Shift: Vector3.Zero,
        Hips: Vector3.Zero,
        Spine: new Vector3(-6f, 0f, 4f * Wave(q)),
        Head: new Vector3(-8f, 18f * Wave(q), 0f),
        ArmL: new Vector3(-25f, 0f, -160f),
        ArmR: new Vector3(-25f, 0f, 160f),
        LegL: new Vector3(0f, 0f, -5f),
        LegR: new Vector3(0f, 0f, 5f));
}
