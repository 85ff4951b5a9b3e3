namespace VacuumHeist.Platform.UI;

/// <summary>
/// A pressable element: a press on its rectangle (its own raycast-target image, or one below it
/// in the hierarchy) pops it, and lifting the finger over the same button clicks it, calling
/// <see cref="OnClick"/>'s listeners.
/// </summary>
/// <remarks>
/// <para>A click needs the button to be <see cref="Interactable"/>, enabled and on an active
/// object both when the finger goes down and when it lifts; a button that is turned off or
/// deactivated in between hears nothing more of that press. A non-interactable button still takes
/// the press (nothing below it gets it), but neither pops nor clicks. A removed button ignores
/// pointer events, even handed to it directly.</para>
/// <para>The pop scales the element 1 → <see cref="PopScale"/> → 1 over <see cref="PopSeconds"/>
/// of unscaled time (it runs while the game is paused), on top of its own
/// <see cref="RectTransform.Scale"/>, so scale tweens of the element and the pop do not fight.</para>
/// </remarks>
public sealed class Button : Component, IPointerHandler
{
    /// <summary>The largest scale of the press pop.</summary>
    public const float PopScale = 1.08f;

    /// <summary>How long the press pop lasts, in seconds of unscaled time.</summary>
    public const float PopSeconds = 0.2f;

    private float popTime = -1f;
    private bool pressLost;

    /// <summary>The click's listeners, called in order when the button is clicked.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Whether presses pop and click the button. Default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while a finger that went down on the button is still down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The press pop's current factor: 1 at rest, up to <see cref="PopScale"/> halfway through a pop.</summary>
    public float Pop => popTime < 0f ? 1f : 1f + (PopScale - 1f) * MathF.Sin(MathF.PI * Math.Clamp(popTime / PopSeconds, 0f, 1f));

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        // A removed button would join the interface's pops again and scale its object's element.
        if (IsDestroyed) return;
        IsPressed = true;
        pressLost = false;
        if (!Interactable) return;
        popTime = 0f;
        Apply();
        Engine.UI.StartPop(this);
    }

    void IPointerHandler.OnDrag(PointerEvent e)
    {
    }

    void IPointerHandler.OnPointerUp(PointerEvent e) => IsPressed = false;

    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
        if (Interactable && !pressLost && !IsDestroyed) OnClick.Invoke(Engine.Log);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Turned off and on again within one frame, the button still forgets the press.
        pressLost = true;
        IsPressed = false;
        StopPop();
    }

    // Moves the pop on by dt; false once it is over (the factor is back at exactly 1).
    internal bool AdvancePop(float dt)
    {
        if (popTime < 0f) return false;
        popTime += dt;
        if (popTime >= PopSeconds || !IsActiveAndEnabled)
        {
            StopPop();
            return false;
        }
        Apply();
        return true;
    }

    private void StopPop()
    {
        popTime = -1f;
        Apply();
    }

    private void Apply()
    {
        if (GameObjectOrNull is { } go && go.TryGetComponent<RectTransform>(out var rt)) rt.Feedback = Pop;
    }
}
