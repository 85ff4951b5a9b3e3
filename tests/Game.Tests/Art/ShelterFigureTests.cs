using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class ShelterFigureTests
{
    [Fact]
    public void Build_IsABigBoxStandingOnItsCentre()
    {
        var probe = new SceneProbe(ShelterFigure.Build);
        var box = Assert.Single(probe.Renderers, r => r.SharedMaterial != BlobShadow.MaterialFor(probe.Art));
        var (min, max) = SceneProbe.Bounds(box);

        Assert.Equal("Shelter", probe.Root.Name);
        Assert.InRange(min.Y, -0.01f, 0.01f);
        // About 1.4 wide; the side flaps, pushed open, reach a little further.
        Assert.InRange(max.X - min.X, 1.38f, 1.7f);
        Assert.InRange(max.Y, 1f, 1.25f);
        Assert.InRange(MathF.Abs(min.X + max.X), 0f, 0.12f);
        // The box itself spans the depth about its centre; flaps, blanket and cup reach out in front.
        Assert.InRange(min.Z, -0.62f, -0.58f);
        Assert.InRange(max.Z, 0.6f, 1.4f);
        Assert.Single(probe.Renderers, r => r.SharedMaterial == BlobShadow.MaterialFor(probe.Art));
    }

    [Theory]
    [InlineData(0f, 0f, 1.5f, true)]
    [InlineData(0f, 0f, -1.5f, false)]
    [InlineData(-1.5f, 0f, 0f, false)]
    [InlineData(1.5f, 0f, 0f, false)]
    [InlineData(0f, 1.5f, 0f, false)]
    public void Box_IsOpenOnlyTowardPlusZ(float x, float y, float z, bool open)
    {
        // A sight line from outside to a point inside the box, above the blanket and below the roof.
        var inside = new Vector3(0.3f, 0.45f, -0.1f);
        var from = inside + new Vector3(x, y, z);
        var probe = new SceneProbe(ShelterFigure.Build);

        bool blocked = probe.Triangles().Any(t => Hits(from, inside, t.A, t.B, t.C));

        Assert.Equal(!open, blocked);
    }

    [Fact]
    public void Build_SharesItsMeshWithinOneEngineOnly()
    {
        var art = new SharedArt();
        var mesh = ShelterFigure.Build(art).GetComponent<MeshRenderer>()!.Mesh;

        Assert.Same(mesh, ShelterFigure.Build(art).GetComponent<MeshRenderer>()!.Mesh);
        Assert.NotSame(mesh, ShelterFigure.Build(new SharedArt()).GetComponent<MeshRenderer>()!.Mesh);
    }

    // Whether the segment from p to q crosses the triangle (Möller–Trumbore).
    private static bool Hits(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        var d = q - p;
        var e1 = b - a;
        var e2 = c - a;
        var h = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = p - a;
        float u = Vector3.Dot(s, h) / det;
        if (u is < 0f or > 1f) return false;
        var k = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, k) / det;
        if (v < 0f || u + v > 1f) return false;
        float t = Vector3.Dot(e2, k) / det;
        return t is > 0f and < 1f;
    }
}
