using VacuumHeist.Player;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.UI;

/// <summary>
/// The top bar's progress line: how far the character has walked from its spawn toward the end
/// point, 0 before the walk and 1 at the end. It reads the character every frame and moves the
/// slider only when the share has moved by a pixel's worth.
/// </summary>
public sealed class LevelProgressBar : Component
{
    // A 640-pixel bar: a change smaller than this would not move its fill.
    private const float Step = 1f / 1024f;

    /// <summary>The slider that shows the share walked (not interactable).</summary>
    public Slider? slider;

    /// <summary>The share of the way from spawn to end point the character has walked, in [0, 1]; 0 without a character.</summary>
    public static float ShareWalked(PlayerManager? player)
    {
        if (player is null || player.IsDestroyed) return 0f;
        float span = player.endPos.Z - player.spawnPos.Z;
        if (!(span > 1e-3f)) return 0f;
        float share = (player.Transform.Position.Z - player.spawnPos.Z) / span;
        return float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
    }

    protected override void LateUpdate()
    {
        if (slider is null) return;
        float share = ShareWalked(PlayerManager.Instance);
        // The ends are always reached exactly, however small the last step to them.
        bool atEnd = share is 0f or 1f;
        if (MathF.Abs(share - slider.Value) >= Step || (atEnd && share != slider.Value)) slider.SetValueWithoutNotify(share);
    }
}
