using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.Physics;

/// <summary>
/// Grid meshes for a <see cref="Cloth"/>: a rectangle (a scarf, a cape, a coat's flap) and a
/// tube open at both ends (a skirt, a sleeve). Each is double-sided in the way
/// <see cref="Cloth.DoubleSided"/> describes: the second half of the vertices is the back face.
/// </summary>
public static class ClothMeshes
{
    /// <summary>The most vertices across or along a grid.</summary>
    public const int MaxDivisions = 64;

    /// <summary>
    /// A rectangle <paramref name="width"/> wide along x and <paramref name="height"/> tall, hanging
    /// down from its top edge at y = 0 and facing −z, with <paramref name="columns"/> by
    /// <paramref name="rows"/> vertices; row 0 is the top edge (vertices 0 to columns − 1).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for a size that is not positive and finite, or a count outside 2 to <see cref="MaxDivisions"/>.</exception>
    public static Mesh Rectangle(string name, float width, float height, int columns, int rows, Color color)
    {
        CheckSize(name, width, nameof(width));
        CheckSize(name, height, nameof(height));
        CheckCount(name, columns, nameof(columns));
        CheckCount(name, rows, nameof(rows));
        return Grid(name, columns, rows, color, closed: false, (u, v) => new Vector3((u - 0.5f) * width, -v * height, 0f), (_, _) => -Vector3.UnitZ);
    }

    /// <summary>
    /// A tube round the y axis, open at both ends, from a ring of radius <paramref name="topRadius"/>
    /// at y = 0 down to one of <paramref name="bottomRadius"/> at −<paramref name="length"/>, with
    /// <paramref name="segments"/> vertices round and <paramref name="rows"/> down; row 0 is the top
    /// ring (vertices 0 to segments − 1). A skirt flares (the bottom wider), a sleeve does not.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for a size that is not positive and finite, or a count outside 3 (segments) or 2 (rows) to <see cref="MaxDivisions"/>.</exception>
    public static Mesh Tube(string name, float topRadius, float bottomRadius, float length, int segments, int rows, Color color)
    {
        CheckSize(name, topRadius, nameof(topRadius));
        CheckSize(name, bottomRadius, nameof(bottomRadius));
        CheckSize(name, length, nameof(length));
        if (segments is < 3 or > MaxDivisions)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, $"cloth mesh '{name}': segments {segments} must be from 3 to {MaxDivisions}");
        CheckCount(name, rows, nameof(rows));
        return Grid(name, segments, rows, color, closed: true,
            (u, v) =>
            {
                float a = u * MathF.Tau;
                float r = topRadius + (bottomRadius - topRadius) * v;
                return new Vector3(MathF.Sin(a) * r, -v * length, MathF.Cos(a) * r);
            },
            (u, _) => new Vector3(MathF.Sin(u * MathF.Tau), 0f, MathF.Cos(u * MathF.Tau)));
    }

    private static void CheckSize(string name, float value, string what)
    {
        if (!float.IsFinite(value) || value <= 0f)
            throw new ArgumentOutOfRangeException(what, value, $"cloth mesh '{name}': {what} {value} must be a positive finite number");
    }

    private static void CheckCount(string name, int value, string what)
    {
        if (value is < 2 or > MaxDivisions)
            throw new ArgumentOutOfRangeException(what, value, $"cloth mesh '{name}': {what} {value} must be from 2 to {MaxDivisions}");
    }

    // A grid of across × down vertices, front then back; a closed grid wraps its last column to the first.
    private static Mesh Grid(string name, int across, int down, Color color, bool closed, Func<float, float, Vector3> place, Func<float, float, Vector3> facing)
    {
        int n = across * down;
        var positions = new Vector3[2 * n];
        var normals = new Vector3[2 * n];
        var uvs = new Vector2[2 * n];
        var colors = new Color[2 * n];
        int spans = closed ? across : across - 1;
        for (int y = 0; y < down; y++)
        {
            for (int x = 0; x < across; x++)
            {
                int i = y * across + x;
                float u = x / (float)spans, v = y / (float)(down - 1);
                positions[i] = positions[n + i] = place(u, v);
                normals[i] = facing(u, v);
                normals[n + i] = -normals[i];
                uvs[i] = uvs[n + i] = new Vector2(u, v);
                colors[i] = color;
                // The back a shade darker, so a fold reads.
                colors[n + i] = color.Scaled(0.9f);
            }
        }
        var indices = new List<int>(spans * (down - 1) * 12);
        for (int y = 0; y + 1 < down; y++)
        {
            for (int x = 0; x < spans; x++)
            {
                int a = y * across + x, b = y * across + (x + 1) % across;
                int c = a + across, d = b + across;
                // Clockwise seen from the side the normal faces; the back face the other way round.
                Front(indices, positions, normals, a, b, c);
                Front(indices, positions, normals, b, d, c);
            }
        }
        int front = indices.Count;
        for (int k = 0; k < front; k += 3)
        {
            indices.Add(indices[k] + n);
            indices.Add(indices[k + 2] + n);
            indices.Add(indices[k + 1] + n);
        }
        return new Mesh(name, positions, normals, uvs, indices.ToArray(), colors);
    }

    // Adds the triangle in the order whose winding faces its normal: clockwise in the engine's left-handed frame.
    private static void Front(List<int> indices, Vector3[] positions, Vector3[] normals, int a, int b, int c)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var want = normals[a] + normals[b] + normals[c];
        indices.Add(a);
        if (Vector3.Dot(n, want) >= 0f)
        {
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(c);
            indices.Add(b);
        }
    }
}
