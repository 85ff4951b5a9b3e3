using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.Effects;

/// <summary>
/// A particle effect: emits particles over time and in bursts from a shape, moves them under
/// gravity, colours and sizes them over their lives, and hands them to the renderer as one
/// <see cref="QuadBatch"/> of camera-facing quads. The <see cref="EffectsSystem"/> simulates every
/// enabled system at the pre-render step by the scaled frame time (effects pause with a time scale
/// of 0) and posts the batches of those with live particles to <c>engine.Passes.QuadBatches</c>.
/// </summary>
/// <remarks>
/// <para>Set it up before it goes live (in a template's factory): with <see cref="PlayOnAwake"/>
/// on, it starts playing when it is enabled. Random draws come from <c>engine.Random</c>, so a
/// seeded run repeats exactly.</para>
/// <para>Particles live in fixed arrays of <see cref="MaxParticles"/>: once played, a system
/// allocates nothing; a particle that would pass the cap is not emitted. The shape and the
/// particles follow the transform's position and rotation; its scale is not applied.</para>
/// <para>Disabling the system (or its object) stops it and clears its particles; enabling it again
/// plays it again when <see cref="PlayOnAwake"/> is on.</para>
/// </remarks>
public sealed partial class ParticleSystem : Component
{
    private ParticleBurst[] bursts = [];
    private int maxParticles = 1000;
    private float duration = 5f;
    private float drag;

    /// <summary>The length of one cycle of emission in seconds (greater than 0; default 5).</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a duration that is not positive.</exception>
    public float Duration
    {
        get => duration;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"particle system '{ObjectName}': duration {value} s is not a positive time");
            duration = value;
        }
    }

    /// <summary>Whether emission starts a new cycle at the end of each (default true); otherwise it ends after one.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Whether the system plays when it is enabled (default true).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles emitted a second while playing (default 10).</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of particles at set times of each cycle (a copy is kept).</summary>
    /// <exception cref="ArgumentException">for a burst with a negative count or a time outside the cycle.</exception>
    public IReadOnlyList<ParticleBurst> Bursts
    {
        get => bursts;
        set
        {
            var copy = value?.ToArray() ?? [];
            foreach (var b in copy)
                if (b.Count < 0 || !(b.Time >= 0f))
                    throw new ArgumentException($"particle system '{ObjectName}': burst of {b.Count} at {b.Time} s is not a count from 0 at a time from 0 on", nameof(value));
            bursts = copy;
        }
    }

    /// <summary>How long each particle lives, in seconds (default 5).</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Each particle's speed at birth along the shape's direction (default 5; negative moves inward).</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Each particle's size at birth, in world units (default 1).</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Each particle's colour at birth (default white).</summary>
    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Each particle's turn about the view axis at birth, in degrees (default 0).</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Each particle's spin about the view axis, in degrees a second (default 0; confetti tumbling).</summary>
    public FloatRange StartAngularVelocity { get; set; } = 0f;

    /// <summary>
    /// How fast the air slows the particles, a rate per second (default 0): a particle's velocity
    /// falls to e^-drag of itself each second, so under gravity it settles at a fall speed of
    /// 9.81 × <see cref="GravityModifier"/> / drag (confetti that drifts down, a puff that stops and hangs).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for a negative drag.</exception>
    public float Drag
    {
        get => drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"particle system '{ObjectName}': drag {value} a second is not a rate from 0 on");
            drag = value;
        }
    }

    /// <summary>How much of the world's gravity (9.81 units/s² down) pulls the particles (default 0).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Where particles start and which way they head (default a cone).</summary>
    public EmitShape Shape { get; set; } = EmitShape.Cone;

    /// <summary>The radius of the sphere, or of the cone's base disc (default 1; 0 for a cone from a point).</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>The cone's half-angle in degrees (default 25).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>The box's size (default 1 × 1 × 1).</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>For a sphere: emit from its surface only instead of from inside it.</summary>
    public bool EmitFromShell { get; set; }

    /// <summary>Whether live particles stay in the world or move with the transform (default local).</summary>
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Multiplies each particle's start colour over its life; null for none.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies each particle's start size over its life; null for none.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>The particles' texture; null for the engine's soft dot (<see cref="EffectsSystem.SoftDot"/>).</summary>
    public Texture? Texture { get; set; }

    /// <summary>How the particles mix with the scene (default alpha).</summary>
    public QuadBlend Blend { get; set; } = QuadBlend.Alpha;

    /// <summary>The most particles alive at once (default 1000); lowering it drops the newest beyond it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a cap below 1 or above 100,000.</exception>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value is < 1 or > 100_000)
                throw new ArgumentOutOfRangeException(nameof(value), $"particle system '{ObjectName}': max particles {value} is not from 1 to 100000");
            maxParticles = value;
            if (particles.Length != 0) Array.Resize(ref particles, value);
            count = Math.Min(count, value);
        }
    }

    /// <summary>True while emission runs: from <see cref="Play"/> until <see cref="Stop"/>, or the end of its one cycle when not looping.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while playing or while any particle is alive.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, in no set order. Do not keep this view past the frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => playing || time > 0 ? (float)(Loop ? time % duration : Math.Min(time, duration)) : 0f;

    /// <summary>The quads of the last pre-render step (empty until the system has drawn). Read it, do not change it.</summary>
    public QuadBatch Batch => batch ??= new QuadBatch(GameObjectOrNull?.Name ?? "particles", Math.Min(maxParticles, 256));

    /// <summary>Starts emitting from the start of a cycle; a system that is playing goes on as it is. A removed system does nothing.</summary>
    public void Play()
    {
        // A removed system is simulated no more: it would count as playing for ever.
        if (playing || IsDestroyed) return;
        EnsureStorage();
        playing = true;
        time = 0;
        pending = 0;
        fresh = true;
    }

    /// <summary>Stops emitting; the live particles finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle at once (emission carries on if playing).</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particleCount"/> particles now, playing or not (up to the cap); a removed system emits nothing.</summary>
    public void Emit(int particleCount)
    {
        // Particles of a removed system would never age, and would draw on the engine's random source.
        if (particleCount <= 0 || IsDestroyed) return;
        EnsureStorage();
        Spawn(particleCount);
    }

    /// <summary>Moves the system on by <paramref name="seconds"/> now, as its system does each frame.</summary>
    /// <remarks>For tools and tests; the effects system already simulates every enabled particle system once a frame.</remarks>
    public void Simulate(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"particle system '{ObjectName}' cannot simulate {seconds} s");
        Step(seconds);
    }

    /// <inheritdoc />
    protected override void Awake() => _ = Engine.Effects;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    private string ObjectName => GameObjectOrNull?.Name ?? "a detached object";
}
