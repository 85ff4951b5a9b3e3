namespace VacuumHeist.Platform.UI;

/// <summary>
/// A horizontal slider with a value from 0 to 1: a press on it, and every drag of that finger,
/// sets the value from the finger's place across the slider's rectangle (left edge 0, right edge
/// 1). The value is shown by stretching <see cref="FillRect"/> from the left to the value and by
/// anchoring <see cref="HandleRect"/> at it.
/// </summary>
/// <remarks>
/// The fill and the handle are elements under the slider's object; the slider sets their x
/// anchors (fill from 0 to the value, handle at the value) whenever the value changes, leaving
/// their y anchors, sizes and positions as authored. A non-interactable slider takes presses but
/// does not move. A removed slider ignores pointer events, and a value set on it is kept without
/// moving the fill or the handle or calling a listener.
/// </remarks>
public sealed class Slider : Component, IPointerHandler
{
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    /// <summary>The value, in [0, 1]; setting it clamps it, moves the fill and handle, and calls <see cref="OnValueChanged"/> when it changed.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (!Set(value) || IsDestroyed) return;
            var log = GameObjectOrNull?.Engine?.Log;
            OnValueChanged.Invoke(this.value, log);
        }
    }

    /// <summary>Called with the new value when it changes, by a drag or by <see cref="Value"/>.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Whether presses move the slider. Default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The element stretched from the slider's left edge to the value; null for none.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            Show();
        }
    }

    /// <summary>The element anchored at the value; null for none.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            Show();
        }
    }

    /// <summary>Sets the value (clamped to [0, 1]) and moves the fill and handle without calling <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue);

    void IPointerHandler.OnPointerDown(PointerEvent e) => DragTo(e.Position);

    void IPointerHandler.OnDrag(PointerEvent e) => DragTo(e.Position);

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
    }

    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
    }

    private void DragTo(Vector2 canvasPoint)
    {
        if (!Interactable || IsDestroyed || !GameObject.TryGetComponent<RectTransform>(out var rt)) return;
        var r = rt.CanvasRect;
        if (r.Width <= 0f) return;
        Value = (canvasPoint.X - r.X) / r.Width;
    }

    private bool Set(float v)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        bool changed = v != value;
        value = v;
        Show();
        return changed;
    }

    private void Show()
    {
        // The fill and the handle may be live elements of a live object when only the slider went.
        if (IsDestroyed) return;
        if (fillRect is not null)
        {
            fillRect.AnchorMin = fillRect.AnchorMin with { X = 0f };
            fillRect.AnchorMax = fillRect.AnchorMax with { X = value };
        }
        if (handleRect is not null)
        {
            handleRect.AnchorMin = handleRect.AnchorMin with { X = value };
            handleRect.AnchorMax = handleRect.AnchorMax with { X = value };
        }
    }
}
