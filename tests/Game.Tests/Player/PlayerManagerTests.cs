/*
 * Checks the character's walk, steering and walking effects through `PlayerManager`, in a level
 * that has an end point but no stations. Tests of the walk itself start it directly on the
 * manager, while the steering tests replay scripted input, where the play button must come before
 * the key. Time then advances by frames, and the tests read the resulting position, rotation,
 * animator state and sound timeline.
 */
using VacuumHeist.Composition;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Player;
using VacuumHeist.Testing;

namespace VacuumHeist.Game.Tests.Player;

/// <summary>
/// The tests reach the player through a static instance, and xUnit runs the tests of one collection
/// one after another, so two worlds never compete for it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlayerManagerTests
{
    private static GameContent BareLevel()
    {
        var dir = ContentFolder.New();
        File.WriteAllText(Path.Combine(dir, "levels", "01-x.json"),
            """{ "name": "x", "theme": "bank", "player": { "spawn": [0, 0, 0], "end": [0, 0, 40] }, "end": { "escape": "Van", "position": [0, 0, 40] } }""");
        return GameContent.Load(dir);
    }

    /// <summary>
    /// Measures the heading from +Z towards +X in degrees, so right is positive. Height is ignored,
    /// which keeps a pure up or down tilt from counting as a turn.
    /// </summary>
    private static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void Walk_AdvancesOneStepAFrame_AndLandsExactlyOnTheEnd()
    {
        using var world = new GameWorld(content: BareLevel());
        world.Tick();
        var player = PlayerManager.Instance;
        var start = player.Transform.Position;
        // At speed 0.5 a 0.02-second frame covers 0.01, so 0.025 takes two full steps and a
        // shortened third. A fourth frame must not carry the character past the end.
        player.endPos = start + new Vector3(0f, 0f, 0.025f);
        player.speed = 0.5f;
        player.OnPlayerStartMovement();

        world.Engine.Frame(0.02f);
        Assert.Equal(start.Z + 0.01f, player.Transform.Position.Z, 5);
        world.Engine.Frame(0.02f);
        world.Engine.Frame(0.02f);
        Assert.Equal(player.endPos, player.Transform.Position);
        world.Engine.Frame(0.02f);
        Assert.Equal(player.endPos, player.Transform.Position);
    }

    [Fact]
    public void BeforePlay_TheCharacterNeitherMovesNorTurns_WhateverTheJoystickDoes()
    {
        using var world = new GameWorld(content: BareLevel());
        // The key is held from 0.05 to 2.05 seconds, which spans the whole run below.
        world.Replay("""{"t":0.05,"key":"Right","hold":2}""");
        world.Tick();
        var player = PlayerManager.Instance;
        var at = player.Transform.Position;
        world.Run(1f);
        Assert.Equal(at, player.Transform.Position);
        // The idle breath may tilt the gun with the spine, but nothing turns it.
        Assert.Equal(0f, Yaw(player._gun!.Transform.Rotation), 3);
        Assert.False(player.animator!.GetBool("IsWalkIng"));
    }

    [Theory]
    [InlineData("Right", 20f)]
    [InlineData("Left", -20f)]
    [InlineData(null, 0f)]
    public void Joystick_TurnsTheGunToAnAbsoluteWorldYaw_AndTheSpineWithoutBuildUp(string? key, float yaw)
    {
        using var world = new GameWorld(content: BareLevel());
        // Play starts the walk half a second after the button, then the key steers.
        world.Replay("""{"t":0.05,"tap":"OnPlayBot"}""" + (key is null ? "" : $$"""

            {"t":0.8,"key":"{{key}}","hold":5}
            """));
        // Two seconds leave the key still held, over a second after it went down, so the turn has
        // had time to settle.
        world.Run(2f);
        var player = PlayerManager.Instance;
        Assert.True(player.canPlayerMove);

        var gun = player._gun!.Transform.Rotation;
        // A dot product above 0.99999 allows about half a degree between the two rotations. It
        // compares whole rotations, so a tilted gun fails as well as a wrongly turned one.
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(0f, yaw, 0f), gun) > 0.99999f, $"gun yaw {Yaw(gun)}");
        // The walk twists the spine by a few degrees; a yaw built up frame after frame would be far past that.
        Assert.InRange(Yaw(player.joint!.Rotation), yaw - 10f, yaw + 10f);
    }

    [Fact]
    public void StartAndStop_SwitchTheWalkAnimationTheSuctionAndTheHum()
    {
        using var world = new GameWorld(content: BareLevel());
        world.Tick();
        var player = PlayerManager.Instance;
        Assert.Equal((0, player.playerNormalSpeed, player.playerAnimNormalSpeed), (player.pickUpsCount, player.speed, player.animator!.Speed));

        player.OnPlayerStartMovement();
        // Half a second gives the animator time to reach the walk state and the suction time to
        // emit particles.
        world.Run(0.5f);
        Assert.True(player.animator.GetBool("IsWalkIng"));
        Assert.Equal("Walk", player.animator.CurrentStateName);
        Assert.True(player._gun!.particleSystem!.ParticleCount > 0);
        Assert.Contains("sound:Gun_Sound", world.Timeline.Entries);

        // No frame runs after this call, so the checks below hold only if the stop takes effect at
        // once, with the hum's stop as the newest timeline entry.
        player.OnPlayerStopMovement();
        Assert.False(player.canPlayerMove);
        Assert.False(player._gun.particleSystem.IsPlaying);
        Assert.False(player.animator.GetBool("IsWalkIng"));
        Assert.Equal("stop:Gun_Sound", world.Timeline.Entries[^1]);
    }

    [Fact]
    public void SteadyWalkingFrames_AllocateNothing()
    {
        using var world = new GameWorld(content: BareLevel());
        world.Tick();
        PlayerManager.Instance.OnPlayerStartMovement();
        // A second of walking first keeps the one-time cost of starting the walk out of the
        // measured frames.
        world.Run(1f);

        Assert.Equal(0, AllocationMeter.Steps(120, () => world.Tick(1)));
    }
}
