using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Player;
using VacuumHeist.Stations;
using VacuumHeist.Testing;

namespace VacuumHeist.Game.Tests.Stations.Customers.Behavior;

/// <summary>Frames with bank customers allocate nothing: their idle loops, and an item's curve and re-aimed dash.</summary>
[Collection(GameCollection.Name)]
public sealed class BankCustomerAllocationTests
{
    [Fact]
    public void IdleAndFlyingFrames_AllocateNothing()
    {
        using var world = new GameWorld(content: ValuableWorld.Level(
            """{ "kind": "bankCustomer", "position": [2, 0, 12], "values": { "pose": 0, "pullTime": 0.1 } }""",
            """{ "kind": "bankCustomer", "position": [-2, 0, 14], "values": { "pose": 1, "item": 1, "boy": false } }""",
            """{ "kind": "bankCustomer", "position": [2, 0, 16], "values": { "pose": 2, "item": 3 } }""",
            """{ "kind": "bankCustomer", "position": [-2, 0, 18], "values": { "pose": 3, "item": 2 } }"""));
        world.Tick();
        // Warm: the first second may size pools and caches.
        world.Run(1f);
        Assert.Equal(0, AllocationMeter.Steps(60, () => world.Tick(1)));

        var customer = (AIBankPickUp)ValuableWorld.Stations().Find(s => s is AIBankPickUp { animID: 0 })!;
        world.Touch(customer, GameWorld.Dt, 10);
        customer.DisableItems();
        Assert.False(customer.collider!.Enabled);
        // Along the curve, then (once the dash has started) every re-aimed step of the dash.
        Assert.Equal(0, AllocationMeter.Steps(15, () => world.Tick(1)));
        for (int i = 0; i < 60 && PlayerManager.Instance.pickUpsCount == 0; i++) world.Tick();
        Assert.Equal(0, AllocationMeter.Steps(4, () => world.Tick(1)));
        Assert.False(customer.item!.IsDestroyed);
        world.Run(0.1f);
        Assert.True(customer.item.IsDestroyed);
    }
}
