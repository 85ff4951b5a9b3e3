using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Effects;

/// <summary>
/// Simulates every enabled <see cref="ParticleSystem"/> on an active object at the pre-render
/// step, by the scaled frame time (so effects pause with a time scale of 0), then posts one
/// <see cref="QuadBatch"/> for each system with live particles to
/// <c>engine.Passes.QuadBatches</c>, in place of the batches it posted the frame before. Reached as
/// <c>engine.Effects</c>; the first particle system to wake adds it.
/// </summary>
/// <remarks>
/// Each particle system keeps its own batch, refilled every frame, so a warm frame allocates
/// nothing. Batches that other code adds to the list are left alone. A particle system that throws
/// is logged as an error naming its object and the others still run.
/// </remarks>
public sealed class EffectsSystem : ComponentSystem<ParticleSystem>
{
    private readonly HashSet<QuadBatch> posted = new();
    private readonly Predicate<QuadBatch> isPosted;
    private ParticleSystem[] walk = new ParticleSystem[16];
    private Texture? softDot, spark, square;

    /// <summary>A new effects system; add it with <c>engine.Systems.Add</c>, or let <c>engine.Effects</c> add one.</summary>
    public EffectsSystem() => isPosted = posted.Contains;

    /// <inheritdoc />
    public override SystemStep Step => SystemStep.PreRender;

    /// <summary>This engine's soft round dot, the texture of particle systems that name none.</summary>
    public Texture SoftDot => softDot ??= ParticleTextures.SoftDot();

    /// <summary>This engine's four-pointed star (sparkles).</summary>
    public Texture Spark => spark ??= ParticleTextures.Spark();

    /// <summary>This engine's square (confetti).</summary>
    public Texture Square => square ??= ParticleTextures.Square();

    /// <inheritdoc />
    protected override void OnStep()
    {
        var passes = Engine.Passes.QuadBatches;
        if (posted.Count > 0)
        {
            passes.RemoveAll(isPosted);
            posted.Clear();
        }
        float dt = Engine.Clock.DeltaTime;
        int n = Active.Count;
        if (walk.Length < n) walk = new ParticleSystem[Math.Max(n, walk.Length * 2)];
        Active.AsSpan().CopyTo(walk);
        for (int i = 0; i < n; i++)
        {
            var ps = walk[i];
            walk[i] = null!;
            if (!ps.IsActiveAndEnabled) continue;
            try
            {
                ps.Step(dt);
                if (ps.ParticleCount == 0) continue;
                var batch = ps.PostBatch(this);
                if (posted.Add(batch)) passes.Add(batch);
            }
            catch (Exception e)
            {
                Engine.Log.Error($"the particle system on '{ps.GameObjectOrNull?.Name}' failed: {e}");
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDetached()
    {
        Engine.Passes.QuadBatches.RemoveAll(isPosted);
        posted.Clear();
        base.OnDetached();
    }
}
