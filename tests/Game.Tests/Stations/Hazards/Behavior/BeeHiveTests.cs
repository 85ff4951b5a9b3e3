using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Hazards.Behavior;

/// <summary>A pulled bee hive: it lands in the bag as an item, its swarm chases the bag, and the bees sting a second later.</summary>
[Collection(GameCollection.Name)]
public sealed class BeeHiveTests
{
    [Fact]
    public void Pulled_CountsAsAnItem_BuzzesOnLanding_AndStingsOnceJustOverASecondLater()
    {
        using var w = HazardWorld.One("beeHive", """{ "pullTime": 0, "bagSize": 1.2 }""");
        var hive = w.Station<BeeHivePickUp>();
        var bag = HazardWorld.Player.bag;
        float bagBefore = bag.LocalScale.X;
        w.World.Timeline.Clear();

        w.Pull(hive);
        Assert.False(hive.GetComponent<Collider>()!.Enabled);
        w.World.Run(0.45f);
        Assert.Equal(0, HazardWorld.Player.pickUpsCount);
        Assert.DoesNotContain("sound:HoneyBee_Sound", w.World.Timeline.Entries);

        // Landed: one item, a bigger bag, the buzz; the sting still to come.
        w.World.Tick(4);
        Assert.Equal(1, HazardWorld.Player.pickUpsCount);
        Assert.True(bag.LocalScale.X > bagBefore, $"bag {bag.LocalScale.X} after {bagBefore}");
        Assert.Contains("sound:HoneyBee_Sound", w.World.Timeline.Entries);
        Assert.True(hive.BeesAttack);

        w.World.Run(0.9f);
        Assert.Equal(0, w.Attacks("beeHive"));
        w.World.Run(0.2f);
        Assert.Equal(1, w.Attacks("beeHive"));
        Assert.False(hive.BeesAttack);

        w.World.Run(2f);
        Assert.Equal(1, w.Attacks("beeHive"));
        // The hive stays, shrunk to nothing.
        Assert.False(hive.GameObject.IsDestroyed);
        Assert.Equal(Vector3.Zero, hive.Transform.LocalScale);
    }

    [Fact]
    public void Swarm_LeavesTheHive_AndKeepsClosingInOnTheBagWhereverItGoes()
    {
        using var w = HazardWorld.One("beeHive", """{ "pullTime": 0 }""");
        var hive = w.Station<BeeHivePickUp>();
        var swarm = hive.particleSystem!;
        Assert.True(swarm.IsPlaying);
        var player = HazardWorld.Player;

        w.Pull(hive);
        Assert.Same(HazardWorld.Level.trash, swarm.Transform.Parent);

        // The character moves on twice; each time the swarm ends up round the bag's new place.
        foreach (var step in new[] { new Vector3(0f, 0f, 3f), new Vector3(1f, 0f, 2f) })
        {
            player.Transform.Position += step;
            // Long enough for the sting's knock-back to end and the swarm to catch up after it; the
            // stung thief flails, so the bag still sways a little under the swarm.
            w.World.Run(3f);
            var target = player.bag.Position + BeeHivePickUp.SwarmOffset;
            Assert.True(Vector3.Distance(target, swarm.Transform.Position) < 0.2f, $"swarm at {swarm.Transform.Position}, bag target {target}");
        }
        Assert.True(swarm.IsPlaying);
    }
}
