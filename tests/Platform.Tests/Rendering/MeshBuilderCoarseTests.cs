using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.Tests.Rendering;

/// <summary>Round parts built inside a coarse scope: fewer segments, never below the floor, and the scope undone.</summary>
public class MeshBuilderCoarseTests
{
    // Triangles of each part at full detail and at 0.6 of its segments.
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, int, int> Parts => new()
    {
        // 10 segments x 6 rings: two rows of 10 cap triangles and 4 rows of 10 quads; 6 x 4 at 0.6.
        { "sphere", b => b.Sphere(Vector3.Zero, 1f, 10, 6), 100, 36 },
        // 10 sides, each a quad and two cap triangles; 6 at 0.6.
        { "cylinder", b => b.Cylinder(Vector3.Zero, 1f, 2f, 10), 40, 24 },
        // Already at five segments: kept.
        { "five-sided cylinder", b => b.Cylinder(Vector3.Zero, 1f, 2f, 5), 20, 20 },
        // 0.6 x 8 segments rounds to 5.
        { "disc", b => b.Disc(Vector3.Zero, 1f, 8), 8, 5 },
        // A capsule's cylinder and end caps are cut alike, so they still meet.
        { "capsule", b => b.Capsule(Vector3.Zero, 0.5f, 2f, 10), 20 + 2 * (10 + 2 * 20), 12 + 2 * (6 + 12) },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Coarser_CutsRoundParts_AndItsEndRestoresFullDetail(string part, Func<MeshBuilder, MeshBuilder> add, int full, int coarse)
    {
        int Triangles() => add(new MeshBuilder()).ToMesh(part).TriangleCount;

        Assert.Equal(full, Triangles());
        using (MeshBuilder.Coarser(0.6f))
        {
            Assert.Equal(coarse, Triangles());
            using (MeshBuilder.Coarser(1f)) Assert.Equal(full, Triangles());
            Assert.Equal(coarse, Triangles());
        }
        Assert.Equal(full, Triangles());
    }

    [Fact]
    public void Coarser_HoldsOnlyOnTheThreadThatOpenedIt()
    {
        using var scope = MeshBuilder.Coarser(0.5f);
        float elsewhere = 0f;
        var other = new Thread(() => elsewhere = MeshBuilder.RoundShare);
        other.Start();
        other.Join();

        Assert.Equal(0.5f, MeshBuilder.RoundShare);
        Assert.Equal(1f, elsewhere);
    }
}
