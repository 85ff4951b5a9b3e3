using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Hazards.Regression;

/// <summary>
/// A sting or a blast still pending when its level can no longer be failed (the level ended, the
/// player reached the end point, or the level was replaced) does not call the player's reaction.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PendingHazardTests
{
    public enum Meanwhile { LevelFailed, LevelCompleted, PlayerAtEndPoint, LevelReplaced }

    private static void Happen(Meanwhile what)
    {
        switch (what)
        {
            case Meanwhile.LevelFailed: LevelManager.Instance.OnLevelFaild(); break;
            case Meanwhile.LevelCompleted: LevelManager.Instance.OnLevelComplet(); break;
            case Meanwhile.PlayerAtEndPoint: HazardWorld.Player.isPlayerInEndPoint = true; break;
            default: LevelManager.Instance.RetryLevel(); break;
        }
    }

    public static TheoryData<Meanwhile> Cases => new(Enum.GetValues<Meanwhile>());

    [Theory]
    [MemberData(nameof(Cases))]
    public void PendingSting_SparesALevelThatCanNoLongerBeFailed_AndStopsTheBuzz(Meanwhile what)
    {
        using var w = HazardWorld.One("beeHive", """{ "pullTime": 0 }""");
        var hive = w.Station<BeeHivePickUp>();
        w.Pull(hive);
        w.World.Run(0.6f);
        Assert.True(hive.BeesAttack);
        w.World.Timeline.Clear();

        Happen(what);
        w.World.Run(3f);

        Assert.Equal(0, w.Attacks("beeHive"));
        Assert.Contains("stop:HoneyBee_Sound", w.World.Timeline.Entries);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void PendingBlast_SparesALevelThatCanNoLongerBeFailed(Meanwhile what)
    {
        using var w = HazardWorld.One("bomb", """{ "pullTime": 0 }""");
        var bomb = w.Station<BomPickUp>();
        w.Pull(bomb);
        w.World.Tick(3);

        Happen(what);
        w.World.Run(2f);

        Assert.Equal(0, w.Attacks("bomb"));
    }
}
