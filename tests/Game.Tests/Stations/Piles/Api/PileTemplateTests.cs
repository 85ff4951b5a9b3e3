/*
 * Builds one pile per test through PileWorld and checks what the level file turned into: the
 * station's type, name, place and layer, its list of items, and its pull and bag values. A sphere
 * cast like the gun's confirms that the collider can be hit. The chest has one more test, which
 * runs its animator and measures how far the lid has turned.
 */
using VacuumHeist.Art.Figures;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Piles.Api;

/// <summary>What a level builds for each pile: a named station the gun finds, holding the items and values its level file gives.</summary>
[Collection(GameCollection.Name)]
public sealed class PileTemplateTests
{
    [Theory]
    [InlineData("treasure", typeof(TreasurePickUp))]
    [InlineData("cashBundle", typeof(CashBundlePickUp))]
    [InlineData("stone", typeof(StonePickUps))]
    public void Pile_IsNamedAndPlaced_AndTheGunFindsIt(string kind, Type type)
    {
        using var w = new PileWorld(kind, "{ }", "[0, 0, 14]");
        var station = w.Station;

        Assert.IsType(type, station);
        Assert.Equal($"Station_00_{kind}", station.GameObject.Name);
        Assert.Equal(new Vector3(0f, 0f, 14f), station.Transform.Position);
        Assert.Equal(Layers.Stations, station.GameObject.Layer);
        // The gun casts forward from about a metre up.
        Assert.True(w.World.Engine.Physics.SphereCast(new Vector3(0f, 1f, 8f), 0.2f, Vector3.UnitZ, 10f, LayerMask.Of(Layers.Stations), out var hit));
        Assert.Same(w.Collider, hit.Collider);
    }

    [Theory]
    [InlineData("treasure", 1)]
    [InlineData("treasure", 8)]
    [InlineData("cashBundle", 3)]
    [InlineData("stone", 10)]
    public void Pile_HoldsTheItemsAndValuesOfItsLevelFile_EachItemAnObjectOfItsOwn(string kind, int items)
    {
        using var w = new PileWorld(kind, $$"""{ "items": {{items}}, "pullTime": 0.45, "bagSize": 1.2 }""");
        // Each pile type keeps its items in a differently named list, so the switch brings them to
        // one shape; an unlisted type throws.
        var (list, bag) = w.Station switch
        {
            TreasurePickUp t => (t.treasureItems, t.bagSizeValue),
            CashBundlePickUp c => (c.Cashs, c.bagSizeValue),
            StonePickUps s => (s.stones, s.bagSizeValue),
            _ => throw new InvalidOperationException(w.Station.GetType().Name),
        };

        Assert.Equal(items, list.Count);
        // The count alone would pass if one object were listed several times, so the distinct
        // count must match too.
        Assert.Equal(items, list.Distinct().Count());
        Assert.All(list, i => Assert.True(i.Transform.IsChildOf(w.Station.Transform)));
        Assert.Equal((0.45f, 1.2f), (((TimedPickUp)w.Station).PullValue, bag));
        // The front item leaves first: the pile goes down from the top.
        Assert.Equal(list.Max(i => i.Transform.Position.Y), list[0].Transform.Position.Y);
    }

    [Fact]
    public void Chest_HasALidItsAnimatorOpens()
    {
        using var w = new PileWorld("treasure");
        var chest = w.As<TreasurePickUp>();
        Assert.Same(chest.collider, w.Collider);
        var lid = chest.animator!.Transform.Find(ChestFigures.LidBone)!;
        // Quaternion is a value type, so this keeps the shut pose while the lid itself turns.
        var shut = lid.LocalRotation;

        // Sets the animator directly instead of pulling, so the lid is tested apart from the pull
        // timing.
        chest.animator.SetInteger(TreasurePickUp.DoorSt, TreasurePickUp.FlungOpen);
        w.World.Run(0.5f);

        // For unit quaternions the absolute dot is the cosine of half the angle between them;
        // below 0.8 means the lid turned by more than about 74 degrees. The absolute value is
        // needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(shut, lid.LocalRotation)) < 0.8f, "the lid did not swing open");
        // Playing the opening must also leave no warning in the log.
        Assert.Empty(w.World.Log.Lines.Of(LogLevel.Warning));
    }
}
