using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Testing;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

/// <summary>The interface's steady frames allocate nothing: the hand's sweep, the count-up's text writes, the paused settings window.</summary>
[Collection(GameCollection.Name)]
public sealed class InterfaceAllocationTests
{
    private static long AllocatedOver(GameWorld world, int frames) => AllocationMeter.Steps(frames, () => world.Tick(1));

    public static TheoryData<string> Screens => new() { "ready", "counting", "settings" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void SteadyFrames_AllocateNothing(string screen)
    {
        using var world = new GameWorld();
        world.Run(0.6f);
        switch (screen)
        {
            case "counting":
                LevelManager.Instance.OnLevelComplet();
                // Into the count-up, which then writes the text every frame for 2.5 s.
                world.Run(1.9f);
                break;
            case "settings":
                UIManager.Instance._settingsMenu!.SettingsBot();
                world.Run(0.8f);
                break;
        }
        // Warm: the first pass may size pools and caches.
        world.Tick(10);

        Assert.Equal(0, AllocatedOver(world, 60));
    }
}
