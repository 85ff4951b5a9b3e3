/*
 * Checks hazards from level JSON to working station: values and defaults, layer, whether the gun
 * can reach them, the laser's geometry, and the errors for bad values. The valid cases build a
 * whole level through HazardWorld and inspect the resulting station. The refused ones call
 * LevelFileLoader.Parse directly, so no world is started.
 */
using VacuumHeist.Art.Figures;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Hazards.Api;

/// <summary>The level file's hazards: their values, and the stations the level templates build from them.</summary>
[Collection(GameCollection.Name)]
public sealed class HazardTemplateTests
{
    /// <summary>
    /// Reads both values off the concrete type, since a bomb has no bag size and yields null. A
    /// station type not listed here throws, so a new hazard needs its own arm before it can join
    /// Kinds.
    /// </summary>
    private static (float Pull, float? Bag) Values(PickUpsBase s) => s switch
    {
        BeeHivePickUp h => (h.PullValue, h.bagSizeValue),
        BomPickUp b => (b.PullValue, null),
        LaserPickUp l => (l.PullValue, l.bagSizeValue),
        _ => throw new InvalidOperationException(s.GetType().Name),
    };

    /// <summary>
    /// Rows with empty values pin the defaults: a pull time of 0.5, or 0.4 for the laser, and a bag
    /// size of 1.06.
    /// </summary>
    public static TheoryData<string, string, Type, float, float?> Kinds => new()
    {
        { "beeHive", """{ "pullTime": 0.7, "bagSize": 1.3 }""", typeof(BeeHivePickUp), 0.7f, 1.3f },
        { "beeHive", """{ }""", typeof(BeeHivePickUp), 0.5f, 1.06f },
        { "bomb", """{ "pullTime": 1.5 }""", typeof(BomPickUp), 1.5f, null },
        { "bomb", """{ }""", typeof(BomPickUp), 0.5f, null },
        { "laser", """{ "pullTime": 0.25, "bagSize": 1.15, "fuseSide": -2.5 }""", typeof(LaserPickUp), 0.25f, 1.15f },
        { "laser", """{ }""", typeof(LaserPickUp), 0.4f, 1.06f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Hazard_IsBuiltWithItsValues_OnTheStationsLayer_WhereOnlyAnAimedGunReachesIt(string kind, string values, Type type, float pull, float? bag)
    {
        // A barrier stands across the walk line, its fuse to the side; the others stand to the side.
        float x = kind == "laser" ? 0f : HazardWorld.At.X;
        using var w = new HazardWorld($$"""{ "kind": "{{kind}}", "position": [{{x}}, 0, 12], "values": {{values}} }""");
        var station = Assert.Single(HazardWorld.Stations<PickUpsBase>());
        Assert.IsType(type, station);
        Assert.Equal((pull, bag), Values(station));
        Assert.Equal(Layers.Stations, station.GameObject.Layer);
        Assert.True(station.GetComponent<Collider>()!.Enabled);
        Assert.Matches($"^Station_00_{kind}$", station.Transform.Parent!.GameObject.Name);

        // From 6 before it, the released gun misses what is to be pulled; turned toward it by up
        // to 20° it hits it.
        var target = station.Transform.Position;
        // Starts on the walk line, so a target 2 to the side lies outside the 0.4 cast radius when
        // aiming straight ahead. The cast length of 7 reaches past the 6 between them.
        var from = new Vector3(0f, 0.9f, target.Z - 6f);
        var mask = LayerMask.Of(Layers.Stations);
        Assert.False(w.World.Engine.Physics.SphereCast(from, 0.4f, Vector3.UnitZ, 7f, mask, out _));
        // At x 2 the needed turn is about 18.4°, within the limit. The fuse at x -2.5 would need
        // -22.6° and is held to -20°, yet the cast still passes about 0.3 from its centre, inside
        // the 0.4 radius.
        float yaw = Math.Clamp(MathF.Atan2(target.X, 6f) * 180f / MathF.PI, -20f, 20f);
        var turned = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, yaw, 0f));
        Assert.True(w.World.Engine.Physics.SphereCast(from, 0.4f, turned, 7f, mask, out var hit), $"a {yaw:0}° turn misses the {kind}");
        Assert.Same(station, hit.Collider.GameObject.GetComponent<PickUpsBase>());
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(-2.5f)]
    public void LaserFuse_StandsOnItsSide_BeforeTheBarrier_AndItsBeamsShrinkIntoThatSidesPost(float side)
    {
        using var w = new HazardWorld($$"""{ "kind": "laser", "position": [0, 0, 20], "values": { "fuseSide": {{side}} } }""");
        var fuse = Assert.Single(HazardWorld.Stations<LaserPickUp>());

        var expected = new Vector3(side, HazardFigures.FuseSeatHeight, 20f - HazardFigures.FuseAhead);
        Assert.True(Vector3.Distance(expected, fuse.Transform.Position) < 1e-4f, $"fuse at {fuse.Transform.Position}");
        var beam = fuse.laser!;
        // The beams start at the post on the fuse's side and run to the other: for side -2.5 the
        // origin has a negative x and Right points to positive x. Scaling local x to zero
        // therefore draws them into the fuse's post.
        Assert.True(MathF.Abs(beam.Position.X - MathF.Sign(side) * HazardFigures.LaserHalfWidth) < 1e-4f, $"beams from {beam.Position}");
        // The beams' local +X runs across the track to the other post.
        Assert.True(MathF.Sign(beam.Right.X) == -MathF.Sign(side), $"beams run along {beam.Right}");
        var trigger = beam.GameObject.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(2f * HazardFigures.LaserHalfWidth, trigger.Size.X, 3);
    }

    /// <summary>
    /// Covers a value the kind doesn't take, numbers outside the range, and a name in the wrong
    /// case. A bag size of exactly 2 is refused, as that limit is exclusive.
    /// </summary>
    [Theory]
    [InlineData("bomb", """{ "bagSize": 1.1 }""", "bagSize", "unknown value (a bomb takes: pullTime)")]
    [InlineData("beeHive", """{ "pullTime": -1 }""", "pullTime", "must be a number from 0 to 5 for a beeHive, got -1")]
    [InlineData("laser", """{ "fuseSide": 4 }""", "fuseSide", "must be a number from -3.5 to 3.5 for a laser, got 4")]
    [InlineData("laser", """{ "bagSize": 2 }""", "bagSize", "less than 2")]
    [InlineData("laser", """{ "fuseside": 1 }""", "fuseside", "did you mean 'fuseSide'?")]
    public void WrongHazardValue_IsRefusedNamingTheValue(string kind, string values, string name, string reason)
    {
        // Everything but the values is well formed, so the reported field must point into
        // stations[0].values.
        var text = $$"""{ "name": "L", "theme": "bank", "player": { "end": [0, 0, 30] }, "end": { "escape": "Van", "position": [0, 0, 30] }, "stations": [ { "kind": "{{kind}}", "position": [-2, 0, 16], "values": {{values}} } ] }""";
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse("levels/04-hazard.json", System.Text.Encoding.UTF8.GetBytes(text)));

        Assert.Equal($"stations[0].values.{name}", e.Field);
        Assert.Contains(reason, e.Reason);
    }
}
