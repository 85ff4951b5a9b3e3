/*
 * Builds a level with a single person through PeopleWorld and inspects the result without pulling
 * anything. The tests check the object tree under the level container, the layer and collider that
 * the gun's cast depends on, and the numbers carried from the level file into the station's
 * fields. The last one repeats the gun's own sphere cast to show that the collider lies in its
 * path.
 */
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.People.Behavior;

/// <summary>What a level builds for each of the people: a named station the gun can see, with its level-file values.</summary>
[Collection(GameCollection.Name)]
public sealed class PeopleTemplateTests
{
    [Theory]
    [InlineData("police", typeof(PoliceAIPickUps))]
    [InlineData("baby", typeof(AIBabyPickUp))]
    [InlineData("proposal", typeof(ProposingPickUp))]
    [InlineData("fatGirl", typeof(FatGirlPickUp))]
    public void Station_IsNamedAndPlaced_WithAColliderOnTheStationsLayer(string kind, Type type)
    {
        using var w = new PeopleWorld(kind, "{ }", "[-2.5, 0, 14]");
        var station = w.Station;

        Assert.IsType(type, station);
        // The level holds one station, so its root is child 0 and the name carries index 00
        // followed by the kind.
        var root = ValuableWorld.Container.Transform.Find("Stations")!.GetChild(0);
        Assert.Equal($"Station_00_{kind}", root.Name);
        Assert.Equal(new Vector3(-2.5f, 0f, 14f), root.Position);
        // The station component may sit on the placed root or on a direct child of it, so position
        // is checked on the root and layer and collider on the station.
        Assert.True(station.Transform == root || station.Transform.Parent == root);
        Assert.Equal(Layers.Stations, station.GameObject.Layer);
        Assert.True(station.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void Officer_CarriesTheItemsHisLevelGives_InBothLooks(int items)
    {
        using var w = new PeopleWorld("police", $$"""{ "items": {{items}}, "firstPullTime": 0.2, "pullTime": 0.6, "bagSize": 1.3 }""");
        var police = w.As<PoliceAIPickUps>();

        // Both lists must match the count, because the officer swaps between them as he is aimed
        // at; zero items must give two empty lists.
        Assert.Equal(items, police.pickUps.Count);
        Assert.Equal(items, police.oldPickUps.Count);
        Assert.Equal((0.2f, 0.6f, 1.3f), (police.firstPullValue, police.PullValue, police.bagSizeValue));
        Assert.NotNull(police.animator);
    }

    [Fact]
    public void FatGirl_IsHitByTheGunAtItsHeight_ThoughSheStandsOnAStand()
    {
        using var w = new PeopleWorld("fatGirl", "{ }", "[0, 0, 14]");
        var collider = w.Station.GetComponent<Collider>()!;

        // The gun casts forward from about a metre up; the stand stays behind when she falls.
        Assert.True(w.World.Engine.Physics.SphereCast(new Vector3(0f, 1f, 8f), 0.2f, Vector3.UnitZ, 10f, LayerMask.Of(Layers.Stations), out var hit));
        Assert.Same(collider, hit.Collider);
    }
}
