/*
 * Builds a one-level world for each theme and compares the top of the finish line strip with the
 * highest floor triangle under it, both in world space. The test goes through the meshes below the
 * theme's root, keeps the flat, low triangles whose extent meets the strip's, and asks for more
 * than 0.01 of clearance.
 */
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Endings.Regression;

/// <summary>
/// The finish line lies above whatever floor it crosses: on the museum's carpet, whose top is as
/// high as the strip's, the strip vanished along the track and flickered at the carpet's edges.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FinishLineTests
{
    /// <summary>
    /// Taken from the enum, so a new theme is tested without a change here.
    /// </summary>
    public static TheoryData<string> Themes => new(Enum.GetValues<ThemeType>().Select(t => t.ToString()));

    [Theory]
    [MemberData(nameof(Themes))]
    public void FinishLine_LiesAboveTheFloorItCrosses(string theme)
    {
        using var w = new EndingWorld("Dance", theme: theme);
        var strip = w.EndPoint.Transform.Find("FinishLine")!.GameObject.GetComponent<MeshRenderer>()!;
        var (min, max) = Bounds(strip);

        // The highest floor face under the strip: flat, facing up, low.
        float floor = float.MinValue;
        foreach (var mr in w.Engine.Renderers)
        {
            if (mr == strip || mr.Mesh is not { } mesh || !mr.Transform.IsChildOf(LevelManager.Instance.themes[(int)Enum.Parse<ThemeType>(theme, true)].Transform)) continue;
            var m = mr.Transform.LocalToWorld;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], m);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], m);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], m);
                var centre = (a + b + c) / 3f;
                var n = Vector3.Cross(b - a, c - a);
                // Zero-area triangles are dropped before Normalize, which would divide by their
                // zero length. A normal with Y under 0.99 leans more than about 8 degrees or faces
                // down.
                if (centre.Y > 0.2f || n.LengthSquared() < 1e-12f || Vector3.Normalize(n).Y < 0.99f) continue;
                // Extents are compared, not corners: a wide floor triangle can pass under the
                // strip with all three corners outside it.
                if (MathF.Max(a.X, MathF.Max(b.X, c.X)) < min.X || MathF.Min(a.X, MathF.Min(b.X, c.X)) > max.X) continue;
                if (MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) < min.Z || MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) > max.Z) continue;
                floor = MathF.Max(floor, centre.Y);
            }
        }
        Assert.True(max.Y > floor + 0.01f, $"{theme}: the finish line's top at {max.Y} does not clear the floor at {floor}");
    }

    private static (Vector3 Min, Vector3 Max) Bounds(MeshRenderer mr)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mr.Mesh!.Positions)
        {
            // Extremes are taken after the transform, so a rotated or scaled strip still gets its
            // true world box.
            var w = Vector3.Transform(p, mr.Transform.LocalToWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
