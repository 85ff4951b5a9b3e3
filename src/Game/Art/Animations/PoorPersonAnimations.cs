using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Animation;

namespace VacuumHeist.Art.Animations;

/// <summary>
/// The poor people's clips and controller, authored in code over the bones of
/// <see cref="PoorPeopleFigures"/>: a sad idle (hunched, head low, one hand held out asking, a
/// slight shiver) until the boolean <see cref="IsTrigg"/> turns true, then a quick surprised
/// start and a happy loop (little jumps, both arms up waving, head up).
/// </summary>
/// <remarks>
/// Each kind plays its loops at its own pace and from its own point in them, so a row of people
/// never moves in lock-step. A person once served stays happy: nothing leads back to the sad loop.
/// </remarks>
public static class PoorPersonAnimations
{
    /// <summary>The boolean parameter the game sets when the person has been given clothes.</summary>
    public const string IsTrigg = "IsTrigg";

    /// <summary>The sad idle state, where every person starts.</summary>
    public const string Sad = "Sad";

    /// <summary>The short start of surprise between the sad and the happy loop.</summary>
    public const string Surprised = "Surprised";

    /// <summary>The happy loop a served person keeps playing.</summary>
    public const string Happy = "Happy";

    /// <summary>Length of one sad loop at speed 1, in seconds.</summary>
    public const float SadLength = 2.4f;

    /// <summary>Length of the surprised start, in seconds.</summary>
    public const float SurprisedLength = 0.36f;

    /// <summary>Length of one happy loop (one jump) at speed 1, in seconds.</summary>
    public const float HappyLength = 0.64f;

    // Keys per loop: the shiver runs nine times a sad loop, six keys to each.
    private const int SadKeys = 54;
    private const int ShiversPerLoop = 9;
    private const int HappyKeys = 16;
    private const float JumpHeight = 0.2f;
    private const float AirShare = 0.62f;

    private static readonly float[] speeds = { 1f, 0.9f, 1.1f, 1.2f };
    private static readonly float[] phases = { 0f, 0.31f, 0.62f, 0.83f };

    /// <summary>The controller of the first kind.</summary>
    public static AnimatorController CreateController() => CreateController(0);

    /// <summary>A new controller for one person of <paramref name="kind"/>, whose loops run at that kind's pace and phase.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a kind outside [0, <see cref="PoorPeopleFigures.Count"/>).</exception>
    public static AnimatorController CreateController(int kind)
    {
        if (kind is < 0 or >= PoorPeopleFigures.Count)
            throw new ArgumentOutOfRangeException(nameof(kind), kind, $"a poor person's kind runs from 0 to {PoorPeopleFigures.Count - 1}");
        float phase = phases[kind];
        float speed = speeds[kind];
        return new AnimatorController.Builder("PoorPerson" + kind)
            .Bool(IsTrigg)
            .State(Sad, SadClip(phase), speed)
            .State(Surprised, SurprisedClip(phase), loop: false)
            .State(Happy, HappyClip(phase), speed)
            .Transition(Sad, Surprised, 0.08f, AnimatorCondition.If(IsTrigg))
            .Transition(Surprised, Happy, 0.1f, exitTime: 1f)
            .Build();
    }

    // One pose of the figure: the hips' height and every bone's turn (Euler degrees).
    private readonly record struct Pose(float Lift, Vector3 Hips, Vector3 Spine, Vector3 Head, Vector3 ArmL, Vector3 ArmR, Vector3 LegL, Vector3 LegR);

    // The sad loop at point q (0 to 1): hunched and breathing slowly, the right hand held out
    // asking, the left arm hugging the body, and a small, quick shiver through it all.
    private static Pose SadPose(float q)
    {
        float breath = MathF.Sin(MathF.Tau * q);
        float shiver = MathF.Sin(MathF.Tau * ShiversPerLoop * q);
        return new Pose(
            Lift: -0.015f - 0.01f * breath,
            Hips: new Vector3(0f, 0f, 0.8f * shiver),
            Spine: new Vector3(14f + 2.5f * breath, 0f, 1.2f * shiver),
            Head: new Vector3(9f - 3f * breath, 6f * MathF.Sin(MathF.Tau * q + 1f), -6f + 1.2f * shiver),
            ArmL: new Vector3(-28f + 2f * breath, 0f, 14f + 1.5f * shiver),
            ArmR: new Vector3(-68f + 5f * breath, 0f, -10f - 1.5f * shiver),
            LegL: new Vector3(2f, 0f, -3f),
            LegR: new Vector3(-2f, 0f, 3f));
    }

    // The happy loop at point q: one little jump (up, down, a short crouch), both arms waving
    // overhead out of step with each other, head up, the body swaying.
    private static Pose HappyPose(float q)
    {
        float lift, air = 0f, crouch = 0f;
        if (q < AirShare)
        {
            air = MathF.Sin(MathF.PI * q / AirShare);
            lift = JumpHeight * air;
        }
        else
        {
            crouch = MathF.Sin(MathF.PI * (q - AirShare) / (1f - AirShare));
            lift = -0.05f * crouch;
        }
        float sway = MathF.Sin(MathF.Tau * q);
        float wave = 16f * MathF.Sin(2f * MathF.Tau * q);
        return new Pose(
            Lift: lift,
            Hips: new Vector3(0f, 0f, 3f * sway),
            Spine: new Vector3(-8f + 14f * crouch, 0f, 5f * sway),
            Head: new Vector3(-14f + 6f * crouch, 0f, 6f * MathF.Sin(MathF.Tau * q + 1f)),
            ArmL: new Vector3(-10f, 0f, -152f + wave),
            ArmR: new Vector3(-10f, 0f, 152f + wave),
            LegL: new Vector3(-22f * air, 0f, -5f * air),
            LegR: new Vector3(14f * air, 0f, 5f * air));
    }

    // The start of surprise: a jolt up with arms flung wide and head thrown back, then the arms on
    // their way overhead into the happy loop's first pose.
    private static Pose StartlePose() => new(
        Lift: 0.09f,
        Hips: Vector3.Zero,
        Spine: new Vector3(-12f, 0f, 0f),
        Head: new Vector3(-20f, 0f, 0f),
        ArmL: new Vector3(-25f, 0f, -80f),
        ArmR: new Vector3(-25f, 0f, 80f),
        LegL: new Vector3(0f, 0f, -9f),
        LegR: new Vector3(0f, 0f, 9f));

    private static AnimationClip SadClip(float phase) => LoopClip(Sad, SadLength, SadKeys, phase, SadPose);

    private static AnimationClip HappyClip(float phase) => LoopClip(Happy, HappyLength, HappyKeys, phase, HappyPose);

    private static AnimationClip SurprisedClip(float phase)
    {
        var c = new AnimationClip.Builder(Surprised).Length(SurprisedLength);
        Key(c, 0f, SadPose(phase));
        Key(c, 0.1f, StartlePose());
        var rising = StartlePose() with { Lift = 0.04f, ArmL = new Vector3(-15f, 0f, -115f), ArmR = new Vector3(-15f, 0f, 115f) };
        Key(c, 0.22f, rising);
        Key(c, SurprisedLength, HappyPose(phase));
        return c.Build();
    }

    // A loop sampled from a periodic pose: the last key repeats the first, so it loops without a jump.
    private static AnimationClip LoopClip(string name, float length, int keys, float phase, Func<float, Pose> pose)
    {
        var c = new AnimationClip.Builder(name).Length(length).Loop();
        for (int i = 0; i <= keys; i++)
        {
            float q = i / (float)keys + phase;
            Key(c, length * i / keys, pose(q - MathF.Floor(q)));
        }
        return c.Build();
    }

    private static void Key(AnimationClip.Builder c, float t, Pose p)
    {
        // Naming a bone again carries on its keys.
        c.Bone("Hips").Position(t, new Vector3(0f, PoorPeopleFigures.HipHeight + p.Lift, 0f)).Rotation(t, p.Hips);
        c.Bone("Spine").Rotation(t, p.Spine);
        c.Bone("Head").Rotation(t, p.Head);
        c.Bone("ArmL").Rotation(t, p.ArmL);
        c.Bone("ArmR").Rotation(t, p.ArmR);
        c.Bone("LegL").Rotation(t, p.LegL);
        c.Bone("LegR").Rotation(t, p.LegR);
    }
}
