namespace VacuumHeist.Platform.Tweening;

/// <summary>
/// The tweening facility of one engine (<see cref="Engine.Tweens"/>): moves values from where they
/// are to where they should be over a duration, along an <see cref="Ease"/> curve.
/// </summary>
/// <remarks>
/// <para>Every tween reads its start value when it is made and advances once a frame, after the
/// components' updates: by frame time, so a time scale of 0 holds it, or by unscaled time after
/// <see cref="TweenHandle.SetUnscaled"/>. When its elapsed time reaches its duration it writes the end
/// value exactly, runs its update step and then its completion step. A tween of duration 0 ends at
/// the next tween update.</para>
/// <para>A tween whose target (the transform's object, the camera, the image, the rect) or linked
/// object has been destroyed ends at its next step without writing and without its completion
/// step.</para>
/// <para>Steps may start and kill tweens, this one included; tweens started during the tween update
/// first advance in the next frame. Exceptions from steps, getters and setters are logged as
/// errors; none leaves the update. Tweens are pooled and the update allocates nothing.</para>
/// </remarks>
public sealed partial class TweenRunner
{
    // Elapsed time is summed in float; this keeps a 1 s tween (or delay) from ending a frame
    // late because sixty sixtieths add up to a hair under 1.
    private const float EndSlack = 1e-5f;

    private readonly Engine engine;
    private readonly List<Tween> tweens = new();
    private readonly Stack<Tween> pool = new();
    private int activeCount;
    private int endedInList;
    private bool updating;

    internal TweenRunner(Engine engine) => this.engine = engine;

    /// <summary>The number of tweens that have not ended.</summary>
    public int ActiveCount => activeCount;

    /// <summary>
    /// Kills every tween whose target, the target's object or linked object is
    /// <paramref name="target"/> (a game object reaches the tweens of its transform and of its
    /// components). With <paramref name="complete"/> they jump to their end and complete.
    /// </summary>
    /// <returns>the number of tweens ended.</returns>
    public int KillAll(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Completion steps may start tweens; those are left alone.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.Active || (t.Target != target && t.Owner != target && t.Link != target)) continue;
            Kill(t, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Re-aims a Vector3 tween; see <see cref="TweenHandle.ChangeEndValue(Vector3, bool)"/>.</summary>
    public TweenHandle ChangeEndValue(TweenHandle handle, Vector3 end, bool restartClock) => handle.ChangeEndValue(end, restartClock);

    /// <summary>Re-aims a float tween; see <see cref="TweenHandle.ChangeEndValue(float, bool)"/>.</summary>
    public TweenHandle ChangeEndValue(TweenHandle handle, float end, bool restartClock) => handle.ChangeEndValue(end, restartClock);

    /// <summary>Re-aims a Vector2 tween; see <see cref="TweenHandle.ChangeEndValue(Vector2, bool)"/>.</summary>
    public TweenHandle ChangeEndValue(TweenHandle handle, Vector2 end, bool restartClock) => handle.ChangeEndValue(end, restartClock);

    /// <summary>Re-aims an int tween; see <see cref="TweenHandle.ChangeEndValue(int, bool)"/>.</summary>
    public TweenHandle ChangeEndValue(TweenHandle handle, int end, bool restartClock) => handle.ChangeEndValue(end, restartClock);

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // A step that somehow runs a frame from inside the update must not advance tweens twice.
        if (updating) return;
        updating = true;
        if (!(deltaTime > 0f)) deltaTime = 0f;
        if (!(unscaledDeltaTime > 0f)) unscaledDeltaTime = 0f;
        try
        {
            // Tweens started by steps are appended past n and first advance next frame. Ended
            // tweens stay in the list (inactive) until the sweep below, so the indices hold.
            int n = tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = tweens[i];
                if (t.Active) Step(t, t.Unscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            updating = false;
        }
        if (endedInList > 0) Sweep();
    }

    internal void Kill(Tween t, bool complete)
    {
        if (!t.Active) return;
        if (complete && !TargetGone(t)) Finish(t);
        else End(t);
    }

    internal void AfterReaim(Tween t, bool accepted, bool restartClock, string valueKind)
    {
        if (!accepted)
        {
            engine.Log.Warning($"ChangeEndValue: a {t.Kind} tween takes no {valueKind} end value");
            return;
        }
        if (restartClock) t.Elapsed = 0f;
    }

    private void Step(Tween t, float dt)
    {
        if (TargetGone(t))
        {
            End(t);
            return;
        }
        if (t.DelayLeft > 0f)
        {
            if (dt < t.DelayLeft - EndSlack)
            {
                t.DelayLeft -= dt;
                return;
            }
            dt = MathF.Max(0f, dt - t.DelayLeft);
            t.DelayLeft = 0f;
        }
        t.Elapsed += dt;
        if (t.Elapsed >= t.Duration - EndSlack)
        {
            t.Elapsed = t.Duration;
            Finish(t);
            return;
        }
        try
        {
            t.Write(Eases.Evaluate(t.Ease, t.Elapsed / t.Duration));
        }
        catch (Exception e)
        {
            engine.Log.Error($"tween {Describe(t)} failed to write and was killed: {e}");
            End(t);
            return;
        }
        Run(t.OnUpdate, t, "update step");
    }

    private void Finish(Tween t)
    {
        try
        {
            t.WriteEnd();
        }
        catch (Exception e)
        {
            engine.Log.Error($"tween {Describe(t)} failed to write its end value and was killed: {e}");
            End(t);
            return;
        }
        var onUpdate = t.OnUpdate;
        var call = t.Call;
        var onComplete = t.OnComplete;
        // Ended before its steps run, so that they see it finished, may start a new tween on the
        // same target and can kill nothing of it but themselves.
        End(t);
        Run(onUpdate, t, "update step");
        Run(call, t, "delayed call");
        Run(onComplete, t, "completion step");
    }

    private void End(Tween t)
    {
        if (!t.Active) return;
        t.Active = false;
        t.Generation++;
        activeCount--;
        endedInList++;
    }

    private void Run(Action? step, Tween t, string what)
    {
        if (step is null) return;
        try
        {
            step();
        }
        catch (Exception e)
        {
            engine.Log.Error($"{what} of tween {Describe(t)} failed: {e}");
        }
    }

    private static bool TargetGone(Tween t) =>
        (t.Target is not null && t.Target.IsDestroyed) || (t.Link is not null && t.Link.IsDestroyed);

    private static string Describe(Tween t) =>
        t.Target is null ? t.Kind.ToString() : $"{t.Kind} on {t.Target}";

    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Active)
            {
                tweens[w++] = t;
            }
            else
            {
                t.Clear();
                pool.Push(t);
            }
        }
        tweens.RemoveRange(w, tweens.Count - w);
        endedInList = 0;
    }

    private Tween Spawn(TweenKind kind, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween(this);
        t.Kind = kind;
        t.Active = true;
        t.Ease = Ease.OutQuad;
        t.Duration = duration > 0f ? duration : 0f;
        t.Elapsed = 0f;
        t.DelayLeft = 0f;
        t.Unscaled = false;
        t.Orient = false;
        t.LookAhead = 0f;
        t.Axis = 0;
        tweens.Add(t);
        activeCount++;
        return t;
    }

    private Tween Spawn(TweenKind kind, Transform transform, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Spawn(kind, duration);
        t.Transform = transform;
        t.Target = transform.GameObject;
        t.Owner = transform.GameObject;
        return t;
    }

    private Tween Spawn(TweenKind kind, Component component, float duration)
    {
        ArgumentNullException.ThrowIfNull(component);
        var owner = component.GameObject;
        var t = Spawn(kind, duration);
        t.Target = component;
        t.Owner = owner;
        return t;
    }
}
