/*
 * Checks that a long run built by StaticBatch is closed at its two ends only. The test emits the
 * batch into a root object, then finds the end faces from each triangle's normal and compares
 * their places and directions with the expected ones.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Themes;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public sealed class StaticBatchTests
{
    [Fact]
    public void Run_HasEndFacesOnlyAtItsTwoEnds_NotWherePiecesMeet()
    {
        var batch = new StaticBatch(new SharedArt());
        // Three pieces: 0 to 6, 6 to 12 and 12 to 18.
        batch.Run(2f, 1f, 0.4f, 2f, Color.White, 0f, 3f * StaticBatch.PieceLength);
        var root = new GameObject("Root");
        batch.EmitInto(root, "Test");

        var mesh = root.GetComponentInChildren<MeshRenderer>()!.Mesh!;
        var p = mesh.Positions;
        var ends = new List<(float Z, float Facing)>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = p[mesh.Indices[i]];
            var n = Vector3.Normalize(Vector3.Cross(p[mesh.Indices[i + 1]] - a, p[mesh.Indices[i + 2]] - a));
            if (MathF.Abs(n.Z) > 0.99f) ends.Add((a.Z, MathF.Sign(n.Z)));
        }
        // Two triangles facing back at the start (z = 0), two facing on at the end (z = 18).
        Assert.Equal(new[] { (0f, -1f), (0f, -1f), (18f, 1f), (18f, 1f) }, ends.Order());
        // Each of the three pieces has four sides of two triangles, 24 in all, and the two ends
        // add 4, making 28.
        Assert.Equal(3 * 4 * 2 + 2 * 2, mesh.Indices.Length / 3);
    }
}
