using VacuumHeist.Art.Figures;

namespace VacuumHeist.Art.Animations;

/// <summary>
/// The character's clips and its animation controller, authored in code over the bones of
/// <see cref="CharacterFigure"/>: an idle breath, a walk (legs and arms swinging in opposition,
/// the body bobbing twice a stride, a slight torso twist), and simple poses for the hazard
/// reactions ("DeathType", "Death") and the endings ("EndAnimID").
/// </summary>
public static class CharacterAnimations
{
    /// <summary>Length of one stride (two steps) at animation speed 1, in seconds.</summary>
    public const float StrideTime = 0.9f;

    /// <summary>The walk state's name.</summary>
    public const string Walk = "Walk";

    /// <summary>The idle state's name.</summary>
    public const string Idle = "Idle";

    /// <summary>The ending ids the endings may set; 0 and 1 board a vehicle and raise "OnRunOffAnim".</summary>
    public static readonly int[] EndAnimIds = { 0, 1, 2, 3, 4, 6 };

    private const float LegSwing = 28f;
    private const float ArmSwing = 12f;
    private const float Twist = 6f;
    private const float Bob = 0.035f;

    /// <summary>A new controller for one character (controllers are cheap; clips are built with it).</summary>
    public static AnimatorController CreateController()
    {
        var b = new AnimatorController.Builder("Character")
            .Bool("IsWalkIng").Int("DeathType").Bool("Death").Int("EndAnimID", -1)
            .State(Idle, IdleClip())
            .State(Walk, WalkClip())
            .Transition(Idle, Walk, 0.15f, AnimatorCondition.If("IsWalkIng"))
            .Transition(Walk, Idle, 0.2f, AnimatorCondition.IfNot("IsWalkIng"));

        for (int type = 1; type <= 3; type++)
        {
            string state = "DeathType" + type;
            b.State(state, FallClip(state, type), loop: false)
             .Transition(AnimatorController.AnyState, state, 0.15f, AnimatorCondition.IntEquals("DeathType", type));
        }
        b.State("Death", FallClip("Death", 0), loop: false)
         .Transition(AnimatorController.AnyState, "Death", 0.15f, AnimatorCondition.If("Death"));

        foreach (int id in EndAnimIds)
        {
            string state = "End" + id;
            b.State(state, EndClip(state, id), loop: id >= 2)
             .Transition(AnimatorController.AnyState, state, 0.2f, AnimatorCondition.IntEquals("EndAnimID", id));
        }
        return b.Build();
    }

    private static AnimationClip IdleClip()
    {
        var c = new AnimationClip.Builder("Idle").Length(2f).Loop();
        c.Bone("Hips").Position(0f, Hips(0f)).Position(1f, Hips(-0.01f)).Position(2f, Hips(0f));
        c.Bone("Spine").Rotation(0f, Vector3.Zero).Rotation(1f, new Vector3(2f, 0f, 0f)).Rotation(2f, Vector3.Zero);
        c.Bone("ArmL").Rotation(0f, CharacterFigure.ArmLRest).Rotation(1f, Swing(CharacterFigure.ArmLRest, 3f)).Rotation(2f, CharacterFigure.ArmLRest);
        c.Bone("ArmR").Rotation(0f, CharacterFigure.ArmRRest).Rotation(1f, Swing(CharacterFigure.ArmRRest, 3f)).Rotation(2f, CharacterFigure.ArmRRest);
        c.Bone("LegL").Rotation(0f, Vector3.Zero).Rotation(2f, Vector3.Zero);
        c.Bone("LegR").Rotation(0f, Vector3.Zero).Rotation(2f, Vector3.Zero);
        c.Bone("Head").Rotation(0f, Vector3.Zero).Rotation(1f, new Vector3(-2f, 0f, 0f)).Rotation(2f, Vector3.Zero);
        return c.Build();
    }

    private static AnimationClip WalkClip()
    {
        // Eight keys a stride; phase 0 has the left leg forward and the right arm forward.
        var c = new AnimationClip.Builder("Walk").Length(StrideTime).Loop();
        const int keys = 8;
        for (int i = 0; i <= keys; i++)
        {
            float phase = i / (float)keys;
            float t = phase * StrideTime;
            float s = MathF.Cos(2f * MathF.PI * phase);
            // The body is lowest when both feet are down (the legs at full swing) and highest as they pass.
            float lift = Bob * (0.5f - 0.5f * MathF.Cos(4f * MathF.PI * phase + MathF.PI));
            // Naming a bone again carries on its keys.
            c.Bone("Hips").Position(t, Hips(lift - Bob * 0.5f)).Rotation(t, new Vector3(0f, -Twist * 0.5f * s, 2f * s));
            c.Bone("Spine").Rotation(t, new Vector3(6f, Twist * s, -1.5f * s));
            c.Bone("Head").Rotation(t, new Vector3(-3f, -Twist * 0.8f * s, 0f));
            c.Bone("LegL").Rotation(t, new Vector3(-LegSwing * s, 0f, 0f));
            c.Bone("LegR").Rotation(t, new Vector3(LegSwing * s, 0f, 0f));
            c.Bone("ArmL").Rotation(t, Swing(CharacterFigure.ArmLRest, ArmSwing * s));
            c.Bone("ArmR").Rotation(t, Swing(CharacterFigure.ArmRRest, -ArmSwing * s));
        }
        return c.Build();
    }

    // type 0: slumped forward (gas, capture); 1 thrown back (bees, laser); 2 blown flat (bomb); 3 squashed (fat girl).
    private static AnimationClip FallClip(string name, int type)
    {
        var (spine, drop) = type switch
        {
            1 => (new Vector3(-35f, 0f, 0f), -0.05f),
            2 => (new Vector3(-70f, 0f, 10f), -0.25f),
            3 => (new Vector3(40f, 0f, 0f), -0.3f),
            _ => (new Vector3(30f, 0f, 0f), -0.1f),
        };
        var c = new AnimationClip.Builder(name).Length(0.5f);
        c.Bone("Hips").Position(0f, Hips(0f)).Position(0.5f, Hips(drop));
        c.Bone("Spine").Rotation(0f, Vector3.Zero).Rotation(0.5f, spine);
        c.Bone("Head").Rotation(0f, Vector3.Zero).Rotation(0.5f, new Vector3(spine.X * 0.4f, 0f, 0f));
        c.Bone("ArmL").Rotation(0f, CharacterFigure.ArmLRest).Rotation(0.5f, new Vector3(0f, 0f, -80f));
        c.Bone("ArmR").Rotation(0f, CharacterFigure.ArmRRest).Rotation(0.5f, new Vector3(0f, 0f, 80f));
        c.Bone("LegL").Rotation(0.5f, new Vector3(-15f, 0f, -8f));
        c.Bone("LegR").Rotation(0.5f, new Vector3(10f, 0f, 8f));
        return c.Build();
    }

    // 0, 1: climb aboard (a hop with the arms up), raising the hand-off; the others: cheer or dance in place.
    private static AnimationClip EndClip(string name, int id)
    {
        var c = new AnimationClip.Builder(name).Length(1f);
        if (id <= 1)
        {
            c.Bone("Hips").Position(0f, Hips(0f)).Position(0.4f, Hips(0.25f)).Position(1f, Hips(0f));
            c.Bone("ArmL").Rotation(0f, CharacterFigure.ArmLRest).Rotation(0.4f, new Vector3(0f, 0f, -160f));
            c.Bone("ArmR").Rotation(0f, CharacterFigure.ArmRRest).Rotation(0.4f, new Vector3(0f, 0f, 160f));
            c.Event(1f, "OnRunOffAnim");
            return c.Build();
        }
        float sway = id switch { 2 => 10f, 3 => 18f, 4 => 6f, _ => 14f };
        c.Bone("Hips").Position(0f, Hips(0f)).Position(0.25f, Hips(0.06f)).Position(0.5f, Hips(0f)).Position(0.75f, Hips(0.06f)).Position(1f, Hips(0f));
        c.Bone("Spine").Rotation(0f, new Vector3(0f, 0f, -sway)).Rotation(0.5f, new Vector3(0f, 0f, sway)).Rotation(1f, new Vector3(0f, 0f, -sway));
        c.Bone("ArmL").Rotation(0f, new Vector3(0f, 0f, -150f)).Rotation(0.5f, new Vector3(0f, 0f, -120f)).Rotation(1f, new Vector3(0f, 0f, -150f));
        c.Bone("ArmR").Rotation(0f, new Vector3(0f, 0f, 120f)).Rotation(0.5f, new Vector3(0f, 0f, 150f)).Rotation(1f, new Vector3(0f, 0f, 120f));
        return c.Build();
    }

    private static Vector3 Hips(float lift) => new(0f, CharacterFigure.HipHeight + lift, 0f);

    // The arm swings forward and back about its rest pose, about the shoulder's sideways axis.
    private static Quaternion Swing(Quaternion rest, float degrees) => Euler.ToQuaternion(degrees, 0f, 0f) * rest;
}
