using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Mathx;

namespace VacuumHeist.Art.Animations;

/// <summary>
/// The character's clips and its animation controller, authored in code over the bones of
/// <see cref="CharacterFigure"/>: an idle breath, a walk (legs and arms swinging in opposition,
/// the body bobbing twice a stride, a slight torso twist), the fail clips of
/// <see cref="CharacterDeathClips"/> ("DeathType", "Death", "Caught", "Trip") and the endings ("EndAnimID"): a walk to a vehicle and a hop aboard
/// under root motion (0, 1), then a turn in the doorway to wave goodbye, a happy jog (2), a bouncy
/// strut (3), a celebration dance (4) and a disappointed pose (6).
/// </summary>
public static class CharacterAnimations
{
    /// <summary>Length of one stride (two steps) at animation speed 1, in seconds.</summary>
    public const float StrideTime = 0.9f;

    /// <summary>The walk state's name.</summary>
    public const string Walk = "Walk";

    /// <summary>The idle state's name.</summary>
    public const string Idle = "Idle";

    /// <summary>The fail states' names: stung (DeathType 1), blown back (2), crushed (3), fainting and hands up ("Death"), and the stumble ("Trip").</summary>
    public const string Stung = "Stung", BlownBack = "BlownBack", Crushed = "Crushed", Faint = "Faint", HandsUp = "HandsUp", Trip = "Trip";

    /// <summary>The ending ids the endings may set; 0 and 1 board a vehicle and raise "OnRunOffAnim".</summary>
    public static ReadOnlySpan<int> EndAnimIds => [0, 1, 2, 3, 4, 6];

    /// <summary>The figure's own object, the bone whose keyed motion the boarding clips hand to the root.</summary>
    public const string RootBone = "Character";

    /// <summary>The boarding walk's speed over the ground, in units a second.</summary>
    public const float BoardingSpeed = 1.6f;

    /// <summary>The ground the game moves the character over a second of the run-away jog.</summary>
    public const float JogSpeed = 1.8f;

    /// <summary>The animation speed the game plays the run-away jog at.</summary>
    public const float JogAnimationSpeed = 0.8f;

    /// <summary>The quickest the game moves the character through the dance-ending strut (5 units in 2 s).</summary>
    public const float StrutSpeed = 2.5f;

    /// <summary>How long the boarding clips hold the character in place while the controller blends into them.</summary>
    public const float SetOffTime = 0.2f;

    private const float LegSwing = 28f;
    private const float ArmSwing = 12f;
    private const float Twist = 6f;
    private const float Bob = 0.035f;

    private const float EndBlend = 0.2f;
    // The chunky legs are about this long from the hip joint to the sole.
    private const float LegLength = CharacterFigure.HipHeight;
    // Strides of about a unit: at the boarding speed a brisk step within a comfortable leg swing.
    private const float BoardingStride = 1f;
    private const float JogStride = 1.2f;
    private const float StrutStrideTime = 0.55f;
    private const float DanceTime = 1.6f;
    // Aboard a vehicle: the turn to face out, then the waves, long enough to last the lift.
    private const float TurnTime = 0.5f;
    private const float WaveTime = 3f;
    private const int Waves = 5;
    private const int WaveKeys = 40;
    private const float SagTime = 2.4f;
    private const int KeysPerStride = 16;

    /// <summary>A new controller for one character walking <see cref="BoardingWalk.Default"/> to its vehicle.</summary>
    public static AnimatorController CreateController() => CreateController(BoardingWalk.Default);

    /// <summary>
    /// A new controller for one character (controllers are cheap; clips are built with it), whose
    /// boarding endings walk and climb by <paramref name="boarding"/>.
    /// </summary>
    /// <exception cref="ArgumentException">for a walk or climb that is not a finite offset.</exception>
    public static AnimatorController CreateController(BoardingWalk boarding)
    {
        if (!Finite(boarding.Walk) || !Finite(boarding.Climb))
            throw new ArgumentException($"the boarding walk {boarding.Walk} and climb {boarding.Climb} must be finite offsets", nameof(boarding));
        var b = new AnimatorController.Builder("Character")
            .Bool("IsWalkIng").Int("DeathType").Bool("Death").Int("EndAnimID", -1)
            .State(Idle, IdleClip())
            .State(Walk, WalkClip())
            .Transition(Idle, Walk, 0.15f, AnimatorCondition.If("IsWalkIng"))
            .Transition(Walk, Idle, 0.2f, AnimatorCondition.IfNot("IsWalkIng"));

        // The fail clips: "DeathType" 1 stung, 2 blown back, 3 crushed; "Death" fainting in the gas,
        // or hands up when "Caught" is set with it; "Trip" stumbles into the ragdoll.
        b.Bool("Caught").Trigger("Trip")
         .State(Stung, CharacterDeathClips.Stung(Stung), loop: true)
         .Transition(AnimatorController.AnyState, Stung, 0.1f, AnimatorCondition.IntEquals("DeathType", 1))
         .State(BlownBack, CharacterDeathClips.BlownBack(BlownBack), loop: false)
         .Transition(AnimatorController.AnyState, BlownBack, 0.05f, AnimatorCondition.IntEquals("DeathType", 2))
         .State(Crushed, CharacterDeathClips.Crushed(Crushed), loop: false)
         .Transition(AnimatorController.AnyState, Crushed, 0.05f, AnimatorCondition.IntEquals("DeathType", 3))
         .State(Faint, CharacterDeathClips.Faint(Faint), loop: false)
         .Transition(AnimatorController.AnyState, Faint, 0.15f, AnimatorCondition.If("Death"), AnimatorCondition.IfNot("Caught"))
         .State(HandsUp, CharacterDeathClips.HandsUp(HandsUp), loop: true)
         .Transition(AnimatorController.AnyState, HandsUp, 0.15f, AnimatorCondition.If("Death"), AnimatorCondition.If("Caught"))
         .State(Trip, CharacterDeathClips.Trip(Trip), loop: false)
         .Transition(AnimatorController.AnyState, Trip, 0.1f, AnimatorCondition.Trigger("Trip"));

        foreach (int id in EndAnimIds)
        {
            string state = "End" + id;
            var clip = id switch
            {
                0 or 1 => BoardingClip(state, boarding),
                2 => JogClip(state),
                3 => StrutClip(state),
                4 => DanceClip(state),
                _ => SagClip(state),
            };
            b.State(state, clip, loop: id >= 2)
             .Transition(AnimatorController.AnyState, state, EndBlend, AnimatorCondition.IntEquals("EndAnimID", id));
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

    // 0, 1: the walk to the vehicle and the hop aboard. The figure's own object carries the way
    // travelled, which root motion hands to the player's root; the first SetOffTime holds it still
    // while the controller blends in, so the blend loses none of the way.
    private static AnimationClip BoardingClip(string name, BoardingWalk boarding)
    {
        var walk = boarding.Walk;
        var climb = boarding.Climb;
        float distance = walk.Length();
        int strides = Math.Max(1, (int)MathF.Round(distance / BoardingStride));
        float walkTime = Math.Max(0.3f, distance / BoardingSpeed);
        // Each step covers half a stride and the legs swing just far enough for it.
        float swing = Degrees(MathF.Asin(Math.Clamp(distance / strides / 2f / (2f * LegLength), 0f, 0.8f)));
        float face = distance > 1e-4f ? Degrees(MathF.Atan2(walk.X, walk.Z)) : 0f;
        float climbFace = climb.X * climb.X + climb.Z * climb.Z > 1e-8f ? Degrees(MathF.Atan2(climb.X, climb.Z)) : face;

        float walked = SetOffTime + walkTime;
        float crouched = walked + 0.25f;
        float hopTop = crouched + 0.18f;
        float landed = crouched + 0.4f;
        float end = landed + 0.35f;
        var c = new AnimationClip.Builder(name).Length(end + TurnTime + WaveTime).RootMotion(RootBone);
        float top = Math.Max(climb.Y * 0.5f + 0.25f, climb.Y + 0.12f);
        c.Bone(RootBone)
         .Position(0f, Vector3.Zero).Position(SetOffTime, Vector3.Zero).Position(walked, walk).Position(crouched, walk)
         .Position(hopTop, walk + new Vector3(climb.X * 0.5f, top, climb.Z * 0.5f))
         .Position(crouched + 0.3f, walk + new Vector3(climb.X * 0.85f, climb.Y + 0.06f, climb.Z * 0.85f))
         .Position(landed, walk + climb).Position(end, walk + climb);

        // Standing with the arms down, ready to set off.
        Key(c, 0f, new Pose(0f, 0f, new Vector3(0f, face, 0f), new Vector3(3f, 0f, 0f), Vector3.Zero,
            LegL(0f), LegR(0f), ArmL(0f, 10f), ArmR(0f, 10f)));
        // The stride starts and ends with the legs passing each other (a quarter of the way into
        // the cycle), so the walk sets off from and comes to a stand.
        int keys = strides * KeysPerStride;
        for (int i = 0; i <= keys; i++)
        {
            float phase = 0.25f + i / (float)KeysPerStride;
            float s = Cosine(phase);
            float t = SetOffTime + walkTime * i / keys;
            var (left, right, lift) = Gait(phase, swing);
            Key(c, t, new Pose(lift, 0f, new Vector3(0f, face - 3f * s, 2f * s), new Vector3(6f, 6f * s, -1.5f * s),
                new Vector3(-2f, -4.8f * s, 0f), LegL(left), LegR(right), ArmL(-30f * s, 10f), ArmR(30f * s, 10f)));
        }
        // Crouch, feet staggered, arms thrown back, eyes on the way up.
        Key(c, crouched, new Pose(Sink(36f), 0f, new Vector3(0f, climbFace, 0f), new Vector3(22f, 0f, 0f), new Vector3(-12f, 0f, 0f),
            LegL(36f), LegR(-36f), ArmL(-45f, 12f), ArmR(-45f, 12f)));
        // Up with the arms high and the knees tucked.
        Key(c, hopTop, new Pose(0.02f, 0f, new Vector3(0f, climbFace, 0f), new Vector3(-4f, 0f, 0f), new Vector3(-10f, 0f, 0f),
            LegL(45f), LegR(20f), ArmL(10f, 160f), ArmR(10f, 160f)));
        // Land on both feet, arms out for balance, then stand up straight.
        Key(c, landed, new Pose(Sink(30f), 0f, new Vector3(0f, climbFace, 0f), new Vector3(14f, 0f, 0f), new Vector3(-4f, 0f, 0f),
            LegL(30f), LegR(-30f), ArmL(15f, 80f), ArmR(15f, 80f)));
        Key(c, end, new Pose(0f, 0f, new Vector3(0f, climbFace, 0f), new Vector3(2f, 0f, 0f), Vector3.Zero,
            LegL(0f), LegR(0f), ArmL(5f, 18f), ArmR(5f, 18f)));
        c.Event(end, "OnRunOffAnim");
        WaveGoodbye(c, end, climbFace);
        return c.Build();
    }

    // Aboard, the character turns round in the doorway to face the way it came (where the camera
    // stayed) and waves goodbye with its right hand, the left on its hip, until the ending is over.
    private static void WaveGoodbye(AnimationClip.Builder c, float from, float face)
    {
        float half = from + TurnTime / 2f, turned = from + TurnTime;
        // A key halfway round fixes the way of the turn: a half turn between two keys has none.
        Key(c, half, new Pose(0.02f, 0f, new Vector3(0f, face + 90f, 0f), new Vector3(2f, 0f, 0f), Vector3.Zero,
            LegL(8f), LegR(-8f), ArmL(5f, 22f), ArmR(5f, 40f)));
        for (int i = 0; i <= WaveKeys; i++)
        {
            float t = turned + WaveTime * i / WaveKeys;
            float wave = Wave(i / (float)WaveKeys, Waves);
            Key(c, t, new Pose(0f, 0f, new Vector3(0f, face + 180f, 0f), new Vector3(-3f, 0f, 2f * wave), new Vector3(-8f, 0f, 4f * wave),
                LegL(0f), LegR(0f), ArmL(-15f, 35f), ArmR(10f, 150f + 18f * wave)));
        }
    }

    // 2: a brisk, happy jog: one stride covers JogStride of the ground the game moves it over, at
    // the animation speed the game plays it at; the body springs up as the legs pass.
    private static AnimationClip JogClip(string name)
    {
        float length = JogStride / JogSpeed * JogAnimationSpeed;
        float swing = Degrees(MathF.Asin(JogStride / 2f / (2f * LegLength)));
        var c = new AnimationClip.Builder(name).Length(length).Loop();
        foreach (var (t, phase) in LoopKeys(length, KeysPerStride))
        {
            float s = Cosine(phase);
            float passing = 0.5f - 0.5f * Cosine(phase, 2f);
            var (left, right, lift) = Gait(phase, swing);
            Key(c, t, new Pose(lift + 0.04f * passing, 0f, new Vector3(0f, -5f * s, 3f * s),
                new Vector3(12f, 8f * s, -2f * s), new Vector3(-8f - 3f * passing, -6f * s, 0f),
                LegL(left), LegR(right), ArmL(15f - 40f * s, 16f), ArmR(15f + 40f * s, 16f)));
        }
        return c.Build();
    }

    // 3: a bouncy strut: chest out, hips rolling, a cocky tilt of the head and wide arm swings.
    private static AnimationClip StrutClip(string name)
    {
        float swing = Degrees(MathF.Asin(Math.Min(0.8f, StrutSpeed * StrutStrideTime / 2f / (2f * LegLength))));
        var c = new AnimationClip.Builder(name).Length(StrutStrideTime).Loop();
        foreach (var (t, phase) in LoopKeys(StrutStrideTime, KeysPerStride))
        {
            float s = Cosine(phase);
            float bounce = 0.5f - 0.5f * Cosine(phase, 2f);
            var (left, right, lift) = Gait(phase, swing);
            Key(c, t, new Pose(lift + 0.05f * bounce, 0.035f * s, new Vector3(0f, -8f * s, 7f * s),
                new Vector3(-6f, 10f * s, -4f * s), new Vector3(-6f + 4f * bounce, -5f * s, 6f * s),
                LegL(left), LegR(right), ArmL(5f - 35f * s, 28f), ArmR(5f + 35f * s, 28f)));
        }
        return c.Build();
    }

    // 4: the celebration dance, four beats a loop: a side step left and right, the hips swaying and
    // dipping on every beat, the arms pumping up in turn, the head nodding to the beat.
    private static AnimationClip DanceClip(string name)
    {
        var c = new AnimationClip.Builder(name).Length(DanceTime).Loop();
        foreach (var (t, phase) in LoopKeys(DanceTime, 16))
        {
            float side = Wave(phase);
            float sway = Wave(phase, 2f);
            float pump = Cosine(phase, 2f);
            // 0 on the beat (down), 1 between beats.
            float lift = 0.5f - 0.5f * Cosine(phase, 4f);
            Key(c, t, new Pose(Sink(22f) + 0.03f * lift, 0.1f * side, new Vector3(0f, 0f, 9f * sway),
                new Vector3(-4f, 10f * side, -5f * sway), new Vector3(6f - 10f * lift, 0f, -7f * sway),
                LegL(8f * sway, 20f + 6f * side), LegR(-8f * sway, 20f - 6f * side),
                ArmL(10f, 115f + 55f * pump), ArmR(10f, 115f - 55f * pump)));
        }
        return c.Build();
    }

    // 6: the disappointed pose: slumped shoulders and limp arms, the head a little down and shaking
    // slowly, no, no. The head stays up enough for the face to show under the cap: bowed further,
    // the camera in front of it saw only the cap's crown.
    private static AnimationClip SagClip(string name)
    {
        var c = new AnimationClip.Builder(name).Length(SagTime).Loop();
        foreach (var (t, phase) in LoopKeys(SagTime, 12))
        {
            // The shoulders sink a little further on each sigh.
            float sigh = 0.5f - 0.5f * Cosine(phase);
            Key(c, t, new Pose(-0.02f * sigh, 0f, Vector3.Zero, new Vector3(5f + 3f * sigh, 0f, 0f), new Vector3(4f + 3f * sigh, 20f * Wave(phase), 0f),
                LegL(0f, 4f), LegR(0f, 4f), ArmL(10f + 4f * sigh, 3f), ArmR(10f + 4f * sigh, 3f)));
        }
        return c.Build();
    }

    // The legs of a stride at `phase` (0: the left leg at its most forward) swinging up to `swing`
    // degrees, and the hips' drop that keeps the foot carrying the weight on the ground. Each foot
    // sweeps back at an even pace for half the stride, so that it stands still on the ground under
    // a body moving at an even speed, then swings forward again, eased.
    private static (float Left, float Right, float Lift) Gait(float phase, float swing)
    {
        float reach = MathF.Sin(swing * MathF.PI / 180f);
        float left = Leg(phase, out bool leftDown);
        float right = Leg(phase + 0.5f, out _);
        float carrying = leftDown ? left : right;
        return (left, right, Sink(carrying));

        float Leg(float at, out bool down)
        {
            float u = at - MathF.Floor(at);
            down = u < 0.5f;
            // Where the sole lies ahead of the hip, from +1 (fully forward) to -1 (fully back).
            float x = down ? 1f - 4f * u : -MathF.Cos(MathF.PI * (2f * u - 1f));
            return Degrees(MathF.Asin(x * reach));
        }
    }

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    private static Vector3 Hips(float lift) => new(0f, CharacterFigure.HipHeight + lift, 0f);

    // The arm swings forward and back about its rest pose, about the shoulder's sideways axis.
    private static Quaternion Swing(Quaternion rest, float degrees) => Euler.ToQuaternion(degrees, 0f, 0f) * rest;

    // A hanging arm turned out to its side by `out` degrees, then swung forward by `forward` about
    // the shoulder's sideways axis (Euler applies Z first, then X).
    private static Quaternion ArmL(float forward, float @out) => Euler.ToQuaternion(-forward, 0f, -@out);

    private static Quaternion ArmR(float forward, float @out) => Euler.ToQuaternion(-forward, 0f, @out);

    // A leg swung forward by `forward` degrees and out to its side by `out`.
    private static Vector3 LegL(float forward, float @out = 0f) => new(-forward, 0f, -@out);

    private static Vector3 LegR(float forward, float @out = 0f) => new(-forward, 0f, @out);

    // How far the hips sink when the legs stand apart by these swings, the soles kept on the ground.
    private static float Sink(float legDegrees) => -LegLength * (1f - MathF.Cos(legDegrees * MathF.PI / 180f));

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Wave(float phase, float cycles = 1f) => MathF.Sin(2f * MathF.PI * cycles * phase);

    private static float Cosine(float phase, float cycles = 1f) => MathF.Cos(2f * MathF.PI * cycles * phase);

    // The key times of a loop of `keys` keys over `length`: the last key takes the values of phase
    // 0, so a loop's seam matches exactly.
    private static IEnumerable<(float Time, float Phase)> LoopKeys(float length, int keys)
    {
        for (int i = 0; i <= keys; i++) yield return (i == keys ? length : length * i / keys, i == keys ? 0f : i / (float)keys);
    }

    // One whole-body key: every bone an ending drives, so a clip blended in over another leaves
    // nothing of the one before.
    private static void Key(AnimationClip.Builder c, float t, in Pose p)
    {
        c.Bone("Hips").Position(t, new Vector3(p.Sway, CharacterFigure.HipHeight + p.Lift, 0f)).Rotation(t, p.Hips);
        c.Bone("Spine").Rotation(t, p.Spine);
        c.Bone("Head").Rotation(t, p.Head);
        c.Bone("LegL").Rotation(t, p.LegL);
        c.Bone("LegR").Rotation(t, p.LegR);
        c.Bone("ArmL").Rotation(t, p.ArmL);
        c.Bone("ArmR").Rotation(t, p.ArmR);
    }

    private readonly record struct Pose(
        float Lift, float Sway, Vector3 Hips, Vector3 Spine, Vector3 Head, Vector3 LegL, Vector3 LegR, Quaternion ArmL, Quaternion ArmR);
}
