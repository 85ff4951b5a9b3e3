/*
 * Builds the water theme afresh for each test in a SceneProbe and inspects the object named
 * "Water": its scroller, its materials and its mesh. Between them the tests require the scroller
 * to drive the renderer beside it, the movement to stay on that renderer's own material, and the
 * ripples to keep a plausible size over a sea larger than the frame. They find the sea by name, so
 * renaming it breaks them.
 */
using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class WaterSurfaceTests
{
    [Fact]
    public void Water_CarriesAScrollerBoundToItsOwnRenderer()
    {
        var probe = new SceneProbe(art => ThemeArt.Build(ThemeType.water, art));

        var water = probe.Root.Transform.FindDeep("Water")!.GameObject;
        var scroll = water.GetComponent<OffsetController>()!;
        var renderer = water.GetComponent<MeshRenderer>()!;
        Assert.Same(renderer, scroll.mRenderer);
        Assert.InRange(scroll.mScrollSpeed, 0.05f, 0.15f);
        Assert.NotNull(renderer.SharedMaterial!.Texture);
    }

    [Fact]
    public void Water_ScrollsItsOwnCopyAndLeavesTheSharedMaterialStill()
    {
        var probe = new SceneProbe(art => ThemeArt.Build(ThemeType.water, art));
        var renderer = probe.Root.Transform.FindDeep("Water")!.GameObject.GetComponent<MeshRenderer>()!;

        // Two simulated seconds move the offset off zero. HasOwnMaterial is asserted before
        // Material is read, so the read itself cannot be what made the copy.
        for (int i = 0; i < 120; i++) probe.Engine.Frame(1f / 60);

        Assert.True(renderer.HasOwnMaterial);
        Assert.NotEqual(Vector2.Zero, renderer.Material!.TextureOffset);
        // The material every later sea starts from stays at rest.
        Assert.NotSame(WaterTheme.Sea(probe.Art), renderer.Material);
        Assert.Equal(Vector2.Zero, WaterTheme.Sea(probe.Art).TextureOffset);
    }

    [Fact]
    public void Water_RipplesRepeatAFewUnitsApartAcrossTheWholeSea()
    {
        var probe = new SceneProbe(art => ThemeArt.Build(ThemeType.water, art));
        var renderer = probe.Root.Transform.FindDeep("Water")!.GameObject.GetComponent<MeshRenderer>()!;
        var mesh = renderer.Mesh!;
        var scale = renderer.SharedMaterial!.TextureScale;

        // One texture repeat in world units, measured along the mesh.
        int i0 = mesh.Indices[0], i1 = mesh.Indices[1];
        var dp = mesh.Positions[i1] - mesh.Positions[i0];
        // The texture scale multiplies the mesh UVs, so both decide the ripple size. An edge 40
        // units long whose scaled UVs advance by 8 gives 40 / 8 = 5 units per repeat, inside the
        // range.
        var duv = (mesh.Uvs[i1] - mesh.Uvs[i0]) * scale;
        float unitsPerRepeat = new Vector2(dp.X, dp.Z).Length() / duv.Length();
        Assert.InRange(unitsPerRepeat, 2f, 10f);

        var (min, max) = SceneProbe.Bounds(renderer);
        Assert.True(min.X < -30f && max.X > 30f, "the sea should reach past the sides of the frame");
        Assert.True(min.Z < -15f && max.Z > 100f, "the sea should run the whole length of the level");
        Assert.True(max.Y < -0.2f, "the sea lies below the deck");
    }
}
