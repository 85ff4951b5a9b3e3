namespace VacuumHeist.Platform.Tweening;

internal sealed partial class Tween
{
    /// <summary>Grows the point buffer to hold <paramref name="count"/> points (contents are not kept).</summary>
    public void EnsurePoints(int count)
    {
        if (Points.Length < count) Points = new Vector3[Math.Max(count, Points.Length * 2)];
        PointCount = count;
    }

    /// <summary>
    /// Samples the Catmull-Rom spline through <see cref="Points"/> <see cref="Resolution"/> times per
    /// segment and keeps the running arc length, so progress can be mapped to distance.
    /// </summary>
    public void BuildPathTable()
    {
        int segments = PointCount - 1;
        int samples = segments * Resolution + 1;
        if (Lengths.Length < samples) Lengths = new float[Math.Max(samples, Lengths.Length * 2)];
        LengthCount = samples;
        Lengths[0] = 0f;
        var previous = Points[0];
        for (int k = 1; k < samples; k++)
        {
            var p = Spline((float)k / Resolution);
            Lengths[k] = Lengths[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    /// <summary>The point at fraction <paramref name="q"/> (0 to 1) of the path's arc length.</summary>
    public Vector3 PathAt(float q)
    {
        if (PointCount < 2) return Points[0];
        float total = Lengths[LengthCount - 1];
        if (q >= 1f) return Points[PointCount - 1];
        if (!(q > 0f) || total <= 0f) return Points[0];
        float target = q * total;
        int i = Lengths.AsSpan(0, LengthCount).BinarySearch(target);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, LengthCount - 2);
        float span = Lengths[i + 1] - Lengths[i];
        float frac = span > 0f ? (target - Lengths[i]) / span : 0f;
        return Spline((i + frac) / Resolution);
    }

    private void WritePath(float q)
    {
        var position = PathAt(q);
        Transform!.Position = position;
        if (!Orient || PointCount < 2) return;
        // Face a point a little further on; at the very end look back along the last stretch.
        float ahead = LookAhead > 0f ? LookAhead : 0.01f;
        var forward = PathAt(MathF.Min(1f, q + ahead)) - position;
        if (forward.LengthSquared() < 1e-10f) forward = position - PathAt(MathF.Max(0f, q - ahead));
        if (forward.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>
    /// The uniform Catmull-Rom spline at parameter <paramref name="u"/> (segment index plus fraction).
    /// The ends get mirrored phantom points, so the curve leaves the first point heading for the second.
    /// </summary>
    private Vector3 Spline(float u)
    {
        int last = PointCount - 1;
        int seg = Math.Clamp((int)u, 0, last - 1);
        float s = Math.Clamp(u - seg, 0f, 1f);
        var p1 = Points[seg];
        var p2 = Points[seg + 1];
        var p0 = seg > 0 ? Points[seg - 1] : 2f * p1 - p2;
        var p3 = seg + 2 <= last ? Points[seg + 2] : 2f * p2 - p1;
        float s2 = s * s;
        float s3 = s2 * s;
        return 0.5f * (2f * p1
                       + (p2 - p0) * s
                       + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2
                       + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }

    /// <summary>The shake's offset at eased progress <paramref name="e"/>: straight runs between the random key offsets.</summary>
    private Vector3 ShakeOffset(float e)
    {
        int segments = PointCount - 1;
        if (segments < 1) return Vector3.Zero;
        float x = Math.Clamp(e, 0f, 1f) * segments;
        int i = Math.Min((int)x, segments - 1);
        return Vector3.Lerp(Points[i], Points[i + 1], x - i);
    }
}
