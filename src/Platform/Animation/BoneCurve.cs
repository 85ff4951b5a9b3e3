namespace VacuumHeist.Platform.Animation;

// The keys of one bone in one clip: local positions and local rotations, each sorted by time.
// Either list may be empty (the bone keeps that channel of its rest pose).
internal sealed class BoneCurve
{
    public BoneCurve(string bone, float[] positionTimes, Vector3[] positions, float[] rotationTimes, Quaternion[] rotations)
    {
        Bone = bone;
        PositionTimes = positionTimes;
        Positions = positions;
        RotationTimes = rotationTimes;
        Rotations = rotations;
    }

    public string Bone { get; }

    public float[] PositionTimes { get; }

    public Vector3[] Positions { get; }

    public float[] RotationTimes { get; }

    public Quaternion[] Rotations { get; }

    public bool HasPosition => Positions.Length > 0;

    public bool HasRotation => Rotations.Length > 0;

    public Vector3 SamplePosition(float time)
    {
        int i = Segment(PositionTimes, time, out float f);
        return f <= 0f ? Positions[i] : Vector3.Lerp(Positions[i], Positions[i + 1], f);
    }

    public Quaternion SampleRotation(float time)
    {
        int i = Segment(RotationTimes, time, out float f);
        return f <= 0f ? Rotations[i] : Quaternion.Slerp(Rotations[i], Rotations[i + 1], f);
    }

    // The key at or before time, and how far (0 to 1) time lies toward the next key; 0 past the ends.
    private static int Segment(float[] times, float time, out float fraction)
    {
        fraction = 0f;
        int last = times.Length - 1;
        if (time <= times[0]) return 0;
        if (time >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        fraction = span > 0f ? (time - times[lo]) / span : 1f;
        return lo;
    }
}
