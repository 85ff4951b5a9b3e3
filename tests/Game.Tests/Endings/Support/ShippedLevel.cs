using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Endings.Support;

/// <summary>Playing a shipped level's ending without the long walk to it.</summary>
internal static class ShippedLevel
{
    // Fast enough to reach any shipped end point within a few seconds; the endings set their own pace.
    private const float Hurry = 8f;

    /// <summary>Presses play with <paramref name="items"/> in the bag and sets the character walking fast.</summary>
    public static void HurryToTheEndPoint(int items)
    {
        UIManager.Instance.OnPlayBot();
        var player = PlayerManager.Instance;
        player.pickUpsCount = items;
        player.playerNormalSpeed = player.playerSlowSpeed = Hurry;
        player.speed = Hurry;
    }
}
