using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Hazards.Behavior;

/// <summary>A laser barrier: walking into its beam fails the run; taking its fuse collapses the beam and opens the way.</summary>
[Collection(GameCollection.Name)]
public sealed class LaserTests
{
    // The barrier across the walk line at z 20, its fuse 2 to the right and 3 before it.
    private static HazardWorld Barrier(string values = """{ "pullTime": 0 }""") =>
        new($$"""{ "kind": "laser", "position": [0, 0, 20], "values": {{values}} }""");

    private static void StepInto(HazardWorld w, float x)
    {
        HazardWorld.Player.Transform.Position = new Vector3(x, 0f, 20f);
        w.World.Tick(3);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 0)]
    [InlineData("Prop", 0)]
    public void SomethingEnteringTheBeam_FailsTheRunOnlyWhenTaggedPlayer(string tag, int attacks)
    {
        using var w = Barrier();
        var mover = new GameObject("Mover") { Tag = tag };
        mover.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = mover.AddComponent<Rigidbody>();
        (body.IsKinematic, body.UseGravity) = (true, false);
        mover.Transform.Position = new Vector3(0f, 1f, 15f);
        w.World.Engine.AddToScene(mover);
        w.World.Tick(2);

        mover.Transform.Position = new Vector3(0f, 1f, 20f);
        w.World.Tick(3);
        mover.Transform.Position = new Vector3(0f, 1f, 15f);
        w.World.Tick(3);
        mover.Transform.Position = new Vector3(0f, 1f, 20f);
        w.World.Tick(3);

        // Once at most: the first touch switches the trigger off.
        Assert.Equal(attacks, w.Attacks("laser"));
    }

    [Fact]
    public void FuseTaken_GivesOneItem_CollapsesTheBeamWithinASecond_AndTheWalkGoesThrough()
    {
        using var w = Barrier("""{ "pullTime": 0, "bagSize": 1.1 }""");
        var fuse = w.Station<LaserPickUp>();
        var beam = fuse.laser!;
        Assert.True(MathF.Abs(fuse.Transform.Position.X - 2f) < 1e-4f && MathF.Abs(fuse.Transform.Position.Z - 17f) < 1e-4f, $"fuse at {fuse.Transform.Position}");

        w.Pull(fuse);
        Assert.False(fuse.colliderFuse!.Enabled);
        w.World.Run(0.55f);
        Assert.Equal(1, HazardWorld.Player.pickUpsCount);
        Assert.True(fuse.GameObject.IsDestroyed);
        Assert.InRange(beam.LocalScale.X, 0.001f, 0.5f);

        w.World.Run(0.5f);
        Assert.Equal(0f, beam.LocalScale.X);
        Assert.Contains("collapsed", w.Ops("laser"));

        StepInto(w, 0f);
        Assert.Equal(0, w.Attacks("laser"));
        Assert.Equal(1, HazardWorld.Player.pickUpsCount);
    }

    [Fact]
    public void BeamStillCollapsing_StillFailsAPlayerWhoWalksIn()
    {
        using var w = Barrier();
        var fuse = w.Station<LaserPickUp>();

        w.Pull(fuse);
        w.World.Run(0.2f);
        // The beams shrink toward the post on the fuse's side (x 3.3): the right half is still lit.
        StepInto(w, 2f);

        Assert.Equal(1, w.Attacks("laser"));
    }
}
