using VacuumHeist.Level;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// What the people's delayed steps ask before they act on the player: a step that comes due once
/// the player has reached the end point, or once the level has completed or failed, does nothing,
/// so a late fail can never spoil an escape or reach the next level.
/// </summary>
internal static class LevelGuard
{
    /// <summary>True once the current level is past the point where a station may act on the player.</summary>
    public static bool IsOver
    {
        get
        {
            var player = PlayerManager.Instance;
            if (player.IsThere() && player.isPlayerInEndPoint) return true;
            var levels = LevelManager.Instance;
            return levels.IsThere() && levels.HasEnded;
        }
    }

    /// <summary>The object of the level being played, to which a station links its delayed steps; nothing before the first level.</summary>
    public static GameObject? LevelObject
    {
        get
        {
            var levels = LevelManager.Instance;
            return levels.IsThere() && levels.currenterLevelContainer.IsThere() ? levels.currenterLevelContainer.GameObject : null;
        }
    }
}
