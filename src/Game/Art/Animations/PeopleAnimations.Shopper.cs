using VacuumHeist.Platform.Animation;

namespace VacuumHeist.Art.Animations;

// The shopper: she stands swinging her bags and looking about; the gun on her throws her hands up
// in shock, bags and all, trembling; stripped, she runs off with her arms flailing over her head.
public static partial class PeopleAnimations
{
    /// <summary>The shopper's states.</summary>
    public const string ShopperIdle = "Idle", ShopperReact = "React", ShopperRun = "Run";

    /// <summary>A new controller for one shopper, with the booleans <see cref="IsReact"/> and <see cref="IsRun"/>; once running she never stops.</summary>
    public static AnimatorController ShopperController() =>
        new AnimatorController.Builder("Shopper")
            .Bool(IsReact).Bool(IsRun)
            .State(ShopperIdle, LoopClip(ShopperIdle, 2.2f, 22, ShopperIdlePose))
            .State(ShopperReact, LoopClip(ShopperReact, 0.24f, 6, ShopperReactPose))
            .State(ShopperRun, LoopClip(ShopperRun, 0.4f, 12, ShopperRunPose))
            .Transition(ShopperIdle, ShopperRun, 0.12f, AnimatorCondition.If(IsRun))
            .Transition(ShopperReact, ShopperRun, 0.12f, AnimatorCondition.If(IsRun))
            .Transition(ShopperIdle, ShopperReact, 0.08f, AnimatorCondition.If(IsReact))
            .Transition(ShopperReact, ShopperIdle, 0.2f, AnimatorCondition.IfNot(IsReact))
            .Build();

    // Weight on one hip, bags swinging a little, glancing from shop window to shop window.
    private static Pose ShopperIdlePose(float q) => new(
        Shift: new Vector3(0.01f * Wave(q), -0.006f * Wave(q, 2f), 0f),
        Hips: new Vector3(0f, 0f, 3f * Wave(q)),
        Spine: new Vector3(-2f, 0f, -3f * Wave(q)),
        Head: new Vector3(4f, 24f * Wave(q, 1f, 0.2f), 6f * Wave(q)),
        ArmL: new Vector3(6f * Wave(q), 0f, -12f),
        ArmR: new Vector3(-6f * Wave(q), 0f, 12f),
        LegL: new Vector3(0f, 0f, -4f),
        LegR: new Vector3(0f, 0f, 3f));

    // Hands thrown up over her head, leaning back from the gun, trembling.
    private static Pose ShopperReactPose(float q) => new(
        Shift: new Vector3(0f, 0.02f * Wave(q), -0.04f),
        Hips: new Vector3(-5f, 0f, 0f),
        Spine: new Vector3(-12f + 2f * Wave(q), 0f, 2f * Wave(q)),
        Head: new Vector3(-14f, 8f * Wave(q), 0f),
        ArmL: new Vector3(-20f, 0f, -150f + 8f * Wave(q)),
        ArmR: new Vector3(-20f, 0f, 150f - 8f * Wave(q)),
        LegL: new Vector3(-6f, 0f, -8f),
        LegR: new Vector3(6f, 0f, 8f));

    // Running away: quick strides, bouncing, her arms waving wildly above her head.
    private static Pose ShopperRunPose(float q)
    {
        float s = Wave(q);
        return new Pose(
            Shift: new Vector3(0f, 0.07f * MathF.Abs(Wave(q, 1f, 0.25f)) - 0.03f, 0f),
            Hips: new Vector3(0f, 10f * s, 0f),
            Spine: new Vector3(12f, -8f * s, 0f),
            Head: new Vector3(-10f, 10f * s, 0f),
            ArmL: new Vector3(-30f + 25f * s, 0f, -140f + 20f * s),
            ArmR: new Vector3(-30f - 25f * s, 0f, 140f + 20f * s),
            LegL: new Vector3(-50f * s, 0f, 0f),
            LegR: new Vector3(50f * s, 0f, 0f));
    }
}
