using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

// Conversions between the engine's System.Numerics values and Jitter2's. Both use the same
// axes and the same quaternion layout (x, y, z, w), so each is a plain copy.
internal static class JitterMath
{
    public static JVector ToJ(in Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(in Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    // The scale of a world matrix's axes (row vectors), as Transform.LossyScale reads it.
    public static Vector3 ScaleOf(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());
}
