using VacuumHeist.Art.Icons;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.UI;

/// <summary>
/// Sweeps the tutorial's hand left and right along the curved track line beneath it, on real
/// time, so that it keeps showing the gesture whatever the game's clock does.
/// </summary>
public sealed class TutorialHand : Component
{
    private RectTransform? rect;
    private float time;

    /// <summary>Half the sweep's width, in canvas pixels.</summary>
    public float HalfWidth { get; set; } = 280f;

    /// <summary>How far the track dips from its ends to its middle, in canvas pixels.</summary>
    public float Depth { get; set; } = 130f;

    /// <summary>The anchored position of the track's ends (the hand's fingertip there).</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Seconds for one sweep there and back.</summary>
    public float Period { get; set; } = 2.4f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        rect = GetComponent<RectTransform>();
        time = 0f;
        Place();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        time += Engine.Clock.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        if (rect is null) return;
        float u = MathF.Sin(time * MathF.Tau / Period);
        rect.AnchoredPosition = Origin + new Vector2(u * HalfWidth, -Icons.TrackY(u) * Depth);
    }
}
