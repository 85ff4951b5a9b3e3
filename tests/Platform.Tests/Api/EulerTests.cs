/*
 * Checks the conversion between Euler angles in degrees and quaternions, and the helpers that wrap
 * angles and take their difference. Round trips compare rotations as well as angles, because
 * different angles can describe the same rotation. Direction tests then fix the sense and order of
 * the turns, both through quaternions and through a transform's axes.
 */
using VacuumHeist.Platform.Mathx;

namespace VacuumHeist.Platform.Tests.Api;

public sealed class EulerTests
{
    // The angle in degrees of the rotation that takes a to b.
    private static double AngleBetween(Quaternion a, Quaternion b)
    {
        // The conjugate undoes a, which leaves the turn from a to b. The absolute value of W makes
        // q and -q count as the same rotation. Atan2 stays accurate for very small angles, where
        // an arccosine of W near 1 would not. For a quarter turn both arguments are 0.7071, giving
        // 2 times 45, or 90 degrees.
        var d = Quaternion.Conjugate(a) * b;
        double v = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y + (double)d.Z * d.Z);
        return 2 * Math.Atan2(v, Math.Abs((double)d.W)) * 180 / Math.PI;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles read back are wrapped one by one, so a yaw of 400 becomes 40 and a roll of -370
    /// becomes 350. A pitch of 120 reads as 180 - 120 = 60, with 180 added to yaw and roll.
    /// </summary>
    public static TheoryData<Vector3, Vector3?> RoundTrips => new()
    {
        // angles set, angles read back (null: only the rotation has to survive)
        { new(0, 0, 0), new(0, 0, 0) },
        { new(30, 45, 60), new(30, 45, 60) },
        { new(-30, -45, -60), new(330, 315, 300) },
        { new(10, 400, -370), new(10, 40, 350) },
        { new(0, 180, 0), new(0, 180, 0) },
        { new(45, 90, 0), new(45, 90, 0) },
        { new(89, 30, 20), new(89, 30, 20) },
        { new(89.8f, 30, 20), new(89.8f, 30, 20) },
        { new(89.9f, 30, 20), new(89.9f, 30, 20) },
        { new(-89.9f, 200, 100), new(270.1f, 200, 100) },
        { new(89.99f, 30, 20), null },
        // Straight up or down: roll folds into yaw (y - z looking down, y + z looking up).
        { new(90, 30, 20), new(90, 10, 0) },
        { new(-90, 30, 20), new(270, 50, 0) },
        // A pitch past vertical reads back as the same rotation with yaw and roll turned over.
        { new(120, 0, 0), new(60, 180, 180) },
        { new(180, 0, 0), new(0, 180, 180) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void FromQuaternion_ReadsBackTheSameRotation_WithAnglesIn0To360(Vector3 set, Vector3? readBack)
    {
        var q = Euler.ToQuaternion(set);

        var angles = Euler.FromQuaternion(q);

        foreach (var a in new[] { angles.X, angles.Y, angles.Z })
            Assert.InRange(a, 0f, 359.99999f);
        // This check applies to each row, including those with null angles, where the split
        // between yaw and roll is left open.
        Assert.True(AngleBetween(q, Euler.ToQuaternion(angles)) < 1e-3, $"{set} read back as {angles}");
        if (readBack is Vector3 expected) AssertClose(expected, angles, 0.01f);
    }

    /// <summary>
    /// The combined rows tell the order apart. For (0, 90, 90), roll takes x to y and yaw then
    /// leaves y alone. With yaw first, x would go to -z and roll would leave it there.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler angles, a direction, where the rotation takes it
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },     // yaw right
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },    // pitch forward down
        { new(30, 0, 0), Vector3.UnitY, new(0, MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6)) },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },     // roll
        // The order: Z, then X, then Y.
        { new(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void ToQuaternion_TurnsLeftHanded_ZThenXThenY(Vector3 angles, Vector3 direction, Vector3 expected)
    {
        AssertClose(expected, Vector3.Transform(direction, Euler.ToQuaternion(angles)));
    }

    [Fact]
    public void TransformAxes_FollowTheRotation()
    {
        // The object has no parent, so its local angles give its world axes directly.
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);

        AssertClose(Vector3.UnitX, t.Forward);
        AssertClose(-Vector3.UnitZ, t.Right);
        AssertClose(Vector3.UnitY, t.Up);

        // Setting the angles replaces the earlier yaw of 90. Had it stayed, up would point along x
        // instead of z.
        t.LocalEulerAngles = new Vector3(90, 0, 0);
        AssertClose(-Vector3.UnitY, t.Forward);
        AssertClose(Vector3.UnitZ, t.Up);
    }

    /// <summary>
    /// The tiny negative angle is an edge case of float rounding: adding 360 to it gives 360
    /// itself, yet the result must be 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(720.5f, 0.5f)]
    [InlineData(-0.00001f, 0f)]
    [InlineData(-360f, 0f)]
    public void Wrap_BringsAnglesInto0To360(float degrees, float expected)
    {
        Assert.Equal(expected, Euler.Wrap(degrees), 3);
    }

    /// <summary>
    /// The result is signed and leads from a to b: 350 to 10 is +20, and the reverse is -20. An
    /// exact half turn comes out as +180 in both rows that have one, and whole turns such as -720
    /// drop out.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    public void DeltaAngle_TakesTheShortWay(float a, float b, float expected)
    {
        Assert.Equal(expected, Euler.DeltaAngle(a, b), 3);
    }
}
