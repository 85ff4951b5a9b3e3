/*
 * Starts a level, sends no pointer input, and checks that the aim hint is gone two frames after
 * the walk ends, at the end point or by a hazard.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Endings.Regression;

public sealed class AimHintTests
{
    // A player who never touched the screen kept "DRAG TO AIM" and its hand over the whole ending.
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void UntouchedWalk_HidesTheAimHintOnceTheThiefReachesTheEnd(int items)
    {
        using var w = new EndingWorld("Van");
        w.PlayToEndPoint(items);
        w.World.Tick(2);
        Assert.False(UIManager.Instance.aimHint.ActiveSelf);
    }

    [Fact]
    public void UntouchedWalk_HidesTheAimHintOnceAHazardStopsTheThief()
    {
        using var world = new GameWorld();
        world.Tick();
        UIManager.Instance.OnPlayBot();
        world.Run(1f);
        // The hint has to be showing one second into the walk, or the last check would also pass
        // for a hint that never appeared.
        Assert.True(UIManager.Instance.aimHint.ActiveSelf);

        PlayerManager.Instance.OnBeeAttack();
        world.Tick(2);
        Assert.False(UIManager.Instance.aimHint.ActiveSelf);
    }
}
