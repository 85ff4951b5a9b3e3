using VacuumHeist.Desktop.Rendering;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Tests.Rendering;

/// <summary>Which of a static mesh's triangles are left out because they face away from the camera.</summary>
public sealed class FacingGroupsTests
{
    // A row of three unit boxes along x: 36 triangles, every one facing an axis.
    private static Mesh Boxes() => new MeshBuilder()
        .Box(new Vector3(-2f, 0.5f, 0f), Vector3.One).Box(new Vector3(0f, 0.5f, 0f), Vector3.One).Box(new Vector3(2f, 0.5f, 0f), Vector3.One)
        .ToMesh("boxes");

    // Two rows of houses, deep boxes either side of a street along z.
    private static Mesh Street() => new MeshBuilder()
        .Box(new Vector3(-8f, 2f, 0f), new Vector3(6f, 4f, 5f)).Box(new Vector3(-8f, 2f, 6f), new Vector3(6f, 4f, 5f))
        .Box(new Vector3(8f, 2f, 0f), new Vector3(6f, 4f, 5f)).Box(new Vector3(8f, 2f, 6f), new Vector3(6f, 4f, 5f))
        .ToMesh("street");

    // Camera positions: every triangle that faces the camera (its plane has the camera on its
    // front side) must be drawn, and from where the game's camera stands some are left out
    // (from below or inside, where what faces away lies mid-run, all are drawn).
    public static TheoryData<string, Vector3, bool> Cameras => new()
    {
        { "boxes: above and behind, as the game's camera", new Vector3(0f, 6f, -8f), true },
        { "boxes: level with the tops, in front", new Vector3(0f, 1f, -8f), true },
        { "boxes: beside the row, on the right", new Vector3(9f, 0.5f, 0f), true },
        { "boxes: ahead, looking back", new Vector3(0.5f, 3f, 9f), true },
        { "boxes: below the floor", new Vector3(0f, -3f, 0f), false },
        { "boxes: inside the middle box", new Vector3(0f, 0.5f, 0f), false },
        { "boxes: just off a face, far along it", new Vector3(60f, 0.51f, -0.49f), true },
        { "street: in the middle, as the game's camera", new Vector3(0f, 6f, -8f), true },
        { "street: near the right-hand houses", new Vector3(4.9f, 1f, 3f), true },
        { "street: on a right-hand roof", new Vector3(8f, 4.5f, 0f), false },
        { "street: far off to the left", new Vector3(-30f, 3f, 3f), true },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void EveryTriangleFacingTheCamera_IsDrawn_AndSomeFacingAwayAreNot(string where, Vector3 camera, bool leavesSomeOut)
    {
        var mesh = where.StartsWith("street", StringComparison.Ordinal) ? Street() : Boxes();
        var sorted = new int[mesh.Indices.Length];
        var groups = FacingGroups.Sort(mesh.Positions, mesh.Indices, sorted);
        Assert.NotNull(groups);

        var (first, count) = groups.Visible(camera);

        var p = mesh.Positions;
        int front = 0;
        for (int i = 0; i < sorted.Length; i += 3)
        {
            var a = p[sorted[i]];
            var n = Vector3.Cross(p[sorted[i + 1]] - a, p[sorted[i + 2]] - a);
            bool facing = Vector3.Dot(camera - a, n) > 0f;
            if (!facing) continue;
            front++;
            Assert.True(i >= first && i < first + count, $"{where}: a triangle facing the camera at index {i} lies outside the run {first}..{first + count}");
        }
        Assert.True(front > 0, where);
        if (leavesSomeOut) Assert.True(count < sorted.Length, $"{where}: nothing was left out");
    }

    [Fact]
    public void BetweenTwoRows_TheBacksOfBothAreLeftOut()
    {
        var mesh = Street();
        var sorted = new int[mesh.Indices.Length];
        var groups = FacingGroups.Sort(mesh.Positions, mesh.Indices, sorted)!;

        var (_, count) = groups.Visible(new Vector3(0f, 6f, -8f));

        // Of each box's twelve triangles the street side, the top and the near end face the
        // camera; the back, the bottom and the far end do not.
        Assert.Equal(4 * 6 * 3, count);
    }
}
