namespace VacuumHeist.Platform.Tweening;

/// <summary>
/// A handle to one tween, with fluent settings that return the handle.
/// </summary>
/// <remarks>
/// Tweens are pooled. The handle keeps the generation number the tween had when it was made, so a
/// handle to a tween that has ended (and may already run again for someone else) does nothing:
/// its settings are ignored, its queries read as ended and <see cref="Kill"/> stops no stranger.
/// The default handle is such a stale one.
/// </remarks>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    /// <summary>True while the tween this handle was given for has not ended.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while the tween is active and past its delay.</summary>
    public bool IsPlaying => Live is { } t && t.DelayLeft <= 0f;

    /// <summary>Seconds the tween has run, its delay not counted; 0 once it has ended.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>The tween's duration in seconds, its delay not counted; 0 once it has ended.</summary>
    public float Duration => Live?.Duration ?? 0f;

    private Tween? Live => tween is not null && tween.Active && tween.Generation == generation ? tween : null;

    /// <summary>Sets the ease curve (every tween starts with <see cref="Ease.OutQuad"/>).</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>
    /// Sets the completion step: it runs once the end value has been written (after the last
    /// <see cref="OnUpdate"/>), or when the tween is completed early. It does not run when the tween
    /// is killed, or ends because its target or linked object was destroyed. It may start and kill
    /// tweens; an exception it throws is logged as an error.
    /// </summary>
    public TweenHandle OnComplete(Action? step)
    {
        if (Live is { } t) t.OnComplete = step;
        return this;
    }

    /// <summary>Sets a step that runs after each value write, the last one included.</summary>
    public TweenHandle OnUpdate(Action? step)
    {
        if (Live is { } t) t.OnUpdate = step;
        return this;
    }

    /// <summary>
    /// Ties the tween to <paramref name="link"/>: once that object is destroyed the tween is killed
    /// silently at its next step, without its completion step. Null unties it.
    /// </summary>
    public TweenHandle SetLink(GameObject? link)
    {
        if (Live is { } t) t.Link = link;
        return this;
    }

    /// <summary>Advances the tween by unscaled (real) frame time, so a time scale of 0 does not hold it.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Live is { } t) t.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> (on the tween's own clock) before the tween starts moving.
    /// The start value is still the one read when the tween was made.
    /// </summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t) t.DelayLeft = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>For a path tween: turns the transform to face along the path as it moves (pitch and yaw).</summary>
    public TweenHandle SetOrientToPath(bool orient = true)
    {
        if (Live is { } t) t.Orient = orient;
        return this;
    }

    /// <summary>
    /// For a path tween: faces the point <paramref name="lookAhead"/> of the path's length further on
    /// (0.01 unless set) and turns orientation to the path on.
    /// </summary>
    public TweenHandle SetLookAhead(float lookAhead)
    {
        if (Live is { } t)
        {
            t.LookAhead = Math.Clamp(lookAhead, 0.0001f, 1f);
            t.Orient = true;
        }
        return this;
    }

    /// <summary>
    /// Re-aims a Vector3 tween (move, scale, rotate, local rotate, look at) at <paramref name="end"/>:
    /// the start snaps to the target's current value; with <paramref name="restartClock"/> the
    /// elapsed time goes back to 0, otherwise the clock runs on.
    /// </summary>
    public TweenHandle ChangeEndValue(Vector3 end, bool restartClock)
    {
        if (Live is { } t) t.Runner.AfterReaim(t, t.Reaim(end), restartClock, "Vector3");
        return this;
    }

    /// <summary>Re-aims a float tween (one coordinate, field of view, alpha, a getter and setter); see <see cref="ChangeEndValue(Vector3, bool)"/>.</summary>
    public TweenHandle ChangeEndValue(float end, bool restartClock)
    {
        if (Live is { } t) t.Runner.AfterReaim(t, t.Reaim(end), restartClock, "float");
        return this;
    }

    /// <summary>Re-aims an anchored-position tween; see <see cref="ChangeEndValue(Vector3, bool)"/>.</summary>
    public TweenHandle ChangeEndValue(Vector2 end, bool restartClock)
    {
        if (Live is { } t) t.Runner.AfterReaim(t, t.Reaim(end), restartClock, "Vector2");
        return this;
    }

    /// <summary>Re-aims an int tween; see <see cref="ChangeEndValue(Vector3, bool)"/>.</summary>
    public TweenHandle ChangeEndValue(int end, bool restartClock)
    {
        if (Live is { } t) t.Runner.AfterReaim(t, t.Reaim(end), restartClock, "int");
        return this;
    }

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> the end value is written and the update
    /// and completion steps run, as when it finishes (unless its target is gone); without it the
    /// target keeps its current value. A stale handle does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t) t.Runner.Kill(t, complete);
    }

    /// <summary>Jumps to the end and completes: the same as <c>Kill(complete: true)</c>.</summary>
    public void Complete() => Kill(true);

    /// <inheritdoc />
    public bool Equals(TweenHandle other) => tween == other.tween && generation == other.generation;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(tween, generation);

    /// <summary>True when both handles name the same tween run.</summary>
    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    /// <summary>True when the handles name different tween runs.</summary>
    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
