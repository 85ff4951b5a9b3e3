using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Fixtures.Behavior;

/// <summary>The cash machine pays once per contact, at its first frame, and sprays notes at the gun while the contact lasts.</summary>
[Collection(GameCollection.Name)]
public sealed class AtmTests
{
    [Fact]
    public void SweptOnAndOffThreeTimes_PaysThreeTimes_StartingAndStoppingItsCueEachTime()
    {
        using var w = FixtureWorld.One("atm", """{ "bagSize": 1.1 }""");
        var atm = w.Station<ATMPickUp>();
        var bag = FixtureWorld.Player.bag;
        float before = bag.LocalScale.X;
        w.World.Timeline.Clear();

        for (int sweep = 1; sweep <= 3; sweep++)
        {
            // It pays at the first frame; a long contact pays nothing more.
            w.Rest(atm);
            Assert.Equal(sweep, FixtureWorld.Player.pickUpsCount);
            w.Rest(atm, 90);
            Assert.Equal(sweep, FixtureWorld.Player.pickUpsCount);
            atm.DisableItems();
            w.World.Tick(10);
            Assert.True(atm.GetComponent<Collider>()!.Enabled);
        }

        Assert.Equal(3, w.Count("sound:ATM_Sound"));
        Assert.Equal(3, w.Count("stop:ATM_Sound"));
        Assert.Equal(3, w.Ops("atm").Count(op => op == "paid"));
        Assert.Equal(3, w.PlayerOps("slow"));
        Assert.Equal(3, w.PlayerOps("normal"));
        Assert.Equal(before * 1.1f * 1.1f * 1.1f, bag.LocalScale.X, 3);
    }

    [Fact]
    public void Spray_TurnsToFaceTheGunsSuctionEveryFrame_AndStopsWhenTheGunLeaves()
    {
        using var w = FixtureWorld.One("atm");
        var atm = w.Station<ATMPickUp>();
        var spray = atm.particleSystem!;
        var suction = FixtureWorld.Player._gun!.particleSystem!;
        Assert.False(spray.IsPlaying);

        // The thief walks on and steps aside: the spray follows the suction.
        foreach (var step in new[] { Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(-1.5f, 0f, 1f) })
        {
            FixtureWorld.Player.Transform.Position += step;
            w.Rest(atm);
            Assert.True(spray.IsPlaying);
            var toGun = Vector3.Normalize(suction.Transform.Position - spray.Transform.Position);
            Assert.True(Vector3.Dot(spray.Transform.Forward, toGun) > 0.999f, $"spray faces {spray.Transform.Forward}, the gun is toward {toGun}");
            // World up stays up: the spray turns, it does not roll.
            Assert.Equal(0f, Vector3.Dot(spray.Transform.Right, Vector3.UnitY), 3);
        }

        atm.DisableItems();
        Assert.False(spray.IsPlaying);
    }
}
