/*
 * Builds boxes with chosen faces and reads the mesh back triangle by triangle. Each triangle's
 * normal is worked out from its winding, checked to point away from the centre, and the set of
 * directions is compared with the one expected.
 */
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.Tests.Rendering;

/// <summary>A box of some of its faces: those asked for, each facing outward, and nothing else.</summary>
public class MeshBuilderBoxTests
{
    public static TheoryData<BoxFaces, Vector3[]> Faces => new()
    {
        { BoxFaces.All, new[] { Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX } },
        { BoxFaces.Top | BoxFaces.Left, new[] { Vector3.UnitY, -Vector3.UnitX } },
        { BoxFaces.Right, new[] { Vector3.UnitX } },
        { BoxFaces.Front | BoxFaces.Back | BoxFaces.Bottom, new[] { -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ } },
        { BoxFaces.None, Array.Empty<Vector3>() },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Box_AddsTheFacesAskedFor_EachWoundOutward(BoxFaces faces, Vector3[] normals)
    {
        // Off the origin and with three different sizes, so a mixed-up axis or a forgotten centre
        // has a chance to show.
        var center = new Vector3(1f, 2f, 3f);
        var mesh = new MeshBuilder().Box(center, new Vector3(2f, 4f, 6f), faces).ToMesh("box");

        // Two triangles per face: 12 for all six, 0 for None.
        Assert.Equal(2 * normals.Length, mesh.TriangleCount);
        var seen = new List<Vector3>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            // The engine's front faces wind clockwise seen from the front: (b − a) × (c − a).
            var n = Vector3.Normalize(Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a));
            // For a top face n is (0, 1, 0) and a lies above the centre, so the product is
            // positive; reversed winding makes it negative.
            Assert.True(Vector3.Dot(n, a - center) > 0f, $"a triangle facing {n} faces into the box");
            seen.Add(n);
        }
        // Adding 0f turns a rounded −0 into 0, which would otherwise print as "-0" and not match.
        static string Axis(Vector3 v) => $"{MathF.Round(v.X) + 0f},{MathF.Round(v.Y) + 0f},{MathF.Round(v.Z) + 0f}";
        // Distinct folds a face's two triangles into one direction, and sorting both sides makes
        // the order of faces irrelevant.
        Assert.Equal(normals.Select(Axis).Order(), seen.Select(Axis).Distinct().Order());
    }
}
