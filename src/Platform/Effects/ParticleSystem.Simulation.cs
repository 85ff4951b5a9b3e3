/*
 * Runs a particle system's frame: Step ages and moves the live particles, then turns elapsed time
 * into new ones from the steady rate and the timed bursts. Both sources end in Spawn, which draws
 * starting values from the engine's random source and asks ShapePoint for a place and heading.
 * Stepping and drawing share one array whose first slots hold the live particles. PostBatch hands
 * out a batch that later calls back into WriteQuads, so drawing sees the array and the transform
 * as they stand at that read.
 */
using VacuumHeist.Platform.Clock;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.Effects;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;
    private const float DegToRad = MathF.PI / 180f;
    // Bursts of at most this many cycles are emitted by one frame (a 0.1 s frame over a very short cycle).
    private const int MaxCyclesPerFrame = 8;

    private Particle[] particles = [];
    /// <summary>
    /// Slots 0 to count - 1 are live; anything beyond is stale until a spawn overwrites it.
    /// </summary>
    private int count;
    private bool playing;
    private bool fresh;
    /// <summary>
    /// Seconds since Play, not wrapped at a cycle's end; EmitBursts divides it by the duration to
    /// find the cycle.
    /// </summary>
    private double time;
    /// <summary>
    /// Fraction of a particle still owed by the steady rate: at 10 a second, steps of 1/60 s each
    /// add about 0.167, and the sixth emits one.
    /// </summary>
    private double pending;
    private QuadBatch? batch;
    private Action<QuadBatch>? writeQuads;

    // One step: age and move the live particles, then emit this step's new ones.
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        var random = GameObject.Engine?.Random;
        if (random is null) return;
        // Ageing comes before emission, so new particles end the step at age 0 where they were
        // born. It also runs when stopped, letting the remaining ones finish.
        AgeAndMove(dt);
        if (!playing) return;

        double from = time, to = time + dt;
        // A single cycle emits only up to its end: with a duration of 5, a step from 4.95 to 5.05
        // earns 0.05 s of the rate.
        double end = Loop ? to : Math.Min(to, duration);
        if (RateOverTime > 0f && end > from)
        {
            pending += RateOverTime * (end - from);
            // The small allowance keeps 60 steps of 1/60 s at 10 a second from making 9.
            int n = (int)Math.Floor(pending + 1e-6);
            pending -= n;
            Spawn(n);
        }
        EmitBursts(from, end);
        fresh = false;
        time = to;
        if (!Loop && time >= duration) playing = false;
    }

    private void AgeAndMove(float dt)
    {
        var g = new Vector3(0f, -Gravity * GravityModifier, 0f);
        // Drawing turns local positions by the transform's rotation, so world-down is turned the
        // opposite way here; otherwise a tilted system's particles would fall sideways.
        if (SimulationSpace == SimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        // Exact decay over the step, so the drag does not depend on the frame time.
        float keep = drag > 0f ? MathF.Exp(-drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap, and i steps back so that it is aged in
                // this same pass. Live order is not kept.
                particles[i--] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
        }
    }

    private void EmitBursts(double from, double to)
    {
        if (bursts.Length == 0 || to <= from) return;
        // A step can straddle cycles: with a duration of 5, going from 4.9 to 5.1 checks cycles 0
        // and 1, so a burst at time 0 fires at 5.
        long first = (long)Math.Floor(from / duration), last = Loop ? (long)Math.Floor(to / duration) : 0;
        // Keeps the newest cycles: 0 to 20 becomes 13 to 20.
        if (last - first >= MaxCyclesPerFrame) first = last - MaxCyclesPerFrame + 1;
        for (long cycle = first; cycle <= last; cycle++)
        {
            double start = cycle * (double)duration;
            foreach (var b in bursts)
            {
                // The Bursts setter does not compare times with the duration, so a burst beyond
                // the cycle is skipped here.
                if (b.Time > duration) continue;
                double t = start + b.Time;
                // The step that starts playing owns the very start of the first cycle.
                if ((t > from || (fresh && t >= from)) && t <= to) Spawn(b.Count);
            }
        }
    }

    private void Spawn(int n)
    {
        var random = GameObject.Engine?.Random;
        if (random is null) return;
        EnsureStorage();
        bool world = SimulationSpace == SimulationSpace.World;
        Vector3 origin = default;
        Quaternion turn = Quaternion.Identity;
        if (world)
        {
            origin = Transform.Position;
            turn = Transform.Rotation;
        }
        // Once the array is full the rest of n is dropped, not owed to a later step.
        for (int k = 0; k < n && count < particles.Length; k++)
        {
            ShapePoint(random, out var at, out var direction);
            ref var p = ref particles[count++];
            p.age = 0f;
            p.lifetime = Math.Max(1e-4f, StartLifetime.Draw(random));
            float speed = StartSpeed.Draw(random);
            p.startSize = StartSize.Draw(random);
            p.startColor = StartColor.Draw(random);
            p.rotation = StartRotation.Draw(random);
            p.angularVelocity = StartAngularVelocity.Draw(random);
            // World particles take the transform in once, at birth; local ones stay relative to it
            // until WriteQuads.
            p.position = world ? origin + Vector3.Transform(at, turn) : at;
            p.velocity = (world ? Vector3.Transform(direction, turn) : direction) * speed;
        }
    }

    private void ShapePoint(GameRandom random, out Vector3 at, out Vector3 direction)
    {
        switch (Shape)
        {
            case EmitShape.Sphere:
            {
                var v = random.InsideUnitSphere();
                float len = v.Length();
                direction = len > 1e-6f ? v / len : Vector3.UnitY;
                at = (EmitFromShell ? direction : v) * ShapeRadius;
                return;
            }
            case EmitShape.Cone:
            {
                float phi = random.Range(0f, 2f * MathF.PI);
                // The square root spreads points evenly over the disc: half the radius holds a
                // quarter of the area, so a draw of 0.25 gives 0.5.
                float rho = MathF.Sqrt(random.Value);
                var (s, c) = MathF.SinCos(phi);
                at = new Vector3(c * rho * ShapeRadius, s * rho * ShapeRadius, 0f);
                // Particles from the rim lean out by the full angle, those from the centre go straight.
                float tilt = Math.Clamp(ConeAngle, 0f, 90f) * DegToRad * rho;
                float st = MathF.Sin(tilt);
                direction = new Vector3(c * st, s * st, MathF.Cos(tilt));
                return;
            }
            case EmitShape.Box:
            {
                var size = BoxSize;
                at = new Vector3(random.Range(-0.5f, 0.5f) * size.X, random.Range(-0.5f, 0.5f) * size.Y, random.Range(-0.5f, 0.5f) * size.Z);
                direction = Vector3.UnitZ;
                return;
            }
            default:
            {
                var v = random.InsideUnitSphere();
                float len = v.Length();
                direction = len > 1e-6f ? v / len : Vector3.UnitZ;
                at = Vector3.Zero;
                return;
            }
        }
    }

    private void EnsureStorage()
    {
        if (particles.Length != maxParticles) Array.Resize(ref particles, maxParticles);
    }

    // Posts the batch; its quads are written from the live particles when it is first read (by
    // the renderer, after the frame), so a run without a renderer never writes them.
    internal QuadBatch PostBatch(EffectsSystem system)
    {
        var b = Batch;
        b.Texture = Texture ?? system.SoftDot;
        b.Blend = Blend;
        // The delegate is kept after first use, so posting each frame does not allocate a new one.
        b.FillOnRead(writeQuads ??= WriteQuads);
        return b;
    }

    // Writes the live particles into the batch as world-space quads.
    private void WriteQuads(QuadBatch b)
    {
        b.Clear();
        bool local = SimulationSpace == SimulationSpace.Local;
        Vector3 origin = default;
        Quaternion turn = Quaternion.Identity;
        if (local)
        {
            origin = Transform.Position;
            turn = Transform.Rotation;
        }
        var colors = ColorOverLifetime;
        var sizes = SizeOverLifetime;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.lifetime > 0f ? Math.Clamp(p.age / p.lifetime, 0f, 1f) : 1f;
            var color = p.startColor;
            if (colors is not null)
            {
                var k = colors.Evaluate(t);
                color = new Color(color.R * k.R, color.G * k.G, color.B * k.B, color.A * k.A);
            }
            float size = p.startSize * (sizes?.Evaluate(t) ?? 1f);
            var at = local ? origin + Vector3.Transform(p.position, turn) : p.position;
            b.Add(new Quad(at, new Vector2(size, size), p.rotation * DegToRad, color));
        }
    }
}
