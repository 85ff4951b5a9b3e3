/*
 * Requires that a settled engine frame allocates no managed memory while a character walks, idles
 * and waves and two particle systems emit. The single test builds clips and a controller, spawns
 * the character with a Walker that drives the animator's parameters, and attaches the particle
 * systems. It then runs warm-up frames, measures 600 more, and finally checks that steps and
 * batches were really produced, since an idle scene would pass for nothing.
 */
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Tests.Animation;
using VacuumHeist.Testing;

namespace VacuumHeist.Platform.Tests.Effects;

public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    private sealed class Walker : Component
    {
        public int Steps { get; private set; }

        protected override void Update()
        {
            // Using the frame number makes the run repeatable: 90 of every 120 frames walk and 30
            // idle, every 200th triggers a wave, and the speed swings between 0.5 and 1.5.
            long f = Engine.FrameCount;
            var a = GetComponent<Animator>()!;
            // Start and stop walking now and then, and let the walking speed drive the cycle.
            a.SetBool("IsWalkIng", f % 120 < 90);
            a.SetFloat("WalkSpeed", 1f + 0.5f * MathF.Sin(f * 0.05f));
            if (f % 200 == 0) a.SetTrigger("Wave");
            Transform.LocalPosition += Vector3.UnitZ * Engine.Clock.DeltaTime;
        }

        /// <summary>
        /// The animator reaches this method through the clip's "OnStep" events, so nothing calls it
        /// in code and a rename must be made in the clip too.
        /// </summary>
        private void OnStep() => Steps++;
    }

    [Fact]
    public void Frame_WithAWalkingAnimatorAndTwoParticleSystems_AllocatesNothing()
    {
        // The leg keys at 0.8 s equal those at 0 s, so the loop closes without a jump.
        var walk = new AnimationClip.Builder("Walk").Length(0.8f).Loop()
            .Bone("LegL").Rotation(0f, new Vector3(30, 0, 0)).Rotation(0.4f, new Vector3(-30, 0, 0)).Rotation(0.8f, new Vector3(30, 0, 0))
            .Bone("LegR").Rotation(0f, new Vector3(-30, 0, 0)).Rotation(0.4f, new Vector3(30, 0, 0)).Rotation(0.8f, new Vector3(-30, 0, 0))
            .Bone("Hips").Position(0f, new Vector3(0, 1, 0)).Position(0.2f, new Vector3(0, 1.05f, 0)).Position(0.4f, new Vector3(0, 1, 0))
            .Event(0.1f, "OnStep").Event(0.5f, "OnStep")
            .Build();
        var idle = AnimationRig.Hold("Idle", new Vector3(-0.3f, 0.3f, 0), 0f);
        var wave = new AnimationClip.Builder("Wave").Length(0.5f).Bone("ArmR").Rotation(0f, Vector3.Zero).Rotation(0.5f, new Vector3(0, 0, 120)).Build();
        // Parameter names here must match the strings Walker sets, or the states would not change
        // as planned.
        var controller = new AnimatorController.Builder("Hero").Bool("IsWalkIng").Float("WalkSpeed", 1f).Trigger("Wave")
            .State("Idle", idle).State("Walk", walk, speedParameter: "WalkSpeed").State("Wave", wave)
            .Transition("Idle", "Walk", 0.2f, AnimatorCondition.If("IsWalkIng"))
            .Transition("Walk", "Idle", 0.2f, AnimatorCondition.IfNot("IsWalkIng"))
            .Transition(AnimatorController.AnyState, "Wave", 0.1f, AnimatorCondition.Trigger("Wave"))
            .Transition("Wave", "Idle", 0.2f, 1f)
            .Build();
        rig.Spawn(controller, a => a.GameObject.AddComponent<Walker>());
        var hero = rig.Animator.GameObject;

        // Hanging this system on the arm bone makes its transform move with the animation, while
        // the sparkles simulate in world space, so both paths are measured.
        var suction = rig.Engine.CreateObject("Suction", rig.Bone("ArmR")).AddComponent<ParticleSystem>();
        suction.Shape = EmitShape.Sphere;
        suction.EmitFromShell = true;
        suction.StartSpeed = -3f;
        suction.StartLifetime = new FloatRange(0.3f, 0.6f);
        suction.RateOverTime = 60f;
        suction.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        var sparkles = rig.Engine.CreateObject("Sparkles", hero.Transform).AddComponent<ParticleSystem>();
        sparkles.SimulationSpace = SimulationSpace.World;
        sparkles.Texture = rig.Engine.Effects.Spark;
        sparkles.Blend = QuadBlend.Additive;
        sparkles.Duration = 1f;
        // With a 0.8 s lifetime, bursts at 0 and 0.5 s of a 1 s cycle overlap, so sparkles are
        // alive whichever frame the test ends on.
        sparkles.Bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 6)];
        sparkles.StartLifetime = 0.8f;
        sparkles.StartColor = new ColorRange(Color.White, Color.FromHex("#F2C230"));
        sparkles.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
        sparkles.GravityModifier = 0.3f;
        // Five seconds pass through walking, idling and a wave, so buffers that grow and work done
        // on first use fall outside the measurement.
        rig.Run(300, 1f / 60);

        // 600 frames hold five walk and idle rounds, three waves and ten sparkle cycles, so state
        // changes are measured along with quiet frames.
        long allocated = AllocationMeter.Steps(600, () => rig.Run(1, 1f / 60));

        Assert.Equal(0, allocated);
        // The frames did the work being measured: steps heard, particles drawn.
        Assert.True(hero.GetComponent<Walker>()!.Steps > 20);
        Assert.Equal(2, rig.Engine.Passes.QuadBatches.Count);
    }
}
