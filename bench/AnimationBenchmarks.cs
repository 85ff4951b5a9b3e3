/*
 * Measures the steady cost of an engine frame in which animators keep changing state while
 * particle systems emit. Setup builds one controller from two clips, shares it among ten small
 * bone hierarchies, adds the particle systems and then runs warm-up frames. Frame drives both the
 * warm-up and the measured call: it advances a counter, derives every animator's walk flag from it
 * and steps the engine by 1/60 s. The counter carries on from warm-up into measurement, so the
 * pattern of state changes is not restarted.
 */
using BenchmarkDotNet.Attributes;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Bench;

/// <summary>
/// One headless engine frame with ten walking animators (crossfading between idle and walk,
/// raising footstep events) and three particle systems: time, and bytes allocated (which must stay 0).
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Animators = 10;
    private Engine engine = null!;
    private Animator[] animators = null!;
    private long frame;

    private sealed class Footsteps : Component
    {
        public int Count { get; private set; }

        /// <summary>
        /// Has no direct caller here: the walk clip's events name it as a string, so a rename must
        /// be made in both places.
        /// </summary>
        private void OnStep() => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.Combine(Path.GetTempPath(), "vh-anim-bench"));
        // The keys at 0 and 0.8 s hold equal values, so the pose does not jump when the clip
        // loops. The two events lie 0.4 s apart, half a cycle, giving one step per leg swing.
        var walk = new AnimationClip.Builder("Walk").Length(0.8f).Loop()
            .Bone("LegL").Rotation(0f, new Vector3(30, 0, 0)).Rotation(0.4f, new Vector3(-30, 0, 0)).Rotation(0.8f, new Vector3(30, 0, 0))
            .Bone("LegR").Rotation(0f, new Vector3(-30, 0, 0)).Rotation(0.4f, new Vector3(30, 0, 0)).Rotation(0.8f, new Vector3(-30, 0, 0))
            .Bone("ArmL").Rotation(0f, new Vector3(-20, 0, 0)).Rotation(0.4f, new Vector3(20, 0, 0)).Rotation(0.8f, new Vector3(-20, 0, 0))
            .Bone("ArmR").Rotation(0f, new Vector3(20, 0, 0)).Rotation(0.4f, new Vector3(-20, 0, 0)).Rotation(0.8f, new Vector3(20, 0, 0))
            .Bone("Hips").Position(0f, new Vector3(0, 1, 0)).Position(0.2f, new Vector3(0, 1.05f, 0)).Position(0.4f, new Vector3(0, 1, 0))
            .Position(0.6f, new Vector3(0, 1.05f, 0)).Position(0.8f, new Vector3(0, 1, 0))
            .Bone("Head").Rotation(0f, Vector3.Zero).Rotation(0.4f, new Vector3(0, 5, 0)).Rotation(0.8f, Vector3.Zero)
            .Event(0.1f, "OnStep").Event(0.5f, "OnStep")
            .Build();
        var idle = new AnimationClip.Builder("Idle").Length(2f).Loop()
            .Bone("Spine").Rotation(0f, Vector3.Zero).Rotation(1f, new Vector3(3, 0, 0)).Rotation(2f, Vector3.Zero)
            .Build();
        // Walk and Idle key different bones, so a crossfade also meets bones that only one clip
        // moves. The parameter name is repeated as a string in Frame and must match exactly.
        var controller = new AnimatorController.Builder("Hero").Bool("IsWalkIng").Float("WalkSpeed", 1f)
            .State("Idle", idle).State("Walk", walk, speedParameter: "WalkSpeed")
            .Transition("Idle", "Walk", 0.2f, AnimatorCondition.If("IsWalkIng"))
            .Transition("Walk", "Idle", 0.2f, AnimatorCondition.IfNot("IsWalkIng"))
            .Build();

        animators = new Animator[Animators];
        for (int i = 0; i < Animators; i++)
        {
            var root = engine.CreateObject("Hero" + i);
            root.Transform.LocalPosition = new Vector3(i, 0, 0);
            // These object names must equal the clips' bone names for the keys to have something
            // to move.
            var hips = engine.CreateObject("Hips", root.Transform).Transform;
            var spine = engine.CreateObject("Spine", hips).Transform;
            foreach (var name in new[] { "Head", "ArmL", "ArmR" }) engine.CreateObject(name, spine);
            foreach (var name in new[] { "LegL", "LegR" }) engine.CreateObject(name, hips);
            root.AddComponent<Footsteps>();
            var a = root.AddComponent<Animator>();
            a.Controller = controller;
            animators[i] = a;
        }

        var suction = engine.CreateObject("Suction").AddComponent<ParticleSystem>();
        suction.Shape = EmitShape.Sphere;
        suction.EmitFromShell = true;
        suction.StartSpeed = -3f;
        suction.StartLifetime = new FloatRange(0.3f, 0.6f);
        suction.RateOverTime = 120f;
        suction.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        var sparkles = engine.CreateObject("Sparkles").AddComponent<ParticleSystem>();
        sparkles.SimulationSpace = SimulationSpace.World;
        sparkles.Blend = QuadBlend.Additive;
        sparkles.Duration = 1f;
        // The second burst comes while the first, living 0.8 s, is still alive, so 50 sparkles
        // overlap.
        sparkles.Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 20)];
        sparkles.StartLifetime = 0.8f;
        sparkles.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
        var confetti = engine.CreateObject("Confetti").AddComponent<ParticleSystem>();
        confetti.SimulationSpace = SimulationSpace.World;
        confetti.Shape = EmitShape.Box;
        confetti.BoxSize = new Vector3(4, 0.1f, 4);
        confetti.RateOverTime = 80f;
        confetti.StartLifetime = 2f;
        confetti.GravityModifier = 0.4f;
        confetti.StartColor = new ColorRange(Color.FromHex("#FF8FB1"), Color.FromHex("#F4D35E"));

        // 240 frames are 4 s: longer than the 150-frame walk cycle, so every animator has switched
        // both ways, and longer than confetti's 2 s lifetime, so its particle count has levelled
        // off.
        for (int i = 0; i < 240; i++) Frame();
    }

    [Benchmark]
    public int FrameWithTenAnimatorsAndThreeParticleSystems()
    {
        Frame();
        // Returning a result keeps the measured work from being optimised away.
        return engine.Passes.QuadBatches.Count;
    }

    private void Frame()
    {
        frame++;
        // Each animator walks for 110 frames in 150 and idles for 40, shifted by 17 frames per
        // index so they don't all switch together. At frame 1, index 7 gives 120 and idles, while
        // index 9 gives 154, wraps to 4 and walks.
        for (int i = 0; i < animators.Length; i++) animators[i].SetBool("IsWalkIng", (frame + i * 17) % 150 < 110);
        engine.Frame(1f / 60);
    }
}
