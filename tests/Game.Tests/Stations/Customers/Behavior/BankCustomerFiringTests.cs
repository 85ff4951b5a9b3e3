/*
 * Drives one bank customer through a pull and checks the item's journey phase by phase. A test
 * builds a PeopleWorld from a few level values, rests the gun on the station until it fires, then
 * steps an exact number of frames taken from the duration constants on AIBankPickUp. The order is
 * pop, then shrink, while a curve carries the item past the bag, and last a dash into it. Sounds
 * and firings are read back from the world's recorded entries, while poses, scales and the bag's
 * count are read from the live objects.
 */
using VacuumHeist.Game.Tests.Stations.People;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Customers.Behavior;

/// <summary>A bank customer once pulled: the reaction, the item's pop, its curve past the bag and its dash back in.</summary>
[Collection(GameCollection.Name)]
public sealed class BankCustomerFiringTests
{
    private const string Kind = "bankCustomer";

    // The frames from the firing frame to a moment after it.
    private static int Frames(float seconds) => (int)MathF.Round(seconds / GameWorld.Dt);

    [Fact]
    public void Pull_LetsTheItemGoWhereItIs_AndTheCustomerReactsOnTheSpot()
    {
        using var w = new PeopleWorld(Kind, """{ "pullTime": 0.3 }""");
        var customer = w.As<AIBankPickUp>();
        var item = customer.item!;
        var station = customer.Transform.Position;
        // At 60 frames a second, 18 frames make 0.3 s, the whole pull time, so the worn pose is
        // taken right up against the firing and any jump at the release shows in the comparison
        // below.
        w.Touch(18);
        var worn = (item.Transform.Position, item.Transform.Rotation);

        w.PullUntilFired();

        Assert.False(customer.collider!.Enabled);
        // The item changes parent as it is released, so the checks that follow compare world
        // position and rotation; local values would differ even if nothing moved on screen.
        Assert.Same(LevelManager.Instance.currenterLevelContainer.trash, item.Transform.Parent);
        Assert.True(Vector3.Distance(worn.Position, item.Transform.Position) < 1e-3f);
        // A dot product of 0.9999 allows a turn of about 1.6° between the two rotations.
        Assert.True(Quaternion.Dot(worn.Rotation, item.Transform.Rotation) > 0.9999f);
        Assert.True(customer.animator!.GetBool("Triggg"));
        Assert.Equal(1, w.Count("fired"));

        // Two seconds let the item's flight finish, which shows that the customer neither travels
        // with the item nor is destroyed along with it.
        w.World.Run(2f);
        Assert.Equal(station, customer.Transform.Position);
        Assert.False(customer.IsDestroyed);
        Assert.Equal(1, PeopleWorld.Player.pickUpsCount);
    }

    [Theory]
    [InlineData(true, "Reaction_Sound1", "F_Reaction_Sound2")]
    [InlineData(false, "F_Reaction_Sound2", "Reaction_Sound1")]
    public void Pull_CriesTheCustomersOwnCue(bool boy, string played, string notPlayed)
    {
        using var w = new PeopleWorld(Kind, $$"""{ "pullTime": 0.1, "boy": {{(boy ? "true" : "false")}} }""");

        w.PullUntilFired();

        Assert.Contains("sound:" + played, w.World.Timeline.Entries);
        Assert.DoesNotContain("sound:" + notPlayed, w.World.Timeline.Entries);
    }

    /// <summary>
    /// Columns are hat, headphones, authored scale and expected scale: 3 for a hat, 5 for
    /// headphones, 8 for neither.
    /// </summary>
    public static TheoryData<bool, bool, float, float> Pops() => new()
    {
        { true, false, 1f, 3f },
        { false, true, 1f, 5f },
        // A hat that also counts as headphones pops as a hat.
        { true, true, 1f, 3f },
        // The pop is to a scale, not by a factor: an item authored small or large ends the same.
        { false, false, 1f, 8f },
        { false, false, 0.25f, 8f },
        { false, false, 2f, 8f },
    };

    [Theory]
    [MemberData(nameof(Pops))]
    public void Pop_SwellsTheItemToItsKindsScale_ThenShrinksItToNothing(bool hat, bool headphones, float authored, float expected)
    {
        // Item 2 is neither hat nor headphones, so the flags set below alone decide the row. They
        // are set after the station is built and must still count when it fires.
        using var w = new PeopleWorld(Kind, """{ "pullTime": 0.1, "item": 2 }""");
        var customer = w.As<AIBankPickUp>();
        customer.hat = hat;
        customer.headphones = headphones;
        var t = customer.item!.Transform;
        t.LocalScale = new Vector3(authored);

        w.PullUntilFired();
        w.World.Tick(Frames(AIBankPickUp.PopDuration));
        Assert.Equal(new Vector3(expected), t.LocalScale);

        // The shrink follows the pop with no gap: one frame of delay between them would leave the
        // scale above zero here.
        w.World.Tick(Frames(AIBankPickUp.ShrinkDuration));
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }

    [Fact]
    public void Item_EndsItsCurveBeyondTheBag_GrowsTheBag_ThenDashesIntoTheMovedBag()
    {
        using var w = new PeopleWorld(Kind, """{ "pullTime": 0.1, "bagSize": 1.2 }""");
        var customer = w.As<AIBankPickUp>();
        var item = customer.item!;
        var bag = PeopleWorld.Player.bag;

        w.PullUntilFired();
        var curveEnd = bag.Position + AIBankPickUp.CurveEndOffset;
        // Stopping one frame short of the curve's end pins the moment the bag counts the item:
        // still 0 here, 1 after the next tick, while the item itself lives on for the dash.
        w.World.Tick(Frames(AIBankPickUp.CurveDuration) - 1);
        Assert.Equal(0, PeopleWorld.Player.pickUpsCount);
        Assert.True(Vector3.Distance(curveEnd, item.Transform.Position) < 0.5f, $"at {item.Transform.Position}, the curve ends at {curveEnd}");

        w.World.Tick();
        Assert.Equal(1, PeopleWorld.Player.pickUpsCount);
        Assert.False(item.IsDestroyed);

        // The thief steps aside during the dash: the item follows the bag to where it is now.
        PeopleWorld.Player.Transform.Position += new Vector3(2f, 0f, 0f);
        // The bag has just jumped 2 units sideways, so an item heading for its old place would be
        // far outside the 0.6 allowed here.
        w.World.Tick(Frames(AIBankPickUp.DashDuration) - 1);
        Assert.False(item.IsDestroyed);
        Assert.True(Vector3.Distance(bag.Position, item.Transform.Position) < 0.6f, $"at {item.Transform.Position}, the bag is at {bag.Position}");

        w.World.Tick();
        Assert.True(item.IsDestroyed);
        w.World.Run(0.5f);
        Assert.Equal(1, PeopleWorld.Player.pickUpsCount);
        // One growth by 1.2 from a scale of 1; growing again at the end of the dash would give
        // 1.44.
        Assert.Equal(1.2f, bag.LocalScale.X, 3);
    }

    [Fact]
    public void LookingAway_BeforeThePullTime_StartsThePullOver()
    {
        using var w = new PeopleWorld(Kind, """{ "pullTime": 0.5 }""");
        var collider = w.Station.GetComponent<Collider>()!;

        // 25 frames are about 0.42 s and 29 about 0.48 s, each short of the 0.5 s pull time but
        // 0.9 s together. The collider stays on only if DisableItems set the timer back in
        // between.
        w.Touch(25);
        w.Station.DisableItems();
        w.Touch(29);
        Assert.True(collider.Enabled);

        w.PullUntilFired();
        Assert.Equal(1, w.Count("fired"));
    }
}
