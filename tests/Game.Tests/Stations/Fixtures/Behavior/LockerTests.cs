/*
 * Checks how a locker fills, opens and pays out, using one built by hand through w.Locker in a
 * running headless level. Rest and PullUntilOff play the gun: each frame ticks the world, then
 * calls the station's EnableItems. Outcomes are read from the locker's Held list, the player's
 * item count, the traced station ops and the sound timeline.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Game.Tests.Stations.Fixtures.Behavior;

/// <summary>
/// A locker is filled from its templates on every activation, slides open along world x after its
/// pull time, and sends every valuable to the bag at once.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LockerTests
{
    [Fact]
    public void Activated_HoldsOneValuableFromItsTemplatesInEachSpot_AndIsFilledAgainOnEveryActivation()
    {
        // The door only gives the level a station; the locker under test is added by hand, so its
        // templates and spots are known.
        using var w = FixtureWorld.One("door");
        var locker = w.Locker(FixtureWorld.Data("Coin", "Bar"), spots: 4);

        Assert.Equal(4, locker.Held.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(locker.inSideLockerSpownPoints[i], locker.Held[i].Transform.Parent);
            Assert.Contains(locker.Held[i].Name, new[] { "Coin", "Bar" });
        }

        // Each draw is its own: over ten activations both templates turn up.
        for (int i = 0; i < 9; i++)
        {
            locker.GameObject.SetActive(false);
            locker.GameObject.SetActive(true);
        }
        // Held grows across activations: the first fill plus nine more gives 10 × 4 spots = 40,
        // and switching off removes nothing.
        Assert.Equal(40, locker.Held.Count);
        Assert.All(locker.inSideLockerSpownPoints, spot => Assert.Equal(10, spot.ChildCount));
        Assert.Equal(new[] { "Bar", "Coin" }, locker.Held.Select(v => v.Name).Distinct().Order());
    }

    [Fact]
    public void Pulled_SlidesOpenOnce_AndSwellsTheBagOncePerValuable_SevenTenthsOfASecondAfterFiring()
    {
        using var w = FixtureWorld.One("door");
        var locker = w.Locker(FixtureWorld.Data("Coin", "Bar"), spots: 4, pullTime: 0.3f);
        var collider = locker.GetComponent<Collider>()!;
        // Copied now because Held is empty by the end, when these same objects are checked as
        // destroyed.
        var valuables = locker.Held.ToArray();
        w.World.Timeline.Clear();

        while (!w.Ops("locker").Contains("fired")) w.Rest(locker);
        // The gun rests on it as long as its collider is on, then lets go.
        float since = 0f;
        void Step()
        {
            // Both branches advance exactly one frame, so since stays true to world time after the
            // collider goes off.
            if (collider.Enabled) w.Rest(locker);
            else w.World.Tick();
            since += GameWorld.Dt;
        }
        while (collider.Enabled) Step();
        locker.DisableItems();
        Assert.InRange(since, 0.2f - 0.02f, 0.2f + 0.04f);
        while (since < 0.7f - 0.05f) Step();
        Assert.Equal(0, FixtureWorld.Player.pickUpsCount);
        while (since < 0.7f + 0.05f) Step();

        Assert.Equal(4, FixtureWorld.Player.pickUpsCount);
        Assert.Equal(4, w.Count("sound:Coins_Sound"));
        Assert.Equal(1, w.Count("sound:Locker_Sound"));
        Assert.Equal(new[] { "fired", "opened" }, w.Ops("locker"));
        Assert.Empty(locker.Held);
        Assert.All(valuables, v => Assert.True(v.IsDestroyed));
    }

    [Theory]
    [InlineData(true, 0f, 0.75f)]
    [InlineData(false, 0f, -0.75f)]
    [InlineData(true, 90f, 0.75f)]
    [InlineData(false, 90f, -0.75f)]
    [InlineData(true, 180f, 0.75f)]
    [InlineData(false, 235f, -0.75f)]
    public void Opened_SlidesAlongWorldX_ByItsSide_WhateverItsTurn(bool leftSide, float turnY, float dx)
    {
        using var w = FixtureWorld.One("door");
        var locker = w.Locker(FixtureWorld.Data("Coin"), spots: 2, leftSide, turnY);
        var before = locker.Transform.Position;

        w.PullUntilOff(locker);
        w.World.Run(0.1f);

        // Measured in world space: at a 90° turn, a slide along the locker's own x would show up
        // in Z and leave X near 0.
        var moved = locker.Transform.Position - before;
        Assert.Equal(dx, moved.X, 3);
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(0f, moved.Z, 3);
    }
}
