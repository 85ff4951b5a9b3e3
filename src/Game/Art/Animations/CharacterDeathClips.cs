using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Mathx;

namespace VacuumHeist.Art.Animations;

/// <summary>
/// The character's fail clips, each readable from the play camera behind it: stung and flailing
/// at the bees, blown onto its back, crushed flat on its face, fainting onto its side in the gas,
/// hands up for the police, and a stumble that ends in the ragdoll ("OnRagdoll" at its end).
/// </summary>
/// <remarks>
/// Every key poses the whole figure, its root, forearms and shins included, so that nothing of
/// the walk blended in before is left over.
/// </remarks>
public static class CharacterDeathClips
{
    /// <summary>The stumble's length; its last frame raises "OnRagdoll".</summary>
    public const float TripTime = 0.6f;

    /// <summary>One flail of the stung character, looped.</summary>
    public const float StungTime = 0.5f;

    /// <summary>The flight of the blast, from standing to lying on the back.</summary>
    public const float BlownTime = 0.7f;

    /// <summary>How fast the falling weight flattens the character.</summary>
    public const float CrushedTime = 0.3f;

    /// <summary>The faint, from the first wobble to lying on the side.</summary>
    public const float FaintTime = 1.8f;

    /// <summary>One tremble of the raised hands, looped.</summary>
    public const float HandsUpTime = 0.8f;

    // Lying, the figure's root is lifted by about half the torso's depth so the body rests on the floor.
    private const float LyingLift = 0.2f;

    /// <summary>DeathType 1: thrown back a step, the arms swatting wildly overhead, the head shaking, the feet hopping.</summary>
    public static AnimationClip Stung(string name)
    {
        var c = new AnimationClip.Builder(name).Length(StungTime).Loop();
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float phase = i == keys ? 0f : i / (float)keys;
            float t = i == keys ? StungTime : StungTime * i / keys;
            float s = MathF.Sin(2f * MathF.PI * phase);
            float hop = 0.5f + 0.5f * MathF.Cos(4f * MathF.PI * phase);
            Key(c, t, new Body(
                Root: Vector3.Zero, RootTurn: new Vector3(-6f, 0f, 0f),
                Lift: 0.05f * hop, Hips: new Vector3(0f, 8f * s, 4f * s),
                Spine: new Vector3(-14f, 12f * s, 6f * s), Head: new Vector3(-10f, 28f * s, 0f),
                ArmL: Arm(-1f, 20f + 30f * s, 135f + 35f * s), ArmR: Arm(1f, 20f - 30f * s, 135f - 35f * s),
                ForearmL: 40f + 30f * s, ForearmR: 40f - 30f * s,
                LegL: new Vector3(-25f * Math.Max(s, 0f), 0f, -6f), LegR: new Vector3(25f * Math.Min(s, 0f), 0f, 6f),
                ShinL: 50f * Math.Max(s, 0f), ShinR: -50f * Math.Min(s, 0f)));
        }
        return c.Build();
    }

    /// <summary>DeathType 2: lifted off the feet by the blast and thrown onto the back, arms and legs flung out.</summary>
    public static AnimationClip BlownBack(string name)
    {
        var c = new AnimationClip.Builder(name).Length(BlownTime);
        Key(c, 0f, Standing());
        Key(c, 0.15f, new Body(new Vector3(0f, 0.35f, -0.1f), new Vector3(-30f, 0f, 0f), 0f, Vector3.Zero,
            new Vector3(-20f, 0f, 0f), new Vector3(-25f, 0f, 0f), Arm(-1f, 60f, 120f), Arm(1f, 60f, 120f), 20f, 20f,
            new Vector3(-40f, 0f, -15f), new Vector3(-30f, 0f, 15f), 60f, 50f));
        Key(c, 0.45f, new Body(new Vector3(0f, LyingLift + 0.08f, -0.3f), new Vector3(-90f, 0f, 0f), 0f, Vector3.Zero,
            new Vector3(-5f, 0f, 0f), new Vector3(-10f, 0f, 0f), Arm(-1f, 10f, 150f), Arm(1f, 10f, 150f), 15f, 15f,
            new Vector3(-35f, 0f, -25f), new Vector3(-25f, 0f, 25f), 40f, 30f));
        Key(c, BlownTime, new Body(new Vector3(0f, LyingLift, -0.3f), new Vector3(-90f, 0f, 0f), 0f, Vector3.Zero,
            Vector3.Zero, new Vector3(0f, 20f, 0f), Arm(-1f, 0f, 140f), Arm(1f, 0f, 150f), 10f, 25f,
            new Vector3(-20f, 0f, -25f), new Vector3(-10f, 0f, 25f), 25f, 15f));
        return c.Build();
    }

    /// <summary>DeathType 3: pressed flat on the face, arms and legs splayed like a star.</summary>
    public static AnimationClip Crushed(string name)
    {
        var c = new AnimationClip.Builder(name).Length(CrushedTime);
        Key(c, 0f, Standing());
        Key(c, 0.12f, new Body(new Vector3(0f, -0.1f, 0f), new Vector3(35f, 0f, 0f), -0.15f, Vector3.Zero,
            new Vector3(30f, 0f, 0f), new Vector3(20f, 0f, 0f), Arm(-1f, 30f, 70f), Arm(1f, 30f, 70f), 30f, 30f,
            new Vector3(-30f, 0f, -20f), new Vector3(-30f, 0f, 20f), 60f, 60f));
        Key(c, CrushedTime, new Body(new Vector3(0f, 0.12f, 0.25f), new Vector3(90f, 0f, 0f), 0f, Vector3.Zero,
            Vector3.Zero, new Vector3(-40f, 0f, 0f), Arm(-1f, 0f, 95f), Arm(1f, 0f, 95f), 0f, 0f,
            new Vector3(0f, 0f, -30f), new Vector3(0f, 0f, 30f), 0f, 0f));
        return c.Build();
    }

    /// <summary>"Death" from the gas: a woozy sway with the head lolling, the knees buckling, then a topple onto the side, curled up.</summary>
    public static AnimationClip Faint(string name)
    {
        var c = new AnimationClip.Builder(name).Length(FaintTime);
        Key(c, 0f, Standing());
        Key(c, 0.3f, Woozy(12f));
        Key(c, 0.6f, Woozy(-14f));
        Key(c, 0.85f, Woozy(10f));
        // The knees give, the arms drop.
        Key(c, 1.2f, new Body(Vector3.Zero, new Vector3(0f, 0f, 8f), -0.12f, new Vector3(0f, 0f, 5f),
            new Vector3(25f, 0f, 8f), new Vector3(25f, 0f, 20f), Arm(-1f, 15f, 8f), Arm(1f, 15f, 8f), 10f, 10f,
            new Vector3(-35f, 0f, -4f), new Vector3(-35f, 0f, 4f), 70f, 70f));
        // Over onto the left side, lying curled on the floor.
        Key(c, 1.55f, new Body(new Vector3(-0.1f, 0.12f, 0f), new Vector3(0f, 0f, 60f), -0.1f, Vector3.Zero,
            new Vector3(20f, 0f, 5f), new Vector3(20f, 0f, 15f), Arm(-1f, 50f, 30f), Arm(1f, 30f, 15f), 20f, 20f,
            new Vector3(-40f, 0f, 0f), new Vector3(-35f, 0f, 0f), 60f, 60f));
        Key(c, FaintTime, new Body(new Vector3(-0.15f, LyingLift + 0.05f, 0f), new Vector3(0f, 0f, 86f), -0.08f, Vector3.Zero,
            new Vector3(15f, 0f, 0f), new Vector3(25f, 0f, -10f), Arm(-1f, 60f, 5f), Arm(1f, 35f, 10f), 30f, 15f,
            new Vector3(-45f, 0f, 0f), new Vector3(-40f, 0f, 0f), 70f, 60f));
        return c.Build();

        static Body Woozy(float roll) => new(Vector3.Zero, Vector3.Zero, -0.03f, new Vector3(0f, 0f, roll * 0.3f),
            new Vector3(8f, 0f, roll * 0.6f), new Vector3(10f, roll, roll * 1.5f), Arm(-1f, 5f, 12f - roll * 0.4f), Arm(1f, 5f, 12f + roll * 0.4f), 10f, 10f,
            new Vector3(-5f, 0f, 0f), new Vector3(-5f, 0f, 0f), 15f, 15f);
    }

    /// <summary>"Death" from the police: both hands high above the head, trembling, the knees a little bent.</summary>
    public static AnimationClip HandsUp(string name)
    {
        var c = new AnimationClip.Builder(name).Length(HandsUpTime).Loop();
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float phase = i == keys ? 0f : i / (float)keys;
            float t = i == keys ? HandsUpTime : HandsUpTime * i / keys;
            float shake = MathF.Sin(2f * MathF.PI * 2f * phase);
            Key(c, t, new Body(Vector3.Zero, Vector3.Zero, -0.04f, Vector3.Zero,
                new Vector3(-6f, 0f, 1.5f * shake), new Vector3(-12f, 6f * shake, 0f),
                Arm(-1f, 8f, 168f + 4f * shake), Arm(1f, 8f, 168f - 4f * shake), 15f + 5f * shake, 15f - 5f * shake,
                new Vector3(-12f, 0f, -5f), new Vector3(-12f, 0f, 5f), 25f, 25f));
        }
        return c.Build();
    }

    /// <summary>A slip: a foot shoots forward, the body tips over backward with the arms flung up, and "OnRagdoll" lets it fall.</summary>
    public static AnimationClip Trip(string name)
    {
        var c = new AnimationClip.Builder(name).Length(TripTime);
        Key(c, 0f, Standing());
        Key(c, 0.25f, new Body(new Vector3(0f, 0f, 0.05f), new Vector3(-12f, 0f, 0f), -0.02f, Vector3.Zero,
            new Vector3(-15f, 0f, 0f), new Vector3(-10f, 0f, 0f), Arm(-1f, 70f, 60f), Arm(1f, 80f, 50f), 20f, 20f,
            new Vector3(-45f, 0f, 0f), new Vector3(10f, 0f, 0f), 10f, 30f));
        Key(c, TripTime, new Body(new Vector3(0f, 0f, 0.12f), new Vector3(-28f, 0f, 0f), -0.05f, Vector3.Zero,
            new Vector3(-20f, 0f, 0f), new Vector3(-15f, 0f, 0f), Arm(-1f, 110f, 50f), Arm(1f, 120f, 40f), 15f, 15f,
            new Vector3(-70f, 0f, 0f), new Vector3(-20f, 0f, 0f), 15f, 40f));
        // The bones' speeds are followed from the first frames of the stumble, so that the fall
        // carries on with the motion the stumble gave them.
        c.Event(0.02f, "OnStumble");
        c.Event(TripTime, "OnRagdoll");
        return c.Build();
    }

    private static Body Standing() => new(Vector3.Zero, Vector3.Zero, 0f, Vector3.Zero, Vector3.Zero, Vector3.Zero,
        CharacterFigure.ArmLRest, CharacterFigure.ArmRRest, 0f, 0f, Vector3.Zero, Vector3.Zero, 0f, 0f);

    // An arm (side -1 left, +1 right) swung forward by `forward` degrees after turning out to its side by `out`.
    private static Quaternion Arm(float side, float forward, float @out) => Euler.ToQuaternion(-forward, 0f, side * @out);

    private static void Key(AnimationClip.Builder c, float t, in Body p)
    {
        c.Bone(CharacterAnimations.RootBone).Position(t, p.Root).Rotation(t, p.RootTurn);
        c.Bone("Hips").Position(t, new Vector3(0f, CharacterFigure.HipHeight + p.Lift, 0f)).Rotation(t, p.Hips);
        c.Bone("Spine").Rotation(t, p.Spine);
        c.Bone("Head").Rotation(t, p.Head);
        c.Bone("ArmL").Rotation(t, p.ArmL);
        c.Bone("ArmR").Rotation(t, p.ArmR);
        // An elbow bends the hand forward, a knee the foot back.
        c.Bone("ForearmL").Rotation(t, new Vector3(-p.ForearmL, 0f, 0f));
        c.Bone("ForearmR").Rotation(t, new Vector3(-p.ForearmR, 0f, 0f));
        c.Bone("LegL").Rotation(t, p.LegL);
        c.Bone("LegR").Rotation(t, p.LegR);
        c.Bone("ShinL").Rotation(t, new Vector3(p.ShinL, 0f, 0f));
        c.Bone("ShinR").Rotation(t, new Vector3(p.ShinR, 0f, 0f));
    }

    // The whole figure: its root's offset and turn (about the feet), the hips' lift, each bone's
    // turn in Euler degrees, the elbows' and knees' bends in degrees.
    private readonly record struct Body(
        Vector3 Root, Vector3 RootTurn, float Lift, Vector3 Hips, Vector3 Spine, Vector3 Head,
        Quaternion ArmL, Quaternion ArmR, float ForearmL, float ForearmR,
        Vector3 LegL, Vector3 LegR, float ShinL, float ShinR);
}
