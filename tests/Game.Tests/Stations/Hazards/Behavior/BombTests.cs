/*
 * Follows a bomb from pull to blast in a one-station level. HazardWorld.Pull rests the gun for
 * some frames and then lets go, so repeated calls act as separate aims. Firing and attacks are
 * read from the trace, the blast from the sound timeline and scene objects.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Hazards.Behavior;

/// <summary>A pulled bomb: its pull adds up over aims, and it blows up on its way to the bag.</summary>
[Collection(GameCollection.Name)]
public sealed class BombTests
{
    [Fact]
    public void Pull_AddsUpOverSeparateAims()
    {
        using var w = HazardWorld.One("bomb", """{ "pullTime": 1 }""");
        var bomb = w.Station<BomPickUp>();

        // 0.6 s, a look away, then 0.35 s: 0.95 s in all, not yet past the pull time.
        w.Pull(bomb, 36);
        w.World.Run(0.5f);
        // 36 + 21 frames at 60 a second make 0.95 s. Had the half second away counted, the bomb
        // would have fired already.
        w.Pull(bomb, 21);
        Assert.DoesNotContain("fired", w.Ops("bomb"));

        // Four more frames bring the total to 61, about 1.02 s, just past the pull time.
        w.Pull(bomb, 4);
        Assert.Contains("fired", w.Ops("bomb"));
        Assert.False(bomb.collider!.Enabled);
    }

    [Fact]
    public void Fired_BlowsUpAFifthOfASecondLater_OnItsWay_ShakingTheCamera_WithNoItemInTheBag()
    {
        using var w = HazardWorld.One("bomb", """{ "pullTime": 0 }""");
        var bomb = w.Station<BomPickUp>();
        // Fetched before the pull, because the bomb is destroyed in the blast while its particles
        // live on under the level's trash.
        var blast = bomb.particleSystem!;
        var camera = CameraManager.Instance.inGameCamera!.Transform;
        var rest = camera.LocalPosition;
        var start = bomb.Transform.Position;
        var bag = HazardWorld.Player.bag.Position;
        w.World.Timeline.Clear();

        w.Pull(bomb);
        w.World.Run(0.15f);
        Assert.DoesNotContain("sound:Blast_Sound", w.World.Timeline.Entries);
        Assert.Equal(0, w.Attacks("bomb"));

        w.World.Run(0.05f);
        Assert.Contains("sound:Blast_Sound", w.World.Timeline.Entries);
        Assert.Equal(1, w.Attacks("bomb"));
        Assert.True(bomb.GameObject.IsDestroyed);
        // Gone off part of the way: well short of the bag.
        var where = blast.Transform.Position;
        Assert.True(Vector3.Distance(where, bag) > 1f && Vector3.Distance(where, start) > 1f, $"blast at {where}, bomb from {start} to {bag}");
        Assert.True(blast.IsPlaying);
        Assert.Same(HazardWorld.Level.trash, blast.Transform.Parent);

        // Keeps the largest offset over 30 frames, since a shaking camera may be near its rest
        // position in any single one.
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            w.World.Tick();
            most = MathF.Max(most, Vector3.Distance(rest, camera.LocalPosition));
        }
        Assert.True(most > 0.1f, $"the camera moved {most} at most");
        w.World.Run(0.5f);
        Assert.True(Vector3.Distance(rest, camera.LocalPosition) < 1e-4f, $"camera left at {camera.LocalPosition}, was {rest}");
        Assert.Equal(0, HazardWorld.Player.pickUpsCount);
        Assert.Equal(1, w.Attacks("bomb"));
    }
}
