namespace VacuumHeist.Art.Icons;

/// <summary>
/// Signed distances of the icons' shapes, in pixels of the texture being painted (negative
/// inside), and their combinations. One pixel of distance is one pixel of antialiased edge.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float width) => MathF.Abs(Vector2.Distance(p, c) - r) - width * 0.5f;

    /// <summary>A rectangle of half size <paramref name="half"/> about <paramref name="c"/>, its corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> of radius <paramref name="r"/>, with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// A round-ended stroke along the circle of radius <paramref name="r"/> about <paramref name="c"/>,
    /// from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (0 along +x, growing toward +y).
    /// </summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float fromDeg, float toDeg, float width)
    {
        var d = p - c;
        float a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float mid = (fromDeg + toDeg) * 0.5f;
        float half = (toDeg - fromDeg) * 0.5f;
        float off = MathF.Abs(Wrap(a - mid));
        if (off <= half) return MathF.Abs(d.Length() - r) - width * 0.5f;
        var e0 = c + r * Dir(fromDeg);
        var e1 = c + r * Dir(toDeg);
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - width * 0.5f;
    }

    /// <summary>The convex polygon through <paramref name="corners"/> (either winding): exact inside, close enough outside for an edge.</summary>
    public static float Convex(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        float sign = Cross(corners[1] - corners[0], corners[2] - corners[1]) >= 0f ? 1f : -1f;
        float d = float.NegativeInfinity;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = Vector2.Normalize(b - a);
            // Outward normal for the polygon's winding.
            var n = new Vector2(edge.Y, -edge.X) * sign;
            d = MathF.Max(d, Vector2.Dot(p - a, n));
        }
        return d;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float cut) => MathF.Max(a, -cut);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>How much of a pixel at distance <paramref name="d"/> the shape covers, 0 to 1.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>The unit vector at <paramref name="deg"/> degrees.</summary>
    public static Vector2 Dir(float deg)
    {
        float r = deg * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg < -180f) deg += 360f;
        return deg;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
