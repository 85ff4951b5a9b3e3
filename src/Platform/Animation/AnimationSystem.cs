using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Animation;

/// <summary>
/// Evaluates every enabled <see cref="Animator"/> on an active object at frame step 8
/// (<see cref="SystemStep.Animation"/>), by the scaled frame time, so animation pauses with a
/// time scale of 0. Reached as <c>engine.Animation</c>; the first animator to wake adds it.
/// </summary>
/// <remarks>
/// Allocates nothing per frame once warm. An animator that throws is logged as an error naming
/// its object and the others still play.
/// </remarks>
public sealed class AnimationSystem : ComponentSystem<Animator>
{
    private Animator[] walk = new Animator[16];

    /// <inheritdoc />
    public override SystemStep Step => SystemStep.Animation;

    /// <inheritdoc />
    protected override void OnStep()
    {
        float dt = Engine.Clock.DeltaTime;
        // Events may switch animators off or on; walk a copy of this frame's set.
        int n = Active.Count;
        if (walk.Length < n) walk = new Animator[Math.Max(n, walk.Length * 2)];
        Active.AsSpan().CopyTo(walk);
        for (int i = 0; i < n; i++)
        {
            var a = walk[i];
            walk[i] = null!;
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Step(dt);
            }
            catch (Exception e)
            {
                Engine.Log.Error($"the animator on '{a.GameObjectOrNull?.Name}' failed: {e}");
            }
        }
    }
}
