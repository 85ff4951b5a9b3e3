using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Player;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Player;

/// <summary>Slowing at a station and the restoring of normal speed move the camera's field of view.</summary>
[Collection(GameCollection.Name)]
public sealed class SlowingCameraTests
{
    private sealed class Station : PickUpsBase
    {
    }

    private static (GameWorld World, Station Station, Camera Camera) Walking()
    {
        var world = new GameWorld();
        world.Run(0.6f);
        PlayerManager.Instance.OnPlayerStartMovement();
        var station = world.Engine.CreateObject("Station").AddComponent<Station>();
        return (world, station, CameraManager.Instance.inGameCamera!);
    }

    [Fact]
    public void Slowing_EasesToTheSlowFieldOfView_AndRestoringBackToTheNormal()
    {
        var (world, station, camera) = Walking();
        using var _ = world;
        station.SetPlayerSlowSpeed();
        Assert.Equal(PlayerManager.Instance.playerAnimSlowSpeed, PlayerManager.Instance.animator!.Speed);
        world.Run(0.32f);
        Assert.Equal(55f, camera.FieldOfView, 3);
        station.SetPlayerNormalSpeed();
        world.Run(0.32f);
        Assert.Equal(60f, camera.FieldOfView, 3);
    }

    // A short contact: normal speed returns while the slowing move is still under way. The newer
    // move must own the field of view from then on; the older one must not pull it back down.
    [Fact]
    public void RestoringDuringTheSlowingMove_NeverPullsTheViewBackTowardSlow()
    {
        var (world, station, camera) = Walking();
        using var _ = world;
        station.SetPlayerSlowSpeed();
        world.Run(0.1f);
        station.SetPlayerNormalSpeed();
        float last = camera.FieldOfView;
        for (int i = 0; i < 30; i++)
        {
            world.Tick();
            Assert.True(camera.FieldOfView >= last - 1e-4f, $"frame {i}: {last} -> {camera.FieldOfView}");
            last = camera.FieldOfView;
        }
        Assert.Equal(60f, camera.FieldOfView, 3);
    }
}
