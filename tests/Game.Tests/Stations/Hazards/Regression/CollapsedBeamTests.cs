using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Hazards.Regression;

/// <summary>A beam shrunk to nothing leaves no sliver of a trigger behind at its emitter.</summary>
[Collection(GameCollection.Name)]
public sealed class CollapsedBeamTests
{
    [Fact]
    public void CollapsedBeam_HasItsTriggerOff_SoEvenThePlayerAtItsEmitterIsNotHit()
    {
        using var w = new HazardWorld("""{ "kind": "laser", "position": [0, 0, 20], "values": { "pullTime": 0 } }""");
        var fuse = w.Station<LaserPickUp>();
        var beam = fuse.laser!;
        w.Pull(fuse);
        w.World.Run(1.2f);
        Assert.Equal(0f, beam.LocalScale.X);

        Assert.False(beam.GameObject.GetComponent<Collider>()!.Enabled);
        // Where the beams shrank to, in the post on the fuse's side.
        HazardWorld.Player.Transform.Position = beam.Position with { Y = 0f };
        w.World.Tick(3);
        Assert.Equal(0, w.Attacks("laser"));
    }
}
