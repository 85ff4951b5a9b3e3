using System.Numerics;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// A static mesh's triangles sorted by the way they face: those facing straight along one of the
/// six axes in a group each, the rest in one more, and those facing along ±X split again by the
/// side of x = 0 they lie on. A group whose every triangle faces away from the camera is left
/// out of the draw: the rasteriser would cull each of its triangles, but only after placing its
/// vertices, which is the frame's largest cost on a software renderer. A floor's underside, the
/// far sides of boxes, the backs of crates and, on a street, the backs of both rows of houses go
/// this way.
/// </summary>
/// <remarks>
/// The groups lie in the index buffer in the order −Y, +Z, right +X, left +X, others, +Y, −Z,
/// right −X, left −X, so that what a camera above the floor and behind the mesh leaves out sits
/// at the two ends and what is left is drawn in one go: −Y, +Z and one of ±X when it stands to
/// one side of everything, and −Y, +Z and both rows' backs when it stands between them.
/// </remarks>
internal sealed class FacingGroups
{
    /// <summary>How many groups: the four axes other than ±X, ±X on either side of x = 0, and the others.</summary>
    public const int Count = 9;

    /// <summary>The group of the triangles that face no axis.</summary>
    public const int Others = 4;

    // A triangle faces an axis when its unit normal is this close to it: at most 0.8° off, so a
    // slightly tilted face still counts as facing away only when the camera is well clear of it.
    private const float Aligned = 0.9999f;

    // The sine of that tilt, with a little room: how far the camera must stand behind a group's
    // plane, relative to its distance from the group, for the group to face away.
    private const float Tilt = 0.015f;

    private static readonly Vector3[] Axes =
    {
        -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.Zero, Vector3.UnitY, -Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitX,
    };

    // The groups of the triangles facing +X and −X on the right of x = 0 and on the left of it.
    private const int RightPlusX = 2, LeftPlusX = 3, RightMinusX = 7, LeftMinusX = 8;

    private readonly int[] start = new int[Count + 1];
    private readonly Vector3[] min = new Vector3[Count];
    private readonly Vector3[] max = new Vector3[Count];

    /// <summary>
    /// Sorts the triangles of <paramref name="indices"/> (into <paramref name="sorted"/>) by the
    /// way they face. Null when the sort would leave nothing out ever (every triangle in the
    /// others' group).
    /// </summary>
    public static FacingGroups? Sort(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, Span<int> sorted)
    {
        int triangles = indices.Length / 3;
        Span<int> counts = stackalloc int[Count];
        var groupOf = new byte[triangles];
        for (int t = 0; t < triangles; t++)
        {
            int g = GroupOf(positions[indices[3 * t]], positions[indices[3 * t + 1]], positions[indices[3 * t + 2]]);
            groupOf[t] = (byte)g;
            counts[g]++;
        }
        if (counts[Others] == triangles) return null;

        var groups = new FacingGroups();
        for (int g = 0; g < Count; g++)
        {
            groups.start[g + 1] = groups.start[g] + 3 * counts[g];
            groups.min[g] = new Vector3(float.MaxValue);
            groups.max[g] = new Vector3(float.MinValue);
        }
        Span<int> at = stackalloc int[Count];
        for (int g = 0; g < Count; g++) at[g] = groups.start[g];
        for (int t = 0; t < triangles; t++)
        {
            int g = groupOf[t];
            for (int k = 0; k < 3; k++)
            {
                int v = indices[3 * t + k];
                sorted[at[g]++] = v;
                groups.min[g] = Vector3.Min(groups.min[g], positions[v]);
                groups.max[g] = Vector3.Max(groups.max[g], positions[v]);
            }
        }
        return groups;
    }

    /// <summary>
    /// The first index and the index count of the one run of groups to draw for a camera at
    /// <paramref name="camera"/> (in the mesh's own space): every group that can face the camera
    /// lies in it. A count of 0 when every group faces away.
    /// </summary>
    public (int First, int Count) Visible(Vector3 camera)
    {
        int first = 0, last = Count - 1;
        while (first < Count && FacesAway(first, camera)) first++;
        if (first == Count) return (0, 0);
        while (last > first && FacesAway(last, camera)) last--;
        return (start[first], start[last + 1] - start[first]);
    }

    private bool FacesAway(int g, Vector3 camera)
    {
        if (start[g + 1] == start[g]) return true;
        if (g == Others) return false;
        var axis = Axes[g];
        // How far the group's nearest point lies beyond the camera along the way it faces, against
        // the farthest its points lie from the camera.
        var lo = min[g] - camera;
        var hi = max[g] - camera;
        float ahead = MathF.Min(Vector3.Dot(lo, axis), Vector3.Dot(hi, axis));
        if (ahead <= 0f) return false;
        var reach = Vector3.Max(Vector3.Abs(lo), Vector3.Abs(hi));
        return ahead >= Tilt * reach.Length();
    }

    // The group of a triangle: the axis its winding faces (for ±X, on the side of x = 0 its centre
    // lies on), or the others. The engine's front faces wind clockwise seen from the front, which
    // in its left-handed space is (b − a) × (c − a).
    private static int GroupOf(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length < 1e-12f) return Others;
        n /= length;
        bool left = a.X + b.X + c.X < 0f;
        if (n.X >= Aligned) return left ? LeftPlusX : RightPlusX;
        if (n.X <= -Aligned) return left ? LeftMinusX : RightMinusX;
        for (int g = 0; g < Count; g++)
            if (g != Others && Axes[g].X == 0f && Vector3.Dot(n, Axes[g]) >= Aligned) return g;
        return Others;
    }
}
