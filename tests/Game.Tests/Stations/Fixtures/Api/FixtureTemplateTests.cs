/*
 * Builds cash machines, lockers and doors from level values and checks the result at rest: type,
 * values, layer, reach, a locker's contents and the meshes drawn. The kinds differ in shape. A
 * locker's station component sits on a child of the named root, because the locker slides within
 * it, while the other two carry theirs on the root, so tests that need the whole figure pick the
 * root by type first. Only the locker test pulls a station, to see which way it slides.
 */
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Fixtures.Api;

/// <summary>The level file's cash machines, lockers and doors, as the level templates build them.</summary>
[Collection(GameCollection.Name)]
public sealed class FixtureTemplateTests
{
    /// <summary>
    /// Puts the three types into one (bag growth, pull time) form, with 0 for a value the type
    /// lacks. The pairs are boxed and compared as objects, so the filler must be 0f: an int 0 would
    /// make a different tuple type, which never equals the expected one. A type not listed throws,
    /// so a new kind has to be added here.
    /// </summary>
    private static object Values(PickUpsBase s) => s switch
    {
        ATMPickUp a => (a.bagSizeValue, 0f),
        LockerPickUp l => (l.bagSizeValue, l.PullValue),
        DoorPickUp d => (0f, d.PullValue),
        _ => throw new InvalidOperationException(s.GetType().Name),
    };

    /// <summary>
    /// Columns are kind, level values, station type, bag growth and pull time. Rows with empty
    /// values pin the template's defaults, such as 1.08 for a cash machine's bag.
    /// </summary>
    public static TheoryData<string, string, Type, float, float> Kinds => new()
    {
        { "atm", """{ "bagSize": 1.3 }""", typeof(ATMPickUp), 1.3f, 0f },
        { "atm", """{ }""", typeof(ATMPickUp), 1.08f, 0f },
        { "locker", """{ "pullTime": 0.9, "bagSize": 1.2, "items": 2 }""", typeof(LockerPickUp), 1.2f, 0.9f },
        { "locker", """{ }""", typeof(LockerPickUp), 1.05f, 0.5f },
        { "door", """{ "pullTime": 1.25 }""", typeof(DoorPickUp), 0f, 1.25f },
        { "door", """{ }""", typeof(DoorPickUp), 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Fixture_IsBuiltWithItsValues_OnTheStationsLayer_WhereOnlyAnAimedGunReachesIt(string kind, string values, Type type, float bag, float pull)
    {
        using var w = FixtureWorld.One(kind, values);
        var station = Assert.Single(FixtureWorld.Stations<PickUpsBase>());
        Assert.IsType(type, station);
        Assert.Equal((bag, pull), Values(station));
        Assert.Equal(Layers.Stations, station.GameObject.Layer);
        Assert.True(station.GetComponent<Collider>()!.Enabled);
        var root = station is LockerPickUp ? station.Transform.Parent! : station.Transform;
        Assert.Equal($"Station_00_{kind}", root.GameObject.Name);

        // From 6 before it, the released gun misses it; turned toward it by up to 20° it hits it.
        var target = root.Position;
        // The cast starts on the centre line at x = 0, so the station's sideways offset alone
        // decides whether a straight cast misses.
        var from = new Vector3(0f, 0.9f, target.Z - 6f);
        // Limited to the stations' layer, so floor or walls on other layers can neither block the
        // cast nor be taken for a hit.
        var mask = LayerMask.Of(Layers.Stations);
        Assert.False(w.World.Engine.Physics.SphereCast(from, 0.4f, Vector3.UnitZ, 7f, mask, out _));
        // A target 2 to the side needs atan2(2, 6), about 18.4°, and lies about 6.3 away, inside
        // the cast's reach of 7. One 3 to the side would need 26.6° and be held to 20°.
        float yaw = Math.Clamp(MathF.Atan2(target.X, 6f) * 180f / MathF.PI, -20f, 20f);
        var turned = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, yaw, 0f));
        Assert.True(w.World.Engine.Physics.SphereCast(from, 0.4f, turned, 7f, mask, out var hit), $"a {yaw:0}° turn misses the {kind}");
        // The station must be on the very object whose collider was hit; a collider on a child
        // without it would give null here.
        Assert.Same(station, hit.Collider.GameObject.GetComponent<PickUpsBase>());
    }

    /// <summary>
    /// A locker on the left slides toward positive X and one on the right toward negative X, by
    /// 0.75 either way.
    /// </summary>
    [Theory]
    [InlineData(1, false, -0.75f)]
    [InlineData(4, true, 0.75f)]
    [InlineData(6, false, -0.75f)]
    public void Locker_HoldsAValuableInEachOfItsSpots_OnItsShelves_AndSlidesToItsSide(int items, bool leftSide, float dx)
    {
        using var w = FixtureWorld.One("locker", $$"""{ "items": {{items}}, "leftSide": {{(leftSide ? "true" : "false")}} }""");
        var locker = w.Station<LockerPickUp>();
        Assert.Equal(items, locker.inSideLockerSpownPoints.Length);
        Assert.Equal(items, locker.Held.Count);
        // Counting distinct positions catches two spots laid on top of each other, which the
        // length checks above would let through.
        Assert.Equal(items, locker.inSideLockerSpownPoints.Select(s => s.LocalPosition).Distinct().Count());
        for (int i = 0; i < items; i++)
            Assert.Same(locker.inSideLockerSpownPoints[i], locker.Held[i].Transform.Parent);
        var before = locker.Transform.Position;

        w.PullUntilOff(locker);

        Assert.Equal(dx, locker.Transform.Position.X - before.X, 3);
    }

    // What a figure draws apart from the valuables a locker holds: its merged static meshes, the
    // parts that move on their own, and its shadow.
    [Theory]
    [InlineData("atm", 3)]
    [InlineData("locker", 3)]
    [InlineData("door", 4)]
    public void TwoFixturesOfAKind_DrawFewMeshes_AndShareThem(string kind, int most)
    {
        string values = kind == "locker" ? """{ "items": 3 }""" : "{ }";
        using var w = new FixtureWorld(
            $$"""{ "kind": "{{kind}}", "position": [2, 0, 12], "values": {{values}} }""",
            $$"""{ "kind": "{{kind}}", "position": [-2, 0, 18], "values": {{values}} }""");
        var meshes = new List<Mesh[]>();
        foreach (var station in FixtureWorld.Stations<PickUpsBase>())
        {
            var root = station is LockerPickUp ? station.Transform.Parent! : station.Transform;
            var held = station is LockerPickUp l ? l.Held : [];
            var renderers = new List<MeshRenderer>();
            root.GameObject.GetComponentsInChildren(renderers);
            // Valuables are left out by ancestry, so a locker's count doesn't depend on what it
            // happens to hold.
            var own = renderers.Where(r => !held.Any(v => r.Transform.IsChildOf(v.Transform))).Select(r => r.Mesh!).ToArray();
            // The lower bound of 1 fails a figure that draws nothing, which would otherwise pass
            // as cheap.
            Assert.InRange(own.Length, 1, most);
            meshes.Add(own);
        }
        Assert.Equal(2, meshes.Count);
        // Compares the lists element by element, so both figures must use the same meshes in the
        // same order, even though they stand on opposite sides.
        Assert.Equal(meshes[0], meshes[1]);
    }
}
