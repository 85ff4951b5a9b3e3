using VacuumHeist.Art.Figures;
using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;
using VacuumHeist.Tools;

namespace VacuumHeist.Game.Tests.Stations;

/// <summary>The level templates' valuables: stand, valuable, collider, values; the floor; the shipped layouts.</summary>
[Collection(GameCollection.Name)]
public sealed class ValuableTemplateTests
{
    public static TheoryData<string, Type, float> Kinds => new()
    {
        { "diamond", typeof(DimondPickUp), ValuableFigures.DiamondSeatHeight },
        { "painting", typeof(PaintingPickUp), ValuableFigures.PaintingSeatHeight },
        { "statue", typeof(StatuePickUp), ValuableFigures.StatueSeatHeight },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Valuable_SitsOnItsStand_WithItsValues_AndAColliderTheGunsCastHits(string kind, Type type, float seat)
    {
        using var world = new GameWorld(content: ValuableWorld.One(kind, pullTime: 0.4f, bagSize: 1.2f));
        world.Tick();

        var station = Assert.Single(ValuableWorld.Stations());
        Assert.IsType(type, station);
        Assert.Equal(Layers.Stations, station.GameObject.Layer);
        var collider = station.GetComponent<Collider>();
        Assert.NotNull(collider);
        Assert.Equal((0.4f, 1.2f), Values(station));
        Assert.Same(collider, type.GetField("collider")!.GetValue(station));
        Assert.True(MathF.Abs(station.Transform.Position.Y - seat) < 1e-4f);
        // The stand stays when the valuable flies: it is not under the valuable.
        Assert.Null(station.Transform.Parent!.GameObject.GetComponent<Collider>());
        Assert.Equal(2, station.Transform.Parent!.ChildCount);

        // The released gun, about 1 up at the character, misses a station 2 to the side; turned by
        // 20° it hits it.
        var mask = LayerMask.Of(Layers.Stations);
        var from = new Vector3(0f, 1f, 4f);
        Assert.False(world.Engine.Physics.SphereCast(from, 0.4f, Vector3.UnitZ, 7f, mask, out _));
        var turned = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, 20f, 0f));
        Assert.True(world.Engine.Physics.SphereCast(from, 0.4f, turned, 7f, mask, out var hit), $"a 20° turn {turned} misses the {kind}");
        Assert.Same(station, hit.Collider.GameObject.GetComponent<PickUpsBase>());
    }

    private static (float Pull, float Bag) Values(PickUpsBase s) => s switch
    {
        DimondPickUp d => (d.PullValue, d.bagSizeValue),
        PaintingPickUp p => (p.PullValue, p.bagSizeValue),
        StatuePickUp t => (t.PullValue, t.bagSizeValue),
        _ => throw new InvalidOperationException(s.GetType().Name),
    };

    [Fact]
    public void Level_WithoutValues_UsesTheDefaults_AndHasAFloor()
    {
        using var world = new GameWorld(content: ValuableWorld.Level(
            """{ "kind": "statue", "position": [-2, 0, 8] }"""));
        world.Tick();

        var station = Assert.Single(ValuableWorld.Stations());
        Assert.Equal((LevelTemplates.DefaultPullTime, LevelTemplates.DefaultBagSize), Values(station));

        // Something dropped from above lands on the floor's top at y = 0, on the default layer.
        Assert.True(world.Engine.Physics.Raycast(new Vector3(5f, 3f, 20f), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Equal(Layers.Default, hit.Collider.GameObject.Layer);
        Assert.True(MathF.Abs(hit.Point.Y) < 1e-3f, $"floor top at {hit.Point.Y}");
        Assert.Same(ValuableWorld.Container.Transform, hit.Collider.Transform.Parent);
    }

    public static TheoryData<string> ShippedLevels => new(GameWorld.Shipped.Levels.Select(l => l.Name));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_CarriesSixToTenRewards_MostOfThemOnlyReachedByAiming(string name)
    {
        var level = GameWorld.Shipped.Levels.Single(l => l.Name == name);
        // The valuables and the other stations that fill the bag; the proposal is a scene placed like the hazards.
        var valuables = level.Stations.Where(s => StationRoles.Of(s.Kind) is StationRole.Reward or StationRole.PaysOnTouch && s.Kind != "proposal").ToList();
        Assert.InRange(valuables.Count, 6, 10);
        Assert.All(valuables, v => Assert.InRange(MathF.Abs(v.Position.X), 0f, 3.5f));
        // A few straight ahead teach; the rest need the gun turned, so a released gun collects clearly fewer.
        int straightAhead = valuables.Count(v => MathF.Abs(v.Position.X) < 1.5f);
        Assert.InRange(straightAhead, 1, valuables.Count / 3);
    }
}
