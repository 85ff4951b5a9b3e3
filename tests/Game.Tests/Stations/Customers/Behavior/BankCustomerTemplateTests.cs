/*
 * Builds a bank customer from level values and reads back what they became: fields on
 * AIBankPickUp, the bone the item hangs from, and the animator's parameter and state. Values are
 * checked straight after the world is built, without a pull; only the robbery test fires the
 * station and follows the animation through its two reactions. The last test compares the
 * controller's clips with the figure's bones, since the two are joined by bone name.
 */
using VacuumHeist.Art.Animations;
using VacuumHeist.Game.Tests.Stations.People;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Customers.Behavior;

/// <summary>What a level file says of a bank customer reaches the station, its figure and its animation.</summary>
[Collection(GameCollection.Name)]
public sealed class BankCustomerTemplateTests
{
    /// <summary>
    /// Item 0 is a hat and item 1 headphones, both on the head; items 2 and 3 hang from the arm and
    /// set neither flag, which later gives them the pop of a plain item.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, "Head", true, false)]
    [InlineData(1, 1, false, "Head", false, true)]
    [InlineData(2, 2, true, "ArmL", false, false)]
    [InlineData(3, 3, false, "ArmL", false, false)]
    public void LevelValues_ReachTheStation(int pose, int item, bool boy, string wornOn, bool hat, bool headphones)
    {
        using var w = new PeopleWorld("bankCustomer",
            $$"""{ "pullTime": 0.7, "bagSize": 1.3, "pose": {{pose}}, "item": {{item}}, "boy": {{(boy ? "true" : "false")}} }""");
        var customer = w.As<AIBankPickUp>();

        Assert.Equal((0.7f, 1.3f, pose, boy, hat, headphones),
            (customer.PullValue, customer.bagSizeValue, customer.animID, customer.isBoy, customer.hat, customer.headphones));
        Assert.Equal(wornOn, customer.item!.Transform.Parent!.GameObject.Name);
        Assert.True(customer.item.Transform.IsChildOf(customer.Transform));
        // The pose has to arrive twice: as the animator's parameter, and as the idle state at the
        // same index in CustomerIdles.
        Assert.Equal(pose, customer.animator!.GetInteger("StartID"));
        Assert.Equal(PeopleAnimations.CustomerIdles[pose], customer.animator.CurrentStateName);
        Assert.Same(customer.collider, customer.GetComponent<VacuumHeist.Platform.Physics.Collider>());
    }

    [Fact]
    public void AbsentValues_MakeAManInHisFirstPoseWearingAHat()
    {
        // With no values given, the template's own defaults apply: a pull time of 0.5 s and a bag
        // growth of 1.07.
        using var w = new PeopleWorld("bankCustomer");
        var customer = w.As<AIBankPickUp>();

        Assert.Equal((0.5f, 1.07f, 0, true, true, false),
            (customer.PullValue, customer.bagSizeValue, customer.animID, customer.isBoy, customer.hat, customer.headphones));
    }

    /// <summary>
    /// The first and last poses start from different idles, and both must lead into the same two
    /// reactions.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Robbed_TheCustomerJumps_ThenHoldsTheirHead(int pose)
    {
        using var w = new PeopleWorld("bankCustomer", $$"""{ "pullTime": 0.1, "pose": {{pose}} }""");
        var animator = w.As<AIBankPickUp>().animator!;

        w.PullUntilFired();
        // Five frames, about 0.08 s, are enough to have left the idle but not to have finished the
        // jump; a second later the jump has given way to the held head.
        w.World.Tick(5);
        Assert.Equal(PeopleAnimations.Startled, animator.CurrentStateName);
        w.World.Run(1f);
        Assert.Equal(PeopleAnimations.Dismayed, animator.CurrentStateName);
    }

    [Fact]
    public void EveryBoneAClipMoves_IsInTheFigure()
    {
        using var w = new PeopleWorld("bankCustomer");
        var animator = w.As<AIBankPickUp>().animator!;

        // Goes through all the controller's states, so a clip that this customer's pose would not
        // play is checked as well.
        foreach (var state in animator.Controller!.States)
            foreach (var bone in state.Clip.Bones)
                Assert.True(animator.Transform.FindDeep(bone) is not null, $"the clip '{state.Clip.Name}' moves '{bone}', which the customer has not");
    }
}
