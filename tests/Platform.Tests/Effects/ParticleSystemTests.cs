/*
 * Checks what ParticleSystem emits, ages, moves and draws by stepping a real engine with fixed
 * frame times and comparing counts, particles and quads with values worked out by hand. Most tests
 * call Spawn for a quiet system, switch on the one feature under test, advance time with Run, then
 * read ParticleCount, Particles or the quads in Batch. Because emission is tied to frame time,
 * expected numbers follow from frames times dt, and changing either means working them out again.
 * The seeding test builds its own engines, and the last test reads the generated textures without
 * stepping frames.
 */
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so particles, clock and posted batches
    /// do not carry over from one case to the next.
    /// </summary>
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private Engine Engine => t.Engine;

    /// <summary>A live system that emits nothing by itself, lives long and stands still, set up further by <paramref name="setup"/>.</summary>
    private ParticleSystem Spawn(Action<ParticleSystem> setup, string name = "Fx")
    {
        // The setup runs inside the factory, after the quiet defaults and before the object is
        // handed back, so a test can override a default and PlayOnAwake is already decided when
        // the instance starts.
        var template = new Template(name, () =>
        {
            var go = new GameObject(name);
            var ps = go.AddComponent<ParticleSystem>();
            ps.RateOverTime = 0f;
            ps.StartLifetime = 100f;
            ps.StartSpeed = 0f;
            ps.Shape = EmitShape.Point;
            setup(ps);
            return go;
        });
        return Engine.Instantiate(template).GetComponent<ParticleSystem>()!;
    }

    /// <summary>
    /// With the default dt of 0.1 s, ten frames make one second and a rate of 10 gives one particle
    /// a frame.
    /// </summary>
    private void Run(int frames, float dt = 0.1f)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(dt);
    }

    /// <summary>
    /// The expected count is rate * frames * dt with the fraction left out: 7 a second over 0.3 s
    /// is 2.1, so 2. In the last row a single frame has to emit 50. The 100 s lifetime from Spawn
    /// keeps deaths out of the count.
    /// </summary>
    [Theory]
    [InlineData(10f, 60, 1f / 60, 10)]
    [InlineData(30f, 10, 0.1f, 30)]
    [InlineData(7f, 3, 0.1f, 2)]
    [InlineData(1000f, 1, 0.05f, 50)]
    public void RateOverTime_EmitsThatManyASecond(float rate, int frames, float dt, int expected)
    {
        var ps = Spawn(p => p.RateOverTime = rate);

        Run(frames, dt);

        Assert.Equal(expected, ps.ParticleCount);
    }

    /// <summary>
    /// At 0.1 s a frame, frame 1 covers the burst at 0 (5), frame 6 the one at 0.5 s (5 + 3 = 8),
    /// and frames 11 and 16 repeat them in the second cycle (13, then 16). Without looping, 20
    /// frames still give only the 8 of one cycle.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 5)]
    [InlineData(true, 6, 8)]
    [InlineData(true, 11, 13)] // the second cycle's burst at 0
    [InlineData(true, 16, 16)]
    [InlineData(false, 20, 8)]
    public void Bursts_FireOncePerCycle(bool loop, int frames, int expected)
    {
        var ps = Spawn(p =>
        {
            p.Duration = 1f;
            p.Loop = loop;
            p.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });

        Run(frames);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Particles_DieAtTheEndOfTheirLifetime()
    {
        var ps = Spawn(p =>
        {
            p.Loop = false;
            p.Duration = 1f;
            p.StartLifetime = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 4)];
        });

        Run(5); // emitted in the first frame, 0.4 s old after the fifth
        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal(0.4f, ps.Particles[0].Age, 4);

        // The sixth frame brings the age to 0.5 s, equal to the lifetime, and that is already
        // enough to die.
        Run(1);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Stop_EndsEmission_WhileLiveParticlesFinish()
    {
        var ps = Spawn(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 1f;
        });
        Run(5);
        Assert.Equal(5, ps.ParticleCount);

        // Five particles were born one a frame. After five more frames the oldest is still just
        // under its 1 s lifetime, so all five remain; six frames further on even the youngest has
        // passed it.
        ps.Stop();
        Run(5);
        // IsPlaying speaks of emission and IsAlive of the system as a whole, so the two differ
        // while the last particles finish.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        Assert.Equal(5, ps.ParticleCount);

        Run(6);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Clear_RemovesTheLiveParticles_WhileEmissionGoesOn()
    {
        var ps = Spawn(p => p.RateOverTime = 10f);
        Run(5);

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        // Three frames at 10 a second add exactly three, so clearing neither stops nor restarts
        // the emission.
        Run(3);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void NonLoopingSystem_StopsEmittingAfterOneCycle_AndDiesWithItsLastParticle()
    {
        var ps = Spawn(p =>
        {
            p.Loop = false;
            p.Duration = 0.5f;
            p.RateOverTime = 10f;
            p.StartLifetime = 1f;
        });

        // Five frames use up the 0.5 s cycle, which ends emission at 0.5 * 10 = 5 particles.
        Run(5);
        Assert.False(ps.IsPlaying);
        Assert.Equal(5, ps.ParticleCount);

        // Twenty frames in all make 2 s, well past the 1.5 s at which the last particle can still
        // live. An empty batch list shows that a dead system no longer posts anything to draw.
        Run(15);
        Assert.False(ps.IsAlive);
        Assert.Empty(Engine.Passes.QuadBatches);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void SimulationSpace_DecidesWhetherParticlesFollowTheTransform(SimulationSpace space, float expectedX)
    {
        var ps = Spawn(p => p.SimulationSpace = space);
        ps.Emit(1);
        // This frame runs before the move, so the particle has already been simulated at the
        // origin when the transform jumps to x = 5.
        Run(1);

        ps.Transform.Position = new Vector3(5, 0, 0);
        Run(1);

        // Quads hold world positions in both spaces: a world particle stays at 0, while a local
        // one is carried along to 5.
        Assert.Equal(expectedX, ps.Batch.Quads[0].Position.X, 4);
    }

    [Theory]
    [InlineData(SimulationSpace.World)]
    [InlineData(SimulationSpace.Local)]
    public void Gravity_PullsDownInTheWorld_HoweverTheSystemIsTurned(SimulationSpace space)
    {
        var ps = Spawn(p =>
        {
            p.SimulationSpace = space;
            p.GravityModifier = 0.5f;
        });
        // The turn matters for the local case: gravity has to be brought into the system's turned
        // space, or the particle would drift along X or Z once drawn in the world.
        ps.Transform.Rotation = Euler.ToQuaternion(90, 30, 0);
        ps.Emit(1);

        Run(10);

        var q = ps.Batch.Quads[0];
        // Semi-implicit steps: 0.5 g dt² (1 + 2 + ... + 10).
        Assert.Equal(-0.5f * 9.81f * 0.01f * 55f, q.Position.Y, 3);
        Assert.Equal(0f, q.Position.X, 3);
        Assert.Equal(0f, q.Position.Z, 3);
    }

    [Fact]
    public void ColourAndSizeOverLifetime_ScaleTheStartValues()
    {
        var ps = Spawn(p =>
        {
            p.StartLifetime = 1f;
            p.StartSize = 0.5f;
            p.StartColor = new Color(1f, 1f, 0f, 1f);
            // The gradient multiplies the start colour channel by channel. Halfway it is (1, 0.5,
            // 0.5, 0.5), and times (1, 1, 0, 1) that gives the (1, 0.5, 0, 0.5) asserted below.
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(1f, 0f, 0f, 0f)));
            p.SizeOverLifetime = FloatCurve.Linear(1f, 3f);
        });
        ps.Emit(1);
        // A particle from Emit exists before the frame begins, so its first frame ages it; one
        // emitted during a frame starts at age 0. The size is 0.5 * 1.2 = 0.6.
        Run(1); // 0.1 s old: a tenth of the way from 1 to 3
        Assert.Equal(0.6f, ps.Batch.Quads[0].Size.X, 4);

        // At 0.5 s of a 1 s life the size curve reads 2, so the size is 0.5 * 2 = 1.
        Run(4);

        var q = ps.Batch.Quads[0];
        Assert.Equal(1f, q.Size.X, 4);
        Assert.Equal(1f, q.Color.R, 4);
        Assert.Equal(0.5f, q.Color.G, 4);
        Assert.Equal(0f, q.Color.B, 4);
        Assert.Equal(0.5f, q.Color.A, 4);
    }

    [Fact]
    public void MaxParticles_CapsTheLiveCount()
    {
        var ps = Spawn(p =>
        {
            p.MaxParticles = 7;
            p.RateOverTime = 50f;
            // The burst of 20 alone exceeds the cap in the first frame, and the rate then offers 5
            // more each frame, so both ways of emitting meet the limit.
            p.Bursts = [new ParticleBurst(0f, 20)];
        });

        Run(10);

        Assert.Equal(7, ps.ParticleCount);
        Assert.Equal(7, ps.Batch.Count);
    }

    [Fact]
    public void SeededRuns_Repeat_AndOtherSeedsDiffer()
    {
        // Each run gets an engine of its own, so the seed is the only difference between runs.
        // Speed, size, colour and rotation are all ranges, which gives the seed something to
        // decide in every quad.
        static Quad[] RunWith(int seed)
        {
            var engine = new Engine(new MemoryLogSink(), seed, Path.GetTempPath());
            var go = engine.CreateObject("Fx");
            var ps = go.AddComponent<ParticleSystem>();
            ps.StartSpeed = new FloatRange(1f, 4f);
            ps.StartSize = new FloatRange(0.1f, 0.3f);
            ps.StartColor = new ColorRange(Color.White, Color.Black);
            ps.StartRotation = new FloatRange(0f, 360f);
            ps.RateOverTime = 40f;
            for (int i = 0; i < 30; i++) engine.Frame(1f / 60);
            // The quads are copied out so that whole runs can be compared element by element.
            return ps.Batch.Quads.ToArray();
        }

        var a = RunWith(42);
        // 30 frames of 1/60 s at 40 a second make 20. The check also keeps the comparisons below
        // from passing on two empty arrays.
        Assert.Equal(20, a.Length);
        Assert.Equal(a, RunWith(42));
        Assert.NotEqual(a, RunWith(43));
    }

    [Fact]
    public void SphereShell_WithNegativeSpeed_DrawsParticlesInTowardItsCentre()
    {
        // The suction of the gun: air starts on a shell and streams into the nozzle.
        var ps = Spawn(p =>
        {
            p.Shape = EmitShape.Sphere;
            p.ShapeRadius = 2f;
            p.EmitFromShell = true;
            p.StartSpeed = -4f;
        });
        ps.Transform.Position = new Vector3(0, 1, 3);
        // No frame follows, so the particles are examined just as they were born, before any
        // movement.
        ps.Emit(20);

        foreach (var p in ps.Particles)
        {
            // The length is measured from zero although the system stands at (0, 1, 3), so the
            // stored positions are relative to the system and not to the world.
            Assert.Equal(2f, p.Position.Length(), 4);
            // The dot product with the outward direction is the signed radial speed; -4 means the
            // whole velocity points at the centre.
            Assert.Equal(-4f, Vector3.Dot(p.Velocity, Vector3.Normalize(p.Position)), 3);
        }
    }

    [Theory]
    [InlineData(EmitShape.Cone)]
    [InlineData(EmitShape.Box)]
    public void ConeAndBox_EmitForward_FromInsideTheirShape(EmitShape shape)
    {
        var ps = Spawn(p =>
        {
            p.Shape = shape;
            p.ShapeRadius = 0.5f;
            p.ConeAngle = 30f;
            p.BoxSize = new Vector3(2, 1, 4);
            p.StartSpeed = 1f;
        });
        // The shapes draw at random, so 50 samples are held to bounds rather than to exact places.
        // The speed of 1 gives each velocity a direction to normalize.
        ps.Emit(50);

        foreach (var p in ps.Particles)
        {
            var dir = Vector3.Normalize(p.Velocity);
            if (shape == EmitShape.Cone)
            {
                // The clamp keeps a Z that rounding pushed just past 1 from turning Acos into NaN.
                // ConeAngle is measured from the forward axis to the side, not across the whole
                // cone.
                Assert.True(MathF.Acos(Math.Clamp(dir.Z, -1f, 1f)) <= 30f * MathF.PI / 180f + 1e-4f);
                Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() <= 0.5f + 1e-5f);
            }
            else
            {
                Assert.Equal(Vector3.UnitZ, dir);
                // BoxSize holds full edge lengths, so a box of 2 x 1 x 4 reaches 1, 0.5 and 2 from
                // its centre.
                Assert.True(MathF.Abs(p.Position.X) <= 1f && MathF.Abs(p.Position.Y) <= 0.5f && MathF.Abs(p.Position.Z) <= 2f);
            }
        }
    }

    [Fact]
    public void Batches_ArePostedWhileParticlesLive_ReusedEachFrame_AndOthersAreLeftAlone()
    {
        // A batch put in by someone else must survive each frame, so the particle system may
        // remove only its own.
        var own = new QuadBatch("other");
        Engine.Passes.QuadBatches.Add(own);
        var ps = Spawn(p =>
        {
            p.Blend = QuadBlend.Additive;
            p.Texture = Engine.Effects.Spark;
            p.StartLifetime = 0.25f;
        });
        Run(1);
        Assert.Equal([own], Engine.Passes.QuadBatches);

        ps.Emit(3);
        Run(1);
        var batch = ps.Batch;
        Assert.Equal([own, batch], Engine.Passes.QuadBatches);
        Assert.Same(Engine.Effects.Spark, batch.Texture);
        Assert.Equal(QuadBlend.Additive, batch.Blend);
        // A second live frame must leave the list as it was: posting without first taking out last
        // frame's entry would list the batch twice.
        Run(1);
        Assert.Equal([own, batch], Engine.Passes.QuadBatches);

        // The particles were 0.2 s old; two more frames take them to 0.4 s, past their 0.25 s, and
        // the batch goes with them.
        Run(2);
        Assert.Equal([own], Engine.Passes.QuadBatches);
    }

    [Fact]
    public void TimeScaleZero_PausesEffects()
    {
        var ps = Spawn(p =>
        {
            p.RateOverTime = 10f;
            p.StartSpeed = 1f;
        });
        Run(3);
        // A copy is needed here, since the comparison is with the state ten frames later.
        // Unpaused, those frames would add ten particles and move the first three.
        var before = ps.Particles.ToArray();

        Engine.Clock.TimeScale = 0f;
        Run(10);

        Assert.Equal(before, ps.Particles.ToArray());
    }

    [Fact]
    public void DisablingTheObject_ClearsIt_AndEnablingPlaysItAgain()
    {
        var ps = Spawn(p => p.RateOverTime = 10f);
        Run(3);

        ps.GameObject.SetActive(false);
        Run(1);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.Empty(Engine.Passes.QuadBatches);

        ps.GameObject.SetActive(true);
        // Two frames give exactly two particles: the three from before are gone and emission
        // starts afresh.
        Run(2);
        Assert.True(ps.IsPlaying);
        Assert.Equal(2, ps.ParticleCount);
    }

    [Fact]
    public void PlayOnAwakeOff_WaitsForPlay()
    {
        var ps = Spawn(p =>
        {
            p.PlayOnAwake = false;
            p.Bursts = [new ParticleBurst(0f, 4)];
        });
        Run(3);
        Assert.False(ps.IsAlive);

        // The burst at time 0 fires on the first frame after Play, so the three frames spent
        // waiting did not use up any of the cycle.
        ps.Play();
        Run(1);
        Assert.Equal(4, ps.ParticleCount);
    }

    /// <summary>
    /// Each action has to throw by itself, whether while building the value or on setting it,
    /// because the test runs no frame afterwards. The string is the part of the message that names
    /// the bad value.
    /// </summary>
    public static TheoryData<Action<ParticleSystem>, string> BadSettings => new()
    {
        { p => p.Duration = 0f, "duration 0 s" },
        { p => p.MaxParticles = 0, "max particles 0" },
        { p => p.Bursts = [new ParticleBurst(0.5f, -1)], "burst of -1" },
        { p => p.ColorOverLifetime = new ColorGradient(), "at least one key" },
        { p => p.SizeOverLifetime = new FloatCurve((2f, 1f)), "key time 2" },
        { p => p.Simulate(-1f), "cannot simulate -1 s" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettings_FailWithOneLine_AndChangeNothing(Action<ParticleSystem> set, string expected)
    {
        var ps = Spawn(_ => { }, "Sparkles");

        var e = Assert.ThrowsAny<Exception>(() => set(ps));

        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // 5 s, 1000 particles and no bursts are the values of an untouched system, so a rejected
        // value must not have been stored before the throw.
        Assert.Equal(5f, ps.Duration);
        Assert.Equal(1000, ps.MaxParticles);
        Assert.Empty(ps.Bursts);
    }

    [Fact]
    public void Textures_AreWhiteShapesFadingToClearAtTheirEdges()
    {
        foreach (var tex in new[] { ParticleTextures.SoftDot(), ParticleTextures.Spark(), ParticleTextures.Square() })
        {
            int mid = tex.Width / 2;
            Assert.True(tex.GetPixel(mid, mid).A > 0.9f, tex.Name);
            // The loose corner limit serves all three shapes; the dot and the spark are held to
            // exactly 0 below.
            Assert.True(tex.GetPixel(0, 0).A < 0.6f, tex.Name);
            Assert.Equal(1f, tex.GetPixel(mid, mid).R);
        }
        Assert.Equal(0f, ParticleTextures.SoftDot().GetPixel(0, 0).A);
        Assert.Equal(0f, ParticleTextures.Spark().GetPixel(2, 2).A);
    }
}
