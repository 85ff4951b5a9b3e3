/*
 * Checks what is built for a shopper before any aim reaches her. Most tests let ShopperWorld build
 * a level from JSON values and then inspect the finished station: its name, place, collider, piece
 * lists and cloth push. The mesh test skips the level and builds two figures directly from one
 * shared art set on an engine of its own, so that their meshes can be compared.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Stations.Shoppers.Behavior;

/// <summary>What a level builds for a shopper: a named station the gun can see, her pieces in both looks, her cloths blown toward the thief.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopperTemplateTests
{
    [Fact]
    public void Station_IsNamedAndPlaced_WithAColliderTheGunHits()
    {
        using var w = new ShopperWorld("{ }", "[-2.5, 0, 14]");
        var root = ValuableWorld.Container.Transform.Find("Stations")!.GetChild(0);

        Assert.Equal("Station_00_shopper", root.Name);
        Assert.Same(root, w.Shopper.Transform);
        Assert.Equal(new Vector3(-2.5f, 0f, 14f), root.Position);
        Assert.Equal(Layers.Stations, root.GameObject.Layer);
        // The cast starts six units in front of her at height 1 and can travel ten, so it reaches
        // her at z = 14. The mask lets it hit the Stations layer only, so a collider on another
        // layer would be missed.
        Assert.True(w.People.World.Engine.Physics.SphereCast(new Vector3(-2.5f, 1f, 8f), 0.2f, Vector3.UnitZ, 10f, LayerMask.Of(Layers.Stations), out var hit));
        Assert.Same(w.Shopper.collider, hit.Collider);
    }

    /// <summary>
    /// Four pieces is the case where the counts part: both lists hold four, but only three cloths
    /// are expected, as the fourth piece is the stiff hat. Zero must give empty lists and no cloth.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Shopper_WearsThePiecesHerLevelGives_InBothLooks(int pieces)
    {
        using var w = new ShopperWorld($$"""{ "items": {{pieces}}, "firstPullTime": 0.2, "pullTime": 0.6, "bagSize": 1.3 }""");
        var s = w.Shopper;

        Assert.Equal((0.2f, 0.6f, 1.3f), (s.firstPullValue, s.PullValue, s.bagSizeValue));
        Assert.Equal(pieces, s.pickUps.Count);
        Assert.Equal(pieces, s.oldPickUps.Count);
        Assert.All(s.oldPickUps, o => Assert.Contains(o.Transform.Parent!.Name, new[] { "Hips", "Spine", "Head" }));
        Assert.All(s.pickUps, o => Assert.False(o.ActiveSelf));
        // Every pulled look but the stiff hat is cloth, and each such cloth is one she pushes.
        Assert.Equal(Math.Min(pieces, 3), s.cloths.Count);
        Assert.All(s.cloths, c => Assert.Contains(c.GameObject, s.pickUps));
        Assert.NotNull(s.animator);
    }

    /// <summary>
    /// The last value is the expected sign of the sideways push: at x = 2.5 it points to -X, at x =
    /// -2.5 to +X. On the centre line there is no inward side, and the push goes to -X as it does
    /// for the right side.
    /// </summary>
    [Theory]
    [InlineData(2.5f, -1f)]
    [InlineData(-2.5f, 1f)]
    [InlineData(0f, -1f)]
    public void Shopper_FacesTheThief_AndHerClothStreamsTowardTheGunAndTheCentreLine(float x, float inward)
    {
        using var w = new ShopperWorld("{ }", $"[{x}, 0, 14]");
        var s = w.Shopper;

        Assert.True(s.animator!.Transform.Forward.Z < -0.99f, $"she faces {s.animator.Transform.Forward}");
        Assert.True(s.clothMovement.Z < 0f);
        Assert.Equal(inward, MathF.Sign(s.clothMovement.X));
    }

    [Fact]
    public void Shoppers_ShareTheirMeshes_ButEachClothRewritesItsOwn()
    {
        var engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
        var art = SharedArt.For(engine);
        var cloths = new List<Cloth>();
        var a = PeopleFigures.Shopper(art, 0, 4, -Vector3.UnitX, new(), new(), cloths);
        var b = PeopleFigures.Shopper(art, 0, 4, -Vector3.UnitX, new(), new(), cloths);

        // Compared by reference, so two separate meshes with the same content do not pass as
        // shared.
        var still = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var clothMeshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var c in cloths) clothMeshes.Add(c.Mesh);
        var renderers = new List<MeshRenderer>();
        // Inactive objects are included because the pulled looks start hidden; without them their
        // meshes would go unchecked.
        a.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
            if (!clothMeshes.Contains(r.Mesh!)) still.Add(r.Mesh!);
        renderers.Clear();
        b.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
            if (!clothMeshes.Contains(r.Mesh!)) Assert.Contains(r.Mesh!, still);

        // Both figures add to the same cloths list, three each. Any mesh used by two cloths would
        // be counted once in the set and bring the total below six.
        Assert.Equal(6, clothMeshes.Count);
    }
}
