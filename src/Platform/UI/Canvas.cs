namespace VacuumHeist.Platform.UI;

/// <summary>
/// The root of an interface: its object's subtree is laid out on a canvas that fills the window
/// (the 1080 × 1920 portrait reference scaled to the window by <see cref="UiSystem.Scaler"/>) and
/// drawn over the scene, in hierarchy order, by the engine's <see cref="UiSystem"/>, which the
/// first canvas adds when it wakes.
/// </summary>
/// <remarks>
/// The canvas object's own <see cref="RectTransform"/>, if it has one, is ignored for layout: the
/// canvas always covers the window, origin at its bottom left for anchored positions (y up).
/// Several canvases draw in <see cref="SortOrder"/> order, equal orders in creation order; a
/// disabled canvas, or one on an inactive object, draws nothing and takes no presses.
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>Canvases with a higher order draw over (and take presses before) lower ones. Default 0.</summary>
    public int SortOrder { get; set; }

    internal long CreationSerial => Serial;

    /// <inheritdoc />
    protected override void Awake() => _ = Engine.UI;
}
