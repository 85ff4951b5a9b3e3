using VacuumHeist.Composition;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Player;
using VacuumHeist.Testing;

namespace VacuumHeist.Game.Tests.Player;

/// <summary>The strip on the floor that shows where the gun reaches.</summary>
[Collection(GameCollection.Name)]
public sealed class AimGuideTests
{
    // A level with one diamond in the released gun's way, whose pull never ends.
    private static GameContent LevelWithDiamondAhead()
    {
        var dir = ContentFolder.New();
        File.WriteAllText(Path.Combine(dir, "levels", "01-x.json"),
            """
            { "name": "x", "theme": "bank", "player": { "end": [0, 0, 40], "normalSpeed": 1.5, "slowSpeed": 0.9 },
              "stations": [ { "kind": "diamond", "position": [0.6, 0, 10], "values": { "pullTime": 5 } } ],
              "end": { "escape": "Van", "position": [0, 0, 40] } }
            """);
        return GameContent.Load(dir);
    }

    private static GameWorld Start(string? key = null)
    {
        var world = new GameWorld(content: LevelWithDiamondAhead());
        world.Replay("""{"t":0.05,"tap":"OnPlayBot"}""" + (key is null ? "" : $$"""

            {"t":0.8,"key":"{{key}}","hold":10}
            """));
        world.Tick();
        return world;
    }

    private static void Near(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 1e-4f,
            $"expected {expected}, got {actual}");

    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    [Fact]
    public void Guide_ShowsOnlyWhileTheCharacterWalksWithItsGun()
    {
        using var world = Start();
        var player = PlayerManager.Instance;
        var guide = player.aimGuide!;
        Assert.False(guide.IsShown);
        Assert.False(guide.strip!.Enabled || guide.reach!.Enabled);

        // The ready screen: nothing walks yet.
        world.Run(0.3f);
        Assert.False(guide.IsShown);
        // The walk starts half a second after play.
        world.Run(0.5f);
        Assert.True(guide.IsShown);
        Assert.True(guide.strip!.IsActiveAndEnabled && guide.reach!.IsActiveAndEnabled);

        player.OnPlayerStopMovement();
        world.Tick();
        Assert.False(guide.IsShown);

        // The run-away ending walks on with the gun shown, but the walk is the ending's.
        player.OnPlayerEndPoint(2);
        player.OnRuningEnd();
        world.Tick();
        Assert.True(player.canPlayerMove);
        Assert.False(guide.IsShown);
    }

    [Theory]
    [InlineData("Left", -20f)]
    [InlineData(null, 0f)]
    [InlineData("Right", 20f)]
    public void Guide_LiesOnTheFloorUnderTheGun_AsWideAndAsLongAsItsCast(string? key, float yaw)
    {
        using var world = Start(key);
        // Walking and steered, still short of the diamond's reach.
        world.Run(1.2f);
        var gun = PlayerManager.Instance._gun!;
        var guide = PlayerManager.Instance.aimGuide!;
        Assert.True(guide.IsShown);
        Assert.Null(gun._pickUpsBase);

        var at = guide.Transform.Position;
        Assert.Equal(AimGuide.Lift, at.Y, 4);
        Assert.Equal(gun.Transform.Position.X, at.X, 4);
        Assert.Equal(gun.Transform.Position.Z, at.Z, 4);
        Assert.Equal(yaw, Yaw(guide.Transform.Forward), 2);
        Assert.Equal(gun.maxDir, guide.Length);
        // The strip and the ring at its end are as wide as the cast's sphere.
        Assert.Equal(gun.spereRadius, guide.strip!.Transform.LocalScale.X, 5);
        Assert.Equal(new Vector3(gun.spereRadius, 1f, gun.spereRadius), guide.reach!.Transform.LocalScale);
        Assert.Equal(gun.maxDir, guide.reach.Transform.LocalPosition.Z, 4);
        Near(AimGuide.IdleColor, guide.material!.Color);
    }

    [Fact]
    public void Guide_OnAStation_BrightensAndRingsItsFoot_AndFadesBackWhenTheGunLeavesIt()
    {
        using var world = Start();
        var gun = PlayerManager.Instance._gun!;
        var guide = PlayerManager.Instance.aimGuide!;
        int frames = 0;
        while (gun._pickUpsBase is null && frames++ < 600) world.Tick();
        var station = gun._pickUpsBase!;

        world.Run(AimGuide.GlowTime);
        Assert.Equal(1f, guide.Glow);
        Near(AimGuide.LockedColor, guide.material!.Color);
        // The strip runs on to the station, and the ring closes round its foot.
        var foot = station.Transform.Position with { Y = AimGuide.Lift };
        Assert.Equal(foot.Z - gun.Transform.Position.Z, guide.Length, 2);
        Assert.True(Vector3.Distance(foot, guide.reach!.Transform.Position) < 1e-3f, $"ring at {guide.reach.Transform.Position}, station at {foot}");
        Assert.Equal(AimGuide.LockedRingRadius, guide.reach.Transform.LocalScale.X, 4);

        // The station is gone from the cast (as when it fires): the guide eases back to the cast's reach.
        station.GetComponent<Collider>()!.Enabled = false;
        world.Tick(2);
        Assert.Null(gun._pickUpsBase);
        Assert.InRange(guide.Glow, 0.01f, 0.99f);
        world.Run(AimGuide.GlowTime);
        Near(AimGuide.IdleColor, guide.material.Color);
        Assert.Equal(gun.maxDir, guide.Length);
        Assert.Equal(gun.maxDir, guide.reach.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void WalkingFrames_WithTheGuideOnAStation_AllocateNothing()
    {
        using var world = Start();
        var gun = PlayerManager.Instance._gun!;
        int frames = 0;
        while (gun._pickUpsBase is null && frames++ < 600) world.Tick();
        world.Tick(30);

        Assert.Equal(0, AllocationMeter.Steps(60, () => world.Tick(1)));
        Assert.NotNull(gun._pickUpsBase);
    }
}
