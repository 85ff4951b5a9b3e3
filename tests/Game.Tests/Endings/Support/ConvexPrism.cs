namespace VacuumHeist.Game.Tests.Endings.Support;

/// <summary>
/// An upright convex prism (a convex polygon in the XZ plane between two heights), tested against
/// triangles by separating axes: it and a triangle overlap unless some axis pulls them apart.
/// </summary>
internal sealed class ConvexPrism
{
    private readonly Vector2[] corners;
    private readonly float bottom, top;
    private readonly List<Vector3> points = new();
    private readonly List<Vector3> faceNormals = new();
    private readonly List<Vector3> edges = new();

    /// <summary>A prism over <paramref name="corners"/> (x, z), in order round a convex polygon, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public ConvexPrism(Vector2[] corners, float bottom, float top)
    {
        this.corners = corners;
        this.bottom = bottom;
        this.top = top;
        foreach (var c in corners)
        {
            points.Add(new Vector3(c.X, bottom, c.Y));
            points.Add(new Vector3(c.X, top, c.Y));
        }
        faceNormals.Add(Vector3.UnitY);
        edges.Add(Vector3.UnitY);
        for (int i = 0; i < corners.Length; i++)
        {
            var d = corners[(i + 1) % corners.Length] - corners[i];
            edges.Add(new Vector3(d.X, 0f, d.Y));
            faceNormals.Add(new Vector3(d.Y, 0f, -d.X));
        }
        Min = new Vector3(corners.Min(c => c.X), bottom, corners.Min(c => c.Y));
        Max = new Vector3(corners.Max(c => c.X), top, corners.Max(c => c.Y));
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>An upright cylinder of <paramref name="radius"/> round <paramref name="centre"/> (x, z), as a polygon just outside it.</summary>
    public static ConvexPrism Cylinder(Vector2 centre, float radius, float bottom, float top, int sides = 24)
    {
        float outer = radius / MathF.Cos(MathF.PI / sides);
        var corners = Enumerable.Range(0, sides)
            .Select(i => centre + new Vector2(MathF.Cos(MathF.Tau * i / sides), MathF.Sin(MathF.Tau * i / sides)) * outer).ToArray();
        return new ConvexPrism(corners, bottom, top);
    }

    /// <summary>True when the triangle a, b, c reaches into the prism.</summary>
    public bool Hits(Vector3 a, Vector3 b, Vector3 c)
    {
        var tmin = Vector3.Min(a, Vector3.Min(b, c));
        var tmax = Vector3.Max(a, Vector3.Max(b, c));
        if (tmax.X < Min.X || tmin.X > Max.X || tmax.Y < Min.Y || tmin.Y > Max.Y || tmax.Z < Min.Z || tmin.Z > Max.Z) return false;
        Span<Vector3> tri = [a, b, c];
        Span<Vector3> triEdges = [b - a, c - b, a - c];
        foreach (var n in faceNormals)
            if (Separates(n, tri)) return false;
        if (Separates(Vector3.Cross(triEdges[0], triEdges[1]), tri)) return false;
        foreach (var e in triEdges)
            foreach (var d in edges)
                if (Separates(Vector3.Cross(e, d), tri)) return false;
        return true;
    }

    private bool Separates(Vector3 axis, ReadOnlySpan<Vector3> tri)
    {
        if (axis.LengthSquared() < 1e-12f) return false;
        float pmin = float.MaxValue, pmax = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector3.Dot(p, axis);
            pmin = MathF.Min(pmin, d);
            pmax = MathF.Max(pmax, d);
        }
        float tmin = float.MaxValue, tmax = float.MinValue;
        foreach (var p in tri)
        {
            float d = Vector3.Dot(p, axis);
            tmin = MathF.Min(tmin, d);
            tmax = MathF.Max(tmax, d);
        }
        return tmax < pmin || tmin > pmax;
    }

    public override string ToString() => $"prism of {corners.Length} sides from {bottom} to {top}, within {Min}..{Max}";
}
