using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Player;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.People.Regression;

/// <summary>
/// A station's step still pending when its level is over (the baby's gas, the fat girl's crush,
/// the officer's arrest) never acts: not on a level that has ended or whose player has reached
/// the end point, and not on the level that NEXT or RETRY built in its place.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PendingStepTests
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "baby", "fatGirl", "police" })
            foreach (var end in new[] { "rebuilt", "completed", "failed", "endPoint" })
                data.Add(kind, end);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void PendingStep_OfALevelThatIsOver_NeverActs(string kind, string end)
    {
        using var w = kind == "police"
            ? new PeopleWorld("police", """{ "items": 0 }""", "[2, 0, 4]")
            : new PeopleWorld(kind, """{ "pullTime": 0.2 }""");
        string op = StartPending(w, kind);
        Assert.Equal(0, w.Count(op));

        switch (end)
        {
            case "rebuilt":
                LevelManager.Instance.RetryLevel();
                break;
            case "completed":
                LevelManager.Instance.OnLevelComplet();
                break;
            case "failed":
                LevelManager.Instance.OnLevelFaild();
                break;
            default:
                PlayerManager.Instance.isPlayerInEndPoint = true;
                break;
        }
        w.World.Run(2f);

        Assert.Equal(0, w.Count(op));
    }

    // Brings the station to the point where its step waits, and names the step's trace op.
    private static string StartPending(PeopleWorld w, string kind)
    {
        switch (kind)
        {
            case "baby":
                w.PullUntilFired();
                for (int i = 0; i < 120 && PeopleWorld.Player.pickUpsCount == 0; i++) w.World.Tick();
                Assert.Equal(1, PeopleWorld.Player.pickUpsCount);
                return "gas";
            case "fatGirl":
                w.PullUntilFired();
                return "ending";
            default:
                var police = w.As<PoliceAIPickUps>();
                PeopleWorld.Player.OnPlayerStartMovement();
                for (int i = 0; i < 120 && !police.isAIDone; i++) w.World.Tick();
                Assert.Equal(1, w.Count("caught"));
                return "arrest";
        }
    }
}
