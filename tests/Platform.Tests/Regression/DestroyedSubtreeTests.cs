/*
 * Checks what a deferred Destroy takes with it when parents change before the frame ends. Each
 * test marks a platform, moves a coin out of it or into it, and runs one frame so that the removal
 * happens. The coin's place in the hierarchy at that point decides its fate, unless it was marked
 * by a Destroy of its own.
 */
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Regression;

public sealed class DestroyedSubtreeTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly Journal journal = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void AChildMovedOutOfADestroyedParent_InTheSameFrame_SurvivesAndCanBeDestroyedLater()
    {
        // The child kept the parent's "pending" mark for good, and every later Destroy of it was ignored.
        var platform = t.Engine.CreateObject("Platform");
        // Spawned with the journal, so that its OnDestroy call can be looked for as well as its
        // state.
        var coin = t.Spawn(journal, "Coin");
        coin.Transform.SetParent(platform.Transform);

        t.Engine.Destroy(platform);
        coin.Transform.SetParent(null);
        t.Frames(1);

        Assert.True(platform.IsEmpty());
        Assert.False(coin.IsEmpty());
        Assert.False(coin.GameObject.IsDestroyPending);
        Assert.False(coin.IsDestroyPending);
        Assert.DoesNotContain("Coin.OnDestroy", journal.Lines);

        // A second Destroy proves that the coin can still be marked, not just that it survived.
        t.Engine.Destroy(coin.GameObject);
        t.Frames(1);
        Assert.True(coin.IsEmpty());
        Assert.Contains("Coin.OnDestroy", journal.Lines);
    }

    [Fact]
    public void AChildDestroyedAfterLeavingADestroyedParent_InTheSameFrame_GoesToo()
    {
        var platform = t.Engine.CreateObject("Platform");
        var coin = t.Engine.CreateObject("Coin", platform.Transform);

        t.Engine.Destroy(platform);
        coin.Transform.SetParent(null);
        // Now the coin is marked in its own right, so having left the platform no longer saves it.
        t.Engine.Destroy(coin);
        t.Frames(1);

        Assert.True(platform.IsEmpty());
        Assert.True(coin.IsEmpty());
    }

    [Fact]
    public void AnObjectMovedIntoADestroyedParent_GoesWithIt()
    {
        var platform = t.Engine.CreateObject("Platform");
        var coin = t.Engine.CreateObject("Coin");

        t.Engine.Destroy(platform);
        // The platform is already marked when the coin arrives, so the mark has to reach children
        // that join late.
        coin.Transform.SetParent(platform.Transform);
        t.Frames(1);

        Assert.True(coin.IsEmpty());
    }
}
