using VacuumHeist.Level;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Endings.Support;

/// <summary>Playing a shipped level's ending without the long walk to it.</summary>
internal static class ShippedLevel
{
    // Fast enough to reach any shipped end point within a few seconds; the endings set their own pace.
    private const float Hurry = 8f;

    // The kinds that can stop the walk: a laser beam, a chasing officer, a falling girl and the rest.
    private static readonly string[] Stoppers = ["beeHive", "bomb", "laser", "police", "baby", "proposal", "fatGirl"];

    /// <summary>
    /// Presses play with <paramref name="items"/> in the bag and sets the character walking fast,
    /// with the level's hazards and people taken away so that nothing ends the walk before the end point.
    /// </summary>
    public static void HurryToTheEndPoint(int items)
    {
        if (LevelManager.Instance.currenterLevelContainer.Transform.Find("Stations") is { } stations)
            for (int i = stations.ChildCount - 1; i >= 0; i--)
            {
                var station = stations.GetChild(i);
                if (Stoppers.Any(k => station.Name.EndsWith("_" + k, StringComparison.Ordinal))) station.GameObject.SetActive(false);
            }
        UIManager.Instance.OnPlayBot();
        var player = PlayerManager.Instance;
        player.pickUpsCount = items;
        player.playerNormalSpeed = player.playerSlowSpeed = Hurry;
        player.speed = Hurry;
    }
}
