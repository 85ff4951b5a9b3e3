using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Game.Tests.Stations.Fixtures.Regression;

/// <summary>
/// A locker with nothing to draw its valuables from used to fail while being filled (a draw from
/// an empty range indexed an empty array), so it never learnt which way to slide and never
/// opened; it opens empty.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class EmptyLockerTests
{
    public static TheoryData<string, LockerData?> Cases => new()
    {
        { "no templates", new LockerData() },
        { "no data", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LockerWithNothingToDraw_OpensEmpty(string name, LockerData? data)
    {
        using var w = FixtureWorld.One("door");
        var locker = w.Locker(data!, spots: 3);
        Assert.Empty(locker.Held);
        var before = locker.Transform.Position;

        w.PullUntilOff(locker);
        w.World.Run(1f);

        Assert.Empty(w.World.Log.Lines.Of(LogLevel.Error));
        Assert.Equal(-0.75f, locker.Transform.Position.X - before.X, 3);
        Assert.False(locker.GetComponent<Collider>()!.Enabled, name);
        Assert.Equal(new[] { "fired", "opened" }, w.Ops("locker"));
        Assert.Equal(0, FixtureWorld.Player.pickUpsCount);
        Assert.Equal(0, w.Count("sound:Coins_Sound"));
    }
}
