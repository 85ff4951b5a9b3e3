/*
 * Drives a whole game world to check that the slider stays at zero until play is pressed, rises
 * between two samples three seconds apart, and reads exactly one at the end.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

/// <summary>The top bar's progress line follows the walk from the spawn to the end point.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelProgressBarTests
{
    [Fact]
    public void Progress_IsEmptyBeforeTheWalk_GrowsWithIt_AndIsFullAtTheEndPoint()
    {
        using var world = new GameWorld();
        world.Run(0.5f);
        var slider = world.Engine.Find("LevelProgress")!.GetComponent<LevelProgressBar>()!.slider!;
        Assert.Equal(0f, slider.Value);

        UIManager.Instance.OnPlayBot();
        world.Run(3f);
        float early = slider.Value;
        world.Run(3f);
        float later = slider.Value;
        Assert.InRange(early, 0.01f, 0.99f);
        Assert.True(later > early, $"{later} after {early}");

        var player = PlayerManager.Instance;
        // Puts the player 5 units beyond the end point along z, so an exact 1 also shows that the
        // share is capped there.
        player.Transform.Position = player.endPos + new Vector3(0f, 0f, 5f);
        world.Tick();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, LevelProgressBar.ShareWalked(player));
    }
}
