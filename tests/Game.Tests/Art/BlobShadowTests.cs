/*
 * Checks the soft ground shadow in both its forms: as an object of its own, built in a probe scene
 * and measured by its renderer's bounds and material, and as geometry added to a mesh under
 * construction. Both must lie flat, BlobShadow.Lift above the ground.
 */
using VacuumHeist.Art;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class BlobShadowTests
{
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.55f)]
    [InlineData(2f)]
    public void Create_LaysADarkSoftDiscOfTheRadiusJustAboveTheGround(float radius)
    {
        var probe = new SceneProbe(art => BlobShadow.Create(radius, art));

        var mr = Assert.Single(probe.Renderers);
        var (min, max) = SceneProbe.Bounds(mr);
        Assert.Equal(radius, (max.X - min.X) / 2f, 2);
        Assert.Equal(radius, (max.Z - min.Z) / 2f, 2);
        Assert.Equal(BlobShadow.Lift, min.Y, 4);
        Assert.Equal(BlobShadow.Lift, max.Y, 4);

        var mat = mr.SharedMaterial!;
        Assert.True(mat.Transparent);
        Assert.True(mat.Unlit);
        Assert.InRange(mat.Color.A, 0.2f, 0.4f);
        Assert.True(mat.Color.R + mat.Color.G + mat.Color.B < 0.3f);
        Assert.NotNull(mat.Texture);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Create_WithoutAPositiveRadius_Throws(float radius)
    {
        // NaN needs its own case because a check such as radius <= 0 is false for it and would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => BlobShadow.Create(radius, new SharedArt()));
    }

    [Fact]
    public void AddTo_PutsAnOvalOnTheGroundPoint()
    {
        var b = new MeshBuilder();

        BlobShadow.AddTo(b, new Vector3(2f, 0.18f, 5f), 0.5f, 1.5f);

        var m = b.ToMesh("s");
        // Half-widths 0.5 and 1.5 about (2, 5) span X 1.5 to 2.5 and Z 3.5 to 6.5; equal Y in both
        // corners means flat.
        Assert.Equal(new Vector3(1.5f, 0.18f + BlobShadow.Lift, 3.5f), m.BoundsMin);
        Assert.Equal(new Vector3(2.5f, 0.18f + BlobShadow.Lift, 6.5f), m.BoundsMax);
    }
}
